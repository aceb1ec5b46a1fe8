using Engine.Core;
using Engine.UI;

namespace Game;

// The end of a match for this player and its settlement. A death settles a loss at once; the last survivor settles a
// win. Settlement runs once per match: it fills the result row, adds experience and coins, opens the monsters met in
// the collection and counts the challenges, all in memory, submits the scores, and only then opens the result panel,
// whose end writes the save (the HUD does that).
public sealed partial class MainController
{
    /// <summary>A human was killed (or the player lists changed, with null): the header counts again, and the match
    /// may be decided for this player.</summary>
    public void OnHumanKilled(PlayerChara? human)
    {
        if (!Exists(Map) || !QM.I.IsCompletedCountDown) return;
        if (Exists(canvas)) canvas!.UpdateHeader();
        var survivors = Map!.Survivors;
        bool isMe = MyChara.IsSameChara(human);
        if (survivors.Count > 1)
        {
            if (isMe) ShowResultLose();
            return;
        }
        if (isMe)
        {
            // Dying last with nobody left alive is still a loss, ranked 1.
            ShowResultLose();
            return;
        }
        ShowResultWin();
        if (Exists(MyChara) && !MyChara!.IsDead)
        {
            MyChara.SpeedState = SpeedState.Win;
            return;
        }
        if (!Exists(canvas)) return;
        var winner = survivors.FirstOrDefault(s => Exists(s) && !s.IsDead);
        // The winner's name is the player's own text: escaped, so it shows as written.
        canvas!.StopWatchGame(winner is not null ? RichText.Escape(winner.CharaName ?? "") : QD.M.GetLocalizeWord("1"));
    }

    partial void OnPlayersRefreshed() => OnHumanKilled(null);

    /// <summary>Settles a loss once: rank = survivors + 1.</summary>
    public void ShowResultLose()
    {
        if (!BeginSettlement(out var manager, out var model)) return;
        var player = model.PlayerEntity;
        if (!manager.IsBossStage)
        {
            player.ContinuousWinCount = 0;
            player.BattleJoinCount += 1;
        }
        int survivors = Exists(Map) ? Map!.Survivors.Count : 0;
        int rank = survivors >= 100 ? 100 : survivors + 1;
        var row = ApplyResult(ResultRow(rank));
        if (!manager.IsBossStage) SaveBattleResult(row, false);
        SendRankingScore(row, settled =>
        {
            if (!Exists(this)) return;
            string title = "#" + rank + "/" + TotalPlayerCount;
            if (Exists(canvas)) canvas!.ShowResultAnimLose(title, QD.M.GetLocalizeWord("183"), settled, OnLosePanelShown);
            QAM.I.PlayOneShotSE("se_gameover");
            IncreaseCountForReviewIfNeeded(rank);
            SVC.Ana?.SendMatchResultRankLogEvent(rank);
        });
    }

    // The boss stage's consolation coins, then its lose panel goes home.
    private void OnLosePanelShown()
    {
        if (!QM.I.IsBossStage) return;
        var model = QD.M;
        if (model.IsUnlock("ex_stage_lose_bonus")) GiveBossLoseBonus();
        if (Exists(canvas)) canvas!.InitBossFailUI();
    }

    /// <summary>The coins of a lost boss stage, saved at once.</summary>
    public const int BossLoseBonusCoins = 30;

    /// <summary>Settles a win once: rank = the survivors (1 to 100).</summary>
    public void ShowResultWin()
    {
        if (!BeginSettlement(out var manager, out var model)) return;
        var player = model.PlayerEntity;
        if (!manager.IsBossStage)
        {
            player.ContinuousWinCount += 1;
            player.BattleJoinCount += 1;
            CountChallenge(TaskChallenge.Win, 0, 1);
            if (Exists(MyChara))
            {
                if (MyChara!.GetResultChallenge(TaskChallenge.NoGimmick) <= 0) CountChallenge(TaskChallenge.NoGimmick, 0, 1);
                if (MyChara.GetResultChallenge(TaskChallenge.NoMist) <= 0) CountChallenge(TaskChallenge.NoMist, 0, 1);
            }
        }
        bool treasureSkin = Exists(MyChara) && MyChara!.PassiveStatus is { } status && status.HasStatus(PassiveStatusType.SkinOwner);
        int survivors = Exists(Map) ? Map!.Survivors.Count : 0;
        int rank = survivors is >= 1 and <= 100 ? survivors : 100;
        var row = ApplyResult(ResultRow(rank));
        if (!manager.IsBossStage) SaveBattleResult(row, true);
        SendRankingScore(row, settled =>
        {
            if (!Exists(this)) return;
            var m = QD.M;
            string title = "#" + rank + "/" + TotalPlayerCount;
            if (Exists(canvas))
                canvas!.ShowResultAnimWin(title, m.GetWord("result_win_desc", "生存成功！　最後の1人だ！"), settled, treasureSkin, OnWinPanelShown);
            var audio = QAM.I;
            audio.StopBGM();
            audio.StopSE();
            audio.PlayOneShotSE("se_win");
            if (QM.I.IsBossStage) RemoveBoss();
            else
            {
                IncreaseCountForReviewIfNeeded(rank);
                if (m.IsUnlock("ex_stage"))
                    QM.I.IsAbleToChallengeExStage = m.GetParamWithPriority("percent_ex_stage_ticket", 0) > Rand.Range(0, 100);
            }
            SVC.Ana?.SendMatchResultRankLogEvent(1);
        });
    }

    // The first settlement of the match marks it; every later one is refused.
    private static bool BeginSettlement(out QXGameManager manager, out QXDataManagerModel model)
    {
        manager = QM.I;
        model = QD.M;
        if (manager.IsResultShown) return false;
        manager.IsResultShown = true;
        return true;
    }

    // On every win, normal or boss: the three gold boxes, the HUD's box choice, and the panel lets taps through.
    private void OnWinPanelShown()
    {
        if (Exists(Map)) Map!.InitBossTreasures();
        if (!Exists(canvas)) return;
        canvas!.SetActiveSelectTreasureUI(true);
        canvas.SetActiveResultBgRaycastTarget(false);
    }

    // The master row of the rank; a rank without a row gets a new empty one that still names its rank.
    private static BattleResultEntity ResultRow(int rank)
    {
        var row = QD.M.GetResult(rank);
        if (row.Id == 0) row.Id = rank;
        return row;
    }

    /// <summary>Fills the row with the match's figures: monsters met, boxes opened, rare monsters, the streak, and
    /// the experience before this match.</summary>
    public BattleResultEntity ApplyResult(BattleResultEntity result)
    {
        var grasks = Exists(Map) ? Map!.Grasks : [];
        result.GraskEncount = grasks.Count;
        result.TreasureCount = Exists(MyChara) ? MyChara!.GetResultChallenge(TaskChallenge.Treasure) : 0;
        result.SetRareEncount(grasks.Where(g => Exists(g) && g.Entity.Rarity > 1).ToList());
        var player = QD.M.PlayerEntity;
        result.ContinuousWinCount = player.ContinuousWinCount;
        result.LastExp = player.Exp;
        return result;
    }

    public void SaveBattleResultWin(BattleResultEntity entity) => SaveBattleResult(entity, true);

    public void SaveBattleResultLose(BattleResultEntity entity) => SaveBattleResult(entity, false);

    /// <summary>Adds the row's experience and coins, opens the monsters met in the collection and counts the match's
    /// challenges; all in memory (the save comes after the result panel).</summary>
    public void SaveBattleResult(BattleResultEntity entity, bool isWin)
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        player.Exp += entity.Exp;
        player.Coin += entity.Coin;
        if (Exists(Map))
            foreach (var grask in Map!.Grasks)
            {
                if (!Exists(grask)) continue;
                var record = model.GetPlayerGrask(grask.Entity.Id);
                record.IsOpen = true;
                model.SetPlayerGrask(record, false);
            }
        int rank = entity.Id;
        if (rank <= 20) CountChallenge(TaskChallenge.Top20, 0, 1);
        if (Exists(Map) && rank >= Map!.MaxHumanCount) CountChallenge(TaskChallenge.Worst, 0, 1);
        CountChallenge(TaskChallenge.Battle, 0, 1);
        if (!Exists(MyChara)) return;
        var me = MyChara!;
        CountChallenge(SVC.Ana?.IsLastMatchIsRandom ?? false ? TaskChallenge.RandomBattle : TaskChallenge.FriendBattle, 0, 1);
        foreach (var task in MatchCounters) CountChallenge(task, 0, me.GetResultChallenge(task));
        CountChallenge(TaskChallenge.SkinMatch, me.NewSkinId, 1);
        if (isWin) CountChallenge(TaskChallenge.SkinWin, me.NewSkinId, 1);
    }

    // The own chara's per-match counters that feed the challenges of the same names.
    private static readonly TaskChallenge[] MatchCounters =
    [
        TaskChallenge.Treasure, TaskChallenge.Locker, TaskChallenge.Kick, TaskChallenge.DeadByGrask, TaskChallenge.DeadByMist,
        TaskChallenge.ItemConfuse, TaskChallenge.ItemGasMask, TaskChallenge.ItemSpeedDown, TaskChallenge.ItemSpeedUp,
        TaskChallenge.WalkCount,
    ];

    /// <summary>Counts a good finish toward the store's review prompt and allows the prompt once enough were counted;
    /// the first request and the later ones have their own parameters.</summary>
    public void IncreaseCountForReviewIfNeeded(int rank)
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        if (!player.EnableReview) return;
        bool first = !player.IsFirstReviewCompleted;
        int rankLimit = (int)model.GetParam(first ? "ranking_for_first_review" : "ranking_for_update_review", 0);
        int countLimit = (int)model.GetParam(first ? "count_for_first_review" : "count_for_update_review", 0);
        if (rank <= rankLimit) player.CountForReview += 1;
        if (player.CountForReview < countLimit) return;
        if (first) player.IsFirstReviewCompleted = true;
        if (SVC.Common is { } common) common.CanShowReviewPopup = true;
    }

    /// <summary>The boss body and every hand go.</summary>
    public void RemoveBoss()
    {
        if (Exists(_bossBody)) Engine.Scene.SceneObject.Destroy(_bossBody!.SceneObject);
        if (!Exists(Map)) return;
        foreach (var hand in Map!.BossHands)
            if (Exists(hand)) Engine.Scene.SceneObject.Destroy(hand.SceneObject);
        Map.BossHands.Clear();
    }

    // A challenge task's progress, in memory (param 0: every detail of the task).
    partial void CountChallenge(TaskChallenge task, int param, int progress);

    // The boss stage's consolation pop-up with its coins, saved at once.
    partial void GiveBossLoseBonus();
}

using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;

namespace Game.Tests.Match;

/// <summary>Seeded random matches (and boss stages) loaded through the fixture and played to their result.</summary>
[Collection("Host")]
public sealed class MatchEndTests
{
    public enum Ending { LoseWithFiveLeft, WinAsSecondLastDies, DieLastWithNobodyAlive, BossWin, BossLose }

    // Guards the settlement's rules: a loss ranks the survivors + 1 and ends the streak, a win ranks the survivors
    // (1), raises the streak and puts the own chara in the win state; dying last with nobody left alive is rank 1 on
    // the lose path; the boss stage counts no battle and no streak; a settlement runs once, whatever kills come after;
    // the row of the rank is written into (the master's own), with the match's figures; on every win the panel's
    // completion places the three gold boxes and shows the box choice.
    [Theory]
    [InlineData(Ending.LoseWithFiveLeft, false, 6)]
    [InlineData(Ending.WinAsSecondLastDies, true, 1)]
    [InlineData(Ending.DieLastWithNobodyAlive, false, 1)]
    [InlineData(Ending.BossWin, true, 1)]
    [InlineData(Ending.BossLose, false, 1)]
    public void A_match_settles_once_with_the_rank_of_its_ending(Ending ending, bool win, int rank)
    {
        bool boss = ending is Ending.BossWin or Ending.BossLose;
        using var f = boss ? new MatchFixture(bossStage: true, withRoom: false) : new MatchFixture(mapId: 52);
        var c = f.Load();
        var player = QD.M.PlayerEntity;
        player.ContinuousWinCount = 2;
        int coinsBefore = player.Coin;
        if (ending == Ending.DieLastWithNobodyAlive)
        {
            // Deaths before the count-down has ended decide nothing.
            f.Host.StepUntil(() => c.GetMyNPCs().Length == 99, 200, "the bots");
            f.KillOthersUntil(0);
        }
        f.StepToCountDownEnd();
        Assert.False(QM.I.IsResultShown);
        var me = c.MyChara!;
        switch (ending)
        {
            case Ending.LoseWithFiveLeft:
                f.KillOthersUntil(5);
                Assert.False(QM.I.IsResultShown);
                c.KillMeOnDebug();
                break;
            case Ending.WinAsSecondLastDies:
                f.KillOthersUntil(1);
                Assert.False(QM.I.IsResultShown);
                f.KillOthersUntil(0);
                break;
            case Ending.DieLastWithNobodyAlive:
            case Ending.BossLose:
                c.KillMeOnDebug();
                break;
            case Ending.BossWin:
                c.SurviveMeOnDebug();
                break;
        }
        Assert.True(QM.I.IsResultShown);
        var row = QD.M.GetResult(rank);
        int exp = player.Exp;
        // A late kill or refresh settles nothing again.
        c.ShowResultWin();
        c.ShowResultLose();
        c.OnHumanKilled(null);
        Assert.Equal(exp, player.Exp);

        Assert.Equal(boss ? 0 : 1, player.BattleJoinCount);
        Assert.Equal(boss ? 2 : win ? 3 : 0, player.ContinuousWinCount);
        if (win && !boss) Assert.Equal(SpeedState.Win, me.SpeedState);
        // The master row of the rank itself carries the match's figures.
        Assert.Equal((player.ContinuousWinCount, c.Map!.Grasks.Count), (row.ContinuousWinCount, row.GraskEncount));
        var hud = c.canvas!;
        var panel = win ? hud.panelGameWin! : hud.panelGameOver!;
        f.Run(0.5f);
        Assert.True(panel.SceneObject.ActiveSelf);
        if (!boss) Assert.Equal(QD.M.GetLocalizeWord("220", [rank]), Line(panel, "Ranking"));
        Assert.Equal(boss ? 1 : 100, c.TotalPlayerCount);

        f.PlayResultPanel();
        var goldBoxes = c.Map!.Treasures.Where(t => t.SceneObject.Name.StartsWith(nameof(Prefab.Type.gimmick_treasure_gold), StringComparison.Ordinal)).ToList();
        Assert.Equal(win ? 3 : 0, goldBoxes.Count);
        Assert.Equal(win, hud.Transform.FindGameObject("SizeFitter/SelectTresureBox")!.ActiveSelf);
        if (ending != Ending.BossLose) return;
        Assert.Equal(QD.M.GetLocalizeWord("217"), hud.panelGameOver!.Transform.FindComponentInChildren<Text>("Wrapper/LabelTitle/LabelDesc/Panel/Text")!.Value);
        // The consolation: exactly 30 coins, written at once.
        Assert.NotNull(Scenes.FindFirstActive<PopupCoin>());
        Assert.Equal(coinsBefore + MainController.BossLoseBonusCoins, player.Coin);
        Assert.Equal(player.Coin, StoredPlayer().Coin);
    }

    private static PlayerEntity StoredPlayer() =>
        QD.M.ConvertToPlayerEntity(QD.I.PlayerDAO!.GetAllData().Rows[0])!;

    private static string Line(ResultController panel, string name) =>
        panel.panel!.SceneObject.Find(name)!.GetComponentInChildren<Text>()!.Value;

    // Guards the save behind the result panel: the settled experience, coins, battle count and the monsters met in
    // the collection are written once the panel's animation and its pop-ups are over, and a new boot over the same
    // folder reads them back.
    [Fact]
    public void Surviving_every_other_human_wins_and_the_save_after_the_panel_reads_back_on_a_fresh_boot()
    {
        using var folder = new TempFolder("match-end-");
        int exp, coins, metGrask;
        using (var f = new MatchFixture(mapId: 52, folder: folder.Path))
        {
            var c = f.Load();
            f.StepToCountDownEnd();
            f.Run(12f, () => c.Grasks.Count > 0);
            Assert.NotEmpty(c.Grasks);
            metGrask = c.Grasks[0].Entity.Id;
            c.SurviveMeOnDebug();
            Assert.True(QM.I.IsResultShown);
            Assert.Equal(SpeedState.Win, c.MyChara!.SpeedState);
            f.PlayResultPanel();
            var player = QD.M.PlayerEntity;
            (exp, coins) = (player.Exp, player.Coin);
            Assert.True(exp >= QD.M.GetResult(1).Exp);
            Assert.True(QD.M.GetPlayerGrask(metGrask).IsOpen);
        }
        using var again = new GameHost(folder: folder.Path);
        again.StartGameManager();
        again.Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data in memory");
        var saved = QD.M.PlayerEntity;
        Assert.Equal((exp, coins, 1, 1), (saved.Exp, saved.Coin, saved.BattleJoinCount, saved.ContinuousWinCount));
        Assert.True(QD.M.GetPlayerGrask(metGrask).IsOpen);
    }

    // Guards the boss stage's chest: opening a gold box asks first; yes draws a reward, grants and saves it at once,
    // shows it, and its OK ends the boss stage and goes home.
    [Fact]
    public void The_boss_chest_grants_its_reward_at_once_and_goes_home()
    {
        using var f = new MatchFixture(bossStage: true, withRoom: false);
        var c = f.Load();
        f.StepToCountDownEnd();
        c.SurviveMeOnDebug();
        for (int i = 0; i < 6 && c.Map!.Treasures.Count(t => t.ProgressMaxValue == 25) < 3; i++) f.Run(1f);
        var chest = c.Map!.Treasures.First(t => t.ProgressMaxValue == 25);
        var model = QD.M;
        int skins = model.PlayerSkinList!.Count, coins = model.PlayerEntity.Coin, balls = model.PlayerEntity.GraskBall;

        chest.OnCompleteCB!(c.MyChara!);
        f.Run(0.5f);
        var question = Scenes.FindFirstActive<PopupCommon>()!;
        Assert.Equal(model.GetLocalizeWord("179"), question.Title!.Value);
        f.Host.Tap(question.OkButton!.Transform);
        f.Run(1f);
        var reward = Scenes.FindFirstActive<PopupCoin>()!;
        Assert.NotNull(reward);
        var stored = StoredPlayer();
        bool granted = model.PlayerSkinList.Count > skins || stored.Coin > coins || stored.GraskBall > balls
            || model.PlayerWordList!.Count > 0;
        Assert.True(granted, "the chest granted nothing that was saved");
        Assert.True(QM.I.IsBossStage);
        f.Host.Tap(reward.OkButton!.Transform);
        f.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 300, "home");
        Assert.False(QM.I.IsBossStage);
    }

    // Guards leaving from the result panel offline: the disconnect reports at once through the hub's callback, which
    // loads "Outgame"; the interstitial is left to the home screen, except after a win that opened the boss stage.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_return_leaves_the_match_for_home(bool exStageOpened, bool adAskedOfHome)
    {
        using var f = new MatchFixture(mapId: 52);
        var ads = new SceneObject("Ads").AddComponent<AdService>();
        var c = f.Load();
        f.StepToCountDownEnd();
        c.KillMeOnDebug();
        QM.I.IsAbleToChallengeExStage = exStageOpened;
        c.OnTapLeaveRoom();
        f.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 300, "home");
        Assert.Equal(adAskedOfHome, ads.ShouldShowFullScreenAd);
    }

    // Guards the review count: with the parameters at 0 the first match already allows the prompt; a rank past the
    // limit counts nothing; after the first request the update parameters rule and the counter is not reset.
    [Theory]
    [InlineData(false, 0, 0, 5, 0, true, true)]
    [InlineData(false, 3, 2, 5, 0, false, false)]
    [InlineData(false, 3, 2, 2, 1, false, false)]
    [InlineData(true, 3, 2, 1, 2, true, true)]
    public void A_good_finish_counts_toward_the_review_prompt(bool firstDone, int rankLimit, int countLimit, int rank, int counted,
        bool allowed, bool firstCompleted)
    {
        using var h = new GameHost();
        h.StartGameManager();
        h.Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data in memory");
        var model = QD.M;
        string prefix = firstDone ? "update" : "first";
        model.SetParam("ranking_for_" + prefix + "_review", rankLimit);
        model.SetParam("count_for_" + prefix + "_review", countLimit);
        var player = model.PlayerEntity;
        player.EnableReview = true;
        player.IsFirstReviewCompleted = firstDone;
        player.CountForReview = firstDone ? 1 : 0;
        SVC.Common!.CanShowReviewPopup = false;
        var c = new SceneObject("Main").AddComponent<MainController>();
        c.Enabled = false;
        c.IncreaseCountForReviewIfNeeded(rank);
        Assert.Equal((counted, allowed, firstCompleted), (player.CountForReview, SVC.Common.CanShowReviewPopup, player.IsFirstReviewCompleted));
    }
}

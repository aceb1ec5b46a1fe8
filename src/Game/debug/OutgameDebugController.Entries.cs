/*
 * Fills the developer menu with switches, one-shot actions and text fields, and holds the handlers
 * that do their work on player records, master rows and the service singletons. Build calls
 * CreateEntries once, when the master data is in memory; starting states and default texts are
 * read at that moment, while the handlers run later, on a tap or when an edit ends. Text fields
 * that take an id go through WithInt, so text that is no whole number never reaches their
 * handlers. Bulk handlers change the records in a loop and save once afterwards. The rank field
 * works differently: its text is only read when one of the two event entries is tapped.
 */
using System.Globalization;
using Engine.Scene;

namespace Game;

// The menu's entries, in the order they appear. Only the saves an entry names are made; everything else stays in
// memory until the game manager's next full save.
public sealed partial class OutgameDebugController
{
    private const string DefaultEventRank = "23";

    private static DebugService D => SVC.Debug;
    private static QXDataManagerModel M => QD.M;
    /// <summary>
    /// Looked up again on every use, so a handler that runs long after the menu was built acts on
    /// the player entity that is current then, not on one captured at build time.
    /// </summary>
    private static PlayerEntity P => QD.M.PlayerEntity;
    /// <summary>
    /// GetOrCreate makes the manager if there is none, so merely building the Photon entries below,
    /// which read DebugEnv and DebugChannel, already brings it into being.
    /// </summary>
    private static MainManager MM => QXSingletonSceneUnit<MainManager>.GetOrCreate(MainManager.TemplatePath);

    /// <summary>
    /// The order of calls is the order on screen. A last argument of false makes a switch that
    /// shows its state; InitToggleWithoutIsOn makes an action whose callback runs on every change
    /// of the toggle, so tapping it on and then off runs the action twice.
    /// </summary>
    private void CreateEntries()
    {
        InitToggleWithoutIsOn("マスタを強制更新する", _ => ForceMasterUpdate());
        InitToggleWithoutIsOn("ログボ再受取", _ => EditLoginBonuses(e => e.NextReceivedAt = 0));
        InitToggleWithoutIsOn("ログボを３進める", _ => EditLoginBonuses(e => { e.CountReceived += 3; e.NextReceivedAt = 0; }));
        InitToggleWithoutIsOn("ログボリセット", _ => EditLoginBonuses(e => { e.CountReceived = 0; e.NextReceivedAt = 0; }));
        // The starting value is read once, here. If other code changes the flag later, the label
        // and the toggle do not follow. A flag that is already on has its setter run once more
        // during the build, so switch callbacks must bear being called before any tap.
        InitToggle("カスタムプロパティ同期OFF", D.IsDisableCustomPropertySync, v => D.IsDisableCustomPropertySync = v, false);
        InitToggle("マッチングでの通信凍結", D.IsFreezeInMatching, v => D.IsFreezeInMatching = v, false);
        InitToggle("強制オフラインモード", D.IsForceOfflineMode, v => D.IsForceOfflineMode = v, false);
        InitToggle("オートパイロット", D.IsAutoPilot, v => D.IsAutoPilot = v, false);
        InitToggle("接続切断オートパイロット", D.IsAutoConnectPilot, v => D.IsAutoConnectPilot = v, false);
        // The last-watched time is zeroed on both switching on and switching off, and also while
        // the menu is built if the flag is already on.
        InitToggle("ホーム広告見放題", D.IsForceHomeRewardedVideoEnable, v =>
        {
            D.IsForceHomeRewardedVideoEnable = v;
            P.LastMovieAdWatchedTime = 0;
        }, false);
        InitToggle("マッチング時ロードスキップ", D.IsSkipInsti, v => D.IsSkipInsti = v, false);
        InitToggle("マッチング時開始でなく切断", D.IsForceDisconnect, v => D.IsForceDisconnect = v, false);
        InitToggle("オーラを付与しない", D.IsSkipAura, v => D.IsSkipAura = v, false);
        InitToggleWithoutIsOn("Grask銭+9000(画面遷移で反映)", _ => P.Coin += 9000);
        // With 100 experience this gives 100 * 10 + 500 = 1500, the same as (100 + 50) * 10. With
        // 300,000,000 the sum would be 3,000,000,500, so it is held at 2,147,483,647.
        InitToggleWithoutIsOn("(EXP+50)*10(画面遷移で反映)", _ => P.Exp = BoostExp(P.Exp));
        InitDebugInputField("選択言語 0:ALL 1:英 2:韓 3:繁 4:簡", P.SelectLanguage.ToString(CultureInfo.InvariantCulture), SetLanguage);
        InitToggleWithoutIsOn("所持スキンの情報をログ出力する", _ => LogRows(M.PlayerSkinList, s => $"skin record {s.Id}: skin {s.SkinId}, new {s.IsNew}"));
        InitToggleWithoutIsOn("全スキン付与", _ => GrantAllSkins());
        InitToggleWithoutIsOn("所持スキン初期化", _ => ResetSkinsToDefault());
        InitToggleWithoutIsOn("全スキン削除（トップに遷移します）", _ => DeleteAllSkins());
        InitDebugInputField("指定されたIDのスキンを付与", "0", text => WithInt(text, GrantSkin));
        InitDebugInputField("指定されたIDのスキンを削除", "0", text => WithInt(text, RemoveSkin));
        InitToggleWithoutIsOn("所持ワードの情報をログ出力する", _ => LogRows(M.PlayerWordList, w => $"word record {w.Id}: word {w.WordId}, open {w.IsOpen}, selected {w.SelectedIndex}"));
        InitDebugInputField("指定されたIDのワードを付与", "0", text => WithInt(text, OpenWord));
        InitToggleWithoutIsOn("所持しているワードを全て削除する", _ => DeleteAllWords());
        // The field is kept because ending an edit does nothing by itself; EventRank reads its
        // text when one of the next two entries is tapped.
        eventRankDIF = InitDebugInputField("イベント捏造ランク", DefaultEventRank, _ => { });
        InitToggleWithoutIsOn("イベント参加履歴捏造(未受取)", _ => AddEventJoinedLogs(EventRank(), false));
        InitToggleWithoutIsOn("イベント参加履歴捏造(受取済)", _ => AddEventJoinedLogs(EventRank(), true));
        InitToggleWithoutIsOn("イベント参加履歴削除", _ => DeleteEventLogs());
        InitToggleWithoutIsOn("Photon監視ツール", _ => QXSceneLoader.Load(GameScenes.PhotonCheck));
        InitToggle("(危険)Photon接続を本番へ", MM.DebugEnv == "prd", v => MM.DebugEnv = v ? "prd" : "dev", false);
        InitDebugInputField("PhotonChannel", MM.DebugChannel, text => MM.DebugChannel = text);
        InitDebugInputField("滑りスピード倍率", QM.I.SlipSpeedRate.ToString(CultureInfo.InvariantCulture), SetSlipSpeedRate);
        InitToggleWithoutIsOn("Grask玉付与1", _ => SVC.Ball?.GrantBall(1));
        InitToggleWithoutIsOn("Grask玉付与10", _ => SVC.Ball?.GrantBall(10));
        // The stored term end is overwritten before InitGachaTermIfNeed is called, so that call
        // already sees the cleared value. Without a ball service only the stored value changes.
        InitToggleWithoutIsOn("Grask玉期間キャッシュクリア", _ =>
        {
            P.GraskBallGachaTermEnd = "0";
            SVC.Ball?.InitGachaTermIfNeed();
        });
        // Works by rewriting a word of the master data: on stores the running app's version, off
        // stores a fixed one. Without a ball service the switch starts off.
        InitToggle("Grask玉機能有効化", SVC.Ball?.IsEnable ?? false,
            v => M.SetWord("version_grask_ball", v ? Engine.Core.App.Version : "9.9.0"), false);
        InitToggleWithoutIsOn("データ引き継ぎIDを有効期限切れにする", _ =>
        {
            if (M.PlayerDataMigrationEntity is not { } record) return;
            record.ExpirationTime = 0;
            M.SavePlayerDataMigrationEntity();
        });
        // Unlike the other entries made this way, this one uses the toggle's value, so a second
        // tap turns the mode off again. The label does not show the state, and the toggle starts
        // off whatever the service holds.
        InitToggleWithoutIsOn("強制機内モード扱いにする", v => { if (SVC.Common is { } common) common.IsAirPlaneMode = v; });
        InitToggle("NPCがロッカーをあけまくる", D.IsNPCUseALotLocker, v => D.IsNPCUseALotLocker = v, false);
        InitToggle("新累計ランキング表示", M.GetBoolParam("is_show_new_total_ranking", false),
            v => M.SetParam("is_show_new_total_ranking", v ? 1 : 0), false);
        InitToggle("自分のランキングIDを表示", D.IsShowPlayerRankingId, v => D.IsShowPlayerRankingId = v, false);
        // This deployment has one data-migration service, so its production and development addresses are the same
        // and the switch has nothing to change.
        InitToggle("引き継ぎの向き先を本番にする", DataMigrationData.ApiUrl == DataMigrationData.ApiUrlPrd, _ => { }, false);
        InitToggle("サーバーとの時間差分を無視する", D.IsIgnoreServerTimeDiff, v => D.IsIgnoreServerTimeDiff = v, false);
        InitToggle("宝箱産スキンの強制入手", D.IsForceGetTreasureSkin, v => D.IsForceGetTreasureSkin = v, false);
        // Saved at once, unlike the coin and experience entries above, which only change the
        // entity in memory.
        InitToggleWithoutIsOn("連勝回数を+1", _ =>
        {
            P.ContinuousWinCount += 1;
            M.SavePlayerEntity();
        });
        InitToggleWithoutIsOn("チャレンジ進捗を全部2倍にする", _ => DoubleChallenges());
        InitToggleWithoutIsOn("デイリーチャレンジのリセットを迎える", _ =>
        {
            P.DailyChallengeNextResetAt = 0;
            M.SavePlayerEntity();
        });
        InitToggleWithoutIsOn("チャレンジ実績リセット", _ => ResetChallenges());
        InitToggleWithoutIsOn("お詫び受け取りリセット", _ => ResetCompensations());
        InitDebugInputField("スキン切り替えID", D.CurSkinChangeId.ToString(CultureInfo.InvariantCulture),
            text => WithInt(text, id => D.CurSkinChangeId = id));
        InitToggleWithoutIsOn("45秒間スキンチェンジ発火", _ => FireSkinChange());
        InitToggle("Gorrakが11体降ってくるようになる", D.IsTooMuchGrask, v => D.IsTooMuchGrask = v, false);
        InitToggleWithoutIsOn("ExStage挑戦権獲得", _ => QM.I.IsAbleToChallengeExStage = true);
        InitToggle("ExStageのダメージ判定が見える化", D.IsBossDamegeAreaVisible, v => D.IsBossDamegeAreaVisible = v, false);
        InitToggle("ExStage報酬で確実にレアを引く", D.IsBossRewardRareOnly, v => D.IsBossRewardRareOnly = v, false);
        InitToggle("ボスの腕がクロスするようになる", D.IsBossHandsCross, v => D.IsBossHandsCross = v, false);
        InitToggle("ボスの腕が前進するようになる", D.IsBossHandsMoveForward, v => D.IsBossHandsMoveForward = v, false);
        // This flag and the next are independent: turning one on does not turn the other off.
        InitToggle("動画報酬２倍", D.IsMovieBonusRatex2, v => D.IsMovieBonusRatex2 = v, false);
        InitToggle("動画報酬３倍", D.IsMovieBonusRatex3, v => D.IsMovieBonusRatex3 = v, false);
        InitToggle("フレンドマッチで公開後も他人が入ってこない", D.IsFriendOnlyMatch, v => D.IsFriendOnlyMatch = v, false);
        InitToggleWithoutIsOn("強制プッシュ通知登録", _ => SVC.Noti?.SetSubscribe(true));
        InitToggleWithoutIsOn("SpecialChance 登録されているマスタをログ出力", _ => LogRows(M.SpecialChanceList, DescribeSpecialChance));
        InitToggleWithoutIsOn("SpecialChance 実績をログ出力", _ => LogRows(M.PlayerSpecialChanceList, DescribePlayerSpecialChance));
        // The list in memory is emptied before the table is dropped and the save is made, so the
        // save has no old rows to bring back.
        InitToggleWithoutIsOn("SpecialChance 実績削除", _ =>
        {
            M.PlayerSpecialChanceList?.Clear();
            M.DropTableOnDevelopment<PlayerSpecialChanceEntity>();
            M.SaveSpecialChanceList();
        });
        // If the flag is already on when the menu is built, this callback runs during the build
        // and takes the button away at once. Switching it off does not bring the button back, as
        // the callback hides both for either value.
        InitToggle("Debug表示無効化", D.IsDisableDubugShow, v =>
        {
            D.IsDisableDubugShow = v;
            Hide();
            btnDebug?.SceneObject.SetActive(false);
        }, false);
    }

    /// <summary>
    /// The menu is closed first so that it does not cover the update popup, and the version is
    /// zeroed before the popup is asked for.
    /// </summary>
    private void ForceMasterUpdate()
    {
        Hide();
        P.GameVersion = 0;
        QM.I.ShowMasterUpdatePop();
    }

    /// <summary>
    /// Applies the edit to every login bonus record, then saves once. A missing list counts as
    /// empty, and the save is still made.
    /// </summary>
    private static void EditLoginBonuses(Action<PlayerLoginBonusEntity> edit)
    {
        foreach (var e in M.PlayerLoginBonusList ?? []) edit(e);
        M.SavePlayerLoginBonusList();
    }

    /// <summary>The experience boost, held at the integer maximum: a wrapped negative value would be saved and sent
    /// with the profile.</summary>
    internal static int BoostExp(int exp) => (int)Math.Clamp((long)exp * 10 + 500, int.MinValue, int.MaxValue);

    /// <summary>
    /// A number outside the language range is moved to its nearest end: -1 becomes All and 99
    /// becomes ZhCn. Math.Clamp throws if its lower bound exceeds the upper, so All must stay at or
    /// below ZhCn in the enum.
    /// </summary>
    private static void SetLanguage(string text) => WithInt(text, n =>
    {
        P.SelectLanguageType = (LanguageType)Math.Clamp(n, (int)LanguageType.All, (int)LanguageType.ZhCn);
        M.SavePlayerData();
    });

    private static void SetSlipSpeedRate(string text)
    {
        // The invariant culture makes "1.5" mean one and a half on a device whose own language
        // writes a decimal comma. Text that is no number leaves the rate as it was.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate)) QM.I.SlipSpeedRate = rate;
    }

    /// <summary>Runs <paramref name="action"/> with the text as a whole number; a text that is none changes nothing.</summary>
    private static void WithInt(string text, Action<int> action)
    {
        // Surrounding spaces and a leading sign are accepted. Empty text, "1.5" and "3000000000",
        // which does not fit an int, all fail, and the action is not run.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) action(n);
    }

    private static void GrantAllSkins()
    {
        if (SVC.Skin is not { } skins) return;
        foreach (var row in M.SkinList ?? []) skins.AddPlayerSkin(skins.CreateNewPlayerSkin(row.Id));
        M.SavePlayerSkinList();
    }

    private static void ResetSkinsToDefault()
    {
        if (SVC.Skin is not { } skins) return;
        // The new list is built apart and put in place only when complete, so every owned skin
        // that is not a default one is dropped by the replacement.
        var list = new List<PlayerSkinEntity>();
        foreach (var row in M.SkinList ?? [])
        {
            if (!row.IsDefault) continue;
            var record = skins.CreateNewPlayerSkin(row.Id);
            // Count is read before the record is added, so the ids run 1, 2, 3 without gaps.
            record.Id = list.Count + 1;
            list.Add(record);
        }
        M.PlayerSkinList = list;
        M.SavePlayerSkinList();
    }

    private static void DeleteAllSkins()
    {
        M.PlayerSkinList?.Clear();
        M.DropTableOnDevelopment<PlayerSkinEntity>();
        M.SavePlayerData();
        // The scene change comes last, after the emptied list has been dropped and saved.
        QXSceneLoader.Load(GameScenes.Loading);
    }

    private static void GrantSkin(int id)
    {
        // An id that the skin service does not know ends here, so no record is made for a skin
        // that does not exist.
        if (SVC.Skin is not { } skins || skins.GetSkin(id) is null) return;
        skins.AddPlayerSkin(skins.CreateNewPlayerSkin(id));
        M.SavePlayerSkinList();
    }

    private static void RemoveSkin(int id)
    {
        var owned = M.PlayerSkinList;
        // Leaves without saving when there is no list, no skin service, an unknown id or a skin
        // the player does not own.
        if (owned is null || SVC.Skin?.GetSkin(id) is null || !owned.Exists(s => s.SkinId == id)) return;
        var kept = owned.FindAll(s => s.SkinId != id);
        // Record ids are renumbered to match their place in the list: removing the second of
        // records 1, 2, 3 leaves 1 and 3, which become 1 and 2.
        for (int i = 0; i < kept.Count; i++) kept[i].Id = i + 1;
        M.PlayerSkinList = kept;
        M.SavePlayerSkinList();
    }

    private static void OpenWord(int id)
    {
        var word = M.GetPlayerWord(id);
        word.IsOpen = true;
        M.SetPlayerWord(word, false);
    }

    private static void DeleteAllWords()
    {
        M.PlayerWordList?.Clear();
        M.DropTableOnDevelopment<PlayerWordEntity>();
        M.SavePlayerData();
    }

    /// <summary>
    /// Gives 0 when the text is no whole number, and also when the field could not be created,
    /// since its Content is then null and the parse fails.
    /// </summary>
    private int EventRank() =>
        int.TryParse(eventRankDIF?.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank) ? rank : 0;

    /// <summary>Writes a made-up participation record (rank <paramref name="rank"/>) for every event that has ended;
    /// running events are left alone.</summary>
    public void AddEventJoinedLogs(int rank, bool isReceived)
    {
        foreach (var row in M.EventList ?? [])
        {
            var record = M.GetPlayerEvent(row.Id);
            if (!QXTimeUtil.IsPassed(row.EndDate)) continue;
            // The 1000 and the score of 3000 are the same for every event; only the rank and the
            // rewarded flag come from the caller.
            record.Pn = 1000;
            record.Rank = rank;
            record.Score = 3000;
            record.IsRewarded = isReceived;
            M.SetPlayerEvent(record);
        }
        M.SavePlayerEventList();
    }

    private static void DeleteEventLogs()
    {
        M.PlayerEventList?.Clear();
        M.SavePlayerEventList();
    }

    /// <summary>
    /// Tasks that DoubleChallenges passes over, leaving their progress as it is. ResetChallenges
    /// does not use this list and clears them too.
    /// </summary>
    private static readonly TaskChallenge[] KeptTasks =
        [TaskChallenge.CompDaily, TaskChallenge.CompSeason, TaskChallenge.CompSpecial1, TaskChallenge.CompSpecial2];

    /// <summary>Doubles every challenge's progress (five times more for the walking and coin tasks) and the play
    /// time, each held at the integer maximum so the next save never stores a wrapped negative value.</summary>
    private static void DoubleChallenges()
    {
        foreach (var row in M.ChallengeDetailList ?? [])
        {
            var task = (TaskChallenge)row.Task;
            if (Array.IndexOf(KeptTasks, task) >= 0) continue;
            var record = M.GetPlayerChallenge(row.Id);
            // Zero progress becomes 1, since doubling it would change nothing. The sum is done in
            // long: 1,500,000,000 doubles to 3,000,000,000, which an int cannot hold, and is cut
            // to the maximum only when stored. For a walking or coin task 30 becomes 60 and then
            // 300, and 0 becomes 5.
            long progress = record.Progress > 0 ? 2L * record.Progress : 1;
            if (task is TaskChallenge.WalkCount or TaskChallenge.PayCoin) progress *= 5;
            record.Progress = (int)Math.Min(progress, int.MaxValue);
            M.SetPlayerChallenge(record);
        }
        M.SavePlayerChallengeList();
        // The same rule for the play time: 600 becomes 1200, and zero or less becomes 1.
        P.TodayPlayTime = P.TodayPlayTime <= 0 ? 1 : (int)Math.Min(2L * P.TodayPlayTime, int.MaxValue);
        M.SavePlayerEntity();
    }

    private static void ResetChallenges()
    {
        foreach (var row in M.ChallengeDetailList ?? [])
        {
            var record = M.GetPlayerChallenge(row.Id);
            record.Progress = 0;
            record.IsReceived = false;
            M.SetPlayerChallenge(record);
        }
        M.SavePlayerChallengeList();
    }

    private static void ResetCompensations()
    {
        // Loops over a copy, because changing a list while it is being enumerated throws; the loop
        // therefore holds even if SetPlayerCompensation alters the list.
        foreach (var record in (M.PlayerCompensationList ?? []).ToArray())
        {
            record.IsReceived = false;
            M.SetPlayerCompensation(record, false);
        }
        M.SavePlayerCompensation();
    }

    /// <summary>Starts the second skin-change row now for 45 seconds and the first right after it; with one row only
    /// the first is moved, with none nothing.</summary>
    private static void FireSkinChange()
    {
        var rows = M.SkinChangeList;
        if (rows is null) return;
        // The time is read once and shared by both rows, so their periods cannot drift into each
        // other. Tapped at 12:00:00, the second row runs until 12:00:45 and the first from
        // 12:00:46 to 12:02:00. Only the rows in memory are changed; nothing is saved here.
        var now = QXTimeUtil.GetDateTime(QXTimeUtil.GetNow());
        if (rows.Count > 0)
        {
            rows[0].StartDate = QXTimeUtil.ConvertDateToString(now.AddSeconds(46));
            rows[0].EndDate = QXTimeUtil.ConvertDateToString(now.AddMinutes(2));
        }
        if (rows.Count > 1)
        {
            rows[1].StartDate = QXTimeUtil.ConvertDateToString(now);
            rows[1].EndDate = QXTimeUtil.ConvertDateToString(now.AddSeconds(45));
        }
    }

    /// <summary>
    /// Writes one debug line per row; a missing list writes nothing.
    /// </summary>
    private static void LogRows<T>(List<T>? rows, Func<T, string> describe)
    {
        foreach (var row in rows ?? []) Engine.Core.Log.Debug(describe(row));
    }

    private static string DescribeSpecialChance(SpecialChanceEntity s) => string.Create(CultureInfo.InvariantCulture,
        $"special chance {s.Id} \"{s.Titles.Current}\": lot {s.Lot}, priority {s.Priority}, reward {s.Reward} x{s.RewardValue}, interval {s.DisplayInterval}, receive limit {s.MaxReceiveCount}, display limit {s.MaxDisplayCount}, unlocked {QXUtil.IsUnlock(s)}");

    private static string DescribePlayerSpecialChance(PlayerSpecialChanceEntity r)
    {
        // The master row may be missing. Its limits are then null and print as nothing, so a
        // record reads "displayed 2/, received 1/" instead of failing.
        var master = M.SpecialChanceList?.Find(s => s.Id == r.SpecialChanceId);
        return string.Create(CultureInfo.InvariantCulture,
            $"special chance record {r.Id} (chance {r.SpecialChanceId}): displayed {r.CountDisplayed}/{master?.MaxDisplayCount}, received {r.CountReceived}/{master?.MaxReceiveCount}, last shown {r.BeforeDisplayedAt}, count reset at {r.CountDisplayedNextResetAt}");
    }
}

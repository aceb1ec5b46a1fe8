using System.Globalization;
using Game;
using Game.Tests.Data.Master;
using Game.Tests.Gacha;
using Engine.Core;
using Engine.Scene;
using SQLitePCL;
using static Game.GachaService;
using static Game.Tests.Gacha.GachaDrawTests;

namespace Game.Tests.Data;

/// <summary>
/// Every save that writes several player tables, run on the real SQLCipher file with one table's writes refused by
/// a trigger (the state a process killed between two writes would leave), then read back after a restart.
/// </summary>
[Collection("Host")]
public sealed class AllOrNothingSaveTests
{
    /// <summary>Skins 11 and 12 in the coin gacha's normal pool, 18 in its guaranteed one; the ball gacha (5) gives
    /// coins, word 8 and skin 19; a level-1 skin reward 21; a coin challenge of 100 and one of 40.</summary>
    internal static void UseMaster(QXDataManagerModel m)
    {
        m.GachaDetailList =
        [
            Detail(1, 1, "Skin", 11, 5, 0),
            Detail(2, 1, "Skin", 12, 5, 0),
            Detail(3, 1, "Skin", 18, 0, 7),
            Detail(20, 5, "Coin", 250, 5, 0),
            Detail(21, 5, "Word", 8, 5, 0),
            Detail(22, 5, "Skin", 19, 0, 5),
        ];
        m.GachaTermList = [new GachaTermEntity { Id = 1, CoinGachaId = 1, PurchaseGachaId = 1, TicketGachaId = 1, StartDate = "", EndDate = "" }];
        m.GachaPriceList =
        [
            Price(1, ConsumeType.Coin, 1, -1, 300, guarantee: 0),
            Price(2, ConsumeType.Coin, 10, -1, 2700, guarantee: 1),
            Price(8, ConsumeType.GraskBall, 10, -1, 0, guarantee: 1),
        ];
        m.GraskBallGachaTermList = [new GraskBallGachaTermEntity { Id = 1, StartDate = "", EndDate = "" }];
        m.GraskBallGachaExpList = [new GraskBallGachaExpEntity { Id = 1, TermId = 1, Lv = 1, Capacity = 10, GachaId = 5 }];
        m.ChallengeList = [new ChallengeEntity { Id = 1, Category = CategoryChallenge.Total }];
        m.ChallengeDetailList =
        [
            new ChallengeDetailEntity { Id = 1, ChallengeId = 1, Task = (int)TaskChallenge.CoinGacha, Goal = 1, RewardType = RewardType.Coin, RewardValue = 100 },
            new ChallengeDetailEntity { Id = 2, ChallengeId = 1, Task = (int)TaskChallenge.CoinGacha, Goal = 1, RewardType = RewardType.Coin, RewardValue = 40 },
        ];
    }

    /// <summary>A save in every table the refusals name: coins and balls, one owned skin with its history row, an open
    /// word and the two challenge records, done and not yet received.</summary>
    internal static void Seed(QXDataManagerModel m)
    {
        UseMaster(m);
        m.PlayerEntity.Coin = 5000;
        m.PlayerEntity.GraskBall = 10;
        SVC.Skin!.AddPlayerSkin(SVC.Skin.CreateNewPlayerSkin(11));
        m.PlayerGachaHistoryList!.Add(new PlayerGachaHistoryEntity { Id = 1, ItemParam = 11, Type = ConsumeType.Coin, ItemType = ItemType.Skin, ContinueCount = 1, PriceId = 1, GachaId = 1 });
        var word = m.GetPlayerWord(3);
        word.IsOpen = true;
        m.SetPlayerWord(word, false);
        foreach (var id in new[] { 1, 2 })
        {
            var record = m.GetPlayerChallenge(id);
            record.Progress = 1;
            m.SetPlayerChallenge(record);
        }
        // A row in each of the event, login-bonus and compensation tables, so that each table exists to refuse.
        m.SetPlayerEvent(new PlayerEventEntity(2) { Rank = 7, Pn = 100, Rewarded = 1 });
        m.SetPlayerCompensation(new PlayerCompensationEntity { CompensationId = 9, Received = 1 }, false);
        m.SetPlayerLoginBonus(new PlayerLoginBonusEntity { LoginBonusId = 99 });
    }

    /// <summary>A save kind: <paramref name="Setup"/> readies what it needs before the save the test starts from;
    /// <paramref name="Run"/> runs it and answers whether the game took it as done;
    /// <paramref name="AtNextStart"/>: a grant the next start offers again when it was refused.</summary>
    private sealed record Kind(string Name, Func<DataHost, bool> Run, Action<DataHost>? Setup = null, bool AtNextStart = false);

    /// <summary>Opens "Outgame" on <paramref name="load"/> and answers the screen of <typeparamref name="T"/> it shows.</summary>
    private static T Outgame<T>(DataHost h, OutgameLoadType load) where T : Component
    {
        QM.I.OutgameLoadType = load;
        QXSceneLoader.Load(GameScenes.Outgame);
        h.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        h.Host.Step(40);
        return Scenes.FindFirstActive<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not shown");
    }

    private static HomeScreen Home => Scenes.FindFirstActive<HomeScreen>()!;

    /// <summary>The finished season 40, the player placed 3rd of 100 in it; its reward 300 coins and skin 12.</summary>
    private const int FinishedSeason = 40;

    /// <summary>The compensation group of two gifts, 100 coins and 7 balls.</summary>
    private const int CompensationGroup = 62;

    /// <summary>What the backup file on the object store holds: skin 12 and word 8.</summary>
    private const string BackupName = "a-players-backup.json.gz";

    private static readonly Kind[] Kinds =
    [
        new("season reward", _ =>
        {
            Home.ShowRewardPopIfEnable();
            return QD.M.GetPlayerEvent(FinishedSeason).IsRewarded;
        }, h =>
        {
            var m = h.Model;
            _ = Outgame<HomeScreen>(h, OutgameLoadType.ToHome);
            m.EventList!.Add(new EventEntity { Id = FinishedSeason, StartDate = "2026-6-1 0:00:00", EndDate = "2026-7-31 23:59:59" });
            m.EventRewardList =
            [
                new EventRewardEntity { Id = 1, EventId = FinishedSeason, RankTitle = QM.I.GetRankTitle(3, 100), Type1 = RewardType.Coin, Param1 = 300, Type2 = RewardType.Skin, Param2 = 12 },
            ];
            m.PlayerEventList!.RemoveAll(r => r.EventId == FinishedSeason);
            m.PlayerEventList.Add(new PlayerEventEntity(FinishedSeason) { Rank = 3, Pn = 100 });
            QXTimeUtil.IsFixedDiffTime = true;
            Home.isFinishGetLatestRanking = true;
        }, AtNextStart: true),
        new("login bonus", h =>
        {
            h.Model.LoginBonusList!.RemoveAll(lb => lb.IsSpecial);
            var screen = Outgame<LoginBonusScreen>(h, h.Model.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome));
            h.Host.StepUntil(() => screen.curState == LoginBonusScreen.State.TodayToNext, 120, "today stamped");
            screen.btnNext!.OnClick.Invoke();
            h.Host.StepUntil(() => screen.curState != LoginBonusScreen.State.TodayToNext, 120, "tomorrow shown");
            if (screen.curState == LoginBonusScreen.State.Next) screen.btnNext!.OnClick.Invoke();
            h.Host.Step(2);
            return h.Model.PlayerLoginBonusList!.Exists(r => r.CountReceived > 0);
        }, h =>
        {
            // The home's first showing opens the default words: saved before the day is received, they are not the day's.
            _ = Outgame<HomeScreen>(h, OutgameLoadType.ToHome);
            h.Model.PlayerLoginBonusList!.RemoveAll(r => r.LoginBonusId != 99);
        }, AtNextStart: true),
        new("compensation", h =>
        {
            int calls = 0;
            MainThread.Post(() => Home.ShowCompensationPopIfNeeded(() => calls++));
            h.Host.StepUntil(() => PM.I.SceneObject.GetComponentInChildren<PopupApology>() is not null, 120, "the apology");
            h.Host.Step(40);
            PM.I.SceneObject.GetComponentInChildren<PopupApology>()!.OkButton!.OnClick.Invoke();
            h.Host.StepUntil(() => PM.I.SceneObject.GetComponentInChildren<PopupCompensation>() is not null, 120, "the gift list");
            h.Host.Step(60);
            return QD.M.GetPlayerCompensation(CompensationGroup).IsReceived;
        }, h =>
        {
            _ = Outgame<HomeScreen>(h, OutgameLoadType.ToHome);
            h.Model.CompensationList =
            [
                Gift(1, RewardType.Coin, 100),
                Gift(2, RewardType.Ball, 7),
            ];
        }, AtNextStart: true),
        new("silent gifts", h =>
        {
            h.Model.PlayerLevelList =
            [
                new PlayerLevelEntity { Id = 1, Exp = 0, RewardType = RewardType.Skin, RewardParam = 21 },
                new PlayerLevelEntity { Id = 2, Exp = 10, RewardType = RewardType.Skin, RewardParam = 22 },
            ];
            h.Model.PlayerEntity.Exp = 10;
            h.Manager.GiveSilentGifts();
            return h.Model.PlayerSkinList!.Exists(s => s.SkinId == 22);
        }, AtNextStart: true),
        new("restored backup", h =>
        {
            bool? restored = null;
            MainThread.Post(() => DataRestoreManager.Instance!.Restore(() => restored = true, () => restored = false));
            h.Host.StepUntil(() => restored is not null, DataHost.ParseFrames, "the restore's callback");
            return restored!.Value;
        }, h =>
        {
            var folder = Path.Combine(h.Services!.Services.Options.DataFolder, Services.Data.ObjectStore.FolderName,
                Path.Combine(DataRestoreData.S3BucketName.Split('/')));
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, BackupName), DataRestoreManager.Encode("[[12],[8]]"));
            DataRestoreManager.SaveRestoreFileName(BackupName);
        }),
        new("coin draw", _ => SVC.Gacha!.ExecuteDrawGacha(1) == ResultType.Ok),
        new("ten-draw", _ => SVC.Gacha!.ExecuteDrawGacha(2) == ResultType.Ok),
        new("ball gacha", _ =>
        {
            bool failed = false;
            bool drawn = SVC.Gacha!.DrawGraskBallGacha(null, () => failed = true);
            Assert.Equal(drawn, !failed);
            return drawn;
        }),
        new("challenge receipt", h => h.Model.ReceiveChallenge(h.Model.ChallengeDetailList![0], true)),
        new("challenge receive-all", h => h.Model.ReceiveAllChallenge([.. h.Model.ChallengeDetailList!])),
        new("level-up gift", h =>
        {
            h.Model.PlayerLevelList = [new PlayerLevelEntity { Id = 1, Exp = 0, RewardType = RewardType.Skin, RewardParam = 21 }];
            h.Model.PlayerEntity.Exp = 0;
            h.Manager.GiveSilentGiftLevel();
            return h.Model.PlayerSkinList!.Exists(s => s.SkinId == 21);
        }),
        new("special chance", h =>
        {
            var service = SVC.SpecialChance!;
            service.RandomSource = new Home.SpecialChanceTests.FixedRandom(0);
            var offer = service.GetEnableCampaign()!;
            h.Host.StepSeconds(1f, 0.05f);
            bool? paid = null;
            service.ShowCampaignAd(offer, () => paid = true, () => paid = false);
            h.Host.StepSeconds(6f, 0.05f);
            return paid!.Value;
        }),
        new("match result", h =>
        {
            // A won match of map 52, settled by the controller and saved by the HUD behind its result panel; the
            // level table puts a level with a coin reward on the panel's bar.
            var c = Scenes.FindFirstActive<MainController>()!;
            c.SurviveMeOnDebug();
            for (int i = 0; i < 10; i++)
            {
                RunMatch(h, 1.5f);
                if (Scenes.FindFirstActive<PopupLvUp>() is { NoButton: { } ok } popup && !popup.IsDestroyed) h.Host.Tap(ok.Transform);
                else if (i > 1) break;
            }
            return h.Model.PlayerEntity.BattleJoinCount == 1;
        }, h =>
        {
            // The ids the ranking requests name: made (and the record saved) before the match, as a player's first
            // start makes them, not by the score submission in the middle of the settlement.
            _ = (h.Model.PlayerEntity.GeneratedPlayerId, h.Model.PlayerEntity.GeneratedPlayerIdUUIDv4, h.Model.PlayerEntity.GeneratedRankingImageId);
            _ = MainManager.Instance;
            Platform.Rooms.RoomService.OfflineMode = true;
            global::Tests.Shared.MatchHandOver.LeaveWaitingRoom(SharedServices.ContentFolder, 52, 1, false, false, true, 0);
            MainThread.Post(() => QXSceneLoader.Load(GameScenes.Ingame));
            h.Host.StepUntil(() => Scenes.FindFirstActive<MainController>() is not null, 60, "the match scene");
            h.Host.StepUntil(() => QM.I.IsCompletedCountDown, 900, "the count-down to complete");
            var c = Scenes.FindFirstActive<MainController>()!;
            RunMatch(h, 12f, () => c.Grasks.Count > 0);
            Assert.NotEmpty(c.Grasks);
            h.Model.PlayerLevelList =
            [
                new PlayerLevelEntity { Id = 1, Exp = 0 },
                new PlayerLevelEntity { Id = 2, Exp = 1, RewardType = RewardType.Coin, RewardParam = 500 },
                new PlayerLevelEntity { Id = 3, Exp = 1_000_000 },
            ];
            h.Model.PlayerEntity.Exp = 0;
            h.Model.PlayerEntity.BattleJoinCount = 0;
            h.Model.ChallengeDetailList!.Add(new ChallengeDetailEntity { Id = 3, ChallengeId = 1, Task = (int)TaskChallenge.Battle, Goal = 5, RewardType = RewardType.Coin, RewardValue = 10 });
        }),
    ];

    private static readonly string?[] RefusedTables =
    [
        null,
        PlayerEntity.TableName,
        PlayerGachaHistoryEntity.TableName,
        PlayerSkinEntity.TableName,
        PlayerWordEntity.TableName,
        PlayerChallengeEntity.TableName,
        PlayerEventEntity.TableName,
        PlayerLoginBonusEntity.TableName,
        PlayerCompensationEntity.TableName,
    ];

    public static TheoryData<string, string?> Cases()
    {
        var data = new TheoryData<string, string?>();
        foreach (var kind in Kinds)
            foreach (var table in RefusedTables)
                data.Add(kind.Name, table);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_with_one_table_refused_is_all_there_after_a_restart_or_none_of_it_and_says_so(string kind, string? refused)
    {
        // Guards saves that were written table by table: a refused history or skin write left the coins taken and
        // the draw reported done; a later ordinary save then wrote the half that memory still held.
        var entry = Kinds.Single(k => k.Name == kind);
        var run = entry.Run;
        string snapshot;
        List<string> before;
        using (var h = GachaBoot.Boot())
        {
            Seed(h.Model);
            entry.Setup?.Invoke(h);
            Assert.True(h.Model.SavePlayerData());
            before = Print(h);
            if (refused is not null)
            {
                Refuse(refused);
                // A kind may save more than once (a save per level gift, a record save on the way): each refused
                // write logs.
                for (int i = 0; i < 50; i++)
                {
                    h.Host.ExpectError("step failed");
                    h.Host.ExpectError("insertData失敗");
                    h.Host.ExpectError("Player save refused");
                }
            }

            bool done = run(h);
            h.Host.Step(2);
            if (refused is null)
            {
                Assert.True(done, kind);
                Assert.Null(QM.I.CurrentAlert);
            }
            else
            {
                Assert.False(done, kind);
                // The ball gacha's screen tells of its failure in its own words; every other save shows the save alert.
                if (kind != "ball gacha")
                    Assert.Equal(GlobalWord.SaveFailedTitle, QM.I.CurrentAlert?.Title?.Value);
                // Memory is what the database holds: once the table takes writes again, an ordinary save adds nothing.
                Allow();
                Assert.True(h.Model.SavePlayerData());
            }
            snapshot = GachaBoot.Snapshot();
        }
        try
        {
            using var restarted = GachaBoot.Boot(folderFrom: snapshot);
            var after = Print(restarted);
            if (refused is not null) Assert.Equal(Compared(kind, before), Compared(kind, after));
            else AssertAllThere(kind, before, after);
            if (refused is not null && entry.AtNextStart)
            {
                // The next start's grant closes the gap: the whole of it, once.
                entry.Setup?.Invoke(restarted);
                Assert.True(entry.Run(restarted), kind);
                restarted.Host.Step(2);
                AssertAllThere(kind, before, Print(restarted));
            }
        }
        finally { Directory.Delete(snapshot, recursive: true); }
    }

    [Fact]
    public void Drawn_skins_a_save_left_without_their_history_twin_are_granted_again_at_the_next_start()
    {
        // Guards the step the game keeps on purpose: a history whose skins are not owned (what a save written table
        // by table left after a crash) is closed by the start's re-grant from the history, and saved by the next save.
        string snapshot;
        using (var h = GachaBoot.Boot())
        {
            Seed(h.Model);
            Assert.Equal(ResultType.Ok, SVC.Gacha!.ExecuteDrawGacha(2));
            var drawn = h.Model.PlayerGachaHistoryList!.Select(e => e.ItemParam).ToHashSet();
            Exec("DELETE FROM player_skin_entity;");
            snapshot = GachaBoot.Snapshot();
            Assert.NotEmpty(drawn);
        }
        try
        {
            string again;
            using (var restarted = GachaBoot.Boot(folderFrom: snapshot))
            {
                var history = restarted.Model.PlayerGachaHistoryList!.Select(e => e.ItemParam).ToHashSet();
                Assert.Superset(history, restarted.Model.PlayerSkinList!.Select(s => s.SkinId).ToHashSet());
                Assert.True(restarted.Model.SavePlayerData());
                again = GachaBoot.Snapshot();
            }
            try
            {
                using var third = GachaBoot.Boot(folderFrom: again);
                var print = Print(third);
                AssertOwnsHistory(print);
            }
            finally { Directory.Delete(again, recursive: true); }
        }
        finally { Directory.Delete(snapshot, recursive: true); }
    }

    /// <summary>The accepted save's effects, each read back from the restarted database.</summary>
    private static void AssertAllThere(string kind, List<string> before, List<string> after)
    {
        int Coins(List<string> p) => Value(p, "coin");
        var skins = Lines(after, PlayerSkinEntity.TableName);
        switch (kind)
        {
            case "coin draw":
            case "ten-draw":
                int count = kind == "coin draw" ? 1 : 10;
                Assert.Equal(Coins(before) - (count == 1 ? 300 : 2700), Coins(after));
                var drawn = Lines(after, PlayerGachaHistoryEntity.TableName).Skip(1).ToList();
                Assert.Equal(count, drawn.Count);
                AssertOwnsHistory(after);
                break;
            case "ball gacha":
                Assert.Equal(0, Value(after, "grask_ball"));
                Assert.Equal(11, Lines(after, PlayerGachaHistoryEntity.TableName).Count - 1);
                AssertOwnsHistory(after);
                break;
            case "challenge receipt":
                Assert.Equal(Coins(before) + 100, Coins(after));
                break;
            case "challenge receive-all":
                Assert.Equal(Coins(before) + 140, Coins(after));
                break;
            case "level-up gift":
                Assert.Contains(skins, s => Cell(s, "skin_id") == "21");
                break;
            case "special chance":
                Assert.True(Coins(after) > Coins(before));
                break;
            case "season reward":
                Assert.Equal(Coins(before) + 300, Coins(after));
                Assert.Contains(skins, s => Cell(s, "skin_id") == "12");
                Assert.Contains(Lines(after, PlayerEventEntity.TableName), r => Cell(r, "event_id") == "40" && Cell(r, "is_rewarded") == "1");
                break;
            case "login bonus":
                Assert.True(Coins(after) > Coins(before) || Value(after, "grask_ball") > Value(before, "grask_ball"));
                Assert.Contains(Lines(after, PlayerLoginBonusEntity.TableName), r => Cell(r, "count_received") != "0");
                break;
            case "compensation":
                Assert.Equal((Coins(before) + 100, Value(before, "grask_ball") + 7), (Coins(after), Value(after, "grask_ball")));
                Assert.Contains(Lines(after, PlayerCompensationEntity.TableName), r => Cell(r, "comp_id") == "62" && Cell(r, "received") == "1");
                break;
            case "silent gifts":
                Assert.Contains(skins, s => Cell(s, "skin_id") == "21");
                Assert.Contains(skins, s => Cell(s, "skin_id") == "22");
                break;
            case "restored backup":
                Assert.Contains(skins, s => Cell(s, "skin_id") == "12");
                Assert.Contains(Lines(after, PlayerWordEntity.TableName), r => Cell(r, "word_id") == "8");
                break;
            case "match result":
                Assert.True(Coins(after) >= Coins(before) + 500);
                Assert.True(Value(after, "exp") > Value(before, "exp"));
                Assert.Equal(1, Value(after, "battle_join_count"));
                Assert.NotEqual(Lines(before, PlayerChallengeEntity.TableName), Lines(after, PlayerChallengeEntity.TableName));
                Assert.Contains(Lines(after, PlayerGraskEntity.TableName), r => Cell(r, "is_open") == "1");
                break;
        }
    }

    /// <summary>The print a refused save is compared by. A match's event rows are left out: the ranking client writes
    /// them itself when the ranking service answers (its tokens and the scores the service now holds), so they follow
    /// the service, not the result's save.</summary>
    private static List<string> Compared(string kind, List<string> print) =>
        kind == "match result" ? [.. print.Where(l => !l.StartsWith(PlayerEventEntity.TableName + ":", StringComparison.Ordinal))] : print;

    /// <summary>Every skin of the draw history is owned.</summary>
    private static void AssertOwnsHistory(List<string> print)
    {
        var owned = Lines(print, PlayerSkinEntity.TableName).Select(s => Cell(s, "skin_id")).ToHashSet();
        foreach (var row in Lines(print, PlayerGachaHistoryEntity.TableName))
            if (Cell(row, "item_type") == "Skin") Assert.Contains(Cell(row, "skin_id"), owned);
    }

    private static readonly string[] PrintedTables =
    [
        PlayerGachaHistoryEntity.TableName, PlayerSkinEntity.TableName, PlayerWordEntity.TableName,
        PlayerChallengeEntity.TableName, PlayerLimitedGachaCountEntity.TableName, PlayerEventEntity.TableName,
        PlayerLoginBonusEntity.TableName, PlayerCompensationEntity.TableName, PlayerGraskEntity.TableName,
    ];

    /// <summary>Plays <paramref name="seconds"/> of a match in frames of 1/20 s, the wall clock moving with them.</summary>
    private static void RunMatch(DataHost h, float seconds, Func<bool>? until = null)
    {
        const float dt = 1f / 20f;
        for (float t = 0; t < seconds && !(until?.Invoke() ?? false); t += dt)
        {
            h.Game.Clock.Advance(TimeSpan.FromSeconds(dt));
            h.Host.Step(dt);
        }
    }

    private static CompensationEntity Gift(int id, RewardType type, int value) => new()
    {
        Id = id, CompensationId = CompensationGroup, Title = "Sorry", Text = "We apologise.", Type = type, value = value,
        StartDate = "2020-1-1 0:00:00", EndDate = "2040-1-1 0:00:00",
    };

    /// <summary>The save as the database holds it: the record's balances, then every row of the list tables (the
    /// draw time left out), each line led by its table's name.</summary>
    internal static List<string> Print(DataHost h)
    {
        var record = h.Rows(PlayerEntity.TableName).Rows[0];
        var lines = new List<string>();
        foreach (var column in new[] { "coin", "grask_ball", "gacha_ticket", "exp", "battle_join_count" })
            lines.Add($"{PlayerEntity.TableName}:{column}={Convert.ToString(record[column], CultureInfo.InvariantCulture)}");
        foreach (var table in PrintedTables)
        {
            var rows = h.Rows(table);
            var columns = rows.Columns.Where(c => c != "time").ToList();
            foreach (var row in rows.Rows)
                lines.Add(table + ":" + string.Join("|", columns.Select(c => c + "=" + Convert.ToString(row[c], CultureInfo.InvariantCulture))));
        }
        return lines;
    }

    internal static int Value(List<string> print, string column) =>
        int.Parse(print.Single(l => l.StartsWith($"{PlayerEntity.TableName}:{column}=", StringComparison.Ordinal)).Split('=')[1], CultureInfo.InvariantCulture);

    /// <summary>The cell of <paramref name="column"/> in a printed row.</summary>
    internal static string Cell(string line, string column) =>
        line.Split('|').Single(c => c.StartsWith(column + "=", StringComparison.Ordinal))[(column.Length + 1)..];

    internal static List<string> Lines(List<string> print, string table) =>
        [.. print.Where(l => l.StartsWith(table + ":", StringComparison.Ordinal)).Select(l => l[(table.Length + 1)..])];

    /// <summary>Makes the game's database refuse every insert and update of <paramref name="table"/>.</summary>
    internal static void Refuse(string table) => Exec(
        $"CREATE TRIGGER refuse_insert BEFORE INSERT ON \"{table}\" BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
        $"CREATE TRIGGER refuse_update BEFORE UPDATE ON \"{table}\" BEGIN SELECT RAISE(ABORT, 'refused'); END;");

    internal static void Allow() => Exec("DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update;");

    /// <summary>Runs <paramref name="sql"/> on the game's database, on a connection of its own.</summary>
    private static void Exec(string sql)
    {
        Assert.Equal(0, raw.sqlite3_open(AbstractDAO.Define.DatabasePath, out var db));
        try
        {
            Assert.Equal(0, raw.sqlite3_key(db, System.Text.Encoding.UTF8.GetBytes(EasySaveUtility.GetDBKey(Engine.Core.App.PersistentDataPath))));
            Assert.Equal(0, raw.sqlite3_exec(db, sql));
        }
        finally
        {
            raw.sqlite3_close_v2(db);
            db.Dispose();
        }
    }
}

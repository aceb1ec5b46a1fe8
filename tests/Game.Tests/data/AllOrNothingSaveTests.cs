using System.Globalization;
using Game;
using Game.Tests.Data.Master;
using Game.Tests.Gacha;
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
    }

    /// <summary>A save kind: runs it and answers whether the game took it as done.</summary>
    private sealed record Kind(string Name, Func<DataHost, bool> Run);

    private static readonly Kind[] Kinds =
    [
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
            // What a match's settlement leaves in memory for the HUD's one save.
            var m = h.Model;
            m.PlayerEntity.Coin += 60;
            m.PlayerEntity.Exp += 120;
            SVC.Skin!.AddPlayerSkin(SVC.Skin.CreateNewPlayerSkin(12));
            m.AddChallengeProgress(TaskChallenge.CoinGacha, 1, false);
            return m.SavePlayerData();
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
        var run = Kinds.Single(k => k.Name == kind).Run;
        string snapshot;
        List<string> before;
        using (var h = GachaBoot.Boot())
        {
            Seed(h.Model);
            Assert.True(h.Model.SavePlayerData());
            before = Print(h);
            if (refused is not null)
            {
                Refuse(refused);
                h.Host.ExpectError("step failed");
                h.Host.ExpectError("insertData失敗");
                h.Host.ExpectError("Player save refused");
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
            if (refused is not null) Assert.Equal(before, after);
            else AssertAllThere(kind, before, after);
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
            case "match result":
                Assert.Equal((Coins(before) + 60, Value(before, "exp") + 120), (Coins(after), Value(after, "exp")));
                Assert.Contains(skins, s => Cell(s, "skin_id") == "12");
                break;
        }
    }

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
        PlayerChallengeEntity.TableName, PlayerLimitedGachaCountEntity.TableName,
    ];

    /// <summary>The save as the database holds it: the record's balances, then every row of the list tables (the
    /// draw time left out), each line led by its table's name.</summary>
    internal static List<string> Print(DataHost h)
    {
        var record = h.Rows(PlayerEntity.TableName).Rows[0];
        var lines = new List<string>();
        foreach (var column in new[] { "coin", "grask_ball", "gacha_ticket", "exp" })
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

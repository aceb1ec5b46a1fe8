using System.Runtime.CompilerServices;
using Game;
using Game.Tests.Gacha;
using SQLitePCL;

namespace Game.Tests.Data;

[Collection("Host")]
public sealed class DrawKillTests
{
    /// <summary>Set on the child process only: the guarded write of the ten-draw's save at whose open it stops (the
    /// save makes five: the record, then the history, words, skins and challenges that hold rows; 0: once the draw
    /// has returned), and the file it names its persistent folder in once it got there.</summary>
    internal const string StopVariable = "GAME_TESTS_DRAW_STOP";
    internal const string MarkerVariable = "GAME_TESTS_DRAW_MARKER";

    private const int CoinsBefore = 5000;
    private const int TenDrawCost = 2700;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(0)]
    public void A_process_killed_in_a_ten_draws_save_keeps_coins_and_skins_in_agreement(int stopAtWrite)
    {
        // Guards the draw's save against a real crash: a game process killed while the ten-draw writes its tables
        // (before its first, after the record, after the history, ..., before its last) or right after the draw; the database file as the kill left it
        // holds the coins with none of the draw, or the coins spent with every drawn skin and history row.
        string? childFolder = null;
        string? copy = null;
        try
        {
            childFolder = PurchaseKillTests.KillChildAtItsStop(StopVariable,
                stopAtWrite.ToString(System.Globalization.CultureInfo.InvariantCulture), MarkerVariable);
            copy = Directory.CreateTempSubdirectory("draw-killed-").FullName;
            Core.GameManagerBootTests.CopyFolder(childFolder, copy);

            // The file as the kill left it (its journal rolled back by the open), before any start re-grants.
            var (coins, history, owned) = ReadSave(copy);
            if (stopAtWrite == 0) Assert.Equal((CoinsBefore - TenDrawCost, 11), (coins, history.Count));
            else Assert.Equal((CoinsBefore, 1), (coins, history.Count));
            Assert.Superset(history.ToHashSet(), owned.ToHashSet());

            // The next start agrees: the drawn skins are owned exactly when the coins were spent.
            using var restarted = GachaBoot.Boot(folderFrom: copy);
            Assert.Equal(coins, restarted.Model.PlayerEntity.Coin);
            Assert.Equal(history.Count, restarted.Model.PlayerGachaHistoryList!.Count);
            Assert.Superset(history.ToHashSet(), restarted.Model.PlayerSkinList!.Select(s => s.SkinId).ToHashSet());
        }
        finally
        {
            foreach (var dir in new[] { copy, childFolder is null ? null : Path.GetDirectoryName(childFolder) })
                if (dir is not null && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Coins, the history's items and the owned skins, read straight from the database file.</summary>
    private static (int Coins, List<int> History, List<int> Owned) ReadSave(string folder)
    {
        Batteries_V2.Init();
        Assert.Equal(0, raw.sqlite3_open(Path.Combine(folder, AbstractDAO.Define.DB_NAME), out var db));
        try
        {
            Assert.Equal(0, raw.sqlite3_key(db, System.Text.Encoding.UTF8.GetBytes(EasySaveUtility.GetDBKey(folder))));
            return (Ints(db, "SELECT coin FROM player_info WHERE id = 1;").Single(),
                Ints(db, "SELECT skin_id FROM player_gacha_history;"),
                Ints(db, "SELECT skin_id FROM player_skin_entity;"));
        }
        finally
        {
            raw.sqlite3_close_v2(db);
            db.Dispose();
        }
    }

    private static List<int> Ints(sqlite3 db, string sql)
    {
        Assert.Equal(0, raw.sqlite3_prepare_v2(db, sql, out var stmt));
        var values = new List<int>();
        while (raw.sqlite3_step(stmt) == raw.SQLITE_ROW) values.Add(raw.sqlite3_column_int(stmt, 0));
        raw.sqlite3_finalize(stmt);
        return values;
    }

    /// <summary>The child's part: runs when this assembly is started as a program with the stop variable set.</summary>
    internal static class Child
    {
#pragma warning disable CA2255 // The test assembly doubles as the child program of the killed-draw test.
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Run()
        {
            var stop = Environment.GetEnvironmentVariable(StopVariable);
            if (string.IsNullOrEmpty(stop)) return;
            int stopAt = int.Parse(stop, System.Globalization.CultureInfo.InvariantCulture);
            var marker = Environment.GetEnvironmentVariable(MarkerVariable)!;
            try
            {
                var h = GachaBoot.Boot();
                AllOrNothingSaveTests.Seed(h.Model);
                h.Model.PlayerEntity.Coin = CoinsBefore;
                if (!h.Model.SavePlayerData()) Environment.Exit(5);
                h.Host.Step(2);

                void Halt() => PurchaseKillTests.HaltHere(marker);

                // Every guarded write opens by asking its context for the model: the count of those asks is where
                // the save stands.
                var real = h.Data.Context;
                int opens = 0;
                var counting = new DataLayerContext
                {
                    PersistentFolder = real.PersistentFolder, Post = real.Post, ShowAlert = real.ShowAlert,
                    ShowDebugPop = real.ShowDebugPop, HashDAO = real.HashDAO, Quit = real.Quit, NewToken = real.NewToken,
                    Model = dao =>
                    {
                        if (++opens == stopAt) Halt();
                        return real.Model(dao);
                    },
                };
                h.Data.Context = counting;
                foreach (var dao in h.Data.SceneObject.GetComponents<AbstractDAO>()) dao.Context = counting;

                var result = SVC.Gacha!.ExecuteDrawGacha(2);
                if (result != GachaService.ResultType.Ok) Environment.Exit(6);
                if (stopAt == 0) Halt();
                Console.Error.WriteLine($"The save made {opens} guarded writes.");
                Environment.Exit(4);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine(e);
                Environment.Exit(3);
            }
        }
    }
}

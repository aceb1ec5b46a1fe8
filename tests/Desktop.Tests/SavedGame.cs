using System.Text.Json;
using SQLitePCL;

namespace Desktop.Tests;

/// <summary>The player record a child game saved under its data folder, read with the key of its key-file copy.</summary>
internal static class SavedGame
{
    static SavedGame() => Batteries_V2.Init();

    /// <summary>Column <paramref name="column"/> of the stored player record (row 1 of "player_info").</summary>
    public static long PlayerColumn(string dataFolder, string column) =>
        WithDatabase(dataFolder, raw.SQLITE_OPEN_READONLY, db => Scalar(db, $"SELECT \"{column}\" FROM player_info WHERE id = 1;"));

    /// <summary>Sets column <paramref name="column"/> of the stored player record, as an earlier run would have saved it.</summary>
    public static void SetPlayerColumn(string dataFolder, string column, long value) =>
        WithDatabase(dataFolder, raw.SQLITE_OPEN_READWRITE, db =>
        {
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(db, $"UPDATE player_info SET \"{column}\" = {value} WHERE id = 1;"));
            return raw.sqlite3_changes(db);
        });

    private static long Scalar(sqlite3 db, string sql)
    {
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_prepare_v2(db, sql, out var stmt));
        try
        {
            Assert.Equal(raw.SQLITE_ROW, raw.sqlite3_step(stmt));
            return raw.sqlite3_column_int64(stmt, 0);
        }
        finally { raw.sqlite3_finalize(stmt); }
    }

    private static long WithDatabase(string dataFolder, int flags, Func<sqlite3, long> use)
    {
        var persistent = Path.Combine(dataFolder, "persistent");
        using var keys = JsonDocument.Parse(File.ReadAllText(Path.Combine(persistent, "Data.bytes")));
        var key = keys.RootElement.GetProperty("DBKey").GetString()!;
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open_v2(Path.Combine(persistent, "tmp.png"), out var db, flags, null));
        try
        {
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_key(db, System.Text.Encoding.UTF8.GetBytes(key)));
            return use(db);
        }
        finally { raw.sqlite3_close_v2(db); }
    }
}

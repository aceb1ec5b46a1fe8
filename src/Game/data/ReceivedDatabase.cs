using System.Text;
using SQLitePCL;

namespace Game;

/// <summary>
/// The check a database copy from another device passes before it replaces the save: it opens with this
/// deployment's key, SQLite's quick check finds it sound, it holds row 1 of player_info and of player_hash_info, and
/// it carries no trigger or view (a copy is data only: nothing in it may run when the game later writes its tables).
/// </summary>
internal static class ReceivedDatabase
{
    /// <summary>Null when the file at <paramref name="path"/> passes; else why it does not (no values, no key).</summary>
    public static string? Check(string path, string key)
    {
        if (raw.sqlite3_open_v2(path, out var db, raw.SQLITE_OPEN_READONLY, null) != raw.SQLITE_OK)
        {
            db.Dispose();
            return "it cannot be opened";
        }
        try
        {
            var keyBytes = Encoding.UTF8.GetBytes(key);
            int rc = raw.sqlite3_key(db, keyBytes);
            Array.Clear(keyBytes);
            if (rc != raw.SQLITE_OK) return "it cannot be keyed";
            if (Scalar(db, "SELECT count(*) FROM sqlite_master;") is null) return "it does not open with this deployment's key";
            if (Scalar(db, "PRAGMA quick_check;") != "ok") return "it is damaged";
            if (Scalar(db, "SELECT count(*) FROM sqlite_master WHERE type IN ('trigger', 'view');") != "0") return "it holds triggers or views";
            foreach (var table in new[] { PlayerEntity.TableName, PlayerHashEntity.TableName })
                if (Scalar(db, $"SELECT count(*) FROM \"{table}\" WHERE id = 1;") != "1") return $"it has no row 1 of {table}";
            return null;
        }
        finally
        {
            raw.sqlite3_close_v2(db);
            db.Dispose();
        }
    }

    /// <summary>The first column of the first row as text; null when the statement fails or gives no row.</summary>
    private static string? Scalar(sqlite3 db, string sql)
    {
        if (raw.sqlite3_prepare_v2(db, sql, out var stmt) != raw.SQLITE_OK)
        {
            stmt?.Dispose();
            return null;
        }
        using (stmt)
        {
            return raw.sqlite3_step(stmt) == raw.SQLITE_ROW ? raw.sqlite3_column_text(stmt, 0).utf8_to_string() : null;
        }
    }
}

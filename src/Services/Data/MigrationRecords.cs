using System.Security.Cryptography;
using SQLitePCL;

namespace Services.Data;

/// <summary>
/// The data-migration service's records (id, user id, expiry, uses) in "migration.db" of the data folder: a plain
/// SQLite file through the process's one SQLite provider (the clients' SQLCipher build, used here without a key).
/// One connection, one statement at a time: requests arrive on many threads.
/// </summary>
public sealed class MigrationRecords : IDisposable
{
    public const string FileName = "migration.db";

    /// <summary>Length of an issued id: 20 characters of 56 carry 116 random bits, so nobody guesses one.</summary>
    public const int IdLength = 20;

    // Letters and digits without the look-alikes (0/O, 1/l/I, o), since players copy the id by hand.
    private const string IdAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnpqrstuvwxyz23456789";
    private readonly object _gate = new();
    private readonly sqlite3 _db;
    private bool _disposed;

    public MigrationRecords(string dataFolder)
    {
        Batteries_V2.Init();
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        FilePath = path;
        int rc = raw.sqlite3_open_v2(path, out _db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE | raw.SQLITE_OPEN_FULLMUTEX, null);
        if (rc != raw.SQLITE_OK)
        {
            _db.Dispose();
            throw new IOException($"The migration records '{path}' cannot be opened (code {rc}).");
        }
        Exec("PRAGMA journal_mode=WAL;");
        Exec("CREATE TABLE IF NOT EXISTS migration (id TEXT PRIMARY KEY NOT NULL, user_id TEXT NOT NULL, " +
             "expire_time INTEGER NOT NULL, uses INTEGER NOT NULL DEFAULT 0);");
    }

    /// <summary>The records' file.</summary>
    public string FilePath { get; }

    /// <summary>One record as stored.</summary>
    public sealed record Record(string Id, string UserId, long ExpireTime, long Uses);

    /// <summary>Issues a new id for <paramref name="userId"/>, valid until <paramref name="expireTime"/> (seconds
    /// since 1970 UTC), and returns it.</summary>
    public string Issue(string userId, long expireTime)
    {
        lock (_gate)
        {
            while (true)
            {
                var id = RandomNumberGenerator.GetString(IdAlphabet, IdLength);
                if (Find(id) is not null) continue;
                Run("INSERT INTO migration (id, user_id, expire_time, uses) VALUES (?, ?, ?, 0);", s =>
                {
                    raw.sqlite3_bind_text(s, 1, id);
                    raw.sqlite3_bind_text(s, 2, userId);
                    raw.sqlite3_bind_int64(s, 3, expireTime);
                });
                return id;
            }
        }
    }

    /// <summary>The record of <paramref name="id"/>; null when there is none.</summary>
    public Record? Find(string id)
    {
        lock (_gate)
        {
            Record? found = null;
            Run("SELECT id, user_id, expire_time, uses FROM migration WHERE id = ?;", s => raw.sqlite3_bind_text(s, 1, id), s =>
                found = new Record(raw.sqlite3_column_text(s, 0).utf8_to_string(), raw.sqlite3_column_text(s, 1).utf8_to_string(),
                    raw.sqlite3_column_int64(s, 2), raw.sqlite3_column_int64(s, 3)));
            return found;
        }
    }

    /// <summary>Counts one use of <paramref name="id"/> when it belongs to <paramref name="userId"/>, has not expired
    /// (its expiry is after <paramref name="now"/>, seconds since 1970 UTC) and has been used fewer than
    /// <paramref name="allowedUses"/> times; false, with nothing counted, otherwise. One statement decides and counts,
    /// so of two devices using an id's last use at once exactly one gets it.</summary>
    public bool CountUse(string id, string userId, long now, long allowedUses)
    {
        lock (_gate)
        {
            Run("UPDATE migration SET uses = uses + 1 WHERE id = ? AND user_id = ? AND expire_time > ? AND uses < ?;", s =>
            {
                raw.sqlite3_bind_text(s, 1, id);
                raw.sqlite3_bind_text(s, 2, userId);
                raw.sqlite3_bind_int64(s, 3, now);
                raw.sqlite3_bind_int64(s, 4, allowedUses);
            });
            return raw.sqlite3_changes(_db) == 1;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            raw.sqlite3_close_v2(_db);
            _db.Dispose();
        }
    }

    private void Exec(string sql)
    {
        int rc = raw.sqlite3_exec(_db, sql);
        if (rc == raw.SQLITE_OK) return;
        var message = raw.sqlite3_errmsg(_db).utf8_to_string();
        if (rc is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT)
        {
            raw.sqlite3_close_v2(_db);
            throw new InvalidDataException($"The migration records '{FilePath}' are damaged ({message}): move the file away to start with none.");
        }
        throw Fault(rc, message);
    }

    private IOException Fault(int rc, string message) => rc is raw.SQLITE_FULL or raw.SQLITE_READONLY
        ? DiskFull.Exception($"The migration records '{FilePath}' cannot be written: the disk is full or read-only ({message}).")
        : new IOException($"Migration records '{FilePath}': statement failed ({message}).");

    private void Run(string sql, Action<sqlite3_stmt> bind, Action<sqlite3_stmt>? row = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int prepared = raw.sqlite3_prepare_v2(_db, sql, out var stmt);
        if (prepared != raw.SQLITE_OK) throw Fault(prepared, raw.sqlite3_errmsg(_db).utf8_to_string());
        using (stmt)
        {
            bind(stmt);
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == raw.SQLITE_ROW) row?.Invoke(stmt);
            if (rc != raw.SQLITE_DONE) throw Fault(rc, raw.sqlite3_errmsg(_db).utf8_to_string());
        }
    }
}

using System.Security.Cryptography;
using System.Text;
using SQLitePCL;

namespace Services.Data;

/// <summary>
/// The records of the ranking service in a SQLite file of the data folder: one row per (event, user) with the
/// user's display text, score (none until the first submission) and current token. Ranks order the scored rows of
/// an event by score, highest first, and ties by registration order, so an own rank and a list slice always agree.
/// Every value is bound, never pasted into SQL. One connection, used under a lock: requests are tiny.
/// </summary>
public sealed class RankingStore : IDisposable
{
    public const string FileName = "ranking.sqlite";

    private const int Ok = raw.SQLITE_OK;
    private const int Row = raw.SQLITE_ROW;
    private const int Done = raw.SQLITE_DONE;

    private static readonly object InitGate = new();
    private static bool _initialised;

    private readonly object _gate = new();
    private readonly sqlite3 _db;
    private bool _disposed;

    public RankingStore(string dataFolder)
    {
        lock (InitGate)
        {
            // The process's one SQLite provider (the SQLCipher bundle, used here without a key).
            if (!_initialised) Batteries_V2.Init();
            _initialised = true;
        }
        FilePath = Path.Combine(dataFolder, FileName);
        Check(raw.sqlite3_open(FilePath, out _db), "open");
        Exec("""
             CREATE TABLE IF NOT EXISTS ranking_entry (
               seq INTEGER PRIMARY KEY AUTOINCREMENT,
               event_id INTEGER NOT NULL,
               user_id TEXT NOT NULL,
               name TEXT NOT NULL,
               score INTEGER NULL,
               token TEXT NOT NULL,
               UNIQUE (event_id, user_id));
             """);
    }

    public string FilePath { get; }

    /// <summary>A user's record in an event.</summary>
    public sealed record Entry(string Name, int? Score, string Token);

    /// <summary>One place of an event's list.</summary>
    public sealed record Place(int Rank, string Name, int Score);

    /// <summary>Makes the user's record with a new token; null when the user is registered already.</summary>
    public string? Register(int eventId, string userId, string name)
    {
        var token = NewToken();
        lock (_gate)
        {
            int changed = Run("INSERT OR IGNORE INTO ranking_entry (event_id, user_id, name, score, token) VALUES (?, ?, ?, NULL, ?)",
                eventId, userId, name, token);
            return changed == 1 ? token : null;
        }
    }

    public Entry? Find(int eventId, string userId)
    {
        lock (_gate)
        {
            Entry? found = null;
            Query("SELECT name, score, token FROM ranking_entry WHERE event_id = ? AND user_id = ?",
                s => found = new Entry(Text(s, 0), raw.sqlite3_column_type(s, 1) == raw.SQLITE_NULL ? null : raw.sqlite3_column_int(s, 1), Text(s, 2)),
                eventId, userId);
            return found;
        }
    }

    /// <summary>Replaces the score (the client sends totals, and a lower one after a penalty) and the token, but only
    /// while the stored token is still <paramref name="expectedToken"/>; the new token, or null when it was not.</summary>
    public string? SetScore(int eventId, string userId, string expectedToken, int score) =>
        Update("UPDATE ranking_entry SET score = ?, token = ? WHERE event_id = ? AND user_id = ? AND token = ?",
            token => [score, token, eventId, userId, expectedToken]);

    /// <summary>As <see cref="SetScore"/> for the display text.</summary>
    public string? Rename(int eventId, string userId, string expectedToken, string name) =>
        Update("UPDATE ranking_entry SET name = ?, token = ? WHERE event_id = ? AND user_id = ? AND token = ?",
            token => [name, token, eventId, userId, expectedToken]);

    /// <summary>The user's place among the scored records of the event (0 without a score or a record), and the
    /// number of scored records.</summary>
    public (int Rank, int Count) RankOf(int eventId, string userId)
    {
        lock (_gate)
        {
            int count = 0, rank = 0;
            Query("SELECT COUNT(*) FROM ranking_entry WHERE event_id = ? AND score IS NOT NULL", s => count = raw.sqlite3_column_int(s, 0), eventId);
            Query("""
                  SELECT 1 + (SELECT COUNT(*) FROM ranking_entry o WHERE o.event_id = e.event_id AND o.score IS NOT NULL
                              AND (o.score > e.score OR (o.score = e.score AND o.seq < e.seq)))
                  FROM ranking_entry e WHERE e.event_id = ? AND e.user_id = ? AND e.score IS NOT NULL
                  """, s => rank = raw.sqlite3_column_int(s, 0), eventId, userId);
            return (rank, count);
        }
    }

    /// <summary>Places <paramref name="min"/> to <paramref name="max"/> (from 1) of the event, in rank order.</summary>
    public List<Place> Slice(int eventId, int min, int max)
    {
        var places = new List<Place>();
        lock (_gate)
        {
            int rank = min;
            Query("SELECT name, score FROM ranking_entry WHERE event_id = ? AND score IS NOT NULL ORDER BY score DESC, seq ASC LIMIT ? OFFSET ?",
                s => places.Add(new Place(rank++, Text(s, 0), raw.sqlite3_column_int(s, 1))), eventId, max - min + 1, min - 1);
        }
        return places;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            raw.sqlite3_close_v2(_db);
        }
    }

    // Tokens are 32 hexadecimal digits: longer than the clients' three-character "unregistered" mark, never "0".
    private static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private string? Update(string sql, Func<string, object[]> values)
    {
        var token = NewToken();
        lock (_gate)
        {
            return Run(sql, values(token)) == 1 ? token : null;
        }
    }

    private void Exec(string sql) => Check(raw.sqlite3_exec(_db, sql), "create");

    private int Run(string sql, params object[] values)
    {
        var stmt = Prepare(sql, values);
        try
        {
            Check(raw.sqlite3_step(stmt), "write", Done);
            return raw.sqlite3_changes(_db);
        }
        finally
        {
            raw.sqlite3_finalize(stmt);
        }
    }

    private void Query(string sql, Action<sqlite3_stmt> onRow, params object[] values)
    {
        var stmt = Prepare(sql, values);
        try
        {
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == Row) onRow(stmt);
            Check(rc, "read", Done);
        }
        finally
        {
            raw.sqlite3_finalize(stmt);
        }
    }

    private sqlite3_stmt Prepare(string sql, object[] values)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Check(raw.sqlite3_prepare_v2(_db, Encoding.UTF8.GetBytes(sql), out var stmt), "prepare");
        for (int i = 0; i < values.Length; i++)
        {
            int rc = values[i] switch
            {
                int n => raw.sqlite3_bind_int64(stmt, i + 1, n),
                string t => raw.sqlite3_bind_text(stmt, i + 1, Encoding.UTF8.GetBytes(t)),
                _ => raw.SQLITE_MISUSE,
            };
            if (rc != Ok)
            {
                raw.sqlite3_finalize(stmt);
                Check(rc, "bind");
            }
        }
        return stmt;
    }

    private static string Text(sqlite3_stmt s, int column) => raw.sqlite3_column_text(s, column).utf8_to_string() ?? "";

    private void Check(int rc, string what, int expected = Ok)
    {
        if (rc != expected) throw new IOException($"The ranking records cannot {what} ({raw.sqlite3_errstr(rc).utf8_to_string()}).");
    }
}

using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using SQLitePCL;

namespace Services.Data;

/// <summary>
/// The records of the ranking service in a SQLite file of the data folder: one row per (event, user) with the
/// user's display text, score (none until the first submission) and current token. Ranks order the scored rows of
/// an event by score, highest first, and ties by registration order, so an own rank and a list slice always agree.
/// Every value is bound, never pasted into SQL. The file is the record; each event's rows are also held in memory
/// (loaded at the event's first request), with its scored players in a <see cref="RankTree{T}"/>, so a query costs
/// the log of the players and takes no lock: writes go to the file first, one at a time, and memory takes them once
/// the file has (a refused write changes nothing); readers see memory before or after a write, never half of one.
/// </summary>
public sealed class RankingStore : IDisposable
{
    public const string FileName = "ranking.sqlite";

    private const int Ok = raw.SQLITE_OK;
    private const int Row = raw.SQLITE_ROW;
    private const int Done = raw.SQLITE_DONE;

    private static readonly object InitGate = new();
    private static bool _initialised;

    // The file's one connection and the order of writes; held while a write reaches the file. Readers never take it.
    private readonly object _gate = new();
    private readonly ConcurrentDictionary<int, EventRows> _events = new();
    // The prepared statements of the connection, by their text; used under the gate only.
    private readonly Dictionary<string, sqlite3_stmt> _statements = new(StringComparer.Ordinal);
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
        // A write-ahead log: a commit is one append, and survives the process's death (not a power cut's last moment).
        Exec("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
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
            var rows = Rows(eventId);
            if (rows.ByUser.ContainsKey(userId)) return null;
            int changed = Run("INSERT OR IGNORE INTO ranking_entry (event_id, user_id, name, score, token) VALUES (?, ?, ?, NULL, ?)",
                eventId, userId, name, token);
            if (changed != 1) return null;
            var row = new UserRow(raw.sqlite3_last_insert_rowid(_db), name, null, token);
            // By order first, so a reader that finds the user also finds the row a slice names.
            rows.BySeq[row.Seq] = row;
            rows.ByUser[userId] = row;
            return token;
        }
    }

    public Entry? Find(int eventId, string userId)
    {
        return Rows(eventId).ByUser.TryGetValue(userId, out var row) ? new Entry(row.Name, row.Score, row.Token) : null;
    }

    /// <summary>Replaces the score (the client sends totals, and a lower one after a penalty) and the token, but only
    /// while the stored token is still <paramref name="expectedToken"/>; the new token, or null when it was not.</summary>
    public string? SetScore(int eventId, string userId, string expectedToken, int score) =>
        Update(eventId, userId, expectedToken, "UPDATE ranking_entry SET score = ?, token = ? WHERE event_id = ? AND user_id = ? AND token = ?",
            token => [score, token, eventId, userId, expectedToken], (rows, row, token) =>
            {
                if (row.Score is { } old) rows.Scored.Remove(old, row.Seq);
                var next = row with { Score = score, Token = token };
                rows.Scored.Add(score, next.Seq, next.Seq);
                return next;
            });

    /// <summary>As <see cref="SetScore"/> for the display text.</summary>
    public string? Rename(int eventId, string userId, string expectedToken, string name) =>
        Update(eventId, userId, expectedToken, "UPDATE ranking_entry SET name = ?, token = ? WHERE event_id = ? AND user_id = ? AND token = ?",
            token => [name, token, eventId, userId, expectedToken], (_, row, token) => row with { Name = name, Token = token });

    /// <summary>The user's place among the scored records of the event (0 without a score or a record), and the
    /// number of scored records.</summary>
    public (int Rank, int Count) RankOf(int eventId, string userId)
    {
        var rows = Rows(eventId);
        int rank = rows.ByUser.TryGetValue(userId, out var row) && row.Score is { } score ? rows.Scored.PlaceOf(score, row.Seq) : 0;
        return (rank, rows.Scored.Count);
    }

    /// <summary>Places <paramref name="min"/> to <paramref name="max"/> (from 1) of the event, in rank order.</summary>
    public List<Place> Slice(int eventId, int min, int max)
    {
        var rows = Rows(eventId);
        var places = new List<Place>();
        int place = min;
        foreach (var (score, seq) in rows.Scored.Range(min, max)) places.Add(new Place(place++, rows.BySeq[seq].Name, score));
        return places;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var stmt in _statements.Values) raw.sqlite3_finalize(stmt);
            _statements.Clear();
            // Closing the last connection folds the write-ahead log into the file.
            raw.sqlite3_close_v2(_db);
        }
    }

    /// <summary>A user's row as memory holds it; replaced whole at every change, so a reader never sees half of one.</summary>
    private sealed record UserRow(long Seq, string Name, int? Score, string Token);

    /// <summary>One event's rows: by user, by registration order (for the names of a slice), and the scored ones in
    /// rank order.</summary>
    private sealed class EventRows
    {
        public ConcurrentDictionary<string, UserRow> ByUser { get; } = new(StringComparer.Ordinal);
        public ConcurrentDictionary<long, UserRow> BySeq { get; } = new();
        public RankTree<long> Scored { get; } = new();
    }

    // The event's rows, loaded from the file at its first request.
    private EventRows Rows(int eventId)
    {
        if (_events.TryGetValue(eventId, out var known)) return known;
        lock (_gate)
        {
            if (_events.TryGetValue(eventId, out var loaded)) return loaded;
            var rows = new EventRows();
            Query("SELECT seq, user_id, name, score, token FROM ranking_entry WHERE event_id = ?", s =>
            {
                int? score = raw.sqlite3_column_type(s, 3) == raw.SQLITE_NULL ? null : raw.sqlite3_column_int(s, 3);
                var row = new UserRow(raw.sqlite3_column_int64(s, 0), Text(s, 2), score, Text(s, 4));
                rows.ByUser[Text(s, 1)] = row;
                rows.BySeq[row.Seq] = row;
                if (score is { } scored) rows.Scored.Add(scored, row.Seq, row.Seq);
            }, eventId);
            _events[eventId] = rows;
            return rows;
        }
    }

    // Tokens are 32 hexadecimal digits: longer than the clients' three-character "unregistered" mark, never "0".
    private static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private string? Update(int eventId, string userId, string expectedToken, string sql, Func<string, object[]> values,
        Func<EventRows, UserRow, string, UserRow> change)
    {
        var token = NewToken();
        lock (_gate)
        {
            var rows = Rows(eventId);
            if (rows.ByUser.GetValueOrDefault(userId) is not { } row || row.Token != expectedToken) return null;
            if (Run(sql, values(token)) != 1) return null;
            var next = change(rows, row, token);
            rows.BySeq[next.Seq] = next;
            rows.ByUser[userId] = next;
            return token;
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
            Release(stmt);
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
            Release(stmt);
        }
    }

    // Kept for the next use of the same text: writes come one at a time under the gate, so one copy of each does.
    private static void Release(sqlite3_stmt stmt)
    {
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
    }

    private sqlite3_stmt Prepare(string sql, object[] values)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_statements.TryGetValue(sql, out var stmt))
        {
            Check(raw.sqlite3_prepare_v2(_db, Encoding.UTF8.GetBytes(sql), out stmt), "prepare");
            _statements[sql] = stmt;
        }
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
                Release(stmt);
                Check(rc, "bind");
            }
        }
        return stmt;
    }

    private static string Text(sqlite3_stmt s, int column) => raw.sqlite3_column_text(s, column).utf8_to_string() ?? "";

    private void Check(int rc, string what, int expected = Ok)
    {
        if (rc == expected) return;
        var message = raw.sqlite3_errstr(rc).utf8_to_string();
        if (rc is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT)
            throw new InvalidDataException($"The ranking records '{FilePath}' are damaged ({message}): move the file away to start with none.");
        if (rc is raw.SQLITE_FULL or raw.SQLITE_READONLY)
            throw DiskFull.Exception($"The ranking records '{FilePath}' cannot {what}: the disk is full or read-only ({message}).");
        throw new IOException($"The ranking records '{FilePath}' cannot {what} ({message}).");
    }
}

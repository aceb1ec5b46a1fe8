using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Scene;
using SQLitePCL;

namespace Game;

/// <summary>
/// Access to one table of the encrypted database file. Every operation opens and keys its own connection and
/// closes it before it returns, on every path, finalizing each statement it prepared. Failures are returned as
/// codes (0 is success), reported to the developer pop-up hook and logged with the statement's name, never with
/// values; nothing is thrown to callers. Main thread only.
/// </summary>
public abstract partial class AbstractDAO : Component
{
    /// <summary>Name of the native library that supplies the SQLite functions.</summary>
    public const string Dllimport = "sqlcipher";

    private const int Ok = 0;
    private const int Row = 100;
    private const int Done = 101;
    /// <summary>
    /// The rollback journal stays beside the database between writes, its header zeroed at every commit, instead of
    /// being created and deleted by each one: a file made and removed per write cost the file system a new inode and
    /// two directory changes on the frame of every save. The commit is as durable as before (the same syncs), and
    /// the database file alone still holds every committed write, so a byte copy of it is complete; a zeroed journal
    /// is never taken for one to roll back. The limit keeps a large write (a master-table fill) from leaving a
    /// large journal behind.
    /// </summary>
    internal const string JournalPragmas = "PRAGMA journal_mode=PERSIST; PRAGMA journal_size_limit=1048576;";

    private const string StepFailureText = "SQLステートメントを実行できませんでした。\u3000エラーコード:";

    static AbstractDAO() => Batteries_V2.Init();

    /// <summary>The table every operation of this object works on.</summary>
    public string TableName { get; set; } = "";

    /// <summary>The open connection: set from a successful open until the matching close.</summary>
    public sqlite3? DatabasePtr { get; private set; }

    /// <summary>Where the database lives and whom failures and the integrity token reach.</summary>
    public DataLayerContext Context { get; set; } = DataLayerContext.Default;

    /// <summary>Opens the database file and keys the connection before any statement runs on it; with
    /// <paramref name="IsHashCheck"/> then compares the integrity tokens. A key that cannot be read opens nothing.</summary>
    public int SQLiteOpen(bool IsHashCheck)
    {
        if (DatabasePtr is not null) SQLiteClose(false);
        if (Context.Shared is { } shared)
        {
            DatabasePtr = shared.Db;
            if (IsHashCheck) HashValidate();
            return Ok;
        }
        string key;
        try
        {
            key = Context.DatabaseKey();
        }
        catch (KeyFileException e)
        {
            Log.Error($"Database open of '{TableName}' refused: {e.Message}");
            Context.ShowDebugPop("DBエラー", e.Message, null);
            return raw.SQLITE_CANTOPEN;
        }

        int rc = raw.sqlite3_open(Context.DatabasePath, out var db);
        if (rc != Ok)
        {
            Log.Error($"Database open of '{TableName}' failed (code {rc}).");
            db?.Dispose();
            return rc;
        }
        var keyBytes = Encoding.UTF8.GetBytes(key);
        rc = raw.sqlite3_key(db, keyBytes);
        Array.Clear(keyBytes);
        if (rc != Ok)
        {
            Log.Error($"Database keying for '{TableName}' failed (code {rc}).");
            raw.sqlite3_close_v2(db);
            db.Dispose();
            return rc;
        }
        // A file that the key does not open fails here too; the operation's own statements then fail and report
        // as they always have, so the open still answers 0.
        rc = raw.sqlite3_exec(db, JournalPragmas);
        if (rc != Ok) Log.Debug($"Database journal settings for '{TableName}' not applied (code {rc}).");
        DatabasePtr = db;
        if (IsHashCheck) HashValidate();
        return Ok;
    }

    /// <summary>Closes the connection (nothing when none is open); with <paramref name="IsHashCheck"/> first renews
    /// the integrity token.</summary>
    public void SQLiteClose(bool IsHashCheck)
    {
        if (IsHashCheck) UpdateHash();
        if (DatabasePtr is not { } db) return;
        DatabasePtr = null;
        // The shared connection of a running transaction is closed by the transaction, not by its writes.
        if (Context.Shared is { } shared && ReferenceEquals(shared.Db, db)) return;
        raw.sqlite3_close_v2(db);
        db.Dispose();
    }

    /// <summary>Compiles <paramref name="Query"/>. On failure the connection is closed and the code returned.</summary>
    public int Prepare(string Query, out sqlite3_stmt? StmHandle)
    {
        StmHandle = null;
        if (DatabasePtr is not { } db) return raw.SQLITE_MISUSE;
        int rc = raw.sqlite3_prepare_v2(db, Encoding.UTF8.GetBytes(Query), out var stmt);
        if (rc != Ok)
        {
            var message = raw.sqlite3_errmsg(db).utf8_to_string();
            // Reading a list table that was never saved is expected; other failures are faults.
            if (rc == raw.SQLITE_ERROR && Query.StartsWith("SELECT", StringComparison.Ordinal))
                Log.Debug($"Database {StatementName(Query)}: cannot prepare ({message}).");
            else
            {
                Log.Error($"Database {StatementName(Query)}: cannot prepare (code {rc}: {message}).");
                Context.ShowDebugPop("DBエラー", StepFailureText + rc.ToString(CultureInfo.InvariantCulture), null);
            }
            stmt?.Dispose();
            MarkSharedFailed();
            SQLiteClose(false);
            return rc;
        }
        StmHandle = stmt;
        return Ok;
    }

    /// <summary>Steps the statement once: 100 (a row) and 101 (done) come back as they are; any other result is
    /// reported and gives 1.</summary>
    public int ExecuteSQL(sqlite3_stmt StmHandle)
    {
        int rc = raw.sqlite3_step(StmHandle);
        if (rc is Row or Done) return rc;
        MarkSharedFailed();
        ReportStepFailure(StmHandle, rc);
        return 1;
    }

    /// <summary>Finalizes the statement, renews the integrity token when asked, and closes the connection.</summary>
    public void Finalize(sqlite3_stmt? StmHandle, bool IsHashCheck)
    {
        if (StmHandle is not null) raw.sqlite3_finalize(StmHandle);
        if (IsHashCheck) UpdateHash();
        SQLiteClose(false);
    }

    public int TransactionStart() =>
        IsOnSharedConnection ? Ok : DatabasePtr is { } db ? raw.sqlite3_exec(db, "BEGIN;") : raw.SQLITE_MISUSE;

    /// <summary>Commits; a failed commit rolls back (finalizing and closing) and returns its code.</summary>
    public int TransactionCommit(sqlite3_stmt? StmHandle)
    {
        if (IsOnSharedConnection) return Ok;
        int rc = DatabasePtr is { } db ? raw.sqlite3_exec(db, "COMMIT;") : raw.SQLITE_MISUSE;
        if (rc == Ok) return Ok;
        Log.Error($"Database COMMIT on '{TableName}' failed (code {rc}).");
        TransactionRollBack(StmHandle);
        return rc;
    }

    /// <summary>Rolls back, finalizes the statement and closes the connection; returns the rollback's result.</summary>
    public int TransactionRollBack(sqlite3_stmt? StmHandle)
    {
        if (StmHandle is not null) raw.sqlite3_reset(StmHandle);
        if (IsOnSharedConnection)
        {
            // The whole shared transaction rolls back when it ends.
            MarkSharedFailed();
            Finalize(StmHandle, false);
            return Ok;
        }
        int rc = DatabasePtr is { } db ? raw.sqlite3_exec(db, "ROLLBACK;") : raw.SQLITE_MISUSE;
        Finalize(StmHandle, false);
        return rc;
    }

    public int ExecuteReset(sqlite3_stmt StmHandle) => raw.sqlite3_reset(StmHandle);

    public int ExecuteBindingClear(sqlite3_stmt StmHandle) => raw.sqlite3_clear_bindings(StmHandle);

    public string GetColumnName(sqlite3_stmt StmHandle, int Index) =>
        raw.sqlite3_column_name(StmHandle, Index).utf8_to_string() ?? "";

    /// <summary>The statement's verb and table, which is all a log line may say of it.</summary>
    private string StatementName(string sql)
    {
        var trimmed = sql.TrimStart();
        int space = trimmed.IndexOf(' ');
        var verb = space < 0 ? trimmed : trimmed[..space];
        return $"{verb.ToUpperInvariant()} '{TableName}'";
    }

    private void ReportStepFailure(sqlite3_stmt stmt, int rc)
    {
        var sql = raw.sqlite3_sql(stmt).utf8_to_string() ?? "";
        Log.Error($"Database {StatementName(sql)}: step failed (code {rc}).");
        Context.ShowDebugPop("DBエラー", StepFailureText + rc.ToString(CultureInfo.InvariantCulture), null);
    }

    private void ReportParseFailure(string statement)
    {
        Log.Error($"Database {statement} '{TableName}': a cell does not fit its column's declaration or is missing.");
        Context.ShowDebugPop("マスタエラー", TableName + "のパースでエラーが出ています", null);
    }
}

using Engine.Core;
using SQLitePCL;

namespace Game;

public abstract partial class AbstractDAO
{
    private bool IsOnSharedConnection => Context.Shared is { } shared && ReferenceEquals(shared.Db, DatabasePtr);

    private void MarkSharedFailed()
    {
        if (IsOnSharedConnection) Context.Shared!.Failed = true;
    }

    /// <summary>
    /// Runs <paramref name="writes"/> with every access object of <paramref name="context"/> on one connection inside
    /// one transaction: their own begins and commits are left out, and a failure of any of them rolls back all of
    /// them when the transaction ends, as does <paramref name="writes"/> answering false (a write it saw refused).
    /// True when everything was committed. Inside another such call the writes join the outer transaction; with
    /// <paramref name="ownSavepoint"/> they do so under a savepoint of their own, so that their failure rolls back
    /// only them and leaves the outer transaction to go on (false then, and true only when they were kept). Main
    /// thread only.
    /// </summary>
    internal static bool RunInOneTransaction(DataLayerContext context, Func<bool> writes, bool ownSavepoint = false)
    {
        if (context.Shared is { } outer)
        {
            if (ownSavepoint) return RunInSavepoint(outer, writes);
            if (!writes()) outer.Failed = true;
            return !outer.Failed;
        }
        var opener = new BaseDAO { TableName = "transaction", Context = context };
        if (opener.SQLiteOpen(false) != Ok) return false;
        var db = opener.DatabasePtr!;
        if (raw.sqlite3_exec(db, "BEGIN IMMEDIATE;") != Ok)
        {
            Log.Error("Database BEGIN of a combined save failed.");
            opener.SQLiteClose(false);
            return false;
        }
        var shared = new SharedConnection(db);
        context.Shared = shared;
        try
        {
            if (!writes()) shared.Failed = true;
        }
        catch
        {
            shared.Failed = true;
            throw;
        }
        finally
        {
            context.Shared = null;
            int rc = shared.Failed ? raw.SQLITE_ABORT : raw.sqlite3_exec(db, "COMMIT;");
            if (rc != Ok)
            {
                if (!shared.Failed) Log.Error($"Database COMMIT of a combined save failed (code {rc}).");
                raw.sqlite3_exec(db, "ROLLBACK;");
                shared.Failed = true;
            }
            opener.SQLiteClose(false);
        }
        return !shared.Failed;
    }

    private static bool RunInSavepoint(SharedConnection outer, Func<bool> writes)
    {
        bool failedBefore = outer.Failed;
        if (raw.sqlite3_exec(outer.Db, "SAVEPOINT part;") != Ok)
        {
            Log.Error("Database SAVEPOINT inside a combined save failed.");
            outer.Failed = true;
            return false;
        }
        outer.Failed = false;
        bool kept = false;
        try
        {
            kept = writes() && !outer.Failed;
        }
        finally
        {
            // A failure inside is this savepoint's alone; one SQLite made the whole transaction's (it rolled it back,
            // so the savepoint is gone) fails the outer transaction too.
            bool released = kept
                ? raw.sqlite3_exec(outer.Db, "RELEASE part;") == Ok
                : raw.sqlite3_exec(outer.Db, "ROLLBACK TO part;") == Ok && raw.sqlite3_exec(outer.Db, "RELEASE part;") == Ok;
            if (!released) Log.Error("Database savepoint inside a combined save could not be ended; the save rolls back.");
            outer.Failed = failedBefore || !released;
            kept &= released;
        }
        return kept;
    }

    /// <summary>
    /// Runs <paramref name="reads"/> with every access object of <paramref name="context"/> on one connection, keyed
    /// once (a read that fails, such as one of a table never saved, fails alone, as it does on its own connection).
    /// Nothing in <paramref name="reads"/> may write: it runs inside a transaction that is not committed. When the
    /// one connection cannot be opened the reads run on connections of their own. Main thread only.
    /// </summary>
    internal static void ReadOnOneConnection(DataLayerContext context, Action reads)
    {
        if (context.Shared is not null)
        {
            // Inside a combined save already: its connection serves the reads, and its outcome is the save's own.
            reads();
            return;
        }
        bool ran = false;
        RunInOneTransaction(context, () =>
        {
            ran = true;
            reads();
            return false;
        });
        if (!ran) reads();
    }

    /// <summary>The connection a combined save runs on, and whether one of its writes failed.</summary>
    internal sealed class SharedConnection(sqlite3 db)
    {
        public sqlite3 Db { get; } = db;
        public bool Failed { get; set; }

        /// <summary>The side file's token as the first guarded write of the save read it.</summary>
        public string? SideToken { get; set; }
    }
}

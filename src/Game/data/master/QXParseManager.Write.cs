using System.Text;
using Engine.Core;
using SQLitePCL;

namespace Game;

// Writing the tables. Drop, create and fill of one table run in one guarded transaction on one connection: a table
// that fails at any point is rolled back to the rows it had before, and the integrity token is checked at the open
// and renewed after the write, as for every write that fills a table. The tables of one file are written in one
// transaction, each under a savepoint of its own: a file pays for one open, one commit (with its disk syncs) and one
// stored token renewal in place of one per table, while a table that fails still fails alone.
public sealed partial class QXParseManager
{
    private const int Ok = 0;

    /// <summary>Writes <paramref name="tables"/> in order in one transaction, each table kept or rolled back alone;
    /// when that transaction does not commit, every table it held is reported as failed. When it cannot be begun at
    /// all, each table is written in a transaction of its own.</summary>
    private void WriteTables(List<MasterTableData> tables, MasterParseReport report)
    {
        if (tables.Count == 0) return;
        var written = new List<MasterTableData>();
        bool ran = false;
        bool committed = AbstractDAO.RunInOneTransaction(DaoFor(tables[0].MasterTableName).Context, () =>
        {
            ran = true;
            WriteEach(tables, report, written);
            return true;
        });
        if (!ran) WriteEach(tables, report, written);
        else if (!committed)
        {
            foreach (var data in written)
            {
                FailTable(report, data.MasterTableName, "the file's transaction did not commit");
            }
            written.Clear();
        }
        foreach (var data in written)
        {
            report.WrittenTables.Add(data.MasterTableName);
            report.RowCount += data.MasterFieldDataList.Count == 0 ? 0 : data.MasterFieldDataList[0].Count;
        }
    }

    private void WriteEach(List<MasterTableData> tables, MasterParseReport report, List<MasterTableData> written)
    {
        foreach (var data in tables)
        {
            var dao = DaoFor(data.MasterTableName);
            if (TryUpdateTableData(dao, data.MasterColumnAttributeList, data.MasterColumnNameList, data.MasterFieldDataList, out var failure))
                written.Add(data);
            else
                report.Fail(data.MasterTableName, failure!);
        }
    }

    /// <summary>Drops, re-creates and fills the table <paramref name="dao"/> points at, in one transaction; true when
    /// it committed. A failure (reported to the developer hook and the log) leaves the table as it was.</summary>
    public bool UpdateTableData(BaseDAO dao, List<string> ColumnAttributeList, List<string> ColumnNameList, List<List<string>> FieldDataList) =>
        TryUpdateTableData(dao, ColumnAttributeList, ColumnNameList, FieldDataList, out _);

    internal bool TryUpdateTableData(BaseDAO dao, List<string> types, List<string> names, List<List<string>> cells, out string? failure)
    {
        var table = dao.TableName;
        failure = MasterTableRules.Classify(table) == MasterTableRules.TableKind.Forbidden
            ? "the table may not be written by master data"
            : MasterTableRules.CheckColumns(names, types) ?? CheckCells(names.Count, cells);
        if (failure is null)
        {
            try
            {
                failure = dao.Context.IsInTransaction ? WriteUnderSavepoint(dao, table, types, names, cells) : WriteTable(dao, table, types, names, cells);
            }
            catch (Exception e)
            {
                // Closing a connection that is still in its transaction rolls the transaction back.
                dao.SQLiteClose(false);
                failure = "the write failed with " + e.GetType().Name;
            }
        }
        if (failure is null) return true;
        ReportTableFailure(dao.Context, table, failure);
        return false;
    }

    private static string? CheckCells(int columns, List<List<string>> cells)
    {
        if (cells.Count != columns) return $"{cells.Count} cell list(s) for {columns} column(s)";
        for (int i = 1; i < cells.Count; i++)
            if (cells[i].Count != cells[0].Count) return "the columns hold different numbers of cells";
        return null;
    }

    /// <summary>Inside the file's transaction: the table's write under a savepoint, rolled back alone when it fails.</summary>
    private static string? WriteUnderSavepoint(BaseDAO dao, string table, List<string> types, List<string> names, List<List<string>> cells)
    {
        string? failure = null;
        bool kept = AbstractDAO.RunInOneTransaction(dao.Context, () => (failure = WriteTable(dao, table, types, names, cells)) is null, ownSavepoint: true);
        return kept ? null : failure ?? "the table's savepoint could not be ended";
    }

    private static string? WriteTable(BaseDAO dao, string table, List<string> types, List<string> names, List<List<string>> cells)
    {
        int rows = cells.Count == 0 ? 0 : cells[0].Count;
        var quoted = AbstractDAO.Quote(table);
        if (dao.SQLiteOpen(true) != Ok) return "the database could not be opened";
        if (dao.TransactionStart() != Ok)
        {
            dao.SQLiteClose(false);
            return "the transaction could not be started";
        }
        if (!Execute(dao, $"DROP TABLE IF EXISTS {quoted};")) return "the old table could not be dropped";

        var create = new StringBuilder("CREATE TABLE ").Append(quoted).Append(" ( ");
        for (int i = 0; i < names.Count; i++)
        {
            if (i > 0) create.Append(", ");
            create.Append(AbstractDAO.Quote(names[i])).Append(' ').Append(types[i]);
        }
        create.Append(");");
        if (!Execute(dao, create.ToString())) return "the table could not be created";

        sqlite3_stmt? insert = null;
        if (rows > 0)
        {
            var sql = $"REPLACE INTO {quoted} ({string.Join(",", names.Select(AbstractDAO.Quote))}) VALUES ({string.Join(",", Enumerable.Repeat("?", names.Count))});";
            if (dao.Prepare(sql, out insert) != Ok) return "the insert could not be prepared";
            // On failure the binding has rolled back, finalized and closed.
            if (dao.ParameterBinding(insert!, types, cells) != Ok) return "a row could not be stored (a cell does not fit its column, or a step failed)";
        }
        if (dao.TransactionCommit(insert) != Ok) return "the commit failed";
        dao.Finalize(insert, true);
        return null;
    }

    /// <summary>Prepares and steps one statement inside the open transaction; on failure the transaction is rolled
    /// back and the connection closed.</summary>
    private static bool Execute(BaseDAO dao, string sql)
    {
        if (dao.Prepare(sql, out var stmt) != Ok) return false;
        if (dao.ExecuteSQL(stmt!) is not (100 or 101))
        {
            dao.TransactionRollBack(stmt);
            return false;
        }
        raw.sqlite3_finalize(stmt!);
        return true;
    }

    private static void ReportTableFailure(DataLayerContext context, string table, string reason)
    {
        Log.Warn($"Master data: table {Shown(table)} not written ({reason}); it keeps its previous rows.");
        context.ShowDebugPop("マスターエラー", (AbstractDAO.IsIdentifier(table) ? table : "?") + ": シートデータエラー", null);
    }
}

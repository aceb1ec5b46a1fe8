using SQLitePCL;

namespace Game;

/// <summary>Reads rows of its table into a result table and drops the table. The data manager re-points one
/// shared object to each master table before it reads or writes it.</summary>
public class BaseDAO : AbstractDAO
{
    /// <summary>Runs <paramref name="Query"/> without the integrity check; an empty result table when the open or
    /// the preparation fails.</summary>
    public DataTable ExecuteQuery(string Query) => ExecuteQuery(Query, null);

    /// <summary>As <see cref="ExecuteQuery(string)"/>, with <paramref name="parameters"/> bound as texts.</summary>
    public DataTable ExecuteQuery(string Query, IReadOnlyList<string>? parameters)
    {
        var table = new DataTable();
        if (SQLiteOpen(false) != 0) return table;
        if (Prepare(Query, out var stmt) != 0) return table;
        if (parameters is not null)
        {
            for (int i = 0; i < parameters.Count; i++)
            {
                if (raw.sqlite3_bind_text(stmt!, i + 1, parameters[i] ?? "") == 0) continue;
                Finalize(stmt, false);
                return table;
            }
        }
        CreateDataTable(stmt!, table);
        Finalize(stmt, false);
        return table;
    }

    /// <summary>The rows whose id equals <paramref name="Id"/> (bound, never pasted).</summary>
    public DataTable GetDataById(string Id) =>
        IsIdentifier(TableName) ? ExecuteQuery($"SELECT * FROM {Quote(TableName)} WHERE id = ?;", [Id]) : Refused("SELECT");

    public DataTable GetAllData() =>
        IsIdentifier(TableName) ? ExecuteQuery($"SELECT * FROM {Quote(TableName)};") : Refused("SELECT");

    /// <summary>Drops the table when it exists; true only when the DROP ran.</summary>
    public bool DropTable()
    {
        if (!IsIdentifier(TableName))
        {
            Refused("DROP TABLE");
            return false;
        }
        if (SQLiteOpen(false) != 0) return false;
        var state = IsExistTable();
        if (state == ExistTableState.NOT_EXIST_TABLE)
        {
            SQLiteClose(false);
            return false;
        }
        if (state != ExistTableState.EXIST_TABLE) return false;
        if (Prepare($"DROP TABLE {Quote(TableName)};", out var stmt) != 0) return false;
        int step = ExecuteSQL(stmt!);
        Finalize(stmt, false);
        return step is 100 or 101;
    }

    private DataTable Refused(string statement)
    {
        Engine.Core.Log.Error($"Database {statement}: refused the table name; names are letters, digits and underscores.");
        Context.ShowDebugPop("DBエラー", "table name refused", null);
        return new DataTable();
    }
}

using System.Globalization;
using System.Text;
using Engine.Core;
using SQLitePCL;

namespace Game;

public abstract partial class AbstractDAO
{
    /// <summary>On an open connection: whether <see cref="TableName"/> exists (the name is bound, not pasted).
    /// Leaves the connection open for 0 and 1 and closes it for 2 and 3.</summary>
    public ExistTableState IsExistTable()
    {
        if (Prepare("SELECT count(*) FROM sqlite_master WHERE type='table' AND name= ?;", out var stmt) != Ok)
            return ExistTableState.ERROR_PREPARE_SQL;
        raw.sqlite3_bind_text(stmt!, 1, TableName);
        if (ExecuteSQL(stmt!) != Row)
        {
            Finalize(stmt, false);
            return ExistTableState.ERROR_EXECUTE_SQL;
        }
        int count = raw.sqlite3_column_int(stmt!, 0);
        raw.sqlite3_reset(stmt!);
        raw.sqlite3_finalize(stmt!);
        return count > 0 ? ExistTableState.EXIST_TABLE : ExistTableState.NOT_EXIST_TABLE;
    }

    /// <summary>Creates the table when it is missing; completes an existing one with the trailing columns it
    /// lacks. 0 on success, also when it only completed the table or both lists are empty.</summary>
    public int CreateTable(List<string> ColumnAttributeList, List<string> ColumnNameList)
    {
        if (!CheckTableName("CREATE TABLE") || !CheckColumnNames("CREATE TABLE", ColumnNameList, ColumnAttributeList)) return 1;
        int rc = SQLiteOpen(false);
        if (rc != Ok) return rc;
        // A table whose column probe compiles exists: the existence test could only agree, so the table is completed
        // at once (every list save comes here, on the frame of its save). Only a probe that does not compile takes
        // the test.
        if (ColumnNameList.Count > 0 && ColumnCount(ColumnNameList[0]) is { } have)
        {
            AddLackingColumns(have, ColumnAttributeList, ColumnNameList);
            SQLiteClose(false);
            return Ok;
        }
        var state = IsExistTable();
        if (state == ExistTableState.EXIST_TABLE)
        {
            IsLackingForColumns(ColumnAttributeList, ColumnNameList);
            SQLiteClose(false);
            return Ok;
        }
        if (state != ExistTableState.NOT_EXIST_TABLE) return 1;
        if (ColumnNameList.Count == 0 || ColumnAttributeList.Count == 0)
        {
            SQLiteClose(false);
            return Ok;
        }

        var sql = new StringBuilder("CREATE TABLE ").Append(Quote(TableName)).Append(" ( ")
            .Append(Quote(ColumnNameList[0])).Append(' ').Append(ColumnAttributeList[0]);
        for (int i = 1; i < ColumnNameList.Count; i++)
        {
            var declaration = i < ColumnAttributeList.Count ? ColumnAttributeList[i] : "";
            if (ColumnNameList[i].Length == 0 && declaration.Length == 0) continue;
            sql.Append(", ").Append(Quote(ColumnNameList[i])).Append(' ').Append(declaration);
        }
        sql.Append(");");
        if (Prepare(sql.ToString(), out var stmt) != Ok) return 1;
        int step = ExecuteSQL(stmt!);
        Finalize(stmt, false);
        return step is Row or Done ? Ok : 1;
    }

    /// <summary>On an open connection: appends the columns from the table's column count to the end of the list.
    /// Columns are matched by count only, so a table's column list may only grow at its end. A column appended
    /// with NOT NULL gets DEFAULT 0 (the last DEFAULT clause is the one that holds).</summary>
    public bool IsLackingForColumns(List<string> ColumnAttributeList, List<string> ColumnNameList)
    {
        if (DatabasePtr is null || ColumnNameList.Count == 0) return false;
        if (!CheckTableName("ALTER TABLE") || !CheckColumnNames("ALTER TABLE", ColumnNameList, ColumnAttributeList)) return false;
        if (ColumnCount(ColumnNameList[0]) is not { } have)
        {
            Log.Warn($"Database SELECT '{TableName}': cannot count its columns.");
            return false;
        }
        return AddLackingColumns(have, ColumnAttributeList, ColumnNameList);
    }

    /// <summary>On the open connection: the table's column count from the probe on <paramref name="firstColumn"/>;
    /// null when the probe does not compile (no such table, or no such column).</summary>
    private int? ColumnCount(string firstColumn)
    {
        if (DatabasePtr is not { } db || !IsIdentifier(TableName) || !IsIdentifier(firstColumn)) return null;
        var probe = $"SELECT * FROM {Quote(TableName)} WHERE {Quote(firstColumn)} = 1";
        if (raw.sqlite3_prepare_v2(db, probe, out var stmt) != Ok)
        {
            stmt?.Dispose();
            return null;
        }
        int have = raw.sqlite3_column_count(stmt);
        raw.sqlite3_reset(stmt);
        raw.sqlite3_finalize(stmt);
        return have;
    }

    // The columns from position have on, appended in order (see IsLackingForColumns).
    private bool AddLackingColumns(int have, List<string> ColumnAttributeList, List<string> ColumnNameList)
    {
        if (DatabasePtr is not { } db) return false;
        int want = ColumnNameList.Count;
        if (have == want) return false;
        if (have > want) return true;
        if (!CheckEveryName("ALTER TABLE", ColumnNameList.Skip(have))) return false;
        for (int i = have; i < want; i++)
        {
            var declaration = i < ColumnAttributeList.Count ? ColumnAttributeList[i] : "";
            var sql = $"ALTER TABLE {Quote(TableName)} ADD COLUMN {Quote(ColumnNameList[i])} {declaration}";
            if (declaration.Contains("NOT NULL", StringComparison.Ordinal)) sql += " DEFAULT 0";
            int rc = raw.sqlite3_exec(db, sql);
            if (rc != Ok)
            {
                Log.Error($"Database ALTER '{TableName}': adding column '{ColumnNameList[i]}' failed (code {rc}).");
                return false;
            }
        }
        return true;
    }

    /// <summary>Inserts or replaces every row of the column-major <paramref name="FieldDataList"/> in one
    /// transaction with bound values; a guarded write (integrity check at the open, renewal after the commit).
    /// A failure leaves the table as it was before the call.</summary>
    public int InsertData(List<string> ColumnAttributeList, List<string> ColumnNameList, List<List<string>> FieldDataList, bool ShouldClean)
    {
        int k = FieldDataList.Count;
        if (!CheckTableName("REPLACE INTO")) return 1;
        if (k == 0 || k > ColumnNameList.Count)
        {
            Log.Error($"Database REPLACE INTO '{TableName}': {k} cell list(s) for {ColumnNameList.Count} column(s).");
            return 1;
        }
        var names = ColumnNameList.GetRange(0, k);
        if (!CheckEveryName("REPLACE INTO", names)) return 1;
        if (SQLiteOpen(true) != Ok) return 1;
        if (TransactionStart() != Ok)
        {
            Log.Error($"Database BEGIN on '{TableName}' failed.");
            SQLiteClose(false);
            return 1;
        }
        var sql = $"REPLACE INTO {Quote(TableName)} ({string.Join(",", names.Select(Quote))}) VALUES ({string.Join(",", Enumerable.Repeat("?", k))});";
        if (Prepare(sql, out var stmt) != Ok) return 1;
        if (ParameterBinding(stmt!, ColumnAttributeList, FieldDataList) != Ok) return 1;
        if (TransactionCommit(stmt) != Ok) return 1;
        Finalize(stmt, true);
        return Ok;
    }

    /// <summary>Binds, steps, resets and clears the prepared insert once per row. Any failure rolls the whole
    /// transaction back, finalizes and closes, and gives 1.</summary>
    public int ParameterBinding(sqlite3_stmt StmHandle, List<string> ColumnAttributeList, List<List<string>> FieldDataList)
    {
        int rows = FieldDataList.Count == 0 ? 0 : FieldDataList[0].Count;
        bool parseReported = false;
        for (int r = 0; r < rows; r++)
        {
            for (int i = 0; i < ColumnAttributeList.Count; i++)
            {
                var kind = BindKindOf(ColumnAttributeList[i]);
                if (kind == BindKind.None) continue;
                string? cell = i < FieldDataList.Count && r < FieldDataList[i].Count ? FieldDataList[i][r] : null;
                int rc;
                if (kind == BindKind.Integer && cell is not null
                    && long.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
                    rc = raw.sqlite3_bind_int64(StmHandle, i + 1, whole);
                else if (kind == BindKind.Real && cell is not null
                         && double.TryParse(cell, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                             CultureInfo.InvariantCulture, out var real))
                    rc = raw.sqlite3_bind_double(StmHandle, i + 1, real);
                else if (kind == BindKind.Text && cell is not null)
                    rc = raw.sqlite3_bind_text(StmHandle, i + 1, Encoding.UTF8.GetBytes(cell));
                else
                {
                    // The row is still stepped with what is bound so far; a NOT NULL column left unbound then fails it.
                    if (!parseReported) ReportParseFailure("REPLACE INTO");
                    parseReported = true;
                    break;
                }
                if (rc != Ok)
                {
                    Log.Error($"Database REPLACE INTO '{TableName}': binding column {i + 1} failed (code {rc}).");
                    TransactionRollBack(StmHandle);
                    return 1;
                }
            }

            int step = ExecuteSQL(StmHandle);
            if (step is not (Row or Done))
            {
                TransactionRollBack(StmHandle);
                return 1;
            }
            if (raw.sqlite3_reset(StmHandle) != Ok || raw.sqlite3_clear_bindings(StmHandle) != Ok)
            {
                Log.Error($"Database REPLACE INTO '{TableName}': reset failed.");
                TransactionRollBack(StmHandle);
                return 1;
            }
        }
        return Ok;
    }

    /// <summary>Executes "REPLACE INTO table ( attributes ) VALUES ( values );" in one transaction, unguarded. The
    /// attributes are column names; the values text is the code's own (never outside data).</summary>
    public int InsertDataBySentence(string AttributesText, string ValuesText) =>
        InsertDataBySentence(AttributesText, ValuesText, replace: true);

    /// <summary>As <see cref="InsertDataBySentence(string,string)"/>; without <paramref name="replace"/> a row whose
    /// key exists is left as it is.</summary>
    internal int InsertDataBySentence(string attributesText, string valuesText, bool replace)
    {
        var verb = replace ? "REPLACE INTO" : "INSERT OR IGNORE INTO";
        var names = attributesText.Split(',', StringSplitOptions.TrimEntries).ToList();
        if (!CheckTableName(verb) || !CheckEveryName(verb, names)) return 1;
        int rc = SQLiteOpen(false);
        if (rc != Ok) return rc;
        if (TransactionStart() != Ok)
        {
            SQLiteClose(false);
            return 1;
        }
        var sql = $"{verb} {Quote(TableName)} ( {string.Join(", ", names.Select(Quote))} ) VALUES ( {valuesText} );";
        if (Prepare(sql, out var stmt) != Ok) return 1;
        return StepAndCommit(stmt!, false);
    }

    /// <summary>One UPDATE of the table in one transaction: <paramref name="Set"/> is the assignment list and
    /// <paramref name="Where"/> the condition (every row when empty), both SQL text whose values are already
    /// literals. A guarded write.</summary>
    public int UpdateBySentence(string Set, string Where) => UpdateBySentence(Set, Where, null);

    /// <summary>As <see cref="UpdateBySentence(string,string)"/>, with <paramref name="values"/> bound as texts to
    /// the ? parameters of <paramref name="Set"/> in order.</summary>
    public int UpdateBySentence(string Set, string Where, IReadOnlyList<string>? values)
    {
        if (!CheckTableName("UPDATE")) return 1;
        if (SQLiteOpen(true) != Ok) return 1;
        if (TransactionStart() != Ok)
        {
            Log.Error($"Database BEGIN on '{TableName}' failed.");
            SQLiteClose(false);
            return 1;
        }
        var sql = $"UPDATE {Quote(TableName)} SET {Set}" + (string.IsNullOrEmpty(Where) ? "" : $" WHERE {Where}") + ";";
        if (Prepare(sql, out var stmt) != Ok) return 1;
        if (values is not null)
        {
            for (int i = 0; i < values.Count; i++)
            {
                int rc = raw.sqlite3_bind_text(stmt!, i + 1, Encoding.UTF8.GetBytes(values[i] ?? ""));
                if (rc == Ok) continue;
                Log.Error($"Database UPDATE '{TableName}': binding value {i + 1} failed (code {rc}).");
                TransactionRollBack(stmt);
                return 1;
            }
        }
        return StepAndCommit(stmt!, true);
    }

    /// <summary>Inside an open transaction: runs <paramref name="stmt"/> once and commits, then finalizes and closes
    /// (renewing the integrity token when <paramref name="isHashCheck"/>). A failed step rolls back; 1 on failure.</summary>
    private int StepAndCommit(sqlite3_stmt stmt, bool isHashCheck)
    {
        if (ExecuteSQL(stmt) is not (Row or Done))
        {
            TransactionRollBack(stmt);
            return 1;
        }
        if (TransactionCommit(stmt) != Ok) return 1;
        Finalize(stmt, isHashCheck);
        return Ok;
    }

    /// <summary>The number of rows; 0 also when the count fails (see <see cref="TryCountAllData"/>).</summary>
    public int CountAllData() => TryCountAllData(out var count) ? count : 0;

    /// <summary>The number of rows, telling a failed count apart from an empty table.</summary>
    public bool TryCountAllData(out int count)
    {
        count = 0;
        if (!CheckTableName("SELECT COUNT")) return false;
        if (SQLiteOpen(false) != Ok) return false;
        if (Prepare($"SELECT COUNT(id) from {Quote(TableName)};", out var stmt) != Ok) return false;
        if (ExecuteSQL(stmt!) != Row)
        {
            Finalize(stmt, false);
            return false;
        }
        count = raw.sqlite3_column_int(stmt!, 0);
        Finalize(stmt, false);
        return true;
    }

    /// <summary>On a prepared statement: the column names, then every row stepped, each cell by its storage class
    /// (INTEGER as its low 32 bits).</summary>
    public void CreateDataTable(sqlite3_stmt StmHandle, DataTable Table)
    {
        int columns = raw.sqlite3_column_count(StmHandle);
        for (int i = 0; i < columns; i++) Table.Columns.Add(GetColumnName(StmHandle, i));
        while (true)
        {
            int rc = raw.sqlite3_step(StmHandle);
            if (rc != Row)
            {
                if (rc != Done) ReportStepFailure(StmHandle, rc);
                return;
            }
            var row = new DataRow();
            for (int i = 0; i < columns; i++)
            {
                row[Table.Columns[i]] = raw.sqlite3_column_type(StmHandle, i) switch
                {
                    Define.SQLITE_INTEGER => unchecked((int)raw.sqlite3_column_int64(StmHandle, i)),
                    Define.SQLITE_FLOAT => raw.sqlite3_column_double(StmHandle, i),
                    Define.SQLITE_TEXT => raw.sqlite3_column_text(StmHandle, i).utf8_to_string(),
                    Define.SQLITE_BLOB => raw.sqlite3_column_blob(StmHandle, i).ToArray(),
                    _ => null,
                };
            }
            Table.Rows.Add(row);
        }
    }

    /// <summary>Deletes every row on the connection currently held; opens nothing.</summary>
    public int ExecDeleteAll()
    {
        if (DatabasePtr is not { } db) return raw.SQLITE_MISUSE;
        if (!CheckTableName("DELETE")) return 1;
        return raw.sqlite3_exec(db, "DELETE FROM " + Quote(TableName));
    }

    private enum BindKind { None, Integer, Text, Real }

    private static BindKind BindKindOf(string declaration) => declaration switch
    {
        "INTEGER PRIMARY KEY NOT NULL" or "INTEGER NOT NULL" => BindKind.Integer,
        "TEXT NOT NULL" => BindKind.Text,
        "REAL NOT NULL" => BindKind.Real,
        _ when declaration.Contains("AUTOINCREMENT", StringComparison.Ordinal) => BindKind.Integer,
        _ => BindKind.None,
    };
}

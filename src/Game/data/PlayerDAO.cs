using System.Text;
using Engine.Core;

namespace Game;

/// <summary>
/// The access object of one player table: declares its columns from the row class, creates or completes the
/// table, gives a single-row table its row 1, and writes single-row entities and lists.
/// </summary>
public sealed partial class PlayerDAO : BaseDAO
{
    /// <summary>The kind of a declared column.</summary>
    public enum EAttributeType
    {
        PrimaryKey = 0,
        PrimaryKeyAutoincrement = 1,
        Integer = 2,
        Real = 3,
        Text = 4,
    }

    public List<string> ColumnNameList { get; private set; } = [];
    public List<string> ColumnAttributeList { get; private set; } = [];
    public List<string> InsertColumnNameList { get; private set; } = [];
    public List<string> InsertColumnAttributeList { get; private set; } = [];

    /// <summary>
    /// Sets this object up for row class <typeparamref name="T"/>: table name and columns; the single-row tables are
    /// created (or completed) and get their row 1; the hash table is set up with its token. The declarations then
    /// lose their DEFAULT clauses, so later creations (the list tables' first save) and inserts use the bare ones.
    /// </summary>
    public void InitPlayerDAO<T>() where T : QXEntityMaster, IStoredRow<T>
    {
        TableName = T.TableName;
        ColumnNameList = [];
        ColumnAttributeList = [];
        AddColumns(T.Layout);

        if (typeof(T) == typeof(PlayerEntity) || typeof(T) == typeof(PlayerDataMigrationEntity) || typeof(T) == typeof(PlayerAnalyticsEntity))
        {
            CreateTable();
            InsertInitData();
        }
        else if (typeof(T) == typeof(PlayerHashEntity))
        {
            InitHashTable();
        }

        InsertColumnNameList = ColumnNameList;
        InsertColumnAttributeList = ColumnAttributeList;
        for (int i = 0; i < ColumnAttributeList.Count; i++)
        {
            int cut = ColumnAttributeList[i].IndexOf(" DEFAULT ", StringComparison.Ordinal);
            if (cut >= 0) ColumnAttributeList[i] = ColumnAttributeList[i][..cut];
        }
    }

    public void InitPlayerColumn() => AddColumns(PlayerEntity.Layout);

    public void InitPlayerHashColumn() => AddColumns(PlayerHashEntity.Layout);

    public void InitPlayerDataMigrationColumn() => AddColumns(PlayerDataMigrationEntity.Layout);

    public void InitAnalyticsColumn() => AddColumns(PlayerAnalyticsEntity.Layout);

    /// <summary>Appends a column and its declaration; the default is written into it as it stands.</summary>
    public void SetColumnInfo(string ColumnName, EAttributeType Type, string DefaultValue)
    {
        ColumnNameList.Add(ColumnName);
        ColumnAttributeList.Add(Type switch
        {
            EAttributeType.PrimaryKey => "INTEGER PRIMARY KEY NOT NULL",
            EAttributeType.PrimaryKeyAutoincrement => "INTEGER PRIMARY KEY AUTOINCREMENT NOT NULL DEFAULT " + DefaultValue,
            EAttributeType.Integer => "INTEGER NOT NULL DEFAULT " + DefaultValue,
            EAttributeType.Real => "REAL NOT NULL DEFAULT " + DefaultValue,
            EAttributeType.Text => "TEXT NOT NULL DEFAULT " + DefaultValue,
            _ => throw new ArgumentOutOfRangeException(nameof(Type), Type, null),
        });
    }

    public int CreateTable() => CreateTable(ColumnAttributeList, ColumnNameList);

    /// <summary>Gives an empty table its row 1 with every other column at its DEFAULT. A row 1 that exists is never
    /// replaced, and nothing is written when the rows cannot be counted.</summary>
    public int InsertInitData()
    {
        if (!TryCountAllData(out var count))
        {
            Log.Error($"Database '{TableName}': rows could not be counted; row 1 is left alone.");
            return 1;
        }
        return count == 0 ? InsertDataBySentence("id", "1", replace: false) : 0;
    }

    /// <summary>Writes a single-row entity over row <paramref name="id"/> (only 1), every column from the field at
    /// the same position, values bound as texts that SQLite converts by the column's affinity. A guarded write,
    /// except on the hash table.</summary>
    public int UpdateDataByEntity<T>(int id, T? Entity) where T : QXEntityMaster, IStoredRow<T>
    {
        if (Entity is null || id != 1) return 0;
        var fields = T.Layout.Columns;
        var set = new StringBuilder();
        var values = new List<string>(ColumnNameList.Count);
        for (int i = 0; i < ColumnNameList.Count && i < fields.Count; i++)
        {
            // The row is addressed by its id: a record that was never loaded (id 0) must not move row 1 elsewhere.
            if (ColumnNameList[i] == "id") continue;
            if (set.Length > 0) set.Append(" , ");
            if (!IsIdentifier(ColumnNameList[i]))
            {
                Log.Error($"Database UPDATE '{TableName}': refused a column name.");
                return 1;
            }
            set.Append(Quote(ColumnNameList[i])).Append(" = ?");
            values.Add(fields[i].Render(Entity));
        }
        if (values.Count == 0) return 0;
        return UpdateBySentence(set.ToString(), $"{Quote("id")} = {id.ToString(System.Globalization.CultureInfo.InvariantCulture)}", values);
    }

    /// <summary>Writes a list's records as rows, each to the row whose id is its <c>Id</c>; stored rows no record
    /// names stay. The table is created by the first save and completed with missing columns by later ones. False
    /// when the rows could not be written.</summary>
    public bool UpdateDataByEntityList<T>(List<T>? Entities) where T : QXEntityMaster, IStoredRow<T>
    {
        if (Entities is null || Entities.Count == 0) return true;
        var fields = T.Layout.Columns;
        int k = Math.Min(InsertColumnNameList.Count, fields.Count);
        var cells = new List<List<string>>(k);
        for (int i = 0; i < k; i++)
        {
            var column = new List<string>(Entities.Count);
            foreach (var entity in Entities) column.Add(fields[i].Render(entity));
            cells.Add(column);
        }
        bool written = true;
        if (CreateTable(ColumnAttributeList, ColumnNameList) != 0)
        {
            Report("DBエラー", typeof(T).Name + ": createTable失敗");
            written = false;
        }
        if (InsertData(InsertColumnAttributeList, InsertColumnNameList, cells, false) != 0)
        {
            Report("DBエラー", typeof(T).Name + ": insertData失敗");
            written = false;
        }
        return written;
    }

    private void AddColumns<T>(EntityLayout<T> layout)
    {
        foreach (var column in layout.Columns)
        {
            if (column.Attribute is not { } attribute)
                throw new InvalidOperationException($"Column '{column.Name}' of {typeof(T).Name} has no player-table declaration.");
            SetColumnInfo(column.Name, attribute, column.DefaultValue ?? "0");
        }
    }

    private void Report(string title, string content)
    {
        Log.Error($"Database '{TableName}': {content}");
        Context.ShowDebugPop(title, content, null);
    }
}

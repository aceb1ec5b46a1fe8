namespace Game;

/// <summary>
/// The stored fields of a row class in column order: column i holds the i-th field. Built once per class with the
/// adders below; the player-table adders also carry the column's declaration kind and default.
/// </summary>
public sealed class EntityLayout<T>
{
    private readonly List<EntityColumn<T>> _columns = [];

    public IReadOnlyList<EntityColumn<T>> Columns => _columns;

    public int Count => _columns.Count;

    public EntityLayout<T> Add(EntityColumn<T> column)
    {
        foreach (var c in _columns)
            if (c.Name == column.Name) throw new InvalidOperationException($"Column '{column.Name}' is declared twice.");
        _columns.Add(column);
        return this;
    }

    /// <summary>The integer primary key "id".</summary>
    public EntityLayout<T> Key(string name, Func<T, int> get, Action<T, int> set) =>
        Add(IntColumn(name, PlayerDAO.EAttributeType.PrimaryKey, "0", get, set));

    /// <summary>The integer primary key with AUTOINCREMENT.</summary>
    public EntityLayout<T> AutoKey(string name, string defaultValue, Func<T, int> get, Action<T, int> set) =>
        Add(IntColumn(name, PlayerDAO.EAttributeType.PrimaryKeyAutoincrement, defaultValue, get, set));

    public EntityLayout<T> Int(string name, string defaultValue, Func<T, int> get, Action<T, int> set) =>
        Add(IntColumn(name, PlayerDAO.EAttributeType.Integer, defaultValue, get, set));

    /// <summary>A 64-bit field (time stamps): written in full, read through the 32-bit rule and widened.</summary>
    public EntityLayout<T> Long(string name, string defaultValue, Func<T, long> get, Action<T, long> set) =>
        Add(new EntityColumn<T>(name, PlayerDAO.EAttributeType.Integer, defaultValue,
            r => CellRules.Render(get(r)),
            (r, cell) => { if (!CellRules.TryLong(cell, out var v)) return false; set(r, v); return true; }));

    public EntityLayout<T> Real(string name, string defaultValue, Func<T, float> get, Action<T, float> set) =>
        Add(new EntityColumn<T>(name, PlayerDAO.EAttributeType.Real, defaultValue,
            r => CellRules.Render(get(r)),
            (r, cell) => { if (!CellRules.TryFloat(cell, out var v)) return false; set(r, v); return true; }));

    public EntityLayout<T> Text(string name, string defaultValue, Func<T, string?> get, Action<T, string?> set) =>
        Add(new EntityColumn<T>(name, PlayerDAO.EAttributeType.Text, defaultValue,
            r => CellRules.Render(get(r)),
            (r, cell) => { if (!CellRules.TryText(cell, out var v)) return false; set(r, v); return true; }));

    /// <summary>A boolean in an INTEGER column, read by the general flag rule (integers and "True"/"False").</summary>
    public EntityLayout<T> Flag(string name, string defaultValue, Func<T, bool> get, Action<T, bool> set) =>
        Add(new EntityColumn<T>(name, PlayerDAO.EAttributeType.Integer, defaultValue,
            r => CellRules.Render(get(r)),
            (r, cell) => { if (!CellRules.TryFlagGeneral(cell, out var v)) return false; set(r, v); return true; }));

    /// <summary>Fills <paramref name="row"/> from <paramref name="cells"/>, column by column in order; a name the
    /// result row lacks counts as no value. Stops at the first cell that does not fit and names its column.</summary>
    public bool TryRead(DataRow cells, T row, out string? failedColumn)
    {
        foreach (var c in _columns)
        {
            if (!c.TryAssign(row, cells[c.Name]))
            {
                failedColumn = c.Name;
                return false;
            }
        }
        failedColumn = null;
        return true;
    }

    private static EntityColumn<T> IntColumn(string name, PlayerDAO.EAttributeType attribute, string defaultValue,
        Func<T, int> get, Action<T, int> set) =>
        new(name, attribute, defaultValue,
            r => CellRules.Render(get(r)),
            (r, cell) => { if (!CellRules.TryInt(cell, out var v)) return false; set(r, v); return true; });
}

namespace ContentBuilder;

/// <summary>
/// One master table as authored: its name (the file name), the column names, the column declarations and the data
/// rows, each row holding one text cell per column. <see cref="RowLines"/> keeps the source line of every row for
/// messages.
/// </summary>
public sealed class MasterTable
{
    public MasterTable(string name, IReadOnlyList<string> columns, IReadOnlyList<string> declarations,
        IReadOnlyList<IReadOnlyList<string>> rows, IReadOnlyList<int>? rowLines = null, string? source = null)
    {
        Name = name;
        Columns = columns;
        Declarations = declarations;
        Rows = rows;
        RowLines = rowLines ?? Enumerable.Range(3, rows.Count).ToArray();
        Source = source ?? name;
    }

    public string Name { get; }

    public IReadOnlyList<string> Columns { get; }

    public IReadOnlyList<string> Declarations { get; }

    public IReadOnlyList<IReadOnlyList<string>> Rows { get; }

    public IReadOnlyList<int> RowLines { get; }

    /// <summary>Where the table came from (its file), for messages.</summary>
    public string Source { get; }

    /// <summary>The position of column <paramref name="name"/>, or -1.</summary>
    public int ColumnIndex(string name)
    {
        for (int i = 0; i < Columns.Count; i++)
            if (Columns[i] == name) return i;
        return -1;
    }

    /// <summary>The cells of column <paramref name="name"/>, in row order.</summary>
    public IEnumerable<string> Column(string name)
    {
        int i = ColumnIndex(name);
        if (i < 0) throw new ArgumentException($"Table '{Name}' has no column '{name}'.", nameof(name));
        return Rows.Select(r => r[i]);
    }

    public override string ToString() => $"{Name} ({Columns.Count} columns, {Rows.Count} rows)";
}

namespace Game;

/// <summary>The result of a read: the column names as the statement reports them, in order, and the rows in the
/// order stepped. A failed read gives an empty table (no columns, no rows) or the rows read before the failure.</summary>
public sealed class DataTable
{
    public List<string> Columns { get; } = [];

    public List<DataRow> Rows { get; } = [];

    public override string ToString() => $"{Rows.Count} row(s) of ({string.Join(", ", Columns)})";
}

namespace Game;

/// <summary>One result row: each column name mapped to its cell, which is an <see cref="int"/> (an INTEGER read as
/// its low 32 bits), a <see cref="double"/>, a <see cref="string"/>, a <see cref="byte"/> array, or null (no value).
/// A name the row does not contain also gives null.</summary>
public sealed class DataRow
{
    private readonly Dictionary<string, object?> _cells = new(StringComparer.Ordinal);

    public object? this[string column]
    {
        get => _cells.GetValueOrDefault(column);
        set => _cells[column] = value;
    }

    public bool ContainsKey(string column) => _cells.ContainsKey(column);

    public IEnumerable<string> Keys => _cells.Keys;

    public int Count => _cells.Count;
}

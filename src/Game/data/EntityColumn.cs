namespace Game;

/// <summary>One stored field of a row class: its column, its player-table declaration (when the table is declared
/// in code) and how the field turns into stored text and back from a cell.</summary>
public sealed class EntityColumn<T>
{
    private readonly Func<T, string> _render;
    private readonly Func<T, object?, bool> _assign;

    internal EntityColumn(string name, PlayerDAO.EAttributeType? attribute, string? defaultValue,
        Func<T, string> render, Func<T, object?, bool> assign)
    {
        Name = name;
        Attribute = attribute;
        DefaultValue = defaultValue;
        _render = render;
        _assign = assign;
    }

    public string Name { get; }

    /// <summary>The kind of the column's declaration in a player table; null where the table comes from elsewhere.</summary>
    public PlayerDAO.EAttributeType? Attribute { get; }

    /// <summary>The DEFAULT clause's value as it stands in the declaration.</summary>
    public string? DefaultValue { get; }

    /// <summary>The field's value as the writers store it.</summary>
    public string Render(T row) => _render(row);

    /// <summary>Converts <paramref name="cell"/> for this field and assigns it; false when the cell does not fit.</summary>
    public bool TryAssign(T row, object? cell) => _assign(row, cell);
}

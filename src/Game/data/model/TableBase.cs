namespace Game;

/// <summary>A serialised list of key-value entries with a dictionary view that is built once, on its first request,
/// from <see cref="GetList"/>; entries added to the list afterwards do not reach the dictionary.</summary>
public class TableBase<TKey, TValue, TEntry> where TKey : notnull where TEntry : KeyAndValue<TKey, TValue>
{
    private Dictionary<TKey, TValue>? _table;

    public List<TEntry> List { get; set; } = [];

    public virtual List<TEntry> GetList() => List;

    /// <summary>The entries by key; a later entry with the same key wins.</summary>
    public Dictionary<TKey, TValue> GetTable()
    {
        if (_table is not null) return _table;
        var table = new Dictionary<TKey, TValue>();
        foreach (var entry in GetList()) table[entry.Key] = entry.Value;
        return _table = table;
    }
}

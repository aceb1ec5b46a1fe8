namespace Game;

/// <summary>A key and its value, as serialised tables hold their entries.</summary>
public class KeyAndValue<TKey, TValue>
{
    public KeyAndValue(TKey key, TValue value)
    {
        Key = key;
        Value = value;
    }

    public KeyAndValue(KeyValuePair<TKey, TValue> pair) : this(pair.Key, pair.Value)
    {
    }

    public TKey Key { get; set; }
    public TValue Value { get; set; }
}

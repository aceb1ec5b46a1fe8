namespace Game;

/// <summary>Nested text-keyed dictionaries (parsed JSON objects).</summary>
public static class DictionaryExtensions
{
    /// <summary>The nested dictionary under <paramref name="Key"/>, adding an empty one first when the key is
    /// missing; null when the key holds something else, which is left in place.</summary>
    public static Dictionary<string, object>? TryGetValueEx(this Dictionary<string, object> Dictionary, string Key)
    {
        if (!Dictionary.TryGetValue(Key, out var value))
        {
            value = new Dictionary<string, object>();
            Dictionary.Add(Key, value);
        }
        return value as Dictionary<string, object>;
    }
}

namespace Platform.Rooms;

/// <summary>
/// The values the room service carries in properties, raised events, remote calls and state streams: bool, int,
/// long, float, string (null allowed) and a map from string to float. A transport encodes exactly this set, so
/// anything else is refused where it enters the client.
/// </summary>
public static class RoomValues
{
    /// <summary>True for a value the service can carry.</summary>
    public static bool IsAllowed(object? value) =>
        value is null or bool or int or long or float or string or Dictionary<string, float>;

    /// <summary>Throws for a value the service cannot carry; <paramref name="what"/> names it in the message.</summary>
    public static void Require(object? value, string what)
    {
        if (!IsAllowed(value))
            throw new ArgumentException($"{what} holds a {value!.GetType().Name}, which the room service cannot carry.");
    }

    /// <summary>A copy that shares no mutable container with <paramref name="value"/> (maps are copied).</summary>
    public static object? Copy(object? value) =>
        value is Dictionary<string, float> map ? new Dictionary<string, float>(map) : value;

    /// <summary>A checked deep copy of a property table.</summary>
    public static Dictionary<string, object?> CopyTable(IReadOnlyDictionary<string, object?>? table, string what)
    {
        var copy = new Dictionary<string, object?>();
        if (table is null) return copy;
        foreach (var (key, value) in table)
        {
            Require(value, $"{what} key '{key}'");
            copy[key] = Copy(value);
        }
        return copy;
    }

    /// <summary>Applies a change to <paramref name="target"/>: keys of <paramref name="set"/> are added or replaced,
    /// keys of <paramref name="removed"/> deleted (the service merges per key).</summary>
    public static void Apply(Dictionary<string, object?> target, IReadOnlyDictionary<string, object?> set,
        IReadOnlyCollection<string>? removed)
    {
        foreach (var (key, value) in set) target[key] = Copy(value);
        if (removed is null) return;
        foreach (var key in removed) target.Remove(key);
    }
}

namespace Platform.Rooms.Wire;

/// <summary>
/// The one codec of the room service, used by the client's transport and by the room server: requests and
/// reports as tagged binary records, several to a packet, carrying exactly the values of <see cref="RoomValues"/>.
/// </summary>
public static partial class RoomWire
{
    private enum ValueTag : byte { Null, False, True, Int, Long, Float, String, FloatMap }

    /// <summary>How many bytes a state grows by when the server relays it: the report carries the sender's actor
    /// number where the request carried its reliable flag. A client packs its states so that, relayed, one packet of
    /// them still fits one packet to each receiver.</summary>
    public const int StateRelayGrowthBytes = sizeof(int) - sizeof(bool);

    /// <summary>What a client sends when it connects: the version string and its nickname.</summary>
    public static void WriteHello(WireWriter w, string appVersion, string? nickName)
    {
        w.String(appVersion);
        w.String(nickName);
    }

    public static (string AppVersion, string? NickName) ReadHello(ref WireReader r)
    {
        var version = r.String() ?? throw new InvalidDataException("A connection without a version.");
        var nick = r.String();
        if (!r.AtEnd) throw new InvalidDataException("Trailing bytes after the greeting.");
        return (version, nick);
    }

    public static void WriteValue(WireWriter w, object? value)
    {
        switch (value)
        {
            case null: w.Byte((byte)ValueTag.Null); break;
            case bool b: w.Byte((byte)(b ? ValueTag.True : ValueTag.False)); break;
            case int i: w.Byte((byte)ValueTag.Int); w.Int(i); break;
            case long l: w.Byte((byte)ValueTag.Long); w.Long(l); break;
            case float f: w.Byte((byte)ValueTag.Float); w.Float(f); break;
            case string s: w.Byte((byte)ValueTag.String); w.String(s); break;
            case Dictionary<string, float> map:
                w.Byte((byte)ValueTag.FloatMap);
                w.Int(map.Count);
                foreach (var (key, f) in map)
                {
                    w.String(key);
                    w.Float(f);
                }
                break;
            default: throw new ArgumentException($"A {value.GetType().Name} cannot travel to the room service.");
        }
    }

    public static object? ReadValue(ref WireReader r)
    {
        switch ((ValueTag)r.Byte())
        {
            case ValueTag.Null: return null;
            case ValueTag.False: return BoxedFalse;
            case ValueTag.True: return BoxedTrue;
            case ValueTag.Int: return Boxed(r.Int());
            case ValueTag.Long: return r.Long();
            case ValueTag.Float: return r.Float();
            case ValueTag.String: return r.String();
            case ValueTag.FloatMap:
                int count = r.Count();
                var map = new Dictionary<string, float>(count);
                for (int i = 0; i < count; i++) map[Key(ref r)] = r.Float();
                return map;
            case var tag: throw new InvalidDataException($"Unknown value tag {(byte)tag}.");
        }
    }

    // A boxed int or bool cannot be changed, so every read of the same small value can hand out the one box: the
    // states streamed to each client (cells, facings, kinds and flags, a hundred charas three times a second) are
    // mostly such values, and a box apiece was most of what reading them allocated.
    private static readonly object BoxedFalse = false, BoxedTrue = true;
    private const int FirstSharedInt = -128, SharedInts = 1280;
    private static readonly object[] SharedIntBoxes = Enumerable.Range(FirstSharedInt, SharedInts).Select(static i => (object)i).ToArray();

    private static object Boxed(int value) =>
        (uint)(value - FirstSharedInt) < SharedInts ? SharedIntBoxes[value - FirstSharedInt] : value;

    public static void WriteTable(WireWriter w, IReadOnlyDictionary<string, object?>? table)
    {
        if (table is null)
        {
            w.Int(-1);
            return;
        }
        w.Int(table.Count);
        foreach (var (key, value) in table)
        {
            w.String(key);
            WriteValue(w, value);
        }
    }

    public static Dictionary<string, object?>? ReadTableOrNull(ref WireReader r)
    {
        int count = r.Int();
        if (count == -1) return null;
        if (count < 0 || count > r.Limits.MaxItems) throw new InvalidDataException($"A table of {count} keys.");
        var table = new Dictionary<string, object?>(count);
        for (int i = 0; i < count; i++)
        {
            var key = Key(ref r);
            table[key] = ReadValue(ref r);
        }
        return table;
    }

    public static Dictionary<string, object?> ReadTable(ref WireReader r) => ReadTableOrNull(ref r) ?? [];

    public static void WriteStrings(WireWriter w, IReadOnlyCollection<string>? items)
    {
        if (items is null)
        {
            w.Int(-1);
            return;
        }
        w.Int(items.Count);
        foreach (var item in items) w.String(item);
    }

    public static string[]? ReadStringsOrNull(ref WireReader r)
    {
        int count = r.Int();
        if (count == -1) return null;
        if (count < 0 || count > r.Limits.MaxItems) throw new InvalidDataException($"A list of {count} names.");
        var items = new string[count];
        for (int i = 0; i < count; i++) items[i] = Key(ref r);
        return items;
    }

    public static void WriteValues(WireWriter w, object?[] items)
    {
        w.Int(items.Length);
        foreach (var item in items) WriteValue(w, item);
    }

    public static object?[] ReadValues(ref WireReader r)
    {
        int count = r.Count();
        var items = new object?[count];
        for (int i = 0; i < count; i++) items[i] = ReadValue(ref r);
        return items;
    }

    private static string Key(ref WireReader r) => r.String() ?? throw new InvalidDataException("A null key.");
}

namespace Platform.Rooms;

/// <summary>
/// One state of a network object. Its owner writes items in order (<see cref="SendNext"/>); every other client
/// gets the whole item list (<see cref="Items"/>, <see cref="Count"/>) and reads it in the same order
/// (<see cref="ReceiveNext"/>), so a reader can check the state before it applies anything.
/// </summary>
public sealed class StateStream
{
    // The owner's items as written; a reader's are the received array itself, which nothing else holds or changes.
    private readonly List<object?>? _written;
    private readonly object?[] _read;
    private int _next;

    private StateStream(List<object?> written)
    {
        IsWriting = true;
        _written = written;
        _read = [];
    }

    private StateStream(object?[] read) => _read = read;

    internal static StateStream ForWriting() => new(new List<object?>());

    // The master writes every room object's state (a hundred charas) in one turn, so its client writes them all
    // through one stream, begun afresh for each object; what leaves it is the exact copy ToArray makes.
    internal void BeginWriting()
    {
        _written!.Clear();
        _next = 0;
    }

    // Every other client reads every streamed state (a hundred charas each third of a second), so the received array
    // is read in place. Only an array holding a map is copied first: a report posted to more than one client (as an
    // in-process transport may) would otherwise share the map, and a reader changing its map would change another's.
    internal static StateStream ForReading(object?[] items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is not Dictionary<string, float>) continue;
            var copies = new object?[items.Length];
            for (int k = 0; k < items.Length; k++) copies[k] = RoomValues.Copy(items[k]);
            return new StateStream(copies);
        }
        return new StateStream(items);
    }

    public bool IsWriting { get; }
    public bool IsReading => !IsWriting;

    /// <summary>The items of this state.</summary>
    public IReadOnlyList<object?> Items => _written ?? (IReadOnlyList<object?>)_read;

    public int Count => _written?.Count ?? _read.Length;

    /// <summary>Appends an item (owner only).</summary>
    public void SendNext(object? value)
    {
        if (_written is null) throw new InvalidOperationException("A state being read cannot be written.");
        RoomValues.Require(value, "A state item");
        _written.Add(RoomValues.Copy(value));
    }

    /// <summary>The next item, or null past the end.</summary>
    public object? ReceiveNext() => _next < Count ? At(_next++) : null;

    /// <summary>The next item without moving on.</summary>
    public object? PeekNext() => _next < Count ? At(_next) : null;

    private object? At(int index) => _written is null ? _read[index] : _written[index];

    internal object?[] ToArray() => _written?.ToArray() ?? (object?[])_read.Clone();
}

namespace Platform.Rooms;

/// <summary>
/// One state of a network object. Its owner writes items in order (<see cref="SendNext"/>); every other client
/// gets the whole item list (<see cref="Items"/>, <see cref="Count"/>) and reads it in the same order
/// (<see cref="ReceiveNext"/>), so a reader can check the state before it applies anything.
/// </summary>
public sealed class StateStream
{
    private readonly List<object?> _items;
    private int _next;

    private StateStream(bool isWriting, List<object?> items)
    {
        IsWriting = isWriting;
        _items = items;
    }

    internal static StateStream ForWriting() => new(true, []);

    // Every other client reads every streamed state (a hundred charas each third of a second): one list, filled in place.
    internal static StateStream ForReading(object?[] items)
    {
        var copies = new List<object?>(items.Length);
        foreach (var item in items) copies.Add(RoomValues.Copy(item));
        return new StateStream(false, copies);
    }

    public bool IsWriting { get; }
    public bool IsReading => !IsWriting;

    /// <summary>The items of this state.</summary>
    public IReadOnlyList<object?> Items => _items;

    public int Count => _items.Count;

    /// <summary>Appends an item (owner only).</summary>
    public void SendNext(object? value)
    {
        if (!IsWriting) throw new InvalidOperationException("A state being read cannot be written.");
        RoomValues.Require(value, "A state item");
        _items.Add(RoomValues.Copy(value));
    }

    /// <summary>The next item, or null past the end.</summary>
    public object? ReceiveNext() => _next < _items.Count ? _items[_next++] : null;

    /// <summary>The next item without moving on.</summary>
    public object? PeekNext() => _next < _items.Count ? _items[_next] : null;

    internal object?[] ToArray() => _items.ToArray();
}

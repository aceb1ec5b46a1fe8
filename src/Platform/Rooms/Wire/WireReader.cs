using System.Buffers.Binary;
using System.Text;

namespace Platform.Rooms.Wire;

/// <summary>
/// Reads what <see cref="WireWriter"/> wrote. Every length and count is checked against the buffer and the
/// <see cref="RoomWireLimits"/>; a fault throws <see cref="InvalidDataException"/>, so a malformed packet is refused
/// as a whole and never half applied.
/// </summary>
public ref struct WireReader
{
    // Refuses bytes that are not UTF-8 rather than putting replacement characters in a peer's text; made once, as
    // every state of the game's characters carries strings.
    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public WireReader(ReadOnlySpan<byte> data, RoomWireLimits limits)
    {
        _data = data;
        Limits = limits;
    }

    public RoomWireLimits Limits { get; }

    public bool AtEnd => _position >= _data.Length;

    public byte Byte()
    {
        if ((uint)_position >= (uint)_data.Length) throw Early();
        return _data[_position++];
    }

    /// <summary>The next byte without moving on.</summary>
    public byte PeekByte()
    {
        if ((uint)_position >= (uint)_data.Length) throw Early();
        return _data[_position];
    }

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var b => throw new InvalidDataException($"A flag holds {b}."),
    };

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(sizeof(int)));

    public short Short() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public string? String()
    {
        int count = Int();
        if (count == -1) return null;
        if (count < 0 || count > Limits.MaxStringBytes) throw new InvalidDataException($"A string of {count} bytes.");
        try
        {
            return Strict.GetString(Take(count));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("A string is not UTF-8.");
        }
    }

    /// <summary>A count of items, checked against the item limit.</summary>
    public int Count()
    {
        int count = Int();
        if (count < 0 || count > Limits.MaxItems) throw new InvalidDataException($"A list of {count} items.");
        return count;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if ((uint)count > (uint)(_data.Length - _position)) throw Early();
        var span = _data.Slice(_position, count);
        _position += count;
        return span;
    }

    private static InvalidDataException Early() => new("The packet ends early.");
}

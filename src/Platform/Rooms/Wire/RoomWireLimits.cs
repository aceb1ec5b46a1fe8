namespace Platform.Rooms.Wire;

/// <summary>
/// Bounds of what one peer may send: the room server refuses anything larger as malformed. They are generous for
/// the game's own traffic (a master streaming 100 bots at its send rate passes with room to spare).
/// </summary>
public sealed record RoomWireLimits
{
    /// <summary>Bytes of one packet.</summary>
    public int MaxPacketBytes { get; init; } = 64 * 1024;

    /// <summary>UTF-8 bytes of one string (names, keys, texts).</summary>
    public int MaxStringBytes { get; init; } = 4096;

    /// <summary>Entries of one property table, map, argument list or state.</summary>
    public int MaxItems { get; init; } = 256;

    /// <summary>Rooms of one lobby list (the server's reports; a client reads at most this many).</summary>
    public int MaxRoomsListed { get; init; } = 10_000;

    /// <summary>Messages per second a peer may send, on average over a second.</summary>
    public int MaxMessagesPerSecond { get; init; } = 4000;

    /// <summary>Malformed packets after which the server drops the peer.</summary>
    public int MaxFaults { get; init; } = 5;

    public static RoomWireLimits Default { get; } = new();
}

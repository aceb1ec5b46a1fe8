/*
 * Keeps one connection's state for the room server: the client's identity, its lobby or room seat,
 * and separate writers for reliable and unreliable output.
 */
using LiteNetLib;
using Platform.Rooms.Wire;

namespace Services.Rooms;

/// <summary>One connected client as the room server keeps it.</summary>
internal sealed class ServerPeer(NetPeer net, string appVersion, string? nickName)
{
    public NetPeer Net { get; } = net;
    public string AppVersion { get; } = appVersion;
    public string? NickName { get; set; } = nickName;
    public bool InLobby { get; set; }
    public ServerRoom? Room { get; set; }
    /// <summary>
    /// ServerRoom.Seat files the peer under this number, so set it before seating and keep it until
    /// Unseat has run with the same value.
    /// </summary>
    public int Actor { get; set; }
    public Dictionary<string, object?> Properties { get; set; } = [];
    public WireWriter Reliable { get; } = new();
    public WireWriter Unreliable { get; } = new();
    public int Faults { get; set; }
    public double Tokens { get; set; } = double.NaN;
    public long TokensAt { get; set; }
    public long LastWarningAt { get; set; } = long.MinValue;
    public bool Closing { get; set; }

    /// <summary>True while it has output waiting for the next flush.</summary>
    public bool Touched { get; set; }

    public int DatagramBytes { get; set; }

    public override string ToString() => Room is null ? $"peer {Net.Id}" : $"#{Actor} of '{Room.Name}'";
}

namespace Platform.Rooms;

/// <summary>How a new room is made: its size, its first properties, which of them the lobby lists, whether it is
/// open (others may join) and visible (listed and found by a random join).</summary>
public sealed class RoomOptions
{
    /// <summary>0 means no limit.</summary>
    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public Dictionary<string, object?>? CustomRoomProperties { get; set; }
    public string[]? CustomRoomPropertiesForLobby { get; set; }
}

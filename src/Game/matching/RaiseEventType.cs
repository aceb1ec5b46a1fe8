namespace Game;

/// <summary>The game's raised events; the value is the event code on the wire.</summary>
public enum RaiseEventType : byte
{
    TapGameStartBtn = 0,
    RefreshPlayerCharas = 1,
    Vibrate = 2,
    OpenRoomForRandomPlayers = 3,
}

namespace Platform.Rooms;

/// <summary>One room of the lobby's room list, as the service last reported it.</summary>
public sealed record RoomInfo(string Name, bool IsOpen, int PlayerCount, int MaxPlayers,
    IReadOnlyDictionary<string, object?> CustomProperties);

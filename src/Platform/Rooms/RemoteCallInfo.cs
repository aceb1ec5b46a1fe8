namespace Platform.Rooms;

/// <summary>Who sent a remote call or a state, as the service stamped it.</summary>
public readonly record struct RemoteCallInfo(int SenderId, RoomPlayer? Sender);

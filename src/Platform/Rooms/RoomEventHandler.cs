namespace Platform.Rooms;

/// <summary>A raised event as it reaches its handlers: the code, the content and the sender's actor number
/// (stamped by the service; the local actor for events that never left this client).</summary>
public delegate void RoomEventHandler(byte code, object? content, int senderId);

namespace Platform.Rooms;

/// <summary>
/// What the client reports. A listener implements the members it cares about (the rest do nothing) and registers
/// with <see cref="RoomClient.AddCallbackTarget"/>; every report reaches every live listener, on the main thread.
/// A listener that is an engine component and has been destroyed is skipped and dropped.
/// </summary>
public interface IRoomCallbacks
{
    void OnConnectedToMaster() { }
    void OnJoinedLobby() { }
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    void OnFailedToConnect(DisconnectCause cause) { }
    void OnConnectionFail(DisconnectCause cause) { }
    void OnMaxCcuReached() { }
    void OnDisconnected(DisconnectCause cause) { }
    void OnCreatedRoom() { }
    void OnJoinedRoom() { }
    void OnCreateRoomFailed(short code, string? message) { }
    void OnJoinRoomFailed(short code, string? message) { }
    void OnJoinRandomFailed(short code, string? message) { }
    void OnLeftRoom() { }
    void OnPlayerEnteredRoom(RoomPlayer player) { }
    void OnPlayerLeftRoom(RoomPlayer player) { }
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) { }
    void OnPlayerPropertiesUpdate(RoomPlayer player, IReadOnlyDictionary<string, object?> changed) { }
    void OnMasterClientSwitched(RoomPlayer newMaster) { }
}

/*
 * Passes what the room-service client reports on to whichever screen or scene is current. The
 * client reaches the interface methods because OnSingletonCreate adds this object as a callback
 * target, and each method runs one slot. A slot is a plain property, so assigning it replaces the
 * handler before it. Joining a room also ends the connect time-out, through state shared with
 * ConnectToPhoton. Slots outlive the screen that filled them, so they have to be emptied or
 * refilled when control passes on.
 */
using Platform.Rooms;

namespace Game;

// The sixteen slots: the handlers of the current screen or scene, run (through SafeCall, so an empty slot is
// skipped) for each report of the room-service client.
public sealed partial class MainManager
{
    public Action? OnJoinedLobbyCB { get; set; }
    public Action? OnReceivedRoomListUpdateCB { get; set; }
    public Action? OnJoinedRoomCB { get; set; }
    public Action? OnPhotonCustomRoomPropertiesChangedCB { get; set; }
    public Action<RoomPlayer>? OnPhotonPlayerConnectedCB { get; set; }
    public Action<RoomPlayer>? OnPhotonPlayerDisconnectedCB { get; set; }
    public Action? OnLeftRoomCB { get; set; }
    /// <summary>
    /// The handler reads the array by position and casts: item 0 is the RoomPlayer, item 1 the
    /// dictionary of changed properties.
    /// </summary>
    public Action<object[]>? OnPhotonPlayerPropertiesChangedCB { get; set; }
    public Action<RoomPlayer>? OnMasterClientSwitchedCB { get; set; }
    public Action? OnDisconnectedFromPhotonCB { get; set; }
    public Action? OnPhotonJoinFailedCB { get; set; }
    public Action? OnPhotonMaxCccuReachedCB { get; set; }
    public Action? OnPhotonJoinRoomFailedCB { get; set; }
    public Action? OnFailedToConnectToPhotonCB { get; set; }
    public Action<DisconnectCause>? OnConnectionFailCB { get; set; }
    /// <summary>
    /// None of the client's reports below runs this slot; it is reached through OnAnyError.
    /// </summary>
    public Action? OnAnyErrorCB { get; set; }

    /// <summary>Empties <see cref="OnTimeoutCB"/> and the sixteen slots; raised-event handlers and the map-ready
    /// event stay.</summary>
    public void ClearAllPhotonCBs()
    {
        // The timer of ConnectToPhoton keeps running but reads this slot only when it ticks, so
        // emptying it silences a time-out still pending.
        OnTimeoutCB = null;
        OnJoinedLobbyCB = null;
        OnReceivedRoomListUpdateCB = null;
        OnJoinedRoomCB = null;
        OnPhotonCustomRoomPropertiesChangedCB = null;
        OnPhotonPlayerConnectedCB = null;
        OnPhotonPlayerDisconnectedCB = null;
        OnLeftRoomCB = null;
        OnPhotonPlayerPropertiesChangedCB = null;
        OnMasterClientSwitchedCB = null;
        // LeaveRoom runs this slot itself when the client is already disconnected, so after a
        // clear that way out does nothing until a handler is set again.
        OnDisconnectedFromPhotonCB = null;
        OnPhotonJoinFailedCB = null;
        OnPhotonMaxCccuReachedCB = null;
        OnPhotonJoinRoomFailedCB = null;
        OnFailedToConnectToPhotonCB = null;
        OnConnectionFailCB = null;
        OnAnyErrorCB = null;
    }

    /// <summary>Runs the <see cref="OnAnyErrorCB"/> slot.</summary>
    public void OnAnyError() => QXUtil.SafeCall(OnAnyErrorCB);

    void IRoomCallbacks.OnJoinedLobby() => QXUtil.SafeCall(OnJoinedLobbyCB);

    void IRoomCallbacks.OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) => QXUtil.SafeCall(OnReceivedRoomListUpdateCB);

    void IRoomCallbacks.OnJoinedRoom()
    {
        QXUtil.SafeCall(OnJoinedRoomCB);
        // Emptied after the joined handler has run, so a time-out handler set inside that handler
        // is dropped too.
        OnTimeoutCB = null;
        // With the default limit of 10 seconds, a join at second 4 sets this, and the tick at
        // second 10 finds it true and does nothing.
        IsConnectSuccessed = true;
    }

    /// <summary>
    /// The changed keys are not passed on; a handler reads the current room again, as the waiting
    /// room does for its map and skin change.
    /// </summary>
    void IRoomCallbacks.OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) =>
        QXUtil.SafeCall(OnPhotonCustomRoomPropertiesChangedCB);

    void IRoomCallbacks.OnPlayerEnteredRoom(RoomPlayer player) => QXUtil.SafeCall(OnPhotonPlayerConnectedCB, player);

    void IRoomCallbacks.OnPlayerLeftRoom(RoomPlayer player) => QXUtil.SafeCall(OnPhotonPlayerDisconnectedCB, player);

    void IRoomCallbacks.OnLeftRoom() => QXUtil.SafeCall(OnLeftRoomCB);

    void IRoomCallbacks.OnPlayerPropertiesUpdate(RoomPlayer player, IReadOnlyDictionary<string, object?> changed) =>
        QXUtil.SafeCall(OnPhotonPlayerPropertiesChangedCB, [player, changed]);

    void IRoomCallbacks.OnMasterClientSwitched(RoomPlayer newMaster) => QXUtil.SafeCall(OnMasterClientSwitchedCB, newMaster);

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause) => QXUtil.SafeCall(OnDisconnectedFromPhotonCB);

    // A failed random join and a failed create are the "join failed" report; a failed join of a named room the other.
    void IRoomCallbacks.OnJoinRandomFailed(short code, string? message) => QXUtil.SafeCall(OnPhotonJoinFailedCB);

    void IRoomCallbacks.OnCreateRoomFailed(short code, string? message) => QXUtil.SafeCall(OnPhotonJoinFailedCB);

    void IRoomCallbacks.OnJoinRoomFailed(short code, string? message) => QXUtil.SafeCall(OnPhotonJoinRoomFailedCB);

    void IRoomCallbacks.OnMaxCcuReached() => QXUtil.SafeCall(OnPhotonMaxCccuReachedCB);

    void IRoomCallbacks.OnFailedToConnect(DisconnectCause cause) => QXUtil.SafeCall(OnFailedToConnectToPhotonCB);

    void IRoomCallbacks.OnConnectionFail(DisconnectCause cause) => QXUtil.SafeCall(OnConnectionFailCB, cause);
}

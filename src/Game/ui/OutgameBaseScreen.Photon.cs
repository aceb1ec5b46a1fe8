using Platform.Rooms;

namespace Game;

// The room-service handlers of a screen: empty here, overridden by the screens that react. The screen enabled last
// owns the hub's slots; deactivating it leaves them bound.
public partial class OutgameBaseScreen
{
    /// <summary>Empties the hub's slots and binds each to this screen's handler of the same name; the bound method
    /// is virtual, so a subclass's override is what runs.</summary>
    public void InitPhotonEvent()
    {
        if (MM is not { } mm) return;
        mm.ClearAllPhotonCBs();
        mm.OnJoinedLobbyCB = OnJoinedLobbyCB;
        mm.OnJoinedRoomCB = OnJoinedRoomCB;
        mm.OnReceivedRoomListUpdateCB = OnReceivedRoomListUpdateCB;
        mm.OnPhotonCustomRoomPropertiesChangedCB = OnPhotonCustomRoomPropertiesChangedCB;
        mm.OnPhotonPlayerConnectedCB = OnPhotonPlayerConnectedCB;
        mm.OnPhotonPlayerDisconnectedCB = OnPhotonPlayerDisconnectedCB;
        mm.OnPhotonJoinRoomFailedCB = OnPhotonJoinRoomFailedCB;
        mm.OnPhotonPlayerPropertiesChangedCB = OnPhotonPlayerPropertiesChangedCB;
        mm.OnLeftRoomCB = OnLeftRoomCB;
        mm.OnPhotonJoinFailedCB = OnPhotonJoinFailedCB;
        mm.OnDisconnectedFromPhotonCB = OnDisconnectedFromPhotonCB;
        mm.OnPhotonMaxCccuReachedCB = OnPhotonMaxCccuReachedCB;
        mm.OnFailedToConnectToPhotonCB = OnFailedToConnectToPhotonCB;
        mm.OnConnectionFailCB = OnConnectionFailCB;
        mm.OnAnyErrorCB = OnAnyErrorCB;
        mm.OnMasterClientSwitchedCB = OnMasterClientSwitchedCB;
    }

    public virtual void OnJoinedLobbyCB() { }
    public virtual void OnJoinedRoomCB() { }
    public virtual void OnReceivedRoomListUpdateCB() { }
    public virtual void OnPhotonCustomRoomPropertiesChangedCB() { }
    public virtual void OnPhotonPlayerConnectedCB(RoomPlayer player) { }
    public virtual void OnPhotonPlayerDisconnectedCB(RoomPlayer player) { }
    public virtual void OnPhotonJoinRoomFailedCB() { }
    /// <summary><paramref name="playerAndUpdatedProps"/>: the player, then its changed properties.</summary>
    public virtual void OnPhotonPlayerPropertiesChangedCB(object[] playerAndUpdatedProps) { }
    public virtual void OnLeftRoomCB() { }
    public virtual void OnDisconnectedFromPhotonCB() { }
    public virtual void OnPhotonMaxCccuReachedCB() { }
    public virtual void OnPhotonJoinFailedCB() { }
    public virtual void OnFailedToConnectToPhotonCB() { }
    public virtual void OnConnectionFailCB(DisconnectCause cause) { }
    public virtual void OnAnyErrorCB() { }
    public virtual void OnMasterClientSwitchedCB(RoomPlayer player) { }
}

/*
 * Disconnects and answers from OnDisconnected, whatever the cause. With no connection up or under
 * way, Fire answers itself, as there is nothing to close.
 */
using Platform.Rooms;
using R3;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;

public sealed class OnDisconnectedToMasterTrigger : AbstractTrigger<Unit, Unit>, IRoomCallbacks
{
    public override void Fire(Unit request)
    {
        if (RoomService.IsConnected || RoomService.IsConnecting) RoomService.Disconnect();
        else OnComplete(Unit.Default);
    }

    public void OnDisconnected(DisconnectCause cause) => OnComplete(Unit.Default);
}

using Platform.Rooms;
using R3;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;

/// <summary>Answers when the client leaves its room (at once when it is in none).</summary>
public sealed class OnNotifyKickTrigger : AbstractTrigger<Unit, Unit>, IRoomCallbacks
{
    public override void Fire(Unit request)
    {
        if (!RoomService.IsConnected || !RoomService.InRoom) OnComplete(Unit.Default);
    }

    public void OnLeftRoom() => OnComplete(Unit.Default);
}

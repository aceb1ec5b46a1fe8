/*
 * Fire only asks to leave; the answer comes from OnLeftRoom, so callers must wait for it. Without
 * a connection or a room, Fire reports an error and asks for nothing.
 */
using Platform.Rooms;
using R3;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;

/// <summary>Leaves the room; a master first closes and hides it and sends the others away.</summary>
public sealed class OnCancelMachingTrigger : AbstractTrigger<Unit, Unit>, IRoomCallbacks
{
    public override void Fire(Unit request)
    {
        if (!RoomService.IsConnected)
        {
            ThrowOnError("Not connected to the room service: connect first. / ルームサービスに接続していません。先に接続してください。");
            return;
        }
        if (RoomService.CurrentRoom is not { } room)
        {
            ThrowOnError("Not in a room: join a room first. / ルームに参加していません。先にルームに参加してください。");
            return;
        }
        // Closing and hiding come before the kicks, so the room takes no newcomers while the
        // others are being removed.
        if (RoomService.IsMasterClient)
        {
            room.IsOpen = false;
            room.IsVisible = false;
            foreach (var player in RoomService.PlayerListOthers) RoomService.CloseConnection(player);
        }
        RoomService.LeaveRoom(keepInactive: true);
    }

    /// <summary>
    /// A leave that Fire did not ask for completes the trigger too.
    /// </summary>
    public void OnLeftRoom() => OnComplete(Unit.Default);
}

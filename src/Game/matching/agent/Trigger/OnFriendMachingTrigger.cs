/*
 * Brings friends together in a room known by name. Fire only starts the request; OnJoinedRoom
 * completes it for host and guest alike, and the two failure callbacks report the code and
 * message.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;

public sealed class OnFriendMachingTrigger : AbstractTrigger<FriendMachingRequest, Unit>, IRoomCallbacks
{
    public override void Fire(FriendMachingRequest request)
    {
        if (!RoomService.IsConnected)
        {
            ThrowOnError("Failure Friend Matching : not connect photon network");
            return;
        }
        // The host may create the room, but a guest only joins, so a guest who comes before the
        // host gets a failure.
        bool started = request.IsHost
            ? RoomService.JoinOrCreateRoom(request.RoomName, request.Options)
            : RoomService.JoinRoom(request.RoomName);
        if (!started) ThrowOnError("Failure Friend Matching : Failure JoinRoom Request ");
    }

    public void OnJoinedRoom() => OnComplete(Unit.Default);

    public void OnJoinRoomFailed(short code, string? message) => ThrowOnError([code, message]);

    public void OnCreateRoomFailed(short code, string? message) => ThrowOnError([code, message]);
}

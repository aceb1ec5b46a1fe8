using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;

/// <summary>A random join; when no room fits it makes one under a new random name and keeps waiting.</summary>
public sealed class OnRandomMatchingTrigger : AbstractTrigger<RandomMachingRequest, Unit>, IRoomCallbacks
{
    public override void Fire(RandomMachingRequest request)
    {
        if (!RoomService.IsConnected)
        {
            ThrowOnError("Failure Random Matching : not connect photon network");
            return;
        }
        // The matching mode and the expected users have no meaning to the room server; they are not sent.
        if (!RoomService.JoinRandomRoom(request.ExpectedCustomRoomProperties, request.ExpectedMaxPlayers, request.TypedLobby,
                request.SqlLobbyFilter))
            ThrowOnError("Failure Request Random Matching");
    }

    public void OnJoinedRoom() => OnComplete(Unit.Default);

    public void OnJoinRandomFailed(short code, string? message) =>
        RoomService.JoinOrCreateRoom(Guid.NewGuid().ToString("D"), new RoomOptions());

    public void OnJoinRoomFailed(short code, string? message) => ThrowOnError([code, message]);

    public void OnCreateRoomFailed(short code, string? message) => ThrowOnError([code, message]);
}

/*
 * Connects to the room service and answers with the connection state. Fire answers at once when
 * already connected; otherwise the callbacks answer, with the state on success or the cause on
 * failure.
 */
using Platform.Rooms;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;

public sealed class OnConnectedToMasterTrigger : AbstractTrigger<ConnectRequest, ConnectResponse>, IRoomCallbacks
{
    public override void Fire(ConnectRequest request)
    {
        if (RoomService.IsConnected)
        {
            Answer();
            return;
        }
        // False means the attempt did not start, so the error is raised here instead of waiting
        // for a callback.
        if (!RoomService.ConnectUsingSettings(request.GameVersion)) ThrowOnError("Failed Connect Request");
    }

    public void OnConnectedToMaster() => Answer();

    public void OnJoinedLobby()
    {
        // A lobby joined while auto-join is off gives no answer.
        if (RoomService.AutoJoinLobby) Answer();
    }

    public void OnFailedToConnect(DisconnectCause cause) => ThrowOnError(cause);

    public void OnConnectionFail(DisconnectCause cause) => ThrowOnError(cause);

    private void Answer() =>
        OnComplete(new ConnectResponse(RoomService.OfflineMode ? ConnectResponse.StateCode.InOffline : ConnectResponse.StateCode.Connect));
}

/*
 * Hands each connect request to the connect trigger and relays its state, completion or failure on
 * OnResponse.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.Usecase;

public sealed class ConnectInteractor : AbstractInteractor<ConnectRequest, ConnectResponse>
{
    protected override void Handle(ConnectRequest request) => Forward(PhotnTriggerAPI.OnConnectedToMaster(request));
}

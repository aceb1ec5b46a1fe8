/*
 * Hands each request to the disconnect trigger and relays its answer, which also comes when
 * nothing was connected.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.Usecase;

public sealed class DisconnectInteractor : AbstractInteractor<Unit, Unit>
{
    protected override void Handle(Unit request) => Forward(PhotnTriggerAPI.OnDisconnectedToMaster(request));
}

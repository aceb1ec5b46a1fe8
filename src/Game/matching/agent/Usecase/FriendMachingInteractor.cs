/*
 * Hands each named-room request to the friend trigger and relays its completion or failure on
 * OnResponse.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.Usecase;

public sealed class FriendMachingInteractor : AbstractInteractor<FriendMachingRequest, Unit>
{
    protected override void Handle(FriendMachingRequest request) => Forward(PhotnTriggerAPI.OnFriendMaching(request));
}

/*
 * Hands each request to the random-join trigger and relays its answer, which comes once a room is
 * joined.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.Usecase;

public sealed class RandomMachingInterractor : AbstractInteractor<RandomMachingRequest, Unit>
{
    protected override void Handle(RandomMachingRequest request) => Forward(PhotnTriggerAPI.OnRandomMatching(request));
}

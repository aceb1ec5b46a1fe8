/*
 * Passes on the friend-room use case's stream, whose Unit value signals success without carrying
 * data.
 */
using R3;
using tovrik.PhotonMatchingAgent.Core.Usecase;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Precenter;

public sealed class FriendMachingPrecenter(IUseCase<FriendMachingRequest, Unit> u) : UseCasePrecenter<FriendMachingRequest, Unit>(u);

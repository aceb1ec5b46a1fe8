/*
 * Passes on the random-join use case's stream unchanged, with Unit as the success signal.
 */
using R3;
using tovrik.PhotonMatchingAgent.Core.Usecase;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Precenter;

public sealed class RandomMachingPrecenter(IUseCase<RandomMachingRequest, Unit> u) : UseCasePrecenter<RandomMachingRequest, Unit>(u);

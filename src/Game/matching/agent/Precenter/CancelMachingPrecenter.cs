/*
 * Exposes the cancel use case's answer stream unchanged through the UseCasePrecenter base.
 */
using R3;
using tovrik.PhotonMatchingAgent.Core.Usecase;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Precenter;

public sealed class CancelMachingPrecenter(IUseCase<Unit, Unit> u) : UseCasePrecenter<Unit, Unit>(u);

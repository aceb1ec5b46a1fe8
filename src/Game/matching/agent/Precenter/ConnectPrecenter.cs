/*
 * Hands the connect use case's ConnectResponse stream to the caller unchanged, through the
 * UseCasePrecenter base.
 */
using R3;
using tovrik.PhotonMatchingAgent.Core.Usecase;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Precenter;

public sealed class ConnectPrecenter(IUseCase<ConnectRequest, ConnectResponse> u) : UseCasePrecenter<ConnectRequest, ConnectResponse>(u);

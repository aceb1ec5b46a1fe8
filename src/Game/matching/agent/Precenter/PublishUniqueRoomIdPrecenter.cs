/*
 * Exposes the room-id use case's stream unchanged; a response with a null Id still arrives as a
 * value.
 */
using R3;
using tovrik.PhotonMatchingAgent.Core.Usecase;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Precenter;

public sealed class PublishUniqueRoomIdPrecenter(IUseCase<Unit, PublishUniqueRoomIdResponse> u) : UseCasePrecenter<Unit, PublishUniqueRoomIdResponse>(u);

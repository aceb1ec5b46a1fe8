/*
 * Gives the caller the answer side of a use case while hiding its request side. UseCasePrecenter
 * takes the stream from the use case, and the derived classes only fix the request and response
 * types. Nothing is transformed or buffered on the way, so subscription timing matters just as it
 * does on the use case's own stream.
 */
using R3;
using tovrik.PhotonMatchingAgent.Core.Usecase;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Precenter;

public interface IPrecenter<TResponse>
{
    Observable<TResponse> OnResponse { get; }
}

/// <summary>Shows a use case's answers to the caller.</summary>
public abstract class UseCasePrecenter<TRequest, TResponse>(IUseCase<TRequest, TResponse> useCase) : IPrecenter<TResponse>
{
    /// <summary>
    /// Read once at construction, so the use case must have its stream ready before it is wrapped.
    /// </summary>
    public Observable<TResponse> OnResponse { get; } = useCase.OnResponse;
}

public sealed class ConnectPrecenter(IUseCase<ConnectRequest, ConnectResponse> u) : UseCasePrecenter<ConnectRequest, ConnectResponse>(u);
public sealed class DisconnectPrecenter(IUseCase<Unit, Unit> u) : UseCasePrecenter<Unit, Unit>(u);
public sealed class RandomMachingPrecenter(IUseCase<RandomMachingRequest, Unit> u) : UseCasePrecenter<RandomMachingRequest, Unit>(u);
public sealed class FriendMachingPrecenter(IUseCase<FriendMachingRequest, Unit> u) : UseCasePrecenter<FriendMachingRequest, Unit>(u);
public sealed class NotifyKickPrecenter(IUseCase<Unit, Unit> u) : UseCasePrecenter<Unit, Unit>(u);
public sealed class PublishUniqueRoomIdPrecenter(IUseCase<Unit, PublishUniqueRoomIdResponse> u) : UseCasePrecenter<Unit, PublishUniqueRoomIdResponse>(u);
public sealed class CancelMachingPrecenter(IUseCase<Unit, Unit> u) : UseCasePrecenter<Unit, Unit>(u);

/*
 * Turns plain method calls into request values pushed to an observer, one controller for each kind
 * of matching request. The derived classes only build the value; BaseController.OnNext does the
 * sending. Requests that need no data send Unit.Default. Nothing is returned here, because answers
 * travel on a separate stream; TResponse only records which answer type belongs to the request.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Controller;

/// <summary>Builds a request value and hands it to its use case.</summary>
public class BaseController<TRequest, TResponse>(Observer<TRequest> observer)
{
    protected readonly Observer<TRequest> observer = observer;

    public void OnNext(TRequest value) => observer.OnNext(value);

    /// <summary>
    /// Ends the request stream with a failed Result instead of using R3's resumable error channel,
    /// so no request can follow it.
    /// </summary>
    public void OnError(System.Exception error) => observer.OnCompleted(Result.Failure(error));

    public void OnCompleted() => observer.OnCompleted();
}

public sealed class ConnectController(Observer<ConnectRequest> observer) : BaseController<ConnectRequest, ConnectResponse>(observer)
{
    public void Connect(string gameVersion) => OnNext(new ConnectRequest(gameVersion));
}

public sealed class DisconnectController(Observer<Unit> observer) : BaseController<Unit, Unit>(observer)
{
    public void Handle() => OnNext(Unit.Default);
}

public sealed class RandomMachingController(Observer<RandomMachingRequest> observer) : BaseController<RandomMachingRequest, Unit>(observer)
{
    /// <summary>
    /// The short form leaves the filters to RandomMachingRequest's one-argument constructor, which
    /// sets an expected player count of 0, FillRoom and the default lobby.
    /// </summary>
    public void Handle(RoomOptions? options) => OnNext(new RandomMachingRequest(options));

    public void Handle(RoomOptions? options, IReadOnlyDictionary<string, object?>? expectedCustomRoomProperties, byte expectedMaxPlayers,
        MatchmakingMode matchingType, TypedLobby typedLobby, string? sqlLobbyFilter, string[]? expectedUsers) =>
        OnNext(new RandomMachingRequest(options, expectedCustomRoomProperties, expectedMaxPlayers, matchingType, typedLobby,
            sqlLobbyFilter, expectedUsers));
}

public sealed class FriendMachingController(Observer<FriendMachingRequest> observer) : BaseController<FriendMachingRequest, Unit>(observer)
{
    /// <summary>
    /// The options are forwarded whatever isHost says, so the receiver has to decide whether they
    /// apply.
    /// </summary>
    public void Handle(string roomName, bool isHost, RoomOptions? options) => OnNext(new FriendMachingRequest(roomName, isHost, options));
}

public sealed class NotifyKickController(Observer<Unit> observer) : BaseController<Unit, Unit>(observer)
{
    public void Handle() => OnNext(Unit.Default);
}

public sealed class PublishUniqueRoomIdController(Observer<Unit> observer) : BaseController<Unit, PublishUniqueRoomIdResponse>(observer)
{
    public void Handle() => OnNext(Unit.Default);
}

public sealed class CancelMachingController(Observer<Unit> observer) : BaseController<Unit, Unit>(observer)
{
    public void Handle() => OnNext(Unit.Default);
}

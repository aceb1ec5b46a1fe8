/*
 * Assembles a fresh use case, controller and precenter for every operation and returns them as one
 * AgentRequest. Control goes in through the controller, which pushes a request value into the use
 * case's OnRequest; the answer comes out through the precenter, which exposes the same use case's
 * OnResponse. Building a request sends nothing: the controller runs only when the caller invokes
 * Request(). Since no use case is shared between calls, each returned request has its own response
 * stream.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Controller;
using tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Precenter;
using tovrik.PhotonMatchingAgent.Core.Usecase;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent;

/// <summary>
/// The room-service operations as single-use requests: take a request, subscribe to its <c>OnResponse</c>, then
/// call <c>Request()</c>. The answer is one value and completion, or a failed completion. Holds no state.
/// </summary>
public sealed class MatchingAgent
{
    public IAgentRequest<ConnectResponse> Connect(string gameVersion)
    {
        var useCase = new ConnectInteractor();
        var controller = new ConnectController(useCase.OnRequest);
        // The controller and the precenter must wrap the same use case, or the answer would arrive
        // on a stream nobody was given. The lambda keeps gameVersion until Request() runs.
        return new AgentRequest<ConnectResponse>(() => controller.Connect(gameVersion), new ConnectPrecenter(useCase).OnResponse);
    }

    public IAgentRequest<Unit> Disconnect()
    {
        var useCase = new DisconnectInteractor();
        var controller = new DisconnectController(useCase.OnRequest);
        // Handle takes no arguments, so it serves directly as the request action.
        return new AgentRequest<Unit>(controller.Handle, new DisconnectPrecenter(useCase).OnResponse);
    }

    /// <summary>
    /// Joins with default filters: Request() reaches the one-argument RandomMachingRequest
    /// constructor, giving 0 expected players, FillRoom and TypedLobby.Default.
    /// </summary>
    public IAgentRequest<Unit> RandonMaching(RoomOptions? options)
    {
        var useCase = new RandomMachingInterractor();
        var controller = new RandomMachingController(useCase.OnRequest);
        return new AgentRequest<Unit>(() => controller.Handle(options), new RandomMachingPrecenter(useCase).OnResponse);
    }

    /// <summary>
    /// The spelling differs from RandonMaching, so this is a separate method and not an overload.
    /// The dictionary and the array are captured by reference and read no earlier than Request(),
    /// so the caller should leave them unchanged until then.
    /// </summary>
    public IAgentRequest<Unit> RamdonMaching(RoomOptions? options, IReadOnlyDictionary<string, object?>? expectedCustomRoomProperties,
        byte expectedMaxPlayers, MatchmakingMode matchingType, TypedLobby typedLobby, string? sqlLobbyFilter, string[]? expectedUsers)
    {
        var useCase = new RandomMachingInterractor();
        var controller = new RandomMachingController(useCase.OnRequest);
        return new AgentRequest<Unit>(
            () => controller.Handle(options, expectedCustomRoomProperties, expectedMaxPlayers, matchingType, typedLobby, sqlLobbyFilter, expectedUsers),
            new RandomMachingPrecenter(useCase).OnResponse);
    }

    public IAgentRequest<Unit> FriendMaching(string roomName, bool isHost, RoomOptions? options)
    {
        var useCase = new FriendMachingInteractor();
        var controller = new FriendMachingController(useCase.OnRequest);
        return new AgentRequest<Unit>(() => controller.Handle(roomName, isHost, options), new FriendMachingPrecenter(useCase).OnResponse);
    }

    public IAgentRequest<Unit> NotifyKick()
    {
        var useCase = new NotifyKickInteractor();
        var controller = new NotifyKickController(useCase.OnRequest);
        return new AgentRequest<Unit>(controller.Handle, new NotifyKickPrecenter(useCase).OnResponse);
    }

    /// <summary>
    /// The id source goes to the use case's constructor, not into the request, which is an empty
    /// signal. A different creater therefore changes how names are drawn without touching the
    /// controller.
    /// </summary>
    public IAgentRequest<PublishUniqueRoomIdResponse> PublishUniqueRoomId(IRandomIDCreater creater)
    {
        var useCase = new PublishUniqueRoomIdInteractor(creater);
        var controller = new PublishUniqueRoomIdController(useCase.OnRequest);
        return new AgentRequest<PublishUniqueRoomIdResponse>(controller.Handle, new PublishUniqueRoomIdPrecenter(useCase).OnResponse);
    }

    public IAgentRequest<Unit> CancelMaching()
    {
        var useCase = new CancelMachingInteractor();
        var controller = new CancelMachingController(useCase.OnRequest);
        return new AgentRequest<Unit>(controller.Handle, new CancelMachingPrecenter(useCase).OnResponse);
    }
}

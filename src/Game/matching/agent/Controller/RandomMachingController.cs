/*
 * Pushes a random-join request to its observer, with or without explicit filters. Both Handle
 * overloads build a RandomMachingRequest and send it through the base class's OnNext. They differ
 * only in who supplies the filters: the caller, or the request's own defaults.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Controller;

public sealed class RandomMachingController(Observer<RandomMachingRequest> observer) : BaseController<RandomMachingRequest, Unit>(observer)
{
    public void Handle(RoomOptions? options) => OnNext(new RandomMachingRequest(options));

    public void Handle(RoomOptions? options, IReadOnlyDictionary<string, object?>? expectedCustomRoomProperties, byte expectedMaxPlayers,
        MatchmakingMode matchingType, TypedLobby typedLobby, string? sqlLobbyFilter, string[]? expectedUsers) =>
        OnNext(new RandomMachingRequest(options, expectedCustomRoomProperties, expectedMaxPlayers, matchingType, typedLobby,
            sqlLobbyFilter, expectedUsers));
}

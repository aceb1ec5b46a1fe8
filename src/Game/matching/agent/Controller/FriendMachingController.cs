/*
 * Packs the room name, the host flag and the options into one FriendMachingRequest and pushes it
 * to the observer without validation.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Controller;

public sealed class FriendMachingController(Observer<FriendMachingRequest> observer) : BaseController<FriendMachingRequest, Unit>(observer)
{
    public void Handle(string roomName, bool isHost, RoomOptions? options) => OnNext(new FriendMachingRequest(roomName, isHost, options));
}

/*
 * Wraps the game version in a ConnectRequest and pushes it, unchecked, to the observer given at
 * construction.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Controller;

public sealed class ConnectController(Observer<ConnectRequest> observer) : BaseController<ConnectRequest, ConnectResponse>(observer)
{
    public void Connect(string gameVersion) => OnNext(new ConnectRequest(gameVersion));
}

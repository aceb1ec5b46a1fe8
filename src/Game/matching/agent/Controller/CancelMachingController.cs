/*
 * Starts a cancellation by pushing Unit.Default, a signal without data, into the observer given at
 * construction.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Controller;

public sealed class CancelMachingController(Observer<Unit> observer) : BaseController<Unit, Unit>(observer)
{
    public void Handle() => OnNext(Unit.Default);
}

/*
 * Asks for a room id by pushing Unit.Default; the request itself carries no prefix or digit count.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Controller;

public sealed class PublishUniqueRoomIdController(Observer<Unit> observer) : BaseController<Unit, PublishUniqueRoomIdResponse>(observer)
{
    public void Handle() => OnNext(Unit.Default);
}

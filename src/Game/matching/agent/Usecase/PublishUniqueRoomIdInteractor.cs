/*
 * Supplies room names without a trigger: creater makes each one, and the room service is asked
 * only whether it is connected.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.Usecase;

/// <summary>Answers by itself with a free room name; it emits without completing.</summary>
public sealed class PublishUniqueRoomIdInteractor(IRandomIDCreater creater) : AbstractInteractor<Unit, PublishUniqueRoomIdResponse>
{
    protected override void Handle(Unit request)
    {
        // The failure ends the response stream, so this instance gives no names afterwards, even
        // once connected.
        if (!RoomService.IsConnected)
        {
            responseStream.OnCompleted(Result.Failure(new System.Exception("PublishUniqueRoomId fail : need connect")));
            return;
        }
        responseStream.OnNext(new PublishUniqueRoomIdResponse(creater.Create()));
    }
}

/*
 * Use cases that mostly pass their request to one PhotnTriggerAPI call and Forward what it
 * returns. A forwarded completion or failure ends the response stream, so that instance then
 * answers nothing more. PublishUniqueRoomIdInteractor uses no trigger and can answer repeatedly
 * while connected. Subscribe to OnResponse before sending a request, since an answer can come at
 * once and is not replayed.
 */
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.Usecase;

public sealed class ConnectInteractor : AbstractInteractor<ConnectRequest, ConnectResponse>
{
    protected override void Handle(ConnectRequest request) => Forward(PhotnTriggerAPI.OnConnectedToMaster(request));
}

public sealed class DisconnectInteractor : AbstractInteractor<Unit, Unit>
{
    protected override void Handle(Unit request) => Forward(PhotnTriggerAPI.OnDisconnectedToMaster(request));
}

/// <summary>
/// Joining a room made because none fitted counts as success too.
/// </summary>
public sealed class RandomMachingInterractor : AbstractInteractor<RandomMachingRequest, Unit>
{
    protected override void Handle(RandomMachingRequest request) => Forward(PhotnTriggerAPI.OnRandomMatching(request));
}

public sealed class FriendMachingInteractor : AbstractInteractor<FriendMachingRequest, Unit>
{
    protected override void Handle(FriendMachingRequest request) => Forward(PhotnTriggerAPI.OnFriendMaching(request));
}

/// <summary>
/// The answer may come long after the request, as it waits for the client to leave its room.
/// </summary>
public sealed class NotifyKickInteractor : AbstractInteractor<Unit, Unit>
{
    protected override void Handle(Unit request) => Forward(PhotnTriggerAPI.OnNotifyKick(request));
}

public sealed class CancelMachingInteractor : AbstractInteractor<Unit, Unit>
{
    protected override void Handle(Unit request) => Forward(PhotnTriggerAPI.OnCancelMaching(request));
}

/// <summary>Answers by itself with a free room name; it emits without completing.</summary>
public sealed class PublishUniqueRoomIdInteractor(IRandomIDCreater creater) : AbstractInteractor<Unit, PublishUniqueRoomIdResponse>
{
    protected override void Handle(Unit request)
    {
        // This failure ends the stream, so later requests on the same instance give no name, even
        // once connected.
        if (!RoomService.IsConnected)
        {
            responseStream.OnCompleted(Result.Failure(new System.Exception("PublishUniqueRoomId fail : need connect")));
            return;
        }
        responseStream.OnNext(new PublishUniqueRoomIdResponse(creater.Create()));
    }
}

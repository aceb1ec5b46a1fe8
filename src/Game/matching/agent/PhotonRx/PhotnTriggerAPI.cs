/*
 * Runs each operation by creating a trigger component, wiring up its answer stream and then firing
 * it with the request. The public methods only pick the trigger type and its request and response
 * types; RequestOneTimeTrigger does the work for them. Every call gets its own trigger, and
 * PhotonTriggerFactory removes it once it has answered.
 */
using R3;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx;

/// <summary>Starts the room-service operations as one-time triggers whose answer replays to late subscribers.</summary>
public static class PhotnTriggerAPI
{
    public static Observable<ConnectResponse> OnConnectedToMaster(ConnectRequest request) =>
        RequestOneTimeTrigger<OnConnectedToMasterTrigger, ConnectRequest, ConnectResponse>(request, isReplay: true);

    public static Observable<Unit> OnDisconnectedToMaster(Unit request) =>
        RequestOneTimeTrigger<OnDisconnectedToMasterTrigger, Unit, Unit>(request, isReplay: true);

    public static Observable<Unit> OnRandomMatching(RandomMachingRequest request) =>
        RequestOneTimeTrigger<OnRandomMatchingTrigger, RandomMachingRequest, Unit>(request, isReplay: true);

    public static Observable<Unit> OnFriendMaching(FriendMachingRequest request) =>
        RequestOneTimeTrigger<OnFriendMachingTrigger, FriendMachingRequest, Unit>(request, isReplay: true);

    public static Observable<Unit> OnCancelMaching(Unit request) =>
        RequestOneTimeTrigger<OnCancelMachingTrigger, Unit, Unit>(request, isReplay: true);

    public static Observable<Unit> OnNotifyKick(Unit request) =>
        RequestOneTimeTrigger<OnNotifyKickTrigger, Unit, Unit>(request, isReplay: true);

    private static Observable<TResponse> RequestOneTimeTrigger<TTrigger, TRequest, TResponse>(TRequest request, bool isReplay)
        where TTrigger : AbstractTrigger<TRequest, TResponse>, new()
    {
        var trigger = PhotonTriggerFactory.Instance.CreateOneTime<TTrigger, TRequest, TResponse>();
        // The factory has already subscribed its clean-up to this stream, so removal does not
        // depend on the caller subscribing.
        var source = trigger.OnResponse;
        if (isReplay)
        {
            // A trigger's stream is a plain Subject, which drops values nobody is listening to.
            // Connecting the replay now records the answer even if it comes before the caller
            // subscribes.
            var replay = source.Replay();
            replay.Connect();
            source = replay;
        }
        // Firing must stay after Connect: a trigger that calls OnComplete inside Fire would
        // otherwise have its value lost, and a later subscriber would see only the completion.
        trigger.Fire(request);
        return source;
    }
}

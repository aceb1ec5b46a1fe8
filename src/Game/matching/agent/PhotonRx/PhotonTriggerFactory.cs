/*
 * Hosts the trigger components on one object and manages their lifetime from creation to removal.
 * CreateOneTime adds the component, registers it for room callbacks and ties Remove to the end of
 * its answer stream; the caller then fires it.
 */
using Engine.Scene;
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;
using tovrik.PhotonMatchingAgent.Utility;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx;

/// <summary>Makes one-time triggers on its own object, which survives scene loads; a trigger is removed once it answered.</summary>
public sealed class PhotonTriggerFactory : SingletonSceneUnit<PhotonTriggerFactory>
{
    public TTrigger CreateOneTime<TTrigger, TRequest, TResponse>()
        where TTrigger : AbstractTrigger<TRequest, TResponse>, new()
    {
        var trigger = SceneObject.AddComponent<TTrigger>();
        RoomService.AddCallbackTarget(trigger);
        // Subscribing before the trigger is returned ensures that one answering inside Fire is
        // still removed. The result is ignored, so success and failure clean up alike.
        trigger.OnResponse.Subscribe(static _ => { }, result => Remove(trigger));
        return trigger;
    }

    private static void Remove(Component trigger)
    {
        // Unregistering comes before Destroy, so callbacks stop first; the trigger's own OnDestroy
        // unregisters it again.
        if (trigger is IRoomCallbacks listener) RoomService.RemoveCallbackTarget(listener);
        Component.Destroy(trigger);
    }
}

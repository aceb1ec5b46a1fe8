using Engine.Scene;
using R3;

namespace Engine.Rx;

/// <summary>R3 subscriptions tied to components and objects.</summary>
public static class ReactiveExtensions
{
    /// <summary>Disposes <paramref name="subscription"/> when <paramref name="owner"/> is destroyed (at once when it already is).</summary>
    public static T AddTo<T>(this T subscription, Component owner) where T : IDisposable
    {
        if (owner.IsDestroyed)
        {
            subscription.Dispose();
            return subscription;
        }
        (owner.DisposeOnDestroy ??= []).Add(subscription);
        return subscription;
    }

    /// <summary>Disposes <paramref name="subscription"/> when the object is destroyed (it gets a small holder component).</summary>
    public static T AddTo<T>(this T subscription, SceneObject owner) where T : IDisposable
    {
        var holder = owner.GetComponent<SubscriptionHolder>() ?? owner.AddComponent<SubscriptionHolder>();
        return subscription.AddTo((Component)holder);
    }

    /// <summary>Emits the frame count every frame (after <c>OnUpdate</c>) while <paramref name="owner"/> exists and is
    /// active; completes when it is destroyed.</summary>
    public static Observable<long> EveryFrame(this Component owner) =>
        Observable.EveryUpdate()
            .TakeWhile(_ => !owner.IsDestroying) // before the filter: a destroyed owner is also inactive
            .Where(_ => owner.IsActiveAndEnabled)
            .Select(_ => Time.GameTime.FrameCount);

    /// <summary>Emits every frame while the object is active; completes when it is destroyed.</summary>
    public static Observable<long> EveryFrame(this SceneObject owner) =>
        Observable.EveryUpdate()
            .TakeWhile(_ => !owner.IsDestroying)
            .Where(_ => owner.ActiveInHierarchy)
            .Select(_ => Time.GameTime.FrameCount);
}

/// <summary>Holds subscriptions of an object so they end with it.</summary>
public sealed class SubscriptionHolder : Component { }

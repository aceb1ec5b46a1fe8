using Engine.Scene;
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Exception;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;

/// <summary>
/// A one-time trigger: a component on the factory's object that starts one room-service operation and answers on
/// the first callback that settles it. It does not ask which request caused a callback: every live trigger of a
/// kind answers every callback of that kind. After its answer the stream is finished, so later callbacks change
/// nothing until the component is gone.
/// </summary>
// Each trigger names the callback interface again, so its own handlers (not the interface's empty defaults) are
// the ones the client calls.
public abstract class AbstractTrigger<TRequest, TResponse> : Component, IObservableTrigger<TRequest, TResponse>, IRoomCallbacks
{
    protected Subject<TResponse> OnTriggerStream { get; private set; } = new();

    public Observable<TResponse> OnResponse => OnTriggerStream;

    public abstract void Fire(TRequest request);

    protected void OnComplete(TResponse value)
    {
        OnTriggerStream.OnNext(value);
        OnTriggerStream.OnCompleted();
    }

    protected void ThrowOnError(string msg) => OnTriggerStream.OnCompleted(Result.Failure(new PhotonRxException(msg)));

    protected void ThrowOnError(DisconnectCause cause) =>
        OnTriggerStream.OnCompleted(Result.Failure(new PhotonRxDisconnectException(cause)));

    protected void ThrowOnError(object?[] codeAndMsg) =>
        OnTriggerStream.OnCompleted(Result.Failure(new PhotonRxFailedException(codeAndMsg)));

    protected override void OnCloned(Component original, CloneMap map) => OnTriggerStream = new Subject<TResponse>();

    protected override void OnDestroy() => RoomService.RemoveCallbackTarget(this);
}

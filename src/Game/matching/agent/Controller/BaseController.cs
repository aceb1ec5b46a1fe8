using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Controller;

/// <summary>Builds a request value and hands it to its use case.</summary>
public class BaseController<TRequest, TResponse>(Observer<TRequest> observer)
{
    protected readonly Observer<TRequest> observer = observer;

    public void OnNext(TRequest value) => observer.OnNext(value);

    public void OnError(System.Exception error) => observer.OnCompleted(Result.Failure(error));

    public void OnCompleted() => observer.OnCompleted();
}

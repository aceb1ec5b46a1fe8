using R3;

namespace tovrik.PhotonMatchingAgent.Core.Usecase;

/// <summary>A use case: every request that reaches <see cref="OnRequest"/> runs <see cref="Handle"/>; the answer
/// goes out on <see cref="OnResponse"/>, which does not replay.</summary>
public abstract class AbstractInteractor<TRequest, TResponse> : IUseCase<TRequest, TResponse>
{
    protected readonly Subject<TRequest> handleStream = new();
    protected readonly Subject<TResponse> responseStream = new();

    protected AbstractInteractor()
    {
        handleStream.Subscribe(Handle);
    }

    public Observer<TRequest> OnRequest => handleStream.AsObserver();

    public Observable<TResponse> OnResponse => responseStream;

    protected abstract void Handle(TRequest request);

    /// <summary>Passes a trigger's answer (value, completion or failure) straight through.</summary>
    protected void Forward(Observable<TResponse> source) => source.Subscribe(responseStream.AsObserver());
}

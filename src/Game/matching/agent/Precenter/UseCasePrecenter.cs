using R3;
using tovrik.PhotonMatchingAgent.Core.Usecase;
using tovrik.PhotonMatchingAgent.Dto;

namespace tovrik.PhotonMatchingAgent.Core.InterfaceAdapter.Precenter;

/// <summary>Shows a use case's answers to the caller.</summary>
public abstract class UseCasePrecenter<TRequest, TResponse>(IUseCase<TRequest, TResponse> useCase) : IPrecenter<TResponse>
{
    public Observable<TResponse> OnResponse { get; } = useCase.OnResponse;
}

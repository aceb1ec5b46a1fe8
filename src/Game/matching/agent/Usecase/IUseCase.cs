/*
 * Contract of a use case: requests are pushed into OnRequest, and answers are observed on
 * OnResponse.
 */
using R3;

namespace tovrik.PhotonMatchingAgent.Core.Usecase;

public interface IUseCase<TRequest, TResponse>
{
    Observer<TRequest> OnRequest { get; }
    Observable<TResponse> OnResponse { get; }
}

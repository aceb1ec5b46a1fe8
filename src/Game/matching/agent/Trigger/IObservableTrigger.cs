/*
 * Contract of a trigger: Fire starts the work, and the answer arrives separately on OnResponse.
 */
using R3;

namespace tovrik.PhotonMatchingAgent.Core.DomainModel.PhotonRx.Trigger;

public interface IObservableTrigger<TRequest, TResponse>
{
    Observable<TResponse> OnResponse { get; }

    void Fire(TRequest request);
}

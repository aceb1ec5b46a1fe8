using R3;

namespace tovrik.PhotonMatchingAgent;

/// <summary>A single-use request: subscribe to <see cref="OnResponse"/> first, then call <see cref="Request"/>.</summary>
public interface IAgentRequest<TResponse>
{
    Observable<TResponse> OnResponse { get; }

    void Request();
}

using R3;

namespace tovrik.PhotonMatchingAgent;

/// <summary>A request action and the stream its one answer arrives on.</summary>
public sealed class AgentRequest<TResponse>(Action request, Observable<TResponse> onResponse) : IAgentRequest<TResponse>
{
    private readonly Action _request = request;

    public Observable<TResponse> OnResponse { get; } = onResponse;

    public void Request() => _request();
}

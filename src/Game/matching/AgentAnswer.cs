using R3;
using tovrik.PhotonMatchingAgent;

namespace Game;

/// <summary>What one agent request answered, for the pop-ups' resumable steps: the value and whether it failed.
/// <see cref="Drop"/> stops listening, so an answer arriving after a time-out does nothing.</summary>
internal sealed class AgentAnswer<T>
{
    private IDisposable? _subscription;

    public bool IsDone { get; private set; }
    public bool IsFailed { get; private set; }
    public T? Value { get; private set; }

    /// <summary>Subscribes, then starts the request, as every caller of the agent must.</summary>
    public static AgentAnswer<T> Start(IAgentRequest<T> request)
    {
        var answer = new AgentAnswer<T>();
        answer._subscription = request.OnResponse.Subscribe(
            v => answer.Value = v,
            _ => { },
            r =>
            {
                answer.IsFailed = r.IsFailure;
                answer.IsDone = true;
            });
        request.Request();
        return answer;
    }

    public void Drop() => _subscription?.Dispose();
}

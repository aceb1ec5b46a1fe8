using Engine.Core;

namespace Platform.Analytics;

/// <summary>
/// Stands in for the analytics package: design events are names without a payload. Nothing leaves the machine;
/// the client keeps what it was sent, in order, and writes each event to the debug log.
/// </summary>
public sealed class AnalyticsClient
{
    private readonly List<string> _sent = [];

    /// <summary>True once <see cref="Initialize"/> ran; events sent before are still kept.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The design events sent so far, oldest first.</summary>
    public IReadOnlyList<string> SentEvents => _sent;

    public void Initialize() => IsInitialized = true;

    /// <summary>Records one design event.</summary>
    public void SendDesignEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        _sent.Add(eventName);
        Log.Debug("Analytics: " + eventName);
    }
}

using Engine.Core;

namespace Platform.Analytics;

/// <summary>
/// Stands in for the analytics package: design events are names without a payload. Nothing leaves the machine;
/// each event goes to the event file (<see cref="EventSink"/>), to the debug log and to the in-memory list.
/// </summary>
public sealed class AnalyticsClient(EventSink? sink = null)
{
    private readonly List<string> _sent = [];

    /// <summary>True once <see cref="Initialize"/> ran; events sent before are still kept.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The design events sent so far, oldest first.</summary>
    public IReadOnlyList<string> SentEvents => _sent;

    /// <summary>Where the events are written; null writes none.</summary>
    public EventSink? Sink { get; } = sink;

    public void Initialize() => IsInitialized = true;

    /// <summary>Records one design event.</summary>
    public void SendDesignEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        _sent.Add(eventName);
        Sink?.Write(EventSink.DesignKind, eventName, null);
        Log.Debug("Analytics: " + eventName);
    }
}

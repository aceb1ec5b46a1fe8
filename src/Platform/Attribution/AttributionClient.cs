using System.Text.RegularExpressions;
using Platform.Analytics;

namespace Platform.Attribution;

/// <summary>
/// Stands in for the attribution package: an instance exists only for a well-formed API key (32 upper-case letters
/// and digits); events and connects go to the event file. The key is never written anywhere.
/// </summary>
public sealed partial class AttributionClient
{
    private readonly EventSink _sink;
    private readonly List<(string Name, string? Value)> _sent = [];

    private AttributionClient(EventSink sink) => _sink = sink;

    /// <summary>The package's instance for <paramref name="apiKey"/>; null when the key is missing or malformed.</summary>
    public static AttributionClient? GetInstance(string? apiKey, EventSink sink) =>
        apiKey is not null && KeyShape().IsMatch(apiKey) ? new AttributionClient(sink) : null;

    /// <summary>True when <paramref name="apiKey"/> has the form of an API key.</summary>
    public static bool IsWellFormedKey(string? apiKey) => apiKey is not null && KeyShape().IsMatch(apiKey);

    public int ConnectCount { get; private set; }

    /// <summary>The events sent so far, oldest first.</summary>
    public IReadOnlyList<(string Name, string? Value)> SentEvents => _sent;

    public void Connect() => ConnectCount++;

    public void SendEvent(string eventName) => Send(eventName, null);

    public void SendEvent(string eventName, string value) => Send(eventName, value);

    private void Send(string eventName, string? value)
    {
        _sent.Add((eventName, value));
        _sink.Write(EventSink.AttributionKind, eventName, value);
    }

    [GeneratedRegex("^[A-Z0-9]{32}$")]
    private static partial Regex KeyShape();
}

namespace Engine.Core;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

/// <summary>The host's developer log. Every line goes to the host's sink; the last lines are kept for tests and the debug screens.</summary>
public sealed class Logger(Action<LogEntry>? sink)
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _recent = [];

    /// <summary>How many lines <see cref="Recent"/> keeps.</summary>
    public int Keep { get; set; } = 2000;

    /// <summary>Extra listeners (the headless host checks errors here).</summary>
    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Recent
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Hosting.EngineHost.Current?.Time.FrameCount ?? 0);
        lock (_gate)
        {
            _recent.Add(entry);
            if (_recent.Count > Keep) _recent.RemoveRange(0, _recent.Count - Keep);
        }
        sink?.Invoke(entry);
        Written?.Invoke(entry);
    }

    public void Debug(string m) => Write(LogLevel.Debug, m);
    public void Info(string m) => Write(LogLevel.Info, m);
    public void Warn(string m) => Write(LogLevel.Warning, m);
    public void Error(string m) => Write(LogLevel.Error, m);
    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");
}

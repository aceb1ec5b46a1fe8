using Engine.Hosting;

namespace Engine.Steps;

/// <summary>
/// Base of every wait a step can yield. When yielded, <see cref="Begin"/> runs once and <see cref="KeepWaiting"/> is
/// asked at once (false continues the step in the same frame), then once per frame at the step point.
/// Subclass it for custom waits.
/// </summary>
public abstract class Wait
{
    /// <summary>True while the step must stay suspended.</summary>
    public abstract bool KeepWaiting { get; }

    /// <summary>Runs when the wait is yielded (a wait object may be yielded again and restarts).</summary>
    protected virtual void OnBegin(EngineHost host) { }

    internal void Begin(EngineHost host) => OnBegin(host);
}

/// <summary>Resumes after <c>frames</c> frames (1 = next frame).</summary>
public sealed class WaitFrames(int frames) : Wait
{
    private long _until;
    private EngineHost? _host;

    protected override void OnBegin(EngineHost host)
    {
        _host = host;
        _until = host.Time.FrameCount + Math.Max(frames, 0);
    }

    public override bool KeepWaiting => _host is not null && _host.Time.FrameCount < _until;
}

/// <summary>Resumes at the end of the current frame, after rendering.</summary>
public sealed class WaitEndOfFrame : Wait
{
    public override bool KeepWaiting => false;
}

/// <summary>Resumes once a number of seconds passed on one of the host's two time lines.</summary>
public abstract class TimedWait(float seconds) : Wait
{
    private double _until;
    private EngineHost? _host;

    public float Seconds { get; } = seconds;

    /// <summary>The time line the wait counts on, read from the host's frame clock.</summary>
    protected abstract double Now(EngineHost host);

    protected override void OnBegin(EngineHost host)
    {
        _host = host;
        _until = Now(host) + Seconds;
    }

    public override bool KeepWaiting => _host is not null && Now(_host) < _until - 1e-9;
}

/// <summary>Resumes once this many scaled seconds passed (never while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : TimedWait(seconds)
{
    protected override double Now(EngineHost host) => host.Time.TimeExact;
}

/// <summary>Resumes once this many real (unscaled) seconds passed.</summary>
public sealed class WaitRealSeconds(float seconds) : TimedWait(seconds)
{
    protected override double Now(EngineHost host) => host.Time.UnscaledTimeExact;
}

/// <summary>Resumes when the condition becomes true (checked at once, then each frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public override bool KeepWaiting => !condition();
}

/// <summary>Resumes when the condition becomes false (checked at once, then each frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public override bool KeepWaiting => condition();
}

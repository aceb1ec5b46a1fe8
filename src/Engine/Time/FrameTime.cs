namespace Engine.Time;

/// <summary>
/// The host's frame clock. The host advances it once at the start of every frame from its clock's real delta;
/// nothing else writes it.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Longest real delta one frame accounts for (a stall does not become a huge jump).</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of this frame (clamped to <see cref="MaxDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the host started, as of this frame's start.</summary>
    public double TimeExact { get; private set; }
    /// <summary>Unscaled seconds since the host started, as of this frame's start.</summary>
    public double UnscaledTimeExact { get; private set; }
    /// <summary>Real seconds since start read from the clock now (moves within a frame).</summary>
    public Func<double> Realtime { get; internal set; } = () => 0;
    /// <summary>Frames begun so far (the first frame is 1).</summary>
    public long FrameCount { get; private set; }
    /// <summary>Fixed-rate step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Frames per second the host aims at (the window host paces to it; -1 = as fast as possible).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Multiplier of scaled time; 0 pauses scaled waits and the fixed step.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal double FixedAccumulator;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        UnscaledDeltaTime = Math.Min(realDelta, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTimeExact += UnscaledDeltaTime;
        TimeExact += DeltaTime;
        FrameCount++;
        FixedAccumulator += DeltaTime;
    }
}

namespace Engine.Hosting;

/// <summary>A clock moved only by its owner: the headless host advances it by each step's delta.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }
    public void Advance(double seconds) => Seconds += Math.Max(0, seconds);
}

/// <summary>The machine's monotonic clock, for the window host.</summary>
public sealed class RealtimeClock : IClock
{
#pragma warning disable RS0030 // the one realtime source of the window host
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
#pragma warning restore RS0030
}

/// <summary>The system's date and time.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the one wall-clock source; everything else reads it through IWallClock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A wall clock a test sets and moves; it also moves with the host's frames when attached.</summary>
public sealed class ManualWallClock(DateTime startUtc) : IWallClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>Text measured as fixed advances: half the font size per narrow character, the full size per wide one.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize * LineHeightFactor);
        float widest = 0;
        var lines = text.Split('\n');
        foreach (var line in lines)
        {
            float w = 0;
            foreach (var ch in line) w += ch < 0x1100 ? fontSize * 0.5f : fontSize;
            widest = Math.Max(widest, w);
        }
        return new Vector2(widest, lines.Length * fontSize * LineHeightFactor);
    }
}

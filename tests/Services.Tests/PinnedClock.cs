namespace Services.Tests;

/// <summary>A service clock that stands still at one moment, until a test moves it.</summary>
internal sealed class PinnedClock(DateTimeOffset utcNow) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = utcNow;

    public override DateTimeOffset GetUtcNow() => Now;
}

namespace Services.Tests;

/// <summary>A service clock that stands still at one moment.</summary>
internal sealed class PinnedClock(DateTimeOffset utcNow) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => utcNow;
}

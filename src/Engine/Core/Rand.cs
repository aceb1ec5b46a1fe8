namespace Engine.Core;

/// <summary>Random draws from the host's generator (seedable through the host options or <see cref="Seed"/>).</summary>
public static class Rand
{
    private static readonly Random Fallback = new();
    private static Random R => Hosting.EngineHost.Current?.Random ?? Fallback;

    /// <summary>A whole number in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : R.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // Draw over 2^24 + 1 steps so both ends are reachable; weighting the ends (rather than min + span * t)
        // gives exactly max at the top step, and the clamp keeps rounding from stepping past either end.
        int step = R.Next(0, (1 << 24) + 1);
        float t = step / (float)(1 << 24);
        return Math.Clamp(min * (1 - t) + max * t, min, max);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>Restarts the host's generator from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        var host = Hosting.EngineHost.Current;
        if (host is not null) host.Random = new Random(seed);
    }
}

using Engine.Hosting;

namespace Engine.Time;

/// <summary>
/// Static view of the current host's <see cref="FrameTime"/> for game code. Reads give zeros when no host runs.
/// </summary>
public static class GameTime
{
    private static FrameTime? T => EngineHost.Current?.Time;

    public static float DeltaTime => T?.DeltaTime ?? 0;
    public static float UnscaledDeltaTime => T?.UnscaledDeltaTime ?? 0;
    public static float Time => (float)(T?.TimeExact ?? 0);
    public static float UnscaledTime => (float)(T?.UnscaledTimeExact ?? 0);
    public static double TimeAsDouble => T?.TimeExact ?? 0;
    public static float RealtimeSinceStartup => (float)(T?.Realtime() ?? 0);
    public static long FrameCount => T?.FrameCount ?? 0;
    public static float FixedDeltaTime => T?.FixedDeltaTime ?? 0.02f;

    public static float TimeScale
    {
        get => T?.TimeScale ?? 1f;
        set { if (T is { } t) t.TimeScale = value; }
    }

    public static int TargetFrameRate
    {
        get => T?.TargetFrameRate ?? 60;
        set { if (T is { } t) t.TargetFrameRate = value; }
    }
}

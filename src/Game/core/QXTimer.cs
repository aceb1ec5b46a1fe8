using Engine.Time;

namespace Game;

/// <summary>The game manager's lap timer over the engine's scaled game time.</summary>
public sealed class QXTimer
{
    /// <summary>The game time at the last start or lap; 0 at construction, so the first lap counts from the app's start.</summary>
    public float CurrentGameTime { get; set; }

    public void Start() => CurrentGameTime = GameTime.Time;

    /// <summary>The game time since the previous start or lap; the lap restarts now.</summary>
    public float GetElapsedGameTime()
    {
        float now = GameTime.Time;
        float elapsed = now - CurrentGameTime;
        CurrentGameTime = now;
        return elapsed;
    }
}

namespace Engine.Animation;

/// <summary>
/// A move to <see cref="To"/> (starting it from its beginning), taken at the end of an animator update when every
/// condition holds and, with <see cref="HasExitTime"/>, once the state's normalised time reached
/// <see cref="ExitTime"/>. Transitions are instant.
/// </summary>
public sealed class AnimatorTransition(string to)
{
    public string To { get; } = to;
    public List<(string Parameter, bool Value)> Conditions { get; } = [];
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    public AnimatorTransition When(string parameter, bool value)
    {
        Conditions.Add((parameter, value));
        return this;
    }
}

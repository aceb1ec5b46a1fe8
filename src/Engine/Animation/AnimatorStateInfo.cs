namespace Engine.Animation;

/// <summary>The state an animator layer is in: its hashes and how far it has played. <see cref="NormalizedTime"/>
/// counts passes: it passes 1 at the end of the first pass and goes on growing, also for clips that do not loop
/// (which hold their last frame).</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, bool Loop, float Speed, string Name)
{
    public bool IsName(string name) =>
        Animator.StringToHash(name) == ShortNameHash || Animator.StringToHash(name) == FullPathHash;
}

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }

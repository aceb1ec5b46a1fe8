namespace Engine.Animation;

/// <summary>A named state of an animator controller: the clip it plays and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, string layerName)
    {
        Name = name;
        Clip = clip;
        ShortNameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layerName + "." + name);
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float Speed { get; set; } = 1f;
    public int ShortNameHash { get; }
    public int FullPathHash { get; }
    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>Seconds of one pass (the clip's length; 1 without a clip).</summary>
    public float Length => Clip is { Length: > 0 } c ? c.Length : 1f;
    public bool Loop => Clip?.Loop ?? false;
}

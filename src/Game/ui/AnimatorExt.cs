using Engine.Animation;

namespace Game;

/// <summary>Helpers on the engine's animator.</summary>
public static class AnimatorExt
{
    /// <summary>Replays the current state of layer 0 (by its short-name hash) from a normalised time equal to
    /// <paramref name="clip"/>'s length in seconds; for a one-second clip that is its last frame.</summary>
    public static void PlayEndFrame(this Animator animator, AnimationClip clip)
    {
        var state = animator.GetCurrentAnimatorStateInfo(0);
        animator.Play(state.ShortNameHash, 0, clip.Length);
    }
}

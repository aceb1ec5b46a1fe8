using Engine.Animation;
using Engine.Scene;

namespace Game;

/// <summary>On its first frame, makes the animator on its object follow real time (it then ignores the time scale).</summary>
public sealed class AnimatorUnscaledTime : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Animator>() is { } animator) animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
    }
}

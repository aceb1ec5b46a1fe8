using System.Collections;
using Engine.Scene;

namespace Game;

/// <summary>The boss body on the boss stage: it stands still until the start count-down is over, then walks.</summary>
public sealed class BossChara : Component
{
    private BaseAnimator? _animator;

    /// <summary>The animator wrapper on the object, looked up on first use.</summary>
    public BaseAnimator? Animator => Exists(_animator) ? _animator : _animator = GetComponent<BaseAnimator>();

    protected override void OnCreate()
    {
        Animator?.Play("Stop", null);
        StartStep(WalkAfterCountDown());
    }

    private IEnumerator WalkAfterCountDown()
    {
        while (!QM.I.IsCompletedCountDown) yield return null;
        Animator?.Play("Walk", null);
    }
}

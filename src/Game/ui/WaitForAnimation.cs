using Engine.Animation;
using Engine.Steps;

namespace Game;

/// <summary>
/// A wait that lasts while one animator state plays its first pass: it ends when the state's normalised time reaches
/// 1, when the animator moves to another state, when the animator's object is switched off (its own flag), or at
/// once when there is no animator.
/// </summary>
public sealed class WaitForAnimation : Wait
{
    private Animator? m_animator;
    private int m_lastStateHash;
    private int m_layerNo;

    /// <summary>Watches the state current on <paramref name="layerNo"/> now; with no animator the wait ends at once.</summary>
    public WaitForAnimation(Animator? animator, int layerNo)
    {
        if (animator is null) return;
        Init(animator, layerNo, animator.GetCurrentAnimatorStateInfo(layerNo).FullPathHash);
    }

    /// <summary>Re-arms the wait on an explicit state hash.</summary>
    public void Init(Animator? animator, int layerNo, int hash)
    {
        m_animator = animator;
        m_layerNo = layerNo;
        m_lastStateHash = hash;
    }

    public override bool KeepWaiting
    {
        get
        {
            if (m_animator is not { } a || !Engine.Scene.Component.Exists(a)) return false;
            if (!a.SceneObject.ActiveSelf) return false;
            var info = a.GetCurrentAnimatorStateInfo(m_layerNo);
            return info.FullPathHash == m_lastStateHash && info.NormalizedTime < 1f;
        }
    }
}

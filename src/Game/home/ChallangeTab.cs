/*
 * Each method plays the animator state that bears the method's own name, so renaming a method here
 * also changes the state it asks for; without an animator on the object a call does nothing.
 */
using Engine.Scene;

namespace Game;

/// <summary>The challenge screen's tab strip: named animation states bound from the layout and its animations.</summary>
public sealed class ChallangeTab : Component
{
    private BaseAnimator? anim;

    public BaseAnimator? Animator
    {
        get
        {
            // Looked up on first use, and again once the kept reference no longer passes Exists.
            if (!Exists(anim)) anim = GetComponent<BaseAnimator>();
            return anim;
        }
    }

    public void TabChangeDefault() => Animator?.Play(nameof(TabChangeDefault), null);
    public void TabChangeDairyToLimited() => Animator?.Play(nameof(TabChangeDairyToLimited), null);
    public void TabChangeDairyToTotal() => Animator?.Play(nameof(TabChangeDairyToTotal), null);
    public void TabChangeLimitedToDairy() => Animator?.Play(nameof(TabChangeLimitedToDairy), null);
    public void TabChangeLimitedToTotal() => Animator?.Play(nameof(TabChangeLimitedToTotal), null);
    public void TabChangeTotalToDairy() => Animator?.Play(nameof(TabChangeTotalToDairy), null);
    public void TabChangeTotalToLimited() => Animator?.Play(nameof(TabChangeTotalToLimited), null);
}

using System.Collections;
using Engine.Steps;
using Engine.UI;

namespace Game;

/// <summary>The speech balloon over a chara: a signal shows for a second, then the balloon hides. The signal may come
/// from a peer and shows as sent, tags included.</summary>
public sealed class SpeakBalloon : CharaOverlay
{
    public enum State
    {
        Hidden = 0,
        Shown = 1,
    }

    public BaseAnimator? animator;
    private State state = State.Hidden;
    public State CurState => state;

    public override void Init(PlayerChara target)
    {
        base.Init(target);
        resizeState = OffsetResizeState.NeedToResize;
    }

    public override void UpdateMe()
    {
        if (Exists(chara))
        {
            if (chara!.IsSignalNow && chara.IsVisible) Show();
            // A signal not shown in this frame is dropped.
            chara.IsSignalNow = false;
        }
        if (SceneObject.ActiveSelf) Place();
        ResizeOnce(chara, "ingame_balloon_ypos_l", 3.8f);
    }

    public void Show()
    {
        if (state == State.Shown) return;
        SceneObject.SetActive(true);
        if (SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            text.Value = RichText.Escape(chara?.SignalText ?? "");
        if (Exists(animator)) animator!.Show(null);
        state = State.Shown;
        StartStep(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(1);
        Hide(false);
    }

    public void Hide(bool isForce)
    {
        if (!isForce && state != State.Shown) return;
        void Done()
        {
            SceneObject.SetActive(false);
            state = State.Hidden;
        }
        if (Exists(animator) && SceneObject.ActiveInHierarchy) animator!.Hide(Done);
        else Done();
    }
}

using System.Collections;
using Engine.Scene;
using Engine.Steps;

namespace Game;

/// <summary>A full-screen cut-in: it plays its animation once, runs <see cref="AutoDestroyEvent"/> and removes
/// itself.</summary>
public class BaseCutin : BasePopup
{
    public Action? AutoDestroyEvent { get; set; }

    protected override void OnCreate()
    {
        ShowStateName = "CommonCutinShow";
        HideStateName = "CommonCutinHide";
        base.OnCreate();
        AutoDestoroy();
    }

    /// <summary>Starts the self-removal again: once the animation playing now on layer 0 ends, the event runs and the
    /// cut-in is destroyed.</summary>
    public void AutoDestoroy() => StartStep(AutoDestroyStep());

    private IEnumerator AutoDestroyStep()
    {
        // The animator enters its state at its next update; waiting before that would watch nothing.
        yield return null;
        yield return new WaitForAnimation(Animator, 0);
        QXUtil.SafeCall(AutoDestroyEvent);
        SceneObject.Destroy(SceneObject);
    }
}

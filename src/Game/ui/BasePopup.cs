using System.Collections;
using Engine;
using Engine.Steps;
using Engine.UI;

namespace Game;

/// <summary>
/// Base of every pop-up: plays <see cref="ShowStateName"/> when shown and <see cref="HideStateName"/> before it
/// destroys its own object, and gives it up to four buttons. The OK, No and third buttons start with the default
/// action that hides the pop-up; callers add their reaction after it (<c>OkEvent += ...</c>), so a click closes
/// the pop-up and then reacts, or replace it to keep the pop-up open. Each button is accepted once (a double tap
/// during the hide animation does nothing) until its guard is released; the guards are per button.
/// <para>Buttons are bound on the pop-up's first frame, so a set-up method that replaces a button before then gets
/// the replacement bound; a button set later is never bound.</para>
/// </summary>
public class BasePopup : BaseAnimator
{
    private const string ClickSe = "common_btn";

    private readonly List<(Button Button, Action Handler)> _bound = [];

    public string ShowStateName { get; set; } = "Show";
    public string HideStateName { get; set; } = "Hide";
    public Text? Title { get; set; }
    public Text? Description { get; set; }
    public Button? OkButton { get; set; }
    public Button? NoButton { get; set; }
    public Button? ThirdButton { get; set; }
    public Button? FourthButton { get; set; }
    public Text? OkText { get; set; }
    public Text? NoText { get; set; }
    public Text? ThirdText { get; set; }

    /// <summary>Run when the OK button is accepted; starts as the default hide action.</summary>
    public Action? OkEvent { get; set; }
    /// <summary>Run when the No button is accepted; starts as the default hide action.</summary>
    public Action? NoEvent { get; set; }
    /// <summary>Run when the third button is accepted; starts as the default hide action.</summary>
    public Action? ThirdEvent { get; set; }
    /// <summary>Run when the fourth button is accepted; starts empty.</summary>
    public Action? FourthEvent { get; set; }

    /// <summary>Set by the first accepted click of its button; clearing it re-arms the button.</summary>
    public bool IsOk { get; set; }
    public bool IsNo { get; set; }
    public bool IsThird { get; set; }
    public bool IsFourth { get; set; }

    /// <summary>The creation step: the animator's, then the OK, No and third actions become the default hide.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        OkEvent = DefaultHide;
        NoEvent = DefaultHide;
        ThirdEvent = DefaultHide;
    }

    /// <summary>The first-frame step: binds the buttons that are set now.</summary>
    protected override void OnStart()
    {
        Bind(OkButton, ClickOk);
        Bind(NoButton, ClickNo);
        Bind(ThirdButton, ClickThird);
        Bind(FourthButton, ClickFourth);
    }

    protected override void OnDestroy()
    {
        foreach (var (button, handler) in _bound) button.OnClick.RemoveListener(handler);
        _bound.Clear();
    }

    /// <summary>Plays the show state; <paramref name="ShowCB"/> runs once it has ended (one frame later without an
    /// animator).</summary>
    public new void Show(Action? ShowCB) => StartStep(ShowStep(ShowCB));

    /// <summary>Plays the hide state, runs <paramref name="HideCB"/> once it has ended, then destroys the pop-up.
    /// Several hides may run at once; each runs its own callback.</summary>
    public new void Hide(Action? HideCB) => StartStep(HideStep(HideCB));

    /// <summary>A one-button layout: the No button is switched off and the OK button moves to the horizontal
    /// centre, keeping its height.</summary>
    public void HideNoButton()
    {
        if (NoButton is not null) NoButton.SceneObject.SetActive(false);
        if (OkButton is null) return;
        var p = OkButton.Transform.LocalPosition;
        OkButton.Transform.LocalPosition = new Vector3(0, p.Y, p.Z);
    }

    public void ReleaseOk() => IsOk = false;
    public void ReleaseNo() => IsNo = false;
    public void ReleaseThird() => IsThird = false;

    private void DefaultHide() => Hide(null);

    private IEnumerator ShowStep(Action? showCB)
    {
        Play(ShowStateName, null);
        yield return null;
        yield return new WaitForAnimation(Animator, 0);
        QXUtil.SafeCall(showCB);
    }

    private IEnumerator HideStep(Action? hideCB)
    {
        Play(HideStateName, null);
        yield return null;
        yield return new WaitForAnimation(Animator, 0);
        QXUtil.SafeCall(hideCB);
        // Destroying here would stop the other hide steps that end in this same frame before their callbacks ran;
        // the object is still removed at the end of this frame.
        yield return new WaitEndOfFrame();
        Engine.Scene.SceneObject.Destroy(SceneObject);
    }

    private void Bind(Button? button, Action handler)
    {
        if (button is null || !Exists(button)) return;
        button.OnClick.AddListener(handler);
        _bound.Add((button, handler));
    }

    private void ClickOk()
    {
        if (IsOk) return;
        IsOk = true;
        Accept(OkEvent);
    }

    private void ClickNo()
    {
        if (IsNo) return;
        IsNo = true;
        Accept(NoEvent);
    }

    private void ClickThird()
    {
        if (IsThird) return;
        IsThird = true;
        Accept(ThirdEvent);
    }

    private void ClickFourth()
    {
        if (IsFourth) return;
        IsFourth = true;
        Accept(FourthEvent);
    }

    private static void Accept(Action? action)
    {
        QAM.I.PlayOneShotSE(ClickSe, -1, 1);
        QXUtil.SafeCall(action);
    }
}

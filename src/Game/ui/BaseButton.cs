using Engine.UI;

namespace Game;

/// <summary>
/// An animated button outside the pop-ups (tabs, share, the waiting room's and the result panel's buttons): each
/// accepted click plays its sound effect, runs <see cref="OnButtonDown"/>, then <see cref="Event"/>. A button with
/// <see cref="IsOnce"/> accepts only its first click; otherwise every click is accepted.
/// </summary>
public class BaseButton : BaseAnimator
{
    private Action? _clickHandler;

    /// <summary>The engine's button on the same object, taken at creation.</summary>
    public Button? Button { get; private set; }

    /// <summary>The label; set by the template, not used here.</summary>
    public Text? Text { get; set; }

    /// <summary>Run on each accepted click, after <see cref="OnButtonDown"/>.</summary>
    public Action? Event { get; set; }

    /// <summary>Name of the sound effect played on a click.</summary>
    public string seName { get; set; } = "common_btn";

    /// <summary>True: clicks play no sound.</summary>
    public bool IsNoSe { get; set; }

    /// <summary>True: only the first click is accepted.</summary>
    public bool IsOnce { get; set; }

    /// <summary>Set by the first accepted click; never cleared.</summary>
    public bool IsDown { get; private set; }

    /// <summary>The creation step: the animator's, then the click of the button on this object is bound for as long
    /// as this component exists.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        Button = GetComponent<Button>();
        if (Button is null) return;
        _clickHandler = OnClick;
        Button.OnClick.AddListener(_clickHandler);
    }

    protected override void OnDestroy()
    {
        if (Button is not null && _clickHandler is not null) Button.OnClick.RemoveListener(_clickHandler);
    }

    /// <summary>Runs on each accepted click before <see cref="Event"/>: the loading pop-up's banner goes (and a fresh
    /// one loads hidden), then the music paused for an ad or a video goes on.</summary>
    public virtual void OnButtonDown()
    {
        // The placed service itself, not through the locator: a button may be pressed where no game manager runs.
        AdService.Instance?.HideRectangleBanner();
        QAM.I.UnPauseBGM();
    }

    private void OnClick()
    {
        if (IsOnce && IsDown) return;
        IsDown = true;
        if (!IsNoSe) QAM.I.PlayOneShotSE(seName, -1, 1);
        OnButtonDown();
        QXUtil.SafeCall(Event);
    }
}

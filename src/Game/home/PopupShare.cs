using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Platform.Share;

namespace Game;

/// <summary>
/// The share pop-up: the screenshot in a frame, the bonus line while the share pays the daily bonus, and two buttons
/// that hand the picture to the share sheet. The success action (the bonus) runs once per pop-up, whichever of the
/// buttons and the share sheet's report comes first; the close button keeps its default and grants nothing.
/// </summary>
public sealed class PopupShare : BasePopup
{
    private Action<bool, ShareTarget>? _sheetCallback;
    private bool _afterEventDone;

    public Button? ShareButton { get; set; }
    public Button? SaveButton { get; set; }
    public Text? InsentiveText { get; set; }
    public Image? ScreenShot { get; set; }
    public RectTransform? ScreenShotMask { get; set; }
    public RectTransform? ScreenShotFrame { get; set; }
    public Action? SuccessEvent { get; set; }
    public float wideScreenJudgeRate { get; set; } = 1.775f;

    /// <summary>Shows <paramref name="sprite"/> fitted to the mask, binds the buttons and takes the share sheet's
    /// report.</summary>
    public void Init(Sprite? sprite, Action? SuccessEvent)
    {
        this.SuccessEvent = SuccessEvent;
        if (ScreenShot is { } shot && sprite is not null)
        {
            shot.Sprite = sprite;
            shot.SetNativeSize();
            var size = shot.Transform.SizeDelta;
            float ratio = (float)App.ScreenHeight / Math.Max(1, App.ScreenWidth);
            var mask = ScreenShotMask?.SizeDelta ?? size;
            float scale = ratio < wideScreenJudgeRate ? mask.X / size.X : mask.Y / size.Y;
            var fitted = new Vector2(size.X * scale, size.Y * scale);
            shot.Transform.SizeDelta = fitted;
            if (ScreenShotMask is { } m) m.SizeDelta = fitted;
            if (ScreenShotFrame is { } f) f.SizeDelta = fitted + new Vector2(5, 5);
        }
        InsentiveText?.SceneObject.SetActive(SuccessEvent is not null);
        Bind();
        _sheetCallback = ShareSheetCallback;
        ShareSheet.Callback = _sheetCallback;
    }

    /// <summary>Both buttons hand the picture over; they live as long as the pop-up.</summary>
    public void Bind()
    {
        ShareButton?.OnClick.AddListener(() => HandOver(AnalyticsService.LogType.EventShareLINE));
        SaveButton?.OnClick.AddListener(() => HandOver(AnalyticsService.LogType.EventShareOther));
    }

    /// <summary>The share sheet's report: a completed share is counted by its target; the success action runs only
    /// if no button has run it yet.</summary>
    public void ShareSheetCallback(bool completed, ShareTarget target)
    {
        if (!completed) return;
        SVC.Ana?.LogEvent(target switch
        {
            ShareTarget.Twitter => AnalyticsService.LogType.EventShareTwitter,
            ShareTarget.Line => AnalyticsService.LogType.EventShareLINE,
            _ => AnalyticsService.LogType.EventShareOther,
        });
        ShareAfterEvent();
    }

    /// <summary>The success action, then the pop-up hides. Once per pop-up: a second button or a late report of the
    /// share sheet must not pay the bonus again.</summary>
    public void ShareAfterEvent()
    {
        if (_afterEventDone) return;
        _afterEventDone = true;
        QXUtil.SafeCall(SuccessEvent);
        Hide(null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ShareSheet.Callback == _sheetCallback) ShareSheet.Callback = null;
    }

    private void HandOver(AnalyticsService.LogType logType)
    {
        // The pop-up is already on its way out.
        if (_afterEventDone) return;
        var path = SVC.Share?.ImagePath ?? "";
        ShareSheet.Share(QD.M.GetWord("share_text", ""), "", path);
        SVC.Ana?.LogEvent(logType);
        ShareAfterEvent();
    }
}

using System.Collections;
using Engine.Rx;
using Engine.Scene;
using Engine.UI;
using R3;

namespace Game;

/// <summary>
/// The share button of an out-of-game screen. The press takes the screenshot (with <see cref="screenshotIgnoreObjects"/>,
/// the coin mark and the video-ad balloon hidden); the click that follows opens the share pop-up once the capture has
/// finished. The coin mark "IconMoney" shows while today's share bonus is still to be earned, checked every second.
/// </summary>
public partial class ShareButton : CommonButton, IPointerDownHandler
{
    private const string BonusIconName = "IconMoney";
    private const string BalloonName = "Balloon";

    private SceneObject? _bonusIcon;
    private bool _bonusIconLooked;
    private SceneObject? _balloon;

    /// <summary>False: the click is not bound to the share flow.</summary>
    public bool IsShowPopup { get; set; } = true;

    /// <summary>Hides the coin mark while set.</summary>
    public bool IsForceHideBonusIcon { get; set; }

    /// <summary>The balloon was hidden by this button and must be shown again.</summary>
    public bool IsShownVideoAdBalloon { get; set; }

    /// <summary>Switched off during the capture.</summary>
    public List<Component> screenshotIgnoreObjects { get; set; } = [];

    /// <summary>The coin mark: the child "IconMoney", looked up on first use.</summary>
    public SceneObject? BonusIcon
    {
        get
        {
            if (!_bonusIconLooked)
            {
                _bonusIconLooked = true;
                _bonusIcon = SceneObject.Find(BonusIconName);
            }
            return _bonusIcon;
        }
    }

    /// <summary>The screen's video-ad balloon: the active object "Balloon", looked up until found, then kept.</summary>
    public SceneObject? BonusVideoAdIcon
    {
        get
        {
            if (_balloon is null || _balloon.IsDestroyed) _balloon = Scenes.FindObject(BalloonName);
            return _balloon;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        seName = "common_camera";
        if (IsShowPopup) Event += OnClickShareButton;
        WatchStartCanShowBonusIcon();
    }

    protected override void OnEnable() => UpdateBonusIconVisible();

    public void OnPointerDown(PointerEventData eventData) => StartStep(CaptureOnPress());

    private IEnumerator CaptureOnPress()
    {
        if (SVC.Share is not { } share) yield break;
        share.WillLoadScreenshotEvent = HideIgnoreObjects;
        share.LoadScreenshotFinishedEvent = ShowIgnoreObjects;
        // Busy from the press on: a quick tap releases in the next frame, before the capture starts, and its pop-up
        // must wait for this screenshot rather than show the previous one.
        share.IsLoading = true;
        yield return null;
        yield return share.LoadScreenshot();
    }

    /// <summary>The click: the bonus is decided now and paid when the picture is handed to the share sheet.</summary>
    public void OnClickShareButton()
    {
        if (SVC.Share is not { } share) return;
        Action? successEvent = share.CanGetShareBonus() ? EarnShareBonus : null;
        StartStep(share.Share(successEvent));
    }

    public void EarnShareBonus()
    {
        if (SVC.Share is not { } share) return;
        int amount = share.GetShareBonusAmount();
        share.EarnShareBonus(amount);
        var model = QD.M;
        var desc = model.GetWord("get_coin_popup_desc_share", "シェアでGrask銭{amount}枚獲得！")
            .Replace("{amount}", amount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var popup = PM.I.OpenPop<PopupCoin>(null);
        // The coin line's form leaves the pictures as the template has them: only the coin belongs to this bonus.
        popup?.SetThumbActive(RewardType.Coin);
        popup?.Init(model.GetWord("share_success_popup_title", ""), amount, desc);
        UpdateBonusIconVisible();
    }

    public void UpdateBonusIconVisible()
    {
        if (BonusIcon is not { } icon) return;
        var balloon = BonusVideoAdIcon;
        if (IsForceHideBonusIcon)
        {
            icon.SetActive(false);
            if (balloon is not null && balloon.ActiveSelf)
            {
                IsShownVideoAdBalloon = true;
                balloon.SetActive(false);
            }
            return;
        }
        icon.SetActive(QD.M.IsMasterCash && SVC.Share is { } share && share.CanGetShareBonus());
        if (IsShownVideoAdBalloon)
        {
            // Found while it was active; once hidden the look-up would miss it, so the kept one is shown again.
            IsShownVideoAdBalloon = false;
            _balloon?.SetActive(true);
        }
    }

    public void ForceHideBonusIcon(bool isForceHide)
    {
        IsForceHideBonusIcon = isForceHide;
        UpdateBonusIconVisible();
    }

    public void HideIgnoreObjects()
    {
        IsForceHideBonusIcon = true;
        UpdateBonusIconVisible();
        foreach (var c in screenshotIgnoreObjects) c.Enabled = false;
    }

    public void ShowIgnoreObjects()
    {
        IsForceHideBonusIcon = false;
        UpdateBonusIconVisible();
        foreach (var c in screenshotIgnoreObjects) c.Enabled = true;
    }

    /// <summary>Every second, while the button lives, the coin mark follows a change of the bonus rule.</summary>
    public void WatchStartCanShowBonusIcon()
    {
        bool? last = null;
        Observable.Interval(TimeSpan.FromSeconds(1))
            .Subscribe(_ =>
            {
                bool can = SVC.Share is { } share && QD.M.PlayerEntity.IsInited && share.CanGetShareBonus();
                if (last == can) return;
                last = can;
                UpdateBonusIconVisible();
            })
            .AddTo(this);
    }
}

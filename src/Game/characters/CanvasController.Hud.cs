using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The playing HUD: the header, the time to the next monster, the long-tap bar, the warp background and the frame.
// The overlays that follow charas and open boxes, the word selector with the log, and the item pop-up are added by
// their own parts through the hooks at the end of this file; each does nothing until its part is there.
public sealed partial class CanvasController
{
    /// <summary>Canvas units the header banner takes at the top of the canvas (a standard banner strip).</summary>
    public const float HeaderBannerHeight = 168;

    /// <summary>Insets the HUD's "SizeFitter" from the canvas's top by the header banner's height while the banner
    /// shows (and back to the full canvas when not), so the banner hides none of the header, the clock or the log.</summary>
    public void KeepBelowHeaderBanner(bool bannerShown)
    {
        if (Transform.FindGameObject("SizeFitter") is not { } fitter) return;
        float inset = bannerShown ? HeaderBannerHeight : 0;
        fitter.Transform.SizeDelta = new Vector2(0, -inset);
        fitter.Transform.AnchoredPosition = new Vector2(0, -inset / 2);
    }

    /// <summary>The map of the match, set by the match controller once it exists.</summary>
    public GridController? Map { get; set; }

    /// <summary>Template values; any of them may be missing.</summary>
    public ProgressBarController? progressBar;
    public Slider? surviveSlider;
    public Text? surviveCount, graskTotalCount, coinCount, remainTimeText;
    public Image? warpBg;
    public PointerEvents? eventTrigger;
    public PlayerStatusPresenter? statusPresenter;

    private PlayerChara? myChara;

    /// <summary>What a result panel's return button runs; the match controller sets its leave-room step.</summary>
    public Action? OnTapLeaveRoomCB { get; set; }

    /// <summary>The own chara.</summary>
    public PlayerChara? MyChara => myChara;

    /// <summary>The pointer's down on the play area calls <paramref name="onPointerDown"/>, its up
    /// <paramref name="onPointerUp"/> (the long tap's start and end); nothing without a trigger.</summary>
    public void InitEventTrigger(Action? onPointerDown, Action? onPointerUp)
    {
        if (!Exists(eventTrigger)) return;
        AddToEventTrigger(true, onPointerDown);
        AddToEventTrigger(false, onPointerUp);
    }

    private void AddToEventTrigger(bool isDown, Action? callback)
    {
        if (isDown) eventTrigger!.Down += _ => QXUtil.SafeCall(callback);
        else eventTrigger!.Up += _ => QXUtil.SafeCall(callback);
    }

    /// <summary>Hides the emotion-word selector (while the bundles download).</summary>
    public void HideWord() => SetWordActive(false);

    /// <summary>Keeps the own chara and hands it to the word selector.</summary>
    public void SetMyChara(PlayerChara? chara)
    {
        myChara = chara;
        SetWordChara(chara);
    }

    /// <summary>A chara joined: its overlays, then the header.</summary>
    public void OnJoinedPlayer(PlayerChara? chara)
    {
        AddCharaUI(chara);
        UpdateHeader();
    }

    /// <summary>Survivors (the slider fills as they fall), monsters and the player's coins; while the bundles download
    /// the header block is hidden.</summary>
    public void UpdateHeader()
    {
        if (Map is null) return;
        if (!AssetBundleUtil.DownloadCompleted)
        {
            if (Exists(surviveCount)) surviveCount!.Transform.Parent?.Parent?.SceneObject.SetActive(false);
            return;
        }
        if (!Exists(surviveSlider)) return;
        var model = QD.M;
        int n = Map.Survivors.Count;
        surviveSlider!.Value = 1 - n / 100f;
        if (Exists(surviveCount)) surviveCount!.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Exists(graskTotalCount)) graskTotalCount!.Value = model.GetLocalizeWord("215", [Map.Grasks.Count]);
        if (Exists(coinCount)) coinCount!.Value = model.GetLocalizeWord("216", [model.PlayerEntity.Coin]);
    }

    /// <summary>The seconds until the next monster as "mm:ss" (none below 0).</summary>
    public void UpdateTime(float remainTime)
    {
        if (Exists(remainTimeText)) remainTimeText!.Value = QXUtil.StringUtil.ConvertSecondToTimeString(Math.Max(remainTime, 0));
    }

    /// <summary>The HUD's frame once the count-down is over: the long-tap bar, the overlays, the word selector and the
    /// warp background.</summary>
    public void UpdateMe()
    {
        UpdateProgressBar();
        UpdateMeCharaUIs();
        UpdateWord();
        SetWarpBgActive(myChara);
    }

    private void UpdateProgressBar()
    {
        if (Exists(progressBar)) progressBar!.UpdateMe();
    }

    private void SetWarpBgActive(PlayerChara? chara)
    {
        if (!Exists(chara) || !Exists(warpBg)) return;
        warpBg!.SceneObject.SetActive(chara!.SpeedState == SpeedState.Warp);
    }

    /// <summary>Shows the long-tap bar working <paramref name="obj"/> for <paramref name="actor"/>.</summary>
    public void StartProgress(LongTapObject obj, PlayerChara actor)
    {
        if (!Exists(progressBar)) return;
        progressBar!.SceneObject.SetActive(true);
        progressBar.StartProgress(actor, obj);
    }

    /// <summary>The own chara reached a cell or the tap ended: the bar stops.</summary>
    public void OnCompleteWalkOneTile()
    {
        if (Exists(progressBar)) progressBar!.StopProgress();
    }

    /// <summary>A line for the game log.</summary>
    public void AddLog(string text) => AddLogLine(text);

    /// <summary>The pop-up of an item from a box; <paramref name="isMe"/> when the own chara got it.</summary>
    public void ShowPopupGetTreasure(ObtainedTreasure t, bool isMe) => ShowItemPopup(t, isMe);

    /// <summary>The pop-up of an item taken from a dead chara.</summary>
    public void ShowPopupGetDeadItem(ObtainedTreasure t) => ShowDeadItemPopup(t);

    /// <summary>The overlays of a joining human (monsters get none, and none while the bundles download).</summary>
    public void AddCharaUI(PlayerChara? chara)
    {
        if (!Exists(chara) || chara!.Team != HumanOrGrask.Human || !AssetBundleUtil.DownloadCompleted) return;
        AddCharaOverlays(chara);
    }

    /// <summary>A timer overlay for an open or adopted box; one per cell.</summary>
    public void AddTreasureTimer(TreasureBox? box)
    {
        if (!Exists(box)) return;
        AddTreasureTimerOverlay(box!);
    }

    /// <summary>"SizeFitter/CharaUICanvas", the parent of every overlay.</summary>
    public RectTransform? CharaUICanvas => Transform.FindGameObject("SizeFitter/CharaUICanvas")?.Transform;

    // The overlays of a human chara: speech balloon, name plate, barrier timer, status icon.
    partial void AddCharaOverlays(PlayerChara chara);

    // The timer of an open box, unless one stands on the box's cell already.
    partial void AddTreasureTimerOverlay(TreasureBox box);

    // Every overlay's frame; the status presenter follows the own chara's icon.
    partial void UpdateMeCharaUIs();

    // The emotion-word selector: its frame, its chara, shown or hidden.
    partial void UpdateWord();
    partial void SetWordChara(PlayerChara? chara);
    partial void SetWordActive(bool isActive);

    // The game log.
    partial void AddLogLine(string text);

    // The item pop-ups.
    partial void ShowItemPopup(ObtainedTreasure treasure, bool isMe);
    partial void ShowDeadItemPopup(ObtainedTreasure treasure);
}

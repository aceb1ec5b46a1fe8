using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Platform.Rooms;

namespace Game;

// The panel's own controls: the switches that go through the debug service, the speed slider, the traffic overlay
// and the item buttons. The character link, the four callbacks and the toggles' persistence are left to whoever
// wires them; a normal match sets none of them.
public sealed partial class IngameDebugController
{
    public const float DefaultSpeed = 3.2f;
    public const string SpeedCaptionPrefix = "人間: ";

    public Toggle? ToggleStopHumans;
    public Toggle? ToggleStats;
    public Toggle? ToggleGrid;
    public Toggle? ToggleState;
    public Toggle? ToggleCauseofDeath;
    public Slider? SliderSpeed;
    public Text? sliderSpeedText;
    public Action? OnTapAddGraskCB;
    public Action? OnTapLeaveRoomCB;
    public Action? OnTapWinCB;
    public Action? OnTapSuicideCB;
    public Button? ButtonAddGrask;
    public Button? ButtonLeaveRoom;
    public SceneObject? Header;
    public Text? fps;
    public RoomTrafficStatsOverlay? _photonStats;
    public Button? RollerSkateButton;
    public Button? GasMaskButton;
    public Button? SpeedDownGasButton;
    public Button? ConfusionGasButton;

    /// <summary>The slider's value; 3.2 without a slider.</summary>
    public float Speed => Exists(SliderSpeed) ? SliderSpeed!.Value : DefaultSpeed;

    public string SliderSpeedString
    {
        set { if (sliderSpeedText is not null) sliderSpeedText.Value = value; }
    }

    protected override void OnCreate()
    {
        if (SliderSpeed is not null)
        {
            SliderSpeed.InitWithPrefsValue();
            sliderSpeedText = SliderSpeed.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        }
        ToggleStopHumans?.OnValueChanged.AddListener(on => SVC.Debug.IsStopHumans = on);
        ButtonAddGrask?.OnClick.AddListener(OnTapAddGrask);
        ButtonLeaveRoom?.OnClick.AddListener(OnTapLeaveRoom);
        UpdateDebugMenu(false);
        _photonStats = SceneObject.AddComponent<RoomTrafficStatsOverlay>();
        ToggleStats?.OnValueChanged.AddListener(on => _photonStats.IsOn = on);
        ToggleGrid?.OnValueChanged.AddListener(on => SVC.Debug.IsShowPlayerGrid = on);
        ToggleState?.OnValueChanged.AddListener(on => SVC.Debug.IsShowPlayerState = on);
        ToggleCauseofDeath?.OnValueChanged.AddListener(on => SVC.Debug.IsShowCauseofDeath = on);
        GiveItemOnClick(RollerSkateButton, TreasureType.RollerSkate);
        GiveItemOnClick(GasMaskButton, TreasureType.GasMask);
        GiveItemOnClick(SpeedDownGasButton, TreasureType.SpeedDownGas);
        GiveItemOnClick(ConfusionGasButton, TreasureType.ConfusionGas);
        _photonStats.IsOn = false;
        SceneObject.Find("SizeFitter")?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Exists(SliderSpeed)) SliderSpeedString = SpeedCaptionPrefix + SliderSpeed!.Value.ToString("f1", CultureInfo.InvariantCulture);
    }

    // Event 7 hands the own character an item as if taken from a fallen character; its payload is the item's number.
    private static void GiveItemOnClick(Button? button, TreasureType item) =>
        button?.OnClick.AddListener(() => QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.GetDeadItem, (int)item));

    /// <summary>Shows or hides every row under "SizeFitter/Content" and the header.</summary>
    public void UpdateDebugMenu(bool isActive)
    {
        if (SceneObject.Find("SizeFitter/Content") is { } content)
            foreach (var row in content.GetComponentsInChildren<DebugUIContent>(includeInactive: true))
                row.SceneObject.SetActive(isActive);
        Header?.SetActive(isActive);
    }

    /// <summary>The show toggle: rows and header follow it, and the header banner gives way while the panel shows.</summary>
    public void OnToggleShowValueChanged(bool isOn)
    {
        UpdateDebugMenu(isOn);
        if (SVC.Ad is not { } ads) return;
        if (isOn) ads.HideHeaderBanner();
        else ads.ShowHeaderBanner();
    }

    public void OnTapAddGrask() => OnTapAddGraskCB?.Invoke();
    public void OnTapLeaveRoom() => OnTapLeaveRoomCB?.Invoke();
    public void OnTapWin() => OnTapWinCB?.Invoke();
    public void OnTapSuicide() => OnTapSuicideCB?.Invoke();

    /// <summary>Binds each toggle to the settings store under its name and takes the grid switch from its toggle.</summary>
    public void InitTeam()
    {
        foreach (var toggle in new[] { ToggleDash, ToggleMovable, ToggleInvincible, ToggleWalkThrough, ToggleAIWalk,
                     ToggleStopHumans, ToggleStats, ToggleGrid, ToggleState, ToggleCauseofDeath })
            toggle?.InitWithPrefsValue();
        SVC.Debug.IsShowPlayerGrid = ToggleGrid is { IsOn: true };
    }
}

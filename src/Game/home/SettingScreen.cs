using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The out-of-game settings screen. Its controls are bound once per screen object, the first time it is enabled with
/// the master data in memory, with the starting values of that moment. Toggles change the in-memory player record at
/// once; the volumes change the sound manager at once and reach the record only through the return button, which saves
/// the record. Nothing here writes the key-value settings store.
/// </summary>
public sealed class SettingScreen : OutgameBaseScreen
{
    private const string ToggleSe = "common_btn";

    public Button? btnReturn { get; set; }
    public Button? btnTitle { get; set; }
    public Button? btnRule { get; set; }
    public Button? btnLicense { get; set; }
    public Button? btnInquiry { get; set; }
    public Button? btnMigration { get; set; }
    public Button? btnTutorial { get; set; }
    public Button? btnPrivacy { get; set; }
    public Button? btnLanguage { get; set; }
    public Button? bannerGacha { get; set; }
    public Slider? slBGM { get; set; }
    public Slider? slSE { get; set; }
    public Toggle? toggleNotification { get; set; }
    public Toggle? toggleGamePad { get; set; }
    public Toggle? toggleEventLog { get; set; }
    public Toggle? toggleVibration { get; set; }

    /// <summary>Set once the controls have been bound.</summary>
    public bool isInited { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddOnEnableIfInitedMasterCB(Init);
    }

    /// <summary>Binds every control once, reading its starting value now; later calls do nothing.</summary>
    public void Init()
    {
        if (isInited) return;
        isInited = true;
        var player = QD.M.PlayerEntity;

        Bind(btnReturn, OnTapReturn);
        Bind(btnTitle, () => QXSceneLoader.Load(GameScenes.Loading));
        Bind(btnMigration, () =>
        {
            QXSceneLoader.Load(GameScenes.DataMigration);
            DataMigrationManager.BackToLoading = false;
        });
        Bind(btnRule, () => OpenWordLink("url_rule"));
        Bind(btnLicense, () => OpenWordLink("url_license"));
        Bind(btnPrivacy, () => OpenWordLink("privacy_policy_url"));
        Bind(btnInquiry, OnTapInquiry);
        Bind(btnLanguage, OnTapLanguage);
        // The tutorial opened here can be closed from any page.
        Bind(btnTutorial, () =>
        {
            if (PM.I.OpenPop<PopupTutorial>(null) is { } tutorial) tutorial.IsAlwaysShowButton = true;
        });
        // The gacha top screen comes with its own feature; until then its entry stays hidden rather than dead.
        bannerGacha?.SceneObject.SetActive(false);

        BindToggle(toggleNotification, SVC.Noti?.IsEnable() ?? player.EnableNoti, on =>
        {
            if (SVC.Noti is { } noti) noti.SetSubscribe(on);
            else QD.M.PlayerEntity.EnableNoti = on;
        });
        BindToggle(toggleGamePad, player.IsGamePadVisible, on => QD.M.PlayerEntity.IsGamePadVisible = on);
        BindToggle(toggleEventLog, player.IsEventLogVisible, on => QD.M.PlayerEntity.IsEventLogVisible = on);
        BindToggle(toggleVibration, player.IsEnableVibration, on => QD.M.PlayerEntity.IsEnableVibration = on);

        BindSlider(slBGM, player.BgmVolume, v => QAM.I.SetBgmVolume(v));
        BindSlider(slSE, player.SeVolume, v => QAM.I.SetSEVolume(v));
    }

    private void OnTapReturn()
    {
        var player = QD.M.PlayerEntity;
        player.BgmVolume = QAM.I.BgmVolume;
        player.SeVolume = QAM.I.SeVolume;
        QD.M.SavePlayerEntity();
        SM?.TransitionTo<HomeScreen>();
    }

    private static void OpenWordLink(string key) => QXUtil.OpenWebUrl(QD.M.GetWord(key, ""), "Settings link " + key);

    private static void OnTapInquiry()
    {
        var model = QD.M;
        var popup = PM.I.OpenPop<PopupCommonBigSizeFitter>(null);
        if (popup is null) return;
        popup.Init(model.GetWord("popup_contact_title", ""), model.GetWord("popup_contact_content", ""),
            model.GetWord("popup_contact_ng", ""), model.GetWord("popup_contact_ok", ""), UploadForSupport, null);
        popup.ChangeContentSize();
    }

    private static void UploadForSupport()
    {
        CommonLoading.Instance?.Show();
        if (DataMigrationManager.Instance is not { } migration)
        {
            Log.Warn("Settings: no data-migration manager; the support upload did not start.");
            SupportUploadFailed();
            return;
        }
        migration.UploadContactUsData(csId =>
        {
            CommonLoading.Instance?.Hide();
            QXUtil.OpenMailer(csId);
        }, SupportUploadFailed);
    }

    private static void SupportUploadFailed()
    {
        CommonLoading.Instance?.Hide();
        QM.I.ShowAlertPop(GlobalWord.CommonErrorTitle, GlobalWord.FailDownloadMasterdataWord);
    }

    private static void OnTapLanguage()
    {
        var lastLang = QD.M.PlayerEntity.SelectLanguageType;
        var popup = PM.I.OpenPop<PopupLanguage>(null);
        popup?.Init(() =>
        {
            if (QD.M.PlayerEntity.SelectLanguageType == lastLang) return;
            QM.I.ReloadMasterToMemory();
            QXSceneLoader.Load(GameScenes.Loading);
        });
    }

    private static void Bind(Button? button, Action action) => button?.OnClick.AddListener(action);

    private static void BindToggle(Toggle? toggle, bool start, Action<bool> change)
    {
        if (toggle is null) return;
        toggle.SetIsOnWithoutNotify(start);
        toggle.OnValueChanged.AddListener(on =>
        {
            QAM.I.PlayOneShotSE(ToggleSe, -1, 1);
            change(on);
        });
    }

    private static void BindSlider(Slider? slider, float start, Action<float> change)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(start);
        slider.OnValueChanged.AddListener(v => change(v));
    }
}

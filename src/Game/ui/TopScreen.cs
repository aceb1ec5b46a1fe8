using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The title screen: its start checks for maintenance, turns away a banned player and goes on to the download
/// scene when a download is due, else to the out-of-game scene; beside it the data-migration and cache-clear
/// buttons, and the player's id and the app version.
/// </summary>
public sealed class TopScreen : LoadingBaseScreen
{
    public const string StartButtonPath = "SizeFitter/Button_Start";

    public Button? btnStart { get; private set; }
    public Button? btnMigration { get; set; }
    public Button? btnCacheClear { get; set; }
    public Text? labelPlayerId { get; set; }
    public Text? labelVersion { get; set; }

    /// <summary>The creation step: the base step, the title music, the buttons' actions, the label callback and
    /// the cross-promotion campaigns shown at every enable.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        QAM.I.PlayBGM("bgm_home");
        btnStart = baseCanvas?.SceneObject.Find(StartButtonPath)?.GetComponent<Button>();
        btnStart?.OnClick.AddListener(OnTapBtnStart);
        btnMigration?.OnClick.AddListener(() =>
        {
            QXSceneLoader.Load(GameScenes.DataMigration);
            DataMigrationManager.BackToLoading = true;
        });
        btnCacheClear?.OnClick.AddListener(ConfirmCacheClear);
        AddOnEnableIfInitedDBCB(() =>
        {
            var player = QD.M.PlayerEntity;
            if (labelPlayerId is not null) labelPlayerId.Value = "ID: " + player.GeneratedPlayerId;
            if (labelVersion is not null) labelVersion.Value = "Ver: " + App.Version;
        });
        AddOnEnableIfInitedMasterCB(() => QBM.I.ShowPopup());
    }

    /// <summary>The enable step: the base step, then the start button takes taps; nothing ever turns it off, so
    /// every tap makes its own server-time request.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (btnStart is not null) btnStart.Interactable = true;
    }

    /// <summary>The start: a maintenance check whose normal reply runs the start decision.</summary>
    public void OnTapBtnStart() => QM.I.CheckMaintenance(StartDecision, null);

    /// <summary>A pop-up with <paramref name="desc"/> whose OK quits the app.</summary>
    public void ShowPopupAndQuitGame(string desc)
    {
        var model = QD.M;
        PM.I.OpenPop<PopupCommon>(null)?.Init("", desc, "", model.GetLocalizeWord("8"), App.Quit, null);
    }

    private void StartDecision()
    {
        var model = QD.M;
        var uuid = model.PlayerEntity.GeneratedPlayerIdUUIDv4;
        if (model.NgUserList?.Exists(row => row.PlayerId == uuid && QXUtil.IsUnlock(row)) == true)
        {
            ShowPopupAndQuitGame(model.GetWord("ban_message_2", "不正なプレイデータを検知しました"));
            return;
        }
        AssetBundleUtil.DownloadCompleted = false;
        if (AssetBundleUtil.ShouldDownloadOnTop() || AssetBundleUtil.ShouldDownlodIsolatedFileOnTop(IsolatedFileDownloader.DefaultVersion))
        {
            QXSceneLoader.Load(GameScenes.ResourceDL);
            return;
        }
        AssetBundleResources.Initialize(static () => { });
        AssetBundleUtil.DownloadCompleted = true;
        QXSceneLoader.Load(GameScenes.Outgame);
    }

    private void ConfirmCacheClear()
    {
        var model = QD.M;
        PM.I.OpenPop<PopupCommon>(null)?.Init("", model.GetWord("cache_clear_confirm", ""), model.GetLocalizeWord("181"),
            model.GetLocalizeWord("248"), AssetBundleUtil.DeleteLocalCache, null);
    }
}

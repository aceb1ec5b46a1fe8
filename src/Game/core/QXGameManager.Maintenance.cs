namespace Game;

// The app-wide notices of maintenance and of newer master data, and the maintenance check.
public sealed partial class QXGameManager
{
    /// <summary>Why master data is being downloaded; <see cref="MasterDLTiming.Init"/> until the first OK of the
    /// master-update pop-up, and never set back within a run.</summary>
    public MasterDLTiming MasterDlTiming { get; set; } = MasterDLTiming.Init;

    /// <summary>The newer game-master version the update check found (0 until then); stored in the player record
    /// after the in-play reload.</summary>
    public int TempUpdateMasterVersion { get; set; }

    /// <summary>True while the asset-bundle download runs; a failed master-data request then shows the alert that
    /// returns to the title instead of the connection-error pop-up.</summary>
    public bool IsDownloadingAssetBundle { get; set; }

    /// <summary>
    /// Asks the server: sets the clock's offset from the reply, then runs <paramref name="okCB"/> when there is no
    /// maintenance, or shows the maintenance pop-up whose OK leads to <paramref name="maintenanceCB"/>. A failed
    /// request shows the data manager's connection-error handling and runs neither callback.
    /// </summary>
    public void CheckMaintenance(Action? okCB = null, Action? maintenanceCB = null)
    {
        QXTimeUtil.GetServerTimeAsync((serverTime, maintenance) =>
        {
            QXTimeUtil.InitDiffTimeFromServer(serverTime);
            if (maintenance) ShowMaintenancePop(maintenanceCB);
            else QXUtil.SafeCall(okCB);
        });
    }

    /// <summary>The maintenance notice; its OK returns to "Loading" (unless that is the active scene), then runs
    /// <paramref name="callback"/>.</summary>
    public void ShowMaintenancePop(Action? callback = null)
    {
        ShowAlertPop(GlobalWord.MaintenanceTitle, GlobalWord.MaintenanceContent, () =>
        {
            if (!QXSceneLoader.IsLoaded(GameScenes.Loading)) QXSceneLoader.Load(GameScenes.Loading);
            QXUtil.SafeCall(callback);
        });
    }

    /// <summary>
    /// The notice that newer master data exists. Its OK, outside "Loading", clears the in-memory flag, returns to
    /// "Loading" and downloads the master data again, ending in a reload into memory; inside "Loading" it only
    /// closes. It is not the alert of <see cref="ShowAlertPop"/>, so it may stand beside one.
    /// </summary>
    public void ShowMasterUpdatePop()
    {
        var model = QD.M;
        var pop = PM.I.OpenPop<PopupCommon>(null);
        pop?.Init(model.GetWord("master_update_pop_title", "データ更新"),
            model.GetWord("master_udpate_pop_content", "新しいデータがあります\nダウンロードを開始します"), "", "OK", () =>
            {
                if (QXSceneLoader.IsLoaded(GameScenes.Loading)) return;
                var m = QD.M;
                m.IsMasterCash = false;
                QXSceneLoader.Load(GameScenes.Loading);
                MasterDlTiming = MasterDLTiming.UpdateOnPlaying;
                m.InitReady();
                QD.I.GetMasterDataAsync();
            }, null);
    }
}

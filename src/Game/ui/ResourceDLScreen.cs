using Engine.Animation;
using Engine.Bundles;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The download screen on the download-mode canvas: runs the bundle download and then the isolated-file download,
/// shows their counts, percentage and a bar that fills once per finished file, and ends with the completion pop-up
/// (on to "Outgame") or an error pop-up (back to "Loading").
/// </summary>
public sealed class ResourceDLScreen : Component
{
    /// <summary>Seconds the bar takes to fill for one finished file.</summary>
    public const float ProgressTweenSeconds = 0.2f;

    public Text? ProgressFileCountText { get; set; }
    public Text? ProgressPercentageText { get; set; }
    public Text? TextStorage { get; set; }
    public Slider? ProgressBar { get; set; }

    /// <summary>The bar's last target.</summary>
    public float PreProgress { get; private set; }
    public Tween? ProgressTween { get; private set; }

    protected override void OnCreate()
    {
        if (ProgressFileCountText is not null) ProgressFileCountText.Value = "";
        if (ProgressPercentageText is not null) ProgressPercentageText.Value = "";
        RefreshStorage();
    }

    /// <summary>Runs the bundle download (with its size confirmation) and then the isolated files.
    /// <paramref name="dlStarted"/> runs once the player has confirmed.</summary>
    public void StartDownload(Action? dlStarted)
    {
        // Started without a due bundle download, everything is fetched again from an empty store.
        if (!AssetBundleUtil.ShouldDownloadOnTop()) AssetBundleUtil.DeleteLocalCache();
        var bundles = SceneObject.AddComponent<VersionBasedAssetBundleDownloader>();
        var downloadResVer = AssetBundleUtil.GetDownloadableResourceVersion();
        QM.I.IsDownloadingAssetBundle = true;
        bundles.Initialize(downloadResVer, QXDataManagerModel.AssetBundleUrl);
        var isolated = AddIsolatedDownloader();
        PrepareDownload(bundles, () =>
        {
            AssetBundleUtil.OnFinishedTopDownload(downloadResVer);
            isolated.StartDownloadProcess();
        });
        PrepareIsolated(isolated);
        bundles.OnDLStarted = dlStarted;
        bundles.OnSizeKnown = RefreshStorage;
        bundles.StartDownloadProcess();
        App.KeepAwake = true;
    }

    /// <summary>The isolated files alone, when the bundles are current: the same progress, completion and error
    /// handling as after a bundle download.</summary>
    public void StartIsolatedDownload()
    {
        // The title opens the manifest only on its road to "Outgame"; this road reaches it through the completion.
        AssetBundleResources.Initialize(static () => { });
        QM.I.IsDownloadingAssetBundle = true;
        var isolated = AddIsolatedDownloader();
        PrepareIsolated(isolated);
        isolated.StartDownloadProcess();
        App.KeepAwake = true;
    }

    private IsolatedFileDownloader AddIsolatedDownloader()
    {
        var isolated = SceneObject.AddComponent<IsolatedFileDownloader>();
        isolated.Initialize(IsolatedFileDownloader.DefaultVersion, QXDataManagerModel.RemoteResourceRootUrl);
        return isolated;
    }

    private void PrepareIsolated(IsolatedFileDownloader isolated) => PrepareDownload(isolated, () =>
    {
        QM.I.IsDownloadingAssetBundle = false;
        AssetBundleUtil.OnFinishedIsolatedDownload(IsolatedFileDownloader.DefaultVersion);
        var model = QD.M;
        PM.I.OpenPop<PopupComplete>(null)?.Init(model.GetWord("resource_download_complete_title", ""),
            model.GetWord("resource_download_complete_content", ""), "", model.GetWord("resource_download_complete_btn", ""),
            static () => QXSceneLoader.Load(GameScenes.Outgame), null);
        App.KeepAwake = false;
    });

    /// <summary>Binds a downloader's callbacks to this screen; every error callback opens its own error pop-up.</summary>
    public void PrepareDownload(IAssetBundleDownloader downloader, Action onFinished)
    {
        downloader.OnWholeDownloadProceeded = OnWholeDownloadProceeded;
        downloader.OnUnitFileDowloadProceeded = OnUnitFileDowloadProceeded;
        downloader.OnDownloadFinished = onFinished;
        downloader.OnErrorOccured = () =>
        {
            QM.I.IsDownloadingAssetBundle = false;
            var model = QD.M;
            PM.I.OpenPop<PopupCommon>(null)?.Init(model.GetLocalizeWord("258"), model.GetLocalizeWord("259"), "", "OK", static () =>
            {
                AssetBundle.UnloadAllAssetBundles(true);
                QXSceneLoader.Load(GameScenes.Loading);
            }, null);
            App.KeepAwake = false;
        };
    }

    /// <summary>After each finished file: "done/total", the share done in whole percent rounded up, and one fill of
    /// the bar.</summary>
    public void OnWholeDownloadProceeded(int Current, int Max)
    {
        if (ProgressFileCountText is not null) ProgressFileCountText.Value = $"{Current}/{Max}";
        // Whole numbers, so 7 of 10 reads 70% and never 71% from rounding noise.
        if (ProgressPercentageText is not null && Max > 0) ProgressPercentageText.Value = $"{(100L * Current + Max - 1) / Max}%";
        StartProgressTween(1);
        PreProgress = 1;
    }

    public void OnUnitFileDowloadProceeded(float CurrentProgress)
    {
        if (CurrentProgress > PreProgress) StartProgressTween(CurrentProgress);
    }

    /// <summary>Moves the bar to <paramref name="EndValue"/> unless it is still moving; a full bar empties again.</summary>
    public void StartProgressTween(float EndValue)
    {
        if (ProgressTween is { IsActive: true, IsComplete: false }) return;
        PreProgress = EndValue;
        var bar = ProgressBar;
        if (bar is null) return;
        ProgressTween = Tweens.To(() => bar.Value, v => bar.Value = v, EndValue, ProgressTweenSeconds).SetTarget(bar).OnComplete(() =>
        {
            if (EndValue < 1) return;
            bar.Value = 0;
            PreProgress = 0;
        });
    }

    private void RefreshStorage()
    {
        if (TextStorage is not null) TextStorage.Value = AssetBundleUtil.DownloadSizeText + "MB";
    }
}

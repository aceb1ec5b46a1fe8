namespace Game;

// The practice match played while the download runs: the download screen sits under the practice canvas.
public sealed partial class MainController
{
    partial void StartDownloadOnTop(Action dlStarted, ref bool handedOver)
    {
        var screen = canvas?.SceneObject.GetComponentInChildren<ResourceDLScreen>(includeInactive: true);
        if (screen is null) return;
        if (AssetBundleUtil.ShouldDownloadOnTop())
        {
            screen.StartDownload(dlStarted);
            handedOver = true;
        }
        // Only the isolated files may be due: they download behind a match that starts at once.
        else screen.StartIsolatedDownload();
    }
}

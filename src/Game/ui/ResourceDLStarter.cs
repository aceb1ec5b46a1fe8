using Engine.Scene;

namespace Game;

/// <summary>
/// Starts the download screen of scene "ResourceDL" in its first frame, until the match controller's loading does
/// it: the bundle download when one is due (its count-down action does nothing yet), else the isolated files alone.
/// </summary>
public sealed class ResourceDLStarter : Component
{
    protected override void OnStart()
    {
        var screen = Scenes.FindFirstActive<ResourceDLScreen>();
        if (screen is null) return;
        if (AssetBundleUtil.ShouldDownloadOnTop()) screen.StartDownload(static () => { });
        else screen.StartIsolatedDownload();
    }
}

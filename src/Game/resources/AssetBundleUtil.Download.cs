using Engine.Core;

namespace Game;

// Whether a bundle download is due.
public static partial class AssetBundleUtil
{
    /// <summary>Whether a bundle download is due: never outside asset-bundle mode; always without a local manifest;
    /// else when a resource version is released for this app version and the player's differs from it.</summary>
    public static bool ShouldDownloadOnTop()
    {
        if (!QM.I.IsAssetBundleMode) return false;
        var version = GetDownloadableResourceVersion();
        if (!File.Exists(AssetBundleDefine.LocalManifestPath)) return true;
        if (version.Length == 0) return false;
        return QD.M.PlayerEntity.CurrentResourceVersion != version;
    }

    /// <summary>The resource version released for the running app version (exact text); "" when none is.</summary>
    public static string GetDownloadableResourceVersion() =>
        QD.M.ReleasedResourceList?.Find(r => r.AppVersion == App.Version)?.AndroidResVersion ?? "";
}

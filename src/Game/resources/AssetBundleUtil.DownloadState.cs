namespace Game;

// Whether a bundle download is due: the match scene runs the practice match while it is.
public static partial class AssetBundleUtil
{
    /// <summary>A bundle download is due: in bundle mode, when the store has no manifest yet, or when the released
    /// resource version of this app version differs from the player's (no released version: nothing due).</summary>
    public static bool ShouldDownloadOnTop()
    {
        if (!QM.I.IsAssetBundleMode) return false;
        var version = GetDownloadableResourceVersion();
        if (!File.Exists(AssetBundleDefine.LocalManifestPath)) return true;
        if (string.IsNullOrEmpty(version)) return false;
        return QD.M.PlayerEntity.CurrentResourceVersion != version;
    }

    /// <summary>The resource version released for the running app version (exact text); "" when there is none.</summary>
    public static string GetDownloadableResourceVersion()
    {
        if (QD.M.ReleasedResourceList is { } rows)
            foreach (var row in rows)
                if (row.AppVersion == Engine.Core.App.Version) return row.AndroidResVersion ?? "";
        return "";
    }
}

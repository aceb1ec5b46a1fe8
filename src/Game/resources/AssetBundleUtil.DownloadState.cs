namespace Game;

// Whether the bundles are in place: the match scene runs the practice match while they are not.
public static partial class AssetBundleUtil
{
    private static readonly HostLocal<bool> _downloadCompleted = new(() => false);
    private static readonly HostLocal<float> _downloadSize = new(() => 0f);

    /// <summary>False from the title's start tap until the bundles and isolated files are in place or none was due.</summary>
    public static bool DownloadCompleted
    {
        get => _downloadCompleted.Value;
        set => _downloadCompleted.Value = value;
    }

    /// <summary>The size sum of the last comparison, shown by the download screen.</summary>
    public static float DownloadSize
    {
        get => _downloadSize.Value;
        set => _downloadSize.Value = value;
    }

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

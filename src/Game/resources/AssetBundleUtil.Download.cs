using Engine.Core;
using Engine.Hosting;

namespace Game;

// The download side: whether a bundle or isolated-file download is due, which resource version to fetch, and what a
// finished download records.
public static partial class AssetBundleUtil
{
    private static readonly HostLocal<float> downloadSize = new(static () => 0f);

    /// <summary>The size of the last comparison's download list in MB (the bundle list's sizes are kilobytes).</summary>
    public static float DownloadSize
    {
        get => downloadSize.Value;
        set => downloadSize.Value = value;
    }

    /// <summary>The download size as the screens show it: whole MB, rounded up, 0 staying 0.</summary>
    public static string DownloadSizeText => ((long)MathF.Ceiling(DownloadSize)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True when a bundle download is due: in asset-bundle mode, when the store has no manifest, or when the
    /// released resource version of this app version is set and differs from the one last downloaded.</summary>
    public static bool ShouldDownloadOnTop()
    {
        if (!QM.I.IsAssetBundleMode) return false;
        var version = GetDownloadableResourceVersion();
        if (!File.Exists(AssetBundleDefine.LocalManifestPath)) return true;
        if (string.IsNullOrEmpty(version)) return false;
        return !string.Equals(QD.M.PlayerEntity.CurrentResourceVersion, version, StringComparison.Ordinal);
    }

    /// <summary>The resource version of the first "released_resource" row for the running app version; "" when none.</summary>
    public static string GetDownloadableResourceVersion()
    {
        var row = QD.M.ReleasedResourceList.Find(r => string.Equals(r.AppVersion, App.Version, StringComparison.Ordinal));
        return row?.AndroidResVersion ?? "";
    }

    /// <summary>True in asset-bundle mode while the isolated-file version last downloaded is not
    /// <paramref name="downloadTargetVersion"/>.</summary>
    public static bool ShouldDownlodIsolatedFileOnTop(string downloadTargetVersion) =>
        QM.I.IsAssetBundleMode
        && !string.Equals(QD.M.PlayerEntity.CurrentIsolatedFileVersion, downloadTargetVersion, StringComparison.Ordinal);

    /// <summary>Records a complete bundle download and opens the new manifest.</summary>
    public static void OnFinishedTopDownload(string downloadedVersion)
    {
        QD.M.PlayerEntity.CurrentResourceVersion = downloadedVersion;
        QD.M.SavePlayerData();
        AssetBundleResources.Initialize(static () => { });
    }

    /// <summary>Records a complete isolated-file download; from here on the downloads count as in place.</summary>
    public static void OnFinishedIsolatedDownload(string downloadedVersion)
    {
        QD.M.PlayerEntity.CurrentIsolatedFileVersion = downloadedVersion;
        DownloadCompleted = true;
        QD.M.SavePlayerData();
    }

    /// <summary>Writes the downloaded manifest bundle as the store's manifest; false (reported) when it cannot be
    /// written.</summary>
    public static bool SaveLocalManifest(byte[] bytes)
    {
        var path = AssetBundleDefine.LocalManifestPath;
        try
        {
            CreateDirectoryFromFilePath(path);
            WriteWhole(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SVC.Debug.ShowDebugPop("アセットバンドルエラー", "マニフェストファイルの保存に失敗しました\n" + path, null);
            return false;
        }
    }

    /// <summary>Creates the folder of <paramref name="path"/> (all but its last "/"-separated segment) with its
    /// parents when missing; returns it, or nothing when the path names no folder.</summary>
    public static string? CreateDirectoryFromFilePath(string path)
    {
        var cut = path.LastIndexOf('/');
        if (cut <= 0) return null;
        var folder = path[..cut];
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The platform folder of the content server; a desktop names none.</summary>
    public static string? GetPlatformDirectoryName(PlatformKind platform) => platform switch
    {
        PlatformKind.Android => "Android",
        PlatformKind.IOS => "iOS",
        _ => null,
    };

    /// <summary>Writes a whole file through a working copy, so a failed write never leaves half a file under the
    /// final name.</summary>
    internal static void WriteWhole(string path, byte[] bytes)
    {
        var working = path + ".writing";
        try
        {
            File.WriteAllBytes(working, bytes);
            File.Move(working, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(working); }
            catch (Exception e) when (QXUtil.IsFileFailure(e))
            {
                // The failure that matters is rethrown; a working copy left behind is never read.
            }
            throw;
        }
    }
}

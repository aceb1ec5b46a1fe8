using System.Text.Json;
using Engine.Core;

namespace Game;

/// <summary>
/// The download of the isolated files named by the built-in list "isoMap": plain bundles fetched once into the
/// store's "iso/" folder. Files already there are never fetched again, whatever the version; the version is recorded
/// by the screen once every file is in.
/// </summary>
public sealed class IsolatedFileDownloader : FileQueueDownloader
{
    /// <summary>The isolated-file version this app expects.</summary>
    public const string DefaultVersion = "1";

    /// <summary>The built-in list of the isolated files.</summary>
    public const string ListAssetPath = "isoMap";

    public override void Initialize(string ResourceVersion, string BaseUrl)
    {
        DownloadList = [];
        foreach (var path in ListedPaths())
        {
            var file = AssetBundleDefine.ResolveInStore(AssetBundleDefine.IsolatedFileRoot, path);
            if (file is not null && !File.Exists(file)) DownloadList.Add(path);
        }
        var platform = AssetBundleUtil.GetPlatformDirectoryName(App.Platform);
        RemoteUrl = BaseUrl + AssetBundleDefine.IsolatedFileDirectoryName + platform + "/";
    }

    public override void StartDownloadProcess() => StartTransfer();

    public override void CloseDownloadProcess()
    {
        DownloadList?.Clear();
        DownloadList = null;
    }

    /// <summary>The "paths" of the built-in list, in order; none when it is missing or unreadable.</summary>
    private static List<string> ListedPaths()
    {
        var paths = new List<string>();
        var text = QXResourceCommon.LoadTextAsset(ListAssetPath, AssetLoadType.Builtin)?.Text;
        if (string.IsNullOrEmpty(text)) return paths;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("paths", out var list)
                && list.ValueKind == JsonValueKind.Array)
                foreach (var item in list.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.String) paths.Add(item.GetString()!);
        }
        catch (JsonException e)
        {
            Log.Warn("The isolated-file list cannot be read: " + e.Message);
        }
        return paths;
    }

    protected override bool SaveReceivedFile(string name, byte[] bytes) =>
        WriteBelow(AssetBundleDefine.IsolatedFileRoot, name, bytes, () => SVC.Debug.ShowDebugPop("RDL error.", "[AssetBundle]Failed to Save " + name, null));
}

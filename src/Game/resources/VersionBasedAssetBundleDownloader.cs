using System.Collections;
using System.Text;
using System.Text.Json;
using Engine.Bundles;
using Engine.Core;
using Engine.Net;

namespace Game;

/// <summary>
/// The download of one resource version's bundles: the remote manifest and bundle list, a comparison with the local
/// list, the player's confirmation of the size, the new and changed bundles into the store, and at the end the new
/// manifest and list. A failed download leaves the old manifest and list, so the next comparison fetches again
/// whatever changed.
/// </summary>
public sealed class VersionBasedAssetBundleDownloader : FileQueueDownloader
{
    public AssetBundle? RemoteManifestBundle { get; private set; }
    public byte[]? DownloadedManifest { get; private set; }
    /// <summary>The remote bundle list: bundle name to its "hash,size" text.</summary>
    public Dictionary<string, string>? RemoteMD5Manifest { get; private set; }
    /// <summary>The local bundle list, the same way.</summary>
    public Dictionary<string, string>? LocalAssetHashDict { get; private set; }
    public bool Initialized { get; set; }
    public Action? OnDLStarted { get; set; }

    // The remote list's names in their order (a dictionary does not promise one).
    private List<string> _remoteOrder = [];
    private int _downloadSize;

    /// <summary>Set once the comparison knows the size, before the confirmation opens.</summary>
    internal Action? OnSizeKnown { get; set; }

    public override void Initialize(string ResourceVersion, string BaseUrl)
    {
        Initialized = true;
        var platform = AssetBundleUtil.GetPlatformDirectoryName(App.Platform);
        RemoteUrl = BaseUrl + ResourceVersion + "/" + platform + "/";
        AssetBundleResources.UnloadAll();
    }

    public override void StartDownloadProcess() => StartStep(Compare());

    private IEnumerator Compare()
    {
        LocalAssetHashDict = ReadLocalList();

        var manifestUrl = RemoteUrl + AssetBundleDefine.ManifestFileName;
        var manifest = Fetch(manifestUrl);
        yield return manifest;
        if (!manifest.IsSuccess)
        {
            FailDownload();
            SVC.Debug.ShowDebugPop("DLバージョンエラー", "バージョンファイルが存在しません:" + manifestUrl, null);
            yield break;
        }
        AssetBundleResources.UnloadManifestBundle();
        RemoteManifestBundle = AssetBundleUtil.ExtractDecryptedAssetBundle(manifest.Bytes);
        DownloadedManifest = manifest.Bytes;

        var listUrl = RemoteUrl + AssetBundleDefine.MD5ManifestFileName;
        var list = Fetch(listUrl);
        yield return list;
        if (!list.IsSuccess || !TryReadRemoteList(list.Bytes))
        {
            FailDownload();
            SVC.Debug.ShowDebugPop("DLバージョンエラー", "MD5バージョンファイルが存在しません:" + listUrl, null);
            yield break;
        }

        DownloadList = NamesToDownload();
        _downloadSize = 0;
        foreach (var name in DownloadList) _downloadSize += new FileHash(RemoteMD5Manifest![name]).Size;
        // The list's sizes are kilobytes; the player is asked in MB.
        AssetBundleUtil.DownloadSize = _downloadSize / 1024f;
        QXUtil.SafeCall(OnSizeKnown);
        Confirm();
    }

    private WebRequest Fetch(string url)
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = 0;
        return request.Send(this);
    }

    private void Confirm()
    {
        var model = QD.M;
        var text = model.GetWord("resource_download_confirm_with_size", "").Replace("{size}", AssetBundleUtil.DownloadSizeText, StringComparison.Ordinal);
        PM.I.OpenPop<PopupCheck>(null)?.Init(model.GetWord("resource_download_confirm_title_with_size", ""), text,
            model.GetLocalizeWord("181"), model.GetLocalizeWord("248"),
            () =>
            {
                StartTransfer();
                QXUtil.SafeCall(OnDLStarted);
            },
            () =>
            {
                QXSceneLoader.Load(GameScenes.Loading);
                CloseRemoteManifest();
            });
    }

    /// <summary>The names of the remote list, in its order: all of them without a local list, else those the local
    /// list lacks or holds with another text (hash and size compared together).</summary>
    private List<string> NamesToDownload()
    {
        var local = LocalAssetHashDict;
        if (local is null || local.Count == 0) return [.. _remoteOrder];
        return _remoteOrder.Where(n => !local.TryGetValue(n, out var v) || !string.Equals(v, RemoteMD5Manifest![n], StringComparison.Ordinal)).ToList();
    }

    /// <summary>The store's plain list; nothing when there is none or it is not a JSON object.</summary>
    private static Dictionary<string, string>? ReadLocalList()
    {
        var path = AssetBundleDefine.LocalMD5ManifestPath;
        if (!File.Exists(path)) return null;
        try
        {
            return ReadObject(File.ReadAllBytes(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return null; }
    }

    /// <summary>Reads the remote list; false when it is not a JSON object or names a file outside the store, which
    /// fails the download before anything is written.</summary>
    private bool TryReadRemoteList(byte[] scrambled)
    {
        try
        {
            var order = new List<string>();
            var list = ReadObject(AssetBundleUtil.Decrypt(scrambled), order);
            if (list is null) return false;
            foreach (var name in order)
                if (AssetBundleDefine.ResolveInStore(AssetBundleDefine.StorageRootPath, name) is null)
                    return false;
            RemoteMD5Manifest = list;
            _remoteOrder = order;
            return true;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or KeyFileException)
        {
            Log.Warn("The remote bundle list cannot be read: " + e.Message);
            return false;
        }
    }

    /// <summary>A JSON object of name to text (a value that is not a string keeps its JSON text); nothing when the
    /// text is not an object.</summary>
    private static Dictionary<string, string>? ReadObject(byte[] utf8, List<string>? order)
    {
        using var doc = JsonDocument.Parse(utf8);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var value = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            if (result.TryAdd(member.Name, value)) order?.Add(member.Name);
            else result[member.Name] = value;
        }
        return result;
    }

    protected override bool SaveReceivedFile(string name, byte[] bytes) =>
        WriteBelow(AssetBundleDefine.StorageRootPath, name, bytes, () => SVC.Debug.ShowDebugPop("アセットバンドルエラー", "ファイルの保存に失敗しました:" + name, null));

    public override void CloseDownloadProcess() => TryClose();

    /// <summary>Stores the new manifest, then the new list. A list beside a manifest it does not belong to would
    /// make the next comparison find nothing to fetch, so a failed manifest write stores no list and fails.</summary>
    protected override bool TryClose()
    {
        CloseRemoteManifest();
        LocalAssetHashDict = null;
        bool stored = true;
        if (DownloadedManifest is { } manifest) stored = AssetBundleUtil.SaveLocalManifest(manifest);
        if (stored && RemoteMD5Manifest is { } list) stored = SaveLocalList(list);
        Initialized = false;
        return stored;
    }

    private bool SaveLocalList(Dictionary<string, string> list)
    {
        var path = AssetBundleDefine.LocalMD5ManifestPath;
        var ordered = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in _remoteOrder) ordered[name] = list[name];
        try
        {
            AssetBundleUtil.CreateDirectoryFromFilePath(path);
            AssetBundleUtil.WriteWhole(path, JsonSerializer.SerializeToUtf8Bytes(ordered));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SVC.Debug.ShowDebugPop("アセットバンドルエラー", "リストファイルの保存に失敗しました\n" + path, null);
            return false;
        }
    }

    private void CloseRemoteManifest()
    {
        if (RemoteManifestBundle is { IsOpen: true } bundle) bundle.Unload(true);
    }
}

using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Bundles;
using Engine.Scene;
using Game;
using Game.Tests.Data.Master;
using Game.Tests.Ui;
using Services;

namespace Game.Tests.Resources;

/// <summary>
/// A booted game at its title (tutorial done) with an empty bundle store, and local services of its own serving a
/// content folder the test publishes resource versions into: small bundles written by <see cref="AssetBundleWriter"/>,
/// their manifest and list scrambled with the deployment's bundle key, and the packed isolated files. The services
/// can be stopped and started again on the same folder.
/// </summary>
internal sealed class DownloadRoad : IDisposable
{
    private readonly TempFolder _content = new("download-content-");
    private readonly TempFolder _data = new("download-services-");
    private readonly ConcurrentQueue<string> _requests = new();

    public DownloadRoad(Action<PlayerEntity>? beforeMaster = null, bool currentStore = false)
    {
        foreach (var master in Directory.GetFiles(Path.Combine(SharedServices.ContentFolder, "prd"), "*.zip"))
            CopyInto(master, Path.Combine(_content.Path, "prd", Path.GetFileName(master)));
        var iso = Path.Combine(SharedServices.ContentFolder, "iso");
        foreach (var file in Directory.EnumerateFiles(iso, "*", SearchOption.AllDirectories))
            CopyInto(file, Path.Combine(_content.Path, "iso", Path.GetRelativePath(iso, file)));
        Road = new LoadingRoad(p =>
        {
            p.MainTutorialPhase = 2;
            beforeMaster?.Invoke(p);
        }, currentStore: currentStore);
        StartServices();
    }

    public LoadingRoad Road { get; }
    public Engine.Hosting.HeadlessHost Host => Road.Host;
    public LocalServices? Services { get; private set; }
    public string VersionFolder => Path.Combine(_content.Path, "prd", "res", "1");
    public string Store => AssetBundleDefine.StorageRootPath;

    /// <summary>Content paths the services answered with a file, in order.</summary>
    public IReadOnlyList<string> Fetched => [.. _requests];

    /// <summary>How many answered requests ended with "/" + <paramref name="name"/>.</summary>
    public int FetchCount(string name) => _requests.Count(p => p.EndsWith("/" + name, StringComparison.Ordinal));

    public void StartServices()
    {
        Services = LocalServices.Start(new LocalServicesOptions
        {
            ContentFolder = _content.Path,
            DataFolder = _data.Path,
            KeyFilePath = KeyFileLocation.ShippedKeyFilePath() ?? throw new InvalidOperationException("No deployment key file."),
            Log = line =>
            {
                var parts = line.Split(' ');
                if (parts.Length == 3 && parts[0] == "GET" && parts[2] == "200" && !parts[1].StartsWith("/api/", StringComparison.Ordinal)) _requests.Enqueue(parts[1]);
            },
        });
        Road.Game.UseServices(Services.BaseAddress);
    }

    public void StopServices()
    {
        Services?.Dispose();
        Services = null;
    }

    /// <summary>The texture asset path of bundle <paramref name="i"/>, and its bundle name.</summary>
    public static string AssetPath(int i) => $"Textures/Download/Mark{i:D2}";
    public static string BundleName(int i) => AssetBundleDefine.BundleNameOf(AssetPath(i));

    /// <summary>A bundle of one picture, <paramref name="width"/> pixels wide, so a test can tell which copy it has.</summary>
    public static byte[] PictureBundle(int i, int width = 3) =>
        AssetBundleWriter.Write(BundleName(i), [new($"mark{i:D2}.png", ResourceHost.Png(width, 2, new Color32(200, 40, 90, 255)))]);

    /// <summary>Publishes bundles 0..count-1 with their manifest and a list of their real MD5 and size in kilobytes.</summary>
    public Dictionary<string, string> Publish(int count, int width = 3)
    {
        var bundles = Enumerable.Range(0, count).ToDictionary(BundleName, i => PictureBundle(i, width));
        var list = bundles.ToDictionary(b => b.Key, b => Convert.ToHexStringLower(MD5.HashData(HogeUtil.EnHoge((byte[])b.Value.Clone())))
            + "," + ((b.Value.Length + 1023) / 1024));
        Publish(bundles, JsonSerializer.Serialize(list));
        return list;
    }

    /// <summary>Publishes <paramref name="bundles"/> (scrambled as served) with a manifest of them and the list text
    /// <paramref name="listJson"/> as it stands.</summary>
    public void Publish(IReadOnlyDictionary<string, byte[]> bundles, string listJson)
    {
        var folder = VersionFolder;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in bundles)
        {
            var path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, HogeUtil.EnHoge((byte[])bytes.Clone()));
        }
        var manifest = AssetBundleWriter.WriteManifest(AssetBundleDefine.ManifestFileName,
            new AssetBundleManifest(bundles.Keys.Select(k => new KeyValuePair<string, string[]>(k, []))));
        File.WriteAllBytes(Path.Combine(folder, AssetBundleDefine.ManifestFileName), HogeUtil.EnHoge(manifest));
        File.WriteAllBytes(Path.Combine(folder, AssetBundleDefine.MD5ManifestFileName), HogeUtil.EnHoge(Encoding.UTF8.GetBytes(listJson)));
    }

    /// <summary>Taps the title's start and steps until "ResourceDL" is open with its first frame run.</summary>
    public ResourceDLScreen StartFromTitle()
    {
        Road.Tap(Road.TopScreen.btnStart!);
        Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.ResourceDL, 100_000, "the download scene");
        Host.Step(2);
        return Scenes.FindFirstActive<ResourceDLScreen>() ?? throw new InvalidOperationException("No download screen.");
    }

    /// <summary>The open, not hiding pop-ups of type <typeparamref name="T"/>.</summary>
    public List<T> Popups<T>() where T : BasePopup =>
        [.. PM.I.SceneObject.GetComponentsInChildren<T>().Where(p => !p.IsDestroying && p.GetType() == typeof(T))];

    /// <summary>Steps until the download either asks, fails or completes.</summary>
    public void StepUntilSettled(string what) =>
        Host.StepUntil(() => Popups<PopupCheck>().Count + Popups<PopupComplete>().Count + Popups<PopupCommon>().Count > 0, 100_000, what);

    /// <summary>Taps a pop-up button once its show animation has played.</summary>
    public void Press(Component button)
    {
        Host.Step(30);
        Road.Tap(button);
    }

    public byte[] StoreFile(string name) => File.ReadAllBytes(Path.Combine(Store, name));

    private static void CopyInto(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to);
    }

    public void Dispose()
    {
        Road.Dispose();
        StopServices();
        _content.Dispose();
        _data.Dispose();
    }
}

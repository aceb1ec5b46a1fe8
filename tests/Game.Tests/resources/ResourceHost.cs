using Engine;
using Engine.Audio;
using Engine.Bundles;
using Engine.Graphics;
using Engine.Hosting;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Resources;

/// <summary>
/// A headless host over a temporary folder with the game's templates and scenes registered, its own built-in
/// resource folder, a key file in the persistent folder (bundle key <see cref="BundleKey"/>), and helpers that write
/// built-in files and scrambled bundles into the local store. <see cref="Restart"/> ends the host and starts a new
/// one on the same folders, as a relaunch of the app does.
/// </summary>
internal sealed class ResourceHost : IDisposable
{
    public const int BundleKey = 4242;

    private readonly TempFolder _folder = new("game-res-");

    public ResourceHost()
    {
        Host = Start();
        TestKeyFile.Write(Host.Options.PersistentDataPath, bundleKey: BundleKey);
    }

    public string Folder => _folder.Path;
    public HeadlessHost Host { get; private set; }
    public string BuiltinRoot => Host.Options.ResourcesPath;
    public string StoreRoot => AssetBundleDefine.StorageRootPath;

    public HeadlessHost Restart()
    {
        Host.Dispose();
        return Host = Start();
    }

    /// <summary>Makes the game manager (without running its first frame) and switches asset-bundle mode.</summary>
    public QXGameManager BundleMode(bool on = true)
    {
        var gm = QM.I;
        gm.IsAssetBundleMode = on;
        return gm;
    }

    public static byte[] Png(int width, int height, Color32 color)
    {
        var t = new Texture2D(width, height);
        t.Fill(color);
        return t.EncodeToPng();
    }

    public static byte[] Wav(float seconds) => AudioClip.FromPcm16("x", new short[(int)(seconds * 8000)], 1, 8000).Bytes;

    /// <summary>A built-in file at <paramref name="relativePath"/> (with extension).</summary>
    public void WriteBuiltin(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(BuiltinRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>The bundle of asset path <paramref name="assetPath"/> in the store, scrambled as served, holding
    /// <paramref name="files"/> (file names inside the bundle).</summary>
    public string WriteBundle(string assetPath, params (string File, byte[] Bytes)[] files) =>
        WriteStoreFile(AssetBundleDefine.BundleNameOf(assetPath), files);

    /// <summary>A bundle named <paramref name="bundleName"/> in the store, scrambled as served.</summary>
    public string WriteStoreFile(string bundleName, params (string File, byte[] Bytes)[] files)
    {
        var bytes = AssetBundleWriter.Write(bundleName, files.Select(f => new KeyValuePair<string, byte[]>(f.File, f.Bytes)));
        return WriteRaw(bundleName, HogeUtil.EnHoge(bytes));
    }

    public string WriteRaw(string relative, byte[] bytes)
    {
        var full = Path.Combine(StoreRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>The manifest bundle "Map" naming each bundle's dependencies.</summary>
    public void WriteManifest(params (string Bundle, string[] Dependencies)[] bundles)
    {
        var manifest = new AssetBundleManifest(bundles.Select(b => new KeyValuePair<string, string[]>(b.Bundle, b.Dependencies)));
        WriteRaw(AssetBundleDefine.ManifestFileName, HogeUtil.EnHoge(AssetBundleWriter.WriteManifest(AssetBundleDefine.ManifestFileName, manifest)));
    }

    private HeadlessHost Start()
    {
        var options = HostOptions.InFolder(Folder);
        options.ResourcesPath = Path.Combine(Folder, "builtin");
        options.RandomSeed = 7;
        var host = new HeadlessHost(options);
        GameTemplates.RegisterAll(host.Resources);
        GameScenes.RegisterAll(host.World);
        // Bundle mode makes the game manager, whose boot downloads the master data.
        SharedServices.PointGameAtIt();
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}

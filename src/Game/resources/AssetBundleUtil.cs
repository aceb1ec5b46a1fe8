using Engine.Bundles;

namespace Game;

/// <summary>The loading side of the local bundle store: the manifest bundle, unscrambling, built-in scenes, and
/// clearing the store.</summary>
public static partial class AssetBundleUtil
{
    /// <summary>The scenes built into the app, which never come from a bundle.</summary>
    public static readonly string[] BuiltinSceneNames = ["Loading", "DataMigration", "PhotonCheck", "ResourceDL"];

    /// <summary>Opens the local manifest bundle; nothing when the store has none or it does not open. A manifest
    /// bundle already open is closed first (two bundles of one name cannot be open).</summary>
    public static AssetBundle? LoadLocalManifestBundle()
    {
        var path = AssetBundleDefine.LocalManifestPath;
        if (!File.Exists(path)) return null;
        AssetBundleResources.UnloadManifestBundle();
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return ExtractDecryptedAssetBundle(bytes);
    }

    /// <summary>The manifest stored in a manifest bundle, or nothing when it holds none.</summary>
    public static AssetBundleManifest? LoadAssetBudnleManifest(AssetBundle bundle) =>
        bundle.LoadAsset<AssetBundleManifest>(BundleFormat.ManifestAssetName);

    /// <summary>Unscrambles <paramref name="bytes"/> and opens them as a bundle; nothing when they do not open or the
    /// bundle key cannot be read (the caller then falls back to the built-in asset).</summary>
    public static AssetBundle? ExtractDecryptedAssetBundle(byte[] bytes)
    {
        byte[] plain;
        try { plain = Decrypt(bytes); }
        catch (KeyFileException e)
        {
            // The message names the file and the entry, never a key value.
            Engine.Core.Log.Warn("A bundle cannot be opened without its key: " + e.Message);
            return null;
        }
        return AssetBundle.LoadFromMemory(plain);
    }

    public static byte[] Decrypt(byte[] bytes) => HogeUtil.DeHoge(bytes);

    /// <summary>True when <paramref name="sceneName"/> is one of <see cref="BuiltinSceneNames"/> (exact comparison).</summary>
    public static bool IsBuiltinScene(string sceneName) => Array.IndexOf(BuiltinSceneNames, sceneName) >= 0;

    /// <summary>Deletes the store folder with everything in it (bundles, manifest, list, isolated files).</summary>
    public static void DeleteLocalCache()
    {
        var root = AssetBundleDefine.StorageRootPath;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }
}

using Game;
using Game.Tests.Ui;

namespace Game.Tests.Resources;

/// <summary>
/// A bundle store as a finished download leaves it: the served bundles, manifest and isolated files of the packed
/// content copied into the store, the plain bundle list beside them, and the versions recorded in the player record.
/// </summary>
internal static class BundleStore
{
    /// <summary>The served folder of the packed resource version a desktop client downloads.</summary>
    public static string ServedVersionFolder => Path.Combine(SharedServices.ContentFolder, "prd", "res", "1");

    /// <summary>Fills the store below <paramref name="persistentFolder"/> (which the host uses) with the packed content.</summary>
    public static void SeedCurrent(string persistentFolder)
    {
        var store = Path.Combine(persistentFolder, AssetBundleDefine.AssetStorageDirectory);
        var served = ServedVersionFolder;
        foreach (var file in Directory.EnumerateFiles(served, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(served, file).Replace('\\', '/');
            if (relative.StartsWith("Android/", StringComparison.Ordinal)) continue;
            if (relative == AssetBundleDefine.MD5ManifestFileName) continue;
            Copy(file, Path.Combine(store, relative));
        }
        // The store keeps its list plain; the served one is scrambled with the deployment's bundle key.
        var list = File.ReadAllBytes(Path.Combine(served, AssetBundleDefine.MD5ManifestFileName));
        HogeUtil.Apply(list, BundleKey());
        File.WriteAllBytes(Path.Combine(store, AssetBundleDefine.MD5ManifestFileName), list);
        var iso = Path.Combine(SharedServices.ContentFolder, "iso");
        foreach (var file in Directory.EnumerateFiles(iso, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(iso, file).Replace('\\', '/');
            if (relative.StartsWith("Android/", StringComparison.Ordinal)) continue;
            Copy(file, Path.Combine(store, AssetBundleDefine.IsolatedFileDirectoryName, relative));
        }
    }

    /// <summary>The versions a complete download records.</summary>
    public static void RecordCurrent(PlayerEntity player)
    {
        player.CurrentResourceVersion = "1";
        player.CurrentIsolatedFileVersion = IsolatedFileDownloader.DefaultVersion;
    }

    /// <summary>The deployment's bundle key, read from its key file as the game reads its copy.</summary>
    public static int BundleKey() =>
        EasySaveUtility.ReadABCryptKey(KeyFileLocation.ShippedKeyFilePath() ?? throw new InvalidOperationException("No deployment key file."));

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to, overwrite: true);
    }
}

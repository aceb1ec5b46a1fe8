using Engine.Core;

namespace Game;

/// <summary>The fixed names and folders of the local bundle store below the persistent data folder.</summary>
public static class AssetBundleDefine
{
    /// <summary>The manifest bundle.</summary>
    public const string ManifestFileName = "Map";
    /// <summary>The bundle list ({bundle name: "md5,size"}).</summary>
    public const string MD5ManifestFileName = "QXMap";
    public const string AssetStorageDirectory = "___data/";
    public const string AssetBundleSuffix = "__qxd";
    public const string AssetBundleScenePrefix = "scene__";
    public const string IsolatedFileDirectoryName = "iso/";

    /// <summary>The store folder: the persistent data folder joined with <see cref="AssetStorageDirectory"/>.</summary>
    public static string StorageRootPath => PathsNow().Root;

    /// <summary>The manifest bundle's file in the store.</summary>
    public static string LocalManifestPath => PathsNow().Manifest;

    // The own chara asks for the manifest every frame: its paths are built once per persistent data folder, not on
    // every read. One object holds them, so a reader never pairs one folder's root with another's manifest.
    private sealed record StorePaths(string DataPath, string Root, string Manifest);

    private static StorePaths? s_paths;

    private static StorePaths PathsNow()
    {
        var data = App.PersistentDataPath;
        var paths = s_paths;
        if (paths is not null && string.Equals(paths.DataPath, data, StringComparison.Ordinal)) return paths;
        var root = Path.Combine(data, AssetStorageDirectory).Replace('\\', '/');
        paths = new StorePaths(data, root, root + ManifestFileName);
        s_paths = paths;
        return paths;
    }
    public static string LocalMD5ManifestPath => StorageRootPath + MD5ManifestFileName;
    public static string IsolatedFileRoot => StorageRootPath + IsolatedFileDirectoryName;

    /// <summary>The bundle that holds the asset at <paramref name="path"/>: lower-case(path + suffix).</summary>
    public static string BundleNameOf(string path) => (path + AssetBundleSuffix).ToLowerInvariant();

    /// <summary>The bundle of a scene: the scene prefix + lower-case(scene name).</summary>
    public static string SceneBundleNameOf(string sceneName) => AssetBundleScenePrefix + sceneName.ToLowerInvariant();

    /// <summary>The asset's name inside its bundle: the last "/"-separated segment of the bundle name, suffix removed.</summary>
    public static string AssetNameOf(string bundleName)
    {
        var last = bundleName[(bundleName.LastIndexOf('/') + 1)..];
        return last.Replace(AssetBundleSuffix, "", StringComparison.Ordinal);
    }

    /// <summary>
    /// The file of <paramref name="name"/> (a relative name with "/" folders) below <paramref name="folder"/>, or null
    /// when the name would reach outside it: empty, rooted, with a backslash, a drive, or a ".." or "." segment. Names
    /// come from the downloaded manifest, the bundle list and master data, so a refusal is logged as an error.
    /// </summary>
    public static string? ResolveInStore(string folder, string name)
    {
        if (!IsSafeRelativeName(name))
        {
            Log.Error($"Refused the store name '{name}': it would resolve outside its folder.");
            return null;
        }
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Log.Error($"Refused the store name '{name}': it would resolve outside its folder.");
            return null;
        }
        return full;
    }

    /// <summary>True for a relative name of "/"-separated plain segments.</summary>
    public static bool IsSafeRelativeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('\\') || name.Contains(':') || name.Contains('\0')) return false;
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return false;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }
}

using Engine.Bundles;
using Engine.Core;
using Engine.Graphics;
using Engine.Video;

namespace Game;

/// <summary>
/// The cache of opened bundles and their dependencies. Bundles are read from the local store, unscrambled and opened
/// once per run, with the dependencies the manifest names, and stay open until <see cref="UnloadAll"/>. While
/// <see cref="Initialized"/> is false every load gives nothing, so the resource loader uses the built-in resources.
/// The state belongs to the running host.
/// </summary>
public static class AssetBundleResources
{
    private sealed class State
    {
        public AssetBundleManifest? Manifest;
        public AssetBundle? ManifestBundle;
        public Dictionary<string, AssetBundle?>? LoadedABCache;
        public bool Initialized;
        public readonly Dictionary<string, AssetBundle?> LoadedIsolatedAB = new(StringComparer.Ordinal);
    }

    private static readonly HostLocal<State> state = new(static () => new State());
    private static State S => state.Value;

    /// <summary>For each bundle, all the bundles it depends on; null until <see cref="Initialize"/> opened a manifest.</summary>
    public static AssetBundleManifest? Manifest => S.Manifest;

    /// <summary>The opened manifest bundle "Map".</summary>
    public static AssetBundle? ManifestBundle => S.ManifestBundle;

    /// <summary>Opened bundles by name; a null value is a bundle that could not be opened and is not tried again.</summary>
    public static IReadOnlyDictionary<string, AssetBundle?>? LoadedABCache => S.LoadedABCache;

    /// <summary>True once the local manifest is open; false again when the manifest bundle is closed.</summary>
    public static bool Initialized => S.Initialized;

    /// <summary>Opens the local manifest (asset-bundle mode only). Calls <paramref name="onFailed"/> when there is none.</summary>
    public static void Initialize(Action? onFailed)
    {
        if (!QM.I.IsAssetBundleMode) return;
        UnloadAll();
        var s = S;
        s.LoadedABCache = new Dictionary<string, AssetBundle?>(StringComparer.Ordinal);
        s.ManifestBundle = AssetBundleUtil.LoadLocalManifestBundle();
        if (s.ManifestBundle is null)
        {
            QXUtil.SafeCall(onFailed);
            return;
        }
        s.Manifest = AssetBundleUtil.LoadAssetBudnleManifest(s.ManifestBundle);
        s.Initialized = true;
    }

    /// <summary>The asset of type T at <paramref name="name"/> (an asset path) from its bundle, opening the bundle and
    /// its dependencies first; nothing when not initialised or when the bundle lacks it.</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (!S.Initialized) return null;
        var root = AssetBundleDefine.BundleNameOf(name);
        LoadDependency(root);
        if (S.LoadedABCache is { } cache && cache.TryGetValue(root, out var bundle))
            return bundle?.LoadAsset<T>(AssetBundleDefine.AssetNameOf(root));
        return null;
    }

    /// <summary>Every sprite of the bundle of <paramref name="name"/>; nothing when not initialised or when the bundle
    /// could not be opened.</summary>
    public static Sprite[]? LoadAll(string name)
    {
        if (!S.Initialized) return null;
        var root = AssetBundleDefine.BundleNameOf(name);
        LoadDependency(root);
        return S.LoadedABCache is { } cache && cache.TryGetValue(root, out var bundle) && bundle is not null
            ? bundle.LoadAllSprites()
            : null;
    }

    /// <summary>Opens the bundle of a scene and its dependencies.</summary>
    public static void LoadSceneAssetBundle(string sceneName) => LoadDependency(AssetBundleDefine.SceneBundleNameOf(sceneName));

    /// <summary>A video clip from the isolated files: the plain bundle at the isolated root + path, opened once.</summary>
    public static VideoClip? LoadVideoClip(string path)
    {
        // Movie names come from master data, where a missing text column leaves no name at all.
        if (string.IsNullOrEmpty(path)) return null;
        var cache = S.LoadedIsolatedAB;
        // A bundle closed by UnloadAll no longer serves anything: open it again.
        if (!cache.TryGetValue(path, out var bundle) || bundle is { IsOpen: false })
        {
            var file = AssetBundleDefine.ResolveInStore(AssetBundleDefine.IsolatedFileRoot, path);
            bundle = file is not null && File.Exists(file) ? AssetBundle.LoadFromFile(file) : null;
            cache[path] = bundle;
        }
        if (bundle is null) return null;
        var last = path[(path.LastIndexOf('/') + 1)..].ToLowerInvariant();
        return bundle.LoadAsset<VideoClip>(last);
    }

    /// <summary>Closes every cached isolated bundle with its objects.</summary>
    public static void UnloadIsolatedCache()
    {
        var cache = S.LoadedIsolatedAB;
        foreach (var b in cache.Values) b?.Unload(true);
        cache.Clear();
    }

    /// <summary>Closes every cached bundle with its objects and empties the cache, then every bundle still open
    /// (the manifest bundle included). <see cref="Initialized"/> is not changed.</summary>
    public static void UnloadAll()
    {
        var s = S;
        if (!s.Initialized || s.LoadedABCache is null) return;
        foreach (var b in s.LoadedABCache.Values) b?.Unload(true);
        s.LoadedABCache.Clear();
        AssetBundle.UnloadAllAssetBundles(true);
    }

    /// <summary>Closes the manifest bundle with its objects; the loader then serves nothing until the next
    /// <see cref="Initialize"/>.</summary>
    public static void UnloadManifestBundle()
    {
        var s = S;
        if (s.ManifestBundle is not { IsOpen: true } m) return;
        m.Unload(true);
        s.Initialized = false;
    }

    /// <summary>Closes one cached bundle, keeping the objects loaded from it, and drops it from the cache.</summary>
    public static void Unload(string bundleName)
    {
        var s = S;
        if (!s.Initialized || s.LoadedABCache is null) return;
        if (s.LoadedABCache.Remove(bundleName, out var b)) b?.Unload(false);
    }

    /// <summary>Like <see cref="Load{T}"/> but opens only the named bundle, and remembers a bundle that could not be
    /// opened so it is not tried again.</summary>
    public static T? LoadIgnoreDependency<T>(string name) where T : class
    {
        var s = S;
        if (!s.Initialized || s.LoadedABCache is null) return null;
        var root = AssetBundleDefine.BundleNameOf(name);
        if (!s.LoadedABCache.TryGetValue(root, out var bundle))
            s.LoadedABCache[root] = bundle = LoadAssetBundleFromStorage(root, null);
        return bundle?.LoadAsset<T>(AssetBundleDefine.AssetNameOf(root));
    }

    /// <summary>Opens, in the manifest's order, every dependency of <paramref name="root"/> and then root itself,
    /// skipping what is cached. A bundle that cannot be opened is reported and tried again next time.</summary>
    internal static void LoadDependency(string root)
    {
        var s = S;
        s.LoadedABCache ??= new Dictionary<string, AssetBundle?>(StringComparer.Ordinal);
        var names = new List<string>();
        if (s.Manifest is { } manifest) names.AddRange(manifest.GetAllDependencies(root));
        names.Add(root);
        foreach (var name in names)
        {
            if (s.LoadedABCache.ContainsKey(name)) continue;
            var bundle = LoadFromStorage(name, null, out var failure);
            if (bundle is not null)
            {
                s.LoadedABCache[name] = bundle;
                continue;
            }
            // The read error says why (missing, refused, unreadable); without it the report cannot tell them apart.
            var reason = failure is null ? "" : "\n" + failure.GetType().Name + ": " + failure.Message;
            SVC.Debug.ShowDebugPop("アセットバンドルエラー", name + "が存在しません" + reason + "\n スタックトレース: " + Environment.StackTrace, null);
        }
    }

    /// <summary>Reads the store file of <paramref name="name"/>, unscrambles it and opens it. A missing, unreadable
    /// or refused file calls <paramref name="onFailed"/>; bytes that are not a bundle give nothing.</summary>
    internal static AssetBundle? LoadAssetBundleFromStorage(string name, Action? onFailed) => LoadFromStorage(name, onFailed, out _);

    private static AssetBundle? LoadFromStorage(string name, Action? onFailed, out Exception? failure)
    {
        failure = null;
        var file = AssetBundleDefine.ResolveInStore(AssetBundleDefine.StorageRootPath, name);
        byte[] bytes;
        try
        {
            if (file is null) throw new FileNotFoundException("refused name", name);
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            QXUtil.SafeCall(onFailed);
            return null;
        }
        return AssetBundleUtil.ExtractDecryptedAssetBundle(bytes);
    }
}

using System.IO.Compression;
using System.Text.Json;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;

namespace Engine.Bundles;

/// <summary>
/// An opened bundle (see <see cref="BundleFormat"/>): assets are decoded on their first load and then served from
/// the bundle's cache. Only one bundle of a name is open at a time in a host: opening a second copy fails until the
/// first is closed with <see cref="Unload"/>. Bundles belong to the running host; a new host starts with none open.
/// All operations run on the main thread.
/// </summary>
public sealed class AssetBundle
{
    private readonly ZipArchive _zip;
    private readonly Dictionary<string, List<ZipArchiveEntry>> _assets;
    private readonly Dictionary<string, ZipArchiveEntry> _sheets;
    private readonly Dictionary<(Type, string), object> _loaded = new();
    private readonly BundleRegistry _registry;

    private AssetBundle(string name, ZipArchive zip, Dictionary<string, List<ZipArchiveEntry>> assets,
        Dictionary<string, ZipArchiveEntry> sheets, BundleRegistry registry)
    {
        Name = name;
        _zip = zip;
        _assets = assets;
        _sheets = sheets;
        _registry = registry;
    }

    /// <summary>The bundle's name, from its header.</summary>
    public string Name { get; }

    /// <summary>True until <see cref="Unload"/>.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>The names of the assets in the bundle (lower case, in entry order).</summary>
    public IReadOnlyList<string> GetAllAssetNames() => _assets.Keys.ToArray();

    public bool Contains(string assetName) => _assets.ContainsKey(assetName.ToLowerInvariant());

    /// <summary>Opens a bundle from its (unscrambled) bytes. Null, with a warning, when the bytes are not a bundle,
    /// carry a file of an unknown kind, or name a bundle that is already open.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Open(bytes, "memory");
    }

    /// <summary>Opens a bundle straight from a file; null, with a warning, when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"Bundle file '{path}' could not be read: {e.Message}");
            return null;
        }
        return Open(bytes, path);
    }

    /// <summary>The bundles open in the running host.</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles() =>
        BundleRegistry.Of(EngineHost.Current)?.Open.Values.ToArray() ?? [];

    /// <summary>Closes every open bundle (see <see cref="Unload"/>).</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var b in GetAllLoadedAssetBundles()) b.Unload(unloadAllObjects);
    }

    /// <summary>The asset of type T named <paramref name="assetName"/> (case-insensitive), or null when the bundle has
    /// none of that kind or is closed. T may be <see cref="object"/> (the entry's natural kind), <see cref="Texture2D"/>,
    /// <see cref="Sprite"/>, <c>Sprite[]</c>, <see cref="Audio.AudioClip"/>, <see cref="Video.VideoClip"/>,
    /// <see cref="Material"/>, <see cref="Resources.TextAsset"/> or <see cref="AssetBundleManifest"/>.</summary>
    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    public object? LoadAsset(string assetName, Type type)
    {
        if (!IsOpen || string.IsNullOrEmpty(assetName)) return null;
        var key = assetName.ToLowerInvariant();
        if (_loaded.TryGetValue((type, key), out var hit)) return hit;
        object? value = null;
        if (type == typeof(AssetBundleManifest))
        {
            if (key == BundleFormat.ManifestAssetName.ToLowerInvariant()) value = ReadManifest();
        }
        else if (_assets.TryGetValue(key, out var entries))
        {
            foreach (var entry in entries)
            {
                value = BundleDecoder.Decode(type, entry, SheetOf(entry), key);
                if (value is not null) break;
            }
        }
        if (value is not null) _loaded[(type, key)] = value;
        return value;
    }

    /// <summary>Every sprite of every picture in the bundle, pictures in entry order.</summary>
    public Sprite[] LoadAllSprites()
    {
        if (!IsOpen) return [];
        var all = new List<Sprite>();
        foreach (var name in _assets.Keys)
            if (LoadAsset<Sprite[]>(name) is { } sprites) all.AddRange(sprites);
        return all.ToArray();
    }

    /// <summary>Closes the bundle and frees its name for a new open. With <paramref name="unloadAllLoadedObjects"/>
    /// the bundle also lets go of the assets it decoded, so they are freed once nothing else holds them; without it
    /// they stay cached with the closed bundle and objects that use them are untouched either way.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsOpen) return;
        IsOpen = false;
        _registry.Remove(this);
        if (unloadAllLoadedObjects) _loaded.Clear();
        _zip.Dispose();
    }

    public override string ToString() => $"AssetBundle '{Name}'";

    private ZipArchiveEntry? SheetOf(ZipArchiveEntry entry)
    {
        var stem = BundleFormat.AssetNameOf(entry.FullName);
        return _sheets.GetValueOrDefault(stem);
    }

    private AssetBundleManifest? ReadManifest()
    {
        var entry = _zip.Entries.FirstOrDefault(e => e.FullName.Equals(BundleFormat.ManifestEntry, StringComparison.OrdinalIgnoreCase));
        if (entry is null) return null;
        try
        {
            using var s = entry.Open();
            using var doc = JsonDocument.Parse(s);
            return AssetBundleManifest.FromJson(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException)
        {
            Log.Warn($"Bundle '{Name}': the manifest cannot be read: {e.Message}");
            return null;
        }
    }

    private static AssetBundle? Open(byte[] bytes, string source)
    {
        var host = EngineHost.RequireCurrent();
        var registry = BundleRegistry.For(host);
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            string? name = null;
            var assets = new Dictionary<string, List<ZipArchiveEntry>>(StringComparer.Ordinal);
            var sheets = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                var file = e.FullName.Replace('\\', '/');
                file = file[(file.LastIndexOf('/') + 1)..];
                if (!BundleFormat.IsAllowedEntry(file))
                    return Refuse(zip, $"Bundle from {source} refused: '{e.FullName}' is not a data file a bundle may carry.");
                if (file.Equals(BundleFormat.HeaderEntry, StringComparison.OrdinalIgnoreCase))
                {
                    name = ReadName(e);
                    continue;
                }
                if (file.Equals(BundleFormat.ManifestEntry, StringComparison.OrdinalIgnoreCase)) continue;
                if (file.EndsWith(BundleFormat.SheetSuffix, StringComparison.OrdinalIgnoreCase))
                {
                    sheets[file[..^BundleFormat.SheetSuffix.Length].ToLowerInvariant()] = e;
                    continue;
                }
                var key = BundleFormat.AssetNameOf(file);
                if (!assets.TryGetValue(key, out var list)) assets[key] = list = [];
                list.Add(e);
            }
            if (string.IsNullOrEmpty(name)) return Refuse(zip, $"Bundle from {source} refused: it has no name header.");
            if (registry.Open.ContainsKey(name))
            {
                zip.Dispose();
                Log.Error($"The bundle '{name}' cannot be opened: a bundle of that name is already open.");
                return null;
            }
            var bundle = new AssetBundle(name, zip, assets, sheets, registry);
            registry.Open[name] = bundle;
            return bundle;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or ArgumentException)
        {
            zip?.Dispose();
            Log.Warn($"Bundle from {source} could not be opened: {e.Message}");
            return null;
        }
    }

    private static AssetBundle? Refuse(ZipArchive zip, string why)
    {
        zip.Dispose();
        Log.Warn(why);
        return null;
    }

    private static string? ReadName(ZipArchiveEntry e)
    {
        using var s = e.Open();
        using var doc = JsonDocument.Parse(s);
        return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("name", out var n)
               && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
    }
}

using System.Text.Json;

namespace Engine.Bundles;

/// <summary>
/// What a manifest bundle knows of the bundles of one build: every bundle's name and, for each, all the bundles it
/// depends on (directly or not), in the order the build wrote them. Loaded from a manifest bundle as the asset
/// <see cref="BundleFormat.ManifestAssetName"/>.
/// </summary>
public sealed class AssetBundleManifest
{
    private readonly Dictionary<string, string[]> _dependencies;
    private readonly string[] _names;

    public AssetBundleManifest(IEnumerable<KeyValuePair<string, string[]>> dependencies)
    {
        var list = dependencies.ToList();
        _names = list.Select(p => p.Key).ToArray();
        _dependencies = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (k, v) in list) _dependencies[k] = v;
    }

    /// <summary>Every bundle the manifest names, in its order.</summary>
    public string[] GetAllAssetBundles() => (string[])_names.Clone();

    /// <summary>All bundles <paramref name="bundleName"/> depends on; empty for a bundle without dependencies or
    /// one the manifest does not name.</summary>
    public string[] GetAllDependencies(string bundleName) =>
        _dependencies.TryGetValue(bundleName, out var d) ? (string[])d.Clone() : [];

    internal static AssetBundleManifest FromJson(JsonElement root)
    {
        var pairs = new List<KeyValuePair<string, string[]>>();
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("bundles", out var bundles) && bundles.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in bundles.EnumerateObject())
            {
                var deps = p.Value.ValueKind == JsonValueKind.Array
                    ? p.Value.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!).ToArray()
                    : [];
                pairs.Add(new(p.Name, deps));
            }
        }
        return new AssetBundleManifest(pairs);
    }

    /// <summary>The manifest as the JSON text a manifest bundle carries.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteStartObject("bundles");
            foreach (var n in _names)
            {
                w.WriteStartArray(n);
                foreach (var d in _dependencies[n]) w.WriteStringValue(d);
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}

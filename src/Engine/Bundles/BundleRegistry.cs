using Engine.Hosting;

namespace Engine.Bundles;

/// <summary>The bundles open in one host, by name; hung on the host so a new host starts with none.</summary>
internal sealed class BundleRegistry
{
    public Dictionary<string, AssetBundle> Open { get; } = new(StringComparer.Ordinal);

    public static BundleRegistry? Of(EngineHost? host) => host?.GetService<BundleRegistry>();

    public static BundleRegistry For(EngineHost host)
    {
        var r = host.GetService<BundleRegistry>();
        if (r is null) host.SetService(r = new BundleRegistry());
        return r;
    }

    public void Remove(AssetBundle bundle)
    {
        if (Open.TryGetValue(bundle.Name, out var b) && ReferenceEquals(b, bundle)) Open.Remove(bundle.Name);
    }
}

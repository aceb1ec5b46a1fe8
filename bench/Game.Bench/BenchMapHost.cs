using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;

namespace Game.Bench;

/// <summary>A headless host in a temporary folder of its own with the game's templates registered, making shipped maps
/// as the match set-up does.</summary>
internal sealed class BenchMapHost : IDisposable
{
    private readonly string _folder;

    public BenchMapHost(string prefix)
    {
        _folder = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Host = new HeadlessHost(HostOptions.InFolder(_folder));
        GameTemplates.RegisterAll(Host.Resources);
    }

    public HeadlessHost Host { get; }

    /// <summary>The names of the shipped maps.</summary>
    public string[] MapNames() => Host.Resources.Load<TextAsset>(GameTemplates.PackedMapList)!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A map made from the shipped template <paramref name="name"/>.</summary>
    public GridController LoadMap(string name) =>
        SceneObject.Instantiate(Host.Resources.Load<SceneObject>(GameTemplates.MapTemplateFolder + name)!).GetComponent<GridController>()!;

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

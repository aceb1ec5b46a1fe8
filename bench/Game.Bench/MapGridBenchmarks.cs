using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;

namespace Game.Bench;

/// <summary>100,000 wall tests spread over the largest shipped map with the wall cache warm, as path searches and
/// moving charas ask them (target: under 1 ms for all of them).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class MapGridBenchmarks
{
    private const int Tests = 100_000;
    private HeadlessHost? _host;
    private string? _folder;
    private GridController? _map;
    private GridCell[] _cells = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "map-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _host = new HeadlessHost(HostOptions.InFolder(_folder));
        GameTemplates.RegisterAll(_host.Resources);
        var names = _host.Resources.Load<TextAsset>(GameTemplates.PackedMapList)!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var largest = names
            .Select(n => MapFileParser.Parse(_host.Resources.Load<TextAsset>(GameTemplates.PackedMapFolder + n)!.Text, n))
            .MaxBy(f => f.Size.X * f.Size.Y)!;
        var template = _host.Resources.Load<SceneObject>(GameTemplates.MapTemplateFolder + largest.Name)!;
        _map = SceneObject.Instantiate(template).GetComponent<GridController>()!;
        var random = new Random(21);
        var (o, s) = (_map.mapOrigin, _map.mapSize);
        // Spread over the frame and one cell beyond each edge (searches probe the outside too).
        _cells = Enumerable.Range(0, Tests).Select(_ => new GridCell(o.X - 1 + random.Next(s.X + 2), o.Y - 1 + random.Next(s.Y + 2))).ToArray();
        foreach (var c in _cells) _map.IsExistsWallTile(c);
        Console.WriteLine($"// map {largest.Name}: {s.X} x {s.Y} cells");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        if (_folder is not null) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int WallTestsOverTheLargestMap()
    {
        int blocked = 0;
        var map = _map!;
        foreach (var c in _cells)
            if (map.IsExistsWallTile(c)) blocked++;
        return blocked;
    }
}

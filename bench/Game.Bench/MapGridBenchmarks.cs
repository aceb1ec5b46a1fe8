using BenchmarkDotNet.Attributes;
using Engine.Resources;

namespace Game.Bench;

/// <summary>100,000 wall tests spread over the largest shipped map with the wall cache warm, as path searches and
/// moving charas ask them (target: under 1 ms for all of them).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class MapGridBenchmarks
{
    private const int Tests = 100_000;
    private BenchMapHost? _host;
    private GridController? _map;
    private GridCell[] _cells = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchMapHost("map-bench");
        var largest = _host.MapNames()
            .Select(n => MapFileParser.Parse(_host.Host.Resources.Load<TextAsset>(GameTemplates.PackedMapFolder + n)!.Text, n))
            .MaxBy(f => f.Size.X * f.Size.Y)!;
        _map = _host.LoadMap(largest.Name);
        var random = new Random(21);
        var (o, s) = (_map.mapOrigin, _map.mapSize);
        // Spread over the frame and one cell beyond each edge (searches probe the outside too).
        _cells = Enumerable.Range(0, Tests).Select(_ => new GridCell(o.X - 1 + random.Next(s.X + 2), o.Y - 1 + random.Next(s.Y + 2))).ToArray();
        foreach (var c in _cells) _map.IsExistsWallTile(c);
        Console.WriteLine($"// map {largest.Name}: {s.X} x {s.Y} cells");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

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

using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Services;

namespace Game.Bench;

/// <summary>
/// One frame's roof work for the own chara on map 52, the largest shipped map with roofs: the roof step, the culling
/// step, the blackout check and 100 roof tests of cells around the chara, with the rows settled. Target: under 0.1 ms
/// median.
/// </summary>
[MedianColumn]
public class RoofFrameBenchmarks
{
    private const int RoofTests = 100;
    private string _root = "";
    private LocalServices? _services;
    private HeadlessHost? _host;
    private BenchMatch? _match;
    private GridCell[] _cells = [];

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "game-bench-roof-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _services = BenchServices.Start(_root);
        _match = BenchMatch.Start(_root, _services, out var host);
        _host = host;
        var me = _match.Controller.MyChara!.CurGrid;
        var random = new Random(7);
        _cells = Enumerable.Range(0, RoofTests).Select(_ => new GridCell(me.x + random.Next(-8, 9), me.y + random.Next(-12, 13))).ToArray();
        // Let the row copies settle, one a frame.
        for (int i = 0; i < 600; i++) _match.Frame();
    }

    [Benchmark]
    public int RoofWorkOfOneFrame()
    {
        var map = _match!.Map;
        var me = _match.Controller.MyChara!;
        map.UpdateRoof(me);
        map.UpdateTilemapActive(me);
        map.UpdateTilemapBlackout(me.CurGrid);
        int hidden = 0;
        foreach (var c in _cells)
            if (map.IsUnderTheActiveRoof(c, true)) hidden++;
        return hidden;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _services?.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Services;

namespace Game.Bench;

/// <summary>
/// The window host (run it under Xvfb: software OpenGL) drawing a match frame on map 52 with 100 charas and 3 monsters
/// in view: once the monsters' grace is over, every chara is put on a free cell the camera shows, and the match runs
/// on from there, one frame an invocation, with no frame-rate cap. Target: the 95th percentile under 16.7 ms (60
/// frames a second).
/// </summary>
[MedianColumn]
[Config(typeof(P95Config))]
public class MatchWindowBenchmarks
{
    private sealed class P95Config : ManualConfig
    {
        public P95Config()
        {
            AddJob(BenchJobs.InProcessIfAsked(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(60)
                .WithIterationCount(600).WithInvocationCount(1)));
            AddColumn(StatisticColumn.P95);
        }
    }

    private string _root = "";
    private LocalServices? _services;
    private RaylibHost? _host;
    private BenchMatch? _match;

    [GlobalSetup]
    public void Setup()
    {
        if (RaylibHost.WhyNoDisplay() is { } why) throw new InvalidOperationException(why);
        _root = Path.Combine(Path.GetTempPath(), "game-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _services = BenchServices.Start(_root);
        var host = _host = RaylibHost.Open(BenchMatch.Options(_root, 25, out var clock), "match bench");
        RaylibPresentation.Install(host, audio: false);
        GameTemplates.RegisterAll(host.Resources);
        // Frames are drawn one by one with no wait for the frame rate, so each measures only its own work.
        Raylib_cs.Raylib.SetTargetFPS(0);
        _match = new BenchMatch(clock, dt =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            host.RunFrame(dt);
            Raylib_cs.Raylib.EndDrawing();
        }, _services, mapId: 52);
        GatherInView(_match);
        _match.Frame();
        // The picture being measured, for a look at what the frames draw.
        var shot = Path.Combine(Path.GetTempPath(), "match-window-bench.png");
        Raylib_cs.Raylib.BeginDrawing();
        host.RunFrame(BenchMatch.FrameSeconds);
        if (host.SavePng(shot)) Console.WriteLine("// The gathered match: " + shot);
        Raylib_cs.Raylib.EndDrawing();
    }

    [Benchmark]
    public void OneFrame() => _match!.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _services?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    // Every human and monster onto the free cells inside the camera's view around the own chara (two to a cell once
    // those run out), standing there with nowhere planned.
    private static void GatherInView(BenchMatch match)
    {
        var map = match.Map;
        var me = match.Controller.MyChara!;
        var camera = QM.I.CameraMain!;
        var cells = new List<GridCell>();
        for (int dy = -6; dy <= 6; dy++)
            for (int dx = -4; dx <= 4; dx++)
            {
                var cell = new GridCell(me.CurGrid.x + dx, me.CurGrid.y + dy);
                var v = camera.WorldToViewportPoint(new Vector3(cell.x, cell.y, 0));
                if (v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f && !map.IsExistsWall(cell)) cells.Add(cell);
            }
        var charas = map.Humans.Where(h => h != me).Concat(map.Grasks).ToList();
        for (int i = 0; i < charas.Count; i++)
        {
            var c = charas[i];
            var cell = cells[i % cells.Count];
            c.InitGrid(cell);
            c.nextTargetPos = new Vector2(cell.x, cell.y);
            c.NextGoalGrid = cell;
        }
    }
}

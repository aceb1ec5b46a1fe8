using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Services;

namespace Game.Bench;

/// <summary>
/// One headless match frame, on one core: map 52 with the own chara, the 99 bots the set-up makes (planning their
/// roads) and the 3 monsters <see cref="MainController.AddGrask"/> makes, chasing once their grace is over. Each
/// iteration builds a fresh seeded match; an invocation steps 60 host frames. <see cref="Charas"/> brings the humans
/// to that count first (bots leave, or copies of them join), to show the cost per chara. Targets: under 0.5 ms median
/// per frame at 100, 0.8 ms at 200, linear between, and under 4 KB allocated a frame at 100.
/// The core is the environment's GAME_BENCH_CORE (default 1).
/// </summary>
[Config(typeof(OneCoreConfig))]
[MedianColumn]
[MemoryDiagnoser]
public class MatchFrameBenchmarks
{
    private const int Frames = 60;

    private sealed class OneCoreConfig() : BenchJobs.OneCoreConfig(warmups: 2, iterations: 15);

    private string _root = "";
    private LocalServices? _services;
    private HeadlessHost? _host;
    private BenchMatch? _match;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "game-bench-match-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _services = BenchServices.Start(_root);
    }

    [Params(25, 50, 100, 200)]
    public int Charas { get; set; } = 100;

    [IterationSetup]
    public void NewMatch()
    {
        _match = BenchMatch.Start(_root, _services!, out var host);
        _host = host;
        if (Charas != 100) _match.SetHumanCount(Charas);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void MatchFrame()
    {
        for (int i = 0; i < Frames; i++) _match!.Frame();
    }

    [IterationCleanup]
    public void EndMatch()
    {
        _host?.Dispose();
        _host = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _services?.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}

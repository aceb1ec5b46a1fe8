using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Services;

namespace Game.Bench;

/// <summary>
/// The match's set-up as charas join, on one core: a seeded match on map 52 is brought down to the own chara and one
/// bot outside the measurement; then <see cref="Charas"/> bots are made and join one by one as the bots' set-up makes
/// them (a room object from the chara template, <see cref="PlayerChara.Join"/> with a start slot, set up as a bot),
/// all in one frame, and two frames settle them (the set-up's own three a frame would add the frames' cost, which
/// grows with the charas already there). The figure is the time of all the joins: proportional to
/// 25 / 50 / 100 / 200 means the set-up is linear in the charas, not quadratic. Each iteration starts from a fresh
/// match after a full collection, so one iteration's garbage does not land in the next.
/// The core is the environment's GAME_BENCH_CORE (default 1).
/// </summary>
[Config(typeof(OneCoreConfig))]
[MedianColumn]
public class MatchJoinBenchmarks
{
    private sealed class OneCoreConfig() : BenchJobs.OneCoreConfig(warmups: 2, iterations: 15);

    private string _root = "";
    private LocalServices? _services;
    private HeadlessHost? _host;
    private BenchMatch? _match;

    [Params(25, 50, 100, 200)]
    public int Charas { get; set; } = 100;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "game-bench-join-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _services = BenchServices.Start(_root);
    }

    [IterationSetup]
    public void NewMatch()
    {
        _match = BenchMatch.Start(_root, _services!, out var host, monstersAtOnce: false);
        _host = host;
        _match.SetHumanCount(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark]
    public int Join()
    {
        var match = _match!;
        var map = match.Map;
        for (int i = 0; i < Charas; i++)
        {
            var bot = MainController.NewChara(CharaPrefabExt.HumanId, roomOwned: true)!.GetComponent<PlayerChara>()!;
            bot.PlayerId = "bench-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bot.Join("bench", i % 100);
            bot.IsNPC = true;
            bot.InitNpc(NpcAIType.Easy, gimmickTouchable: false, isEscapeFromGrask: false);
        }
        match.Frame();
        match.Frame();
        return map.Humans.Count;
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

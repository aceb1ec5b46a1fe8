using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Services;

namespace Game.Bench;

/// <summary>
/// The first 30 seconds of a seeded match as it plays, on one core: map 52 with the own chara and 99 bots, the three
/// monsters of the match come at once (as in <see cref="BenchMatch"/>) and chase from the end of their grace, so the
/// opening's many deaths are in it. An invocation plays the 1,800 frames of a fresh match, so the mean is the average
/// frame; each iteration also prints its longest frame and the gen-2 collections it saw. Targets: average under 0.8 ms, no frame above 4 ms, no gen-2 collection.
/// The core is the environment's GAME_BENCH_CORE (default 1).
/// </summary>
[Config(typeof(OneCoreConfig))]
[MedianColumn]
[MemoryDiagnoser]
public class MatchOpeningBenchmarks
{
    private const int Frames = 30 * 60;

    private sealed class OneCoreConfig() : BenchJobs.OneCoreConfig(warmups: 1, iterations: 5);

    private string _root = "";
    private LocalServices? _services;
    private HeadlessHost? _host;
    private BenchMatch? _match;
    private double _longest;
    private int _gen2;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "game-bench-opening-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _services = BenchServices.Start(_root);
    }

    [IterationSetup]
    public void NewMatch()
    {
        _match = BenchMatch.Start(_root, _services!, out var host);
        _host = host;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Opening()
    {
        long longest = 0;
        int gen2 = GC.CollectionCount(2);
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            _match!.Frame();
            long took = Stopwatch.GetTimestamp() - start;
            if (took > longest) longest = took;
        }
        _gen2 = GC.CollectionCount(2) - gen2;
        _longest = longest * 1000.0 / Stopwatch.Frequency;
    }

    [IterationCleanup]
    public void EndMatch()
    {
        if (_match is not null && _longest > 0)
            Console.WriteLine($"// opening: longest frame {_longest:F3} ms, gen-2 collections {_gen2}, alive {_match.Map.Survivors.Count}");
        _longest = 0;
        _host?.Dispose();
        _host = null;
    }

    /// <summary>Plays the first <paramref name="seconds"/> of <paramref name="matches"/> fresh matches one after
    /// another outside the benchmark runner, and prints each frame above <paramref name="reportMs"/> with the living
    /// count and the methods the JIT compiled meanwhile (on any thread: the background recompiling of hot methods
    /// shares the pinned core): the first match's long frames include first-time compiling, the later ones are the
    /// warm cost.</summary>
    /// <param name="marked">Frames played through <see cref="MarkedFrame"/>, so a sampling profiler's stacks of those
    /// frames can be told from the rest.</param>
    public static void PlayOnce(int seconds, int matches = 1, double reportMs = double.MaxValue, IReadOnlySet<int>? marked = null)
    {
        var bench = new MatchOpeningBenchmarks();
        bench.Setup();
        for (int m = 0; m < matches; m++)
        {
            bench.NewMatch();
            var watch = Stopwatch.StartNew();
            double longest = 0;
            int gen2 = GC.CollectionCount(2);
            for (int i = 0; i < seconds * 60; i++)
            {
                int alive = bench._match!.Map.Survivors.Count, gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1);
                long jit0 = System.Runtime.JitInfo.GetCompiledMethodCount();
                var jitTime0 = System.Runtime.JitInfo.GetCompilationTime();
                long start = Stopwatch.GetTimestamp();
                if (marked?.Contains(i) == true) MarkedFrame(bench._match);
                else bench._match.Frame();
                double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
                longest = Math.Max(longest, ms);
                if (ms > reportMs)
                    Console.WriteLine($"// match {m} frame {i}: {ms:F2} ms, alive {alive} -> {bench._match.Map.Survivors.Count}, gen-0/1 collections {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}, methods compiled {System.Runtime.JitInfo.GetCompiledMethodCount() - jit0} ({(System.Runtime.JitInfo.GetCompilationTime() - jitTime0).TotalMilliseconds:F2} ms of compiling)");
            }
            Console.WriteLine($"// match {m}: {seconds} s played in {watch.Elapsed.TotalMilliseconds:F0} ms");
            bench._longest = longest;
            bench._gen2 = GC.CollectionCount(2) - gen2;
            bench.EndMatch();
        }
        bench.Cleanup();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void MarkedFrame(BenchMatch match) => match.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _services?.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}

using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Game.Bench;

/// <summary>Job settings shared by the benchmarks with a job of their own.</summary>
internal static class BenchJobs
{
    /// <summary>The job run inside the runner's own process when GAME_BENCH_IN_PROCESS is 1: several runs at once on
    /// a shared machine then build nothing while another builds (pin the runner with taskset instead).</summary>
    public static Job InProcessIfAsked(Job job) =>
        Environment.GetEnvironmentVariable("GAME_BENCH_IN_PROCESS") == "1" ? job.WithToolchain(InProcessEmitToolchain.Instance) : job;

    /// <summary>One launch on the core named by GAME_BENCH_CORE (default 1), one invocation an iteration (each
    /// iteration sets up a fresh match).</summary>
    internal abstract class OneCoreConfig : ManualConfig
    {
        protected OneCoreConfig(int warmups, int iterations)
        {
            int core = int.TryParse(Environment.GetEnvironmentVariable("GAME_BENCH_CORE"), out var c) ? c : 1;
            AddJob(InProcessIfAsked(Job.Default.WithAffinity((nint)(1L << core)).WithLaunchCount(1).WithWarmupCount(warmups)
                .WithIterationCount(iterations).WithInvocationCount(1).WithUnrollFactor(1)));
        }
    }
}

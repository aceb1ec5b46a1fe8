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
}

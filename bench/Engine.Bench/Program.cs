using BenchmarkDotNet.Running;

namespace Engine.Bench;

/// <summary>Runs the benchmarks; "--quick" times a few hundred frames without BenchmarkDotNet (a fast check).</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Contains("--quick"))
        {
            QuickTiming.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

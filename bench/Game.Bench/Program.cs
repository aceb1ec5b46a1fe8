using BenchmarkDotNet.Running;

namespace Game.Bench;

/// <summary>Runs the benchmarks (for a quick figure: --job short).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

/*
 * Measures two camera sizes in turn, each on a scene of its own that is disposed before the next.
 * Untimed frames come first so that start-up and JIT costs stay out of the 500 timed ones; four
 * single calls and the allocations are then measured separately on the same warmed scene.
 */
using System.Diagnostics;

namespace Engine.Bench;

/// <summary>A rough median of one frame, for a quick look without a full benchmark run.</summary>
internal static class QuickTiming
{
    public static void Run()
    {
        foreach (var size in new[] { 8f, 50f })
        {
            using var scene = new FrameScene(cameraSize: size);
            for (int i = 0; i < 1000; i++) scene.Frame();
            var times = new List<double>();
            for (int i = 0; i < 500; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                scene.Frame();
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            times.Sort();
            var module = Engine.Graphics.PresentationModule.Require(scene.Host);
            // Returns the upper median of 200 runs: index 100 after sorting.
            double Time(Action a) { var ts = new List<double>(); for (int i = 0; i < 200; i++) { long t = Stopwatch.GetTimestamp(); a(); ts.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds); } ts.Sort(); return ts[100]; }
            System.Console.WriteLine($"  scan {Time(() => module.Scan.Run(scene.Host.World)):0.000} refresh {Time(module.Refresh):0.000} hits {Time(scene.Ui.RefreshHits):0.000} build {Time(() => Engine.Graphics.DrawListRenderer.Build(scene.Host, scene.List)):0.000}");
            // Counts this thread's allocations only, and the integer division drops fractions: 150
            // bytes over 100 frames print as 1.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) scene.Frame();
            System.Console.WriteLine($"  allocated per frame: {(GC.GetAllocatedBytesForCurrentThread() - a0) / 100} bytes");
            // With 500 sorted times, the median is index 250 and p90 index 450.
            System.Console.WriteLine($"camera size {size}: median {times[times.Count / 2]:0.000} ms, p90 {times[times.Count * 9 / 10]:0.000} ms, {scene.List.Commands.Count} commands, {scene.List.VertexCount} vertices");
        }
    }
}

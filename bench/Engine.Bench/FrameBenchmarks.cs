using BenchmarkDotNet.Attributes;

namespace Engine.Bench;

/// <summary>One frame of layout + hit testing + draw-list building, headless (target: under 1 ms median on one core).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private FrameScene? _scene;

    [Params(8f, 50f)]
    public float CameraSize { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = new FrameScene(cameraSize: CameraSize);

    [GlobalCleanup]
    public void Cleanup() => _scene?.Dispose();

    [Benchmark]
    public int LayoutHitTestAndDrawList()
    {
        _scene!.Frame();
        return _scene.List.Commands.Count;
    }
}

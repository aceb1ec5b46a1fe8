using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Services;

namespace Game.Bench;

/// <summary>
/// A first start on the headless host from an empty data folder, against the embedded local services: the boot
/// opens a new database and downloads and stores the packed master data, the language and terms pop-ups are
/// accepted as soon as they are shown, and the run ends when the title screen is shown (target: under 2 s median).
/// </summary>
[MedianColumn]
public class BootToTitleBenchmarks
{
    private const int MaxFrames = 10_000_000;

    private string _root = "";
    private LocalServices? _services;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "game-bench-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _services = BenchServices.Start(_root);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _services?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public long FirstStartToTitle()
    {
        var folder = Path.Combine(_root, Guid.NewGuid().ToString("N"));
        long frames;
        using (var host = new HeadlessHost(HostOptions.InFolder(folder)) { FailOnErrors = false })
        {
            ServerAddresses.Configure(_services!.BaseAddress, _services.BaseAddress);
            GameEntry.Start(host);
            var language = Until(host, Open<PopupLanguage>);
            host.Step();
            MainThread.Post(() => language.OkButton!.Press());
            var terms = Until(host, Open<PopupBeginning>);
            host.Step();
            MainThread.Post(() =>
            {
                terms.toggle!.IsOn = true;
                terms.OkButton!.Press();
            });
            Until(host, () => Scenes.FindFirstActive<TopScreen>());
            frames = host.Time.FrameCount;
        }
        Directory.Delete(folder, recursive: true);
        return frames;
    }

    private static T? Open<T>() where T : BasePopup =>
        PM.I.SceneObject.GetComponentsInChildren<T>().FirstOrDefault(p => !p.IsDestroying);

    private static T Until<T>(HeadlessHost host, Func<T?> found) where T : class
    {
        for (int i = 0; i < MaxFrames; i++)
        {
            if (found() is { } done) return done;
            host.Step();
        }
        throw new TimeoutException($"No {typeof(T).Name} within {MaxFrames} frames.");
    }
}

using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;

namespace Game.Bench;

/// <summary>
/// A whole process, started cold, booting the headless host against its own embedded local services (as
/// <c>Desktop --headless</c> does) until the title is shown, and, for a returning player (a data folder a first
/// start left, the tutorial done), until the home screen is shown after the title's start. Each run is this
/// executable started again with <c>--boot-to</c>; the process's start-up, JIT and the services' start are in the
/// figure (targets: title under 1 s median, home under 1.5 s). The runner measures in its own process, so the
/// child is this project's own build output (compiled ahead of time as the game's is), not a copy of plain assemblies
/// the harness would build beside it. <c>GAME_BOOT_TRACE=1</c> makes the child print each slow frame and the game's log
/// with the milliseconds since its start.
/// </summary>
[MedianColumn]
[Config(typeof(ChildConfig))]
public class ColdBootBenchmarks
{
    private sealed class ChildConfig : ManualConfig
    {
        public ChildConfig() => AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithWarmupCount(1).WithIterationCount(7).WithInvocationCount(1).WithUnrollFactor(1));
    }

    private const int MaxFrames = 300_000;
    private string _root = "";
    private string _returning = "";

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "game-bench-cold-" + Guid.NewGuid().ToString("N"));
        _returning = Path.Combine(_root, "returning");
        Child("first", _returning);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [Benchmark]
    public void FirstStartToTitle()
    {
        var folder = Path.Combine(_root, Guid.NewGuid().ToString("N"));
        Child("title", folder);
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void ReturningPlayerToHome() => Child("home", _returning);

    private static void Child(string goal, string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(ColdBootBenchmarks).Assembly.Location);
        foreach (var a in new[] { "--boot-to", goal, folder }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var said = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"The boot to {goal} failed ({child.ExitCode}): {said}");
    }

    /// <summary>The child: boots to <paramref name="goal"/> ("first": a first start that marks the tutorial done and
    /// goes on home, downloading what the title's start asks for, for the returning player's runs; "title"; "home")
    /// in <paramref name="folder"/>, printing when
    /// each stage was reached, in milliseconds from the process's start.</summary>
    public static int BootTo(string goal, string folder)
    {
        var since = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        void Say(string stage) => Console.WriteLine($"{stage} {(DateTime.UtcNow - since).TotalMilliseconds:F0} ms");
        Say("main");
        using var services = BenchServices.Start(folder);
        Say("services");
        var options = HostOptions.InFolder(Path.Combine(folder, "game"));
        if (Trace) options.LogSink = e => Console.WriteLine($"  [{e.Level} {e.Frame}] {e.Message} at {(DateTime.UtcNow - since).TotalMilliseconds:F0}");
        using var host = new HeadlessHost(options) { FailOnErrors = false };
        ServerAddresses.Configure(services.BaseAddress, services.BaseAddress);
        GameEntry.Start(host);
        Say("host");
        int step = 0;
        if (goal != "home")
        {
            // A first start: the language and the terms are accepted as soon as they are shown.
            var language = Until(host, ref step, Open<PopupLanguage>);
            host.Step();
            MainThread.Post(() => language.OkButton!.Press());
            var terms = Until(host, ref step, Open<PopupBeginning>);
            host.Step();
            MainThread.Post(() =>
            {
                terms.toggle!.IsOn = true;
                terms.OkButton!.Press();
            });
        }
        var top = Until(host, ref step, () => Scenes.FindFirstActive<TopScreen>());
        Say($"title (frame {host.Time.FrameCount})");
        if (goal == "first")
        {
            QD.M.PlayerEntity.MainTutorialPhase = (int)MainTutorialPhase.Finish;
            QD.M.SavePlayerEntity();
        }
        if (goal == "title") return 0;
        host.Step();
        MainThread.Post(() =>
        {
            // Home, not a start-up screen in between (the login bonus and the new season's notice have their own roads).
            QM.I.OutgameLoadType = OutgameLoadType.ToHome;
            top.OnTapBtnStart();
        });
        if (goal == "first")
        {
            // The art's download is confirmed, and its end goes home with this season's notice seen.
            var confirm = Until(host, ref step, Open<PopupCheck>);
            host.Step();
            MainThread.Post(() => confirm.OkButton!.Press());
            var done = Until(host, ref step, Open<PopupComplete>);
            host.Step();
            MainThread.Post(() =>
            {
                var season = QD.M.GetPlayerEvent(0);
                season.IsNotified = true;
                QD.M.SetPlayerEvent(season);
                QM.I.OutgameLoadType = OutgameLoadType.ToHome;
                done.OkButton!.Press();
            });
        }
        Until(host, ref step, () => Scenes.FindFirstActive<HomeScreen>());
        Say($"home (frame {host.Time.FrameCount})");
        return 0;
    }

    private static readonly bool Trace = Environment.GetEnvironmentVariable("GAME_BOOT_TRACE") == "1";
    private static string? _lastScene;

    private static T Until<T>(HeadlessHost host, ref int step, Func<T?> found) where T : class
    {
        for (; step < MaxFrames; step++)
        {
            if (found() is { } done) return done;
            long before = Stopwatch.GetTimestamp();
            host.Step();
            if (Trace)
            {
                var took = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
                var scene = Scenes.ActiveSceneName;
                if (took > 5 || scene != _lastScene)
                    Console.WriteLine($"  frame {host.Time.FrameCount} {scene} {took:F1} ms at {(DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds:F0}");
                _lastScene = scene;
            }
        }
        var popups = string.Join(", ", PM.I.SceneObject.GetComponentsInChildren<BasePopup>().Select(p => p.GetType().Name));
        throw new TimeoutException($"No {typeof(T).Name} within {MaxFrames} frames (scene {Scenes.ActiveSceneName}, pop-ups: {popups}).");
    }

    private static T? Open<T>() where T : BasePopup =>
        PM.I.SceneObject.GetComponentsInChildren<T>().FirstOrDefault(p => !p.IsDestroying);
}

using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;
using Game.Tests.Home;
using Tests.Shared;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class LoadingWindowTests
{
    /// <summary>Where the screenshots are kept when set (to look at them); a temporary folder otherwise.</summary>
    internal const string ShotsVariable = "CHASE_SCREENSHOTS";

    // Guards the screens as a player sees them in the real window: the first-run pop-ups, the title, the download
    // (its confirmation, progress and completion) and the home screen are drawn with their pictures (not a blank or
    // single-colour frame) on the way from a fresh start to "Outgame".
    [WindowFact]
    public void The_road_from_the_language_choice_through_the_download_to_the_home_screen_draws_every_screen()
    {
        var dir = Directory.CreateTempSubdirectory("loading-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartInWindow(dir, "loading road test");

            host.Run(maxFrames: 20);
            Shot(host, shots, "0-loading");
            var language = RunUntil(host, () => Open<PopupLanguage>(), 100_000);
            host.Run(maxFrames: 30);
            Shot(host, shots, "1-language");
            InFrame(host, () => language.languageButton[2].Press());
            InFrame(host, () => language.OkButton!.Press());

            var terms = RunUntil(host, () => Open<PopupBeginning>(), 600);
            host.Run(maxFrames: 30);
            InFrame(host, () => terms.toggle!.IsOn = true);
            Shot(host, shots, "2-terms");
            InFrame(host, () => terms.OkButton!.Press());

            var top = RunUntil(host, () => Scenes.FindFirstActive<TopScreen>(), 600);
            host.Run(maxFrames: 40);
            Shot(host, shots, "3-title");
            InFrame(host, () => top.btnStart!.Press());

            var confirm = RunUntil(host, () => Open<PopupCheck>(), 100_000);
            host.Run(maxFrames: 30);
            Shot(host, shots, "4-confirm");
            var screen = Scenes.FindFirstActive<ResourceDLScreen>()!;
            var bundles = screen.GetComponent<VersionBasedAssetBundleDownloader>()!;
            Assert.True(bundles.DownloadList!.Count > 20);
            InFrame(host, () => confirm.OkButton!.Press());
            RunUntil(host, () => bundles.DownloadedCount >= bundles.DownloadList!.Count / 3 ? screen : null, 100_000);
            Shot(host, shots, "5-progress");
            Assert.Matches("^[0-9]+/[0-9]+$", screen.ProgressFileCountText!.Value);
            var done = RunUntil(host, () => Open<PopupComplete>(), 100_000);
            host.Run(maxFrames: 30);
            Shot(host, shots, "6-complete");
            // A first day's login bonus would come first: its own window test follows that road.
            InFrame(host, () =>
            {
                LoadingRoad.StraightHome();
                done.OkButton!.Press();
            });

            var home = RunUntil(host, () => Scenes.FindFirstActive<HomeScreen>(), 3000);
            host.Run(maxFrames: 40);
            Shot(host, shots, "7-home");
            Assert.True(AssetBundleResources.Initialized);
            Assert.Null(QM.I.CurrentAlert);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Where a window test keeps its screenshots: <see cref="ShotsVariable"/>'s folder when set (to look at
    /// them), else a folder in the test's temporary <paramref name="dir"/>.</summary>
    internal static string ShotsIn(string dir)
    {
        var shots = Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } keep ? keep : Path.Combine(dir, "shots");
        Directory.CreateDirectory(shots);
        return shots;
    }

    /// <summary><see cref="StartInWindow"/> over a bundle store that is current, so the title's start goes home rather
    /// than to the resource download.</summary>
    internal static RaylibHost StartWithCurrentStore(string dir, string title)
    {
        Game.Tests.Resources.BundleStore.SeedCurrent(HostOptions.InFolder(dir).PersistentDataPath);
        return StartInWindow(dir, title);
    }

    /// <summary>The game started in a real window over the empty folder <paramref name="dir"/>, on the shared services.</summary>
    internal static RaylibHost StartInWindow(string dir, string title)
    {
        var host = RaylibHost.Open(HostOptions.InFolder(dir), title);
        RaylibPresentation.Install(host, audio: false);
        SharedServices.PointGameAtIt();
        GameEntry.Start(host);
        return host;
    }

    /// <summary>Taps through the first-run language and terms pop-ups as a player does; the title screen that follows.</summary>
    internal static TopScreen PassFirstRun(RaylibHost host)
    {
        var language = RunUntil(host, () => Open<PopupLanguage>(), 100_000);
        host.Run(maxFrames: 30);
        InFrame(host, () => language.OkButton!.Press());
        var terms = RunUntil(host, () => Open<PopupBeginning>(), 600);
        host.Run(maxFrames: 30);
        InFrame(host, () => terms.toggle!.IsOn = true);
        InFrame(host, () => terms.OkButton!.Press());
        return RunUntil(host, () => Scenes.FindFirstActive<TopScreen>(), 600);
    }

    /// <summary>Taps through the first-run pop-ups and the title to the home screen of a window started with
    /// <see cref="StartInWindow"/>; <paramref name="beforeStart"/> runs in the frame of the title's start, with the
    /// player record loaded.</summary>
    internal static HomeScreen OpenHome(RaylibHost host, Action beforeStart, bool startUpPopups = false)
    {
        var top = PassFirstRun(host);
        host.Run(maxFrames: 40);
        InFrame(host, () =>
        {
            // The start-up pop-ups stay closed unless the test asks for them or its own step opens a guard again.
            if (!startUpPopups) StartUpGuards.CloseAll();
            beforeStart();
            LoadingRoad.StraightHome();
            top.btnStart!.Press();
        });
        return RunUntil(host, () => Scenes.FindFirstActive<HomeScreen>(), 3000);
    }

    /// <summary>
    /// The game started in a real window over the empty folder <paramref name="dir"/> with a current bundle store,
    /// taken through the first-run pop-ups and the title to the home screen. <paramref name="beforeStart"/> runs in
    /// the frame of the title's start, once the player data is in memory.
    /// </summary>
    internal static RaylibHost StartAtHome(string dir, string title, Action? beforeStart = null, bool startUpPopups = false)
    {
        var host = StartWithCurrentStore(dir, title);
        try
        {
            OpenHome(host, () =>
            {
                beforeStart?.Invoke();
                Game.Tests.Resources.BundleStore.RecordCurrent(QD.M.PlayerEntity);
            }, startUpPopups);
            host.Run(maxFrames: 40);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>From the first start to the home screen with its start-up chain over, as a player taps through
    /// language, terms and title; <paramref name="beforeStart"/> runs in the frame of the title's start.</summary>
    internal static HomeScreen BootToHome(RaylibHost host, Action? beforeStart = null)
    {
        var home = OpenHome(host, () =>
        {
            Game.Tests.Resources.BundleStore.RecordCurrent(QD.M.PlayerEntity);
            beforeStart?.Invoke();
        });
        for (int i = 0; i < 200 && !home.isFinishShowNormalPopups; i++) host.Run(maxFrames: 5);
        host.Run(maxFrames: 20);
        Assert.True(home.isFinishShowNormalPopups, "the home screen's start-up chain did not end");
        return home;
    }

    internal static T? Open<T>() where T : BasePopup =>
        PM.I.SceneObject.GetComponentsInChildren<T>().FirstOrDefault(p => !p.IsDestroying);

    internal static T RunUntil<T>(RaylibHost host, Func<T?> found, int maxFrames) where T : class
    {
        for (int i = 0; i < maxFrames && found() is null; i++) host.Run(maxFrames: 1);
        return found() ?? throw new TimeoutException($"no {typeof(T).Name} within {maxFrames} frames");
    }

    internal static void InFrame(RaylibHost host, Action action)
    {
        MainThread.Post(action);
        host.Run(maxFrames: 2);
    }

    /// <summary>Saves the frame and checks it holds a picture: many colours, none covering nearly all of it.</summary>
    internal static void Shot(RaylibHost host, string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(ScreenCapture.SaveNow(path), "no screenshot of " + name);
        var picture = Texture2D.FromFile(path);
        var counts = new Dictionary<Engine.Color32, int>();
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4)
            {
                var c = picture.GetPixel32(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        int total = counts.Values.Sum();
        Assert.True(counts.Count > 50, $"{name}: only {counts.Count} colours");
        Assert.True(counts.Values.Max() < total * 0.6, $"{name}: one colour covers most of the frame");
    }
}

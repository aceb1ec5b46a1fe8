using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;
using Game.Tests.Characters;

namespace Game.Tests.Match;

/// <summary>
/// A seeded random match in a real window: the game boots against the shared services, the waiting room's hand-over
/// is made as <see cref="MatchFixture"/> makes it, and the match scene loads. The match clock is the real one, so the
/// window runs at the frame rate and time of a player's match.
/// </summary>
internal sealed class MatchWindow : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("match-window").FullName;

    public MatchWindow(int mapId = 52, int seed = 1234, bool developerMode = false, bool bossStage = false, Action? beforeLoad = null)
    {
        var options = HostOptions.InFolder(_dir);
        options.RandomSeed = seed;
        Host = RaylibHost.Open(options, "match test");
        DeveloperMode.IsOn = developerMode;
        RaylibPresentation.Install(Host, audio: false);
        GameTemplates.RegisterAll(Host.Resources);
        SharedServices.PointGameAtIt();
        WindowBoot.Settle(Host);
        GameScenes.RegisterAll(Host.World);
        _ = MainManager.Instance;
        Platform.Rooms.RoomService.OfflineMode = true;
        // The boss stage is entered offline without a room, so it draws its map itself.
        MatchHandOver.LeaveWaitingRoom(SharedServices.ContentFolder, mapId, 1, bossStage, practice: false, soloRoom: !bossStage, startIndex: 0);
        beforeLoad?.Invoke();
        Engine.Core.MainThread.Post(() => QXSceneLoader.Load(GameScenes.Ingame));
        // Loaded once the count-down shows (over the match camera), after the bots and the map's objects.
        RunUntil(() => Scenes.FindFirstActive<MainController>() is { Map: not null, MyChara: not null, canvas.Canvas.WorldCamera: not null },
            900, "the match's count-down");
        Controller = Scenes.FindFirstActive<MainController>()!;
    }

    public RaylibHost Host { get; }
    public MainController Controller { get; }
    public GridController Map => Controller.Map!;
    public PlayerChara Me => Controller.MyChara!;
    public Camera Camera => QM.I.CameraMain!;

    /// <summary>Runs frames in one run (so their times are real) until <paramref name="condition"/> holds, checked
    /// after every frame, at most <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        if (Host.Run(maxFrames, until: condition)) return;
        var c = Scenes.FindFirstActive<MainController>();
        var log = string.Join("\n", Host.Log.Recent.Where(e => e.Level >= Engine.Core.LogLevel.Warning).TakeLast(8).Select(e => e.Message));
        Assert.Fail($"{what} did not come within {maxFrames} frames (controller {c is not null}, map {c?.Map is not null}, own chara " +
            $"{c?.MyChara is not null}, bots {c?.MyNPCs.Length}, count-down completed {QM.I.IsCompletedCountDown}); last warnings:\n{log}");
    }

    /// <summary>Runs one frame and saves it as screenshots/<paramref name="name"/>; returns the path.</summary>
    public string Shoot(string name)
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        bool saved = false;
        Host.Run(maxFrames: 1, lastFrame: () => saved = Host.SavePng(shot));
        Assert.True(saved, "the frame was not saved");
        return shot;
    }

    /// <summary>Moves the held pointer from (<paramref name="px"/>, <paramref name="py"/>) along <paramref name="drag"/>
    /// (window pixels, y down), 15 pixels a frame for six frames: past the drag threshold and the pad's dead zone.</summary>
    public void DragAlong(float px, float py, Vector2 drag)
    {
        for (int i = 1; i <= 6; i++)
        {
            XPointer.MoveTo(px + drag.X * 15 * i, py + drag.Y * 15 * i);
            Host.Run(maxFrames: 1);
        }
    }

    /// <summary>Where a chara's feet are drawn, in window pixels from the top-left.</summary>
    public Vector2 OnScreen(PlayerChara chara)
    {
        var p = chara.Transform.Position;
        var s = Camera.WorldToScreenPoint(new Vector3(p.X, p.Y, 0));
        return new Vector2(s.X, Host.ScreenHeight - s.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}

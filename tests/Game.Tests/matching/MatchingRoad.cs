using Engine.Hosting;
using Engine.Scene;
using Game.Tests.Ui;
using Platform.Rooms;

namespace Game.Tests.Matching;

/// <summary>
/// The game booted as the app boots it (<see cref="LoadingRoad"/>) and brought to the home screen of "Outgame" with
/// its start-up chain finished. <see cref="Run"/> moves the game clock with the frames, so the waiting room's
/// seconds (which read the game clock) pass as the engine's do. With <paramref name="roomServer"/> the room-service
/// client speaks to the shared services' room server.
/// </summary>
internal sealed class MatchingRoad : IDisposable
{
    public const float Frame = 1 / 30f;

    private readonly System.Diagnostics.Stopwatch _real = System.Diagnostics.Stopwatch.StartNew();
    private double _lastReal;

    public MatchingRoad(bool roomServer = false, System.Net.IPEndPoint? otherRoomServer = null, Action<HeadlessHost>? beforeBoot = null)
    {
        Road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, beforeBoot: beforeBoot);
        if (otherRoomServer is not null) ServerAddresses.ConfigureRoomServer(otherRoomServer);
        else if (roomServer) ServerAddresses.ConfigureRoomServer(SharedServices.Instance.RoomServer.EndPoint);
        QXSceneLoader.Load(GameScenes.Outgame);
        Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        Host.StepUntil(() => Home is { isFinishShowNormalPopups: true }, 120, "the home screen's start-up chain");
    }

    public LoadingRoad Road { get; }
    public HeadlessHost Host => Road.Host;
    public OutgameScreenManager Manager => Scenes.FindFirstActive<OutgameScreenManager>()!;
    public HomeScreen Home => Manager.screens.OfType<HomeScreen>().Single();
    public MatchRoomScreen Room => Manager.screens.OfType<MatchRoomScreen>().Single();
    public bool RoomShown => Room.SceneObject.ActiveSelf;

    /// <summary>Runs <paramref name="seconds"/> of frames, moving the game clock with them.</summary>
    public void Run(float seconds)
    {
        int n = (int)Math.Ceiling(seconds / Frame - 1e-6);
        for (int i = 0; i < n; i++) Step();
    }

    public void Step()
    {
        Road.Game.Clock.Advance(TimeSpan.FromSeconds(Frame));
        Host.Step(Frame);
    }

    /// <summary>One frame as long as the real time since the last one (at most a tenth of a second), so two game
    /// processes keep their game clocks together with the room server's time.</summary>
    public void StepReal()
    {
        var now = _real.Elapsed.TotalSeconds;
        var dt = (float)Math.Clamp(now - _lastReal, 0.001, 0.1);
        _lastReal = now;
        Road.Game.Clock.Advance(TimeSpan.FromSeconds(dt));
        Host.Step(dt);
    }

    /// <summary>Real-time frames (<see cref="StepReal"/>) until <paramref name="condition"/> holds.</summary>
    public void UntilRealTime(Func<bool> condition, string what, double seconds = 60)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException(what + " did not happen within " + seconds + " s.");
            StepReal();
            Thread.Sleep(4);
        }
    }

    /// <summary>Steps (clock moving) until <paramref name="condition"/> holds, for at most <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> condition, string what, float seconds = 20)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException(what + " did not happen within " + seconds + " s.");
    }

    /// <summary>Steps frames of no game time while real time passes, for answers of the network.</summary>
    public void UntilReal(Func<bool> condition, string what, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException(what + " did not happen within " + seconds + " s.");
            Host.Step(0f);
            Thread.Sleep(2);
        }
    }

    public T? Popup<T>() where T : BasePopup => Road.Popup<T>();

    public void Tap(Engine.Scene.Component widget) => Road.Tap(widget);

    public void Dispose()
    {
        if (RoomService.IsConnected && !RoomService.OfflineMode) RoomService.Disconnect();
        (Host.GetService<IRoomTransport>() as IDisposable)?.Dispose();
        Road.Dispose();
    }
}

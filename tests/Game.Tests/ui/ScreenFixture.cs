using Engine.Animation;
using Engine.Scene;
using Game;
using Platform.Rooms;

namespace Game.Tests.Ui;

/// <summary>A screen that writes its set-up stages and two of its room-service handlers to <see cref="ScreenFixture.Log"/>.</summary>
internal class RecordingScreen : OutgameBaseScreen
{
    protected override void OnCreate()
    {
        base.OnCreate();
        AddOnEnableIfInitedDBCB(() => ScreenFixture.Log.Add(SceneObject.Name + ":db"));
        AddOnEnableIfInitedMasterCB(() => ScreenFixture.Log.Add(SceneObject.Name + ":master"));
        AddOnShowAnimationFinishedCB(() => ScreenFixture.Log.Add(SceneObject.Name + ":show"));
    }

    public override void OnJoinedRoomCB() => ScreenFixture.Log.Add(SceneObject.Name + ":joined");

    public override void OnPhotonPlayerConnectedCB(RoomPlayer player) => ScreenFixture.Log.Add(SceneObject.Name + ":connected " + player.ActorNumber);
}

internal sealed class ScreenA : RecordingScreen { }
internal sealed class ScreenB : RecordingScreen { }
internal sealed class ScreenC : RecordingScreen { }
internal sealed class BareScreen : RecordingScreen { }

/// <summary>
/// A scene "Screens" with an out-of-game screen manager over screens A (active), B, B2 (a second B), and a screen
/// without an animator, plus the developer text window; opened on a booted game (<see cref="LoadingRoad"/>, phase 2),
/// so the player record and master data are in memory.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    public static readonly List<string> Log = [];

    public ScreenFixture()
    {
        Log.Clear();
        Road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        // A load type of no screen: the scene opens with the active states it was built with.
        QM.I.OutgameLoadType = (OutgameLoadType)99;
        Road.Host.World.RegisterScene(new SceneDefinition("Screens", Build));
        Road.Host.World.LoadScene("Screens");
        Road.Host.Step(2);
        Manager = Scenes.FindFirstActive<OutgameScreenManager>()!;
    }

    public LoadingRoad Road { get; }
    public OutgameScreenManager Manager { get; }
    public OutgameBaseScreen this[string name] => Manager.screens.Single(s => s.SceneObject.Name == name);

    public void Step(int frames = 1) => Road.Host.Step(frames);

    /// <summary>Steps until the current screen's show animation has ended and its show callbacks ran.</summary>
    public void Settle() => Road.Host.Step(40);

    private static void Build()
    {
        var root = new SceneObject("ScreensRoot");
        var canvas = new SceneObject("Canvas", root);
        canvas.AddComponent<OutgameScreenManager>();
        Screen<ScreenA>(canvas, "A", active: true);
        Screen<ScreenB>(canvas, "B", active: false);
        Screen<ScreenB>(canvas, "B2", active: false);
        var bare = new SceneObject("Bare", canvas);
        bare.AddComponent<BareScreen>();
        bare.SetActive(false);
        var window = new SceneObject("DebugWindow", canvas);
        var text = window.AddComponent<OutgameDebugWindowText>();
        text.winText = new SceneObject("Text", window).AddComponent<Engine.UI.Text>();
        text.buttonClose = new SceneObject("Close", window).AddComponent<Engine.UI.Button>();
        window.AddComponent<OutgameDebugController>().windowText = text;
    }

    private static void Screen<T>(SceneObject parent, string name, bool active) where T : OutgameBaseScreen, new()
    {
        var o = new SceneObject(name, parent);
        var controller = new AnimatorController(name);
        controller.AddState("Idle", new AnimationClip(name + "Idle", 1f));
        controller.AddState("Show", new AnimationClip(name + "Show", 0.2f));
        controller.AddState("Hide", new AnimationClip(name + "Hide", 0.2f));
        controller.DefaultState = "Idle";
        o.AddComponent<Animator>().Controller = controller;
        o.AddComponent<BaseAnimator>();
        o.AddComponent<T>();
        new SceneObject("BaseCanvas", o).AddComponent<OutgameBaseCanvas>();
        o.SetActive(active);
    }

    public void Dispose() => Road.Dispose();
}

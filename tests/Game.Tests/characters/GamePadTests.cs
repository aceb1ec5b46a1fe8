using Engine;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Characters;

/// <summary>The game pad in its HUD panel on the headless host, driven by real pointer events; the match
/// controller's per-frame calls are made by the stage's loop.</summary>
[Collection("Host")]
public sealed class GamePadTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly PlayerChara _chara;
    private readonly PadStage _stage;
    private readonly PadStage.PadLoop _loop;

    public GamePadTests()
    {
        // The player record the pad setting lives in is the one the boot loads.
        _game.StartGameManager();
        Host.StepUntil(() => QD.I.IsPlayerDAOInitialized(), 600, "the player database to open");
        QD.M.PlayerEntity.IsGamePadVisible = true;
        _chara = new SceneObject("me").AddComponent<PlayerChara>();
        _stage = new PadStage(_chara);
        _loop = _stage.Loop();
        Host.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;
    private Vector2 Centre => new(Host.ScreenWidth / 2f, Host.ScreenHeight / 2f);
    private Direction Now => _loop.Seen[^1];

    /// <summary>Begins a drag at the screen centre (the press lands left of it and crosses the drag threshold on the
    /// way in, so the pad appears there) and moves the finger by (dx, dy) pixels from it.</summary>
    private void PressAndMove(float dx, float dy) => BeginDragAt(Centre, new Vector2(dx, dy));

    private void BeginDragAt(Vector2 at, Vector2 move)
    {
        Host.PointerDown(at - new Vector2(12, 0));
        Host.Step();
        Host.PointerMove(at);
        Host.Step();
        Host.PointerMove(at + move);
        Host.Step();
    }

    [Theory]
    [InlineData(0, 0, Direction.None)]
    [InlineData(10, 5, Direction.None)]
    [InlineData(-7, 8, Direction.None)]
    [InlineData(8, 8, Direction.Up)]
    [InlineData(10, 10, Direction.Up)]
    [InlineData(-10, -10, Direction.Down)]
    [InlineData(20, 0, Direction.Right)]
    [InlineData(-20, 0, Direction.Left)]
    [InlineData(0, -16, Direction.Down)]
    [InlineData(0, 30, Direction.Up)]
    public void A_drag_from_the_pad_centre_turns_into_one_direction(float dx, float dy, Direction expected)
    {
        // Guards the direction rule: the 16-pixel dead zone measured as |dx| + |dy|, the larger axis wins, ties go
        // vertical, y up; the pad leans that way, or shows its default pose in the dead zone.
        PressAndMove(dx, dy);
        Host.Step(4);
        Assert.Equal(expected, Now);
        Assert.True(_stage.Plays(expected == Direction.None ? "default" : expected.ToString().ToLowerInvariant()));
        Assert.True(_stage.Animator.IsActive);
    }

    [Theory]
    [InlineData(31, false)]
    [InlineData(33, true)]
    public void The_pad_trails_a_finger_more_than_32_pixels_away(float distance, bool moves)
    {
        // Guards the trailing centre: a finger held within 32 pixels leaves the pad where it is; beyond, the pad
        // moves toward it at 200 pixels a second and stops once it is within 32 pixels.
        PressAndMove(distance, 0);
        Host.Step(30);
        var pos = _stage.Animator.GetPosition();
        float expected = moves ? GamePad.PAD_MOVE_SPEED * HeadlessHost.DefaultDelta : 0;
        Assert.Equal(expected, pos.X, 3);
        Assert.Equal(0, pos.Y, 3);
        Assert.Equal(pos, _stage.Pad.AxisPos);
        Assert.Equal(Direction.Right, Now);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_press_held_still_shows_no_pad_and_gives_no_direction(float jitter)
    {
        // Guards the long tap with a mouse: the press that starts it is held still (or trembles inside the drag
        // threshold), so no drag begins; the pad, whose last drag ended far off, neither shows nor leans.
        BeginDragAt(Centre + new Vector2(0, 300), new Vector2(0, 40));
        Host.PointerUp(Centre + new Vector2(0, 340));
        Host.Step(3);
        int before = _loop.Seen.Count;

        var at = Centre - new Vector2(0, 300);
        Host.PointerDown(at);
        Host.Step();
        for (int i = 0; i < 90; i++)
        {
            Host.PointerMove(at + new Vector2(i % 2 * jitter, 0));
            Host.Step();
        }
        Assert.All(_loop.Seen.Skip(before), d => Assert.Equal(Direction.None, d));
        Assert.False(_stage.Animator.IsActive);
        Assert.Equal(0, _stage.Alpha);
    }

    [Fact]
    public void A_long_drag_keeps_its_direction_while_the_finger_runs_ahead()
    {
        // Guards the trailing centre on a long drag: the pad follows the finger and the direction holds.
        Host.PointerDown(Centre);
        Host.Step();
        for (int i = 1; i <= 60; i++)
        {
            Host.PointerMove(Centre + new Vector2(0, 8 * i));
            Host.Step();
        }
        Assert.All(_loop.Seen.TakeLast(55), d => Assert.Equal(Direction.Up, d));
        Assert.True(_stage.Animator.GetPosition().Y > 100);
    }

    [Fact]
    public void A_drag_begun_while_the_chara_is_dead_shows_no_pad()
    {
        // Guards the watching player: no pad appears and no direction comes out.
        _chara.CurState = CharaState.Killed;
        PressAndMove(0, 80);
        Host.Step(5);
        Assert.False(_stage.Animator.IsActive);
        Assert.All(_loop.Seen, d => Assert.Equal(Direction.None, d));
        Assert.Equal(0, _stage.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pad_works_whether_or_not_the_player_shows_it(bool visible)
    {
        // Guards the pad setting: it only decides drawing; the direction still comes, and every drag end hides the
        // pad by force.
        QD.M.PlayerEntity.IsGamePadVisible = visible;
        PressAndMove(0, 80);
        Host.Step(10);
        Assert.Equal(Direction.Up, Now);
        Assert.Equal(visible ? 1 : 0, _stage.Alpha);

        Host.PointerUp(Centre + new Vector2(0, 80));
        Host.Step(5);
        Assert.False(_stage.Animator.IsActive);
        Assert.True(_stage.Plays("hide"));
        Assert.Equal(0, _stage.Alpha);
        Assert.Equal(Direction.None, Now);
    }

    [Fact]
    public void The_move_scale_turns_screen_pixels_into_canvas_units()
    {
        // Guards the pad's placement: a drag begun 100 pixels right of and 50 below the centre puts the picture there,
        // in canvas units.
        BeginDragAt(Centre + new Vector2(100, -50), Vector2.Zero);
        Host.Step(5);
        var pos = _stage.Animator.GetPosition();
        Assert.Equal(100, pos.X, 3);
        Assert.Equal(-50, pos.Y, 3);
        var rect = _stage.Animator.Transform;
        Assert.Equal(pos.X * 1080f / Host.ScreenWidth, rect.AnchoredPosition.X, 3);
        Assert.Equal(pos.Y * 1920f / Host.ScreenHeight, rect.AnchoredPosition.Y, 3);
    }
}

/// <summary>A long-touch panel with a long time of 1 s over the lower half of the screen.</summary>
[Collection("Host")]
public sealed class LongTouchEventPanelTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly List<(string Name, float At)> _events = [];
    private float _pressedAt;

    public LongTouchEventPanelTests()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var area = new SceneObject("LongTap", root);
        area.Transform.AnchorMin = Vector2.Zero;
        area.Transform.AnchorMax = new Vector2(1, 0.5f);
        area.Transform.SizeDelta = Vector2.Zero;
        area.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var panel = area.AddComponent<LongTouchEventPanel>();
        panel.LongTime = 1.0;
        void Record(string name) => _events.Add((name, Engine.Time.GameTime.UnscaledTime - _pressedAt));
        panel.StartEvent = () => Record("start");
        panel.FillEvent = () => Record("fill");
        panel.UpEvent = () => Record("up");
        panel.CancelEvent = () => Record("cancel");
        _game.Host.Step(2);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0.3f, false, "cancel")]
    [InlineData(0.6f, false, "start cancel")]
    [InlineData(1.2f, false, "start fill up")]
    [InlineData(1.2f, true, "start fill up")]
    [InlineData(0.6f, true, "start cancel")]
    public void A_press_raises_its_timed_events(float held, bool releasedOutside, string expected)
    {
        // Guards the long press: start at 0.5 s and fill at 1 s while held, then up or cancel by the held time; a
        // release outside the area still pairs with its press.
        var host = _game.Host;
        var inside = new Vector2(host.ScreenWidth / 2f, host.ScreenHeight / 4f);
        host.PointerDown(inside);
        host.Step(0.05f);
        _pressedAt = Engine.Time.GameTime.UnscaledTime - 0.05f;
        host.StepSeconds(held - 0.05f, 0.05f);
        var release = releasedOutside ? new Vector2(inside.X, host.ScreenHeight * 0.9f) : inside;
        host.PointerMove(release);
        host.Step(0.05f);
        host.PointerUp(release);
        host.StepSeconds(1, 0.05f);

        Assert.Equal(expected, string.Join(" ", _events.Select(e => e.Name)));
        foreach (var (name, at) in _events)
        {
            if (name == "start") Assert.InRange(at, 0.5f, 0.56f);
            if (name == "fill") Assert.InRange(at, 1f, 1.06f);
        }
    }
}

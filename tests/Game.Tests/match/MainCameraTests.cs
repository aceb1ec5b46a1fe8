using Engine;
using Engine.Graphics;
using Engine.Scene;
using Game;

namespace Game.Tests.Match;

/// <summary>The match camera on the headless host: a main camera with its controller at (5, 5), watching bounds from
/// two corner markers, and a chara on the fixture map to follow.</summary>
[Collection("Host")]
public sealed class MainCameraTests : IDisposable
{
    private readonly MapHost _host = new();
    private readonly MainCameraController _cam;
    private readonly PlayerChara _target;

    public MainCameraTests()
    {
        var map = _host.Load();
        var obj = new SceneObject("MainCamera");
        var camera = obj.AddComponent<Camera>();
        camera.IsMain = true;
        obj.Transform.LocalPosition = new Vector3(5, 5, -10);
        _cam = obj.AddComponent<MainCameraController>();
        _target = MapHost.Chara(map, HumanOrGrask.Human, 9, 5, "target");
        _host.Game.Host.Step();
        _cam.Init(map.GetCameraVertGrids());
    }

    public void Dispose() => _host.Dispose();

    private Vector2 At => _cam.Transform.AnchoredPosition;

    private void Frame()
    {
        _host.Game.Host.Step();
        _cam.UpdateMe(_target);
    }

    // Guards the bounds: the fixture's corners (1, 1) and (8, 6); a later marker of a kind replaces an earlier one.
    [Fact]
    public void Bounds_come_from_the_corner_markers()
    {
        Assert.Equal((new Vector2(8, 6), new Vector2(1, 1)), (_cam.topRight, _cam.bottomLeft));
        var later = new SceneObject("later").AddComponent<BarrierVertGrid>();
        later._vertDir = BarrierVertDir.TopRight;
        later.Transform.LocalPosition = new Vector3(20, 30, 0);
        _cam.Init([.. _host.Load().GetCameraVertGrids(), later]);
        Assert.Equal(new Vector2(20, 30), _cam.topRight);
    }

    // Guards the follow: a tenth of the way each frame, and a warping target is snapped to at once.
    [Fact]
    public void A_living_target_is_followed_and_snapped_to_while_warping()
    {
        Frame();
        Assert.Equal(5.4f, At.X, 4);
        Assert.Equal(5f, At.Y, 4);
        _target.Transform.AnchoredPosition = new Vector2(3, 2);
        _target.SpeedState = SpeedState.Warp;
        Frame();
        Assert.Equal(new Vector2(3, 2), At);
        _cam.UpdateMe(null);
        Assert.Equal(new Vector2(3, 2), At);
    }

    // Guards the watching pan: nothing within the 20-pixel dead zone, then against the drag from where it began,
    // divided by the field of view (60, though the camera is orthographic) and scaled by 4, clamped to the bounds;
    // letting go ends the drag.
    [Theory]
    [InlineData(19, 0, 5f, 5f)]
    [InlineData(-30, 0, 7f, 5f)]
    [InlineData(0, 30, 5f, 3f)]
    [InlineData(-3000, -3000, 8f, 6f)]
    [InlineData(3000, 3000, 1f, 1f)]
    public void A_drag_pans_the_watching_camera_inside_the_bounds(float dx, float dy, float x, float y)
    {
        _target.curState = CharaState.Killed;
        var from = new Vector2(300, 400);
        _host.Game.Host.PointerDown(from);
        Frame();
        _host.Game.Host.PointerMove(from + new Vector2(dx, dy));
        Frame();
        Assert.Equal(x, At.X, 3);
        Assert.Equal(y, At.Y, 3);
        _host.Game.Host.PointerUp();
        Frame();
        Frame();
        Assert.Equal((Vector2.Zero, Vector2.Zero), (_cam.startTouchPos, _cam.startCameraPos));
    }

    // Guards the pinch (two touches from the wheel): fingers closing widen the view; a perspective camera stays within
    // 80 to 150 degrees, an orthographic one at 0.1 or more.
    [Theory]
    [InlineData(false, -1f, 80f)]
    [InlineData(false, 1f, 80f)]
    [InlineData(false, -10f, 150f)]
    [InlineData(true, -1f, 25f)]
    [InlineData(true, 1f, 0.1f)]
    public void A_pinch_zooms_within_its_bounds(bool orthographic, float notches, float expected)
    {
        _target.curState = CharaState.Killed;
        var camera = _cam.mainCam!;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5;
        camera.FieldOfView = 60;
        _host.Game.Host.PointerMove(new Vector2(300, 400));
        _host.Game.Host.Scroll(notches);
        Frame();
        Assert.Equal(expected, orthographic ? camera.OrthographicSize : camera.FieldOfView, 3);
        Assert.Equal(new Vector2(5, 5), At);
    }

    // Guards the boss stage's scroll: 0.02 units down each frame.
    [Fact]
    public void The_boss_scroll_goes_down_a_fiftieth_per_frame()
    {
        for (int i = 0; i < 10; i++) _cam.UpdateMe();
        Assert.Equal(4.8f, At.Y, 4);
        Assert.Equal(5f, At.X, 4);
    }
}

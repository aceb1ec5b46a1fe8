/*
 * Checks that anchored rectangles, canvas scaling and layout groups end up at the right screen
 * pixels. Each test builds a canvas and its widgets through UiFixture, steps the host once so that
 * layout runs, and compares the resolved rectangles with numbers worked out by hand. Screen
 * coordinates start at the bottom left with y pointing up. The expected values rest on a 1080 x
 * 1920 reference resolution and on the 540 x 960 window a TestHost has when no size is given, so
 * changing either default breaks them.
 */
using Engine.Hosting;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class CanvasLayoutTests
{
    // Anchor, pivot and size cases resolve to these screen rectangles: a wrong scale factor, a flipped anchor
    // reference or a stretch that ignores the parent size shows up as a different rectangle.
    public static TheoryData<string, int, int, CanvasScaler.ScaleMode, ScreenMatchMode, float, float[], float[]> Cases => new()
    {
        // name, screen w, h, mode, match mode, factor, {aminX, aminY, amaxX, amaxY, pivX, pivY, posX, posY, sizeX, sizeY}, {x, y, w, h}
        { "centre box, reference screen", 1080, 1920, CanvasScaler.ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0,
            [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [440, 910, 200, 100] },
        { "centre box, half-size window", 540, 960, CanvasScaler.ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0,
            [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [220, 455, 100, 50] },
        { "top-left corner, pivot top-left", 540, 960, CanvasScaler.ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0,
            [0, 1, 0, 1, 0, 1, 20, -40, 100, 60], [10, 960 - 20 - 30, 50, 30] },
        { "stretch with margins", 540, 960, CanvasScaler.ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0,
            [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -100], [10, 25, 520, 910] },
        { "bottom stretch bar", 540, 960, CanvasScaler.ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0,
            [0, 0, 1, 0, 0.5f, 0, 0, 10, 0, 120], [0, 5, 540, 60] },
        { "match height on a wide window", 1920, 1080, CanvasScaler.ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 1,
            [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 1920, 100], [960 - 540, 540 - 28.125f, 1080, 56.25f] },
        { "half match on a wide window", 1920, 1080, CanvasScaler.ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0.5f,
            [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 400, 400], [960 - 200, 540 - 200, 400, 400] },
        { "expand keeps the whole reference", 1920, 1080, CanvasScaler.ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0,
            [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 1080, 1920], [960 - 303.75f, 0, 607.5f, 1080] },
        { "shrink fills the screen", 1920, 1080, CanvasScaler.ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Shrink, 0,
            [0, 0, 0, 0, 0, 0, 0, 0, 100, 100], [0, 0, 177.78f, 177.78f] },
        { "constant pixel size", 540, 960, CanvasScaler.ScaleMode.ConstantPixelSize, ScreenMatchMode.MatchWidthOrHeight, 0,
            [1, 0, 1, 0, 1, 0, -10, 10, 100, 50], [430, 10, 100, 50] },
    };

    /// <summary>
    /// The scale is window size over reference size. At 1920 x 1080 the width ratio is 1.7778 and
    /// the height ratio 0.5625: matching height or Expand gives 0.5625 (1920 units become 1080 px),
    /// Shrink gives 1.7778 (100 units become 177.78 px), and a half match gives 1, the geometric
    /// mean, where a plain average would give 1.17.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_resolve_to_screen_pixels(string name, int w, int h, CanvasScaler.ScaleMode mode, ScreenMatchMode match, float factor, float[] p, float[] expected)
    {
        using var t = new TestHost(o => { o.ScreenWidth = w; o.ScreenHeight = h; });
        var canvas = MakeCanvas(mode, match, factor);
        // The ten numbers are read in pairs: anchor min, anchor max, pivot, position, size. For
        // the stretch case the size is a difference from the parent: (1080 - 40) x 0.5 = 520 px
        // wide and (1920 - 100) x 0.5 = 910 px high, which leaves margins of 10 and 25 px.
        var o = Rect(name, canvas.SceneObject, new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));
        // Without a graphic the object would draw nothing, and the Single call below would throw.
        o.AddComponent<Image>();
        t.Host.Step();
        // The tolerance is wider than the default of AssertRect because some expected values are
        // rounded, such as 177.78.
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), UiGeometry.ScreenRect(o.Transform), 0.05f);
        // What is drawn sits exactly where the layout says.
        var cmd = t.Host.DrawList!.From(o.GetComponent<Image>()!).Single();
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), t.Host.DrawList.BoundsOf(cmd), 0.05f);
    }

    [Fact]
    public void A_resized_window_moves_widgets_on_the_next_frame()
    {
        // Guards against a canvas placed once and never again after the window changes size.
        using var t = new TestHost();
        var canvas = MakeCanvas();
        // Anchors and pivot at (1, 1) with no offset pin the box to the top-right corner, so both
        // its place and its size depend on the window. At scale 0.5 its 108 x 192 units cover 54 x
        // 96 px; at scale 1 they cover 108 x 192.
        var o = Rect("corner", canvas.SceneObject, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(108, 192));
        t.Host.Step();
        AssertRect(new Rect(540 - 54, 960 - 96, 54, 96), UiGeometry.ScreenRect(o.Transform));
        t.Host.Resize(1080, 1920);
        // The new size is only checked after this frame, which is when the canvas is laid out
        // again.
        t.Host.Step();
        AssertRect(new Rect(1080 - 108, 1920 - 192, 108, 192), UiGeometry.ScreenRect(o.Transform));
    }

    [Fact]
    public void Overlay_world_positions_are_screen_pixels_and_camera_canvases_follow_their_camera()
    {
        // Guards the two spaces overlays and camera canvases live in: pop-up placement relies on both.
        using var t = new TestHost();
        var overlay = MakeCanvas();
        var a = Rect("a", overlay.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.Half, new(100, 200), new(10, 10));
        var camObj = new Engine.Scene.SceneObject("Cam");
        var cam = camObj.AddComponent<Engine.Graphics.Camera>();
        cam.OrthographicSize = 5;
        camObj.Transform.Position = new Vector3(3, 4, -10);
        var camCanvas = MakeCanvas();
        camCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        camCanvas.WorldCamera = cam;
        var b = Rect("b", camCanvas.SceneObject, Vector2.Half, Vector2.Half, Vector2.Half, Vector2.Zero, new(10, 10));
        t.Host.Step();
        // The pivot is the middle of the box, so Position is its centre: (100, 200) units at scale
        // 0.5 give (50, 100). The cast drops z, so depth is not checked.
        Assert.Equal(new Vector2(50, 100), (Vector2)a.Transform.Position);
        // The box sits in the middle of its canvas, so its world position equals the camera's x
        // and y, whatever the orthographic size.
        Assert.Equal(new Vector2(3, 4), (Vector2)b.Transform.Position);
        camObj.Transform.Position = new Vector3(-2, 1, -10);
        t.Host.Step();
        Assert.Equal(new Vector2(-2, 1), (Vector2)b.Transform.Position);
        // The world position moved with the camera, yet on screen the box stays at the middle of
        // the 540 x 960 window.
        Assert.Equal(new Vector2(270, 480), UiGeometry.ScreenCenter(b.Transform));
    }

    [Fact]
    public void Vertical_layout_and_size_fitter_stack_children_and_grow_the_content()
    {
        // Guards the layout pass order: children sized first, then stacked with spacing and padding, then fitted.
        using var t = new TestHost(o => { o.ScreenWidth = 1080; o.ScreenHeight = 1920; });
        var canvas = MakeCanvas();
        // Anchored to the top edge with its pivot there too, the content grows downwards and its
        // top stays at 1920. Its own height is 0, so any height it gets comes from the fitter.
        var content = Rect("Content", canvas.SceneObject, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(5, 5, 20, 30);
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new List<Engine.Scene.SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var row = Rect($"Row{i}", content, Vector2.Half, Vector2.Half, Vector2.Half, Vector2.Zero, new(100, 100));
            row.AddComponent<LayoutElement>().PreferredHeight = 100 + i * 50;
            rows.Add(row);
        }
        t.Host.Step();
        // Top padding, three rows with two gaps, and bottom padding add up to 520.
        Assert.Equal(20 + 100 + 10 + 150 + 10 + 200 + 30, content.Transform.Size.Y, 3);
        // The width is the 1080 of the content less 5 px of padding on each side; the 100 px the
        // row was created with gives way to the group's control.
        AssertRect(new Rect(5, 1920 - 20 - 100, 1070, 100), UiGeometry.ScreenRect(rows[0].Transform));
        AssertRect(new Rect(5, 1920 - 20 - 100 - 10 - 150, 1070, 150), UiGeometry.ScreenRect(rows[1].Transform));
        rows[1].SetActive(false);
        t.Host.Step();
        // An inactive row takes its height and one gap with it: 520 - 150 - 10 = 360.
        Assert.Equal(20 + 100 + 10 + 200 + 30, content.Transform.Size.Y, 3);
    }

    [Fact]
    public void A_child_wider_than_its_vertical_group_keeps_its_width_and_the_layout_goes_on()
    {
        // Guards the cross-axis bounds: a child whose minimum exceeds the group crashed the layout pass.
        using var t = new TestHost(o => { o.ScreenWidth = 1080; o.ScreenHeight = 1920; });
        var canvas = MakeCanvas();
        var content = Rect("Content", canvas.SceneObject, Vector2.Half, Vector2.Half, Vector2.Half, Vector2.Zero, new(600, 400));
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        var row = Rect("Row", content, Vector2.Half, Vector2.Half, Vector2.Half, Vector2.Zero, new(800, 100));
        var element = row.AddComponent<LayoutElement>();
        element.MinWidth = 800;
        // The flexible width asks the row to fill the group's 600, while the minimum demands 800,
        // so the lower bound lies above the upper one. The minimum has to win, and the row sticks
        // out of the group.
        element.FlexibleWidth = 1;
        t.Host.Step();
        Assert.Equal(800, row.Transform.Size.X, 3);
    }
}

/*
 * Checks which widget a screen point hits and which pointer events follow from it. Setup gives a
 * host with a 1080 x 1920 window, where canvas units equal pixels and a box at offset zero is
 * centred on (540, 960). Some tests ask WidgetAt directly; others send taps and drags through the
 * host and count or log the callbacks. The order in which objects are created matters, since later
 * siblings lie in front of earlier ones.
 */
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class HitTestTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does with its using
    /// line.
    /// </summary>
    private static (TestHost, Canvas) Setup()
    {
        var t = new TestHost(o => { o.ScreenWidth = 1080; o.ScreenHeight = 1920; });
        return (t, MakeCanvas());
    }

    [Fact]
    public void The_front_most_widget_taking_hits_wins()
    {
        // Guards the hit order: later siblings and higher canvases are in front; non-targets let hits through.
        var (t, canvas) = Setup();
        using var _ = t;
        var back = Box("back", canvas.SceneObject, Vector2.Zero, new(400, 400));
        var front = Box("front", canvas.SceneObject, Vector2.Zero, new(200, 200));
        var centre = new Vector2(540, 960);
        Assert.Same(front, t.Host.WidgetAt(centre));
        // The front box reaches 100 px from the centre and the back box 200, so a point 150 px to
        // the right hits only the back one.
        Assert.Same(back, t.Host.WidgetAt(centre + new Vector2(150, 0)));
        front.RaycastTarget = false;
        Assert.Same(back, t.Host.WidgetAt(centre));
        front.RaycastTarget = true;
        var top = MakeCanvas(sortingOrder: 5);
        var cover = Box("cover", top.SceneObject, Vector2.Zero, new(50, 50));
        Assert.Same(cover, t.Host.WidgetAt(centre));
        // The first canvas has sorting order 0, so -5 puts the cover behind it.
        top.SortingOrder = -5;
        Assert.Same(front, t.Host.WidgetAt(centre));
        var group = front.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(back, t.Host.WidgetAt(centre));
        // No box reaches this corner, and a canvas with no graphic under the point yields null.
        Assert.Null(t.Host.WidgetAt(new Vector2(10, 10)));
    }

    [Fact]
    public void Masks_clip_hits_and_nested_sorting_canvases_come_to_the_front()
    {
        // Guards clipped-away parts of a list taking taps, and override-sorting canvases drawing in place.
        var (t, canvas) = Setup();
        using var _ = t;
        var view = Box("view", canvas.SceneObject, Vector2.Zero, new(200, 200));
        view.SceneObject.AddComponent<RectMask>();
        // The view spans y 860 to 1060 and this child 1010 to 1210, so only the strip from 1010 to
        // 1060 is visible. A point at 1050 hits the child, while 1110 lies inside the child but
        // outside the mask.
        var inside = Box("inside", view.SceneObject, new(0, 150), new(100, 200));
        Assert.Same(inside, t.Host.WidgetAt(new Vector2(540, 960 + 90)));
        Assert.Null(t.Host.WidgetAt(new Vector2(540, 960 + 150)));
        var later = Box("later", canvas.SceneObject, Vector2.Zero, new(300, 300));
        Assert.Same(later, t.Host.WidgetAt(new Vector2(540, 960)));
        // As a child of view the popup would stay behind later; the overriding canvas with order
        // 10 lifts it out of its parent's place.
        var popup = Box("popup", view.SceneObject, Vector2.Zero, new(20, 20));
        var nested = popup.SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        Assert.Same(popup, t.Host.WidgetAt(new Vector2(540, 960)));
        t.Host.Step();
        var cmds = t.Host.DrawList!.Commands.Where(c => c.Kind == Engine.Graphics.DrawCommandKind.Mesh).Select(c => c.Source).ToList();
        // The list runs from back to front, so drawing agrees with the hit order: popup comes last
        // although its parent is first.
        Assert.Equal(new object[] { view, inside, later, popup }, cmds);
    }

    [Fact]
    public void A_disabled_event_system_blocks_every_pointer_event()
    {
        // Guards the global input switch the game uses while scenes change.
        var (t, canvas) = Setup();
        using var _ = t;
        // Pointer events also arrive in tests without an EventSystem; this one exists so that it
        // can be disabled.
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var button = Box("button", canvas.SceneObject, Vector2.Zero, new(200, 100)).SceneObject.AddComponent<Button>();
        int clicks = 0, downs = 0;
        button.OnClick.AddListener(() => clicks++);
        var hooks = button.SceneObject.AddComponent<PointerEvents>();
        hooks.Down += _ => downs++;
        t.Host.Tap(button.Transform);
        Assert.Equal((1, 1), (clicks, downs));
        es.Enabled = false;
        t.Host.Tap(button.Transform);
        Assert.Equal((1, 1), (clicks, downs));
        es.Enabled = true;
        t.Host.Tap(button.Transform);
        // Two and not three: the tap made while the system was disabled is dropped, not kept for
        // later.
        Assert.Equal((2, 2), (clicks, downs));
    }

    [Fact]
    public void Pointer_hooks_report_down_up_click_enter_exit_and_drags()
    {
        // Guards the event sequence touch panels and the game pad are built on.
        var (t, canvas) = Setup();
        using var _ = t;
        var area = Box("area", canvas.SceneObject, Vector2.Zero, new(400, 400));
        var hooks = area.SceneObject.AddComponent<PointerEvents>();
        var log = new List<string>();
        hooks.Down += e => log.Add("down");
        hooks.Up += e => log.Add("up");
        hooks.Click += e => log.Add("click");
        hooks.Enter += e => log.Add("enter");
        hooks.Exit += e => log.Add("exit");
        hooks.BeginDrag += e => log.Add("begin");
        hooks.Dragged += e => log.Add($"drag{e.Delta.X:0}");
        hooks.EndDrag += e => log.Add("end");
        var c = new Vector2(540, 960);
        t.Host.Tap(c);
        Assert.Equal(["enter", "down", "up", "click"], log);
        log.Clear();
        t.Host.Drag(c, c + new Vector2(60, 0), steps: 3);
        // There is no second enter because the pointer never left the area. The 60 px in three
        // steps give deltas of 20, and since the release is still over the area a click is
        // reported, between up and end.
        Assert.Equal(["down", "begin", "drag20", "drag20", "drag20", "up", "click", "end"], log.ToArray());
        log.Clear();
        t.Host.PointerMove(new Vector2(5, 5));
        t.Host.Step();
        Assert.Equal(["exit"], log);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_show_the_disabled_look()
    {
        // Guards a greyed-out button that still reacts, and the look the selectable puts on its image.
        var (t, canvas) = Setup();
        using var _ = t;
        var image = Box("btn", canvas.SceneObject, Vector2.Zero, new(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        t.Host.Tap(button.Transform);
        Assert.Equal(0, clicks);
        // The button's image is the only graphic, so the first vertex belongs to it. The image is
        // white, so the tint shows unchanged.
        Color32 drawn = t.Host.DrawList!.Vertices[0].Color;
        Assert.Equal(ColorBlock.Default.Disabled, (Color)drawn, new ColorComparer());
        button.Interactable = true;
        t.Host.Tap(button.Transform);
        Assert.Equal(1, clicks);
    }

    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        /// <summary>
        /// The drawn colour went through 8-bit channels, where one step is about 0.004, so exact
        /// equality could fail.
        /// </summary>
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;
        /// <summary>
        /// Colours that differ slightly can still be equal here, and equal values must share a hash
        /// code, so the hash is constant.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}

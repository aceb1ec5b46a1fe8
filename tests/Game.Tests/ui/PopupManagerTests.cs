using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class PopupManagerTests
{
    private const string CommonPath = "Prefabs/Outgame/Popup/PopupCommon/PopupCommon";
    private const int ShowFrames = 13; // the templates' show animation, 0.22 s at 60 frames a second

    private sealed class PopupNotInTable : BasePopup
    {
    }

    [Fact]
    public void A_second_popup_stacks_above_the_first_and_each_closes_with_its_own_OK_top_first()
    {
        // Guards against opening replacing or queueing, and against a close that reaches the pop-up below (or unbinds its buttons).
        using var ui = new UiHost();
        var first = ui.OpenBound<PopupCommon>(fill: p => p.Init("First", "below", "No", "Yes", null, null));
        var second = ui.OpenBound<PopupCommon>(fill: p => p.Init("Second", "on top", "No", "Yes", null, null));
        var canvas = PM.I.SceneObject;
        Assert.Same(canvas, first.SceneObject.Parent);
        Assert.Same(canvas, second.SceneObject.Parent);
        Assert.True(second.SceneObject.SiblingIndex > first.SceneObject.SiblingIndex);
        ui.Host.Step(ShowFrames);

        // The dim of the top pop-up takes every tap; its OK closes only itself.
        ui.Host.Tap(second.OkButton!.Transform);
        ui.StepUntilGone(second);
        ui.Host.Step(30);

        Assert.False(first.IsDestroying);
        Assert.False(first.IsOk);
        Assert.Equal("", first.PlayingName);
        Assert.Equal("Show", first.Animator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1, ui.Clicks);

        // The one below still has its own buttons: its OK closes it (an alert over a pop-up must not soft-lock).
        ui.Host.Tap(first.OkButton!.Transform);
        ui.StepUntilGone(first);
        Assert.Equal(2, ui.Clicks);
        Assert.Empty(PM.I.SceneObject.GetComponentsInChildren<BasePopup>());
    }

    [Fact]
    public void Each_button_is_accepted_once_with_one_click_sound_and_the_guards_are_per_button()
    {
        // Guards against double taps running a reaction twice, and against one button's guard blocking another.
        using var ui = new UiHost();
        int yes = 0, no = 0;
        var popup = ui.OpenBound<PopupCommon>(fill: p => p.Init("T", "D", "No", "Yes", () => yes++, () => no++));

        ui.InFrame(() =>
        {
            popup.OkButton!.Press();
            popup.OkButton!.Press();
        });
        ui.Click(popup.OkButton!);
        Assert.Equal((1, 0, 1), (yes, no, ui.Clicks));

        // No, during the hide animation started by OK: its own first click is still accepted.
        ui.Click(popup.NoButton!);
        ui.Click(popup.NoButton!);
        Assert.Equal((1, 1, 2), (yes, no, ui.Clicks));
        ui.StepUntilGone(popup);
    }

    [Fact]
    public void A_released_guard_accepts_its_button_again_and_the_fourth_button_starts_empty()
    {
        // Guards the re-arming some pop-ups rely on (a terms pop-up asks again), and that the fourth button has no
        // default hide.
        using var ui = new UiHost();
        var popup = ui.OpenBound<PopupCommon>(fill: p =>
        {
            p.OkEvent = null;
            Assert.Null(p.FourthEvent);
        });
        int oks = 0;
        popup.OkEvent = () => oks++;
        ui.Click(popup.OkButton!);
        ui.Click(popup.OkButton!);
        popup.ReleaseOk();
        ui.Click(popup.OkButton!);
        Assert.Equal(2, oks);
        Assert.Equal(2, ui.Clicks);
        ui.Host.Step(30);
        Assert.False(popup.IsDestroying);
    }

    [Fact]
    public void A_caller_that_replaces_the_No_action_keeps_the_popup_open_until_it_hides_it()
    {
        // Guards the difference between combining with and replacing the default hide.
        using var ui = new UiHost();
        int no = 0;
        var popup = ui.OpenBound<PopupCommon>(fill: p => p.NoEvent = () => no++);
        ui.Host.Step(ShowFrames);
        ui.Click(popup.NoButton!);
        ui.Host.Step(60);
        Assert.Equal(1, no);
        Assert.False(popup.IsDestroying);

        ui.InFrame(() => popup.Hide(null));
        ui.StepUntilGone(popup);
    }

    [Fact]
    public void Hide_plays_through_runs_every_callback_then_the_popup_is_gone_at_the_end_of_that_frame()
    {
        // Guards the order "callback, then destroyed", and two hides ending together (OK and No in one frame)
        // both calling back before the destroy ends them.
        using var ui = new UiHost();
        var popup = ui.OpenBound<PopupCommon>();
        ui.Host.Step(ShowFrames);
        bool aliveAtCallback = false;
        int callbacks = 0;
        ui.InFrame(() =>
        {
            popup.Hide(() => { callbacks++; aliveAtCallback = SceneObject.Exists(popup.SceneObject) && !popup.IsDestroying; });
            popup.Hide(() => callbacks++);
        });
        int frames = ui.Host.StepUntil(() => callbacks > 0, 60, "the hide callbacks");

        Assert.InRange(frames, 8, 12); // 0.16 s
        Assert.Equal(2, callbacks);
        Assert.True(aliveAtCallback);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void The_shown_callback_runs_once_the_show_animation_has_ended()
    {
        // Guards callers that wait for a pop-up to be fully shown before they go on.
        using var ui = new UiHost();
        bool shown = false;
        ui.InFrame(() => PM.I.OpenPop<PopupCommon>(() => shown = true));
        int frames = ui.Host.StepUntil(() => shown, 60, "the show callback");
        Assert.InRange(frames, ShowFrames - 2, ShowFrames + 2);
    }

    [Fact]
    public void A_template_without_animator_shows_and_hides_in_one_frame_each()
    {
        // Guards pop-ups whose template has no animator: they must still open and close themselves.
        using var ui = new UiHost();
        ui.Host.Resources.RegisterTemplate("Prefabs/Test/Plain", static () =>
        {
            var root = new SceneObject("Plain");
            root.AddComponent<PopupCommon>();
            return root;
        });
        PopupCommon? popup = null;
        ui.InFrame(() => popup = PM.I.Open<PopupCommon>("Prefabs/Test/Plain", AssetLoadType.Common));
        Assert.NotNull(popup);
        Assert.Same(PM.I.SceneObject, popup!.SceneObject.Parent);

        bool shown = false, hidden = false;
        popup.Show(() => shown = true);
        Assert.False(shown);
        ui.Host.Step();
        Assert.True(shown);

        popup.Hide(() => hidden = true);
        ui.Host.Step();
        Assert.True(hidden);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void HideAll_runs_at_the_next_dispatch_takes_late_openers_and_runs_no_button_action()
    {
        // Guards the close before a scene change: nothing happens inside the call, a pop-up opened right after is
        // closed too, the callers' reactions never run, and pop-ups outside the canvas are left alone.
        using var ui = new UiHost();
        int reactions = 0;
        var early = ui.OpenBound<PopupCommon>(fill: p => p.Init("A", "B", "No", "Yes", () => reactions++, () => reactions++));
        ui.Host.Step(ShowFrames);
        var outside = SceneObject.Instantiate(Engine.Resources.BuiltIn.Load<SceneObject>(CommonPath)!).GetComponent<PopupCommon>()!;

        PopupCommon? late = null;
        ui.InFrame(() =>
        {
            PM.I.HideAll();
            Assert.Equal("", early.PlayingName);
            late = PM.I.OpenPop<PopupCommon>(null);
        });
        Assert.Equal("", early.PlayingName);
        ui.Host.Step();
        Assert.Equal("Hide", early.PlayingName);
        Assert.Equal("Hide", late!.PlayingName);

        ui.StepUntilGone(early);
        ui.StepUntilGone(late);
        ui.Host.Step(30);
        Assert.Equal(0, reactions);
        Assert.Equal(0, ui.Clicks);
        Assert.False(outside.IsDestroying);

        // With nothing open it does nothing at all.
        ui.InFrame(PM.I.HideAll);
        ui.Host.Step(5);
        Assert.False(outside.IsDestroying);
    }

    [Fact]
    public void Opening_points_the_whole_canvas_at_the_main_camera_with_the_current_render_mode()
    {
        // Guards the canvas-wide camera and mode: pop-ups already open follow the last open's settings.
        using var ui = new UiHost();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        var canvas = PM.I.GetComponent<Canvas>()!;
        ui.OpenBound<PopupCommon>();
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        Assert.Same(camera, canvas.WorldCamera);

        PM.I.CurRenderMode = RenderMode.ScreenSpaceCamera;
        ui.OpenBound<PopupCommon>();
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Equal(2, PM.I.SceneObject.GetComponentsInChildren<BasePopup>().Count);
    }

    public static TheoryData<string, Func<BasePopup?>> UnopenablePopups => new()
    {
        { "no pop-up template is known", () => PM.I.Open<PopupNotInTable>() },
        { "could not be loaded", () => PM.I.Open<PopupCommon>("Prefabs/Outgame/Popup/Nowhere/Nowhere", AssetLoadType.Builtin) },
        { "has no PopupCommonBig", () => PM.I.Open<PopupCommonBig>(CommonPath, AssetLoadType.Builtin) },
    };

    [Theory]
    [MemberData(nameof(UnopenablePopups))]
    public void A_popup_that_cannot_be_made_is_logged_and_gives_nothing(string logged, Func<BasePopup?> open)
    {
        // Guards against a half-made pop-up (or an exception) when a class or template is missing.
        using var ui = new UiHost();
        ui.Host.ExpectError(logged);
        BasePopup? popup = null;
        ui.InFrame(() => popup = open());
        ui.Host.Step();
        Assert.Null(popup);
        Assert.Empty(PM.I.SceneObject.GetComponentsInChildren<BasePopup>(includeInactive: true));
    }

    public static TheoryData<string, Func<BasePopup?>> BuiltinPopups => new()
    {
        { nameof(PopupCommon), () => PM.I.Open<PopupCommon>() },
        { nameof(PopupCheck), () => PM.I.Open<PopupCheck>() },
        { nameof(PopupComplete), () => PM.I.Open<PopupComplete>() },
        { nameof(PopupCommonBig), () => PM.I.Open<PopupCommonBig>() },
        { nameof(PopupCommonBigSizeFitter), () => PM.I.Open<PopupCommonBigSizeFitter>() },
        { "PopupCommon from a template path of its own", () => PM.I.Open<PopupCommon>("Prefabs/Outgame/Popup/PopupCheck/PopupCheck", AssetLoadType.Common) },
    };

    [Theory]
    [MemberData(nameof(BuiltinPopups))]
    public void Every_builtin_popup_opens_from_its_path_with_a_close_button_and_closes_itself(string name, Func<BasePopup?> open)
    {
        // Guards the path table against the registered templates, and every template's buttons and animations.
        using var ui = new UiHost();
        BasePopup? popup = null;
        ui.InFrame(() => popup = open());
        Assert.True(popup is not null, name);
        ui.Host.Step(ShowFrames + 1);
        Assert.Equal("", popup!.PlayingName);

        var close = popup.NoButton is { SceneObject.ActiveInHierarchy: true } no ? no : popup.OkButton!;
        ui.Host.Tap(close.Transform);
        ui.StepUntilGone(popup);
        Assert.Equal(1, ui.Clicks);
    }
}

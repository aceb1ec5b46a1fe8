/*
 * Tests the small interface widgets: the counting text and its progress bar, the volume slider,
 * the animated toggle and the map dropdown. Static helpers build each widget on bare scene
 * objects, and the shared UiHost moves time forward. Counting tests use frames exactly one fixed
 * step long, so a number of frames equals a number of steps. Toggle and dropdown tests make their
 * changes inside a frame through InFrame and step once more before looking at the result.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Core;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each case gets a fresh
    /// host and data folder, and Dispose closes them afterwards.
    /// </summary>
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A counter that records its value after every fixed step of a running count.</summary>
    private sealed class RecordingCount : TextCount
    {
        public readonly List<int> Steps = [];

        protected override void OnFixedUpdate()
        {
            // Must be read before the base call. The step that reaches the target also ends the
            // count and clears the flag, so reading it afterwards would lose the final value: a
            // count from 0 to 7 by 1 would record six steps instead of seven.
            bool running = inAnimation;
            base.OnFixedUpdate();
            if (running) Steps.Add(value);
        }
    }

    private static T Counter<T>(int defaultValue = 0) where T : TextCount, new()
    {
        var o = new SceneObject("Counter");
        // The object stays inactive while its fields are filled, so the counter wakes with its
        // text and default value already set. Activating it first would let it start without them.
        o.SetActive(false);
        var text = o.AddComponent<Text>();
        var counter = o.AddComponent<T>();
        counter.textObj = text;
        counter.DefaultValue = defaultValue;
        o.SetActive(true);
        return counter;
    }

    /// <summary>Frames of exactly one fixed step each, until the count ends.</summary>
    private void RunCount(TextCount counter, int maxSteps = 2000) =>
        _ui.Host.StepUntil(() => !counter.IsAnimation(), maxSteps, "the count to end", GameTimeStep);

    /// <summary>
    /// Used as the frame length, it makes one Host.Step run one fixed step, which lets tests count
    /// steps by counting frames.
    /// </summary>
    private float GameTimeStep => _ui.Host.Time.FixedDeltaTime;

    /// <summary>
    /// The step is the target divided by the frames, rounded up, or the start divided by them when
    /// the target is smaller where the numbers call for it.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 120, 9, 112)]
    [InlineData(1000, 500, 120, 5, 100)]
    [InlineData(900, 1000, 120, 9, 12)]
    [InlineData(0, 7, 120, 1, 7)]
    public void A_count_steps_by_the_target_over_the_steps_and_stops_exactly_there(int from, int to, int frames, int per, int steps)
    {
        // Guards the step rule (taken from the target, rounded up) and the exact stop with one callback.
        var counter = Counter<RecordingCount>(from);
        int callbacks = 0;
        counter.SetCompleteCallback(() => callbacks++);
        counter.CountStart(to, frames);
        Assert.True(counter.IsAnimation());
        RunCount(counter);
        Assert.Equal(steps, counter.Steps.Count);
        // The sign follows the direction: 0 to 1000 records 9 first, while 1000 to 500 records
        // 995.
        Assert.Equal(from + (to > from ? per : -per), counter.Steps[0]);
        Assert.Equal(to, counter.GetCurrentValue());
        Assert.Equal(to.ToString(CultureInfo.InvariantCulture), counter.textObj!.Value);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_count_runs_at_the_fixed_rate_whatever_the_frame_rate()
    {
        // Guards the pace: the same second of game time gives the same steps at 30 and at 120 frames per second.
        var slow = Counter<RecordingCount>();
        var fast = Counter<RecordingCount>();
        slow.CountStart(100000);
        _ui.Host.StepSeconds(1f, 1f / 30);
        // Taken before the second second runs, because the slow counter lives in the same host and
        // may go on counting while the fast one is measured.
        int slowSteps = slow.Steps.Count;
        fast.CountStart(100000);
        _ui.Host.StepSeconds(1f, 1f / 120);
        Assert.InRange(fast.Steps.Count, slowSteps - 2, slowSteps + 2);
        // About 50 steps in one second, which ties the count to the fixed rate and not to the 30
        // or 120 frames drawn.
        Assert.InRange(slowSteps, 45, 55);
    }

    [Fact]
    public void The_same_value_does_nothing_a_new_current_value_goes_on_and_a_zero_step_ends_at_once()
    {
        // Guards CountStart's no-op, SetCurrentValue during a count, and the chosen end for a step of 0 or below.
        var counter = Counter<RecordingCount>(50);
        // A marker text: if CountStart rewrote the label even with an equal value, the marker
        // would be gone.
        counter.textObj!.Value = "untouched";
        int callbacks = 0;
        counter.SetCompleteCallback(() => callbacks++);
        counter.CountStart(50);
        Assert.False(counter.IsAnimation());
        Assert.Equal(("untouched", 0), (counter.textObj.Value, callbacks));

        // The step is 1200 / 120 = 10, so the first frame goes from 50 to 60. After the jump to
        // 1000 the count keeps that step and its target, which gives 1010 and 1020 and ends at
        // 1200.
        counter.CountStart(1200, 120);
        _ui.Host.Step(1, GameTimeStep);
        counter.SetCurrentValue(1000);
        Assert.Equal("1000", counter.textObj.Value);
        RunCount(counter);
        Assert.Equal([60, 1010, 1020], counter.Steps.Take(3));
        Assert.Equal(1200, counter.GetCurrentValue());

        callbacks = 0;
        // A target of 0 makes the step 0, which could never arrive. The counter therefore jumps to
        // the target within the call and runs the callback, without any frame being stepped.
        counter.CountStart(0);
        Assert.Equal((false, 0, "0", 1), (counter.IsAnimation(), counter.GetCurrentValue(), counter.textObj.Value, callbacks));
        // Two more counts that end within the call: a negative target, whose step is not above 0,
        // and a count over 0 frames. With the one before, that makes three callbacks.
        counter.CountStart(-30, 120);
        counter.CountStart(10, 0);
        Assert.Equal((false, 10, 3), (counter.IsAnimation(), counter.GetCurrentValue(), callbacks));
    }

    private static TextCountProgress Progress(int max, int value = 0)
    {
        var o = new SceneObject("Progress");
        // Inactive until the bar, text, maximum and value are set, so the first label and fill are
        // already made from them.
        o.SetActive(false);
        var text = o.AddComponent<Text>();
        var bar = new SceneObject("Bar", o).AddComponent<Image>();
        bar.Type = ImageType.Filled;
        var progress = o.AddComponent<TextCountProgress>();
        progress.textObj = text;
        progress.ProgressImg = bar;
        progress.MaxValue = max;
        progress.DefaultValue = value;
        o.SetActive(true);
        return progress;
    }

    /// <summary>
    /// With a maximum of 0 the share is chosen rather than computed: a value of 0 leaves the bar
    /// empty, and 5 fills it completely.
    /// </summary>
    [Theory]
    [InlineData(100, 0, "0/100", 0f)]
    [InlineData(100, 25, "25/100", 0.25f)]
    [InlineData(0, 0, "0/0", 0f)]
    [InlineData(0, 5, "5/0", 1f)]
    public void Progress_shows_value_over_maximum_and_its_share(int max, int value, string label, float fill)
    {
        // Guards the label and bar, including a maximum of 0, which must not divide.
        var progress = Progress(max, value);
        Assert.Equal(label, progress.textObj!.Value);
        Assert.Equal(fill, progress.ProgressImg!.FillAmount);
        progress.SetMaxValue(max * 2);
        // Sets the same value again after the maximum changed, and the label must show the doubled
        // maximum. For 25 of 100 it reads 25/200.
        progress.SetCurrentValue(value);
        Assert.Equal(value + "/" + max * 2, progress.textObj.Value);
    }

    [Fact]
    public void CallbackMax_runs_every_step_from_the_maximum_on_and_once_more_at_the_stop()
    {
        // Guards the repetition kept as designed: steps 100 and 110 while running, then the stop at 120.
        var progress = Progress(100);
        int max = 0, min = 0, done = 0;
        progress.SetMaxCallback(() => max++);
        progress.SetMinCallback(() => min++);
        progress.SetCompleteCallback(() => done++);
        // Steps of 120 / 12 = 10. Nine of them reach 90, so the bar stands at 0.9 and the maximum
        // callback has not run yet; the remaining three values, 100, 110 and 120, give its three
        // calls.
        progress.CountStart(120, 12);
        _ui.Host.Step(9, GameTimeStep);
        Assert.Equal((0, 0.9f), (max, progress.ProgressImg!.FillAmount));
        RunCount(progress);
        Assert.Equal((3, 0, 1), (max, min, done));

        // A target of 0 ends within the call, so the minimum callback runs once, the completion
        // callback runs for the second time and the bar is empty without another frame.
        progress.CountStart(0);
        Assert.Equal((1, 2, 0f), (min, done, progress.ProgressImg.FillAmount));
        Assert.Equal("0/100", progress.textObj!.Value);
    }

    // ---- slider, toggle, dropdown ----

    private static (SliderController Controller, Slider Slider, Text Label) SliderWidget()
    {
        var o = new SceneObject("Volume");
        var slider = o.AddComponent<Slider>();
        var label = new SceneObject("Text", o).AddComponent<Text>();
        var controller = o.AddComponent<SliderController>();
        // The slider reaches the controller only through this listener. Without it, later changes
        // of the slider would be neither shown, stored nor reported.
        slider.OnValueChanged.AddPersistentListener(controller, static (c, _) => c.OnValueChanged());
        return (controller, slider, label);
    }

    [Fact]
    public void The_slider_reports_shows_and_stores_its_value_in_the_invariant_culture()
    {
        // Guards SliderController: the label format whatever the player's culture, the stored key, the callback.
        var culture = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so a label formatted in the current culture would
        // read 0,50 and fail. The old culture is put back in the finally block, so that a failing
        // assertion does not leave it changed.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var (controller, slider, label) = SliderWidget();
            slider.Value = 0.5f;
            var reported = new List<float>();
            // Init itself reports, shows and stores the slider's current 0.5, which is why the
            // reported list starts with that value before any change.
            controller.Init(SliderController.Type.VolumeMax, reported.Add);
            Assert.Equal("vol_max : 0.50", label.Value);
            Assert.Equal(0.5f, Settings.GetFloat("vol_max", -1));
            slider.Value = 0.25f;
            Assert.Equal("vol_max : 0.25", controller.LabelText);
            Assert.Equal([0.5f, 0.25f], reported);
            Assert.Equal(0.25f, Settings.GetFloat("vol_max", -1));

            // A controller that is already bound ignores a second Init. If it were accepted, a
            // negated value would appear in the list and cam_zoom would be stored.
            controller.Init(SliderController.Type.CameraZoom, v => reported.Add(-v));
            Assert.Equal([0.5f, 0.25f], reported);
            Assert.False(Settings.HasKey("cam_zoom"));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void The_slider_restores_the_stored_value_and_does_nothing_without_a_callback()
    {
        // Guards Init's restore and the empty-callback rule (no label, no store, and a later Init still binds).
        Settings.SetFloat("cam_zoom", 0.75f);
        var (controller, slider, label) = SliderWidget();
        // Although 0.75 is stored, the slider stays at 0 and the label empty: without a callback
        // Init stops before restoring anything. The controller is also not bound, so the next Init
        // takes effect.
        controller.Init(SliderController.Type.CameraZoom, null);
        Assert.Equal(("", 0f), (label.Value, slider.Value));
        float got = -1;
        controller.Init(SliderController.Type.CameraZoom, v => got = v);
        Assert.Equal((0.75f, 0.75f, "cam_zoom : 0.75"), (got, slider.Value, label.Value));
        Assert.Equal(("vol_max", "vol_min", "cam_zoom"), (SliderController.GetKey(SliderController.Type.VolumeMax),
            SliderController.GetKey(SliderController.Type.VolumeMin), SliderController.GetKey(SliderController.Type.CameraZoom)));
    }

    [Fact]
    public void The_toggle_plays_its_look_on_its_first_frame_and_its_change_after()
    {
        // Guards ToggleScript: "True"/"False" at first, "toTrue"/"toFalse" on every change.
        var o = new SceneObject("Toggle");
        o.AddComponent<Image>();
        var toggle = o.AddComponent<Toggle>();
        // Set before the listener exists, so the first look must come from the script reading the
        // toggle in its first frame. That is why plain True is expected and not toTrue.
        toggle.IsOn = true;
        var controller = new AnimatorController();
        foreach (var s in new[] { "False", "True", "toTrue", "toFalse" }) controller.AddState(s, new AnimationClip(s, 1f));
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        var script = o.AddComponent<ToggleScript>();
        toggle.OnValueChanged.AddPersistentListener(script, static (s, _) => s.ChangeToggle());
        _ui.Host.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("True"));
        // The change is made at the start of a frame, and the extra step after it lets the
        // animator enter the requested state before it is read.
        _ui.InFrame(() => toggle.IsOn = false);
        _ui.Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("toFalse"));
        _ui.InFrame(() => toggle.IsOn = true);
        _ui.Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("toTrue"));
    }

    private static Dropdown MapDropdown()
    {
        // The ids have gaps on purpose, so an option's index differs from its map id. They are
        // padded to three digits, so 3 becomes Map_003.
        foreach (var id in new[] { 3, 7, 42 })
            BuiltIn.RegisterTemplate($"Prefabs/Common/Map/Map_{id:000}", () => new SceneObject("Map"));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Stages", canvas);
        o.Transform.SizeDelta = new Vector2(400, 80);
        o.AddComponent<Image>();
        o.AddComponent<Dropdown>();
        o.AddComponent<DropdownManager>();
        return o.GetComponent<Dropdown>()!;
    }

    [Fact]
    public void The_map_dropdown_offers_the_map_templates_that_exist_and_reports_the_map_id()
    {
        // Guards DropdownManager.Init: the probe of Map_000..Map_099, the selection (first option for an id without a
        // template), and a second fill replacing the first one's listener.
        var dropdown = MapDropdown();
        var manager = dropdown.GetComponent<DropdownManager>()!;
        var first = new List<int>();
        // Id 7 is the second template found, so index 1 is selected. Filling and selecting must
        // not report a choice, hence the empty list.
        manager.Init(7, first.Add);
        Assert.Equal(["Map_003", "Map_007", "Map_042"], dropdown.Options.Select(o => o.Text));
        Assert.Equal([3, 7, 42], manager.StageIds);
        Assert.Equal(1, dropdown.Value);
        Assert.Empty(first);
        dropdown.Value = 2;
        Assert.Equal([42], first);

        var second = new List<int>();
        // No Map_005 exists, so the selection falls back to index 0. Three options, not six, show
        // that the old ones were replaced, and the next change reaches only the second listener.
        manager.Init(5, second.Add);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(3, dropdown.Options.Count);
        dropdown.Value = 1;
        Assert.Equal([42], first);
        Assert.Equal([7], second);
    }

    [Fact]
    public void Only_the_master_client_may_choose_the_map()
    {
        // Guards the room's one map choice: outside a room nobody is master, offline (alone) this client is.
        var dropdown = MapDropdown();
        var manager = dropdown.GetComponent<DropdownManager>()!;
        manager.Init(3, _ => { });
        Assert.False(dropdown.Interactable);
        Platform.Rooms.RoomService.OfflineMode = true;
        // Init decides whether the dropdown may be used, so it has to run again after the room
        // state changed.
        manager.Init(3, _ => { });
        Assert.True(dropdown.Interactable);
    }

    [Fact]
    public void The_open_map_list_is_drawn_in_the_order_of_its_own_canvas()
    {
        // Guards the per-frame step: the list the dropdown opens above everything loses its sorting override.
        Platform.Rooms.RoomService.OfflineMode = true;
        var dropdown = MapDropdown();
        dropdown.GetComponent<DropdownManager>()!.Init(3, _ => { });
        _ui.InFrame(dropdown.Show);
        // One more frame gives the manager its turn after the list was opened.
        _ui.Host.Step();
        var list = dropdown.SceneObject.Find(Dropdown.ListName)!;
        Assert.False(list.GetComponent<Canvas>()!.OverrideSorting);
        // Closes and reopens the list, then looks it up again instead of reusing the earlier
        // reference. The override must be removed on a later opening too, not only on the first.
        _ui.InFrame(dropdown.Hide);
        _ui.InFrame(dropdown.Show);
        _ui.Host.Step();
        Assert.False(dropdown.SceneObject.Find(Dropdown.ListName)!.GetComponent<Canvas>()!.OverrideSorting);
    }
}

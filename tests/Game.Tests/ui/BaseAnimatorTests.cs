using Engine.Animation;
using Engine.Scene;
using Engine.Time;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class BaseAnimatorTests
{
    private const int Fps = 60;

    /// <summary>An object with an animator of the given states (the first is entered at start), then a wrapper.</summary>
    private static BaseAnimator Animated(params (string Name, float Length, bool Loop)[] states)
    {
        var o = new SceneObject("Animated");
        if (states.Length > 0)
        {
            var controller = new AnimatorController();
            foreach (var (name, length, loop) in states) controller.AddState(name, new AnimationClip(name, length, loop));
            o.AddComponent<Animator>().Controller = controller;
        }
        return o.AddComponent<BaseAnimator>();
    }

    [Fact]
    public void Play_calls_back_once_when_the_state_has_played_through_and_then_goes_idle()
    {
        // Guards against a callback that comes early (before the new state is entered), twice, or never.
        using var ui = new UiHost();
        var a = Animated(("Idle", 5f, true), ("Jump", 0.5f, false));
        int calls = 0;

        ui.InFrame(() => a.Play("Jump", () => calls++));
        Assert.Equal("Jump", a.PlayingName);
        int frames = ui.Host.StepUntil(() => calls > 0, 120, "the jump ending");
        ui.Host.Step(60);

        Assert.InRange(frames, 0.5f * Fps - 2, 0.5f * Fps + 2);
        Assert.Equal(1, calls);
        Assert.Equal("", a.PlayingName);
        Assert.Equal("Jump", a.Animator!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Without_an_animator_play_never_calls_back_but_a_switched_off_object_calls_back_at_once()
    {
        // Guards the two failure roads: callers that must go on without an animator cannot rely on the callback,
        // and a switched-off object answers at once without playing.
        using var ui = new UiHost();
        var bare = Animated();
        bool bareCalled = false;
        bare.Play("Show", () => bareCalled = true);
        ui.Host.Step(120);
        Assert.False(bareCalled);

        var off = Animated(("Idle", 1f, false), ("Show", 0.2f, false));
        off.SceneObject.SetActive(false);
        bool offCalled = false;
        off.Play("Show", () => offCalled = true);
        Assert.True(offCalled);
        Assert.Equal("", off.PlayingName);
    }

    [Theory]
    [InlineData("show", "", "Show")]
    [InlineData("show", "Home", "HomeShow")]
    [InlineData("hide", "", "Hide")]
    public void Show_and_hide_play_the_states_named_after_their_keyword(string call, string keyword, string expected)
    {
        // Guards the naming rule every screen and pop-up template relies on.
        using var ui = new UiHost();
        var a = Animated(("Idle", 1f, false), ("Show", 0.3f, false), ("HomeShow", 0.3f, false), ("Hide", 0.3f, false));
        ui.InFrame(() =>
        {
            if (call == "hide") a.Hide(null);
            else if (keyword == "") a.Show(null);
            else a.Show(keyword, null);
        });
        Assert.Equal(expected, a.Animator!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Stop_drops_every_pending_callback_and_keeps_the_playing_name()
    {
        // Guards against callbacks of a stopped play (say, a screen that was switched away) running later.
        using var ui = new UiHost();
        var a = Animated(("Idle", 1f, false), ("Show", 0.3f, false));
        bool played = false, skipped = false;
        ui.InFrame(() => a.Play("Show", () => played = true));
        ui.Host.Step();
        ui.InFrame(() =>
        {
            a.SkipCurrentAnimation(() => skipped = true);
            a.Stop();
        });
        ui.Host.Step(60);
        Assert.False(played);
        Assert.False(skipped);
        Assert.Equal("Show", a.PlayingName);
    }

    [Fact]
    public void Skip_jumps_to_the_end_and_the_pending_play_calls_back_too()
    {
        // Guards against a skip that leaves the interrupted play waiting for the full length.
        using var ui = new UiHost();
        var a = Animated(("Idle", 1f, false), ("Long", 5f, false));
        bool played = false, skipped = false;
        ui.InFrame(() => a.Play("Long", () => played = true));
        ui.Host.Step(3);
        ui.InFrame(() => a.SkipCurrentAnimation(() => skipped = true));
        ui.Host.StepUntil(() => played && skipped, 3, "both callbacks after the skip");
    }

    [Fact]
    public void A_skip_after_the_play_has_ended_calls_back_without_asking_for_a_state()
    {
        // Guards the lose panel shown again after watching: its skip asked the animator for the state named "" and
        // the log warned of a missing state.
        using var ui = new UiHost();
        var a = Animated(("Idle", 1f, false), ("Show", 0.2f, false));
        bool played = false, skipped = false;
        ui.InFrame(() => a.Play("Show", () => played = true));
        ui.Host.StepUntil(() => played, 60, "the show ending");
        ui.InFrame(() => a.SkipCurrentAnimation(() => skipped = true));
        ui.Host.StepUntil(() => skipped, 3, "the skip's callback");
        Assert.DoesNotContain(ui.Host.Log.Recent, e => e.Message.Contains("no state", StringComparison.Ordinal));
    }

    [Fact]
    public void After_event_runs_once_the_state_current_at_creation_has_ended()
    {
        // Guards the automatic wait of the creation step (pieces that show themselves when placed).
        using var ui = new UiHost();
        var a = Animated(("Intro", 0.5f, false), ("Other", 1f, false));
        int calls = 0;
        a.AfterEvent = () => calls++;
        int frames = ui.Host.StepUntil(() => calls > 0, 120, "the intro ending");
        ui.Host.Step(60);
        Assert.InRange(frames, 0.5f * Fps - 2, 0.5f * Fps + 2);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f, AnimatorUpdateMode.UnscaledTime)]
    [InlineData(1f, AnimatorUpdateMode.UnscaledTime)]
    [InlineData(1.99f, AnimatorUpdateMode.UnscaledTime)]
    [InlineData(2f, AnimatorUpdateMode.Normal)]
    [InlineData(4f, AnimatorUpdateMode.Normal)]
    public void Animators_follow_real_time_unless_created_at_double_speed_or_more(float timeScale, AnimatorUpdateMode expected)
    {
        // Guards pop-ups that must animate while the game is paused (time scale 0), and fast-forwarded play.
        using var ui = new UiHost();
        GameTime.TimeScale = timeScale;
        var a = Animated(("Idle", 1f, false));
        Assert.Equal(expected, a.Animator!.UpdateMode);
    }

    [Fact]
    public void A_wait_ends_after_a_first_pass_on_another_state_when_switched_off_or_at_once_without_animator()
    {
        // Guards the end conditions every animation wait shares; a looping state must not keep it waiting forever.
        using var ui = new UiHost();
        Assert.False(new WaitForAnimation(null, 0).KeepWaiting);

        var looping = Animated(("Spin", 0.5f, true), ("Other", 1f, false)).Animator!;
        ui.Host.Step();
        var pass = new WaitForAnimation(looping, 0);
        Assert.True(pass.KeepWaiting);
        ui.Host.StepUntil(() => !pass.KeepWaiting, (int)(0.5f * Fps) + 2, "the first pass of a looping state");

        var moved = new WaitForAnimation(looping, 0);
        looping.Play("Other", 0, 0f);
        ui.Host.Step();
        Assert.False(moved.KeepWaiting);

        var off = new WaitForAnimation(looping, 0);
        Assert.True(off.KeepWaiting);
        looping.SceneObject.SetActive(false);
        Assert.False(off.KeepWaiting);
    }
}

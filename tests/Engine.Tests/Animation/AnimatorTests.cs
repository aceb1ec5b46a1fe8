/*
 * Checks how an Animator plays, loops, switches and pauses states, by stepping a TestHost through
 * frames of known length and reading back the current state's info. Most tests take their animator
 * from Make, which pairs it with a sink that records the animation events fired on the same
 * object. A Play or SetBool call shows its effect only after a later Step, so each test steps
 * before it asserts the new state.
 */
using Engine.Animation;
using Engine.Scene;
using Engine.Time;

namespace Engine.Tests.Animation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because a test writes the static GameTime.TimeScale.
/// </summary>
[Collection("Host")]
public sealed class AnimatorTests
{
    /// <summary>
    /// The clips in Make refer to these methods by name in strings, so renaming one here means
    /// changing its event there too.
    /// </summary>
    private sealed class EventSink : Component
    {
        public List<string> Calls { get; } = [];
        public void OnHit() => Calls.Add("hit");
        public void OnTagged(string tag) => Calls.Add("tag:" + tag);
    }

    /// <summary>
    /// Builds three states: Idle has no clip and is current until something is played, Show runs
    /// once and Spin loops. Event times scale with the length, so at the default of 1 s OnHit is
    /// due at 0.5 s and OnTagged at 0.25 s of each pass.
    /// </summary>
    private static (Animator, EventSink) Make(float length = 1f)
    {
        var controller = new AnimatorController();
        var once = new AnimationClip("Once", length) { Loop = false };
        // The empty path targets the animated object itself, whose AnchoredPosition the one-shot
        // test reads.
        once.AddPosition("", new Keyframe<Vector2>(0, Vector2.Zero), new Keyframe<Vector2>(length, new Vector2(100, 0)));
        once.AddEvent(0.5f * length, "OnHit");
        var loop = new AnimationClip("Loop", length, loop: true);
        loop.AddEvent(new AnimationEvent { Time = 0.25f * length, FunctionName = "OnTagged", StringParameter = "q" });
        controller.AddState("Idle", null);
        controller.AddState("Show", once);
        controller.AddState("Spin", loop);
        var o = new SceneObject("Animated");
        var sink = o.AddComponent<EventSink>();
        var a = o.AddComponent<Animator>();
        a.Controller = controller;
        return (a, sink);
    }

    [Fact]
    public void A_one_shot_state_passes_normalised_time_1_and_holds_its_last_frame()
    {
        // Guards the wait for an animation's end: it ends when the state's normalised time reaches 1.
        using var t = new TestHost();
        var (a, sink) = Make();
        a.Play("Show", 0, 0);
        Assert.Equal(Animator.StringToHash("Idle"), a.GetCurrentAnimatorStateInfo(0).ShortNameHash); // applied at the next update
        // 30 frames of 1/60 s make 0.5 s of a 1 s clip; the range below leaves a few frames of
        // slack.
        t.Host.Step(30, 1f / 60);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Show"));
        Assert.Equal(Animator.StringToHash(AnimatorController.LayerName + ".Show"), info.FullPathHash);
        Assert.InRange(info.NormalizedTime, 0.45f, 0.55f);
        // 70 frames in total reach about 1.17 s. Normalised time runs on past 1, while the
        // position stays at the last keyframe and the event is not repeated.
        t.Host.Step(40, 1f / 60);
        info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.NormalizedTime > 1);
        Assert.Equal(new Vector2(100, 0), a.Transform.AnchoredPosition);
        Assert.Equal(["hit"], sink.Calls);
    }

    [Fact]
    public void A_looping_state_keeps_cycling_and_fires_its_events_once_per_pass()
    {
        // Guards events that fire twice in one pass, or not at all when a frame jumps over them.
        using var t = new TestHost();
        var (a, sink) = Make();
        a.Play("Spin", 0, 0);
        t.Host.Step(1);
        t.Host.Step(150, 1f / 60); // 2.5 s
        // Events fall at 0.25, 1.25 and 2.25 s, so 2.5 s of play holds exactly three.
        Assert.Equal(["tag:q", "tag:q", "tag:q"], sink.Calls);
        // Normalised time counts whole passes too: it reads about 2.5 here, not 0.5.
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2.4f, 2.6f);
        t.Host.Step(2, 0.3f); // long frames: 2.82 s, 3.12 s
        Assert.Equal(3, sink.Calls.Count);
        t.Host.Step(1, 0.3f); // 3.42 s jumps over the event at 3.25 s: it still fires, once
        Assert.Equal(4, sink.Calls.Count);
    }

    [Fact]
    public void Unscaled_update_ignores_the_time_scale()
    {
        // Guards pop-ups animating while the match is paused with a time scale of 0.
        using var t = new TestHost();
        var (scaled, _) = Make();
        var (unscaled, _) = Make();
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        scaled.Play("Show", 0, 0);
        unscaled.Play("Show", 0, 0);
        GameTime.TimeScale = 0;
        // 31 frames are about 0.52 s of unscaled time, so only the second animator gets near the
        // middle of its clip.
        t.Host.Step(31, 1f / 60);
        Assert.Equal(0, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.InRange(unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void An_unknown_state_keeps_the_current_one_playing()
    {
        // Guards a typo'd state name stopping the animation the object shows.
        using var t = new TestHost();
        var (a, _) = Make();
        a.Play("Spin", 0, 0);
        t.Host.Step(20);
        float before = a.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        a.Play("Nope", 0, 0);
        // The overload that takes a hash must leave the current state alone as well.
        a.Play(12345, 0, 0);
        t.Host.Step(10);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Spin"));
        // Comparing is sound even across a loop, because normalised time does not wrap back to 0.
        Assert.True(info.NormalizedTime > before);
        Assert.Contains(t.Host.Log.Recent, e => e.Message.Contains("'Nope' could not be found", StringComparison.Ordinal));
    }

    [Fact]
    public void Bool_parameters_drive_transitions_and_speed_scales_time()
    {
        // Guards the pressed look of buttons: a bool moves the animator between states.
        using var t = new TestHost();
        // Starting as true keeps the Up to Down condition unmet, so the animator rests in Up until
        // the bool changes.
        var controller = new AnimatorController().AddBool("Untapped", true);
        controller.AddState("Up", new AnimationClip("Up", 1, loop: true));
        controller.AddState("Down", new AnimationClip("Down", 1, loop: true));
        controller.AddTransition("Up", "Down").When("Untapped", false);
        controller.AddTransition("Down", "Up").When("Untapped", true);
        var a = new SceneObject("B").AddComponent<Animator>();
        a.Controller = controller;
        t.Host.Step(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Up"));
        a.SetBool("Untapped", false);
        t.Host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Down"));
        a.Speed = 2;
        // 15 frames are 0.25 s, doubled by the speed to 0.5 s of a 1 s clip.
        t.Host.Step(15, 1f / 60);
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.45f, 0.55f);
        a.SetBool("Untapped", true);
        t.Host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Up"));
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_restarts_its_default_state_when_enabled()
    {
        // Guards the enabled switch and the restart on re-activation.
        using var t = new TestHost();
        var (a, _) = Make();
        a.Play("Spin", 0, 0);
        t.Host.Step(10);
        a.Enabled = false;
        float at = a.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        t.Host.Step(10);
        // Exact equality is intended: no time at all may pass while the animator is disabled.
        Assert.Equal(at, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        a.Enabled = true;
        t.Host.Step();
        // Spin was playing when the animator was disabled, so finding Idle shows a restart and not
        // a resume.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Clones_of_a_template_animate_on_their_own()
    {
        // Guards runtime state shared through a memberwise copy of the animator.
        using var t = new TestHost();
        var (a, _) = Make();
        // Cloned before Play, so both animators start out in Idle and any later difference comes
        // from the calls below.
        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<Animator>()!;
        a.Play("Spin", 0, 0);
        copy.SetBool("x", true);
        t.Host.Step(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Spin"));
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The checks run both ways: playing on the source must not move the copy, and a bool set
        // on the copy must not appear on the source.
        Assert.False(a.GetBool("x"));
    }
}

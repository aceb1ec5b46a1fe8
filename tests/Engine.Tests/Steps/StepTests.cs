/*
 * Checks when a started step resumes, ends or fails, by driving a headless host frame by frame.
 * Each theory row carries only a name, which the test looks up in a dictionary of delegates
 * (Yields, Stoppers, BadSteps), because attribute arguments cannot hold waits or lambdas. A test
 * then puts a Runner in the scene, starts an iterator on it, advances the host and compares frame
 * or tick counts. A new case needs a dictionary entry and a row with the same key; a key without
 * an entry throws KeyNotFoundException.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Scene;
using Engine.Steps;

namespace Engine.Tests.Steps;

/// <summary>
/// xUnit does not run the classes of one collection in parallel. That matters here because Runner
/// and the frame-based waits read the frame count from the static GameTime.
/// </summary>
[Collection("Host")]
public sealed class StepTests
{
    private const float Dt = 0.1f;

    /// <summary>Owns the steps; remembers the last frame its late hook ran, to tell the step point from the end of frame.</summary>
    private sealed class Runner : Component
    {
        public long LateFrame = -1;
        protected override void OnLateUpdate() => LateFrame = Engine.Time.GameTime.FrameCount;
    }

    /// <summary>A custom wait that lets the step go on the third time it is asked.</summary>
    private sealed class ThirdAsk : Wait
    {
        private int _asks;
        /// <summary>
        /// Reading this has a side effect, as each read counts as one ask. The first ask falls on
        /// frame 0, when the step yields, so the third falls on frame 2, which is the frame the
        /// theory expects.
        /// </summary>
        public override bool KeepWaiting => ++_asks < 3;
    }

    /// <summary>
    /// Lasts n frames. With n = 0 it ends without yielding, so StartStep hands back a handle that
    /// is already finished.
    /// </summary>
    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    private static IEnumerator Yielding(object? value)
    {
        yield return value;
    }

    // What the step yields, made just before the step starts (start = the frame count then).
    private static readonly Dictionary<string, Func<Runner, long, object?>> Yields = new()
    {
        ["null"] = (_, _) => null,
        ["WaitFrames(3)"] = (_, _) => new WaitFrames(3),
        ["WaitFrames(0)"] = (_, _) => new WaitFrames(0),
        ["WaitEndOfFrame"] = (_, _) => new WaitEndOfFrame(),
        ["WaitSeconds(1)"] = (_, _) => new WaitSeconds(1),
        ["WaitRealSeconds(1)"] = (_, _) => new WaitRealSeconds(1),
        ["WaitUntil(frame 4)"] = (_, start) => new WaitUntil(() => Engine.Time.GameTime.FrameCount >= start + 4),
        ["WaitUntil(true)"] = (_, _) => new WaitUntil(() => true),
        ["WaitWhile(before frame 4)"] = (_, start) => new WaitWhile(() => Engine.Time.GameTime.FrameCount < start + 4),
        ["custom wait"] = (_, _) => new ThirdAsk(),
        ["nested IEnumerator"] = (_, _) => Frames(2),
        ["StepHandle"] = (r, _) => r.StartStep(Yielding(new WaitFrames(3))),
        ["finished StepHandle"] = (r, _) => r.StartStep(Frames(0)),
        ["AsyncOp"] = (_, _) =>
        {
            Scenes.Register(new SceneDefinition("Empty", () => { }));
            return Scenes.Load("Empty", LoadSceneMode.Additive);
        },
    };

    /// <summary>
    /// An expected frame of -1 means the step never resumed within the 30 frames. Ten frames of 0.1
    /// s make one real second; at time scale 2 each frame adds 0.2 scaled seconds, so
    /// WaitSeconds(1) takes 5 frames, and at scale 0 it never ends, while WaitRealSeconds(1) stays
    /// at 10.
    /// </summary>
    [Theory]
    [InlineData("null", 1f, 1, false)]
    [InlineData("WaitFrames(3)", 1f, 3, false)]
    [InlineData("WaitFrames(0)", 1f, 0, false)]
    [InlineData("WaitEndOfFrame", 1f, 1, true)]
    [InlineData("WaitSeconds(1)", 1f, 10, false)]
    [InlineData("WaitSeconds(1)", 2f, 5, false)]
    [InlineData("WaitSeconds(1)", 0f, -1, false)]
    [InlineData("WaitRealSeconds(1)", 1f, 10, false)]
    [InlineData("WaitRealSeconds(1)", 2f, 10, false)]
    [InlineData("WaitRealSeconds(1)", 0f, 10, false)]
    [InlineData("WaitUntil(frame 4)", 1f, 4, false)]
    [InlineData("WaitUntil(true)", 1f, 0, false)]
    [InlineData("WaitWhile(before frame 4)", 1f, 4, false)]
    [InlineData("custom wait", 1f, 2, false)]
    [InlineData("nested IEnumerator", 1f, 2, false)]
    [InlineData("StepHandle", 1f, 3, false)]
    [InlineData("finished StepHandle", 1f, 0, false)]
    [InlineData("AsyncOp", 1f, 1, false)]
    public void Each_wait_resumes_its_step_on_the_right_frame(string wait, float timeScale, int expectedFrame, bool afterLateUpdate)
    {
        // Guards against a wait resuming early, late, never, or on the wrong clock (scaled versus real seconds).
        using var t = new TestHost();
        var runner = new SceneObject("R").AddComponent<Runner>();
        t.Host.Step(Dt);
        t.Host.Time.TimeScale = timeScale;
        long start = t.Host.Time.FrameCount;
        long resumed = -1;
        bool resumedAfterLate = false;

        IEnumerator Body(object? value)
        {
            yield return value;
            resumed = t.Host.Time.FrameCount - start;
            // The warm-up frame can leave LateFrame equal to start, so a wait that resumes at once
            // would look like an end-of-frame resume; resumed > 0 rules that out. On later frames
            // the two are equal only if the late hook has already run in this frame.
            resumedAfterLate = resumed > 0 && runner.LateFrame == t.Host.Time.FrameCount;
        }

        // The yielded value is built before the outer step starts, so in the StepHandle case the
        // inner step is already under way and both count from the same frame.
        runner.StartStep(Body(Yields[wait](runner, start)));
        t.Host.Step(30, Dt);

        Assert.Equal(expectedFrame, resumed);
        Assert.Equal(afterLateUpdate, resumedAfterLate);
    }

    [Fact]
    public void A_step_runs_at_once_up_to_its_first_yield()
    {
        // Guards against a started step doing nothing until the next frame.
        using var t = new TestHost();
        var runner = new SceneObject("R").AddComponent<Runner>();
        var log = new List<string>();

        IEnumerator Body()
        {
            log.Add("first");
            yield return null;
            log.Add("second");
        }

        var handle = runner.StartStep(Body());
        // No frame has been stepped yet, so this entry can only come from inside StartStep.
        Assert.Equal(["first"], log);
        t.Host.Step();
        Assert.Equal(["first", "second"], log);
        Assert.True(handle.IsFinished);
    }

    private static readonly Dictionary<string, Action<Runner, StepHandle>> Stoppers = new()
    {
        ["deactivate the object"] = (r, _) => r.SceneObject.SetActive(false),
        ["deactivate the parent"] = (r, _) => r.SceneObject.Parent!.SetActive(false),
        ["destroy the object"] = (r, _) => SceneObject.Destroy(r.SceneObject),
        ["destroy the component"] = (r, _) => Component.Destroy(r),
        ["StopStep"] = (r, h) => r.StopStep(h),
        ["StopAllSteps"] = (r, _) => r.StopAllSteps(),
        ["disable the component"] = (r, _) => r.Enabled = false,
    };

    [Theory]
    [InlineData("deactivate the object", true)]
    [InlineData("deactivate the parent", true)]
    [InlineData("destroy the object", true)]
    [InlineData("destroy the component", true)]
    [InlineData("StopStep", true)]
    [InlineData("StopAllSteps", true)]
    [InlineData("disable the component", false)]
    public void Steps_end_with_their_object_or_when_stopped(string how, bool stops)
    {
        // Guards against steps that keep running after their object is gone or inactive, or after a stop.
        using var t = new TestHost();
        var parent = new SceneObject("P");
        var runner = new SceneObject("R", parent).AddComponent<Runner>();
        int ticks = 0;

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var handle = runner.StartStep(Count());
        t.Host.Step(2);
        // One tick comes from StartStep itself and one from each of the two frames.
        Assert.Equal(3, ticks);

        Stoppers[how](runner, handle);
        t.Host.Step(3);
        // Turning both objects on again tells an ended step from a paused one: a paused step would
        // go on ticking in the last two frames.
        parent.SetActive(true);
        runner.SceneObject.SetActive(true);
        t.Host.Step(2);

        // A step that is still running adds 3 and then 2 ticks to the first 3, which makes 8.
        Assert.Equal(stops ? 3 : 8, ticks);
        Assert.Equal(stops, handle.IsFinished);
    }

    private static readonly Dictionary<string, Func<Runner, StepHandle>> BadSteps = new()
    {
        ["an unknown yield value"] = r => r.StartStep(Yielding(42)),
        ["a throwing step"] = r => r.StartStep(Throwing()),
        ["a step on an inactive object"] = r =>
        {
            r.SceneObject.SetActive(false);
            // Five frames would outlast the two that the test steps, so a finished handle means
            // the step was refused and did not simply run out.
            return r.StartStep(Frames(5));
        },
    };

    private static IEnumerator Throwing()
    {
        // Yielding first moves the throw out of StartStep and into a later frame.
        yield return null;
        throw new InvalidOperationException("step broke");
    }

    [Theory]
    [InlineData("an unknown yield value", "yielded '42'")]
    [InlineData("a throwing step", "step broke")]
    [InlineData("a step on an inactive object", "inactive")]
    public void A_bad_step_is_an_error_and_ends(string which, string message)
    {
        // Guards against a bad yield silently meaning "next frame", or a failing step going unnoticed.
        using var t = new TestHost();
        var runner = new SceneObject("R").AddComponent<Runner>();

        var handle = BadSteps[which](runner);
        // The failure surfaces from the host's Step and not from StartStep, which has already
        // returned the handle.
        var e = Assert.Throws<HostFailureException>(() => t.Host.Step(2));

        Assert.Contains(message, e.Message);
        Assert.True(handle.IsFinished);
    }
}

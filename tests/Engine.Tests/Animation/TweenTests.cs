/*
 * Runs tweens, sequences and easing curves and checks the values they deliver, when their
 * callbacks fire and what a kill leaves behind. The tests that need a clock create a TestHost,
 * start tweens and then move time by calling Host.Step with a frame count and a frame length, so
 * the expected values follow from frames × length. Tweens and GameTime are reached through static
 * members, and sharing the xUnit collection "Host" keeps these tests from running beside others
 * that use them.
 */
using Engine.Animation;
using Engine.Scene;
using Engine.Time;

namespace Engine.Tests.Animation;

[Collection("Host")]
public sealed class TweenTests
{
    [Fact]
    public void Value_tweens_deliver_every_value_and_end_on_the_target()
    {
        // Guards counters that must show the final number exactly, and completion callbacks running once.
        using var t = new TestHost();
        var ints = new List<int>();
        int done = 0;
        Tweens.Value(0, 100, 1f, ints.Add).SetEase(Ease.Linear).OnComplete(() => done++);
        // 30 frames of 1/60 s make 0.5 s, half of the linear run, so about 50 is due; one frame is
        // worth about 1.7, which the range allows for.
        t.Host.Step(30, 1f / 60);
        Assert.InRange(ints[^1], 48, 52);
        t.Host.Step(40, 1f / 60);
        Assert.Equal(100, ints[^1]);
        Assert.Equal(1, done);
        // Comparing with the sorted list shows that the values never step backwards, while
        // repeated values are still allowed.
        Assert.Equal(ints.OrderBy(x => x), ints);
    }

    [Fact]
    public void Moves_scale_and_kill_by_target()
    {
        // Guards tweens left running on destroyed objects and kill by target.
        using var t = new TestHost();
        var o = new SceneObject("Mover");
        var move = o.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        o.Transform.TweenScale(2f, 1f);
        t.Host.Step(30, 1f / 60);
        Assert.InRange(o.Transform.Position.X, 4.5f, 5.5f);
        Assert.True(move.IsPlaying);
        Assert.True(Tweens.IsTweening(o));
        // Both tweens were started on the Transform, yet they are found and counted through its
        // SceneObject.
        Assert.Equal(2, Tweens.Kill(o));
        float x = o.Transform.Position.X;
        t.Host.Step(30, 1f / 60);
        Assert.Equal(x, o.Transform.Position.X);
        Assert.False(move.IsPlaying);
        var again = o.Transform.TweenMove(new Vector3(0, 0, 0), 1f);
        SceneObject.Destroy(o);
        t.Host.Step(5);
        Assert.False(again.IsActive);
    }

    [Fact]
    public void Delays_unscaled_time_and_complete_on_kill()
    {
        // Guards delays, real-time tweens under a zero time scale, and Kill(true) jumping to the end.
        using var t = new TestHost();
        float v = -1;
        Tweens.Value(0f, 1f, 1f, x => v = x).SetDelay(0.5f).SetUpdate(unscaled: true).SetEase(Ease.Linear);
        GameTime.TimeScale = 0;
        // After 20 frames (0.33 s) the 0.5 s delay still holds, so the setter has not run and v
        // keeps its -1; even a delivered start value of 0 would fail here.
        t.Host.Step(20, 1f / 60);
        Assert.Equal(-1, v);
        // 60 frames make 1 s; less the delay, 0.5 s of the 1 s tween has run, although the time
        // scale is 0.
        t.Host.Step(40, 1f / 60);
        Assert.InRange(v, 0.45f, 0.55f);
        float w = 0;
        int completed = 0;
        var k = Tweens.Value(0f, 5f, 1f, x => w = x).SetUpdate(true).OnComplete(() => completed++);
        t.Host.Step();
        k.Kill(complete: true);
        Assert.Equal(5, w);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Sequences_run_their_parts_and_callbacks_in_order_at_their_times()
    {
        // Guards timelines of the draw movie: callbacks at set times, each once.
        using var t = new TestHost();
        var log = new List<string>();
        var o = new SceneObject("S");
        var seq = Tweens.Sequence();
        seq.Append(o.Transform.TweenAnchorPos(new Vector2(10, 0), 0.5f).OnComplete(() => log.Add("moved")));
        seq.InsertCallback(0.25f, () => log.Add("quarter"));
        seq.InsertCallback(1f, () => log.Add("end"));
        seq.OnComplete(() => log.Add("done"));
        // 0.33 s lies after the callback at 0.25 s and before the move ends at 0.5 s.
        t.Host.Step(20, 1f / 60);
        Assert.Equal(["quarter"], log);
        t.Host.Step(50, 1f / 60);
        Assert.Equal(["quarter", "moved", "end", "done"], log);
        Assert.Equal(new Vector2(10, 0), o.Transform.AnchoredPosition);
        var killed = Tweens.Sequence().InsertCallback(0.5f, () => log.Add("never"));
        t.Host.Step(10, 1f / 60);
        // Killed at about 0.17 s, before its callback is due at 0.5 s; the 60 frames that follow
        // would reach that time.
        killed.Kill();
        t.Host.Step(60, 1f / 60);
        Assert.DoesNotContain("never", log);
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_ends_where_it_started()
    {
        // Guards the camera shake drifting the camera away from its place.
        using var t = new TestHost(o => o.RandomSeed = 7);
        var cam = new SceneObject("Cam");
        cam.Transform.Position = new Vector3(3, 4, -10);
        cam.Transform.TweenShakePosition(1f, new Vector3(0.7f, 0, 0), vibrato: 10, randomness: 90);
        float maxDx = 0;
        for (int i = 0; i < 70; i++)
        {
            t.Host.Step(1, 1f / 60);
            maxDx = MathF.Max(maxDx, MathF.Abs(cam.Transform.Position.X - 3));
            Assert.Equal(4, cam.Transform.Position.Y, 4);
        }
        // The lower bound proves that the camera moved at all; the upper one is the strength of
        // 0.7 plus room for float rounding.
        Assert.InRange(maxDx, 0.05f, 0.7001f);
        Assert.Equal(new Vector3(3, 4, -10), cam.Transform.Position);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutElastic)]
    public void Eases_start_at_0_and_end_at_1(Ease ease)
    {
        // Guards a curve that does not land on its end value.
        Assert.Equal(0, Easing.Evaluate(ease, 0), 4);
        // Only the ends are checked, since curves such as OutBack go past 1 on the way.
        Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
    }
}

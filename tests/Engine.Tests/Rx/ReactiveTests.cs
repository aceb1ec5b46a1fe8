using Engine.Rx;
using Engine.Scene;
using R3;

namespace Engine.Tests.Rx;

[Collection("Host")]
public sealed class ReactiveTests
{
    private sealed class Owner : Component;

    [Fact]
    public void A_timer_fires_on_the_main_thread_once_the_host_clock_passes_its_due_time()
    {
        // Guards against timers running on the machine's clock or a worker thread instead of the host's frames.
        using var t = new TestHost();
        int mainId = Environment.CurrentManagedThreadId;
        var fired = new List<(long Frame, int Thread)>();
        using var _ = Observable.Timer(TimeSpan.FromSeconds(1))
            .Subscribe(_ => fired.Add((t.Host.Time.FrameCount, Environment.CurrentManagedThreadId)));

        t.Host.Step(9, 0.1f);
        Assert.Empty(fired);
        t.Host.Step(5, 0.1f);
        Assert.Equal([(10L, mainId)], fired);
    }

    [Fact]
    public void Timers_follow_real_time_when_the_time_scale_is_zero()
    {
        // Guards against reactive timers freezing with the game's paused (scaled) time.
        using var t = new TestHost();
        t.Host.Time.TimeScale = 0;
        int fired = 0;
        using var _ = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => fired++);

        t.Host.Step(6, 0.1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void EveryUpdate_emits_once_per_host_frame()
    {
        // Guards against the frame provider not being the host's (no emissions, or several per frame).
        using var t = new TestHost();
        var frames = new List<long>();
        using var _ = Observable.EveryUpdate().Subscribe(_ => frames.Add(t.Host.Time.FrameCount));

        t.Host.Step(3);
        Assert.Equal([1L, 2L, 3L], frames);
    }

    [Fact]
    public void A_subscription_added_to_a_component_ends_when_the_component_is_destroyed()
    {
        // Guards against subscriptions outliving their component and calling into a destroyed object.
        using var t = new TestHost();
        var owner = new SceneObject("O").AddComponent<Owner>();
        int ticks = 0;
        Observable.EveryUpdate().Subscribe(_ => ticks++).AddTo(owner);
        var holderTicks = 0;
        var other = new SceneObject("P");
        Observable.EveryUpdate().Subscribe(_ => holderTicks++).AddTo(other);

        t.Host.Step(2);
        SceneObject.Destroy(owner.SceneObject);
        SceneObject.Destroy(other);
        t.Host.Step(3);

        Assert.Equal(3, ticks);
        Assert.Equal(3, holderTicks);
    }

    [Fact]
    public void EveryFrame_of_a_component_skips_inactive_frames_and_completes_when_it_is_destroyed()
    {
        // Guards against a per-frame stream that never completes once its component is gone.
        using var t = new TestHost();
        var owner = new SceneObject("O").AddComponent<Owner>();
        var frames = new List<long>();
        bool completed = false;
        owner.EveryFrame().Subscribe(f => frames.Add(f), _ => completed = true);

        t.Host.Step();
        owner.SceneObject.SetActive(false);
        t.Host.Step();
        owner.SceneObject.SetActive(true);
        t.Host.Step();
        SceneObject.Destroy(owner.SceneObject);
        t.Host.Step(2);

        Assert.Equal([1L, 3L], frames);
        Assert.True(completed);
    }

    [Fact]
    public void EveryFrame_of_an_object_completes_when_it_is_destroyed()
    {
        // Guards against a per-frame stream of an object that never completes once the object is gone.
        using var t = new TestHost();
        var o = new SceneObject("O");
        int frames = 0;
        bool completed = false;
        o.EveryFrame().Subscribe(_ => frames++, _ => completed = true);

        t.Host.Step(2);
        SceneObject.Destroy(o);
        t.Host.Step(2);

        Assert.Equal(2, frames);
        Assert.True(completed);
    }
}

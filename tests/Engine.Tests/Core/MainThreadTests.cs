using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class MainThreadTests
{
    [Fact]
    public void An_action_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame()
    {
        // Guards against posted work running on the posting thread, at once, or a frame late.
        using var t = new TestHost();
        int mainId = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        long ranInFrame = -1;
        bool sawMainThread = false;

        var worker = new Thread(() => MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = t.Host.Time.FrameCount;
            sawMainThread = MainThread.IsMainThread;
        }));
        worker.Start();
        worker.Join();
        Assert.Equal(-1, ranOn);

        t.Host.Step();
        Assert.Equal(mainId, ranOn);
        Assert.Equal(1, ranInFrame);
        Assert.True(sawMainThread);
    }

    [Fact]
    public void An_action_posted_while_the_queue_drains_waits_for_the_next_frame()
    {
        // Guards against a self-reposting action spinning forever inside one frame.
        using var t = new TestHost();
        var frames = new List<long>();
        void Again()
        {
            frames.Add(t.Host.Time.FrameCount);
            if (frames.Count < 3) MainThread.Post(Again);
        }
        MainThread.Post(Again);

        t.Host.Step(4);
        Assert.Equal([1L, 2L, 3L], frames);
    }

    [Fact]
    public void A_failing_action_is_reported_once_and_the_rest_still_run()
    {
        // Guards against one bad action dropping the ones queued after it, or being reported twice.
        using var t = new TestHost();
        bool later = false;
        MainThread.Post(() => throw new InvalidOperationException("posted action broke"));
        MainThread.Post(() => later = true);

        t.Host.ExpectError("posted action broke");
        t.Host.Step();

        Assert.True(later);
        Assert.Single(t.Host.Errors);
    }
}

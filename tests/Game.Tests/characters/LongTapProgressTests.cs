using Engine;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class LongTapProgressTests
{
    /// <summary>A HUD bar (slider and label in a wrapper that starts hidden) and an object to work.</summary>
    private sealed class Bench : IDisposable
    {
        public readonly MapHost Host = new();
        public readonly ProgressBarController Bar;
        public readonly LongTapObject Obj;
        public readonly PlayerChara Chara;
        public int Starts, Updates, Completes, Cancels;

        public Bench(float max, bool showProgress = true)
        {
            var hud = new SceneObject("Hud");
            Bar = hud.AddComponent<ProgressBarController>();
            var wrapper = new SceneObject("wrapper", hud);
            Bar.wrapper = wrapper;
            Bar.progressBar = new SceneObject("slider", wrapper).AddComponent<Slider>();
            Bar.text = new SceneObject("label", wrapper).AddComponent<Text>();
            Bar.animator = wrapper.AddComponent<BaseAnimator>();
            wrapper.SetActive(false);
            Obj = new SceneObject("obj").AddComponent<LongTapObject>();
            Obj.ProgressMaxValue = max;
            Obj.ProgressText = "working";
            Obj.IsShowProgress = showProgress;
            Obj.OnStartCB = _ => Starts++;
            Obj.OnUpdateCB = (_, _) => Updates++;
            Obj.OnCompleteCB = _ => Completes++;
            Obj.OnCancelCB = _ => Cancels++;
            Chara = new SceneObject("me").AddComponent<PlayerChara>();
            Host.Game.Host.Step();
        }

        /// <summary>HUD frames until the bar completes (bounded), counting them.</summary>
        public int RunToCompletion(float dt)
        {
            int frames = 0;
            while (Bar.isProgressNow && frames < 2000)
            {
                Host.Game.Host.Step(dt);
                Bar.UpdateMe();
                frames++;
            }
            return frames;
        }

        public void Dispose() => Host.Dispose();
    }

    // Guards the bar's pace (0.48 per 1/60 s, scaled by the frame time) and its start hook, which runs on every step
    // that begins below 0.48: once at 60 and 30 fps, twice at 120 fps; a maximum of 0.1 completes on the first step.
    [Theory]
    [InlineData(1f / 60, 40f, 84, 1)]
    [InlineData(1f / 60, 25f, 53, 1)]
    [InlineData(1f / 60, 100f, 209, 1)]
    [InlineData(1f / 60, 0.1f, 1, 1)]
    [InlineData(1f / 30, 40f, 42, 1)]
    [InlineData(1f / 30, 25f, 27, 1)]
    [InlineData(1f / 30, 100f, 105, 1)]
    [InlineData(1f / 30, 0.1f, 1, 1)]
    [InlineData(1f / 120, 40f, 167, 2)]
    [InlineData(1f / 120, 25f, 105, 2)]
    [InlineData(1f / 120, 100f, 417, 2)]
    [InlineData(1f / 120, 0.1f, 1, 1)]
    public void Frames_to_complete_and_start_hook_count(float dt, float max, int frames, int starts)
    {
        using var b = new Bench(max);
        b.Bar.StartProgress(b.Chara, b.Obj);
        Assert.True(b.Bar.wrapper!.ActiveSelf);
        Assert.Equal("working", b.Bar.text!.Value);
        Assert.Equal(frames, b.RunToCompletion(dt));
        Assert.Equal((starts, frames, 1), (b.Starts, b.Updates, b.Completes));
        Assert.Equal(max, b.Bar.Value);
        Assert.True(b.Bar.isComplete);
        Assert.False(b.Bar.IsActive);
    }

    // Guards the stop: the cancel hook runs even after completion; an idle bar that never had an object calls nothing.
    [Fact]
    public void Stop_after_completion_still_cancels_and_an_idle_stop_calls_nothing()
    {
        using var b = new Bench(0.1f);
        b.Bar.StopProgress();
        Assert.Equal(0, b.Cancels);
        b.Bar.StartProgress(b.Chara, b.Obj);
        b.RunToCompletion(1f / 60);
        b.Bar.StopProgress();
        Assert.Equal((1, 1), (b.Completes, b.Cancels));
        // The bar stays completed until the next start finds it inactive and resets it.
        Assert.True(b.Bar.isComplete);
        b.Bar.StartProgress(b.Chara, b.Obj);
        Assert.False(b.Bar.isComplete);
        Assert.Equal(0, b.Bar.Value);
    }

    // Guards a second object of the same tap: it takes over object, maximum and label but keeps the bar's value.
    [Fact]
    public void A_second_start_on_an_active_bar_keeps_its_value()
    {
        using var b = new Bench(40);
        b.Bar.StartProgress(b.Chara, b.Obj);
        for (int i = 0; i < 10; i++)
        {
            b.Host.Game.Host.Step();
            b.Bar.UpdateMe();
        }
        float value = b.Bar.Value;
        var second = new SceneObject("second").AddComponent<LongTapObject>();
        b.Host.Game.Host.Step();
        second.ProgressMaxValue = 25;
        second.ProgressText = "other";
        b.Bar.StartProgress(b.Chara, second);
        Assert.Equal((value, 25f, "other"), (b.Bar.Value, b.Bar.progressBar!.MaxValue, b.Bar.text!.Value));
        Assert.Same(second, b.Bar.longTapObj);
    }

    // Guards the hide box's tap: it completes on the first step and never shows the bar.
    [Fact]
    public void A_hide_box_runs_its_progress_without_the_bar()
    {
        using var b = new Bench(0.1f, showProgress: false);
        b.Bar.StartProgress(b.Chara, b.Obj);
        Assert.Equal(1, b.RunToCompletion(1f / 60));
        Assert.Equal(1, b.Completes);
        Assert.False(b.Bar.wrapper!.ActiveSelf);
    }

    // Guards culling at the screen's edges: viewport −0.1 and 1.1 are on screen, just beyond is off; without a camera
    // everything is on screen; an invisible object answers 0 and keeps its order for its first visible frame.
    [Fact]
    public void Screen_edges_and_sort_order_of_invisible_objects()
    {
        using var host = new MapHost();
        var root = new SceneObject("obj");
        new SceneObject("sprite", root).AddComponent<Engine.Graphics.SpriteRenderer>();
        var obj = root.AddComponent<LongTapObject>();
        host.Game.Host.Step();
        Assert.True(obj.IsInScreen(new Vector2(1000, 1000)));
        var camera = host.Camera(0, 0, 5);
        float halfWidth = 5 * camera.Aspect;
        foreach (var (p, inside) in new[]
        {
            (new Vector2(0, 6), true), (new Vector2(0, -6), true), (new Vector2(0, 6.01f), false), (new Vector2(0, -6.01f), false),
            (new Vector2(halfWidth * 1.2f, 0), true), (new Vector2(-halfWidth * 1.2f, 0), true), (new Vector2(halfWidth * 1.21f, 0), false),
        })
            Assert.True(obj.IsInScreen(p) == inside, $"{p} expected {(inside ? "on" : "off")} screen");

        Assert.Equal(7, obj.UpdateSortOrder(7));
        obj.Transform.AnchoredPosition = new Vector2(0, 20);
        obj.UpdateMe();
        Assert.False(obj.IsVisible);
        Assert.False(obj.spriteRenderers.Single().Enabled);
        Assert.Equal(0, obj.UpdateSortOrder(9));
        Assert.Equal((7, 7), (obj.SortingOrder, obj.spriteRenderers.Single().SortingOrder));
        // Back on screen, the map (no roof there) lets it show again.
        obj.Map = host.Load();
        obj.Transform.AnchoredPosition = Vector2.Zero;
        obj.UpdateMe();
        Assert.True(obj.IsVisible);
        Assert.Equal(9, obj.UpdateSortOrder(9));
        Assert.Equal(9, obj.spriteRenderers.Single().SortingOrder);
    }
}

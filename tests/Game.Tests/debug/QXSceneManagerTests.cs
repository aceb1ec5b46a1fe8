using Engine;
using Engine.Scene;
using Engine.Time;
using Engine.UI;
using Game.Tests.Core;
using static Game.QXSceneManager;

namespace Game.Tests.Debug;

[Collection("Host")]
public sealed class QXSceneManagerTests
{
    /// <summary>A host with the small scenes of these tests: "CommonStatus", "Home", "Ball" and a one-object
    /// "Outgame", each logging its creation. "Home" holds a full-screen button that counts its clicks.</summary>
    private sealed class Stage : IDisposable
    {
        private readonly GameHost _game = new();

        public Stage(bool withStatusScene = true)
        {
            foreach (var name in new[] { QXSceneManagerExt.CommonStatusScene, "Home", "Ball", "Outgame" })
                if (withStatusScene || name != QXSceneManagerExt.CommonStatusScene)
                    _game.Host.World.RegisterScene(new SceneDefinition(name, () => Build(name)));
            try
            {
                Manager = QSM.I;
                // The start: covered, then uncovered after a second and half a second more.
                Host.StepUntil(() => Manager.transImageObj is { ActiveSelf: false }, 200, "the launch fade-in");
            }
            catch
            {
                _game.Dispose();
                throw;
            }
        }

        public Engine.Hosting.HeadlessHost Host => _game.Host;
        public QXSceneManager Manager { get; }
        public List<string> Created { get; } = [];
        public int Clicks { get; private set; }
        public SceneObject Cover => Manager.transImageObj!;
        public Button? HomeButton { get; private set; }

        public string[] Open => [.. Host.World.Scenes.Select(s => s.Name)];

        private void Build(string name)
        {
            Created.Add(name);
            var root = new SceneObject(name);
            if (name != "Home") return;
            root.AddComponent<Canvas>();
            var face = new SceneObject("Button", root);
            face.Transform.Stretch();
            face.AddComponent<Image>();
            HomeButton = face.AddComponent<Button>();
            HomeButton.OnClick.AddListener(() => Clicks++);
        }

        /// <summary>Runs a change to its end (the cover hidden again); false when it never started a fade.</summary>
        public void Change(MainScene target, float time = 0.1f)
        {
            // The fade-in flag is false on purpose: the fade-in follows all the same.
            QXSceneManagerExt.ChangeMultiScene(Manager, target, time, false);
            Host.StepUntil(() => !Cover.ActiveSelf && !Manager.isTransition, 200, "the change to " + target);
            Host.Step(2);
        }

        public void Dispose() => _game.Dispose();
    }

    public static TheoryData<MainScene[], MainScene, string[], string[], MainScene, MainScene> Changes => new()
    {
        // From the start: the status scene first, then the target beside it; nothing unloaded.
        { [], MainScene.Home, ["CommonStatus", "Home"], ["CommonStatus", "Home"], MainScene.Home, MainScene.None },
        // Between two scenes over the status scene: it stays, nothing is loaded singly.
        { [MainScene.Home], MainScene.Ball, ["CommonStatus", "Ball"], ["Ball"], MainScene.Ball, MainScene.Home },
        // To a scene of its own: loaded singly, which also closes the status scene.
        { [MainScene.Home], MainScene.Outgame, ["Outgame"], ["Outgame"], MainScene.Outgame, MainScene.Home },
        // Back from a single scene to one over the status scene: the status scene is loaded again.
        { [MainScene.Home, MainScene.Outgame], MainScene.Ball, ["CommonStatus", "Ball"], ["CommonStatus", "Ball"], MainScene.Ball, MainScene.Outgame },
        // To the current scene, and to none: ignored.
        { [MainScene.Home], MainScene.Home, ["CommonStatus", "Home"], [], MainScene.Home, MainScene.None },
        { [MainScene.Home], MainScene.None, ["CommonStatus", "Home"], [], MainScene.Home, MainScene.None },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_opens_the_scenes_its_tables_name(MainScene[] before, MainScene target, string[] open,
        string[] created, MainScene now, MainScene old)
    {
        // Guards against a change that reloads the status scene it keeps, keeps one a single scene closes, or
        // records the wrong current and previous scene.
        using var s = new Stage();
        foreach (var step in before) s.Change(step);
        s.Created.Clear();

        s.Change(target);

        Assert.Equal(open, s.Open);
        Assert.Equal(created, s.Created);
        Assert.Equal((now, old), (s.Manager.GetNowScene(), s.Manager.GetOldScene()));
        Assert.True(EventSystem.Current is not null, "input stays off after the change");
    }

    [Theory]
    [InlineData(true, MainScene.Block, "Block")]         // no such scene here
    [InlineData(false, MainScene.Home, "CommonStatus")]  // the status scene it needs is missing
    public void A_change_to_a_scene_that_does_not_exist_ends_uncovered_before_anything_unloads(bool withStatusScene,
        MainScene target, string missing)
    {
        // Guards against a change that waits for ever under the cover, with input off, for a scene that never loads.
        using var s = new Stage(withStatusScene);
        if (withStatusScene) s.Change(MainScene.Ball);
        var openBefore = s.Open;
        var nowBefore = s.Manager.GetNowScene();

        s.Change(target);

        Assert.Contains(s.Host.Log.Recent, e => e.Level == Engine.Core.LogLevel.Warning && e.Message.Contains($"'{missing}'"));
        Assert.Equal(openBefore, s.Open);
        Assert.Equal(nowBefore, s.Manager.GetNowScene());
        Assert.False(s.Cover.ActiveSelf);
        Assert.NotNull(EventSystem.Current);
    }

    [Theory]
    [InlineData(0f, 1)]     // ends after one frame
    [InlineData(-1f, 0)]    // ends at once
    [InlineData(0.1f, 7)]   // 0, 1/60, ... up to 0.1 s, then the end
    public void A_fade_out_takes_its_time_and_leaves_the_screen_covered_with_input_off(float time, int frames)
    {
        // Guards against a fade of no length that divides by zero or never ends, and against a fade-out that gives
        // input back or hides the cover.
        using var s = new Stage();
        var fade = s.Manager.StartStep(s.Manager.FadeOut(time));
        int taken = 0;
        while (!fade.IsFinished && taken < 100)
        {
            s.Host.Step();
            taken++;
        }
        Assert.Equal(frames, taken);
        Assert.False(s.Manager.isTransition);
        Assert.True(s.Cover.ActiveSelf);
        Assert.Null(EventSystem.Current);
        if (time >= 0) Assert.True(s.Manager.transImage!.Color.A > 0.8f, $"cover opacity {s.Manager.transImage.Color.A}");
    }

    [Fact]
    public void With_the_clock_stopped_the_fades_still_advance_a_frame_at_a_time()
    {
        // Guards against a paused game (time scale 0) leaving the screen covered for good.
        using var s = new Stage();
        GameTime.TimeScale = 0;
        var fade = s.Manager.StartStep(s.Manager.FadeOut(0.16f));
        s.Host.Step(5);
        Assert.Equal(0.5f, s.Manager.transImage!.Color.A, 3);
        s.Host.StepUntil(() => fade.IsFinished, 20, "the fade-out at time scale 0");
        var back = s.Manager.StartStep(s.Manager.FadeIn(0.16f));
        s.Host.StepUntil(() => back.IsFinished, 20, "the fade-in at time scale 0");
        Assert.False(s.Cover.ActiveSelf);
    }

    [Fact]
    public void A_tap_while_covered_clicks_nothing_and_a_fade_in_waits_for_the_fade_out()
    {
        // Guards against taps reaching the scene under the cover, and a fade-in that uncovers a change half-way.
        using var s = new Stage();
        s.Change(MainScene.Home);
        s.Host.Tap(s.HomeButton!.Transform);
        s.Host.Step();
        Assert.Equal(1, s.Clicks);

        s.Manager.StartStep(s.Manager.FadeOut(0.5f));
        s.Host.Step(3);
        var dropped = s.Manager.StartStep(s.Manager.FadeIn(0.1f));
        Assert.True(dropped.IsFinished);
        s.Host.StepSeconds(0.6f);
        s.Host.Tap(s.HomeButton.Transform);
        s.Host.Step();
        Assert.Equal(1, s.Clicks);
        Assert.True(s.Cover.ActiveSelf);

        s.Manager.StartStep(s.Manager.FadeIn(0.1f));
        s.Host.StepSeconds(0.2f);
        s.Host.Tap(s.HomeButton.Transform);
        s.Host.Step();
        Assert.Equal(2, s.Clicks);
    }

    [Theory]
    [InlineData(TransitionType.Fade, 1f)]
    [InlineData(TransitionType.Radial90_TopLeft, 0f)]
    public void A_wipe_moves_the_filled_fraction_and_a_fade_the_opacity(TransitionType type, float startFill)
    {
        // Guards against a wipe that only fades (its fill never moves) or a fade drawn as a wipe.
        using var s = new Stage();
        s.Manager.transitionType = type;
        s.Manager.Init();
        s.Manager.StartStep(s.Manager.FadeOut(1));
        Assert.Equal(startFill, s.Manager.transImage!.FillAmount);
        s.Host.StepSeconds(0.5f);
        var image = s.Manager.transImage;
        if (type == TransitionType.Fade) Assert.InRange(image.Color.A, 0.4f, 0.6f);
        else
        {
            Assert.InRange(image.FillAmount, 0.4f, 0.6f);
            Assert.Equal((FillMethod.Radial90, 1), (image.FillMethod, image.FillOrigin));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plain_change_replaces_every_scene_and_uncovers_only_when_asked(bool autoFadeIn)
    {
        // Guards against the plain change touching the current-scene record, or uncovering against its flag.
        using var s = new Stage();
        s.Change(MainScene.Home);
        s.Manager.StartChangeSceneFadeOut(MainScene.Outgame, 0.1f, autoFadeIn);
        s.Host.StepSeconds(0.5f);

        Assert.Equal(["Outgame"], s.Open);
        Assert.Equal((MainScene.Home, MainScene.None), (s.Manager.GetNowScene(), s.Manager.GetOldScene()));
        Assert.Equal(!autoFadeIn, s.Cover.ActiveSelf);
        Assert.Equal(autoFadeIn, EventSystem.Current is not null);
    }
}

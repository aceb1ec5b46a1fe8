/*
 * Loads cut-ins and HUD pieces from their built-in templates through Make and steps a GameHost to
 * see how they behave over time. The cut-in tests watch removal and the AutoDestroyEvent callback.
 * The bar, button and picker tests set a value through the piece's own methods, step some frames
 * for the animation to follow, and then compare fill amounts, animator states or active pictures.
 * Animator changes show only after stepping, so the order of call, step and assert matters.
 */
using Engine.Scene;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Characters;

/// <summary>The cut-ins and the small HUD pieces from their shipped templates.</summary>
[Collection("Host")]
public sealed class CutinAndPiecesTests
{
    private static T Make<T>(string path) where T : Component =>
        SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Builtin)!).GetComponent<T>()!;

    [Theory]
    [InlineData(Cutin.Wave)]
    [InlineData(Cutin.Boss)]
    [InlineData(Cutin.GameClear)]
    [InlineData(Cutin.GameOver)]
    public void A_cut_in_plays_once_then_runs_its_event_once_and_removes_itself(Cutin kind)
    {
        using var host = new GameHost();
        var cutin = Make<BaseCutin>(CutinExt.ObtainPath(kind));
        int events = 0;
        cutin.AutoDestroyEvent = () => events++;
        host.Host.Step();
        Assert.Equal(("CommonCutinShow", "CommonCutinHide"), (cutin.ShowStateName, cutin.HideStateName));

        // Brackets the lifetime: still there after one second, gone after two. The third second
        // runs on after the removal to show that the event is not raised again.
        host.Host.StepSeconds(1f);
        Assert.False(cutin.IsDestroyed);
        Assert.Equal(0, events);
        host.Host.StepSeconds(1f);
        Assert.True(cutin.IsDestroyed);
        host.Host.StepSeconds(1f);
        Assert.Equal(1, events);
    }

    [Fact]
    public void The_opening_cut_in_stays_with_the_pop_up_states()
    {
        using var host = new GameHost();
        var start = Make<CutinStart>(CutinExt.ObtainPath(Cutin.Start));
        int events = 0;
        start.AutoDestroyEvent = () => events++;
        // Three seconds is longer than the other cut-ins live, so a start cut-in that removed
        // itself like them would be caught here.
        host.Host.StepSeconds(3f);
        Assert.False(start.IsDestroyed);
        Assert.Equal(0, events);
        Assert.Equal(("Show", "Hide"), (start.ShowStateName, start.HideStateName));
        Assert.NotNull(start.AreaText);
        Assert.NotNull(start.StageText);
        Assert.Equal("Prefabs/Ingame/Cutin/CutinGameOver", CutinExt.ObtainPath(Cutin.GameOver));
    }

    [Fact]
    public void A_falling_bar_is_trailed_a_tenth_of_the_gap_per_frame_and_a_rising_one_snaps()
    {
        using var host = new GameHost();
        var bar = Make<ContainerHp>(ContainerHp.TemplatePath);
        host.Host.Step();
        Assert.Equal((1f, 1f), (bar.ProgressHpImage!.FillAmount, bar.ProgressHpBgImage!.FillAmount));

        bar.OnHpChanged(30, 100, true);
        Assert.Equal("30/100", bar.HpText!.Value);
        Assert.Equal(0.3f, bar.ProgressHpImage.FillAmount, 5);
        // The test keeps its own model of the back bar, starting full. Each frame leaves nine
        // tenths of the gap: 1 becomes 0.3 + 0.7 × 0.9 = 0.93, then 0.867, until the gap is under
        // 0.005 and the bar snaps to 0.3.
        float expected = 1f;
        int frames = 0;
        // The cap of 200 keeps a trail that never ends from hanging the test. The counter rises
        // only while the animation is on, so it ends as the number of frames the trail took.
        while (bar.HpBgAnimStarted && frames++ < 200)
        {
            host.Host.Step();
            float gap = expected - 0.3f;
            expected = gap < 0.005f ? 0.3f : 0.3f + gap * 0.9f;
            Assert.Equal(expected, bar.ProgressHpBgImage.FillAmount, 4);
        }
        // 0.7 × 0.9^47 is the first gap below 0.005: 47 trailing frames, then the snap.
        Assert.Equal(48, frames);
        Assert.Equal(0.3f, bar.ProgressHpBgImage.FillAmount, 5);

        // The new value lies above the back bar's 0.3, so one step is enough to reach 0.8 and end
        // the animation.
        bar.OnHpChanged(80, 100, true);
        host.Host.Step();
        Assert.False(bar.HpBgAnimStarted);
        Assert.Equal(0.8f, bar.ProgressHpBgImage.FillAmount, 5);

        // Without the animation the back bar stays where it was.
        bar.OnHpChanged(50, 100, false);
        host.Host.Step(5);
        Assert.Equal(0.8f, bar.ProgressHpBgImage.FillAmount, 5);
    }

    /// <summary>
    /// Single throws when none or several of the four states match, so an unexpected animator state
    /// fails the test.
    /// </summary>
    private static string Playing(ButtonActionController b) =>
        new[] { "Sit", "Stand", "Active", "Disabled" }.Single(s => b.animator!.Animator!.GetCurrentAnimatorStateInfo(0).IsName(s));

    [Fact]
    public void The_human_button_follows_the_charas_action_and_plays_a_state_only_when_it_changes()
    {
        using var host = new GameHost();
        var button = Make<ButtonActionController>(ButtonActionController.TemplatePath);
        var chara = new SceneObject("me").AddComponent<PlayerChara>();
        chara.Team = HumanOrGrask.Human;
        host.Host.Step();
        button.UpdateMe();
        Assert.Equal("", button.lastAnimName);

        button.Init(chara);
        // The team decides the pair of states at Init: a human gets Sit and Stand, a monster
        // Active and Disabled.
        Assert.Equal(["Sit", "Stand"], button.anims);
        chara.CurState = CharaState.Action;
        button.UpdateMe();
        host.Host.Step(3);
        Assert.Equal(("Stand", "Stand"), (button.lastAnimName, Playing(button)));

        chara.CurState = CharaState.Walk;
        button.UpdateMe();
        host.Host.Step(3);
        Assert.Equal(("Sit", "Sit"), (button.lastAnimName, Playing(button)));
        Assert.True(button.SceneObject.Find("ButtonActionHumanSit")!.ActiveSelf);

        // The same state again is not replayed: a state forced meanwhile stays.
        button.animator!.Play("Active", null);
        host.Host.Step(3);
        button.UpdateMe();
        host.Host.Step(3);
        Assert.Equal("Active", Playing(button));
    }

    [Fact]
    public void The_monster_button_counts_its_cool_down_and_comes_back_when_it_is_over()
    {
        using var host = new GameHost();
        var button = Make<ButtonActionController>(ButtonActionController.TemplatePath);
        var chara = new SceneObject("monster").AddComponent<PlayerChara>();
        chara.Team = HumanOrGrask.Grask;
        host.Host.Step();
        button.Init(chara);
        Assert.Equal(["Active", "Disabled"], button.anims);

        button.UpdateRemainTime(3.4f);
        host.Host.Step(3);
        Assert.Equal(("Disabled", "Disabled"), (button.lastAnimName, Playing(button)));
        Assert.Equal("03", button.text!.Value);
        // The fill is the part of the ten-second cool-down already over: 1 − 3.4 / 10 = 0.66.
        Assert.Equal(0.66f, button.fillImage!.FillAmount, 4);

        chara.StartCoolTime();
        button.UpdateMe();
        Assert.Equal("10", button.text.Value);
        // Ten seconds are about 600 frames at 60 per second, so 700 leaves a margin and still ends
        // if the cool-down does not. The chara counts only in its own UpdateMe, which is called
        // here by hand.
        for (int i = 0; i < 700 && !chara.IsCoolTimeOver; i++)
        {
            chara.UpdateMe();
            host.Host.Step();
        }
        button.UpdateMe();
        host.Host.Step(3);
        Assert.Equal(("Active", "Active"), (button.lastAnimName, Playing(button)));
    }

    // Guards the fold of the angle: a negative one is taken from 360 once (so below −360 it clamps to 0), a large one
    // wraps, and the result is clamped to 0..359.
    [Theory]
    [InlineData(-90f, 270f, 3)]
    [InlineData(725f, 5f, 0)]
    [InlineData(-500f, 0f, 0)]
    [InlineData(359.5f, 359f, 3)]
    [InlineData(90f, 90f, 1)]
    [InlineData(179.9f, 179.9f, 1)]
    public void The_angle_picker_shows_the_picture_of_its_quarter(float rotation, float folded, int shown)
    {
        using var host = new GameHost();
        var picker = Make<HandleAnimator>(HandleAnimator.TemplatePath);
        picker.Rotation = rotation;
        // The angle is folded at Refresh, which writes it back to Rotation: 725 becomes 5 and −500
        // becomes −140, clamped to 0. The picture is the whole number of quarters in the result,
        // so both 90 and 179.9 show picture 1.
        picker.Refresh();
        Assert.Equal(folded, picker.Rotation, 3);
        // Lists the index of each active picture, so the test also fails when a second one is left
        // on.
        Assert.Equal([shown], picker.handleImage.Select((o, i) => (o, i)).Where(x => x.o!.ActiveSelf).Select(x => x.i));
    }
}

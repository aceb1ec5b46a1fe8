using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class ButtonTests
{
    private sealed class CountingButton : BaseButton
    {
        public int Downs;

        public override void OnButtonDown()
        {
            Downs++;
            base.OnButtonDown();
        }
    }

    /// <summary>A button object with an animator of the looks, then the button class (it takes the engine button at creation).</summary>
    private static T MakeButton<T>(string name = "Button") where T : BaseButton, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        var controller = new AnimatorController();
        controller.AddState("Normal", new AnimationClip("Normal", 0.1f));
        controller.AddState("Disabled", new AnimationClip("Disabled", 0.1f));
        controller.AddBool("Untapped", true);
        o.AddComponent<Animator>().Controller = controller;
        return o.AddComponent<T>();
    }

    public static TheoryData<string, Func<BaseButton>, int, int> ClickRules => new()
    {
        { "plain", () => MakeButton<BaseButton>(), 3, 3 },
        { "plain without sound", () => { var b = MakeButton<BaseButton>(); b.IsNoSe = true; return b; }, 3, 0 },
        { "plain limited to once", () => { var b = MakeButton<BaseButton>(); b.IsOnce = true; return b; }, 1, 1 },
        { "common", () => MakeButton<CommonButton>(), 3, 3 },
        { "once common", () => MakeButton<OnceCommonButton>(), 1, 1 },
    };

    [Theory]
    [MemberData(nameof(ClickRules))]
    public void Accepted_clicks_each_play_the_sound_once_and_run_the_action(string kind, Func<BaseButton> make, int accepted, int sounds)
    {
        // Guards the single-use rule (a plain button accepts every click) and the sound switch.
        using var ui = new UiHost();
        var button = make();
        int events = 0;
        button.Event = () => events++;
        for (int i = 0; i < 3; i++) ui.Click(button.Button!);
        Assert.Equal((accepted, sounds), (events, ui.Clicks));
        Assert.True(button.IsDown, kind);
    }

    [Fact]
    public void A_click_without_action_still_sounds_runs_the_hook_and_resumes_paused_music()
    {
        // Guards the hook before the action: the music paused for an ad goes on at the next button press.
        using var ui = new UiHost();
        var audio = QAM.I;
        audio.BgmSource!.Clip = AudioClip.FromBytes(File.ReadAllBytes(Path.Combine(ui.Folder, "Resources", "Sounds", "Se", "common_btn.wav")), "music");
        audio.BgmSource.Loop = true;
        audio.BgmSource.Play();
        ui.InFrame(audio.PauseBGM);
        ui.Host.Step();
        Assert.False(audio.IsBGMPlaying());

        var button = MakeButton<CountingButton>();
        ui.Click(button.Button!);
        ui.Host.Step();
        Assert.Equal((1, 1), (button.Downs, ui.Clicks));
        Assert.True(audio.IsBGMPlaying());
    }

    [Fact]
    public void SetEnabled_plays_the_look_on_an_active_button_only_and_a_disabled_look_still_clicks()
    {
        // Guards against the look changing the engine button's interactable flag, and against playing on a hidden button.
        using var ui = new UiHost();
        var button = MakeButton<CommonButton>();
        int events = 0;
        button.Event = () => events++;
        ui.InFrame(() => button.SetEnabled(false));
        Assert.False(button.IsEnabled);
        Assert.Equal("Disabled", button.Animator!.GetCurrentAnimatorStateInfo(0).Name);
        ui.Click(button.Button!);
        Assert.Equal(1, events);
        Assert.True(button.Button!.Interactable);

        button.SceneObject.SetActive(false);
        button.SetEnabled(true);
        Assert.True(button.IsEnabled);
        Assert.Equal("Disabled", button.PlayingName);
    }

    [Fact]
    public void A_press_anywhere_clears_Untapped_on_every_common_button_and_the_release_sets_it()
    {
        // Guards the pressed look's parameter, which follows the pointer over the whole screen.
        using var ui = new UiHost();
        var buttons = new[] { MakeButton<CommonButton>("A"), MakeButton<OnceCommonButton>("B") };
        ui.Host.PointerDown(new Vector2(3, 3));
        ui.Host.Step();
        Assert.All(buttons, b => Assert.False(b.Animator!.GetBool("Untapped")));
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.All(buttons, b => Assert.True(b.Animator!.GetBool("Untapped")));
    }
}

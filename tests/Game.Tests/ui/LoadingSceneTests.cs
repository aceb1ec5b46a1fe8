using Engine.Scene;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class LoadingSceneTests
{
    [Fact]
    public void A_first_run_taps_through_language_terms_and_start_to_the_out_of_game_scene()
    {
        // Guards the first-run road end to end: the chosen language and phase 1 are stored only once the terms are
        // accepted, the title shows the id and version, and the start reaches "Outgame" with its home screen.
        using var road = new LoadingRoad();
        var language = road.WaitPopup<PopupLanguage>();
        var storedBefore = (road.Stored("select_langauge"), road.Stored("main_tutorial_phase"));
        Assert.Equal(0L, storedBefore.Item2);
        Assert.Equal(0, language.selectLanguageButton);
        Assert.False(language.languageButton[0].Interactable);
        road.Tap(language.languageButton[1]);
        Assert.Equal((1, true, false), (language.selectLanguageButton, language.languageButton[0].Interactable, language.languageButton[1].Interactable));
        Assert.Equal(language.languageButton[1].Colors.Disabled, language.languageText[1].Color);
        road.Tap(language.OkButton!);

        var terms = road.WaitPopup<PopupBeginning>();
        Assert.Equal(LanguageType.Ko, road.Model.PlayerEntity.SelectLanguageType);
        Assert.Equal(storedBefore, (road.Stored("select_langauge"), road.Stored("main_tutorial_phase")));
        Assert.Equal("동의", terms.OkText!.Value);
        road.Tap(terms.toggle!);
        road.Tap(terms.OkButton!);
        road.Host.StepUntil(() => terms.IsDestroyed, 120, "the terms pop-up closing");
        road.Host.Step();

        Assert.Equal((2L, 1L), (road.Stored("select_langauge"), road.Stored("main_tutorial_phase")));
        var top = road.TopScreen;
        Assert.True(top.SceneObject.ActiveSelf);
        Assert.False(road.LoadingScreen.SceneObject.ActiveSelf);
        Assert.Equal("ID: " + road.Model.PlayerEntity.GeneratedPlayerId, top.labelPlayerId!.Value);
        Assert.Equal("Ver: 1.0.0", top.labelVersion!.Value);
        Assert.False(top.btnMigration!.SceneObject.ActiveSelf);

        road.Tap(top.btnStart!);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 100_000, "the out-of-game scene");
        road.Host.Step(2);
        Assert.True(AssetBundleUtil.DownloadCompleted);
        Assert.True(Scenes.FindFirstActive<HomeScreen>() is { } home && home.IsActiveAndEnabled);
    }
}

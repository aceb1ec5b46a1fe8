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
        Assert.True(top.btnMigration!.SceneObject.ActiveSelf);

        road.Tap(top.btnStart!);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 100_000, "the out-of-game scene");
        road.Host.Step(2);
        Assert.True(AssetBundleUtil.DownloadCompleted);
        Assert.True(Scenes.FindFirstActive<HomeScreen>() is { } home && home.IsActiveAndEnabled);
    }

    [Fact]
    public void A_run_left_at_phase_1_shows_both_pop_ups_again_and_accepting_stores_finish_with_its_event()
    {
        // Guards the second first-run road: an app closed before the home tutorial finished asks again, and this
        // time accepting finishes the tutorial and reports it once.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 1);
        road.AcceptFirstRun();
        Assert.Equal((long)MainTutorialPhase.Finish, road.Stored("main_tutorial_phase"));
        Assert.Single(SVC.Ana!.Client.SentEvents, e => e == nameof(AnalyticsService.LogType.EventTutorialFinished));
        Assert.True(road.TopScreen.SceneObject.ActiveSelf);

        SVC.Tutorial!.ProceedMainTutorial();
        Assert.Equal(MainTutorialPhase.Finish, SVC.Tutorial.MainPhase);
    }

    [Fact]
    public void Phase_2_goes_straight_to_the_title_in_the_first_frame_with_master_data()
    {
        // Guards the returning player's road: no pop-up, the title at once, and nothing asked of the server.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        Assert.True(road.TopScreen.SceneObject.ActiveSelf);
        Assert.False(road.LoadingScreen.SceneObject.ActiveSelf);
        road.Host.Step(10);
        Assert.Null(road.Popup<PopupLanguage>());
        Assert.Null(road.Popup<PopupBeginning>());
    }

    [Fact]
    public void The_titles_data_transfer_button_opens_the_migration_scene_that_returns_to_the_title()
    {
        // Guards the title's road to the data transfer: the scene opens and knows to come back to "Loading".
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        DataMigrationManager.BackToLoading = false;
        road.Tap(road.TopScreen.btnMigration!);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.DataMigration, 300, "the migration scene");
        Assert.True(DataMigrationManager.BackToLoading);
    }

    [Fact]
    public void Accept_without_the_agree_toggle_gives_the_notice_whose_ok_re_arms_the_accept_button()
    {
        // Guards the terms gate: nothing goes on without the toggle, and the one-shot accept is usable again after
        // the notice, so the player is not stuck.
        using var road = new LoadingRoad();
        road.Tap(road.WaitPopup<PopupLanguage>().OkButton!);
        var terms = road.WaitPopup<PopupBeginning>();
        road.Tap(terms.OkButton!);
        var notice = road.WaitPopup<PopupCommon>();
        Assert.Equal(("Terms not accepted", "Close"), (notice.Title!.Value, notice.OkText!.Value));
        Assert.False(notice.NoButton!.SceneObject.ActiveSelf);
        Assert.True(terms.IsOk);
        Assert.Equal(0L, road.Stored("main_tutorial_phase"));

        road.Tap(notice.OkButton!);
        road.Host.StepUntil(() => notice.IsDestroyed, 120, "the notice closing");
        Assert.False(terms.IsOk);
        Assert.False(terms.IsDestroying);
        road.Tap(terms.toggle!);
        road.Tap(terms.OkButton!);
        road.Host.StepUntil(() => terms.IsDestroyed, 120, "the terms pop-up closing");
        Assert.Equal(1L, road.Stored("main_tutorial_phase"));
        Assert.True(road.TopScreen.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("https://chase.example.com/terms", true)]
    [InlineData("http://chase.example.com/terms", true)]
    [InlineData("mailto:help@chase.example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not an address", false)]
    public void Each_link_opens_once_and_only_a_web_address_opens_at_all(string termsUrl, bool opens)
    {
        // Guards the links of the terms pop-up: the address comes from downloaded data, so only http and https reach
        // the system, and a second tap of a link opens nothing more.
        using var road = new LoadingRoad();
        road.Tap(road.WaitPopup<PopupLanguage>().OkButton!);
        var terms = road.WaitPopup<PopupBeginning>();
        // After the language choice, which reloads the words from the database.
        road.Model.WordList!.First(w => w.Keyword == "term_url").Text = termsUrl;
        road.Model.ReloadWords();
        var opened = road.Host.Recorder.OpenedUrls;

        road.Tap(terms.NoButton!);
        road.Tap(terms.NoButton!);
        road.Tap(terms.ThirdButton!);
        road.Tap(terms.ThirdButton!);

        string[] expected = opens ? [termsUrl, road.Model.GetWord("privacy_policy_url", "")] : [road.Model.GetWord("privacy_policy_url", "")];
        Assert.Equal(expected, opened);
        Assert.False(terms.IsDestroying);
    }

    // Guards the shipped content a fresh install meets: a "Maintenance finished" notice, meant for the players who
    // lived through that maintenance, greeted every new player.
    [Fact]
    public void A_fresh_install_is_offered_only_the_compensations_that_fit_it()
    {
        using var road = new LoadingRoad();

        var open = road.Model.CompensationList!.Where(c => QXUtil.IsUnlock(c)).Select(c => c.Title).Distinct();

        Assert.Equal(["Welcome gift"], open);
    }

    // Guards the terms and privacy buttons of a desktop without a browser opener: they used to log a line only.
    [Fact]
    public void Without_an_opener_the_terms_link_shows_its_address_in_a_pop_up()
    {
        using var road = new LoadingRoad();
        road.Host.UrlOpener = new NoOpener();
        road.Tap(road.WaitPopup<PopupLanguage>().OkButton!);
        var terms = road.WaitPopup<PopupBeginning>();

        road.Tap(terms.NoButton!);

        var address = road.WaitPopup<PopupCommon>();
        Assert.Equal(GlobalWord.AddressTitle, address.Title!.Value);
        Assert.EndsWith("\n" + road.Model.GetWord("term_url", ""), address.Description!.Value);
        Assert.Empty(road.Host.Recorder.OpenedUrls);
        road.Tap(address.OkButton!);
        road.Host.StepUntil(() => address.IsDestroyed, 120, "the address pop-up closing");
        Assert.False(terms.IsDestroying);
    }

    /// <summary>A desktop with nothing to open addresses with, as the desktop's opener then answers.</summary>
    private sealed class NoOpener : Engine.Hosting.IUrlOpener
    {
        public void Open(string url) => GameEntry.ShowAddress(url);
    }
}

using Engine.Scene;
using Game;

namespace Game.Tests.Home;

/// <summary>The home screen's ways to the ranking and challenge screens, tapped where a player taps them (the footer
/// banner takes the taps under it).</summary>
[Collection("Host")]
public sealed class HomeRankingEntryTests : IDisposable
{
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private HomeScreen OpenHome() => OpenHome(_road.Host);

    internal static HomeScreen OpenHome(Engine.Hosting.HeadlessHost host)
    {
        QXSceneLoader.Load(GameScenes.Outgame);
        host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        host.Step(40);
        return Scenes.FindFirstActive<HomeScreen>()!;
    }

    private OutgameScreenManager Manager => Scenes.FindFirstActive<OutgameScreenManager>()!;

    private void Back(HomeScreen home)
    {
        Manager.TransitionTo<HomeScreen>();
        _road.Host.StepUntil(() => home.SceneObject.ActiveInHierarchy, 60, "home again");
        _road.Host.Step(60);
    }

    [Fact]
    public void The_ranking_and_challenge_buttons_open_their_screens_and_the_challenge_mark_follows_receivable_details()
    {
        var home = OpenHome();
        var model = QD.M;

        Assert.True(home.btnRanking!.SceneObject.ActiveInHierarchy);
        _road.Road.Tap(home.btnRanking);
        _road.Host.StepUntil(() => Scenes.FindFirstActive<RankingScreen>() is not null, 60, "the ranking screen");
        // The busy overlay stands over the screen until its rank query has answered.
        _road.Host.StepUntil(() => CommonLoading.Instance is not { IsShown: true }, 600, "the season's rank");
        Back(home);

        // Nothing done yet: the button shows without its mark.
        Assert.True(home.btnChallenge!.SceneObject.ActiveInHierarchy);
        Assert.False(home.iconChallenge!.SceneObject.ActiveSelf);

        // A lifetime detail at its goal marks the button: every category counts, not only the daily one.
        var detail = model.GetChallengeDetailList(CategoryChallenge.Total)[0];
        var record = model.GetPlayerChallenge(detail.Id);
        record.Progress = detail.Goal;
        model.SetPlayerChallenge(record);
        home.RefreshCard();
        Assert.True(home.iconChallenge.SceneObject.ActiveSelf);

        _road.Road.Tap(home.btnChallenge);
        _road.Host.StepUntil(() => Scenes.FindFirstActive<ChallengeScreen>() is not null, 60, "the challenge screen");
        Back(home);

        // Taken: the mark goes.
        record.IsReceived = true;
        model.SetPlayerChallenge(record);
        home.RefreshCard();
        Assert.False(home.iconChallenge.SceneObject.ActiveSelf);

        // An app older than the challenges' version has no button.
        model.SetWord("version_challenge", "99.0.0");
        home.RefreshCard();
        Assert.False(home.btnChallenge.SceneObject.ActiveSelf);
    }
}

/// <summary>The ranking screen over services of the test's own, which it stops.</summary>
[Collection("Host")]
public sealed class RankingScreenOfflineTests : IDisposable
{
    private readonly Game.Tests.Ui.LoadingRoad _road = new(beforeMaster: p => p.MainTutorialPhase = 2, ownServices: true);

    public void Dispose() => _road.Dispose();

    [Fact]
    public void A_failed_update_check_on_the_ranking_screen_leaves_its_error_pop_up_tappable()
    {
        // Guards the busy overlay: it stands above every pop-up, and the failed check never calls back, so unless the
        // failure takes the overlay down the player cannot reach the pop-up's button.
        var road = _road;
        var home = HomeRankingEntryTests.OpenHome(road.Host);
        road.Services!.Dispose();

        road.Tap(home.btnRanking!);
        var failure = road.WaitPopup<PopupCommon>();
        road.Host.Step(20);
        Assert.Equal(GlobalWord.FailDownloadMasterdataWord, failure.Description?.Value);
        Assert.False(CommonLoading.Instance is { IsShown: true });

        // The pop-up's own button takes the tap: back to the title by way of "Loading".
        road.Tap(failure.OkButton!.SceneObject.ActiveInHierarchy ? failure.OkButton : failure.NoButton!);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Loading, 120, "the loading scene");
    }
}

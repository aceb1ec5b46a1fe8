using Engine.Scene;
using Game;

namespace Game.Tests.Home;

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
        QXSceneLoader.Load(GameScenes.Outgame);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        road.Host.Step(40);
        var home = Scenes.FindFirstActive<HomeScreen>()!;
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

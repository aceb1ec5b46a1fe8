using Platform.Rooms;

namespace Game;

/// <summary>The home screen; its content comes with the home screen's own feature.</summary>
public sealed partial class HomeScreen : OutgameBaseScreen
{
    // One registration list for every feature of the screen, in the order the screen's steps must run: the ads
    // first among the master-data steps; after the show animation the player's data, then what reads it, and the
    // start-up pop-ups last.
    protected override void OnCreate()
    {
        base.OnCreate();
        RoomService.OfflineMode = false;
        AddOnEnableIfInitedMasterCB(InitAds);
        AddOnEnableIfInitedMasterCB(InitMatchButtons);
        AddOnEnableIfInitedMasterCB(RefreshUI);
        AddOnShowAnimationFinishedCB(UpdatePlayerDatas);
        AddOnShowAnimationFinishedCB(InitMovieRewardButton);
        AddOnShowAnimationFinishedCB(InitGraskBallComponents);
        AddOnShowAnimationFinishedCB(InitBallBanner);
        AddOnShowAnimationFinishedCB(ShowPopups);
        AddStartUpSteps();
    }
}

using Platform.Rooms;

namespace Game;

/// <summary>The home screen: the player's card, the match entry, the ads, the season checker and the start-up pop-ups.</summary>
public sealed partial class HomeScreen : OutgameBaseScreen
{
    // One registration list for every feature of the screen, in the order the screen's steps must run: with the master
    // data in memory the ads, the widgets, the season checker, the match buttons and the redraw; after the show
    // animation the player's data, then what reads it, and the start-up pop-ups last.
    protected override void OnCreate()
    {
        base.OnCreate();
        RoomService.OfflineMode = false;
        AddOnEnableIfInitedMasterCB(InitAds);
        AddOnEnableIfInitedMasterCB(InitUIs);
        AddOnEnableIfInitedMasterCB(InitEventChecker);
        AddOnEnableIfInitedMasterCB(InitMatchButtons);
        AddOnEnableIfInitedMasterCB(RefreshUI);
        AddOnShowAnimationFinishedCB(UpdatePlayerDatas);
        AddOnShowAnimationFinishedCB(InitMovieRewardButton);
        AddOnShowAnimationFinishedCB(InitGraskBallComponents);
        AddOnShowAnimationFinishedCB(InitBanners);
        AddOnShowAnimationFinishedCB(InitDebug);
        AddOnShowAnimationFinishedCB(ShowPopups);
        AddOnShowAnimationFinishedCB(() => QM.I.IsBossStage = false);
        if (seasonRankTerm is not null) seasonRankTerm.Value = QD.M.GetLocalizeWord("237");
    }

    protected override void OnEnable()
    {
        IsReadyToMatching = false;
        isFinishShowNormalPopups = false;
        isFinishGetLatestRanking = false;
        base.OnEnable();
        if (RoomService.IsConnected) RoomService.Disconnect();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopEventChecker();
    }
}

namespace Game;

// The card's steps on every showing of the home screen, in the order they run: with the master data in memory the
// ads, the buttons, the season checker and the card; once the show animation has ended the rank query, the ball
// entry and the banners. Leaving the screen stops the season checker.
public sealed partial class HomeScreen
{
    protected override void OnCreate()
    {
        base.OnCreate();
        AddOnEnableIfInitedMasterCB(InitAds);
        AddOnEnableIfInitedMasterCB(InitUIs);
        AddOnEnableIfInitedMasterCB(InitEventChecker);
        AddOnEnableIfInitedMasterCB(RefreshCard);
        AddOnShowAnimationFinishedCB(UpdatePlayerRank);
        AddOnShowAnimationFinishedCB(InitGraskBallComponents);
        AddOnShowAnimationFinishedCB(InitBanners);
        AddOnShowAnimationFinishedCB(InitDebug);
        AddOnShowAnimationFinishedCB(() => QM.I.IsBossStage = false);
        if (seasonRankTerm is not null) seasonRankTerm.Value = QD.M.GetLocalizeWord("237");
    }

    protected override void OnEnable()
    {
        isFinishGetLatestRanking = false;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopEventChecker();
    }
}

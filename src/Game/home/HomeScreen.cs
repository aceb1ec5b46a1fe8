namespace Game;

/// <summary>The home screen; its content comes with the home screen's own feature.</summary>
public sealed partial class HomeScreen : OutgameBaseScreen
{
    protected override void OnCreate()
    {
        base.OnCreate();
        AddOnEnableIfInitedMasterCB(InitAds);
        AddOnShowAnimationFinishedCB(InitMovieRewardButton);
        AddOnShowAnimationFinishedCB(InitGraskBallComponents);
        AddOnShowAnimationFinishedCB(InitBallBanner);
    }
}

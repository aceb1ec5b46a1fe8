namespace Game;

// The home screen's banners and its developer widgets: the gacha banner leads to the gacha top screen, the ball
// banner to the ball gacha where this version has one.
public sealed partial class HomeScreen
{
    public BannerHolder? bannerHolder { get; set; }

    /// <summary>The banner pictures, reloaded on every showing; the ball banner only while the ball gacha is enabled,
    /// its tap leading there.</summary>
    public void InitBanners()
    {
        var model = QD.M;
        if (btnGachaBanner is { } gachaBanner)
        {
            gachaBanner.OnClick.RemoveAllListeners();
            gachaBanner.OnClick.AddListener(() => SM?.TransitionTo<GachaTopScreen>());
            if (gachaBanner.TargetGraphic is Engine.UI.Image gacha)
            {
                gacha.Enabled = true;
                gacha.SetTextureByPath(model.GetBannerPath(BannerType.GachaBanner));
            }
        }
        if (btnGraskBallGachaBanner is { } banner)
        {
            var enabled = SVC.Ball?.IsEnable == true;
            banner.SceneObject.SetActive(enabled);
            if (enabled)
            {
                banner.OnClick.RemoveAllListeners();
                banner.OnClick.AddListener(() => SM?.TransitionTo<GraskBallGacha>());
                if (banner.TargetGraphic is Engine.UI.Image picture)
                {
                    picture.Enabled = true;
                    picture.SetTextureByPath(model.GetBannerPath(BannerType.BallBanner));
                }
            }
        }
        bannerHolder?.Activate();
    }

    /// <summary>Nothing: the home screen has no developer widgets of its own.</summary>
    public void InitDebug()
    {
    }
}

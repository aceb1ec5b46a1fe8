using Engine.Rx;
using R3;

namespace Game;

// The footer ad, the gacha banners and the monster-ball entry. The gacha screens do not exist in this game yet, so
// the banners show their pictures and take no taps, and the ball entry shows its level only.
public sealed partial class HomeScreen
{
    private bool onceBind;

    /// <summary>The monster-ball bindings are made (once per screen object).</summary>
    public bool IsBallBound => onceBind;

    public void InitAds() => SVC.Ad?.ShowFooterBanner();

    /// <summary>Shows the ball entry while the ball gacha is enabled; once per screen object, a one-second check
    /// that shows the term-reset notice when a new ball term has begun while the home screen is shown.</summary>
    public void InitGraskBallComponents()
    {
        var ball = SVC.Ball;
        graskBallGacha?.SceneObject.SetActive(ball?.IsEnable == true);
        if (onceBind || ball is null) return;
        onceBind = true;
        Observable.Interval(TimeSpan.FromSeconds(1))
            .Where(_ => ball.IsNeedTermUpdate && IsActiveAndEnabled)
            .Subscribe(_ => ball.ShowResetTermPopup(DrawBallLevel))
            .AddTo(this);
    }

    /// <summary>The banner pictures, reloaded on every showing; the ball banner only while the ball gacha is enabled.</summary>
    public void InitBanners()
    {
        var model = QD.M;
        if (btnGachaBanner?.TargetGraphic is Engine.UI.Image gacha)
        {
            gacha.Enabled = true;
            gacha.SetTextureByPath(model.GetBannerPath(BannerType.GachaBanner));
        }
        var ballOn = SVC.Ball?.IsEnable == true;
        btnGraskBallGachaBanner?.SceneObject.SetActive(ballOn);
        if (ballOn && btnGraskBallGachaBanner?.TargetGraphic is Engine.UI.Image ball)
            ball.SetTextureByPath(model.GetBannerPath(BannerType.BallBanner));
    }

    /// <summary>Nothing: the home screen has no developer widgets of its own.</summary>
    public void InitDebug()
    {
    }
}

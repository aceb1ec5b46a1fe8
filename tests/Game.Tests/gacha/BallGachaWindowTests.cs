using Engine.Scene;
using Game;
using Game.Tests.Ui;
using Platform.Ads;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class BallGachaWindowTests
{
    // Guards the ads and the ball gacha as a player meets them in the real window: the home's footer banner, a coin
    // button tap that plays the stand-in video for its seconds and pays, and the ball gacha's screen, rates, draw and
    // result screen.
    [WindowFact]
    public void The_home_shows_its_ads_and_the_ball_gacha_draws()
    {
        var dir = Directory.CreateTempSubdirectory("ball-gacha-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartWithCurrentStore(dir, "ball gacha test");
            var home = OpenHome(host, () =>
            {
                Game.Tests.Resources.BundleStore.RecordCurrent(QD.M.PlayerEntity);
                QD.M.PlayerEntity.LastMovieAdWatchedTime = 0;
                QD.M.PlayerEntity.GraskBall = 120;
            });
            host.Run(maxFrames: 120);
            var mediation = (DesktopAdMediation)AdNetworks.Current.Mediation;
            Assert.NotNull(((DesktopBannerView)SVC.Ad!.FooterBanner.AdView!).View);
            Shot(host, shots, "1-home-footer-banner");

            int coins = QD.M.PlayerEntity.Coin;
            Assert.True(home._movieButton!.CanShow);
            InFrame(host, () => home._movieButton!.SceneObject.Find("Button_MovieReward")!.GetComponent<Engine.UI.Button>()!.Press());
            RunUntil(host, () => mediation.VideoClip, 60);
            host.Run(maxFrames: 90);
            Shot(host, shots, "2-rewarded-video");
            // The clip plays on the window's clock, which one-frame runs barely move: the rest of it runs in one go.
            host.Run(maxFrames: 60 * 5);
            Assert.Null(mediation.VideoClip);
            RunUntil(host, () => Open<PopupCoin>(), 60);
            host.Run(maxFrames: 40);
            Shot(host, shots, "3-video-paid");
            Assert.True(QD.M.PlayerEntity.Coin > coins);
            InFrame(host, () => Open<PopupCoin>()!.OkButton!.Press());
            host.Run(maxFrames: 30);

            InFrame(host, () => home.graskBallGacha!.Press());
            var gacha = RunUntil(host, () => Scenes.FindFirstActive<GraskBallGacha>(), 300);
            host.Run(maxFrames: 90);
            Assert.True(gacha.once);
            Shot(host, shots, "4-ball-gacha");
            Assert.True(gacha.drawButton!.Interactable);

            InFrame(host, () => gacha.percentageButton!.Press());
            RunUntil(host, () => Open<PopupGraskBallGachaPercentage>(), 120);
            host.Run(maxFrames: 40);
            Shot(host, shots, "5-ball-rates");
            InFrame(host, () => Open<PopupGraskBallGachaPercentage>()!.NoButton!.Press());
            host.Run(maxFrames: 30);

            InFrame(host, () => gacha.drawButton!.Press());
            var confirm = RunUntil(host, () => Open<PopupCommon>(), 120);
            host.Run(maxFrames: 30);
            InFrame(host, () => confirm.OkButton!.Press());
            host.Run(maxFrames: 30);
            Assert.Equal(0, QD.M.PlayerEntity.GraskBall);
            Assert.NotEmpty(SVC.Gacha!.GachaResults);
            // The draw goes on to its movie, whose skip leads to the ball result screen.
            var movie = RunUntil(host, () => Scenes.FindFirstActive<GachaMovieScreen>(), 300);
            host.Run(maxFrames: 30);
            InFrame(host, () => movie.TapZone!.Press());
            host.Run(maxFrames: 60);
            Shot(host, shots, "6-ball-draw-movie");
            InFrame(host, () => movie.SkipButton!.Press());
            var result = RunUntil(host, () => Scenes.FindFirstActive<GraskBallGachaResultScreen>(), 600);
            host.Run(maxFrames: 60);
            Shot(host, shots, "7-ball-result");
            Assert.Equal(SVC.Gacha.GachaResults.Count(r => r.ItemType is "Skin" or "Coin" or "Word"),
                result._components.ResultThumbRoot!.SceneObject.Children.Count(c => !c.IsDestroying));
            Assert.Null(QM.I.CurrentAlert);

            // The interstitial the start-up chain owes after a match: a full-window card whose close ends it.
            bool closed = false;
            InFrame(host, () => SVC.Ad!.ShowFullScreenAd(() => closed = true, () => Assert.Fail("no interstitial")));
            host.Run(maxFrames: 60);
            Assert.NotNull(mediation.InterstitialCard);
            Shot(host, shots, "8-interstitial");
            InFrame(host, () => mediation.CloseButton!.Press());
            Assert.True(closed);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

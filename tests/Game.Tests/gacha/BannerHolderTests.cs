using Engine.Scene;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Gacha;

/// <summary>
/// The home screen's banner carousel on the "Outgame" scene of a booted game (auto-scroll every 3 s, a 3 s cool-down,
/// moves of 1 s, no sleep before the start): which banner stands in the centre as time passes and the arrows are
/// pressed.
/// </summary>
[Collection("Host")]
public sealed class BannerHolderTests : IDisposable
{
    private readonly LoadingRoad _road = new(beforeMaster: p => p.MainTutorialPhase = 2);

    public BannerHolderTests()
    {
        QM.I.OutgameLoadType = OutgameLoadType.ToHome;
        QXSceneLoader.Load(GameScenes.Outgame);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        Home = Scenes.FindFirstActive<HomeScreen>()!;
        _road.Host.StepUntil(() => Holder.isActivate, 300, "the carousel started");
    }

    public void Dispose() => _road.Dispose();

    private HomeScreen Home { get; }
    private BannerHolder Holder => Home.bannerHolder!;

    private bool GachaInCentre => Near(Holder.gachaBanner!, Holder.center!);
    private bool BallInCentre => Near(Holder.graskBallGachaBanner!, Holder.center!);

    private static bool Near(RectTransform banner, RectTransform spot) =>
        Math.Abs(banner.Position.X - spot.Position.X) < 0.5f && Math.Abs(banner.Position.Y - spot.Position.Y) < 0.5f;

    [Fact]
    public void The_carousel_moves_on_by_itself_and_locks_its_arrows_while_moving()
    {
        // Guards the auto-scroll: the gacha banner starts in the centre with the ball banner waiting; a tick moves
        // them, the arrows hidden until the incoming banner has arrived, and the roles swap at the end of the move.
        Assert.True(GachaInCentre);
        Assert.True(Holder.next!.SceneObject.ActiveSelf);
        _road.Host.StepUntil(() => Holder.buttonLock, 400, "the first automatic move");
        Assert.False(Holder.next.SceneObject.ActiveSelf);
        Assert.False(Holder.next.Interactable);
        _road.Host.StepUntil(() => !Holder.buttonLock, 120, "the move's end");
        Assert.True(BallInCentre);
        Assert.True(Near(Holder.gachaBanner!, Holder.left!));
        Assert.Same(Holder.graskBallGachaBanner, Holder.centerBanner);
        Assert.True(Holder.next.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_arrows_move_each_way_once_per_move_and_hiding_puts_the_banners_back()
    {
        // Guards the arrows: back brings the waiting banner in from the left and sends the centre one right; a press
        // during a move is lost (the arrows are locked); a disabled carousel stops and puts the banners back in their
        // places, and only Activate starts it again.
        Holder.back!.Press();
        Assert.True(Holder.buttonLock);
        Holder.next!.Press();
        _road.Host.StepUntil(() => !Holder.buttonLock, 120, "the move's end");
        Assert.True(BallInCentre);
        Assert.True(Near(Holder.gachaBanner!, Holder.right!));

        Holder.next.Press();
        _road.Host.StepSeconds(0.5f);
        Holder.SceneObject.SetActive(false);
        Assert.False(Holder.isActivate);
        Assert.Empty(Holder.tweeners);
        Holder.SceneObject.SetActive(true);
        Assert.True(Near(Holder.centerBanner!, Holder.center!));
        Assert.True(Near(Holder.sideBanner!, Holder.right!));
        var centre = Holder.centerBanner;
        _road.Host.StepSeconds(8);
        Assert.Same(centre, Holder.centerBanner);
        Assert.False(Holder.next.SceneObject.ActiveSelf);

        Holder.Activate();
        _road.Host.StepUntil(() => Holder.isActivate, 10, "the carousel restarted");
        Assert.True(Holder.next.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_ball_gacha_the_gacha_banner_stays_in_the_centre()
    {
        // Guards Activate's condition: with the ball gacha off the carousel never starts.
        Holder.SceneObject.SetActive(false);
        QD.M.WordDictionary["version_grask_ball"] = "99.0.0";
        Holder.SceneObject.SetActive(true);
        Holder.Activate();
        Holder.next!.Press();
        _road.Host.StepSeconds(8);
        Assert.False(Holder.isActivate);
        Assert.True(GachaInCentre);
    }

    [Theory]
    // Guards the bindings: the gacha banner leads to the gacha top screen, the ball banner to the ball gacha.
    [InlineData(true)]
    [InlineData(false)]
    public void A_banner_tap_opens_its_screen(bool gacha)
    {
        (gacha ? Home.btnGachaBanner! : Home.btnGraskBallGachaBanner!).Press();
        _road.Host.StepUntil(() => gacha
            ? Scenes.FindFirstActive<GachaTopScreen>() is not null
            : Scenes.FindFirstActive<GraskBallGacha>() is not null, 120, "the banner's screen");
    }
}

using Engine;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Platform.Ads;

namespace Platform.Tests.Ads;

[Collection("Host")]
public sealed class DesktopAdsTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly DesktopAdMediation Mediation;
        public readonly DesktopBannerAds Banners;
        public readonly List<string> Events = [];

        public Rig(AdStandInSettings? settings = null)
        {
            Host.Resize(540, 960);
            // Settings passed in replace these as a whole, so a test that brings its own does not
            // get the 0.5 s fill and 2 s video that the other tests' step lengths rely on.
            var networks = AdNetworks.InstallStandIns(Host, settings ?? new AdStandInSettings { FillDelaySeconds = 0.5, VideoSeconds = 2 });
            // The casts reach desktop members such as VideoClip and CloseButton, and throw if the
            // install returns any other type.
            Mediation = (DesktopAdMediation)networks.Mediation;
            Banners = (DesktopBannerAds)networks.Banners;
            // The handlers are attached before a test can call Init, so nothing reported during
            // loading is missed.
            Mediation.InterstitialReady += () => Events.Add("ready");
            Mediation.InterstitialLoadFailed += _ => Events.Add("load failed");
            Mediation.InterstitialShowFailed += _ => Events.Add("interstitial show failed");
            Mediation.InterstitialClosed += () => Events.Add("interstitial closed");
            Mediation.RewardedVideoOpened += () => Events.Add("opened");
            Mediation.RewardedVideoRewarded += () => Events.Add("rewarded");
            Mediation.RewardedVideoClosed += () => Events.Add("closed");
            Mediation.RewardedVideoShowFailed += _ => Events.Add("video show failed");
        }

        public void Dispose() => Host.Dispose();
    }

    // The video fills by itself, plays its seconds with a countdown, then reports its reward before its close, and
    // the next one fills again.
    [Fact]
    public void A_rewarded_video_plays_its_seconds_then_pays_and_closes()
    {
        using var r = new Rig();
        // The interstitial is named here but never loaded; that no "ready" turns up below shows
        // that, unlike the video, it waits for LoadInterstitial.
        r.Mediation.Init("key", AdMediationUnit.Interstitial, AdMediationUnit.RewardedVideo);
        Assert.False(r.Mediation.IsRewardedVideoAvailable());
        r.Host.StepSeconds(0.6f);
        Assert.True(r.Mediation.IsRewardedVideoAvailable());
        r.Mediation.ShowRewardedVideo();
        Assert.NotNull(r.Mediation.VideoClip);
        Assert.False(r.Mediation.IsRewardedVideoAvailable());
        r.Host.StepSeconds(1.5f);
        Assert.Equal(["opened"], r.Events);
        // 1.5 s of the 2 s have played, and the remaining 0.5 s reads as 1, so the countdown
        // rounds up.
        Assert.Equal("Reward in 1 s", r.Mediation.VideoClip!.Find("Countdown")!.GetComponent<Text>()!.Value);
        // This brings the total to 2.1 s, just past the video's end.
        r.Host.StepSeconds(0.6f);
        Assert.Equal(["opened", "rewarded", "closed"], r.Events);
        Assert.Null(r.Mediation.VideoClip);
        r.Host.StepSeconds(0.6f);
        Assert.True(r.Mediation.IsRewardedVideoAvailable());
    }

    // Shut before its end, the video reports its close alone.
    [Fact]
    public void A_video_shut_early_reports_only_its_close()
    {
        using var r = new Rig();
        r.Mediation.Init("key", AdMediationUnit.RewardedVideo);
        r.Host.StepSeconds(0.6f);
        r.Mediation.ShowRewardedVideo();
        r.Host.StepSeconds(0.5f);
        r.Host.Tap(r.Mediation.CloseButton!.SceneObject.Transform);
        // Three seconds outlast what was left of the video, so a late reward would show in the
        // list, and they also give the next video time to fill.
        r.Host.StepSeconds(3f);
        Assert.Equal(["opened", "closed"], r.Events);
        r.Mediation.ShowRewardedVideo();
        // The first show has used up the filled video, so this second one must fail.
        r.Mediation.ShowRewardedVideo();
        r.Host.Step();
        Assert.Equal(["opened", "closed", "opened", "video show failed"], r.Events);
    }

    /// <summary>
    /// Each row has one cause only: the first has a key but no fill, the second allows fill but has
    /// no key. The first value labels the row in a failure message.
    /// </summary>
    public static TheoryData<string, string, bool> NoFills => new()
    {
        { "no fill", "key", true },
        { "no app key", "", false },
    };

    // Without fill, or without an app key, nothing ever loads: the interstitial fails and no video comes.
    [Theory]
    [MemberData(nameof(NoFills))]
    public void Nothing_fills_without_fill_or_an_app_key(string row, string appKey, bool noFill)
    {
        using var r = new Rig(new AdStandInSettings { NoFill = noFill });
        r.Mediation.Init(appKey, AdMediationUnit.Interstitial, AdMediationUnit.RewardedVideo);
        r.Mediation.LoadInterstitial();
        r.Host.StepSeconds(2f);
        // Only the interstitial reports a failure; the video's missing fill is seen through its
        // availability alone.
        Assert.Equal(["load failed"], r.Events);
        Assert.False(r.Mediation.IsRewardedVideoAvailable(), row);
        Assert.False(r.Mediation.IsInterstitialReady());
    }

    // The interstitial card takes every touch meant for the game beneath it; its close mark reports it closed.
    [Fact]
    public void The_interstitial_card_swallows_taps_and_reports_its_close()
    {
        using var r = new Rig();
        var game = new SceneObject("Game");
        game.Transform.Stretch();
        game.AddComponent<Canvas>().SortingOrder = 100;
        var under = new SceneObject("Under", game);
        // The button fills the screen, so a tap the card lets through anywhere would be counted.
        under.Transform.Stretch();
        under.AddComponent<Image>();
        int taps = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => taps++);

        r.Mediation.Init("key", AdMediationUnit.Interstitial);
        r.Mediation.LoadInterstitial();
        r.Host.StepSeconds(0.6f);
        Assert.True(r.Mediation.IsInterstitialReady());
        r.Mediation.ShowInterstitial();
        Assert.False(r.Mediation.IsInterstitialReady());
        r.Host.Tap(new Vector2(270, 480));
        // A point near a corner of the 540 by 960 screen checks that the card covers the edges,
        // not just the middle.
        r.Host.Tap(new Vector2(20, 940));
        Assert.Equal(0, taps);
        r.Host.Tap(r.Mediation.CloseButton!.SceneObject.Transform);
        Assert.Equal(["ready", "interstitial closed"], r.Events);
        Assert.Null(r.Mediation.InterstitialCard);
        // The same point that was blocked before now reaches the button, which proves that the
        // card was what stopped it.
        r.Host.Tap(new Vector2(270, 480));
        Assert.Equal(1, taps);
    }

    // A banner draws only once it has loaded and is shown; a view without a unit id fails; a destroyed view is silent.
    [Fact]
    public void Banner_views_draw_once_loaded_and_shown()
    {
        using var r = new Rig();
        var events = new List<string>();
        var view = (DesktopBannerView)r.Banners.CreateBannerView("unit", BannerAdSize.Banner, BannerAdPosition.Bottom);
        view.OnAdLoaded += () => events.Add("loaded");
        view.LoadAd(AdRequest.Default);
        // Show comes before the load is done, so the view must remember it and draw once the
        // banner arrives.
        view.Show();
        Assert.Null(view.View);
        r.Host.StepSeconds(0.6f);
        Assert.NotNull(view.View);
        view.Hide();
        Assert.Null(view.View);

        var empty = r.Banners.CreateBannerView("", BannerAdSize.MediumRectangle, BannerAdPosition.Center);
        empty.OnAdFailedToLoad += () => events.Add("failed");
        empty.LoadAd(AdRequest.Default);
        var gone = r.Banners.CreateBannerView("unit", BannerAdSize.Banner, BannerAdPosition.Top);
        gone.OnAdLoaded += () => events.Add("destroyed one loaded");
        gone.LoadAd(AdRequest.Default);
        // Destroyed while its load is still pending, so the step below passes the fill delay with
        // nobody left to report to.
        gone.Destroy();
        r.Host.StepSeconds(0.6f);
        Assert.Equal(["loaded", "failed"], events);
    }
}

using Engine.Hosting;
using Game.Tests.Core;
using Platform.Ads;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class AdObjectTests
{
    private static readonly Dictionary<string, Action<ScriptedAds, HeadlessHost>> Scenarios = new()
    {
        // A show after a dispose must not bring back a destroyed view.
        ["a disposed banner shows nothing"] = (ads, _) =>
        {
            var banner = new AdmobBannerAd(ads);
            banner.LoadAd();
            banner.DisposeAd();
            Assert.False(banner.Show());
            Assert.All(ads.Views, v => Assert.False(v.IsShown));
        },
        // A second load must reuse the view, not stack a second banner on the screen.
        ["a banner with a view reports loaded at once and keeps its callback"] = (ads, _) =>
        {
            var banner = new AdmobBannerAd(ads);
            banner.LoadAd();
            int loaded = 0;
            banner.OnLoaded = () => loaded++;
            banner.LoadAd();
            Assert.Equal(1, loaded);
            Assert.Single(ads.Views);
            Assert.NotNull(banner.OnLoaded);
        },
        // The view's loaded event runs the callback once; its failure keeps the failure callback.
        ["a banner's loaded event clears its callback, its failure keeps its own"] = (ads, _) =>
        {
            var banner = new AdmobBannerAd(ads);
            int loaded = 0, failed = 0;
            banner.OnLoaded = () => loaded++;
            banner.OnFailedToLoad = () => failed++;
            banner.LoadAd();
            var view = ads.Views.Single();
            Assert.False(view.IsShown);
            view.RaiseLoaded();
            view.RaiseLoaded();
            view.RaiseFailed();
            view.RaiseFailed();
            Assert.Equal((1, 2), (loaded, failed));
        },
        // Each banner class asks for its own size, place and slot word.
        ["the three banners make their own views"] = (ads, _) =>
        {
            QD.M.WordDictionary["banner_id_footer_android"] = "footer-id";
            QD.M.WordDictionary["banner_id_header_android"] = "header-id";
            QD.M.WordDictionary["inst_id_loading_android"] = "rect-id";
            new AdmobBannerAd(ads).LoadAd();
            new AdmobHeaderBannerAd(ads).LoadAd();
            new AdmobRectangleBannerAd(ads).LoadAd();
            Assert.Equal(
                [("footer-id", BannerAdSize.Banner, BannerAdPosition.Bottom), ("header-id", BannerAdSize.Banner, BannerAdPosition.Top),
                    ("rect-id", BannerAdSize.MediumRectangle, BannerAdPosition.Center)],
                ads.Views.Select(v => (v.AdUnitId, v.Size, v.Position)));
        },
        // A ready interstitial answers the load within the call, and no second load goes out.
        ["loading the interstitial while one is ready"] = (ads, _) =>
        {
            var ad = new IronSourceInterstitialAd(ads);
            ads.InterstitialIsReady = true;
            int loaded = 0;
            ad.OnLoaded = () => loaded++;
            ad.LoadAd();
            Assert.Equal(1, loaded);
            Assert.Null(ad.OnLoaded);
            Assert.DoesNotContain("LoadInterstitial", ads.Calls);
        },
        // The close must leave the object not showing before its caller goes on, and ask for the next one.
        ["the interstitial's close"] = (ads, _) =>
        {
            var ad = new IronSourceInterstitialAd(ads);
            ad.LoadAd();
            ads.RaiseInterstitialReady();
            Assert.True(ad.Show());
            Assert.True(ad.IsShow);
            ads.Calls.Clear();
            bool? showingAtClose = null;
            ad.OnClosed = () => showingAtClose = ad.IsShow;
            ads.RaiseInterstitialClosed();
            Assert.False(showingAtClose);
            Assert.Equal(["LoadInterstitial"], ads.Calls);
        },
        // One load request is answered once: a later failure (the reload after a close) reaches no earlier caller.
        ["an answered interstitial load drops both callbacks"] = (ads, _) =>
        {
            var ad = new IronSourceInterstitialAd(ads);
            int failed = 0;
            ad.OnFailedToLoad = () => failed++;
            ad.LoadAd();
            ads.RaiseInterstitialLoadFailed();
            ads.RaiseInterstitialLoadFailed();
            Assert.Equal(1, failed);
            Assert.Null(ad.OnLoaded);
        },
        // The video's results come one frame later on the main thread, in the order the network raised them.
        ["a rewarded and a closed event in one frame"] = (ads, host) =>
        {
            var ad = new IronSourceVideoAd(ads);
            ad.LoadAd();
            var seen = new List<string>();
            ad.OnVideoAdClosed = () => seen.Add("closed");
            ad.OnVideoAdSucceeded = () => seen.Add("rewarded");
            ads.RaiseRewarded();
            ads.RaiseVideoClosed();
            Assert.Empty(seen);
            host.Step();
            Assert.Equal(["rewarded", "closed"], seen);
        },
        // The video subscribes once however often the boot runs, so each event reaches it once.
        ["loading the video twice subscribes once"] = (ads, host) =>
        {
            var ad = new IronSourceVideoAd(ads);
            ad.LoadAd();
            ad.LoadAd();
            int failed = 0;
            ad.OnFailed = () => failed++;
            ads.RaiseVideoShowFailed();
            host.Step();
            Assert.Equal(1, failed);
            Assert.Equal(2, ads.Calls.Count(c => c == "ValidateIntegration"));
        },
        // A missing word must give an empty unit id, not the "… is none!" text of the word look-up.
        ["slot values without master data"] = (_, _) =>
        {
            Assert.Equal("", AdZone.BannerFooter.ObtainId());
            Assert.Equal(0, AdZone.NativeHome.ObtainWordLength());
            Assert.Equal(1000, AdZone.NativeBallTable.ObtainWordLength());
            Assert.Equal(100f, AdZone.NativeBall.ObtainPercent());
            Assert.Equal(0f, AdZone.InstLoading.ObtainPercent());
            QD.M.ParameterDictionary["native_id_home_word_length"] = 12.9f;
            QD.M.ParameterDictionary["percent_inst_ball"] = 40;
            QD.M.WordDictionary["ironsource_app_key_android"] = "key";
            Assert.Equal(12, AdZone.NativeHome.ObtainWordLength());
            Assert.Equal(40f, AdZone.InstBook.ObtainPercent());
            Assert.Equal("key", AdZone.IronSourceAppKey.ObtainId());
        },
    };

    public static TheoryData<string> Cases => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ad_objects(string scenario)
    {
        using var g = new GameHost();
        Scenarios[scenario](ScriptedAds.Install(g.Host), g.Host);
    }
}

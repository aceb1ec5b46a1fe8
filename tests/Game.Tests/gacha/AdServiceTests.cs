using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;
using Platform.Ads;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class AdServiceTests
{
    private const float Bgm = 0.8f;
    private const float Se = 0.6f;

    /// <summary>A booted ad service over scripted networks, with the player's volumes set and applied.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameHost G = new();
        public readonly ScriptedAds Ads;
        public readonly AdService Service;
        public readonly List<string> Outcomes = [];

        public Rig()
        {
            Ads = ScriptedAds.Install(G.Host);
            QD.M.PlayerEntity.BgmVolume = Bgm;
            QD.M.PlayerEntity.SeVolume = Se;
            QAM.I.SetBgmVolume(Bgm);
            QAM.I.SetSEVolume(Se);
            Service = new SceneObject("Ads").AddComponent<AdService>();
            Service.LoadAdOnBoot();
            G.Host.Step();
        }

        public Action Record(string outcome) => () => Outcomes.Add(outcome);
        public (float, float) Volumes => (QAM.I.BgmVolume, QAM.I.SeVolume);
        public bool Overlay => CommonLoading.Instance?.IsShown == true;

        public void Dispose() => G.Dispose();
    }

    public static TheoryData<string, bool, bool, string[], string[]> VideoRows => new()
    {
        // name, video in stock, interstitial ready, what happens, callbacks
        { "no stock, an interstitial ready", false, true, ["interstitial closed"], ["success"] },
        { "no stock, no interstitial", false, false, ["interstitial load failed"], ["failed"] },
        { "rewarded then closed", true, false, ["rewarded", "closed", "frame"], ["success"] },
        { "closed, rewarded at 4 s", true, false, ["closed", "wait 4", "rewarded", "frame"], ["success"] },
        { "closed, rewarded at 6 s", true, false, ["closed", "wait 6", "rewarded", "frame"], [] },
        { "closed only", true, false, ["closed", "wait 6"], [] },
        { "show failure and close, an interstitial ready", true, true, ["show failed", "closed", "frame", "interstitial closed"], ["success"] },
        { "show failure and close, no interstitial", true, false, ["show failed", "closed", "frame", "interstitial load failed"], ["failed"] },
        { "show failure, no close", true, false, ["show failed", "wait 6", "interstitial load failed"], ["failed"] },
    };

    // The video's outcomes, each with exactly one callback (or none), the sound given back and no busy overlay left.
    [Theory]
    [MemberData(nameof(VideoRows))]
    public void A_rewarded_video_ends_in_one_callback_with_the_sound_back(string row, bool stock, bool ready, string[] script, string[] expected)
    {
        using var r = new Rig();
        r.Ads.VideoIsAvailable = stock;
        r.Ads.InterstitialIsReady = ready;
        r.Service.ShowRewardVideoAd(r.Record("success"), r.Record("failed"));
        r.G.Host.Step();
        if (stock || ready) Assert.Equal((0f, 0f), r.Volumes);
        foreach (var step in script)
        {
            switch (step)
            {
                case "rewarded": r.Ads.RaiseRewarded(); break;
                case "closed": r.Ads.RaiseVideoClosed(); break;
                case "show failed": r.Ads.RaiseVideoShowFailed(); break;
                case "interstitial closed": r.Ads.RaiseInterstitialClosed(); break;
                case "interstitial load failed": r.Ads.RaiseInterstitialLoadFailed(); break;
                case "frame": r.G.Host.Step(); break;
                default:
                    r.G.Host.Step();
                    // The wait after the close shows the busy overlay until the attempt ends.
                    if (r.Outcomes.Count == 0 && stock) Assert.True(r.Overlay, row);
                    r.G.Host.StepSeconds(float.Parse(step[5..]) - 0.1f, 0.1f);
                    break;
            }
        }
        r.G.Host.Step(2);
        Assert.Equal(expected, r.Outcomes);
        Assert.Equal((Bgm, Se), r.Volumes);
        Assert.False(r.Overlay, row);
        Assert.Equal(ready && expected.Length > 0, r.Ads.Calls.Contains("ShowInterstitial"));
    }

    // A late result after the attempt gave up, and a second close, change nothing.
    [Fact]
    public void A_rewarded_video_that_timed_out_ignores_later_events()
    {
        using var r = new Rig();
        r.Ads.VideoIsAvailable = true;
        r.Service.ShowRewardVideoAd(r.Record("success"), r.Record("failed"));
        r.Ads.RaiseVideoClosed();
        r.G.Host.StepSeconds(5.5f, 0.1f);
        r.Ads.RaiseRewarded();
        r.Ads.RaiseVideoShowFailed();
        r.Ads.RaiseVideoClosed();
        r.G.Host.StepSeconds(6f, 0.1f);
        Assert.Empty(r.Outcomes);
        Assert.DoesNotContain("ShowInterstitial", r.Ads.Calls);
    }

    // A ready interstitial shows within the call; the sound is off while it shows and back before the success runs.
    [Fact]
    public void A_ready_interstitial_shows_at_once_and_pays_at_its_close()
    {
        using var r = new Rig();
        r.Ads.InterstitialIsReady = true;
        float seAtShow = -1;
        r.Ads.InterstitialOpened += () => seAtShow = QAM.I.SeVolume;
        (float, float)? atSuccess = null;
        r.Service.ShowFullScreenAd(() => { r.G.Host.Step(); atSuccess = r.Volumes; }, r.Record("failed"));
        Assert.Equal(0f, seAtShow);
        Assert.True(r.Service.Interstitial.IsShow);
        r.Ads.RaiseInterstitialClosed();
        Assert.Equal((Bgm, Se), atSuccess);
        Assert.False(r.Service.Interstitial.IsShow);
        Assert.Empty(r.Outcomes);
    }

    public static TheoryData<string, string[]> InterstitialFailures => new()
    {
        { "load failed", ["load failed"] },
        // The network answers a failed show with no close: the caller must still go on, with the sound back.
        { "ready, then the show failed", ["ready", "show failed", "closed"] },
        { "ready, show refused", ["refuse", "ready"] },
    };

    [Theory]
    [MemberData(nameof(InterstitialFailures))]
    public void An_interstitial_that_cannot_show_runs_the_failure_once_with_the_sound_back(string row, string[] script)
    {
        _ = row;
        using var r = new Rig();
        r.Service.ShowFullScreenAd(r.Record("success"), r.Record("failed"));
        foreach (var step in script)
        {
            if (step == "load failed") r.Ads.RaiseInterstitialLoadFailed();
            else if (step == "ready") r.Ads.RaiseInterstitialReady();
            else if (step == "show failed") r.Ads.RaiseInterstitialShowFailed();
            else if (step == "closed") r.Ads.RaiseInterstitialClosed();
            else if (step == "refuse") r.Ads.AcceptsShows = false;
        }
        r.G.Host.Step(2);
        Assert.Equal(["failed"], r.Outcomes);
        Assert.Equal((Bgm, Se), r.Volumes);
    }

    // After a shown interstitial the object asks for the next one; that reload's failure must not re-run a caller
    // whose request was answered (the home chain would go on twice).
    [Fact]
    public void A_failed_reload_after_a_close_runs_nothing()
    {
        using var r = new Rig();
        r.Ads.InterstitialIsReady = true;
        r.Service.ShowFullScreenAd(r.Record("success"), r.Record("failed"));
        r.Ads.Calls.Clear();
        r.Ads.RaiseInterstitialClosed();
        Assert.Equal(["LoadInterstitial"], r.Ads.Calls);
        r.Ads.RaiseInterstitialLoadFailed();
        r.Ads.RaiseInterstitialShowFailed();
        Assert.Equal(["success"], r.Outcomes);
    }

    // No interstitial ready at show time: a load is asked for and the caller fails at once.
    [Fact]
    public void No_interstitial_ready_at_show_time_asks_for_one_and_fails()
    {
        using var r = new Rig();
        r.Ads.Calls.Clear();
        r.Service._ShowFullScreenAd(r.Record("success"), r.Record("failed"));
        Assert.Equal(["LoadInterstitial"], r.Ads.Calls);
        Assert.Equal(["failed"], r.Outcomes);
    }

    // At most one strip banner exists; a shown banner is shown again from its view; the rectangle banner always has
    // a fresh hidden view after it is hidden.
    [Fact]
    public void Banners_keep_one_view_each_and_at_most_one_strip()
    {
        using var r = new Rig();
        r.Service.ShowFooterBanner();
        var footer = Assert.Single(r.Ads.Live(BannerAdPosition.Bottom));
        Assert.False(footer.IsShown);
        footer.RaiseLoaded();
        Assert.True(footer.IsShown);
        r.Service.ShowFooterBanner();
        Assert.Same(footer, Assert.Single(r.Ads.Live(BannerAdPosition.Bottom)));
        Assert.Single(r.Ads.Views, v => v.Position == BannerAdPosition.Bottom);

        r.Ads.Calls.Clear();
        r.Service.ShowHeaderBanner();
        Assert.Equal(["banners.Destroy Bottom", "banners.Create Top ''"], r.Ads.Calls);
        Assert.Empty(r.Ads.Live(BannerAdPosition.Bottom));
        r.Service.HideHeaderBanner();
        Assert.Empty(r.Ads.Live(BannerAdPosition.Top));

        var rect = Assert.Single(r.Ads.Live(BannerAdPosition.Center));
        r.Service.ShowRectangleBanner();
        Assert.True(rect.IsShown);
        r.Service.HideRectangleBanner();
        var fresh = Assert.Single(r.Ads.Live(BannerAdPosition.Center));
        Assert.NotSame(rect, fresh);
        Assert.False(fresh.IsShown);
        Assert.Equal(1, fresh.Loads);
        Assert.False(r.Service.IsShowRectangleBanner());
    }

    // The boot starts both networks in order with the slot words; a second boot (after a master-data update) finds
    // the rectangle banner in place and subscribes nothing twice.
    [Fact]
    public void The_boot_starts_both_networks_and_a_second_boot_adds_nothing()
    {
        using var g = new GameHost();
        var ads = ScriptedAds.Install(g.Host);
        QD.M.WordDictionary["ironsource_app_key_android"] = "app-key";
        QD.M.WordDictionary["inst_id_loading_android"] = "rect-id";
        var service = new SceneObject("Ads").AddComponent<AdService>();
        service.LoadAdOnBoot();
        Assert.Equal(["banners.Initialize", "banners.Create Center 'rect-id'", "Init 'app-key' Interstitial+RewardedVideo",
            "ValidateIntegration", "LoadInterstitial", "ClientSideCallbacks True", "ValidateIntegration"], ads.Calls);
        service.LoadAdOnBoot();
        Assert.Single(ads.Views);
        int failed = 0;
        service.Video.OnFailed = () => failed++;
        ads.RaiseVideoShowFailed();
        g.Host.Step();
        Assert.Equal(1, failed);
    }

    // Any game button closes the loading pop-up's banner and loads a hidden one, also where no game manager runs.
    [Fact]
    public void A_tap_on_a_game_button_disposes_and_reloads_the_rectangle_banner()
    {
        using var r = new Rig();
        r.Service.ShowRectangleBanner();
        var shown = Assert.Single(r.Ads.Live(BannerAdPosition.Center));
        var o = new SceneObject("Button");
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        var button = o.AddComponent<CommonButton>();
        button.Button!.OnClick.Invoke();
        Assert.True(shown.Destroyed);
        Assert.False(Assert.Single(r.Ads.Live(BannerAdPosition.Center)).IsShown);
    }
}

using Engine;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class AdWidgetTests
{
    private static MovieRewardButton CoinButton(GameHost g, long paidSecondsAgo, float interval = 300)
    {
        QD.M.ParameterDictionary["interval_home_ad_movie"] = interval;
        QD.M.PlayerEntity.LastMovieAdWatchedTime = QXTimeUtil.GetNow() - paidSecondsAgo;
        var canvas = ScreenTemplates.Canvas("Home", null, 0);
        var button = AdTemplates.MovieRewardButton(canvas, Vector2.Half, Vector2.Zero);
        button.InitOnEnabled();
        g.Host.StepSeconds(1.1f, 0.05f);
        return button;
    }

    public static TheoryData<long, bool, string> Countdowns => new()
    {
        // paid seconds ago, active, countdown shown
        { 299, false, "00:01" },
        { 300, false, "00:00" },
        { 301, true, "" },
    };

    // The button opens only once the interval has fully passed; until then it is grey and counts down.
    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_coin_button_waits_out_the_interval(long paidAgo, bool active, string countdown)
    {
        using var g = new GameHost();
        // The game clock is the test's wall clock, which stands still while the frames run.
        var button = CoinButton(g, paidAgo);
        g.Host.StepSeconds(1f, 0.05f);
        Assert.Equal(active, button.CanShow);
        Assert.Equal(active, button._balloon!.ActiveSelf);
        Assert.Equal(!active, button._timer!.SceneObject.ActiveSelf);
        if (!active) Assert.Equal(countdown, button._timer.remainTime!.Value);
        Assert.Equal(active ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1), button._graphics[0].Color);
    }

    public static TheoryData<float, float, bool> Stops => new()
    {
        // arrow x, centre rate, hit
        { -13f, 10, true },
        { 13.5f, 10, false },
        { 0f, 10, true },
        { 40f, 30, true },
        { -40.5f, 30, false },
    };

    // A stop near the centre is a hit; the edge of the centre band is already a miss.
    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopping_the_arrow_near_the_centre_hits(float x, float rate, bool hit)
    {
        using var g = new GameHost();
        QD.M.ParameterDictionary["home_movie_center_rate"] = rate;
        var button = CoinButton(g, 1000);
        var taps = new List<bool>();
        button.OnClickedButton = taps.Add;
        button._arrowAnimator!.SceneObject.Transform.AnchoredPosition = new Vector2(x, 0);
        button._arrowAnimator.Enabled = false;
        button._buttton!.OnClick.Invoke();
        button._buttton.OnClick.Invoke();
        Assert.Equal([hit], taps);
        Assert.False(button._arrowAnimator.Enabled);
        // The next tick that still finds the button active lets a failed or cancelled video be tried again.
        g.Host.StepSeconds(1.1f, 0.05f);
        button._buttton.OnClick.Invoke();
        Assert.Equal(2, taps.Count);
    }

    // After a paid video the button turns grey and counts down at once.
    [Fact]
    public void A_finished_video_greys_the_button()
    {
        using var g = new GameHost();
        var button = CoinButton(g, 1000);
        QD.M.PlayerEntity.LastMovieAdWatchedTime = QXTimeUtil.GetNow();
        button.Finished();
        g.Host.StepSeconds(1.1f, 0.05f);
        Assert.False(button._balloon!.ActiveSelf);
        Assert.True(button._timer!.SceneObject.ActiveSelf);
        Assert.Equal("05:00", button._timer.remainTime!.Value);
    }

    private static NativeAdButton NativeAd(GameHost g)
    {
        QD.M.WordDictionary["native_id_home_android"] = "unit-1";
        QD.M.ParameterDictionary["native_id_home_word_length"] = 1000;
        var canvas = ScreenTemplates.Canvas("Home", null, 0);
        var ad = AdTemplates.NativeAdButton(canvas, AdZone.NativeHome, Vector2.Half, Vector2.Zero);
        g.Host.Step();
        return ad;
    }

    private static string Answer(string unit) => "{\"unit-1\":" + unit + "}";

    public static TheoryData<string, string, string, string> Answers => new()
    {
        // row, answer, link after it, description after it
        { "complete", Answer("{\"icon\":{\"url\":\"http://127.0.0.1:1/i.png\"},\"landingURL\":\"https://example.org/game\",\"trackings\":[],\"title\":\"T\",\"description\":\"D\"}"), "https://example.org/game", "D" },
        { "title only", Answer("{\"icon\":{},\"landingURL\":\"https://example.org/a\",\"trackings\":[],\"title\":\"T\"}"), "https://example.org/a", "T" },
        { "no trackings", Answer("{\"icon\":{\"url\":\"http://127.0.0.1:1/i.png\"},\"landingURL\":\"https://example.org/a\"}"), "", "" },
        { "another unit", "{\"unit-2\":{\"icon\":{},\"landingURL\":\"https://example.org/a\",\"trackings\":[]}}", "", "" },
        { "image not an object", Answer("{\"icon\":\"http://x/i.png\",\"landingURL\":\"https://example.org/a\",\"trackings\":[]}"), "https://example.org/a", "" },
        { "not JSON", "<html>", "", "" },
        { "a list", "[1,2]", "", "" },
        { "long text", Answer("{\"icon\":{},\"landingURL\":\"https://example.org/a\",\"trackings\":[],\"description\":\"" + new string('x', 1200) + "\"}"), "https://example.org/a", new string('x', 1000) + "..." },
    };

    // What a native-ad answer fills, and that an incomplete or broken one leaves the button empty and inert.
    [Theory]
    [MemberData(nameof(Answers))]
    public void A_native_ad_answer_fills_the_button_only_when_complete(string row, string answer, string link, string desc)
    {
        using var g = new GameHost();
        var ad = NativeAd(g);
        ad.ApplyAnswer(answer);
        Assert.Equal(link, ad.Link);
        Assert.Equal(desc, ad.Desc!.Value);
        ad.Button!.OnClick.Invoke();
        Assert.Equal(link.Length > 0 ? [link] : [], g.Host.Recorder.OpenedUrls);
        _ = row;
    }

    // The landing address and the trackers come from an ad server: nothing but a web address is opened.
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("httpx://example.org/a")]
    [InlineData("file:///etc/passwd")]
    public void A_native_ad_link_that_is_not_a_web_address_is_not_opened(string link)
    {
        using var g = new GameHost();
        var ad = NativeAd(g);
        ad.ApplyAnswer(Answer("{\"icon\":{},\"landingURL\":\"" + link + "\",\"trackings\":[],\"clicktrackers\":[\"" + link + "\"]}"));
        Assert.Equal(link, ad.Link);
        ad.Button!.OnClick.Invoke();
        g.Host.Step(3);
        Assert.Empty(g.Host.Recorder.OpenedUrls);
    }

    // The service gives no address: the request fails quietly and the button stays empty.
    [Fact]
    public void Without_an_address_the_native_ad_button_stays_empty()
    {
        using var g = new GameHost();
        new SceneObject("Ads").AddComponent<AdService>();
        var ad = NativeAd(g);
        g.Host.Step(5);
        Assert.Equal("", ad.Link);
        Assert.Equal("", ad.Desc!.Value);
    }
}

using Engine.Scene;
using Game.Tests.Core;
using Game.Tests.Gacha;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class SpecialChanceTests
{
    /// <summary>A random source that answers every draw with <see cref="Value"/> and counts the draws.</summary>
    internal sealed class FixedRandom(int value) : Random
    {
        public int Draws;
        public int Value = value;

        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return Value;
        }
    }

    private static SpecialChanceEntity Offer(int id, int lot, int priority = 0, RewardType reward = RewardType.Coin, int value = 100,
        int interval = 3600, int maxReceive = 5, int maxDisplay = 3, string end = "") => new()
        {
            Id = id,
            TitleEn = "Offer " + id,
            DescTextEn = "Get {count} {item}!",
            Lot = lot,
            Priority = priority,
            Reward = reward,
            RewardValue = value,
            DisplayInterval = interval,
            MaxReceiveCount = maxReceive,
            MaxDisplayCount = maxDisplay,
            EndDate = end,
        };

    private static PlayerSpecialChanceEntity Record(int id, int displayed = 0, int received = 0, long displayedAgo = 100_000, long resetIn = 3600)
    {
        long now = QXTimeUtil.GetNow();
        return new PlayerSpecialChanceEntity
        {
            SpecialChanceId = id, CountDisplayed = displayed, CountReceived = received,
            BeforeDisplayedAt = now - displayedAgo, CountDisplayedNextResetAt = now + resetIn,
        };
    }

    public static TheoryData<string, int, int?, bool> Choices => new()
    {
        // row, draw value, chosen offer id, a number drawn
        { "no offer unlocked", 0, null, false },
        { "every offer at its receipt limit", 0, null, false },
        { "every offer at its display limit", 0, null, false },
        { "lot 0 against lot 100", 50, 2, true },
        { "equal priorities in table order", 0, 3, true },
        { "inside the interval after the first display", 0, null, false },
        { "past the interval", 0, 1, true },
        { "a draw at the lot", 30, null, true },
        { "a draw below the lot", 29, 1, true },
    };

    // Which offer comes back: unlocked and available ones only, by priority, each taken when its draw falls below its
    // lot; with no candidate nothing is drawn at all.
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_offer_is_chosen_by_availability_priority_and_lot(string row, int draw, int? chosen, bool drawn)
    {
        using var g = new GameHost();
        var model = QD.M;
        model.PlayerSpecialChanceList = [];
        model.SpecialChanceList = row switch
        {
            "no offer unlocked" => [Offer(1, 100, end: "2020-1-1 0:00:00")],
            "every offer at its receipt limit" => [Offer(1, 100, maxReceive: 2)],
            "every offer at its display limit" => [Offer(1, 100, maxDisplay: 3)],
            "lot 0 against lot 100" => [Offer(1, 0, priority: 9), Offer(2, 100, priority: 1)],
            "equal priorities in table order" => [Offer(1, 100, priority: 1), Offer(3, 100, priority: 4), Offer(2, 100, priority: 4)],
            "inside the interval after the first display" => [Offer(1, 100, interval: 3600)],
            "past the interval" => [Offer(1, 100, interval: 3600)],
            _ => [Offer(1, 30)],
        };
        if (row == "every offer at its receipt limit") model.PlayerSpecialChanceList.Add(Record(1, received: 2));
        if (row == "every offer at its display limit") model.PlayerSpecialChanceList.Add(Record(1, displayed: 3, resetIn: -10));
        if (row == "inside the interval after the first display") model.PlayerSpecialChanceList.Add(Record(1, displayed: 1, displayedAgo: 3599));
        if (row == "past the interval") model.PlayerSpecialChanceList.Add(Record(1, displayed: 1, displayedAgo: 3600));
        var random = new FixedRandom(draw);
        var service = new SpecialChanceService { RandomSource = random };
        Assert.Equal(chosen, service.GetEnableCampaign()?.Id);
        Assert.Equal(drawn, random.Draws > 0);
    }

    // The seeded generator gives the same choices run after run.
    [Fact]
    public void Choices_from_the_seeded_generator_repeat()
    {
        List<int?> Run()
        {
            using var g = new GameHost(seed: 77);
            QD.M.SpecialChanceList = [Offer(1, 40, priority: 2), Offer(2, 40, priority: 1)];
            var service = new SpecialChanceService();
            return [.. Enumerable.Range(0, 20).Select(_ => service.GetEnableCampaign()?.Id)];
        }
        var first = Run();
        Assert.Equal(first, Run());
        Assert.Contains(1, first);
        Assert.Contains(null, first);
    }

    public static TheoryData<string, int, int, bool> Displays => new()
    {
        // row, displayed after, next reset moved, before-displayed-at kept
        { "first display", 1, 1, true },
        { "inside the period", 3, 0, true },
        { "after the reset", 0, 1, true },
    };

    // A display is counted inside its daily period; the first one after the reset starts the count over at 0, and the
    // creation time is never moved.
    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_is_counted_in_its_daily_period(string row, int displayed, int resetMoved, bool keptCreation)
    {
        using var g = new GameHost();
        QD.M.PlayerSpecialChanceList = row == "first display" ? [] : [Record(7, displayed: 2, displayedAgo: 50, resetIn: row == "after the reset" ? -1 : 60)];
        long before = QD.M.PlayerSpecialChanceList.FirstOrDefault()?.BeforeDisplayedAt ?? QXTimeUtil.GetNow();
        long reset = QD.M.PlayerSpecialChanceList.FirstOrDefault()?.CountDisplayedNextResetAt ?? 0;
        var service = new SpecialChanceService();
        service.AddDisplayCount(7);
        var record = Assert.Single(QD.M.PlayerSpecialChanceList!);
        Assert.Equal((7, displayed, 0), (record.SpecialChanceId, record.CountDisplayed, record.CountReceived));
        Assert.Equal(keptCreation, record.BeforeDisplayedAt == before);
        Assert.Equal(resetMoved == 1, record.CountDisplayedNextResetAt != reset);
        if (resetMoved == 1) Assert.Equal(service.GetCountDisplayedNextResetAt(), record.CountDisplayedNextResetAt);
    }

    public static TheoryData<string, RewardType, bool, int, int, int> Receipts => new()
    {
        // row, reward, record before, coins added, balls added, received after
        { "coins, first receipt", RewardType.Coin, false, 100, 0, 1 },
        { "coins, a later receipt", RewardType.Coin, true, 100, 0, 2 },
        // The campaign's balls go past the gacha's own cap.
        { "balls beyond the cap", RewardType.Ball, true, 0, 100_000, 2 },
        { "another kind", RewardType.Word, false, 0, 0, 1 },
    };

    // A watched video grants the offer's reward and counts the receipt; a receipt with no record creates it with both
    // counts 1.
    [Theory]
    [MemberData(nameof(Receipts))]
    public void A_watched_video_grants_and_counts_the_receipt(string row, RewardType reward, bool hadRecord, int coins, int balls, int received)
    {
        using var g = new GameHost();
        var ads = ScriptedAds.Install(g.Host);
        new SceneObject("Ads").AddComponent<AdService>().LoadAdOnBoot();
        var player = QD.M.PlayerEntity;
        player.Coin = 10;
        player.GraskBall = 5;
        QD.M.PlayerSpecialChanceList = hadRecord ? [Record(4, displayed: 1, received: 1)] : [];
        var offer = Offer(4, 100, reward: reward, value: reward == RewardType.Ball ? 100_000 : 100);
        var outcome = new List<string>();
        ads.VideoIsAvailable = true;
        new SpecialChanceService().ShowCampaignAd(offer, () => outcome.Add("success"), () => outcome.Add("fail"));
        ads.RaiseRewarded();
        ads.RaiseVideoClosed();
        g.Host.Step(2);
        Assert.Equal(["success"], outcome);
        Assert.Equal((10 + coins, 5 + balls), (player.Coin, player.GraskBall));
        var record = Assert.Single(QD.M.PlayerSpecialChanceList!);
        Assert.Equal((1, received), (record.CountDisplayed, record.CountReceived));
        _ = row;
    }

    // A video that cannot be shown (no video, no interstitial) grants nothing and counts nothing.
    [Fact]
    public void A_failed_special_chance_video_grants_nothing()
    {
        using var g = new GameHost();
        var ads = ScriptedAds.Install(g.Host);
        new SceneObject("Ads").AddComponent<AdService>().LoadAdOnBoot();
        QD.M.PlayerEntity.Coin = 10;
        QD.M.PlayerSpecialChanceList = [Record(4, displayed: 1)];
        var outcome = new List<string>();
        new SpecialChanceService().ShowCampaignAd(Offer(4, 100), () => outcome.Add("success"), () => outcome.Add("fail"));
        ads.RaiseInterstitialLoadFailed();
        Assert.Equal(["fail"], outcome);
        Assert.Equal(10, QD.M.PlayerEntity.Coin);
        Assert.Equal(0, QD.M.PlayerSpecialChanceList[0].CountReceived);
    }

    // End to end on the real save: the shipped coin offer is chosen, shown, its stand-in video played to the end, and
    // the coins and the receipt are in the database when the game starts again.
    [Fact]
    public void A_special_chance_offer_plays_and_pays_into_the_save()
    {
        string snapshot;
        int coins;
        using (var h = GachaBoot.Boot())
        {
            var service = SVC.SpecialChance!;
            service.RandomSource = new FixedRandom(0);
            var offer = service.GetEnableCampaign();
            Assert.NotNull(offer);
            Assert.Equal(RewardType.Coin, offer!.Reward);
            service.AddDisplayCount(offer.Id);
            coins = h.Model.PlayerEntity.Coin;
            h.Host.StepSeconds(1f, 0.05f);
            Assert.True(SVC.Ad!.IsExistsVideoStock());
            bool paid = false;
            int watched = h.Model.PlayerAnalyticsEntity!.TotalVideoWatchedCount;
            service.ShowCampaignAd(offer, () => paid = true, () => Assert.Fail("the video failed"));
            Assert.Equal(0f, QAM.I.SeVolume);
            h.Host.StepSeconds(6f, 0.05f);
            Assert.True(paid);
            // The video's opening counts a watched video.
            Assert.Equal(watched + 1, h.Model.PlayerAnalyticsEntity!.TotalVideoWatchedCount);
            Assert.Equal(coins + offer.RewardValue, h.Model.PlayerEntity.Coin);
            coins += offer.RewardValue;
            // The game manager's pause and resume reach the mediation network after its own steps.
            var mediation = (Platform.Ads.DesktopAdMediation)Platform.Ads.AdNetworks.Current.Mediation;
            h.Host.SetPaused(true);
            Assert.True(mediation.IsPaused);
            h.Host.SetPaused(false);
            Assert.False(mediation.IsPaused);
            snapshot = GachaBoot.Snapshot();
        }
        try
        {
            using var again = GachaBoot.Boot(snapshot);
            Assert.Equal(coins, again.Model.PlayerEntity.Coin);
            var record = Assert.Single(again.Model.PlayerSpecialChanceList!);
            Assert.Equal((1, 1), (record.CountDisplayed, record.CountReceived));
        }
        finally { Directory.Delete(snapshot, recursive: true); }
    }
}

[Collection("Host")]
public sealed class PopupSpecialChanceTests
{
    public static TheoryData<RewardType, string?> Pictures => new()
    {
        { RewardType.Coin, "SpecialChanceCoin" },
        { RewardType.Ball, "SpecialChanceBall" },
        { RewardType.Word, null },
    };

    // The offer's text names the reward and its amount with its unit; an offer of another kind shows no picture.
    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_offer_popup_shows_its_title_picture_and_text(RewardType reward, string? picture)
    {
        using var g = new GameHost();
        var popup = PM.I.OpenPop<PopupSpecialChance>(null)!;
        popup.Init(new SpecialChanceEntity
        {
            TitleEn = "Big chance", DescTextEn = "Watch to get {count} of {item} ({item})", Reward = reward, RewardValue = 50,
        });
        Assert.Equal("Big chance", popup.Title!.Value);
        string name = RewardTypeExt.GetRewardName(reward), unit = RewardTypeExt.GetRewardUnit(reward);
        Assert.Equal($"Watch to get 50{unit} of {name} ({name})", popup.Description!.Value);
        Assert.Equal(picture, popup.rewardImg!.Sprite?.Name.Split('/').Last());
    }
}

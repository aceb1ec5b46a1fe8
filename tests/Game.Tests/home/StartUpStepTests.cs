using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Gacha;
using Game.Tests.Matching;

namespace Game.Tests.Home;

/// <summary>The steps of the home start-up chain one at a time, on the booted home screen whose own chain has ended
/// with every guard closed: each test opens its step's guard, runs the step and counts its continuation.</summary>
[Collection("Host")]
public sealed class StartUpStepTests
{
    /// <summary>The home with a step under test: <see cref="Calls"/> counts the continuation.</summary>
    private sealed class Step : IDisposable
    {
        public Step(Action<Engine.Hosting.HeadlessHost>? beforeBoot = null)
        {
            M = new MatchingRoad(beforeBoot: beforeBoot);
            // The home's rank query writes the season record when it answers: a test's record comes after it.
            M.UntilReal(() => M.Home.isFinishGetLatestRanking, "the home's rank query");
        }

        public MatchingRoad M { get; }
        public int Calls { get; private set; }
        public HomeScreen Home => M.Home;
        public QXDataManagerModel Model => QD.M;

        /// <summary>Runs <paramref name="step"/> inside a frame with a counting continuation.</summary>
        public void Start(Action<Action> step)
        {
            MainThread.Post(() => step(() => Calls++));
            M.Host.Step();
        }

        /// <summary>Waits for <typeparamref name="T"/> and lets its show animation play.</summary>
        public T Wait<T>() where T : BasePopup
        {
            M.Until(() => M.Popup<T>() is not null, typeof(T).Name + " opening");
            var popup = M.Popup<T>()!;
            M.Run(0.5f);
            return popup;
        }

        /// <summary>Taps <paramref name="button"/> and waits for <paramref name="popup"/> to have gone.</summary>
        public void Close(BasePopup popup, Component button)
        {
            M.Tap(button);
            M.Until(() => popup.IsDestroyed, popup.GetType().Name + " closing");
            M.Host.Step();
        }

        /// <summary>Frames with the clock moving while real time passes, for network answers behind animations.</summary>
        public void UntilAnswered(Func<bool> condition, string what, double seconds = 20)
        {
            var end = DateTime.UtcNow.AddSeconds(seconds);
            while (!condition())
            {
                if (DateTime.UtcNow > end) throw new TimeoutException(what + " did not happen within " + seconds + " s.");
                M.Step();
                Thread.Sleep(2);
            }
        }

        /// <summary>The stored player record's <paramref name="column"/> as text.</summary>
        public string Stored(string column) => Convert.ToString(QD.I.GetBaseDAO("player_info").GetDataById("1").Rows[0][column],
            System.Globalization.CultureInfo.InvariantCulture) ?? "";

        public int Open<T>() where T : BasePopup => PM.I.SceneObject.GetComponentsInChildren<T>().Count(p => !p.IsDestroying);

        public void Dispose() => M.Dispose();
    }

    private static InfoNewsEntity Info(int id, string title, bool force, string end = "") =>
        new() { Id = id, Title = title, Text = title + " text", Date = "2026-12-1", IsForce = force, StartDate = "2020-1-1 0:00:00", EndDate = end };

    private static NewsEntity News(int id, string image = "news_welcome") => new() { Id = id, ImageName = image };

    private static CompensationEntity Gift(int id, int group, RewardType type, int value) => new()
    {
        Id = id, CompensationId = group, Title = "Sorry " + group, Text = "We apologise.", Type = type, value = value,
        StartDate = "2020-1-1 0:00:00", EndDate = "2040-1-1 0:00:00",
    };

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_tutorial_opens_until_its_phase_is_finished_and_closes_only_from_its_last_page(int phase, bool shown)
    {
        // Guards the first step: phase 1 opens the tutorial, whose close stores phase 2 and goes on once; phase 2 skips.
        using var s = new Step();
        s.Model.PlayerEntity.MainTutorialPhase = phase;
        s.Start(s.Home.ShowTutorialPopIfNeeded);
        if (!shown)
        {
            Assert.Equal(1, s.Calls);
            Assert.Equal(0, s.Open<PopupTutorial>());
            return;
        }
        var popup = s.Wait<PopupTutorial>();
        Assert.False(popup.NoButton!.SceneObject.ActiveSelf);
        while (popup.btnNext!.SceneObject.ActiveSelf) s.M.Tap(popup.btnNext);
        Assert.Equal(popup.dots.Count - 1, popup.CurIndex);
        Assert.True(popup.NoButton.SceneObject.ActiveSelf);
        Assert.Equal(0, s.Calls);
        s.Close(popup, popup.NoButton);
        Assert.Equal(1, s.Calls);
        Assert.Equal(2, s.M.Road.Stored("main_tutorial_phase"));
    }

    [Fact]
    public void Forced_rows_open_from_the_last_to_the_first_each_marked_read_and_a_double_close_goes_on_once()
    {
        // Guards the forced-information order (B before A), the read marks stored as each opens, an ended row no
        // longer forced, and the big pop-up's unguarded close: two taps still show A once and go on once.
        using var s = new Step();
        var model = s.Model;
        model.InfoNewsList = [Info(11, "A", true), Info(12, "B", true), Info(13, "plain", false), Info(14, "ended", true, "2020-6-1 0:00:00")];
        model.PrayerInfoNewsList = [];
        s.Start(s.Home.ShowForceInfoDetail);
        var b = s.Wait<PopupCommonBig>();
        Assert.Equal("B", b.Title!.Value);
        Assert.True(model.IsAlreadyReadInfoNews(12));
        Assert.False(model.IsAlreadyReadInfoNews(11));
        s.M.Host.Tap(b.NoButton!.Transform);
        s.M.Host.Tap(b.NoButton.Transform);
        s.M.Until(() => b.IsDestroyed, "B closing");
        var a = s.Wait<PopupCommonBig>();
        Assert.Equal("A", a.Title!.Value);
        Assert.Equal(1, s.Open<PopupCommonBig>());
        Assert.Equal(0, s.Calls);
        s.Close(a, a.NoButton!);
        s.M.Run(0.5f);
        Assert.Equal(1, s.Calls);
        Assert.Equal(0, s.Open<PopupCommonBig>());
        Assert.False(model.InfoNewsList[3].IsForce);
        Assert.False(model.IsAlreadyReadInfoNews(14));
        var stored = QD.I.GetBaseDAO("already_read").GetAllData().Rows.Select(r => Convert.ToInt32(r["list_id"])).ToList();
        Assert.Contains(11, stored);
        Assert.Contains(12, stored);
    }

    [Theory]
    [InlineData(3599, false)]
    [InlineData(3600, true)]
    public void News_wait_for_their_interval_then_every_unignored_row_shows_in_turn(int ago, bool shown)
    {
        // Guards the interval test (skipped while the parameter exceeds the elapsed seconds) and the run over the list:
        // the first unlocked unignored row, then the next; the time stamp is set by the first one only.
        using var s = new Step();
        var model = s.Model;
        model.NewsList = [News(1), News(2, "news_season"), new NewsEntity { Id = 3, ImageName = "news_welcome", StartDate = "2040-1-1 0:00:00" }];
        Settings.SetString(HomeScreen.IgnoreNewsKey, "");
        long now = QXTimeUtil.GetNow();
        model.PlayerEntity.LastDisplayedNewsAt = now - ago;
        s.Start(s.Home.ShowNewsPopupIfNeededWithConsiderInterval);
        if (!shown)
        {
            Assert.Equal(1, s.Calls);
            Assert.Equal(0, s.Open<PopupEvent>());
            return;
        }
        var first = s.Wait<PopupEvent>();
        Assert.NotNull(first.image!.Sprite);
        long stamp = model.PlayerEntity.LastDisplayedNewsAt;
        Assert.InRange(stamp, now, now + 2);
        Assert.Equal(stamp, s.M.Road.Stored("last_displayed_news_at"));
        s.Close(first, first.OkButton!);
        var second = s.Wait<PopupEvent>();
        Assert.Equal(0, s.Calls);
        s.Close(second, second.OkButton!);
        Assert.Equal(1, s.Calls);
        Assert.Equal(stamp, model.PlayerEntity.LastDisplayedNewsAt);
        Assert.Equal("", Settings.GetString(HomeScreen.IgnoreNewsKey));
    }

    public static TheoryData<string, string, int> NewsRows => new()
    {
        // row, stored ignore ids afterwards, news pop-ups shown
        { "toggle off then on", "1,2", 2 },
        { "an id of 0 first", "", 0 },
        { "a stored id is skipped", "1", 1 },
        { "a picture outside its folder", "", 1 },
    };

    [Theory]
    [MemberData(nameof(NewsRows))]
    public void The_news_toggle_stores_the_runs_whole_list_and_an_id_of_0_ends_the_news(string row, string ignored, int shown)
    {
        // Guards "ignore_news": the never-show toggle stores every id of the run (also one passed with it off); a row
        // with id 0 ends the step; a downloaded picture name climbing out of its folder shows no picture.
        using var s = new Step();
        var model = s.Model;
        model.NewsList = row switch
        {
            "an id of 0 first" => [News(0), News(5)],
            "a picture outside its folder" => [News(7, "../../../Textures/UI/Icon/coin")],
            _ => [News(1), News(2, "news_season")],
        };
        Settings.SetString(HomeScreen.IgnoreNewsKey, row == "a stored id is skipped" ? "1" : "");
        bool opened = false;
        MainThread.Post(() => opened = s.Home.ShowNewsPopIfNeeded(() => { }, null));
        s.M.Host.Step();
        Assert.Equal(shown > 0, opened);
        for (int i = 0; i < shown; i++)
        {
            var popup = s.Wait<PopupEvent>();
            if (row == "a picture outside its folder") Assert.Null(popup.image!.Sprite);
            if (row == "toggle off then on" && i == 1) s.M.Tap(popup.toggleNotShow!);
            s.Close(popup, popup.OkButton!);
        }
        Assert.Equal(0, s.Open<PopupEvent>());
        Assert.Equal(row == "a stored id is skipped" ? "1" : ignored, Settings.GetString(HomeScreen.IgnoreNewsKey));
    }

    public static TheoryData<string> CompensationRows => ["text only", "coins and balls", "120 rows", "quick OK", "save refused"];

    [Theory]
    [MemberData(nameof(CompensationRows))]
    public void Compensation_groups_show_their_apology_then_their_gifts_and_grant_each_group_once(string row)
    {
        // Guards the compensation step: a text-only group shows the apology with the close label and grants nothing;
        // a gift group lists at most 100 rows from its last one and grants every row once, also when OK is tapped
        // before the list has finished showing (which re-ran the step before the grant and granted the group twice).
        using var s = new Step();
        var model = s.Model;
        var player = model.PlayerEntity;
        model.CompensationList = row switch
        {
            "text only" => [Gift(1, 60, RewardType.None, 0)],
            "120 rows" => [.. Enumerable.Range(1, 120).Select(i => Gift(i, 61, RewardType.Coin, i))],
            _ => [Gift(1, 62, RewardType.Coin, 100), Gift(2, 62, RewardType.Ball, 7)],
        };
        int coins = player.Coin, balls = player.GraskBall;
        if (row == "save refused")
        {
            // The gifts and the received mark are one save: refused, neither is kept, the player is told, and the
            // group waits for the next start instead of being offered again at once.
            Data.AllOrNothingSaveTests.Refuse(PlayerEntity.TableName);
            s.M.Host.ExpectError("step failed");
            s.M.Host.ExpectError("Player save refused");
        }
        s.Start(s.Home.ShowCompensationPopIfNeeded);
        var apology = s.Wait<PopupApology>();
        Assert.Equal("We apologise.", apology.Description!.Value);
        Assert.Equal(row == "text only" ? QD.M.GetLocalizeWord("8") : "Next", apology.OkText!.Value);
        if (row == "text only")
        {
            s.Close(apology, apology.OkButton!);
            s.M.Run(0.5f);
            Assert.Equal(0, s.Open<PopupCompensation>());
            Assert.Equal(1, s.Calls);
            Assert.True(model.GetPlayerCompensation(60).IsReceived);
            Assert.Equal(coins, player.Coin);
            return;
        }
        s.M.Tap(apology.OkButton!);
        PopupCompensation list;
        if (row == "quick OK")
        {
            s.M.Until(() => s.M.Popup<PopupCompensation>() is not null, "the gift list");
            list = s.M.Popup<PopupCompensation>()!;
            s.M.Host.Step();
            s.M.Tap(list.OkButton!);
        }
        else
        {
            list = s.Wait<PopupCompensation>();
            var names = list._root!.SceneObject.GetComponentsInChildren<CompensationContent>().Select(c => c.NameText!.Value).ToList();
            Assert.Equal(row == "120 rows" ? 100 : 2, names.Count);
            Assert.Equal(row == "120 rows" ? "Coins: 120" : "Monster Balls: 7", names[0]);
            Assert.Equal(row == "120 rows" ? "Coins: 21" : "Coins: 100", names[^1]);
            if (row == "save refused")
            {
                // The grant ran when the list had shown; its refusal is said over the list, which waits under it.
                var alert = QM.I.CurrentAlert!;
                Assert.Equal(GlobalWord.SaveFailedTitle, alert.Title!.Value);
                s.M.Tap(alert.OkButton!);
                s.M.Run(1f);
            }
            s.M.Tap(list.OkButton!);
        }
        s.M.Run(1f);
        Assert.Equal(1, s.Calls);
        Assert.Equal(0, s.Open<PopupApology>());
        if (row == "save refused")
        {
            Data.AllOrNothingSaveTests.Allow();
            Assert.Equal((coins, balls, (long)coins), (player.Coin, player.GraskBall, s.M.Road.Stored("coin")));
            Assert.False(model.GetPlayerCompensation(62).IsReceived);
            return;
        }
        int granted = row == "120 rows" ? 120 * 121 / 2 : 100;
        Assert.Equal(coins + granted, player.Coin);
        Assert.Equal(balls + (row == "120 rows" ? 0 : 7), player.GraskBall);
        Assert.Equal(coins + granted, s.M.Road.Stored("coin"));
        Assert.True(model.GetPlayerCompensation(row == "120 rows" ? 61 : 62).IsReceived);
    }

    public static TheoryData<string, bool> NewSkinRows => new()
    {
        // row, shown
        { "interval not passed", false },
        { "term ignored", false },
        { "close with the toggle on", true },
        { "OK", true },
    };

    [Theory]
    [MemberData(nameof(NewSkinRows))]
    public void The_new_skins_of_the_current_gacha_show_once_per_interval_and_OK_goes_on_to_the_gacha(string row, bool shown)
    {
        // Guards the new-skin step: skipped inside the interval or for an ignored term; the time stamp is the check's
        // moment, written once the pop-up has shown; the toggle adds the term to the ignore ids; OK goes on, then to
        // the gacha top screen.
        using var s = new Step();
        var player = s.Model.PlayerEntity;
        int term = SVC.Gacha!.GetCurrentGacha().Id;
        long now = QXTimeUtil.GetNow();
        player.LastDisplayedGachaAppealAt = row == "interval not passed" ? now - 10 : 0;
        Settings.SetString(HomeScreen.IgnoreGachaAppearKey, row == "term ignored" ? "77," + term : "77");
        s.Start(s.Home.ShowNewSkinPopIfNeeded);
        if (!shown)
        {
            Assert.Equal(1, s.Calls);
            Assert.Equal(0, s.Open<PopupNewSkin>());
            return;
        }
        Assert.Equal(0, player.LastDisplayedGachaAppealAt);
        var popup = s.Wait<PopupNewSkin>();
        Assert.InRange(player.LastDisplayedGachaAppealAt, now, now + 1);
        Assert.Equal(player.LastDisplayedGachaAppealAt, s.M.Road.Stored("last_displayed_gacha_appeal_at"));
        if (row == "OK")
        {
            s.Close(popup, popup.OkButton!);
            s.M.Run(1f);
            Assert.Equal(1, s.Calls);
            Assert.True(s.M.Manager.screens.OfType<GachaTopScreen>().Single().SceneObject.ActiveSelf);
            Assert.Equal("77", Settings.GetString(HomeScreen.IgnoreGachaAppearKey));
            return;
        }
        s.M.Tap(popup.toggleNeverShow!);
        s.Close(popup, popup.NoButton!);
        Assert.Equal(1, s.Calls);
        Assert.True(s.Home.SceneObject.ActiveSelf);
        Assert.Equal("77," + term, Settings.GetString(HomeScreen.IgnoreGachaAppearKey));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(30, 10)]
    [InlineData(30, 100)]
    public void The_leave_penalty_takes_its_amount_off_the_season_score_at_the_ranking_service(int penalty, int score)
    {
        // Guards the penalty step: 0 clears and saves the pending flag with no pop-up; 30 shows its word and at OK
        // lowers the season score below 0 (no lower bound), stores it and sends it to the ranking service.
        using var s = new Step();
        var model = s.Model;
        model.ParameterDictionary["leave_penalty"] = penalty;
        model.PlayerEntity.IsReadyToPenalty = true;
        var record = model.GetPlayerEvent(0);
        record.Score = score;
        model.SetPlayerEvent(record);
        s.Start(s.Home.ShowPenaltyPopIfNeeded);
        Assert.False(model.PlayerEntity.IsReadyToPenalty);
        if (penalty == 0)
        {
            Assert.Equal(1, s.Calls);
            Assert.Equal(0, s.Open<PopupPenalty>());
            Assert.Equal("False", s.Stored("is_penalty"));
            return;
        }
        var popup = s.Wait<PopupPenalty>();
        Assert.Equal(QD.M.GetLocalizeWord("271", ["-30"]), popup.SceneObject.Find(PopupPenalty.WordPath)!.GetComponent<Text>()!.Value);
        s.Close(popup, popup.OkButton!);
        Assert.Equal(1, s.Calls);
        Assert.Equal(score - 30, model.GetPlayerEvent(0).Score);
        Assert.Equal("False", s.Stored("is_penalty"));
        // A score of 0 or less is never sent; the service keeps the last positive one.
        if (score - 30 <= 0) return;
        List<RankingDTO>? mine = null;
        s.M.UntilReal(() =>
        {
            if (mine is null || !mine.Any(r => r.IsSelf && r.Score == score - 30))
            {
                mine = null;
                SVC.Event!.GetRankingListSelf((result, list) => mine = result == RankAPIResult.SUCCESS ? list : [], 0);
            }
            s.M.Host.Step(0f);
            return mine is { Count: > 0 } && mine.Any(r => r.IsSelf && r.Score == score - 30);
        }, "the lowered score at the ranking service", 15);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_extra_stage_challenge_starts_the_boss_stage_or_offers_a_due_update(bool updateDue)
    {
        // Guards the challenge: the flag is read and cleared at once; OK waits for the update check behind the loading
        // pop-up, then loads the boss stage, or offers the update and sets the flag again; the chain ends there.
        using var s = new Step();
        if (updateDue) s.Model.PlayerEntity.GameVersion = 1;
        QM.I.IsAbleToChallengeExStage = true;
        s.Start(s.Home.ShowExStageChallengePopIfNeeded);
        Assert.False(QM.I.IsAbleToChallengeExStage);
        var popup = s.Wait<PopupExStageChallenge>();
        s.M.Tap(popup.OkButton!);
        var loading = s.Wait<PopupInterstitial>();
        s.M.Until(() => loading.IsFilled, "the loading pop-up's slider");
        s.M.Tap(loading.NoButton!);
        if (updateDue)
        {
            s.UntilAnswered(() => s.M.Popup<PopupCommon>() is { } p && p.GetType() == typeof(PopupCommon), "the update pop-up");
            Assert.True(QM.I.IsAbleToChallengeExStage);
            Assert.False(QM.I.IsBossStage);
        }
        else
        {
            s.UntilAnswered(() => Scenes.ActiveSceneName == GameScenes.Ingame, "the boss stage");
            Assert.True(QM.I.IsBossStage);
            Assert.True(Platform.Rooms.RoomService.OfflineMode);
        }
        Assert.Equal(0, s.Calls);
    }

    [Fact]
    public void The_extra_stage_challenge_closed_goes_on_once_and_its_OK_does_nothing_after()
    {
        // Guards both buttons of one pop-up: the close goes on and clears OK, so a tap on OK while it hides starts nothing.
        using var s = new Step();
        QM.I.IsAbleToChallengeExStage = true;
        s.Start(s.Home.ShowExStageChallengePopIfNeeded);
        var popup = s.Wait<PopupExStageChallenge>();
        s.M.Host.Tap(popup.NoButton!.Transform);
        s.M.Host.Tap(popup.OkButton!.Transform);
        s.M.Run(1f);
        Assert.Equal(1, s.Calls);
        Assert.Equal(0, s.Open<PopupInterstitial>());
        Assert.Equal(GameScenes.Outgame, Scenes.ActiveSceneName);
    }

    public static TheoryData<string, bool> ExStageTutorialRows => new()
    {
        // stored last offer, shown
        { "", true },
        { "not a number", true },
        { "now", false },
    };

    [Theory]
    [MemberData(nameof(ExStageTutorialRows))]
    public void The_extra_stage_tutorial_waits_for_its_interval_and_a_stored_value_that_is_no_number_counts_as_absent(string last, bool shown)
    {
        // Guards the extra-stage tutorial: a stored time that does not parse used to fail every home visit; it now
        // counts as never offered. The close stores the never-show toggle.
        using var s = new Step();
        long now = QXTimeUtil.GetNow();
        Settings.SetInt(HomeScreen.IsShownExStageTutorialKey, 0);
        Settings.SetString(HomeScreen.ExStageTutorialLastShowAtKey, last == "now" ? now.ToString(System.Globalization.CultureInfo.InvariantCulture) : last);
        s.Model.SetParam("interval_ex_stage_tutorial_pop", 3600);
        s.Start(s.Home.ShowExStageTutorialPopIfNeeded);
        if (!shown)
        {
            Assert.Equal(1, s.Calls);
            Assert.Equal(0, s.Open<PopupExStageTutorial>());
            return;
        }
        var popup = s.Wait<PopupExStageTutorial>();
        Assert.InRange(long.Parse(Settings.GetString(HomeScreen.ExStageTutorialLastShowAtKey), System.Globalization.CultureInfo.InvariantCulture), now, now + 2);
        s.M.Tap(popup.toggleIsNeverShow!);
        while (popup.btnNext!.SceneObject.ActiveSelf) s.M.Tap(popup.btnNext);
        s.Close(popup, popup.NoButton!);
        Assert.Equal(1, s.Calls);
        Assert.Equal(1, Settings.GetInt(HomeScreen.IsShownExStageTutorialKey));
    }

    public static TheoryData<string, bool, bool> FullScreenRows => new()
    {
        // parameter (absent, or its value), leaving the match owed the ad, an interstitial shown
        { "absent", true, true },
        { "0", true, false },
        { "1", true, true },
        { "2", true, false },
        { "1", false, false },
        { "1 failing to load", true, false },
    };

    [Theory]
    [MemberData(nameof(FullScreenRows))]
    public void The_home_interstitial_follows_its_parameter_and_a_failed_load_still_goes_on(string parameter, bool owed, bool shown)
    {
        // Guards the owed interstitial: only with "is_shown_fullscreen_in_home" 1 (its default when absent); the owed
        // flag is cleared; the chain goes on when the ad closes and also when it fails to load.
        ScriptedAds ads = null!;
        using var s = new Step(host => ads = ScriptedAds.Install(host));
        var model = s.Model;
        model.ParameterDictionary.Remove("is_shown_fullscreen_in_home");
        if (parameter != "absent") model.ParameterDictionary["is_shown_fullscreen_in_home"] = parameter[0] - '0';
        SVC.Ad!.ShouldShowFullScreenAd = owed;
        ads.Calls.Clear();
        s.Start(s.Home.ShowFullscreenAdIfNeeded);
        if (!owed || parameter is "0" or "2")
        {
            Assert.Equal(1, s.Calls);
            Assert.DoesNotContain("LoadInterstitial", ads.Calls);
            Assert.Equal(owed, SVC.Ad.ShouldShowFullScreenAd);
            return;
        }
        Assert.False(SVC.Ad.ShouldShowFullScreenAd);
        Assert.Equal(0, s.Calls);
        if (shown)
        {
            ads.RaiseInterstitialReady();
            Assert.Contains("ShowInterstitial", ads.Calls);
            Assert.Equal(0, s.Calls);
            ads.RaiseInterstitialClosed();
        }
        else ads.RaiseInterstitialLoadFailed();
        s.M.Host.Step();
        Assert.Equal(1, s.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_special_chance_shows_its_reward_after_a_watched_video_and_goes_on_without_after_a_failed_one(bool watched)
    {
        // Guards the last step: the display is counted, OK plays the video; paid: the coin pop-up, whose OK goes on;
        // failed: on at once, nothing granted.
        ScriptedAds ads = null!;
        using var s = new Step(host => ads = ScriptedAds.Install(host));
        var model = s.Model;
        model.SpecialChanceList =
        [
            new SpecialChanceEntity
            {
                Id = 9, TitleEn = "Chance", DescTextEn = "Get {count} {item}!", Lot = 100, Reward = RewardType.Coin, RewardValue = 40,
                DisplayInterval = 0, MaxReceiveCount = 5, MaxDisplayCount = 5,
            },
        ];
        model.PlayerSpecialChanceList = [];
        int coins = model.PlayerEntity.Coin;
        s.Start(s.Home.ShowSpecialChancePopupIfNeeded);
        var popup = s.Wait<PopupSpecialChance>();
        Assert.Equal(1, SVC.SpecialChance!.GetPlayerSpecialChanceById(9)!.CountDisplayed);
        ads.VideoIsAvailable = true;
        s.Close(popup, popup.OkButton!);
        Assert.Contains("ShowRewardedVideo", ads.Calls);
        ads.RaiseVideoOpened();
        if (watched) ads.RaiseRewarded();
        ads.RaiseVideoClosed();
        if (!watched)
        {
            // The ad service waits a while for a reward that may come after the close; the unpaid close used to
            // answer nobody, which left the chain waiting for good.
            s.UntilAnswered(() => s.Calls == 1, "the chain going on without a reward");
            Assert.Equal(0, s.Open<PopupCoin>());
            Assert.Equal(coins, model.PlayerEntity.Coin);
            return;
        }
        var coin = s.Wait<PopupCoin>();
        Assert.Equal(coins + 40, model.PlayerEntity.Coin);
        Assert.Equal(0, s.Calls);
        s.Close(coin, coin.OkButton!.SceneObject.ActiveInHierarchy ? coin.OkButton : coin.NoButton!);
        Assert.Equal(1, s.Calls);
    }
}

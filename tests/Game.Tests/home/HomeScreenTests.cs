using Engine.Scene;
using Game;
using Game.Tests.Data.Master;
using Game.Tests.Ui;

namespace Game.Tests.Home;

/// <summary>
/// The home screen's card, name edit and season checks on the "Outgame" scene of a booted game, whose ranking
/// client talks to local services of the test's own (so the ranking requests can be read in order).
/// </summary>
[Collection("Host")]
public sealed class HomeScreenTests : IDisposable
{
    private readonly LoadingRoad _road = new(beforeMaster: p => p.MainTutorialPhase = 2, ownServices: true);
    private readonly HttpClient _http;

    public HomeScreenTests()
    {
        ServerAddresses.ConfigureRanking(_road.Services!.BaseAddress);
        _http = new HttpClient { BaseAddress = _road.Services.BaseAddress };
        M.PlayerEntity.PlayerName = "Dasher";
        QM.I.OutgameLoadType = OutgameLoadType.ToHome;
        QXSceneLoader.Load(GameScenes.Outgame);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        _road.Host.Step(40);
        Home = Scenes.FindFirstActive<HomeScreen>()!;
        Season = Events.GetNowEventId();
    }

    public void Dispose()
    {
        _http.Dispose();
        _road.Dispose();
    }

    private HomeScreen Home { get; }
    private int Season { get; }
    private QXDataManagerModel M => QD.M;
    private static EventService Events => SVC.Event!;

    private T Await<T>(Action<Action<T>> start)
    {
        T? result = default;
        var done = false;
        start(r =>
        {
            result = r;
            done = true;
        });
        _road.Host.StepUntil(() => done, DataHost.ParseFrames, "the ranking reply");
        return result!;
    }

    private void Register(int eventId, int score) =>
        Assert.Equal(RankAPIResult.SUCCESS, Await<RankAPIResult>(done => Events.SendRankingScore(eventId, score, r => done(r))));

    private string OwnName(int eventId)
    {
        var (result, list) = Await<(RankAPIResult, List<RankingDTO>)>(done => Events.GetRankingListTop((r, l) => done((r, l)), eventId));
        Assert.Equal(RankAPIResult.SUCCESS, result);
        return list.Single(e => e.IsSelf).Name;
    }

    private List<string> Renames() => _road.RequestLog.Where(l => l.Contains(TusketData.ApiRankRename, StringComparison.Ordinal)).ToList();

    [Theory]
    // Guards the name edit's order and rules: hyphens go before anything else; the comparison with the stored name
    // comes before trimming; the trimmed name is cut to eight letters; under two letters nothing is stored; a
    // forbidden name becomes the default name, stored and sent because it differs.
    [InlineData("Ru-nn-er2", "Runner2", true)]
    [InlineData("  abcdefghij  ", "abcdefgh", true)]
    [InlineData("x", "Dasher", false)]
    [InlineData("Dasher", "Dasher", false)]
    [InlineData("SuperAdmin", "<default>", true)]
    public void An_edited_name_is_cleaned_stored_and_renamed_all_time_first_then_this_season(string typed, string stored, bool sent)
    {
        Register(1, 100);
        Register(Season, 100);
                if (stored == "<default>") stored = M.GetLocalizeWord("1");

        Home.OnEndEdit(typed);
        Assert.Equal(stored, M.PlayerEntity.PlayerName);
        if (!sent)
        {
            _road.Host.Step(20);
            Assert.Empty(Renames());
            Assert.False(CommonLoading.Instance?.IsShown ?? false);
            return;
        }
        Assert.True(CommonLoading.Instance!.IsShown);
        _road.Host.StepUntil(() => !CommonLoading.Instance!.IsShown, DataHost.ParseFrames, "the second rename");
        Assert.Equal(2, Renames().Count);
        Assert.Equal(stored, OwnName(1));
        Assert.Equal(stored, OwnName(Season));
    }

    [Fact]
    public void A_rename_that_fails_still_hides_the_overlay_after_the_second_answer()
    {
        // Guards the failure road: neither event was registered, so both renames fail; the name is stored anyway
        // and the overlay goes once the second answer is in.
        Home.OnEndEdit("Sprinter");
        Assert.Equal("Sprinter", M.PlayerEntity.PlayerName);
        _road.Host.StepUntil(() => !CommonLoading.Instance!.IsShown, DataHost.ParseFrames, "the second answer");
    }

    [Theory]
    // Guards the character filter: a character outside the basic plane (an emoji, two UTF-16 halves) is refused
    // half by half; ordinary letters, kana and hangul pass.
    [InlineData('\uD83D', '\0')]
    [InlineData('\uDE00', '\0')]
    [InlineData('a', 'a')]
    [InlineData('\u3042', '\u3042')]
    [InlineData('\uD55C', '\uD55C')]
    public void The_name_field_refuses_characters_outside_the_basic_plane(char typed, char kept) =>
        Assert.Equal(kept, HomeScreen.ValidateInput("Run", 3, typed));

    [Fact]
    public void The_rank_label_shows_the_stored_rank_then_the_answer_of_the_rank_query()
    {
        // Guards the rank: unranked shows "238"; six better players and the own score make the service answer 7,
        // which replaces it; the checker may start only once the query answered.
        for (var i = 0; i < 6; i++) RankingHost.AddPeer(_http, Season, "peer-" + i, "Peer" + i + "-0123456789abcdef0123456789abcdef", 900 + i);
        Register(Season, 100);
        var record = M.GetPlayerEvent(0);
        record.Rank = 0;
        M.SetPlayerEvent(record);

        Home.isFinishGetLatestRanking = false;
        Home.UpdatePlayerRank();
        Assert.Equal(M.GetLocalizeWord("238"), Home.labelPlayerRank!.Value);
        Assert.False(Home.isFinishGetLatestRanking);
        _road.Host.StepUntil(() => Home.isFinishGetLatestRanking, DataHost.ParseFrames, "the rank query");
        Assert.Equal(M.GetLocalizeWord("223", ["7"]), Home.labelPlayerRank.Value);
    }

    [Theory]
    // Guards the level bar: the share of the way to the next level, and at the top of the table (no next level)
    // a full bar instead of a division by zero.
    [InlineData(0, 10, 0, 0f)]
    [InlineData(0, 10, 5, 0.5f)]
    [InlineData(10, 30, 25, 0.75f)]
    [InlineData(500, 500, 900, 1f)]
    public void The_level_bar_shows_the_way_to_the_next_level(int levelExp, int nextExp, int exp, float expected) =>
        Assert.Equal(expected, HomeScreen.LevelProgress(new PlayerLevelEntity { Exp = levelExp }, new PlayerLevelEntity { Exp = nextExp }, exp), 4);

    [Fact]
    public void The_card_shows_level_coins_and_words_and_a_top_level_player_gets_a_full_bar()
    {
        // Guards the card over the shipped tables: the level and coin labels, the four selected words, the top
        // level's full bar; a selected word beyond the word list leaves its label empty instead of failing; the
        // ranking button's badge is drawn (it was given its picture but kept the see-through colour of an empty one).
        var top = M.PlayerLevelList!.Last();
        M.PlayerEntity.Exp = top.Exp + 1000;
        M.PlayerEntity.Coin = 1234;
        Home.RefreshCard();
        Assert.Equal(top.Id.ToString(), Home.labelPlayerLevel!.Value);
        Assert.Equal(1f, Home.sliderLevel!.Value);
        Assert.Equal(M.GetLocalizeWord("229", ["1234"]), Home.labelPlayerCoin!.Value);
        var fade = Home.baseCanvas!.SceneObject.Find("SizeFitter/Fade2")!;
        string Word(int i) => fade.Find("Word/TextWord" + i)!.GetComponent<Engine.UI.Text>()!.Value;
        var selected = M.GetSelectedPlayerWords();
        Assert.Equal(4, selected.Length);
        Assert.Equal(M.EmotionWordList![selected[0].WordId - 1].EmotionWord, Word(0));
        var badge = Home.btnRanking!.SceneObject.Find("Icon")!.GetComponent<Engine.UI.Image>()!;
        Assert.NotNull(badge.Sprite);
        Assert.Equal(1f, badge.Color.A);

        // A word list shorter than the stored selection, as after a master update that removed words.
        M.EmotionWordList = [.. M.EmotionWordList.Take(selected[3].WordId - 1)];
        Home.ResetWords();
        Assert.Equal("", Word(3));
    }

    [Theory]
    // Guards the streak notice: streak 1 of 10 shows only the second line with 9; streak 12 both lines, the
    // second with 0; switched off it hides.
    [InlineData(true, 1, false, "9")]
    [InlineData(true, 12, true, "0")]
    [InlineData(false, 5, false, null)]
    public void The_streak_notice_counts_the_wins_still_needed(bool on, int streak, bool firstLine, string? remaining)
    {
        M.ParameterDictionary["enable_continuous_reward"] = on ? 1 : 0;
        M.ParameterDictionary["continuous_reward_count"] = 10;
        Engine.Core.Settings.SetInt(nameof(PrefKey.GotContinuousRewardOnce), 0);
        M.PlayerEntity.ContinuousWinCount = streak;
        Home.SwitchContinuousNotice();
        Assert.Equal(on, Home._continuousRewardNoticeRoot!.ActiveSelf);
        if (remaining is null) return;
        var first = M.GetWord("continuous_reward_home_first_text", "Grask逃" + QXUtil.Red("{0}連続") + "成功中！");
        var last = M.GetWord("continuous_reward_home_last_text", "レアスキン獲得まであと" + QXUtil.Red("{0}連勝"));
        Assert.Equal((firstLine ? first.Replace("{0}", streak.ToString()) : "") + last.Replace("{0}", remaining),
            Home._continuousRewardNoticeText!.Value);
    }

    [Fact]
    public void A_streak_reward_earned_before_gives_the_rare_skin_back_once_and_hides_the_notice()
    {
        // Guards the stored streak mark: the rare skin comes back when the player lost it, only once, and the
        // notice stays hidden.
        M.ParameterDictionary["enable_continuous_reward"] = 1;
        var skinId = (int)M.GetParam("continuous_reward_skin_id", 30);
        M.PlayerSkinList!.RemoveAll(s => s.SkinId == skinId);
        Engine.Core.Settings.SetInt(nameof(PrefKey.GotContinuousRewardOnce), 1);
        Home.SwitchContinuousNotice();
        Home.SwitchContinuousNotice();
        Assert.Single(M.PlayerSkinList, s => s.SkinId == skinId);
        Assert.False(Home._continuousRewardNoticeRoot!.ActiveSelf);
    }

    private static bool Exists(Component c) => c.SceneObject is { IsDestroying: false } o && o.ActiveInHierarchy;

    private T[] Open<T>() where T : BasePopup =>
        PM.I.SceneObject.GetComponentsInChildren<T>().Where(p => !p.IsDestroying).ToArray();

    /// <summary>Two finished seasons (2 of the content and 40, both over) with their rewards, the player placed 3rd
    /// and 50th; the current season already announced. The clock counts as corrected.</summary>
    private void TwoFinishedSeasons(RewardType secondType1 = RewardType.Ball)
    {
        M.EventList!.Add(new EventEntity { Id = 40, StartDate = "2026-6-1 0:00:00", EndDate = "2026-7-31 23:59:59" });
        M.EventRewardList =
        [
            new EventRewardEntity { Id = 1, EventId = 2, RankTitle = QM.I.GetRankTitle(3, 100), Type1 = RewardType.Coin, Param1 = 300, Type2 = RewardType.Skin, Param2 = 12 },
            new EventRewardEntity { Id = 2, EventId = 40, RankTitle = QM.I.GetRankTitle(50, 100), Type1 = secondType1, Param1 = 30, Type2 = RewardType.Coin, Param2 = 5 },
        ];
        M.PlayerEventList =
        [
            new PlayerEventEntity(1) { Rank = 4 },
            new PlayerEventEntity(2) { Rank = 3, Pn = 100 },
            new PlayerEventEntity(40) { Rank = 50, Pn = 100 },
            new PlayerEventEntity(Season) { Rank = 0, Notified = 1 },
        ];
        QXTimeUtil.IsFixedDiffTime = true;
        Home.isFinishGetLatestRanking = true;
    }

    [Fact]
    public void Finished_seasons_show_their_results_one_after_the_other_and_pay_on_opening()
    {
        // Guards the result scan: one result per pop-up, the next only after the first is closed; the rewards and
        // the aura come with the opening; a ball reward is paid as coins, as the season rules say.
        TwoFinishedSeasons();
        var coins = M.PlayerEntity.Coin;
        Home.UpdateEventTerm();
        _road.Host.Step(30);
        var first = Assert.Single(Open<PopupSeasonRankResult>());
        Assert.Equal(coins + 300, M.PlayerEntity.Coin);
        Assert.Contains(M.PlayerSkinList!, sk => sk.SkinId == 12);
        Assert.Equal(QM.I.GetAuraType(3), M.PlayerEntity.AuraType);
        Assert.True(M.GetPlayerEvent(2).IsRewarded);
        Assert.False(M.GetPlayerEvent(40).IsRewarded);

        Home.UpdateEventTerm();
        _road.Host.Step(30);
        Assert.Single(Open<PopupSeasonRankResult>());

        _road.Tap(first.NoButton!);
        _road.Host.Step(30);
        Assert.False(Exists(first));
        Home.UpdateEventTerm();
        _road.Host.Step(30);
        Assert.NotSame(first, Assert.Single(Open<PopupSeasonRankResult>()));
        Assert.Equal(coins + 300 + 30 + 5, M.PlayerEntity.Coin);
        Assert.Equal(QM.I.GetAuraType(50), M.PlayerEntity.AuraType);
    }

    [Fact]
    public void A_season_whose_reward_is_nothing_is_marked_and_shows_nothing()
    {
        TwoFinishedSeasons(secondType1: RewardType.None);
        M.PlayerEventList!.RemoveAll(r => r.EventId == 2);
        var coins = M.PlayerEntity.Coin;
        Home.UpdateEventTerm();
        _road.Host.Step(30);
        Assert.Empty(Open<PopupSeasonRankResult>());
        Assert.True(M.GetPlayerEvent(40).IsRewarded);
        Assert.Equal(coins, M.PlayerEntity.Coin);
        Assert.False(Home.IsEventPopShownNow);
    }

    [Fact]
    public void A_tick_before_the_clock_is_corrected_shows_nothing_and_a_later_tick_still_does()
    {
        // Guards the early exit: without the server-corrected clock nothing is shown, and the check is not left
        // marked as running, so the first tick after the correction shows the result.
        TwoFinishedSeasons();
        QXTimeUtil.IsFixedDiffTime = false;
        Home.UpdateEventTerm();
        _road.Host.Step(30);
        Assert.Empty(Open<PopupSeasonRankResult>());
        Assert.False(Home.IsEventPopShownNow);

        QXTimeUtil.IsFixedDiffTime = true;
        Home.UpdateEventTerm();
        _road.Host.Step(30);
        Assert.Single(Open<PopupSeasonRankResult>());
    }

    [Fact]
    public void A_new_season_is_announced_once_resets_the_season_challenges_and_its_close_counts_the_login()
    {
        // Guards the new-season notice: shown once per season (the row is marked), the season challenges start
        // over when it has shown, and closing it counts the day's login challenge raised by the login bonus.
        QXTimeUtil.IsFixedDiffTime = true;
        Home.isFinishGetLatestRanking = true;
        M.PlayerEventList = [new PlayerEventEntity(Season) { Rank = 0 }];
        var seasonDetail = M.ChallengeDetailList!.First(d => M.GetChallenge(d.ChallengeId).Category == CategoryChallenge.Season);
        M.SetPlayerChallenge(new PlayerChallengeEntity(seasonDetail.Id) { Progress = 5, receive = 1 });
        var login = new ChallengeDetailEntity { Id = 900, ChallengeId = M.GetChallenge(CategoryChallenge.Daily).Id, Task = (int)TaskChallenge.Login, Goal = 3 };
        M.ChallengeDetailList!.Add(login);
        QM.I.IsReadyToCountLoginBonusChallenge = true;

        Home.UpdateEventTerm();
        _road.Host.Step(40);
        var pop = Assert.Single(Open<PopupNewSeason>());
        Assert.True(M.GetPlayerEvent(Season).IsNotified);
        Assert.Equal((0, 0), (M.GetPlayerChallenge(seasonDetail.Id).Progress, M.GetPlayerChallenge(seasonDetail.Id).receive));
        Assert.Equal(0, M.GetPlayerChallenge(login.Id).Progress);

        _road.Tap(pop.NoButton!);
        _road.Host.Step(30);
        Assert.Equal(1, M.GetPlayerChallenge(login.Id).Progress);
        Assert.False(QM.I.IsReadyToCountLoginBonusChallenge);
        Home.UpdateEventTerm();
        _road.Host.Step(30);
        Assert.Empty(Open<PopupNewSeason>());
        Assert.Equal(1, M.GetPlayerChallenge(login.Id).Progress);
    }

    [Theory]
    // Guards the video coins over the desktop's stand-in video: a hit pays the centre amount with the bonus pop-up,
    // a miss the miss amount with the plain one, both times the home rate; the watch time, the video challenge and
    // the coins are stored.
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_pays_the_centre_or_the_miss_amount_times_the_rate(bool hit)
    {
        var video = new ChallengeDetailEntity { Id = 901, ChallengeId = M.GetChallenge(CategoryChallenge.Daily).Id, Task = (int)TaskChallenge.HomeVideo, Goal = 3 };
        M.ChallengeDetailList!.Add(video);
        var coins = M.PlayerEntity.Coin;
        var rate = M.GetCurMovieAdCoinBonusRate(MovieAdPlace.Home);
        _road.Host.Step(60);
        var before = QXTimeUtil.GetNow();

        Home.PlayMovieReward(hit);
        _road.Host.StepUntil(() => M.PlayerEntity.Coin != coins, 60 * 12, "the video's reward");
        _road.Host.Step(30);
        Assert.Equal(coins + (hit ? 100 : 50) * rate, M.PlayerEntity.Coin);
        Assert.Equal(M.PlayerEntity.Coin, _road.Stored("coin"));
        Assert.InRange(M.PlayerEntity.LastMovieAdWatchedTime, before, QXTimeUtil.GetNow());
        Assert.Equal(1, M.GetPlayerChallenge(video.Id).Progress);
        Assert.Equal(hit ? 1 : 0, Open<PopupCoinBonus>().Length);
        Assert.Equal(hit ? 0 : 1, Open<PopupCoin>().Count(p => p is not PopupCoinBonus));
        Assert.Equal(M.GetLocalizeWord("229", [M.PlayerEntity.Coin.ToString()]), Home.labelPlayerCoin!.Value);
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing()
    {
        var coins = M.PlayerEntity.Coin;
        _road.Host.Step(60);
        Home.PlayMovieReward(true);
        _road.Host.Step(30);
        var mediation = (Platform.Ads.DesktopAdMediation)Platform.Ads.AdNetworks.Current.Mediation;
        mediation.CloseButton!.OnClick.Invoke();
        _road.Host.Step(60 * 8);
        Assert.Equal(coins, M.PlayerEntity.Coin);
        Assert.Equal(0L, M.PlayerEntity.LastMovieAdWatchedTime);
        Assert.Empty(Open<PopupCoin>());
        Assert.Null(QM.I.CurrentAlert);
    }

    [Theory]
    // Guards the buttons to the other screens: each leads to its own screen (the gacha after the maintenance check
    // answered at the local service).
    [InlineData("ranking")]
    [InlineData("gacha")]
    [InlineData("settings")]
    [InlineData("challenges")]
    [InlineData("skins")]
    public void Each_button_of_the_card_opens_its_screen(string button)
    {
        _road.Host.StepUntil(() => Home.isFinishShowNormalPopups, 600, "the start-up pop-ups");
        var (press, opened) = button switch
        {
            "ranking" => (Home.btnRanking!, (Func<bool>)(() => Scenes.FindFirstActive<RankingScreen>() is not null)),
            "gacha" => (Home.btnGacha!, () => Scenes.FindFirstActive<GachaTopScreen>() is not null),
            "settings" => (Home.btnSetting!, () => Scenes.FindFirstActive<SettingScreen>() is not null),
            "challenges" => (Home.btnChallenge!, () => Scenes.FindFirstActive<ChallengeScreen>() is not null),
            _ => (Home.btnMask!, () => Scenes.FindFirstActive<SkinListScreen>() is not null),
        };
        Assert.True(press.SceneObject.ActiveInHierarchy);
        press.Press();
        _road.Host.StepUntil(opened, DataHost.ParseFrames, "the " + button + " screen");
        Assert.Null(Scenes.FindFirstActive<HomeScreen>());
    }

    [Fact]
    public void The_challenge_mark_shows_while_a_detail_can_be_received_and_the_button_waits_for_its_version()
    {
        // Guards the challenge button: its mark follows the receivable details of every unlocked challenge; below
        // "version_challenge" the button is hidden.
        M.ChallengeList = [new ChallengeEntity { Id = 1, Category = CategoryChallenge.Daily }];
        M.ChallengeDetailList = [new ChallengeDetailEntity { Id = 1, ChallengeId = 1, Task = (int)TaskChallenge.Battle, Goal = 2 }];
        M.PlayerChallengeList = [];
        Home.RefreshChallengeBtn();
        Assert.False(Home.iconChallenge!.SceneObject.ActiveSelf);

        var record = M.GetPlayerChallenge(1);
        record.Progress = 2;
        M.SetPlayerChallenge(record);
        Home.RefreshChallengeBtn();
        Assert.True(Home.iconChallenge.SceneObject.ActiveSelf);

        M.WordDictionary["version_challenge"] = "99.0.0";
        Home.RefreshChallengeBtn();
        Assert.False(Home.btnChallenge!.SceneObject.ActiveSelf);
    }
}

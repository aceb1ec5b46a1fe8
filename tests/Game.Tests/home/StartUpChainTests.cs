using Engine.Core;
using Game.Tests.Matching;
using Platform.Ads;

namespace Game.Tests.Home;

/// <summary>The whole start-up chain on the headless home screen, as a return to the home runs it.</summary>
[Collection("Host")]
public sealed class StartUpChainTests
{
    private static void OpenEveryGuard()
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        player.MainTutorialPhase = (int)MainTutorialPhase.AcceptingPolicy;
        model.InfoNewsList =
        [
            new InfoNewsEntity { Id = 31, Title = "Forced", Text = "Read me", IsForce = true, StartDate = "2020-1-1 0:00:00" },
        ];
        model.CompensationList =
        [
            new CompensationEntity
            {
                Id = 1, CompensationId = 70, Title = "Gift", Text = "Sorry", Type = RewardType.Coin, value = 5,
                StartDate = "2020-1-1 0:00:00", EndDate = "2040-1-1 0:00:00",
            },
        ];
        model.NewsList = [new NewsEntity { Id = 1, ImageName = "news_welcome" }];
        Settings.SetString(HomeScreen.IgnoreNewsKey, "");
        player.LastDisplayedNewsAt = 0;
        player.LastDisplayedGachaAppealAt = 0;
        Settings.SetString(HomeScreen.IgnoreGachaAppearKey, "");
        Settings.SetInt(HomeScreen.IsShownExStageTutorialKey, 0);
        Settings.SetString(HomeScreen.ExStageTutorialLastShowAtKey, "");
        QM.I.IsAbleToChallengeExStage = true;
        player.IsReadyToPenalty = true;
        SVC.Ad!.ShouldShowFullScreenAd = true;
        player.EnableReview = true;
        SVC.Common!.CanShowReviewPopup = true;
        model.SpecialChanceList =
        [
            new SpecialChanceEntity
            {
                Id = 9, TitleEn = "Chance", DescTextEn = "Get {count} {item}!", Lot = 100, Reward = RewardType.Coin, RewardValue = 40,
                DisplayInterval = 3600, MaxReceiveCount = 5, MaxDisplayCount = 5,
            },
        ];
        model.PlayerSpecialChanceList = [];
    }

    /// <summary>Leaves the home for the settings screen and comes back, which runs the chain afresh.</summary>
    private static void ReturnHome(MatchingRoad m)
    {
        MainThread.Post(() => m.Manager.TransitionTo<SettingScreen>());
        m.Run(0.5f);
        MainThread.Post(() => m.Manager.TransitionTo<HomeScreen>());
        m.Host.Step();
    }

    /// <summary>Closes every pop-up of the chain as a player would (close buttons, the last tutorial page, OK where
    /// it is the only way on) until the chain has ended; the pop-ups met, in order.</summary>
    private static List<string> CloseAll(MatchingRoad m)
    {
        var met = new List<string>();
        var mediation = (DesktopAdMediation)AdNetworks.Current.Mediation;
        for (float t = 0; t < 120 && !m.Home.isFinishShowNormalPopups; t += MatchingRoad.Frame)
        {
            if (mediation.CloseButton is { } adClose)
            {
                met.Add("interstitial");
                m.Tap(adClose);
                continue;
            }
            var popup = PM.I.SceneObject.GetComponentsInChildren<BasePopup>().FirstOrDefault(p => !p.IsDestroying);
            if (popup is null || popup is PopupInterstitial)
            {
                m.Step();
                continue;
            }
            m.Run(0.4f);
            met.Add(popup.GetType().Name);
            if (popup is PopupTutorial tutorial)
                while (tutorial.btnNext!.SceneObject.ActiveSelf) m.Tap(tutorial.btnNext);
            var button = popup.NoButton is { } no && no.SceneObject.ActiveInHierarchy ? no : popup.OkButton!;
            m.Tap(button);
            m.Until(() => popup.IsDestroyed, popup.GetType().Name + " closing");
        }
        Assert.True(m.Home.isFinishShowNormalPopups, "the chain did not end; met " + string.Join(", ", met));
        return met;
    }

    [Fact]
    public void Every_guard_open_gives_the_pop_ups_in_order_once_and_a_return_repeats_none()
    {
        // Guards the chain's order and its continuations: every step's pop-up once, in the eleven steps' order, the
        // match button inert until the end, and the guards set so that the next return to the home shows nothing.
        using var m = new MatchingRoad();
        OpenEveryGuard();
        ReturnHome(m);
        // The match button under the first pop-up: its maintenance check answers while the chain still runs.
        m.Home.btnMatching!.OnClick.Invoke();
        m.Until(() => PM.I.SceneObject.GetComponentsInChildren<PopupTutorial>().Count > 0, "the tutorial");
        m.Run(1f);
        Assert.True(m.Home.isStartAble);
        var met = CloseAll(m);
        Assert.Equal(
        [
            nameof(PopupTutorial), nameof(PopupCommonBig), nameof(PopupApology), nameof(PopupCompensation), nameof(PopupEvent),
            nameof(PopupNewSkin), nameof(PopupExStageTutorial), nameof(PopupExStageChallenge), nameof(PopupPenalty), "interstitial",
            nameof(PopupCommon), nameof(PopupSpecialChance),
        ], met);
        Assert.Empty(PM.I.SceneObject.GetComponentsInChildren<PopupInterstitial>());
        Assert.True(m.Home.isStartAble);
        Assert.Equal(2, QD.M.PlayerEntity.MainTutorialPhase);

        // The special chance may come back after its interval; the rest is guarded for good or for an hour.
        QD.M.SpecialChanceList = [];
        ReturnHome(m);
        Assert.Empty(CloseAll(m));
    }

    public static TheoryData<string, string> LoginBonuses => new()
    {
        // bonus due after the chain, the screen shown then
        { "none", nameof(HomeScreen) },
        { "normal", nameof(NormalLoginBonusScreen) },
        { "special", nameof(SpecialLoginBonusScreen1) },
    };

    [Theory]
    [MemberData(nameof(LoginBonuses))]
    public void The_login_bonus_due_follows_the_end_of_the_chain(string due, string shown)
    {
        // Guards the hand-off: it waits for the chain (a tutorial left open keeps the home), then switches to the
        // screen of the bonus due, or stays home.
        using var m = new MatchingRoad();
        var model = QD.M;
        foreach (var bonus in model.LoginBonusList!)
        {
            var record = model.GetPlayerLoginBonus(bonus.Id);
            bool isDue = due == "normal" ? !bonus.IsSpecial : due == "special" && bonus.IsSpecial;
            record.NextReceivedAt = isDue ? 0 : QXTimeUtil.GetNow() + 86_400;
            model.SetPlayerLoginBonus(record);
        }
        model.PlayerEntity.MainTutorialPhase = (int)MainTutorialPhase.AcceptingPolicy;
        ReturnHome(m);
        var tutorial = m.Road.WaitPopup<PopupTutorial>();
        m.Run(2f);
        Assert.True(m.Home.SceneObject.ActiveSelf);
        while (tutorial.btnNext!.SceneObject.ActiveSelf) m.Tap(tutorial.btnNext);
        m.Tap(tutorial.NoButton!);
        m.Until(() => m.Home.isFinishShowNormalPopups, "the chain's end");
        m.Run(0.5f);
        Assert.Equal(shown, m.Manager.screens.Single(s => s.SceneObject.ActiveSelf).GetType().Name);
    }

    [Fact]
    public void Every_guard_closed_ends_the_chain_at_once_and_the_match_button_then_acts()
    {
        // Guards the closed chain: the home's own showing ends it without a pop-up, and the match button works after.
        using var m = new MatchingRoad();
        ReturnHome(m);
        m.Until(() => m.Home.isFinishShowNormalPopups, "the chain's end", 2);
        Assert.Empty(PM.I.SceneObject.GetComponentsInChildren<BasePopup>());
        m.Tap(m.Home.btnMatching!);
        m.UntilReal(() => m.Popup<PopupInterstitial>() is not null, "the loading pop-up");
    }
}

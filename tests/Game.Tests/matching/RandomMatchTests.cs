using Engine.Hosting;
using Engine.Scene;
using Platform.Rooms;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class RandomMatchTests
{
    private static List<T> Open<T>() where T : BasePopup =>
        PM.I.SceneObject.GetComponentsInChildren<T>().Where(p => !p.IsDestroying).ToList();

    /// <summary>Taps the match button and waits (real time, for the maintenance check) for the loading pop-up.</summary>
    internal static PopupInterstitial TapMatch(MatchingRoad m)
    {
        m.Tap(m.Home.btnMatching!);
        m.UntilReal(() => m.Popup<PopupInterstitial>() is not null, "the loading pop-up");
        return m.Popup<PopupInterstitial>()!;
    }

    internal static void CloseWhenFilled(MatchingRoad m, PopupInterstitial popup)
    {
        m.Until(() => popup.IsFilled, "the loading pop-up's slider");
        m.Tap(popup.NoButton!);
    }

    [Fact]
    public void The_match_button_leads_through_the_filling_roster_and_the_countdown_into_the_match()
    {
        // Guards the whole random road: offline, no room, a roster growing at most once a second that holds 100 within
        // a second after the drawn fill time, the 5-second countdown on the same frame clock, then "Ingame".
        using var m = new MatchingRoad();
        QD.M.ParameterDictionary["matching_stay_lower_time"] = 10;
        QD.M.ParameterDictionary["matching_stay_upper_time"] = 10;
        CloseWhenFilled(m, TapMatch(m));
        m.Until(() => m.RoomShown, "the waiting room");
        Assert.True(SVC.Ana!.IsLastMatchIsRandom);
        Assert.True(RoomService.OfflineMode);
        Assert.Null(RoomService.CurrentRoom);
        Assert.False(CommonLoading.Instance!.IsShown);
        var room = m.Room;
        var list = room.playerList!;
        Assert.Equal(10f, list.startTime);

        var changes = new List<(float At, int Count, float Past)>();
        var countdown = new List<string>();
        float t = 0;
        var last = list.CurrentPlayerNum;
        while (Scenes.ActiveSceneName != QXSceneLoader.IngameScene)
        {
            Assert.True(t < 25, "the match did not load");
            m.Step();
            t += MatchingRoad.Frame;
            if (list.CurrentPlayerNum != last && Component.Exists(list))
            {
                last = list.CurrentPlayerNum;
                changes.Add((t, last, room.PastTime));
            }
            if (Scenes.ActiveSceneName == QXSceneLoader.IngameScene) break;
            var shown = room.textCountDown!.Value;
            if (room.IsReadyToStart && (countdown.Count == 0 || countdown[^1] != shown)) countdown.Add(shown);
        }

        Assert.True(changes.Count >= 5, "the roster grew in steps: " + string.Join(", ", changes));
        for (int i = 1; i < changes.Count; i++)
        {
            Assert.True(changes[i].Count > changes[i - 1].Count, "the roster only grows");
            Assert.True(changes[i].At - changes[i - 1].At > 1 - 2 * MatchingRoad.Frame, "at most once a second: " + string.Join(", ", changes));
        }
        var full = changes.Single(c => c.Count == 100);
        // The stay's seconds are whole seconds of the game clock: full at the first step once 10 of them have passed.
        Assert.True(full.Past is 10 or 11, "full at " + string.Join(", ", changes));
        Assert.True(changes[^2].Past < 10, "not full before the fill time: " + string.Join(", ", changes));
        Assert.Equal(["5", "4", "3", "2", "1"], countdown);
        Assert.Equal(QD.M.GetSkinChangeEntity(room.CurSkinChangeId).Id, QM.I.CurSkinChange.Id);
    }

    public static TheoryData<string> RefusedTaps => ["before the start-up chain", "without network", "twice"];

    [Theory]
    [MemberData(nameof(RefusedTaps))]
    public void A_tap_that_may_not_start_starts_nothing(string when)
    {
        // Guards the button's gates: before the start-up chain nothing happens (also without network); without network
        // only the "241" notice opens; a second tap during the entry opens no second loading pop-up.
        using var m = new MatchingRoad();
        var home = m.Home;
        if (when == "before the start-up chain")
        {
            home.isFinishShowNormalPopups = false;
            m.Host.Reachability = Reachability.NotReachable;
        }
        if (when == "without network") m.Host.Reachability = Reachability.NotReachable;
        m.Tap(home.btnMatching!);
        if (when == "twice") m.Tap(home.btnMatching!);
        m.UntilReal(() => when == "twice" ? Open<PopupInterstitial>().Count > 0 : Open<PopupCommon>().Count > 0 || when != "without network",
            "the first answer");
        m.Run(1);

        var notices = Open<PopupCommon>();
        switch (when)
        {
            case "before the start-up chain":
                Assert.Empty(notices);
                Assert.Empty(Open<PopupInterstitial>());
                Assert.True(home.isStartAble);
                break;
            case "without network":
                Assert.Equal(QD.M.GetLocalizeWord("241"), Assert.Single(notices).Description!.Value);
                Assert.Empty(Open<PopupInterstitial>());
                Assert.True(home.isStartAble);
                break;
            default:
                Assert.Single(Open<PopupInterstitial>());
                Assert.False(home.isStartAble);
                break;
        }
        Assert.False(m.RoomShown);
    }

    [Fact]
    public void Newer_master_data_replaces_the_match_with_the_update_notice()
    {
        // Guards the check at the tap: with a newer game version on the server the loading pop-up's close offers the
        // update instead of the waiting room.
        using var m = new MatchingRoad();
        QD.M.PlayerEntity.GameVersion = 0;
        var popup = TapMatch(m);
        m.UntilReal(() => QM.I.TempUpdateMasterVersion > 0, "the update check");
        CloseWhenFilled(m, popup);
        m.Run(1);
        Assert.False(m.RoomShown);
        Assert.Contains(Open<PopupCommon>(), p => p.Title!.Value == QD.M.GetWord("master_update_pop_title", "データ更新"));
    }

    [Fact]
    public void Only_the_first_random_match_converts_the_aura()
    {
        // Guards the once-only conversion: the stored flag keeps a later match from overwriting the stored aura.
        using var m = new MatchingRoad();
        Assert.Equal(0, Engine.Core.Settings.GetInt(nameof(PrefKey.IsConvertedAuraType), 0));
        m.Home.RandomMatching();
        Assert.Equal(1, Engine.Core.Settings.GetInt(nameof(PrefKey.IsConvertedAuraType), 0));
        Assert.Equal(QM.I.GetAuraType(QD.M.GetPlayerEvent((SVC.Event?.GetNowEventId() ?? 0) - 1).Rank), QD.M.PlayerEntity.AuraType);
        m.Until(() => m.RoomShown, "the waiting room");

        QD.M.PlayerEntity.AuraType = AuraExt.Type.Gold;
        m.Home.RandomMatching();
        Assert.Equal(AuraExt.Type.Gold, QD.M.PlayerEntity.AuraType);
        Assert.Equal(AuraExt.Type.Gold, RoomService.LocalPlayer.GetAuraType());
    }

    [Fact]
    public void The_waiting_rooms_foot_buttons_take_their_taps_under_the_home_screens_footer_banner()
    {
        // Guards the layout against the footer banner, which the home screen shows and which stays over the bottom
        // of the screen through the waiting room: a tap on the centre of the return or the start button must reach
        // the button, not the banner.
        using var m = new MatchingRoad();
        CloseWhenFilled(m, TapMatch(m));
        m.Until(() => m.RoomShown, "the waiting room");
        var banner = ((Platform.Ads.DesktopBannerView)SVC.Ad!.FooterBanner.AdView!).View;
        Assert.NotNull(banner);
        var room = m.Room;
        // The start button is the master's in a friend room; shown here only for where it stands.
        room.btnStart!.SceneObject.SetActive(true);
        m.Host.Step(0f);
        foreach (var button in new Engine.Scene.Component[] { room.btnReturn!, room.btnStart })
        {
            var hit = m.Host.WidgetAt(m.Host.ScreenCenterOf(button.Transform));
            Assert.True(hit is not null && hit.SceneObject.IsChildOf(button.SceneObject),
                $"{button.SceneObject.Name}: the tap reached {hit?.SceneObject.Name ?? "nothing"}");
        }
    }
}

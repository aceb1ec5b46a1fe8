using Engine.Scene;
using Game.Tests.Core;
using Game.Tests.Matching.Agent;
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class FriendMatchLoadingTests
{
    private static AdService PlaceAds()
    {
        var ads = new SceneObject("Ads").AddComponent<AdService>();
        ads.LoadAdOnBoot();
        return ads;
    }

    // The version check cannot read its file here: the data manager's own titled connection notice may stand beside
    // the time-out's, which has no title.
    private static List<PopupCommon> TimeOutNotices() => PM.I.SceneObject.GetComponentsInChildren<PopupCommon>()
        .Where(p => !p.IsDestroying && p.Title is { SceneObject.ActiveSelf: false }).ToList();

    private static List<PopupInterstitial> LoadingPopups() =>
        PM.I.SceneObject.GetComponentsInChildren<PopupInterstitial>().Where(p => !p.IsDestroying).ToList();

    public static TheoryData<bool, bool, string, string> Texts => new()
    {
        // host, success, progress word, result word
        { true, true, "room_createing", "room_create_successful" },
        { false, true, "room_joining", "room_join_successful" },
        { true, false, "room_createing", "room_create_failure" },
        { false, false, "room_joining", "room_join_failure" },
    };

    // The room texts follow host or guest and the outcome; the result shows in yellow or red once the slider is full.
    // The window's title band carries the pop-up's title word instead of standing empty.
    [Theory]
    [MemberData(nameof(Texts))]
    public void The_loading_popup_shows_the_room_texts(bool host, bool success, string progressWord, string resultWord)
    {
        using var g = new GameHost();
        QD.M.WordDictionary[progressWord] = "progress " + progressWord;
        QD.M.WordDictionary[resultWord] = "result " + resultWord;
        PlaceAds();
        var popup = new FriendMatchService().PopupInst<PopupInterstitial>(host, success, null)!;
        g.Host.Step(2);
        Assert.Equal("progress " + progressWord, popup.Description!.Value);
        Assert.Equal(QD.M.GetWord("inst_title", "Get ready!"), popup.Title!.Value);
        Assert.NotEqual("", popup.Title.Value);
        g.Host.Step(60 * 4);
        Assert.True(popup.IsFilled);
        Assert.Equal("result " + resultWord, popup.Description.Value);
        Assert.Equal(success ? Engine.Color.Yellow : Engine.Color.Red, popup.Description.Color);
    }

    // The stand-in banner shows with the pop-up; the close button appears only once the slider is full, and closing
    // disposes the banner, reloads it hidden and runs the close action as it stands then.
    [Fact]
    public void The_loading_popup_carries_the_banner_and_closes_through_its_close_action()
    {
        using var g = new GameHost();
        var ads = PlaceAds();
        Assert.True(ads.RectangleBanner.AdView is not null);
        Assert.False(ads.RectangleBanner.AdView!.IsShown);
        var closed = new List<string>();
        var popup = ads.ShowLoadingPopup<PopupInterstitial>(() => closed.Add("first"))!;
        popup.OnHide = () => closed.Add("replaced");
        g.Host.Step(2);
        Assert.True(ads.RectangleBanner.AdView!.IsShown);
        Assert.False(popup.NoButton!.SceneObject.ActiveSelf);
        Assert.Equal("ローディング中", popup.Description!.Value);

        g.Host.Step(60 * 4);
        Assert.True(popup.NoButton.SceneObject.ActiveSelf);
        Assert.False(popup.slider!.SceneObject.ActiveSelf);
        Assert.Equal("ローディング完了", popup.Description.Value);
        popup.NoButton.OnClick.Invoke();
        Assert.True(ads.RectangleBanner.AdView is not null);
        Assert.False(ads.RectangleBanner.AdView!.IsShown);
        g.Host.Step(30);
        Assert.Equal(["replaced"], closed);
        Assert.Empty(LoadingPopups());
    }

    [Fact]
    public void Hiding_the_banner_without_a_popup_reloads_it_hidden()
    {
        using var g = new GameHost();
        var ads = PlaceAds();
        ads.ShowRectangleBanner();
        Assert.True(ads.RectangleBanner.AdView!.IsShown);
        ads.HideRectangleBanner();
        Assert.True(ads.RectangleBanner.AdView is not null);
        Assert.False(ads.RectangleBanner.AdView!.IsShown);
        Assert.True(ads.RectangleBanner.Show());
    }

    // Closed within the time-out, a failure runs the caller's cancel and nothing else; the cached pop-up can be
    // destroyed without its close action, after its cancel action; with no ad service the close runs at once.
    [Fact]
    public void Within_the_time_out_the_normal_close_runs_and_the_cached_popup_can_be_dropped()
    {
        using var g = new GameHost();
        QD.M.ParameterDictionary["friend_interstitial_timeout"] = 1;
        var service = new FriendMatchService();
        var cancels = 0;
        Assert.Null(service.ShowInst<PopupInterstitial>(false, false, null, () => cancels++));
        Assert.Equal(1, cancels);

        PlaceAds();
        var popup = service.ShowInst<PopupInterstitial>(false, false, null, () => cancels++)!;
        g.Host.Step(30);
        popup.NoEvent!.Invoke();
        g.Host.Step(30);
        Assert.Equal(2, cancels);
        Assert.Empty(TimeOutNotices());

        var cached = service.ShowInst<PopupInterstitial>(true, true, null, () => cancels++)!;
        var closes = 0;
        cached.OnHide = () => closes++;
        service.DestroyCachedInterstitial();
        g.Host.Step(30);
        Assert.Equal(3, cancels);
        Assert.Equal(0, closes);
        Assert.Empty(LoadingPopups());
        service.DestroyCachedInterstitial();
        Assert.Equal(3, cancels);
    }

    // The busy overlay covers the disconnect and is gone when the follow-up runs.
    [Fact]
    public void The_busy_overlay_covers_the_disconnect()
    {
        using var h = new AgentHost();
        var shownDuring = new List<bool>();
        new FriendMatchService().RequestActionAfterDisconnect(() => shownDuring.Add(CommonLoading.Instance!.IsShown));
        h.Until(() => shownDuring.Count == 1, "the follow-up");
        Assert.Equal([false], shownDuring);
    }

    // After the time-out, closing the pop-up runs cancel, tells the player, and leaves: a host alone opens the room,
    // a room with others is closed and hidden for those who stay. The cancel is the real one, which disconnects at
    // once: the flags must still reach the server (a guest giving up used to leave the room open and listed).
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void After_the_time_out_the_room_is_opened_when_alone_and_closed_otherwise(int players, bool asGuest)
    {
        using var h = new AgentHost();
        PlaceAds();
        var service = new FriendMatchService();
        var connect = AgentHost.Start(service.Agent.Connect(h.Version));
        h.Until(() => connect.Settled, "connected");
        const string id = "friend_424242";
        var others = new List<RoomClient>();
        if (asGuest)
        {
            var host = h.Other("host");
            Assert.True(host.CreateRoom(id, service.FriendMatchRoomOption));
            h.Until(() => host.InRoom, "the other host's room");
            others.Add(host);
            Assert.True(RoomService.JoinRoom(id));
            h.Until(() => RoomService.InRoom, "the game in the room");
        }
        else
        {
            var create = AgentHost.Start(service.Agent.FriendMaching(id, true, service.FriendMatchRoomOption));
            h.Until(() => create.Settled, "room made");
        }
        while (others.Count + 1 < players)
        {
            var guest = h.Other("g" + others.Count);
            Assert.True(guest.JoinRoom(id));
            others.Add(guest);
        }
        h.Until(() => RoomService.PlayerList.Count == players, "guests joined");

        QD.M.ParameterDictionary["friend_interstitial_timeout"] = 1;
        var cancels = 0;
        void Cancel()
        {
            cancels++;
            service.RequestActionAfterDisconnect(null);
        }
        var popup = service.ShowInst<PopupInterstitial>(!asGuest, true, null, Cancel)!;
        h.Until(() => popup.IsFilled, "the slider full");
        h.For(1.2);
        popup.NoButton!.OnClick.Invoke();
        h.Until(() => !RoomService.IsConnected, "disconnected");

        Assert.Equal(1, cancels);
        Assert.Single(TimeOutNotices());
        foreach (var other in others)
            h.Until(() => other.CurrentRoom is { IsOpen: false, IsVisible: false, PlayerCount: 2 }, "the room closed for " + other.NickName);
    }
}

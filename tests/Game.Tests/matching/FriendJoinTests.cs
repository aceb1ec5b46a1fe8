using Engine.Scene;
using Platform.Rooms;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class FriendJoinTests
{
    /// <summary>Other phones on the shared room server, under the game's own version string.</summary>
    private sealed class Phones(MatchingRoad m) : IDisposable
    {
        private readonly List<(RoomClient Client, LiteNetRoomTransport Transport)> _all = [];

        public RoomClient Connect(string nick)
        {
            var transport = new LiteNetRoomTransport(SharedServices.Instance.RoomServer.EndPoint);
            var client = new RoomClient(transport) { NickName = nick };
            _all.Add((client, transport));
            Assert.True(client.ConnectUsingSettings(MainManager.Instance!.GameVersion));
            Until(() => client.InLobby, nick + " in the lobby");
            return client;
        }

        /// <summary>A friend room of <paramref name="players"/> players; <paramref name="iofr"/> null lists no "iofr".</summary>
        public RoomClient Room(string name, int players, bool? iofr)
        {
            var host = Connect("host-" + name);
            var props = new Dictionary<string, object?> { ["Time"] = QXTimeUtil.GetNow() };
            if (iofr is { } open) props[FriendMatchService.RoomOpenStateForRandomHash] = open;
            Assert.True(host.CreateRoom(name, new RoomOptions
            {
                MaxPlayers = 20,
                CustomRoomProperties = props,
                CustomRoomPropertiesForLobby = iofr is null ? ["Time"] : ["Time", FriendMatchService.RoomOpenStateForRandomHash],
            }));
            Until(() => host.InRoom, "the room made");
            for (int i = 1; i < players; i++)
            {
                var guest = Connect("guest" + i + "-" + name);
                Assert.True(guest.JoinRoom(name));
                Until(() => guest.InRoom, "guest " + i + " in the room");
            }
            return host;
        }

        public void Until(Func<bool> condition, string what, double seconds = 10)
        {
            var end = DateTime.UtcNow.AddSeconds(seconds);
            while (!condition())
            {
                if (DateTime.UtcNow > end) Assert.Fail("Timed out waiting for: " + what);
                Pump();
            }
        }

        public void Pump()
        {
            foreach (var (c, _) in _all) c.Service(MatchingRoad.Frame);
            m.Step();
            Thread.Sleep(2);
        }

        public void Dispose()
        {
            foreach (var (c, t) in _all)
            {
                c.Disconnect();
                t.Dispose();
            }
        }
    }

    private static List<T> Open<T>() where T : BasePopup =>
        PM.I.SceneObject.GetComponentsInChildren<T>().Where(p => !p.IsDestroying).ToList();

    /// <summary>Opens the mode pop-up from the home screen's friend button and waits for its first connection to end.</summary>
    private static PopupModeSelect OpenModeSelect(MatchingRoad m, Phones phones)
    {
        m.Tap(m.Home.btnFriendMatching!);
        phones.Until(() => Open<PopupModeSelect>().Count == 1, "the mode pop-up");
        var popup = Open<PopupModeSelect>()[0];
        phones.Until(() => !RoomService.IsConnected && !CommonLoading.Instance!.IsShown, "the first connection over");
        return popup;
    }

    public static TheoryData<string, string?> Checks => new()
    {
        // case, the localised word of the error (null: the join goes ahead)
        { "12a", "286" },
        { "empty", "286" },
        { "missing", "288" },
        { "12 for friend_000012", "288" },
        { "full", "289" },
        { "no iofr", "290" },
        { "iofr true", "291" },
        { "offline", "285" },
        { "connect time-out", "232" },
        { "join time-out", null },
        { "room for one more", null },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void Joining_by_number_checks_in_order_and_disconnects_before_any_error(string which, string? word)
    {
        // Guards the join step's checks and their order (numbers compare as text), each failure shown only once the
        // client is disconnected; a join that goes ahead ends in the guest's loading pop-up, still in the room.
        using var m = new MatchingRoad(roomServer: true);
        using var phones = new Phones(m);
        QD.M.ParameterDictionary["room_invite_limit"] = 2;
        var id = Random.Shared.Next(100_000, 999_999).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var typed = id;
        switch (which)
        {
            case "12a": typed = "12a"; break;
            case "empty": typed = ""; break;
            case "missing": break;
            case "12 for friend_000012":
                phones.Room("friend_000012", 1, false);
                typed = "12";
                break;
            case "full": phones.Room("friend_" + id, 3, false); break;
            case "no iofr": phones.Room("friend_" + id, 1, null); break;
            case "iofr true": phones.Room("friend_" + id, 1, true); break;
            case "join time-out":
                phones.Room("friend_" + id, 1, false);
                QD.M.ParameterDictionary["photon_room_search_time_out"] = 0;
                break;
            default: phones.Room("friend_" + id, 2, false); break;
        }
        var popup = OpenModeSelect(m, phones);
        if (which == "offline") RoomService.OfflineMode = true;
        if (which == "connect time-out") QD.M.ParameterDictionary["photon_connect_time_out"] = 0;
        popup.idInputField!.Text = typed;
        m.Tap(popup.roomJoinButton!);

        if (word is not null)
        {
            phones.Until(() => Open<PopupCommon>().Count > 0, "the error pop-up");
            var error = Open<PopupCommon>().Single();
            Assert.Equal(QD.M.GetLocalizeWord(word), error.Description!.Value);
            Assert.Equal(QD.M.GetLocalizeWord("232"), error.Title!.Value);
            Assert.False(RoomService.IsConnected && !RoomService.OfflineMode);
            Assert.False(CommonLoading.Instance!.IsShown);
            // Closing the error makes the mode pop-up usable again.
            for (int i = 0; i < 20; i++) phones.Pump();
            m.Tap(error.OkButton!);
            phones.Until(() => !popup.isRequestGuard, "the guard released");
            Assert.Single(Open<PopupModeSelect>());
            return;
        }
        phones.Until(() => Open<PopupAutoJoinFriendRoomInterstitial>().Count == 1, "the guest's loading pop-up");
        var loading = Open<PopupAutoJoinFriendRoomInterstitial>()[0];
        phones.Until(() => loading.Description!.Value == QD.M.GetWord("room_joining", ""), "the progress text");
        if (which == "join time-out")
        {
            phones.Until(() => !RoomService.IsConnected, "the disconnect");
            phones.Until(() => loading.IsFilled, "the slider");
            Assert.Equal(QD.M.GetWord("room_join_failure", ""), loading.Description!.Value);
            return;
        }
        Assert.True(RoomService.InRoom);
        Assert.Equal("friend_" + id, RoomService.CurrentRoom!.Name);
        phones.Until(() => Open<PopupModeSelect>().Count == 0, "the mode pop-up gone");
    }

    /// <summary>The game joined friend room <paramref name="name"/> by its number and watches the guest's loading pop-up.</summary>
    private static PopupAutoJoinFriendRoomInterstitial JoinAsGuest(MatchingRoad m, Phones phones, string id)
    {
        var popup = OpenModeSelect(m, phones);
        popup.idInputField!.Text = id;
        m.Tap(popup.roomJoinButton!);
        phones.Until(() => Open<PopupAutoJoinFriendRoomInterstitial>().Count == 1 && RoomService.InRoom, "the guest's loading pop-up");
        return Open<PopupAutoJoinFriendRoomInterstitial>()[0];
    }

    [Fact]
    public void A_guest_still_on_its_loading_popup_when_the_host_starts_is_sent_home()
    {
        // Guards the guest's watch: the host's start event reaches a guest who has not entered the waiting room; it
        // is told and goes home disconnected instead of a waiting room that missed the start.
        using var m = new MatchingRoad(roomServer: true);
        using var phones = new Phones(m);
        var id = Random.Shared.Next(100_000, 999_999).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var host = phones.Room("friend_" + id, 1, false);
        var loading = JoinAsGuest(m, phones, id);
        Assert.True(host.RaiseEvent((byte)RaiseEventType.TapGameStartBtn, MainManager.RaiseEventContent, true, ReceiverGroup.All));
        phones.Until(() => QM.I.CurrentAlert is not null, "the sent-home alert");
        Assert.Equal(QD.M.GetWord("unjust_event_publication_title_3", ""), QM.I.CurrentAlert!.Title!.Value);
        phones.Until(() => loading.IsDestroying || !Component.Exists(loading), "the loading pop-up closed");
        for (int i = 0; i < 20; i++) phones.Pump();
        m.Tap(QM.I.CurrentAlert!.OkButton!);
        phones.Until(() => !RoomService.IsConnected, "disconnected");
        Assert.False(m.RoomShown);
        Assert.True(m.Home.SceneObject.ActiveSelf);
        phones.Until(() => m.Home.isStartAble, "the home screen usable again");
    }

    [Fact]
    public void A_guest_whose_host_leaves_becomes_master_and_goes_on_to_the_waiting_room()
    {
        // Guards the auto-join: when the host leaves before the guest closed its loading pop-up, the guest, now the
        // room's master client, is taken to the waiting room without a tap.
        using var m = new MatchingRoad(roomServer: true);
        using var phones = new Phones(m);
        var id = Random.Shared.Next(100_000, 999_999).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var host = phones.Room("friend_" + id, 1, false);
        JoinAsGuest(m, phones, id);
        host.Disconnect();
        phones.Until(() => m.RoomShown, "the waiting room");
        Assert.True(RoomService.IsMasterClient);
        Assert.Equal("friend_" + id, RoomService.CurrentRoom!.Name);
        Assert.True(m.Room.btnStart!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_room_popup_reopens_the_mode_popup_and_closing_that_gives_the_home_screen_back()
    {
        // Guards the ways out: the room pop-up's close leads back to a freshly connected mode pop-up; the mode
        // pop-up's close disconnects, then runs the home screen's cancel, so its buttons answer again.
        using var m = new MatchingRoad(roomServer: true);
        using var phones = new Phones(m);
        var mode = OpenModeSelect(m, phones);
        Assert.False(m.Home.isStartAble);
        m.Tap(mode.roomCreateButton!);
        phones.Until(() => Open<PopupRoomCreate>() is [{ roomId.Value.Length: 6 }] && !RoomService.IsConnected, "the drawn number");
        m.Tap(Open<PopupRoomCreate>()[0].NoButton!);
        phones.Until(() => Open<PopupRoomCreate>().Count == 0 && Open<PopupModeSelect>().Count == 1, "the mode pop-up again");
        mode = Open<PopupModeSelect>()[0];
        phones.Until(() => !RoomService.IsConnected && !CommonLoading.Instance!.IsShown, "its connection over");
        for (int i = 0; i < 20; i++) phones.Pump();
        m.Tap(mode.NoButton!);
        phones.Until(() => Open<PopupModeSelect>().Count == 0 && m.Home.isStartAble, "the home screen usable again");
        Assert.False(RoomService.IsConnected);
    }

    [Fact]
    public void Over_the_services_player_limit_no_room_can_be_made_but_joining_still_works()
    {
        // Guards the limit: the create button stays disabled (and refuses the tap) with the notice shown; the join
        // by number is still offered.
        using var m = new MatchingRoad(roomServer: true);
        using var phones = new Phones(m);
        QD.M.ParameterDictionary["is_photon_ccu_limit_mode"] = 1;
        QD.M.ReleasedResourceList.ForEach(r => r.CcuMax = 1);
        var id = Random.Shared.Next(100_000, 999_999).ToString(System.Globalization.CultureInfo.InvariantCulture);
        phones.Room("friend_" + id, 1, false);
        var mode = OpenModeSelect(m, phones);
        Assert.False(mode.roomCreateButton!.IsEnabled);
        Assert.True(mode.serverStsteTextObject!.ActiveSelf);
        m.Tap(mode.roomCreateButton);
        for (int i = 0; i < 20; i++) phones.Pump();
        Assert.Empty(Open<PopupRoomCreate>());
        mode.idInputField!.Text = id;
        m.Tap(mode.roomJoinButton!);
        phones.Until(() => Open<PopupAutoJoinFriendRoomInterstitial>().Count == 1 && RoomService.InRoom, "the guest's loading pop-up");
    }

    [Fact]
    public void Closing_the_room_popups_error_gives_the_home_screen_back()
    {
        // Guards the way out of a failed draw: the room pop-up is gone, so the error's close runs the home screen's
        // cancel; otherwise the match buttons would stay locked until the player left the home screen.
        using var m = new MatchingRoad(roomServer: true);
        using var phones = new Phones(m);
        var mode = OpenModeSelect(m, phones);
        RoomService.OfflineMode = true;
        m.Tap(mode.roomCreateButton!);
        phones.Until(() => Open<PopupCommon>().Count == 1 && Open<PopupRoomCreate>().Count == 0, "the error");
        var error = Open<PopupCommon>()[0];
        Assert.Equal((QD.M.GetLocalizeWord("293"), QD.M.GetLocalizeWord("294")), (error.Title!.Value, error.Description!.Value));
        Assert.False(m.Home.isStartAble);
        for (int i = 0; i < 20; i++) phones.Pump();
        m.Tap(error.OkButton!);
        phones.Until(() => m.Home.isStartAble, "the home screen usable again");
    }
}

/*
 * Checks how the MainManager hub passes room-service reports, raised events and the map-ready
 * event on to registered handlers. The tests build their own RoomsHost, enter a room offline or
 * online where one is needed, put handlers on the hub, then drive it by posting service messages
 * or calling its methods. Handlers write to a counter or a log list, so an assertion on the whole
 * log checks order, missing calls and repeated calls together. Bind fills the callback slots with
 * labelled handlers for the two tests that look at the slots as a group.
 */
using System.Reflection;
using Engine.Core;
using Platform.Rooms;

namespace Game.Tests.Matching;

/// <summary>
/// xUnit runs test classes of the same collection one after another, so these tests don't overlap
/// with the other classes marked "Host".
/// </summary>
[Collection("Host")]
public sealed class MainManagerTests
{
    [Fact]
    public void Offline_events_run_their_handler_before_RaiseEvent_returns_and_the_last_registration_wins()
    {
        // Guards against a waiting room whose start handler runs a frame late, or runs twice after a re-registration.
        using var r = new RoomsHost();
        r.JoinOffline();
        var ran = new List<string>();
        // Raised with no handler set: this must not throw, and must not be kept for later, or
        // "first" would show up in the log once a handler is registered.
        r.Hub.RaiseEvent(RaiseEventType.TapGameStartBtn, ReceiverGroup.All);
        r.Hub.SetRaiseEvent(RaiseEventType.TapGameStartBtn, () => ran.Add("first"));
        r.Hub.SetRaiseEvent(RaiseEventType.TapGameStartBtn, () => ran.Add("second"));
        r.Hub.RaiseEvent(RaiseEventType.TapGameStartBtn, ReceiverGroup.All);
        Assert.Equal(["second"], ran);
        // An offline raise stays inside the process; a request here would mean it had also gone to
        // the transport.
        Assert.Empty(r.Transport.Requests);
        r.Hub.ClearRaiseEvents();
        // The list still holds "second" from the earlier raise, so a single entry proves the
        // cleared handler did not run again.
        r.Hub.RaiseEvent(RaiseEventType.TapGameStartBtn, ReceiverGroup.All);
        Assert.Single(ran);
    }

    /// <summary>
    /// The first two event types are tied to the master client; the last two act for a guest as
    /// well. Offline rows expect the handler to run although no service message names a sender.
    /// </summary>
    [Theory]
    [InlineData(RaiseEventType.TapGameStartBtn, "master", true)]
    [InlineData(RaiseEventType.TapGameStartBtn, "guest", false)]
    [InlineData(RaiseEventType.TapGameStartBtn, "self", false)]
    [InlineData(RaiseEventType.TapGameStartBtn, "offline", true)]
    [InlineData(RaiseEventType.OpenRoomForRandomPlayers, "master", true)]
    [InlineData(RaiseEventType.OpenRoomForRandomPlayers, "guest", false)]
    [InlineData(RaiseEventType.OpenRoomForRandomPlayers, "offline", true)]
    [InlineData(RaiseEventType.RefreshPlayerCharas, "guest", true)]
    [InlineData(RaiseEventType.Vibrate, "guest", true)]
    public void Start_and_send_home_events_act_only_when_the_master_client_sent_them(RaiseEventType type, string sender, bool acts)
    {
        // Guards against any guest starting the match or sending everyone home by raising the master's events.
        using var r = new RoomsHost();
        // Online, the local player is actor 2 and the master actor 1, so "self" is a guest too:
        // having sent the event oneself is not enough to make it act. Actor 3 plays the other
        // guest.
        if (sender == "offline") r.JoinOffline();
        else r.JoinOnline(local: 2, master: 1, others: [1, 3]);
        int ran = 0;
        r.Hub.SetRaiseEvent(type, () => ran++);
        if (sender == "offline") r.Hub.RaiseEvent(type, ReceiverGroup.All);
        else r.Post(new RoomMessage.Event((byte)type, MainManager.RaiseEventContent, sender switch { "master" => 1, "self" => 2, _ => 3 }));
        // Comparing with exactly 1 also catches a handler that runs twice for one event.
        Assert.Equal(acts ? 1 : 0, ran);
    }

    [Fact]
    public void Online_events_are_sent_reliably_with_the_fixed_content_and_run_when_the_service_delivers_them()
    {
        // Guards against an online event that runs locally before (or instead of) its delivery.
        using var r = new RoomsHost();
        r.JoinOnline(local: 1, master: 1, others: [2]);
        int ran = 0;
        r.Hub.SetRaiseEvent(RaiseEventType.TapGameStartBtn, () => ran++);
        r.Hub.RaiseEvent(RaiseEventType.TapGameStartBtn, ReceiverGroup.All);
        // Still 0 although the local player is the master and belongs to the receivers: online,
        // the handler waits for the delivered message.
        Assert.Equal(0, ran);
        var sent = r.Transport.Last<RoomRequest.RaiseEvent>();
        // The event type travels as its byte value, 0 for TapGameStartBtn; the content is the same
        // fixed text that MainManager.RaiseEventContent supplies in the theory above.
        Assert.Equal((0, "Hello!", true, ReceiverGroup.All), ((int)sent.Code, (string?)sent.Content, sent.Reliable, sent.Receivers));
        // The last argument is the sender's actor number. It has to be 1, the master, because this
        // event type is ignored from guests.
        r.Post(new RoomMessage.Event(0, "Hello!", 1));
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Every_report_reaches_the_handler_in_its_slot()
    {
        // Guards against a report that no slot forwards, or forwards to the wrong one or without its argument.
        using var r = new RoomsHost();
        var hub = r.Hub;
        var log = new List<string>();
        Bind(hub, log);
        r.Client.ConnectUsingSettings(hub.GameVersion);
        // Bind leaves this slot out, so it is set here. "timeout" is absent from the expected log,
        // and the slot must be null once the room is joined.
        hub.OnTimeoutCB = () => log.Add("timeout");
        r.Post(new RoomMessage.ConnectedToMaster(10));
        r.Post(new RoomMessage.JoinedLobby());
        r.Post(new RoomMessage.RoomList([], 10));
        // A failed random join and a failed create both end in the "join failed" slot, hence its
        // two entries in a row; a failed join of a named room has a slot of its own.
        r.Post(new RoomMessage.OperationFailed(RoomMessage.FailedOperation.JoinRandom, RoomErrorCode.NoRandomMatchFound, "none"));
        r.Post(new RoomMessage.OperationFailed(RoomMessage.FailedOperation.Create, RoomErrorCode.GameIdAlreadyExists, "taken"));
        r.Post(new RoomMessage.OperationFailed(RoomMessage.FailedOperation.Join, RoomErrorCode.GameDoesNotExist, "gone"));
        r.Post(new RoomMessage.JoinedRoom("r", 4, true, true, new Dictionary<string, object?>(), [],
            [ScriptedTransport.Player(1, "me")], 1, 1, Created: false));
        Assert.Null(hub.OnTimeoutCB);
        Assert.True(hub.IsConnectSuccessed);
        r.Post(new RoomMessage.RoomPropertiesChanged(new Dictionary<string, object?> { ["SelectedMapId"] = 3 }, []));
        r.Post(new RoomMessage.PlayerEntered(ScriptedTransport.Player(2, "p2")));
        r.Post(new RoomMessage.PlayerPropertiesChanged(2, new Dictionary<string, object?> { ["SkinId"] = 5 }, []));
        r.Post(new RoomMessage.MasterClientSwitched(2));
        r.Post(new RoomMessage.PlayerLeft(2, false));
        r.Post(new RoomMessage.LeftRoom());
        // One lost connection fills two slots in a fixed order: first the one that receives the
        // cause, then the plain disconnect.
        r.Post(new RoomMessage.ConnectionLost(DisconnectCause.ServerTimeout));
        // The connection was just lost, so a new attempt is started before its failure is posted.
        // The cause picks the slot: MaxCcuReached goes to "max ccu", ExceptionOnConnect to "failed
        // to connect".
        r.Client.ConnectUsingSettings(hub.GameVersion);
        r.Post(new RoomMessage.ConnectFailed(DisconnectCause.MaxCcuReached));
        r.Client.ConnectUsingSettings(hub.GameVersion);
        r.Post(new RoomMessage.ConnectFailed(DisconnectCause.ExceptionOnConnect));
        hub.OnAnyError();
        Assert.Equal(
        [
            "lobby", "room list", "join failed", "join failed", "join room failed", "joined", "room properties",
            "connected 2", "player properties 2 SkinId", "master 2", "disconnected 2", "left room",
            "connection fail ServerTimeout", "disconnected", "max ccu", "failed to connect", "any error",
        ], log);
    }

    [Fact]
    public void Clearing_the_slots_leaves_the_raised_event_handlers_and_the_map_listeners()
    {
        // Guards against a screen change that silently drops the match's event handlers or map listeners.
        using var r = new RoomsHost();
        r.JoinOffline();
        var hub = r.Hub;
        var log = new List<string>();
        Bind(hub, log);
        hub.OnTimeoutCB = () => log.Add("timeout");
        hub.SetRaiseEvent(RaiseEventType.Vibrate, () => log.Add("vibrate"));
        hub.AddOnInitedMapEventListener(() => log.Add("map"));
        hub.ClearAllPhotonCBs();
        // Reflection finds the slots as public instance properties of a delegate type, so a newly
        // added one changes the count and fails the test. Bind sets 16 and OnTimeoutCB is the
        // 17th; a slot set by neither would pass the null check without proving anything.
        var slots = typeof(MainManager).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => typeof(Delegate).IsAssignableFrom(p.PropertyType)).ToList();
        Assert.Equal(17, slots.Count);
        Assert.All(slots, p => Assert.Null(p.GetValue(hub)));
        hub.RaiseEvent(RaiseEventType.Vibrate, ReceiverGroup.All);
        hub.InvokeInitedMapCB();
        Assert.Equal(["vibrate", "map"], log);
    }

    [Fact]
    public void The_map_ready_event_runs_its_listeners_in_order_once_and_later_listeners_at_once()
    {
        // Guards against a listener added after the map was placed waiting forever.
        using var r = new RoomsHost();
        var hub = r.Hub;
        var log = new List<string>();
        hub.AddOnInitedMapEventListener(() => log.Add("a"));
        hub.AddOnInitedMapEventListener(() =>
        {
            // Registers a listener while the event is being run; it must still be called, and the
            // list must survive being changed at that moment.
            log.Add("b");
            hub.AddOnInitedMapEventListener(() => log.Add("added by b"));
        });
        Assert.False(hub.IsMapInited);
        hub.InvokeInitedMapCB();
        Assert.True(hub.IsMapInited);
        hub.AddOnInitedMapEventListener(() => log.Add("late"));
        // A second firing must not repeat the listeners that already ran, so the log keeps its
        // four entries.
        hub.InvokeInitedMapCB();
        Assert.Equal(["a", "b", "added by b", "late"], log);
    }

    [Fact]
    public void Each_match_of_a_run_waits_for_its_own_map()
    {
        // Guards against the second match's characters starting before its map is placed, because the first match
        // had already fired the only map-ready event of the run.
        using var r = new RoomsHost();
        var hub = r.Hub;
        var log = new List<string>();
        foreach (var scene in new[] { GameScenes.Ingame, GameScenes.ResourceDL, GameScenes.Ingame })
        {
            hub.AddOnInitedMapEventListener(() => log.Add("stale " + scene));
            // Loading either of these scenes re-arms the map-ready event, so a listener added
            // afterwards has to wait for the next InvokeInitedMapCB.
            QXSceneLoader.LoadScene(scene);
            r.Host.Step();
            // Counted after the load, so a line from the stale listener is already included and
            // only an early run of the "own" listener can change it.
            int before = log.Count;
            hub.AddOnInitedMapEventListener(() => log.Add("own " + scene));
            Assert.Equal(before, log.Count);
            hub.InvokeInitedMapCB();
            // Going back to Outgame does not re-arm the event: in the next pass the stale listener
            // still finds it fired.
            QXSceneLoader.LoadScene(GameScenes.Outgame);
            r.Host.Step();
        }
        // Before the first match the event stands (its stale listener is dropped); later ones find it fired and run at once.
        Assert.Equal(["own Ingame", "stale ResourceDL", "own ResourceDL", "stale Ingame", "own Ingame"], log);
    }

    /// <summary>
    /// Gives each slot it sets its own label, so a report forwarded to the wrong slot shows in the
    /// log. Where a slot passes an argument, the label includes part of it, which also reveals a
    /// wrong or missing one.
    /// </summary>
    private static void Bind(MainManager hub, List<string> log)
    {
        hub.OnJoinedLobbyCB = () => log.Add("lobby");
        hub.OnReceivedRoomListUpdateCB = () => log.Add("room list");
        hub.OnJoinedRoomCB = () => log.Add("joined");
        hub.OnPhotonCustomRoomPropertiesChangedCB = () => log.Add("room properties");
        hub.OnPhotonPlayerConnectedCB = p => log.Add("connected " + p.ActorNumber);
        hub.OnPhotonPlayerDisconnectedCB = p => log.Add("disconnected " + p.ActorNumber);
        hub.OnLeftRoomCB = () => log.Add("left room");
        // This slot takes an array: the player at index 0, the changed properties at index 1. The
        // casts throw if that order or those types change.
        hub.OnPhotonPlayerPropertiesChangedCB = a =>
            log.Add($"player properties {((RoomPlayer)a[0]).ActorNumber} {string.Join(",", ((IReadOnlyDictionary<string, object?>)a[1]).Keys)}");
        hub.OnMasterClientSwitchedCB = p => log.Add("master " + p.ActorNumber);
        hub.OnDisconnectedFromPhotonCB = () => log.Add("disconnected");
        hub.OnPhotonJoinFailedCB = () => log.Add("join failed");
        hub.OnPhotonMaxCccuReachedCB = () => log.Add("max ccu");
        hub.OnPhotonJoinRoomFailedCB = () => log.Add("join room failed");
        hub.OnFailedToConnectToPhotonCB = () => log.Add("failed to connect");
        hub.OnConnectionFailCB = c => log.Add("connection fail " + c);
        hub.OnAnyErrorCB = () => log.Add("any error");
    }
}

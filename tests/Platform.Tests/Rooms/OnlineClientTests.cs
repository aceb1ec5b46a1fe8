using Engine.Scene;
using Platform.Rooms;

namespace Platform.Tests.Rooms;

[Collection("Host")]
public sealed class OnlineClientTests
{
    [Fact]
    public void Connecting_joins_the_default_lobby_and_keeps_the_service_counts()
    {
        // Guards against a client that never asks for the lobby, or forgets the player count the user limit reads.
        using var h = new RoomHost();
        Assert.True(h.Client.ConnectUsingSettings("prd_ch1"));
        Assert.True(h.Client.IsConnecting);
        Assert.False(h.Client.IsConnected);
        h.Post(new RoomMessage.ConnectedToMaster(321));
        h.Post(new RoomMessage.JoinedLobby());
        var info = new RoomInfo("123456", true, 2, 4, new Dictionary<string, object?> { ["iofr"] = false });
        h.Post(new RoomMessage.RoomList([info], 400));
        Assert.IsType<RoomRequest.JoinLobby>(Assert.Single(h.Transport.Requests));
        Assert.Equal(["connected", "lobby", "rooms 1"], h.Log.Lines);
        Assert.True(h.Client.InLobby);
        Assert.Equal(400, h.Client.CountOfPlayers);
        Assert.Equal(info, Assert.Single(h.Client.RoomList));
    }

    [Fact]
    public void Offline_mode_is_ignored_while_connected()
    {
        // Guards against an online room silently turning into a local one.
        using var h = new RoomHost();
        h.JoinOnline();
        h.Client.OfflineMode = true;
        Assert.False(h.Client.OfflineMode);
        Assert.Contains(h.Warnings, w => w.Contains("Offline mode cannot start"));
    }

    [Fact]
    public void A_disconnect_clears_connected_at_once_and_a_late_report_never_ends_a_later_offline_mode()
    {
        // Guards against the late report of an online disconnect throwing the client out of the offline match
        // it went on to (it still reaches the listeners).
        using var h = new RoomHost();
        h.JoinOnline();
        var oldSink = h.Transport.Sink;
        h.Client.Disconnect();
        Assert.False(h.Client.IsConnected);
        Assert.False(h.Client.InRoom);
        Assert.Equal(1, h.Transport.Disconnects);
        h.Client.OfflineMode = true;
        Assert.True(h.Client.OfflineMode);
        h.Client.JoinOrCreateRoom("solo");
        h.Log.Clear();
        oldSink.Post(new RoomMessage.Disconnected(DisconnectCause.DisconnectByClientLogic));
        oldSink.Post(new RoomMessage.PlayerEntered(RoomHost.Player(9, "ghost")));
        h.Client.Service(0);
        Assert.Equal(["disconnected DisconnectByClientLogic"], h.Log.Lines);
        Assert.True(h.Client.OfflineMode);
        Assert.Equal("solo", h.Client.CurrentRoom!.Name);
        Assert.Single(h.Client.PlayerList);
    }

    [Fact]
    public void A_lost_connection_reports_the_failure_then_the_disconnect()
    {
        // Guards against a lost connection that leaves the client believing it is still in its room.
        using var h = new RoomHost();
        h.JoinOnline();
        h.Post(new RoomMessage.ConnectionLost(DisconnectCause.ClientTimeout));
        Assert.Equal(["connection fail ClientTimeout", "disconnected ClientTimeout"], h.Log.Lines);
        Assert.False(h.Client.IsConnected);
        Assert.Null(h.Client.CurrentRoom);
    }

    [Theory]
    [InlineData(RoomMessage.FailedOperation.Create, "create failed 32766 taken")]
    [InlineData(RoomMessage.FailedOperation.Join, "join failed 32758 taken")]
    [InlineData(RoomMessage.FailedOperation.JoinRandom, "random failed 32760 taken")]
    public void Failures_reach_their_own_callback_with_code_and_message(RoomMessage.FailedOperation op, string line)
    {
        // Guards against failure callbacks that lose the service's code or message, or get mixed up.
        using var h = new RoomHost();
        h.Client.ConnectUsingSettings("v");
        h.Post(new RoomMessage.ConnectedToMaster(1));
        h.Client.JoinRoom("x");
        short code = op switch
        {
            RoomMessage.FailedOperation.Create => RoomErrorCode.GameIdAlreadyExists,
            RoomMessage.FailedOperation.Join => RoomErrorCode.GameDoesNotExist,
            _ => RoomErrorCode.NoRandomMatchFound,
        };
        h.Log.Clear();
        h.Post(new RoomMessage.OperationFailed(op, code, "taken"));
        Assert.Equal([line], h.Log.Lines);
        Assert.True(h.Client.IsConnectedAndReady);
    }

    [Fact]
    public void The_local_players_table_goes_with_the_next_join_and_writes_in_a_room_go_to_the_service()
    {
        // Guards against properties set before a join being lost, or online writes applied before the service agrees.
        using var h = new RoomHost();
        h.Client.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { ["SkinId"] = 3 });
        h.Client.ConnectUsingSettings("v");
        h.Post(new RoomMessage.ConnectedToMaster(1));
        h.Client.JoinOrCreateRoom("r");
        Assert.Equal(3, h.Transport.Last<RoomRequest.JoinOrCreate>().PlayerProperties["SkinId"]);
        h.Post(new RoomMessage.JoinedRoom("r", 4, true, true, new Dictionary<string, object?>(), [],
            [RoomHost.Player(2, "me", new() { ["SkinId"] = 3 })], 2, 2, Created: true));
        Assert.Equal(["created", "joined"], h.Log.Lines.Skip(1));
        h.Log.Clear();
        h.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["SelectedMapId"] = 7 }, ["wmtig"]);
        var sent = h.Transport.Last<RoomRequest.SetRoomProperties>();
        Assert.Equal(7, sent.Set["SelectedMapId"]);
        Assert.Equal(["wmtig"], sent.Removed);
        Assert.Empty(h.Log.Lines);
        h.Post(new RoomMessage.RoomPropertiesChanged(sent.Set, sent.Removed));
        Assert.Equal(7, h.Client.CurrentRoom.CustomProperties["SelectedMapId"]);
        Assert.Equal(["room props SelectedMapId=7,wmtig=null"], h.Log.Lines);
    }

    [Fact]
    public void Players_arrive_in_join_order_and_the_master_can_switch()
    {
        // Guards against a player list out of join order, or a master flag that does not follow the service.
        using var h = new RoomHost();
        h.JoinOnline(local: 2, master: 1, others: [1]);
        Assert.False(h.Client.IsMasterClient);
        h.Post(new RoomMessage.PlayerEntered(RoomHost.Player(3, "p3")));
        Assert.Equal([1, 2, 3], h.Client.PlayerList.Select(p => p.ActorNumber));
        Assert.Equal([1, 3], h.Client.PlayerListOthers.Select(p => p.ActorNumber));
        h.Post(new RoomMessage.PlayerLeft(1, Inactive: false));
        h.Post(new RoomMessage.MasterClientSwitched(2));
        Assert.True(h.Client.IsMasterClient);
        Assert.Equal(["entered 3", "gone 1", "master 2"], h.Log.Lines);
        Assert.True(h.Client.CloseConnection(h.Client.CurrentRoom!.GetPlayer(3)!));
        Assert.Equal(3, h.Transport.Last<RoomRequest.CloseConnection>().ActorNumber);
    }

    [Fact]
    public void Only_the_master_may_hand_over_the_role_or_close_anothers_connection()
    {
        // Guards against a guest sending master-only requests.
        using var h = new RoomHost();
        h.JoinOnline(local: 2, master: 1, others: [1]);
        var master = h.Client.CurrentRoom!.GetPlayer(1)!;
        Assert.False(h.Client.SetMasterClient(master));
        Assert.False(h.Client.CloseConnection(master));
        Assert.Empty(h.Transport.Requests.OfType<RoomRequest.SetMasterClient>());
    }

    [Fact]
    public void The_rooms_player_count_and_list_follow_leaving_keeping_the_slot_and_coming_back()
    {
        // Guards the room's kept count of active players (asked at every service before states are written): a
        // player keeping its slot, coming back into it or leaving for good must each change it as the list does.
        using var h = new RoomHost();
        h.JoinOnline(local: 2, master: 2, others: [3, 1]);
        var room = h.Client.CurrentRoom!;
        string Actors() => $"{room.PlayerCount}: " + string.Join(" ", room.Players.Select(p => p.ActorNumber));
        Assert.Equal("3: 1 2 3", Actors());
        h.Post(new RoomMessage.PlayerLeft(3, Inactive: true));
        Assert.Equal("2: 1 2", Actors());
        Assert.True(room.GetPlayer(3)!.IsInactive);
        h.Post(new RoomMessage.PlayerEntered(RoomHost.Player(3, "p3")));
        Assert.Equal("3: 1 2 3", Actors());
        h.Post(new RoomMessage.PlayerLeft(1, Inactive: false));
        h.Post(new RoomMessage.PlayerEntered(RoomHost.Player(4, "p4")));
        Assert.Equal("3: 2 3 4", Actors());
        Assert.Null(room.GetPlayer(1));
    }

    [Fact]
    public void A_paused_message_queue_holds_reports_until_it_runs_again()
    {
        // Guards against reports lost, or delivered, while a scene load has the queue paused.
        using var h = new RoomHost();
        h.JoinOnline(others: [2]);
        h.Client.IsMessageQueueRunning = false;
        h.Post(new RoomMessage.Event(1, "Hello!", 2));
        h.Post(new RoomMessage.PlayerLeft(2, false));
        Assert.Empty(h.Log.Lines);
        h.Client.IsMessageQueueRunning = true;
        h.Client.Service(0);
        Assert.Equal(["gone 2"], h.Log.Lines);
    }

    [Fact]
    public void Every_report_reaches_every_live_listener_and_destroyed_components_are_dropped()
    {
        // Guards against a second listener missing reports, or a destroyed component still being called.
        using var h = new RoomHost();
        var second = new CallbackLog();
        h.Client.AddCallbackTarget(second);
        var obj = new SceneObject("listener");
        var component = obj.AddComponent<ListenerComponent>();
        h.Client.AddCallbackTarget(component);
        h.Client.OfflineMode = true;
        h.Client.JoinOrCreateRoom("a");
        Assert.Equal(1, component.Joins);
        SceneObject.Destroy(obj);
        h.Host.Step();
        h.Client.LeaveRoom();
        h.Client.JoinOrCreateRoom("b");
        Assert.Equal(1, component.Joins);
        Assert.Equal(h.Log.Lines, second.Lines);
    }

    [Fact]
    public void Raised_events_reach_their_handlers_with_the_sender_the_service_stamped()
    {
        // Guards against the sender being lost on the way, which the hub needs to check who started a match.
        using var h = new RoomHost();
        h.JoinOnline(others: [2]);
        var got = new List<string>();
        h.Client.EventReceived += (code, content, sender) => got.Add($"{code} {content} {sender}");
        Assert.True(h.Client.RaiseEvent(0, "Hello!", true, ReceiverGroup.All));
        Assert.Empty(got);
        var sent = h.Transport.Last<RoomRequest.RaiseEvent>();
        Assert.Equal(ReceiverGroup.All, sent.Receivers);
        h.Post(new RoomMessage.Event(0, "Hello!", 2));
        Assert.Equal(["0 Hello! 2"], got);
    }

    // Guards a key written every frame (the master's count-down): the echo of an older own write, arriving while a
    // later own write is out, must not take the local value back; the echo of the latest, others' writes and the
    // server's corrections are taken, and once the server has answered every write, echoes count again.
    [Fact]
    public void Echoes_of_older_own_writes_do_not_take_a_key_back()
    {
        using var h = new RoomHost();
        h.JoinOnline(local: 1, master: 1, others: [2]);
        var room = h.Client.CurrentRoom!;
        void Write(float v) => room.SetCustomProperties(new Dictionary<string, object?> { ["T"] = v });
        RoomMessage.RoomPropertiesChanged Echo(float v, int sender = 1) => new(new Dictionary<string, object?> { ["T"] = v }, [], sender);

        room.CustomProperties["T"] = 3f;
        Write(3f);
        room.CustomProperties["T"] = 2f;
        Write(2f);
        h.Post(Echo(3f));
        Assert.Equal(2f, room.CustomProperties["T"]);
        h.Post(new RoomMessage.RoomPropertiesWritten(["T"]));
        h.Post(Echo(2f));
        Assert.Equal(2f, room.CustomProperties["T"]);

        room.CustomProperties["T"] = 1f;
        Write(1f);
        Write(1f);
        h.Post(Echo(5f, sender: 2));
        Assert.Equal(5f, room.CustomProperties["T"]);
        h.Post(Echo(4f, sender: 0));
        Assert.Equal(4f, room.CustomProperties["T"]);

        h.Post(new RoomMessage.RoomPropertiesWritten(["T"]));
        h.Post(new RoomMessage.RoomPropertiesWritten(["T"]));
        h.Post(new RoomMessage.RoomPropertiesWritten(["T"]));
        h.Post(Echo(0.5f));
        Assert.Equal(0.5f, room.CustomProperties["T"]);
    }
}

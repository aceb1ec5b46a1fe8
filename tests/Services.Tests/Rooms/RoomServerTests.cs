/*
 * Checks the room server's rules on ownership, the master role, property merging, the lobby,
 * object lifetime and disconnects, using real clients over loopback UDP. A test usually builds a
 * RoomPeers, acts through a client's methods or sends a raw request past the client's own checks,
 * then pumps until the effect shows on another client. Where the right outcome is that nothing
 * changes, it pumps for a fixed time instead and then reads the copies and the server's warnings.
 * Actor numbers follow the order of entry, and many checks rely on them.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Platform.Rooms;
using Services.Rooms;

namespace Services.Tests.Rooms;

/// <summary>
/// Test classes join this collection by its name, "Rooms". It does not run in parallel with other
/// collections, which matters because the tests wait against real-time deadlines of a few seconds.
/// </summary>
[CollectionDefinition("Rooms", DisableParallelization = true)]
public sealed class RoomsCollection;

[Collection("Rooms")]
public sealed class RoomServerTests
{
    /// <summary>
    /// A repeated key throws. Called with no items it gives an empty table, which the tests pass
    /// along with a list of keys to remove.
    /// </summary>
    private static Dictionary<string, object?> Table(params (string Key, object? Value)[] items) =>
        items.ToDictionary(i => i.Key, i => i.Value);

    // A room with master "m" (actor 1) and guests "g" (2) and "h" (3), "SelectedMapId" = 4 written by the master.
    private static (RoomPeers Peers, RoomClient M, RoomClient G, RoomClient H) Room()
    {
        // The order of the three Enter calls fixes the actor numbers that the tests use as
        // literals. The caller owns the returned peers and must dispose them.
        var peers = new RoomPeers();
        var m = peers.Enter("m");
        var g = peers.Enter("g");
        var h = peers.Enter("h");
        m.CurrentRoom!.SetCustomProperties(Table(("SelectedMapId", 4)));
        // Returns only once both guests hold the key, so a later check for the value 4 cannot fail
        // merely because the set-up write was still on its way.
        peers.Until(() => new[] { g, h }.All(c => c.CurrentRoom!.CustomProperties.ContainsKey("SelectedMapId")), "map id everywhere");
        return (peers, m, g, h);
    }

    /// <summary>
    /// Each string picks a case in the switch of the test below, so a new row needs a case label
    /// with exactly the same text.
    /// </summary>
    public static TheoryData<string> Refusals => new()
    {
        "master-only key re-sent unchanged", "master-only key changed", "master-only key removed",
        "another's player table", "master writes StartIndex", "master writes another's skin",
        "guest closes a connection", "guest hands the master role on", "guest takes the role during set-up",
        "guest takes the role after set-up", "guest takes the role in the waiting room",
        "self-made master closes a connection", "self-made master hands on and the heir closes a connection",
        "real master closes a connection", "guest makes a room object", "guest streams another's object",
        "guest destroys another's object", "rename to a name in the room",
    };

    // Each row: a peer writes or asks for what it does or does not own; the server applies exactly what it may.
    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_server_applies_only_what_a_peer_may_write(string row)
    {
        var (peers, m, g, h) = Room();
        using var _ = peers;
        // Counted after the set-up, so that a row can show that its own action added no warning.
        int warnings = peers.ServerWarnings.Count();
        var room = g.CurrentRoom!;
        // For outcomes where nothing should change there is no condition to wait for, so these
        // rows give the server a fixed 0.15 seconds to act and then look.
        void Settle() => peers.For(0.15);
        // Brings g into the master role by its own request rather than by a hand-over. The key
        // "wmtig" must reach the server first: without it the same request is refused, as the
        // waiting room row shows.
        void GTakesTheRoleWhileTheMatchLoads()
        {
            m.CurrentRoom!.SetCustomProperties(Table(("wmtig", 100L)));
            Settle();
            Assert.True(g.SetMasterClient(g.LocalPlayer));
            peers.Until(() => g.IsMasterClient, "g is master");
        }
        switch (row)
        {
            case "master-only key re-sent unchanged":
                // The whole table goes again, its master-only key untouched: the rest applies, no warning.
                room.CustomProperties["BlackOut"] = new Dictionary<string, float> { ["roof"] = 2f };
                // Sends g's whole local table, so "SelectedMapId" travels along with its old value
                // 4 beside the new key.
                room.SetCustomProperties(room.CustomProperties);
                peers.Until(() => h.CurrentRoom!.CustomProperties.ContainsKey("BlackOut"), "blackout reaches h");
                Assert.Equal(warnings, peers.ServerWarnings.Count());
                break;
            case "master-only key changed":
                // Changes g's local copy before sending, so g itself holds 9 until the server's
                // answer puts it right.
                room.CustomProperties["SelectedMapId"] = 9;
                room.CustomProperties["iofr"] = true;
                room.SetCustomProperties(room.CustomProperties);
                // The permitted key arriving at h shows that the server has handled the write; the
                // pause after it leaves time for g's own copy to return to 4.
                peers.Until(() => h.CurrentRoom!.CustomProperties.ContainsKey("iofr"), "iofr reaches h");
                Settle();
                Assert.Equal(4, h.CurrentRoom!.CustomProperties["SelectedMapId"]);
                Assert.Equal(4, g.CurrentRoom!.CustomProperties["SelectedMapId"]);
                Assert.Contains(peers.ServerWarnings, w => w.Contains("'SelectedMapId'"));
                break;
            case "master-only key removed":
                // The written table is empty, so the removal list is the only thing the server has
                // to judge.
                room.SetCustomProperties(Table(), ["SelectedMapId"]);
                Settle();
                Assert.Equal(4, m.CurrentRoom!.CustomProperties["SelectedMapId"]);
                Assert.Contains(peers.ServerWarnings, w => w.Contains("remove the room key 'SelectedMapId'"));
                break;
            case "another's player table":
                // Player 2 is g, so h writes a table that is not its own. The check reads m's
                // copy, because m took no part in the write.
                h.CurrentRoom!.GetPlayer(2)!.SetCustomProperties(Table(("SkinId", 7)));
                Settle();
                Assert.False(m.CurrentRoom!.GetPlayer(2)!.CustomProperties.ContainsKey("SkinId"));
                break;
            case "master writes StartIndex":
                // The master may set this key on another player, while the next row has the same
                // writer and target with "SkinId" and is refused: the rule goes by key, not only
                // by role.
                m.CurrentRoom!.GetPlayer(2)!.SetCustomProperties(Table(("StartIndex", 1)));
                // g and h hear the change in either order: wait for both before reading h's copy.
                peers.Until(() => g.LocalPlayer.CustomProperties.ContainsKey("StartIndex")
                    && h.CurrentRoom!.GetPlayer(2)!.CustomProperties.ContainsKey("StartIndex"), "start index reaches g and h");
                Assert.Equal(1, h.CurrentRoom!.GetPlayer(2)!.CustomProperties["StartIndex"]);
                break;
            case "master writes another's skin":
                m.CurrentRoom!.GetPlayer(2)!.SetCustomProperties(Table(("SkinId", 7)));
                Settle();
                Assert.False(g.LocalPlayer.CustomProperties.ContainsKey("SkinId"));
                break;
            case "guest closes a connection":
                // The client itself refuses; the raw request goes through the transport to reach the server.
                Assert.False(g.CloseConnection(room.GetPlayer(3)!));
                g.Transport!.Send(new RoomRequest.CloseConnection(3));
                Settle();
                Assert.True(h.InRoom);
                Assert.Contains(peers.ServerWarnings, w => w.Contains("not the master client"));
                break;
            case "guest hands the master role on":
                // Sent raw like the close request above, so the server has to decide. The target
                // is h, and h's own view must still name actor 1 as master.
                g.Transport!.Send(new RoomRequest.SetMasterClient(3));
                Settle();
                Assert.Equal(1, h.CurrentRoom!.MasterClientId);
                break;
            case "guest takes the role during set-up":
                // With only one of the two "IsInited" keys written, set-up still counts as running
                // and the role may be taken. The next row writes both and the request is refused.
                m.CurrentRoom!.SetCustomProperties(Table(("wmtig", 100L), ("IsInitedNPCs", true)));
                Settle();
                Assert.True(g.SetMasterClient(g.LocalPlayer));
                peers.Until(() => h.CurrentRoom!.MasterClientId == 2 && g.IsMasterClient, "g is master");
                break;
            case "guest takes the role after set-up":
                m.CurrentRoom!.SetCustomProperties(Table(("wmtig", 100L), ("IsInitedNPCs", true), ("IsInitedMapObjects", true)));
                Settle();
                // True here does not mean that the role passed: the call succeeds on the client,
                // and the master is still actor 1 after the wait.
                Assert.True(g.SetMasterClient(g.LocalPlayer));
                Settle();
                Assert.Equal(1, h.CurrentRoom!.MasterClientId);
                break;
            case "guest takes the role in the waiting room":
                // Nothing is set up in a waiting room, but the match has not begun loading: the role stays.
                Assert.True(g.SetMasterClient(g.LocalPlayer));
                Settle();
                Assert.Equal((1, 1), (h.CurrentRoom!.MasterClientId, g.CurrentRoom!.MasterClientId));
                Assert.Contains(peers.ServerWarnings, w => w.Contains("asked to make #2 the master client"));
                break;
            case "self-made master closes a connection":
                GTakesTheRoleWhileTheMatchLoads();
                // The client lets g ask because it now is master, so both calls return true. It is
                // the server that keeps h and m in the room.
                Assert.True(g.CloseConnection(g.CurrentRoom!.GetPlayer(3)!));
                Assert.True(g.CloseConnection(g.CurrentRoom!.GetPlayer(1)!));
                Settle();
                Assert.True(h.InRoom && m.InRoom);
                Assert.Contains(peers.ServerWarnings, w => w.Contains("made itself master"));
                break;
            case "self-made master hands on and the heir closes a connection":
                GTakesTheRoleWhileTheMatchLoads();
                // The limit on a self-made master passes on with the role: h was handed it
                // properly, but by g, and still cannot send m away.
                Assert.True(g.SetMasterClient(g.CurrentRoom!.GetPlayer(3)!));
                peers.Until(() => h.IsMasterClient, "h is master");
                Assert.True(h.CloseConnection(h.CurrentRoom!.GetPlayer(1)!));
                Settle();
                Assert.True(m.InRoom);
                break;
            case "real master closes a connection":
                // The counterpart to the refused rows: the creator's request is carried out, which
                // leaves two players in m's list.
                Assert.True(m.CloseConnection(m.CurrentRoom!.GetPlayer(3)!));
                peers.Until(() => !h.InRoom && m.PlayerList.Count == 2, "h sent away");
                break;
            case "guest makes a room object":
                // Two creates that g, actor 2, may not make: a room object, and a player object
                // numbered 300_001. The template list test shows g's own 200_002 being accepted.
                g.Transport!.Send(new RoomRequest.CreateObject(200_001, "Prefabs/Probe", RoomOwned: true));
                g.Transport!.Send(new RoomRequest.CreateObject(300_001, "Prefabs/Probe", RoomOwned: false));
                Settle();
                Assert.Empty(h.NetworkObjects);
                Assert.Empty(m.NetworkObjects);
                break;
            case "guest streams another's object":
            {
                var obj = m.Instantiate("Prefabs/Probe")!;
                int view = obj.GetComponent<Platform.Rooms.NetworkObject>()!.ViewId;
                peers.Until(() => h.NetworkObjects.ContainsKey(view), "object reaches h");
                // The probe's Value is never set in this row, so its owner only streams 0; a 99
                // read at h could have come only from g's forged state.
                g.Transport!.Send(new RoomRequest.State(view, [99], Reliable: true));
                Settle();
                Assert.NotEqual(99, h.NetworkObjects[view].GetComponent<Probe>()!.LastRead);
                // The same object also serves for a destroy request, so this row covers a
                // player-owned object and the next one a room-owned object.
                g.Transport!.Send(new RoomRequest.DestroyObject(view));
                Settle();
                Assert.True(h.NetworkObjects.ContainsKey(view));
                break;
            }
            case "guest destroys another's object":
            {
                var obj = m.Instantiate("Prefabs/Probe", roomOwned: true)!;
                int view = obj.GetComponent<Platform.Rooms.NetworkObject>()!.ViewId;
                // Waits for g as well as h, so the request names an object that the sender really
                // has.
                peers.Until(() => g.NetworkObjects.ContainsKey(view) && h.NetworkObjects.ContainsKey(view), "room object everywhere");
                g.Transport!.Send(new RoomRequest.DestroyObject(view));
                Settle();
                Assert.True(h.NetworkObjects.ContainsKey(view));
                Assert.Contains(peers.ServerWarnings, w => w.Contains("does not own"));
                break;
            }
            case "rename to a name in the room":
                g.NickName = "h";
                // The new name shows locally at once, so the wait is for the server's correction.
                // The others must not have taken the name either, which m's copy confirms.
                peers.Until(() => g.NickName == "g", "g's name put back");
                Assert.Equal("g", m.CurrentRoom!.GetPlayer(2)!.NickName);
                break;
        }
    }

    // The server stamps the sender: an event names the actor that sent it, whatever it carries.
    // The server serves 127.0.0.1, but LiteNetLib's default also bound its port on every IPv6 address.
    [Fact]
    public void The_server_listens_on_loopback_alone()
    {
        // The port is read from the running server, so the test does not depend on a fixed number.
        using var server = RoomServer.Start(new RoomServerOptions());
        if (!Socket.OSSupportsIPv6) return; // nothing listens on IPv6 then
        // With DualMode off the socket takes IPv6 only. A dual-mode socket would also claim the
        // IPv4 side and clash with the server's rightful loopback port.
        using var probe = new Socket(AddressFamily.InterNetworkV6, SocketType.Dgram, ProtocolType.Udp) { DualMode = false };
        // Fails as "address in use" while the server holds the port on IPv6.
        probe.Bind(new IPEndPoint(IPAddress.IPv6Any, server.Port));
    }

    /// <summary>
    /// Each receiver group is used once: All reaches three clients, the sender included, Others
    /// reaches two and MasterClient one, which makes the six deliveries waited for.
    /// </summary>
    [Fact]
    public void Events_carry_their_true_sender_to_the_chosen_receivers()
    {
        var (peers, m, g, h) = Room();
        using var _ = peers;
        var got = new List<string>();
        foreach (var (c, name) in new[] { (m, "m"), (g, "g"), (h, "h") })
            c.EventReceived += (code, content, sender) => got.Add($"{name}:{code}:{content}:{sender}");
        g.RaiseEvent(0, "Hello!", true, ReceiverGroup.All);
        g.RaiseEvent(1, 5, true, ReceiverGroup.Others);
        h.RaiseEvent(2, null, true, ReceiverGroup.MasterClient);
        peers.Until(() => got.Count == 6, "six deliveries");
        // Sorted, because the order of deliveries between different clients is not fixed. The null
        // content prints as nothing, hence the two colons together in "m:2::3".
        Assert.Equal(["g:0:Hello!:2", "h:0:Hello!:2", "h:1:5:2", "m:0:Hello!:2", "m:1:5:2", "m:2::3"], got.Order());
    }

    // Master = creator, then the lowest actor number; the new master's flag is set before its callback runs.
    [Fact]
    public void The_master_role_passes_to_the_lowest_actor_when_the_master_leaves()
    {
        var (peers, m, g, h) = Room();
        using var _ = peers;
        bool flagAtCallback = false;
        var heard = new Heard();
        g.AddCallbackTarget(heard);
        // Reads the flag from inside the callback; a check made after the wait would pass even if
        // the flag had been set too late.
        g.AddCallbackTarget(new MasterProbe(g, v => flagAtCallback = v));
        Assert.True(m.IsMasterClient);
        m.LeaveRoom();
        peers.Until(() => g.IsMasterClient && h.CurrentRoom!.MasterClientId == 2, "g is master");
        Assert.True(flagAtCallback);
        // The order counts too: g hears that the old master left before it hears who follows.
        Assert.Equal(["left 1", "master 2"], heard.Lines);
        // A master by succession can hand the role on at any player's expense but its own: g gives
        // it to h and loses it.
        Assert.True(g.SetMasterClient(g.CurrentRoom!.GetPlayer(3)!));
        peers.Until(() => h.IsMasterClient && !g.IsMasterClient, "h is master");
    }

    /// <summary>
    /// Implements a single callback and leaves the rest to the interface's default methods.
    /// </summary>
    private sealed class MasterProbe(RoomClient client, Action<bool> seen) : IRoomCallbacks
    {
        public void OnMasterClientSwitched(RoomPlayer newMaster) => seen(client.IsMasterClient);
    }

    // Properties merge per key; a removal is explicit and reaches everyone, the writer included.
    [Fact]
    public void Properties_merge_per_key_and_removals_reach_every_client()
    {
        var (peers, m, g, h) = Room();
        using var _ = peers;
        var heard = new Heard();
        g.AddCallbackTarget(heard);
        // Two clients write different keys without waiting for each other; both must survive,
        // which they would not if a write replaced the whole table.
        g.CurrentRoom!.SetCustomProperties(Table(("a", 1)));
        h.CurrentRoom!.SetCustomProperties(Table(("b", "x")));
        peers.Until(() => m.CurrentRoom!.CustomProperties.ContainsKey("a") && m.CurrentRoom.CustomProperties.ContainsKey("b"), "both keys");
        // The key "b" was written by h, so this also shows that a guest may remove an ordinary key
        // that another guest wrote.
        g.CurrentRoom.SetCustomProperties(Table(), ["b"]);
        // The writer hears its own removal when the server sends it back, which may come after the others heard it.
        peers.Until(() => !m.CurrentRoom!.CustomProperties.ContainsKey("b") && !h.CurrentRoom.CustomProperties.ContainsKey("b") &&
            heard.Lines.Contains("room b=null"), "b removed");
        Assert.Equal(1, h.CurrentRoom.CustomProperties["a"]);
        g.LocalPlayer.SetCustomProperties(Table(("Exp", 10), ("PlayerName", "G")));
        g.LocalPlayer.SetCustomProperties(Table(), ["Exp"]);
        peers.Until(() => m.CurrentRoom!.GetPlayer(2)!.CustomProperties.ContainsKey("PlayerName"), "player name");
        // "PlayerName" came with the first write and the removal of "Exp" follows it, so the
        // removal is given a little more time to arrive.
        peers.For(0.1);
        Assert.False(m.CurrentRoom!.GetPlayer(2)!.CustomProperties.ContainsKey("Exp"));
    }

    // Guards a key that a client writes every frame from its own last value, as the master counts a blackout down: the
    // echoes of its older writes must not take the value back, so 60 writes of one less end 60 lower, on the writer and
    // on the others, and stay there.
    [Fact]
    public void A_key_written_every_frame_from_its_own_value_counts_at_full_speed()
    {
        var (peers, m, g, h) = Room();
        using var _ = peers;
        var room = m.CurrentRoom!;
        // Set only in the local table; the first value sent is 99, and the sixtieth is 40.
        room.CustomProperties["T"] = 100;
        for (int i = 0; i < 60; i++)
        {
            // Each step starts from what the table holds now. If an echo of 95 overwrote a local
            // 90, the next write would be 94 and the count would end above 40.
            room.CustomProperties["T"] = (int)room.CustomProperties["T"]! - 1;
            room.SetCustomProperties(Table(("T", room.CustomProperties["T"])));
            // A frame: shorter than the way to the server and back, so echoes arrive while later writes are out.
            peers.Pump();
            Thread.Sleep(1);
        }
        Assert.Equal(40, room.CustomProperties["T"]);
        peers.Until(() => new[] { g, h }.All(c => Equals(c.CurrentRoom!.CustomProperties.GetValueOrDefault("T"), 40)), "the last value everywhere");
        // Pumps on after the last write so that late echoes come in, then checks that they did not
        // move the value either.
        peers.For(0.1);
        Assert.Equal(40, room.CustomProperties["T"]);
    }

    // The lobby lists visible rooms of the same version with their lobby keys only, and follows changes.
    [Fact]
    public void The_lobby_lists_visible_rooms_with_lobby_keys_only()
    {
        using var peers = new RoomPeers();
        // Three properties but only two lobby keys, so "secret" must be missing from what the
        // watcher sees.
        var host = peers.Enter("host", "friend_000123", new RoomOptions
        {
            MaxPlayers = 20,
            CustomRoomProperties = Table(("Time", 100L), ("iofr", false), ("secret", 1)),
            CustomRoomPropertiesForLobby = ["Time", "iofr"],
        });
        peers.Enter("hidden", "h", new RoomOptions { IsVisible = false });
        var watcher = peers.Connect("watcher");
        var other = peers.Connect("other", version: "v2");
        // Two rooms exist, but the one with IsVisible false must not be listed, so the count stays
        // at one.
        peers.Until(() => watcher.RoomList.Count == 1, "one listed room");
        var info = watcher.RoomList[0];
        Assert.Equal(("friend_000123", true, 1, 20), (info.Name, info.IsOpen, info.PlayerCount, info.MaxPlayers));
        Assert.Equal(["Time", "iofr"], info.CustomProperties.Keys);
        Assert.Empty(other.RoomList);
        // The four are host, hidden, watcher and other: the count takes in players inside rooms,
        // in the hidden room and on the other version.
        peers.Until(() => watcher.CountOfPlayers == 4, "the player count");

        peers.Enter("guest", "friend_000123");
        host.CurrentRoom!.IsOpen = false;
        // The pattern matches only a list of exactly one room, so the hidden room must still be
        // absent while both changes show.
        peers.Until(() => watcher.RoomList is [{ PlayerCount: 2, IsOpen: false }], "the list follows");
        peers.Until(() => watcher.CountOfPlayers == 5, "count follows");
    }

    /// <summary>
    /// The expected text is the line that Heard records for the callback. The random join rows also
    /// pin the server's message, because Heard adds it only there.
    /// </summary>
    public static TheoryData<string, string> JoinFailures => new()
    {
        { "missing", $"join failed {RoomErrorCode.GameDoesNotExist}" },
        { "full", $"join failed {RoomErrorCode.GameFull}" },
        { "closed", $"join failed {RoomErrorCode.GameClosed}" },
        { "create taken", $"create failed {RoomErrorCode.GameIdAlreadyExists}" },
        { "no random room", $"random failed {RoomErrorCode.NoRandomMatchFound} No open room fits." },
        { "filter in another lobby", $"random failed {RoomServer.LobbyFilterRefused} Lobby filters are not supported; use the default lobby." },
    };

    // A refused join reaches the asker with the server's code, and the client stays ready for the next attempt.
    [Theory]
    [MemberData(nameof(JoinFailures))]
    public void Join_failures_carry_the_server_code(string row, string expected)
    {
        using var peers = new RoomPeers();
        // The owner alone fills the room, which serves the "full" row and leaves the random join
        // nothing that fits. In the "closed" row the room is both full and closed, and closed is
        // the reason expected.
        var owner = peers.Enter("owner", "r", new RoomOptions { MaxPlayers = 1 });
        var c = peers.Connect("c");
        var heard = new Heard();
        c.AddCallbackTarget(heard);
        if (row == "closed")
        {
            owner.CurrentRoom!.IsOpen = false;
            peers.For(0.1);
        }
        // True means only that the client accepted the call; the refusal comes later as a
        // callback. The rows "full" and "closed" use the last arm, a plain join of "r".
        Assert.True(row switch
        {
            "missing" => c.JoinRoom("nowhere"),
            "create taken" => c.CreateRoom("r"),
            "no random room" => c.JoinRandomRoom(),
            "filter in another lobby" => c.JoinRandomRoom(null, 0, new TypedLobby("sql", LobbyType.SqlLobby), "C0 = 1; DROP TABLE x"),
            _ => c.JoinRoom("r"),
        });
        peers.Until(() => heard.Lines.Count > 0, "a failure");
        Assert.Equal(expected, heard.Lines[0]);
        Assert.True(c.IsConnectedAndReady);
    }

    // The default lobby ignores a lobby filter: it is never run, the join goes by the expected properties.
    [Fact]
    public void The_default_lobby_ignores_a_filter_and_a_name_in_the_room_is_refused()
    {
        using var peers = new RoomPeers();
        peers.Enter("owner", "r", new RoomOptions { CustomRoomProperties = Table(("k", 1)) });
        var c = peers.Connect("c");
        // The filter text is no usable condition, yet the join succeeds, because the expected
        // property k = 1 matches the room.
        Assert.True(c.JoinRandomRoom(Table(("k", 1)), 0, TypedLobby.Default, "anything'; --"));
        peers.Until(() => c.InRoom, "c joined");
        // A second client may connect under a name already in use; the name is refused only on
        // entering a room where someone has it.
        var twin = peers.Connect("owner");
        var heard = new Heard();
        twin.AddCallbackTarget(heard);
        twin.JoinRoom("r");
        peers.Until(() => heard.Lines.Count > 0, "twin refused");
        Assert.Equal($"join failed {RoomServer.NickNameInUse}", heard.Lines[0]);
    }

    // Later joiners get every object with its last state; a leaver's objects go; room objects stay with the master.
    [Fact]
    public void Late_joiners_get_the_objects_and_leavers_take_theirs_along()
    {
        using var peers = new RoomPeers();
        var m = peers.Enter("m");
        var g = peers.Enter("g");
        var own = g.Instantiate("Prefabs/Probe")!.GetComponent<Probe>()!;
        var shared = m.Instantiate("Prefabs/Probe", roomOwned: true)!.GetComponent<Probe>()!;
        // Set on each owner's copy; the values reach the others only through the stream.
        own.Value = 5;
        shared.Value = 8;
        int ownView = own.GetComponent<Platform.Rooms.NetworkObject>()!.ViewId;
        int sharedView = shared.GetComponent<Platform.Rooms.NetworkObject>()!.ViewId;
        // Once m has read 5, the state has passed through the server, so the late joiner can be
        // expected to get it.
        peers.Until(() => m.NetworkObjects.TryGetValue(ownView, out var o) && o.GetComponent<Probe>()!.LastRead == 5, "state at m");
        var late = peers.Enter("late");
        peers.Until(() => late.NetworkObjects.Count == 2, "late has both objects");
        Assert.Equal(5, late.NetworkObjects[ownView].GetComponent<Probe>()!.LastRead);

        // The leaving order moves the role twice, from m to g and then to late. The room object
        // must outlive both moves, while g's own object goes with g.
        m.LeaveRoom();
        peers.Until(() => g.IsMasterClient, "g is master");
        g.LeaveRoom();
        peers.Until(() => late.PlayerList.Count == 1 && !late.NetworkObjects.ContainsKey(ownView), "g's object gone");
        Assert.True(late.NetworkObjects.ContainsKey(sharedView));
        Assert.True(late.IsMasterClient);
        // Ownership of a room object follows the master role, so the last player left now counts
        // it as its own.
        Assert.True(late.NetworkObjects[sharedView].IsMine);
    }

    // Guards the server's own template list: a create naming a template outside it reaches nobody, even clients that
    // would build it; one inside it reaches everyone.
    [Fact]
    public void A_server_given_a_template_list_relays_only_those_creates()
    {
        using var peers = new RoomPeers(new RoomServerOptions { NetworkTemplates = new HashSet<string> { "Prefabs/Probe" } });
        var m = peers.Enter("m");
        var g = peers.Enter("g");
        // Makes m willing to build the other template, so its absence at m comes from the server's
        // list and not from m's own.
        m.RegisterNetworkTemplate("Prefabs/Other");
        g.Transport!.Send(new RoomRequest.CreateObject(200_001, "Prefabs/Other", RoomOwned: false));
        // Sent after the refused create, so its arrival at m marks the moment when the first one
        // can be checked as missing.
        g.Transport!.Send(new RoomRequest.CreateObject(200_002, "Prefabs/Probe", RoomOwned: false));
        peers.Until(() => m.NetworkObjects.ContainsKey(200_002), "the probe at m");
        Assert.False(m.NetworkObjects.ContainsKey(200_001));
        Assert.Contains(peers.ServerWarnings, w => w.Contains("outside the network list") && w.Contains("'Prefabs/Other'"));
    }

    // Guards against a disconnect closing before what was queued just before it left: a room write and a room flag
    // sent in the same frame as the disconnect both reach the others, and the leaver hears its disconnect once.
    [Fact]
    public void Writes_sent_just_before_a_disconnect_arrive()
    {
        using var peers = new RoomPeers();
        var m = peers.Enter("m");
        var g = peers.Enter("g");
        var heard = new Heard();
        g.AddCallbackTarget(heard);
        g.CurrentRoom!.SetCustomProperties(Table(("last", 7)));
        g.CurrentRoom!.IsVisible = false;
        g.Disconnect();
        // Reads as disconnected at once, before any pumping, although the queued writes still have
        // to go out.
        Assert.False(g.IsConnected);
        peers.Until(() => m.PlayerList.Count == 1, "g gone from m's room");
        // Checked without a further wait once g is gone, so both writes must have been applied
        // before the departure.
        Assert.Equal(7, m.CurrentRoom!.CustomProperties["last"]);
        Assert.False(m.CurrentRoom!.IsVisible);
        peers.Until(() => heard.Lines.Contains("disconnected DisconnectByClientLogic"), "g hears its disconnect");
        // Leaves time for a second callback, which Assert.Single would then catch.
        peers.For(0.1);
        Assert.Single(heard.Lines, l => l.StartsWith("disconnected", StringComparison.Ordinal));
    }

    // An empty room ends: it leaves the lobby list and can no longer be joined.
    [Fact]
    public void An_empty_room_ends()
    {
        using var peers = new RoomPeers();
        var a = peers.Enter("a", "gone");
        var watcher = peers.Connect("w");
        peers.Until(() => watcher.RoomList.Count == 1, "listed");
        a.Disconnect();
        peers.Until(() => watcher.RoomList.Count == 0, "unlisted");
        var heard = new Heard();
        watcher.AddCallbackTarget(heard);
        // The room was listed a moment ago, yet the code is the same as for a name that never
        // existed.
        watcher.JoinRoom("gone");
        peers.Until(() => heard.Lines.Count > 0, "refused");
        Assert.Equal($"join failed {RoomErrorCode.GameDoesNotExist}", heard.Lines[0]);
    }

    // Malformed packets are dropped with a warning; a peer that keeps sending them is disconnected.
    [Fact]
    public void A_peer_that_keeps_sending_garbage_is_disconnected()
    {
        using var peers = new RoomPeers();
        var listener = new EventBasedNetListener();
        bool gone = false;
        listener.PeerDisconnectedEvent += (_, _) => gone = true;
        // A bare LiteNetLib peer, used because it can send bytes that do not come from the room
        // client's own writer.
        var raw = new NetManager(listener);
        raw.Start();
        // The hello travels as the connect request's data, so the peer is let in as a normal
        // client before it misbehaves.
        var hello = new Platform.Rooms.Wire.WireWriter();
        Platform.Rooms.Wire.RoomWire.WriteHello(hello, "v1", "raw");
        var peer = raw.Connect(peers.Server.EndPoint, hello.Written);
        try
        {
            // RoomPeers services only its own clients, so the raw manager is polled inside the
            // condition; without that its state and the "gone" flag would not move.
            peers.Until(() => { raw.PollEvents(); return peer.ConnectionState == ConnectionState.Connected; }, "raw connected");
            for (int i = 0; i < 5; i++) peer.Send(new byte[] { 250, 1, 2 }, DeliveryMethod.ReliableOrdered);
            peers.Until(() => { raw.PollEvents(); return gone; }, "raw dropped");
            Assert.Contains(peers.ServerWarnings, w => w.Contains("malformed packet"));
            Assert.Contains(peers.ServerWarnings, w => w.Contains("disconnected"));
        }
        finally
        {
            // RoomPeers does not own this manager, so it is stopped here, even when an assertion
            // fails.
            raw.Stop();
        }
    }

    // A paused message queue keeps what arrives and hands it over in order; a connection left in the background
    // longer than the time-out is closed, and the others see the player go.
    [Fact]
    public void A_paused_queue_loses_nothing_and_the_background_time_out_closes_the_connection()
    {
        var (peers, m, g, h) = Room();
        using var _ = peers;
        var heard = new Heard();
        g.AddCallbackTarget(heard);
        // Paused before the first write, so all five updates have to wait in g's queue.
        g.IsMessageQueueRunning = false;
        for (int i = 1; i <= 5; i++) m.CurrentRoom!.SetCustomProperties(Table(("n", i)));
        // h serves as the yardstick: when it has 5, the server has relayed every write, and the
        // short wait lets g's copies arrive too.
        peers.Until(() => h.CurrentRoom!.CustomProperties.TryGetValue("n", out var n) && n is 5, "h has all five");
        peers.For(0.1);
        Assert.DoesNotContain(heard.Lines, l => l.StartsWith("room n=", StringComparison.Ordinal));
        g.IsMessageQueueRunning = true;
        // One pump must hand over the whole backlog, not one message per frame.
        peers.Pump();
        Assert.Equal(["room n=1", "room n=2", "room n=3", "room n=4", "room n=5"], heard.Lines.Where(l => l.StartsWith("room n=", StringComparison.Ordinal)));

        // Set before the client goes into the background, so that the short limit applies from the
        // start and the wait stays well under its five seconds.
        g.BackgroundTimeout = 0.3f;
        g.IsInBackground = true;
        peers.Until(() => g.State == ClientState.Disconnected, "g timed out");
        Assert.Contains($"disconnected {DisconnectCause.ClientTimeout}", heard.Lines);
        peers.Until(() => m.PlayerList.Count == 2, "m sees g go");
    }
}

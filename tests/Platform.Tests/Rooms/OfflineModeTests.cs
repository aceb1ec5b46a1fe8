using Engine.Scene;
using Platform.Rooms;

namespace Platform.Tests.Rooms;

[Collection("Host")]
public sealed class OfflineModeTests
{
    [Fact]
    public void Going_offline_counts_as_connected_makes_no_room_and_the_local_player_is_master()
    {
        // Guards against offline mode inventing a room before any join, or reading as disconnected.
        using var h = new RoomHost();
        h.Client.OfflineMode = true;
        Assert.True(h.Client.IsConnected);
        Assert.True(h.Client.IsConnectedAndReady);
        Assert.False(h.Client.InRoom);
        Assert.True(h.Client.IsMasterClient);
        Assert.Same(h.Client.LocalPlayer, h.Client.MasterClient);
        // Without a room the player list still holds the own player: a match without a room counts it.
        Assert.Same(h.Client.LocalPlayer, Assert.Single(h.Client.PlayerList));
        Assert.Empty(h.Client.PlayerListOthers);
        Assert.Equal(["connected"], h.Log.Lines);
        Assert.Empty(h.Transport.Sinks);
    }

    [Fact]
    public void A_join_makes_the_room_at_once_with_the_local_player_as_its_master_and_its_properties()
    {
        // Guards against an offline join that waits for a frame, or loses what the local player set while outside.
        using var h = new RoomHost();
        h.Client.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { ["SkinId"] = 4 });
        h.Client.NickName = "me";
        h.Client.OfflineMode = true;
        h.Log.Clear();
        Assert.True(h.Client.JoinOrCreateRoom("solo", new RoomOptions { MaxPlayers = 100, CustomRoomProperties = new() { ["Time"] = 5L } }));
        Assert.Equal(["created", "joined"], h.Log.Lines);
        var room = h.Client.CurrentRoom!;
        Assert.Equal("solo", room.Name);
        Assert.Equal(5L, room.CustomProperties["Time"]);
        var me = Assert.Single(room.Players);
        Assert.True(me.IsLocal);
        Assert.True(me.IsMasterClient);
        Assert.Equal(4, me.CustomProperties["SkinId"]);
        Assert.Equal("me", me.NickName);
    }

    [Fact]
    public void Property_writes_apply_at_once_with_their_callbacks_and_removals_report_null()
    {
        // Guards against offline properties that only change on the next frame or drop a removal.
        using var h = new RoomHost();
        h.Client.OfflineMode = true;
        h.Client.JoinRandomRoom();
        h.Log.Clear();
        var room = h.Client.CurrentRoom!;
        room.SetCustomProperties(new Dictionary<string, object?> { ["a"] = 1, ["b"] = true });
        Assert.Equal(1, room.CustomProperties["a"]);
        room.SetCustomProperties(new Dictionary<string, object?>(), ["a"]);
        Assert.False(room.CustomProperties.ContainsKey("a"));
        h.Client.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { ["FPS"] = 58.5f });
        Assert.Equal(["room props a=1,b=True", "room props a=null", "player props 1 FPS=58.5"], h.Log.Lines);
    }

    [Theory]
    [InlineData(ReceiverGroup.All, true)]
    [InlineData(ReceiverGroup.MasterClient, true)]
    [InlineData(ReceiverGroup.Others, false)]
    public void Raised_events_run_before_RaiseEvent_returns_unless_they_go_to_the_others(ReceiverGroup receivers, bool runs)
    {
        // Guards against offline events that are queued, or that reach the sender when it addressed only the others.
        using var h = new RoomHost();
        h.Client.OfflineMode = true;
        var got = new List<string>();
        h.Client.EventReceived += (code, content, sender) => got.Add($"{code} {content} {sender}");
        Assert.True(h.Client.RaiseEvent(3, "Hello!", true, receivers));
        Assert.Equal(runs ? ["3 Hello! 1"] : [], got);
    }

    [Fact]
    public void Remote_calls_to_the_others_go_nowhere_and_room_objects_are_local()
    {
        // Guards against an offline client that runs a call meant for the others, or refuses room-owned objects.
        using var h = new RoomHost();
        h.Host.Resources.RegisterTemplate("Prefabs/Box", static () => new SceneObject("Box"));
        h.Client.OfflineMode = true;
        var made = h.Client.Instantiate("Prefabs/Box", roomOwned: true)!;
        var identity = made.GetComponent<NetworkObject>()!;
        Assert.True(identity.IsRoomObject);
        Assert.True(identity.IsMine);
        Assert.Same(h.Client.LocalPlayer, identity.Owner);
        var calls = new List<string>();
        identity.AddRemoteCalls(calls, new RemoteCallTable<List<string>>().Add<string>("Say", (l, s, _) => l.Add(s)));
        identity.RemoteCall("Say", RemoteCallTarget.Others, "hidden");
        identity.RemoteCall("Say", RemoteCallTarget.All, "shown");
        Assert.Equal(["shown"], calls);
        Assert.Empty(h.Transport.Requests);
    }

    [Fact]
    public void A_disconnect_ends_offline_mode_reports_once_and_offline_mode_can_start_again()
    {
        // Guards against an offline disconnect that is silent, reported twice, or leaves the client half offline.
        using var h = new RoomHost();
        h.Client.OfflineMode = true;
        h.Client.JoinOrCreateRoom("solo");
        h.Log.Clear();
        h.Client.Disconnect();
        Assert.Equal(["disconnected DisconnectByClientLogic"], h.Log.Lines);
        Assert.False(h.Client.OfflineMode);
        Assert.False(h.Client.IsConnected);
        Assert.Null(h.Client.CurrentRoom);
        h.Client.Service(0);
        Assert.Single(h.Log.Lines);
        h.Client.OfflineMode = true;
        Assert.True(h.Client.IsConnected);
        Assert.True(h.Client.JoinOrCreateRoom("again"));
        Assert.Equal("again", h.Client.CurrentRoom!.Name);
    }

    [Fact]
    public void Leaving_the_offline_room_keeps_offline_mode()
    {
        // Guards against a leave that also ends offline mode, so the next offline join fails.
        using var h = new RoomHost();
        h.Client.OfflineMode = true;
        h.Client.JoinOrCreateRoom("solo");
        Assert.True(h.Client.LeaveRoom());
        Assert.Contains("left", h.Log.Lines);
        Assert.True(h.Client.OfflineMode);
        Assert.False(h.Client.InRoom);
        Assert.True(h.Client.JoinOrCreateRoom("next"));
    }

    [Fact]
    public void Values_the_service_cannot_carry_are_refused_where_they_enter()
    {
        // Guards against a value that works offline but could never be sent online.
        using var h = new RoomHost();
        h.Client.OfflineMode = true;
        h.Client.JoinOrCreateRoom("solo");
        Assert.Throws<ArgumentException>(() => h.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["d"] = 1.5 }));
        Assert.Throws<ArgumentException>(() => h.Client.RaiseEvent(1, new object(), true, ReceiverGroup.All));
        Assert.False(h.Client.CurrentRoom!.CustomProperties.ContainsKey("d"));
    }
}

using Platform.Rooms;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class RoomPropertiesTests
{
    [Fact]
    public void Reads_without_a_room_or_key_give_the_types_default()
    {
        // Guards against the offline waiting room (no room) failing on a read.
        using var r = new RoomsHost();
        Room? none = null;
        RoomPlayer? nobody = null;
        Assert.Equal(0, none.GetSelectedMapId());
        Assert.False(none.GetIsInitedNPCs());
        Assert.Equal(0L, none.GetGameStartTime());
        Assert.Null(none.GetBlackOut());
        Assert.Equal(0f, none.GetBlackOut("roof"));
        Assert.Null(nobody.GetPlayerName());
        Assert.Equal(AuraExt.Type.None, nobody.GetAuraType());
        none.SetSelectedMapId(3);
        nobody.SetSkinId(3);
        var room = r.JoinOffline();
        Assert.Equal(0, room.GetBarrierLength());
        Assert.Null(r.Client.LocalPlayer.GetRankingImageId());
        Assert.Equal(0f, r.Client.LocalPlayer.GetFPS());
    }

    [Fact]
    public void Offline_writes_are_read_back_at_once_and_reach_the_room_properties_slot()
    {
        // Guards against a writer that reads its old value right after writing, or a change no screen hears of.
        using var r = new RoomsHost();
        var room = r.JoinOffline();
        int changed = 0;
        r.Hub.OnPhotonCustomRoomPropertiesChangedCB = () => changed++;
        var players = new List<object[]>();
        r.Hub.OnPhotonPlayerPropertiesChangedCB = players.Add;
        room.SetSelectedMapId(7);
        room.SetStartMatchTime(1_700_000_000_123L);
        room.SetSkinChangeId(2);
        Assert.Equal((7, 1_700_000_000_123L, 2), (room.GetSelectedMapId(), room.GetStartMatchTime(), room.GetSkinChangeId()));
        Assert.Equal(3, changed);
        var me = r.Client.LocalPlayer;
        me.SetAuraType(AuraExt.Type.Silver);
        me.SetFPS(57.5f);
        Assert.Equal((AuraExt.Type.Silver, 57.5f), (me.GetAuraType(), me.GetFPS()));
        Assert.Equal(2, players.Count);
        Assert.Same(me, players[1][0]);
    }

    [Fact]
    public void A_guests_master_only_write_is_dropped_and_other_writes_send_only_their_key()
    {
        // Guards against a guest overwriting the master's match facts, and a writer re-sending its stale copy of keys
        // it did not write (which undoes another client's write of them); the cached table still holds every key.
        using var r = new RoomsHost();
        r.JoinOnline(local: 2, master: 1, others: [1]);
        var room = r.Client.CurrentRoom!;
        room.SetSelectedMapId(9);
        Assert.Empty(r.Transport.Requests.OfType<RoomRequest.SetRoomProperties>());
        Assert.Equal(0, room.GetSelectedMapId());
        room.SetBarrierLength(2);
        room.SetBarrierCenterX(14);
        var sent = r.Transport.Last<RoomRequest.SetRoomProperties>();
        Assert.Equal(new Dictionary<string, object?> { ["BarrierCenterX"] = 14 }, sent.Set);
        Assert.Equal((2, 14), (room.GetBarrierLength(), room.GetBarrierCenterX()));
        var me = r.Client.LocalPlayer;
        me.SetSkinId(4);
        me.SetExp(1200);
        var player = r.Transport.Last<RoomRequest.SetPlayerProperties>();
        Assert.Equal((2, 1), (player.ActorNumber, player.Set.Count));
        Assert.Equal(1200, player.Set["Exp"]);
        Assert.Equal(4, me.GetSkinId());
        room.SetLiteralProperty("wmtig", 5L);
        room.RemoveLiteralProperty("wmtig");
        var removal = r.Transport.Last<RoomRequest.SetRoomProperties>();
        Assert.Equal(["wmtig"], removal.Removed);
        Assert.False(removal.Set.ContainsKey("wmtig"));
    }

    [Fact]
    public void Roof_blackouts_make_their_table_and_count_only_time_above_zero()
    {
        // Guards against a blackout read failing on a new room, or a roof counted as dark at exactly 0.
        using var r = new RoomsHost();
        var room = r.JoinOffline();
        Assert.False(room.CustomProperties.ContainsKey("BlackOut"));
        Assert.Equal(0f, room.GetBlackOut("roof_a"));
        Assert.Empty(Assert.IsType<Dictionary<string, float>>(room.CustomProperties["BlackOut"]));
        Assert.False(room.IsBlackOutNow("roof_a"));
        room.SetBlackOut("roof_a", 0f);
        Assert.False(room.IsBlackOutNow("roof_a"));
        room.SetBlackOut("roof_a", 2.5f);
        room.SetBlackOut("roof_b", 1f);
        Assert.True(room.IsBlackOutNow("roof_a"));
        Assert.Equal(new Dictionary<string, float> { ["roof_a"] = 2.5f, ["roof_b"] = 1f }, room.GetBlackOut());
    }
}

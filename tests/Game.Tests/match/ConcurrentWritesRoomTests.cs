using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>Two clients of one room on the shared room server over UDP on loopback writing at the same frames.</summary>
[Collection("Host")]
public sealed class ConcurrentWritesRoomTests
{
    // The game hosts the room, the peer joins it.
    private static (MapHost Host, RoomPeer Peer) Pair()
    {
        var host = new MapHost();
        _ = QD.M;
        var peer = new RoomPeer(host.Game.Host, "guest-player-id");
        peer.GameHostsPeerJoins();
        return (host, peer);
    }

    // Guards against one client's write undoing another's: each write carried the writer's whole cached table, so a
    // key the other had just written went back to its old value. Room keys and player keys alike.
    [Fact]
    public void Two_clients_writing_their_own_keys_in_the_same_frames_both_keep_their_last_values()
    {
        var (host, peer) = Pair();
        using var hostGone = host;
        using var peerGone = peer;
        var mine = RoomService.CurrentRoom!;
        var theirs = peer.Client.CurrentRoom!;
        var guestAsSeenByMaster = mine.GetPlayer(peer.Client.LocalPlayer.ActorNumber)!;
        for (int i = 1; i <= 100; i++)
        {
            mine.SetBarrierCenterX(i);
            theirs.SetBlackOut("roof", 1000 + i);
            guestAsSeenByMaster.SetStartIndex(i);
            peer.Client.LocalPlayer.SetFPS(1000 + i);
            peer.Frame();
        }
        bool Settled(Room room, RoomPlayer guest) =>
            room.GetBarrierCenterX() == 100 && Math.Abs(room.GetBlackOut("roof") - 1100) < 0.01f
            && guest.GetStartIndex() == 100 && Math.Abs(guest.GetFPS() - 1100) < 0.01f;
        peer.Until(() => Settled(mine, guestAsSeenByMaster) && Settled(theirs, peer.Client.LocalPlayer), "both last values on both clients");
        // And they stay: no late echo of an older table takes them back.
        for (int i = 0; i < 30; i++) peer.Frame();
        Assert.True(Settled(mine, guestAsSeenByMaster));
        Assert.True(Settled(theirs, peer.Client.LocalPlayer));
    }

    // Guards against one roof's blackout undoing another's: the roofs share one room key, a table, so two switches
    // thrown on two roofs in the same frame left only the later writer's roof dark.
    [Fact]
    public void Blackouts_on_two_roofs_written_at_once_both_stand()
    {
        var (host, peer) = Pair();
        using var hostGone = host;
        using var peerGone = peer;
        var mine = RoomService.CurrentRoom!;
        var theirs = peer.Client.CurrentRoom!;
        mine.SetBlackOut("roof_a", 4f);
        theirs.SetBlackOut("roof_b", 5f);
        bool Both(Room room) => Math.Abs(room.GetBlackOut("roof_a") - 4) < 0.01f && Math.Abs(room.GetBlackOut("roof_b") - 5) < 0.01f;
        peer.Until(() => Both(mine) && Both(theirs), "both roofs dark on both clients");
        for (int i = 0; i < 30; i++) peer.Frame();
        Assert.True(Both(mine) && Both(theirs));
    }
}

using Engine.Scene;
using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>The load's master fallback of a guest on the shared room server over UDP on loopback, its master a peer
/// that never sets the room up.</summary>
[Collection("Host")]
public sealed class MasterFallbackRoomTests
{
    // Guards both sides of the stalled-load fallback: a guest with start slot 1 whose master went to the match but
    // placed nothing takes the role after 10 s; the same guest in a waiting room (nothing set up either) cannot, and
    // a guest that took the role cannot send the room's players away.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stalled_guest_takes_the_role_only_once_the_match_loads_and_never_sends_others_away(bool matchLoads)
    {
        using var host = new MapHost();
        _ = QD.M;
        using var peer = new RoomPeer(host.Game.Host, "master-player-id");
        peer.PeerHostsGameJoins(room =>
        {
            if (matchLoads) room.SetLiteralProperty(MatchRoomScreen.WentMasterToInGameHash, 100L);
        });
        if (matchLoads) peer.Until(() => RoomService.CurrentRoom!.CustomProperties.ContainsKey(MatchRoomScreen.WentMasterToInGameHash), "the master's start reaches the guest");
        RoomService.LocalPlayer.SetStartIndex(1);
        var controller = new SceneObject("MainController").AddComponent<MainController>();
        controller.StartLoadFallbackTimers();
        for (int i = 0; i < 95; i++) peer.Frame(0.1f);
        Assert.False(RoomService.IsMasterClient);
        for (int i = 0; i < 10; i++) peer.Frame(0.1f);
        if (!matchLoads)
        {
            // The server's answer (none) has had time to come.
            for (int i = 0; i < 30; i++) peer.Frame();
            Assert.Equal((false, true), (RoomService.IsMasterClient, peer.Client.IsMasterClient));
            return;
        }
        peer.Until(() => RoomService.IsMasterClient && !peer.Client.IsMasterClient, "the guest is master", seconds: 3);
        Assert.True(RoomService.CloseConnection(RoomService.PlayerListOthers.Single()));
        for (int i = 0; i < 20; i++) peer.Frame();
        Assert.True(peer.Client.InRoom);
        Assert.Equal(2, RoomService.PlayerList.Count);
    }
}

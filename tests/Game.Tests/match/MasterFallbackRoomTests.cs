using Engine.Scene;
using Game;
using Game.Tests.Core;
using Platform.Rooms;
using Tests.Shared;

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

    // Guards what the fallback is for: a guest with start slot 1 whose master went to the match and then placed
    // nothing loads its match, takes the role after 10 s, and as master places the bots and gimmicks itself; the room
    // says so and the stalled peer gets every bot.
    [Fact]
    public void The_guest_that_takes_over_a_stalled_load_places_the_bots_and_gimmicks()
    {
        using var game = new GameHost(seed: 78);
        using var peer = RoomPeer.ForBootedGame(game, "stalled-master-id");
        peer.PeerHostsGameJoins(room =>
        {
            room.SetSelectedMapId(52);
            room.SetSkinChangeId(1);
            room.SetLiteralProperty(MatchRoomScreen.WentMasterToInGameHash, 100L);
        });
        peer.Until(() => RoomService.CurrentRoom!.CustomProperties.ContainsKey(MatchRoomScreen.WentMasterToInGameHash), "the master's start reaches the guest");
        MatchHandOver.LeaveWaitingRoom(SharedServices.ContentFolder, 52, 1, bossStage: false, practice: false, soloRoom: false, startIndex: 1);
        Engine.Core.MainThread.Post(() => QXSceneLoader.Load(GameScenes.Ingame));
        peer.Until(() => Scenes.FindFirstActive<MainController>() is { Map: not null, MyChara: not null }, "the guest's match", seconds: 30);
        var c = Scenes.FindFirstActive<MainController>()!;
        for (int i = 0; i < 85; i++) peer.Frame(0.1f);
        Assert.False(RoomService.IsMasterClient);
        Assert.Empty(c.MyNPCs);

        peer.Until(() => RoomService.CurrentRoom!.GetIsInitedNPCs() && RoomService.CurrentRoom!.GetIsInitedMapObjects(), "the set-up by the new master",
            seconds: 30, dt: 0.1f);
        Assert.True(RoomService.IsMasterClient);
        Assert.Equal(100 - 2, c.MyNPCs.Length);
        Assert.All(c.MyNPCs, b => Assert.True(b.IsNPC && b.photonView is { IsRoomObject: true }));
        var bots = c.MyNPCs.Select(b => b.photonView!.ViewId).ToHashSet();
        peer.Until(() => bots.All(peer.Client.NetworkObjects.ContainsKey), "every bot at the stalled peer", dt: 0.1f);
        peer.Until(() => peer.Client.CurrentRoom!.GetIsInitedNPCs() && peer.Client.CurrentRoom!.GetIsInitedMapObjects(), "the room flags at the peer");
        Assert.NotEmpty(c.Map!.SceneObject.GetComponentsInChildren<LongTapObject>());
    }
}

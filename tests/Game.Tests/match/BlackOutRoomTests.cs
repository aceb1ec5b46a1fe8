using Engine;
using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>A blackout shared by a host and a guest of one room on the shared room server over UDP on loopback: the
/// game plays one side on the fixture map, a peer client the other.</summary>
[Collection("Host")]
public sealed class BlackOutRoomTests
{
    private const string Roof = "Tilemap_Roof_1";
    private const float Dt = 1f / 60f;

    // Under roof 1, which the fixture's switch turns off, and a cell under no roof.
    private static readonly GridCell Under = new(3, 4);
    private static readonly GridCell Open = new(5, 2);

    // Guards the blackout across clients: the guest's switch reaches the game as master, which darkens the map for
    // its chara under that roof, counts the blackout down in the room, so the guest sees it shrink, and ends it for
    // both five seconds on.
    [Fact]
    public void A_guests_switch_darkens_the_roof_for_both_until_the_masters_count_down_ends_it()
    {
        using var host = new MapHost();
        _ = QD.M;
        using var peer = new RoomPeer(host.Game.Host, "guest-player-id");
        peer.GameHostsPeerJoins();
        var map = host.Load();
        var guestRoom = peer.Client.CurrentRoom!;
        // The master's first frame makes the room's empty blackout table, sent as one key: a switch that crossed that
        // write on the way would be lost, so the guest switches once it has the table.
        peer.Until(() => guestRoom.GetBlackOut() is not null, "the master's blackout table on the guest");
        // What the guest's switch writes.
        var blackOut = map.BlackOuts.Single();
        Assert.Equal(Roof, blackOut.RoofName);
        guestRoom.SetBlackOut(Roof, blackOut.ChangedValue(guestRoom.GetBlackOut(Roof))!.Value);

        peer.Until(() => map.IsUnderTheBlackOutRoof(Under), "the blackout on the master");
        Assert.False(map.IsUnderTheBlackOutRoof(Open));
        map.UpdateTilemapBlackout(Under);
        Assert.Equal((true, Color.Black), (map.IsBlackouted, map.Ground!.Color));
        Assert.True(guestRoom.IsBlackOutNow(Roof));

        var seenByGuest = new List<float>();
        int frames = 0;
        peer.Until(() => !map.IsUnderTheBlackOutRoof(Under), "the master's count-down", seconds: 30, dt: Dt, eachFrame: () =>
        {
            frames++;
            seenByGuest.Add(guestRoom.GetBlackOut(Roof));
        });
        Assert.InRange(frames * Dt, 4.8f, 5.2f);
        Assert.Contains(seenByGuest, v => v is > 0.5f and < 4.5f);
        peer.Until(() => !guestRoom.IsBlackOutNow(Roof), "the end on the guest");
        map.UpdateTilemapBlackout(Under);
        Assert.Equal((false, Color.White), (map.IsBlackouted, map.Ground.Color));
    }

    // Guards the other way round: the game as a guest throws the switch with its own code; the master sees it, the
    // guest stays dark while the master counts down (the guest's map counts nothing itself) and lights up at its end.
    [Fact]
    public void The_games_switch_as_a_guest_reaches_the_master_and_only_the_masters_count_ends_it()
    {
        using var host = new MapHost();
        _ = QD.M;
        using var peer = new RoomPeer(host.Game.Host, "master-player-id");
        peer.PeerHostsGameJoins(_ => { });
        Assert.False(RoomService.IsMasterClient);
        var map = host.Load();
        peer.Frame();
        var masterRoom = peer.Client.CurrentRoom!;
        map.BlackOuts.Single().Change();
        peer.Until(() => masterRoom.IsBlackOutNow(Roof), "the switch on the master");
        Assert.Equal(5f, masterRoom.GetBlackOut(Roof));

        // The master's count-down, as its map runs it every frame, with only a second of it done.
        for (int i = 0; i < 60; i++)
        {
            if (BlackOut.CountedDown(masterRoom.GetBlackOut(Roof), Dt) is { } left) masterRoom.SetBlackOut(Roof, left);
            peer.Frame(Dt);
        }
        float last = masterRoom.GetBlackOut(Roof);
        Assert.InRange(last, 3.9f, 4.1f);
        peer.Until(() => RoomService.CurrentRoom.GetBlackOut(Roof) == last, "the master's count on the guest");
        for (int i = 0; i < 30; i++) peer.Frame(Dt);
        Assert.Equal(last, RoomService.CurrentRoom.GetBlackOut(Roof));
        Assert.True(map.IsUnderTheBlackOutRoof(Under));

        masterRoom.SetBlackOut(Roof, 0);
        peer.Until(() => !map.IsUnderTheBlackOutRoof(Under), "the end on the guest");
    }
}

using Engine.Scene;
using Game;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class BlackOutAndOwnerTests
{
    private const string Roof = "Tilemap_Roof_1";

    // Guards the shared blackout: a second switch while one runs must not extend it, and the master's count-down must
    // end it 5 s after the first switch.
    [Fact]
    public void Two_switches_two_seconds_apart_end_five_seconds_after_the_first()
    {
        using var host = new MapHost();
        RoomService.OfflineMode = true;
        RoomService.JoinOrCreateRoom("solo");
        var map = host.Load();
        host.Game.Host.Step();
        var room = RoomService.CurrentRoom;
        var blackOut = map.BlackOuts.Single();
        blackOut.Change();
        Assert.Equal(5f, room.GetBlackOut(Roof));
        host.Game.Host.Step(120);
        blackOut.Change();
        Assert.InRange(room.GetBlackOut(Roof), 2.9f, 3.1f);
        int frames = 120 + host.Game.Host.StepUntil(() => room.GetBlackOut(Roof) <= 0, 400, "the blackout's end");
        Assert.InRange(frames, 299, 302);
        // The last step may leave a sliver below 0; the next frame sets it to 0.
        host.Game.Host.Step();
        Assert.Equal(0f, room.GetBlackOut(Roof));
        // Lights on again: the next switch starts a new one.
        blackOut.Change();
        Assert.Equal(5f, room.GetBlackOut(Roof));
    }

    // Guards the count-down's floor: a value driven below 0 is set to 0 on the next frame and then left alone.
    [Fact]
    public void A_value_below_zero_becomes_zero_on_the_next_frame()
    {
        using var host = new MapHost();
        RoomService.OfflineMode = true;
        RoomService.JoinOrCreateRoom("solo");
        host.Load();
        host.Game.Host.Step();
        var room = RoomService.CurrentRoom;
        room.SetBlackOut(Roof, -0.25f);
        host.Game.Host.Step();
        Assert.Equal(0f, room.GetBlackOut(Roof));
        host.Game.Host.Step(3);
        Assert.Equal(0f, room.GetBlackOut(Roof));
    }

    // Guards against a guest counting a blackout down (every guest would shorten it): on a guest the value changes
    // only through its own switch or the master's writes.
    [Fact]
    public void On_a_guest_the_value_changes_only_by_its_switch_or_the_masters_writes()
    {
        using var host = new MapHost();
        var transport = host.JoinOnline(2, 1, 1);
        var map = host.Load();
        var room = RoomService.CurrentRoom!;
        transport.Post(new RoomMessage.RoomPropertiesChanged(
            new Dictionary<string, object?> { ["BlackOut"] = new Dictionary<string, float> { [Roof] = 3f } }, []));
        host.Game.Host.Step(30);
        Assert.Equal(3f, room.GetBlackOut(Roof));
        int sent = transport.Requests.OfType<RoomRequest.SetRoomProperties>().Count();
        map.BlackOuts[0].Change();
        Assert.Equal(sent, transport.Requests.OfType<RoomRequest.SetRoomProperties>().Count());

        transport.Post(new RoomMessage.RoomPropertiesChanged(
            new Dictionary<string, object?> { ["BlackOut"] = new Dictionary<string, float> { [Roof] = 0f } }, []));
        host.Game.Host.Step();
        map.BlackOuts[0].Change();
        var write = transport.Last<RoomRequest.SetRoomProperties>();
        Assert.Equal(5f, ((Dictionary<string, float>)write.Set["BlackOut"]!)[Roof]);
        host.Game.Host.Step(10);
        Assert.Equal(5f, room.GetBlackOut(Roof));
    }

    // Guards the owner lookup: the chara of the player with that actor number, a room object counting as the
    // master's, inactive charas and charas without identity skipped.
    [Fact]
    public void GetPlayerByOwnerId_finds_the_chara_of_that_player()
    {
        using var host = new MapHost();
        const string path = "Tests/NetChara";
        host.Game.Host.Resources.RegisterTemplate(path, () =>
        {
            var obj = new SceneObject("chara");
            obj.AddComponent<NetworkObject>();
            obj.AddComponent<PlayerChara>();
            return obj;
        });
        var transport = host.JoinOnline(2, 1, 1, 3);
        RoomService.Client.RegisterNetworkTemplate(path);
        var map = host.Load();
        var mine = RoomService.Instantiate(path)!;
        transport.Post(new RoomMessage.ObjectCreated(300_001, path, 3, 3));
        transport.Post(new RoomMessage.ObjectCreated(100_001, path, 0, 1));
        host.Game.Host.Step();
        var copies = RoomService.Client.NetworkObjects.Values.Select(n => n.SceneObject).ToList();
        Assert.Equal(3, copies.Count);
        foreach (var obj in copies) obj.SetParent(map.SceneObject);
        MapHost.Chara(map, HumanOrGrask.Human, 3, 3, "plain");
        PlayerChara ByView(int id) => RoomService.Client.GetNetworkObject(id)!.GetComponent<PlayerChara>()!;

        Assert.Same(mine.GetComponent<PlayerChara>(), map.GetPlayerByOwnerId(2));
        Assert.Same(ByView(300_001), map.GetPlayerByOwnerId(3));
        Assert.Same(ByView(100_001), map.GetPlayerByOwnerId(1));
        Assert.Null(map.GetPlayerByOwnerId(4));
        ByView(300_001).SceneObject.SetActive(false);
        Assert.Null(map.GetPlayerByOwnerId(3));
    }
}

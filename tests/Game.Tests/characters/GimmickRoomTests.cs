using Engine.Scene;
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

/// <summary>
/// A host and two guests in one room of the shared room server over UDP on loopback. The game's own client is the
/// host (master); each guest is a further client whose copies of the room's gimmicks live in the same world, each
/// adopted by that guest's own copy of the map, as a guest's map adopts them.
/// </summary>
[Collection("Host")]
public sealed class GimmickRoomTests : IDisposable
{
    private const string Map = """
        gimmick PrisonDoor 7 5 id=d
        gimmick Console 6 4 door=d
        gimmick Statue 4 3
        gimmick HideBox 2 6

        """;

    private readonly MapHost _host = new();
    private readonly List<(RoomClient Client, LiteNetRoomTransport Transport, GridController Map)> _guests = [];
    private GridController? _hostMap;

    public GimmickRoomTests()
    {
        _ = QD.M;
        ServerAddresses.ConfigureRoomServer(SharedServices.Instance.RoomServer.EndPoint);
        _host.Manager.IsCompletedCountDown = true;
    }

    public void Dispose()
    {
        foreach (var (c, t, _) in _guests)
        {
            c.Disconnect();
            t.Dispose();
        }
        RoomService.Disconnect();
        (_host.Game.Host.GetService<IRoomTransport>() as IDisposable)?.Dispose();
        _host.Dispose();
    }

    private IEnumerable<GridController> Maps => _guests.Select(g => g.Map).Prepend(_hostMap!);

    /// <summary>A hall (x 2..8, y 2..6) with a door on (7, 5) and its console on (6, 4), a shelf on (4, 3) and a
    /// hide box on (2, 6) on every client; the host has replaced the map's gimmicks by the room's.</summary>
    private void SetUp()
    {
        var version = "test_" + Guid.NewGuid().ToString("N");
        var room = "gimmicks_" + Guid.NewGuid().ToString("N")[..8];
        Assert.True(RoomService.ConnectUsingSettings(version));
        Until(() => RoomService.InLobby, "the host in the lobby", pumpGuests: false);
        Assert.True(RoomService.CreateRoom(room, new RoomOptions { MaxPlayers = 4 }));
        Until(() => RoomService.InRoom, "the host in its room", pumpGuests: false);
        var text = MapPicture.Text(1, 1, MapPicture.Open(7, 5)) + Map;
        _hostMap = _host.Load(text);
        for (int i = 0; i < 2; i++)
        {
            var transport = new LiteNetRoomTransport(SharedServices.Instance.RoomServer.EndPoint);
            var client = new RoomClient(transport) { NickName = "guest" + i };
            GameTemplates.RegisterNetworkTemplates(client);
            Assert.True(client.ConnectUsingSettings(version));
            var map = _host.Load(text);
            // Guests show only the room's gimmicks.
            map.DeleteMapObjectAll();
            _guests.Add((client, transport, map));
            Until(() => client.InLobby, client.NickName + " in the lobby");
            Assert.True(client.JoinRoom(room));
            Until(() => client.InRoom, client.NickName + " in the room");
        }
        // The guests are not serviced while the host places, so the host never mistakes their copies for its own.
        var handle = _hostMap!.StartStep(_hostMap.RefreshMapObjectAll());
        Until(() => handle.IsFinished, "the host's placement", pumpGuests: false);
        Until(() => _guests.All(g => g.Client.NetworkObjects.Count >= 3), "the guests' copies");
        foreach (var (client, _, map) in _guests) Adopt(client, map);
        // The first states give the guests' doors their consoles.
        Until(() => _guests.All(g => g.Map.Doors.Single().consoleGrids.Length == 1), "the door's first state on the guests");
    }

    // What the map's join operations do for a guest, done by hand for each guest's own map.
    private static void Adopt(RoomClient client, GridController map)
    {
        foreach (var obj in client.NetworkObjects.Values)
        {
            var gimmick = obj.GetComponent<LongTapObject>()!;
            gimmick.SceneObject.SetParent(map.SceneObject, worldPositionStays: true);
            gimmick.Map = map;
            switch (gimmick)
            {
                case PrisonDoor d: map.Doors.Add(d); break;
                case HideBox h: map.HideBoxes.Add(h); break;
                case PushableObject p: map.Pushables.Add(p); break;
            }
        }
    }

    private void Until(Func<bool> condition, string what, bool pumpGuests = true, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) Assert.Fail("Timed out waiting for: " + what);
            Pump(pumpGuests);
        }
    }

    private void For(double seconds, Action? eachFrame = null)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            Pump(true);
            eachFrame?.Invoke();
        }
    }

    private void Pump(bool guests)
    {
        if (guests)
            foreach (var (c, _, _) in _guests) c.Service(GimmickStage.Dt);
        _host.Game.Host.Step(1, GimmickStage.Dt);
        var maps = new List<GridController>();
        if (_hostMap is not null) maps.Add(_hostMap);
        if (guests) maps.AddRange(_guests.Select(g => g.Map));
        foreach (var map in maps) map.UpdateMe();
        Thread.Sleep(2);
    }

    private static PlayerChara Chara(GridController map, int x, int y, Direction facing)
    {
        var chara = MapPicture.Chara(map, HumanOrGrask.Human, x, y, "player-" + map.GetHashCode());
        chara.CurGrid = new GridCell(x, y, facing);
        chara.CurState = CharaState.Stop;
        return chara;
    }

    // Guards the room's agreement on every gimmick: a guest's console switch opens the door for the other two (a
    // state read only confirms it), a guest's push slides the shelf on every client, and a guest's entry into the
    // hide box plays its frames everywhere; a guest's forged door state is refused by the server and changes nothing.
    [Fact]
    public void Three_clients_agree_on_doors_shelves_and_boxes()
    {
        SetUp();
        Assert.All(Maps, m => Assert.Equal([(6, 4)], m.Doors.Single().consoleGrids.Select(g => (g.x, g.y))));
        Assert.All(Maps, m => Assert.Equal(PrisonDoor.State.Close, m.Doors.Single().CurState));

        var guestA = _guests[0].Map;
        var tapper = Chara(guestA, 6, 3, Direction.Up);
        guestA.Doors.Single().OnCompleteCB!(tapper);
        Until(() => Maps.All(m => m.Doors.Single().CurState == PrisonDoor.State.Open), "the door open everywhere");
        For(0.5);
        Assert.All(Maps, m => Assert.Equal(PrisonDoor.State.Open, m.Doors.Single().CurState));
        Assert.All(Maps, m => Assert.False(m.IsExistsWall(new GridCell(7, 5))));

        var guestB = _guests[1].Map;
        var pusher = Chara(guestB, 4, 2, Direction.Up);
        guestB.Pushables.Single().OnCompleteCB!(pusher);
        Until(() => Maps.All(m => m.Pushables.Single().CurGrid is { x: 4, y: 4 }), "the shelf on (4, 4) everywhere");

        var hider = Chara(guestA, 2, 5, Direction.Up);
        guestA.HideBoxes.Single().OnCompleteCB!(hider);
        var sawOpen = new HashSet<GridController>();
        For(1.5, () =>
        {
            foreach (var m in Maps)
                if (m.HideBoxes.Single().AnimObjs[2].ActiveSelf) sawOpen.Add(m);
        });
        Assert.Equal(3, sawOpen.Count);
        Assert.Equal(CharaState.Hidden, hider.CurState);
        Assert.All(Maps, m => Assert.Equal((0, false), (Array.FindIndex(m.HideBoxes.Single().AnimObjs, o => o.ActiveSelf), m.HideBoxes.Single().IsAnimNow)));

        // Honest traffic so far: not one state or call of the three clients was refused.
        Assert.DoesNotContain(_host.Game.Host.Log.Recent, e => e.Message.Contains("dropped", StringComparison.Ordinal));

        // Guest B claims the door is closed and moved, as if it wrote the door's state.
        int view = _hostMap!.Doors.Single().photonView!.ViewId;
        bool closedSomewhere = false;
        Assert.True(_guests[1].Transport.Send(new RoomRequest.State(view, [1, 3, 3, 0, 0], false)));
        For(1, () => closedSomewhere |= Maps.Any(m => m.Doors.Single().CurState == PrisonDoor.State.Close || m.Doors.Single().CurGrid.x != 7));
        Assert.False(closedSomewhere);
    }
}

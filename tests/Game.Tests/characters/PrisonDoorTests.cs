using Engine.Graphics;
using Engine.Scene;
using Game;
using Game.Tests.Match;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class PrisonDoorTests : IDisposable
{
    private const int DoorView = 100_001;
    private readonly MapHost _host = new();
    private ScriptedTransport _transport = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>A room door as guest 2 of master 1 receives it, started (so closed) and stepped once.</summary>
    private PrisonDoor GuestDoor()
    {
        _ = QD.M;
        _transport = _host.JoinOnline(2, 1, 1, 3);
        _transport.Post(new RoomMessage.ObjectCreated(DoorView, Prefab.ObtainPath(Prefab.Type.gimmick_slide_door), 0, 1));
        _host.Game.Host.Step(2);
        return RoomService.Client.GetNetworkObject(DoorView)!.GetComponent<PrisonDoor>()!;
    }

    private void Receive(string method) => _transport.Post(new RoomMessage.RemoteCall(DoorView, method, [], 3));

    private void ReceiveState(params object?[] items) => _transport.Post(new RoomMessage.State(DoorView, items, 1));

    private List<string> CallsSent() => _transport.Requests.OfType<RoomRequest.RemoteCall>().Select(r => r.Method + ">" + r.Target).ToList();

    // Guards every road into a switch: the tap, a peer's call and the master's state each give the state, the
    // animation and (after the count-down only) the sound; only the tap sends a call (a state read sent on would turn a
    // state older than a guest's switch into a switch back on every client), and a call or state asking for the state
    // the door has changes nothing.
    [Theory]
    [InlineData(PrisonDoor.State.Close, "switch", true, PrisonDoor.State.Open, "door_open", 1, "NotifyOpen>Others")]
    [InlineData(PrisonDoor.State.Open, "switch", true, PrisonDoor.State.Close, "door_close", 1, "NotifyClose>Others")]
    [InlineData(PrisonDoor.State.Close, "switch", false, PrisonDoor.State.Open, "door_open", 0, "NotifyOpen>Others")]
    [InlineData(PrisonDoor.State.Close, "NotifyOpen", true, PrisonDoor.State.Open, "door_open", 1, "")]
    [InlineData(PrisonDoor.State.Open, "NotifyOpen", true, PrisonDoor.State.Open, "", 0, "")]
    [InlineData(PrisonDoor.State.Open, "NotifyClose", true, PrisonDoor.State.Close, "door_close", 1, "")]
    [InlineData(PrisonDoor.State.Close, "NotifyClose", false, PrisonDoor.State.Close, "", 0, "")]
    [InlineData(PrisonDoor.State.Close, "state Open", true, PrisonDoor.State.Open, "door_open", 1, "")]
    [InlineData(PrisonDoor.State.Open, "state Close", false, PrisonDoor.State.Close, "door_close", 0, "")]
    [InlineData(PrisonDoor.State.Open, "state Open", true, PrisonDoor.State.Open, "", 0, "")]
    public void Switch_table(PrisonDoor.State from, string action, bool countDownDone, PrisonDoor.State expected, string animation, int sounds, string sent)
    {
        var door = GuestDoor();
        if (from == PrisonDoor.State.Open) door.OpenForce(false);
        _host.Game.Host.Step(30);
        _host.Manager.IsCompletedCountDown = countDownDone;
        int soundsBefore = _host.Game.Host.AudioLog.PlayCount("se_prison_door");
        _transport.Requests.Clear();
        var animator = door.GetComponent<BaseAnimator>()!;
        switch (action)
        {
            case "switch":
                door.OnCompleteCB!(null!);
                break;
            case "state Open":
            case "state Close":
                ReceiveState(action == "state Open" ? 0 : 1, 4, 4, 0, 0);
                _host.Game.Host.Step();
                break;
            default:
                Receive(action);
                _host.Game.Host.Step();
                break;
        }
        Assert.Equal(expected, door.CurState);
        Assert.Equal(animation, animator.PlayingName);
        Assert.Equal(sounds, _host.Game.Host.AudioLog.PlayCount("se_prison_door") - soundsBefore);
        Assert.Equal(sent, string.Join(",", CallsSent()));
    }

    // Guards the start: every door closes at its start without a sound or a call, and after the count-down a door off
    // screen still sounds (its culling leaves IsVisible as it is).
    [Fact]
    public void Doors_close_silently_at_start_and_sound_off_screen_later()
    {
        var door = GuestDoor();
        Assert.Equal(PrisonDoor.State.Close, door.CurState);
        Assert.Equal(0, _host.Game.Host.AudioLog.PlayCount("se_prison_door"));
        Assert.Empty(CallsSent());
        _host.Camera(100, 100, 5);
        door.UpdateMe();
        Assert.All(door.spriteRenderers, r => Assert.False(r.Enabled));
        Assert.True(door.IsVisible);
        _host.Manager.IsCompletedCountDown = true;
        door.SwitchState();
        Assert.Equal(1, _host.Game.Host.AudioLog.PlayCount("se_prison_door"));
    }

    // Guards the guests' switches: the first state with counts builds them (consoles in the door's space, plates on
    // their cells in world space, the template's own plates gone), later states only move them.
    [Fact]
    public void A_guest_builds_switches_from_the_first_state_and_later_only_moves_them()
    {
        var door = GuestDoor();
        ReceiveState(1, 10, 6, 1, 1, 8, 5, 20, 3);
        _host.Game.Host.Step();
        Assert.Equal((10, 6), (door.CurGrid.x, door.CurGrid.y));
        Assert.Equal([(8, 5)], door.consoleGrids.Select(g => (g.x, g.y)));
        Assert.Equal([(20, 3)], door.floorGrids.Select(g => (g.x, g.y)));
        var console = Assert.Single(door.consoleSpriteRenderers);
        var plate = Assert.Single(door.floorSpriteRenderers);
        Assert.Equal(new Engine.Vector3(-2, -1, 0), console.SceneObject.Parent!.Transform.LocalPosition);
        Assert.Equal(new Engine.Vector3(20.5f, 3.5f, 0), plate.Transform.Position);
        _host.Game.Host.Step();
        Assert.Equal(2, door.SceneObject.Children.Count(c => c.Name.StartsWith(Prefab.Type.gimmick_switch.ToString()) || c.Name.StartsWith(Prefab.Type.floor_switch.ToString())));
        Assert.True(door.IsExists(new GridCell(8, 5)));
        Assert.True(door.IsExists(new GridCell(10, 6)));
        Assert.True(door.IsExistsFloors(new GridCell(20, 3)));

        ReceiveState(0, 10, 6, 1, 1, 9, 5, 21, 3);
        _host.Game.Host.Step();
        Assert.Same(console, door.consoleSpriteRenderers.Single());
        Assert.Same(plate, door.floorSpriteRenderers.Single());
        Assert.Equal(new Engine.Vector3(-1, -1, 0), console.SceneObject.Parent!.Transform.LocalPosition);
        Assert.Equal(new Engine.Vector3(21.5f, 3.5f, 0), plate.Transform.Position);
        // Open, the door's own cell no longer blocks; its consoles always do.
        Assert.False(door.IsExists(new GridCell(10, 6)));
        Assert.True(door.IsExists(new GridCell(9, 5)));
    }

    // Guards the reader against states that do not hold together: each is dropped whole with a warning and the door
    // stays as it was (read as written, a short or oversized count would run past the items).
    [Theory]
    [InlineData("0 3 3 -1 0")]
    [InlineData("0 3 3 2 0 1 1")]
    [InlineData("0 3 3 0 1")]
    [InlineData("0 3 3 2 0 8 5 9 5")]
    [InlineData("5 3 3 0 0")]
    [InlineData("0 3 3 0")]
    [InlineData("0 '3' 3 0 0")]
    [InlineData("0 3 3 2147483647 2147483647")]
    public void Bad_states_change_nothing(string state)
    {
        // Quoted items are strings, the rest ints.
        object?[] items = state.Split(' ').Select(t => t.StartsWith('\'') ? (object)t.Trim('\'') : int.Parse(t)).ToArray();
        var door = GuestDoor();
        ReceiveState(1, 10, 6, 1, 0, 8, 5);
        _host.Game.Host.Step();
        _transport.Requests.Clear();
        ReceiveState(items);
        _host.Game.Host.Step();
        Assert.Equal((PrisonDoor.State.Close, 10, 6), (door.CurState, door.CurGrid.x, door.CurGrid.y));
        Assert.Equal([(8, 5)], door.consoleGrids.Select(g => (g.x, g.y)));
        Assert.Single(door.consoleSpriteRenderers);
        Assert.Empty(CallsSent());
    }

    // Guards the master's side of the stream: what it writes is what a guest reads back into the same door.
    [Fact]
    public void The_master_writes_state_cell_and_switch_cells_in_order()
    {
        _ = QD.M;
        RoomService.OfflineMode = true;
        var door = Prefab.InstantiateThis<PrisonDoor>(Prefab.Type.gimmick_slide_door, AssetLoadType.Common)!;
        _host.Game.Host.Step();
        door.InitGrid(new GridCell(4, 5));
        door.consoleGrids = [new GridCell(2, 5)];
        door.floorGrids = [new GridCell(6, 3), new GridCell(7, 3)];
        door.OpenForce(false);
        var items = Write(door);
        Assert.Equal([0, 4, 5, 1, 2, 2, 5, 6, 3, 7, 3], items);
        Assert.Null(door.ValidateState(items));
    }

    private static object?[] Write(IStateStreamObserver observer)
    {
        var stream = StateStream.ForWriting();
        observer.OnStateStream(stream, default);
        return stream.Items.ToArray();
    }
}

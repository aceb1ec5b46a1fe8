using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Platform.Rooms;
using Platform.Rooms.Wire;

namespace Game.Bench;

/// <summary>
/// One state-stream tick of 100 charas (the own chara's layout for 1, the bots' for 95, the monsters' for 4): the
/// owner writes each chara's state and encodes it as the room server forwards it; a guest decodes each state, checks
/// it whole and applies it to its copy. Every tick moves each chara's goal, and each copy's goal differs from the
/// cell its state carries (a bot's state carries the cell it stands on), so every read takes a new goal.
/// Target: under 0.5 ms per tick.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CharaStreamBenchmarks
{
    private const int Charas = 100;

    private BenchMapHost? _host;
    private readonly List<(PlayerChara Chara, NetworkObject View)> _charas = [];
    private readonly WireWriter _writer = new();
    private RemoteCallInfo _info;
    // As the owner's client: every state written through its one stream.
    private readonly StateStream _writing = StateStream.ForWriting();
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchMapHost("game-bench-stream");
        var map = _host.LoadMap(_host.MapNames()[0]);
        // Offline the local player owns every object, so one client both writes and reads.
        RoomService.OfflineMode = true;
        _info = new RemoteCallInfo(RoomService.LocalPlayer.ActorNumber, RoomService.LocalPlayer);
        for (int i = 0; i < Charas; i++)
        {
            bool grask = i >= Charas - 4;
            var path = CharaPrefabExt.ObtainPath(grask ? CharaPrefabExt.GraskId : CharaPrefabExt.HumanId, true);
            // The own chara is the player's; bots and monsters belong to the room.
            var obj = (i == 0 ? RoomService.Instantiate(path) : RoomService.InstantiateRoomObject(path))!;
            obj.SetParent(map.SceneObject, worldPositionStays: false);
            var chara = obj.GetComponent<PlayerChara>()!;
            chara.Map = map;
            chara.PlayerId = grask ? "3" : "bench-player-" + i;
            chara.CharaName = grask ? "" : "Bot " + i;
            chara.IsNPC = !grask && i > 0;
            chara.StartIndex = i;
            chara.EntryActState = EntryActState.Finished;
            var start = map.mapOrigin;
            chara.InitGrid(new GridCell(start.X + 1 + i % 5, start.Y + 1));
            chara.NextGoalGrid = chara.CurGrid;
            _charas.Add((chara, obj.GetComponent<NetworkObject>()!));
        }
        _host.Host.Step();
        // Every state must pass the checks, or the figure would time a reader that drops them.
        if (OneTick() is var applied && applied != Charas) throw new InvalidOperationException($"Only {applied} of {Charas} charas took their state.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int OneTick()
    {
        int applied = 0;
        int dx = (_tick++ & 1) == 0 ? 1 : -1;
        foreach (var (chara, view) in _charas)
        {
            // The owner's goal moves on. A player's or monster's state carries its goal, a bot's the cell it stands on.
            var goal = chara.NextGoalGrid;
            var moved = new GridCell(goal.x + dx, goal.y);
            chara.NextGoalGrid = moved;
            var sent = chara.IsNPC ? chara.CurGrid : moved;
            var state = view.Write(_writing, _info);
            _writer.Reset();
            RoomWire.WriteMessage(_writer, new RoomMessage.State(view.ViewId, state.ToArray(), _info.SenderId));
            // The guest's copy still has a goal other than the one sent: the old goal, or a bot's one cell off.
            chara.NextGoalGrid = sent.IsSameGrid(goal) ? moved : goal;
            var reader = new WireReader(_writer.Written, RoomWireLimits.Default);
            var message = (RoomMessage.State)RoomWire.ReadMessage(ref reader);
            view.Read(message.Items, _info);
            if (chara.NextGoalGrid.IsSameGrid(sent)) applied++;
        }
        return applied;
    }
}

using Engine.Scene;
using Platform.Rooms;

namespace Platform.Tests.Rooms;

/// <summary>A receiver with a remote-call table and a two-item state.</summary>
internal sealed class Mover : Component, IStateStreamObserver
{
    public static readonly RemoteCallTable<Mover> Calls = new RemoteCallTable<Mover>()
        .Add("Ping", (m, info) => m.Log.Add($"ping from {info.SenderId}"))
        .Add<string, bool>("Say", (m, text, loud, info) => m.Log.Add($"say {text ?? "null"} {loud} from {info.SenderId}"));

    public List<string> Log { get; private set; } = [];
    public int X { get; set; }
    public bool FailsToWrite { get; set; }
    public List<IReadOnlyList<object?>> Read { get; private set; } = [];

    protected override void OnCloned(Component original, CloneMap map)
    {
        Log = [];
        Read = [];
    }

    protected override void OnCreate()
    {
        var identity = GetComponent<NetworkObject>()!;
        identity.AddRemoteCalls(this, Calls);
        identity.AddStateObserver(this);
        Log.Add($"created {identity.ViewId} owner {identity.OwnerActorNumber}");
    }

    public void OnStateStream(StateStream stream, RemoteCallInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext("id");
            if (FailsToWrite) throw new InvalidOperationException("This writer fails mid-state.");
            stream.SendNext(X);
            return;
        }
        Read.Add(stream.Items);
    }
}

[Collection("Host")]
public sealed class NetworkObjectTests
{
    // The template is built as the game builds its templates: a registered builder, found by path.
    private static RoomHost Host()
    {
        var h = new RoomHost();
        h.Host.Resources.RegisterTemplate("Prefabs/Mover", static () =>
        {
            var template = new SceneObject("Mover");
            template.AddComponent<NetworkObject>();
            template.AddComponent<Mover>();
            return template;
        });
        h.Client.RegisterNetworkTemplate("Prefabs/Mover");
        return h;
    }

    [Theory]
    [InlineData("Say", new object?[] { "hi", true }, "say hi True from 2")]
    [InlineData("Say", new object?[] { null, false }, "say null False from 2")]
    [InlineData("Ping", new object?[0], "ping from 2")]
    [InlineData("Say", new object?[] { "hi" }, null)]
    [InlineData("Say", new object?[] { 5, true }, null)]
    [InlineData("Ping", new object?[] { 1 }, null)]
    [InlineData("Explode", new object?[0], null)]
    public void Remote_calls_run_only_through_the_receivers_table_with_matching_arguments(string method, object?[] args, string? expected)
    {
        // Guards against a peer calling a method the class never offered, or with arguments it cannot take.
        using var h = Host();
        h.JoinOnline(others: [2]);
        h.Post(new RoomMessage.ObjectCreated(200001, "Prefabs/Mover", 2, 2));
        var mover = h.Client.GetNetworkObject(200001)!.GetComponent<Mover>()!;
        mover.Log.Clear();
        h.Post(new RoomMessage.RemoteCall(200001, method, args, 2));
        if (expected is null)
        {
            Assert.Empty(mover.Log);
            Assert.Contains(h.Warnings, w => w.Contains($"'{method}'") && w.Contains("dropped"));
        }
        else Assert.Equal([expected], mover.Log);
    }

    [Fact]
    public void A_made_object_knows_its_id_and_owner_from_its_creation_hook_and_the_others_are_told()
    {
        // Guards against components that see no id or owner while they are being created.
        using var h = Host();
        h.JoinOnline(local: 1, master: 1, others: [2]);
        var made = h.Client.Instantiate("Prefabs/Mover")!;
        var identity = made.GetComponent<NetworkObject>()!;
        Assert.Equal($"created {identity.ViewId} owner 1", made.GetComponent<Mover>()!.Log[0]);
        Assert.True(made.ActiveSelf);
        Assert.True(Engine.Resources.BuiltIn.Load<SceneObject>("Prefabs/Mover")!.ActiveSelf);
        var sent = h.Transport.Last<RoomRequest.CreateObject>();
        Assert.Equal((identity.ViewId, "Prefabs/Mover", false), (sent.ViewId, sent.TemplatePath, sent.RoomOwned));
        Assert.Null(h.Client.Instantiate("Prefabs/Missing"));
    }

    [Fact]
    public void Room_objects_belong_to_the_current_master_and_a_leaving_players_objects_go_with_it()
    {
        // Guards against bots left without an owner after a master change, or a gone player's character staying.
        using var h = Host();
        h.JoinOnline(local: 2, master: 1, others: [1, 3]);
        Assert.Null(h.Client.Instantiate("Prefabs/Mover", roomOwned: true));
        h.Post(new RoomMessage.ObjectCreated(100001, "Prefabs/Mover", 0, 1));
        h.Post(new RoomMessage.ObjectCreated(300001, "Prefabs/Mover", 3, 3));
        var roomObject = h.Client.GetNetworkObject(100001)!;
        Assert.False(roomObject.IsMine);
        Assert.Equal(1, roomObject.Owner!.ActorNumber);
        h.Post(new RoomMessage.PlayerLeft(1, false));
        h.Post(new RoomMessage.MasterClientSwitched(2));
        Assert.True(roomObject.IsMine);
        var players = h.Client.GetNetworkObject(300001)!.SceneObject;
        h.Post(new RoomMessage.PlayerLeft(3, false));
        Assert.Null(h.Client.GetNetworkObject(300001));
        h.Host.Step();
        Assert.False(SceneObject.Exists(players));
        Assert.NotNull(h.Client.GetNetworkObject(100001));
    }

    [Fact]
    public void States_are_written_at_the_serialisation_rate_and_reach_the_reader_whole()
    {
        // Guards against a reader seeing a state item by item (it must be able to refuse a state of the wrong size).
        using var h = Host();
        h.JoinOnline(local: 1, master: 1, others: [2]);
        h.Client.SerializationRate = 2;
        var mine = h.Client.Instantiate("Prefabs/Mover")!.GetComponent<Mover>()!;
        mine.X = 7;
        h.Client.Service(0.1f);
        h.Client.Service(0.3f);
        h.Client.Service(0.5f);
        var states = h.Transport.Requests.OfType<RoomRequest.State>().ToList();
        Assert.Equal(2, states.Count);
        Assert.Equal(["id", 7], states[0].Items);
        h.Post(new RoomMessage.ObjectCreated(200001, "Prefabs/Mover", 2, 2));
        var theirs = h.Client.GetNetworkObject(200001)!.GetComponent<Mover>()!;
        h.Post(new RoomMessage.State(200001, ["id", 3, true], 2));
        Assert.Equal([new object?[] { "id", 3, true }], theirs.Read.Select(r => r.ToArray()));
        h.Post(new RoomMessage.State(mine.GetComponent<NetworkObject>()!.ViewId, ["id", 9], 2));
        Assert.Empty(mine.Read);
    }

    [Fact]
    public void Each_object_of_a_pass_sends_only_its_own_items_and_a_failed_write_leaves_nothing_behind()
    {
        // Guards the one stream a client writes all its objects through: no object's state may carry another's items,
        // a state already sent must not change at the next pass, and a writer that throws mid-state must not leave its
        // half-written items (or the pass's objects) for the next pass.
        using var h = Host();
        h.JoinOnline(local: 1, master: 1, others: [2]);
        h.Client.SerializationRate = 1;
        var movers = Enumerable.Range(1, 3).Select(x => h.Client.Instantiate("Prefabs/Mover")!.GetComponent<Mover>()!).ToList();
        for (int i = 0; i < movers.Count; i++) movers[i].X = i + 1;
        h.Client.Service(0.01f);
        h.Transport.Requests.Clear();
        h.Client.Service(1f);
        var first = h.Transport.Requests.OfType<RoomRequest.State>().ToList();
        Assert.Equal([["id", 1], ["id", 2], ["id", 3]], first.Select(s => s.Items));
        movers[1].FailsToWrite = true;
        Assert.Throws<InvalidOperationException>(() => h.Client.Service(1f));
        movers[1].FailsToWrite = false;
        foreach (var m in movers) m.X += 10;
        h.Transport.Requests.Clear();
        h.Client.Service(1f);
        Assert.Equal([["id", 11], ["id", 12], ["id", 13]], h.Transport.Requests.OfType<RoomRequest.State>().Select(s => s.Items));
        Assert.Equal([["id", 1], ["id", 2], ["id", 3]], first.Select(s => s.Items));
    }

    [Fact]
    public void A_read_states_items_stay_as_received_and_its_maps_are_its_own()
    {
        // Guards the reader's copy of a state, read in place: items kept from one state must not turn into a later
        // state's, and a map in a report that reaches two objects (or that its poster changes later) is each one's own.
        using var h = Host();
        h.JoinOnline(local: 1, master: 1, others: [2]);
        h.Post(new RoomMessage.ObjectCreated(200001, "Prefabs/Mover", 2, 2));
        h.Post(new RoomMessage.ObjectCreated(200002, "Prefabs/Mover", 2, 2));
        var first = h.Client.GetNetworkObject(200001)!.GetComponent<Mover>()!;
        var second = h.Client.GetNetworkObject(200002)!.GetComponent<Mover>()!;
        var map = new Dictionary<string, float> { ["speed"] = 1f };
        h.Post(new RoomMessage.State(200001, ["id", 3, map], 2));
        h.Post(new RoomMessage.State(200002, ["id", 3, map], 2));
        h.Post(new RoomMessage.State(200001, ["id", 4], 2));
        map["speed"] = 9f;
        ((Dictionary<string, float>)second.Read[0][2]!)["speed"] = 5f;
        Assert.Equal(["id", 3], first.Read[0].Take(2));
        Assert.Equal(["id", 4], first.Read[1]);
        Assert.Equal(1f, ((Dictionary<string, float>)first.Read[0][2]!)["speed"]);
        Assert.Equal(5f, ((Dictionary<string, float>)second.Read[0][2]!)["speed"]);
    }

    // Guards a copy's first frame: a copy whose owner says a first state follows stays dormant (nothing created, its
    // calls kept) until that state comes; then it is created, reads the state and runs the kept calls. Without a state
    // it comes to life after the time-out; a copy without the promise comes to life at once.
    [Fact]
    public void A_copy_waits_dormant_for_its_promised_first_state_and_its_calls_wait_with_it()
    {
        using var h = Host();
        h.JoinOnline(local: 1, master: 1, others: [2]);
        h.Post(new RoomMessage.ObjectCreated(200001, "Prefabs/Mover", 2, 2, FirstStateFollows: true));
        var copy = h.Client.GetNetworkObject(200001)!.GetComponent<Mover>()!;
        h.Post(new RoomMessage.RemoteCall(200001, "Ping", [], 2));
        Assert.Empty(copy.Log);
        Assert.False(copy.SceneObject.ActiveSelf);
        h.Post(new RoomMessage.State(200001, ["id", 3], 2));
        Assert.True(copy.SceneObject.ActiveSelf);
        Assert.Equal(["created 200001 owner 2", "ping from 2"], copy.Log);
        Assert.Equal([new object?[] { "id", 3 }], copy.Read.Select(r => r.ToArray()));

        h.Post(new RoomMessage.ObjectCreated(200002, "Prefabs/Mover", 2, 2, FirstStateFollows: true));
        var silent = h.Client.GetNetworkObject(200002)!.GetComponent<Mover>()!;
        h.Client.Service(h.Client.FirstStateTimeout - 0.5f);
        Assert.Empty(silent.Log);
        h.Client.Service(0.6f);
        Assert.Equal(["created 200002 owner 2"], silent.Log);
        Assert.Empty(silent.Read);

        h.Post(new RoomMessage.ObjectCreated(200003, "Prefabs/Mover", 2, 2));
        Assert.Equal(["created 200003 owner 2"], h.Client.GetNetworkObject(200003)!.GetComponent<Mover>()!.Log);
    }

    // Guards the owner's half of that promise: a streaming object announces its first state and sends it, reliably, at
    // the next service with what the caller set after making it, even while the rate would send nothing; the rate's own
    // pass does not send it twice.
    [Fact]
    public void A_new_streaming_object_sends_its_first_state_at_the_next_service_whatever_the_rate()
    {
        using var h = Host();
        h.JoinOnline(local: 1, master: 1, others: [2]);
        h.Client.SerializationRate = 0;
        var mine = h.Client.Instantiate("Prefabs/Mover")!.GetComponent<Mover>()!;
        mine.X = 5;
        Assert.True(h.Transport.Last<RoomRequest.CreateObject>().FirstStateFollows);
        h.Client.Service(0.01f);
        h.Client.Service(0.01f);
        var state = Assert.Single(h.Transport.Requests.OfType<RoomRequest.State>());
        Assert.Equal(["id", 5], state.Items);
        Assert.True(state.Reliable);

        // A service that is also the rate's turn: the new object's first state and the older object's state.
        h.Client.SerializationRate = 10;
        int second = h.Client.Instantiate("Prefabs/Mover")!.GetComponent<NetworkObject>()!.ViewId;
        h.Client.Service(0.2f);
        var views = h.Transport.Requests.OfType<RoomRequest.State>().Skip(1).Select(s => s.ViewId).Order();
        Assert.Equal(new[] { mine.GetComponent<NetworkObject>()!.ViewId, second }.Order(), views);
    }
}

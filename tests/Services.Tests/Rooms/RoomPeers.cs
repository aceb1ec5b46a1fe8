using System.Collections.Concurrent;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Platform.Rooms;
using Services.Rooms;

namespace Services.Tests.Rooms;

/// <summary>A room server on loopback, one headless host (log and scene objects) and online clients over real UDP.</summary>
internal sealed class RoomPeers : IDisposable
{
    private readonly List<(RoomClient Client, LiteNetRoomTransport Transport)> _clients = [];

    public RoomPeers(RoomServerOptions? options = null)
    {
        Host = new HeadlessHost { FailOnErrors = true };
        var o = options ?? new RoomServerOptions();
        Server = RoomServer.Start(new RoomServerOptions
        {
            Limits = o.Limits,
            MasterOnlyRoomKeys = o.MasterOnlyRoomKeys,
            MaxPlayersOnline = o.MaxPlayersOnline,
            OperatorMaxPlayersOnline = o.OperatorMaxPlayersOnline,
            MaxObjectsPerRoom = o.MaxObjectsPerRoom,
            NetworkTemplates = o.NetworkTemplates,
            Log = ServerLog.Enqueue,
        });
        Host.Resources.RegisterTemplate("Prefabs/Probe", static () =>
        {
            var root = new SceneObject("Probe");
            root.AddComponent<Probe>();
            return root;
        });
    }

    public HeadlessHost Host { get; }
    public RoomServer Server { get; }
    public ConcurrentQueue<string> ServerLog { get; } = new();
    public IReadOnlyList<RoomClient> Clients => _clients.Select(c => c.Client).ToList();

    public IEnumerable<string> ServerWarnings => ServerLog.Where(l => l.StartsWith("Warning", StringComparison.Ordinal));

    /// <summary>A new client named <paramref name="nick"/>, connected and in the lobby.</summary>
    public RoomClient Connect(string? nick, string version = "v1")
    {
        var transport = new LiteNetRoomTransport(Server.EndPoint);
        var client = new RoomClient(transport) { NickName = nick };
        client.RegisterNetworkTemplate("Prefabs/Probe");
        _clients.Add((client, transport));
        Assert.True(client.ConnectUsingSettings(version));
        Until(() => client.InLobby, $"{nick} in the lobby");
        return client;
    }

    /// <summary>Connects <paramref name="nick"/> and creates or joins room <paramref name="room"/>.</summary>
    public RoomClient Enter(string nick, string room = "r", RoomOptions? options = null)
    {
        var client = Connect(nick);
        Assert.True(client.JoinOrCreateRoom(room, options));
        Until(() => client.InRoom, $"{nick} in room {room}");
        return client;
    }

    /// <summary>Services every client (and the host) until <paramref name="condition"/> holds; fails after a few seconds.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) Assert.Fail($"Timed out waiting for: {what}");
            Pump();
            Thread.Sleep(2);
        }
    }

    /// <summary>Services everything for <paramref name="seconds"/> of real time.</summary>
    public void For(double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            Pump();
            Thread.Sleep(2);
        }
    }

    public void Pump(float dt = 1 / 60f)
    {
        foreach (var (client, _) in _clients) client.Service(dt);
        Host.Step();
    }

    public void Dispose()
    {
        foreach (var (client, transport) in _clients)
        {
            client.Disconnect();
            transport.Dispose();
        }
        Server.Dispose();
        Host.Dispose();
    }
}

/// <summary>A network object that streams one counter and records what it read.</summary>
internal sealed class Probe : Component, IStateStreamObserver
{
    public int Value { get; set; }
    public int LastRead { get; private set; } = -1;
    public int Reads { get; private set; }

    /// <summary>Reads of a value older than the one read before (an owner's values only grow).</summary>
    public int Backwards { get; private set; }

    /// <summary>States this copy wrote (its owner's side).</summary>
    public int Writes { get; private set; }

    /// <summary>While true the owner writes nothing, so what it wrote can all arrive.</summary>
    public bool Quiet { get; set; }

    protected override void OnCloned(Component original, CloneMap map)
    {
        LastRead = -1;
        Reads = 0;
        Backwards = 0;
        Writes = 0;
    }

    protected override void OnCreate() => GetComponent<NetworkObject>()!.AddStateObserver(this);

    public void OnStateStream(StateStream stream, RemoteCallInfo info)
    {
        if (stream.IsWriting)
        {
            if (Quiet) return;
            Writes++;
            stream.SendNext(Value);
            return;
        }
        int value = (int)stream.ReceiveNext()!;
        if (value < LastRead) Backwards++;
        LastRead = value;
        Reads++;
    }
}

/// <summary>Records the callbacks a test looks at.</summary>
internal sealed class Heard : IRoomCallbacks
{
    public List<string> Lines { get; } = [];
    public void OnJoinRoomFailed(short code, string? message) => Lines.Add($"join failed {code}");
    public void OnCreateRoomFailed(short code, string? message) => Lines.Add($"create failed {code}");
    public void OnJoinRandomFailed(short code, string? message) => Lines.Add($"random failed {code} {message}");
    public void OnMasterClientSwitched(RoomPlayer newMaster) => Lines.Add($"master {newMaster.ActorNumber}");
    public void OnPlayerLeftRoom(RoomPlayer player) => Lines.Add($"left {player.ActorNumber}");
    public void OnDisconnected(DisconnectCause cause) => Lines.Add($"disconnected {cause}");
    public void OnMaxCcuReached() => Lines.Add("max ccu");
    public void OnFailedToConnect(DisconnectCause cause) => Lines.Add($"connect failed {cause}");
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) =>
        Lines.Add("room " + string.Join(",", changed.OrderBy(k => k.Key).Select(kv => $"{kv.Key}={kv.Value ?? "null"}")));
}

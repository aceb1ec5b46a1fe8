using Engine.Hosting;
using Game.Tests.Core;
using Platform.Rooms;
using R3;
using tovrik.PhotonMatchingAgent;

namespace Game.Tests.Matching.Agent;

/// <summary>The game host with its room-service client pointed at the shared services' room server, and any number
/// of further clients (other phones) serviced alongside.</summary>
internal sealed class AgentHost : IDisposable
{
    private readonly GameHost _game = new();
    private readonly List<(RoomClient Client, LiteNetRoomTransport Transport)> _others = [];

    public AgentHost()
    {
        ServerAddresses.ConfigureRoomServer(SharedServices.Instance.RoomServer.EndPoint);
        // Each test meets only its own peers: a version of its own.
        Version = "test_" + Guid.NewGuid().ToString("N");
    }

    public string Version { get; }
    public HeadlessHost Host => _game.Host;
    public RoomClient Client => RoomService.Client;

    /// <summary>Another client under the same version, connected and in the lobby.</summary>
    public RoomClient Other(string nick)
    {
        var transport = new LiteNetRoomTransport(SharedServices.Instance.RoomServer.EndPoint);
        var client = new RoomClient(transport) { NickName = nick };
        _others.Add((client, transport));
        Assert.True(client.ConnectUsingSettings(Version));
        Until(() => client.InLobby, nick + " in the lobby");
        return client;
    }

    public void Until(Func<bool> condition, string what, double seconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) Assert.Fail("Timed out waiting for: " + what);
            Pump();
        }
    }

    public void For(double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end) Pump();
    }

    private void Pump()
    {
        foreach (var (c, _) in _others) c.Service(1 / 60f);
        Host.Step();
        Thread.Sleep(2);
    }

    /// <summary>Subscribes to the request's answer, then starts it, as every caller must.</summary>
    public static Answer<T> Start<T>(IAgentRequest<T> request)
    {
        var answer = new Answer<T>();
        answer.Listen(request.OnResponse);
        request.Request();
        return answer;
    }

    public void Dispose()
    {
        foreach (var (c, t) in _others)
        {
            c.Disconnect();
            t.Dispose();
        }
        RoomService.Disconnect();
        (Host.GetService<IRoomTransport>() as IDisposable)?.Dispose();
        _game.Dispose();
    }
}

/// <summary>What a response stream said: "value ...", "error ..." and "done", in order.</summary>
internal sealed class Answer<T>
{
    public List<string> Lines { get; } = [];
    public T? Value { get; private set; }
    public bool Settled => Lines.Count > 0 && (Lines[^1] == "done" || Lines[^1].StartsWith("error", StringComparison.Ordinal));

    public void Listen(Observable<T> stream) => stream.Subscribe(
        v =>
        {
            Value = v;
            Lines.Add("value");
        },
        _ => { },
        r => Lines.Add(r.IsFailure ? "error " + r.Exception.Message : "done"));
}

using System.Diagnostics;
using System.Net;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Hosting;
using Engine.Scene;
using Platform.Rooms;

namespace Game.Bench;

/// <summary>
/// The room server under a friend match's load: 20 clients in one room, the master streaming 100 characters and
/// every client its own, each at 3 states a second. The server runs in a child process, so its CPU time is its own.
/// Each invocation is one second of play; the cleanup prints the server's share of one core and the 99th
/// percentile of a state's loopback delivery time (sender's write to a receiver's read).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class RoomServerBenchmarks
{
    private const int Clients = 20;
    private const int Bots = 100;
    private Process? _server;
    private HeadlessHost? _host;
    private readonly List<RoomClient> _clients = [];
    private readonly List<double> _delays = [];
    private TimeSpan _cpuAtStart;
    private long _startedAt;

    [GlobalSetup]
    public void Setup()
    {
        int port = FreeUdpPort();
        // The benchmark runs in a generated host; this assembly's own entry serves the room server.
        var assembly = typeof(RoomServerBenchmarks).Assembly.Location;
        _server = Process.Start(new ProcessStartInfo("dotnet", $"\"{assembly}\" --room-server {port}")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        _server.StandardOutput.ReadLine(); // "listening"
        _host = new HeadlessHost { FailOnErrors = false };
        _host.Resources.RegisterTemplate("Prefabs/Stamp", static () =>
        {
            var root = new SceneObject("Stamp");
            root.AddComponent<Stamp>();
            return root;
        });
        Stamp.Delays = _delays;
        var endPoint = new IPEndPoint(IPAddress.Loopback, port);
        for (int i = 0; i < Clients; i++)
        {
            var client = new RoomClient(new LiteNetRoomTransport(endPoint)) { NickName = "p" + i, SerializationRate = 3 };
            client.RegisterNetworkTemplate("Prefabs/Stamp");
            _clients.Add(client);
            client.ConnectUsingSettings("bench");
            Until(() => client.InLobby);
            client.JoinOrCreateRoom("friend_000001", new RoomOptions { MaxPlayers = 20 });
            Until(() => client.InRoom);
        }
        Until(() => _clients.All(c => c.PlayerList.Count == Clients));
        for (int i = 0; i < Bots; i++) _clients[0].Instantiate("Prefabs/Stamp", roomOwned: true);
        foreach (var c in _clients) c.Instantiate("Prefabs/Stamp");
        Until(() => _clients.All(c => c.NetworkObjects.Count == Bots + Clients));
        Run(1);
        _delays.Clear();
        _server.Refresh();
        _cpuAtStart = _server.TotalProcessorTime;
        _startedAt = Stopwatch.GetTimestamp();
    }

    [Benchmark]
    public void OneSecondOfPlay() => Run(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        var wall = Stopwatch.GetElapsedTime(_startedAt);
        _server!.Refresh();
        var cpu = _server.TotalProcessorTime - _cpuAtStart;
        _delays.Sort();
        double p99 = _delays.Count == 0 ? double.NaN : _delays[(int)(_delays.Count * 0.99)];
        double p50 = _delays.Count == 0 ? double.NaN : _delays[_delays.Count / 2];
        Console.WriteLine($"// room server: {cpu.TotalSeconds / wall.TotalSeconds * 100:0.00}% of one core over {wall.TotalSeconds:0.0} s; " +
            $"{_delays.Count} states delivered, delivery p50 {p50:0.000} ms, p99 {p99:0.000} ms");
        foreach (var c in _clients) c.Disconnect();
        _host?.Dispose();
        _server.Kill();
        _server.Dispose();
    }

    /// <summary>The child process: only the room server, until stdin closes or it is killed.</summary>
    public static void ServeOnly(int port)
    {
        using var server = global::Services.Rooms.RoomServer.Start(new global::Services.Rooms.RoomServerOptions { Port = port });
        Console.WriteLine("listening");
        Thread.Sleep(Timeout.Infinite);
    }

    private void Run(double seconds)
    {
        long end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        long last = Stopwatch.GetTimestamp();
        while (Stopwatch.GetTimestamp() < end)
        {
            long now = Stopwatch.GetTimestamp();
            float dt = (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            foreach (var c in _clients) c.Service(dt);
            Thread.Sleep(1);
        }
    }

    private void Until(Func<bool> condition)
    {
        long end = Stopwatch.GetTimestamp() + 10 * Stopwatch.Frequency;
        while (!condition())
        {
            if (Stopwatch.GetTimestamp() > end) throw new TimeoutException("The room did not settle.");
            foreach (var c in _clients) c.Service(1 / 60f);
            _host!.Step();
            Thread.Sleep(1);
        }
    }

    private static int FreeUdpPort()
    {
        using var socket = new System.Net.Sockets.UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    /// <summary>A character's state: the write time, a cell and a facing, as a moving character streams them.</summary>
    private sealed class Stamp : Component, IStateStreamObserver
    {
        public static List<double>? Delays;

        protected override void OnCreate() => GetComponent<NetworkObject>()!.AddStateObserver(this);

        public void OnStateStream(StateStream stream, RemoteCallInfo info)
        {
            if (stream.IsWriting)
            {
                stream.SendNext(Stopwatch.GetTimestamp());
                stream.SendNext(12);
                stream.SendNext(34);
                stream.SendNext(2);
                return;
            }
            if (stream.ReceiveNext() is long sent)
                Delays?.Add((Stopwatch.GetTimestamp() - sent) * 1000.0 / Stopwatch.Frequency);
        }
    }
}

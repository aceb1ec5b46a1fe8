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
/// percentile of a state's loopback delivery time (sender's write to a receiver's read), beside the same figures
/// of a bare LiteNetLib relay carrying the same traffic in the same loop (<see cref="BareRelay"/>, its floor) and
/// ours over the floor's. <see cref="Rooms"/> such rooms run side by side on the one server (the scale run).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class RoomServerBenchmarks
{
    private const int Clients = 20;
    private const int Bots = 100;
    private Process? _server;
    private Process? _bareServer;
    private readonly List<BareRelay> _bare = [];
    private readonly List<double> _bareDelays = [];
    private TimeSpan _bareCpuAtStart;
    private HeadlessHost? _host;
    private readonly List<RoomClient> _clients = [];
    private readonly List<double> _delays = [];
    private TimeSpan _cpuAtStart;
    private long _startedAt;

    /// <summary>Rooms of 20 clients each on the one server.</summary>
    [ParamsSource(nameof(RoomCounts))]
    public int Rooms { get; set; } = 1;

    /// <summary>1, 10 and 50 rooms; GAME_BENCH_ROOMS names one count alone (three quick runs of one size).</summary>
    public static IEnumerable<int> RoomCounts =>
        int.TryParse(Environment.GetEnvironmentVariable("GAME_BENCH_ROOMS"), out var rooms) ? [rooms] : [1, 10, 50];

    [GlobalSetup]
    public void Setup()
    {
        int port = FreeUdpPort();
        _server = Child("--room-server", port);
        int barePort = FreeUdpPort();
        _bareServer = Child("--bare-relay", barePort);
        for (int r = 0; r < Rooms; r++) _bare.Add(new BareRelay(barePort, "room-" + r, Clients, _bareDelays));
        _host = new HeadlessHost { FailOnErrors = false };
        _host.Resources.RegisterTemplate("Prefabs/Stamp", static () =>
        {
            var root = new SceneObject("Stamp");
            root.AddComponent<Stamp>();
            return root;
        });
        Stamp.Delays = _delays;
        Stamp.Paused = false;
        var endPoint = new IPEndPoint(IPAddress.Loopback, port);
        for (int r = 0; r < Rooms; r++)
        {
            var room = new List<RoomClient>();
            for (int i = 0; i < Clients; i++)
            {
                var client = new RoomClient(new LiteNetRoomTransport(endPoint)) { NickName = "p" + i, SerializationRate = 3 };
                client.RegisterNetworkTemplate("Prefabs/Stamp");
                room.Add(client);
                client.ConnectUsingSettings("bench");
            }
            _clients.AddRange(room);
            Until(() => room.All(c => c.InLobby));
            // The first creates the room; the others join it.
            room[0].JoinOrCreateRoom($"friend_{r:D6}", new RoomOptions { MaxPlayers = 20 });
            Until(() => room[0].InRoom);
            foreach (var c in room.Skip(1)) c.JoinOrCreateRoom($"friend_{r:D6}", new RoomOptions { MaxPlayers = 20 });
            Until(() => room.All(c => c.InRoom && c.PlayerList.Count == Clients));
            for (int i = 0; i < Bots; i++) room[0].Instantiate("Prefabs/Stamp", roomOwned: true);
            foreach (var c in room) c.Instantiate("Prefabs/Stamp");
        }
        Until(() => _clients.All(c => c.NetworkObjects.Count == Bots + Clients) && _bare.All(b => b.Connected));
        Run(1);
        _delays.Clear();
        _bareDelays.Clear();
        Stamp.Written = 0;
        foreach (var b in _bare) b.ResetCounts();
        _server.Refresh();
        _cpuAtStart = _server.TotalProcessorTime;
        _bareServer.Refresh();
        _bareCpuAtStart = _bareServer.TotalProcessorTime;
        _startedAt = Stopwatch.GetTimestamp();
    }

    [Benchmark]
    public void OneSecondOfPlay() => Run(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        var wall = Stopwatch.GetElapsedTime(_startedAt);
        var (cpu, p50, p99) = Figures(_server!, _cpuAtStart, _delays, wall, "room server");
        var (bareCpu, bareP50, bareP99) = Figures(_bareServer!, _bareCpuAtStart, _bareDelays, wall, "bare relay (floor)");
        // Writing stops, what is on its way lands, then every state written must have reached the other 19.
        Stamp.Paused = true;
        foreach (var b in _bare) b.Paused = true;
        Run(0.5);
        long expected = Stamp.Written * (Clients - 1);
        Console.WriteLine($"// room server delivered {_delays.Count} of {expected} honest states ({100.0 * _delays.Count / Math.Max(1, expected):0.000}%); " +
            $"bare relay {_bare.Sum(b => b.Received)} of {_bare.Sum(b => b.Sent) * (Clients - 1)} packets");
        Console.WriteLine($"// ours / floor: p50 {p50 / bareP50:0.00}x, p99 {p99 / bareP99:0.00}x, CPU {cpu / bareCpu:0.00}x");
        foreach (var c in _clients) c.Disconnect();
        foreach (var b in _bare) b.Dispose();
        _host?.Dispose();
        foreach (var child in new[] { _server, _bareServer })
        {
            child!.Kill();
            child.Dispose();
        }
    }

    private static (double Cpu, double P50, double P99) Figures(Process server, TimeSpan cpuAtStart, List<double> delays, TimeSpan wall, string name)
    {
        server.Refresh();
        double cpu = (server.TotalProcessorTime - cpuAtStart).TotalSeconds / wall.TotalSeconds;
        delays.Sort();
        double p99 = delays.Count == 0 ? double.NaN : delays[(int)(delays.Count * 0.99)];
        double p50 = delays.Count == 0 ? double.NaN : delays[delays.Count / 2];
        Console.WriteLine($"// {name}: {cpu * 100:0.00}% of one core over {wall.TotalSeconds:0.0} s; " +
            $"{delays.Count} deliveries, p50 {p50:0.000} ms, p99 {p99:0.000} ms");
        return (cpu, p50, p99);
    }

    // The benchmark runs in a generated host; this assembly's own entry serves the room server and the bare relay.
    private static Process Child(string mode, int port)
    {
        var assembly = typeof(RoomServerBenchmarks).Assembly.Location;
        var child = Process.Start(new ProcessStartInfo("dotnet", $"\"{assembly}\" {mode} {port}")
        {
            RedirectStandardOutput = true,
            // Its stdin is our pipe: a runner that dies without its cleanup still ends its children.
            RedirectStandardInput = true,
            UseShellExecute = false,
        })!;
        child.StandardOutput.ReadLine(); // "listening"
        return child;
    }

    /// <summary>The child process: only the room server, until the runner ends or kills it.</summary>
    public static void ServeOnly(int port)
    {
        using var server = global::Services.Rooms.RoomServer.Start(new global::Services.Rooms.RoomServerOptions
        {
            Port = port,
            // Refused traffic shows beside the figures: the clients here are honest, so any is a fault.
            Log = line => Console.Error.WriteLine("// " + line),
        });
        Console.WriteLine("listening");
        WaitForParent();
    }

    /// <summary>Blocks until the runner closes this child's stdin (it ended, one way or another).</summary>
    internal static void WaitForParent() => Console.In.ReadToEnd();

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
            foreach (var b in _bare) b.Service();
            Thread.Sleep(1);
        }
    }

    private void Until(Func<bool> condition)
    {
        long end = Stopwatch.GetTimestamp() + 60 * Stopwatch.Frequency;
        while (!condition())
        {
            if (Stopwatch.GetTimestamp() > end) throw new TimeoutException("The room did not settle.");
            foreach (var c in _clients) c.Service(1 / 60f);
            foreach (var b in _bare) b.Service();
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

        /// <summary>States written while measuring; each is due at every other client of its room.</summary>
        public static long Written;

        /// <summary>True once measuring ends: nothing more is written, so what was written can all arrive.</summary>
        public static bool Paused;

        protected override void OnCreate() => GetComponent<NetworkObject>()!.AddStateObserver(this);

        public void OnStateStream(StateStream stream, RemoteCallInfo info)
        {
            if (stream.IsWriting)
            {
                if (Paused) return;
                Written++;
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

using System.Diagnostics;
using System.Globalization;
using System.Net;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Game.Bench;

/// <summary>
/// The room server under a friend match's load: 20 clients in one room, the master streaming 100 characters and
/// every client its own, each at 3 states a second. The server runs in a child process, so its CPU time is its own;
/// the clients run in further children, whole rooms each (<see cref="RoomBenchClients"/>), so a thousand of them keep
/// up. Each invocation is one second of play; the cleanup prints the server's share of one core and the 50th and
/// 99th percentiles of a state's loopback delivery time (sender's write to a receiver's read), beside the same
/// figures of a bare LiteNetLib relay carrying the same traffic from the same clients' processes
/// (<see cref="BareRelay"/>, its floor) and ours over the floor's. <see cref="Rooms"/> such rooms run side by side
/// on the one server (the scale run).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class RoomServerBenchmarks
{
    private static readonly int RoomsPerClientProcess =
        int.TryParse(Environment.GetEnvironmentVariable("GAME_BENCH_ROOMS_PER_PROCESS"), out var n) && n > 0 ? n : 2;
    private Process? _server;
    private Process? _bareServer;
    private readonly List<Process> _clientProcesses = [];
    private string _delaysFolder = "";
    private TimeSpan _bareCpuAtStart;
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
        _server = Child($"--room-server {port}");
        int barePort = FreeUdpPort();
        _bareServer = Child($"--bare-relay {barePort}");
        _delaysFolder = Directory.CreateTempSubdirectory("room-bench-").FullName;
        // Two rooms a process (GAME_BENCH_ROOMS_PER_PROCESS): the clients' own work spreads over the machine's
        // cores, as players' would; a process's one loop carrying five rooms took turns of 4-6 ms whenever a room's
        // states landed together, which showed in the floor's p99. One settles its rooms before the next starts:
        // fifty starting at once swamped the machine and timed out.
        for (int first = 0; first < Rooms; first += RoomsPerClientProcess)
        {
            int count = Math.Min(RoomsPerClientProcess, Rooms - first);
            var prefix = Path.Combine(_delaysFolder, "rooms-" + first);
            var child = Child(string.Create(CultureInfo.InvariantCulture,
                $"--room-clients {port} {barePort} {first} {count} \"{prefix}\""), waitForLine: false);
            _clientProcesses.Add(child);
            if (child.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("A client process did not settle its rooms.");
        }
        // A few seconds of play before measuring, the relays compiled once (see Child): measured from the first
        // second, with tiered compilation on, the room server's larger code still compiling (about 150 methods
        // against the bare relay's 60) took as much of a core as relaying a room, and one room's CPU ratio swung
        // from 0.9 to 1.9.
        Thread.Sleep(3000);
        foreach (var child in _clientProcesses) child.StandardInput.WriteLine("reset");
        _server.Refresh();
        _cpuAtStart = _server.TotalProcessorTime;
        _bareServer.Refresh();
        _bareCpuAtStart = _bareServer.TotalProcessorTime;
        _startedAt = Stopwatch.GetTimestamp();
    }

    // The clients' processes play on their own; the runner only marks the span.
    [Benchmark]
    public void OneSecondOfPlay() => Thread.Sleep(1000);

    [GlobalCleanup]
    public void Cleanup()
    {
        var wall = Stopwatch.GetElapsedTime(_startedAt);
        foreach (var child in _clientProcesses) child.StandardInput.WriteLine("stop");
        var (cpu, bareCpu) = (Cpu(_server!, _cpuAtStart, wall), Cpu(_bareServer!, _bareCpuAtStart, wall));
        // Writing stops, what is on its way lands, then every state written must have reached the other 19.
        long delivered = 0, expected = 0, bareDelivered = 0, bareExpected = 0;
        double worstTurn = 0, meanTurn = 0, worstPauses = 0;
        long gen0 = 0, gen1 = 0, gen2 = 0;
        foreach (var child in _clientProcesses)
        {
            var done = child.StandardOutput.ReadLine()?.Split(' ') ?? [];
            if (done is not ["done", var d, var e, var bd, var be, var turn, var mean, var g0, var g1, var g2, var pauses]) throw new InvalidOperationException("A client process did not report.");
            delivered += long.Parse(d, CultureInfo.InvariantCulture);
            expected += long.Parse(e, CultureInfo.InvariantCulture);
            bareDelivered += long.Parse(bd, CultureInfo.InvariantCulture);
            bareExpected += long.Parse(be, CultureInfo.InvariantCulture);
            worstTurn = Math.Max(worstTurn, double.Parse(turn, CultureInfo.InvariantCulture));
            meanTurn = Math.Max(meanTurn, double.Parse(mean, CultureInfo.InvariantCulture));
            (gen0, gen1, gen2) = (gen0 + long.Parse(g0, CultureInfo.InvariantCulture), gen1 + long.Parse(g1, CultureInfo.InvariantCulture), gen2 + long.Parse(g2, CultureInfo.InvariantCulture));
            worstPauses = Math.Max(worstPauses, double.Parse(pauses, CultureInfo.InvariantCulture));
        }
        var ours = Figures("room server", cpu, wall, "ours", "states", statesWeight: (1, 1), packetsWeight: (MasterPacketsPerState, GuestPacketsPerState));
        var bare = Figures("bare relay (floor)", bareCpu, wall, "bare", "packets", statesWeight: (1 / MasterPacketsPerState, 1 / GuestPacketsPerState), packetsWeight: (1, 1));
        Console.WriteLine($"// room server delivered {delivered} of {expected} honest states ({100.0 * delivered / Math.Max(1, expected):0.000}%); " +
            $"bare relay {bareDelivered} of {bareExpected} packets; {_clientProcesses.Count} client processes, their longest turn {worstTurn:0.0} ms, the longest mean turn {meanTurn:0.00} ms; " +
            $"their collections {gen0} / {gen1} / {gen2} (gen 0 / 1 / 2), one process's pauses at most {worstPauses:0.0} ms in all");
        Console.WriteLine($"// ours / floor, per state (the goal's): p50 {ours.States.P50 / bare.States.P50:0.00}x, p99 {ours.States.P99 / bare.States.P99:0.00}x, CPU {cpu / bareCpu:0.00}x");
        Console.WriteLine($"// ours / floor, per packet: p50 {ours.Packets.P50 / bare.Packets.P50:0.00}x, p99 {ours.Packets.P99 / bare.Packets.P99:0.00}x; " +
            $"the master's: p50 {ours.Master.P50 / bare.Master.P50:0.00}x, p99 {ours.Master.P99 / bare.Master.P99:0.00}x; " +
            $"the guests': p50 {ours.Guests.P50 / bare.Guests.P50:0.00}x, p99 {ours.Guests.P99 / bare.Guests.P99:0.00}x");
        foreach (var child in _clientProcesses) child.StandardInput.WriteLine("exit");
        foreach (var child in _clientProcesses)
        {
            if (!child.WaitForExit(5000)) child.Kill();
            child.Dispose();
        }
        _clientProcesses.Clear();
        foreach (var child in new[] { _server, _bareServer })
        {
            child!.Kill();
            child.Dispose();
        }
        Directory.Delete(_delaysFolder, recursive: true);
    }

    private static double Cpu(Process server, TimeSpan cpuAtStart, TimeSpan wall)
    {
        server.Refresh();
        return (server.TotalProcessorTime - cpuAtStart).TotalSeconds / wall.TotalSeconds;
    }

    // The two relays' deliveries are not alike one for one: ours counts a state per receiver, and the master's hundred
    // charas are most of them; the floor counts packets, and the guests' small ones are most of those. Both are
    // weighed over one population, each relay's master's deliveries against its guests': per state (a floor packet of
    // the master's standing for the states it carries, a guest's for its share of its one) and per packet (a state
    // of ours for its share of the packets the floor sends for it), so the percentiles compare the same traffic.
    private const double MasterPacketsPerState = (double)BareRelay.MasterPackets / (RoomBenchClients.Bots + 1);
    private const double GuestPacketsPerState = BareRelay.GuestPackets;

    private readonly record struct Percentiles(double P50, double P99)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"p50 {P50:0.000} ms, p99 {P99:0.000} ms");
    }

    private readonly record struct RelayFigures(Percentiles States, Percentiles Packets, Percentiles Master, Percentiles Guests);

    private RelayFigures Figures(string name, double cpu, TimeSpan wall, string relay, string unit,
        (double Master, double Guest) statesWeight, (double Master, double Guest) packetsWeight)
    {
        var master = Directory.GetFiles(_delaysFolder, $"*-{relay}-master.bin").SelectMany(RoomBenchClients.Read).ToArray();
        var guests = Directory.GetFiles(_delaysFolder, $"*-{relay}-guests.bin").SelectMany(RoomBenchClients.Read).ToArray();
        Array.Sort(master);
        Array.Sort(guests);
        var figures = new RelayFigures(
            Weighted(master, statesWeight.Master, guests, statesWeight.Guest),
            Weighted(master, packetsWeight.Master, guests, packetsWeight.Guest),
            Weighted(master, 1, [], 0), Weighted([], 0, guests, 1));
        var waits = Directory.GetFiles(_delaysFolder, $"*-{relay}-waits.bin").SelectMany(RoomBenchClients.Read).ToArray();
        Array.Sort(waits);
        var parts = Directory.GetFiles(_delaysFolder, $"*-{relay}-parts.bin").SelectMany(RoomBenchClients.Read).ToArray();
        Array.Sort(parts);
        Console.WriteLine($"// {name}: {cpu * 100:0.00}% of one core over {wall.TotalSeconds:0.0} s; {master.Length + guests.Length} {unit} " +
            $"({master.Length} the master's, {guests.Length} the guests'); per state {figures.States}; per packet {figures.Packets}; " +
            $"the master's {figures.Master}; the guests' {figures.Guests}; " +
            $"a read's wait inside its clients' turn (the clients serviced before it) {Weighted(waits, 1, [], 0)}, mean {(waits.Length > 0 ? waits.Average() : double.NaN):0.000} ms; " +
            $"from the write to the start of the reading turn {Weighted(parts, 1, [], 0)}");
        return figures;
    }

    // The p50 and p99 of two sorted sets of delays, each delay of the first counting masterWeight, of the second guestWeight.
    private static Percentiles Weighted(double[] master, double masterWeight, double[] guests, double guestWeight)
    {
        double total = master.Length * masterWeight + guests.Length * guestWeight;
        if (total <= 0) return new Percentiles(double.NaN, double.NaN);
        double At(double fraction)
        {
            double target = fraction * total, sum = 0;
            int m = 0, g = 0;
            while (m < master.Length || g < guests.Length)
            {
                bool takeMaster = g >= guests.Length || (m < master.Length && master[m] <= guests[g]);
                double delay = takeMaster ? master[m++] : guests[g++];
                sum += takeMaster ? masterWeight : guestWeight;
                if (sum > target) return delay;
            }
            return Math.Max(master.Length > 0 ? master[^1] : 0, guests.Length > 0 ? guests[^1] : 0);
        }
        return new Percentiles(At(0.5), At(0.99));
    }

    // The benchmark runs in a generated host; this assembly's own entry serves the room server and the bare relay.
    private static Process Child(string arguments, bool waitForLine = true)
    {
        var assembly = typeof(RoomServerBenchmarks).Assembly.Location;
        var start = new ProcessStartInfo("dotnet", $"\"{assembly}\" {arguments}")
        {
            RedirectStandardOutput = true,
            // Its stdin is our pipe: a runner that dies without its cleanup still ends its children.
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // Both relays compile each method once, optimized, at its first call: their CPU figures are then the relaying
        // alone, not the runtime recompiling hot code in the background while the span is measured.
        if (!arguments.StartsWith("--room-clients", StringComparison.Ordinal)) start.Environment["DOTNET_TieredCompilation"] = "0";
        // The clients' processes keep the runtime's own collector settings: a gen-0 budget of 256 MB took away one
        // room's collections (a 10 ms pause, its p99) but every allocation then touched a fresh page, which cost the
        // room clients' reads more at p50 than the pauses did at p99, and the one collection left paused 35-46 ms.
        var child = Process.Start(start)!;
        if (waitForLine) child.StandardOutput.ReadLine(); // "listening"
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

    private static int FreeUdpPort()
    {
        using var socket = new System.Net.Sockets.UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Engine.Hosting;
using Engine.Scene;
using Platform.Rooms;

namespace Game.Bench;

/// <summary>
/// A child process of the room benchmark holding the clients of a run of whole rooms, on the room server and on the
/// bare relay alike: one process carrying a thousand clients, each with its transport's own thread, fell seconds
/// behind and measured itself rather than the relays. Every connection runs in manual mode on the child's one loop
/// (no thread per client: a thousand clients' two thousand threads on the machine's cores were what the figures
/// measured), each client read, written and sent in turn. A room never spans two children, so a state's write and
/// read times come from one process's clock. The runner drives it by lines on its stdin: <c>reset</c> starts measuring,
/// <c>stop</c> ends it (writing stops, what is on its way lands, the delays go to files and the counts to stdout).
/// </summary>
internal static class RoomBenchClients
{
    public const int Clients = 20;
    public const int Bots = 100;

    /// <summary>The child's entry: <paramref name="rooms"/> rooms from <paramref name="firstRoom"/> on.</summary>
    public static void Serve(int port, int barePort, int firstRoom, int rooms, string delaysPrefix)
    {
        // Each relay's delays by who sent them: the master's burst (its 100 charas and its own) and the guests' one
        // chara each; the runner weighs the two alike for both relays (see RoomServerBenchmarks.Figures).
        var delays = new List<double>(Capacity(rooms));
        var masterDelays = new List<double>(Capacity(rooms));
        var bareDelays = new List<double>(Capacity(rooms));
        var bareMasterDelays = new List<double>(Capacity(rooms));
        // How long each read waited inside its turn for the clients serviced before its own (theirs, then its own
        // reading): one process carries twenty players' work in turn, where players' devices each do only their own.
        var waits = new List<double>(Capacity(rooms));
        var bareWaits = new List<double>(Capacity(rooms));
        // And how long from the write to the start of the turn that read it: the relay's part, and the turns'.
        var relayParts = new List<double>(Capacity(rooms));
        var bareRelayParts = new List<double>(Capacity(rooms));
        var bare = new List<BareRelay>();
        var clients = new List<RoomClient>();
        var transports = new List<LiteNetRoomTransport>();
        using var host = new HeadlessHost { FailOnErrors = false };
        host.Resources.RegisterTemplate("Prefabs/Stamp", static () =>
        {
            var root = new SceneObject("Stamp");
            root.AddComponent<Stamp>();
            return root;
        });
        Stamp.Delays = delays;
        Stamp.MasterDelays = masterDelays;
        Stamp.Waits = waits;
        Stamp.RelayParts = relayParts;
        for (int r = firstRoom; r < firstRoom + rooms; r++) bare.Add(new BareRelay(barePort, "room-" + r, Clients, bareDelays, bareMasterDelays, bareWaits, bareRelayParts));
        var endPoint = new IPEndPoint(IPAddress.Loopback, port);
        void Service(float dt)
        {
            Stamp.ServiceBegan = Stopwatch.GetTimestamp();
            for (int i = 0; i < clients.Count; i++)
            {
                clients[i].Service(dt);
                transports[i].Update(dt * 1000f);
            }
            BareRelay.ServiceBegan = Stopwatch.GetTimestamp();
            foreach (var b in bare) b.Service(dt * 1000f);
        }
        void Until(Func<bool> condition)
        {
            long end = Stopwatch.GetTimestamp() + 60 * Stopwatch.Frequency;
            while (!condition())
            {
                if (Stopwatch.GetTimestamp() > end) throw new TimeoutException("The room did not settle.");
                Service(1 / 60f);
                host.Step();
                Thread.Sleep(1);
            }
        }
        for (int r = firstRoom; r < firstRoom + rooms; r++)
        {
            var room = new List<RoomClient>();
            for (int i = 0; i < Clients; i++)
            {
                var transport = new LiteNetRoomTransport(endPoint) { ManualMode = true };
                var client = new RoomClient(transport) { NickName = "p" + i, SerializationRate = 3 };
                client.RegisterNetworkTemplate("Prefabs/Stamp");
                room.Add(client);
                transports.Add(transport);
                client.ConnectUsingSettings("bench");
            }
            clients.AddRange(room);
            Until(() => room.All(c => c.InLobby));
            // The first creates the room; the others join it.
            room[0].JoinOrCreateRoom($"friend_{r:D6}", new RoomOptions { MaxPlayers = Clients });
            Until(() => room[0].InRoom);
            foreach (var c in room.Skip(1)) c.JoinOrCreateRoom($"friend_{r:D6}", new RoomOptions { MaxPlayers = Clients });
            Until(() => room.All(c => c.InRoom && c.PlayerList.Count == Clients));
            for (int i = 0; i < Bots; i++) room[0].Instantiate("Prefabs/Stamp", roomOwned: true);
            foreach (var c in room) c.Instantiate("Prefabs/Stamp");
        }
        Until(() => clients.All(c => c.NetworkObjects.Count == Bots + Clients) && bare.All(b => b.Connected));

        var commands = new BlockingCollection<string>();
        var reader = new Thread(() =>
        {
            // A closed stdin is the runner gone: the child ends with it.
            while (Console.In.ReadLine() is { } line) commands.Add(line);
            commands.Add("exit");
        }) { IsBackground = true };
        reader.Start();
        Console.WriteLine("ready");

        long last = Stopwatch.GetTimestamp();
        long pausedUntil = 0;
        double worstTurnMs = 0, turnsMs = 0;
        long turnCount = 0;
        bool measuring = false;
        // The process's collections over the measured span: a pause stops both relays' clients alike.
        int[] collectionsAtStart = new int[3], collections = new int[3];
        TimeSpan pausedAtStart = default, paused = default;
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            float dt = (float)((now - last) / (double)Stopwatch.Frequency);
            if (measuring)
            {
                worstTurnMs = Math.Max(worstTurnMs, dt * 1000.0);
                turnsMs += dt * 1000.0;
                turnCount++;
            }
            last = now;
            Service(dt);
            if (pausedUntil != 0 && now >= pausedUntil)
            {
                // Writing stopped half a second ago: what was written has landed or is lost.
                long expected = Stamp.Written * (Clients - 1);
                long bareExpected = bare.Sum(b => b.Sent) * (Clients - 1);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"done {delays.Count + masterDelays.Count} {expected} {bare.Sum(b => b.Received)} {bareExpected} {worstTurnMs:0.0} {turnsMs / Math.Max(1, turnCount):0.00} " +
                    $"{collections[0]} {collections[1]} {collections[2]} {paused.TotalMilliseconds:0.0}"));
                pausedUntil = 0;
            }
            Thread.Sleep(1);
            if (!commands.TryTake(out var command)) continue;
            switch (command)
            {
                case "reset":
                    // The rooms' long-lived objects (forty clients' hundred and twenty copies each, their tables) are
                    // collected into the oldest generation now, as a game settles after loading: left young, the
                    // first gen-1 collection while measuring copied them all and stopped both relays' clients for
                    // 8-10 ms, which was one room's p99.
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    delays.Clear();
                    masterDelays.Clear();
                    bareDelays.Clear();
                    bareMasterDelays.Clear();
                    waits.Clear();
                    bareWaits.Clear();
                    relayParts.Clear();
                    bareRelayParts.Clear();
                    Stamp.Written = 0;
                    Stamp.MeasureFrom = Stopwatch.GetTimestamp();
                    foreach (var b in bare) b.ResetCounts();
                    worstTurnMs = turnsMs = 0;
                    turnCount = 0;
                    measuring = true;
                    for (int g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
                    pausedAtStart = GC.GetTotalPauseDuration();
                    break;
                case "stop":
                    // The percentiles and the turns are of the measured span; the drain only counts deliveries.
                    measuring = false;
                    for (int g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g) - collectionsAtStart[g];
                    paused = GC.GetTotalPauseDuration() - pausedAtStart;
                    Write(delaysPrefix + "-ours-guests.bin", delays);
                    Write(delaysPrefix + "-ours-master.bin", masterDelays);
                    Write(delaysPrefix + "-bare-guests.bin", bareDelays);
                    Write(delaysPrefix + "-bare-master.bin", bareMasterDelays);
                    Write(delaysPrefix + "-ours-waits.bin", waits);
                    Write(delaysPrefix + "-bare-waits.bin", bareWaits);
                    Write(delaysPrefix + "-ours-parts.bin", relayParts);
                    Write(delaysPrefix + "-bare-parts.bin", bareRelayParts);
                    Stamp.Paused = true;
                    foreach (var b in bare) b.Paused = true;
                    pausedUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2;
                    break;
                case "exit":
                    foreach (var c in clients) c.Disconnect();
                    foreach (var b in bare) b.Dispose();
                    return;
            }
        }
    }

    // Room for ten seconds of a room's deliveries (ours: 6,840 a second): a list growing while it is filled copies
    // itself into ever larger arrays, and the collections those cause pause both relays' clients.
    private static int Capacity(int rooms) => rooms * 70_000;

    /// <summary>Delays in milliseconds, as the runner reads them back with <see cref="Read"/>.</summary>
    private static void Write(string path, List<double> delays)
    {
        using var file = new BinaryWriter(File.Create(path));
        foreach (var d in delays) file.Write(d);
    }

    public static IEnumerable<double> Read(string path)
    {
        using var file = new BinaryReader(File.OpenRead(path));
        long count = file.BaseStream.Length / sizeof(double);
        var delays = new double[count];
        for (long i = 0; i < count; i++) delays[i] = file.ReadDouble();
        return delays;
    }

    /// <summary>A character's state: the write time, a cell and a facing, as a moving character streams them.</summary>
    private sealed class Stamp : Component, IStateStreamObserver
    {
        public static List<double>? Delays;

        /// <summary>Where the delays of the states the room's master sent go (<see cref="Delays"/> the guests').</summary>
        public static List<double>? MasterDelays;

        /// <summary>Where each read's wait since its turn's service of the room clients began goes.</summary>
        public static List<double>? Waits;

        /// <summary>Where each read's time from its write to the start of the turn that read it goes.</summary>
        public static List<double>? RelayParts;

        /// <summary>When this turn's service of the room clients began.</summary>
        public static long ServiceBegan;

        /// <summary>States written while measuring; each is due at every other client of its room.</summary>
        public static long Written;

        /// <summary>When measuring began: a state written before it is neither written nor delivered.</summary>
        public static long MeasureFrom;

        /// <summary>True once measuring ends: nothing more is written, so what was written can all arrive.</summary>
        public static bool Paused;

        protected override void OnCreate()
        {
            var view = GetComponent<NetworkObject>()!;
            // As the game's characters: every state reaches the others, reliably and in order.
            view.ReliableState = true;
            view.AddStateObserver(this);
        }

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
            if (stream.ReceiveNext() is long sent && sent >= MeasureFrom)
            {
                long now = Stopwatch.GetTimestamp();
                (info.Sender?.IsMasterClient == true ? MasterDelays : Delays)?.Add((now - sent) * 1000.0 / Stopwatch.Frequency);
                Waits?.Add((now - ServiceBegan) * 1000.0 / Stopwatch.Frequency);
                RelayParts?.Add((ServiceBegan - sent) * 1000.0 / Stopwatch.Frequency);
            }
        }
    }
}

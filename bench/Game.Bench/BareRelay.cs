using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Game.Bench;

/// <summary>
/// The floor the room server is measured against: a LiteNetLib relay that forwards every packet to every other peer
/// as it came (no decoding, no rooms, no checks), and clients that send it the traffic of the room benchmark's
/// match: every third of a second 5 packets of 730 bytes from the master and 2 of 25 bytes from each guest, each
/// opening with its write time, sent reliably and in order as the game's characters' states are; peers are kept in
/// rooms by the key they connect with. Runs in a child process, as the room server does; its clients run in manual
/// mode on the loop of the room clients' process, as those do.
/// </summary>
internal sealed class BareRelay : IDisposable
{
    /// <summary>What the master and each guest send every third of a second.</summary>
    public const int MasterPackets = 5, MasterBytes = 730, GuestPackets = 2, GuestBytes = 25;
    private const double SendInterval = 1 / 3.0;

    private readonly List<NetManager> _clients = [];
    private readonly List<NetPeer> _peers = [];
    private readonly List<double> _delays;
    private readonly List<double> _masterDelays;
    private readonly List<double> _waits;
    private readonly List<double> _relayParts;

    /// <summary>When this turn's service of the bare relay's clients began (see <see cref="RoomBenchClients"/>).</summary>
    public static long ServiceBegan;
    private long[]? _nextSends;
    private readonly byte[] _packet = new byte[MasterBytes];
    private long _measureFrom;

    /// <summary>Packets sent and received since <see cref="ResetCounts"/>.</summary>
    public long Sent { get; private set; }

    public long Received { get; private set; }

    /// <summary>True once measuring ends: nothing more is sent.</summary>
    public bool Paused { get; set; }

    /// <summary>Counts from now on: a packet sent before it is neither sent nor received.</summary>
    public void ResetCounts()
    {
        Sent = Received = 0;
        _measureFrom = Stopwatch.GetTimestamp();
    }

    /// <summary>A room of <paramref name="clients"/> clients, the relay keeping those who connect with
    /// <paramref name="room"/> together; the delays of the master's packets go to <paramref name="masterDelays"/>,
    /// the guests' to <paramref name="delays"/>.</summary>
    public BareRelay(int port, string room, int clients, List<double> delays, List<double> masterDelays, List<double> waits, List<double> relayParts)
    {
        _waits = waits;
        _relayParts = relayParts;
        _delays = delays;
        _masterDelays = masterDelays;
        var server = new IPEndPoint(IPAddress.Loopback, port);
        for (int i = 0; i < clients; i++)
        {
            var listener = new EventBasedNetListener();
            listener.NetworkReceiveEvent += (_, reader, _, _) =>
            {
                // Only the master sends packets of its size.
                bool fromMaster = reader.AvailableBytes == MasterBytes;
                long sent = reader.GetLong();
                if (sent < _measureFrom) return;
                Received++;
                long now = Stopwatch.GetTimestamp();
                (fromMaster ? _masterDelays : _delays).Add((now - sent) * 1000.0 / Stopwatch.Frequency);
                _waits.Add((now - ServiceBegan) * 1000.0 / Stopwatch.Frequency);
                _relayParts.Add((ServiceBegan - sent) * 1000.0 / Stopwatch.Frequency);
            };
            var net = new NetManager(listener) { AutoRecycle = true, UnconnectedMessagesEnabled = false, IPv6Enabled = false };
            net.Start(IPAddress.Any, IPAddress.IPv6Any, 0, manualMode: true);
            _peers.Add(net.Connect(server, room) ?? throw new InvalidOperationException("The bare relay refused a client."));
            _clients.Add(net);
        }
    }

    /// <summary>True once every client is connected.</summary>
    public bool Connected => _peers.All(p => p.ConnectionState == ConnectionState.Connected);

    /// <summary>GAME_BENCH_BARE_SPREAD=1: each client sends at its own phase of the third of a second, as the room
    /// clients' own timers do, in place of the whole room at once (the default, and the floor of the figures).</summary>
    public static bool Spread { get; } = Environment.GetEnvironmentVariable("GAME_BENCH_BARE_SPREAD") == "1";

    /// <summary>Reads what came, sends what is due and keeps the connections, <paramref name="elapsedMilliseconds"/>
    /// after the last call; called as often as the room clients are serviced.</summary>
    public void Service(float elapsedMilliseconds)
    {
        long now = Stopwatch.GetTimestamp();
        long interval = (long)(SendInterval * Stopwatch.Frequency);
        if (_nextSends is null)
        {
            _nextSends = new long[_peers.Count];
            for (int i = 0; i < _nextSends.Length; i++) _nextSends[i] = Spread ? now + interval * i / _nextSends.Length : now;
        }
        if (Paused) _nextSends.AsSpan().Fill(long.MaxValue);
        for (int i = 0; i < _peers.Count; i++)
        {
            // As a room client's service: what came first, then what it writes, sent at once.
            _clients[i].PollEvents();
            if (now >= _nextSends[i])
            {
                _nextSends[i] = now + interval;
                int count = i == 0 ? MasterPackets : GuestPackets, size = i == 0 ? MasterBytes : GuestBytes;
                for (int k = 0; k < count; k++)
                {
                    BitConverter.TryWriteBytes(_packet, Stopwatch.GetTimestamp());
                    _peers[i].Send(_packet, 0, size, DeliveryMethod.ReliableOrdered);
                    Sent++;
                }
            }
            _clients[i].ManualUpdate(elapsedMilliseconds);
        }
    }

    public void Dispose()
    {
        foreach (var c in _clients) c.Stop();
    }

    /// <summary>The child process: the relay alone, until the runner ends or kills it.</summary>
    public static void ServeOnly(int port)
    {
        var listener = new EventBasedNetListener();
        // Loopback only, as the room server listens (IPv6 on would add a socket on every IPv6 address).
        var net = new NetManager(listener) { AutoRecycle = true, UnsyncedEvents = true, UnconnectedMessagesEnabled = false, IPv6Enabled = false };
        var rooms = new Dictionary<string, List<NetPeer>>();
        listener.ConnectionRequestEvent += request =>
        {
            var room = request.Data.GetString();
            var peer = request.Accept();
            if (!rooms.TryGetValue(room, out var members)) rooms[room] = members = [];
            members.Add(peer);
            peer.Tag = members;
        };
        listener.NetworkReceiveEvent += (from, reader, _, method) =>
        {
            var bytes = reader.GetRemainingBytesSpan();
            foreach (var peer in (List<NetPeer>)from.Tag)
                if (peer != from) peer.Send(bytes, method);
            net.TriggerUpdate();
        };
        if (!net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, port)) throw new IOException($"The bare relay cannot listen on {port}.");
        Console.WriteLine("listening");
        RoomServerBenchmarks.WaitForParent();
    }
}

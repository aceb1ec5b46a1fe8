using System.Net;
using System.Net.Sockets;
using Engine.Core;
using LiteNetLib;
using Platform.Rooms.Wire;

namespace Platform.Rooms;

/// <summary>
/// The online wire to a room server over LiteNetLib UDP. It is polled by the client's per-frame service, so every
/// report reaches the client on the main thread. Requests go reliable and ordered, several to a packet; state
/// streams that need not be reliable go unreliable and sequenced, packed into packets that fit one datagram.
/// <para>A disconnect closes only once the server has had what was sent before it: it sends a farewell and keeps
/// polling until the server's answer comes (every earlier request applied), or <see cref="FarewellPolls"/> polls
/// pass, then closes. A connect in between closes at once.</para>
/// <para>In <see cref="ManualMode"/> the transport runs no threads of its own: its owner's loop reads, sends and keeps
/// the connection through <see cref="Poll"/>, <see cref="Flush"/> and <see cref="Update"/>.</para>
/// </summary>
public sealed class LiteNetRoomTransport : IRoomTransport, IDisposable
{
    private readonly IPEndPoint _server;
    private readonly RoomWireLimits _limits;
    private readonly RoomWireLimits _readLimits;
    private readonly WireWriter _reliable = new();
    private readonly WireWriter _unreliable = new();
    private readonly WireWriter _one = new();
    // One packet's reports, decoded whole before any is posted, and the run of states being read; kept, as a
    // packet arrives every few frames.
    private readonly List<RoomMessage> _reports = [];
    private readonly List<RoomMessage.StateReport> _run = [];
    private int _unreliableRelayed;
    private NetManager? _net;
    private NetPeer? _peer;
    private RoomMessageSink? _sink;
    private bool _connected;
    private bool _statisticsEnabled;
    private bool _closing;
    private bool _farewellHeard;
    private int _closingPolls;

    public LiteNetRoomTransport(IPEndPoint server, RoomWireLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(server.Port);
        _server = server;
        _limits = limits ?? RoomWireLimits.Default;
        // Made once rather than copied for every packet read.
        _readLimits = _limits with { MaxItems = int.MaxValue / 16 };
    }

    /// <summary>Where the room server is.</summary>
    public IPEndPoint Server => _server;

    /// <summary>Kept for the client, which ends a connection left that long in the background.</summary>
    public float BackgroundTimeout { get; set; }

    public bool StatisticsEnabled
    {
        get => _statisticsEnabled;
        set
        {
            _statisticsEnabled = value;
            if (_net is not null) _net.EnableStatistics = value;
        }
    }

    public RoomTrafficStats Statistics
    {
        get
        {
            var net = _net;
            if (net is null || !_statisticsEnabled) return default;
            var s = net.Statistics;
            return new RoomTrafficStats(s.PacketsSent, s.BytesSent, s.PacketsReceived, s.BytesReceived, _peer?.RoundTripTime ?? 0);
        }
    }

    /// <summary>Milliseconds without a packet after which the connection counts as lost.</summary>
    public int DisconnectTimeoutMs { get; init; } = 10_000;

    /// <summary>True when the owner drives the connection from its own loop instead of the transport's receive and
    /// logic threads: a process holding hundreds of connections (the room benchmark's clients) runs them all on one
    /// thread so. <see cref="Poll"/> then reads the socket itself (only the one of the server's address family is
    /// opened) and <see cref="Flush"/> sends at once; the owner calls <see cref="Update"/> every turn for the rest. The
    /// game leaves it off.</summary>
    public bool ManualMode { get; init; }

    /// <summary>Polls (frames) a disconnect waits for the server's answer to its farewell before it closes anyway.</summary>
    public int FarewellPolls { get; init; } = 120;

    /// <summary>True from a disconnect until the connection is closed (the farewell's answer, or the wait ran out).</summary>
    public bool IsClosing => _closing;

    public bool Connect(RoomMessageSink sink, string appVersion, string? nickName)
    {
        if (_closing) FinishClosing();
        if (_net is not null) return false;
        var listener = new EventBasedNetListener();
        var net = new NetManager(listener) { AutoRecycle = true, DisconnectTimeout = DisconnectTimeoutMs, UnconnectedMessagesEnabled = false,
            EnableStatistics = _statisticsEnabled };
        // Driven by hand, every socket is read on every turn: only the one the server's address needs is opened.
        if (ManualMode) net.IPv6Enabled = _server.AddressFamily == AddressFamily.InterNetworkV6;
        listener.PeerConnectedEvent += _ => _connected = true;
        listener.NetworkReceiveEvent += (_, reader, _, _) => Receive(sink, reader.GetRemainingBytesSpan());
        listener.PeerDisconnectedEvent += (_, info) => Ended(sink, info);
        if (!net.Start(IPAddress.Any, IPAddress.IPv6Any, 0, ManualMode))
        {
            Log.Warn("The room-service transport could not open a UDP socket.");
            return false;
        }
        var hello = new WireWriter();
        RoomWire.WriteHello(hello, appVersion, nickName);
        _peer = net.Connect(_server, hello.Written);
        if (_peer is null)
        {
            net.Stop();
            return false;
        }
        _net = net;
        _sink = sink;
        _connected = false;
        return true;
    }

    public void Disconnect()
    {
        if (_net is null || _closing) return;
        if (!Send(new RoomRequest.Farewell()))
        {
            FinishClosing();
            return;
        }
        Flush();
        _closing = true;
        _farewellHeard = false;
        _closingPolls = 0;
    }

    public bool Send(RoomRequest request)
    {
        if (_net is null || _peer is null || !_connected || _closing) return false;
        if (request is RoomRequest.State { Reliable: false } state) return QueueState(state);
        RoomWire.WriteRequest(_reliable, request);
        if (_reliable.Length >= _limits.MaxPacketBytes / 2) SendReliable();
        return true;
    }

    public void Poll()
    {
        _net?.PollEvents();
        if (_closing && (_farewellHeard || ++_closingPolls > FarewellPolls)) FinishClosing();
    }

    public void Flush()
    {
        if (_peer is null || !_connected || (_reliable.Length == 0 && _unreliable.Length == 0)) return;
        SendReliable();
        SendUnreliable();
        // LiteNetLib sends on its own tick (15 ms); woken now, a state leaves within the frame that wrote it.
        if (ManualMode) _net?.ManualUpdate(0);
        else _net?.TriggerUpdate();
    }

    /// <summary>In <see cref="ManualMode"/>: advances the connection's clocks by <paramref name="elapsedMilliseconds"/>
    /// (pings, resends, acknowledgements, the timeout) and sends what is queued; the owner calls it once a turn.
    /// Does nothing otherwise, the transport's own thread doing it.</summary>
    public void Update(float elapsedMilliseconds)
    {
        if (ManualMode) _net?.ManualUpdate(elapsedMilliseconds);
    }

    public void Dispose()
    {
        if (_net is { } net) Close(net);
    }

    private bool QueueState(RoomRequest.State state)
    {
        int room = StatePacketBytes(_peer!);
        _one.Reset();
        RoomWire.WriteRequest(_one, state);
        // Packed by their relayed size: the server then forwards one packet of ours as one packet to each receiver,
        // rather than a full one and a few bytes left over.
        int relayed = _one.Length + RoomWire.StateRelayGrowthBytes;
        if (relayed > room)
        {
            // Unreliable packets are never split; a state too large for one datagram goes the reliable way.
            _reliable.Bytes(_one.Written);
            return true;
        }
        if (_unreliableRelayed + relayed > room) SendUnreliable();
        _unreliable.Bytes(_one.Written);
        _unreliableRelayed += relayed;
        return true;
    }

    /// <summary>The most bytes one unreliable packet of states to <paramref name="peer"/> carries, on both ends of
    /// the wire. LiteNetLib sends a packet within a few bytes of the datagram size at once but holds smaller ones to
    /// merge them at the end of its tick, so a full packet would overtake the smaller ones written before it and the
    /// receiver's sequenced channel would drop those as stale; kept this small, every packet takes the merging path
    /// and they leave in the order written.</summary>
    public static int StatePacketBytes(NetPeer peer)
    {
        ArgumentNullException.ThrowIfNull(peer);
        // A packet goes alone once its size, 3 bytes of merge framing and a 20-byte margin reach the datagram size.
        return peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced) - MergeMarginBytes;
    }

    private const int MergeMarginBytes = 24;

    private void SendReliable()
    {
        if (_reliable.Length == 0) return;
        _peer!.Send(_reliable.Written, DeliveryMethod.ReliableOrdered);
        _reliable.Reset();
    }

    private void SendUnreliable()
    {
        if (_unreliable.Length == 0) return;
        _peer!.Send(_unreliable.Written, DeliveryMethod.Sequenced);
        _unreliable.Reset();
        _unreliableRelayed = 0;
    }

    // Closes now and reports it: the manager goes with its events, so the closing report comes from here.
    private void FinishClosing()
    {
        if (_net is not { } net) return;
        var sink = _sink;
        Close(net);
        sink?.Post(new RoomMessage.Disconnected(DisconnectCause.DisconnectByClientLogic));
    }

    // Internal so a packet no server would send can be handed to it directly.
    internal void Receive(RoomMessageSink sink, ReadOnlySpan<byte> packet)
    {
        var reports = _reports;
        reports.Clear();
        _run.Clear();
        try
        {
            var reader = new WireReader(packet, _readLimits);
            while (!reader.AtEnd)
            {
                if (RoomWire.TryReadState(ref reader, out var state))
                {
                    _run.Add(state);
                    continue;
                }
                EndRun(reports);
                reports.Add(RoomWire.ReadMessage(ref reader));
            }
            EndRun(reports);
        }
        catch (InvalidDataException e)
        {
            reports.Clear();
            _run.Clear();
            Log.Warn($"A malformed packet from the room server was dropped: {e.Message}");
            return;
        }
        foreach (var report in reports)
        {
            if (report is RoomMessage.FarewellHeard) _farewellHeard = true;
            else sink.Post(report);
        }
        reports.Clear();
    }

    // States that came one after another go as one report, in their place among the others.
    private void EndRun(List<RoomMessage> reports)
    {
        if (_run.Count == 0) return;
        reports.Add(new RoomMessage.StateRun([.. _run]));
        _run.Clear();
    }

    private void Ended(RoomMessageSink sink, DisconnectInfo info)
    {
        bool wasConnected = _connected;
        var cause = CauseOf(info);
        if (_net is { } net && ReferenceEquals(sink, _sink)) Close(net);
        if (!wasConnected) sink.Post(new RoomMessage.ConnectFailed(cause));
        else if (info.Reason == DisconnectReason.RemoteConnectionClose) sink.Post(new RoomMessage.Disconnected(cause));
        else sink.Post(new RoomMessage.ConnectionLost(cause));
    }

    private static DisconnectCause CauseOf(DisconnectInfo info)
    {
        // The server names its reason in one byte when it closes or refuses a connection.
        if (info.AdditionalData is { AvailableBytes: 1 } data && data.PeekByte() is var b && Enum.IsDefined((DisconnectCause)b))
            return (DisconnectCause)b;
        return info.Reason switch
        {
            DisconnectReason.Timeout => DisconnectCause.ServerTimeout,
            DisconnectReason.RemoteConnectionClose => DisconnectCause.DisconnectByServerLogic,
            DisconnectReason.ConnectionFailed or DisconnectReason.ConnectionRejected => DisconnectCause.ExceptionOnConnect,
            _ => DisconnectCause.Exception,
        };
    }

    private void Close(NetManager net)
    {
        _net = null;
        _peer = null;
        _sink = null;
        _connected = false;
        _closing = false;
        _farewellHeard = false;
        _reliable.Reset();
        _unreliable.Reset();
        _unreliableRelayed = 0;
        net.Stop(sendDisconnectMessages: true);
    }
}

using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Platform.Rooms;
using Platform.Rooms.Wire;

namespace Services.Rooms;

/// <summary>
/// The room server of the local services: UDP on 127.0.0.1 over LiteNetLib, driven by one thread of its own
/// (LiteNetLib's manual mode): it waits on the socket, applies every datagram waiting there under one lock, each one's
/// output packed as it is applied, then has LiteNetLib send it all in one update, which also keeps the connections
/// (pings, resends, time-outs) and sends the lobby lists when due. Peers meet only peers of their version string.
/// The server stamps the true sender of every event, call and state and lets a peer write only what it owns
/// (<see cref="RoomServerOptions"/>). Start it with <see cref="Start"/>; disposing it stops it.
/// </summary>
public sealed partial class RoomServer : IDisposable
{
    private readonly RoomServerOptions _options;
    private readonly RoomWireLimits _limits;
    private readonly RoomNetManager _net;
    private readonly Dictionary<int, ServerPeer> _peers = new();
    private readonly Dictionary<(string Version, string Name), ServerRoom> _rooms = new();
    private readonly HashSet<string> _dirtyLobbies = [];
    private readonly WireWriter _one = new();
    private readonly List<RoomRequest> _requests = [];
    private readonly Thread _thread;
    private readonly object _gate = new();
    private readonly HashSet<int> _connectedEarly = [];
    private readonly List<ServerPeer> _touched = [];
    private readonly WireWriter _relay = new();
    private ServerRoom? _relayRoom;
    private ServerPeer? _relayFrom;
    private int _relayBytes;
    private bool _relaySent;
    private volatile bool _stopping;
    private bool _countDirty;
    private long _lastLobbySend;
    private long _lastCountPush;
    private long _roomSerial;

    private RoomServer(RoomServerOptions options)
    {
        _options = options;
        _limits = options.Limits;
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += r => Locked(() => OnConnectionRequest(r));
        listener.PeerConnectedEvent += p => Locked(() => OnPeerConnected(p));
        listener.PeerDisconnectedEvent += (p, info) => Locked(() => OnPeerDisconnected(p, info));
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            // On the server's own thread, inside its poll, under the gate.
            if (_stopping) return;
            try
            {
                OnReceive(peer, reader.GetRemainingBytesSpan());
                FlushAll();
            }
            catch (Exception e)
            {
                // One bad packet must not end the server for everyone.
                Warn($"room server fault: {e}");
            }
        };
        _net = new RoomNetManager(listener)
        {
            AutoRecycle = true,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            UnconnectedMessagesEnabled = false,
            MtuDiscovery = true,
            // It serves 127.0.0.1 only: with IPv6 on, LiteNetLib would also listen on every IPv6 address.
            IPv6Enabled = false,
        };
        _thread = new Thread(Run) { IsBackground = true, Name = "room server" };
    }

    /// <summary>The UDP port it listens on.</summary>
    public int Port => _net.LocalPort;

    /// <summary>Where clients connect.</summary>
    public IPEndPoint EndPoint => new(IPAddress.Loopback, Port);

    /// <summary>Opens the socket and starts the server's thread. Throws <see cref="IOException"/> when the port
    /// cannot be had.</summary>
    public static RoomServer Start(RoomServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var server = new RoomServer(options);
        if (!server._net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, options.Port, manualMode: true))
            throw new IOException($"The room server cannot listen on UDP port {options.Port} of 127.0.0.1.");
        server._thread.Start();
        options.Log?.Invoke($"room server: listening on udp 127.0.0.1:{server.Port}");
        return server;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
        }
        _thread.Join();
        _net.Stop(sendDisconnectMessages: true);
    }

    /// <summary>Connected players taken now: the operator's limit when it names one, else the start option; 0 is
    /// no limit.</summary>
    public int MaxPlayersOnline
    {
        get
        {
            int setting = 0;
            try { setting = _options.OperatorMaxPlayersOnline?.Invoke() ?? 0; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable setting keeps the start value rather than refusing everyone.
                Warn($"the operator's player limit cannot be read ({e.GetType().Name}); the start value holds.");
            }
            return setting > 0 ? setting : _options.MaxPlayersOnline;
        }
    }

    // One turn per wake: every datagram waiting is applied (each event's output queued), then one update of
    // LiteNetLib sends it all, so a burst of datagrams costs one walk over the peers, not one per datagram. Between
    // bursts it sleeps on the socket until a datagram comes, a lobby list is due or LiteNetLib's own tick is.
    private void Run()
    {
        long last = Stopwatch.GetTimestamp();
        while (!_stopping)
        {
            int waitMs;
            lock (_gate) waitMs = Math.Min(_net.UpdateTime, MillisecondsToNextTurn());
            bool readable = _net.WaitForDatagram(waitMs * 1000);
            lock (_gate)
            {
                if (_stopping) return;
                try
                {
                    if (readable) _net.PollEvents();
                    PushCountWhenDue();
                    SendLobbyChanges();
                    FlushAll();
                }
                catch (Exception e)
                {
                    // One bad turn must not end the server for everyone.
                    Warn($"room server fault: {e}");
                }
                long now = Stopwatch.GetTimestamp();
                _net.ManualUpdate((float)((now - last) * 1000.0 / Stopwatch.Frequency));
                last = now;
            }
        }
    }

    private int MillisecondsToNextTurn()
    {
        long now = Stopwatch.GetTimestamp();
        long dueAt = _dirtyLobbies.Count > 0 || _countDirty
            ? _lastLobbySend + LobbyIntervalMs * Stopwatch.Frequency / 1000
            : _lastCountPush + (long)_options.PlayerCountIntervalMs * Stopwatch.Frequency / 1000;
        return (int)Math.Clamp((dueAt - now) * 1000 / Stopwatch.Frequency + 1, 1, 1000);
    }

    private void PushCountWhenDue()
    {
        long now = Stopwatch.GetTimestamp();
        if ((now - _lastCountPush) * 1000 < (long)_options.PlayerCountIntervalMs * Stopwatch.Frequency) return;
        _lastCountPush = now;
        if (_peers.Count > 0) _countDirty = true;
    }

    private void Locked(Action action)
    {
        lock (_gate)
        {
            if (_stopping) return;
            try
            {
                action();
                FlushAll();
            }
            catch (Exception e)
            {
                // One bad turn must not end the server for everyone.
                Warn($"room server fault: {e}");
            }
        }
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        (string Version, string? Nick) hello;
        try
        {
            var reader = new WireReader(request.Data.GetRemainingBytesSpan(), _limits);
            hello = RoomWire.ReadHello(ref reader);
        }
        catch (InvalidDataException e)
        {
            Warn($"A connection from {request.RemoteEndPoint} with a malformed greeting was refused: {e.Message}");
            request.Reject([(byte)DisconnectCause.ExceptionOnConnect]);
            return;
        }
        int limit = MaxPlayersOnline;
        if (limit > 0 && _peers.Count >= limit)
        {
            request.Reject([(byte)DisconnectCause.MaxCcuReached]);
            return;
        }
        var net = request.Accept();
        _peers[net.Id] = new ServerPeer(net, hello.Version, hello.Nick);
        // The connected event may come from inside Accept, before the peer was known.
        if (_connectedEarly.Remove(net.Id)) OnPeerConnected(net);
    }

    private void OnPeerConnected(NetPeer net)
    {
        if (!_peers.TryGetValue(net.Id, out var peer))
        {
            _connectedEarly.Add(net.Id);
            return;
        }
        _countDirty = true;
        Send(peer, new RoomMessage.ConnectedToMaster(_peers.Count));
    }

    private void OnPeerDisconnected(NetPeer net, DisconnectInfo info)
    {
        _connectedEarly.Remove(net.Id);
        if (!_peers.Remove(net.Id, out var peer)) return;
        if (peer.Room is not null) LeaveRoom(peer, inactive: false, tellPeer: false);
        _countDirty = true;
    }

    private void OnReceive(NetPeer net, ReadOnlySpan<byte> packet)
    {
        if (!_peers.TryGetValue(net.Id, out var peer) || peer.Closing) return;
        _requests.Clear();
        try
        {
            if (packet.Length > _limits.MaxPacketBytes) throw new InvalidDataException($"A packet of {packet.Length} bytes.");
            var reader = new WireReader(packet, _limits);
            while (!reader.AtEnd) _requests.Add(RoomWire.ReadRequest(ref reader));
        }
        catch (InvalidDataException e)
        {
            Fault(peer, $"a malformed packet ({e.Message})");
            return;
        }
        if (!TakeTokens(peer, _requests.Count))
        {
            Fault(peer, $"more than {_limits.MaxMessagesPerSecond} messages a second");
            return;
        }
        foreach (var request in _requests)
        {
            if (peer.Closing) return;
            Handle(peer, request);
        }
    }

    private bool TakeTokens(ServerPeer peer, int count)
    {
        long now = Stopwatch.GetTimestamp();
        double rate = _limits.MaxMessagesPerSecond;
        if (double.IsNaN(peer.Tokens)) peer.Tokens = rate;
        else peer.Tokens = Math.Min(rate, peer.Tokens + rate * (now - peer.TokensAt) / Stopwatch.Frequency);
        peer.TokensAt = now;
        if (peer.Tokens < count) return false;
        peer.Tokens -= count;
        return true;
    }

    private void Fault(ServerPeer peer, string what)
    {
        peer.Faults++;
        Warn($"{peer} sent {what}; dropped.");
        if (peer.Faults < _limits.MaxFaults) return;
        Warn($"{peer} kept sending faulty packets; disconnected.");
        Close(peer, DisconnectCause.DisconnectByServerLogic);
    }

    private void Close(ServerPeer peer, DisconnectCause cause)
    {
        if (peer.Closing) return;
        peer.Closing = true;
        Flush(peer);
        _net.DisconnectPeer(peer.Net, [(byte)cause]);
    }

    private void Warn(string line) => _options.Log?.Invoke("Warning room server: " + line);

    // A refusal a stale writer may repeat many times a second is told once a second per peer.
    private void WarnOften(ServerPeer peer, string line)
    {
        long now = Stopwatch.GetTimestamp();
        if (peer.LastWarningAt != long.MinValue && now - peer.LastWarningAt < Stopwatch.Frequency) return;
        peer.LastWarningAt = now;
        Warn(line);
    }

    private void Send(ServerPeer peer, RoomMessage message, bool reliable = true)
    {
        _one.Reset();
        RoomWire.WriteMessage(_one, message);
        Queue(peer, _one.Written, reliable);
    }

    // Encodes once, queues for every receiver.
    private void SendTo(IEnumerable<ServerPeer> receivers, RoomMessage message, bool reliable = true)
    {
        _one.Reset();
        RoomWire.WriteMessage(_one, message);
        foreach (var peer in receivers) Queue(peer, _one.Written, reliable);
    }

    // The relay's hot path (states, events, calls): encoded once, walked over the room's array with no allocation.
    private void SendToOthers(ServerRoom room, ServerPeer except, RoomMessage message, bool reliable = true)
    {
        _one.Reset();
        RoomWire.WriteMessage(_one, message);
        if (!reliable && Relay(room, except, _one.Written)) return;
        foreach (var peer in room.Seated)
            if (peer != except) Queue(peer, _one.Written, reliable);
    }

    // What one peer streams goes alike to every other player of its room, so it is packed once into one shared
    // packet that each of them is sent as it is (as a bare relay forwards a datagram) rather than copied into each
    // receiver's own packet. False when the message is too large for one datagram.
    private bool Relay(ServerRoom room, ServerPeer from, ReadOnlySpan<byte> bytes)
    {
        if (_relayRoom != room || _relayFrom != from)
        {
            FlushRelay();
            _relayRoom = room;
            _relayFrom = from;
            // The smallest datagram among the receivers: a peer still finding its path's size takes less.
            _relayBytes = int.MaxValue;
            foreach (var peer in room.Seated)
                if (peer != from && !peer.Closing) _relayBytes = Math.Min(_relayBytes, LiteNetRoomTransport.StatePacketBytes(peer.Net));
        }
        if (bytes.Length > _relayBytes) return false;
        if (_relay.Length + bytes.Length > _relayBytes) FlushRelay(keepReceivers: true);
        _relay.Bytes(bytes);
        return true;
    }

    private void FlushRelay(bool keepReceivers = false)
    {
        if (_relay.Length > 0 && _relayRoom is { } room)
        {
            // Those seated now: one who left since is not sent what it would no longer read.
            foreach (var peer in room.Seated)
            {
                if (peer == _relayFrom || peer.Closing) continue;
                // A peer seated since may take smaller datagrams; unreliable packets are never split.
                var method = _relay.Length <= LiteNetRoomTransport.StatePacketBytes(peer.Net) ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered;
                peer.Net.Send(_relay.Written, method);
            }
            _relaySent = true;
        }
        _relay.Reset();
        if (keepReceivers) return;
        _relayRoom = null;
        _relayFrom = null;
    }

    private void Queue(ServerPeer peer, ReadOnlySpan<byte> bytes, bool reliable)
    {
        if (peer.Closing) return;
        // What was relayed before leaves before what follows it on the same channel.
        if (!reliable && _relay.Length > 0) FlushRelay();
        if (!peer.Touched)
        {
            peer.Touched = true;
            _touched.Add(peer);
        }
        if (!reliable)
        {
            // Read once per packet: the datagram size only changes when the path's MTU does. Packed as the client
            // packs, to the size that keeps sequenced packets in the order written.
            if (peer.Unreliable.Length == 0) peer.DatagramBytes = LiteNetRoomTransport.StatePacketBytes(peer.Net);
            int room = peer.DatagramBytes;
            if (bytes.Length <= room)
            {
                if (peer.Unreliable.Length + bytes.Length > room) FlushUnreliable(peer);
                peer.Unreliable.Bytes(bytes);
                return;
            }
        }
        peer.Reliable.Bytes(bytes);
        if (peer.Reliable.Length >= _limits.MaxPacketBytes / 2) FlushReliable(peer);
    }

    private void FlushAll()
    {
        FlushRelay();
        if (_touched.Count == 0 && !_relaySent) return;
        _relaySent = false;
        foreach (var peer in _touched)
        {
            peer.Touched = false;
            if (!peer.Closing) Flush(peer);
        }
        _touched.Clear();
    }

    private static void Flush(ServerPeer peer)
    {
        FlushReliable(peer);
        FlushUnreliable(peer);
    }

    private static void FlushReliable(ServerPeer peer)
    {
        if (peer.Reliable.Length == 0) return;
        peer.Net.Send(peer.Reliable.Written, DeliveryMethod.ReliableOrdered);
        peer.Reliable.Reset();
    }

    private static void FlushUnreliable(ServerPeer peer)
    {
        if (peer.Unreliable.Length == 0) return;
        peer.Net.Send(peer.Unreliable.Written, DeliveryMethod.Sequenced);
        peer.Unreliable.Reset();
    }
}

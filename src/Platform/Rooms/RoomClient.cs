using System.Collections.Concurrent;
using Engine.Core;
using Engine.Scene;

namespace Platform.Rooms;

/// <summary>
/// The room-service client of one process or test peer: connection, lobby, rooms, properties, master client, raised
/// events, remote calls, network objects and state streams, and an offline mode that runs all of it locally.
/// <para>The game reaches the host's client through <see cref="RoomService"/>; tests may make more clients (one per
/// scripted peer). Every report reaches every live listener (<see cref="AddCallbackTarget"/>) on the main thread:
/// offline at once, inside the call that caused it; online from <see cref="Service"/> while the message queue
/// runs.</para>
/// </summary>
public sealed partial class RoomClient
{
    private readonly List<IRoomCallbacks> _listeners = [];
    private readonly ConcurrentQueue<(RoomMessageSink Sink, RoomMessage Message)> _inbound = new();
    private readonly List<RoomInfo> _roomList = [];
    private RoomMessageSink? _sink;
    private bool _offlineMode;
    private float _serialiseWait;

    /// <summary>A client over <paramref name="transport"/> (none: only offline mode is available).</summary>
    public RoomClient(IRoomTransport? transport = null)
    {
        Transport = transport;
        LocalPlayer = new RoomPlayer(this, -1, isLocal: true, nickName: null, properties: null);
    }

    /// <summary>The wire to a room server; may be replaced while disconnected.</summary>
    public IRoomTransport? Transport { get; set; }

    /// <summary>Where the client stands. Offline mode reads as connected to the master server or joined.</summary>
    public ClientState State { get; private set; }

    /// <summary>The version string given at the last connect; clients of different versions never meet.</summary>
    public string AppVersion { get; private set; } = "";

    /// <summary>Joins the default lobby after each connection, as the game expects.</summary>
    public bool AutoJoinLobby { get; set; } = true;

    /// <summary>The local player: exists while disconnected; its nickname and properties go with the next join.</summary>
    public RoomPlayer LocalPlayer { get; }

    /// <summary>Shorthand for the local player's nickname.</summary>
    public string? NickName
    {
        get => LocalPlayer.NickName;
        set => LocalPlayer.NickName = value;
    }

    /// <summary>The room the client is in, or null (offline mode too has none until a join or create).</summary>
    public Room? CurrentRoom { get; private set; }

    /// <summary>True in offline mode: the client counts as connected and runs rooms, events and objects locally.
    /// Setting it is ignored while an online connection stands or is being made. Switching it off drops the offline
    /// room quietly.</summary>
    public bool OfflineMode
    {
        get => _offlineMode;
        set
        {
            if (value == _offlineMode) return;
            if (value)
            {
                if (State != ClientState.Disconnected)
                {
                    Log.Warn("Offline mode cannot start while the room-service client is connected; ignored.");
                    return;
                }
                _offlineMode = true;
                LocalPlayer.ActorNumber = OfflineActorNumber;
                State = ClientState.ConnectedToMaster;
                Notify(static l => l.OnConnectedToMaster());
            }
            else
            {
                EndOffline();
            }
        }
    }

    /// <summary>True while connected (offline mode counts).</summary>
    public bool IsConnected => _offlineMode || State is not (ClientState.Disconnected or ClientState.Connecting);

    /// <summary>True when the client may send operations now (connected and not in a join or leave).</summary>
    public bool IsConnectedAndReady =>
        _offlineMode || State is ClientState.ConnectedToMaster or ClientState.JoinedLobby or ClientState.Joined;

    public bool IsConnecting => State == ClientState.Connecting;

    public bool InRoom => CurrentRoom is not null;

    public bool InLobby => !_offlineMode && State == ClientState.JoinedLobby;

    /// <summary>Offline: always true (the local player is master). Online: the local player is the room's master.</summary>
    public bool IsMasterClient => _offlineMode || (CurrentRoom is { } room && room.MasterClientId == LocalPlayer.ActorNumber);

    /// <summary>The room's master client; offline the local player.</summary>
    public RoomPlayer? MasterClient =>
        _offlineMode ? LocalPlayer : CurrentRoom is { } room ? room.GetPlayer(room.MasterClientId) : null;

    /// <summary>The players of the room in join order; outside a room the local player alone (a match without a room
    /// still counts its own player).</summary>
    public IReadOnlyList<RoomPlayer> PlayerList => CurrentRoom?.Players ?? [LocalPlayer];

    /// <summary>The players of the room but the local one.</summary>
    public IReadOnlyList<RoomPlayer> PlayerListOthers => PlayerList.Where(p => !p.IsLocal).ToList();

    /// <summary>The lobby's room list as last reported.</summary>
    public IReadOnlyList<RoomInfo> RoomList => _roomList;

    /// <summary>The service's count of connected players, as last reported (0 offline and before the first report).</summary>
    public int CountOfPlayers { get; private set; }

    /// <summary>While false, what the service reports waits in the queue (nothing is lost); offline work is unaffected.</summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>Packets per second the transport sends.</summary>
    public int SendRate { get; set; } = 20;

    /// <summary>States per second each owned network object writes.</summary>
    public int SerializationRate { get; set; } = 10;

    /// <summary>How long, in seconds, the connection is kept while the app is in the background.</summary>
    public float BackgroundTimeout
    {
        get;
        set
        {
            field = value;
            if (Transport is { } t) t.BackgroundTimeout = value;
        }
    } = 60;

    private const int OfflineActorNumber = 1;

    /// <summary>Adds a listener of every report.</summary>
    public void AddCallbackTarget(IRoomCallbacks listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveCallbackTarget(IRoomCallbacks listener) => _listeners.Remove(listener);

    /// <summary>The handlers of raised events, each run with (code, content, sender).</summary>
    public event RoomEventHandler? EventReceived;

    /// <summary>Applies what the service reported, in order, while the message queue runs, and writes the owned
    /// objects' states at <see cref="SerializationRate"/>. The host runs it once a frame.</summary>
    public void Service(float deltaSeconds)
    {
        // Polled offline too: a connection ended just before offline mode began may still be delivering its last writes.
        Transport?.Poll();
        var transport = _offlineMode ? null : Transport;
        if (KeepsBackgroundTime(deltaSeconds)) return;
        while (IsMessageQueueRunning && _inbound.TryDequeue(out var item))
        {
            if (ReferenceEquals(item.Sink, _sink)) Apply(item.Message);
            else ApplyStale(item.Message);
        }
        AgeHeldCopies(deltaSeconds);
        WriteStates(deltaSeconds);
        transport?.Flush();
    }

    private void Notify(Action<IRoomCallbacks> report)
    {
        foreach (var listener in _listeners.ToArray())
        {
            if (!_listeners.Contains(listener)) continue;
            if (listener is Component c && !Component.Exists(c))
            {
                _listeners.Remove(listener);
                continue;
            }
            try
            {
                report(listener);
            }
            catch (Exception e)
            {
                // One listener's fault must not keep the report from the others.
                Log.Exception(e, "room-service listener " + listener.GetType().Name);
            }
        }
    }
}

using Engine.Scene;

namespace Platform.Rooms;

/// <summary>
/// The network identity of a scene object made through <see cref="RoomClient.Instantiate"/>: its view id, its owner
/// (a player, or the room, whose objects the current master client owns), the remote calls its components accept
/// and the components that write and read its state stream.
/// </summary>
public sealed class NetworkObject : Component
{
    // Each bound receiver answers null for a name it does not know, else whether the call ran.
    private List<Func<string, object?[], RemoteCallInfo, bool?>> _receivers = [];
    private List<IStateStreamObserver> _observers = [];

    /// <summary>The object's id, the same on every client; 0 until the client gives it one.</summary>
    public int ViewId { get; internal set; }

    /// <summary>The owning player's actor number; 0 for a room-owned object.</summary>
    public int OwnerActorNumber { get; internal set; }

    /// <summary>The template the object was made from (what other clients make their copy from).</summary>
    public string TemplatePath { get; internal set; } = "";

    /// <summary>Whether its state stream is sent reliably (a setting of the template).</summary>
    public bool ReliableState { get; set; }

    public bool IsRoomObject => OwnerActorNumber == 0;

    internal RoomClient? Client { get; set; }

    /// <summary>The owner as the client reports it: the owning player, or the master client for a room object
    /// (offline: the local player).</summary>
    public RoomPlayer? Owner => Client?.OwnerOf(this);

    /// <summary>True when this client writes the object (it owns it, or it is the master client of a room object).</summary>
    public bool IsMine => Client?.IsMine(this) ?? false;

    /// <summary>Binds <paramref name="receiver"/>'s remote calls: calls named in <paramref name="table"/> run on it.</summary>
    public void AddRemoteCalls<T>(T receiver, RemoteCallTable<T> table) where T : class
    {
        ArgumentNullException.ThrowIfNull(receiver);
        _receivers.Add((method, args, info) => table.Contains(method) ? table.TryRun(receiver, method, args, info) : null);
    }

    /// <summary>Adds a writer and reader of the state stream.</summary>
    public void AddStateObserver(IStateStreamObserver observer) => _observers.Add(observer);

    /// <summary>Sends a remote call by method name. Calls to <see cref="RemoteCallTarget.Others"/> never run here;
    /// offline they go nowhere. Arguments are the room service's values.</summary>
    public void RemoteCall(string method, RemoteCallTarget target, params object?[] args)
    {
        for (int i = 0; i < args.Length; i++) RoomValues.Require(args[i], $"Argument {i} of remote call '{method}'");
        Client?.SendRemoteCall(this, method, target, args.Select(RoomValues.Copy).ToArray());
    }

    internal bool HasStateObservers => _observers.Count > 0;

    internal void Dispatch(string method, object?[] args, RemoteCallInfo info)
    {
        foreach (var run in _receivers)
            if (run(method, args, info) is not null) return;
        Engine.Core.Log.Warn($"Remote call '{method}' from #{info.SenderId} reached object {ViewId}, which accepts no such call; dropped.");
    }

    // Writes into the client's one writing stream (begun afresh here), which is the caller's again once this returns.
    internal StateStream Write(StateStream stream, RemoteCallInfo info)
    {
        stream.BeginWriting();
        foreach (var observer in _observers) observer.OnStateStream(stream, info);
        return stream;
    }

    internal void Read(object?[] items, RemoteCallInfo info)
    {
        var stream = StateStream.ForReading(items);
        foreach (var observer in _observers) observer.OnStateStream(stream, info);
    }

    // A copy gets its identity from the client and binds its own receivers; nothing of the original carries over.
    protected override void OnCloned(Component original, CloneMap map)
    {
        _receivers = [];
        _observers = [];
        ViewId = 0;
        OwnerActorNumber = 0;
        Client = null;
    }

    protected override void OnDestroy() => Client?.OnNetworkObjectDestroyed(this);
}

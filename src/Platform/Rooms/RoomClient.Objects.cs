using Engine.Core;
using Engine.Resources;
using Engine.Scene;

namespace Platform.Rooms;

public sealed partial class RoomClient
{
    private readonly Dictionary<int, NetworkObject> _objects = new();
    private readonly HashSet<string> _networkTemplates = new(StringComparer.Ordinal);
    private int _lastViewId;
    // Reused by every state write: the objects walked in one pass (a write may make or destroy objects, so the pass
    // walks a copy) and the stream each is written into.
    private readonly List<NetworkObject> _writeOrder = [];
    private readonly StateStream _writing = StateStream.ForWriting();

    /// <summary>Finds the template of a network object by path, here and on every other client. It is asked only for
    /// paths registered with <see cref="RegisterNetworkTemplate"/>.</summary>
    public Func<string, SceneObject?> TemplateResolver { get; set; } = static path => BuiltIn.Load<SceneObject>(path);

    /// <summary>The template paths a network object may be made from, online here and at a peer's word.</summary>
    public IReadOnlySet<string> NetworkTemplates => _networkTemplates;

    /// <summary>Lets <paramref name="templatePath"/> be made as a network object. A peer's create message naming any
    /// other path builds nothing (it is dropped with a warning), so a peer never makes this client build a template
    /// the game did not mean to share. Offline objects need no registration.</summary>
    public void RegisterNetworkTemplate(string templatePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(templatePath);
        _networkTemplates.Add(templatePath);
    }

    /// <summary>The live network objects by view id.</summary>
    public IReadOnlyDictionary<int, NetworkObject> NetworkObjects => _objects;

    /// <summary>Raises event <paramref name="code"/> to <paramref name="receivers"/>. Offline the handlers of the
    /// local receiver run before this returns (events to the others go nowhere). False when nothing could be sent.</summary>
    public bool RaiseEvent(byte code, object? content, bool reliable, ReceiverGroup receivers)
    {
        RoomValues.Require(content, $"The content of event {code}");
        if (_offlineMode)
        {
            if (receivers != ReceiverGroup.Others) DeliverEvent(code, RoomValues.Copy(content), LocalPlayer.ActorNumber);
            return true;
        }
        if (CurrentRoom is null) return false;
        return Send(new RoomRequest.RaiseEvent(code, RoomValues.Copy(content), reliable, receivers));
    }

    /// <summary>Makes a network object from the template at <paramref name="templatePath"/>, owned by the local
    /// player or (<paramref name="roomOwned"/>, master client only) by the room. Online every other client makes its
    /// copy; offline the object is local. Null when the template is missing or the client may not create.</summary>
    public SceneObject? Instantiate(string templatePath, bool roomOwned = false)
    {
        if (!_offlineMode && CurrentRoom is null)
        {
            Log.Warn($"Network object '{templatePath}' asked for outside a room; not made.");
            return null;
        }
        if (roomOwned && !IsMasterClient)
        {
            Log.Warn($"Room object '{templatePath}' asked for by a client that is not the master; not made.");
            return null;
        }
        if (!_offlineMode && !_networkTemplates.Contains(templatePath))
        {
            // The other clients would refuse it: a copy only here would be a world nobody else sees.
            Log.Warn($"Network object '{templatePath}' is not a registered network template; not made.");
            return null;
        }
        int viewId = NextViewId();
        var made = Make(viewId, templatePath, roomOwned ? 0 : LocalPlayer.ActorNumber);
        if (made is null || _offlineMode) return made;
        // An object that streams its state sends the first one at the next service, whatever the rate, so the other
        // clients' copies start with the values the caller gives it now.
        bool streams = made.GetComponent<NetworkObject>() is { HasStateObservers: true };
        if (streams) _firstStateDue.Add(viewId);
        Send(new RoomRequest.CreateObject(viewId, templatePath, roomOwned, streams));
        return made;
    }

    /// <summary>The network object with that view id, or null.</summary>
    public NetworkObject? GetNetworkObject(int viewId) => _objects.GetValueOrDefault(viewId);

    internal RoomPlayer? OwnerOf(NetworkObject obj)
    {
        if (_offlineMode) return LocalPlayer;
        if (obj.IsRoomObject) return MasterClient;
        return CurrentRoom?.GetPlayer(obj.OwnerActorNumber) ?? (obj.OwnerActorNumber == LocalPlayer.ActorNumber ? LocalPlayer : null);
    }

    internal bool IsMine(NetworkObject obj) =>
        _offlineMode || (obj.IsRoomObject ? IsMasterClient : obj.OwnerActorNumber == LocalPlayer.ActorNumber);

    internal void SendRemoteCall(NetworkObject obj, string method, RemoteCallTarget target, object?[] args)
    {
        bool runsHere = target == RemoteCallTarget.All || (target == RemoteCallTarget.MasterClient && IsMasterClient);
        if (!_offlineMode && CurrentRoom is not null && !(target == RemoteCallTarget.MasterClient && IsMasterClient))
            Send(new RoomRequest.RemoteCall(obj.ViewId, method, args, target));
        if (runsHere) obj.Dispatch(method, args, new RemoteCallInfo(LocalPlayer.ActorNumber, LocalPlayer));
    }

    internal void OnNetworkObjectDestroyed(NetworkObject obj)
    {
        if (!_objects.Remove(obj.ViewId)) return;
        if (!_offlineMode && CurrentRoom is not null && IsMine(obj)) Send(new RoomRequest.DestroyObject(obj.ViewId));
    }

    private int NextViewId()
    {
        // Ids are unique per creator, so two clients never hand out the same one.
        int owner = Math.Max(LocalPlayer.ActorNumber, 0);
        do _lastViewId++;
        while (_objects.ContainsKey(owner * 100_000 + _lastViewId));
        return owner * 100_000 + _lastViewId;
    }

    private SceneObject? Make(int viewId, string templatePath, int ownerActorNumber, bool awaitFirstState = false)
    {
        var template = TemplateResolver(templatePath);
        if (template is null)
        {
            Log.Warn($"Network object template '{templatePath}' is missing; not made.");
            return null;
        }
        // The copy is made inactive, so its components' creation hooks see its id and owner.
        bool active = template.ActiveSelf;
        SceneObject made;
        if (active) template.SetActive(false);
        try
        {
            made = SceneObject.Instantiate(template);
        }
        finally
        {
            if (active) template.SetActive(true);
        }
        var identity = made.GetComponent<NetworkObject>() ?? made.AddComponent<NetworkObject>();
        identity.ViewId = viewId;
        identity.OwnerActorNumber = ownerActorNumber;
        identity.TemplatePath = templatePath;
        identity.Client = this;
        _objects[viewId] = identity;
        if (active && awaitFirstState) Hold(viewId);
        else if (active) made.SetActive(true);
        return made;
    }

    private void WriteStates(float deltaSeconds)
    {
        var sentFirst = WriteFirstStates();
        if (_offlineMode || CurrentRoom is null || CurrentRoom.PlayerCount < 2 || SerializationRate <= 0) return;
        _serialiseWait -= deltaSeconds;
        if (_serialiseWait > 0) return;
        _serialiseWait += 1f / SerializationRate;
        if (_serialiseWait < 0) _serialiseWait = 0;
        var info = new RemoteCallInfo(LocalPlayer.ActorNumber, LocalPlayer);
        _writeOrder.AddRange(_objects.Values);
        try
        {
            foreach (var obj in _writeOrder)
            {
                if (!Component.Exists(obj) || !obj.HasStateObservers || !IsMine(obj)) continue;
                // Just sent as its first state.
                if (sentFirst is not null && Array.IndexOf(sentFirst, obj.ViewId) >= 0) continue;
                var stream = obj.Write(_writing, info);
                if (stream.Count > 0) Send(new RoomRequest.State(obj.ViewId, stream.ToArray(), obj.ReliableState));
            }
        }
        finally
        {
            // Neither holds on to what was written until the next pass.
            _writeOrder.Clear();
            _writing.BeginWriting();
        }
    }

    private void DeliverEvent(byte code, object? content, int senderId)
    {
        var handlers = EventReceived;
        if (handlers is null) return;
        foreach (RoomEventHandler handler in handlers.GetInvocationList())
        {
            try
            {
                handler(code, content, senderId);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"room event {code}");
            }
        }
    }
}

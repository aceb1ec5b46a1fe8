using Engine.Core;
using Platform.Rooms;

namespace Game;

// The raised events (one handler per code) and the map-ready event on which characters and gimmicks wait.
public sealed partial class MainManager
{
    /// <summary>Registers the handler of an event code; the last registration wins. Registrations live as long as
    /// the hub, across scene loads.</summary>
    public void SetRaiseEvent(RaiseEventType type, Action cb)
    {
        _raiseEventCBs ??= new Dictionary<int, Action>();
        _raiseEventCBs[(int)type] = cb;
    }

    /// <summary>Replaces the handler table with an empty one.</summary>
    public void ClearRaiseEvents() => _raiseEventCBs = new Dictionary<int, Action>();

    /// <summary>Raises an event to <paramref name="target"/>. Offline the handler runs before this returns and
    /// nothing is sent.</summary>
    public void RaiseEvent(RaiseEventType type, ReceiverGroup target)
    {
        if (RoomService.OfflineMode)
        {
            OnRaiseEvent((byte)type, null, RoomService.LocalPlayer.ActorNumber);
            return;
        }
        RoomService.RaiseEvent((byte)type, RaiseEventContent, reliable: true, target);
    }

    /// <summary>The client's raised-event callback: runs the code's handler, if any. The start and the send-home
    /// events act only when the master client sent them.</summary>
    public void OnRaiseEvent(byte code, object? content, int senderId)
    {
        if (_raiseEventCBs is null || !_raiseEventCBs.TryGetValue(code, out var cb)) return;
        if (IsMasterOnly(code) && !SentByMaster(senderId))
        {
            Log.Warn($"Room event {code} from #{senderId}, who is not the master client; ignored.");
            return;
        }
        QXUtil.SafeCall(cb);
    }

    // Only the master starts the match or opens the room to everyone (which sends waiting guests home); the service
    // stamps the true sender, so a guest cannot pass for the master.
    private static bool IsMasterOnly(byte code) =>
        code is (byte)RaiseEventType.TapGameStartBtn or (byte)RaiseEventType.OpenRoomForRandomPlayers;

    private static bool SentByMaster(int senderId) =>
        RoomService.OfflineMode || RoomService.CurrentRoom is { } room && room.MasterClientId == senderId;

    /// <summary>True once the map of the current match is placed (the event has fired); setting it does nothing.</summary>
    public bool IsMapInited
    {
        get => _onInitedMapCB is null;
        set { }
    }

    /// <summary>Adds a listener of the map-ready event; runs it at once when the map is already placed.</summary>
    public void AddOnInitedMapEventListener(Action cb)
    {
        if (_onInitedMapCB is { } listeners) listeners.Add(cb);
        else QXUtil.SafeCall(cb);
    }

    /// <summary>Fires the map-ready event: its listeners run in the order added, and the event is gone.</summary>
    public void InvokeInitedMapCB()
    {
        var listeners = _onInitedMapCB;
        // Gone before the listeners run, so one added by a listener runs at once.
        _onInitedMapCB = null;
        if (listeners is null) return;
        foreach (var cb in listeners) QXUtil.SafeCall(cb);
    }

    /// <summary>Makes the map-ready event again (stale listeners dropped) as a scene that runs a match starts loading,
    /// so that each match's listeners wait for that match's own map.</summary>
    public void RenewInitedMapEvent() => _onInitedMapCB = [];
}

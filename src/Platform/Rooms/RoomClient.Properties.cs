/*
 * Turns writes of properties, room flags and the local nickname into local changes or server
 * requests. Offline, a property write is applied and reported to listeners before the call
 * returns. Online it only goes out through Send, and nothing is reported here.
 */
namespace Platform.Rooms;

public sealed partial class RoomClient
{
    internal void SetRoomProperties(Room room, IReadOnlyDictionary<string, object?> set, IReadOnlyCollection<string>? removed)
    {
        // The request names no room, so a write through a Room left earlier would otherwise land
        // in the current one.
        if (!ReferenceEquals(room, CurrentRoom)) return;
        var values = RoomValues.CopyTable(set, "A room property");
        var gone = removed?.ToArray() ?? [];
        if (room.IsOffline)
        {
            RoomValues.Apply(room.CustomProperties, values, gone);
            var changed = Changed(values, gone);
            Notify(l => l.OnRoomPropertiesUpdate(changed));
            return;
        }
        // Counted only once sent: an unsent write gets no answer to lower its count, and a count
        // above 1 makes TakenRoomChange skip this client's own echoes.
        if (Send(new RoomRequest.SetRoomProperties(values, gone))) CountRoomWrite(values.Keys.Concat(gone));
    }

    internal void SetPlayerProperties(RoomPlayer player, IReadOnlyDictionary<string, object?> set, IReadOnlyCollection<string>? removed)
    {
        var values = RoomValues.CopyTable(set, "A player property");
        var gone = removed?.ToArray() ?? [];
        // No listener is told on this path, and a write to another player is dropped.
        if (CurrentRoom is null)
        {
            // Outside a room only the local player exists; its table goes with the next join.
            if (player.IsLocal) RoomValues.Apply(player.CustomProperties, values, gone);
            return;
        }
        if (CurrentRoom.IsOffline)
        {
            RoomValues.Apply(player.CustomProperties, values, gone);
            var changed = Changed(values, gone);
            Notify(l => l.OnPlayerPropertiesUpdate(player, changed));
            return;
        }
        Send(new RoomRequest.SetPlayerProperties(player.ActorNumber, values, gone));
    }

    internal void SetRoomFlags(Room room, bool? open, bool? visible)
    {
        if (!ReferenceEquals(room, CurrentRoom)) return;
        if (room.IsOffline) room.SetFlags(open, visible);
        else Send(new RoomRequest.SetRoomFlags(open, visible));
    }

    internal void OnLocalNickNameChanged()
    {
        // A null room fails this pattern too.
        if (CurrentRoom is { IsOffline: false }) Send(new RoomRequest.SetNickName(LocalPlayer.NickName));
    }

    // A removed key is reported with the value null, as the service reports it.
    private static Dictionary<string, object?> Changed(IReadOnlyDictionary<string, object?> set, IReadOnlyCollection<string> removed)
    {
        var changed = new Dictionary<string, object?>(set);
        // Runs after the copy, so removal wins: set {a: 1} with removed [a, b] gives {a: null, b:
        // null}.
        foreach (var key in removed) changed[key] = null;
        return changed;
    }
}

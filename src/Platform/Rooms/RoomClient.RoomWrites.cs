namespace Platform.Rooms;

// A room write changes the local table at once and reaches everybody, the writer included, through the server. A
// client that writes a key every frame (a count-down) would otherwise take back each older value as its echo arrives
// and count the same seconds again. So, per key, the client counts its writes the server has not yet answered, and
// passes over the echo of an own write while a later own write of that key is still out. Others' writes and the
// server's corrections are always taken.
public sealed partial class RoomClient
{
    private readonly Dictionary<string, int> _roomWritesOut = new();

    private void CountRoomWrite(IEnumerable<string> keys)
    {
        foreach (var key in keys) _roomWritesOut[key] = _roomWritesOut.GetValueOrDefault(key) + 1;
    }

    private void RoomWriteAnswered(RoomMessage.RoomPropertiesWritten m)
    {
        foreach (var key in m.Keys)
        {
            if (!_roomWritesOut.TryGetValue(key, out int n)) continue;
            if (n <= 1) _roomWritesOut.Remove(key);
            else _roomWritesOut[key] = n - 1;
        }
    }

    /// <summary>The part of a room change this client takes (see above).</summary>
    private (Dictionary<string, object?> Set, List<string> Removed) TakenRoomChange(RoomMessage.RoomPropertiesChanged m)
    {
        var set = new Dictionary<string, object?>(m.Set);
        var removed = m.Removed.ToList();
        if (_roomWritesOut.Count == 0 || m.SenderId != LocalPlayer.ActorNumber) return (set, removed);
        bool Keep(string key) => _roomWritesOut.GetValueOrDefault(key) > 1;
        foreach (var key in set.Keys.Where(Keep).ToList()) set.Remove(key);
        removed.RemoveAll(Keep);
        return (set, removed);
    }

    private void ForgetRoomWrites() => _roomWritesOut.Clear();
}

using Engine.Scene;

namespace Platform.Rooms;

// A copy of another client's object that streams its state waits, dormant, for the owner's first state (its owner
// says one follows and sends it right behind the creation): its components are created and it comes to life just
// before that state is read, so its first-frame hook (where the game lets it join) already sees the owner's values.
// Remote calls that reach it meanwhile wait with it.
public sealed partial class RoomClient
{
    private readonly Dictionary<int, HeldCopy> _held = new();
    private readonly List<int> _firstStateDue = [];

    /// <summary>Seconds a copy waits for its owner's first state before it comes to life without one (an owner that
    /// streams nothing, or a stream rate of 0).</summary>
    public float FirstStateTimeout { get; set; } = 2f;

    private sealed class HeldCopy(float left)
    {
        public float Left = left;
        public readonly List<(string Method, object?[] Args, RemoteCallInfo Info)> Calls = [];
    }

    /// <summary>The owner's side: the first state of each object made since the last service, sent reliably behind its
    /// creation. Gives the objects it went through (the rate's own pass skips them this time), or null.</summary>
    private int[]? WriteFirstStates()
    {
        if (_firstStateDue.Count == 0) return null;
        var due = _firstStateDue.ToArray();
        _firstStateDue.Clear();
        if (_offlineMode || CurrentRoom is null) return due;
        var info = new RemoteCallInfo(LocalPlayer.ActorNumber, LocalPlayer);
        foreach (int viewId in due)
        {
            if (!_objects.TryGetValue(viewId, out var obj) || !Component.Exists(obj) || !IsMine(obj)) continue;
            var stream = obj.Write(_writing, info);
            if (stream.Count > 0) Send(new RoomRequest.State(viewId, stream.ToArray(), Reliable: true));
        }
        return due;
    }

    private void Hold(int viewId) => _held[viewId] = new HeldCopy(FirstStateTimeout);

    /// <summary>True when the call was kept for a copy still waiting for its first state.</summary>
    private bool KeepCallForHeld(NetworkObject target, string method, object?[] args, RemoteCallInfo info)
    {
        if (!_held.TryGetValue(target.ViewId, out var held)) return false;
        held.Calls.Add((method, args, info));
        return true;
    }

    /// <summary>Brings a waiting copy to life, reads <paramref name="firstState"/> (when one came) and then runs the
    /// calls that waited with it.</summary>
    private void Release(NetworkObject obj, object?[]? firstState, RemoteCallInfo info)
    {
        if (_held.Count == 0 || !_held.Remove(obj.ViewId, out var held))
        {
            if (firstState is not null) obj.Read(firstState, info);
            return;
        }
        obj.SceneObject.SetActive(true);
        if (firstState is not null) obj.Read(firstState, info);
        foreach (var (method, args, callInfo) in held.Calls)
            if (Component.Exists(obj)) obj.Dispatch(method, args, callInfo);
    }

    private void AgeHeldCopies(float deltaSeconds)
    {
        if (_held.Count == 0) return;
        foreach (var (viewId, held) in _held.ToArray())
        {
            if (!_objects.TryGetValue(viewId, out var obj) || !Component.Exists(obj))
            {
                _held.Remove(viewId);
                continue;
            }
            held.Left -= deltaSeconds;
            // A copy this client now writes (a room object after a master switch) waits for nobody.
            if (held.Left <= 0 || IsMine(obj)) Release(obj, null, new RemoteCallInfo(LocalPlayer.ActorNumber, LocalPlayer));
        }
    }
}

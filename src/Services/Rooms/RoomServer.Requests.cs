using Platform.Rooms;

namespace Services.Rooms;

public sealed partial class RoomServer
{
    private const int ViewIdsPerActor = 100_000;

    private void Handle(ServerPeer peer, RoomRequest request)
    {
        switch (request)
        {
            case RoomRequest.JoinLobby: JoinLobby(peer); return;
            case RoomRequest.JoinOrCreate m: JoinOrCreate(peer, m); return;
            case RoomRequest.Join m: Join(peer, m); return;
            case RoomRequest.JoinRandom m: JoinRandom(peer, m); return;
            // Reliable and ordered: everything the peer sent before has been applied.
            case RoomRequest.Farewell: Send(peer, new RoomMessage.FarewellHeard()); return;
        }
        // The rest act inside a room; one that arrives after its sender left is late, not wrong.
        if (peer.Room is not { } room) return;
        switch (request)
        {
            case RoomRequest.Leave m: LeaveRoom(peer, m.KeepInactive, tellPeer: true); break;
            case RoomRequest.SetRoomProperties m: SetRoomProperties(peer, room, m); break;
            case RoomRequest.SetPlayerProperties m: SetPlayerProperties(peer, room, m); break;
            case RoomRequest.SetNickName m: SetNickName(peer, room, m.NickName); break;
            case RoomRequest.SetRoomFlags m:
                if (m.Open is { } open) room.IsOpen = open;
                if (m.Visible is { } visible) room.IsVisible = visible;
                SendTo(room.Players.Values, new RoomMessage.RoomFlagsChanged(m.Open, m.Visible));
                LobbyChanged(room);
                break;
            case RoomRequest.RaiseEvent m:
                var raised = new RoomMessage.Event(m.Code, m.Content, peer.Actor);
                if (m.Receivers == ReceiverGroup.Others) SendToOthers(room, peer, raised, m.Reliable);
                else if (m.Receivers == ReceiverGroup.All) SendTo(room.Seated, raised, m.Reliable);
                else SendTo(room.Seated.Where(p => p.Actor == room.MasterActor), raised, m.Reliable);
                break;
            case RoomRequest.RemoteCall m:
                if (!room.Objects.ContainsKey(m.ViewId)) break;
                var call = new RoomMessage.RemoteCall(m.ViewId, m.Method, m.Args, peer.Actor);
                if (m.Target == RemoteCallTarget.MasterClient)
                    SendTo(room.Seated.Where(p => p.Actor == room.MasterActor && p != peer), call);
                else SendToOthers(room, peer, call);
                break;
            case RoomRequest.State m: State(peer, room, m); break;
            case RoomRequest.CreateObject m: CreateObject(peer, room, m); break;
            case RoomRequest.DestroyObject m: DestroyObject(peer, room, m.ViewId); break;
            case RoomRequest.SetMasterClient m: SetMaster(peer, room, m.ActorNumber); break;
            case RoomRequest.CloseConnection m:
                if (peer.Actor != room.MasterActor)
                    Warn($"{peer} asked to disconnect #{m.ActorNumber} but is not the master client; refused.");
                else if (room.MasterSelfMade)
                    Warn($"{peer} asked to disconnect #{m.ActorNumber} but made itself master; refused.");
                else if (m.ActorNumber != peer.Actor && room.Players.TryGetValue(m.ActorNumber, out var target))
                    Close(target, DisconnectCause.DisconnectByMasterClient);
                break;
        }
    }

    private void SetRoomProperties(ServerPeer peer, ServerRoom room, RoomRequest.SetRoomProperties m)
    {
        bool isMaster = peer.Actor == room.MasterActor;
        var change = Merge(peer, room.Properties, m.Set, m.Removed, key => isMaster || !_options.MasterOnlyRoomKeys.Contains(key),
            "the room key", "(master only)", "the room table");
        if (change.HasCorrections) Send(peer, new RoomMessage.RoomPropertiesChanged(change.Corrections, change.CorrectionRemovals));
        if (change.HasChanges)
        {
            SendTo(room.Players.Values, new RoomMessage.RoomPropertiesChanged(change.Applied, change.Removed, peer.Actor));
            if (change.Applied.Keys.Concat(change.Removed).Any(room.LobbyKeys.Contains)) LobbyChanged(room);
        }
        // Last, so the writer knows which of its keys still wait for a later write of its own.
        Send(peer, new RoomMessage.RoomPropertiesWritten(m.Set.Keys.Concat(m.Removed).Distinct().ToList()));
    }

    private void SetPlayerProperties(ServerPeer peer, ServerRoom room, RoomRequest.SetPlayerProperties m)
    {
        if (!room.Players.TryGetValue(m.ActorNumber, out var target)) return;
        bool own = target == peer;
        bool isMaster = peer.Actor == room.MasterActor;
        var change = Merge(peer, target.Properties, m.Set, m.Removed,
            key => own || (isMaster && _options.MasterWritablePlayerKeys.Contains(key)),
            "the key", $"of #{target.Actor}", $"#{target.Actor}'s table");
        if (change.HasCorrections)
            Send(peer, new RoomMessage.PlayerPropertiesChanged(target.Actor, change.Corrections, change.CorrectionRemovals));
        if (!change.HasChanges) return;
        SendTo(room.Players.Values, new RoomMessage.PlayerPropertiesChanged(target.Actor, change.Applied, change.Removed));
    }

    /// <summary>What one write did to a table: the keys applied and removed for everyone, and what goes back to the
    /// writer, whose own copy already holds what the server refused.</summary>
    private sealed record TableChange(Dictionary<string, object?> Applied, List<string> Removed,
        Dictionary<string, object?> Corrections, List<string> CorrectionRemovals)
    {
        public bool HasChanges => Applied.Count > 0 || Removed.Count > 0;
        public bool HasCorrections => Corrections.Count > 0 || CorrectionRemovals.Count > 0;
    }

    // Writers re-send whole tables: a key the writer may not write is fine while it says what the table says, and
    // dropped with a warning when it differs.
    private TableChange Merge(ServerPeer peer, Dictionary<string, object?> table, IReadOnlyDictionary<string, object?> set,
        IReadOnlyCollection<string> removals, Func<string, bool> may, string keyWord, string whose, string tableName)
    {
        var change = new TableChange([], [], [], []);
        foreach (var (key, value) in set)
        {
            bool has = table.TryGetValue(key, out var current);
            if (!may(key))
            {
                if (has && SameValue(current, value)) continue;
                WarnOften(peer, $"{peer} may not write {keyWord} '{key}' {whose}; dropped.");
                if (has) change.Corrections[key] = current;
                else change.CorrectionRemovals.Add(key);
                continue;
            }
            if (!has && table.Count >= _limits.MaxItems)
            {
                WarnOften(peer, $"{peer} would grow {tableName} past {_limits.MaxItems} keys; '{key}' dropped.");
                change.CorrectionRemovals.Add(key);
                continue;
            }
            var merged = MergedTable(current, value);
            table[key] = merged;
            change.Applied[key] = merged;
        }
        foreach (var key in removals)
        {
            if (!table.TryGetValue(key, out var current)) continue;
            if (!may(key))
            {
                WarnOften(peer, $"{peer} may not remove {keyWord} '{key}' {whose}; kept.");
                change.Corrections[key] = current;
                continue;
            }
            table.Remove(key);
            change.Removed.Add(key);
        }
        return change;
    }

    private void SetNickName(ServerPeer peer, ServerRoom room, string? nick)
    {
        if (NickTaken(room, nick, peer))
        {
            // Nicknames name the players of a friend room, so two players never share one.
            Warn($"{peer} asked for the name '{nick}', which another player of the room has; refused.");
            Send(peer, new RoomMessage.NickNameChanged(peer.Actor, peer.NickName));
            return;
        }
        peer.NickName = nick;
        SendToOthers(room, peer, new RoomMessage.NickNameChanged(peer.Actor, nick));
    }

    private void State(ServerPeer peer, ServerRoom room, RoomRequest.State m)
    {
        if (!room.Objects.TryGetValue(m.ViewId, out var obj)) return;
        int owner = obj.OwnerActor == 0 ? room.MasterActor : obj.OwnerActor;
        if (owner != peer.Actor)
        {
            // A master that just handed its role on still writes for a frame or two; anything else is worse.
            WarnOften(peer, $"{peer} streamed object {m.ViewId}, which #{owner} owns; dropped.");
            return;
        }
        obj.LastState = m.Items;
        SendToOthers(room, peer, new RoomMessage.State(m.ViewId, m.Items, peer.Actor), m.Reliable);
    }

    private void CreateObject(ServerPeer peer, ServerRoom room, RoomRequest.CreateObject m)
    {
        string? refusal =
            m.RoomOwned && peer.Actor != room.MasterActor ? "a room object, but is not the master client"
            : m.ViewId / ViewIdsPerActor != peer.Actor || m.ViewId % ViewIdsPerActor == 0 ? "an object with another's view id"
            : _options.NetworkTemplates is { } allowed && !allowed.Contains(m.TemplatePath) ? "an object of a template outside the network list"
            : room.Objects.ContainsKey(m.ViewId) ? "an object whose view id is taken"
            : room.Objects.Count >= _options.MaxObjectsPerRoom ? $"more than {_options.MaxObjectsPerRoom} objects"
            : null;
        if (refusal is not null)
        {
            Warn($"{peer} made {refusal} ({m.ViewId} '{m.TemplatePath}'); refused.");
            return;
        }
        var obj = new ServerRoom.NetObject(m.ViewId, m.TemplatePath, m.RoomOwned ? 0 : peer.Actor, peer.Actor, m.FirstStateFollows);
        room.Objects[obj.ViewId] = obj;
        SendToOthers(room, peer, new RoomMessage.ObjectCreated(obj.ViewId, obj.TemplatePath, obj.OwnerActor, peer.Actor, obj.FirstStateFollows));
    }

    private void DestroyObject(ServerPeer peer, ServerRoom room, int viewId)
    {
        if (!room.Objects.TryGetValue(viewId, out var obj)) return;
        bool may = obj.OwnerActor == 0 ? peer.Actor == room.MasterActor : obj.OwnerActor == peer.Actor;
        if (!may)
        {
            Warn($"{peer} destroyed object {viewId}, which it does not own; refused.");
            return;
        }
        room.Objects.Remove(viewId);
        SendToOthers(room, peer, new RoomMessage.ObjectDestroyed(viewId));
    }

    private void SetMaster(ServerPeer peer, ServerRoom room, int actor)
    {
        if (!room.Players.ContainsKey(actor) || actor == room.MasterActor) return;
        bool handsOn = peer.Actor == room.MasterActor;
        // A guest may take the role itself once the match loads and while the master has not finished setting the
        // room up (a stalled load); in a waiting room the role stays with its master.
        bool takesOver = actor == peer.Actor
            && _options.MatchLoadingKeys.All(room.Properties.ContainsKey)
            && !_options.SetUpDoneKeys.All(k => room.Properties.TryGetValue(k, out var v) && v is true);
        if (!handsOn && !takesOver)
        {
            Warn($"{peer} asked to make #{actor} the master client; refused.");
            return;
        }
        // A role that was taken stays taken when handed on, so a seizer cannot launder it through a friend.
        SwitchMaster(room, actor, selfMade: handsOn ? room.MasterSelfMade : true);
    }

    // A table of floats (the roofs' blackouts) is written entry by entry: two clients writing different entries at
    // once both keep theirs, as two clients writing different keys do. Entries are never removed this way; a
    // writer ends one by writing 0.
    private static object? MergedTable(object? current, object? value)
    {
        if (value is not Dictionary<string, float> written || current is not Dictionary<string, float> had) return value;
        var merged = new Dictionary<string, float>(had);
        foreach (var (entry, seconds) in written) merged[entry] = seconds;
        return merged;
    }

    private static bool SameValue(object? a, object? b) => (a, b) switch
    {
        (Dictionary<string, float> x, Dictionary<string, float> y) =>
            x.Count == y.Count && x.All(kv => y.TryGetValue(kv.Key, out var f) && f.Equals(kv.Value)),
        _ => Equals(a, b),
    };
}

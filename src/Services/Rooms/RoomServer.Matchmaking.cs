/*
 * Moves peers between the lobby and rooms and tells the others about it. JoinOrCreate, Join and
 * JoinRandom find or build a room and meet in Enter, which seats the peer and sends it the room's
 * contents; LeaveRoom undoes that and ends a room left without players. The room and peer tables
 * are used here without locking, because requests, disconnects and the server's turn already run
 * under RoomServer's gate. A change to the listing only marks its version dirty, and
 * SendLobbyChanges sends the new lists on a later turn.
 */
using System.Diagnostics;
using Platform.Rooms;
using Op = Platform.Rooms.RoomMessage.FailedOperation;

namespace Services.Rooms;

public sealed partial class RoomServer
{
    /// <summary>Our own failure codes, beside the room service's usual ones.</summary>
    public const short NickNameInUse = 32_001;
    public const short LobbyFilterRefused = 32_002;
    public const short InvalidRoomRequest = 32_003;

    private const long LobbyIntervalMs = 100;

    private void JoinLobby(ServerPeer peer)
    {
        peer.InLobby = true;
        Send(peer, new RoomMessage.JoinedLobby());
        Send(peer, RoomList(peer.AppVersion));
    }

    private void JoinOrCreate(ServerPeer peer, RoomRequest.JoinOrCreate m)
    {
        var op = m.CreateOnly ? Op.Create : Op.Join;
        if (!CanJoin(peer, op, m.Name)) return;
        // The key pairs version with name, so two versions can each have a room of the same name.
        // Joining an existing room ignores the options in the request.
        if (_rooms.TryGetValue((peer.AppVersion, m.Name), out var existing))
        {
            if (m.CreateOnly) Fail(peer, op, RoomErrorCode.GameIdAlreadyExists, $"A room named '{m.Name}' exists already.");
            else Enter(peer, existing, op, m.PlayerProperties, created: false);
            return;
        }
        if (m.Options.MaxPlayers is < 0 or > 255)
        {
            Fail(peer, op, InvalidRoomRequest, "A room holds 0 (no limit) to 255 players.");
            return;
        }
        // The serial rises with each room made; listings and random joins use it to put the oldest
        // first.
        var room = new ServerRoom(peer.AppVersion, m.Name, ++_roomSerial)
        {
            MaxPlayers = m.Options.MaxPlayers,
            IsOpen = m.Options.IsOpen,
            IsVisible = m.Options.IsVisible,
            Properties = new Dictionary<string, object?>(m.Options.CustomRoomProperties ?? []),
            LobbyKeys = m.Options.CustomRoomPropertiesForLobby ?? [],
        };
        // Registering before entering is sound only because created: true skips the checks in
        // Enter, so no refusal can leave an empty room behind.
        _rooms[(room.AppVersion, room.Name)] = room;
        Enter(peer, room, op, m.PlayerProperties, created: true);
    }

    private void Join(ServerPeer peer, RoomRequest.Join m)
    {
        if (!CanJoin(peer, Op.Join, m.Name)) return;
        if (!_rooms.TryGetValue((peer.AppVersion, m.Name), out var room))
        {
            Fail(peer, Op.Join, RoomErrorCode.GameDoesNotExist, $"No room named '{m.Name}'.");
            return;
        }
        Enter(peer, room, Op.Join, m.PlayerProperties, created: false);
    }

    private void JoinRandom(ServerPeer peer, RoomRequest.JoinRandom m)
    {
        if (!CanJoin(peer, Op.JoinRandom, "a random room")) return;
        if (m.LobbyName is not null)
        {
            // Filters are never run as SQL; rooms live in the default lobby only.
            if (!string.IsNullOrEmpty(m.SqlLobbyFilter))
                Fail(peer, Op.JoinRandom, LobbyFilterRefused, "Lobby filters are not supported; use the default lobby.");
            else Fail(peer, Op.JoinRandom, RoomErrorCode.NoRandomMatchFound, $"No room in lobby '{m.LobbyName}'.");
            return;
        }
        // Tests beforehand what Enter would refuse (closed, full, name taken), so an unsuitable
        // room is passed over instead of failing the request. Of fitting rooms with serials 3 and
        // 7, 3 is chosen. An expected size of 0 or less accepts any size.
        var room = _rooms.Values
            .Where(r => r.AppVersion == peer.AppVersion && r.IsOpen && r.IsVisible && !r.IsFull
                && (m.ExpectedMaxPlayers <= 0 || r.MaxPlayers == m.ExpectedMaxPlayers)
                && Matches(r.Properties, m.ExpectedProperties) && !NickTaken(r, peer.NickName, peer))
            .MinBy(r => r.Serial);
        if (room is null)
        {
            Fail(peer, Op.JoinRandom, RoomErrorCode.NoRandomMatchFound, "No open room fits.");
            return;
        }
        Enter(peer, room, Op.JoinRandom, m.PlayerProperties, created: false);
    }

    /// <summary>
    /// Sends the failure itself, so a caller that gets false just returns.
    /// </summary>
    private bool CanJoin(ServerPeer peer, Op op, string what)
    {
        if (peer.Room is null) return true;
        Fail(peer, op, RoomErrorCode.OperationNotAllowedInCurrentState, $"Already in room '{peer.Room.Name}'; cannot join {what}.");
        return false;
    }

    private void Enter(ServerPeer peer, ServerRoom room, Op op, IReadOnlyDictionary<string, object?> properties, bool created)
    {
        if (!created)
        {
            if (!room.IsOpen)
            {
                Fail(peer, op, RoomErrorCode.GameClosed, $"Room '{room.Name}' is closed.");
                return;
            }
            if (room.IsFull)
            {
                Fail(peer, op, RoomErrorCode.GameFull, $"Room '{room.Name}' is full.");
                return;
            }
            if (NickTaken(room, peer.NickName, peer))
            {
                Fail(peer, op, NickNameInUse, $"The name '{peer.NickName}' is already in room '{room.Name}'.");
                return;
            }
        }
        // Set before the messages below, which carry the number to the others and to the newcomer.
        peer.Actor = room.NextActor++;
        peer.Room = room;
        peer.InLobby = false;
        peer.Properties = new Dictionary<string, object?>(properties);
        room.Seat(peer);
        if (created) room.MasterActor = peer.Actor;

        SendToOthers(room, peer, new RoomMessage.PlayerEntered(Info(peer)));
        Send(peer, new RoomMessage.JoinedRoom(room.Name, room.MaxPlayers, room.IsOpen, room.IsVisible, room.Properties,
            room.LobbyKeys, room.Players.Values.Select(Info).ToList(), peer.Actor, room.MasterActor, created));
        // A later joiner gets every object the room holds, with its last state.
        foreach (var obj in room.Objects.Values)
        {
            Send(peer, new RoomMessage.ObjectCreated(obj.ViewId, obj.TemplatePath, obj.OwnerActor, obj.CreatorActor, obj.FirstStateFollows));
            // Owner 0 marks a room object, whose state goes out under the current master's number,
            // as State does for live updates.
            if (obj.LastState is { } state)
                Send(peer, new RoomMessage.State(obj.ViewId, state, obj.OwnerActor == 0 ? room.MasterActor : obj.OwnerActor));
        }
        LobbyChanged(room);
    }

    private void LeaveRoom(ServerPeer peer, bool inactive, bool tellPeer)
    {
        if (peer.Room is not { } room) return;
        room.Unseat(peer.Actor);
        peer.Room = null;
        // Kept because the peer's number is cleared next, while the objects, the notice and the
        // master check still need it.
        int actor = peer.Actor;
        peer.Actor = 0;
        if (tellPeer) Send(peer, new RoomMessage.LeftRoom());
        // An inactive leaver's objects stay; otherwise those it owns go, while room objects, with
        // owner 0, remain. No ObjectDestroyed is sent for them: the others hear only PlayerLeft.
        if (inactive) room.InactiveActors.Add(actor);
        else
            foreach (var gone in room.Objects.Values.Where(o => o.OwnerActor == actor).Select(o => o.ViewId).ToArray())
                room.Objects.Remove(gone);
        LobbyChanged(room);
        // Inactive actors do not count, so a room whose last player left inactive ends as well.
        if (room.Players.Count == 0)
        {
            // An empty room ends, with its objects.
            _rooms.Remove((room.AppVersion, room.Name));
            return;
        }
        SendTo(room.Players.Values, new RoomMessage.PlayerLeft(actor, inactive));
        // An inherited role is not self-made, so the new master may disconnect players, which
        // CloseConnection refuses to one that took the role.
        if (room.MasterActor == actor) SwitchMaster(room, room.Players.Keys.First());
    }

    private void SwitchMaster(ServerRoom room, int actor, bool selfMade = false)
    {
        room.MasterActor = actor;
        room.MasterSelfMade = selfMade;
        SendTo(room.Players.Values, new RoomMessage.MasterClientSwitched(actor));
    }

    private void Fail(ServerPeer peer, Op op, short code, string message) =>
        Send(peer, new RoomMessage.OperationFailed(op, code, message));

    /// <summary>
    /// Empty names never clash, and the comparison is case-sensitive.
    /// </summary>
    private static bool NickTaken(ServerRoom room, string? nick, ServerPeer except) =>
        !string.IsNullOrEmpty(nick) && room.Players.Values.Any(p => p != except && p.NickName == nick);

    /// <summary>
    /// A subset test: expecting map = 1 fits a table with map = 1 and mode = 2. A missing key fails
    /// even when null is expected.
    /// </summary>
    private static bool Matches(Dictionary<string, object?> table, IReadOnlyDictionary<string, object?>? expected) =>
        expected is null || expected.All(kv => table.TryGetValue(kv.Key, out var v) && SameValue(v, kv.Value));

    private static RoomMessage.PlayerInfo Info(ServerPeer p) => new(p.Actor, p.NickName, p.Properties);

    private void LobbyChanged(ServerRoom room)
    {
        _dirtyLobbies.Add(room.AppVersion);
    }

    /// <summary>
    /// Closed and full rooms are listed too; only hidden ones are left out. The player count spans
    /// all versions, unlike the rooms.
    /// </summary>
    private RoomMessage.RoomList RoomList(string version) => new(
        _rooms.Values.Where(r => r.AppVersion == version && r.IsVisible).OrderBy(r => r.Serial)
            .Select(r => new RoomInfo(r.Name, r.IsOpen, r.Players.Count, r.MaxPlayers,
                r.LobbyKeys.Where(r.Properties.ContainsKey).ToDictionary(k => k, k => r.Properties[k])))
            .ToList(),
        _peers.Count);

    // Lobby lists and the player count go out at most ten times a second, whatever the churn.
    private void SendLobbyChanges()
    {
        if (_dirtyLobbies.Count == 0 && !_countDirty) return;
        long now = Stopwatch.GetTimestamp();
        // Too early, the marks stay set for a later turn. Multiplying avoids rounding: at
        // 10,000,000 ticks a second, sending starts at 1,000,000 ticks.
        if ((now - _lastLobbySend) * 1000 < LobbyIntervalMs * Stopwatch.Frequency) return;
        _lastLobbySend = now;
        foreach (var version in _dirtyLobbies)
            SendTo(_peers.Values.Where(p => p.InLobby && p.AppVersion == version), RoomList(version));
        // Peers that just got a list have the count in it. This must run before the clear below,
        // since the filter reads the dirty set.
        if (_countDirty)
            SendTo(_peers.Values.Where(p => !(p.InLobby && _dirtyLobbies.Contains(p.AppVersion))), new RoomMessage.PlayerCount(_peers.Count));
        _dirtyLobbies.Clear();
        _countDirty = false;
    }
}

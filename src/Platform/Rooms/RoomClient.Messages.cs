/*
 * Turns the room service's reports into changes of the client's own state and then into listener
 * callbacks. Apply takes one report at a time: object states go straight to ApplyState and on to
 * Release, while the other kinds are matched in a switch that updates the connection state, the
 * current room, its players or the network objects. EnterRoom builds the room that later reports
 * change, and LeaveRoomLocally lets it go. Apart from a lost connection, fields are changed before
 * listeners are told, so a callback reads the new values.
 */
using Engine.Core;
using Engine.Scene;

namespace Platform.Rooms;

public sealed partial class RoomClient
{
    /// <summary>
    /// Reports about a room carry a guard on CurrentRoom; one that arrives after the room is gone
    /// matches no case and is silently ignored.
    /// </summary>
    private void Apply(RoomMessage message)
    {
        // Nearly every report is a state (each other client's objects, several times a second): it is told first,
        // not after every other kind's test.
        if (message is RoomMessage.StateRun run)
        {
            // States apply in order and independently: one for an unknown object is skipped and
            // the rest still land.
            foreach (var s in run.States) ApplyState(s.ViewId, s.Items, s.SenderId);
            return;
        }
        if (message is RoomMessage.State state)
        {
            ApplyState(state.ViewId, state.Items, state.SenderId);
            return;
        }
        switch (message)
        {
            case RoomMessage.ConnectedToMaster m:
                CountOfPlayers = m.PlayersOnline;
                State = ClientState.ConnectedToMaster;
                Notify(static l => l.OnConnectedToMaster());
                if (AutoJoinLobby) Send(new RoomRequest.JoinLobby());
                break;
            case RoomMessage.JoinedLobby:
                State = ClientState.JoinedLobby;
                Notify(static l => l.OnJoinedLobby());
                break;
            case RoomMessage.RoomList m:
                // The same list is refilled and handed to listeners, so one that keeps the
                // reference sees later contents in it.
                _roomList.Clear();
                _roomList.AddRange(m.Rooms);
                CountOfPlayers = m.PlayersOnline;
                Notify(l => l.OnRoomListUpdate(_roomList));
                break;
            case RoomMessage.PlayerCount m:
                CountOfPlayers = m.PlayersOnline;
                break;
            case RoomMessage.ConnectFailed m:
                // With no sink, Send refuses requests; with the state Disconnected,
                // ConnectUsingSettings can start again, even from within the failure callback.
                _sink = null;
                State = ClientState.Disconnected;
                if (m.Cause == DisconnectCause.MaxCcuReached) Notify(static l => l.OnMaxCcuReached());
                else Notify(l => l.OnFailedToConnect(m.Cause));
                break;
            case RoomMessage.ConnectionLost m:
                // Listeners hear of the failure while the room and state still stand;
                // ConnectionEnded then drops both and raises OnDisconnected.
                Notify(l => l.OnConnectionFail(m.Cause));
                ConnectionEnded(m.Cause);
                break;
            case RoomMessage.Disconnected m:
                ConnectionEnded(m.Cause);
                break;
            case RoomMessage.JoinedRoom m:
                EnterRoom(m);
                break;
            case RoomMessage.OperationFailed m:
                // Ends the Joining state that StartJoin set, even when the client was in the lobby
                // before it asked. A failure that is neither Create nor Join is told as a failed
                // random join.
                State = ClientState.ConnectedToMaster;
                Notify(m.Operation switch
                {
                    RoomMessage.FailedOperation.Create => l => l.OnCreateRoomFailed(m.Code, m.Message),
                    RoomMessage.FailedOperation.Join => l => l.OnJoinRoomFailed(m.Code, m.Message),
                    _ => l => l.OnJoinRandomFailed(m.Code, m.Message),
                });
                break;
            case RoomMessage.LeftRoom:
                LeaveRoomLocally();
                State = ClientState.ConnectedToMaster;
                Notify(static l => l.OnLeftRoom());
                break;
            case RoomMessage.PlayerEntered m when CurrentRoom is { } room:
                var entered = AddPlayer(room, m.Player);
                Notify(l => l.OnPlayerEnteredRoom(entered));
                break;
            case RoomMessage.PlayerLeft m when CurrentRoom is { } room:
                PlayerLeft(room, m);
                break;
            case RoomMessage.RoomPropertiesChanged m when CurrentRoom is { } room:
                // What TakenRoomChange leaves is applied and reported; when it leaves nothing,
                // neither the table nor the listeners are touched.
                var (taken, takenRemoved) = TakenRoomChange(m);
                if (taken.Count == 0 && takenRemoved.Count == 0) break;
                RoomValues.Apply(room.CustomProperties, taken, takenRemoved);
                var roomChanged = Changed(taken, takenRemoved);
                Notify(l => l.OnRoomPropertiesUpdate(roomChanged));
                break;
            case RoomMessage.RoomPropertiesWritten m:
                RoomWriteAnswered(m);
                break;
            case RoomMessage.RoomFlagsChanged m when CurrentRoom is { } room:
                // Goes through SetFlags because the IsOpen and IsVisible setters would send a
                // request back to the service. A null flag keeps its value.
                room.SetFlags(m.Open, m.Visible);
                break;
            case RoomMessage.PlayerPropertiesChanged m when CurrentRoom?.GetPlayer(m.ActorNumber) is { } player:
                RoomValues.Apply(player.CustomProperties, m.Set, m.Removed);
                var playerChanged = Changed(m.Set, m.Removed);
                Notify(l => l.OnPlayerPropertiesUpdate(player, playerChanged));
                break;
            case RoomMessage.NickNameChanged m when CurrentRoom?.GetPlayer(m.ActorNumber) is { } player:
                // For the local player this is the server putting back a name it refused.
                player.SetNickNameFromService(m.NickName);
                break;
            case RoomMessage.MasterClientSwitched m when CurrentRoom is { } room:
                // The old id must be saved before it is overwritten: a switch from 1 to 3 leaves
                // previous 1, current 3. If player 3 is not in the room's table, the ids still
                // change but no callback runs.
                room.PreviousMasterClientId = room.MasterClientId;
                room.MasterClientId = m.ActorNumber;
                if (room.GetPlayer(m.ActorNumber) is { } master) Notify(l => l.OnMasterClientSwitched(master));
                break;
            case RoomMessage.Event m when CurrentRoom is not null:
                DeliverEvent(m.Code, m.Content, m.SenderId);
                break;
            case RoomMessage.RemoteCall m when CurrentRoom is { } room:
                if (GetNetworkObject(m.ViewId) is { } target)
                {
                    var callInfo = Info(room, m.SenderId);
                    // A copy still waiting for its first state keeps the call, and Release runs it
                    // after that state is read.
                    if (!KeepCallForHeld(target, m.Method, m.Args, callInfo)) target.Dispatch(m.Method, m.Args, callInfo);
                }
                else Log.Warn($"Remote call '{m.Method}' for unknown object {m.ViewId}; dropped.");
                break;
            case RoomMessage.ObjectCreated m when CurrentRoom is not null:
                // The path comes from another client, so it must name a registered template before
                // anything is built. A repeated creation of a known view id leaves the existing
                // object alone.
                if (!_networkTemplates.Contains(m.TemplatePath))
                    Log.Warn($"Object {m.ViewId} from #{m.SenderId} names '{m.TemplatePath}', which is not a network template; not built.");
                else if (!_objects.ContainsKey(m.ViewId)) Make(m.ViewId, m.TemplatePath, m.OwnerActorNumber, awaitFirstState: m.FirstStateFollows);
                break;
            case RoomMessage.ObjectDestroyed m:
                // Needs no current room. If the object was still held, AgeHeldCopies later
                // discards its waiting entry.
                if (_objects.Remove(m.ViewId, out var gone)) SceneObject.Destroy(gone.SceneObject);
                break;
        }
    }

    /// <summary>
    /// Drops states for objects this client writes, so a late one from the former master cannot
    /// overwrite a room object after the role has moved here. Release wakes a held copy with its
    /// first state and simply reads later ones.
    /// </summary>
    private void ApplyState(int viewId, object?[] items, int senderId)
    {
        if (CurrentRoom is { } room && GetNetworkObject(viewId) is { } streamed && !IsMine(streamed))
            Release(streamed, items, Info(room, senderId));
    }

    private void EnterRoom(RoomMessage.JoinedRoom m)
    {
        ForgetRoomWrites();
        var room = new Room(this, m.Name, m.MaxPlayers, m.IsOpen, m.IsVisible,
            RoomValues.CopyTable(m.Properties, "A room property"), m.LobbyKeys, isOffline: false)
        {
            MasterClientId = m.MasterClientId,
        };
        // Must precede AddPlayer, which files a player under its ActorNumber; otherwise the local
        // player would be stored under its old number.
        LocalPlayer.ActorNumber = m.LocalActorNumber;
        foreach (var info in m.Players)
        {
            if (info.ActorNumber == m.LocalActorNumber)
            {
                // The service's values replace the local table in place, dropping keys it does not
                // list.
                LocalPlayer.CustomProperties.Clear();
                RoomValues.Apply(LocalPlayer.CustomProperties, info.Properties, null);
                room.AddPlayer(LocalPlayer);
            }
            else AddPlayer(room, info);
        }
        // Covers a player list that omits the local player, whose property table then stays as it
        // was.
        if (room.GetPlayer(m.LocalActorNumber) is null) room.AddPlayer(LocalPlayer);
        CurrentRoom = room;
        State = ClientState.Joined;
        if (m.Created) Notify(static l => l.OnCreatedRoom());
        Notify(static l => l.OnJoinedRoom());
    }

    private RoomPlayer AddPlayer(Room room, RoomMessage.PlayerInfo info)
    {
        // A returning player keeps its RoomPlayer object, so references held since before it left
        // remain valid.
        if (room.GetPlayer(info.ActorNumber) is { IsLocal: false } back)
        {
            // A player coming back into the slot it kept.
            room.SetInactive(back, false);
            back.SetNickNameFromService(info.NickName);
            return back;
        }
        var player = new RoomPlayer(this, info.ActorNumber, isLocal: false, info.NickName,
            RoomValues.CopyTable(info.Properties, "A player property"));
        room.AddPlayer(player);
        return player;
    }

    private void PlayerLeft(Room room, RoomMessage.PlayerLeft m)
    {
        // The local player's own departure is handled by the LeftRoom report instead.
        if (room.GetPlayer(m.ActorNumber) is not { IsLocal: false } player) return;
        // An inactive player can still be found by number but no longer counts in PlayerCount.
        if (m.Inactive) room.SetInactive(player, true);
        else room.RemovePlayer(m.ActorNumber);
        // The objects of a player who is gone for good go with it; room objects stay with the master.
        if (!m.Inactive)
            foreach (var obj in _objects.Values.Where(o => o.OwnerActorNumber == m.ActorNumber).ToArray())
            {
                _objects.Remove(obj.ViewId);
                SceneObject.Destroy(obj.SceneObject);
            }
        Notify(l => l.OnPlayerLeftRoom(player));
    }

    private void LeaveRoomLocally()
    {
        ForgetRoomWrites();
        CurrentRoom = null;
        LocalPlayer.ActorNumber = -1;
    }

    /// <summary>
    /// Sender is null when the number is no longer in the room; SenderId still tells who sent it.
    /// </summary>
    private static RemoteCallInfo Info(Room room, int senderId) => new(senderId, room.GetPlayer(senderId));
}

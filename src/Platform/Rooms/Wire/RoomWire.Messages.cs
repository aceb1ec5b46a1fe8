/*
 * Turns room reports into bytes and back: a report is one tag byte followed by its fields in a
 * fixed order, with no length in front. WriteMessage picks the layout by the report's type, and
 * ReadMessage picks the same layout by the tag, so the two switches must name the same fields in
 * the same order. Tables, string lists, players and values go through shared helpers. TryReadState
 * is a second way in for state reports, which spares the report object; it shares its body reader
 * with ReadMessage, so both accept the same bytes. Reports can stand one after another in a
 * packet, so a reader that takes too few or too many bytes misreads what follows.
 */
namespace Platform.Rooms.Wire;

public static partial class RoomWire
{
    private enum MessageTag : byte
    {
        /// <summary>
        /// Only the first value is written out and the rest count up from it: JoinedLobby is 2,
        /// State is 17, FarewellHeard is 22. These numbers travel on the wire, so a name inserted
        /// in the middle or moved shifts the later ones, and two builds would then read each
        /// other's reports wrongly. A new tag goes at the end. No tag is 0, so a zero byte is
        /// refused as unknown.
        /// </summary>
        ConnectedToMaster = 1, JoinedLobby, RoomList, PlayerCount, JoinedRoom, OperationFailed, LeftRoom, PlayerEntered,
        PlayerLeft, RoomPropertiesChanged, RoomFlagsChanged, PlayerPropertiesChanged, NickNameChanged,
        MasterClientSwitched, Event, RemoteCall, State, ObjectCreated, ObjectDestroyed, Disconnected, RoomPropertiesWritten,
        FarewellHeard,
    }

    /// <summary>
    /// Writes the tag, then the fields, to the end of what the writer already holds. PlayerLeft(5,
    /// true), for example, becomes the byte 9, the int 5 and the bool true. A new report needs a
    /// tag, a case here and a matching case in ReadMessage.
    /// </summary>
    public static void WriteMessage(WireWriter w, RoomMessage message)
    {
        switch (message)
        {
            case RoomMessage.ConnectedToMaster m:
                w.Byte((byte)MessageTag.ConnectedToMaster);
                w.Int(m.PlayersOnline);
                break;
            case RoomMessage.JoinedLobby:
                w.Byte((byte)MessageTag.JoinedLobby);
                break;
            case RoomMessage.RoomList m:
                w.Byte((byte)MessageTag.RoomList);
                // The count goes first because the reader sizes its list and its loop from it. It
                // is not checked here, but a reader refuses a list longer than its own
                // MaxRoomsListed.
                w.Int(m.Rooms.Count);
                foreach (var room in m.Rooms)
                {
                    w.String(room.Name);
                    w.Bool(room.IsOpen);
                    w.Int(room.PlayerCount);
                    w.Int(room.MaxPlayers);
                    WriteTable(w, room.CustomProperties);
                }
                w.Int(m.PlayersOnline);
                break;
            case RoomMessage.PlayerCount m:
                w.Byte((byte)MessageTag.PlayerCount);
                w.Int(m.PlayersOnline);
                break;
            case RoomMessage.JoinedRoom m:
                w.Byte((byte)MessageTag.JoinedRoom);
                w.String(m.Name);
                w.Int(m.MaxPlayers);
                w.Bool(m.IsOpen);
                w.Bool(m.IsVisible);
                WriteTable(w, m.Properties);
                WriteStrings(w, m.LobbyKeys);
                w.Int(m.Players.Count);
                foreach (var player in m.Players) WritePlayer(w, player);
                w.Int(m.LocalActorNumber);
                w.Int(m.MasterClientId);
                w.Bool(m.Created);
                break;
            case RoomMessage.OperationFailed m:
                w.Byte((byte)MessageTag.OperationFailed);
                // The enum's number is the wire value: Create 0, Join 1, JoinRandom 2. Reordering
                // FailedOperation changes the protocol.
                w.Byte((byte)m.Operation);
                w.Short(m.Code);
                w.String(m.Message);
                break;
            case RoomMessage.LeftRoom:
                w.Byte((byte)MessageTag.LeftRoom);
                break;
            case RoomMessage.PlayerEntered m:
                w.Byte((byte)MessageTag.PlayerEntered);
                WritePlayer(w, m.Player);
                break;
            case RoomMessage.PlayerLeft m:
                w.Byte((byte)MessageTag.PlayerLeft);
                w.Int(m.ActorNumber);
                w.Bool(m.Inactive);
                break;
            case RoomMessage.RoomPropertiesChanged m:
                w.Byte((byte)MessageTag.RoomPropertiesChanged);
                WriteTable(w, m.Set);
                WriteStrings(w, m.Removed);
                w.Int(m.SenderId);
                break;
            case RoomMessage.RoomPropertiesWritten m:
                w.Byte((byte)MessageTag.RoomPropertiesWritten);
                WriteStrings(w, m.Keys);
                break;
            case RoomMessage.RoomFlagsChanged m:
                w.Byte((byte)MessageTag.RoomFlagsChanged);
                // Both flags are nullable, so they go through WriteFlag; a plain w.Bool has no way
                // to carry null.
                WriteFlag(w, m.Open);
                WriteFlag(w, m.Visible);
                break;
            case RoomMessage.PlayerPropertiesChanged m:
                w.Byte((byte)MessageTag.PlayerPropertiesChanged);
                w.Int(m.ActorNumber);
                WriteTable(w, m.Set);
                WriteStrings(w, m.Removed);
                break;
            case RoomMessage.NickNameChanged m:
                w.Byte((byte)MessageTag.NickNameChanged);
                w.Int(m.ActorNumber);
                w.String(m.NickName);
                break;
            case RoomMessage.MasterClientSwitched m:
                w.Byte((byte)MessageTag.MasterClientSwitched);
                w.Int(m.ActorNumber);
                break;
            case RoomMessage.Event m:
                w.Byte((byte)MessageTag.Event);
                w.Byte(m.Code);
                WriteValue(w, m.Content);
                w.Int(m.SenderId);
                break;
            case RoomMessage.RemoteCall m:
                w.Byte((byte)MessageTag.RemoteCall);
                w.Int(m.ViewId);
                w.String(m.Method);
                WriteValues(w, m.Args);
                w.Int(m.SenderId);
                break;
            case RoomMessage.State m:
                w.Byte((byte)MessageTag.State);
                w.Int(m.ViewId);
                WriteValues(w, m.Items);
                w.Int(m.SenderId);
                break;
            case RoomMessage.ObjectCreated m:
                w.Byte((byte)MessageTag.ObjectCreated);
                w.Int(m.ViewId);
                w.String(m.TemplatePath);
                w.Int(m.OwnerActorNumber);
                w.Int(m.SenderId);
                w.Bool(m.FirstStateFollows);
                break;
            case RoomMessage.ObjectDestroyed m:
                w.Byte((byte)MessageTag.ObjectDestroyed);
                w.Int(m.ViewId);
                break;
            case RoomMessage.Disconnected m:
                w.Byte((byte)MessageTag.Disconnected);
                // The cause is cut to one byte, so a DisconnectCause value has to lie within 0 to
                // 255 to arrive unchanged.
                w.Byte((byte)m.Cause);
                break;
            case RoomMessage.FarewellHeard:
                w.Byte((byte)MessageTag.FarewellHeard);
                break;
            default:
                // Reached by reports without a tag, such as ConnectFailed, ConnectionLost and the
                // client's own StateRun. It throws before a byte is written, so the writer still
                // holds exactly the reports before this one.
                throw new ArgumentException($"No wire form for {message.GetType().Name}.");
        }
    }

    /// <summary>The next report of a packet.</summary>
    public static RoomMessage ReadMessage(ref WireReader r)
    {
        // Reading the tag moves the reader on to the first field. In the cases below the last
        // field is often read inside the constructor call; that keeps the wire order because C#
        // evaluates arguments from left to right and the earlier fields are already in locals.
        switch ((MessageTag)r.Byte())
        {
            case MessageTag.ConnectedToMaster: return new RoomMessage.ConnectedToMaster(r.Int());
            case MessageTag.JoinedLobby: return new RoomMessage.JoinedLobby();
            case MessageTag.RoomList:
            {
                int count = r.Int();
                // Checked before the list is made, since the count comes off the wire: a negative
                // one would make the List constructor throw a different exception, and a huge one
                // would reserve memory for rooms that never follow.
                if (count < 0 || count > r.Limits.MaxRoomsListed) throw new InvalidDataException($"A room list of {count}.");
                var rooms = new List<RoomInfo>(count);
                for (int i = 0; i < count; i++)
                {
                    // Name reads the strings a record declares as non-null, such as room names,
                    // methods and template paths; r.String() is kept for those that may be null,
                    // such as nicknames.
                    var name = Name(ref r);
                    bool open = r.Bool();
                    int players = r.Int();
                    int max = r.Int();
                    rooms.Add(new RoomInfo(name, open, players, max, ReadTable(ref r)));
                }
                // The player count stands after the last room, so it can be read only once the
                // loop has consumed them all.
                return new RoomMessage.RoomList(rooms, r.Int());
            }
            case MessageTag.PlayerCount: return new RoomMessage.PlayerCount(r.Int());
            case MessageTag.JoinedRoom:
            {
                var name = Name(ref r);
                int max = r.Int();
                bool open = r.Bool();
                bool visible = r.Bool();
                var props = ReadTable(ref r);
                // A null list becomes an empty one, because the record promises non-null keys. The
                // same is done for the removed and written keys further down.
                var lobbyKeys = ReadStringsOrNull(ref r) ?? [];
                int count = r.Count();
                var players = new List<RoomMessage.PlayerInfo>(count);
                for (int i = 0; i < count; i++) players.Add(ReadPlayer(ref r));
                int local = r.Int();
                int master = r.Int();
                return new RoomMessage.JoinedRoom(name, max, open, visible, props, lobbyKeys, players, local, master, r.Bool());
            }
            case MessageTag.OperationFailed:
            {
                byte op = r.Byte();
                // A single upper bound is enough because the operations run from 0 to 2 without a
                // gap: 2 passes and 3 throws. An operation added after JoinRandom must move this
                // bound.
                if (op > (byte)RoomMessage.FailedOperation.JoinRandom) throw new InvalidDataException($"Operation {op}.");
                short code = r.Short();
                return new RoomMessage.OperationFailed((RoomMessage.FailedOperation)op, code, r.String());
            }
            case MessageTag.LeftRoom: return new RoomMessage.LeftRoom();
            case MessageTag.PlayerEntered: return new RoomMessage.PlayerEntered(ReadPlayer(ref r));
            case MessageTag.PlayerLeft:
            {
                int actor = r.Int();
                return new RoomMessage.PlayerLeft(actor, r.Bool());
            }
            case MessageTag.RoomPropertiesChanged:
            {
                var set = ReadTable(ref r);
                var removed = ReadStringsOrNull(ref r) ?? [];
                return new RoomMessage.RoomPropertiesChanged(set, removed, r.Int());
            }
            case MessageTag.RoomPropertiesWritten: return new RoomMessage.RoomPropertiesWritten(ReadStringsOrNull(ref r) ?? []);
            case MessageTag.FarewellHeard: return new RoomMessage.FarewellHeard();
            case MessageTag.RoomFlagsChanged:
            {
                var open = ReadFlag(ref r);
                return new RoomMessage.RoomFlagsChanged(open, ReadFlag(ref r));
            }
            case MessageTag.PlayerPropertiesChanged:
            {
                int actor = r.Int();
                var set = ReadTable(ref r);
                return new RoomMessage.PlayerPropertiesChanged(actor, set, ReadStringsOrNull(ref r) ?? []);
            }
            case MessageTag.NickNameChanged:
            {
                int actor = r.Int();
                return new RoomMessage.NickNameChanged(actor, r.String());
            }
            case MessageTag.MasterClientSwitched: return new RoomMessage.MasterClientSwitched(r.Int());
            case MessageTag.Event:
            {
                byte code = r.Byte();
                var content = ReadValue(ref r);
                return new RoomMessage.Event(code, content, r.Int());
            }
            case MessageTag.RemoteCall:
            {
                int view = r.Int();
                var method = Name(ref r);
                var args = ReadValues(ref r);
                return new RoomMessage.RemoteCall(view, method, args, r.Int());
            }
            case MessageTag.State:
            {
                var (view, items, sender) = ReadStateBody(ref r);
                return new RoomMessage.State(view, items, sender);
            }
            case MessageTag.ObjectCreated:
            {
                int view = r.Int();
                var path = Name(ref r);
                int owner = r.Int();
                int sender = r.Int();
                return new RoomMessage.ObjectCreated(view, path, owner, sender, r.Bool());
            }
            case MessageTag.ObjectDestroyed: return new RoomMessage.ObjectDestroyed(r.Int());
            case MessageTag.Disconnected:
            {
                byte cause = r.Byte();
                // A cast to an enum accepts any number, so an undefined cause is stopped here
                // instead of reaching the client as a nameless value.
                if (!Enum.IsDefined((DisconnectCause)cause)) throw new InvalidDataException($"Cause {cause}.");
                return new RoomMessage.Disconnected((DisconnectCause)cause);
            }
            // An unknown tag ends the reading of the packet: with no length on the wire, there is
            // no telling where the next report would begin.
            case var tag: throw new InvalidDataException($"Unknown report tag {(byte)tag}.");
        }
    }

    /// <summary>When the packet's next report is a state, reads it (the same checks as <see cref="ReadMessage"/>)
    /// without making a report object for it; false, reading nothing, for any other report.</summary>
    internal static bool TryReadState(ref WireReader r, out RoomMessage.StateReport state)
    {
        // Only peeks, so on false the tag is still unread and the same reader can go straight to
        // ReadMessage, which expects it.
        if (r.PeekByte() != (byte)MessageTag.State)
        {
            state = default;
            return false;
        }
        // Steps over the tag just peeked at; without this the view id would be read starting from
        // the tag byte.
        r.Byte();
        var (view, items, sender) = ReadStateBody(ref r);
        state = new RoomMessage.StateReport(view, items, sender);
        return true;
    }

    /// <summary>
    /// Reads what follows a state's tag, which the caller must already have consumed: view id,
    /// items, sender. A change to the State case of WriteMessage has to be matched here, and then
    /// holds for both callers.
    /// </summary>
    private static (int ViewId, object?[] Items, int SenderId) ReadStateBody(ref WireReader r)
    {
        int view = r.Int();
        var items = ReadValues(ref r);
        return (view, items, r.Int());
    }

    /// <summary>
    /// Carries no tag, since a player is only ever part of a JoinedRoom or PlayerEntered report. A
    /// field added here changes both of them and must be added to ReadPlayer in the same place.
    /// </summary>
    private static void WritePlayer(WireWriter w, RoomMessage.PlayerInfo player)
    {
        w.Int(player.ActorNumber);
        w.String(player.NickName);
        WriteTable(w, player.Properties);
    }

    /// <summary>
    /// Mirrors WritePlayer. The nickname may be null, and the locals keep number and name ahead of
    /// the table.
    /// </summary>
    private static RoomMessage.PlayerInfo ReadPlayer(ref WireReader r)
    {
        int actor = r.Int();
        var nick = r.String();
        return new RoomMessage.PlayerInfo(actor, nick, ReadTable(ref r));
    }
}

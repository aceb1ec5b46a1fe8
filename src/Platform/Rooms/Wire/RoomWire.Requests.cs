/*
 * Turns each room request into a tagged binary record and back. WriteRequest appends one tag byte
 * and then the fields, and ReadRequest reads the tag and takes the same fields in the same order.
 * Records carry no length or field names, so the two switches must change together: one field
 * added, dropped or moved on one side shifts everything read after it, including later requests in
 * the packet. Tables, strings and values go through the shared helpers of the class, while the
 * small helpers at the end handle three-state flags and refuse null names and out-of-range enum
 * bytes.
 */
namespace Platform.Rooms.Wire;

public static partial class RoomWire
{
    /// <summary>
    /// These numbers are the wire format. Only the first is set and the rest count up from it, so
    /// JoinOrCreate is 2, State is 12 and Farewell is 17. Inserting or reordering a member
    /// renumbers those after it and breaks peers built with the old order; a new one belongs at the
    /// end. Zero is no tag, so a zero byte is refused when read.
    /// </summary>
    private enum RequestTag : byte
    {
        JoinLobby = 1, JoinOrCreate, Join, JoinRandom, Leave, SetRoomProperties, SetPlayerProperties, SetNickName,
        SetRoomFlags, RaiseEvent, RemoteCall, State, CreateObject, DestroyObject, SetMasterClient, CloseConnection,
        Farewell,
    }

    /// <summary>
    /// Appends to whatever the writer already holds, which is how several requests share a packet.
    /// If a value inside a request has no wire form, the exception comes after the tag and perhaps
    /// some fields were written, so the caller must cut the writer back to its earlier length
    /// before using it further.
    /// </summary>
    public static void WriteRequest(WireWriter w, RoomRequest request)
    {
        switch (request)
        {
            // First: nearly every request is a state (each owned object's, several times a second).
            case RoomRequest.State m:
                w.Byte((byte)RequestTag.State);
                w.Int(m.ViewId);
                WriteValues(w, m.Items);
                // This single byte is what a relayed state replaces with a four-byte actor number,
                // hence the growth of 3 bytes in StateRelayGrowthBytes. Changing its size means
                // changing that constant.
                w.Bool(m.Reliable);
                break;
            case RoomRequest.JoinLobby:
                w.Byte((byte)RequestTag.JoinLobby);
                break;
            case RoomRequest.JoinOrCreate m:
                w.Byte((byte)RequestTag.JoinOrCreate);
                w.String(m.Name);
                w.Int(m.Options.MaxPlayers);
                w.Bool(m.Options.IsOpen);
                w.Bool(m.Options.IsVisible);
                // A null table is written as count -1 and an empty one as 0, and the reader keeps
                // the two apart for the room options. For the player properties below, null comes
                // back as an empty table.
                WriteTable(w, m.Options.CustomRoomProperties);
                WriteStrings(w, m.Options.CustomRoomPropertiesForLobby);
                w.Bool(m.CreateOnly);
                WriteTable(w, m.PlayerProperties);
                break;
            case RoomRequest.Join m:
                w.Byte((byte)RequestTag.Join);
                w.String(m.Name);
                WriteTable(w, m.PlayerProperties);
                break;
            case RoomRequest.JoinRandom m:
                w.Byte((byte)RequestTag.JoinRandom);
                WriteTable(w, m.ExpectedProperties);
                w.Int(m.ExpectedMaxPlayers);
                WriteTable(w, m.PlayerProperties);
                w.String(m.LobbyName);
                w.String(m.SqlLobbyFilter);
                break;
            case RoomRequest.Leave m:
                w.Byte((byte)RequestTag.Leave);
                w.Bool(m.KeepInactive);
                break;
            case RoomRequest.SetRoomProperties m:
                w.Byte((byte)RequestTag.SetRoomProperties);
                WriteTable(w, m.Set);
                WriteStrings(w, m.Removed);
                break;
            case RoomRequest.SetPlayerProperties m:
                w.Byte((byte)RequestTag.SetPlayerProperties);
                w.Int(m.ActorNumber);
                WriteTable(w, m.Set);
                WriteStrings(w, m.Removed);
                break;
            case RoomRequest.SetNickName m:
                w.Byte((byte)RequestTag.SetNickName);
                w.String(m.NickName);
                break;
            case RoomRequest.SetRoomFlags m:
                w.Byte((byte)RequestTag.SetRoomFlags);
                WriteFlag(w, m.Open);
                WriteFlag(w, m.Visible);
                break;
            case RoomRequest.RaiseEvent m:
                w.Byte((byte)RequestTag.RaiseEvent);
                w.Byte(m.Code);
                WriteValue(w, m.Content);
                w.Bool(m.Reliable);
                w.Byte((byte)m.Receivers);
                break;
            case RoomRequest.RemoteCall m:
                w.Byte((byte)RequestTag.RemoteCall);
                w.Int(m.ViewId);
                w.String(m.Method);
                WriteValues(w, m.Args);
                w.Byte((byte)m.Target);
                break;
            case RoomRequest.CreateObject m:
                w.Byte((byte)RequestTag.CreateObject);
                w.Int(m.ViewId);
                w.String(m.TemplatePath);
                w.Bool(m.RoomOwned);
                w.Bool(m.FirstStateFollows);
                break;
            case RoomRequest.DestroyObject m:
                w.Byte((byte)RequestTag.DestroyObject);
                w.Int(m.ViewId);
                break;
            case RoomRequest.SetMasterClient m:
                w.Byte((byte)RequestTag.SetMasterClient);
                w.Int(m.ActorNumber);
                break;
            case RoomRequest.CloseConnection m:
                w.Byte((byte)RequestTag.CloseConnection);
                w.Int(m.ActorNumber);
                break;
            case RoomRequest.Farewell:
                w.Byte((byte)RequestTag.Farewell);
                break;
            default:
                // Reached before any byte is written, so an unknown request type leaves the writer
                // as it was.
                throw new ArgumentException($"No wire form for {request.GetType().Name}.");
        }
    }

    /// <summary>The next request of a packet.</summary>
    public static RoomRequest ReadRequest(ref WireReader r)
    {
        // Consumes exactly one record, leaving the reader at the next tag or at the end of the
        // packet. Bad input throws InvalidDataException, after which the position is somewhere
        // inside the record and reading cannot resume.
        switch ((RequestTag)r.Byte())
        {
            case RequestTag.JoinLobby: return new RoomRequest.JoinLobby();
            case RequestTag.JoinOrCreate:
            {
                var name = Name(ref r);
                // Initializer members are evaluated in the order written here, so this order is
                // the wire order and not a matter of style.
                var options = new RoomOptions
                {
                    MaxPlayers = r.Int(),
                    IsOpen = r.Bool(),
                    IsVisible = r.Bool(),
                    CustomRoomProperties = ReadTableOrNull(ref r),
                    CustomRoomPropertiesForLobby = ReadStringsOrNull(ref r),
                };
                bool createOnly = r.Bool();
                // Arguments are evaluated left to right, so a last field may be read inside the
                // constructor call. Earlier fields go into locals first to keep the reads in wire
                // order.
                return new RoomRequest.JoinOrCreate(name, options, createOnly, ReadTable(ref r));
            }
            case RequestTag.Join:
            {
                var name = Name(ref r);
                return new RoomRequest.Join(name, ReadTable(ref r));
            }
            case RequestTag.JoinRandom:
            {
                // Null is kept here, so a request with no expected properties stays distinct from
                // one with an empty table.
                var expected = ReadTableOrNull(ref r);
                int max = r.Int();
                var props = ReadTable(ref r);
                var lobby = r.String();
                return new RoomRequest.JoinRandom(expected, max, props, lobby, r.String());
            }
            case RequestTag.Leave: return new RoomRequest.Leave(r.Bool());
            case RequestTag.SetRoomProperties:
            {
                var set = ReadTable(ref r);
                // A null list of removed keys becomes an empty one, so code handling the request
                // can loop over it without a null check.
                return new RoomRequest.SetRoomProperties(set, ReadStringsOrNull(ref r) ?? []);
            }
            case RequestTag.SetPlayerProperties:
            {
                int actor = r.Int();
                var set = ReadTable(ref r);
                return new RoomRequest.SetPlayerProperties(actor, set, ReadStringsOrNull(ref r) ?? []);
            }
            case RequestTag.SetNickName: return new RoomRequest.SetNickName(r.String());
            case RequestTag.SetRoomFlags:
            {
                var open = ReadFlag(ref r);
                return new RoomRequest.SetRoomFlags(open, ReadFlag(ref r));
            }
            case RequestTag.RaiseEvent:
            {
                byte code = r.Byte();
                var content = ReadValue(ref r);
                bool reliable = r.Bool();
                return new RoomRequest.RaiseEvent(code, content, reliable, Receivers(r.Byte()));
            }
            case RequestTag.RemoteCall:
            {
                int view = r.Int();
                var method = Name(ref r);
                var args = ReadValues(ref r);
                return new RoomRequest.RemoteCall(view, method, args, Target(r.Byte()));
            }
            case RequestTag.State:
            {
                int view = r.Int();
                var items = ReadValues(ref r);
                return new RoomRequest.State(view, items, r.Bool());
            }
            case RequestTag.CreateObject:
            {
                int view = r.Int();
                var path = Name(ref r);
                bool roomOwned = r.Bool();
                return new RoomRequest.CreateObject(view, path, roomOwned, r.Bool());
            }
            case RequestTag.DestroyObject: return new RoomRequest.DestroyObject(r.Int());
            case RequestTag.SetMasterClient: return new RoomRequest.SetMasterClient(r.Int());
            case RequestTag.CloseConnection: return new RoomRequest.CloseConnection(r.Int());
            case RequestTag.Farewell: return new RoomRequest.Farewell();
            // Without a length in the record, an unknown request cannot be skipped to reach the
            // next one, so reading stops here.
            case var tag: throw new InvalidDataException($"Unknown request tag {(byte)tag}.");
        }
    }

    /// <summary>
    /// Packs three states into one byte: 0 for false, 1 for true and 2 for null. WireWriter.Bool
    /// could not carry the null.
    /// </summary>
    private static void WriteFlag(WireWriter w, bool? flag) => w.Byte(flag switch { null => 2, true => 1, false => 0 });

    /// <summary>
    /// Undoes WriteFlag and refuses other bytes, so 3 throws instead of passing as true or null.
    /// </summary>
    private static bool? ReadFlag(ref WireReader r) => r.Byte() switch
    {
        0 => false,
        1 => true,
        2 => null,
        var b => throw new InvalidDataException($"A flag holds {b}."),
    };

    /// <summary>
    /// Refuses only null (length -1); an empty string passes. Fields that may be null, such as the
    /// lobby name and nickname, call String directly.
    /// </summary>
    private static string Name(ref WireReader r) => r.String() ?? throw new InvalidDataException("A null name.");

    /// <summary>
    /// A cast alone would accept any byte, so the range is checked first. MasterClient serves as
    /// the highest accepted value: a member added above it would be refused until this bound moves.
    /// </summary>
    private static ReceiverGroup Receivers(byte b) =>
        b <= (byte)ReceiverGroup.MasterClient ? (ReceiverGroup)b : throw new InvalidDataException($"Receiver group {b}.");

    /// <summary>
    /// The same upper-bound check for call targets, so it too depends on MasterClient having the
    /// highest value in its enum.
    /// </summary>
    private static RemoteCallTarget Target(byte b) =>
        b <= (byte)RemoteCallTarget.MasterClient ? (RemoteCallTarget)b : throw new InvalidDataException($"Call target {b}.");
}

/*
 * Checks the byte codec for room requests and reports without any network. The round-trip theories
 * write a value, read it back, write the result again and compare the two byte sequences, taking
 * their rows from Requests and Messages. Another theory ties the size figure for relayed states to
 * what the codec really writes, and the last feeds broken packets to the reader and expects a
 * refusal. The theories cover just the rows listed, so a new kind of request or report needs a row
 * of its own.
 */
using Platform.Rooms;
using Platform.Rooms.Wire;

namespace Platform.Tests.Rooms;

public sealed class RoomWireTests
{
    /// <summary>
    /// Mixes the value kinds a property table may carry: 1L &lt;&lt; 40 does not fit an int, the
    /// string needs more than one byte per character in UTF-8, and one value is null. The rows
    /// share this one instance, so no test may change it.
    /// </summary>
    private static readonly Dictionary<string, object?> Table = new()
    {
        ["b"] = true, ["i"] = -7, ["l"] = 1L << 40, ["f"] = 2.5f, ["s"] = "ルーム", ["n"] = null,
        ["m"] = new Dictionary<string, float> { ["roof"] = 1.5f },
    };

    /// <summary>
    /// Where a field is optional or a flag, rows differ on purpose: CreateObject appears with
    /// FirstStateFollows left out and set, and some arguments are null to cover the absent form.
    /// </summary>
    public static TheoryData<RoomRequest> Requests => new()
    {
        new RoomRequest.JoinLobby(),
        new RoomRequest.JoinOrCreate("friend_000123", new RoomOptions { MaxPlayers = 20, IsVisible = false, CustomRoomProperties = Table, CustomRoomPropertiesForLobby = ["b"] }, true, Table),
        new RoomRequest.Join("r", Table),
        new RoomRequest.JoinRandom(null, 4, Table, "sql", "x = 1"),
        new RoomRequest.Leave(true),
        new RoomRequest.SetRoomProperties(Table, ["gone"]),
        new RoomRequest.SetPlayerProperties(3, Table, []),
        new RoomRequest.SetNickName(null),
        new RoomRequest.SetRoomFlags(null, false),
        new RoomRequest.RaiseEvent(3, "Hello!", false, ReceiverGroup.MasterClient),
        new RoomRequest.RemoteCall(100_001, "Move", [1, "a", null], RemoteCallTarget.Others),
        new RoomRequest.State(100_002, [1L, 2f, false], false),
        new RoomRequest.CreateObject(100_003, "Prefabs/Chara", true),
        new RoomRequest.CreateObject(100_004, "Prefabs/Chara", false, FirstStateFollows: true),
        new RoomRequest.DestroyObject(100_003),
        new RoomRequest.SetMasterClient(2),
        new RoomRequest.CloseConnection(4),
        new RoomRequest.Farewell(),
    };

    /// <summary>
    /// RoomPropertiesChanged and ObjectCreated come twice, with their optional last argument left
    /// out and given, so both forms pass through the codec.
    /// </summary>
    public static TheoryData<RoomMessage> Messages => new()
    {
        new RoomMessage.ConnectedToMaster(12),
        new RoomMessage.JoinedLobby(),
        new RoomMessage.RoomList([new RoomInfo("friend_1", false, 3, 20, Table)], 40),
        new RoomMessage.PlayerCount(41),
        new RoomMessage.JoinedRoom("r", 20, true, false, Table, ["Time"], [new RoomMessage.PlayerInfo(1, "a", Table)], 1, 1, true),
        new RoomMessage.OperationFailed(RoomMessage.FailedOperation.JoinRandom, RoomErrorCode.NoRandomMatchFound, "none"),
        new RoomMessage.LeftRoom(),
        new RoomMessage.PlayerEntered(new RoomMessage.PlayerInfo(2, null, Table)),
        new RoomMessage.PlayerLeft(2, true),
        new RoomMessage.RoomPropertiesChanged(Table, ["x"]),
        new RoomMessage.RoomPropertiesChanged(Table, [], SenderId: 3),
        new RoomMessage.RoomPropertiesWritten(["BlackOut", "x"]),
        new RoomMessage.FarewellHeard(),
        new RoomMessage.RoomFlagsChanged(true, null),
        new RoomMessage.PlayerPropertiesChanged(2, Table, []),
        new RoomMessage.NickNameChanged(2, "b"),
        new RoomMessage.MasterClientSwitched(3),
        new RoomMessage.Event(0, "Hello!", 2),
        new RoomMessage.RemoteCall(100_001, "Move", [3, 4], 2),
        new RoomMessage.State(100_002, [1L, 2f], 2),
        new RoomMessage.ObjectCreated(100_003, "Prefabs/Chara", 0, 1),
        new RoomMessage.ObjectCreated(100_004, "Prefabs/Chara", 2, 2, FirstStateFollows: true),
        new RoomMessage.ObjectDestroyed(100_003),
        new RoomMessage.Disconnected(DisconnectCause.DisconnectByMasterClient),
    };

    // Both ends share the codec: every request and report reads back as what was written, value types included.
    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_reads_back_as_written(RoomRequest request)
    {
        var w = new WireWriter();
        RoomWire.WriteRequest(w, request);
        // The second copy catches a reader that takes too few or too many bytes for the first: it
        // would start the next read in the wrong place, and the result would throw or differ.
        RoomWire.WriteRequest(w, request);
        var first = w.Written.ToArray();
        var r = new WireReader(first, RoomWireLimits.Default);
        var again = new WireWriter();
        while (!r.AtEnd) RoomWire.WriteRequest(again, RoomWire.ReadRequest(ref r));
        // Bytes are compared, not objects, because the dictionaries and arrays inside a request
        // have no value equality of their own.
        Assert.Equal(first, again.Written.ToArray());
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_report_reads_back_as_written(RoomMessage message)
    {
        var w = new WireWriter();
        RoomWire.WriteMessage(w, message);
        var first = w.Written.ToArray();
        var r = new WireReader(first, RoomWireLimits.Default);
        var again = new WireWriter();
        RoomWire.WriteMessage(again, RoomWire.ReadMessage(ref r));
        // A report is written once, so this check takes the place of the second copy: bytes left
        // unread would mean that the reader stopped short.
        Assert.True(r.AtEnd);
        Assert.Equal(first, again.Written.ToArray());
    }

    // A client packs its states by their relayed size; a growth figure that drifted from the codec would have the
    // server split each of its packets into a full one and a few bytes left over.
    [Theory]
    [InlineData(new object[] { new object?[] { } })]
    [InlineData(new object[] { new object?[] { 1L, 12, 34, 2 } })]
    [InlineData(new object[] { new object?[] { "name", null, true, 2.5f } })]
    public void A_relayed_state_grows_by_the_figure_clients_pack_for(object?[] items)
    {
        // Request and report carry the same view id and items, so the difference in length is what
        // relaying adds, such as the sender, 7 here. The row with no items and those with four
        // must give the same figure, which shows that the growth does not depend on the content.
        var request = new WireWriter();
        RoomWire.WriteRequest(request, new RoomRequest.State(100_002, items, false));
        var report = new WireWriter();
        RoomWire.WriteMessage(report, new RoomMessage.State(100_002, items, 7));
        Assert.Equal(request.Length + RoomWire.StateRelayGrowthBytes, report.Length);
    }

    [Fact]
    public void Values_keep_their_types()
    {
        var w = new WireWriter();
        RoomWire.WriteTable(w, Table);
        var r = new WireReader(w.Written, RoomWireLimits.Default);
        var back = RoomWire.ReadTable(ref r);
        // Compares the keys in sequence, so the order in which they were written must survive too.
        Assert.Equal(Table.Keys, back.Keys);
        foreach (var (key, value) in Table)
            if (value is Dictionary<string, float> map) Assert.Equal(map, back[key]);
            else Assert.Equal(value, back[key]);
        // The exact type matters to code that unboxes: casting a boxed int to long throws, even if
        // the number is right.
        Assert.IsType<long>(back["l"]);
        Assert.IsType<float>(back["f"]);
    }

    /// <summary>
    /// Each row pairs a label with a packet broken in one way. In the UTF-8 row, 0xC3 opens a
    /// two-byte character, but 0x28 cannot continue it.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "unknown tag", [200] },
        { "cut short", [(byte)3, 1, 0] },
        { "string past the end", [(byte)3, 10, 0, 0, 0, (byte)'a'] },
        { "string over the limit", [(byte)3, 0, 0, 1, 0] },
        { "bad UTF-8", [(byte)3, 2, 0, 0, 0, 0xC3, 0x28] },
        { "table over the limit", [(byte)3, 1, 0, 0, 0, (byte)'r', 0, 2, 0, 0] },
        { "bad flag", [(byte)5, 7] },
        { "bad receiver group", [(byte)10, 0, 0, 0, 9] },
    };

    // Outside input: a malformed packet is refused as a whole with one exception type, never half read.
    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_input_is_refused(string what, byte[] packet)
    {
        // The label is there to name the row in the test output; the check does not use it.
        _ = what;
        // Any other exception, such as an index out of range from reading past the end, fails the
        // test as surely as no exception does.
        Assert.Throws<InvalidDataException>(() =>
        {
            var r = new WireReader(packet, RoomWireLimits.Default);
            while (!r.AtEnd) RoomWire.ReadRequest(ref r);
        });
    }
}

/*
 * Feeds hand-built packets straight into the transport's Receive and looks at what it posts, with
 * no connection opened. Packet encodes reports back to back with optional raw bytes after them,
 * and Received collects the sink's queue into a list. The tests check how neighbouring states are
 * grouped and that a bad packet posts nothing.
 */
using System.Collections.Concurrent;
using System.Net;
using Platform.Rooms;
using Platform.Rooms.Wire;

namespace Platform.Tests.Rooms;

public sealed class TransportReceiveTests
{
    private static readonly RoomMessage.State First = new(100_001, [1, "a"], 2);
    private static readonly RoomMessage.State Second = new(100_002, [true, 2.5f], 2);
    private static readonly RoomMessage.Event Between = new(7, "hi", 3);

    /// <summary>
    /// With no tail the packet is well formed; a tail is appended as it is, past the codec.
    /// </summary>
    private static byte[] Packet(IEnumerable<RoomMessage> reports, params byte[] tail)
    {
        var w = new WireWriter();
        foreach (var report in reports) RoomWire.WriteMessage(w, report);
        return [.. w.Written.ToArray(), .. tail];
    }

    private static List<RoomMessage> Received(byte[] packet)
    {
        var queue = new ConcurrentQueue<(RoomMessageSink Sink, RoomMessage Message)>();
        new LiteNetRoomTransport(new IPEndPoint(IPAddress.Loopback, 5055)).Receive(new RoomMessageSink(queue), packet);
        return [.. queue.Select(q => q.Message)];
    }

    // States read in a run must keep their place among the other reports, each with its own view, items and sender.
    [Fact]
    public void States_around_another_report_arrive_as_runs_in_their_place()
    {
        // Four reports come out as three messages: a run of two states, the event, then a run of
        // one.
        var got = Received(Packet([First, Second, Between, First]));

        Assert.Collection(got,
            r => Assert.Equal([(100_001, new object?[] { 1, "a" }, 2), (100_002, new object?[] { true, 2.5f }, 2)],
                Assert.IsType<RoomMessage.StateRun>(r).States.Select(s => (s.ViewId, s.Items, s.SenderId))),
            r => Assert.Equal(Between, r),
            r => Assert.Equal(100_001, Assert.Single(Assert.IsType<RoomMessage.StateRun>(r).States).ViewId));
    }

    // Outside input: a packet that turns bad after states already read posts none of them, not half a packet.
    [Theory]
    [InlineData("an unknown report tag", new byte[] { 0xEE })]
    [InlineData("a state cut off in its view id", new byte[] { 0xFF, 0x01 })]
    public void A_packet_that_turns_bad_after_its_states_posts_nothing(string what, byte[] tail)
    {
        var stateTag = Packet([First])[0];
        // Takes the tag from the codec's own output, so { 0xFF, 0x01 } becomes a state's tag and a
        // single byte of its view id.
        if (tail[0] == 0xFF) tail[0] = stateTag;

        Assert.True(Received(Packet([First, Second], tail)).Count == 0, what);
        // Here the event splits the states, so a run already closed before the bad bytes must be
        // held back too.
        Assert.True(Received(Packet([First, Between, Second], tail)).Count == 0, what);
    }
}

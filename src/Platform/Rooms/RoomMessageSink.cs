using System.Collections.Concurrent;

namespace Platform.Rooms;

/// <summary>
/// Where one connection's transport posts what the server reports. Each connection gets its own sink, so a late
/// report of an earlier connection is known as such and never changes the client's current state.
/// </summary>
public sealed class RoomMessageSink
{
    private readonly ConcurrentQueue<(RoomMessageSink Sink, RoomMessage Message)> _target;

    internal RoomMessageSink(ConcurrentQueue<(RoomMessageSink Sink, RoomMessage Message)> target) => _target = target;

    /// <summary>Queues a report; safe from any thread. The client applies it in its next service on the main thread
    /// while its message queue runs.</summary>
    public void Post(RoomMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _target.Enqueue((this, message));
    }
}

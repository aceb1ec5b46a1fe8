namespace Platform.Rooms;

/// <summary>
/// The wire under an online client: it carries the client's requests to a room server and hands what the server
/// reports back as <see cref="RoomMessage"/>s through the <see cref="RoomMessageSink"/> it was given. It may call that from any
/// thread; the client queues the messages and applies them on the main thread during its per-frame service.
/// Offline mode never touches a transport.
/// </summary>
public interface IRoomTransport
{
    /// <summary>Starts a connection; false when it cannot even start (no address, already busy).</summary>
    bool Connect(RoomMessageSink sink, string appVersion, string? nickName);

    /// <summary>Ends the connection; the server's report (or the transport's own) follows as
    /// <see cref="RoomMessage.Disconnected"/>.</summary>
    void Disconnect();

    /// <summary>Sends one request. False when the request could not be sent.</summary>
    bool Send(RoomRequest request);

    /// <summary>Takes in what arrived since the last call; the client runs it at the start of its per-frame service,
    /// on the main thread.</summary>
    void Poll() { }

    /// <summary>Sends what was queued during the frame; the client runs it at the end of its per-frame service.</summary>
    void Flush() { }

    /// <summary>How long the connection is kept while the app is in the background.</summary>
    float BackgroundTimeout { set; }

    /// <summary>Whether the transport counts its traffic; counting costs a little on every packet, so it is off until
    /// a developer overlay asks. A transport without counters ignores it.</summary>
    bool StatisticsEnabled { get => false; set { } }

    /// <summary>The traffic counted so far; all zero while counting is off or before a connection.</summary>
    RoomTrafficStats Statistics => default;
}

using Platform.Rooms;

namespace Tests.Shared;

/// <summary>The far end of an online client: records what the client asks and lets the test post what a room server
/// would report.</summary>
public sealed class ScriptedTransport : IRoomTransport
{
    public List<RoomMessageSink> Sinks { get; } = [];
    public List<RoomRequest> Requests { get; } = [];
    public int Disconnects { get; private set; }
    public float BackgroundTimeout { get; set; }
    public RoomMessageSink Sink => Sinks[^1];

    public List<string> AppVersions { get; } = [];

    public bool Connect(RoomMessageSink sink, string appVersion, string? nickName)
    {
        AppVersions.Add(appVersion);
        Sinks.Add(sink);
        return true;
    }

    public void Disconnect() => Disconnects++;

    public bool Send(RoomRequest request)
    {
        Requests.Add(request);
        return true;
    }

    public T Last<T>() where T : RoomRequest => Requests.OfType<T>().Last();

    /// <summary>Posts a report on the newest connection.</summary>
    public void Post(RoomMessage message) => Sink.Post(message);

    public static RoomMessage.PlayerInfo Player(int actor, string nick, Dictionary<string, object?>? props = null) =>
        new(actor, nick, props ?? new Dictionary<string, object?>());

    /// <summary>Reports the connection, then the join of room <paramref name="name"/> as actor <paramref name="local"/>
    /// ("me") with <paramref name="others"/> ("p" + number) and <paramref name="master"/> as master client.</summary>
    public void PostConnectedAndJoined(string name, int local, int master, params int[] others)
    {
        Post(new RoomMessage.ConnectedToMaster(10));
        var players = new List<RoomMessage.PlayerInfo> { Player(local, "me") };
        players.AddRange(others.Select(a => Player(a, "p" + a)));
        Post(new RoomMessage.JoinedRoom(name, 4, true, true, new Dictionary<string, object?>(), [], players, local, master, Created: false));
    }
}

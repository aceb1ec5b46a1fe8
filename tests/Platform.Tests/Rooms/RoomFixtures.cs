/*
 * Gives the room tests an online client whose server is scripted, and listeners that record what
 * the client reported. RoomHost wires a RoomClient to a ScriptedTransport and registers its
 * CallbackLog, so a message put into the transport's sink shows up as a log line once the client
 * is serviced. A test usually calls JoinOnline, drives further reports through Post, and compares
 * the lines in order. Disposing the RoomHost disposes the headless host, so tests hold it in a
 * using.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Platform.Rooms;
using Tests.Shared;

namespace Platform.Tests.Rooms;

/// <summary>A listener that writes every report it gets as one line.</summary>
internal sealed class CallbackLog : IRoomCallbacks
{
    public List<string> Lines { get; } = [];

    public void OnConnectedToMaster() => Lines.Add("connected");
    public void OnJoinedLobby() => Lines.Add("lobby");
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) => Lines.Add($"rooms {rooms.Count}");
    public void OnFailedToConnect(DisconnectCause cause) => Lines.Add($"failed to connect {cause}");
    public void OnConnectionFail(DisconnectCause cause) => Lines.Add($"connection fail {cause}");
    public void OnMaxCcuReached() => Lines.Add("max ccu");
    public void OnDisconnected(DisconnectCause cause) => Lines.Add($"disconnected {cause}");
    public void OnCreatedRoom() => Lines.Add("created");
    public void OnJoinedRoom() => Lines.Add("joined");
    public void OnCreateRoomFailed(short code, string? message) => Lines.Add($"create failed {code} {message}");
    public void OnJoinRoomFailed(short code, string? message) => Lines.Add($"join failed {code} {message}");
    public void OnJoinRandomFailed(short code, string? message) => Lines.Add($"random failed {code} {message}");
    public void OnLeftRoom() => Lines.Add("left");
    public void OnPlayerEnteredRoom(RoomPlayer player) => Lines.Add($"entered {player.ActorNumber}");
    public void OnPlayerLeftRoom(RoomPlayer player) => Lines.Add($"gone {player.ActorNumber}");
    /// <summary>
    /// A removed key arrives with a null value and is written as such: setting SelectedMapId to 7
    /// while removing wmtig gives "room props SelectedMapId=7,wmtig=null".
    /// </summary>
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) =>
        Lines.Add("room props " + string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value ?? "null"}")));
    public void OnPlayerPropertiesUpdate(RoomPlayer player, IReadOnlyDictionary<string, object?> changed) =>
        Lines.Add($"player props {player.ActorNumber} " + string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value ?? "null"}")));
    public void OnMasterClientSwitched(RoomPlayer newMaster) => Lines.Add($"master {newMaster.ActorNumber}");

    public void Clear() => Lines.Clear();
}

/// <summary>A component listener, to show that destroyed listeners are dropped.</summary>
internal sealed class ListenerComponent : Component, IRoomCallbacks
{
    /// <summary>
    /// Counts joins only, so a test can see the number stand still after the component's object is
    /// destroyed.
    /// </summary>
    public int Joins { get; private set; }
    public void OnJoinedRoom() => Joins++;
}

/// <summary>A headless host (for the log and scene objects) and one online client over a scripted transport.</summary>
internal sealed class RoomHost : IDisposable
{
    public RoomHost()
    {
        Host = new HeadlessHost();
        Transport = new ScriptedTransport();
        Client = new RoomClient(Transport);
        // Log is already set here, because property initializers run before the constructor body.
        Client.AddCallbackTarget(Log);
    }

    public HeadlessHost Host { get; }
    public ScriptedTransport Transport { get; }
    public RoomClient Client { get; }
    public CallbackLog Log { get; } = new();

    public static RoomMessage.PlayerInfo Player(int actor, string nick, Dictionary<string, object?>? props = null) =>
        ScriptedTransport.Player(actor, nick, props);

    /// <summary>Connects and joins room "r" as actor <paramref name="local"/>, with the given others; master is
    /// <paramref name="master"/>.</summary>
    public void JoinOnline(int local = 1, int master = 1, params int[] others)
    {
        Assert.True(Client.ConnectUsingSettings("v1"));
        Transport.PostConnectedAndJoined("r", local, master, others);
        Client.Service(0);
        // Drops the lines of connecting and joining, so a test's expected lines start with what it
        // does after the join.
        Log.Clear();
    }

    public void Post(RoomMessage message)
    {
        // The sink only queues the message; the Service call delivers it, so listeners have run
        // when Post returns, unless the test has paused the message queue.
        Transport.Sink.Post(message);
        Client.Service(0);
    }

    public IEnumerable<string> Warnings => Host.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Dispose() => Host.Dispose();
}

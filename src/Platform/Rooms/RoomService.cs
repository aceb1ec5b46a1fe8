using Engine.Hosting;
using Engine.Scene;

namespace Platform.Rooms;

/// <summary>
/// The one static entry point to the room service, as the game uses it: every member forwards to the running host's
/// <see cref="RoomClient"/>, made on first use and serviced once a frame. A new host starts with a new client.
/// </summary>
public static class RoomService
{
    /// <summary>The running host's client.</summary>
    public static RoomClient Client
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            return host.GetService<RoomClient>() ?? NewClient(host);
        }
    }

    // Apart from the getter, so the closure below is made once per host, not at every read.
    private static RoomClient NewClient(EngineHost host)
    {
        var client = new RoomClient(host.GetService<IRoomTransport>());
        foreach (var path in host.GetService<NetworkTemplateList>()?.Paths ?? []) client.RegisterNetworkTemplate(path);
        host.SetService(client);
        host.AddFramePhase(FramePhase.AfterInput, () =>
        {
            client.IsInBackground = host.IsPaused;
            client.Service(host.Time.UnscaledDeltaTime);
        });
        return client;
    }

    /// <summary>Registers the template paths the host's client builds network objects from (see
    /// <see cref="RoomClient.RegisterNetworkTemplate"/>), for the client made now or later. The game's entry calls it
    /// once per host.</summary>
    public static void UseNetworkTemplates(EngineHost host, IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(host);
        var list = new NetworkTemplateList([.. paths]);
        host.SetService(list);
        if (host.GetService<RoomClient>() is { } client)
            foreach (var path in list.Paths) client.RegisterNetworkTemplate(path);
    }

    public static bool OfflineMode { get => Client.OfflineMode; set => Client.OfflineMode = value; }
    public static bool IsConnected => Client.IsConnected;
    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;
    public static bool IsConnecting => Client.IsConnecting;
    public static bool InRoom => Client.InRoom;
    public static bool InLobby => Client.InLobby;
    public static bool IsMasterClient => Client.IsMasterClient;
    public static RoomPlayer? MasterClient => Client.MasterClient;
    public static ClientState State => Client.State;
    public static Room? CurrentRoom => Client.CurrentRoom;
    public static RoomPlayer LocalPlayer => Client.LocalPlayer;
    public static string? NickName { get => Client.NickName; set => Client.NickName = value; }
    public static IReadOnlyList<RoomPlayer> PlayerList => Client.PlayerList;
    public static IReadOnlyList<RoomPlayer> PlayerListOthers => Client.PlayerListOthers;
    public static IReadOnlyList<RoomInfo> RoomList => Client.RoomList;
    public static int CountOfPlayers => Client.CountOfPlayers;
    public static bool AutoJoinLobby { get => Client.AutoJoinLobby; set => Client.AutoJoinLobby = value; }
    public static bool IsMessageQueueRunning { get => Client.IsMessageQueueRunning; set => Client.IsMessageQueueRunning = value; }
    public static int SendRate { get => Client.SendRate; set => Client.SendRate = value; }
    public static int SerializationRate { get => Client.SerializationRate; set => Client.SerializationRate = value; }
    public static float BackgroundTimeout { get => Client.BackgroundTimeout; set => Client.BackgroundTimeout = value; }

    public static bool ConnectUsingSettings(string appVersion) => Client.ConnectUsingSettings(appVersion);
    public static void Disconnect() => Client.Disconnect();
    public static bool JoinOrCreateRoom(string name, RoomOptions? options = null) => Client.JoinOrCreateRoom(name, options);
    public static bool CreateRoom(string? name, RoomOptions? options = null) => Client.CreateRoom(name, options);
    public static bool JoinRoom(string name) => Client.JoinRoom(name);
    public static bool JoinRandomRoom(IReadOnlyDictionary<string, object?>? expectedProperties = null, int expectedMaxPlayers = 0,
        TypedLobby? lobby = null, string? sqlLobbyFilter = null) =>
        Client.JoinRandomRoom(expectedProperties, expectedMaxPlayers, lobby, sqlLobbyFilter);
    public static bool LeaveRoom(bool keepInactive = false) => Client.LeaveRoom(keepInactive);
    public static bool SetMasterClient(RoomPlayer player) => Client.SetMasterClient(player);
    public static bool CloseConnection(RoomPlayer player) => Client.CloseConnection(player);
    public static bool RaiseEvent(byte code, object? content, bool reliable, ReceiverGroup receivers) =>
        Client.RaiseEvent(code, content, reliable, receivers);
    public static SceneObject? Instantiate(string templatePath) => Client.Instantiate(templatePath);
    public static SceneObject? InstantiateRoomObject(string templatePath) => Client.Instantiate(templatePath, roomOwned: true);
    public static void AddCallbackTarget(IRoomCallbacks listener) => Client.AddCallbackTarget(listener);
    public static void RemoveCallbackTarget(IRoomCallbacks listener) => Client.RemoveCallbackTarget(listener);

    // Kept on the host, so a client made after the entry ran still gets the list.
    private sealed record NetworkTemplateList(IReadOnlyList<string> Paths);
}

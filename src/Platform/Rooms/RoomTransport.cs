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

    /// <summary>How long the connection is kept while the app is in the background.</summary>
    float BackgroundTimeout { set; }
}

/// <summary>Requests of a client to the room server.</summary>
public abstract record RoomRequest
{
    public sealed record JoinLobby : RoomRequest;
    public sealed record JoinOrCreate(string Name, RoomOptions Options, bool CreateOnly, IReadOnlyDictionary<string, object?> PlayerProperties) : RoomRequest;
    public sealed record Join(string Name, IReadOnlyDictionary<string, object?> PlayerProperties) : RoomRequest;
    public sealed record JoinRandom(IReadOnlyDictionary<string, object?>? ExpectedProperties, int ExpectedMaxPlayers, IReadOnlyDictionary<string, object?> PlayerProperties) : RoomRequest;
    public sealed record Leave(bool KeepInactive) : RoomRequest;
    public sealed record SetRoomProperties(IReadOnlyDictionary<string, object?> Set, IReadOnlyCollection<string> Removed) : RoomRequest;
    public sealed record SetPlayerProperties(int ActorNumber, IReadOnlyDictionary<string, object?> Set, IReadOnlyCollection<string> Removed) : RoomRequest;
    public sealed record SetNickName(string? NickName) : RoomRequest;
    public sealed record SetRoomFlags(bool? Open, bool? Visible) : RoomRequest;
    public sealed record RaiseEvent(byte Code, object? Content, bool Reliable, ReceiverGroup Receivers) : RoomRequest;
    public sealed record RemoteCall(int ViewId, string Method, object?[] Args, RemoteCallTarget Target) : RoomRequest;
    public sealed record State(int ViewId, object?[] Items, bool Reliable) : RoomRequest;
    public sealed record CreateObject(int ViewId, string TemplatePath, bool RoomOwned) : RoomRequest;
    public sealed record DestroyObject(int ViewId) : RoomRequest;
    public sealed record SetMasterClient(int ActorNumber) : RoomRequest;
    public sealed record CloseConnection(int ActorNumber) : RoomRequest;
}

/// <summary>What a room server reports to a client.</summary>
public abstract record RoomMessage
{
    /// <summary>The connection stands; <paramref name="PlayersOnline"/> is the service's player count.</summary>
    public sealed record ConnectedToMaster(int PlayersOnline) : RoomMessage;
    public sealed record JoinedLobby : RoomMessage;
    public sealed record RoomList(IReadOnlyList<RoomInfo> Rooms, int PlayersOnline) : RoomMessage;
    public sealed record ConnectFailed(DisconnectCause Cause) : RoomMessage;
    public sealed record ConnectionLost(DisconnectCause Cause) : RoomMessage;
    public sealed record Disconnected(DisconnectCause Cause) : RoomMessage;
    public sealed record PlayerInfo(int ActorNumber, string? NickName, IReadOnlyDictionary<string, object?> Properties);
    public sealed record JoinedRoom(string Name, int MaxPlayers, bool IsOpen, bool IsVisible,
        IReadOnlyDictionary<string, object?> Properties, string[] LobbyKeys, IReadOnlyList<PlayerInfo> Players,
        int LocalActorNumber, int MasterClientId, bool Created) : RoomMessage;
    public enum FailedOperation { Create, Join, JoinRandom }
    public sealed record OperationFailed(FailedOperation Operation, short Code, string? Message) : RoomMessage;
    public sealed record LeftRoom : RoomMessage;
    public sealed record PlayerEntered(PlayerInfo Player) : RoomMessage;
    public sealed record PlayerLeft(int ActorNumber, bool Inactive) : RoomMessage;
    public sealed record RoomPropertiesChanged(IReadOnlyDictionary<string, object?> Set, IReadOnlyCollection<string> Removed) : RoomMessage;
    public sealed record RoomFlagsChanged(bool? Open, bool? Visible) : RoomMessage;
    public sealed record PlayerPropertiesChanged(int ActorNumber, IReadOnlyDictionary<string, object?> Set, IReadOnlyCollection<string> Removed) : RoomMessage;
    public sealed record NickNameChanged(int ActorNumber, string? NickName) : RoomMessage;
    public sealed record MasterClientSwitched(int ActorNumber) : RoomMessage;
    public sealed record Event(byte Code, object? Content, int SenderId) : RoomMessage;
    public sealed record RemoteCall(int ViewId, string Method, object?[] Args, int SenderId) : RoomMessage;
    public sealed record State(int ViewId, object?[] Items, int SenderId) : RoomMessage;
    public sealed record ObjectCreated(int ViewId, string TemplatePath, int OwnerActorNumber, int SenderId) : RoomMessage;
    public sealed record ObjectDestroyed(int ViewId) : RoomMessage;
}

namespace Platform.Rooms;

/// <summary>Requests of a client to the room server.</summary>
public abstract record RoomRequest
{
    public sealed record JoinLobby : RoomRequest;
    public sealed record JoinOrCreate(string Name, RoomOptions Options, bool CreateOnly, IReadOnlyDictionary<string, object?> PlayerProperties) : RoomRequest;
    public sealed record Join(string Name, IReadOnlyDictionary<string, object?> PlayerProperties) : RoomRequest;
    /// <summary>A random join; <paramref name="LobbyName"/> null is the default lobby, which ignores
    /// <paramref name="SqlLobbyFilter"/>.</summary>
    public sealed record JoinRandom(IReadOnlyDictionary<string, object?>? ExpectedProperties, int ExpectedMaxPlayers,
        IReadOnlyDictionary<string, object?> PlayerProperties, string? LobbyName = null, string? SqlLobbyFilter = null) : RoomRequest;
    public sealed record Leave(bool KeepInactive) : RoomRequest;
    public sealed record SetRoomProperties(IReadOnlyDictionary<string, object?> Set, IReadOnlyCollection<string> Removed) : RoomRequest;
    public sealed record SetPlayerProperties(int ActorNumber, IReadOnlyDictionary<string, object?> Set, IReadOnlyCollection<string> Removed) : RoomRequest;
    public sealed record SetNickName(string? NickName) : RoomRequest;
    public sealed record SetRoomFlags(bool? Open, bool? Visible) : RoomRequest;
    public sealed record RaiseEvent(byte Code, object? Content, bool Reliable, ReceiverGroup Receivers) : RoomRequest;
    public sealed record RemoteCall(int ViewId, string Method, object?[] Args, RemoteCallTarget Target) : RoomRequest;
    public sealed record State(int ViewId, object?[] Items, bool Reliable) : RoomRequest;
    /// <summary>A new object; <paramref name="FirstStateFollows"/> when its owner streams its state and sends the first
    /// one right after, so the other clients hold their copies until it comes.</summary>
    public sealed record CreateObject(int ViewId, string TemplatePath, bool RoomOwned, bool FirstStateFollows = false) : RoomRequest;
    public sealed record DestroyObject(int ViewId) : RoomRequest;
    public sealed record SetMasterClient(int ActorNumber) : RoomRequest;
    public sealed record CloseConnection(int ActorNumber) : RoomRequest;
    /// <summary>The last request before a client closes: the server answers <see cref="RoomMessage.FarewellHeard"/>
    /// once every earlier request of the connection is applied.</summary>
    public sealed record Farewell : RoomRequest;
}

namespace Platform.Rooms;

/// <summary>What a room server reports to a client.</summary>
public abstract record RoomMessage
{
    /// <summary>The connection stands; <paramref name="PlayersOnline"/> is the service's player count.</summary>
    public sealed record ConnectedToMaster(int PlayersOnline) : RoomMessage;
    public sealed record JoinedLobby : RoomMessage;
    public sealed record RoomList(IReadOnlyList<RoomInfo> Rooms, int PlayersOnline) : RoomMessage;
    /// <summary>The service's player count changed.</summary>
    public sealed record PlayerCount(int PlayersOnline) : RoomMessage;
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
    /// <summary>Room keys changed by <paramref name="SenderId"/>'s write (0: the server putting back what it refused).</summary>
    public sealed record RoomPropertiesChanged(IReadOnlyDictionary<string, object?> Set, IReadOnlyCollection<string> Removed, int SenderId = 0) : RoomMessage;

    /// <summary>To the writer, after the changes and corrections its room write caused: every key that write named.</summary>
    public sealed record RoomPropertiesWritten(IReadOnlyCollection<string> Keys) : RoomMessage;
    /// <summary>The answer to <see cref="RoomRequest.Farewell"/>: what the client sent before it has arrived.</summary>
    public sealed record FarewellHeard : RoomMessage;
    public sealed record RoomFlagsChanged(bool? Open, bool? Visible) : RoomMessage;
    public sealed record PlayerPropertiesChanged(int ActorNumber, IReadOnlyDictionary<string, object?> Set, IReadOnlyCollection<string> Removed) : RoomMessage;
    public sealed record NickNameChanged(int ActorNumber, string? NickName) : RoomMessage;
    public sealed record MasterClientSwitched(int ActorNumber) : RoomMessage;
    public sealed record Event(byte Code, object? Content, int SenderId) : RoomMessage;
    public sealed record RemoteCall(int ViewId, string Method, object?[] Args, int SenderId) : RoomMessage;
    public sealed record State(int ViewId, object?[] Items, int SenderId) : RoomMessage;

    /// <summary>One state as the online transport reads it off a packet (a <see cref="State"/> without its own
    /// report object).</summary>
    internal readonly record struct StateReport(int ViewId, object?[] Items, int SenderId);

    /// <summary>The states that follow one another in a packet, queued and applied in order as one report: a packet
    /// of the master's carries twenty of its charas' states, and a report object and a queue slot apiece were much of
    /// what reading them cost. Made only by the client's own transport; never on the wire as such.</summary>
    internal sealed record StateRun(StateReport[] States) : RoomMessage;
    /// <summary>Another client's new object; with <paramref name="FirstStateFollows"/> the copy waits for the owner's
    /// first state before it comes to life.</summary>
    public sealed record ObjectCreated(int ViewId, string TemplatePath, int OwnerActorNumber, int SenderId, bool FirstStateFollows = false) : RoomMessage;
    public sealed record ObjectDestroyed(int ViewId) : RoomMessage;
}

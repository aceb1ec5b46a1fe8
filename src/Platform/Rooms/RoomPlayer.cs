namespace Platform.Rooms;

/// <summary>
/// A player as one client sees it: the local player (which exists while disconnected too; its nickname and
/// properties go with the next join) or another player of the room.
/// </summary>
public sealed class RoomPlayer
{
    private readonly RoomClient _client;
    private string? _nickName;

    internal RoomPlayer(RoomClient client, int actorNumber, bool isLocal, string? nickName,
        Dictionary<string, object?>? properties)
    {
        _client = client;
        ActorNumber = actorNumber;
        IsLocal = isLocal;
        _nickName = nickName;
        CustomProperties = properties ?? new Dictionary<string, object?>();
    }

    /// <summary>The player's number in its room, in join order from 1; -1 for the local player outside a room.</summary>
    public int ActorNumber { get; internal set; }

    public bool IsLocal { get; }

    /// <summary>True while the player left the room keeping its slot (it may come back); set through
    /// <see cref="Room.SetInactive"/>, which keeps the room's count.</summary>
    public bool IsInactive { get; internal set; }

    /// <summary>The shown name. Setting it on the local player inside a room tells the others.</summary>
    public string? NickName
    {
        get => _nickName;
        set
        {
            if (!IsLocal || _nickName == value) return;
            _nickName = value;
            _client.OnLocalNickNameChanged();
        }
    }

    /// <summary>The client's cached property table of this player. Writers may change it in place and then send
    /// it with <see cref="SetCustomProperties"/>.</summary>
    public Dictionary<string, object?> CustomProperties { get; }

    /// <summary>True when this player is the master client (offline: the local player).</summary>
    public bool IsMasterClient => ReferenceEquals(_client.MasterClient, this);

    /// <summary>Writes keys of this player's table (and removes <paramref name="removed"/>). Offline, and outside a
    /// room, the change applies at once; online the service applies it and reports it to every client.</summary>
    public void SetCustomProperties(IReadOnlyDictionary<string, object?> set, IReadOnlyCollection<string>? removed = null) =>
        _client.SetPlayerProperties(this, set, removed);

    internal void SetNickNameFromService(string? nickName) => _nickName = nickName;

    public override string ToString() => $"#{ActorNumber} '{NickName}'";
}

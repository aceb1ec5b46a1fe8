namespace Platform.Rooms;

/// <summary>The room the client is in: its name, size, flags, property table, master client and players.</summary>
public sealed class Room
{
    private readonly RoomClient _client;
    // By actor number for lookups, and in join order (ascending actor number) for the lists: every client asks
    // for the sender of each state it reads and counts the room's players at every service, so neither walks a tree.
    private readonly Dictionary<int, RoomPlayer> _players = new();
    private readonly List<RoomPlayer> _inJoinOrder = [];
    // PlayerCount is asked at every service, and walking twenty players scattered in memory there cost more than
    // reading the states: it is kept up to date where players come, go or keep their slot.
    private bool _isOpen;
    private bool _isVisible;

    internal Room(RoomClient client, string name, int maxPlayers, bool isOpen, bool isVisible,
        Dictionary<string, object?> properties, string[] lobbyKeys, bool isOffline)
    {
        _client = client;
        Name = name;
        MaxPlayers = maxPlayers;
        _isOpen = isOpen;
        _isVisible = isVisible;
        CustomProperties = properties;
        PropertiesListedInLobby = lobbyKeys;
        IsOffline = isOffline;
    }

    public string Name { get; }

    /// <summary>0 means no limit.</summary>
    public int MaxPlayers { get; internal set; }

    /// <summary>True for the local room of offline mode.</summary>
    public bool IsOffline { get; }

    /// <summary>Keys the lobby's room list shows.</summary>
    public IReadOnlyList<string> PropertiesListedInLobby { get; }

    /// <summary>The client's cached property table of the room. Writers may change it in place and then send it
    /// with <see cref="SetCustomProperties"/>.</summary>
    public Dictionary<string, object?> CustomProperties { get; }

    /// <summary>The actor number of the master client.</summary>
    public int MasterClientId { get; internal set; }

    /// <summary>The master client before the last switch (0 before any): what it streamed just before handing the role
    /// on may still arrive after the switch, on another channel than the switch itself.</summary>
    public int PreviousMasterClientId { get; internal set; }

    /// <summary>Whether others may join. Setting it asks the service (offline: applies at once).</summary>
    public bool IsOpen
    {
        get => _isOpen;
        set => _client.SetRoomFlags(this, open: value, visible: null);
    }

    /// <summary>Whether the room is listed in the lobby and found by a random join.</summary>
    public bool IsVisible
    {
        get => _isVisible;
        set => _client.SetRoomFlags(this, open: null, visible: value);
    }

    /// <summary>Active players (those that left keeping their slot are not counted).</summary>
    public int PlayerCount { get; private set; }

    /// <summary>The active players in join order (ascending actor number).</summary>
    public IReadOnlyList<RoomPlayer> Players => _inJoinOrder.Where(p => !p.IsInactive).ToList();

    /// <summary>The player with that actor number, or null.</summary>
    public RoomPlayer? GetPlayer(int actorNumber) => _players.GetValueOrDefault(actorNumber);

    /// <summary>Writes keys of the room's table (and removes <paramref name="removed"/>): offline at once with its
    /// callbacks; online through the service, which reports the change to every client.</summary>
    public void SetCustomProperties(IReadOnlyDictionary<string, object?> set, IReadOnlyCollection<string>? removed = null) =>
        _client.SetRoomProperties(this, set, removed);

    internal void SetFlags(bool? open, bool? visible)
    {
        if (open is { } o) _isOpen = o;
        if (visible is { } v) _isVisible = v;
    }

    internal void AddPlayer(RoomPlayer player)
    {
        int actor = player.ActorNumber;
        if (_players.Remove(actor, out var replaced)) _inJoinOrder.Remove(replaced);
        _players[actor] = player;
        int at = _inJoinOrder.FindIndex(p => p.ActorNumber > actor);
        _inJoinOrder.Insert(at < 0 ? _inJoinOrder.Count : at, player);
        CountPlayers();
    }

    /// <summary>Marks a player of this room as gone keeping its slot, or back in it.</summary>
    internal void SetInactive(RoomPlayer player, bool inactive)
    {
        player.IsInactive = inactive;
        CountPlayers();
    }

    internal RoomPlayer? RemovePlayer(int actorNumber)
    {
        if (!_players.Remove(actorNumber, out var player)) return null;
        _inJoinOrder.Remove(player);
        CountPlayers();
        return player;
    }

    private void CountPlayers()
    {
        int count = 0;
        foreach (var player in _inJoinOrder)
            if (!player.IsInactive) count++;
        PlayerCount = count;
    }

    public override string ToString() => $"'{Name}' {PlayerCount}/{MaxPlayers}";
}

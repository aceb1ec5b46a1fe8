namespace Services.Rooms;

/// <summary>One room of the room server: its options, table, players in join order and network objects.</summary>
internal sealed class ServerRoom(string appVersion, string name, long serial)
{
    public string AppVersion { get; } = appVersion;
    public string Name { get; } = name;

    /// <summary>Creation order: a random join takes the oldest room that fits.</summary>
    public long Serial { get; } = serial;

    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public Dictionary<string, object?> Properties { get; set; } = [];
    public string[] LobbyKeys { get; set; } = [];
    public SortedDictionary<int, ServerPeer> Players { get; } = new();

    /// <summary>The players in join order as an array, rebuilt only when one joins or leaves: the relay walks it for
    /// every message, and walking the sorted table would allocate each time.</summary>
    public ServerPeer[] Seated { get; private set; } = [];

    public void Seat(ServerPeer peer)
    {
        Players[peer.Actor] = peer;
        Seated = [.. Players.Values];
    }

    public void Unseat(int actor)
    {
        if (Players.Remove(actor)) Seated = [.. Players.Values];
    }

    /// <summary>Players that left keeping their slot; they no longer count and never come back to this server.</summary>
    public HashSet<int> InactiveActors { get; } = [];

    public int NextActor { get; set; } = 1;
    public int MasterActor { get; set; }

    /// <summary>The master took the role itself (a stalled load's fallback), or had it from one who did: it steps the
    /// match but may not send other players away.</summary>
    public bool MasterSelfMade { get; set; }
    public Dictionary<int, NetObject> Objects { get; } = new();

    public bool IsFull => MaxPlayers > 0 && Players.Count >= MaxPlayers;

    public sealed class NetObject(int viewId, string templatePath, int ownerActor, int creatorActor, bool firstStateFollows = false)
    {
        public int ViewId { get; } = viewId;
        public string TemplatePath { get; } = templatePath;

        /// <summary>The owning player, 0 for a room object (the master client owns it).</summary>
        public int OwnerActor { get; } = ownerActor;

        public int CreatorActor { get; } = creatorActor;

        /// <summary>Its owner streams its state: other clients hold their copies until a state comes.</summary>
        public bool FirstStateFollows { get; } = firstStateFollows;

        public object?[]? LastState { get; set; }
    }
}

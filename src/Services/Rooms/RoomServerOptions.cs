using Platform.Rooms.Wire;

namespace Services.Rooms;

/// <summary>How the room server listens and what it lets each peer write.</summary>
public sealed class RoomServerOptions
{
    /// <summary>The UDP port on 127.0.0.1; 0 lets the system pick a free one.</summary>
    public int Port { get; init; }

    /// <summary>Bounds of what one peer may send.</summary>
    public RoomWireLimits Limits { get; init; } = RoomWireLimits.Default;

    /// <summary>Room keys only the master client may write or remove. The others re-send them with their whole
    /// table: unchanged they are ignored, changed they are dropped with a warning.</summary>
    public IReadOnlySet<string> MasterOnlyRoomKeys { get; init; } = DefaultMasterOnlyRoomKeys;

    /// <summary>Keys of another player's table the master client may write (the start slots it hands out).</summary>
    public IReadOnlySet<string> MasterWritablePlayerKeys { get; init; } = new HashSet<string> { "StartIndex" };

    /// <summary>Template paths a peer may make network objects from; null takes any path (each client still builds
    /// only what its game registered). A create naming another path is refused with a warning and reaches nobody.</summary>
    public IReadOnlySet<string>? NetworkTemplates { get; init; }

    /// <summary>Room keys that, both true, end a player's right to make itself master (the room is set up).</summary>
    public IReadOnlyList<string> SetUpDoneKeys { get; init; } = ["IsInitedNPCs", "IsInitedMapObjects"];

    /// <summary>Room keys (master only) that, all present, say the match is loading: before that no player may make
    /// itself master. The waiting room's master writes "wmtig" when it goes to the match.</summary>
    public IReadOnlyList<string> MatchLoadingKeys { get; init; } = ["wmtig"];

    /// <summary>Connected players the service takes; 0 is no limit. A connection beyond it is refused as
    /// "max CCU reached".</summary>
    public int MaxPlayersOnline { get; init; }

    /// <summary>The operator's limit, asked at every connection: a positive answer takes the place of
    /// <see cref="MaxPlayersOnline"/>, so the limit changes while the server runs. Null or 0 keeps the start value.</summary>
    public Func<int>? OperatorMaxPlayersOnline { get; init; }

    /// <summary>Milliseconds between two pushes of the player count to every peer, changed or not, so a client's
    /// figure never goes stale for long.</summary>
    public int PlayerCountIntervalMs { get; init; } = 5000;

    /// <summary>Objects one room holds at most.</summary>
    public int MaxObjectsPerRoom { get; init; } = 5000;

    /// <summary>Milliseconds without a packet after which a peer counts as gone.</summary>
    public int DisconnectTimeoutMs { get; init; } = 10_000;

    /// <summary>Where warnings (refused writes, malformed packets) and start-up lines go; called on the server's
    /// thread. Null keeps it quiet.</summary>
    public Action<string>? Log { get; init; }

    public static IReadOnlySet<string> DefaultMasterOnlyRoomKeys { get; } = new HashSet<string>
    {
        "GameStartTime", "SelectedMapId", "IsInitedNPCs", "IsInitedMapObjects", "StartMatchTime", "SkinChangeId",
        "wmh", "wmtig", "BarrierLength", "BarrierCenterX", "BarrierCenterY",
    };
}

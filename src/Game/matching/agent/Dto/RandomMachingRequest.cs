/*
 * Carries the room options and join filters of one random match from the controller to the trigger
 * that runs it. Values are stored as given, without validation. The short constructor chains to
 * the full one, so the defaults live in one place.
 */
using Platform.Rooms;

namespace tovrik.PhotonMatchingAgent.Dto;

/// <summary>A random join with its filters.</summary>
public sealed class RandomMachingRequest
{
    /// <summary>
    /// The property dictionary and the user array are kept by reference, so changes the caller
    /// makes to them later show up in this request.
    /// </summary>
    public RandomMachingRequest(RoomOptions? roomOptions, IReadOnlyDictionary<string, object?>? expectedCustomRoomProperties,
        byte expectedMaxPlayers, MatchmakingMode matchingType, TypedLobby typedLobby, string? sqlLobbyFilter, string[]? expectedUsers)
    {
        RoomOptions = roomOptions;
        ExpectedCustomRoomProperties = expectedCustomRoomProperties;
        ExpectedMaxPlayers = expectedMaxPlayers;
        MatchingType = matchingType;
        TypedLobby = typedLobby;
        SqlLobbyFilter = sqlLobbyFilter;
        ExpectedUsers = expectedUsers;
    }

    /// <summary>
    /// Defaults to no expected properties, 0 expected players, FillRoom, the default lobby, no SQL
    /// filter and no expected users.
    /// </summary>
    public RandomMachingRequest(RoomOptions? roomOptions)
        : this(roomOptions, null, 0, MatchmakingMode.FillRoom, TypedLobby.Default, null, null)
    {
    }

    public RoomOptions? RoomOptions { get; set; }
    public IReadOnlyDictionary<string, object?>? ExpectedCustomRoomProperties { get; set; }
    public byte ExpectedMaxPlayers { get; set; }
    public MatchmakingMode MatchingType { get; set; }
    public TypedLobby TypedLobby { get; set; }
    public string? SqlLobbyFilter { get; set; }
    public string[]? ExpectedUsers { get; set; }
}

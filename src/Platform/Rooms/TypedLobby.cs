namespace Platform.Rooms;

/// <summary>A lobby of the room service; rooms are listed in the default one (no name).</summary>
public sealed record TypedLobby(string? Name, LobbyType Type)
{
    public static TypedLobby Default { get; } = new(null, LobbyType.Default);

    public bool IsDefault => string.IsNullOrEmpty(Name) && Type == LobbyType.Default;
}

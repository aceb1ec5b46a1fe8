namespace Platform.Rooms;

/// <summary>The kinds of lobby the game can name.</summary>
public enum LobbyType { Default = 0, SqlLobby = 2 }

namespace Platform.Rooms;

/// <summary>Where the client stands with the service.</summary>
public enum ClientState { Disconnected, Connecting, ConnectedToMaster, JoinedLobby, Joining, Joined, Leaving, Disconnecting }

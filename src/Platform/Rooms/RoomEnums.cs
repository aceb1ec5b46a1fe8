namespace Platform.Rooms;

/// <summary>Who receives a raised event.</summary>
public enum ReceiverGroup { Others = 0, All = 1, MasterClient = 2 }

/// <summary>Who runs a remote call.</summary>
public enum RemoteCallTarget { All = 0, Others = 1, MasterClient = 2 }

/// <summary>Where the client stands with the service.</summary>
public enum ClientState { Disconnected, Connecting, ConnectedToMaster, JoinedLobby, Joining, Joined, Leaving, Disconnecting }

/// <summary>Why a connection ended or never started.</summary>
public enum DisconnectCause
{
    None,
    DisconnectByClientLogic,
    DisconnectByServerLogic,
    ExceptionOnConnect,
    Exception,
    ServerTimeout,
    ClientTimeout,
    MaxCcuReached,
    InvalidVersion,
    DisconnectByMasterClient,
}

/// <summary>Codes of failed operations, as the failure callbacks report them.</summary>
public static class RoomErrorCode
{
    public const short GameDoesNotExist = 32758;
    public const short GameFull = 32765;
    public const short GameClosed = 32764;
    public const short NoRandomMatchFound = 32760;
    public const short GameIdAlreadyExists = 32766;
    public const short OperationNotAllowedInCurrentState = -3;
}

namespace Platform.Rooms;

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

namespace Platform.Rooms;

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

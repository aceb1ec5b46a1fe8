using Platform.Rooms;

namespace tovrik.PhotonMatchingAgent.Exception;

/// <summary>The connection failed; the message is the cause's name.</summary>
public sealed class PhotonRxDisconnectException(DisconnectCause cause) : PhotonRxException(cause.ToString())
{
    public DisconnectCause Cause { get; } = cause;
}

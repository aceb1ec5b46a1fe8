namespace tovrik.PhotonMatchingAgent.Dto;

/// <summary>How the client stands once connected.</summary>
public sealed class ConnectResponse(ConnectResponse.StateCode code)
{
    public enum StateCode
    {
        /// <summary>Connected to the hosted service.</summary>
        Connect = 0,

        /// <summary>The client runs offline: it counts as connected, but no room of the service can be reached.</summary>
        InOffline = 1,
    }

    public StateCode Code { get; set; } = code;
}

namespace tovrik.PhotonMatchingAgent.Dto;

/// <summary>A connection under the application's version string.</summary>
public sealed class ConnectRequest(string gameVersion)
{
    public string GameVersion { get; set; } = gameVersion;
}

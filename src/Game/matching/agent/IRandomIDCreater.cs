namespace tovrik.PhotonMatchingAgent;

/// <summary>Draws a free room name.</summary>
public interface IRandomIDCreater
{
    /// <summary>A room name no listed room uses, or null.</summary>
    string? Create();
}

namespace tovrik.PhotonMatchingAgent.Dto;

/// <summary>The room name drawn, prefix included; null when none was free or the client was not connected.</summary>
public sealed class PublishUniqueRoomIdResponse(string? id)
{
    public string? Id { get; set; } = id;
}

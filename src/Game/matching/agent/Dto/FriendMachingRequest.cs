using Platform.Rooms;

namespace tovrik.PhotonMatchingAgent.Dto;

/// <summary>A friend room by name: the host creates it (with <see cref="Options"/>), a guest joins it.</summary>
public sealed class FriendMachingRequest(string roomName, bool isHost, RoomOptions? options)
{
    public string RoomName { get; set; } = roomName;
    public bool IsHost { get; set; } = isHost;
    public RoomOptions? Options { get; set; } = options;
}

using Engine.Hosting;
using Game.Tests.Core;
using Platform.Rooms;

namespace Game.Tests.Matching;

/// <summary>
/// The game host with a scripted room server behind the room-service client (so tests can be a guest of a room whose
/// master is another actor) and the game's scenes registered. <see cref="Hub"/> is the room-service hub.
/// </summary>
internal sealed class RoomsHost : IDisposable
{
    private readonly GameHost _game = new();

    public RoomsHost()
    {
        Host.SetService<IRoomTransport>(Transport);
        GameScenes.RegisterAll(Host.World);
    }

    public HeadlessHost Host => _game.Host;
    public ScriptedTransport Transport { get; } = new();
    public MainManager Hub => MainManager.Instance!;
    public RoomClient Client => RoomService.Client;

    /// <summary>Connects and joins room "r" as actor <paramref name="local"/> under master <paramref name="master"/>.</summary>
    public void JoinOnline(int local, int master, params int[] others)
    {
        _ = Hub;
        Assert.True(Client.ConnectUsingSettings(Hub.GameVersion));
        Transport.PostConnectedAndJoined("r", local, master, others);
        Host.Step();
    }

    /// <summary>Offline mode with a room named "solo".</summary>
    public Room JoinOffline()
    {
        _ = Hub;
        Client.OfflineMode = true;
        Client.JoinOrCreateRoom("solo");
        return Client.CurrentRoom!;
    }

    public void Post(RoomMessage message)
    {
        Transport.Post(message);
        Host.Step();
    }

    public void Dispose() => _game.Dispose();
}

using Engine.Hosting;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>
/// The game's room client and one peer, a second room client in the same world, on the shared room server over UDP
/// on loopback. Frames run in real time with short sleeps, so the server's replies arrive between them; the peer is
/// serviced before each game frame.
/// </summary>
internal sealed class RoomPeer : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly LiteNetRoomTransport _transport;

    public RoomPeer(HeadlessHost host, string nickName)
    {
        _host = host;
        ServerAddresses.ConfigureRoomServer(SharedServices.Instance.RoomServer.EndPoint);
        _transport = new LiteNetRoomTransport(SharedServices.Instance.RoomServer.EndPoint);
        Client = new RoomClient(_transport) { NickName = nickName };
        GameTemplates.RegisterNetworkTemplates(Client);
    }

    public RoomClient Client { get; }

    /// <summary>Starts the game of <paramref name="game"/> up to its master data in memory, with the match scenes and
    /// the room hub, and gives it a peer named <paramref name="nickName"/>.</summary>
    public static RoomPeer ForBootedGame(GameHost game, string nickName)
    {
        game.StartGameManager();
        game.Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data in memory");
        GameScenes.RegisterAll(game.Host.World);
        _ = MainManager.Instance;
        return new RoomPeer(game.Host, nickName);
    }

    /// <summary>The app version both sides connect with: a fresh one, so no other test's rooms are seen.</summary>
    public string Version { get; } = "test_" + Guid.NewGuid().ToString("N");

    public string RoomName { get; } = "pair_" + Guid.NewGuid().ToString("N")[..8];

    /// <summary>The game makes the room and is its master; the peer joins.</summary>
    public void GameHostsPeerJoins()
    {
        Assert.True(RoomService.ConnectUsingSettings(Version));
        Until(() => RoomService.InLobby, "the game in the lobby");
        Assert.True(RoomService.CreateRoom(RoomName, new RoomOptions { MaxPlayers = 4 }));
        Until(() => RoomService.InRoom, "the game in its room");
        PeerJoins();
        Until(() => RoomService.PlayerList.Count == 2, "the peer in the game's room");
    }

    /// <summary>The peer makes the room and is its master, sets it up with <paramref name="setUp"/>; the game joins.</summary>
    public void PeerHostsGameJoins(Action<Room> setUp)
    {
        Assert.True(Client.ConnectUsingSettings(Version));
        Until(() => Client.InLobby, "the peer in the lobby");
        Assert.True(Client.CreateRoom(RoomName, new RoomOptions { MaxPlayers = 4 }));
        Until(() => Client.InRoom, "the peer in its room");
        setUp(Client.CurrentRoom!);
        Assert.True(RoomService.ConnectUsingSettings(Version));
        Until(() => RoomService.InLobby, "the game in the lobby");
        Assert.True(RoomService.JoinRoom(RoomName));
        Until(() => RoomService.InRoom && RoomService.PlayerList.Count == 2, "the game in the peer's room");
    }

    private void PeerJoins()
    {
        Assert.True(Client.ConnectUsingSettings(Version));
        Until(() => Client.InLobby, "the peer in the lobby");
        Assert.True(Client.JoinRoom(RoomName));
        Until(() => Client.InRoom, "the peer in the room");
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="condition"/> holds, failing after
    /// <paramref name="seconds"/> of real time.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 10, float dt = 1f / 60f, Action? eachFrame = null)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) Assert.Fail("Timed out waiting for: " + what);
            Frame(dt);
            eachFrame?.Invoke();
        }
    }

    /// <summary>One game frame of <paramref name="dt"/>, the peer serviced first.</summary>
    public void Frame(float dt = 1f / 60f)
    {
        Client.Service(dt);
        _host.Step(1, dt);
        Thread.Sleep(2);
    }

    public void Dispose()
    {
        Client.Disconnect();
        _transport.Dispose();
        RoomService.Disconnect();
        (_host.GetService<IRoomTransport>() as IDisposable)?.Dispose();
    }
}

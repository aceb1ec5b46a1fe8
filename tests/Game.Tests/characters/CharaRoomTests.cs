/*
 * Runs two real room clients against one shared room server in a single process: the game through
 * the static RoomService, and a peer with its own RoomClient and transport. SetUp brings both into
 * one room in a fixed order (game in lobby, room created, map loaded, peer joined), lets the peer
 * instantiate a chara and returns that original with the game's copy of it. Nothing moves unless
 * it is pumped, so the tests do their waiting through Until, which services the peer and steps the
 * game host in turn. One test follows the copy's life from first state to removal, the other calls
 * across ownership.
 */
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

/// <summary>
/// The game as master of a room on the shared room server over UDP on loopback, and a peer: a second room client in
/// the same world whose own chara is written by the peer's client and copied into the game's map.
/// </summary>
[Collection("Host")]
public sealed class CharaRoomTests : IDisposable
{
    private readonly MapHost _host = new();
    private RoomClient? _peer;
    private LiteNetRoomTransport? _peerTransport;
    private GridController _map = null!;

    public CharaRoomTests()
    {
        _ = QD.M;
        ServerAddresses.ConfigureRoomServer(SharedServices.Instance.RoomServer.EndPoint);
        _host.Manager.IsCompletedCountDown = true;
    }

    /// <summary>
    /// The order matters: both clients leave the server before their transports are disposed, and
    /// the host goes last because the game's transport is taken from its services. The peer fields
    /// are null when SetUp did not get that far, hence the null checks.
    /// </summary>
    public void Dispose()
    {
        _peer?.Disconnect();
        _peerTransport?.Dispose();
        RoomService.Disconnect();
        (_host.Game.Host.GetService<IRoomTransport>() as IDisposable)?.Dispose();
        _host.Dispose();
    }

    private (PlayerChara Original, PlayerChara Copy) SetUp()
    {
        // The server is shared between tests, so a fresh version and room name per run keep this
        // pair from meeting rooms left by another. Both clients must connect with the same version
        // string.
        var version = "test_" + Guid.NewGuid().ToString("N");
        var room = "charas_" + Guid.NewGuid().ToString("N")[..8];
        Assert.True(RoomService.ConnectUsingSettings(version));
        Until(() => RoomService.InLobby, "the game in the lobby");
        Assert.True(RoomService.CreateRoom(room, new RoomOptions { MaxPlayers = 4 }));
        Until(() => RoomService.InRoom, "the game in its room");
        _map = _host.Load(MapPicture.Text(1, 1, MapPicture.Open(12, 10)));
        _peerTransport = new LiteNetRoomTransport(SharedServices.Instance.RoomServer.EndPoint);
        _peer = new RoomClient(_peerTransport) { NickName = "peer-player-id" };
        GameTemplates.RegisterNetworkTemplates(_peer);
        Assert.True(_peer.ConnectUsingSettings(version));
        Until(() => _peer.InLobby, "the peer in the lobby");
        Assert.True(_peer.JoinRoom(room));
        // Waits for both views of the join: the peer knows it is in the room, and the game already
        // counts two players before anything is instantiated.
        Until(() => _peer.InRoom && RoomService.PlayerList.Count == 2, "the peer in the room");

        var obj = _peer.Instantiate(CharaPrefabExt.ObtainPath(CharaPrefabExt.HumanId, true))!;
        var original = obj.GetComponent<PlayerChara>()!;
        original.PlayerId = "peer-player-id";
        original.CharaName = "Pia";
        original.StartIndex = 1;
        // The original starts with its goal on (3, 3), the same cell the copy is placed on below,
        // so the copy has nowhere to walk until a test changes the goal.
        original.NextGoalGrid = new GridCell(3, 3);
        int view = obj.GetComponent<NetworkObject>()!.ViewId;
        // The view id is what the two clients share for one chara; the game's copy is a different
        // object and exists only after the peer's message has been pumped through.
        Until(() => RoomService.Client.GetNetworkObject(view) is not null, "the game's copy of the peer's chara");
        var copy = RoomService.Client.GetNetworkObject(view)!.GetComponent<PlayerChara>()!;
        // The arriving copy is tied to the map by hand: parent, start cell, target position and
        // Map are set first, and the player list is refreshed last, when the copy is complete.
        copy.SceneObject.SetParent(_map.SceneObject, worldPositionStays: false);
        copy.InitGrid(new GridCell(3, 3));
        copy.nextTargetPos = new Engine.Vector2(3, 3);
        copy.Map = _map;
        _map.RefreshPlayerList();
        return (original, copy);
    }

    /// <summary>
    /// Turns both ends until the condition holds. The limit is wall-clock time, since the packets
    /// travel over real UDP while each turn advances the game by just one Dt; the short sleep gives
    /// them time to arrive. A chara passed as stepped also gets UpdateMe once per turn, after the
    /// host's step.
    /// </summary>
    private void Until(Func<bool> condition, string what, double seconds = 10, PlayerChara? stepped = null)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) Assert.Fail("Timed out waiting for: " + what);
            _peer?.Service(GimmickStage.Dt);
            _host.Game.Host.Step(1, GimmickStage.Dt);
            stepped?.UpdateMe();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void A_peers_chara_appears_follows_its_cells_dies_once_and_goes_with_the_peer()
    {
        var (original, copy) = SetUp();
        var kills = new List<object?>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.HumanKilled, kills.Add);

        // The name was set after Instantiate had returned, so its arrival on the copy shows that
        // streamed state is being applied.
        Until(() => copy.CharaName == "Pia", "the first state");
        Assert.Equal(("peer-player-id", 12), (copy.PlayerId, copy.StreamCount));
        Assert.Equal("peer-player-id", copy.SceneObject.Name);

        original.NextGoalGrid = new GridCell(6, 3);
        // The copy is passed as stepped because it has to walk: the stream supplies the goal cell,
        // and UpdateMe is called here to carry the copy there.
        Until(() => copy.CurGrid.IsSameGrid(new GridCell(6, 3)), "the copy walking to the streamed cell", stepped: copy);

        original.isKilledPlayer = true;
        Until(() => copy.IsDead, "the copy's death");
        // The condition is simply that a second has passed, which turns Until into a pump: further
        // states carrying the same death arrive, and Assert.Single then shows that they did not
        // raise HumanKilled again.
        var more = DateTime.UtcNow.AddSeconds(1);
        Until(() => DateTime.UtcNow > more, "more states");
        Assert.Single(kills);

        // Honest traffic all the way: not one state or call of the peer was refused.
        Assert.DoesNotContain(_host.Game.Host.Log.Recent, e => e.Message.Contains("dropped", StringComparison.Ordinal));

        _peer!.Disconnect();
        Until(() => !Exists(copy), "the copy gone with its player");
    }

    [Fact]
    public void A_peers_calls_on_a_chara_it_does_not_own_are_dropped()
    {
        var (_, copy) = SetUp();
        var own = TemplateCharas.Make(_map, HumanOrGrask.Human, 6, 6, "game-id", own: true);
        // The peer finds its copy of the game's chara by this id, so the calls below are made on
        // an object whose owner is the game.
        int ownView = own.photonView!.ViewId;
        Until(() => _peer!.GetNetworkObject(ownView) is not null, "the peer's copy of the game's chara");
        var logs = new List<object?>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.AddLog, logs.Add);
        var onPeer = _peer!.GetNetworkObject(ownView)!;
        onPeer.RemoteCall("NotifyChat", RemoteCallTarget.Others, "game : I give up");
        onPeer.RemoteCall("NotifyEnterBox", RemoteCallTarget.Others);
        onPeer.RemoteCall("_PlaySignal", RemoteCallTarget.Others, "gg");
        // A call of its own chara goes through, so the ones above had their chance to arrive.
        _peer.GetNetworkObject(copy.photonView!.ViewId)!.RemoteCall("NotifyChat", RemoteCallTarget.Others, "Pia : hi");
        Until(() => logs.Count > 0, "the peer's own chat line");
        // Comparing the whole list proves two things at once: the peer's own line arrived, and the
        // line sent on the game's chara did not. The next two asserts cover the box and signal
        // calls.
        Assert.Equal(["Pia : hi"], logs);
        Assert.False(own.IsHidden);
        Assert.Null(own.SignalText);
    }

    /// <summary>
    /// The test still holds its reference after the object is removed, so a plain null check would
    /// not notice; the scene component itself has to be asked.
    /// </summary>
    private static bool Exists(PlayerChara c) => Engine.Scene.Component.Exists(c);
}

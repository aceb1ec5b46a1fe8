using Engine.Scene;
using Game;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class AdoptionTests
{
    // Guards the join rule of chara copies made by other clients: room objects (bots, monsters) always join; a
    // player's copy only as a human and only as its owner's first.
    [Theory]
    [InlineData(true, HumanOrGrask.Grask, false, true)]
    [InlineData(true, HumanOrGrask.Human, true, true)]
    [InlineData(false, HumanOrGrask.Human, false, true)]
    [InlineData(false, HumanOrGrask.Human, true, false)]
    [InlineData(false, HumanOrGrask.Grask, false, false)]
    [InlineData(false, HumanOrGrask.Other, false, false)]
    public void Join_rule_of_chara_copies(bool roomObject, HumanOrGrask team, bool ownerJoined, bool joins) =>
        Assert.Equal(joins, PlayerChara.MayJoinFromElsewhere(roomObject, team, ownerJoined));

    // Guards the gimmicks' adoption on a guest: the room's boxes join the map once it is ready (event 1, then 10 for
    // the timer); one a player made stays out of the map.
    [Fact]
    public void A_guest_adopts_the_rooms_gimmicks_and_not_a_players()
    {
        using var g = new GuestMap();
        var roomBox = g.Arrive(100_001, Prefab.ObtainPath(Prefab.Type.gimmick_treasure), 0).GetComponent<TreasureBox>()!;
        var roomLocker = g.Arrive(100_002, Prefab.ObtainPath(Prefab.Type.gimmick_locker), 0).GetComponent<HideBox>()!;
        var playersBox = g.Arrive(300_001, Prefab.ObtainPath(Prefab.Type.gimmick_treasure), 3).GetComponent<TreasureBox>()!;
        g.Host.Game.Host.Step();
        Assert.Empty(g.Events);
        g.Hub.InvokeInitedMapCB();
        Assert.Equal([(1, (object)roomBox), (3, roomLocker), (10, roomBox)], g.Events.OrderBy(e => e.Code).Select(e => (e.Code, e.Payload!)));
        Assert.Equal([roomBox], g.Map.Treasures);
        Assert.Equal([roomLocker], g.Map.HideBoxes);
        Assert.Same(g.Map.SceneObject, roomBox.SceneObject.Parent);
        Assert.Null(playersBox.Map);
        Assert.Null(playersBox.SceneObject.Parent);
    }

    // Guards the charas' joins on a guest: a room monster and player 3's own chara join; player 3's second chara and
    // a monster of player 3 do not; a copy of player 3 carrying our player id never counts as ours.
    [Fact]
    public void A_guest_lets_in_room_charas_and_one_human_per_player()
    {
        using var g = new GuestMap();
        var monster = g.Arrive(100_005, "Tests/Chara_Grask", 0).GetComponent<PlayerChara>()!;
        var theirs = g.Arrive(300_002, "Tests/Chara_Human", 3).GetComponent<PlayerChara>()!;
        g.Hub.InvokeInitedMapCB();
        var second = g.Arrive(300_003, "Tests/Chara_Human", 3).GetComponent<PlayerChara>()!;
        var fakeMonster = g.Arrive(300_004, "Tests/Chara_Grask", 3).GetComponent<PlayerChara>()!;
        var mine = RoomService.Instantiate("Tests/Chara_Human")!.GetComponent<PlayerChara>()!;
        g.Host.Game.Host.Step();
        var joined = g.Events.Where(e => e.Code == QXEventDispatcher.JoinChara).Select(e => e.Payload).ToList();
        Assert.Equal([monster, theirs], joined);

        var ours = QD.M.PlayerEntity.GeneratedPlayerId;
        theirs.PlayerId = ours;
        mine.PlayerId = ours;
        Assert.False(theirs.IsMe());
        Assert.True(mine.IsMe());
        theirs.AddResultChallenge(TaskChallenge.Kick, 1);
        mine.AddResultChallenge(TaskChallenge.Kick, 1);
        Assert.Equal((0, 1), (theirs.GetResultChallenge(TaskChallenge.Kick), mine.GetResultChallenge(TaskChallenge.Kick)));
        Assert.Null(second.Map);
        Assert.Null(fakeMonster.Map);
    }

    // Guards the master's side: its own room gimmicks raise no join events (its placement adopts them), and its pick
    // never takes a box a player made.
    [Fact]
    public void The_master_adopts_by_placement_and_skips_a_players_box()
    {
        using var host = new MapHost();
        var transport = host.JoinOnline(1, 1, 3);
        var hub = MainManager.Instance!;
        var map = host.Load();
        var joins = new List<object?>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.JoinTreasure, joins.Add);
        transport.Post(new RoomMessage.ObjectCreated(300_001, Prefab.ObtainPath(Prefab.Type.gimmick_treasure), 3, 3));
        host.Game.Host.Step();
        var playersBox = RoomService.Client.GetNetworkObject(300_001)!.GetComponent<TreasureBox>()!;
        var handle = map.StartStep(map.RefreshMapObjectAll());
        host.Game.Host.StepUntil(() => handle.IsFinished, 300, "the replacement");
        hub.InvokeInitedMapCB();
        host.Game.Host.Step();
        var box = map.Treasures.Single();
        Assert.NotSame(playersBox, box);
        Assert.True(box.photonView is { IsRoomObject: true, IsMine: true });
        Assert.Contains(transport.Requests.OfType<RoomRequest.CreateObject>(), r => r.RoomOwned && r.TemplatePath.EndsWith("gimmick_treasure"));
        Assert.Empty(joins);
    }
}

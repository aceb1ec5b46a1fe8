using Engine;
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

/// <summary>Monsters and bots steered by their per-frame step on a walled hall (free x 2..14, y 2..11) in an offline
/// room, where this client is the master.</summary>
[Collection("Host")]
public sealed class SteeringTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly MapHost _host = new();
    private GridController _map = null!;

    public SteeringTests()
    {
        RoomService.OfflineMode = true;
        _host.Manager.IsCompletedCountDown = true;
    }

    public void Dispose() => _host.Dispose();

    private GridController Load(params string[] rows)
    {
        _map = MapPicture.Load(_host, 20, rows.Length > 0 ? rows : MapPicture.Open(13, 10));
        return _map;
    }

    private PlayerChara Add(HumanOrGrask team, int x, int y, string id, Direction facing = Direction.Down)
    {
        var chara = MapPicture.Chara(_map, team, x, y, id);
        _host.Game.Host.Step();
        chara.CurGrid = new GridCell(x, y, facing);
        _map.RefreshPlayerList();
        return chara;
    }

    /// <summary>A monster of the dashing kind 3 whose entry act has finished.</summary>
    private PlayerChara Monster(int x, int y, Direction facing = Direction.Down, bool dashing = true)
    {
        QD.M.GraskList = [new GraskEntity { Id = 3, IsDash = dashing, Speed = 3.6f }];
        var m = Add(HumanOrGrask.Grask, x, y, "3", facing);
        m.EntryActState = EntryActState.Finished;
        return m;
    }

    /// <summary>Three humans in far corners, so that five or more survivors keep the normal hate threshold.</summary>
    private void Bystanders()
    {
        Add(HumanOrGrask.Human, 2, 11, "bystander-1");
        Add(HumanOrGrask.Human, 14, 2, "bystander-2");
        Add(HumanOrGrask.Human, 2, 2, "bystander-3");
    }

    /// <summary>Frames as the match runs them for charas without a pad: the engine's frame, then their steps.</summary>
    private void Frames(int n, params PlayerChara[] charas)
    {
        for (int i = 0; i < n; i++)
        {
            _host.Game.Host.Step(1, Dt);
            foreach (var c in charas) c.UpdateMe();
        }
    }

    private static (int, int) At(PlayerChara c) => (c.CurGrid.x, c.CurGrid.y);

    // Guards the dash rule: a dashing kind 8 or more cells from its target dashes along its facing wherever the target
    // lies, a target standing within the 5 cells ahead is rushed too, one 3 cells away off the line is not; a dash
    // starts the 10-second cool-down and announces its goal.
    [Theory]
    [InlineData(3, 6, Direction.Right, 13, 6, 8, 6)]
    [InlineData(5, 3, Direction.Up, 13, 3, 5, 8)]
    [InlineData(5, 5, Direction.Right, 8, 5, 10, 5)]
    [InlineData(5, 5, Direction.Up, 8, 5, 0, 0)]
    public void A_monster_dashes_by_distance_and_line(int x, int y, Direction facing, int targetX, int targetY, int goalX, int goalY)
    {
        Load();
        var m = Monster(x, y, facing);
        // One frame ends the cool-down that starts at 0.
        Frames(1, m);
        m.CurGrid = new GridCell(x, y, facing);
        m.MoveEnemy(new GridCell(targetX, targetY));
        if (goalX == 0)
        {
            Assert.False(m.IsDashNow);
            Assert.True(m.IsCoolTimeOver);
            return;
        }
        Assert.True(m.IsDashNow);
        Assert.Equal((goalX, goalY), (m.DashGoalGrid.x, m.DashGoalGrid.y));
        Assert.Equal((goalX, goalY), (m.NextGoalGrid.x, m.NextGoalGrid.y));
        Assert.Equal(PlayerChara.TIME_RECOVER_ACTION_GRASK, m.CoolTimeAction);
    }

    // Guards the dash's end: a wall on the third cell ahead ends it on the second; a wall only on the first cell
    // ahead is not tested, so the dash still aims at the fifth.
    [Theory]
    [InlineData("#..#.....#", 3)]
    [InlineData("#.#......#", 7)]
    [InlineData("#........#", 7)]
    public void A_dash_stops_before_a_wall_from_the_second_cell_on(string row, int goalX)
    {
        Load("##########", row, "##########");
        var m = Monster(2, 2, Direction.Right);
        var cells = Enumerable.Range(1, 5).Select(k => new GridCell(2 + k, 2, Direction.Right)).ToArray();
        m.DashToTargets(cells);
        Assert.Equal((goalX, 2), (m.DashGoalGrid.x, m.DashGoalGrid.y));
        Assert.Equal(m.DashGoalGrid.ToString(), m.NextGoalGrid.ToString());
    }

    // Guards the master's monster step: it stands and announces its own cell during the entry act and its 4-second
    // grace, then chases the nearest human, giving it 20 of hate and announcing the cell it stands on.
    [Fact]
    public void A_monster_waits_out_its_entry_and_grace_then_chases()
    {
        Load();
        var a = Add(HumanOrGrask.Human, 12, 9, "human-a");
        var b = Add(HumanOrGrask.Human, 3, 2, "human-b");
        Bystanders();
        var m = Monster(8, 6, dashing: false);
        m.EntryActState = EntryActState.Playing;
        Frames(60, m);
        Assert.Equal((8, 6), At(m));
        Assert.Equal((8, 6), (m.NextGoalGrid.x, m.NextGoalGrid.y));
        m.EntryActState = EntryActState.Finished;
        // The grace counts from creation: 240 frames in all.
        Frames(170, m);
        Assert.Equal((8, 6), At(m));
        Assert.Null(m.lastTargetedPlayer);
        Frames(60, m);
        Assert.Same(a, m.lastTargetedPlayer);
        Assert.NotEqual((8, 6), At(m));
        Assert.True(Math.Abs(m.CurGrid.x - 12) + Math.Abs(m.CurGrid.y - 9) < 7);
        Assert.InRange(a.hate, 18.5f, 20f);
        Assert.Equal(m.CurGrid.ToString(), m.NextGoalGrid.ToString());
        Frames(300, m);
        Assert.Equal((12, 9), At(m));
        Assert.True(b.hate < 0);
    }

    // Guards the hate count: every monster lowers every human's hate once a frame, so two monsters halve the time.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_monster_lowers_every_humans_hate(int monsters)
    {
        Load();
        Add(HumanOrGrask.Human, 4, 4, "near");
        var far = Add(HumanOrGrask.Human, 14, 11, "far");
        Bystanders();
        var ms = Enumerable.Range(0, monsters).Select(i => Monster(3 + i, 3)).ToArray();
        Frames(241, ms);
        far.hate = 0;
        Frames(60, ms);
        Assert.Equal(-monsters, far.hate, 3);
        Assert.NotSame(far, ms[0].lastTargetedPlayer);
    }

    // Guards another client's copy of a monster before its entry has finished: it is snapped to the announced cell
    // whenever it is elsewhere, and does not chase.
    [Fact]
    public void Before_its_entry_a_monster_copy_snaps_to_the_announced_cell()
    {
        RoomService.OfflineMode = false;
        Load();
        Add(HumanOrGrask.Human, 12, 9, "human-a");
        Add(HumanOrGrask.Human, 3, 2, "human-b");
        var m = Monster(8, 6);
        m.EntryActState = EntryActState.Playing;
        m.NextGoalGrid = new GridCell(4, 9);
        Frames(2, m);
        Assert.Equal((4, 9), At(m));
        m.NextGoalGrid = new GridCell(5, 9);
        Frames(2, m);
        Assert.Equal((5, 9), At(m));
    }

    // Guards the bot follower at a wall on the master: the step into the wall turns clockwise to the first open
    // direction and the bot plans again.
    [Fact]
    public void A_blocked_bot_turns_clockwise_and_plans_again()
    {
        Load(MapPicture.Loop);
        var bot = Add(HumanOrGrask.Human, 2, 2, "bot");
        bot.IsNPC = true;
        bot.sleepTime = 0;
        bot.OnArriveAtNextPosCB = _ => { };
        bot.NextGoalGrid = new GridCell(8, 4);
        bot.SetRoad([new GridCell(8, 4), new GridCell(2, 1)]);
        var plans = new List<(GridCell, int)>();
        bot.UpdateNPC((cell, retry) => plans.Add((cell, retry)));
        Assert.Equal(Direction.Up, bot.inputtedDir);
        Assert.Equal(((2, 2), 0), plans.Select(p => ((p.Item1.x, p.Item1.y), p.Item2)).Single());
    }

    // Guards the follower's pauses: a bot marked to leave stands once fewer than 5 seconds are left; a sleeping bot
    // stands and plans on the frame it wakes; at its goal it clears its road and sleeps a second.
    [Fact]
    public void A_bot_stands_while_it_sleeps_and_before_it_leaves()
    {
        Load();
        var bot = Add(HumanOrGrask.Human, 5, 5, "bot");
        bot.IsNPC = true;
        bot.OnArriveAtNextPosCB = _ => { };
        int plans = 0;
        void Plan(GridCell c, int r) => plans++;

        bot.sleepTime = 0.05f;
        for (int i = 0; i < 3; i++)
        {
            _host.Game.Host.Step(1, Dt);
            bot.UpdateNPC(Plan);
        }
        Assert.Equal(1, plans);
        Assert.Equal(Direction.None, bot.inputtedDir);

        bot.NextGoalGrid = new GridCell(5, 5);
        bot.SetRoad([new GridCell(6, 5)]);
        bot.UpdateNPC(Plan);
        Assert.Empty(bot.roadToNextGoal);
        Assert.Equal(1f, bot.sleepTime);

        bot.sleepTime = 0;
        bot.IsLogout = true;
        bot.timeUntilLogout = 4.9f;
        bot.NextGoalGrid = new GridCell(9, 5);
        bot.SetRoad([new GridCell(9, 5), new GridCell(8, 5), new GridCell(7, 5), new GridCell(6, 5)]);
        bot.UpdateNPC(Plan);
        Assert.Equal(Direction.None, bot.inputtedDir);
        Assert.True(bot.sleepTime > 0);
    }

    // Guards the bot set-up: gimmick-touching bots carry the box behaviour, the others the empty one; the escape option
    // and the planner are kept, and the planner runs only once the count-down has completed.
    [Fact]
    public void InitNpc_sets_the_planner_and_the_gimmick_behaviour()
    {
        Load();
        var a = Add(HumanOrGrask.Human, 5, 5, "bot-a");
        var b = Add(HumanOrGrask.Human, 9, 5, "bot-b");
        a.IsNPC = b.IsNPC = true;
        a.InitNpc(NpcAIType.Strong, gimmickTouchable: true, isEscapeFromGrask: true);
        b.InitNpc(NpcAIType.Easy, gimmickTouchable: false, isEscapeFromGrask: false);
        Assert.IsType<NPCGimmickActUpdater>(a.GimmickActUpdater);
        Assert.True(a.GimmickActUpdater!.IsActive);
        Assert.IsType<EmptyGimmickActUpdater>(b.GimmickActUpdater);
        Assert.True(a.IsEscapeFromGrask);
        Assert.False(b.IsEscapeFromGrask);

        _host.Manager.IsCompletedCountDown = false;
        a.sleepTime = b.sleepTime = 0;
        a.UpdateNPC();
        Assert.Null(a.OnArriveAtNextPosCB);
        _host.Manager.IsCompletedCountDown = true;
        a.UpdateNPC();
        Assert.NotNull(a.OnArriveAtNextPosCB);
    }

    // Guards the bots' frames end to end: strong and easy bots, escaping or not, plan and walk their roads for ten
    // seconds, never onto a wall, and the chasing monster keeps after a human.
    [Fact]
    public void Bots_roam_the_hall_and_a_monster_chases()
    {
        Load();
        var bots = new List<PlayerChara>();
        for (int i = 0; i < 12; i++)
        {
            var bot = Add(HumanOrGrask.Human, 2 + i, 2 + i % 9, "bot-" + i);
            bot.IsNPC = true;
            bot.searchRange = 15 + i;
            bot.InitNpc(i % 2 == 0 ? NpcAIType.Strong : NpcAIType.Easy, gimmickTouchable: i % 3 == 0, isEscapeFromGrask: i < 4);
            bots.Add(bot);
        }
        var m = Monster(8, 11);
        var starts = bots.Select(At).ToArray();
        var all = bots.Append(m).ToArray();
        Frames(600, all);
        Assert.True(bots.Count(b => At(b) != starts[bots.IndexOf(b)]) >= 10);
        Assert.All(all, c => Assert.False(_map.IsExistsWall(c.CurGrid), c.PlayerId + " on a wall at " + c.CurGrid));
        Assert.NotNull(m.lastTargetedPlayer);
    }

    // Guards another client's chara: it walks toward the cell its stream announces, cell by cell, and stops there.
    [Fact]
    public void Another_players_chara_walks_to_its_announced_cell()
    {
        Load(MapPicture.Loop);
        var other = Add(HumanOrGrask.Human, 2, 2, "other-player");
        other.NextGoalGrid = new GridCell(5, 4);
        Frames(60 * 3, other);
        Assert.Equal((5, 4), At(other));
        Assert.NotEqual(SpeedState.Warp, other.SpeedState);
    }

    // Guards a bot pushed out of a hide box: it stands for the penalty and then has a searched road to the cell below
    // the box.
    [Fact]
    public void A_bot_pushed_out_of_a_box_gets_a_road_below_it()
    {
        Load(MapPicture.Loop);
        var bot = Add(HumanOrGrask.Human, 3, 4, "bot");
        bot.IsNPC = true;
        bot.searchRange = 15;
        bot.IsGimmickTouchingNPC = true;
        bot.PenaltyNPC();
        Assert.False(bot.IsGimmickTouchingNPC);
        Assert.Equal((3, 3), (bot.NextGoalGrid.x, bot.NextGoalGrid.y));
        Assert.Equal(["(3, 3)"], bot.roadToNextGoal.Select(c => (c.x, c.y).ToString()));
    }

    // Guards the rules on a shipped map: bots of both planners and three chasing monsters (two of the dashing kind)
    // on map 52, placed on its start cells, run ten seconds of frames: no step throws, nobody stands on a wall, most
    // bots have left their start cells and every monster has a target.
    [Fact]
    public void Bots_and_monsters_keep_going_on_a_shipped_map()
    {
        _map = _host.LoadShipped("Map_052");
        var corners = _map.GetCameraVertGrids().Select(v => v.Position).ToArray();
        _map.MapSizeBarrier = new Vector2Int(corners.Max(c => c.X) - corners.Min(c => c.X) + 1, corners.Max(c => c.Y) - corners.Min(c => c.Y) + 1);
        QD.M.GraskList = [new GraskEntity { Id = 1, Speed = 3.2f }, new GraskEntity { Id = 3, IsDash = true, Speed = 3.6f }, new GraskEntity { Id = 5, IsDash = true, Speed = 3.4f }];
        var charas = new List<PlayerChara>();
        for (int i = 0; i < 40; i++)
        {
            var start = _map.GetStartGrid(HumanOrGrask.Human, i);
            var bot = Add(HumanOrGrask.Human, start.x, start.y, "bot-" + i);
            bot.IsNPC = true;
            bot.InitNpc(i < 10 ? NpcAIType.Strong : NpcAIType.Easy, gimmickTouchable: false, isEscapeFromGrask: i % 4 == 0);
            charas.Add(bot);
        }
        var bots = charas.ToArray();
        var starts = bots.Select(At).ToArray();
        foreach (var (id, slot) in new[] { (1, 0), (3, 1), (5, 2) })
        {
            var start = _map.GetStartGrid(HumanOrGrask.Grask, slot);
            var m = Add(HumanOrGrask.Grask, start.x, start.y, id.ToString());
            m.EntryActState = EntryActState.Finished;
            charas.Add(m);
        }
        Frames(600, charas.ToArray());
        Assert.All(charas, c => Assert.False(_map.IsExistsWall(c.CurGrid), c.PlayerId + " on a wall at " + c.CurGrid));
        Assert.True(bots.Where((b, i) => At(b) != starts[i]).Count() >= 30);
        Assert.All(_map.Grasks, m => Assert.NotNull(m.lastTargetedPlayer));
    }
}

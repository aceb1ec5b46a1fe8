using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class BotPlanTests
{
    private static readonly string[] Loop = MapPicture.Loop;

    // Free x 2..14, y 2..11, a treasure box on (8, 6).
    private static readonly string[] Hall = MapPicture.Open(13, 10, (8, 6, 't'));

    private static (MapHost Host, GridController Map, PlayerChara Chara) Make(string[] rows, HumanOrGrask team, int x, int y)
    {
        var host = new MapHost();
        RoomService.OfflineMode = true;
        var map = MapPicture.Load(host, 20, rows);
        var chara = MapPicture.Chara(map, team, x, y, team == HumanOrGrask.Human ? "bot" : "monster");
        host.Game.Host.Step();
        chara.searchRange = 20;
        return (host, map, chara);
    }

    // Guards the chase step: within 2 cells by the larger axis with no search (even into a wall), farther along the
    // searched road; one decision per cell reached, random directions in between; none on the target's cell.
    [Theory]
    [InlineData(5, 2, 5, 4, Direction.Up)]
    [InlineData(4, 2, 5, 4, Direction.Left)]
    [InlineData(6, 2, 5, 4, Direction.Right)]
    [InlineData(4, 2, 4, 2, Direction.None)]
    public void A_chase_step_by_distance(int x, int y, int targetX, int targetY, Direction expected)
    {
        var (host, _, monster) = Make(Loop, HumanOrGrask.Grask, x, y);
        using var _h = host;
        monster.isEnableGetNextDir = true;
        Assert.Equal(expected, monster.GetGraskDir(new GridCell(targetX, targetY), true));
        Assert.False(monster.isEnableGetNextDir);
        if (expected != Direction.None) Assert.Equal(expected, monster.lastGraskDir);
        for (int i = 0; i < 10; i++) Assert.NotEqual(Direction.None, monster.GetGraskDir(new GridCell(targetX, targetY), true));
    }

    // Guards the clockwise escape from a wall: the first passable direction turning clockwise, None counting as Up,
    // and the third turn untested when boxed in.
    [Theory]
    [InlineData(2, 2, Direction.Left, Direction.Up)]
    [InlineData(3, 2, Direction.Up, Direction.Right)]
    [InlineData(3, 2, Direction.None, Direction.Right)]
    [InlineData(2, 4, Direction.Down, Direction.Down)]
    public void A_blocked_direction_turns_clockwise(int x, int y, Direction dir, Direction expected)
    {
        var (host, _, bot) = Make(Loop, HumanOrGrask.Human, x, y);
        using var _h = host;
        Assert.Equal(expected, bot.GetClockWiseAbleDir(dir));
    }

    [Fact]
    public void A_boxed_in_bot_takes_the_third_clockwise_turn()
    {
        var (host, _, bot) = Make(["###", "#.#", "###"], HumanOrGrask.Human, 2, 2);
        using var _h = host;
        Assert.Equal(Direction.Left, bot.GetClockWiseAbleDir(Direction.Up));
    }

    // Guards the strong planner: a treasure box in range is a goal once per match (its cell joins ignoreList), its
    // road ends on the box from a free neighbour with the first step on top, and later plans go elsewhere.
    [Fact]
    public void A_strong_bot_takes_a_box_cell_once()
    {
        var (host, map, bot) = Make(Hall, HumanOrGrask.Human, 4, 4);
        using var _h = host;
        var box = map.Treasures.Single().CurGrid;
        int boxGoals = 0;
        for (int i = 0; i < 40; i++)
        {
            bot.sleepTime = 0;
            bot.RefreshStrongRoad(bot.CurGrid, 0);
            if (bot.sleepTime > 0) continue;
            if (bot.NextGoalGrid.IsSameGrid(box))
            {
                boxGoals++;
                var road = bot.roadToNextGoal.ToArray();
                Assert.Equal(1, Math.Abs(road[0].x - 4) + Math.Abs(road[0].y - 4));
                Assert.True(road[^1].IsSameGrid(box));
            }
            else Assert.True(map.IsExistsWall(bot.NextGoalGrid) == false);
        }
        Assert.Equal(1, boxGoals);
        Assert.Equal([box.ToString()], bot.ignoreList.Select(c => c.ToString()));
    }

    // Guards the retries: a strong bot with no road anywhere ends asleep for 0.5 s at the third retry.
    [Fact]
    public void A_strong_bot_without_a_road_sleeps_half_a_second()
    {
        var (host, _, bot) = Make(["###", "#.#", "###"], HumanOrGrask.Human, 2, 2);
        using var _h = host;
        bot.RefreshStrongRoad(bot.CurGrid, 0);
        Assert.Equal(0.5f, bot.sleepTime);
        Assert.Empty(bot.roadToNextGoal);
    }

    // Guards the easy planner's flag: without IsEscapeFromGrask it runs the way the nearest monster within 7.5 cells
    // faces; with it it takes straight goals in random directions; the road is the staircase with the goal on top.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_easy_bot_flees_unless_it_escapes_by_option(bool isEscapeFromGrask)
    {
        var (host, map, bot) = Make(Hall, HumanOrGrask.Human, 4, 4);
        using var _h = host;
        var monster = MapPicture.Chara(map, HumanOrGrask.Grask, 8, 6, "monster");
        monster.CurGrid = new GridCell(8, 6, Direction.Up);
        map.RefreshPlayerList();
        bot.IsEscapeFromGrask = isEscapeFromGrask;
        var goals = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            bot.sleepTime = 0;
            bot.RefreshEasyRoad(bot.CurGrid, 0);
            if (bot.sleepTime > 0) continue;
            goals.Add((bot.NextGoalGrid.x, bot.NextGoalGrid.y).ToString());
            Assert.True(bot.roadToNextGoal.Peek().IsSameGrid(bot.NextGoalGrid));
            Assert.Equal(bot.SearchRoadEasy(bot.NextGoalGrid, bot.CurGrid).Length, bot.roadToNextGoal.Count);
        }
        // Up from (4, 4) runs to the top row, y 11.
        if (!isEscapeFromGrask) Assert.Equal(["(4, 11)"], goals);
        else Assert.True(goals.Count > 1, string.Join(" ", goals));
    }

    // Two rooms with no way between them but the warp (4, 3) → (6, 3) (taking arrivals facing Right; the way back
    // takes those facing Left).
    private static readonly string[] TwoRooms = ["#########", "#...#...#", "#...#...#", "#########"];

    private const string TwoRoomWarps = "marker WarpGrid 4 3 id=w0 dir=Right to=w1\nmarker WarpGrid 6 3 id=w1 dir=Left to=w0\n";

    // Guards the warp fallback of the chase: with no road to the target a monster remembers the first warp it can
    // reach and stands this time; it then heads for the warp, and forgets it as it steps onto it.
    [Fact]
    public void A_monster_without_a_road_heads_for_a_warp()
    {
        using var host = new MapHost();
        var map = MapPicture.LoadWith(host, 20, TwoRoomWarps, TwoRooms);
        var monster = MapPicture.Chara(map, HumanOrGrask.Grask, 2, 2, "monster");
        host.Game.Host.Step();
        var target = new GridCell(7, 2);
        monster.isEnableGetNextDir = true;
        Assert.Equal(Direction.None, monster.GetGraskDir(target, false));
        Assert.False(monster.warp.IsInit);
        monster.isEnableGetNextDir = true;
        Assert.Equal(Direction.None, monster.GetGraskDir(target, true));
        Assert.Equal((4, 3), (monster.warp.x, monster.warp.y));
        monster.isEnableGetNextDir = true;
        Assert.Equal(Direction.Right, monster.GetGraskDir(target, true));
        Assert.True(monster.warp.IsInit);

        monster.InitGrid(new GridCell(4, 2));
        monster.isEnableGetNextDir = true;
        Assert.Equal(Direction.Up, monster.GetGraskDir(target, true));
        Assert.False(monster.warp.IsInit);
    }

    // Guards the strong bot's warp rule: the first marker after the first that is not its cell and lies no nearer
    // than the first marker; else the first marker.
    [Theory]
    [InlineData(2, 2, 6, 3)]
    [InlineData(7, 2, 4, 3)]
    public void A_strong_bots_warp_is_chosen_by_its_own_rule(int x, int y, int warpX, int warpY)
    {
        using var host = new MapHost();
        var map = MapPicture.LoadWith(host, 20, TwoRoomWarps, TwoRooms);
        var bot = MapPicture.Chara(map, HumanOrGrask.Human, x, y, "bot");
        host.Game.Host.Step();
        var w = bot.GetNearestWarp(bot.CurGrid);
        Assert.Equal((warpX, warpY), (w.x, w.y));
    }
}

using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class PathSearchTests
{
    private static readonly string[] Loop = MapPicture.Loop;

    private static readonly string[] BarrierLoop =
    [
        "#########",
        "#.......#",
        "#.#####.#",
        "#..bb...#",
        "#########",
    ];

    private static readonly string[] Corridor = ["#########################", "#.......................#", "#########################"];

    private static readonly string[] Closet = ["####", "#..#", "####"];

    /// <summary>An open square of <paramref name="side"/> free cells with a walled-in cell at its centre.</summary>
    private static string[] OpenWithEnclosedCell(int side)
    {
        var rows = new List<string> { new('#', side + 2) };
        int mid = side / 2;
        for (int r = 0; r < side; r++)
        {
            var row = ("#" + new string('.', side) + "#").ToCharArray();
            if (r == mid - 1 || r == mid + 1) row[mid] = row[mid + 1] = row[mid + 2] = '#';
            if (r == mid) row[mid] = row[mid + 2] = '#';
            rows.Add(new string(row));
        }
        rows.Add(new string('#', side + 2));
        return rows.ToArray();
    }

    /// <summary>The walled-in cell of <see cref="OpenWithEnclosedCell"/>.</summary>
    private static GridCell EnclosedCell(int side) => new(side / 2 + 2, side + 1 - side / 2);

    public static TheoryData<string> ChaseCases() =>
    [
        "corridor", "adjacent", "tie", "blocked goal", "enclosed at the limit", "ran dry", "human off the barrier",
        "human on the barrier", "monster through the barrier", "goal outside the window",
    ];

    // Guards the chase search's rules: the first road cell and the road left behind, the left-first tie, a blocked
    // goal reached from its free neighbour, the two results without a road, the barrier rule by team and standing,
    // and the window's edge.
    [Theory]
    [MemberData(nameof(ChaseCases))]
    public void The_chase_search_by_case(string name)
    {
        using var host = new MapHost();
        var (rows, window, team, start, goal, result, road) = name switch
        {
            "corridor" => (Loop, 12, HumanOrGrask.Grask, (3, 2), (5, 2), (4, 2), new[] { (4, 2) }),
            "adjacent" => (Loop, 12, HumanOrGrask.Grask, (3, 2), (4, 2), (4, 2), []),
            // Left and right cost the same; left was opened first, so the road goes that way.
            "tie" => (Loop, 12, HumanOrGrask.Grask, (5, 2), (5, 4), (4, 2), [(4, 2), (3, 2), (2, 2), (2, 3), (2, 4), (3, 4), (4, 4)]),
            "blocked goal" => (Loop, 12, HumanOrGrask.Grask, (3, 2), (4, 3), (4, 2), new[] { (4, 2) }),
            "ran dry" => (Closet, 12, HumanOrGrask.Grask, (2, 2), (5, 5), (0, 0), []),
            "human off the barrier" => (BarrierLoop, 12, HumanOrGrask.Human, (3, 2), (6, 2), (2, 2), null),
            "human on the barrier" => (BarrierLoop, 12, HumanOrGrask.Human, (4, 2), (6, 2), (5, 2), new[] { (5, 2) }),
            "monster through the barrier" => (BarrierLoop, 12, HumanOrGrask.Grask, (3, 2), (6, 2), (4, 2), new[] { (4, 2), (5, 2) }),
            // A window of 7 reaches 4 cells to the left and 3 to the right: the corridor beyond reads as closed.
            "goal outside the window" => (Corridor, 7, HumanOrGrask.Grask, (5, 2), (15, 2), (0, 0), []),
            _ => (OpenWithEnclosedCell(46), 50, HumanOrGrask.Grask, (22, 20), (EnclosedCell(46).x, EnclosedCell(46).y), (-1, -1), null),
        };
        var map = MapPicture.Load(host, window, rows);
        var chara = MapPicture.Chara(map, team, start.Item1, start.Item2, "searcher");
        host.Game.Host.Step();

        var next = chara.GetNextGrid(new GridCell(goal.Item1, goal.Item2));

        if (result == (-1, -1))
        {
            // 1,201 expansions end on the most promising open cell; the walled-in goal is never opened.
            Assert.True(next.IsInit);
            Assert.False(next.IsSameGrid(new GridCell(goal.Item1, goal.Item2)));
            Assert.InRange(Math.Abs(next.x - goal.Item1) + Math.Abs(next.y - goal.Item2), 1, 30);
            return;
        }
        Assert.Equal(result, (next.x, next.y));
        if (road is not null) Assert.Equal(road, chara.roadToNextGoal.Select(c => (c.x, c.y)));
        if (name == "human off the barrier") Assert.Equal(12, chara.roadToNextGoal.Count);
    }

    // Guards the search that leaves blocked cells out of its open list: over a maze of walls and barrier, for both
    // teams and with caps met and not, its answers and roads are those of the plain search.
    [Fact]
    public void Leaving_blocked_cells_out_changes_no_answer()
    {
        using var host = new MapHost();
        var random = new Random(7);
        var map = MapPicture.Load(host, 44, Maze(random));
        var charas = new[] { HumanOrGrask.Grask, HumanOrGrask.Human }.Select(t => MapPicture.Chara(map, t, 24, 19, t.ToString())).ToArray();
        host.Game.Host.Step();
        foreach (var chara in charas)
            for (int i = 0; i < 400; i++)
            {
                var start = new GridCell(random.Next(1, 49), random.Next(1, 39));
                var goal = new GridCell(random.Next(1, 49), random.Next(1, 39));
                chara.InitGrid(start);
                chara.searchRange = 8 + i % 60;
                var answers = new[] { true, false }.Select(skip =>
                {
                    chara.SkipsBlockedCells = skip;
                    var next = chara.GetNextGrid(goal);
                    var road = string.Join(" ", chara.roadToNextGoal.Select(c => $"{c.x},{c.y}"));
                    var botRoad = chara.SearchRoadAstar(goal, start) is { } cells ? string.Join(" ", cells.Select(c => $"{c.x},{c.y}")) : "none";
                    return $"{next.x},{next.y} | {road} | {botRoad}";
                }).ToArray();
                Assert.Equal(answers[1], answers[0]);
            }
    }

    /// <summary>A walled 50 × 40 frame, inside it 3 in 10 cells wall and 1 in 10 barrier, drawn from random.</summary>
    private static string[] Maze(Random random)
    {
        var rows = new List<string> { new('#', 50) };
        for (int r = 0; r < 38; r++)
            rows.Add("#" + new string(Enumerable.Range(0, 48).Select(_ => random.Next(10) switch { < 3 => '#', 3 => 'b', _ => '.' }).ToArray()) + "#");
        rows.Add(new string('#', 50));
        return rows.ToArray();
    }

    // Guards the nodes the search that leaves blocked cells out keeps in its stamps alone: read one by one after a
    // search, every free cell reads as the plain search leaves it (status, steps, distance, parent), and a plain step
    // taken from there chooses the same next node.
    [Fact]
    public void The_kept_nodes_read_as_the_plain_search_leaves_them()
    {
        using var host = new MapHost();
        var random = new Random(11);
        var map = MapPicture.Load(host, 44, Maze(random));
        var chara = MapPicture.Chara(map, HumanOrGrask.Grask, 24, 19, "searcher");
        host.Game.Host.Step();
        for (int i = 0; i < 60; i++)
        {
            var start = new GridCell(random.Next(1, 49), random.Next(1, 39));
            var goal = new GridCell(random.Next(1, 49), random.Next(1, 39));
            chara.InitGrid(start);
            var reads = new[] { true, false }.Select(skip =>
            {
                chara.SkipsBlockedCells = skip;
                chara.GetNextGrid(goal);
                var nodes = new List<string>();
                for (int x = 0; x < 50; x++)
                    for (int y = 0; y < 40; y++)
                        if (!map.IsExistsWall(new GridCell(x, y)) && chara.GetAstarNode(x, y) is var n && n.status != 0)
                            nodes.Add($"{x},{y}: {n.status} {n.c} {n.h} {n.parent.x},{n.parent.y}");
                var first = chara.GetAstarNode(start.x, start.y);
                var next = chara.SearchAstar(first, goal);
                return string.Join("; ", nodes) + $" | next {next.grid.x},{next.grid.y} {next.c}";
            }).ToArray();
            Assert.Equal(reads[1], reads[0]);
        }
    }

    // Guards the goal equal to the start: no road, the unset cell.
    [Fact]
    public void The_start_cell_itself_gives_the_unset_cell()
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, Loop);
        var chara = MapPicture.Chara(map, HumanOrGrask.Grask, 3, 2, "searcher");
        host.Game.Host.Step();
        Assert.False(chara.GetNextGrid(new GridCell(3, 2)).IsInit);
        Assert.Null(chara.SearchRoadAstar(new GridCell(3, 2), new GridCell(3, 2)));
    }

    // Guards a bot's road: goal first and first step last, null beyond the window of its search range (20 cells with
    // a window of 15) and null when 301 expansions do not reach an enclosed goal.
    [Theory]
    [InlineData(5, 15, true)]
    [InlineData(22, 15, false)]
    [InlineData(9, 15, false)]
    [InlineData(8, 15, true)]
    public void A_bots_road_lies_within_its_search_range(int goalX, int range, bool found)
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, Corridor);
        var chara = MapPicture.Chara(map, HumanOrGrask.Human, 2, 2, "bot");
        host.Game.Host.Step();
        chara.searchRange = range;
        var road = chara.SearchRoadAstar(new GridCell(goalX, 2), new GridCell(2, 2));
        if (!found)
        {
            Assert.Null(road);
            return;
        }
        Assert.NotNull(road);
        Assert.Equal(Enumerable.Range(3, goalX - 2).Reverse(), road.Select(c => c.x));
        Assert.All(road, c => Assert.Equal(2, c.y));
    }

    // Guards the bot's limit: an enclosed goal in open ground ends after 301 expansions with no road, while an open
    // goal as far away is found.
    [Fact]
    public void A_bots_search_gives_up_on_an_enclosed_goal()
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, OpenWithEnclosedCell(26));
        var goal = EnclosedCell(26);
        var bot = MapPicture.Chara(map, HumanOrGrask.Human, goal.x - 3, goal.y, "bot");
        host.Game.Host.Step();
        bot.searchRange = 29;
        Assert.Null(bot.SearchRoadAstar(goal, bot.CurGrid));
        var road = bot.SearchRoadAstar(new GridCell(goal.x - 3, goal.y + 6), bot.CurGrid);
        Assert.NotNull(road);
        Assert.Equal(6, road.Length);
    }

    // Guards the easy road: the larger remaining axis first, vertical on ties, no wall test, nothing for the own cell.
    [Fact]
    public void The_easy_road_is_a_staircase()
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, Loop);
        var chara = MapPicture.Chara(map, HumanOrGrask.Human, 3, 2, "bot");
        Assert.Equal([(1, 0), (2, 0), (2, 1), (3, 1)], chara.SearchRoadEasy(new GridCell(3, 1), new GridCell(0, 0)).Select(c => (c.x, c.y)));
        Assert.Equal([(3, 3), (3, 4)], chara.SearchRoadEasy(new GridCell(3, 4), new GridCell(3, 2)).Select(c => (c.x, c.y)));
        Assert.Empty(chara.SearchRoadEasy(new GridCell(3, 2), new GridCell(3, 2)));
    }

    // Guards the window: cells are addressed around the current cell, outside reads a closed dummy and writes are
    // dropped; the same dimensions are cleared in place.
    [Fact]
    public void The_node_window_is_centred_on_the_current_cell()
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, Loop);
        var chara = MapPicture.Chara(map, HumanOrGrask.Grask, 5, 3, "searcher");
        chara.ResetAstarMap(3, 3);
        // ⌈3 / 2⌉ = 2: the window spans x 3..5 and y 1..3.
        chara.UpdateAstarMap(3, 1, new MoveObject.AstarNode(new GridCell(3, 1), 1, 4, 5, new GridCell(4, 1)));
        chara.UpdateAstarMap(6, 3, new MoveObject.AstarNode(new GridCell(6, 3), 1, 4, 5, new GridCell(4, 1)));
        Assert.Equal((1, 4, 5), (chara.GetAstarNode(3, 1).status, chara.GetAstarNode(3, 1).c, chara.GetAstarNode(3, 1).h));
        var dummy = chara.GetAstarNode(6, 3);
        Assert.Equal((6, 3, Direction.Down, 2, 9999, 9999), (dummy.grid.x, dummy.grid.y, dummy.grid.dir, dummy.status, dummy.c, dummy.h));
        chara.ResetAstarMap(3, 3);
        Assert.Equal(0, chara.GetAstarNode(3, 1).status);
        Assert.Equal((3, 3), (chara.lengthX, chara.lengthY));
    }
}

using Engine;
using Engine.Scene;
using Game;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class GoalCellTests
{
    // Free x 2..14, y 2..13.
    private static readonly string[] Open = MapPicture.Open(13, 12);

    // A run right along y 4 ends on the barrier at (6, 4); clockwise from Right is Down, into the shaft x 6.
    private static readonly string[] Hook =
    [
        "#######",
        "#....b#",
        "#####.#",
        "#####.#",
        "#######",
    ];

    // Guards the random goal: within half the range of the bot on each axis after rounding, free, never on the
    // barrier, never (0, 0).
    [Fact]
    public void A_random_goal_lies_within_half_the_range()
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, Open);
        for (int i = 0; i < 300; i++)
        {
            var g = map.GetNextGoalRandom(new GridCell(8, 7), 10);
            Assert.InRange(g.x, 3, 13);
            Assert.InRange(g.y, 2, 12);
            Assert.False(map.IsExistsWall(g));
            Assert.False(map.IsBarrierTileExists(g));
        }
    }

    // Guards the unset cell: a draw that rounds to (0, 0) is refused even where (0, 0) is free floor, and after 15
    // refusals the goal is a straight run.
    [Fact]
    public void A_random_draw_on_cell_zero_is_refused()
    {
        using var host = new MapHost();
        // Map files never let anyone walk on (0, 0); the wall drawn there is taken away before the first wall test.
        var map = MapPicture.Load(host, -3, -3, 12, "#######", "#.....#", "#.....#", "#..#..#", "#.....#", "#.....#", "#######");
        map.Wall!.SetTile(new Vector3Int(0, 0), null);
        Assert.False(map.IsExistsWall(new GridCell(0, 0)));
        for (int i = 0; i < 20; i++)
        {
            var g = map.GetNextGoalRandom(new GridCell(0, 0), 0);
            Assert.True(g.IsInit);
            // A run from the centre ends against the wall ring.
            Assert.True(Math.Abs(g.x) == 2 || Math.Abs(g.y) == 2, g.ToString());
        }
    }

    // Guards the straight run: past walls it turns clockwise (Left into a wall turns Up), it stops before the wall,
    // a run ending on the barrier is redone clockwise from there while retries are left (with 4 given it is kept),
    // and a boxed-in start answers itself.
    [Theory]
    [InlineData("barrier redone", 2, 4, Direction.Right, 0, 6, 2, Direction.Down)]
    [InlineData("retry 4 kept", 2, 4, Direction.Right, 4, 6, 4, Direction.Right)]
    [InlineData("left into a wall turns up", 2, 4, Direction.Left, 0, 6, 2, Direction.Down)]
    [InlineData("shaft upward", 6, 2, Direction.Left, 4, 6, 4, Direction.Up)]
    public void A_straight_run_by_case(string name, int x, int y, Direction dir, int retry, int endX, int endY, Direction facing)
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, Hook);
        var end = map.GetNextGoalStraight(new GridCell(x, y, Direction.Down), dir, retry);
        Assert.True((endX, endY, facing) == (end.x, end.y, end.dir), name + ": " + end);
    }

    // Guards a boxed-in bot: every turn and retry is spent and the answer is its own cell with its facing.
    [Fact]
    public void A_boxed_in_bot_answers_its_own_cell()
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, "###", "#.#", "###");
        var end = map.GetNextGoalStraight(new GridCell(2, 2, Direction.Up), Direction.None, 0);
        Assert.Equal((2, 2, Direction.Up), (end.x, end.y, end.dir));
        Assert.False(map.GetNextGoalEscapeGrask(new GridCell(2, 2), null).IsInit);
    }

    // Guards the escape goal: a run the way the monster faces.
    [Fact]
    public void An_escape_runs_the_way_the_monster_faces()
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, Open);
        var monster = MapPicture.Chara(map, HumanOrGrask.Grask, 10, 10, "m");
        monster.CurGrid = new GridCell(10, 10, Direction.Up);
        var g = map.GetNextGoalEscapeGrask(new GridCell(5, 5), monster);
        Assert.Equal((5, 13, Direction.Up), (g.x, g.y, g.dir));
    }

    // Guards the gimmick goal: range by the squared distance ((3, 0) in, (3, 1) out of range 3), the first in list
    // order rather than the nearest, ignored cells skipped, and the gimmick's facing kept.
    [Fact]
    public void A_gimmick_goal_is_the_first_in_range()
    {
        using var host = new MapHost();
        var map = MapPicture.Load(host, 12, Open);
        LongTapObject Box(int x, int y)
        {
            var o = new SceneObject("box", map.SceneObject).AddComponent<LongTapObject>();
            o.CurGrid = new GridCell(x, y, Direction.Left);
            return o;
        }
        var cur = new GridCell(5, 5);
        Assert.Equal((8, 5), Cell(map.GetGimmickGrid(cur, 3, [Box(8, 5)], [])));
        Assert.False(map.GetGimmickGrid(cur, 3, [Box(8, 6)], []).IsInit);
        var far = Box(7, 6);
        var near = Box(5, 6);
        var found = map.GetGimmickGrid(cur, 3, [far, near], []);
        Assert.Equal((7, 6, Direction.Left), (found.x, found.y, found.dir));
        Assert.Equal((5, 6), Cell(map.GetGimmickGrid(cur, 3, [far, near], [new GridCell(7, 6, Direction.Up)])));
        Assert.True(map.IsIgnore([new GridCell(1, 2), new GridCell(7, 6)], new GridCell(7, 6, Direction.Right)));
    }

    private static (int, int) Cell(GridCell g) => (g.x, g.y);
}

using Engine;
using Engine.Core;
using Game;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class CellTests
{
    // Guards the rounding of positions to cells: exact halves go to the even integer, negative ones too.
    [Theory]
    [InlineData(2.5f, -0.5f, 2, 0)]
    [InlineData(3.5f, 1.5f, 4, 2)]
    [InlineData(-1.5f, -2.5f, -2, -2)]
    [InlineData(0.49f, 0.51f, 0, 1)]
    public void Positions_round_to_the_nearest_cell_halves_to_even(float x, float y, int cx, int cy)
    {
        var cell = new GridCell(x, y);
        Assert.Equal((cx, cy, Direction.Down), (cell.x, cell.y, cell.dir));
        var faced = new GridCell(new Vector2(x, y), Direction.Right);
        Assert.Equal((cx, cy, Direction.Right), (faced.x, faced.y, faced.dir));
    }

    // Guards the "no cell" meaning of (0, 0): only that cell is not initialised.
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(-1, 0, true)]
    public void Only_cell_zero_is_not_initialised(int x, int y, bool isInit) => Assert.Equal(isInit, new GridCell(x, y).IsInit);

    // Guards the neighbour rule: None uses the own facing, a direction without a step keeps the cell.
    [Theory]
    [InlineData(Direction.Left, Direction.None, 4, 5, Direction.Left)]
    [InlineData(Direction.None, Direction.None, 5, 5, Direction.None)]
    [InlineData(Direction.Left, Direction.Up, 5, 6, Direction.Up)]
    [InlineData(Direction.Up, Direction.Right, 6, 5, Direction.Right)]
    [InlineData(Direction.Up, Direction.Down, 5, 4, Direction.Down)]
    [InlineData(Direction.Down, Direction.End, 5, 5, Direction.End)]
    [InlineData(Direction.End, Direction.None, 5, 5, Direction.End)]
    public void The_next_cell_follows_the_direction_used(Direction facing, Direction target, int x, int y, Direction result)
    {
        var next = new GridCell(5, 5, facing).GetNextGrid(target);
        Assert.Equal((x, y, result), (next.x, next.y, next.dir));
    }

    // Guards comparisons that must ignore the facing, and the log text.
    [Fact]
    public void Comparisons_ignore_the_facing_and_the_text_names_it()
    {
        Assert.True(new GridCell(3, 4, Direction.Up).IsSameGrid(new GridCell(3, 4, Direction.Down)));
        Assert.True(new GridCell(3, 4).IsInGrids([new GridCell(1, 1), new GridCell(3, 4, Direction.Left)]));
        Assert.False(new GridCell(3, 4).IsInGrids([]));
        Assert.Equal("(12, -3):Left", new GridCell(12, -3, Direction.Left).ToString());
        Assert.Equal("(0, 0):None", new GridCell(0, 0, Direction.None).ToString());
        Assert.Equal(new Vector2(12, -3), new GridCell(12, -3).ConvertToPosition());
    }

    // Guards the cell's log text following the process culture: Swedish writes a negative number with U+2212.
    [Fact]
    public void The_text_of_a_cell_is_the_same_under_a_swedish_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.NotEqual("-3", (-3).ToString(System.Globalization.CultureInfo.CurrentCulture));
            Assert.Equal("(12, -3):Left", new GridCell(12, -3, Direction.Left).ToString());
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    // Guards the direction tables, including the fall-through column for None and End.
    [Theory]
    [InlineData(Direction.Up, Direction.Right, Direction.Down, Direction.Left, 0, 1, "up")]
    [InlineData(Direction.Down, Direction.Left, Direction.Up, Direction.Right, 0, -1, "down")]
    [InlineData(Direction.Left, Direction.Up, Direction.Right, Direction.Down, -1, 0, "left")]
    [InlineData(Direction.Right, Direction.Down, Direction.Left, Direction.Up, 1, 0, "right")]
    [InlineData(Direction.None, Direction.None, Direction.None, Direction.None, 0, 0, "none")]
    [InlineData(Direction.End, Direction.None, Direction.None, Direction.None, 0, 0, "none")]
    public void Direction_tables(Direction d, Direction cw, Direction rev, Direction ccw, int sx, int sy, string word)
    {
        Assert.Equal(cw, DirectionExt.GetClockWiseDir(d));
        Assert.Equal(rev, DirectionExt.GetReverseDir(d));
        Assert.Equal(ccw, DirectionExt.GetCounterClockWiseDir(d));
        Assert.Equal(new Vector2(sx, sy), DirectionExt.ConvertToVector2(d));
        Assert.Equal(word, DirectionExt.ConvertToString(d));
        if (d is >= Direction.Up and <= Direction.Right)
        {
            var turned = d;
            for (int i = 0; i < 4; i++) turned = DirectionExt.GetClockWiseDir(turned);
            Assert.Equal(d, turned);
        }
    }

    // Guards the ranges of the random directions: None may come out of one and never out of the other.
    [Fact]
    public void Random_directions_cover_their_ranges()
    {
        Rand.Seed(7);
        var any = Enumerable.Range(0, 500).Select(_ => DirectionExt.GetRandomDir()).ToHashSet();
        var four = Enumerable.Range(0, 500).Select(_ => DirectionExt.GetRandomDirExcNone()).ToHashSet();
        Assert.Equal([Direction.None, Direction.Up, Direction.Down, Direction.Left, Direction.Right], any.Order());
        Assert.Equal([Direction.Up, Direction.Down, Direction.Left, Direction.Right], four.Order());
    }

    // Guards the blackout switch rules: a running blackout is never extended, and the count-down stops at 0.
    [Fact]
    public void Blackout_switch_and_count_down_rules()
    {
        var host = new Engine.Hosting.HeadlessHost();
        try
        {
            var blackOut = new Engine.Scene.SceneObject("switch").AddComponent<BlackOut>();
            Assert.Equal(5f, blackOut.ChangedValue(0));
            // Two taps 2 s apart: the second finds 3 s left and writes nothing, so the blackout ends 5 s after the first.
            float left = blackOut.ChangedValue(0)!.Value;
            for (int i = 0; i < 120; i++) left = BlackOut.CountedDown(left, 1f / 60) ?? left;
            Assert.Null(blackOut.ChangedValue(left));
            for (int i = 0; i < 180; i++) left = BlackOut.CountedDown(left, 1f / 60) ?? left;
            Assert.True(left <= 0.001f);
            // Driven below 0, the next frame sets it to 0; at 0 nothing more is written.
            Assert.Equal(0f, BlackOut.CountedDown(-0.01f, 1f / 60));
            Assert.Null(BlackOut.CountedDown(0, 1f / 60));
        }
        finally { host.Dispose(); }
    }
}

using Engine;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class CellMovementTests
{
    /// <summary>A mover on the fixture map: free interior x 2..7, y 2..5 but (6, 4); warp (2, 3) facing Left to
    /// (7, 2), (7, 3) or (7, 4).</summary>
    private sealed class Walk : IDisposable
    {
        public readonly MapHost Host = new();
        public readonly GridController Map;
        public readonly PlayerChara Chara;
        public readonly List<GridCell> Arrivals = [];

        public Walk(int x, int y, HumanOrGrask team = HumanOrGrask.Human, bool countDownDone = true)
        {
            Map = Host.Load();
            Chara = MapHost.Chara(Map, team, x, y, "walker-" + x + "-" + y);
            Chara.Map = Map;
            Chara.nextTargetPos = new Vector2(x, y);
            Chara.OnArriveAtNextPosCB = Arrivals.Add;
            Host.Manager.IsCompletedCountDown = countDownDone;
            Host.Game.Host.Step();
        }

        public Vector2 Position => Chara.Transform.AnchoredPosition;

        /// <summary>Frames as the own chara runs them: the move, then the pad direction for the next frame.</summary>
        public void Frames(int n, Direction pad, float dt = 1f / 60f)
        {
            Chara.UpdateTargetByPad(pad);
            for (int i = 0; i < n; i++)
            {
                Host.Game.Host.Step(dt);
                Chara.Move();
                Chara.UpdateTargetByPad(pad);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    // Guards the cell pace: 3.6 cells a second is 17 frames a cell at 60 fps (16 steps of 0.06 and one of 0.04), the
    // cell changes only on arrival, and the next step starts on the following frame, so no frame is spent standing.
    [Fact]
    public void A_human_covers_a_cell_in_17_frames_without_standing_between_cells()
    {
        using var w = new Walk(2, 2);
        w.Frames(16, Direction.Right);
        Assert.Equal(new Vector2(2.96f, 2), w.Position);
        Assert.Equal((2, 2), (w.Chara.CurGrid.x, w.Chara.CurGrid.y));
        w.Frames(1, Direction.Right);
        Assert.Equal(new Vector2(3, 2), w.Position);
        Assert.Equal(new GridCell(3, 2, Direction.Right).ToString(), w.Chara.CurGrid.ToString());
        w.Frames(1, Direction.Right);
        Assert.Equal(new Vector2(3.06f, 2), w.Position);
        w.Frames(33, Direction.Right);
        Assert.Equal(new Vector2(5, 2), w.Position);
        Assert.Equal([3, 4, 5], w.Arrivals.Select(a => a.x));
        Assert.Equal(CharaState.Walk, w.Chara.CurState);
    }

    // Guards the rest rules: a blocked step does not move, turns to face the wall and ends a dash; no direction at
    // rest stops; input before the count-down, and any input while sliding on ice, is not taken; confusion reverses.
    [Theory]
    [InlineData("wall", 2, 2, Direction.Left, true, 2f, 2f)]
    [InlineData("no ground", 5, 4, Direction.Right, true, 5f, 4f)]
    [InlineData("count-down", 2, 2, Direction.Right, false, 2f, 2f)]
    [InlineData("confusion", 3, 3, Direction.Left, true, 4f, 3f)]
    [InlineData("ice", 3, 3, Direction.Up, true, 4f, 3f)]
    public void Steps_by_case(string kind, int x, int y, Direction pad, bool countDownDone, float endX, float endY)
    {
        using var w = new Walk(x, y, countDownDone: countDownDone);
        if (kind == "confusion") w.Chara.IsReverseMove = true;
        if (kind == "ice")
        {
            w.Chara.IsSlipNow = true;
            w.Chara.SlippedDirection = Direction.Right;
        }
        w.Frames(17, pad);
        Assert.Equal(new Vector2(endX, endY), w.Position);
        switch (kind)
        {
            case "wall" or "no ground":
                Assert.Equal((CharaState.Stop, pad, SpeedState.Walk), (w.Chara.CurState, w.Chara.CurGrid.dir, w.Chara.SpeedState));
                break;
            case "count-down":
                Assert.Equal(Direction.None, w.Chara.inputtedDir);
                break;
            case "ice":
                // The slide plays the stop state and keeps its direction.
                Assert.Equal((CharaState.Stop, Direction.Right), (w.Chara.CurState, w.Chara.SlippedDirection));
                break;
        }
    }

    // Guards the dash: three times the speed toward its goal, back to walking on the goal; a blocked step ends it.
    [Fact]
    public void A_dash_reaches_its_goal_at_triple_speed_and_a_blocked_one_ends_at_the_wall()
    {
        using (var w = new Walk(2, 2))
        {
            w.Chara.Dash(new GridCell(5, 2));
            // 0.18 a frame: six frames a cell.
            w.Frames(17, Direction.None);
            Assert.Equal(new Vector2(4.9f, 2), w.Position);
            w.Frames(1, Direction.None);
            Assert.Equal(new Vector2(5, 2), w.Position);
            Assert.Equal((SpeedState.Walk, Direction.None), (w.Chara.SpeedState, w.Chara.inputtedDir));
            w.Frames(5, Direction.None);
            Assert.Equal(new Vector2(5, 2), w.Position);
        }

        using var blocked = new Walk(7, 2);
        blocked.Chara.Dash(new GridCell(9, 2));
        blocked.Frames(3, Direction.None);
        Assert.Equal(new Vector2(7, 2), blocked.Position);
        Assert.Equal(SpeedState.Walk, blocked.Chara.SpeedState);
    }

    // Guards the warp cell: it sends only arrivals with its facing (any arrival for None) to a target at warp speed,
    // the door sound plays, and the arrival callback gets the target's cell, not the warp cell.
    [Theory]
    [InlineData(3, 3, Direction.Left, Direction.Left, true)]
    [InlineData(2, 2, Direction.Up, Direction.Left, false)]
    [InlineData(2, 2, Direction.Up, Direction.None, true)]
    public void A_warp_cell_sends_arrivals_with_its_facing(int x, int y, Direction pad, Direction warpDir, bool warps)
    {
        using var w = new Walk(x, y);
        w.Map.WarpGrids.First(g => g.CurGrid.IsSameGrid(new GridCell(2, 3))).dir = warpDir;
        w.Frames(17, pad);
        Assert.Equal(new Vector2(2, 3), w.Position);
        if (!warps)
        {
            Assert.Equal((2, 3), (w.Arrivals.Single().x, w.Arrivals.Single().y));
            Assert.Equal(0, w.Host.Game.Host.AudioLog.PlayCount("se_doa"));
            return;
        }
        var target = w.Arrivals.Single();
        Assert.Equal(7, target.x);
        Assert.InRange(target.y, 2, 4);
        Assert.Equal(SpeedState.Warp, w.Chara.SpeedState);
        Assert.Equal(1, w.Host.Game.Host.AudioLog.PlayCount("se_doa"));
        // 96 times the speed covers the five cells in one frame; the next rest frame walks again.
        w.Frames(1, Direction.None);
        Assert.Equal(new Vector2(7, target.y), w.Position);
        Assert.Equal((7, target.y), (w.Chara.CurGrid.x, w.Chara.CurGrid.y));
        w.Frames(1, Direction.None);
        Assert.Equal(SpeedState.Walk, w.Chara.SpeedState);
    }

    // Guards the speed chain: item speed-up wins over speed-down, ice over speed-down, monsters take no item rates,
    // and hidden or killed objects move at warp speed.
    [Theory]
    [InlineData(HumanOrGrask.Human, true, false, true, CharaState.Walk, 3.6f * 1.1f)]
    [InlineData(HumanOrGrask.Human, false, true, true, CharaState.Walk, 3.6f * 1.2f)]
    [InlineData(HumanOrGrask.Human, false, false, true, CharaState.Walk, 3.6f * 0.75f)]
    [InlineData(HumanOrGrask.Grask, true, false, true, CharaState.Walk, 3.6f)]
    [InlineData(HumanOrGrask.Human, false, false, false, CharaState.Killed, 3.6f * 96)]
    [InlineData(HumanOrGrask.Grask, false, false, false, CharaState.Hidden, 3.6f * 96)]
    public void Speed_chain(HumanOrGrask team, bool up, bool slip, bool down, CharaState state, float expected)
    {
        using var w = new Walk(3, 3, team);
        w.Chara.IsSpeedUp = up;
        w.Chara.IsSpeedSlip = slip;
        w.Chara.IsSpeedDown = down;
        w.Chara.CurState = state;
        Assert.Equal(expected, w.Chara.CurrentSpeed(), 3);
        // A dash multiplies on top, for the hidden and the killed as well.
        w.Chara.SpeedState = SpeedState.Dash;
        Assert.Equal(expected * 3, w.Chara.CurrentSpeed(), 2);
    }

    // Guards a long frame: it lands on the target cell, not beyond, and the arrival (cell, callback) still happens.
    [Fact]
    public void A_long_frame_ends_on_the_target_cell()
    {
        using var w = new Walk(2, 2);
        w.Frames(1, Direction.Right, dt: 0.5f);
        Assert.Equal(new Vector2(3, 2), w.Position);
        Assert.Equal((3, 2), (w.Chara.CurGrid.x, w.Chara.CurGrid.y));
        Assert.Equal(3, w.Arrivals.Single().x);
        w.Frames(1, Direction.Right, dt: 0.5f);
        Assert.Equal(new Vector2(4, 2), w.Position);
    }

    // Guards the facing choice of the steering helpers: the dominant axis, vertical on a tie, None on the cell.
    [Theory]
    [InlineData(3, 1, Direction.Right)]
    [InlineData(-3, 2, Direction.Left)]
    [InlineData(2, 2, Direction.Up)]
    [InlineData(-2, -2, Direction.Down)]
    [InlineData(0, 0, Direction.None)]
    public void GetAITargetDirSimple_takes_the_dominant_axis(int dx, int dy, Direction expected)
    {
        using var w = new Walk(3, 3);
        Assert.Equal(expected, w.Chara.GetAITargetDirSimple(new GridCell(3 + dx, 3 + dy)));
    }

    // Guards the debug panel's reach: without a panel every switch answers its absent value; walk-through lets only a
    // human step into a wall.
    [Theory]
    [InlineData(HumanOrGrask.Human, true, 1f)]
    [InlineData(HumanOrGrask.Grask, true, 2f)]
    [InlineData(HumanOrGrask.Human, false, 2f)]
    public void Walk_through_acts_only_on_humans_with_the_panel_switch_on(HumanOrGrask team, bool walkThrough, float endX)
    {
        using var w = new Walk(2, 2, team);
        var panel = new Engine.Scene.SceneObject("Debug").AddComponent<IngameDebugController>();
        Assert.Equal((true, true, false, false, false), (panel.IsDashAble, panel.IsMovable, panel.IsInvincible, panel.IsWalkThrough, panel.IsAIWalk));
        var toggle = new Engine.Scene.SceneObject("walk-through").AddComponent<Engine.UI.Toggle>();
        toggle.IsOn = walkThrough;
        panel.ToggleWalkThrough = toggle;
        w.Chara.DebugMenu = panel;
        w.Frames(17, Direction.Left);
        Assert.Equal(new Vector2(endX, 2), w.Position);
    }
}

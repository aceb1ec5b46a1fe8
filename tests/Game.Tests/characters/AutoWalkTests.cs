/*
 * Checks how a self-walking character picks its next direction, mostly by calling GetWalkDir on a
 * small map drawn from text. The nested Walk fixture loads the map, places the walker and
 * neutralises its personality; each test then switches on just the distances or timers its rule
 * needs. Results are read from the returned direction and from what the walker remembers:
 * lastGraskDir, ignoreList and its timers. The last test leaves the fixture aside and lets the
 * character walk through a whole match. Up is y + 1 on these maps.
 */
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

/// <summary>The self-walking behaviour on small drawn maps, with personalities set by hand.</summary>
[Collection("Host")]
public sealed class AutoWalkTests
{
    // Free x 2..14, y 2..11.
    private static string[] Open(params (int X, int Y, char C)[] marks) => MapPicture.Open(13, 10, marks);

    // A corridor x 2..4 on y 2, closed at both ends.
    private static readonly string[] DeadEnd = ["#####", "#...#", "#####"];

    /// <summary>
    /// Owns the host, so a test must dispose it. The distances are left as they are, and a test
    /// that needs a rule sets its distance after construction.
    /// </summary>
    private sealed class Walk : IDisposable
    {
        public Walk(string[] rows, int x, int y, Direction facing)
        {
            Host = new MapHost();
            RoomService.OfflineMode = true;
            Map = MapPicture.Load(Host, 20, rows);
            Me = MapPicture.Chara(Map, HumanOrGrask.Human, x, y, "me");
            Host.Game.Host.Step();
            // Set after the host step, so the cell and facing asked for are the ones the first
            // decision sees.
            Me.CurGrid = new GridCell(x, y, facing);
            QM.I.GameTime = 0;
            // A calm walker: no distances, no pauses, nothing avoided, not on a wall yet.
            Me.IsInitedAI = true;
            Me.stopInterval = 1000;
            // The open-field rule repeats this direction, so Up in an expected result often means
            // that no other rule took hold.
            Me.lastGraskDir = Direction.Up;
        }

        public MapHost Host { get; }
        public GridController Map { get; }
        public PlayerChara Me { get; }

        /// <summary>
        /// The monster has to be in Map.Grasks as well as on the map, and its facing matters
        /// because the flee rule follows it.
        /// </summary>
        public PlayerChara Monster(int x, int y, Direction facing)
        {
            var m = MapPicture.Chara(Map, HumanOrGrask.Grask, x, y, "m" + x + y);
            m.CurGrid = new GridCell(x, y, facing);
            Map.Grasks.Add(m);
            return m;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_personality_draws_every_range_end_to_end()
    {
        // Guards the inclusive ranges against the engine's exclusive upper end, and stopTime as a whole number.
        using var w = new Walk(Open(), 6, 6, Direction.Right);
        var seen = new Dictionary<string, HashSet<float>>();
        // Collects the distinct values drawn under each key, making the set on first use.
        void Note(string k, float v) => (seen.TryGetValue(k, out var s) ? s : seen[k] = []).Add(v);
        // A fixed seed makes the 400 draws the same on every run, so the check for both range ends
        // can't fail by chance.
        Rand.Seed(7);
        for (int i = 0; i < 400; i++)
        {
            // Called directly, InitAI draws again each time, although the fixture has already
            // marked the walker as initialised.
            w.Me.InitAI();
            Note("last", (int)w.Me.lastGraskDir);
            Note("escape", w.Me.escapeGraskDistance);
            Note("close", w.Me.closeGraskDistance);
            Note("interval", w.Me.stopInterval);
            Note("stop", w.Me.stopTime);
            Note("item", w.Me.itemSearchDistance);
            Note("ignore", w.Me.itemIgnoreDistance);
            Note("hide", w.Me.hideBoxSearchDistance);
            Note("byGrask", w.Me.moveByGraskDistance);
            Note("net", w.Me.isSpiderNetIgnore ? 1 : 0);
        }
        // Both ends are inclusive: interval (8, 39) needs an 8 and a 39 to turn up and nothing
        // outside them. Directions are compared as numbers, 1 to 4.
        var expected = new Dictionary<string, (float Min, float Max)>
        {
            ["last"] = (1, 4), ["escape"] = (0, 2), ["close"] = (0, 2), ["interval"] = (8, 39), ["stop"] = (0, 1),
            ["item"] = (0, 2), ["ignore"] = (0, 2), ["hide"] = (0, 1), ["byGrask"] = (10, 59), ["net"] = (0, 1),
        };
        foreach (var (key, (min, max)) in expected)
        {
            Assert.True(seen[key].Min() == min && seen[key].Max() == max, $"{key}: {seen[key].Min()}..{seen[key].Max()}");
            // A value equal to its own floor is whole, which rules out a fractional draw inside
            // the range.
            Assert.All(seen[key], v => Assert.Equal(MathF.Floor(v), v));
        }
    }

    // Guards the wall follower: open field keeps the last direction, a corner starts a wall on the counter-clockwise
    // side, a followed wall turns clockwise first, then ahead, then back out of a dead end, and is lost in the open.
    [Theory]
    [InlineData("open", 6, 6, Direction.Right, false, Direction.Up, false)]
    [InlineData("open", 14, 11, Direction.Up, false, Direction.Left, true)]
    [InlineData("open", 6, 6, Direction.Right, true, Direction.Up, false)]
    [InlineData("open", 14, 6, Direction.Up, true, Direction.Up, true)]
    [InlineData("loop", 5, 4, Direction.Right, true, Direction.Right, true)]
    [InlineData("loop", 8, 4, Direction.Right, true, Direction.Down, true)]
    [InlineData("dead", 2, 2, Direction.Left, true, Direction.Right, true)]
    public void The_wall_follower(string picture, int x, int y, Direction facing, bool onWall, Direction expected, bool onWallAfter)
    {
        // In the dead end at (2, 2) facing Left, clockwise (Up) and ahead are both wall, so the
        // walker turns back Right. In the open at (14, 6) facing Up, clockwise is the wall at x
        // 15, so it goes on ahead.
        var rows = picture switch { "open" => Open(), "loop" => MapPicture.Loop, _ => DeadEnd };
        using var w = new Walk(rows, x, y, facing);
        w.Me.isInitedWall = onWall;

        Assert.Equal(expected, w.Me.GetLeftHandWalkDir());
        Assert.Equal(onWallAfter, w.Me.isInitedWall);
        // The chosen direction is also stored, since the open-field rule starts from it next time.
        Assert.Equal(expected, w.Me.lastGraskDir);
    }

    [Fact]
    public void A_walker_without_distances_only_follows_walls()
    {
        // A box, a hiding box and a monster are all close by, so only the zero distances keep
        // their rules quiet and leave the stored Up.
        using var w = new Walk(Open((7, 6, 't'), (9, 9, 'h')), 6, 6, Direction.Right);
        w.Monster(5, 6, Direction.Left);

        Assert.Equal(Direction.Up, w.Me.GetWalkDir());
        Assert.Equal(0, w.Me.longTapTime);
        Assert.Empty(w.Me.ignoreList);
        Assert.False(w.Me.IsHidden);
    }

    // Guards the order of the monster rules and their fall-through when the step is blocked: flee the way it faces,
    // else turn about (only when closer than the flee distance), else follow walls.
    [Theory]
    [InlineData(6, 6, Direction.Right, 2, 1, Direction.Right)]
    [InlineData(14, 6, Direction.Right, 2, 1, Direction.Left)]
    [InlineData(14, 6, Direction.Right, 2, 2, Direction.Up)]
    [InlineData(14, 6, Direction.Right, 0, 1, Direction.Up)]
    public void Monsters_near_make_the_walker_flee_or_turn_about(int x, int y, Direction monsterFacing, int escape, int close, Direction expected)
    {
        // At x 14 the wall blocks fleeing Right. With close 1 below escape 2 the walker turns
        // about to Left; with close 2 equal to escape 2 it may not, and falls through to Up. An
        // escape distance of 0 gives Up as well.
        using var w = new Walk(Open(), x, y, Direction.Up);
        w.Monster(x - 1, y, monsterFacing);
        w.Me.escapeGraskDistance = escape;
        w.Me.closeGraskDistance = close;

        Assert.Equal(expected, w.Me.GetWalkDir());
        Assert.Equal(expected, w.Me.lastGraskDir);
    }

    [Theory]
    [InlineData(8, 6, Direction.Right)]
    [InlineData(6, 8, Direction.Up)]
    public void A_box_two_cells_away_draws_the_walker(int boxX, int boxY, Direction expected)
    {
        using var w = new Walk(Open((boxX, boxY, 't')), 6, 6, Direction.Left);
        // The box lies exactly two cells off, so the search limit is inclusive. Walking towards it
        // must not yet put it on the ignore list.
        w.Me.itemSearchDistance = 2;
        Assert.Equal(expected, w.Me.GetWalkDir());
        Assert.Empty(w.Me.ignoreList);
    }

    [Fact]
    public void A_box_far_enough_to_be_avoided_sends_the_walker_away()
    {
        using var w = new Walk(Open((8, 6, 't')), 6, 6, Direction.Up);
        w.Me.itemSearchDistance = 2;
        w.Me.itemIgnoreDistance = 3;
        // The seek rule comes first; once the box is passed over, the avoid rule still sees it.
        w.Me.ignoreList.Add(new GridCell(8, 6));
        // Left can only come from the avoid rule here, as the wall follower would have answered
        // Up.
        Assert.Equal(Direction.Left, w.Me.GetWalkDir());
    }

    [Fact]
    public void A_box_next_to_the_walker_is_opened_over_time_then_completed_once()
    {
        using var w = new Walk(Open((7, 6, 't')), 6, 6, Direction.Right);
        var box = w.Map.Treasures.Single();
        int completed = 0;
        box.OnCompleteCB = c => { Assert.Same(w.Me, c); completed++; };
        w.Me.itemSearchDistance = 1;

        // Next to the box the walker stands still and a timer starts at the box's full progress
        // value. The box joins the ignore list at once, at the start of the opening, so it is not
        // sought again afterwards.
        Assert.Equal(Direction.None, w.Me.GetWalkDir());
        Assert.Contains(w.Me.ignoreList, c => c.IsSameGrid(box.CurGrid));
        Assert.Equal(box.ProgressMaxValue, w.Me.longTapTime);

        // The timer loses about 0.48 per frame at 60 frames a second, so a progress value of 10
        // would take 21 frames (10 / 0.4802 = 20.8, rounded up).
        float rate = (1f / 60f) / 0.01666f * 0.48f;
        int openingFrames = (int)MathF.Ceiling(box.ProgressMaxValue / rate);
        for (int i = 0; i < openingFrames; i++)
        {
            w.Host.Game.Host.Step();
            Assert.Equal(Direction.None, w.Me.GetWalkDir());
            // Even the last of these frames, which brings the timer to 0 or below, must not
            // complete the box; that is left to the following call.
            Assert.Equal(0, completed);
        }
        w.Me.isEnableGetNextDir = true;
        w.Host.Game.Host.Step();
        // The end runs on the first frame the time is not above 0; the rules then go on (the box is ignored now).
        Assert.Equal(Direction.Up, w.Me.GetWalkDir());
        Assert.Equal(1, completed);
        // A further request for a direction shows that the completion callback is not run a second
        // time.
        w.Me.isEnableGetNextDir = true;
        w.Me.GetWalkDir();
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_opened_by_someone_else_or_danger_ends_the_opening_without_completing(bool danger)
    {
        // The walker stands on a barrier cell it ignores at first, so the opening can begin;
        // clearing isBarrierIgnore midway turns that same cell into the danger.
        using var w = new Walk(Open((7, 6, 't'), (6, 6, 'b')), 6, 6, Direction.Right);
        var box = w.Map.Treasures.Single();
        int completed = 0;
        box.OnCompleteCB = _ => completed++;
        w.Me.itemSearchDistance = 1;
        w.Me.isBarrierIgnore = true;
        w.Me.GetWalkDir();
        Assert.True(w.Me.longTapTime > 0);

        if (danger) w.Me.isBarrierIgnore = false;
        else box.CurState = TreasureBox.State.Open;
        w.Me.isEnableGetNextDir = true;
        w.Me.GetWalkDir();
        w.Me.isEnableGetNextDir = true;
        w.Me.GetWalkDir();

        Assert.Equal(0, w.Me.longTapTime);
        // Dropping the callback along with the timer is what keeps a broken-off opening from
        // completing later.
        Assert.Null(w.Me.onLongTapEndCB);
        Assert.Equal(0, completed);
    }

    // Guards "stay unless in danger": a pause holds the walker still except on a barrier cell it does not ignore.
    [Theory]
    [InlineData(false, false, Direction.None)]
    [InlineData(true, false, Direction.Up)]
    [InlineData(true, true, Direction.None)]
    public void A_pause_gives_way_only_on_a_feared_barrier(bool onBarrier, bool ignoresBarrier, Direction expected)
    {
        // The cell above is a barrier too, so the walker leaves a feared cell even when its next
        // step lands on another one.
        using var w = new Walk(Open(onBarrier ? [(6, 6, 'b'), (6, 7, 'b')] : []), 6, 6, Direction.Right);
        w.Me.stopTime = 2;
        w.Me.isBarrierIgnore = ignoresBarrier;
        w.Host.Game.Host.Step();
        Assert.Equal(expected, w.Me.GetWalkDir());
        // The pause keeps running down in each case, also when danger makes the walker move.
        Assert.True(w.Me.stopTime < 2);
    }

    [Fact]
    public void The_walker_hides_in_the_box_above_and_forgets_it_when_pushed_out()
    {
        using var w = new Walk(Open((6, 7, 'h')), 6, 6, Direction.Up);
        w.Me.hideBoxSearchDistance = 1;

        Assert.Equal(Direction.None, w.Me.GetWalkDir());
        // The hide time is drawn at random, so only its range can be checked.
        Assert.InRange(w.Me.hideTime, 10, 20);
        Assert.True(w.Me.isEnableGetNextDir);

        // Pushed out while its hide time runs: the cell above is not chosen again.
        w.Host.Game.Host.Step();
        // Setting the state to Stop while hide time remains is how the walker sees that it was
        // pushed out. That call still answers None, but clears the time and puts the box's cell on
        // the ignore list.
        w.Me.curState = CharaState.Stop;
        Assert.Equal(Direction.None, w.Me.GetWalkDir());
        Assert.Equal(0, w.Me.hideTime);
        Assert.Contains(w.Me.ignoreList, c => c.IsSameGrid(new GridCell(6, 7)));
        // Next time round the box is passed over.
        w.Me.isEnableGetNextDir = true;
        w.Me.GetWalkDir();
        Assert.Equal(0, w.Me.hideTime);
    }

    [Fact]
    public void The_debug_stop_holds_the_walker_before_any_draw()
    {
        using var w = new Walk(Open(), 6, 6, Direction.Right);
        // With the personality not yet drawn, a flag still false after the call proves that the
        // stop is checked before the draw.
        w.Me.IsInitedAI = false;
        SVC.Debug.IsStopHumans = true;
        try
        {
            Assert.Equal(Direction.None, w.Me.GetWalkDir());
            Assert.False(w.Me.IsInitedAI);
        }
        finally
        {
            // The switch is static and would hold walkers in later tests, so it is reset even when
            // an assertion fails.
            SVC.Debug.IsStopHumans = false;
        }
    }

    [Fact]
    public void With_the_panels_AI_walk_on_the_own_chara_walks_through_a_match_by_itself()
    {
        using var f = new MatchFixture();
        var c = f.Load();
        f.StepToCountDownEnd();
        var me = c.MyChara!;
        // The panel is built by hand with just the toggle this test needs, then attached to the
        // character as its debug menu.
        var panel = new SceneObject("IngameDebug").AddComponent<IngameDebugController>();
        panel.ToggleAIWalk = panel.SceneObject.AddComponent<Toggle>();
        panel.ToggleAIWalk.IsOn = true;
        me.DebugMenu = panel;
        var cells = new HashSet<(int, int)>();

        f.Run(12, () =>
        {
            // The set counts a cell once however long the character stays there, and the starting
            // cell is included, so four cells mean at least three moves.
            cells.Add((me.CurGrid.x, me.CurGrid.y));
            return cells.Count >= 4;
        });

        // Nothing in this test sets the flag, so it shows that the walk drew its own personality.
        Assert.True(me.IsInitedAI);
        Assert.True(cells.Count >= 4, $"the own chara visited {cells.Count} cells");
    }
}

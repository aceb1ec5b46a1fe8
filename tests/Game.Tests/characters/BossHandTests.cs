using Engine;
using Engine.Scene;
using Engine.Tilemaps;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

/// <summary>The boss hands' state cycle, their rows in and out of the last spurt, the damage-area tint, and the boss
/// stage played with its boss and hands.</summary>
[Collection("Host")]
public sealed class BossHandTests
{
    private static BossHand Hand(GridController? map, BossHand.HandType type, int direction, float x, float y, float hold = 0.5f)
    {
        var hand = new SceneObject("hand").AddComponent<BossHand>();
        hand.CurHand = type;
        hand.direction = direction;
        hand.Map = map;
        hand.waitTimeReadyToAttack = hold;
        hand.NormalAI = new BossStageEntity { MoveSpeed = 6, AttackSpeed = 9 };
        hand.SpurtAI = new BossStageEntity { IsCross = true, IsForward = true, MoveSpeed = 12, AttackSpeed = 18 };
        hand.Transform.AnchoredPosition = new Vector2(x, y);
        return hand;
    }

    /// <summary>The fixture map once the count-down is over, under a camera of half-height 5 looking at
    /// (<paramref name="cameraX"/>, <paramref name="cameraY"/>), with one human standing on (<paramref name="humanX"/>, 2)
    /// or none.</summary>
    private static GridController Stage(MapHost mh, float cameraX, float cameraY, int? humanX = null)
    {
        var map = mh.Load();
        mh.Camera(cameraX, cameraY, 5);
        QM.I.IsCompletedCountDown = true;
        map.Humans = [];
        if (humanX is not int x) return map;
        var human = MapHost.Chara(map, HumanOrGrask.Human, x, 2, "human");
        human.CurGrid = new GridCell(x, 2, Direction.Down);
        map.Humans = [human];
        return map;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> and gives the state each ended in, with
    /// the hand's position.</summary>
    private static List<(BossHand.State State, Vector2 At)> Play(MapHost mh, BossHand hand, int frames, float dt)
    {
        var seen = new List<(BossHand.State, Vector2)>();
        for (int i = 0; i < frames; i++)
        {
            mh.Game.Host.Step(dt);
            hand.UpdateMe(false);
            seen.Add((hand.CurState, hand.Transform.AnchoredPosition));
        }
        return seen;
    }

    private static List<(BossHand.State State, int Frames)> Runs(IEnumerable<BossHand.State> states)
    {
        var runs = new List<(BossHand.State, int)>();
        foreach (var s in states)
            if (runs.Count > 0 && runs[^1].Item1 == s) runs[^1] = (s, runs[^1].Item2 + 1);
            else runs.Add((s, 1));
        return runs;
    }

    // Guards the cycle over a human's column: the first hold frame only loads the hold (0 or less strikes in the
    // same frame, the strike already moving), every later strike holds as long again, and a direction of 0 never
    // sweeps sideways. The camera shows y 0 … 10: below 0 the strike turns back, above 7 the return ends.
    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(0.25f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    public void Over_a_human_the_hand_holds_strikes_returns_and_holds_again(float hold, int holdFrames)
    {
        using var mh = new MapHost();
        var map = Stage(mh, 4, 5, humanX: 3);
        var hand = Hand(map, BossHand.HandType.Left, 0, 3.5f, 9, hold);

        var seen = Play(mh, hand, 60, 0.25f);
        var runs = Runs(seen.Select(s => s.State));
        var ready = holdFrames > 0 ? new[] { BossHand.State.ReadyToAttack } : [];
        // The frame whose return passes 70 % of the screen ends back in the sweep, which finds the human next frame.
        var cycle = ready.Concat([BossHand.State.Attack, BossHand.State.Return, BossHand.State.Normal]).ToArray();
        Assert.Equal(cycle.Concat(cycle.SkipLast(1)), runs.Take(cycle.Length * 2 - 1).Select(r => r.State));
        if (holdFrames > 0)
        {
            Assert.Equal(holdFrames, runs[0].Frames);
            Assert.Equal(holdFrames, runs[cycle.Length].Frames);
        }
        else Assert.Equal(7.8f, seen[0].At.Y, 0.001f);
        Assert.Equal(1, runs[cycle.Length - 1].Frames);
        Assert.All(seen, s => Assert.Equal(3.5f, s.At.X));
    }

    // Guards the sweep without anyone to strike: the hand sinks to the screen's bottom, rises back above 70 % of it
    // and sinks again, straight down with a direction of 0.
    [Fact]
    public void With_nobody_in_its_column_the_hand_sinks_off_screen_and_rises_back()
    {
        using var mh = new MapHost();
        var hand = Hand(Stage(mh, 4, 5), BossHand.HandType.Right, 0, 2.5f, 1);

        var seen = Play(mh, hand, 30, 0.25f);
        var runs = Runs(seen.Select(s => s.State));
        Assert.Equal([BossHand.State.Normal, BossHand.State.Return, BossHand.State.Normal], runs.Take(3).Select(r => r.State));
        Assert.Equal(0.8f, seen[0].At.Y, 0.001f);
        // The frame whose return passes 70 % of the screen already ends back in the sweep.
        var top = seen[runs[0].Frames + runs[1].Frames].At.Y;
        Assert.InRange(top, 7.0001f, 8.1f);
        Assert.All(seen, s => Assert.Equal(2.5f, s.At.X));
    }

    // Guards the edge tests' fallbacks: a hand without its map always turns right; without a camera every edge test
    // passes, so the hand turns at once whichever way it went.
    [Fact]
    public void Without_a_map_a_hand_turns_right_and_without_a_camera_it_turns_every_time()
    {
        using var mh = new MapHost();
        var map = mh.Load();
        foreach (var (type, direction) in new[] { (BossHand.HandType.Left, -1), (BossHand.HandType.Right, 1), (BossHand.HandType.Left, 0) })
            Assert.Equal(1, Hand(null, type, direction, 2, 2).GetNextDirection());
        Assert.Null(QM.I.CameraMain);
        Assert.Equal(-1, Hand(map, BossHand.HandType.Left, 1, 2, 2).GetNextDirection());
        Assert.Equal(1, Hand(map, BossHand.HandType.Right, -1, 2, 2).GetNextDirection());
    }

    // Guards the two cell rules of a hand left of x 0: its strike aims at the column its x truncates to (0), while the
    // cell it kills floors (−1), so a human in column 0 is struck at but survives under it.
    [Fact]
    public void Left_of_zero_a_hand_aims_at_column_zero_and_kills_the_cell_left_of_it()
    {
        using var mh = new MapHost();
        var map = Stage(mh, 0, 2, humanX: 0);
        var hand = Hand(map, BossHand.HandType.Right, 0, -0.5f, 2.5f);
        map.BossHands.Add(hand);
        mh.Game.Host.Step(0.05f);
        hand.UpdateMe(false);
        Assert.Equal(BossHand.State.ReadyToAttack, hand.CurState);
        Assert.True(map.IsInSafeArea(new Vector2(0, 2)));
        Assert.False(map.IsInSafeArea(new Vector2(-1, 2)));
    }

    // Guards the last spurt: the map tells both hands at once, and each takes the spurt row in the frame it is told,
    // whatever it was doing — a sweeping hand sinks by the forward step at the spurt speed, a striking one strikes at
    // the spurt's speed.
    [Fact]
    public void Stepping_on_the_last_spurt_switches_both_hands_to_the_spurt_row_mid_state()
    {
        using var mh = new MapHost();
        var map = Stage(mh, 4, 4);
        var sweeping = Hand(map, BossHand.HandType.Left, -1, 5.5f, 7);
        var striking = Hand(map, BossHand.HandType.Right, 1, 2.5f, 7);
        striking.CurState = BossHand.State.Attack;
        map.BossHands.AddRange([sweeping, striking]);
        const float dt = 0.05f;
        var lastSpurt = new Vector2(5, 2);
        Assert.True(map.IsInBossLastSpurt(lastSpurt));

        (float Sweep, float Strike) Drop(Vector2 myCell)
        {
            float s0 = sweeping.Transform.AnchoredPosition.Y, a0 = striking.Transform.AnchoredPosition.Y;
            mh.Game.Host.Step(dt);
            map.UpdateBossHands(myCell);
            return (s0 - sweeping.Transform.AnchoredPosition.Y, a0 - striking.Transform.AnchoredPosition.Y);
        }

        var normal = Drop(new Vector2(2, 2));
        Assert.Equal(0.3f * 0.2f / MathF.Sqrt(1.04f), normal.Sweep, 0.002f);
        Assert.Equal(9 * dt, normal.Strike, 0.002f);
        var spurt = Drop(lastSpurt);
        Assert.All(map.BossHands, h => Assert.Same(h.SpurtAI, h.CurAI));
        Assert.Equal(0.6f / MathF.Sqrt(2), spurt.Sweep, 0.002f);
        Assert.Equal(18 * dt, spurt.Strike, 0.002f);
        Assert.Equal(BossHand.State.Attack, striking.CurState);
    }

    // Guards the developer's view of the damage area: off, the tiles keep their colours; on, cells outside the safe
    // band are red and those inside white, on every tinted layer; the hand's cell is red on the ground and the last
    // spurt; once the result shows, every cell but the hand's turns white.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_damage_area_tint_follows_the_safe_band_and_the_hands(bool visible, bool clearMap)
    {
        using var mh = new MapHost();
        var map = mh.Load();
        mh.Camera(4, 2, 5);
        SVC.Debug.IsBossDamegeAreaVisible = visible;
        var hand = Hand(map, BossHand.HandType.Left, 1, 5.7f, 2.3f);
        map.BossHands.Add(hand);
        var mark = new Color(0, 0, 1, 1);
        var inside = new Vector3Int(2, 2);
        var above = new Vector3Int(2, 6);
        var death = new Vector3Int(3, 2);
        var handCell = new Vector3Int(5, 2);
        map.Ground!.SetColor(above, mark);
        map.Ground.SetColor(inside, mark);

        map.UpdateBossTiles(clearMap);

        if (!visible)
        {
            Assert.Equal((mark, mark), (map.Ground.GetColor(above), map.Ground.GetColor(inside)));
            Assert.Equal(Color.White, map.Ground.GetColor(handCell));
            return;
        }
        Assert.Equal(clearMap ? Color.White : Color.Red, map.Ground.GetColor(above));
        Assert.Equal(Color.White, map.Ground.GetColor(inside));
        Assert.Equal(Color.White, map.Death!.GetColor(death));
        Assert.Equal(Color.Red, map.Ground.GetColor(handCell));
        Assert.Equal(Color.Red, map.LastSpurt!.GetColor(handCell));
    }

    // Guards the boss stage as loaded and played: the boss stands still through the count-down and walks after it,
    // the hands start above the screen on either side of its middle (the right one mirrored), and once the count-down
    // ends they find the standing player's column, hold, and strike: the player dies under a hand while still inside
    // the screen's safe band. With the developer tint on, the frame colours the deadly cells, and the result clears
    // them.
    [Fact]
    public void On_the_boss_stage_the_hands_find_the_standing_player_and_a_strike_kills_it()
    {
        using var f = new MatchFixture(mapId: 2, bossStage: true, withRoom: false);
        var c = f.Load();
        f.Host.StepUntil(() => c.Map?.BossHands.Count == 2 && Component.Exists(c.BossBody), 300, "the boss and its hands");
        var map = c.Map!;
        Assert.Equal("Map_002(Clone)", map.SceneObject.Name);
        Assert.Equal("Stop", c.BossBody!.Animator!.PlayingName);
        var left = map.BossHands.Single(h => h.CurHand == BossHand.HandType.Left);
        var right = map.BossHands.Single(h => h.CurHand == BossHand.HandType.Right);
        Assert.Equal((new Vector3(1.6f, 5, 0), new Vector3(-1.6f, 5, 0)), (left.Transform.Position, right.Transform.Position));
        Assert.Equal(-1, right.Transform.LocalScale.X);
        Assert.All(map.BossHands, h => Assert.Same(map, h.Map));
        SVC.Debug.IsBossDamegeAreaVisible = true;

        f.StepToCountDownEnd();
        var me = c.MyChara!;
        var start = me.CurGrid;
        var camera = QM.I.CameraMain!;
        var seen = new HashSet<BossHand.State>();
        f.Run(0.1f);
        Assert.Equal("Walk", c.BossBody.Animator.PlayingName);
        // The band reaches 65 % up the screen and 10 % below it: far below the camera the floor is deadly.
        var deep = new Vector3Int(-4, (int)camera.Transform.Position.Y - 12);
        var near = new Vector3Int(-4, (int)camera.Transform.Position.Y - 2);
        Assert.Equal((Color.Red, Color.White), (map.Ground!.GetColor(deep), map.Ground.GetColor(near)));

        f.Run(6f, () =>
        {
            foreach (var h in map.BossHands) seen.Add(h.CurState);
            return me.IsDead;
        });
        Assert.True(me.IsDead, "no strike reached the standing player");
        Assert.Equal((start.x, start.y), (me.CurGrid.x, me.CurGrid.y));
        Assert.Contains(BossHand.State.ReadyToAttack, seen);
        Assert.Contains(BossHand.State.Attack, seen);
        var p = me.Transform.AnchoredPosition;
        var v = camera.WorldToViewportPoint(new Vector3(p.X, p.Y, 0));
        Assert.InRange(v.Y, -0.1f, 0.65f);
        Assert.Contains(map.BossHands, h => map.Ground.WorldToCell(new Vector3(h.Transform.AnchoredPosition.X, h.Transform.AnchoredPosition.Y, 0))
            == new Vector3Int(start.x, start.y));

        f.Host.StepUntil(() => QM.I.IsResultShown, 300, "the result");
        f.Run(0.1f);
        Assert.Equal(Color.White, map.Ground.GetColor(deep));
    }
}

using Engine;
using Engine.Graphics;
using Game;
using Platform.Native;

namespace Game.Tests.Match;

/// <summary>A random match on map 52 loaded through the match fixture and run by its own frame loop, the game clock
/// moving with the frames.</summary>
[Collection("Host")]
public sealed class MatchRunTests
{
    private const float Dt = 1f / 20f;

    private static void Run(MatchFixture f, float seconds, Func<bool>? until = null)
    {
        for (float t = 0; t < seconds && !(until?.Invoke() ?? false); t += Dt)
        {
            f.Game.Clock.Advance(TimeSpan.FromSeconds(Dt));
            f.Host.Step(Dt);
        }
    }

    // Guards the loop as a whole: monsters come at 11, 61 and 121 s of the match clock on the master; the barrier
    // closes a ring every 5 seconds and the charas standing in it turn blue and die, and the deaths reach the log.
    [Fact]
    public void Monsters_come_on_the_timetable_and_the_barrier_and_monsters_kill()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        var map = c.Map!;
        var barrier = map._barrierTileController!;
        Assert.True(barrier.BarrierLength >= 1);
        Assert.NotNull(c.mainCam);
        var deaths = new List<PlayerChara>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.HumanKilled, o => deaths.Add((PlayerChara)o!));

        var arrivals = new List<long>();
        int seen = 0;
        int ringsAtStart = barrier.BarrierLength;
        bool sawBlue = false;
        for (int i = 0; i < 125 / Dt && arrivals.Count < 3; i++)
        {
            Run(f, Dt);
            if (c.Grasks.Count > seen)
            {
                seen = c.Grasks.Count;
                arrivals.Add(c.PastTime);
            }
            sawBlue |= map.Humans.Any(h => h.IsStandingOnBarrier && !h.IsDead && h.spriteRenderers.All(r => r.Color == new Color(0, 0, 1, 1)));
        }
        Assert.Equal([11L, 61L, 121L], arrivals);
        Assert.Empty(c.graskAddRemainTimeQueue);
        Assert.All(c.Grasks, g => Assert.Contains(g, map.Grasks));
        // Every 5 seconds a ring: 121 s after the count-down, 24 more.
        Assert.InRange(barrier.BarrierLength - ringsAtStart, 23, 25);
        Assert.True(sawBlue, "no chara turned blue on the barrier");
        var deadOnBarrier = map.Humans.Where(h => h.IsDead && map.IsBarrierTileExists(h.CurGrid)).ToList();
        Assert.NotEmpty(deadOnBarrier);
        Assert.All(map.Humans.Where(h => h.IsDead), h => Assert.Contains(h, deaths));
        Assert.Equal(deaths.Count, deaths.Distinct().Count());
    }

    // The own chara walked into a monster by the pad dies once the monster's grace is over; near it the chase music
    // plays and the phone vibrates; the camera stays where the chara died.
    [Fact]
    public void The_own_chara_walked_into_a_monster_dies_and_the_camera_stays()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        var map = c.Map!;
        var deaths = new List<PlayerChara>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.HumanKilled, o => deaths.Add((PlayerChara)o!));
        Run(f, 15, () => c.Grasks.Count > 0);
        Assert.Single(c.Grasks);
        var me = c.MyChara!;
        // Past the monster's 4-second grace; the first ring of the barrier is still far from the start cells.
        Run(f, 4.5f);
        Assert.False(me.IsDead);
        // Near a monster the chase music plays and the phone vibrates; then a step on its cell kills the own chara.
        var grask = c.Grasks[0];
        var next = me.CurGrid.GetNextGrid(Direction.Right);
        Assert.False(map.IsExistsWall(next));
        grask.InitGrid(next);
        grask.nextTargetPos = new Vector2(next.x, next.y);
        int vibrations = Vibration.Current.Count;
        Run(f, Dt);
        // One monster on the map: the first chase track.
        Assert.EndsWith("bgm_enemy", QAM.I.BgmSource!.Clip!.Name, StringComparison.Ordinal);
        Assert.Equal(vibrations + 1, Vibration.Current.Count);
        var centre = new Vector2(f.Host.ScreenWidth / 2f, f.Host.ScreenHeight / 2f);
        f.Host.PointerDown(centre);
        Run(f, Dt);
        f.Host.PointerMove(centre + new Vector2(60, 0));
        Run(f, 1f, () => me.IsDead);
        f.Host.PointerUp();
        Assert.True(me.IsDead, $"the own chara at ({me.CurGrid.x}, {me.CurGrid.y}) walked past the monster at ({grask.CurGrid.x}, {grask.CurGrid.y})");
        Assert.Contains(me, deaths);
        var cameraAt = c.mainCam!.Transform.AnchoredPosition;
        Run(f, 1f);
        Assert.Equal(cameraAt, c.mainCam.Transform.AnchoredPosition);
    }
}

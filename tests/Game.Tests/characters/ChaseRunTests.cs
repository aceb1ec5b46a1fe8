using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

/// <summary>A seeded random match on map 52 run by its own loop for two minutes of match time, with the three monsters
/// of the match brought in at once: the bots' planners and the monsters' chase meet the loop, the barrier and the
/// death rules.</summary>
[Collection("Host")]
public sealed class ChaseRunTests
{
    private const float Dt = 1f / 20f;

    // Guards steering in a whole match: nothing throws (an error in the log fails the host); the bots walk their
    // roads and spread, the monsters chase and kill; nobody walks into a wall; every death has a rule's cause at the
    // moment it happens, and at the end of every frame no living human shares a cell with a monster past its grace.
    [Fact]
    public void Bots_and_three_monsters_play_two_minutes_and_deaths_follow_the_rules()
    {
        using var f = new MatchFixture(mapId: 52, seed: 26);
        var c = f.Load();
        f.StepToCountDownEnd();
        var map = c.Map!;
        for (int i = 0; i < 3; i++) c.AddGraskRandomly();
        c.graskAddRemainTimeQueue.Clear();
        // The chase window spans the barrier's range from the map's corners (else every search would be 2 × 2 cells).
        Assert.True(map.MapSizeBarrier.X >= 20 && map.MapSizeBarrier.Y >= 20, $"barrier range {map.MapSizeBarrier}");
        var bots = c.MyNPCs.ToList();
        Assert.Equal(99, bots.Count);
        var grasks = c.Grasks.ToList();
        Assert.Equal(3, grasks.Count);

        var causes = new Dictionary<PlayerChara, string>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.HumanKilled, o =>
        {
            var h = (PlayerChara)o!;
            causes[h] =
                grasks.Any(g => g.IsCoolTimeAppearOver && g.CurGrid.IsSameGrid(h.CurGrid)) ? "monster" :
                h.IsStandingOnBarrier && h.BarrierTime >= h.TimeLimitOnBarrier ? "barrier" :
                map.IsInDeath(h.Transform.AnchoredPosition) ? "death tile" :
                h.DeadItem != TreasureType.None ? "dead item" :
                $"none (at ({h.CurGrid.x}, {h.CurGrid.y}), on the barrier {h.IsStandingOnBarrier} for {h.BarrierTime} s)";
        });
        var cells = map.Humans.Concat(grasks).ToDictionary(h => h, _ => new HashSet<(int, int)>());
        var problems = new List<string>();
        for (float t = 0; t < 120; t += Dt)
        {
            f.Game.Clock.Advance(TimeSpan.FromSeconds(Dt));
            f.Host.Step(Dt);
            foreach (var (chara, seen) in cells)
            {
                seen.Add((chara.CurGrid.x, chara.CurGrid.y));
                if (!chara.IsDead && map.IsExistsWallTile(chara.CurGrid)) problems.Add($"{chara.PlayerId} on the wall ({chara.CurGrid.x}, {chara.CurGrid.y}) at {t:0.00} s");
            }
            foreach (var h in map.Humans)
                if (!h.IsDead && !h.IsHidden && grasks.Any(g => g.IsCoolTimeAppearOver && g.CurGrid.IsSameGrid(h.CurGrid)))
                    problems.Add($"{h.PlayerId} alive on a monster's cell ({h.CurGrid.x}, {h.CurGrid.y}) at {t:0.00} s");
        }
        Assert.Empty(problems.Take(5));

        // The monsters chased across the map and killed.
        Assert.All(grasks, g => Assert.True(cells[g].Count >= 30, $"a monster saw only {cells[g].Count} cells"));
        Assert.Contains("monster", causes.Values);
        Assert.All(causes, d => Assert.DoesNotContain("none", d.Value));
        Assert.All(map.Humans.Where(h => h.IsDead), h => Assert.True(causes.ContainsKey(h), $"{h.PlayerId} is dead without a death"));
        // The bots walked: those still alive have been over many cells, and between them they covered much of the map.
        var living = bots.Where(b => !b.IsDead).ToList();
        Assert.All(living, b => Assert.True(cells[b].Count >= 5, $"a living bot saw only {cells[b].Count} cells"));
        int covered = bots.SelectMany(b => cells[b]).Distinct().Count();
        Assert.True(covered >= 300, $"the bots covered only {covered} cells");
    }
}

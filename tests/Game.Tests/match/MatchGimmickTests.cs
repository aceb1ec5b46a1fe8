using Game;

namespace Game.Tests.Match;

/// <summary>A random match on map 52 loaded through the match fixture and run by its own frame loop.</summary>
[Collection("Host")]
public sealed class MatchGimmickTests
{
    private const float Dt = 1f / 20f;

    // Guards the bots' gimmick behaviour inside the match's own loop: the set-up gives every bot the box behaviour,
    // and within a minute bots open treasure boxes beside their roads and hide in hide boxes.
    [Fact]
    public void Bots_open_treasure_boxes_and_hide_in_a_running_match()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        var map = c.Map!;
        Assert.All(c.MyNPCs, b => Assert.IsType<NPCGimmickActUpdater>(b.GimmickActUpdater));
        var openers = new List<PlayerChara>();
        // The box's own opening comes with the treasure items; here it only records who opened it.
        foreach (var box in map.Treasures)
        {
            var b = box;
            b.OnCompleteCB = chara =>
            {
                openers.Add(chara);
                b.CurState = TreasureBox.State.Open;
            };
        }
        var hidden = new HashSet<PlayerChara>();
        for (float t = 0; t < 60 && (openers.Count == 0 || hidden.Count == 0); t += Dt)
        {
            f.Game.Clock.Advance(TimeSpan.FromSeconds(Dt));
            f.Host.Step(Dt);
            foreach (var bot in c.MyNPCs)
                if (bot.IsHidden) hidden.Add(bot);
        }
        Assert.NotEmpty(openers);
        Assert.All(openers, o => Assert.True(o.IsNPC));
        Assert.NotEmpty(hidden);
        Assert.All(hidden, h => Assert.Contains(map.HideBoxes, box => box.CurGrid.x == h.CurGrid.x && box.CurGrid.y == h.CurGrid.y + 1));
    }
}

using Engine;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

/// <summary>The boss stage drawn in a real window.</summary>
[Collection("Host")]
public sealed class BossWindowTests
{
    // Guards the boss stage as the player sees it: the boss at the top of the screen over the map, and its hands on
    // screen, one on each side of the own chara, coming down on its column.
    [WindowFact]
    public void The_boss_looks_down_from_the_top_of_the_screen_while_its_hands_strike()
    {
        using var w = new MatchWindow(bossStage: true);
        Assert.Equal("Map_002(Clone)", w.Map.SceneObject.Name);
        w.RunUntil(() => QM.I.IsCompletedCountDown, 900, "the count-down to complete");
        w.RunUntil(() => w.Map.BossHands.Any(h => h.CurState == BossHand.State.Attack && h.Transform.AnchoredPosition.Y < 2.6f) || w.Me.IsDead,
            600, "a strike on the screen");
        Assert.False(w.Me.IsDead, "the strike killed the chara before the picture");
        var body = w.Controller.BossBody!.Transform.Position;
        var top = w.Camera.WorldToViewportPoint(new Vector3(body.X, body.Y, 0));
        Assert.InRange(top.Y, 0.7f, 1f);
        foreach (var hand in w.Map.BossHands)
        {
            var p = hand.Transform.Position;
            var v = w.Camera.WorldToViewportPoint(new Vector3(p.X, p.Y, 0));
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
        }
        w.Shoot("match-002-boss.png");
    }
}

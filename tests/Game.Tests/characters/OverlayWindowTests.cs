using Engine.UI;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

/// <summary>The overlays, the balloon and the log drawn in a real window.</summary>
[Collection("Host")]
public sealed class OverlayWindowTests
{
    // Guards the placement in the overlay canvas: the own plate is drawn just above the own chara in window pixels,
    // whatever the window's size against the reference canvas; the balloon and the log show over the match.
    [WindowFact]
    public void Plates_balloons_and_the_log_stand_over_the_match()
    {
        using var w = new MatchWindow(mapId: 52);
        w.RunUntil(() => QM.I.IsCompletedCountDown, 900, "the count-down to complete");
        QD.M.PlayerEntity.IsEventLogVisible = true;
        w.Controller.AddLog("<color=red>[KO]</color> Someone");
        w.Controller.AddLog("A treasure box was opened");
        w.Me._PlaySignal("Hello!");
        w.Host.Run(maxFrames: 10);
        var plate = w.Controller.canvas!.charaNames.Single(n => ReferenceEquals(n.Chara, w.Me));
        var feet = w.OnScreen(w.Me);
        var p = plate.Transform.Position;
        float plateY = w.Host.ScreenHeight - p.Y;
        Assert.InRange(p.X, feet.X - 2, feet.X + 2);
        Assert.InRange(feet.Y - plateY, 10, w.Host.ScreenHeight / 4f);
        w.Shoot("match-052-overlays.png");
    }
}

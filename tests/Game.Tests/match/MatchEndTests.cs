using Engine.Scene;
using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>A seeded random match on map 52 loaded through the fixture and played to its result.</summary>
[Collection("Host")]
public sealed class MatchEndTests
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

    [Fact]
    public void Surviving_every_other_human_wins_rank_one_and_the_panel_saves()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        var player = QD.M.PlayerEntity;
        int coins = player.Coin, exp = player.Exp;
        c.SurviveMeOnDebug();
        Run(f, 1f, () => QM.I.IsResultShown);
        Assert.True(QM.I.IsResultShown);
        Assert.Equal(SpeedState.Win, c.MyChara!.SpeedState);
        Assert.True(c.canvas!.panelGameWin!.SceneObject.ActiveSelf);
        Run(f, 10f);
        Assert.Equal(exp + QD.M.GetResult(1).Exp, player.Exp);
    }
}

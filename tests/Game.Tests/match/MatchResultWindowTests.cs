using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class MatchResultWindowTests
{
    // Guards the match as a player sees it in a real window: a seeded random match loads and counts down, the header
    // counts survivors, monsters and coins, the long-tap bar works a box, the last survivor's result panel shows its
    // score, coins, rank and level bar (each level gained closed with the mouse), and its return button goes home.
    [WindowFact]
    public void A_seeded_match_plays_to_its_result_and_the_return_button_goes_home()
    {
        string survivors, monsters, coins, score, money, ranking, level, activeScene;
        int coinsHeld, battles, rowCoins, levelUps = 0;
        float barValue;
        string[] expected;
        using (var w = new MatchWindow(seed: 27))
        {
            var host = w.Host;
            var c = w.Controller;
            var hud = c.canvas!;
            w.RunUntil(() => QM.I.IsCompletedCountDown, 1800, "the end of the count-down");
            host.Run(maxFrames: 30);
            (survivors, monsters, coins) = (hud.surviveCount!.Value, hud.graskTotalCount!.Value, hud.coinCount!.Value);
            var m = QD.M;
            rowCoins = m.GetResult(1).Coin;
            expected = [m.GetLocalizeWord("215", [0]), m.GetLocalizeWord("216", [0]), m.GetLocalizeWord("220", [1]), m.GetLocalizeWord("222", [rowCoins])];
            w.Shoot("match-hud.png");

            // The long-tap bar working the nearest box, shown part-way.
            var me = w.Me;
            var box = w.Map.Treasures.OrderBy(t => Math.Abs(t.CurGrid.x - me.CurGrid.x) + Math.Abs(t.CurGrid.y - me.CurGrid.y)).First();
            hud.StartProgress(box, me);
            host.Run(maxFrames: 40);
            barValue = hud.progressBar!.Value;
            w.Shoot("match-long-tap.png");
            hud.OnCompleteWalkOneTile();

            c.SurviveMeOnDebug();
            w.RunUntil(() => QM.I.IsResultShown, 100, "the result after every other human died");
            var panel = hud.panelGameWin!;
            void Click(RectTransform target)
            {
                // Screen positions count up from the bottom; the window's mouse counts down from the top.
                var at = UiGeometry.ScreenCenter(target);
                XPointer.MoveTo(at.X, host.ScreenHeight - at.Y);
                host.Run(maxFrames: 3);
                XPointer.Button(true);
                host.Run(maxFrames: 3);
                XPointer.Button(false);
            }
            // The panel's show and its level bar (one level a second), each level gained with its pop-up to close.
            for (int i = 0; i < 8; i++)
            {
                host.Run(maxFrames: 90);
                if (Scenes.FindFirstActive<PopupLvUp>() is not { NoButton: { } ok }) break;
                levelUps++;
                Click(ok.Transform);
            }
            host.Run(maxFrames: 30);
            var lines = panel.panel!;
            string Line(string name) => lines.SceneObject.Find(name)!.GetComponentInChildren<Text>()!.Value;
            (score, money, ranking) = (Line("Score"), Line("Money"), Line("Ranking"));
            level = lines.FindComponentInChildren<Text>("Lv")!.Value;
            coinsHeld = QD.M.PlayerEntity.Coin;
            battles = QD.M.PlayerEntity.BattleJoinCount;
            w.Shoot("match-result.png");

            Click(panel.Transform.FindGameObject("Wrapper/ButtonReturn")!.Transform);
            w.RunUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 300, "home");
            activeScene = Scenes.ActiveSceneName;
        }
        Assert.Equal("100", survivors);
        Assert.Equal(expected, new[] { monsters, coins, ranking, money });
        Assert.InRange(barValue, 1f, 39f);
        // The row's coins, and a level gained on the way pays its own.
        Assert.True(coinsHeld >= rowCoins, $"{coinsHeld} coins after a result row of {rowCoins}");
        Assert.True(levelUps > 0 || coinsHeld == rowCoins);
        Assert.NotEmpty(score);
        Assert.StartsWith("Lv. ", level);
        Assert.Equal(1, battles);
        Assert.Equal(GameScenes.Outgame, activeScene);
    }
}

using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Characters;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class MatchResultWindowTests
{
    // Guards the match as a player sees it in a real window: a seeded random match loads and counts down, the header
    // counts survivors, monsters and coins, the last survivor's result panel shows its score, coins, rank and level
    // bar, and its return button (clicked with the mouse) goes home.
    [WindowFact]
    public void A_seeded_match_plays_to_its_result_and_the_return_button_goes_home()
    {
        var dir = Directory.CreateTempSubdirectory("match-window").FullName;
        var hudShot = Path.Combine(AppContext.BaseDirectory, "screenshots", "match-hud.png");
        var resultShot = Path.Combine(AppContext.BaseDirectory, "screenshots", "match-result.png");
        var barShot = Path.Combine(AppContext.BaseDirectory, "screenshots", "match-long-tap.png");
        try
        {
            bool savedHud = false, savedResult = false, savedBar = false;
            float barValue = 0;
            string survivors = "", monsters = "", coins = "", score = "", money = "", ranking = "", level = "", activeScene = "";
            int coinsHeld = 0, battles = 0, rowCoins = -1, levelUps = 0;
            var expected = new string[4];
            var options = HostOptions.InFolder(dir);
            options.RandomSeed = 27;
            using (var host = RaylibHost.Open(options, "match test"))
            {
                RaylibPresentation.Install(host, audio: false);
                GameTemplates.RegisterAll(host.Resources);
                SharedServices.PointGameAtIt();
                WindowBoot.Settle(host);
                GameScenes.RegisterAll(host.World);
                _ = MainManager.Instance;
                RoomService.OfflineMode = true;
                MatchHandOver.LeaveWaitingRoom(SharedServices.ContentFolder, 52, 1, bossStage: false, practice: false, soloRoom: true, startIndex: 0);
                MainThread.Post(() => QXSceneLoader.Load(GameScenes.Ingame));
                // Frames in runs of a few: a run's first frame has no time, so single-frame runs would stop the clock.
                for (int i = 0; i < 120 && !QM.I.IsCompletedCountDown; i++) host.Run(maxFrames: 15);
                if (!QM.I.IsCompletedCountDown) host.Run(maxFrames: 1, lastFrame: () => host.SavePng(hudShot));
                Assert.True(QM.I.IsCompletedCountDown, $"the count-down did not end (scene {Scenes.ActiveSceneName}, controller " +
                    $"{Scenes.FindFirstActive<MainController>() is not null}, map {Scenes.FindFirstActive<MainController>()?.Map is not null})");
                host.Run(maxFrames: 30);
                var c = Scenes.FindFirstActive<MainController>()!;
                var hud = c.canvas!;
                (survivors, monsters, coins) = (hud.surviveCount!.Value, hud.graskTotalCount!.Value, hud.coinCount!.Value);
                var m = QD.M;
                rowCoins = m.GetResult(1).Coin;
                expected = [m.GetLocalizeWord("215", [0]), m.GetLocalizeWord("216", [0]), m.GetLocalizeWord("220", [1]), m.GetLocalizeWord("222", [rowCoins])];
                host.Run(maxFrames: 1, lastFrame: () => savedHud = host.SavePng(hudShot));
                // The long-tap bar working the nearest box, shown half-way.
                var me = c.MyChara!;
                var box = c.Map!.Treasures.OrderBy(t => Math.Abs(t.CurGrid.x - me.CurGrid.x) + Math.Abs(t.CurGrid.y - me.CurGrid.y)).First();
                hud.StartProgress(box, me);
                host.Run(maxFrames: 40);
                barValue = hud.progressBar!.Value;
                host.Run(maxFrames: 1, lastFrame: () => savedBar = host.SavePng(barShot));
                hud.OnCompleteWalkOneTile();

                c.SurviveMeOnDebug();
                for (int i = 0; i < 20 && !QM.I.IsResultShown; i++) host.Run(maxFrames: 5);
                Assert.True(QM.I.IsResultShown, "no result after every other human died");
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
                host.Run(maxFrames: 1, lastFrame: () => savedResult = host.SavePng(resultShot));

                Click(panel.Transform.FindGameObject("Wrapper/ButtonReturn")!.Transform);
                for (int i = 0; i < 60 && Scenes.ActiveSceneName != GameScenes.Outgame; i++) host.Run(maxFrames: 5);
                activeScene = Scenes.ActiveSceneName;
            }
            Assert.True(savedHud && savedResult && savedBar);
            Assert.InRange(barValue, 1f, 39f);
            Assert.Equal("100", survivors);
            Assert.Equal(expected, new[] { monsters, coins, ranking, money });
            // The row's coins, and a level gained on the way pays its own.
            Assert.True(coinsHeld >= rowCoins, $"{coinsHeld} coins after a result row of {rowCoins}");
            Assert.True(levelUps > 0 || coinsHeld == rowCoins);
            Assert.NotEmpty(score);
            Assert.StartsWith("Lv. ", level);
            Assert.Equal(1, battles);
            Assert.Equal(GameScenes.Outgame, activeScene);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

using Engine.Scene;
using Game;
using Game.Tests.Ui;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class GachaWindowTests
{
    // Guards the gacha as a player sees it in the real window: the result screen draws its cells with pictures and
    // marks, and the history and rate pop-ups draw their rows in front of it.
    [WindowFact]
    public void The_result_screen_and_the_gacha_pop_ups_draw_their_content()
    {
        var dir = Directory.CreateTempSubdirectory("gacha-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            Game.Tests.Resources.BundleStore.SeedCurrent(Engine.Hosting.HostOptions.InFolder(dir).PersistentDataPath);
            using var host = StartInWindow(dir, "gacha test");
            var language = RunUntil(host, () => Open<PopupLanguage>(), 100_000);
            host.Run(maxFrames: 30);
            InFrame(host, () => language.OkButton!.Press());
            var terms = RunUntil(host, () => Open<PopupBeginning>(), 600);
            host.Run(maxFrames: 30);
            InFrame(host, () => terms.toggle!.IsOn = true);
            InFrame(host, () => terms.OkButton!.Press());
            var top = RunUntil(host, () => Scenes.FindFirstActive<TopScreen>(), 600);
            host.Run(maxFrames: 40);
            InFrame(host, () =>
            {
                Game.Tests.Resources.BundleStore.RecordCurrent(QD.M.PlayerEntity);
                top.btnStart!.Press();
            });
            RunUntil(host, () => Scenes.FindFirstActive<HomeScreen>(), 3000);
            host.Run(maxFrames: 40);

            InFrame(host, () =>
            {
                var gacha = SVC.Gacha!;
                gacha.GachaResults.Clear();
                gacha.GachaResultSkins.Clear();
                foreach (int id in new[] { 11, 18, 14, 11, 21, 22, 12, 19, 15, 13 })
                {
                    gacha.GachaResults.Add(new GachaDetailEntity { ItemType = "Skin", ItemParam = id });
                    gacha.GachaResultSkins.Add(new PlayerSkinEntity { SkinId = id, IsNew = id % 2 == 1 });
                }
                gacha.GachaResults.Add(new GachaDetailEntity { ItemType = "Coin", ItemParam = 300 });
                QD.M.PlayerGachaHistoryList = [.. gacha.GachaResults.Where(r => r.ItemType == "Skin").Select((r, i) =>
                    new PlayerGachaHistoryEntity { ItemParam = r.ItemParam, Time = 1_800_000_000L + i * 3600, Type = GachaService.ConsumeType.Coin, ContinueCount = 10 })];
                QM.I.OutgameLoadType = OutgameLoadType.ToGachaResult;
                QXSceneLoader.Load(GameScenes.Outgame);
            });
            var screen = RunUntil(host, () => Scenes.FindFirstActive<GachaResultScreen>(), 600);
            host.Run(maxFrames: 60);
            Shot(host, shots, "gacha-result");
            Assert.Equal(11, screen.ResultThumbRoot!.SceneObject.Children.Count);

            PopupGachaHistory? history = null;
            InFrame(host, () => history = PM.I.Open<PopupGachaHistory>());
            InFrame(host, () => history!.Init([GachaService.ConsumeType.Coin]));
            host.Run(maxFrames: 40);
            Shot(host, shots, "gacha-history");
            InFrame(host, () => history!.NoButton!.Press());
            host.Run(maxFrames: 30);

            InFrame(host, () => PM.I.Open<PopupGachaPercentage>());
            host.Run(maxFrames: 40);
            Shot(host, shots, "gacha-rates");
            Assert.Null(QM.I.CurrentAlert);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

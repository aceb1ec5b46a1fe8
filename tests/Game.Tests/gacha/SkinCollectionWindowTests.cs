using Engine.Scene;
using Game;
using Game.Tests.Ui;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class SkinCollectionWindowTests
{
    // Guards the collection as a player sees it in the real window: the owned skins and the monsters are drawn with
    // their pictures (unmet monsters in grey), and a tapped skin's detail stands in front of the list.
    [WindowFact]
    public void The_collection_draws_its_pictures_and_a_skin_detail_in_front()
    {
        var dir = Directory.CreateTempSubdirectory("collection-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            // A store that is current, so the title's start goes home rather than to the resource download.
            Game.Tests.Resources.BundleStore.SeedCurrent(Engine.Hosting.HostOptions.InFolder(dir).PersistentDataPath);
            using var host = StartInWindow(dir, "collection test");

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
                // A player some way into the game: several costumes, two monsters met.
                QD.M.PlayerSkinList = [.. Enumerable.Range(1, 8).Select(id => new PlayerSkinEntity { Id = id, SkinId = id })];
                QD.M.PlayerEntity.SkinId = 3;
                QD.M.PlayerGraskList = [new PlayerGraskEntity(1) { IsOpen = true }, new PlayerGraskEntity(3) { IsOpen = true }];
                Game.Tests.Resources.BundleStore.RecordCurrent(QD.M.PlayerEntity);
                // Straight home: the login bonus due on a first day has its own tests.
                QM.I.OutgameLoadType = OutgameLoadType.ToHome;
                top.btnStart!.Press();
            });
            var home = RunUntil(host, () => Scenes.FindFirstActive<HomeScreen>(), 3000);
            host.Run(maxFrames: 40);
            InFrame(host, () => Scenes.FindFirstActive<OutgameScreenManager>()!.TransitionTo<SkinListScreen>());
            var screen = RunUntil(host, () => Scenes.FindFirstActive<SkinListScreen>(), 600);
            host.Run(maxFrames: 40);
            Shot(host, shots, "collection-humans");

            var cell = screen.scrollContentHuman!.SceneObject.Children[1].GetComponent<MaskTrio>()!.thumbs[1];
            InFrame(host, () => cell.SceneObject.Find("Mask/Thumb")!.GetComponent<Engine.UI.Button>()!.Press());
            var detail = RunUntil(host, () => Open<PopupMaskList>(), 120);
            host.Run(maxFrames: 40);
            Shot(host, shots, "collection-detail");
            Assert.True(detail.SceneObject.Find("Wrapper/ButtonHumanTwoButton")!.ActiveSelf);

            InFrame(host, () => detail.NoButton!.Press());
            host.Run(maxFrames: 30);
            InFrame(host, () => screen.SceneObject.Find("BaseCanvas/SizeFitter/Fade2/Button_Grask")!.GetComponent<Engine.UI.Button>()!.Press());
            host.Run(maxFrames: 10);
            Shot(host, shots, "collection-monsters");
            Assert.True(screen.scrollContentGrask!.SceneObject.ActiveInHierarchy);
            Assert.Null(QM.I.CurrentAlert);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

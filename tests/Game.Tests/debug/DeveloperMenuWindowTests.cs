using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Debug;

[Collection("Host")]
public sealed class DeveloperMenuWindowTests
{
    // Guards the menus as a developer sees them in the real window: the loading menu over the loading screen, then
    // the out-of-game menu's entries (Japanese labels, switch states, text fields) drawn over home.
    [WindowFact]
    public void In_developer_mode_the_loading_and_outgame_menus_draw_their_entries()
    {
        var dir = Directory.CreateTempSubdirectory("debug-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = RaylibHost.Open(HostOptions.InFolder(dir), "developer menu test");
            RaylibPresentation.Install(host, audio: false);
            SharedServices.PointGameAtIt();
            DeveloperMode.IsOn = true;
            GameEntry.Start(host);
            RunUntil(host, () => QD.M.IsMasterCash ? QD.M : null, 100_000);
            var loading = RunUntil(host, () => Scenes.FindFirstActive<LoadingDebugController>(), 600);
            InFrame(host, () => loading._debugEntryButton!.Press());
            RunUntil(host, () => loading._scrollRoot!.SceneObject.Children.Count == 11 ? loading : null, 60);
            host.Run(maxFrames: 10);
            Shot(host, shots, "loading-menu");

            InFrame(host, () => QXSceneLoader.Load(GameScenes.Outgame));
            var menu = RunUntil(host, () => Scenes.FindFirstActive<OutgameDebugController>(), 600);
            RunUntil(host, () => menu.scrollContent!.SceneObject.Children.Count == 66 ? menu : null, 600);
            host.Run(maxFrames: 10);
            Shot(host, shots, "outgame-button");
            InFrame(host, () => menu.btnDebug!.Press());
            host.Run(maxFrames: 10);
            Shot(host, shots, "outgame-menu");
            Assert.True(menu.debugCanvas!.SceneObject.ActiveInHierarchy);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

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

            InFrame(host, () =>
            {
                // The home behind the menu shows none of its start-up pop-ups.
                Game.Tests.Home.StartUpGuards.CloseAll();
                QXSceneLoader.Load(GameScenes.Outgame);
            });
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

    // Guards the in-match panel as drawn over a running match: its rows, slider caption and buttons readable beside
    // the map once the show toggle is on.
    [WindowFact]
    public void In_developer_mode_the_match_panel_draws_over_the_match()
    {
        using var w = new Game.Tests.Match.MatchWindow(developerMode: true);
        var panel = Scenes.FindFirstActive<IngameDebugController>()!;
        InFrame(w.Host, () => panel.SceneObject.Find("ToggleShow")!.GetComponent<Engine.UI.Toggle>()!.IsOn = true);
        w.Host.Run(maxFrames: 5);
        var shot = w.Shoot("ingame-debug-panel.png");
        if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "ingame-debug-panel.png"), true);
        Assert.StartsWith("人間: ", panel.sliderSpeedText!.Value);
        Assert.True(panel.ToggleDash!.SceneObject.ActiveInHierarchy);
    }
}

using Engine;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class OutgameSceneTests
{
    private static void Open(LoadingRoad road, string scene)
    {
        QXSceneLoader.Load(scene);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == scene, 10, scene);
        road.Host.Step(40);
    }

    [Fact]
    public void A_load_type_chooses_the_first_screen_once_and_the_next_opening_shows_home()
    {
        // Guards the first screen: a gacha result chosen elsewhere opens once, the type goes back to home, the home
        // music plays, and every shell has its animator, so no alert opens.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        QM.I.OutgameLoadType = OutgameLoadType.ToGachaResult;
        Open(road, GameScenes.Outgame);

        var manager = Scenes.FindFirstActive<OutgameScreenManager>()!;
        Assert.Equal(14, manager.screens.Length);
        Assert.Equal([nameof(GachaResultScreen)], manager.screens.Where(s => s.SceneObject.ActiveSelf).Select(s => s.GetType().Name));
        Assert.True(manager.screens.Single(s => s is GachaResultScreen).IsShowAnimFinished);
        Assert.Equal(OutgameLoadType.ToHome, QM.I.OutgameLoadType);
        Assert.Equal(RenderMode.ScreenSpaceCamera, PM.I.CurRenderMode);
        Assert.True(road.Host.AudioLog.PlayCount("bgm_home") >= 1);
        Assert.Null(QM.I.CurrentAlert);

        Open(road, GameScenes.Loading);
        Open(road, GameScenes.Outgame);
        manager = Scenes.FindFirstActive<OutgameScreenManager>()!;
        Assert.Equal([nameof(HomeScreen)], manager.screens.Where(s => s.SceneObject.ActiveSelf).Select(s => s.GetType().Name));
        Assert.Null(QM.I.CurrentAlert);
    }

    [Fact]
    public void A_tab_press_raises_an_unselected_tab_once_and_unselecting_lowers_it()
    {
        // Guards the tab's raise: flag and position change together, so a selected tab is always 25 units up.
        using var ui = new UiHost();
        var o = new SceneObject("Tab");
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        var tab = o.AddComponent<MainTabButton>();
        o.Transform.AnchoredPosition = new Vector2(10, 100);

        ui.Click(button);
        ui.Click(button);
        Assert.Equal((true, new Vector2(10, 125)), (tab.Selected, o.Transform.AnchoredPosition));
        tab.OnUnSelected();
        tab.OnUnSelected();
        Assert.Equal((false, new Vector2(10, 100)), (tab.Selected, o.Transform.AnchoredPosition));
        Assert.Equal(2, ui.Clicks);
    }

    [Fact]
    public void The_busy_overlay_is_made_once_kept_across_loads_and_its_flag_follows_its_state()
    {
        // Guards the overlay: one instance for the app, shown and hidden on request, never left flagged when hidden.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        var overlay = QXSingletonSceneUnit<CommonLoading>.Instance!;
        Assert.False(overlay.IsShown);
        Assert.False(overlay.SceneObject.ActiveSelf);
        overlay.Show();
        Assert.True(overlay.IsShown && overlay.SceneObject.ActiveInHierarchy);
        Open(road, GameScenes.Outgame);
        Assert.Same(overlay, QXSingletonSceneUnit<CommonLoading>.Instance);
        Assert.True(overlay.IsShown);
        overlay.Hide();
        Assert.False(overlay.IsShown || overlay.SceneObject.ActiveSelf);
    }
}

using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Match;

/// <summary>The match HUD on a seeded random match loaded through the fixture.</summary>
[Collection("Host")]
public sealed class MatchHudTests
{
    // Guards the header and the clock: the time to the next monster in whole minutes and seconds (none below 0), the
    // loop counting it down after the count-down, the survivor bar empty at 100 and 0.99 at the last one, and the
    // header's monster and coin counts.
    [Fact]
    public void The_header_counts_survivors_monsters_and_coins_and_the_clock_counts_down()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        var hud = c.canvas!;
        f.Run(2f);
        // The first monster comes after 10 s: the loop shows the time left.
        Assert.Matches("^00:0[0-9]$", hud.remainTimeText!.Value);
        hud.UpdateTime(-3);
        Assert.Equal("00:00", hud.remainTimeText.Value);
        hud.UpdateTime(75.9f);
        Assert.Equal("01:15", hud.remainTimeText.Value);

        hud.UpdateHeader();
        Assert.Equal((0f, "100"), (hud.surviveSlider!.Value, hud.surviveCount!.Value));
        QD.M.PlayerEntity.Coin = 42;
        f.KillOthersUntil(0);
        Assert.Equal(0.99f, hud.surviveSlider.Value, 4);
        Assert.Equal("1", hud.surviveCount.Value);
        Assert.Equal(QD.M.GetLocalizeWord("215", [c.Map!.Grasks.Count]), hud.graskTotalCount!.Value);
        Assert.Equal(QD.M.GetLocalizeWord("216", [42]), hud.coinCount!.Value);
    }

    // Guards both ends of watch mode: from the lose panel the map follows the match; the watch screen's return ends
    // it at once and the panel comes back with its watch button; when the match is then decided while watching, the
    // winner's name (escaped) shows for the window's show plus 2 seconds, and the panel comes back without the button.
    [Fact]
    public void Watching_ends_by_the_return_button_or_when_the_match_is_decided()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        f.KillOthersUntil(2);
        c.KillMeOnDebug();
        f.Run(0.5f);
        var hud = c.canvas!;
        var lose = hud.panelGameOver!;
        var watch = hud.Transform.FindGameObject("SizeFitter/Watch")!;
        var watchButton = lose.Transform.FindGameObject("Wrapper/ButtonWatching")!;

        hud.OnTapWatchGame();
        Assert.True(c.Map!.IsWatchMode);
        Assert.Equal((true, false, RenderMode.ScreenSpaceOverlay), (watch.ActiveSelf, lose.SceneObject.ActiveSelf, hud.Canvas!.RenderMode));
        f.Host.Tap(watch.Find("Button_Return")!.Transform);
        f.Host.Step();
        Assert.False(c.Map.IsWatchMode);
        Assert.Equal((false, true, true), (watch.ActiveSelf, lose.SceneObject.ActiveSelf, watchButton.ActiveSelf));
        Assert.Equal(RenderMode.ScreenSpaceCamera, hud.Canvas.RenderMode);

        hud.OnTapWatchGame();
        var rivals = c.Map.Survivors;
        rivals[0].CharaName = "<color=red>Last</color>";
        rivals[1].KillIfEnable(PlayerChara.CauseOfDeath.KillOnDebug);
        var name = watch.Find("End/Window/TextName")!.GetComponent<Text>()!;
        Assert.Equal(Engine.UI.RichText.Escape(rivals[0].CharaName), name.Value);
        Assert.Equal("<color=red>Last</color>", name.DisplayedText);
        Assert.True(watch.Find("End")!.ActiveSelf);
        f.Run(1.5f);
        Assert.True(c.Map.IsWatchMode);
        f.Run(2f);
        Assert.False(c.Map.IsWatchMode);
        Assert.Equal((false, true, false), (watch.ActiveSelf, lose.SceneObject.ActiveSelf, watchButton.ActiveSelf));
    }

    // Guards the win-streak skin: granted with its pop-up the first time the streak reaches the count (the setting
    // stored at once, the save after the OK), then silently again only when it is missing; with the reward off
    // nothing happens.
    [Fact]
    public void The_win_streak_skin_comes_once_with_its_pop_up_then_silently()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        var hud = c.canvas!;
        var model = QD.M;
        int skin = (int)model.GetParam("continuous_reward_skin_id", 30);
        model.PlayerEntity.ContinuousWinCount = (int)model.GetParam("continuous_reward_count", 10);
        int after = 0;
        hud.ShowPopIfGotContinuousReward(() => after++);
        Assert.Equal(1, after);
        Assert.True(SVC.Skin!.IsNewSkin(skin));

        model.SetParam("enable_continuous_reward", 1);
        hud.ShowPopIfGotContinuousReward(() => after++);
        Assert.Equal(1, Settings.GetInt(nameof(PrefKey.GotContinuousRewardOnce), 0));
        Assert.False(SVC.Skin.IsNewSkin(skin));
        Assert.Equal(1, after);
        f.Run(1f);
        var popup = Scenes.FindFirstActive<PopupMaskReward>()!;
        f.Host.Tap(popup.OkButton!.Transform);
        f.Run(1f);
        Assert.Equal(2, after);

        int owned = model.PlayerSkinList!.Count;
        hud.ShowPopIfGotContinuousReward(() => after++);
        Assert.Equal((3, owned), (after, model.PlayerSkinList.Count));
        Assert.Null(Scenes.FindFirstActive<PopupMaskReward>());

        model.PlayerSkinList.RemoveAll(s => s.SkinId == skin);
        hud.ShowPopIfGotContinuousReward(() => after++);
        Assert.Equal((4, owned), (after, model.PlayerSkinList.Count));
        Assert.False(SVC.Skin.IsNewSkin(skin));
        Assert.Null(Scenes.FindFirstActive<PopupMaskReward>());
    }
}

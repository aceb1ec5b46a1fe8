/*
 * Checks the developer menu itself: how its entries are built and labelled, when it opens, and
 * what hides it. Most tests open the finished menu through OutgameDebugRoad, while one builds a
 * small scene by hand to watch the controller before the master data arrives. Toggles are changed
 * through their IsOn property, so the listeners attached during the build run as they do for a
 * tap. The switches live in static services, so the tests must not run side by side.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Data.Master;

namespace Game.Tests.Debug;

[Collection("Host")]
public sealed class OutgameDebugMenuTests
{
    [Fact]
    public void The_menu_lists_its_entries_in_order_with_switch_labels_that_change_form_after_a_change()
    {
        // Guards the build: a missing or reordered entry, a switch label without its state, and the separator that
        // gains a space only after a change.
        using var r = new OutgameDebugRoad();
        Assert.Equal(66, r.Entries.Count);
        Assert.Equal("マスタを強制更新する", r.Label(1));
        Assert.Equal("カスタムプロパティ同期OFF: False", r.Label(5));
        Assert.Equal("Grask銭+9000(画面遷移で反映)", r.Label(14));
        Assert.Equal("選択言語 0:ALL 1:英 2:韓 3:繁 4:簡", r.Label(16));
        Assert.Equal("イベント捏造ランク", r.Label(26));
        // The field shown as entry 26 and the one the controller keeps must be the same object, or
        // a typed rank would never reach the entries that make up event history.
        Assert.Same(r.Entry(26).GetComponent<DebugInputField>(), r.Menu.eventRankDIF);
        Assert.Equal("23", r.Menu.eventRankDIF!.Content);
        Assert.Equal("Photon監視ツール", r.Label(30));
        Assert.Equal("強制機内モード扱いにする", r.Label(39));
        Assert.Equal("スキン切り替えID", r.Label(51));
        Assert.Equal("Debug表示無効化: False", r.Label(66));

        r.Flip(5);
        Assert.Equal("カスタムプロパティ同期OFF : True", r.Label(5));
        Assert.True(SVC.Debug.IsDisableCustomPropertySync);
        r.Flip(8);
        // The label shows the state of the toggle, not the service: it says True although
        // IsAutoPilot still reads false.
        Assert.Equal("オートパイロット : True", r.Label(8));
        Assert.False(SVC.Debug.IsAutoPilot);
        // An action entry keeps its text, on or off.
        r.Flip(39, 2);
        Assert.Equal("強制機内モード扱いにする", r.Label(39));
        Assert.False(SVC.Common!.IsAirPlaneMode);
    }

    [Fact]
    public void The_debug_button_opens_and_closes_the_menu_and_entry_66_hides_both_even_when_turned_off()
    {
        using var r = new OutgameDebugRoad();
        var canvas = r.Menu.debugCanvas!.SceneObject;
        Assert.False(canvas.ActiveSelf);
        r.Menu.btnDebug!.Press();
        Assert.True(canvas.ActiveSelf);
        r.Menu.btnDebug.Press();
        Assert.False(canvas.ActiveSelf);

        // The canvas is opened first so that hiding it can be seen. Two flips leave the switch off
        // again, yet the menu and its button stay hidden, since turning it off does not bring them
        // back.
        r.Menu.Show();
        r.Flip(66, 2);
        Assert.False(SVC.Debug.IsDisableDubugShow);
        Assert.False(canvas.ActiveSelf);
        Assert.False(r.Menu.btnDebug.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_switch_that_starts_on_runs_its_action_once_while_the_menu_is_built()
    {
        // Guards the order of listener and initial state: applied before the listener, entry 10 would leave the
        // last rewarded-video time standing.
        using var r = new OutgameDebugRoad(beforeOutgame: () =>
        {
            // Both values are set before the outgame scene opens: the switch has to be on when the
            // menu is built, and the time needs a value other than 0 for its clearing to show.
            SVC.Debug.IsForceHomeRewardedVideoEnable = true;
            QD.M.PlayerEntity.LastMovieAdWatchedTime = 1234;
        });
        Assert.Equal(0, r.P.LastMovieAdWatchedTime);
        // Applying the initial state is the entry's first change, so its label already has the changed form.
        Assert.Equal("ホーム広告見放題 : True", r.Label(10));
        Assert.True(r.Entry(10).GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void Before_the_master_data_the_button_does_nothing_and_the_entries_follow_the_data()
    {
        // A bare host without a started game manager, which gives the controller time to run while
        // no master data is loaded.
        using var game = new GameHost();
        DeveloperMode.IsOn = true;
        game.Host.World.RegisterScene(new SceneDefinition("Menu", () =>
        {
            var root = new SceneObject("Menu");
            var menu = new SceneObject("Debug", root).AddComponent<OutgameDebugController>();
            menu.btnDebug = new SceneObject("Button", root).AddComponent<Button>();
            var canvas = new SceneObject("Canvas", root);
            menu.debugCanvas = canvas.AddComponent<Canvas>();
            menu.scrollContent = new SceneObject("Content", canvas).Transform;
            canvas.SetActive(false);
        }));
        game.Host.World.LoadScene("Menu");
        game.Host.Step(3);
        var menu = Scenes.FindFirstActive<OutgameDebugController>()!;
        // Being initialised does not mean being filled: the flag is already set here while the
        // entry list is still empty and the button has no effect.
        Assert.True(menu.isInited);
        menu.btnDebug!.Press();
        Assert.False(menu.debugCanvas!.SceneObject.ActiveSelf);
        Assert.Empty(menu.scrollContent!.SceneObject.Children);

        game.StartGameManager();
        // Nothing calls the controller after this point; it has to notice the loaded data by
        // itself and build its entries within the two steps that follow.
        game.Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data");
        game.Host.Step(2);
        Assert.Equal(66, menu.scrollContent.SceneObject.Children.Count);
        menu.btnDebug.Press();
        Assert.True(menu.debugCanvas.SceneObject.ActiveSelf);
        // Enabled again, the controller builds nothing more.
        menu.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(true);
        game.Host.Step(2);
        Assert.Equal(66, menu.scrollContent.SceneObject.Children.Count);
    }

    [Fact]
    public void A_closed_text_window_stays_closed_for_the_scene()
    {
        using var r = new OutgameDebugRoad();
        var window = r.Menu.windowText!;
        r.Menu.ActivateWindowText(true, "hello");
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal("hello", window.text);
        window.buttonClose!.Press();
        Assert.False(window.SceneObject.ActiveSelf);
        // Once closed by its button, the window ignores later requests completely: it stays hidden
        // and the text remains "hello" instead of becoming "again".
        r.Menu.ActivateWindowText(true, "again");
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal("hello", window.text);
    }

    [Fact]
    public void Entry_30_opens_the_health_monitor_scene()
    {
        using var r = new OutgameDebugRoad();
        r.Flip(30);
        // The scene change is not immediate, so the test waits up to 10 steps for it and then
        // gives the new scene two more before looking for its controller.
        r.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.PhotonCheck, 10, "the health monitor");
        r.Host.Step(2);
        Assert.NotNull(Scenes.FindFirstActive<PhotonCheckController>());
    }
}

using Engine.Scene;
using Game;
using Platform.Rooms;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class OutgameScreenManagerTests
{
    private static bool Active(ScreenFixture f, string name) => f[name].SceneObject.ActiveSelf;

    [Fact]
    public void Stages_run_in_order_on_every_enable_and_the_show_stage_waits_for_the_show_animation()
    {
        // Guards the three set-up stages: record and master inside the activation, show after the animation, and
        // all three again at the next enable.
        using var f = new ScreenFixture();
        f.Settle();
        ScreenFixture.Log.Clear();

        f.Manager.TransitionTo<ScreenB>();
        Assert.Equal(["B:db", "B:master", "B2:db", "B2:master"], ScreenFixture.Log);
        Assert.False(Active(f, "A"));
        Assert.True(Active(f, "B") && Active(f, "B2"));
        Assert.Same(f["B"].Animator, f.Manager.CurrentScreenAnim);
        Assert.False(f["B"].IsShowAnimFinished);
        f.Settle();
        Assert.Equal(["B:db", "B:master", "B2:db", "B2:master", "B:show"], ScreenFixture.Log);
        Assert.True(f["B"].IsShowAnimFinished);
        Assert.False(f["B2"].IsShowAnimFinished);

        ScreenFixture.Log.Clear();
        f.Manager.TransitionTo<ScreenA>();
        f.Settle();
        Assert.Equal(["A:db", "A:master", "A:show"], ScreenFixture.Log);
    }

    [Fact]
    public void Master_stage_waits_for_master_data_that_is_reloading()
    {
        // Guards the wait of the master stage while an in-play update has cleared the in-memory flag.
        using var f = new ScreenFixture();
        f.Settle();
        ScreenFixture.Log.Clear();
        var model = QD.M;
        model.IsMasterCash = false;
        f.Manager.TransitionTo<ScreenB>();
        f.Settle();
        Assert.Equal(["B:db", "B2:db"], ScreenFixture.Log);
        model.IsMasterCash = true;
        f.Step();
        Assert.Equal(["B:db", "B2:db", "B:master", "B:show", "B2:master"], ScreenFixture.Log);
    }

    [Fact]
    public void An_animated_switch_hides_the_current_screen_first_and_room_events_meanwhile_go_to_it()
    {
        // Guards the hide-first switch: the current screen stays (and keeps the room-service slots) until its hide
        // has played; the next one takes the slots when it is enabled.
        using var f = new ScreenFixture();
        f.Settle();
        var client = RoomService.Client;
        client.OfflineMode = true;
        // The first switch has nothing to hide: it happens at once.
        f.Manager.TransitionTo<ScreenA>(true);
        Assert.Same(f["A"].Animator, f.Manager.CurrentScreenAnim);
        f.Settle();
        ScreenFixture.Log.Clear();

        f.Manager.TransitionTo<ScreenB>(true);
        Assert.True(Active(f, "A"));
        Assert.False(Active(f, "B"));
        client.JoinOrCreateRoom("solo");
        ((IRoomCallbacks)MainManager.Instance!).OnPlayerEnteredRoom(client.LocalPlayer);
        f.Settle();
        Assert.False(Active(f, "A"));
        Assert.True(Active(f, "B"));
        ((IRoomCallbacks)MainManager.Instance!).OnPlayerEnteredRoom(client.LocalPlayer);

        Assert.Equal(["A:joined", "A:connected " + client.LocalPlayer.ActorNumber, "B:db", "B:master", "B2:db", "B2:master", "B:show",
            "B2:connected " + client.LocalPlayer.ActorNumber], ScreenFixture.Log);
    }

    [Fact]
    public void A_missing_screen_type_or_a_screen_without_animator_gives_the_alert_whose_ok_restarts_at_loading()
    {
        // Guards a broken scene: the player is told and sent back to "Loading", never left on a blank screen.
        using var f = new ScreenFixture();
        f.Settle();
        var shown = f.Manager.CurrentScreenAnim;

        f.Manager.TransitionTo<ScreenC>();
        Assert.All(f.Manager.screens, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.Same(shown, f.Manager.CurrentScreenAnim);
        var alert = QM.I.CurrentAlert!;
        Assert.Equal(("An error occurred", "Please try clearing the cache from the title screen."), (alert.Title!.Value, alert.Description!.Value));
        f.Settle();

        f.Manager.TransitionTo<BareScreen>();
        Assert.True(Active(f, "Bare"));
        Assert.Null(f.Manager.CurrentScreenAnim);
        f.Road.Host.StepUntil(() => QM.I.CurrentAlert is { } next && next != alert, 120, "the second alert");
        var second = QM.I.CurrentAlert!;
        f.Settle();
        Assert.DoesNotContain("Bare:show", ScreenFixture.Log);
        f.Road.Tap(second.OkButton!);
        f.Step(2);
        Assert.Equal(GameScenes.Loading, Scenes.ActiveSceneName);
    }

    [Fact]
    public void Every_switch_hides_and_clears_the_debug_text_until_the_player_closed_it()
    {
        // Guards the debug text window: a switch clears it, and once closed by its button it stays closed.
        using var f = new ScreenFixture();
        var debug = f.Manager.DebugController!;
        var window = debug.windowText!;
        debug.ActivateWindowText(true, "fps 60");
        Assert.Equal((true, "fps 60"), (window.SceneObject.ActiveSelf, window.text));
        f.Manager.TransitionTo<ScreenB>();
        Assert.Equal((false, ""), (window.SceneObject.ActiveSelf, window.text));

        debug.ActivateWindowText(true, "again");
        window.buttonClose!.Press();
        debug.ActivateWindowText(true, "ignored");
        Assert.Equal((false, "again"), (window.SceneObject.ActiveSelf, window.text));
    }
}

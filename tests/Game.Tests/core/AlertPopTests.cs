/*
 * Checks that the game manager shows one alert at a time however many are requested. Requests are
 * made inside a frame, frames then run until the first popup is gone, and CurrentAlert is read
 * again for its successor. Popups are also counted under PM.I, which finds a stray one that
 * CurrentAlert does not point to.
 */
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class AlertPopTests
{
    [Fact]
    public void Alerts_never_stack_a_new_one_waits_for_the_previous_to_hide_whose_callback_then_never_runs()
    {
        // Guards the one-alert-at-a-time rule of the game manager's alert.
        using var ui = new UiHost();
        var manager = QM.I;
        var calls = new List<string>();
        ui.InFrame(() =>
        {
            manager.ShowAlertPop("First", "one", () => calls.Add("first"));
            manager.ShowAlertPop("Second", "two", () => calls.Add("second"));
        });
        // Taken before more frames run, while CurrentAlert is still the first popup despite the
        // second request.
        var first = manager.CurrentAlert!;
        Assert.Equal("First", first.Title!.Value);
        Assert.False(first.NoButton!.SceneObject.ActiveSelf);

        ui.StepUntilGone(first);
        var second = manager.CurrentAlert!;
        Assert.Equal(("Second", "two", "OK"), (second.Title!.Value, second.Description!.Value, second.OkText!.Value));
        Assert.Single(PM.I.SceneObject.GetComponentsInChildren<PopupCommon>());

        ui.Host.Step();
        ui.Click(second.OkButton!);
        // Replacing the first alert drops its callback, so the click on OK adds the sole entry.
        Assert.Equal(["second"], calls);
        ui.StepUntilGone(second);
        Assert.Null(manager.CurrentAlert);
    }

    [Fact]
    public void Requests_made_while_the_previous_alert_hides_open_only_the_latest_never_two_at_once()
    {
        // Guards against every waiting request opening its own alert when the hide they wait for ends.
        using var ui = new UiHost();
        var manager = QM.I;
        ui.InFrame(() =>
        {
            manager.ShowAlertPop("First", "one");
            manager.ShowAlertPop("Second", "two");
            manager.ShowAlertPop("Third", "three");
        });
        var first = manager.CurrentAlert!;
        ui.Host.Step();
        // Arrives a frame later than the others, so it must also displace requests already
        // waiting.
        ui.InFrame(() => manager.ShowAlertPop("Fourth", "four"));

        int mostOpen = 0;
        ui.Host.StepUntil(() =>
        {
            // The maximum is kept across frames because an overlap might last only one; popups
            // already being destroyed don't count.
            mostOpen = Math.Max(mostOpen, PM.I.SceneObject.GetComponentsInChildren<PopupCommon>().Count(p => !p.IsDestroying));
            return first.IsDestroyed;
        }, 120, "the first alert hiding");
        // Gives any leftover request time to open its own alert before the final count.
        ui.Host.Step(5, 1 / 60f);

        var open = PM.I.SceneObject.GetComponentsInChildren<PopupCommon>();
        Assert.Equal(1, mostOpen);
        Assert.Equal("Fourth", Assert.Single(open).Title!.Value);
        Assert.Same(open[0], manager.CurrentAlert);
    }
}

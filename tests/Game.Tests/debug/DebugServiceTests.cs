using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Debug;

[Collection("Host")]
public sealed class DebugServiceTests
{
    [Fact]
    public void Every_switch_starts_off_and_the_auto_pilot_never_reads_on()
    {
        // Guards the developer switches: a new service has everything off, and the auto pilot, once set, still reads
        // false twice, so no reader ever leaves its ordinary path.
        var debug = new DebugService();
        var switches = typeof(DebugService).GetProperties().Where(p => p.PropertyType == typeof(bool) && p.Name != nameof(DebugService.IsSkipInsti));
        Assert.All(switches, p => Assert.False((bool)p.GetValue(debug)!, p.Name));
        Assert.Equal((0, 0), (debug.CurSkinChangeId, debug.CurStageId));

        debug.IsAutoPilot = true;
        Assert.False(debug.IsAutoPilot);
        Assert.False(debug.IsAutoPilot);
        debug.IsBossDamegeAreaVisible = true;
        Assert.True(debug.IsBossDamegeAreaVisible);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    [InlineData(2f, false)]
    [InlineData(null, false)]
    public void The_load_skip_follows_its_parameter_and_ignores_the_menu(float? parameter, bool expected)
    {
        // Guards the load skip: only the master parameter 1 turns it on; setting it from the menu changes nothing.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        road.Model.ParameterDictionary.Remove("is_skip_insti");
        if (parameter is float value) road.Model.ParameterDictionary["is_skip_insti"] = value;
        var debug = SVC.Debug;
        debug.IsSkipInsti = !expected;
        Assert.Equal(expected, debug.IsSkipInsti);
    }

    [Fact]
    public void The_developer_hooks_never_call_back()
    {
        // Guards the hook's promise: error paths that pass a continuation never see it run, with or without the ad
        // error switch.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        bool called = false;
        SVC.Debug.ShowDebugPop("title", "text", () => called = true);
        road.Model.ParameterDictionary["is_show_ad_error"] = 1;
        SVC.Debug.ShowDebugAdPop("ad", "text");
        road.Model.ParameterDictionary["is_show_ad_error"] = 0;
        SVC.Debug.ShowDebugAdPop("ad", "text");
        road.Host.Step(5);
        Assert.False(called);
    }

    [Fact]
    public void The_frame_rate_label_counts_real_time_from_start_up()
    {
        // Guards the label: nothing before half a second of real time, the first value covers the time since the app
        // started, and the rate keeps two integer digits in every culture.
        var previous = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            using var host = new HeadlessHost(HostOptions.InFolder(Directory.CreateTempSubdirectory("fps-").FullName));
            host.World.RegisterScene(new SceneDefinition("Stage", () => new SceneObject("StageRoot")));
            host.World.LoadScene("Stage");
            host.Step(1f / 60);

            var late = new SceneObject("Late");
            var lateText = late.AddComponent<Text>();
            late.AddComponent<QXFpsCalculator>();
            Assert.Equal("", lateText.Value);
            host.Step(1, 0.6f);
            // One frame over the 0.617 s since start-up (counting from the label's creation would give 01.7).
            Assert.Equal("01.6 FPS", lateText.Value);

            // Real time, not game time: a stopped game still counts.
            host.Time.TimeScale = 0;
            lateText.Value = "";
            host.Step(3, 2f / 15);
            Assert.Equal("", lateText.Value);
            host.Step(1, 2f / 15);
            Assert.Equal("07.5 FPS", lateText.Value);
        }
        finally { Thread.CurrentThread.CurrentCulture = previous; }
    }
}

/*
 * Checks the gate that decides whether the developer tools exist, then drives the tools it lets
 * through. The first test feeds the setting reader directly. The others boot a game, step its host
 * so that scenes and components catch up, and read the outcome from the scene tree, the static
 * services, the stored settings or the player database. Developer mode has to be chosen before the
 * scene under test opens. Because the mode switch, scenes and services are static, the class sits
 * in the "Host" collection, whose tests xUnit runs one after another.
 */
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Match;
using Game.Tests.Ui;

namespace Game.Tests.Debug;

/// <summary>The developer-mode gate over the three developer tools, the loading-scene menu and the in-match panel.</summary>
[Collection("Host")]
public sealed class DeveloperToolsTests
{
    /// <summary>
    /// Each row holds the variable, the file's text and the expected mode; null means unset or no
    /// file. A variable with visible text decides alone, so "yes" is off even over a file that says
    /// "1", while a blank " " falls through to the file. From the file, " 1 \nignored" counts as
    /// on: the spaces and the second line do not matter.
    /// </summary>
    public static TheoryData<string?, string?, bool> Settings => new()
    {
        { null, null, false },
        { null, "1", true },
        { null, "0", false },
        { null, " 1 \nignored", true },
        { "1", null, true },
        { "1", "0", true },
        { "0", "1", false },
        { "yes", "1", false },
        { " ", "1", true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_deployment_setting_turns_developer_mode_on_and_off_the_variable_first(string? variable, string? file, bool on)
    {
        // Guards the build default (off) and the operator's override both ways.
        using var folder = new TempFolder("devmode-");
        // Stays null for rows without a file, so the reader is then given a path that does not
        // exist in the fresh folder, which is a different case from an empty file.
        string? path = null;
        if (file is not null)
        {
            path = Path.Combine(folder.Path, DeveloperMode.SettingFileName);
            File.WriteAllText(path, file);
        }
        Assert.Equal(on, DeveloperMode.ReadSetting(variable, path ?? Path.Combine(folder.Path, "missing")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_developer_mode_no_tool_appears_in_loading_or_outgame(bool on)
    {
        // The callback runs while the loading scene is still open, the only moment its menu can be
        // inspected before the outgame scene replaces it.
        using var r = new OutgameDebugRoad(developerMode: on, beforeOutgame: () =>
        {
            var loading = Scenes.FindFirstActive<LoadingDebugController>()!;
            // The controller itself is expected in both modes; the mode shows in its root. A root
            // that is null, being destroyed or inactive all count as "no tool" here.
            Assert.Equal(on, loading._debugRoot?.SceneObject is { IsDestroying: false, ActiveInHierarchy: true });
            Assert.Equal(on, Scenes.FindObject("DebugRoot") is not null);
        });
        // Controller may be null, but Menu and Entries throw without a menu, so they are read only
        // inside the branch below.
        Assert.Equal(on, r.Controller is not null);
        if (on)
        {
            Assert.True(r.Menu.btnDebug!.SceneObject.ActiveInHierarchy);
            Assert.Equal(66, r.Entries.Count);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_match_carries_the_panel_only_in_developer_mode(bool on)
    {
        using var m = new MatchFixture();
        // Set between building the fixture and loading the match, so that the match scene opens
        // with the mode already decided.
        DeveloperMode.IsOn = on;
        m.Load();
        m.Host.Step(2);
        var panel = Scenes.FindFirstActive<IngameDebugController>();
        Assert.Equal(on, panel is not null);
        if (!on) return;

        // The rows start hidden under an inactive "SizeFitter"; the show toggle outside it brings them.
        var fitter = panel!.SceneObject.Find("SizeFitter")!;
        Assert.False(fitter.ActiveSelf);
        Assert.False(panel.ToggleDash!.SceneObject.ActiveSelf);
        panel.SceneObject.Find("ToggleShow")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.True(panel.ToggleDash.SceneObject.ActiveInHierarchy && panel.Header!.ActiveInHierarchy);

        // Item buttons send event 7 its item number, which the match controller hands to the own chara (a boxed
        // item type never matched its listener, so the buttons did nothing).
        var items = new List<object?>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.GetDeadItem, items.Add);
        // The own chara appears some steps after the load, and the buttons must wait for it:
        // without a chara there is nobody to receive the items.
        m.Host.StepUntil(() => m.Controller.MyChara is not null, 300, "the own chara");
        var me = m.Controller.MyChara!;
        foreach (var button in new[] { panel.RollerSkateButton, panel.GasMaskButton, panel.SpeedDownGasButton, panel.ConfusionGasButton })
            button!.Press();
        Assert.Equal([(int)TreasureType.RollerSkate, (int)TreasureType.GasMask, (int)TreasureType.SpeedDownGas, (int)TreasureType.ConfusionGas],
            items.Cast<int>());
        // Checked after all four presses, so the effects must also hold side by side: the speed-up
        // from the skates has to survive the later speed-down gas.
        Assert.All(new[] { PassiveStatusType.SpeedUp, PassiveStatusType.ToleranceToBarrier, PassiveStatusType.SpeedDown, PassiveStatusType.Confusion },
            s => Assert.True(me.PassiveStatus!.HasStatus(s), s + " on the own chara"));

        panel.ToggleGrid!.IsOn = true;
        panel.ToggleStopHumans!.IsOn = true;
        Assert.True(SVC.Debug.IsShowPlayerGrid && SVC.Debug.IsStopHumans);
        panel.ToggleStats!.IsOn = true;
        Assert.True(panel._photonStats!.IsOn && panel._photonStats.Label!.SceneObject.ActiveInHierarchy);
        // The empty callbacks do nothing.
        panel.ButtonAddGrask!.Press();
        panel.ButtonLeaveRoom!.Press();

        // 5.44 separates display from storage: the caption rounds to one decimal, 5.4, while the
        // saved setting and Speed keep the full value. The step lets the caption catch up.
        panel.SliderSpeed!.Value = 5.44f;
        m.Host.Step();
        Assert.Equal("人間: 5.4", panel.sliderSpeedText!.Value);
        Assert.Equal(5.44f, Engine.Core.Settings.GetFloat("value_SliderSpeed"));
        Assert.Equal(5.44f, panel.Speed);
    }

    [Fact]
    public void The_panel_without_a_slider_answers_the_default_speed_and_the_slider_value_survives_a_restart()
    {
        static void Open(Engine.Hosting.HeadlessHost host)
        {
            host.World.RegisterScene(new SceneDefinition("Panels", () =>
            {
                new SceneObject("Bare").AddComponent<IngameDebugController>();
                var o = new SceneObject("WithSlider");
                var slider = new SceneObject("SliderSpeed", o).AddComponent<Slider>();
                slider.MaxValue = 10;
                // The scene always builds its slider at the default speed, so any other value seen
                // after a restart must have come from the saved settings.
                slider.Value = IngameDebugController.DefaultSpeed;
                // The test never assigns sliderSpeedText; the panel has to find this caption under
                // its slider. The bare panel has none, so its text stays null.
                new SceneObject("Caption", slider.SceneObject).AddComponent<Text>();
                o.AddComponent<IngameDebugController>().SliderSpeed = slider;
            }));
            host.World.LoadScene("Panels");
            host.Step(2);
        }
        static IngameDebugController Panel(string name) => Scenes.FindObject(name)!.GetComponent<IngameDebugController>()!;

        using var saved = new TempFolder("panel-restart-");
        using (var first = new Core.GameHost())
        {
            Open(first.Host);
            Assert.Equal(3.2f, Panel("Bare").Speed);
            Assert.Null(Panel("Bare").sliderSpeedText);
            Assert.Equal(3.2f, Panel("WithSlider").Speed);
            Panel("WithSlider").SliderSpeed!.Value = 6.5f;
            // Copied while the first host is still running and with no step after the change, so
            // the value must reach the folder at once and not at shutdown.
            Core.GameManagerBootTests.CopyFolder(first.Host.Options.PersistentDataPath, saved.Path);
        }
        // The saved folder is put in place before the second host starts, which makes it look like
        // the same installation opened again.
        using var next = new Core.GameHost(beforeHost: folder => Core.GameManagerBootTests.CopyFolder(saved.Path, folder));
        Open(next.Host);
        var panel = Panel("WithSlider");
        Assert.Equal(6.5f, panel.Speed);
        Assert.Equal("人間: 6.5", panel.sliderSpeedText!.Value);
    }

    [Fact]
    public void The_loading_menu_builds_once_and_its_button_entries_run_on_both_states()
    {
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, developerMode: true);
        var menu = Scenes.FindFirstActive<LoadingDebugController>()!;
        Assert.False(menu.MenuPanel!.ActiveSelf);
        // Several presses in a row must still leave 11 entries; a build on each press would give
        // 33.
        menu._debugEntryButton!.Press();
        menu._debugEntryButton.Press();
        menu._debugEntryButton.Press();
        road.Host.Step(2);
        var entries = menu._scrollRoot!.SceneObject.Children;
        Assert.Equal(11, entries.Count);
        Assert.True(menu.MenuPanel.ActiveSelf);
        string Label(int no) => entries[no - 1].GetComponentInChildren<Text>(includeInactive: true)!.Value;
        Toggle Entry(int no) => entries[no - 1].GetComponent<Toggle>()!;
        Assert.Equal("旧プレイヤーIDで上書き : False", Label(1));
        Assert.Equal("RestoreData 更新期間にする", Label(7));
        Assert.All(entries, e => Assert.False(e.GetComponent<Toggle>()!.IsOn));

        const string key = nameof(DataRestoreData.PlayerPrefsKey.RestoreDataLastUpdateTime);
        foreach (bool state in new[] { true, false })
        {
            // Set back to 5 before each change, so that 100 after the second one proves the entry
            // also ran when switched off.
            Engine.Core.Settings.SetInt(key, 5);
            Entry(7).IsOn = state;
            Assert.Equal(100, Engine.Core.Settings.GetInt(key));
        }

        // Entry 1 replaces the id in memory only.
        string stored = Convert.ToString(QD.I.GetBaseDAO("player_info").GetDataById("1").Rows[0]["player_id"])!;
        // The stored id is read straight from the table before and after, so a save made by the
        // entry would show up as a difference.
        Entry(1).IsOn = true;
        Assert.Equal(12, QD.M.PlayerEntity.PlayerId!.Length);
        Assert.Equal("旧プレイヤーIDで上書き : True", Label(1));
        Assert.Equal(stored, Convert.ToString(QD.I.GetBaseDAO("player_info").GetDataById("1").Rows[0]["player_id"]));

        Entry(11).IsOn = true;
        Assert.False(menu._debugRoot!.SceneObject.ActiveSelf);
    }
}

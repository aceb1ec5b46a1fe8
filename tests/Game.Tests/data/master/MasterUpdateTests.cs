using Engine.Scene;
using Game;
using Game.Tests.Core;
using DownloadTypes = Game.QXDataManagerModel.DownloadTypes;

namespace Game.Tests.Data.Master;

/// <summary>The boot over the shared services, the in-play update check and pop-up, and where the OK of each notice
/// leads from each scene.</summary>
[Collection("Host")]
public sealed class MasterUpdateTests
{
    [Fact]
    public void A_boot_from_an_empty_folder_downloads_the_master_data_and_corrects_the_clock()
    {
        // Guards the start road as the loading screen will take it: the game manager alone brings the packed
        // content from the shared services into the encrypted database and the model, with the clock corrected.
        using var game = new GameHost();
        game.StartGameManager();

        game.Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data in memory");

        Assert.True(QXTimeUtil.IsFixedDiffTime);
        // The game's wall clock stands in 2024; the service answers the machine's present.
        var expected = (long)(DateTime.UtcNow - game.Clock.UtcNow).TotalSeconds;
        Assert.InRange(QXTimeUtil.DiffTimeFromServer, expected - 120, expected + 1);
        Assert.True(QD.M.IsReady(DownloadTypes.Game));
        Assert.NotEmpty(QD.M.WordList!);
        Assert.NotEmpty(QD.I.GetBaseDAO("word").GetAllData().Rows);
        Assert.Equal(QD.M.VersionEntity!.GameVersion, QD.M.PlayerEntity.GameVersion);
        Assert.True(File.Exists(Path.Combine(Engine.Core.App.PersistentDataPath, AbstractDAO.Define.DB_NAME)));
        Assert.False(SVC.Common!.IsAirPlaneMode);
    }

    private static void Open(DownloadScenario s, string scene)
    {
        GameScenes.RegisterAll(s.H.Host.World);
        s.H.Host.World.LoadScene(scene);
        s.H.Host.Step(2);
        Assert.Equal(scene, Scenes.ActiveSceneName);
    }

    private static void PressOk(DownloadScenario s, BasePopup pop)
    {
        pop.OkButton!.Press();
        s.H.Host.StepUntil(() => pop.IsDestroying, 120, "the pop-up to close");
        s.H.Host.Step(3);
    }

    [Theory]
    [InlineData("Ingame", false, "Outgame")]
    [InlineData("Outgame", false, "Loading")]
    [InlineData("Loading", false, "Loading")]
    [InlineData("Gacha", false, "Gacha")]
    [InlineData("ResourceDL", true, "Loading")]
    public void The_failure_ok_leads_by_scene_and_during_a_bundle_download_back_towards_the_title(string scene, bool downloadingBundles, string after)
    {
        // Guards the failure's one road per scene: nothing retried, the player sent where the game can go on.
        using var s = new DownloadScenario();
        Open(s, scene);
        s.H.Manager.IsDownloadingAssetBundle = downloadingBundles;

        s.H.Data.ErrorHandring(new ServerRequestException("test failure"));
        s.H.Host.Step(2);

        var pop = Assert.Single(s.Popups);
        if (downloadingBundles)
        {
            Assert.Same(s.H.Manager.CurrentAlert, pop);
            Assert.Equal("OK", pop.OkText?.Value);
        }
        else Assert.Equal(GlobalWord.FailDownloadMasterdataWord, pop.Description?.Value);
        Assert.True(SVC.Common!.IsAirPlaneMode);
        PressOk(s, pop);
        Assert.Equal(after, Scenes.ActiveSceneName);
        Assert.Equal(0, s.S.Count(ScenarioServices.TimePath) + s.S.Count(ScenarioServices.VersionPath));
    }

    [Theory]
    [InlineData("Outgame", "Loading")]
    [InlineData("Loading", "Loading")]
    public void The_maintenance_ok_returns_to_loading_unless_it_is_open_then_runs_the_callback(string scene, string after)
    {
        // Guards the notice's OK: no reload of "Loading" from inside it, and the callback always.
        using var s = new DownloadScenario();
        Open(s, scene);
        int ran = 0;

        s.H.Manager.ShowMaintenancePop(() => ran++);
        s.H.Host.Step(2);
        PressOk(s, s.H.Manager.CurrentAlert!);

        Assert.Equal(after, Scenes.ActiveSceneName);
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coming_back_asks_the_server_time_again_and_shows_maintenance_whose_ok_leads_to_loading(bool maintenance)
    {
        // Guards the resume: the clock is confirmed anew (the device clock may have moved in the background) and a
        // maintenance begun meanwhile stops play at once, its OK in "Outgame" going back to "Loading".
        using var s = new DownloadScenario();
        Open(s, "Outgame");
        s.S.Services.Settings.SetMaintenance(maintenance);
        var asked = s.S.Count(ScenarioServices.TimePath);

        s.H.Host.SetPaused(true);
        Assert.False(QXTimeUtil.IsFixedDiffTime);
        s.H.Host.SetPaused(false);
        s.H.Host.StepUntil(() => QXTimeUtil.IsFixedDiffTime, DataHost.ParseFrames, "the server time");
        s.H.Host.Step(3);

        Assert.Equal(asked + 1, s.S.Count(ScenarioServices.TimePath));
        if (!maintenance)
        {
            Assert.Empty(s.Popups);
            return;
        }
        var alert = s.H.Manager.CurrentAlert!;
        Assert.Equal(GlobalWord.MaintenanceTitle, alert.Title?.Value);
        PressOk(s, alert);
        Assert.Equal("Loading", Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(5, 4, false)]
    public void The_update_check_compares_the_servers_game_version_without_storing_anything(int local, int served, bool newer)
    {
        // Guards the check behind match and gacha entries: only a higher served version counts and is kept.
        using var s = new DownloadScenario();
        s.Installed(local);
        s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: served));
        bool? result = null;

        s.H.Data.CheckMasterUpdate(r => result = r);
        s.H.Host.StepUntil(() => result is not null, DataHost.ParseFrames, "the check");

        Assert.Equal(newer, result);
        Assert.Equal(newer ? served : 0, s.H.Manager.TempUpdateMasterVersion);
        Assert.Equal(local, s.Player.GameVersion);
        Assert.Empty(s.H.Rows("version_info").Rows);
        Assert.Empty(s.Popups);
    }

    [Fact]
    public void The_update_check_reads_only_the_low_32_bits_of_the_served_version()
    {
        // Guards the version cell's width: a 64-bit cell counts by its low 32 bits, as the files are written.
        using var s = new DownloadScenario();
        s.Installed(3);
        var json = new MasterJson().Raw("version_info",
            "[{\"key_0\":\"id\",\"key_1\":\"game_version\"},{\"key_0\":\"INTEGER PRIMARY KEY NOT NULL\",\"key_1\":\"INTEGER NOT NULL\"}," +
            "{\"key_0\":1,\"key_1\":" + ((1L << 32) + 7) + "}]");
        s.S.Serve(DownloadTypes.Version, json);
        bool? result = null;

        s.H.Data.CheckMasterUpdate(r => result = r);
        s.H.Host.StepUntil(() => result is not null, DataHost.ParseFrames, "the check");

        Assert.True(result);
        Assert.Equal(7, s.H.Manager.TempUpdateMasterVersion);
    }

    [Fact]
    public void A_failed_update_check_shows_the_connection_error_and_never_calls_back()
    {
        // Guards the check's failure: the caller waits in vain, the failure pop-up takes over.
        using var s = new DownloadScenario();
        s.S.Services.Dispose();
        bool called = false;

        s.H.Data.CallAfterCheckingMasterUpdate(_ => called = true);
        s.H.Host.StepUntil(() => s.Popups.Count > 0, DataHost.ParseFrames, "the failure pop-up");
        s.H.Host.Step(5);

        Assert.False(called);
        Assert.Equal(GlobalWord.FailDownloadMasterdataWord, Assert.Single(s.Popups).Description?.Value);
    }

    [Fact]
    public void The_in_play_update_ok_reloads_the_newer_data_from_loading_and_stores_its_version()
    {
        // Guards the in-play road: check true, pop-up, OK outside "Loading", download, reload into memory.
        using var s = new DownloadScenario();
        s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3));
        s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile(word: "Old"));
        s.Run();
        Assert.True(s.H.Model.IsMasterCash);
        Open(s, "Outgame");
        s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 4));
        s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile(word: "New"));
        bool? newer = null;

        s.H.Data.CallAfterCheckingMasterUpdate(r => newer = r);
        s.H.Host.StepUntil(() => s.Popups.Count > 0, DataHost.ParseFrames, "the update pop-up");
        Assert.True(newer);
        var pop = Assert.Single(s.Popups);
        Assert.Null(s.H.Manager.CurrentAlert);
        PressOk(s, pop);
        Assert.Equal("Loading", Scenes.ActiveSceneName);
        Assert.Equal(MasterDLTiming.UpdateOnPlaying, s.H.Manager.MasterDlTiming);
        s.H.Host.StepUntil(() => s.H.Model.IsMasterCash, DataHost.ParseFrames, "the reload");

        Assert.Equal("New", s.H.Model.GetWord("title", "(none)"));
        Assert.Equal(4, s.Player.GameVersion);
        Assert.Equal(4, s.StoredGameVersion);
        Assert.Equal(2, s.S.Count(ScenarioServices.GamePath));
    }

    [Fact]
    public void The_update_pop_up_ok_inside_loading_only_closes()
    {
        // Guards the one-sequence rule: from "Loading" (where a download may already run) the OK starts nothing.
        using var s = new DownloadScenario();
        Open(s, "Loading");
        s.H.Model.IsMasterCash = true;

        s.H.Manager.ShowMasterUpdatePop();
        s.H.Host.Step(2);
        PressOk(s, Assert.Single(s.Popups));
        s.H.Host.Step(10);

        Assert.True(s.H.Model.IsMasterCash);
        Assert.Equal(MasterDLTiming.Init, s.H.Manager.MasterDlTiming);
        Assert.Equal(0, s.S.Count(ScenarioServices.TimePath));
    }

    [Fact]
    public void A_server_time_reply_that_cannot_be_deciphered_fails_like_a_failed_request()
    {
        // Guards the undecodable reply: callers must not wait for ever, and the clock keeps its state.
        using var s = new DownloadScenario();
        using var otherKeys = new TempFolder("other-keys-");
        using var other = new ScenarioServices(TestKeyFile.Write(otherKeys.Path));
        s.H.Game.UseServices(other.BaseAddress);
        var diff = QXTimeUtil.DiffTimeFromServer;
        bool called = false;

        s.H.Manager.CheckMaintenance(() => called = true, () => called = true);
        s.H.Host.StepUntil(() => s.Popups.Count > 0, DataHost.ParseFrames, "the failure pop-up");

        Assert.False(called);
        Assert.Equal(diff, QXTimeUtil.DiffTimeFromServer);
        Assert.Equal(GlobalWord.FailDownloadMasterdataWord, Assert.Single(s.Popups).Description?.Value);
    }
}

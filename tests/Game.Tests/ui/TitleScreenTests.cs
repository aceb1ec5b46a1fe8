using Engine.Scene;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class TitleScreenTests
{
    private const string Open = "";
    private const float Frame = 0.5f;

    private static void TapStartUntil(LoadingRoad road, Func<bool> settled, string what)
    {
        road.Tap(road.TopScreen.btnStart!);
        road.Host.StepUntil(settled, 100_000, what);
        road.Host.Step(2);
    }

    [Theory]
    [InlineData("2020-1-1 0:00:00", "2099-1-1 0:00:00", Open, true)]
    [InlineData(Open, Open, "1.0.0", true)]
    [InlineData("2020-1-1 0:00:00", "2021-1-1 0:00:00", Open, false)]
    [InlineData(Open, Open, "1.0.1", false)]
    [InlineData("2098-1-1 0:00:00", Open, Open, false)]
    public void A_listed_player_is_turned_away_only_while_the_row_is_unlocked(string start, string end, string version, bool banned)
    {
        // Guards the ban test: the UUID form of the id is compared, and a row outside its dates or above the app's
        // version lets the player in; a banned player's only way on is the pop-up that quits.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        var uuid = road.Model.PlayerEntity.GeneratedPlayerIdUUIDv4;
        road.Model.NgUserList = [new NgUserEntity { Id = 1, PlayerId = "someone-else" },
            new NgUserEntity { Id = 2, PlayerId = uuid, StartDate = start, EndDate = end, VersionAndroid = version }];

        TapStartUntil(road, () => road.Popup<PopupCommon>() is not null || Scenes.ActiveSceneName == GameScenes.Outgame, "the start decision");

        if (!banned)
        {
            Assert.Equal(GameScenes.Outgame, Scenes.ActiveSceneName);
            return;
        }
        var pop = road.WaitPopup<PopupCommon>();
        Assert.Equal(road.Model.GetWord("ban_message_2", ""), pop.Description!.Value);
        Assert.False(pop.Title!.SceneObject.ActiveSelf);
        Assert.False(AssetBundleUtil.DownloadCompleted);
        road.Tap(pop.OkButton!);
        Assert.True(road.Host.QuitRequested);
        Assert.Equal(GameScenes.Loading, Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_save_made_under_another_key_file_reaches_the_title_and_home_with_its_coins()
    {
        // Guards a clone next to an old save: the save's own key file was kept whole, so the server time never
        // deciphered under the deployment's services and the loading screen ended in "Failed to connect".
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, beforeBoot: host =>
        {
            var persistent = host.Options.PersistentDataPath;
            Directory.CreateDirectory(persistent);
            using var other = new Data.DataFolder();
            other.BootPlayerTables();
            Assert.Equal(0, other.Dao<BaseDAO>(PlayerEntity.TableName).UpdateBySentence("\"coin\" = 4321", "id = 1"));
            foreach (var file in new[] { AbstractDAO.Define.DB_NAME, EasySaveUtility.KeyFileName, "tmp" })
                File.Copy(Path.Combine(other.Path, file), Path.Combine(persistent, file));
        });

        Assert.Equal(4321, road.Model.PlayerEntity.Coin);
        Assert.NotNull(road.Model.VersionEntity);
        TapStartUntil(road, () => Scenes.ActiveSceneName == GameScenes.Outgame, "the out-of-game scene");
        Assert.Equal(4321, road.Stored("coin"));
    }

    [Fact]
    public void Maintenance_at_the_start_tap_shows_its_alert_only_and_the_next_tap_starts()
    {
        // Guards the start's maintenance check: under maintenance the start decision does not run, and the button
        // stays enabled, so a tap once maintenance is over makes its own request and goes on.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, ownServices: true);
        road.Services!.Settings.SetMaintenance(true);
        TapStartUntil(road, () => QM.I.CurrentAlert is not null, "the maintenance alert");
        var alert = QM.I.CurrentAlert!;
        Assert.Equal(GlobalWord.MaintenanceTitle, alert.Title!.Value);
        Assert.Single(PM.I.SceneObject.GetComponentsInChildren<BasePopup>(), p => !p.IsDestroying);
        road.Host.Step(30);
        road.Tap(alert.OkButton!);
        road.Host.StepUntil(() => alert.IsDestroyed, 120, "the alert closing");
        Assert.Equal(GameScenes.Loading, Scenes.ActiveSceneName);
        Assert.True(road.TopScreen.btnStart!.Interactable);

        road.Services.Settings.SetMaintenance(false);
        TapStartUntil(road, () => Scenes.ActiveSceneName == GameScenes.Outgame, "the out-of-game scene");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_loading_watch_asks_once_at_30_seconds_and_again_only_after_a_maintenance_ok(bool maintenance)
    {
        // Guards the maintenance watch of a loading screen left waiting (here behind the language pop-up): one request
        // after 30 seconds, none while its alert stands, one more 30 seconds after its OK; a normal reply ends it.
        using var road = new LoadingRoad(ownServices: true);
        road.WaitPopup<PopupLanguage>();
        int boot = road.TimeRequests;
        if (maintenance) road.Services!.Settings.SetMaintenance(true);

        road.Host.StepSeconds(29, Frame);
        Assert.Equal(boot, road.TimeRequests);
        road.Host.StepUntil(() => road.TimeRequests == boot + 1, 100_000, "the watch's request", Frame);
        if (!maintenance)
        {
            road.Host.StepUntil(() => QXTimeUtil.IsFixedDiffTime, 100_000, "the reply");
            road.Host.StepSeconds(90, Frame);
            Assert.Equal(boot + 1, road.TimeRequests);
            Assert.Null(QM.I.CurrentAlert);
            return;
        }
        road.Host.StepUntil(() => QM.I.CurrentAlert is not null, 100_000, "the maintenance alert");
        var alert = QM.I.CurrentAlert!;
        road.Host.StepSeconds(90, Frame);
        Assert.Equal(boot + 1, road.TimeRequests);

        road.Services!.Settings.SetMaintenance(false);
        road.Tap(alert.OkButton!);
        Assert.Equal(GameScenes.Loading, Scenes.ActiveSceneName);
        Assert.False(road.LoadingScreen._openedMaintenancePop);
        road.Host.StepSeconds(29, Frame);
        Assert.Equal(boot + 1, road.TimeRequests);
        road.Host.StepUntil(() => road.TimeRequests == boot + 2, 100_000, "the re-armed watch's request", Frame);
        road.Host.StepUntil(() => QXTimeUtil.IsFixedDiffTime, 100_000, "the reply");
        road.Host.StepSeconds(90, Frame);
        Assert.Equal(boot + 2, road.TimeRequests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clear_cache_asks_first_and_only_its_ok_deletes_the_downloaded_files(bool ok)
    {
        // Guards the cache clear: the downloaded resources go only when the player confirms.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        var store = AssetBundleDefine.StorageRootPath;
        Directory.CreateDirectory(store);
        File.WriteAllText(Path.Combine(store, "QXMap"), "{}");

        road.Tap(road.TopScreen.btnCacheClear!);
        var confirm = road.WaitPopup<PopupCommon>();
        Assert.Equal((road.Model.GetWord("cache_clear_confirm", ""), "Cancel", "OK"),
            (confirm.Description!.Value, confirm.NoText!.Value, confirm.OkText!.Value));
        Assert.False(confirm.Title!.SceneObject.ActiveSelf);
        road.Tap(ok ? confirm.OkButton! : confirm.NoButton!);
        road.Host.StepUntil(() => confirm.IsDestroyed, 120, "the confirmation closing");

        Assert.Equal(!ok, Directory.Exists(store));
        Assert.Equal(GameScenes.Loading, Scenes.ActiveSceneName);
    }
}

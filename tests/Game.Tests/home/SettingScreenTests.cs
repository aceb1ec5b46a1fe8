using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class SettingScreenTests
{
    /// <summary>A booted game on services of its own, in "Outgame" on the settings screen.</summary>
    private static (LoadingRoad Road, SettingScreen Screen) OpenSettings()
    {
        var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, ownServices: true);
        QM.I.OutgameLoadType = OutgameLoadType.Setting;
        QXSceneLoader.Load(GameScenes.Outgame);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        road.Host.Step(40);
        var screen = Scenes.FindFirstActive<SettingScreen>()!;
        Assert.True(screen.isInited);
        return (road, screen);
    }

    private static float StoredFloat(string column) =>
        Convert.ToSingle(QD.I.GetBaseDAO(PlayerEntity.TableName).GetDataById("1").Rows[0][column]);

    [Fact]
    public void The_tutorial_entry_opens_the_tutorial_closable_from_its_first_page()
    {
        // Guards the settings' tutorial: unlike the first-run one, its close button shows on every page.
        var (road, screen) = OpenSettings();
        using var _ = road;
        Assert.True(screen.btnTutorial!.SceneObject.ActiveInHierarchy);
        road.Tap(screen.btnTutorial);
        var tutorial = road.WaitPopup<PopupTutorial>();
        Assert.Equal(0, tutorial.CurIndex);
        Assert.True(tutorial.NoButton!.SceneObject.ActiveSelf);
        road.Tap(tutorial.NoButton);
        road.Host.StepUntil(() => tutorial.IsDestroyed, 60, "the tutorial closing");
        Assert.Equal(2, QD.M.PlayerEntity.MainTutorialPhase);
    }

    [Fact]
    public void Moved_sliders_reach_the_stored_record_only_through_the_return_button_and_the_screen_binds_once()
    {
        // Guards the volume road: the sliders change the sound manager at once but the record only on return (both
        // volumes, read back from the database), and a second visit neither re-reads nor binds a second time.
        var (road, screen) = OpenSettings();
        using var _ = road;
        screen.slBGM!.Value = 0.25f;
        screen.slSE!.Value = 0.5f;
        road.Host.Step(2);
        Assert.Equal((0.25f, 0.5f), (QAM.I.BgmVolume, QAM.I.SeVolume));
        Assert.Equal((1f, 1f), (StoredFloat("bgm_volume"), StoredFloat("se_volume")));

        road.Tap(screen.btnReturn!);
        road.Host.Step(20);
        Assert.Equal((0.25f, 0.5f), (StoredFloat("bgm_volume"), StoredFloat("se_volume")));
        Assert.True(Scenes.FindFirstActive<HomeScreen>() is { IsActiveAndEnabled: true });

        // Back again: the slider keeps what it showed (not re-read), and one change still sets the volume once.
        QD.M.PlayerEntity.BgmVolume = 0.9f;
        Scenes.FindFirstActive<OutgameScreenManager>()!.TransitionTo<SettingScreen>();
        road.Host.Step(20);
        Assert.Equal(0.25f, screen.slBGM.Value);
        Assert.Equal(1, screen.slBGM.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void Each_toggle_change_plays_one_click_and_changes_its_record_field()
    {
        // Guards the toggles: bound once each, one "common_btn" per change, the record field follows, nothing saved.
        var (road, screen) = OpenSettings();
        using var _ = road;
        var player = QD.M.PlayerEntity;
        var cases = new (Toggle Toggle, Func<bool> Field)[]
        {
            (screen.toggleEventLog!, () => player.IsEventLogVisible),
            (screen.toggleGamePad!, () => player.IsGamePadVisible),
            (screen.toggleVibration!, () => player.IsEnableVibration),
            (screen.toggleNotification!, () => player.EnableNoti),
        };
        foreach (var (toggle, field) in cases)
        {
            Assert.Equal(field(), toggle.IsOn);
            int clicks = road.Host.AudioLog.PlayCount("common_btn");
            bool before = field();
            road.Tap(toggle);
            Assert.Equal((!before, clicks + 1), (field(), road.Host.AudioLog.PlayCount("common_btn")));
            road.Tap(toggle);
            Assert.Equal((before, clicks + 2), (field(), road.Host.AudioLog.PlayCount("common_btn")));
        }
    }

    [Fact]
    public void The_language_already_chosen_stays_on_settings_and_another_restarts_at_the_title()
    {
        // Guards the language choice: the same language closes the pop-up only; another is stored and restarts.
        var (road, screen) = OpenSettings();
        using var _ = road;
        var first = QD.M.PlayerEntity.SelectLanguageType;
        road.Tap(screen.btnLanguage!);
        var popup = road.WaitPopup<PopupLanguage>();
        road.Tap(popup.OkButton!);
        road.Host.Step(30);
        Assert.Equal(GameScenes.Outgame, Scenes.ActiveSceneName);
        Assert.True(screen.IsActiveAndEnabled);
        Assert.Equal(first, QD.M.PlayerEntity.SelectLanguageType);

        road.Tap(screen.btnLanguage!);
        popup = road.WaitPopup<PopupLanguage>();
        road.Tap(popup.languageButton[1]);
        road.Tap(popup.OkButton!);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Loading, 30, "the restart");
        Assert.Equal(LanguageType.Ko, QD.M.PlayerEntity.SelectLanguageType);
    }

    [Fact]
    public void The_inquiry_uploads_only_on_OK_then_opens_the_support_mail_and_a_failed_upload_alerts()
    {
        // Guards the support inquiry: close uploads nothing; OK uploads a copy of the database and quotes its id in
        // the mail; a failed upload hides the busy overlay and alerts with the connection error.
        var (road, screen) = OpenSettings();
        using var _ = road;
        var supportCopies = Path.Combine(road.Services!.Options.DataFolder, "storage", DataMigrationData.S3CSBucketName);
        var opened = road.Host.Recorder.OpenedUrls;

        road.Tap(screen.btnInquiry!);
        var popup = road.WaitPopup<PopupCommonBigSizeFitter>();
        Assert.Equal(QD.M.GetWord("popup_contact_title", ""), popup.Title!.Value);
        road.Tap(popup.NoButton!);
        road.Host.Step(30);
        Assert.False(Directory.Exists(supportCopies));
        Assert.Empty(opened);

        road.Tap(screen.btnInquiry!);
        var confirm = road.WaitPopup<PopupCommonBigSizeFitter>();
        road.Tap(confirm.OkButton!);
        StepUntilInTime(road.Host, () => opened.Count > 0, "the support mail");
        // Once the HTTP path is warm (an earlier test used it) the upload answers within a few frames, before the
        // closed pop-up has played its hide: until it is gone it covers the screen and takes the next tap.
        road.Host.StepUntil(() => confirm.IsDestroyed, 120, "the confirmation closing");
        var copy = Assert.Single(Directory.GetFiles(supportCopies));
        var csId = Path.GetFileNameWithoutExtension(copy);
        var mail = Assert.Single(opened);
        Assert.StartsWith("mailto:", mail);
        Assert.Contains(csId, Uri.UnescapeDataString(mail));
        Assert.False(CommonLoading.Instance!.IsShown);

        // A file where the support copies' folder must be: the storage refuses the next upload.
        Directory.Delete(supportCopies, recursive: true);
        File.WriteAllText(supportCopies, "");
        road.Tap(screen.btnInquiry!);
        road.Tap(road.WaitPopup<PopupCommonBigSizeFitter>().OkButton!);
        StepUntilInTime(road.Host, () => QM.I.CurrentAlert is not null, "the failure alert");
        Assert.Equal(GlobalWord.CommonErrorTitle, QM.I.CurrentAlert!.Title!.Value);
        Assert.Equal(GlobalWord.FailDownloadMasterdataWord, QM.I.CurrentAlert.Description!.Value);
        Assert.False(CommonLoading.Instance.IsShown);
        Assert.Single(opened);
    }

    [Fact]
    public void The_migration_entry_leaves_for_the_transfer_scene_and_its_close_comes_back_to_settings()
    {
        // Guards the way to data migration and back: the flag tells the scene to return to the settings screen.
        var (road, screen) = OpenSettings();
        using var _ = road;
        DataMigrationManager.BackToLoading = true;
        road.Tap(screen.btnMigration!);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.DataMigration, 30, "the migration scene");
        Assert.False(DataMigrationManager.BackToLoading);
        road.Host.Step(40);
        road.Tap(Scenes.FindFirstActive<DataMigrationPresenter>()!.CloseButton!);
        road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 30, "the way back");
        road.Host.Step(2);
        Assert.True(Scenes.FindFirstActive<SettingScreen>() is { IsActiveAndEnabled: true });
    }

    [Fact]
    public void The_link_entries_open_their_web_pages()
    {
        // Guards the three link entries: each opens its own word's address.
        var (road, screen) = OpenSettings();
        using var _ = road;
        road.Tap(screen.btnRule!);
        road.Tap(screen.btnLicense!);
        road.Tap(screen.btnPrivacy!);
        var model = QD.M;
        Assert.Equal(
            new[] { model.GetWord("url_rule", ""), model.GetWord("url_license", ""), model.GetWord("privacy_policy_url", "") }
                .Select(u => new Uri(u).AbsoluteUri),
            road.Host.Recorder.OpenedUrls);
    }

    // The upload runs over real HTTP: a frame budget runs out in a few seconds of a fast headless loop on a busy
    // machine, so these waits are bounded by the wall clock instead.
    private static void StepUntilInTime(Engine.Hosting.HeadlessHost host, Func<bool> condition, string description)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(90))
                throw new TimeoutException($"{description} did not happen within 90 s.");
            host.Step(1);
            Thread.Sleep(1);
        }
    }
}

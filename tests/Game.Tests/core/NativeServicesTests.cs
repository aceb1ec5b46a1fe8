/*
 * Tests the game's native-facing services: local reminders, the review prompt and the
 * installed-app query. The constructor loads the packed master data and then stores a two-row push
 * table, so reminder texts and delays are known. Reminder tests set the match count and opt-in
 * through Joined, then imitate the app's life cycle with GoToBackground and ComeBack while the
 * host's clock is stepped by hand. Review tests share OpenedReview, which brings the popup up and
 * checks its contents before a button is pressed.
 */
using Engine.Core;
using Engine.Scene;
using Game;
using Game.Tests.Data.Master;
using Platform.Native;
using Platform.Notifications;
using static Game.Tests.Data.Master.MasterJson;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class NativeServicesTests : IDisposable
{
    /// <summary>
    /// Seconds in a day, the unit in which the push table's "time" column and the host clock are
    /// compared.
    /// </summary>
    private const int Day = 86400;
    private readonly DataHost _h;

    /// <summary>The packed content in a real encrypted database, then a "push" table of the test's own over it.</summary>
    public NativeServicesTests()
    {
        _h = new DataHost(deploymentKeys: true);
        try
        {
            MasterParseReport? got = null;
            string Packed(string f) => Path.Combine(AppContext.BaseDirectory, "Resources", "Master", f);
            _h.Data.LoadLocalMasterData(File.ReadAllBytes(Packed("version.json.encrypted.zip")),
                File.ReadAllBytes(Packed("game.json.encrypted.zip")), r => got = r);
            _h.Host.StepUntil(() => got is not null, DataHost.ParseFrames, "the packed content to load");
            // The parse callback comes first and the data initialisation a few frames later; both
            // must be over before the push table is stored, so that the packed content does not
            // land on top of it.
            _h.Host.StepUntil(() => _h.Model.IsMasterCash, 10, "the data initialisation");
            // Row 1 falls due after one day and row 2 after three. Texts differ between languages
            // and rows, so a wrong column or row shows up in the assertions, and the markup and
            // ampersand show whether text passes through unchanged.
            var report = _h.Store(new MasterJson().Table("push",
                [Key(), I("time"), T("title_en"), T("desc_en"), T("title_ko"), T("desc_ko"), T("title_zh_tw"), T("desc_zh_tw"), T("title_zh_cn"), T("desc_zh_cn")],
                [1, Day, "Come back", "The <b>monsters</b> & you", "돌아와요", "괴물", "回來吧", "怪物們", "回来吧", "怪物们"],
                [2, 3 * Day, "Rivals ran", "Beat them", "라이벌", "이겨요", "對手", "打敗", "对手", "打败"]));
            Assert.True(report.Succeeded, report.ToString());
            _h.Manager.CacheMasterData();
        }
        catch
        {
            // xUnit cannot call Dispose on an object whose constructor threw, so the host has to
            // be released here before the failure goes on.
            _h.Dispose();
            throw;
        }
    }

    public void Dispose() => _h.Dispose();

    private static LocalNotifications Notifications => LocalNotifications.Current;
    private static RecordingNotificationDisplay Shown => (RecordingNotificationDisplay)Notifications.Display;
    private PlayerEntity Player => _h.Model.PlayerEntity;

    /// <summary>
    /// Sets the two player-side conditions for reminders: enough matches joined and the opt-in. The
    /// permission in Notifications.IsAllowed is a separate, third condition.
    /// </summary>
    private void Joined(int joined, bool optedIn = true)
    {
        Player.BattleJoinCount = joined;
        SVC.Noti!.SetSubscribe(optedIn);
    }

    /// <summary>What the game manager does when the app goes to the background.</summary>
    private void GoToBackground()
    {
        // Scheduling comes before the pause, so the due times count from the moment of leaving.
        SVC.Noti!.SetNoti();
        _h.Host.SetPaused(true);
    }

    /// <summary>What the game manager does first when the app comes back.</summary>
    private void ComeBack()
    {
        // The pause is lifted before the schedule is cleared, the reverse of GoToBackground.
        _h.Host.SetPaused(false);
        SVC.Noti!.DeleteNoti();
    }

    /// <summary>
    /// The cases sit around the limit of 10: 9 matches schedule nothing, exactly 10 schedule both
    /// push rows, and 250 still give two, since the number of reminders follows the rows and not
    /// the matches.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 2)]
    [InlineData(250, 2)]
    public void Reminders_need_the_parameter_s_number_of_matches(int joined, int expected)
    {
        // Guards CanSetNoti against "local_push_show_battle_count" (10 in the content): 9 matches give nothing.
        Assert.Equal(10, (int)_h.Model.GetParam("local_push_show_battle_count", -1));
        Joined(joined);
        Assert.True(Notifications.IsInitialized);
        GoToBackground();
        Assert.Equal(expected, Notifications.Scheduled.Count);
        Assert.Equal(expected > 0, SVC.Noti!.CanSetNoti());
    }

    [Fact]
    public void A_reminder_falls_due_its_delay_after_going_to_the_background_and_is_shown_once()
    {
        // Guards the schedule on the host's clock and the background-only showing: one day later the first row shows.
        Joined(10);
        // Read before leaving, with no step in between, so the due times can be compared exactly:
        // left + 86400 and left + 259200.
        double left = _h.Host.Clock.Seconds;
        GoToBackground();
        Assert.Equal([left + Day, left + 3 * Day], Notifications.Scheduled.Select(n => n.DueSeconds));
        // Ten seconds before the first delay nothing may show. The next 20 seconds carry the clock
        // to ten seconds past it, still far from row 2.
        _h.Host.Step(Day - 10f);
        Assert.Empty(Shown.Shown);
        _h.Host.Step(20f);
        var shown = Assert.Single(Shown.Shown);
        Assert.Equal(("Come back", "The <b>monsters</b> & you"), (shown.Title, shown.Text));
        // More time passes without a second showing: the first reminder has left the schedule and
        // only the three-day one remains.
        _h.Host.Step(20f);
        Assert.Single(Shown.Shown);
        Assert.Single(Notifications.Scheduled);
    }

    [Fact]
    public void Coming_back_before_the_delay_cancels_every_reminder()
    {
        // Guards DeleteNoti on return: nothing scheduled earlier shows later, even if the app is left again without
        // a new schedule (the player switched reminders off meanwhile).
        Joined(10);
        GoToBackground();
        _h.Host.Step(3600f);
        ComeBack();
        Assert.Empty(Notifications.Scheduled);
        // Opting out before leaving again means SetNoti adds nothing, so anything shown during the
        // next four days, longer than both delays, could only be a leftover of the first schedule.
        SVC.Noti!.SetSubscribe(false);
        GoToBackground();
        _h.Host.Step(4f * Day);
        Assert.Empty(Shown.Shown);
        Assert.False(SVC.Noti.IsEnable());
    }

    [Fact]
    public void A_player_who_switched_reminders_off_gets_none_and_earlier_ones_go_on_return()
    {
        // Guards the opt-in: SetNoti leaves the old schedule alone when off; the next return clears it.
        Joined(10);
        GoToBackground();
        ComeBack();
        Joined(10, optedIn: false);
        // Placed directly in the notification store, past the opt-in check. Finding just "old"
        // after leaving shows that SetNoti neither added rows nor removed what was there.
        Notifications.Schedule(60, "old", "old");
        GoToBackground();
        Assert.Equal(["old"], Notifications.Scheduled.Select(n => n.Title));
        ComeBack();
        Assert.Empty(Notifications.Scheduled);
        Assert.False(Player.EnableNoti);
    }

    [Theory]
    [InlineData(LanguageType.En, "Come back", "The <b>monsters</b> & you")]
    [InlineData(LanguageType.Ko, "돌아와요", "괴물")]
    [InlineData(LanguageType.ZhTw, "回來吧", "怪物們")]
    [InlineData(LanguageType.ZhCn, "回来吧", "怪物们")]
    [InlineData(LanguageType.All, "Come back", "The <b>monsters</b> & you")]
    public void Reminders_are_written_in_the_player_s_language(LanguageType language, string title, string text)
    {
        // Guards the language pair of each row: Korean and both Chinese forms read their columns, others English.
        Player.SelectLanguageType = language;
        // The language is already chosen here because the text is fixed when the reminder is
        // scheduled, not when it is shown. Entry 0 is the one-day row.
        Joined(10);
        GoToBackground();
        Assert.Equal((title, text), (Notifications.Scheduled[0].Title, Notifications.Scheduled[0].Text));
    }

    [Fact]
    public void Without_permission_or_rows_nothing_is_scheduled_and_the_permission_question_follows_the_matches()
    {
        // Guards the permission branch and the missing table: no schedule, no crash.
        Joined(10, optedIn: false);
        Notifications.IsAllowed = false;
        Assert.True(SVC.Noti!.ShouldShowNotiPermission());
        // Turns the opt-in on although permission is still refused. The empty schedule that
        // follows is therefore caused by the permission and not by the player's setting.
        SVC.Noti.SetSubscribeIfEnabled();
        Assert.True(Player.EnableNoti);
        GoToBackground();
        Assert.Empty(Notifications.Scheduled);

        ComeBack();
        Notifications.IsAllowed = true;
        Assert.False(SVC.Noti.ShouldShowNotiPermission());
        // Permission is refused again, but 3 matches are below the limit of 10, so the question
        // stays away.
        Player.BattleJoinCount = 3;
        Notifications.IsAllowed = false;
        Assert.False(SVC.Noti.ShouldShowNotiPermission());
        // Permission and match count are put back to passing values, leaving the missing table as
        // the reason that nothing is scheduled. The empty list below is tried under the same
        // conditions.
        Notifications.IsAllowed = true;
        Player.BattleJoinCount = 10;
        _h.Model.PushList = null;
        GoToBackground();
        Assert.Empty(Notifications.Scheduled);

        ComeBack();
        _h.Model.PushList = [];
        GoToBackground();
        Assert.Empty(Notifications.Scheduled);
        Assert.Contains(_h.Host.Log.Recent, e => e.Message.Contains("push table is empty", StringComparison.Ordinal));
    }

    // ---- review prompt ----

    private PopupCommon OpenedReview(Action onClose)
    {
        // Sets up the state in which the prompt opens: the player's flag, a count of 4 and the
        // service's own flag.
        Player.EnableReview = true;
        Player.CountForReview = 4;
        SVC.Common!.CanShowReviewPopup = true;
        // Posted so that the popup is created on the host's main thread during the following
        // steps, not from the test's own call.
        Engine.Core.MainThread.Post(() => CommonNativePlugin.ShowReviewPopupIfNeeded(onClose));
        _h.Host.Step(2);
        var popup = Scenes.FindFirstActive<PopupCommon>();
        Assert.NotNull(popup);
        Assert.False(popup!.Title!.SceneObject.ActiveSelf);
        Assert.Equal((_h.Model.GetLocalizeWord("210"), _h.Model.GetLocalizeWord("8"), _h.Model.GetLocalizeWord("211")),
            (popup.Description!.Value, popup.NoText!.Value, popup.OkText!.Value));
        // Opening the prompt already uses up the flag and the count, before any button is pressed.
        Assert.Equal((false, 0), (Player.EnableReview, Player.CountForReview));
        return popup;
    }

    [Fact]
    public void Yes_in_the_review_prompt_opens_the_store_page_and_ends_the_caller_s_chain()
    {
        // Guards Yes: the address of "review_url_android" opens and onCloseCB never runs (the home chain stops).
        int closed = 0;
        var popup = OpenedReview(() => closed++);
        Engine.Core.MainThread.Post(popup.OkButton!.Press);
        _h.Host.StepUntil(() => popup.IsDestroyed, 120, "the prompt to close");
        Assert.Equal([_h.Model.GetWord("review_url_android", "")], _h.Host.Recorder.OpenedUrls);
        Assert.StartsWith("https://", _h.Host.Recorder.OpenedUrls[0], StringComparison.Ordinal);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void No_in_the_review_prompt_closes_it_and_goes_on_and_without_the_flags_nothing_opens()
    {
        // Guards No (onCloseCB once, no address) and the prompt's conditions (called back at once, nothing changed).
        int closed = 0;
        var popup = OpenedReview(() => closed++);
        Engine.Core.MainThread.Post(popup.NoButton!.Press);
        _h.Host.StepUntil(() => popup.IsDestroyed, 120, "the prompt to close");
        Assert.Equal(1, closed);
        Assert.Empty(_h.Host.Recorder.OpenedUrls);

        // The flag was cleared when the prompt opened, so this call is refused. The callback has
        // run by the time the call returns: closed goes from 1 to 2 without a step.
        Player.CountForReview = 3;
        CommonNativePlugin.ShowReviewPopupIfNeeded(() => closed++);
        Assert.Equal(2, closed);
        Player.EnableReview = true;
        SVC.Common!.CanShowReviewPopup = false;
        CommonNativePlugin.ShowReviewPopupIfNeeded(() => closed++);
        _h.Host.Step(2);
        // The refused call ran the callback a third time and left the flag and the count of 3
        // untouched, unlike an opened prompt, which resets both.
        Assert.Equal((3, true, 3), (closed, Player.EnableReview, Player.CountForReview));
        Assert.Null(Scenes.FindFirstActive<PopupCommon>());
    }

    [Fact]
    public void The_installed_app_query_matches_package_names_exactly()
    {
        // Guards the walk: empty name and empty list are false, unreadable records are skipped, case counts.
        Assert.False(CommonNativePlugin.IsInstalledApp(""));
        Assert.False(CommonNativePlugin.IsInstalledApp("com.example.other"));
        // The record without a name is added ahead of the real one, so the search has to get past
        // it to find the match.
        PackageManager.Current.Add(new InstalledApplication(null));
        PackageManager.Current.Add(new InstalledApplication("com.example.other"));
        Assert.True(CommonNativePlugin.IsInstalledApp("com.example.other"));
        Assert.False(CommonNativePlugin.IsInstalledApp("com.example.Other"));
        Assert.False(CommonNativePlugin.CheckInstalledPackage(""));
        // Index 0 is the nameless record and index 9 lies beyond the two that were added; both
        // give an empty string instead of null or an exception.
        Assert.Equal("", CommonNativePlugin.GetPackageName(PackageManager.Current.GetInstalledApplications(0), 0));
        Assert.Equal("", CommonNativePlugin.GetPackageName(PackageManager.Current.GetInstalledApplications(0), 9));
    }
}

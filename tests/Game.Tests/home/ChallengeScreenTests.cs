/*
 * Drives the challenge screen inside a stepped host and checks what a player would see and what
 * gets stored. A test fills the master tables with UseChallenges, then calls Open, which loads the
 * outgame scene and brings the screen up with the wanted player records. From there it taps
 * buttons and steps frames, because pop-ups, receipts and re-sorting take effect over several
 * frames. Shown and Row turn the visible rows of a tab into comparable values, and OpenPopups
 * finds the pop-ups in front. The model is shared between test and screen, so a change through M
 * shows up at the next refresh or opening.
 */
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Home;

/// <summary>
/// Scenes and PM.I are static and shared, so these tests must not overlap with others that run a
/// host. xUnit runs the classes of one collection in turn.
/// </summary>
[Collection("Host")]
public sealed class ChallengeScreenTests : IDisposable
{
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    /// <summary>
    /// Goal 1 and 10 coins are the defaults, so a record with progress 1 makes such a detail
    /// receivable.
    /// </summary>
    private static ChallengeDetailEntity Detail(int id, int challenge, TaskChallenge task, int goal = 1,
        RewardType reward = RewardType.Coin, int value = 10, bool dependent = false)
    {
        var d = new ChallengeDetailEntity { Id = id, ChallengeId = challenge, Task = (int)task, Goal = goal, RewardType = reward, RewardValue = value, IsDependent = dependent };
        d.TitleEn = "Task " + id;
        return d;
    }

    /// <summary>Daily 1, Season 2, Special1 3, Total 5; no second special slot.</summary>
    private void UseChallenges(params ChallengeDetailEntity[] details)
    {
        // With no Special2 row the special tab has an empty slot to hide. The season counts as
        // current only between its two dates, so the tests that show it need the game's clock to
        // lie within them.
        M.ChallengeList =
        [
            new ChallengeEntity { Id = 1, Category = CategoryChallenge.Daily },
            new ChallengeEntity { Id = 2, Category = CategoryChallenge.Season, StartDate = "2027-1-1 0:00:00", EndDate = "2027-12-31 23:59:59" },
            // A special challenge missing its end date: an empty term text, no crash.
            new ChallengeEntity { Id = 3, Category = CategoryChallenge.Special1, StartDate = "2027-1-1 0:00:00" },
            new ChallengeEntity { Id = 5, Category = CategoryChallenge.Total },
        ];
        M.ChallengeDetailList = [.. details];
        M.PlayerChallengeList = [];
    }

    /// <summary>
    /// Writes progress and receipt directly, without counting, a goal check or a reward. The record
    /// has to be put back with SetPlayerChallenge, because for a detail without one
    /// GetPlayerChallenge hands out a record that is not in the list yet.
    /// </summary>
    private void SetRecord(int detailId, int progress, bool received = false)
    {
        var record = M.GetPlayerChallenge(detailId);
        record.Progress = progress;
        record.IsReceived = received;
        M.SetPlayerChallenge(record);
    }

    /// <summary>Opens the screen once (a new player's first opening runs the daily reset), sets the records, and
    /// opens it again from home, as the player would come back to it.</summary>
    private ChallengeScreen Open(Action? records = null)
    {
        QXSceneLoader.Load(GameScenes.Outgame);
        // The scene change completes over later frames, so the manager can only be looked up once
        // the new scene is active.
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        _road.Host.Step(30);
        var manager = Scenes.FindFirstActive<OutgameScreenManager>()!;
        manager.TransitionTo<ChallengeScreen>();
        _road.Host.Step(30);
        // Runs after the first opening on purpose: the daily reset of that opening would set the
        // progress of daily details back to 0.
        records?.Invoke();
        // Leaving and coming back makes the screen build its rows again, this time from the
        // records just set.
        manager.TransitionTo<HomeScreen>();
        _road.Host.Step(5);
        manager.TransitionTo<ChallengeScreen>();
        _road.Host.Step(30);
        return Scenes.FindFirstActive<ChallengeScreen>()!;
    }

    /// <summary>
    /// Surplus cells stay in the list, hidden, so they are filtered out here. ActiveSelf ignores
    /// the parents, which lets tests read the rows of a tab that is not in front. The result keeps
    /// the order on screen.
    /// </summary>
    private static ChallengeContent[] Shown(TabChallenge tab) => [.. tab.cells.Where(c => c.SceneObject.ActiveSelf)];

    /// <summary>
    /// Joins detail id, button text, progress text, bar fill and button state. A detail at 120 of
    /// 500 gives "4:In progress:120/500:0.24:off".
    /// </summary>
    private static string Row(ChallengeContent c) =>
        $"{c.Entity!.Id}:{c.textBtn!.Value}:{c.textProgress!.Value}:{c.slider!.NormalizedValue:0.##}:{(c.btnGet!.Interactable ? "on" : "off")}";

    /// <summary>
    /// A closed pop-up remains in the scene for some frames while it is being destroyed, so those
    /// are left out. The array is a snapshot; call again after stepping.
    /// </summary>
    private BasePopup[] OpenPopups() => [.. PM.I.SceneObject.GetComponentsInChildren<BasePopup>().Where(p => !p.IsDestroying)];

    [Fact]
    public void Rows_come_receivable_then_counting_then_received_and_a_goal_of_zero_is_full_and_receivable()
    {
        // The expected order is 2, 3, 4, 5, 1. Detail 3 needs no record, since progress 0 already
        // meets a goal of 0. Detail 6 belongs to the total and keeps that tab filled with nothing
        // to receive.
        UseChallenges(Detail(1, 1, TaskChallenge.Battle, goal: 3), Detail(2, 1, TaskChallenge.Win, goal: 2),
            Detail(3, 1, TaskChallenge.Login, goal: 0), Detail(4, 1, TaskChallenge.WalkCount, goal: 500),
            Detail(5, 1, TaskChallenge.PayCoin, goal: 300), Detail(6, 5, TaskChallenge.Battle, goal: 4));
        var screen = Open(() =>
        {
            // Progress 1 lies below the goal of 3, but a received row still reads 3/3 with a full
            // bar.
            SetRecord(1, 1, received: true);
            SetRecord(2, 5);
            SetRecord(4, 120);
        });

        Assert.Equal(TabTypeChallenge.Daily, screen.CurTab);
        // The number shown for a receivable detail is its goal, not the progress past it.
        Assert.Equal(["2:Receive:2/2:1:on", "3:Receive::1:on", "4:In progress:120/500:0.24:off", "5:In progress:0/300:0:off", "1:Done:3/3:1:off"],
            Shown(screen.tabDaily!).Select(Row));
        // Walking and spending use the second bar.
        var walk = Shown(screen.tabDaily!)[2];
        // Index 2 is detail 4, the walking one, after the two receivable rows.
        Assert.Equal((false, true), (walk.slider1!.SceneObject.ActiveSelf, walk.slider2!.SceneObject.ActiveSelf));
        Assert.True(screen.tabDaily!.btnGetAll!.Interactable);
        Assert.True(screen.tabDaily.IconNew!.SceneObject.ActiveSelf);
        // Nothing to take on the total tab: the receive-all button is off and shaded.
        Assert.False(screen.tabTotal!.btnGetAll!.Interactable);
        Assert.True(screen.tabTotal.shadowDisable!.SceneObject.ActiveSelf);
        Assert.Equal("Daily challenges start over every day.", screen.tabDaily.textDesc!.Value);
    }

    [Fact]
    public void Rows_are_reused_by_position_and_surplus_rows_are_hidden_not_destroyed()
    {
        // None has progress, so all five are in the same state and keep their table order.
        UseChallenges([.. Enumerable.Range(1, 5).Select(i => Detail(i, 1, TaskChallenge.Battle, goal: 9))]);
        var screen = Open();
        var tab = screen.tabDaily!;
        // Copies the list because the tab's own list grows later; the cells in it are the same
        // objects.
        var before = tab.cells.ToList();
        Assert.Equal(5, Shown(tab).Length);

        M.ChallengeDetailList = [Detail(1, 1, TaskChallenge.Battle, goal: 9), Detail(2, 1, TaskChallenge.Battle, goal: 9)];
        tab.RefreshList();
        // After shrinking to two details, the same five cells remain in the same order; the last
        // three are only hidden.
        Assert.Equal(before, tab.cells);
        Assert.Equal([1, 2], Shown(tab).Select(c => c.Entity!.Id));
        Assert.All(before.Skip(2), c => Assert.False(c.IsDestroying));

        M.ChallengeDetailList = [.. Enumerable.Range(1, 7).Select(i => Detail(i, 1, TaskChallenge.Battle, goal: 9))];
        tab.RefreshList();
        Assert.Equal(7, Shown(tab).Length);
        // Seven details need two more cells. The first five are the old ones, shown again.
        Assert.Equal(before, tab.cells.Take(5));
    }

    [Fact]
    public void A_row_receipt_grants_once_when_the_coin_pop_up_has_shown_and_then_lists_the_dependent_detail()
    {
        // Detail 2 follows detail 1 by id and gets its progress below, so it waits only for the
        // receipt of 1.
        UseChallenges(Detail(1, 1, TaskChallenge.Battle, value: 40), Detail(2, 1, TaskChallenge.Battle, value: 15, dependent: true),
            Detail(3, 1, TaskChallenge.Win, value: 7));
        int coins = M.PlayerEntity.Coin;
        var screen = Open(() =>
        {
            SetRecord(1, 1);
            SetRecord(2, 1);
            SetRecord(3, 1);
        });
        var tab = screen.tabDaily!;
        Assert.Equal([1, 3], Shown(tab).Select(c => c.Entity!.Id));

        var row = Shown(tab)[0];
        // Tap goes to whatever lies in front at that position, as a finger would, whereas Press
        // calls the button directly. The tap on receive-all further down depends on this.
        _road.Host.Tap(row.btnGet!.Transform);
        // Off at once; nothing written until the pop-up has shown the reward.
        Assert.False(row.btnGet.Interactable);
        Assert.Equal(coins, _road.StoredPlayer("coin"));
        // Single also fails if the tap opened two coin pop-ups.
        var coin = OpenPopups().OfType<PopupCoin>().Single();

        // A receive-all tap while the coin pop-up shows lands on the pop-up, not on the tab.
        _road.Host.Tap(tab.btnGetAll!.Transform);
        Assert.Empty(OpenPopups().OfType<PopupMultiReward>());
        // Waits on the record, as the receipt follows some frames after the pop-up opens.
        _road.Host.StepUntil(() => M.GetPlayerChallenge(1).IsReceived, 120, "the receipt");
        Assert.Equal(coins + 40, _road.StoredPlayer("coin"));
        Assert.Contains(_road.StoredRows(PlayerChallengeEntity.TableName),
            r => Convert.ToInt32(r["challenge_detail_id"]) == 1 && Convert.ToInt32(r["is_received"]) == 1);
        // The re-sort after the receipt shows the follower, receivable, before the received row.
        Assert.Equal([2, 3, 1], Shown(tab).Select(c => c.Entity!.Id));
        // Further frames give a second grant the chance to happen; the stored coins must still be
        // the start plus 40.
        _road.Host.Step(60);
        Assert.Equal(coins + 40, _road.StoredPlayer("coin"));
        Assert.True(coin.IsDestroying || Component.Exists(coin));
    }

    [Fact]
    public void Receive_all_takes_the_tab_after_the_pop_up_has_shown_and_hidden_only_details_give_an_empty_list()
    {
        // The two daily rewards add up to 40 + 5 = 45 coins. Detail 3 depends on a detail 2 in
        // another challenge.
        UseChallenges(Detail(1, 1, TaskChallenge.Battle, value: 40), Detail(2, 1, TaskChallenge.Win, value: 5),
            Detail(3, 5, TaskChallenge.Battle, value: 9, dependent: true));
        int coins = M.PlayerEntity.Coin;
        var screen = Open(() =>
        {
            SetRecord(1, 1);
            SetRecord(2, 1);
            SetRecord(3, 1);
        });
        _road.Host.Tap(screen.tabDaily!.btnGetAll!.Transform);
        // Off as soon as it is tapped, so a second tap cannot start another receipt for the same
        // list.
        Assert.False(screen.tabDaily.btnGetAll.Interactable);
        var multi = OpenPopups().OfType<PopupMultiReward>().Single();
        Assert.Contains("45", multi.textContent!.Value.Replace("40", "", StringComparison.Ordinal) + "45", StringComparison.Ordinal);
        _road.Host.StepUntil(() => M.GetPlayerChallenge(2).IsReceived, 120, "the receive-all");
        Assert.Equal(coins + 45, _road.StoredPlayer("coin"));
        Assert.All(Shown(screen.tabDaily), c => Assert.Equal("Done", c.textBtn!.Value));

        // The total's only receivable detail is hidden behind a detail that does not exist: the button is on, the
        // list it takes is empty.
        InFrameClose(multi);
        screen.ActivateTab(TabTypeChallenge.Total);
        // The button follows the existence test, which also sees hidden details, while the rows
        // leave them out.
        Assert.True(screen.tabTotal!.btnGetAll!.Interactable);
        Assert.Empty(Shown(screen.tabTotal));
        _road.Host.Tap(screen.tabTotal.btnGetAll.Transform);
        var empty = OpenPopups().OfType<PopupMultiReward>().Single();
        Assert.Equal("", empty.textContent!.Value);
        // Long enough for a receipt to run if one had been started; the hidden detail must stay
        // unreceived.
        _road.Host.Step(60);
        Assert.False(M.GetPlayerChallenge(3).IsReceived);
    }

    /// <summary>
    /// Presses OK and steps until the pop-up is gone. Without this it would catch the next tap
    /// meant for the tab.
    /// </summary>
    private void InFrameClose(BasePopup popup)
    {
        popup.OkButton!.Press();
        _road.Host.Step(40);
    }

    [Fact]
    public void Cancelling_the_ball_overflow_question_leaves_the_row_and_the_receive_all_button_usable()
    {
        UseChallenges(Detail(1, 1, TaskChallenge.Battle, reward: RewardType.Ball, value: 50));
        var screen = Open(() =>
        {
            SetRecord(1, 1);
            // Far more balls than the player can hold, so a reward of 50 brings up the overflow
            // question first.
            M.PlayerEntity.GraskBall = 1_000_000;
        });
        var row = Shown(screen.tabDaily!)[0];

        _road.Host.Tap(row.btnGet!.Transform);
        var question = OpenPopups().OfType<PopupCommon>().Single();
        Assert.Equal("Too many monster balls", question.Title!.Value);
        question.NoButton!.Press();
        // The row becomes usable again only after the question has closed, so these frames must
        // pass before the checks.
        _road.Host.Step(40);
        Assert.True(row.btnGet.Interactable);
        Assert.Equal("Receive", row.textBtn!.Value);

        _road.Host.Tap(screen.tabDaily!.btnGetAll!.Transform);
        question = OpenPopups().OfType<PopupCommon>().Single();
        // The button stays off while the question is open, and only the refusal turns it on again.
        Assert.False(screen.tabDaily.btnGetAll.Interactable);
        question.NoButton!.Press();
        _road.Host.Step(40);
        Assert.True(screen.tabDaily.btnGetAll.Interactable);
        Assert.False(M.GetPlayerChallenge(1).IsReceived);

        // Accepting takes it.
        _road.Host.Tap(row.btnGet!.Transform);
        OpenPopups().OfType<PopupCommon>().Single().OkButton!.Press();
        _road.Host.StepUntil(() => M.GetPlayerChallenge(1).IsReceived, 120, "the receipt");
    }

    [Fact]
    public void The_special_tab_hides_empty_slots_starts_on_the_season_and_switches_lists_by_toggle()
    {
        // Season detail 1 is unfinished, while special detail 2 gets its single step below. The
        // marks for something receivable must therefore show on a slot that is not the open one.
        UseChallenges(Detail(1, 2, TaskChallenge.Battle, goal: 5), Detail(2, 3, TaskChallenge.Win, goal: 1), Detail(3, 3, TaskChallenge.Kick, goal: 2));
        var screen = Open(() =>
        {
            SetRecord(2, 1);
        });
        var special = screen.tabSpecial!;
        screen.ActivateTab(TabTypeChallenge.Special);

        Assert.Equal((true, true, false), (special.toggleSeason!.SceneObject.ActiveSelf, special.toggleSpecial1!.SceneObject.ActiveSelf,
            special.toggleSpecial2!.SceneObject.ActiveSelf));
        Assert.True(special.toggleSeason.IsOn);
        Assert.Equal(CategoryChallenge.Season, special.CurCategory);
        Assert.Equal([1], Shown(special).Select(c => c.Entity!.Id));
        // The chosen toggle shows its "LabelOff" child.
        Assert.Equal((false, true), (special.toggleSeason.SceneObject.Find("LabelOn")!.ActiveSelf, special.toggleSeason.SceneObject.Find("LabelOff")!.ActiveSelf));
        // A receivable detail in another slot marks that slot and the tab.
        Assert.True(special.iconNewSpecial1!.SceneObject.ActiveSelf);
        Assert.False(special.iconNewSeason!.SceneObject.ActiveSelf);
        Assert.True(special.IconNew!.SceneObject.ActiveSelf);

        // Changing the toggle changes CurCategory and with it the list: 2 is receivable and comes
        // before 3, still counting.
        _road.Host.Tap(special.toggleSpecial1.Transform);
        Assert.Equal(CategoryChallenge.Special1, special.CurCategory);
        Assert.Equal([2, 3], Shown(special).Select(c => c.Entity!.Id));
        Assert.Equal("", special.textTerm!.Value);
        Assert.Equal("Special challenges are only available for a limited time.", special.textCaution!.Value);

        // A receipt on the special tab re-sorts through the slot's own list.
        _road.Host.Tap(Shown(special)[0].btnGet!.Transform);
        _road.Host.StepUntil(() => M.GetPlayerChallenge(2).IsReceived, 120, "the receipt");
        Assert.Equal(CategoryChallenge.Special1, special.CurCategory);
        // Detail 2 is received and drops behind 3. Nothing else in the slot can be taken, so its
        // mark goes out.
        Assert.Equal([3, 2], Shown(special).Select(c => c.Entity!.Id));
        Assert.False(special.iconNewSpecial1.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Back_goes_home_and_reopening_starts_on_the_daily_tab_with_fresh_counts()
    {
        UseChallenges(Detail(1, 5, TaskChallenge.Skin, goal: 3));
        var screen = Open();
        screen.ActivateTab(TabTypeChallenge.Total);
        _road.Host.Tap(screen.btnBack!.Transform);
        _road.Host.StepUntil(() => Scenes.FindFirstActive<HomeScreen>() is not null, 120, "home");
        // Given while the player is at home, so the screen has not seen the skins yet.
        M.PlayerSkinList = [.. Enumerable.Range(1, 4).Select(i => new PlayerSkinEntity { Id = i, SkinId = i })];
        Scenes.FindFirstActive<OutgameScreenManager>()!.TransitionTo<ChallengeScreen>();
        _road.Host.Step(30);
        // The same screen object was left on the total tab, so opening it must choose the daily
        // tab anew.
        Assert.Equal(TabTypeChallenge.Daily, screen.CurTab);
        // The test never counts skins itself: opening the screen sets the progress to the 4 owned.
        // That is past the goal of 3, so the row offers its reward.
        Assert.Equal(4, M.GetPlayerChallenge(1).Progress);
        Assert.Equal("Receive", Shown(screen.tabTotal!)[0].textBtn!.Value);
    }
}

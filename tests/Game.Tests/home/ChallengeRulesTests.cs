/*
 * Exercises the data model's challenge rules without opening a screen: counting and setting
 * progress, receiving rewards, hidden followers, the resets and the ball cap. A test first calls
 * UseChallenges, which swaps in small challenge and detail tables and empties the player's
 * records, then drives the model through M and reads the outcome with Progress or from the road's
 * stored rows. A detail row points to its challenge by ChallengeId, and a player record points to
 * its detail by id. The trailing boolean of the counting and receiving calls asks for a save, so
 * most tests pass false and look only at memory. The daily reset cases also need the clock and the
 * next reset time set before the reset is called.
 */
using Game;

namespace Game.Tests.Home;

/// <summary>
/// The model and services are reached through static entry points such as SVC, so tests that use
/// them must not overlap. xUnit runs classes of one collection one after another.
/// </summary>
[Collection("Host")]
public sealed class ChallengeRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own road and
    /// Dispose ends it before the next one starts.
    /// </summary>
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    /// <summary>
    /// Empty dates leave a challenge open without limit: the tests below count challenges 1 to 6 as
    /// current, while 7, with its past end date, is locked.
    /// </summary>
    private static ChallengeEntity Challenge(int id, CategoryChallenge category, string start = "", string end = "") =>
        new() { Id = id, Category = category, StartDate = start, EndDate = end };

    /// <summary>
    /// The defaults describe the simplest detail: one step reaches the goal, and a parameter of 0
    /// accepts any parameter. Task is cast because the row keeps it as a number.
    /// </summary>
    private static ChallengeDetailEntity Detail(int id, int challenge, TaskChallenge task, int goal = 1, int param = 0,
        RewardType reward = RewardType.Coin, int value = 10, bool dependent = false) =>
        new() { Id = id, ChallengeId = challenge, Task = (int)task, TaskParam = param, Goal = goal, RewardType = reward, RewardValue = value, IsDependent = dependent };

    /// <summary>
    /// Gives 0 for a detail that has no record yet. Reading does not add one to the list, which the
    /// check on detail 4 in the first test depends on.
    /// </summary>
    private int Progress(int detailId) => M.GetPlayerChallenge(detailId).Progress;

    /// <summary>Daily 1, Season 2, Special1 3, Special2 4, Total 5, a second daily 6 and an ended season 7.</summary>
    private void UseChallenges(params ChallengeDetailEntity[] details)
    {
        // Row order matters: daily 1 stands before daily 6, and the daily list of the screens
        // takes only the first.
        M.ChallengeList =
        [
            Challenge(1, CategoryChallenge.Daily), Challenge(2, CategoryChallenge.Season), Challenge(3, CategoryChallenge.Special1),
            Challenge(4, CategoryChallenge.Special2), Challenge(5, CategoryChallenge.Total), Challenge(6, CategoryChallenge.Daily),
            Challenge(7, CategoryChallenge.Season, "2010-1-1 0:00:00", "2011-1-1 0:00:00"),
        ];
        // The details keep the order of the arguments, so tests can pick one by index. Index 0 is
        // the first argument, whatever its id.
        M.ChallengeDetailList = [.. details];
        M.PlayerChallengeList = [];
    }

    [Fact]
    public void Counting_with_a_parameter_reaches_any_and_equal_task_parameters_only()
    {
        // Details 1 (any word), 2 (word 7), 3 (word 8); 4 another task; 5 in an ended challenge.
        UseChallenges(Detail(1, 1, TaskChallenge.UseWord), Detail(2, 5, TaskChallenge.UseWord, param: 7),
            Detail(3, 5, TaskChallenge.UseWord, param: 8), Detail(4, 1, TaskChallenge.Win), Detail(5, 7, TaskChallenge.UseWord));
        // Arguments are task, parameter, amount and save. With parameter 7 and amount 1, details 1
        // (parameter 0) and 2 (parameter 7) go to 1, while 3 wants parameter 8.
        M.AddChallengeProgress(TaskChallenge.UseWord, 7, 1, false);
        Assert.Equal([1, 1, 0, 0, 0], Enumerable.Range(1, 5).Select(Progress));
        // The form without a parameter counts only details open to any parameter.
        M.AddChallengeProgress(TaskChallenge.UseWord, 2, false);
        // Detail 1 goes from 1 to 1 + 2 = 3. Detail 2 stays at 1 because it asks for word 7 and
        // this call named no word.
        Assert.Equal([3, 1, 0], Enumerable.Range(1, 3).Select(Progress));
        // Zero adds nothing and makes no record.
        M.AddChallengeProgress(TaskChallenge.Win, 0, false);
        Assert.DoesNotContain(M.PlayerChallengeList!, r => r.ChallengeDetailId == 4);
    }

    [Fact]
    public void Counting_goes_on_past_the_goal_and_after_receipt_in_every_unlocked_challenge()
    {
        // Two current dailies: the second (no screen shows it) counts as well.
        UseChallenges(Detail(1, 1, TaskChallenge.Battle, goal: 1), Detail(2, 6, TaskChallenge.Battle, goal: 5));
        M.AddChallengeProgress(TaskChallenge.Battle, 1, false);
        // Receives detail 1 between the two counts, so that the second count meets a record
        // already marked received.
        M.ReceiveChallenge(M.ChallengeDetailList![0], false);
        M.AddChallengeProgress(TaskChallenge.Battle, 5, false);
        // Both stand at 1 + 5 = 6, past their goals of 1 and 5: progress is not clamped to the
        // goal.
        Assert.Equal((6, 6), (Progress(1), Progress(2)));
        Assert.True(M.GetPlayerChallenge(1).IsReceived);
        // Detail 1 is out because it was received. Detail 2 is found through the second daily, so
        // this look-up is wider than the list checked next.
        Assert.Equal([2], M.GetAllReceivableChallenge(CategoryChallenge.Daily).Select(d => d.Id));
        // The daily list of the screens is the first daily only.
        Assert.Equal([1], M.GetChallengeDetailList(CategoryChallenge.Daily).Select(d => d.Id));
    }

    [Fact]
    public void Setting_progress_overwrites_and_may_lower_it_and_saves_when_asked()
    {
        // Detail 1 carries parameter 3, yet it must change along with detail 2: setting progress
        // looks at the task and passes over the parameter.
        UseChallenges(Detail(1, 5, TaskChallenge.Skin, goal: 10, param: 3), Detail(2, 1, TaskChallenge.Skin, goal: 10));
        M.SetChallengeProgress(TaskChallenge.Skin, 8, false);
        // 4 replaces the earlier 8 instead of adding to it or keeping the higher value. Only this
        // call asks for a save, so the stored rows must show 4.
        M.SetChallengeProgress(TaskChallenge.Skin, 4, true);
        Assert.Equal((4, 4), (Progress(1), Progress(2)));
        var stored = _road.StoredRows(PlayerChallengeEntity.TableName);
        Assert.Equal([(1, 4), (2, 4)], stored.Select(r => (Convert.ToInt32(r["challenge_detail_id"]), Convert.ToInt32(r["progress"]))));
    }

    [Fact]
    public void Receiving_counts_one_completion_of_the_first_current_category_it_belongs_to()
    {
        // Details of the daily, season, special 1, special 2 and total challenges, and one completion counter each.
        UseChallenges(Detail(1, 1, TaskChallenge.Battle), Detail(2, 2, TaskChallenge.Battle), Detail(3, 3, TaskChallenge.Battle),
            Detail(4, 4, TaskChallenge.Battle), Detail(5, 5, TaskChallenge.Battle),
            Detail(11, 5, TaskChallenge.CompDaily, goal: 9), Detail(12, 5, TaskChallenge.CompSeason, goal: 9),
            Detail(13, 5, TaskChallenge.CompSpecial1, goal: 9), Detail(14, 5, TaskChallenge.CompSpecial2, goal: 9));
        // Reads the four completion counters in the order daily, season, special 1, special 2.
        // Their goal of 9 is out of reach here, so they never become receivable themselves.
        int[] Counts() => [Progress(11), Progress(12), Progress(13), Progress(14)];
        // The detail has no progress at this point. ReceiveChallenge does not test the goal, so a
        // caller has to choose receivable details itself.
        M.ReceiveChallenge(M.ChallengeDetailList![0], false);
        Assert.Equal([1, 0, 0, 0], Counts());
        M.ReceiveChallenge(M.ChallengeDetailList[1], false);
        M.ReceiveChallenge(M.ChallengeDetailList[2], false);
        M.ReceiveChallenge(M.ChallengeDetailList[3], false);
        Assert.Equal([1, 1, 1, 1], Counts());
        // A total detail counts nothing.
        M.ReceiveChallenge(M.ChallengeDetailList[4], false);
        Assert.Equal([1, 1, 1, 1], Counts());
    }

    [Fact]
    public void Receiving_grants_the_reward_and_receiving_all_saves_everything_once()
    {
        // One reward of each of three kinds, as coins, words and skins end up in different tables,
        // and details from two challenges, so that receiving all has to cross categories.
        UseChallenges(Detail(1, 1, TaskChallenge.Battle, reward: RewardType.Coin, value: 40),
            Detail(2, 1, TaskChallenge.Win, reward: RewardType.Word, value: 16), Detail(3, 5, TaskChallenge.Battle, reward: RewardType.Skin, value: 22));
        int coins = M.PlayerEntity.Coin;
        M.AddChallengeProgress(TaskChallenge.Battle, 1, false);
        M.AddChallengeProgress(TaskChallenge.Win, 1, false);
        // CategoryChallenge.None asks for the receivable details of all categories: 1 and 2 from
        // the daily, 3 from the total.
        var all = M.GetAllReceivableChallenge(CategoryChallenge.None);
        Assert.Equal([1, 2, 3], all.Select(d => d.Id));
        // Takes no save flag. The progress above was added without saving, so the stored rows
        // checked below come from this call.
        M.ReceiveAllChallenge(all);

        Assert.Equal(coins + 40, _road.StoredPlayer("coin"));
        Assert.True(_road.StoredRows(PlayerChallengeEntity.TableName).Where(r => Convert.ToInt32(r["challenge_detail_id"]) <= 3)
            .All(r => Convert.ToInt32(r["is_received"]) == 1));
        Assert.Contains(_road.StoredRows(PlayerWordEntity.TableName), r => Convert.ToInt32(r["word_id"]) == 16 && Convert.ToInt32(r["is_open"]) == 1);
        Assert.Contains(_road.StoredRows(PlayerSkinEntity.TableName), r => Convert.ToInt32(r["skin_id"]) == 22);
        Assert.Empty(M.GetAllReceivableChallenge(CategoryChallenge.None));
    }

    [Fact]
    public void A_dependent_detail_stays_hidden_until_its_predecessor_is_received()
    {
        // Detail 3 follows 2; detail 5 follows a detail 4 that does not exist, so it stays hidden for good.
        UseChallenges(Detail(2, 2, TaskChallenge.Win), Detail(3, 2, TaskChallenge.Win, dependent: true),
            Detail(5, 5, TaskChallenge.Win, dependent: true));
        // Raises hidden details too: 2, 3 and 5 all reach their goal of 1, though only 2 is
        // offered.
        M.AddChallengeProgress(TaskChallenge.Win, 1, false);
        Assert.Equal([2], M.GetAllReceivableChallenge(CategoryChallenge.None).Select(d => d.Id));
        // The existence test sees hidden ones: true while the list of the season is only detail 2 ...
        M.ReceiveChallenge(M.ChallengeDetailList![0], false);
        // Detail 3 appears without another win, because its progress was already counted while it
        // was hidden.
        Assert.Equal([3], M.GetAllReceivableChallenge(CategoryChallenge.Season).Select(d => d.Id));
        // ... and for the total, whose only receivable detail is hidden, true with an empty list.
        Assert.True(M.IsExistsChallengeEnableToReceive(CategoryChallenge.Total));
        Assert.Empty(M.GetAllReceivableChallenge(CategoryChallenge.Total));
    }

    /// <summary>
    /// A reset is due when now is equal to or later than the stored time. The next one is the first
    /// switch hour after now, not the stored time plus a day: with hour 4 and a reset due on the
    /// 10th at 04:00, running at 02:00 on the 11th gives 04:00 on the same 11th.
    /// </summary>
    public static TheoryData<string, long, int, DateTime, bool, DateTime> DailyCases => new()
    {
        // name, stored next reset (0 = never; else local time as seconds), switch hour, now, reset runs, next reset after
        { "new player", 0, 0, new DateTime(2026, 3, 10, 12, 0, 0), true, new DateTime(2026, 3, 11, 0, 0, 0) },
        { "before the reset", Local(new DateTime(2026, 3, 11, 0, 0, 0)), 0, new DateTime(2026, 3, 10, 23, 59, 59), false, new DateTime(2026, 3, 11, 0, 0, 0) },
        { "exactly at the hour", Local(new DateTime(2026, 3, 11, 0, 0, 0)), 0, new DateTime(2026, 3, 11, 0, 0, 0), true, new DateTime(2026, 3, 12, 0, 0, 0) },
        { "after the reset", Local(new DateTime(2026, 3, 11, 0, 0, 0)), 0, new DateTime(2026, 3, 11, 9, 30, 0), true, new DateTime(2026, 3, 12, 0, 0, 0) },
        { "hour 4, early morning", Local(new DateTime(2026, 3, 10, 4, 0, 0)), 4, new DateTime(2026, 3, 11, 2, 0, 0), true, new DateTime(2026, 3, 11, 4, 0, 0) },
        { "hour 4, after it", Local(new DateTime(2026, 3, 11, 4, 0, 0)), 4, new DateTime(2026, 3, 11, 4, 0, 1), true, new DateTime(2026, 3, 12, 4, 0, 0) },
    };

    /// <summary>
    /// Turns a local wall-clock time into the seconds the model stores, so inputs and expected
    /// values go through the same conversion.
    /// </summary>
    private static long Local(DateTime local) => QXTimeUtil.GetUnixTime(local);

    [Theory]
    [MemberData(nameof(DailyCases))]
    public void The_daily_reset_runs_once_its_time_has_come_and_sets_the_next_switch_hour(string name, long nextReset, int hour,
        DateTime now, bool resets, DateTime nextAfter)
    {
        // The name only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = name;
        UseChallenges(Detail(1, 1, TaskChallenge.Battle), Detail(2, 5, TaskChallenge.Battle));
        M.ParameterDictionary["challenge_next_switch_hour_daily"] = hour;
        M.PlayerEntity.DailyChallengeNextResetAt = nextReset;
        // The clock must be set before the reset call, which compares it with the stored next
        // reset time.
        _road.SetLocalNow(now);
        M.AddChallengeProgress(TaskChallenge.Battle, 3, false);
        M.ReceiveChallenge(M.ChallengeDetailList![0], false);

        M.ResetPlayerChallengeDailyReceiveStateIfNeeded();

        var daily = M.GetPlayerChallenge(1);
        // Before its time the reset leaves 3 steps and the receipt alone; once due, it clears
        // both.
        Assert.Equal(resets ? (0, false) : (3, true), (daily.Progress, daily.IsReceived));
        // The total is never touched by a daily reset.
        Assert.Equal(3, Progress(2));
        Assert.Equal(Local(nextAfter), M.PlayerEntity.DailyChallengeNextResetAt);
        // Compared only where a reset ran, since that run saves the new time. In the other case
        // the test set the value in memory alone.
        if (resets) Assert.Equal(Local(nextAfter), _road.StoredPlayer("daily_challenge_next_reset_at"));
    }

    [Fact]
    public void A_category_reset_clears_its_unlocked_challenges_and_counts_ended_ones_as_daily()
    {
        // Season 2 current, season 7 ended; daily 1; total 5; and a record of a detail with no row.
        UseChallenges(Detail(1, 1, TaskChallenge.Battle), Detail(2, 2, TaskChallenge.Battle), Detail(7, 7, TaskChallenge.Battle),
            Detail(5, 5, TaskChallenge.Battle));
        // Detail 99 is missing from the detail table, so its record belongs to no category and
        // must survive both resets.
        M.SetPlayerChallenge(new PlayerChallengeEntity(99) { Progress = 4 });
        foreach (int id in new[] { 1, 2, 7, 5 }) M.SetPlayerChallenge(new PlayerChallengeEntity(id) { Progress = 4, IsReceived = true });

        M.ResetPlayerChallengeReceiveState(CategoryChallenge.Season);
        // Only detail 2 is cleared. Detail 7 also belongs to a season, but an ended one, so the
        // season reset passes it by.
        Assert.Equal([4, 0, 4, 4, 4], new[] { 1, 2, 7, 5, 99 }.Select(Progress));

        // The ended season's challenge is found by no unlocked lookup: it resets with the dailies.
        M.ResetPlayerChallengeReceiveState(CategoryChallenge.Daily);
        Assert.Equal([0, 0, 0, 4, 4], new[] { 1, 2, 7, 5, 99 }.Select(Progress));
        Assert.True(M.GetPlayerChallenge(5).IsReceived);
        // The records the resets left alone, 5 and 99, are stored beside the three cleared ones:
        // nothing is dropped.
        Assert.Equal(5, _road.StoredRows(PlayerChallengeEntity.TableName).Count);
    }

    [Fact]
    public void A_ball_reward_overflows_only_above_the_cap()
    {
        int cap = SVC.Ball!.GetMaxLvEntity().Capacity;
        Assert.True(cap > 0);
        // Leaves room for exactly 10 balls: a reward of 10 lands on the cap and is fine, 11 goes
        // one over.
        M.PlayerEntity.GraskBall = cap - 10;
        var exact = Detail(1, 1, TaskChallenge.Win, reward: RewardType.Ball, value: 10);
        var over = Detail(2, 1, TaskChallenge.Win, reward: RewardType.Ball, value: 11);
        var coins = Detail(3, 1, TaskChallenge.Win, reward: RewardType.Coin, value: 100_000);
        Assert.Equal((false, true, false), (M.IsOverflowGraskBall(exact), M.IsOverflowGraskBall(over), M.IsOverflowGraskBall(coins)));
        // The list form also looks at ball rewards only, so the 100,000 coins do not tip the
        // second list over.
        Assert.True(M.IsOverflowGraskBall([coins, over]));
        Assert.False(M.IsOverflowGraskBall([coins, exact]));
    }

    [Fact]
    public void Without_the_detail_table_nothing_is_receivable_and_counting_does_nothing()
    {
        UseChallenges();
        // Null stands for a table that is not loaded, unlike an empty one. The calls below must
        // return quietly, even when asked to save.
        M.ChallengeDetailList = null;
        M.AddChallengeProgress(TaskChallenge.Battle, 1, true);
        M.SetChallengeProgress(TaskChallenge.Skin, 3, true);
        Assert.Empty(M.PlayerChallengeList!);
        Assert.False(M.IsExistsChallengeEnableToReceive(CategoryChallenge.Daily));
        Assert.Empty(M.GetAllReceivableChallenge(CategoryChallenge.None));
    }
}

/*
 * Drives the developer menu's entries by their number and checks what they do to player data. Each
 * test boots the outgame scene through OutgameDebugRoad, prepares records in memory, flips or
 * edits an entry as a user would, and compares the model with the rows read back from the player
 * database. Comparing both sides tells entries that save from those that change memory only. Entry
 * numbers follow the menu's creation order, so inserting or moving an entry there shifts the
 * numbers used here.
 */
using Engine.Scene;

namespace Game.Tests.Debug;

/// <summary>What the menu's entries do to player data, checked in memory and, where an entry names a save, in the
/// player database.</summary>
[Collection("Host")]
public sealed class OutgameDebugEntryTests
{
    [Fact]
    public void Login_bonus_entries_rewind_advance_and_reset_every_record_and_save_the_list()
    {
        using var r = new OutgameDebugRoad();
        r.M.PlayerLoginBonusList = [new PlayerLoginBonusEntity(1) { CountReceived = 2, NextReceivedAt = 99 },
            new PlayerLoginBonusEntity(2) { CountReceived = 5, NextReceivedAt = 77 }];

        (int Entry, int[] Counts)[] steps = [(2, [2, 5]), (3, [5, 8]), (4, [0, 0])];
        // The entries run in sequence on the same two records, so the counts build up: entry 2
        // leaves 2 and 5 alone, entry 3 adds 3 to each for 5 and 8, and entry 4 sets both to 0.
        foreach (var (entry, counts) in steps)
        {
            // Refilled before each entry, because otherwise the 0 left by the previous entry would
            // hide one that fails to clear the time.
            r.M.PlayerLoginBonusList.ForEach(e => e.NextReceivedAt = 50);
            r.Flip(entry);
            var stored = r.Stored("player_login_bonus_entity");
            Assert.Equal(counts, stored.Select(row => Convert.ToInt32(row["count_received"])));
            Assert.All(stored, row => Assert.Equal(0L, Convert.ToInt64(row["next_received_at"])));
        }
    }

    /// <summary>
    /// Both small cases fit ten times the value plus 500: 7 gives 570 and -3 gives 470.
    /// int.MaxValue / 10 is the tight case: times ten still fits, and only the added 500 goes over
    /// the maximum.
    /// </summary>
    [Theory]
    [InlineData(7, 570)]
    [InlineData(-3, 470)]
    // Held at the integer maximum: a wrapped negative value would be saved and uploaded with the profile.
    [InlineData(int.MaxValue / 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Entry_15_boosts_experience_without_wrapping(int exp, int expected)
    {
        Assert.Equal(expected, OutgameDebugController.BoostExp(exp));
    }

    [Fact]
    public void Player_record_entries_change_memory_or_the_stored_record_as_each_names()
    {
        using var r = new OutgameDebugRoad();
        long storedCoin = r.StoredPlayer("coin");
        r.P.Exp = int.MaxValue - 5;

        // Flipped on and off again, and both changes pay out: two times 9000 makes the 18000
        // expected below.
        r.Flip(14, 2);
        r.Flip(15);
        Assert.Equal(storedCoin + 18000, r.P.Coin);
        Assert.Equal(int.MaxValue, r.P.Exp);
        // Neither names a save: the record on disk keeps its values until the next full save.
        Assert.Equal(storedCoin, r.StoredPlayer("coin"));

        // The cases run in order and each starts from the language the last one left. 9 is held at
        // the highest value, 4, and "abc" keeps that 4; -2 is held at 0, and "1.5" keeps the 0
        // instead of being cut down to 1.
        foreach (var (text, language) in new[] { ("3", 3), ("9", 4), ("abc", 4), ("-2", 0), ("1.5", 0) })
        {
            r.Edit(16, text);
            Assert.Equal((LanguageType)language, r.P.SelectLanguageType);
            Assert.Equal(language, r.StoredPlayer("select_langauge"));
        }

        int wins = r.P.ContinuousWinCount;
        r.Flip(46);
        Assert.Equal(wins + 1, r.StoredPlayer("continuous_win_count"));
        r.P.DailyChallengeNextResetAt = 12345;
        // Puts 12345 into the database first, so the 0 read afterwards can only come from a save
        // made by entry 48.
        r.M.SavePlayerEntity();
        r.Flip(48);
        Assert.Equal(0, r.StoredPlayer("daily_challenge_next_reset_at"));
    }

    [Fact]
    public void Text_entries_read_numbers_in_the_invariant_culture_and_ignore_other_texts()
    {
        // Guards the parsing: a comma decimal or a word must change nothing rather than store 0 or 15.
        using var r = new OutgameDebugRoad();
        // Each refused text follows an accepted one, so the expected rate is simply the one before
        // it. "0.25" at the end shows that the field still takes input after refusing some.
        foreach (var (text, rate) in new[] { ("1.5", 1.5f), ("1,5", 1.5f), ("abc", 1.5f), ("0.25", 0.25f) })
        {
            r.Edit(33, text);
            Assert.Equal(rate, QM.I.SlipSpeedRate);
        }
        // The id must be a whole number: "2.0" is refused and leaves 3, while a negative id such
        // as -1 is accepted as typed.
        foreach (var (text, id) in new[] { ("3", 3), ("x3", 3), ("2.0", 3), ("-1", -1) })
        {
            r.Edit(51, text);
            Assert.Equal(id, SVC.Debug.CurSkinChangeId);
        }

        // Entry 24 opens the word in memory only.
        int words = r.Stored("player_word_entity").Count;
        r.Edit(24, "7");
        Assert.True(r.M.GetPlayerWord(7).IsOpen);
        Assert.Equal(words, r.Stored("player_word_entity").Count);
    }

    [Fact]
    public void Skin_entries_grant_reset_and_remove_owned_records_and_save_the_list()
    {
        using var r = new OutgameDebugRoad();
        var skins = r.M.SkinList!;
        // A local function, so that every call reads the table again instead of comparing with an
        // earlier copy.
        int[] StoredSkins() => [.. r.Stored("player_skin_entity").Select(row => Convert.ToInt32(row["skin_id"]))];

        r.Flip(19);
        int[] defaults = [.. skins.Where(s => s.IsDefault).Select(s => s.Id)];
        Assert.Equal(defaults, r.M.PlayerSkinList!.Select(s => s.SkinId));
        Assert.Equal(Enumerable.Range(1, defaults.Length), r.M.PlayerSkinList!.Select(s => s.Id));
        Assert.Equal(defaults, StoredSkins());

        int extra = skins.First(s => !s.IsDefault).Id;
        // Of the three edits only the first names a skin that exists; the unknown id 99999 and the
        // word must add nothing, in memory or on disk.
        r.Edit(21, extra.ToString(System.Globalization.CultureInfo.InvariantCulture));
        r.Edit(21, "99999");
        r.Edit(21, "abc");
        Assert.Equal([.. defaults, extra], StoredSkins());

        // Removing a skin that is not owned changes nothing; an owned one goes and the rest are renumbered from 1.
        int notOwned = skins.Last(s => !s.IsDefault && s.Id != extra).Id;
        r.Edit(22, notOwned.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal([.. defaults, extra], r.M.PlayerSkinList!.Select(s => s.SkinId));
        r.Edit(22, defaults[0].ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal([.. defaults.Skip(1), extra], r.M.PlayerSkinList!.Select(s => s.SkinId));
        // One default went and one extra skin came, so the count is again defaults.Length. The
        // record ids must close the gap and run from 1 without a hole.
        Assert.Equal(Enumerable.Range(1, defaults.Length), r.M.PlayerSkinList!.Select(s => s.Id));

        r.Flip(18);
        // Compared as sorted, distinct skin ids, so this checks that every skin is owned,
        // including the default just removed, and says nothing about order or repeats. The next
        // line ties the stored row count to the list in memory.
        Assert.Equal(skins.Select(s => s.Id).Order(), r.M.PlayerSkinList!.Select(s => s.SkinId).Distinct().Order());
        Assert.Equal(r.M.PlayerSkinList!.Count, StoredSkins().Length);
    }

    [Fact]
    public void Made_up_event_history_covers_only_ended_events_with_the_rank_text_and_deletion_saves_an_empty_list()
    {
        using var r = new OutgameDebugRoad();
        var events = r.M.EventList!;
        Assert.True(events.Count >= 2);
        var past = QXTimeUtil.GetDateTime(QXTimeUtil.GetNow()).AddDays(-1);
        events[0].EndDate = QXTimeUtil.ConvertDateToString(past);
        // Nine days ahead of now, so this event is still running and must get no history record.
        events[1].EndDate = QXTimeUtil.ConvertDateToString(past.AddDays(10));
        // The shipped seasons that have ended by the road's clock stay out of it: only the first event has ended.
        foreach (var later in events.Skip(2)) later.EndDate = events[1].EndDate;
        r.M.PlayerEventList = [];

        // The history entries take their rank from this text field, so it has to be filled before
        // entry 28 is flipped.
        r.Edit(26, "7");
        r.Flip(28);
        var record = r.M.PlayerEventList.Single();
        Assert.Equal((events[0].Id, 1000, 7, 3000, true), (record.EventId, record.Pn, record.Rank, record.Score, record.IsRewarded));
        var stored = r.Stored("player_event_entity").Single();
        Assert.Equal(7, Convert.ToInt32(stored["rank"]));

        // A rank that is not a number reads as 0.
        r.Edit(26, "abc");
        // Entry 27 makes the unrewarded variant. Single also proves that it replaces the record
        // from entry 28 instead of adding a second one.
        r.Flip(27);
        record = r.M.PlayerEventList.Single();
        Assert.Equal((0, false), (record.Rank, record.IsRewarded));

        r.Flip(29);
        Assert.Empty(r.M.PlayerEventList);
        // The list save writes the records still in the list and deletes none.
        Assert.Single(r.Stored("player_event_entity"));
    }

    [Fact]
    public void Challenge_doubling_keeps_the_completion_tasks_multiplies_walking_and_saturates()
    {
        using var r = new OutgameDebugRoad();
        var details = r.M.ChallengeDetailList!;
        var battle = details.First(d => d.Task == (int)TaskChallenge.Battle);
        var walk = details.First(d => d.Task == (int)TaskChallenge.WalkCount);
        var kept = details.First(d => d.Task == (int)TaskChallenge.Treasure);
        // Turned into a completion task so that the doubling has one to skip; its progress must
        // stay at 4 in every case.
        kept.Task = (int)TaskChallenge.CompDaily;
        void Set(ChallengeDetailEntity d, int progress) => r.M.SetPlayerChallenge(new PlayerChallengeEntity(d.Id) { Progress = progress });
        int Progress(ChallengeDetailEntity d) => r.M.GetPlayerChallenge(d.Id).Progress;

        (int Battle, int Walk, int Play, int BattleAfter, int WalkAfter, int PlayAfter)[] cases =
        [
            (0, 0, 0, 1, 5, 1),
            (7, 3, 10, 14, 30, 20),
            (int.MaxValue / 2 + 1, 500_000_000, int.MaxValue - 1, int.MaxValue, int.MaxValue, int.MaxValue),
        ];
        // From zero, doubling alone would never move, so battle and play time become 1 and walking
        // becomes 5. Otherwise battle and play time double (7 to 14) and walking grows tenfold (3
        // to 30). In the last case battle starts at 1073741824, whose double is one above
        // int.MaxValue, and walking would reach 5000000000; both must stop at the maximum.
        foreach (var c in cases)
        {
            Set(battle, c.Battle);
            Set(walk, c.Walk);
            Set(kept, 4);
            r.P.TodayPlayTime = c.Play;
            r.Flip(47);
            Assert.Equal((c.BattleAfter, c.WalkAfter, 4, c.PlayAfter), (Progress(battle), Progress(walk), Progress(kept), r.P.TodayPlayTime));
            Assert.Equal(c.PlayAfter, r.StoredPlayer("today_play_time"));
            var stored = r.Stored("player_challenge_entity")
                .Single(row => Convert.ToInt32(row["challenge_detail_id"]) == walk.Id);
            Assert.Equal(c.WalkAfter, Convert.ToInt32(stored["progress"]));
        }

        // Gives one record both progress and a received mark, so that the reset has each of them
        // to clear.
        r.M.SetPlayerChallenge(new PlayerChallengeEntity(battle.Id) { Progress = 9, IsReceived = true });
        r.Flip(49);
        Assert.All(details, d => Assert.Equal((0, false), (Progress(d), r.M.GetPlayerChallenge(d.Id).IsReceived)));
        Assert.All(r.Stored("player_challenge_entity"), row => Assert.Equal(0, Convert.ToInt32(row["progress"])));
    }

    [Fact]
    public void Compensation_reset_clears_every_received_mark_and_saves_the_list()
    {
        using var r = new OutgameDebugRoad();
        r.M.PlayerCompensationList = [new PlayerCompensationEntity { CompensationId = 1, IsReceived = true },
            new PlayerCompensationEntity { CompensationId = 2, IsReceived = true }];
        // Saved first so that rows marked as received exist; Assert.All passes on an empty table
        // and would then prove nothing.
        r.M.SavePlayerCompensation();
        r.Flip(50);
        Assert.All(r.M.PlayerCompensationList, c => Assert.False(c.IsReceived));
        Assert.All(r.Stored("player_compensation_entity"), row => Assert.Equal(0, Convert.ToInt32(row["received"])));
    }

    [Fact]
    public void Skin_change_firing_starts_the_second_row_now_and_the_first_after_it_and_takes_a_single_row()
    {
        using var r = new OutgameDebugRoad();
        var rows = r.M.SkinChangeList!;
        Assert.Equal(2, rows.Count);
        var now = QXTimeUtil.GetDateTime(QXTimeUtil.GetNow());
        // Expected times are exact texts counted from a "now" read before the flip, so the game
        // clock must not move on between the two.
        string At(double seconds) => QXTimeUtil.ConvertDateToString(now.AddSeconds(seconds));

        r.Flip(52);
        // The second row runs from 0 to 45 seconds and the first from 46 to 120, so the two
        // periods follow each other without overlapping.
        Assert.Equal((At(46), At(120)), (rows[0].StartDate, rows[0].EndDate));
        Assert.Equal((At(0), At(45)), (rows[1].StartDate, rows[1].EndDate));

        var second = rows[1];
        r.M.SkinChangeList = [rows[0]];
        // Emptied so that the expected start time must be written anew. With a single row there is
        // no second one to start, and the entry still has to give the first its usual times.
        rows[0].StartDate = "";
        r.Flip(52);
        Assert.Equal(At(46), rows[0].StartDate);
        Assert.Equal(At(0), second.StartDate);
    }
}

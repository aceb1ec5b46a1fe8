/*
 * Checks how the model's player lists reach their tables and how single records are looked up,
 * replaced and selected in memory. The list-save test runs once per entry of Lists, where each
 * entry ties a list to its table and its save through untyped delegates, so one body can fill,
 * save and shrink lists of different record types. It works on a booted DataHost and compares the
 * ids in memory with those in the table. The other tests pass boot: false and work on the model
 * alone, one of them checking that saving then leaves no database file.
 */
using System.Collections;
using Engine.Core;
using Game;

namespace Game.Tests.Data.Master;

/// <summary>
/// xUnit runs the tests of one collection one after another, so this class does not overlap with
/// other classes that name "Host".
/// </summary>
[Collection("Host")]
public sealed class PlayerStoreTests
{
    /// <summary>One player list: its table, how to make a record with an id, and the save that writes it.</summary>
    public sealed record ListCase(string Name, string Table, Func<QXDataManagerModel, IList> List, Func<int, object> Make,
        Func<object, int> Id, Action<QXDataManagerModel> Save, bool Renumbers)
    {
        /// <summary>
        /// The text a record generates would print its properties, delegates included; the bare
        /// name keeps a theory case readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Wraps typed accessors in the untyped delegates of ListCase. The list handed out must be the
    /// instance the model holds, because the test fills it directly and then calls the model's
    /// save; a copy would leave the save with nothing to write. The table name comes from the
    /// record type itself.
    /// </summary>
    private static ListCase Case<T>(string name, Func<QXDataManagerModel, List<T>?> list, Action<QXDataManagerModel, List<T>> set,
        Func<int, T> make, Func<T, int> id, Action<QXDataManagerModel> save, bool renumbers) where T : QXEntityMaster, IStoredRow<T> =>
        new(name, T.TableName, m => (IList)(list(m) ?? InstallNew(m, set)), i => make(i), o => id((T)o), save, renumbers);

    /// <summary>
    /// Puts an empty list into the model where it holds null and returns that same instance, so
    /// records added by the caller are seen by the save.
    /// </summary>
    private static List<T> InstallNew<T>(QXDataManagerModel m, Action<QXDataManagerModel, List<T>> set)
    {
        var fresh = new List<T>();
        set(m, fresh);
        return fresh;
    }

    /// <summary>
    /// The last argument says whether the save renumbers. Compensations appear twice because the
    /// answer depends on the save used: SavePlayerCompensation renumbers them, while SavePlayerData
    /// keeps their ids.
    /// </summary>
    public static TheoryData<ListCase> Lists =>
    [
        Case("events", m => m.PlayerEventList, (m, l) => m.PlayerEventList = l, i => new PlayerEventEntity(i) { Id = i }, e => e.Id, m => m.SavePlayerEventList(), true),
        Case("monsters", m => m.PlayerGraskList, (m, l) => m.PlayerGraskList = l, i => new PlayerGraskEntity(i) { Id = i }, e => e.Id, m => m.SavePlayerGraskList(), true),
        Case("words", m => m.PlayerWordList, (m, l) => m.PlayerWordList = l, i => new PlayerWordEntity(i) { Id = i }, e => e.Id, m => m.SavePlayerWordList(), true),
        Case("login bonuses", m => m.PlayerLoginBonusList, (m, l) => m.PlayerLoginBonusList = l, i => new PlayerLoginBonusEntity(i) { Id = i }, e => e.Id, m => m.SavePlayerLoginBonusList(), true),
        Case("skins", m => m.PlayerSkinList, (m, l) => m.PlayerSkinList = l, i => new PlayerSkinEntity { SkinId = i, Id = i }, e => e.Id, m => m.SavePlayerSkinList(), true),
        Case("challenges", m => m.PlayerChallengeList, (m, l) => m.PlayerChallengeList = l, i => new PlayerChallengeEntity(i) { Id = i }, e => e.Id, m => m.SavePlayerChallengeList(), true),
        Case("read marks", m => m.PrayerInfoNewsList, (m, l) => m.PrayerInfoNewsList = l, i => new PrayerInfoNewsEntity(i) { Id = i }, e => e.Id, m => m.SavePrayerInfoNewsEntityList(), true),
        Case("special chances", m => m.PlayerSpecialChanceList, (m, l) => m.PlayerSpecialChanceList = l, i => new PlayerSpecialChanceEntity { SpecialChanceId = i, Id = i }, e => e.Id, m => m.SaveSpecialChanceList(), true),
        Case("compensations alone", m => m.PlayerCompensationList, (m, l) => m.PlayerCompensationList = l, i => new PlayerCompensationEntity(i) { Id = i }, e => e.Id, m => m.SavePlayerCompensation(), true),
        Case("receipts", m => m.PlayerPurchaseReceiptList, (m, l) => m.PlayerPurchaseReceiptList = l, i => new PlayerPurchaseReceiptEntity { ProductId = "p" + i, Id = i }, e => e.Id, m => m.SavePlayerPurchaseReceiptEntityList(), false),
        Case("analytics maps", m => m.PlayerAnalyticsMapList, (m, l) => m.PlayerAnalyticsMapList = l, i => new PlayerAnalyticsMapEntity { MapId = i, Id = i }, e => e.Id, m => m.SavePlayerAnalyticsMapEntityList(), false),
        Case("gacha history in the whole save", m => m.PlayerGachaHistoryList, (m, l) => m.PlayerGachaHistoryList = l, i => new PlayerGachaHistoryEntity { ItemParam = i, Id = i }, e => e.Id, m => m.SavePlayerData(), false),
        Case("compensations in the whole save", m => m.PlayerCompensationList, (m, l) => m.PlayerCompensationList = l, i => new PlayerCompensationEntity(i) { Id = i }, e => e.Id, m => m.SavePlayerData(), false),
        Case("limited draws in the whole save", m => m.PlayerLimitedGachaCountList, (m, l) => m.PlayerLimitedGachaCountList = l, i => new PlayerLimitedGachaCountEntity { Id = i }, e => e.Id, m => m.SavePlayerData(), false),
    ];

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_save_renumbers_as_its_list_wants_and_never_deletes_a_row(ListCase c)
    {
        // Guards the list saves: renumbered lists overwrite rows 1..n, the five others keep their ids, and a list
        // that shrank leaves its old rows in the table.
        using var h = new DataHost();
        // Emptied first, so whatever the boot left in the list cannot mix with the three records
        // made here.
        var list = c.List(h.Model);
        list.Clear();
        // Ids with gaps that start above 1 tell the two behaviours apart: renumbered they become
        // 1, 2, 3, otherwise they stay 7, 9, 11.
        foreach (var id in new[] { 7, 9, 11 }) list.Add(c.Make(id));

        c.Save(h.Model);
        h.Host.Step();

        int[] expected = c.Renumbers ? [1, 2, 3] : [7, 9, 11];
        // Renumbering must show in the records in memory too, not only in the written rows.
        Assert.Equal(expected, list.Cast<object>().Select(c.Id));
        Assert.Equal(expected, Ids(h, c.Table));

        // Removed from the end, so index 1 still means the second record. One record is left, yet
        // the table must still hold all three ids after the next save.
        list.RemoveAt(2);
        list.RemoveAt(1);
        c.Save(h.Model);
        h.Host.Step();
        Assert.Equal(expected, Ids(h, c.Table));
    }

    /// <summary>
    /// Sorted, so the comparison does not depend on the order in which the table returns its rows.
    /// </summary>
    private static int[] Ids(DataHost h, string table) =>
        [.. h.Rows(table).Rows.Select(r => (int)r["id"]!).Order()];

    [Fact]
    public void Nothing_is_written_before_the_player_tables_are_open()
    {
        // Guards the early save: a pause before the database is open must not create or touch it.
        using var h = new DataHost(boot: false);
        // Gives the save a record to write, so the missing file is not merely the result of an
        // empty list.
        h.Model.PlayerWordList!.Add(new PlayerWordEntity(3));
        h.Model.SavePlayerData();
        h.Model.SavePlayerEntity();
        Assert.False(File.Exists(h.DatabasePath));
    }

    [Fact]
    public void Lookups_hand_out_the_stored_record_or_a_new_one_outside_the_list()
    {
        // Guards the lookup contract: a new record joins its list only when it is stored.
        using var h = new DataHost(boot: false);
        var m = h.Model;
        // Word 5 is not stored yet, so each call builds another closed, unselected record and the
        // list stays empty.
        var fresh = m.GetPlayerWord(5);
        Assert.False(fresh.IsOpen);
        Assert.Equal(0, fresh.SelectedIndex);
        Assert.Empty(m.PlayerWordList!);
        Assert.NotSame(fresh, m.GetPlayerWord(5));

        m.SetPlayerWord(new PlayerWordEntity(1), false);
        m.SetPlayerWord(fresh, false);
        // Same word id as the stored record, so it takes over that place instead of being
        // appended: the list stays 1, 5.
        var replacement = new PlayerWordEntity(5) { Open = 1 };
        m.SetPlayerWord(replacement, false);
        Assert.Equal([1, 5], m.PlayerWordList!.Select(w => w.WordId));
        Assert.Same(replacement, m.GetPlayerWord(5));
        // The ids follow the position in the list: the replacement was given none and still ends
        // with 2.
        Assert.Equal([1, 2], m.PlayerWordList!.Select(w => w.Id));

        // Monster 4 is listed twice on purpose: setting it replaces both entries, so the unlocked
        // list returns the same record twice.
        m.PlayerGraskList!.AddRange([new PlayerGraskEntity(4), new PlayerGraskEntity(2), new PlayerGraskEntity(4)]);
        var grask = new PlayerGraskEntity(4) { IsOpen = true };
        m.SetPlayerGrask(grask, false);
        Assert.Same(grask, m.PlayerGraskList![0]);
        Assert.Same(grask, m.PlayerGraskList[2]);
        Assert.Equal([grask, grask], m.GetUnlockedPlayerGraskList());

        // With duplicates the two directions differ: the lookup answers with the last match, while
        // setting replaces the first.
        var first = new PlayerLoginBonusEntity(3) { CountReceived = 1 };
        var last = new PlayerLoginBonusEntity(3) { CountReceived = 2 };
        var bonuses = m.PlayerLoginBonusList!;
        bonuses.AddRange([first, last]);
        Assert.Same(last, m.GetPlayerLoginBonus(3));
        var stored = new PlayerLoginBonusEntity(3);
        m.SetPlayerLoginBonus(stored);
        Assert.Same(stored, bonuses[0]);
        m.SetPlayerLoginBonus(new PlayerLoginBonusEntity(8));
        // Word 8 had no match and was appended, making three entries; unlike the words above,
        // their ids stay 0.
        Assert.Equal([0, 0, 0], bonuses.Select(e => e.Id));

        Assert.Equal(0, m.GetPlayerEvent(0).EventId);
        Assert.DoesNotContain(m.GetPlayerEvent(0), m.PlayerEventList!);
        // The rank lookup the aura reads every frame answers as the record lookup does, stored or not.
        m.PlayerEventList!.Add(new PlayerEventEntity(7) { Rank = 3 });
        Assert.Equal([3, 3], [m.GetPlayerEventRank(7), m.GetPlayerEvent(7).Rank]);
        // An event that is not stored has rank -1 by either route.
        Assert.Equal([-1, -1], [m.GetPlayerEventRank(9), m.GetPlayerEvent(9).Rank]);
    }

    [Fact]
    public void Selecting_an_emotion_word_moves_the_others_down_and_drops_the_fourth()
    {
        // Guards the selection order of the up to four emotion words.
        using var h = new DataHost(boot: false);
        var m = h.Model;
        // Words 1 to 4 get the selection places 4, 3, 2, 1; word 5 is open but unselected at 0.
        for (int i = 1; i <= 5; i++) m.PlayerWordList!.Add(new PlayerWordEntity(i) { Open = 1, SelectedIndex = i <= 4 ? 5 - i : 0 });
        var closed = new PlayerWordEntity(6);
        // A word that was never opened cannot be selected, so every place stays as it was.
        m.SetPlayerWordSelected(closed);
        Assert.Equal([4, 3, 2, 1, 0], m.PlayerWordList!.Select(w => w.SelectedIndex));

        m.SetPlayerWordSelected(m.PlayerWordList![4]);

        // Word 5 takes place 1 and words 4, 3, 2 move from 1, 2, 3 to 2, 3, 4. Word 1 stood at 4,
        // the last place, and falls back to 0.
        Assert.Equal([0, 4, 3, 2, 1], m.PlayerWordList.Select(w => w.SelectedIndex));
        // The selected words come back by place, not in list order, and word 1 is left out.
        Assert.Equal([5, 4, 3, 2], m.GetSelectedPlayerWords().Select(w => w.WordId));
    }
}

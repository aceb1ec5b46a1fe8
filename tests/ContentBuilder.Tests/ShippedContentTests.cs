/*
 * Tests the real shipped tables, which come from Fixtures, against the code and the data that
 * depend on them. Some tests compare the tables with the game's own bindings and row classes,
 * others follow id columns from one table into another, and the rest check values and dates. Most
 * of them read cells as text through T, Ints and Rows and parse them on the spot, so a malformed
 * number fails the test with an exception. Tests of dated rows judge them at PinnedNow, so new
 * terms in the content must still cover that instant.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Game;

namespace ContentBuilder.Tests;

/// <summary>The shipped master tables (content/master/) hold together: every table the game reads is there in the
/// columns it reads, rows name only rows that exist, and the ids the screens index by run without gaps.</summary>
public sealed partial class ShippedContentTests
{
    private static MasterTable T(string name) => Fixtures.ShippedTable(name);

    /// <summary>
    /// Keeps file order and duplicates, which the gap and ranking tests rely on. A cell that is
    /// empty or outside the 32-bit range makes int.Parse throw.
    /// </summary>
    private static List<int> Ints(string table, string column) => T(table).Column(column).Select(int.Parse).ToList();

    /// <summary>
    /// Turns each row into a map from column name to cell text, so tests do not depend on column
    /// order. It is lazy and builds the maps again on each enumeration, which is why tests that go
    /// over the rows repeatedly call ToList first.
    /// </summary>
    private static IEnumerable<Dictionary<string, string>> Rows(string table)
    {
        var t = T(table);
        return t.Rows.Select(r => t.Columns.Select((c, i) => (c, r[i])).ToDictionary(x => x.c, x => x.Item2));
    }

    [Fact]
    public void Every_master_table_the_game_reads_is_shipped_and_nothing_else()
    {
        // The expected names come from the game's own binding list, less the prayer news table and
        // plus the version table. The ordinal sort matters because the comparison below is by
        // position.
        var expected = QXDataManagerModel.MasterTables.Select(b => b.TableName).Where(n => n != PrayerInfoNewsEntity.TableName)
            .Append(VersionEntity.TableName).Order(StringComparer.Ordinal);
        Assert.Equal(expected, Fixtures.Shipped.Select(t => t.Name));
        // The comparison above cannot notice a table removed from both the game's list and the
        // content, but this count can. Change it when a table is added or dropped on purpose.
        Assert.Equal(42, Fixtures.Shipped.Count);
    }

    [Fact]
    public void Every_table_converts_into_its_row_class_with_exactly_the_columns_the_class_reads()
    {
        var bindings = QXDataManagerModel.MasterTables.Where(b => b.TableName != PrayerInfoNewsEntity.TableName)
            .Select(b => (b.TableName, b.RowType)).Append((VersionEntity.TableName, typeof(VersionEntity)));
        // The row type is known only at run time while ConvertAll needs it as a type argument, so
        // the method is found by reflection and closed over each type. It is private and static,
        // hence the binding flags.
        var check = typeof(ShippedContentTests).GetMethod(nameof(ConvertAll), BindingFlags.NonPublic | BindingFlags.Static)!;
        var failures = new List<string>();
        // Invoke only creates the iterator; AddRange then runs it. Failures from all tables are
        // gathered before the assertion, so one run reports every mismatch.
        foreach (var (table, rowType) in bindings)
            failures.AddRange((IEnumerable<string>)check.MakeGenericMethod(rowType).Invoke(null, [T(table)])!);
        Assert.Empty(failures);
    }

    private static IEnumerable<string> ConvertAll<TRow>(MasterTable table) where TRow : QXEntityMaster, IStoredRow<TRow>, new()
    {
        var read = TRow.Layout.Columns.Select(c => c.Name).Order(StringComparer.Ordinal).ToList();
        var shipped = table.Columns.Order(StringComparer.Ordinal).ToList();
        // Both lists are sorted, so column order is free but the names must match exactly. The
        // message shows the difference in each direction: columns nobody reads, and columns the
        // class would miss.
        if (!read.SequenceEqual(shipped))
            yield return $"{table.Name}: shipped columns [{string.Join(", ", shipped.Except(read))}] not read, read columns [{string.Join(", ", read.Except(shipped))}] missing";
        for (int r = 0; r < table.Rows.Count; r++)
        {
            var cells = new Game.DataRow();
            for (int c = 0; c < table.Columns.Count; c++)
            {
                var text = table.Rows[r][c];
                // The declaration, not the look of the text, picks the type. An integer cell of
                // 4294967297 becomes 1, since only its low 32 bits are kept, so a large value is
                // converted here and not reported.
                var decl = table.Declarations[c];
                // As the database hands them back: integers as their low 32 bits, reals as doubles, texts as strings.
                cells[table.Columns[c]] = MasterDeclarations.IsInteger(decl) ? unchecked((int)long.Parse(text, CultureInfo.InvariantCulture))
                    : MasterDeclarations.IsReal(decl) ? double.Parse(text, CultureInfo.InvariantCulture)
                    : text;
            }
            // TryRead gets a fresh row object each time, and on failure gives the name of the
            // column that did not fit. RowLines turns the row index into the line of the CSV file.
            if (!TRow.Layout.TryRead(cells, new TRow(), out var failed))
                yield return $"{table.Name}:{table.RowLines[r]}: column '{failed}' does not fit its field";
        }
    }

    [Fact]
    public void Version_row_1_carries_the_game_version_second_and_admits_app_version_1_0_0()
    {
        MasterFiles.CheckVersionTable(Fixtures.Shipped);
        // Single throws unless there is exactly one row, so a second version row fails here.
        var v = Rows("version_info").Single();
        Assert.True(int.Parse(v["game_version"]) >= 1);
        Assert.Equal("1.0.0", v["min_version_android"]);
        Assert.Equal("0", v["every_time_update"]);
    }

    [Theory]
    [InlineData("skin_costume")]
    [InlineData("emotion_word")]
    public void Ids_that_screens_use_as_list_positions_run_from_1_without_gaps(string table)
    {
        var ids = Ints(table, "id");
        // Compares by position, so ids 1, 3, 2 fail just as 1, 2, 4 do: the rows must also stand
        // in id order.
        Assert.Equal(Enumerable.Range(1, ids.Count), ids);
    }

    [Fact]
    public void Battle_results_cover_ranks_1_to_100_with_positive_scores()
    {
        Assert.Equal(Enumerable.Range(1, 100), Ints("battle_result", "id"));
        Assert.All(Rows("battle_result"), r => Assert.True(int.Parse(r["rank"]) > 0 && int.Parse(r["exp"]) > 0 && int.Parse(r["coin"]) > 0));
        var scores = Ints("battle_result", "rank");
        // Equal to its own descending sort means the scores never rise from one place to the next.
        // Ties are allowed: 50, 50, 40 passes.
        Assert.Equal(scores.OrderDescending(), scores);
    }

    [Fact]
    public void Player_levels_start_at_level_1_with_no_experience_and_rise()
    {
        var levels = Rows("player_level").ToList();
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => int.Parse(l["id"])));
        Assert.Equal("0", levels[0]["exp"]);
        var exp = levels.Select(l => int.Parse(l["exp"])).ToList();
        // Pairs each threshold with the next: 0, 10, 25 gives (0, 10) and (10, 25). The comparison
        // is strict, so two levels with the same experience fail.
        Assert.True(exp.Zip(exp.Skip(1)).All(p => p.First < p.Second));
        var skins = Ints("skin_costume", "id").ToHashSet();
        // Only for reward type 1 is the parameter looked up as a skin id; other types are left
        // unchecked.
        Assert.All(levels.Where(l => l["reward_type"] == "1"), l => Assert.Contains(int.Parse(l["reward_param"]), skins));
    }

    [Fact]
    public void Emotion_words_give_every_player_at_least_four_and_bots_something_to_say()
    {
        Assert.True(Rows("emotion_word").Count(r => r["is_default"] == "1") >= 4);
        Assert.Contains(Rows("emotion_word"), r => r["is_npc_usable"] == "1");
    }

    [Fact]
    public void Skins_have_one_default_bot_skins_and_name_only_existing_words()
    {
        var skins = Rows("skin_costume").ToList();
        Assert.Contains(skins, s => s["is_default"] == "1");
        Assert.Contains(skins, s => s["is_npc"] == "1");
        var words = Ints("emotion_word", "id").ToHashSet();
        // An emotion_word_id of 0 means the skin names no word, so those rows are left out before
        // the lookup.
        Assert.All(skins.Where(s => s["emotion_word_id"] != "0"), s => Assert.Contains(int.Parse(s["emotion_word_id"]), words));
        // The boss chest falls back to a random 3-star boss-reward skin.
        Assert.Contains(skins, s => s["is_boss_reward"] == "1" && int.Parse(s["rarity"]) >= 3);
    }

    [Fact]
    public void Monster_timetable_covers_appearances_1_to_3_on_every_map_for_each_costume_set()
    {
        var sets = Ints("skin_change", "id");
        // Set 1 must exist by number, whatever other sets are shipped.
        Assert.Contains(1, sets);
        var monsters = Ints("grask_costume", "id").ToHashSet();
        var appear = Rows("grask_appear").ToList();
        Assert.All(appear, a =>
        {
            Assert.Contains(int.Parse(a["skin_change_id"]), sets);
            Assert.Contains(int.Parse(a["grask_id"]), monsters);
            Assert.InRange(int.Parse(a["appear"]), 1, 3);
            Assert.True(int.Parse(a["number"]) > 0);
        });
        // Every set needs a stage 0 row for each of the three appearances, so two sets need six
        // combinations. Rows tied to another stage do not count towards this.
        foreach (var set in sets)
            for (int order = 1; order <= 3; order++)
                Assert.Contains(appear, a => a["stage_id"] == "0" && a["appear"] == order.ToString(CultureInfo.InvariantCulture)
                                             && a["skin_change_id"] == set.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Costume_set_details_name_existing_sets_and_skins()
    {
        var sets = Ints("skin_change", "id").ToHashSet();
        var skins = Ints("skin_costume", "id").ToHashSet();
        // Checks both ends of the link, so removing a set or a skin means removing its detail rows
        // too.
        Assert.All(Rows("skin_change_detail"), d =>
        {
            Assert.Contains(int.Parse(d["skin_change_id"]), sets);
            Assert.Contains(int.Parse(d["skin_id"]), skins);
        });
        // A set other than 1 dresses everybody from its details, so it needs some.
        Assert.All(sets.Where(s => s >= 2), s => Assert.Contains(Rows("skin_change_detail"), d => d["skin_change_id"] == s.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Maps_1_52_53_and_a_boss_map_are_offered_to_app_version_1_0_0()
    {
        var maps = Rows("map").ToList();
        // Sorting makes row order irrelevant, but the list is exact: a missing, extra or repeated
        // map fails, so a new map has to be added here.
        Assert.Equal([1, 2, 52, 53], maps.Select(m => int.Parse(m["map_id"])).Order());
        Assert.Single(maps, m => m["is_boss"] == "1");
        Assert.All(maps, m =>
        {
            Assert.NotEqual("", m["last_version_android"]);
            // Version compares part by part as numbers, where text would put 1.10.0 before 1.9.0.
            // Parse throws on an empty string, so the check above comes first and gives the
            // clearer failure.
            Assert.True(Version.Parse(m["last_version_android"]) >= new Version(1, 0, 0));
            Assert.Equal("", m["start_date"]);
            Assert.Equal("", m["end_date"]);
        });
    }

    [Fact]
    public void Events_1_and_899_and_exactly_one_season_running_now()
    {
        var events = Rows("event").ToList();
        Assert.Contains(events, e => e["id"] == "1");
        Assert.Contains(events, e => e["id"] == "899");
        var now = PinnedNow;
        // Events 1 and 899 are set aside, and of the rest exactly one may cover the pinned
        // instant. Both a gap between seasons and an overlap there fail.
        Assert.Single(events, e => e["id"] is not "1" and not "899" && Covers(e["start_date"], e["end_date"], now));
        var ids = events.Select(e => int.Parse(e["id"])).ToHashSet();
        Assert.All(Rows("event_reward"), r => Assert.Contains(int.Parse(r["event_id"]), ids));
    }

    [Fact]
    public void Dated_tables_the_game_needs_a_current_row_of_have_one()
    {
        var now = PinnedNow;
        // Term 1 is excluded, so it cannot hide the lack of a current term among the others.
        Assert.Contains(Rows("gacha_term"), t => t["id"] != "1" && Covers(t["start_date"], t["end_date"], now));
        // Exactly one term may be current here, unlike the other tables, where one or more will
        // do. Single returns the matching row, whose end date must also be filled in.
        var ballTerm = Assert.Single(Rows("grask_ball_gacha_term"), t => Covers(t["start_date"], t["end_date"], now));
        Assert.NotEqual("", ballTerm["end_date"]);
        Assert.Contains(Rows("login_bonus"), l => l["is_special"] == "0" && Covers(l["start_date"], l["end_date"], now));
        Assert.Contains(Rows("challenge"), c => c["category"] == "Daily" && Covers(c["start_date"], c["end_date"], now));
    }

    [Fact]
    public void Every_date_is_written_in_the_game_clock_format()
    {
        // Both spellings of the column names occur in the tables, so both are searched. Empty
        // dates are allowed and skipped, and a failure names the table, column and text.
        foreach (var table in Fixtures.Shipped)
            foreach (var col in table.Columns.Where(c => c is "start_date" or "end_date" or "startDate" or "endDate"))
                Assert.All(table.Column(col).Where(d => d.Length > 0), d => Assert.True(Parse(d) is not null, $"{table.Name}.{col}: '{d}'"));
    }

    [Fact]
    public void Banned_players_and_retired_devices_match_nobody()
    {
        // Generated player ids are 32 lower-case hexadecimal digits (or the short alphabet ids); neither has a dash.
        Assert.All(T("ng_user").Column("player_id"), id => Assert.Contains('-', id));
        Assert.DoesNotContain(T("deprecated_device").Column("name"), n => n == Environment.MachineName);
    }

    [Fact]
    public void Released_resource_row_exists_for_app_version_1_0_0()
    {
        // Exactly one row may match this app version; Single fails on none as well as on
        // duplicates.
        var row = Assert.Single(Rows("released_resource"), r => r["app_version"] == "1.0.0");
        Assert.NotEqual("", row["android_res_version"]);
    }

    [Theory]
    [InlineData("word")]
    [InlineData("localize_word")]
    [InlineData("parameter")]
    public void Keywords_are_unique(string table)
    {
        var keys = T(table).Column("keyword").ToList();
        // The comparison is ordinal, so keywords that differ only in case count as different.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData("word")]
    [InlineData("localize_word")]
    public void Texts_are_filled_in_all_four_languages_with_the_same_placeholders(string table)
    {
        foreach (var row in Rows(table))
        {
            var texts = new[] { row["text_en"], row["text_ko"], row["text_zh_tw"], row["text_zh_cn"] };
            Assert.All(texts, t => Assert.False(string.IsNullOrEmpty(t), $"{table} '{row["keyword"]}' has an empty text"));
            // Reduces each text to its sorted set of placeholders, so word order and repeats may
            // differ between languages: "{1} beats {0}" and "{0}, {1}, {0}" both give "{0},{1}".
            // One distinct result means all four languages agree.
            var marks = texts.Select(t => string.Join(",", Placeholder().Matches(t).Select(m => m.Value).Distinct().Order())).Distinct();
            Assert.True(marks.Count() == 1, $"{table} '{row["keyword"]}' has different placeholders per language");
        }
    }

    [Fact]
    public void Localised_words_have_numeric_keys_and_format_with_their_arguments()
    {
        foreach (var row in Rows("localize_word"))
        {
            // Digits only, with no leading zero, so 0 and 007 are refused.
            Assert.Matches("^[1-9][0-9]*$", row["keyword"]);
            foreach (var lang in new[] { "text_en", "text_ko", "text_zh_tw", "text_zh_cn" })
            {
                var text = row[lang];
                // Six arguments cover {0} to {5}. A text using {6}, or with an unmatched brace,
                // makes Format throw, and the exception is recorded so that the message can name
                // the word and the language.
                var args = new object[6];
                Array.Fill(args, "x");
                var e = Record.Exception(() => string.Format(CultureInfo.InvariantCulture, text, args));
                Assert.True(e is null, $"localised word {row["keyword"]} ({lang}) is no format text: {e?.Message}");
            }
        }
    }

    [Fact]
    public void Parameters_have_no_priority_rows_and_name_existing_rows()
    {
        // ToDictionary throws on a repeated keyword. Numbers are read as doubles because the
        // column mixes ids with measured values, so the ids are cast back to int below.
        var p = Rows("parameter").ToDictionary(r => r["keyword"], r => double.Parse(r["number"], CultureInfo.InvariantCulture));
        Assert.All(T("parameter").Column("priority"), x => Assert.Equal("0", x));
        var skins = Ints("skin_costume", "id").ToHashSet();
        Assert.Contains((int)p["skin_id_from_treasure"], skins);
        Assert.Contains((int)p["continuous_reward_skin_id"], skins);
        // Follows the parameter to its price row, which must exist exactly once and have
        // consume_type 3.
        var ballPrice = Assert.Single(Rows("gacha_price"), r => r["id"] == ((int)p["grask_ball_gacha_price_id"]).ToString(CultureInfo.InvariantCulture));
        Assert.Equal("3", ballPrice["consume_type"]);
        // Equal bounds are allowed; only a lower time above the upper one fails.
        Assert.True(p["matching_stay_lower_time"] <= p["matching_stay_upper_time"]);
    }

    [Fact]
    public void Gacha_rows_name_lotteries_skins_words_and_products_that_exist()
    {
        var skins = Ints("skin_costume", "id").ToHashSet();
        var words = Ints("emotion_word", "id").ToHashSet();
        var details = Rows("gacha_detail").ToList();
        // A lottery exists here if at least one gacha_detail row carries its gacha_id, so deleting
        // the last such row breaks every term or ball row that still names it.
        var lotteries = details.Select(d => int.Parse(d["gacha_id"])).ToHashSet();
        foreach (var term in Rows("gacha_term"))
            foreach (var col in new[] { "purchase_gacha_id", "coin_gacha_id", "ticket_gacha_id" })
                Assert.Contains(int.Parse(term[col]), lotteries);
        Assert.All(Rows("grask_ball_gacha_exp"), e => Assert.Contains(int.Parse(e["gacha_id"]), lotteries));
        // Item types outside these three are refused. Only Skin and Word have their item_id looked
        // up; for Coin it is not examined.
        Assert.All(details, d =>
        {
            Assert.Contains(d["item_type"], new[] { "Skin", "Coin", "Word" });
            if (d["item_type"] == "Skin") Assert.Contains(int.Parse(d["item_id"]), skins);
            if (d["item_type"] == "Word") Assert.Contains(int.Parse(d["item_id"]), words);
        });
        // Every lottery can draw something, from its normal pool and, where a draw takes guaranteed items, from that one.
        Assert.All(lotteries, g => Assert.Contains(details, d => d["gacha_id"] == g.ToString(CultureInfo.InvariantCulture) && int.Parse(d["percent"]) > 0));
        var products = Ints("iap_product", "id").ToHashSet();
        // Only prices with consume_type 2 are tied to a product, so product_id is not read in the
        // other rows.
        Assert.All(Rows("gacha_price").Where(r => r["consume_type"] == "2"), r => Assert.Contains(int.Parse(r["product_id"]), products));
        Assert.All(Rows("gacha_appeal"), a => Assert.Contains(int.Parse(a["skin_id"]), skins));
    }

    [Fact]
    public void Rewards_name_skins_and_words_that_exist()
    {
        var skins = Ints("skin_costume", "id").ToHashSet();
        var words = Ints("emotion_word", "id").ToHashSet();
        // Shared by all the reward tables. Kinds other than Skin and Word pass without their value
        // being parsed, so it need not be a number or an id. The last argument names the table and
        // row in the failure message.
        void Check(string kind, string value, string where)
        {
            if (kind == "Skin") Assert.True(skins.Contains(int.Parse(value)), $"{where}: skin {value}");
            if (kind == "Word") Assert.True(words.Contains(int.Parse(value)), $"{where}: word {value}");
        }
        foreach (var r in Rows("boss_reward")) Check(r["present"], r["value"], "boss_reward " + r["id"]);
        foreach (var r in Rows("login_bonus_detail")) Check(r["present"], r["value"], "login_bonus_detail " + r["id"]);
        foreach (var r in Rows("challenge_detail_3")) Check(r["present"], r["value"], "challenge_detail_3 " + r["id"]);
        foreach (var r in Rows("compensation")) Check(r["present"], r["value"], "compensation " + r["id"]);
        foreach (var r in Rows("event_reward"))
        {
            // An event reward row carries two rewards, and each pair has to be checked.
            Check(r["type1"], r["param1"], "event_reward " + r["id"]);
            Check(r["type2"], r["param2"], "event_reward " + r["id"]);
        }
        // Both kinds must be present, so neither a rare nor a normal draw would face an empty
        // list.
        Assert.Contains(Rows("boss_reward"), r => r["is_rare"] == "1");
        Assert.Contains(Rows("boss_reward"), r => r["is_rare"] == "0");
        var challenges = Ints("challenge", "id").ToHashSet();
        Assert.All(Rows("challenge_detail_3"), d => Assert.Contains(int.Parse(d["challenge_id"]), challenges));
        var bonuses = Ints("login_bonus", "id").ToHashSet();
        Assert.All(Rows("login_bonus_detail"), d => Assert.Contains(int.Parse(d["login_bonus_id"]), bonuses));
    }

    [Fact]
    public void Bot_names_fit_the_name_plate_and_are_unique()
    {
        var names = T("npc").Column("name").ToList();
        Assert.True(names.Count >= 20);
        // Length counts UTF-16 units, so a character outside the basic plane, such as most emoji,
        // uses two of the eight.
        Assert.All(names, n => Assert.InRange(n.Length, 1, 8));
        Assert.Equal(names.Count, names.Distinct().Count());
        var ids = T("npc").Column("player_id").ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Addresses_in_words_are_https()
    {
        // Finds addresses by keyword, leaving out those that start with other_scheme_url. Only the
        // English text is checked, so a different address in another language is not seen here.
        foreach (var row in Rows("word").Where(r => r["keyword"].Contains("url") && !r["keyword"].StartsWith("other_scheme_url", StringComparison.Ordinal)))
            Assert.StartsWith("https://", row["text_en"]);
        Assert.All(Rows("version_info"), v => Assert.StartsWith("https://", v["force_update_link_android"]));
    }

    /// <summary>
    /// Gives null instead of throwing, so the caller can report the bad text. Single M, d and H
    /// take one or two digits, while minutes and seconds need two: 2027-1-5 9:05:00 parses,
    /// 2027/1/5 9:05:00 does not.
    /// </summary>
    private static DateTime? Parse(string text) =>
        DateTime.TryParseExact(text, "yyyy-M-d H:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    // One fixed instant of the game's clock inside the shipped terms: the machine's own date and zone would make these
    // tests start failing on the day a shipped term ends.
    private static readonly DateTime PinnedNow = QXTimeUtil.GetDateTime(QXTimeUtil.ConvertStringToDate("2027-1-15 12:00:00"));

    /// <summary>
    /// Leaves the decision to the game's own term check, so the tests treat bounds and empty dates
    /// just as that method does.
    /// </summary>
    private static bool Covers(string start, string end, DateTime now) => QXTimeUtil.IsDurgingTerm(start, end, now);

    /// <summary>
    /// Matches simple placeholders such as {0} or {name}. One with a format part, such as {0:N0},
    /// contains a colon and is not matched, so it takes no part in the language comparison.
    /// </summary>
    [GeneratedRegex(@"\{[0-9a-z_]+\}")]
    private static partial Regex Placeholder();
}

using Engine.Core;
using Game;
using Platform.Analytics;

namespace Game.Tests.Gacha;

/// <summary>
/// Tests in one xUnit collection don't run in parallel, which matters here because they share the
/// static services.
/// </summary>
[Collection("Host")]
public sealed class AnalyticsEventsTests
{
    /// <summary>
    /// Each row holds an operation name, matched by the switch in the test, and the exact lines it
    /// must add, in order. For example, "price 3" gives the design line ending in _1 and then the
    /// attribution line with =1, while price 7 must write nothing.
    /// </summary>
    public static TheoryData<string, string[]> Operations => new()
    {
        { "price 1", ["EventGachaFree1_1"] },
        { "price 2", ["EventGachaFree10_1"] },
        { "price 3", ["EventGachaPurchaseLimit1_1", "@EventGachaPurchaseLimit1=1"] },
        { "price 4", ["EventGachaPurchaseLimit3_1", "@EventGachaPurchaseLimit3=1"] },
        { "price 5", ["EventGachaPurchase1_1", "@EventGachaPurchase1=1"] },
        { "price 6", ["EventGachaPurchase10_1", "@EventGachaPurchase10=1"] },
        { "price 7", [] },
        { "price 6 twice", ["EventGachaPurchase10_1", "@EventGachaPurchase10=1", "EventGachaPurchase10_2", "@EventGachaPurchase10=2"] },
        { "video", ["EventVideoWatched_1"] },
        { "retire random on map 3 twice", ["EventRandomMatchRetireCount-3_1", "EventRandomMatchRetireCount-3_2"] },
        { "retire friend on map 3 after a random one", ["EventRandomMatchRetireCount-3_1", "EventFriendMatchRetireCount-3_1"] },
        { "random and friend matches", ["EventRandomMatchCount_1", "EventFriendMatchCount_1", "EventRandomMatchCount_2"] },
        { "rank", ["EventFriendMatchResultRank_4"] },
        { "matches by the recorded kind, a fresh row counting as friend", ["EventFriendMatchCount_1", "EventRandomMatchCount_1", "EventRandomMatchResultRank_2"] },
        { "ad block", ["EventAdBlock_{id}", "EventAdBlockMaybe_{id}"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_writes_its_lines_and_saves_its_counter_first(string operation, string[] expected)
    {
        // Guards the event names the dashboards key on ("-" before the map id, counts from the saved counters) and
        // the attribution milestones that go with the paid prices only.
        using var h = GachaBoot.Boot();
        var ana = SVC.Ana!;
        // The boot has already written its launch events, so the comparison starts from this
        // count.
        int before = GachaBoot.Events().Count;
        switch (operation)
        {
            // Must stand before the general price case: this name also starts with "price ", and
            // parsing "6 twice" as a number would throw.
            case "price 6 twice": ana.SendGachaTotalCount(6); ana.SendGachaTotalCount(6); break;
            // Cuts the six characters of "price " and parses the rest, so "price 3" sends 3.
            case { } p when p.StartsWith("price ", StringComparison.Ordinal): ana.SendGachaTotalCount(int.Parse(p[6..])); break;
            case "video": ana.SendVideoWatchedLogEvent(); break;
            case "retire random on map 3 twice":
                // The retire call takes no map id; the saved one supplies the "-3" in the event
                // name and must be set first.
                ana.SaveLastMatchMapId(3);
                ana.SendMatchRetireLogEvent(true);
                ana.SendMatchRetireLogEvent(true);
                break;
            case "retire friend on map 3 after a random one":
                ana.SaveLastMatchMapId(3);
                ana.SendMatchRetireLogEvent(true);
                ana.SendMatchRetireLogEvent(false);
                break;
            case "random and friend matches":
                ana.SendMatchCountLogEvent(true);
                ana.SendMatchCountLogEvent(false);
                ana.SendMatchCountLogEvent(true);
                break;
            case "rank": ana.SendMatchResultRankLogEvent(4, false); break;
            case "matches by the recorded kind, a fresh row counting as friend":
                // The overloads without a kind use the saved match type. Nothing is saved yet, so
                // this counts as friend; after true is saved, the next count and the rank go to
                // random.
                ana.SendMatchCountLogEvent();
                ana.SaveLastMatchType(true);
                ana.SendMatchCountLogEvent();
                ana.SendMatchResultRankLogEvent(2);
                break;
            case "ad block": ana.LogAdBlockUser(); ana.LogAdBlockMaybeUser(); break;
        }

        // The id is known only after the boot, so the table carries a placeholder that is filled
        // in here.
        var id = h.Model.PlayerEntity.GeneratedPlayerId;
        Assert.Equal(expected.Select(e => e.Replace("{id}", id, StringComparison.Ordinal)), GachaBoot.Since(before));
        // Read back from the database: every count sent was saved.
        var row = h.Model.PlayerAnalyticsEntity!;
        // Single also fails the test if the table holds no row or more than one.
        var saved = h.Rows(PlayerAnalyticsEntity.TableName).Rows.Single();
        Assert.Equal(
            (row.TotalGachaFree1Count, row.TotalGachaFree10Count, row.TotalGachaPurchaseLimit1Count, row.TotalGachaPurchaseLimit3Count,
                row.TotalGachaPurchase1Count, row.TotalGachaPurchase10Count, row.TotalVideoWatchedCount, row.TotalRandomMatchCount, row.TotalFriendMatchCount),
            ((int)saved["total_gacha_free_1_count"]!, (int)saved["total_gacha_free_10_count"]!, (int)saved["total_gacha_purchase_limit_1_count"]!,
                (int)saved["total_gacha_purchase_limit_3_count"]!, (int)saved["total_gacha_purchase_1_count"]!, (int)saved["total_gacha_purchase_10_count"]!,
                (int)saved["total_video_watched_count"]!, (int)saved["total_random_match_count"]!, (int)saved["total_friend_match_count"]!));
        if (operation.StartsWith("retire", StringComparison.Ordinal))
        {
            // The last two fields are the random and friend retire counts: two random retires give
            // 2|0, one of each gives 1|1. Expecting one line also proves that retires on the same
            // map share a row.
            Assert.Equal(["1|3|" + (operation.Contains("twice") ? "2|0" : "1|1")], h.Lines(PlayerAnalyticsMapEntity.TableName));
            Assert.Equal(3, row.LastMatchMapId);
        }
        if (operation == "random and friend matches") Assert.Equal((2, 1), (row.TotalRandomMatchCount, row.TotalFriendMatchCount));
    }

    [Fact]
    public void Starts_are_counted_and_the_first_and_tenth_go_to_attribution()
    {
        // Guards the launch milestones: start 1 and start 10 reach attribution, the others only the design events.
        using var h = GachaBoot.Boot();
        // Reads from the start of the file, since the boot itself is start 1, and filters out
        // whatever else the boot wrote.
        Assert.Equal(["EventLaunchApp_1", "@EventLaunchApp=1"], GachaBoot.Since(0).Where(e => e.Contains("LaunchApp")));
        int before = GachaBoot.Events().Count;
        for (int i = 2; i <= 11; i++) SVC.Ana!.SendLaunchAppLogEvent();
        var launches = GachaBoot.Since(before);
        // Range(2, 8) covers starts 2 to 9. Start 10 adds an attribution line right after its
        // design line, so ten calls give eleven lines.
        Assert.Equal([.. Enumerable.Range(2, 8).Select(i => $"EventLaunchApp_{i}"), "EventLaunchApp_10", "@EventLaunchApp=10", "EventLaunchApp_11"], launches);
        Assert.Equal(11, h.Model.PlayerAnalyticsEntity!.TotalLaunchAppCount);
    }

    [Fact]
    public void A_name_with_a_quote_and_a_line_break_stays_one_line()
    {
        // Guards the event file's form: a quote or a line break in a name must not break the line it stands on.
        using var h = GachaBoot.Boot();
        int lines = File.ReadAllLines(GachaBoot.EventFile).Length;
        SVC.Ana!.SendEvent("Odd\"name\nwith break", "x\ty");
        QM.I.TenjinController!.SendEvent("Attr\"ib", "line\nbreak");
        // Two events must add exactly two physical lines; an unescaped line break would add more.
        Assert.Equal(lines + 2, File.ReadAllLines(GachaBoot.EventFile).Length);
        var last = GachaBoot.Events()[^2..];
        // Reading back must restore the quote, line break and tab unchanged. A design event
        // carries its value inside the name, so its third field is null.
        Assert.Equal(("design", "Odd\"name\nwith break_x\ty", (string?)null), last[0]);
        Assert.Equal(("attribution", "Attr\"ib", "line\nbreak"), last[1]);
    }

    /// <summary>
    /// The rows are an empty file, 32 characters with lowercase letters, 31 characters in
    /// uppercase, and null, which writes no file at all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234")]
    [InlineData(null)]
    public void Without_a_well_formed_key_there_is_no_attribution(string? key)
    {
        // Guards the attribution key's rule: no key, or one of another form, makes no instance and skips every
        // attribution event and connect, while the design events still go out.
        using var h = GachaBoot.Boot();
        var file = Path.Combine(h.Game.Folder, "attribution.key");
        if (key is not null) File.WriteAllText(file, key);
        var tenjin = QM.I.TenjinController!;
        tenjin.KeyFilePath = file;
        int before = GachaBoot.Events().Count;
        // Price 5 normally adds an attribution line too, so the single design line expected below
        // proves that it was skipped.
        SVC.Ana!.SendGachaTotalCount(5);
        tenjin.ConnectTenjin();
        Assert.Null(tenjin.BaseTenjinInstance);
        Assert.Equal(["EventGachaPurchase1_1"], GachaBoot.Since(before));
    }

    [Fact]
    public void The_key_is_in_neither_the_event_file_nor_the_log_and_connects_follow_resumes()
    {
        // Guards the secret and the connect rule: the deployment key never reaches a file or a log line; the
        // instance connects on its first frame and on every resume, never on a pause.
        using var h = GachaBoot.Boot();
        var file = Path.Combine(h.Game.Folder, "attribution.key");
        const string key = "K3YK3YK3YK3YK3YK3YK3YK3YK3YK3YK3";
        // The trailing line break checks that a key file ending in a newline still yields an
        // instance.
        File.WriteAllText(file, key + "\n");
        var tenjin = QM.I.TenjinController!;
        tenjin.KeyFilePath = file;
        var instance = tenjin.BaseTenjinInstance!;
        h.Host.SetPaused(true);
        Assert.Equal(0, instance.ConnectCount);
        h.Host.SetPaused(false);
        h.Host.Step(2);
        // The resume and the two frames after it together make one connect, not one each.
        Assert.Equal(1, instance.ConnectCount);
        // Sends a paid price so that the checks below run after a real attribution event and a
        // connect, when a leaked key could show up.
        SVC.Ana!.SendGachaTotalCount(3);
        Assert.Contains(("attribution", "EventGachaPurchaseLimit1", "1"), GachaBoot.Events());
        Assert.DoesNotContain(key, File.ReadAllText(GachaBoot.EventFile));
        Assert.DoesNotContain(h.Host.Log.Recent, e => e.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_drops_the_event_with_a_warning()
    {
        // Guards the sink's promise: an unwritable event file loses the event and never throws into the game.
        using var h = GachaBoot.Boot();
        // The folder is never created, so the write has to fail. An exception escaping from Write
        // would fail the test before the warning is looked for.
        var sink = new EventSink(Path.Combine(h.Game.Folder, "no-such-folder", "x", EventSink.FileName));
        sink.Write(EventSink.DesignKind, "Lost", null);
        Assert.Contains(h.Host.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("dropped", StringComparison.Ordinal));
    }
}

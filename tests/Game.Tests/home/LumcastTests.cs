/*
 * Runs the game's campaign selection and its pop-ups against a real campaign file served over the
 * local services. A test builds the file as JSON, packs it and writes it into the storage folder,
 * and the game then downloads it from the matching URL. Selection tests read the list passed to a
 * success action, while the fault and pop-up tests go through LoadInfo and the list it fills.
 * Requests finish only as the host steps frames, so each fetch is followed by a stepped wait. The
 * campaign URL is static and must point at the running services before a fetch.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Engine.Core;
using Game;
using Game.Tests.Data.Master;

namespace Game.Tests.Home;

/// <summary>
/// Sharing one collection keeps these tests from running in parallel with the others in it, which
/// matters because the campaign URL and the manager's list are static state.
/// </summary>
[Collection("Host")]
public sealed class LumcastTests
{
    /// <summary>
    /// An app id that must differ from LumcastData.AppId: a campaign dispatched only to it has to
    /// be rejected.
    /// </summary>
    private const string Other = "71c2e8f05a9d3b64c0e7f1b2";

    /// <summary>A booted game whose services publish the campaign file the test writes, packed as the content build
    /// packs it (first zip entry, master-data scramble), in the public bucket of their object storage.</summary>
    private sealed class CampaignHost : IDisposable
    {
        public CampaignHost()
        {
            // The services must be up first, since the next line builds the URL from their
            // address.
            Data = new DataHost();
            LumcastData.LumcastUrl = Data.Services!.BaseAddress.AbsoluteUri + "public/" + LumcastData.PublicBucket + "/" + LumcastData.FilePath;
        }

        public DataHost Data { get; }
        /// <summary>
        /// Holds the full entries of the last fetch, for checks that need more than ids. Null means
        /// the success action was not called, an empty list that it was called with no campaign
        /// left.
        /// </summary>
        public List<LumcastManager.LumcastInfo>? LastList { get; private set; }
        public Engine.Hosting.HeadlessHost Host => Data.Host;
        /// <summary>
        /// Game time, not machine time, so campaign dates built from it stay in step when a test
        /// advances the clock.
        /// </summary>
        public DateTime Now => QXTimeUtil.GetDateTime(QXTimeUtil.GetNow());

        /// <summary>
        /// Mirrors the URL set in the constructor: the same bucket and file path, below the storage
        /// folder. If one changes without the other, the fetch no longer finds what was published.
        /// </summary>
        private string FilePath => Path.Combine(Data.Services!.Services.Options.DataFolder, "storage", LumcastData.PublicBucket,
            LumcastData.FilePath.Replace('/', Path.DirectorySeparatorChar));

        public void Publish(JsonObject file) => Publish(Pack(file.ToJsonString(), Data.KeyByte));

        /// <summary>
        /// Takes raw bytes so a test can also publish something that is not a valid package. A
        /// later call overwrites the earlier file.
        /// </summary>
        public void Publish(byte[] body)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllBytes(FilePath, body);
        }

        /// <summary>One fetch and selection: the campaign ids handed to the success action, or null when it was not called.</summary>
        public string[]? Fetch()
        {
            // Cleared first, so a fetch that never calls the action is not mistaken for the
            // previous result.
            LastList = null;
            var manager = QBM.I;
            manager.GetPopupInfo(LumcastData.AppId, list => LastList = list);
            // Waits on the request and not on the list, because a selection stopped by pacing
            // never delivers one.
            Host.StepUntil(() => manager.LastRequest!.IsDone, DataHost.ParseFrames, "the campaign file");
            return LastList?.Select(i => i.Id).ToArray();
        }

        public void Dispose() => Data.Dispose();
    }

    /// <summary>
    /// The key must be the one the game unscrambles with, hence Data.KeyByte at the callers. The
    /// scramble works on the text, which is encoded as UTF-8 afterwards.
    /// </summary>
    internal static byte[] Pack(string text, byte key)
    {
        using var buffer = new MemoryStream();
        // The archive writes its directory only when disposed, so it has to close before the
        // buffer is read; leaveOpen keeps the buffer usable after that.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        using (var entry = zip.CreateEntry("lumcast_cs.json").Open())
            entry.Write(Encoding.UTF8.GetBytes(MasterFileFormat.Xor(text, key)));
        return buffer.ToArray();
    }

    /// <summary>
    /// Seconds are cut off: 12:00:45 becomes 12:00. A start date of now therefore never lies in the
    /// future, and an end one minute ago stays in the past.
    /// </summary>
    private static string Date(DateTime d) => d.ToString("yyyy-M-d H:mm", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The file carries pacing values as strings. With skipFirst N the first fetch passes, the next
    /// N − 1 are held back and later ones pass, so the default 1 holds none back; interval 0 adds
    /// no wait.
    /// </summary>
    private static JsonObject App(string id = LumcastData.AppId, string skipFirst = "1", string skipInterval = "0") =>
        new() { ["_id"] = id, ["skipFirst"] = skipFirst, ["skipInterval"] = skipInterval };

    /// <summary>A campaign that passes every test at <paramref name="now"/>; <paramref name="change"/> spoils one.</summary>
    private static JsonObject Campaign(string id, DateTime now, Action<JsonObject>? change = null)
    {
        var c = new JsonObject
        {
            ["_id"] = id,
            ["title"] = "Title " + id,
            ["text"] = "Text " + id,
            ["buttonText"] = "Go",
            ["buttonUrl"] = "https://games.example.com/" + id,
            ["startDate"] = Date(now.AddDays(-1)),
            ["endDate"] = Date(now.AddDays(1)),
            ["setting"] = "1",
            ["platforms"] = new JsonArray(1, 2),
            ["installedDisplay"] = "1",
            ["targetId"] = Other,
            ["dispatchApps"] = new JsonArray(LumcastData.AppId),
        };
        // Applied last, so the change wins over the defaults above.
        change?.Invoke(c);
        return c;
    }

    /// <summary>
    /// The foreign app stands first, so a lookup that just took the first entry would not read the
    /// pacing under test.
    /// </summary>
    private static JsonObject CampaignFile(JsonObject app, params JsonObject[] campaigns) =>
        new() { ["apps"] = new JsonArray(App(Other), app), ["campaigns"] = new JsonArray(campaigns) };

    /// <summary>Rows: what a campaign file gives over a run of fetches (null: the selection stopped without a call).</summary>
    public static TheoryData<string> Rows() =>
    [
        "skipFirst 3", "one-day interval", "installedDisplay 1 and 2", "setting 2", "no platform 2", "dispatch without this app",
        "ended a minute ago, starting now", "null buttonUrl and empty buttonText kept", "end dates 80 years apart", "no app of this id",
    ];

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_selection_follows_the_pacing_and_the_campaign_tests(string row)
    {
        // Guards the selection as the services serve the file: pacing by skipFirst and the interval, each campaign
        // test, and the order by end time (64-bit: a 32-bit difference of far-apart end times overflows).
        using var h = new CampaignHost();
        var now = h.Now;
        switch (row)
        {
            case "skipFirst 3":
                h.Publish(CampaignFile(App(skipFirst: "3"), Campaign("a", now)));
                Assert.Equal<string[]?>([["a"], null, null, ["a"], ["a"]], [h.Fetch(), h.Fetch(), h.Fetch(), h.Fetch(), h.Fetch()]);
                break;
            case "one-day interval":
                // The end date is moved to three days because the default of one day would have
                // passed by the last fetch, 25 hours on. That fetch also shows that the refused
                // one at 23 hours did not restart the interval: only 2 hours lie between them.
                h.Publish(CampaignFile(App(skipInterval: "86400"), Campaign("a", now, c => c["endDate"] = Date(now.AddDays(3)))));
                Assert.Equal(["a"], h.Fetch()!);
                h.Data.Game.Clock.Advance(TimeSpan.FromHours(23));
                Assert.Null(h.Fetch());
                h.Data.Game.Clock.Advance(TimeSpan.FromHours(2));
                Assert.Equal(["a"], h.Fetch()!);
                break;
            case "installedDisplay 1 and 2":
                h.Publish(CampaignFile(App(), Campaign("shown", now), Campaign("hidden", now, c => c["installedDisplay"] = "2")));
                Assert.Equal(["shown"], h.Fetch()!);
                break;
            case "setting 2":
                h.Publish(CampaignFile(App(), Campaign("off", now, c => c["setting"] = "2")));
                // Empty and not null: pacing let the fetch pass, so the action is called even
                // though no campaign is left.
                Assert.Equal([], h.Fetch()!);
                break;
            case "no platform 2":
                h.Publish(CampaignFile(App(), Campaign("ios", now, c => c["platforms"] = new JsonArray(1))));
                Assert.Equal([], h.Fetch()!);
                break;
            case "dispatch without this app":
                h.Publish(CampaignFile(App(), Campaign("elsewhere", now, c => c["dispatchApps"] = new JsonArray(Other))));
                Assert.Equal([], h.Fetch()!);
                break;
            case "ended a minute ago, starting now":
                h.Publish(CampaignFile(App(),
                    Campaign("ended", now, c => c["endDate"] = Date(now.AddMinutes(-1))),
                    Campaign("starting", now, c => c["startDate"] = Date(now))));
                Assert.Equal(["starting"], h.Fetch()!);
                break;
            case "null buttonUrl and empty buttonText kept":
                h.Publish(CampaignFile(App(), Campaign("nolink", now, c => c["buttonUrl"] = null), Campaign("nolabel", now, c => c["buttonText"] = null)));
                // Both end at the same time, so this also fixes that ties keep the order of the
                // file.
                Assert.Equal(["nolink", "nolabel"], h.Fetch()!);
                Assert.Equal([("", "Go"), ("https://games.example.com/nolabel", "")], h.LastList!.Select(i => (i.Url, i.BtnText)));
                break;
            case "end dates 80 years apart":
                // Listed in reverse of the expected order. Eighty years are about 2.52 billion
                // seconds, above the 32-bit limit of 2,147,483,647.
                h.Publish(CampaignFile(App(),
                    Campaign("late", now, c => c["endDate"] = Date(now.AddYears(80))),
                    Campaign("soon", now, c => c["endDate"] = Date(now.AddDays(2))),
                    Campaign("sooner", now)));
                Assert.Equal(["sooner", "soon", "late"], h.Fetch()!);
                break;
            case "no app of this id":
                // The last app of the file stands in: its skipFirst of 2 makes the first fetch pass, the second fail.
                h.Publish(new JsonObject
                {
                    ["apps"] = new JsonArray(App(Other, skipFirst: "5"), App("6a0b7d3e19c45f82e7b1d0a4", skipFirst: "2")),
                    ["campaigns"] = new JsonArray(Campaign("a", now)),
                });
                // The third fetch tells the two apps apart: under the first one's skipFirst of 5
                // it would still be held back.
                Assert.Equal<string[]?>([["a"], null, ["a"]], [h.Fetch(), h.Fetch(), h.Fetch()]);
                break;
            // A row name without a case fails here instead of passing untested.
            default:
                throw new ArgumentOutOfRangeException(nameof(row));
        }
    }

    /// <summary>
    /// Pacing is stored after the file and its app are read but before the campaigns are checked,
    /// so only faults inside a campaign leave it stored.
    /// </summary>
    public static TheoryData<string, bool> BadFiles() => new()
    {
        // The file, and whether the pacing had been stored when the selection stopped.
        { "not a zip", false },
        { "bad JSON", false },
        { "a number for a string", true },
        { "a date that does not parse", true },
        { "no apps", false },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_off_the_format_selects_nothing_logs_and_keeps_the_stored_pacing(string row, bool pacingStored)
    {
        // Guards the reply handler: no exception escapes it, nothing is selected, a warning says why, and pacing
        // stored before the fault stays stored.
        using var h = new CampaignHost();
        var now = h.Now;
        switch (row)
        {
            case "not a zip": h.Publish(Encoding.UTF8.GetBytes("{\"apps\":[]}")); break;
            // Zipped and scrambled correctly, so only the JSON step can fail.
            case "bad JSON": h.Publish(Pack("{\"apps\": [", h.Data.KeyByte)); break;
            case "a number for a string": h.Publish(CampaignFile(App(), Campaign("a", now, c => c["setting"] = 1))); break;
            case "a date that does not parse": h.Publish(CampaignFile(App(), Campaign("a", now, c => c["endDate"] = "tomorrow"))); break;
            case "no apps": h.Publish(new JsonObject { ["apps"] = new JsonArray(), ["campaigns"] = new JsonArray() }); break;
        }
        // A marker entry: it shows that a failed load leaves the list alone, where an empty list
        // could not be told from a cleared one.
        QBM.I.LumcastInfoList = [new LumcastManager.LumcastInfo { Id = "earlier" }];
        QBM.I.LoadInfo();
        h.Host.StepUntil(() => QBM.I.LastRequest!.IsDone, DataHost.ParseFrames, "the campaign file");
        Assert.Equal(["earlier"], QBM.I.LumcastInfoList.Select(i => i.Id));
        Assert.Contains(h.Host.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Cross-promotion", StringComparison.Ordinal));
        Assert.Equal(pacingStored, Settings.HasKey("last_displayed_at"));
    }

    [Fact]
    public void The_boot_fetches_the_campaigns_and_every_enable_of_the_title_shows_what_is_left()
    {
        // Guards the two callers: the boot's fetch, and the title's master callback that shows the shipped
        // campaigns one after another (the linked one, ending first, then the one without a link).
        using var road = new Ui.LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2);
        // Checked before the test starts its own load, so the request can only come from the boot.
        Assert.NotNull(QBM.I.LastRequest);
        var top = road.TopScreen;
        Assert.True(top.IsActiveAndEnabled);
        Assert.Null(road.Popup<QXPopupLumcast>());

        LumcastData.LumcastUrl = SharedServices.Instance.BaseAddress.AbsoluteUri + "public/" + LumcastData.PublicBucket + "/" + LumcastData.FilePath;
        QBM.I.LoadInfo();
        road.Host.StepUntil(() => QBM.I.LastRequest!.IsDone, DataHost.ParseFrames, "the shipped campaigns");
        Assert.Equal(2, QBM.I.LumcastInfoList.Count);
        // Switching the title off and on enables it again, which is what brings up the first
        // campaign now that the list is filled.
        top.SceneObject.SetActive(false);
        top.SceneObject.SetActive(true);
        var linked = road.WaitPopup<QXPopupLumcast>();
        Assert.Equal("Lantern Bay is out!", linked.Title!.Value);
        road.Tap(linked.OkButton!);
        road.Host.StepUntil(() => linked.IsDestroyed, 60, "the first campaign closing");
        // No second enable is needed: OK on the first pop-up leads to the next.
        var plain = road.WaitPopup<QXPopupLumcast>();
        Assert.False(plain.OkButton!.SceneObject.ActiveSelf);
        Assert.Equal(["https://games.example.com/lantern-bay"], road.Host.Recorder.OpenedUrls);
        road.Tap(plain.NoButton!);
        road.Host.StepUntil(() => plain.IsDestroyed, 60, "the second campaign closing");
        Assert.Empty(QBM.I.LumcastInfoList);
    }

    [Fact]
    public void Campaign_pop_ups_follow_one_another_on_OK_and_wait_after_No()
    {
        // Guards the pop-up road: the one ending first shows first with its link button; OK opens the link and shows
        // the next; a campaign without a link shows only No with its button text, and No leaves the rest waiting; OK
        // without a button text opens nothing; a link that is not http or https is dropped.
        using var h = new CampaignHost();
        var now = h.Now;
        // End times one hour apart fix the order in which the four appear.
        h.Publish(CampaignFile(App(),
            Campaign("first", now, c => c["endDate"] = Date(now.AddHours(1))),
            Campaign("nolink", now, c => { c["endDate"] = Date(now.AddHours(2)); c["buttonUrl"] = null; c["buttonText"] = "Got it"; }),
            Campaign("nolabel", now, c => { c["endDate"] = Date(now.AddHours(3)); c["buttonText"] = ""; }),
            Campaign("file", now, c => { c["endDate"] = Date(now.AddHours(4)); c["buttonUrl"] = "file:///etc/passwd"; })));
        QBM.I.LoadInfo();
        h.Host.StepUntil(() => QBM.I.LumcastInfoList.Count == 4, DataHost.ParseFrames, "the campaigns");
        // Taken once and read again after later presses, so it has to be the recorder's live list
        // and not a copy.
        var opened = h.Host.Recorder.OpenedUrls;

        QBM.I.ShowPopup();
        var first = Open();
        Assert.Equal(("Title first", "Go"), (first.Title!.Value, first.OkText!.Value));
        Assert.True(first.OkButton!.SceneObject.ActiveSelf);
        first.OkButton.Press();
        var second = NextAfter(first);
        Assert.Equal(["https://games.example.com/first"], opened);
        Assert.False(second.OkButton!.SceneObject.ActiveSelf);
        Assert.Equal("Got it", second.NoText!.Value);
        second.NoButton!.Press();
        h.Host.StepUntil(() => second.IsDestroyed, 60, "the No");
        // Extra frames give a wrongly chained pop-up time to appear before its absence is checked.
        h.Host.Step(5);
        Assert.Null(Popup());
        // The campaign closed with No is gone as well; only those not yet shown remain.
        Assert.Equal(["nolabel", "file"], QBM.I.LumcastInfoList.Select(i => i.Id));

        QBM.I.ShowPopup();
        var third = Open();
        Assert.Equal("", third.OkText!.Value);
        third.OkButton!.Press();
        var fourth = NextAfter(third);
        fourth.OkButton!.Press();
        h.Host.StepUntil(() => fourth.IsDestroyed, 60, "the last OK");
        // Still just the first link: the campaign with an empty label had a valid URL yet opened
        // nothing, and the file link was dropped.
        Assert.Single(opened);
        Assert.Empty(QBM.I.LumcastInfoList);

        // A closing pop-up can still be in the scene, so it is filtered out to keep it from
        // passing for the next one.
        QXPopupLumcast? Popup() => PM.I.SceneObject.GetComponentsInChildren<QXPopupLumcast>().FirstOrDefault(p => !p.IsDestroying);

        QXPopupLumcast Open()
        {
            h.Host.StepUntil(() => Popup() is not null, 30, "a campaign pop-up");
            h.Host.Step(30);
            return Popup()!;
        }

        QXPopupLumcast NextAfter(QXPopupLumcast shown)
        {
            // Waits for the old pop-up to be gone as well as for a new one, so the result is never
            // the one just pressed.
            h.Host.StepUntil(() => shown.IsDestroyed && Popup() is not null, 120, "the next campaign");
            h.Host.Step(30);
            return Popup()!;
        }
    }
}

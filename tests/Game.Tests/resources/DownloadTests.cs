/*
 * Drives the resource download end to end, from the title screen through the confirmation to the
 * completion or error pop-up, and then checks the store on disk, the player's recorded versions
 * and the fetch counts. A DownloadRoad holds the published server data and the running game.
 * Whatever the server offers or the store already holds must be in place before StartFromTitle;
 * StepUntilSettled then runs to the first pop-up, and pressing its button lets the transfer go on.
 * Scenes, QM.I and the AssetBundleDefine paths are static state, so the class belongs to the
 * "Host" collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Text.Json;
using Engine.Graphics;
using Engine.Scene;
using Game;

namespace Game.Tests.Resources;

[Collection("Host")]
public sealed class DownloadTests
{
    /// <summary>
    /// The null-forgiving mark holds on the roads where bundles are due. With just isolated files
    /// due the screen has no such component, so that test calls GetComponent itself and expects
    /// null.
    /// </summary>
    private static VersionBasedAssetBundleDownloader Bundles(ResourceDLScreen screen) =>
        screen.GetComponent<VersionBasedAssetBundleDownloader>()!;

    private static IsolatedFileDownloader Isolated(ResourceDLScreen screen) => screen.GetComponent<IsolatedFileDownloader>()!;

    /// <summary>
    /// Parses what the store holds under the list's name into name → value text, so tests compare
    /// whole values such as "aaa,1" and not their parts.
    /// </summary>
    private static Dictionary<string, string> StoredList(DownloadRoad d) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(d.StoreFile(AssetBundleDefine.MD5ManifestFileName))!;

    [Fact]
    public void A_fresh_store_fetches_25_bundles_ten_at_a_time_then_the_isolated_files_and_the_new_bundles_serve_assets()
    {
        // Guards the whole first download: every name fetched without a local list, never more than 10 requests in
        // flight, counts 1/25 to 25/25 with the 25th closing, then the isolated files, the completion and "Outgame",
        // where an asset comes from the downloaded bundle.
        using var d = new DownloadRoad();
        // The picture width 7 is a marker: the last step loads an asset and reads its width, which
        // ties the picture to these published bundles.
        var published = d.Publish(25, width: 7);
        // The practice match runs while bundles are due: its map choice has nothing to report then.
        QM.I.ShowDebugMapSelectError();
        // The same call is repeated once the download is over and must then log the message, so
        // this absence depends on the download being due.
        Assert.DoesNotContain(d.Host.Log.Recent, e => e.Message.Contains("map select error", StringComparison.Ordinal));
        var screen = d.StartFromTitle();
        d.StepUntilSettled("the confirmation");
        var confirm = Assert.Single(d.Popups<PopupCheck>());
        Assert.Equal(d.Road.Model.GetWord("resource_download_confirm_title_with_size", ""), confirm.Title!.Value);
        Assert.Contains("1 MB", confirm.Description!.Value, StringComparison.Ordinal);
        Assert.Equal(("Cancel", "OK"), (confirm.NoText!.Value, confirm.OkText!.Value));
        Assert.Equal("1MB", screen.TextStorage!.Value);

        var bundles = Bundles(screen);
        var progress = new List<string>();
        bool closedAtLast = false;
        // Records the progress as text, so the later comparison catches a skipped, repeated or
        // out-of-order count and not just a wrong total.
        bundles.OnWholeDownloadProceeded += (current, max) =>
        {
            progress.Add($"{current}/{max}");
            if (current == max) closedAtLast = true;
        };
        int maxInFlight = 0;
        var atStart = (0, 0);
        // OnDLStarted is replaced, not added to, so the earlier handler is kept and invoked from
        // the new one; dropping it would cut off whoever had set it. The counts are read before
        // passing the call on, so they show the state at the moment of the start.
        var dlStarted = bundles.OnDLStarted;
        bundles.OnDLStarted = () =>
        {
            atStart = (bundles.ProcessStartedCount, bundles.CurrentConnectingCount);
            dlStarted?.Invoke();
        };
        d.Press(confirm.OkButton!);
        // The condition doubles as a sampler: the peak of open connections is updated at each
        // evaluation. It also ends on an error pop-up, so a failed download reaches the assertions
        // instead of running to the step limit.
        d.Host.StepUntil(() =>
        {
            maxInFlight = Math.Max(maxInFlight, bundles.CurrentConnectingCount);
            return d.Popups<PopupComplete>().Count > 0 || d.Popups<PopupCommon>().Count > 0;
        }, 100_000, "the completion");

        // With 25 names due, the first ten requests are already started and connecting when the
        // start callback runs; the other 15 wait for a free place.
        Assert.Equal((10, 10), atStart);
        Assert.InRange(maxInFlight, 1, 10);
        Assert.Equal(Enumerable.Range(1, 25).Select(i => $"{i}/25"), progress);
        Assert.True(closedAtLast);
        Assert.False(bundles.Initialized);
        // Exactly one fetch per name: a count of 2 would mean a name was queued twice, 0 that it
        // was skipped.
        Assert.All(published.Keys, name => Assert.Equal(1, d.FetchCount(name)));
        Assert.Equal(published, StoredList(d));
        Assert.True(File.Exists(AssetBundleDefine.LocalManifestPath));
        Assert.Equal("1", d.Road.Model.PlayerEntity.CurrentResourceVersion);
        Assert.Equal("1", d.Road.Model.PlayerEntity.CurrentIsolatedFileVersion);
        // Five is the number of paths in the built-in isolated file list, so a fresh store ends up
        // with the complete set.
        Assert.Equal(5, Directory.GetFiles(AssetBundleDefine.IsolatedFileRoot, "*", SearchOption.AllDirectories).Length);
        Assert.True(AssetBundleUtil.DownloadCompleted);
        Assert.False(QM.I.IsDownloadingAssetBundle);

        var done = Assert.Single(d.Popups<PopupComplete>());
        Assert.Equal((d.Road.Model.GetWord("resource_download_complete_title", ""), "Play"), (done.Title!.Value, done.OkText!.Value));
        // The completion pop-up has a No button, but its object is switched off, leaving OK as the
        // way on.
        Assert.False(done.NoButton!.SceneObject.ActiveSelf);
        d.Press(done.OkButton!);
        d.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 600, "the out-of-game scene");
        // Bundles are numbered from 0, so 24 is the last of the 25. Its width of 7 matches the
        // value given to Publish.
        var mark = QXResourceCommon.Load<Texture2D>(DownloadRoad.AssetPath(24), AssetLoadType.Common);
        Assert.Equal(7, mark!.Width);
        QM.I.ShowDebugMapSelectError();
        Assert.Contains(d.Host.Log.Recent, e => e.Message.Contains("map select error", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_new_or_changed_list_values_are_fetched_and_local_only_names_stay()
    {
        // Guards the comparison: the whole value text counts (same hash, size 12 then 13: fetched again), an
        // unchanged value is not fetched, and a name only the local list has is neither fetched nor deleted.
        using var d = new DownloadRoad(p => p.CurrentResourceVersion = "0");
        // The folder has to exist first, because File.WriteAllText does not create missing
        // folders.
        Directory.CreateDirectory(d.Store);
        // One local entry per outcome: 0 stays equal, 1 gets another hash, 2 keeps its hash but
        // changes size, and "old/gone__qxd" has no remote partner. Bundle 3 is left out here, so
        // it counts as new.
        File.WriteAllText(AssetBundleDefine.LocalMD5ManifestPath, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            [DownloadRoad.BundleName(0)] = "aaa,1", [DownloadRoad.BundleName(1)] = "bbb,1",
            [DownloadRoad.BundleName(2)] = "ccc,12", ["old/gone__qxd"] = "zzz,1",
        }));
        File.WriteAllText(Path.Combine(d.Store, "Map"), "old manifest");
        Directory.CreateDirectory(Path.Combine(d.Store, "old"));
        File.WriteAllText(Path.Combine(d.Store, "old", "gone__qxd"), "kept");
        var remote = new Dictionary<string, string>
        {
            [DownloadRoad.BundleName(0)] = "aaa,1", [DownloadRoad.BundleName(1)] = "bbb2,1",
            [DownloadRoad.BundleName(2)] = "ccc,13", [DownloadRoad.BundleName(3)] = "ddd,1",
        };
        // The list text is passed separately from the bundle bytes, so its hashes and sizes are
        // free to be chosen for the comparison and need not describe the pictures.
        d.Publish(Enumerable.Range(0, 4).ToDictionary(DownloadRoad.BundleName, i => DownloadRoad.PictureBundle(i)), JsonSerializer.Serialize(remote));

        d.StartFromTitle();
        d.StepUntilSettled("the confirmation");
        // 1 + 13 + 1 kilobytes: under one MB, shown rounded up.
        Assert.Contains("1 MB", Assert.Single(d.Popups<PopupCheck>()).Description!.Value, StringComparison.Ordinal);
        d.Press(d.Popups<PopupCheck>()[0].OkButton!);
        d.Host.StepUntil(() => d.Popups<PopupComplete>().Count > 0, 100_000, "the completion");

        // In order of bundle number: 0 has the same value "aaa,1" on both sides and is skipped; 1,
        // 2 and 3 differ or are missing locally and are fetched once.
        Assert.Equal([0, 1, 1, 1], Enumerable.Range(0, 4).Select(i => d.FetchCount(DownloadRoad.BundleName(i))));
        Assert.Equal(0, d.FetchCount("gone__qxd"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(d.Store, "old", "gone__qxd")));
        // The stored list becomes the remote one and is not a merge: "old/gone__qxd" disappears
        // from the list although its file stays on disk.
        Assert.Equal(remote, StoredList(d));
    }

    [Fact]
    public void An_empty_remote_list_asks_for_0_MB_and_stores_the_manifest_and_an_empty_list()
    {
        // Guards the empty download: the confirmation still shows, and its OK finishes at once.
        using var d = new DownloadRoad();
        d.Publish(new Dictionary<string, byte[]>(), "{}");
        var screen = d.StartFromTitle();
        d.StepUntilSettled("the confirmation");
        var confirm = Assert.Single(d.Popups<PopupCheck>());
        Assert.Contains("0 MB", confirm.Description!.Value, StringComparison.Ordinal);
        Assert.Equal("0MB", screen.TextStorage!.Value);
        d.Press(confirm.OkButton!);
        d.Host.StepUntil(() => d.Popups<PopupComplete>().Count > 0, 100_000, "the completion");
        Assert.Empty(StoredList(d));
        // With no bundles to fetch, the manifest is still downloaded and must equal the published
        // one byte for byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(d.VersionFolder, "Map")), d.StoreFile("Map"));
    }

    /// <summary>
    /// Shared by the seeding and the check. Its name "a__qxd" is compared as raw text, so rewriting
    /// the list, even with equal content in another format, would show.
    /// </summary>
    private const string OldList = "{\"a__qxd\":\"x,1\"}";

    /// <summary>A store an earlier download left: its list and manifest.</summary>
    private static void SeedOldStore(DownloadRoad d)
    {
        Directory.CreateDirectory(d.Store);
        File.WriteAllText(AssetBundleDefine.LocalMD5ManifestPath, OldList);
        File.WriteAllText(AssetBundleDefine.LocalManifestPath, "old manifest");
    }

    /// <summary>
    /// Compares the exact text of both files. A deleted file fails as well, since reading it
    /// throws.
    /// </summary>
    private static void AssertOldStore()
    {
        Assert.Equal(OldList, File.ReadAllText(AssetBundleDefine.LocalMD5ManifestPath));
        Assert.Equal("old manifest", File.ReadAllText(AssetBundleDefine.LocalManifestPath));
    }

    [Fact]
    public void No_on_the_confirmation_returns_to_loading_and_leaves_the_store_as_it_was()
    {
        // Guards the refusal: nothing is fetched or written, and the title offers the download again.
        using var d = new DownloadRoad(p => p.CurrentResourceVersion = "0");
        // The old files are written before the start, so whatever the refusal leaves behind can be
        // compared with a known state. The player's version "0" is what makes the download due; a
        // finished one records "1".
        SeedOldStore(d);
        d.Publish(3);
        d.StartFromTitle();
        d.StepUntilSettled("the confirmation");
        d.Press(d.Popups<PopupCheck>()[0].NoButton!);
        d.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Loading, 600, "the loading scene");

        AssertOldStore();
        Assert.Equal(0, d.FetchCount(DownloadRoad.BundleName(0)));
        Assert.Equal("0", d.Road.Model.PlayerEntity.CurrentResourceVersion);
    }

    [Fact]
    public void Services_gone_mid_download_fail_every_request_in_flight_and_the_next_start_completes()
    {
        // Guards a failed transfer: each request in flight fails once with its own error pop-up, OK goes back to
        // "Loading" with the old list and version, and the next start (services back) finishes the download.
        using var d = new DownloadRoad(p => p.CurrentResourceVersion = "0");
        SeedOldStore(d);
        // Twelve bundles against a limit of ten requests: two are still waiting when the failure
        // comes, which shows whether the queue goes on after an error.
        var published = d.Publish(12);
        var screen = d.StartFromTitle();
        d.StepUntilSettled("the confirmation");
        // The order matters: the confirmation needs the remote list, so the services stop after it
        // is shown, and before OK, so that the bundle requests are the ones that fail.
        d.StopServices();
        d.Press(d.Popups<PopupCheck>()[0].OkButton!);
        d.Host.StepUntil(() => d.Popups<PopupCommon>().Count == 10, 100_000, "the failures");
        // Extra steps after the tenth pop-up leave time for an eleventh request or a second report
        // of the same failure to appear before the count is checked again.
        d.Host.Step(30);

        var errors = d.Popups<PopupCommon>();
        Assert.Equal(10, errors.Count);
        Assert.All(errors, e => Assert.Equal(("Download error", "OK"), (e.Title!.Value, e.OkText!.Value)));
        // Still ten and not twelve: the two waiting bundles were not started after the failures.
        Assert.Equal(10, Bundles(screen).ProcessStartedCount);
        Assert.False(QM.I.IsDownloadingAssetBundle);
        AssertOldStore();
        Assert.Equal("0", d.Road.Model.PlayerEntity.CurrentResourceVersion);
        // Ten pop-ups are open, and OK on the first is enough to leave for the loading scene.
        d.Road.Tap(errors[0].OkButton!);
        d.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Loading, 600, "the loading scene");

        d.StartServices();
        // The second start needs the title back and the old error pop-ups gone; a leftover one
        // would be counted among the new run's results.
        d.Host.StepUntil(() => Scenes.FindFirstActive<TopScreen>() is not null && d.Popups<PopupCommon>().Count == 0, 600, "the title");
        d.Host.Step(30);
        d.StartFromTitle();
        d.StepUntilSettled("the confirmation");
        d.Press(d.Popups<PopupCheck>()[0].OkButton!);
        d.Host.StepUntil(() => d.Popups<PopupComplete>().Count > 0, 100_000, "the completion");
        // The list now holds the twelve published entries, including the two that had not been
        // started in the failed run.
        Assert.Equal(published, StoredList(d));
        Assert.Equal("1", d.Road.Model.PlayerEntity.CurrentResourceVersion);
    }

    /// <summary>
    /// Grouped by how far the download gets: the first three fail on the list, before the
    /// confirmation; EntryWithoutComma runs to completion; the last two fail after OK, while
    /// writing.
    /// </summary>
    public enum BadData { ListNotJson, ListNotObject, HostileName, EntryWithoutComma, UnwritableFile, UnwritableManifest }

    [Theory]
    [InlineData(BadData.ListNotJson, false)]
    [InlineData(BadData.ListNotObject, false)]
    [InlineData(BadData.HostileName, false)]
    [InlineData(BadData.EntryWithoutComma, true)]
    [InlineData(BadData.UnwritableFile, false)]
    [InlineData(BadData.UnwritableManifest, false)]
    public void Bad_remote_data_ends_in_the_error_pop_up_with_nothing_recorded(BadData bad, bool completes)
    {
        // Guards the download against what the server sends and a store that refuses a write: a list that cannot
        // be used fails before the confirmation and before any file; a file or the manifest that cannot be written
        // fails the download with the version unchanged; an entry without a comma counts 0 and still downloads.
        using var d = new DownloadRoad(p => p.CurrentResourceVersion = "0");
        var bundles = Enumerable.Range(0, 2).ToDictionary(DownloadRoad.BundleName, i => DownloadRoad.PictureBundle(i));
        // Starts from a usable list with one "hash,size" entry per bundle, so each case below
        // spoils a single thing.
        var list = bundles.Keys.ToDictionary(k => k, k => "abc,1");
        switch (bad)
        {
            case BadData.ListNotJson: d.Publish(bundles, "not json {"); break;
            // This is valid JSON but an array, so it parses and must be turned down for its shape.
            case BadData.ListNotObject: d.Publish(bundles, "[\"a__qxd\"]"); break;
            case BadData.HostileName:
                d.Host.ExpectError("Refused the store name");
                // The two good bundles stay in the list beside this name, which leads out of the
                // store. The whole list is refused, so even bundle 0 is not fetched.
                list["../../escape__qxd"] = "abc,1";
                d.Publish(bundles, JsonSerializer.Serialize(list));
                break;
            case BadData.EntryWithoutComma:
                d.Host.ExpectError("failed to parse hash:abc");
                // Without a comma there is no size to read. The entry adds 0 to the total, logs
                // the error expected above, and the bundle is still fetched.
                list[DownloadRoad.BundleName(1)] = "abc";
                d.Publish(bundles, JsonSerializer.Serialize(list));
                break;
            case BadData.UnwritableFile:
                // A folder standing at the bundle's own path makes the file write fail on every
                // platform, without touching permissions.
                Directory.CreateDirectory(Path.Combine(d.Store, DownloadRoad.BundleName(1)));
                d.Publish(bundles, JsonSerializer.Serialize(list));
                break;
            case BadData.UnwritableManifest:
                // The same trick on the manifest's path: the bundles can be written, but the
                // manifest cannot.
                Directory.CreateDirectory(AssetBundleDefine.LocalManifestPath);
                d.Publish(bundles, JsonSerializer.Serialize(list));
                break;
        }
        d.StartFromTitle();
        d.StepUntilSettled("the download's first answer");
        bool listFails = bad is BadData.ListNotJson or BadData.ListNotObject or BadData.HostileName;
        // Both directions are checked: a usable list must bring up one confirmation, an unusable
        // one must not.
        Assert.Equal(!listFails, d.Popups<PopupCheck>().Count == 1);
        if (!listFails)
        {
            d.Press(d.Popups<PopupCheck>()[0].OkButton!);
            // Waits for either kind of pop-up, so an unexpected outcome is reported by the
            // assertions below and not as a timeout.
            d.Host.StepUntil(() => d.Popups<PopupComplete>().Count + d.Popups<PopupCommon>().Count > 0, 100_000, "the end");
        }

        Assert.Equal(completes, d.Popups<PopupComplete>().Count == 1);
        // More than zero, not exactly one, because several requests in flight can each raise their
        // own error pop-up.
        Assert.Equal(!completes, d.Popups<PopupCommon>().Count > 0);
        // The local list is the record of a finished download. It must be missing after a failure
        // even if some bundle files were already written, otherwise the next comparison would take
        // them as current.
        Assert.Equal(completes, File.Exists(AssetBundleDefine.LocalMD5ManifestPath));
        Assert.Equal(completes ? "1" : "0", d.Road.Model.PlayerEntity.CurrentResourceVersion);
        Assert.Equal(completes ? "1" : "0", d.Road.Model.PlayerEntity.CurrentIsolatedFileVersion);
        Assert.False(File.Exists(Path.Combine(d.Store, "..", "escape__qxd")));
        if (listFails) Assert.Equal(0, d.FetchCount(DownloadRoad.BundleName(0)));
    }

    [Fact]
    public void Three_bundles_and_two_isolated_files_count_each_download_on_its_own()
    {
        // Guards the screen's texts: the bundles' counts and percentages, then the isolated files' from 1 again,
        // percentages rounded up in whole numbers.
        using var d = new DownloadRoad();
        d.Publish(3);
        // GetFiles promises no order, so the names are sorted; Take(3) and Skip(3) then split the
        // same sequence here and in the last assertions.
        var listed = Directory.GetFiles(Path.Combine(SharedServices.ContentFolder, "iso", "Animation")).Order(StringComparer.Ordinal).ToList();
        // Three of the five isolated files are put in place beforehand, which leaves two to
        // download.
        foreach (var file in listed.Take(3))
        {
            var to = Path.Combine(AssetBundleDefine.IsolatedFileRoot, "Animation", Path.GetFileName(file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var screen = d.StartFromTitle();
        d.StepUntilSettled("the confirmation");
        var seen = new List<string>();
        // Reads the screen's texts from inside the progress event, so the expected values also
        // require the screen to have updated them before this later subscriber is called.
        void Record(int current, int max) => seen.Add(screen.ProgressFileCountText!.Value + " " + screen.ProgressPercentageText!.Value);
        Bundles(screen).OnWholeDownloadProceeded += Record;
        Isolated(screen).OnWholeDownloadProceeded += Record;
        d.Press(d.Popups<PopupCheck>()[0].OkButton!);
        d.Host.StepUntil(() => d.Popups<PopupComplete>().Count > 0, 100_000, "the completion");

        // One of three is 33.3 and becomes 34, two of three is 66.7 and becomes 67. The isolated
        // files restart at 1/2, so the total is not carried over as 4/5.
        Assert.Equal(["1/3 34%", "2/3 67%", "3/3 100%", "1/2 50%", "2/2 100%"], seen);
        Assert.Equal(0, listed.Take(3).Sum(f => d.FetchCount("Animation/" + Path.GetFileName(f))));
        Assert.All(listed.Skip(3), f => Assert.Equal(1, d.FetchCount("Animation/" + Path.GetFileName(f))));
    }

    [Fact]
    public void With_only_isolated_files_due_the_title_goes_to_the_download_which_fetches_just_the_missing_ones()
    {
        // Guards the isolated-only road: current bundles, no confirmation, the two missing files fetched, the
        // version recorded, then "Outgame" through the completion.
        using var d = new DownloadRoad(p => p.CurrentIsolatedFileVersion = "0", currentStore: true);
        // The road starts with a complete store, and two files are removed before the title is
        // left, so that they are the ones found missing.
        var missing = Directory.GetFiles(Path.Combine(AssetBundleDefine.IsolatedFileRoot, "Animation")).Order(StringComparer.Ordinal).Take(2).ToList();
        foreach (var file in missing) File.Delete(file);
        // Counted after the deletion, so the later "+ 2" means that the two files came back and
        // nothing else was added.
        var bundleFiles = Directory.GetFiles(d.Store, "*", SearchOption.AllDirectories).Length;

        var screen = d.StartFromTitle();
        // Nothing is pressed on the way: the first pop-up to settle on is already the completion.
        d.StepUntilSettled("the completion");
        Assert.Empty(d.Popups<PopupCheck>());
        var done = Assert.Single(d.Popups<PopupComplete>());
        Assert.Null(screen.GetComponent<VersionBasedAssetBundleDownloader>());
        Assert.Equal("2/2", screen.ProgressFileCountText!.Value);
        // Counts whatever was requested, so a needless fetch of a list, manifest or present file
        // would show here.
        Assert.Equal(2, d.Fetched.Count);
        Assert.All(missing, f => Assert.True(File.Exists(f)));
        Assert.Equal(bundleFiles + 2, Directory.GetFiles(d.Store, "*", SearchOption.AllDirectories).Length);
        Assert.Equal("1", d.Road.Model.PlayerEntity.CurrentIsolatedFileVersion);
        d.Press(done.OkButton!);
        d.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 600, "the out-of-game scene");
        Assert.True(AssetBundleResources.Initialized);
    }
}

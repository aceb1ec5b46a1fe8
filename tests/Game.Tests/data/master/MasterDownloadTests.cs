/*
 * Drives the game's master-data start sequence and its server-time check against HTTP services on
 * the local machine, then checks request counts, model state, database rows and pop-ups. A test
 * creates a DownloadScenario, sets what the services serve, and either calls Run, which steps
 * frames until the sequence settles, or calls CheckMaintenance and steps until its reply. The
 * sequence asks for the time and maintenance flag first, then the version file, then the game file
 * if one is needed, so the setup has to be complete before the run. Server addresses and the clock
 * offset are static, so the tests share the Host collection and run one after another.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Core;
using Engine.Scene;
using Game;
using static Game.Tests.Data.Master.MasterJson;
using DownloadTypes = Game.QXDataManagerModel.DownloadTypes;

namespace Game.Tests.Data.Master;

/// <summary>The master-data download over real HTTP to local services: each scenario ends in its state and pop-up,
/// with the requests counted at the service.</summary>
[Collection("Host")]
public sealed class MasterDownloadTests
{
    /// <summary>
    /// Time, Version and Game are request counts at the service, InMemory is the final
    /// IsMasterCash, and a null PopupText means that no pop-up may stand open.
    /// </summary>
    private sealed record Expected(int Time, int Version, int Game, bool InMemory, string? PopupText);

    /// <summary>
    /// Each Arrange gets a scenario that has already booted, so the boot's own requests to the
    /// quiet services are not in these counts. The counts show where the sequence stops:
    /// maintenance gives 1, 0, 0, a minimum version that is too high 1, 1, 0, and a full download
    /// 1, 1, 1. A request for a file the server lacks is counted too.
    /// </summary>
    private static readonly Dictionary<string, (Action<DownloadScenario> Arrange, Expected Expected)> Cases = new()
    {
        ["first install"] = (s =>
        {
            // Without a call to Installed the player record stays as the boot left it, and the
            // served version 3 leads to a fetch.
            s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3));
            s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile());
        }, new Expected(1, 1, 1, true, null)),
        ["same versions"] = (s =>
        {
            // Stored 3 equals served 3, so the game file is on offer but not requested, and the
            // data is loaded from the database as it stands.
            s.Installed(3);
            s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3));
            s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile());
        }, new Expected(1, 1, 0, true, null)),
        ["newer served game version"] = (s =>
        {
            // Stored 2 differs from served 3, so the file is fetched and the record must end at 3.
            s.Installed(2);
            s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3));
            s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile());
        }, new Expected(1, 1, 1, true, null)),
        ["every-time update"] = (s =>
        {
            // The versions match at 3, which alone would mean no fetch; everyTime: 1 turns the
            // game count from 0 to 1.
            s.Installed(3);
            s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3, everyTime: 1));
            s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile());
        }, new Expected(1, 1, 1, true, null)),
        ["maintenance on"] = (s =>
        {
            // Both files are served although neither is requested, so the zero counts come from
            // the flag and not from missing files.
            s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3));
            s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile());
            s.S.Services.Settings.SetMaintenance(true);
        }, new Expected(1, 0, 0, false, GlobalWord.MaintenanceContent)),
        ["minimum version above the app"] = (s =>
        {
            // The host runs as app version 1.0.0, below 1.2.0, so the sequence stops once it has
            // read the version file.
            s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3, minVersion: "1.2.0"));
            s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile());
        }, new Expected(1, 1, 0, false, GlobalWord.ForceUpdateWord)),
        ["server down"] = (s => s.S.Services.Dispose(), new Expected(0, 0, 0, false, GlobalWord.FailDownloadMasterdataWord)),
        ["no row 1 in version_info"] = (s =>
        {
            // Called without a game version, this file leaves VersionEntity null. No pop-up opens,
            // so Settle ends its wait on that null instead.
            s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile());
            s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile());
        }, new Expected(1, 1, 0, false, null)),
        ["version file missing at the server"] = (s => s.S.Serve(DownloadTypes.Game, DownloadScenario.GameFile()),
            new Expected(1, 1, 0, false, GlobalWord.FailDownloadMasterdataWord)),
    };

    /// <summary>
    /// Only the names go to xUnit: strings can be serialized, so each scenario can be listed and
    /// run by itself, which the delegates in Cases would not allow.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_download_scenario_ends_in_its_state_and_popup(string name)
    {
        // Guards the sequence's decisions: what is fetched, whether the data reaches memory, and which notice shows.
        using var s = new DownloadScenario();
        var (arrange, expected) = Cases[name];
        arrange(s);

        s.Run();

        Assert.Equal(expected.Time, s.S.Count(ScenarioServices.TimePath));
        Assert.Equal(expected.Version, s.S.Count(ScenarioServices.VersionPath));
        Assert.Equal(expected.Game, s.S.Count(ScenarioServices.GamePath));
        Assert.Equal(expected.InMemory, s.H.Model.IsMasterCash);
        // Compares the whole list, so an extra pop-up fails the test just as a missing one does.
        Assert.Equal(expected.PopupText is null ? [] : [expected.PopupText], s.Popups.Select(p => p.Description?.Value));
        // Each case that reaches memory serves version 3, so the record must end at 3 whether or
        // not it began there.
        if (expected.InMemory) Assert.Equal(3, s.Player.GameVersion);
        else Assert.Null(s.H.Model.WordList);
        // Only a fetched file brings this word; in the same-versions case nothing has stored it,
        // so it is not looked up there.
        if (expected.Game > 0) Assert.Equal("Start", s.H.Model.GetWord("title", "(none)"));
        // Airplane mode has to be on exactly when the download-failure notice shows; maintenance
        // and a forced update leave it off.
        Assert.Equal(expected.PopupText == GlobalWord.FailDownloadMasterdataWord, SVC.Common!.IsAirPlaneMode);
    }

    [Fact]
    public void A_connection_error_pop_up_reads_as_the_player_expects_and_a_failed_start_keeps_the_clock()
    {
        // Guards the texts and the untouched clock of the failure path: no offset from a request that failed.
        using var s = new DownloadScenario();
        // Read before the services go away, because the boot may already have set both. The claim
        // is that a failed request leaves them as they were, not that they are zero.
        var (diff, isFixed) = (QXTimeUtil.DiffTimeFromServer, QXTimeUtil.IsFixedDiffTime);
        s.S.Services.Dispose();
        s.Run();

        var pop = Assert.Single(s.Popups);
        Assert.Equal(GlobalWord.FailDownloadTitle, pop.Title?.Value);
        Assert.Equal("Close", pop.OkText?.Value);
        Assert.False(pop.NoButton!.SceneObject.ActiveSelf);
        Assert.Equal(diff, QXTimeUtil.DiffTimeFromServer);
        Assert.Equal(isFixed, QXTimeUtil.IsFixedDiffTime);
    }

    /// <summary>
    /// Pairs the link in the version file with whether pressing the button may open it.
    /// </summary>
    public static TheoryData<string, bool> StoreLinks => new()
    {
        { "https://play.example.com/store/apps/details?id=com.example.chase", true },
        { "http://play.example.com/chase", true },
        { "javascript:alert(1)", false },
        { "file:///etc/passwd", false },
        { "mailto:someone@example.com", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(StoreLinks))]
    public void The_force_update_close_opens_the_store_link_only_when_it_is_a_web_address(string link, bool opened)
    {
        // Guards the downloaded link: only http or https reaches the system's opener, and the model stays empty.
        using var s = new DownloadScenario();
        // 9.0.0 lies above the host's 1.0.0, so Run ends at the forced-update notice before a game
        // file is requested.
        s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3, minVersion: "9.0.0", storeLink: link));
        s.Run();
        var pop = Assert.Single(s.Popups);
        Assert.Equal("", pop.Title?.Value);

        pop.OkButton!.Press();
        s.H.Host.StepUntil(() => pop.IsDestroying, 120, "the pop-up to close");
        // Gives a late open call a few frames to be recorded, which matters for the rows that
        // expect none.
        s.H.Host.Step(3);

        // AbsoluteUri is the normalised form of the link. The Uri is built only for links that
        // open, since the constructor throws on the empty one.
        Assert.Equal(opened ? [new Uri(link).AbsoluteUri] : [], s.H.Host.Recorder.OpenedUrls);
        Assert.False(s.H.Model.IsMasterCash);
        Assert.Equal(0, s.S.Count(ScenarioServices.GamePath));
    }

    [Theory]
    [InlineData("server time")]
    [InlineData("version file")]
    public void A_server_that_never_answers_fails_after_the_time_out(string silent)
    {
        // Guards the time-outs: a listener that accepts and never replies must end in the failure pop-up.
        using var s = new DownloadScenario();
        using var listener = new SilentListener();
        s.S.Serve(DownloadTypes.Version, ScenarioServices.VersionFile(gameVersion: 3));
        // The first address is for the master-data files and the second for the server time. In
        // the version-file row the time reply still arrives, so the wait falls on the file.
        if (silent == "server time") ServerAddresses.Configure(s.S.BaseAddress, listener.Address);
        else ServerAddresses.Configure(listener.Address, s.S.BaseAddress);
        // These replace the five seconds DownloadScenario set, and have to be in place before Run
        // starts the requests.
        QXTimeUtil.ServerTimeTimeoutSeconds = 0.3f;
        s.H.Data.MasterDataTimeoutSeconds = 0.3f;

        s.Run();

        Assert.Equal(GlobalWord.FailDownloadMasterdataWord, Assert.Single(s.Popups).Description?.Value);
        // Shows that the game did connect, so the failure came from the missing reply and not from
        // a refused connection.
        Assert.True(listener.Accepted > 0);
        Assert.False(s.H.Model.IsMasterCash);
    }

    [Fact]
    public void A_corrupted_game_file_changes_neither_the_database_nor_the_stored_game_version()
    {
        // Guards against taking a broken download for a stored one: the old rows and version stay, the player is told.
        using var s = new DownloadScenario();
        // Packed with the service's own key byte, so the cut alone makes it unreadable: a zip
        // keeps its directory at the end, which the first half lacks.
        var body = DownloadScenario.GameFile(word: "New").Pack(s.S.KeyByte);
        s.UpdateFromOldData(body[..(body.Length / 2)]);

        s.Run();

        Assert.Equal(1, s.S.Count(ScenarioServices.GamePath));
        Assert.Equal(GlobalWord.FailDownloadMasterdataWord, Assert.Single(s.Popups).Description?.Value);
        Assert.Equal(["1|title|Old|시작|開始|开始"], s.H.Lines("word"));
        // The record in memory and the stored row are checked separately: a 3 saved beside the old
        // rows would match the served version and make a later start skip the download.
        Assert.Equal(2, s.Player.GameVersion);
        Assert.Equal(2, s.StoredGameVersion);
        Assert.False(s.H.Model.IsReady(DownloadTypes.Game));
        Assert.False(s.H.Model.IsMasterCash);
    }

    [Fact]
    public void A_game_file_with_one_bad_table_goes_on_and_that_table_keeps_its_rows()
    {
        // Guards the partial file: the other tables are stored and the start goes on; the bad table is not emptied.
        using var s = new DownloadScenario();
        // The word table is good, while the text "fast" stands in the REAL column of the parameter
        // table.
        s.UpdateFromOldData(new MasterJson()
            .Table("word", DownloadScenario.WordColumns, [1, "title", "Start", "시작", "開始", "开始"])
            .Table("parameter", DownloadScenario.ParameterColumns, [1, "speed", "fast", 0, "", "", "", ""]).Pack(s.S.KeyByte));
        s.H.Host.ExpectError("a cell does not fit");
        s.H.Host.ExpectError("step failed");

        s.Run();

        Assert.True(s.H.Model.IsMasterCash);
        Assert.Empty(s.Popups);
        Assert.Equal("Start", s.H.Model.GetWord("title", "(none)"));
        // 3.6 comes from the old file that UpdateFromOldData stored, so the failed table kept its
        // row and was still loaded.
        Assert.Equal(3.6f, s.H.Model.GetParam("speed", 0f));
        // Unlike the truncated file, a file with one failed table still moves the record to the
        // served version.
        Assert.Equal(3, s.Player.GameVersion);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-5)]
    public void The_offset_after_the_server_time_makes_now_the_servers_moment_on_the_local_wall_clock(int utcHours)
    {
        // Guards the offset rule: server UTC seconds plus the device's UTC offset, minus the device's local now,
        // with the server's fraction of a second cut off.
        var serverUtc = new DateTimeOffset(2024, 5, 1, 4, 37, 12, TimeSpan.Zero).AddMilliseconds(600);
        using var s = new DownloadScenario(new PinnedClock(serverUtc));
        var offset = TimeSpan.FromHours(utcHours);
        // The server's 04:37:12 UTC becomes 13:37:12 at +9, and 23:37:12 on the previous day at
        // -5, so the second row also crosses midnight.
        QXTimeUtil.TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test" + utcHours, offset, "Test", "Test");
        // Null stands for no callback yet, which lets the wait tell a missing reply from either
        // answer.
        bool? maintenanceSeen = null;

        s.H.Manager.CheckMaintenance(() => maintenanceSeen = false, () => maintenanceSeen = true);
        s.H.Host.StepUntil(() => maintenanceSeen is not null, DataHost.ParseFrames, "the reply");

        Assert.False(maintenanceSeen);
        Assert.True(QXTimeUtil.IsFixedDiffTime);
        var expectedLocal = serverUtc.UtcDateTime.AddMilliseconds(-600) + offset;
        Assert.Equal(QXTimeUtil.GetUnixTime(expectedLocal), QXTimeUtil.GetNow());
        // The zone's offset is added to the server time and is also part of the device's local
        // time, so it cancels out and the difference is the same for both rows.
        Assert.Equal((long)(serverUtc.UtcDateTime.AddMilliseconds(-600) - s.H.Game.Clock.UtcNow).TotalSeconds, QXTimeUtil.DiffTimeFromServer);
    }

    [Fact]
    public void Check_maintenance_with_the_flag_clear_and_no_callback_shows_nothing_but_sets_the_offset()
    {
        // Guards the quiet path of the check: no pop-up, no stray callback, the clock corrected.
        var serverUtc = new DateTimeOffset(2024, 5, 1, 3, 10, 0, TimeSpan.Zero);
        using var s = new DownloadScenario(new PinnedClock(serverUtc));
        // Cleared so that the wait below ends on this check's reply and not on a flag left set
        // earlier.
        QXTimeUtil.IsFixedDiffTime = false;

        s.H.Manager.CheckMaintenance();
        s.H.Host.StepUntil(() => QXTimeUtil.IsFixedDiffTime, DataHost.ParseFrames, "the reply");
        s.H.Host.Step(5);

        Assert.Empty(s.Popups);
        Assert.Null(s.H.Manager.CurrentAlert);
        // Ten minutes in seconds: the service is pinned at 03:10:00 UTC and the game's clock
        // stands at 03:00.
        Assert.Equal(600, QXTimeUtil.DiffTimeFromServer);
    }

    [Fact]
    public void Check_maintenance_with_the_flag_set_shows_the_notice_whose_ok_runs_the_maintenance_callback()
    {
        // Guards the maintenance branch: the notice, then its callback and not the other.
        using var s = new DownloadScenario();
        s.S.Services.Settings.SetMaintenance(true);
        string? ran = null;

        s.H.Manager.CheckMaintenance(() => ran = "ok", () => ran = "maintenance");
        s.H.Host.StepUntil(() => s.H.Manager.CurrentAlert is not null, DataHost.ParseFrames, "the notice");
        var alert = s.H.Manager.CurrentAlert!;
        Assert.Equal(GlobalWord.MaintenanceTitle, alert.Title?.Value);
        // The callback waits for this press; opening the notice does not run it.
        alert.OkButton!.Press();
        s.H.Host.StepUntil(() => ran is not null, 300, "the callback");

        Assert.Equal("maintenance", ran);
    }

    /// <summary>A service clock that stands still.</summary>
    private sealed class PinnedClock(DateTimeOffset utcNow) : TimeProvider
    {
        /// <summary>
        /// Only the time of day is pinned; timers and timestamps still come from the base class and
        /// keep running.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => utcNow;
    }

    /// <summary>Accepts connections on loopback and never answers.</summary>
    private sealed class SilentListener : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which Address reads back after Start.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Keeps the accepted sockets referenced and open. A collected socket would be closed, and
        /// the client would see a disconnect instead of silence. Guarded by a lock on the list
        /// itself, as the accept loop and Dispose both use it.
        /// </summary>
        private readonly List<Socket> _held = [];
        private int _accepted;

        public SilentListener()
        {
            // Start comes first: accepting on a listener that is not started throws, and the
            // discarded task would hide that exception.
            _listener.Start();
            _ = AcceptLoop();
        }

        public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        public int Accepted => Volatile.Read(ref _accepted);

        private async Task AcceptLoop()
        {
            try
            {
                while (true)
                {
                    // The continuation does not need the test's context, so connections are
                    // accepted while the test thread is busy stepping frames.
                    var socket = await _listener.AcceptSocketAsync().ConfigureAwait(false);
                    // Added before the count goes up, so a connection seen through Accepted is
                    // already held.
                    lock (_held) _held.Add(socket);
                    Interlocked.Increment(ref _accepted);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Stopped by Dispose.
            }
        }

        public void Dispose()
        {
            // Ends the pending accept with an exception that AcceptLoop catches, which is the
            // loop's only regular way out.
            _listener.Stop();
            lock (_held) foreach (var s in _held) s.Dispose();
        }
    }
}

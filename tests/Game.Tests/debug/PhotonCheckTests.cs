using Engine.Scene;
using Platform.Rooms;
using Services.Rooms;

namespace Game.Tests.Debug;

[Collection("Host")]
public sealed class PhotonCheckTests
{
    public static TheoryData<string, int, string, string, string[]> Ratings => new()
    {
        { "OOOOOOOOOO", 100, "<color=green>正常</color>", "100.0% (10/10)", [] },
        { "OOOOOOBBBB", 100, "<color=orange>不調</color>", "60.0% (6/10)", [] },
        { "OOOOBBBBBB", 100, "<color=red>異常</color>", "40.0% (4/10)", ["Reporting errors."] },
        // The ring keeps ten: a seventh bad sample pushes out a good one, and the state stays, so no second mail.
        { "OOOOBBBBBBB", 100, "<color=red>異常</color>", "30.0% (3/10)", ["Reporting errors."] },
        // Leaving the state and entering it again mails again.
        { "BBBBBBOOOOOOOOOOBBBBBB", 100, "<color=red>異常</color>", "40.0% (4/10)", ["Reporting errors.", "Reporting errors."] },
        { "OOOOOOOOOO", 850, "<color=blue>混雑</color>", "100.0% (10/10)", ["Close to the player limit."] },
        { "OOOOBBBBBB", 850, "<color=blue>混雑</color>", "40.0% (4/10)", ["Close to the player limit."] },
        // 800 of 1000 is 0.8, not above it.
        { "OOOOOOOOOO", 800, "<color=green>正常</color>", "100.0% (10/10)", [] },
        // Capacity reached is a bad sample like a failed connect.
        { "OOOOOOOOCC", 100, "<color=green>正常</color>", "80.0% (8/10)", [] },
        // An error before any sample: no health to rate, only crowding changes the state.
        { "E", 100, "-", "-% (0/0)", [] },
        { "E", 850, "<color=blue>混雑</color>", "-% (0/0)", ["Close to the player limit."] },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void The_rating_follows_the_ring_and_the_crowding_and_mails_once_on_entering(string samples, int players,
        string state, string health, string[] mails)
    {
        // Guards against an integer division that hides crowding, a ring that grows past ten, an empty ring that
        // divides by zero, and an alert mailed at every check instead of once on entering the state.
        using var h = new PhotonCheckHost();
        foreach (var kind in samples) h.Sample(kind, players);

        Assert.Equal(state, h.State);
        Assert.Equal($"1.0.0 CCU : {players}/1000 健康度 : {health}", h.Status);
        Assert.Equal(mails, h.Mail.Select(m => MimeKit.MimeMessage.Load(m.FilePath).TextBody?.Trim() ?? ""));
        Assert.All(h.Mail, m => Assert.Equal(SharedServices.MailLogin.User, m.From));
    }

    [Fact]
    public void A_watched_version_without_a_released_row_logs_red_and_never_rates()
    {
        // Guards against a rating against the wrong capacity (or a crash) for a version the master data lacks.
        using var h = new PhotonCheckHost();
        h.Monitor.channel = "2.0.0";
        h.Sample('B', 100);
        h.Sample('B', 100);

        Assert.Equal("-", h.State);
        Assert.Equal("", h.Status);
        Assert.Equal(["prd_2.0.0"], h.Transport.AppVersions.Distinct());
        Assert.Equal(2, h.Rows.Count(r => r.EndsWith(" : <color=red>2.0.0</color>", StringComparison.Ordinal)));
        Assert.Empty(h.Mail);
    }

    [Fact]
    public void The_log_keeps_at_most_its_limit_even_with_two_rows_in_one_frame()
    {
        // Guards against rows destroyed at the end of the frame still being counted, or not at all, so the list
        // grows past its limit or drops two rows for one.
        using var h = new PhotonCheckHost();
        for (int i = 0; i < PhotonCheckController.MAX_LOG_COUNT; i++) h.Monitor.AddLog("row " + i);
        h.Host.Step();
        var before = h.Rows;
        Assert.Equal(PhotonCheckController.MAX_LOG_COUNT, before.Count);
        h.Monitor.AddLog("new 1");
        h.Monitor.AddLog("new 2");
        h.Host.Step();

        var rows = h.Rows;
        Assert.Equal(PhotonCheckController.MAX_LOG_COUNT, h.Monitor.scrollContent!.SceneObject.Children.Count);
        Assert.Equal(before[..^2], rows[2..]);
        Assert.EndsWith(" : new 2", rows[0], StringComparison.Ordinal);
        Assert.EndsWith(" : new 1", rows[1], StringComparison.Ordinal);
        Assert.Matches(@"^\d\d:\d\d:\d\d : ", rows[0]);
    }

    [Fact]
    public void The_version_labels_and_toggles_name_the_released_versions()
    {
        // Guards against labels off by one release, and a toggle that watches something else than its label says.
        using var h = new PhotonCheckHost();
        var m = h.Monitor;
        h.Host.Step();
        Assert.Equal(("0.8.0", "0.9.0", "1.0.0"), (m.labelLeft!.Value, m.labelCenter!.Value, m.labelRight!.Value));
        Assert.Equal("1.0.0", m.channel);
        h.Transport.Post(new RoomMessage.ConnectFailed(DisconnectCause.ExceptionOnConnect));
        h.Host.Step();

        m.toggleGroup!.SceneObject.Find("ToggleCenter")!.GetComponent<Engine.UI.Toggle>()!.IsOn = true;
        Assert.Equal("0.9.0", m.channel);
        h.Sample('O', 10);
        Assert.Equal("prd_0.9.0", h.Transport.AppVersions[^1]);
        Assert.StartsWith("0.9.0 CCU : 10/1000", h.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void A_version_with_no_row_two_back_leaves_the_left_label_as_it_was()
    {
        // Guards against a label filled from a missing row (a crash or an empty label).
        using var h = new PhotonCheckHost();
        QD.M.ReleasedResourceList.RemoveAll(r => r.Id == 1);
        h.Host.Step();
        Assert.Equal(("-", "0.9.0"), (h.Monitor.labelLeft!.Value, h.Monitor.labelCenter!.Value));
    }

    public static TheoryData<string, string> MailFailures => new()
    {
        { "login refused", "the relay refused the login" },
        { "untrusted certificate", "the relay's certificate is not trusted" },
        { "relay down", "the relay cannot be reached" },
        { "not configured", "no alert mail account is configured" },
    };

    [Theory]
    [MemberData(nameof(MailFailures))]
    public void A_failed_alert_is_a_red_row_naming_the_cause_and_the_cycle_goes_on(string situation, string cause)
    {
        // Guards against a failed send that stops the monitor, passes for sent, or puts the account into the log.
        using var h = new PhotonCheckHost();
        var wrong = "wrong-" + Guid.NewGuid().ToString("N");
        AlertMailSettings.Configure(situation switch
        {
            "login refused" => SharedServices.AlertAccount(h.To, password: wrong),
            "untrusted certificate" => SharedServices.AlertAccount(h.To, trustRelay: false),
            "relay down" => SharedServices.AlertAccount(h.To, port: FreePort()),
            _ => null,
        });
        if (situation == "not configured") Environment.SetEnvironmentVariable(AlertMailSettings.FileVariable, Path.Combine(h.Host.Options.PersistentDataPath, "none.json"));
        try
        {
            foreach (var kind in "BBBBBB") h.Sample(kind, 100);
            Assert.Equal("<color=red>異常</color>", h.State);
            Assert.Contains(h.Rows, r => r.EndsWith($" : <color=red>Alert mail not sent: {cause}</color>", StringComparison.Ordinal));

            int attempts = h.Transport.AppVersions.Count;
            h.Sample('O', 100);
            Assert.Equal(attempts + 1, h.Transport.AppVersions.Count);
            Assert.Empty(h.Mail);
            var logged = string.Join("\n", h.Host.Log.Recent.Select(e => e.Message)) + string.Join("\n", h.Rows);
            Assert.DoesNotContain(SharedServices.MailLogin.Password, logged);
            Assert.DoesNotContain(wrong, logged);
            Assert.DoesNotContain(SharedServices.MailLogin.User, logged);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AlertMailSettings.FileVariable, null);
        }
    }

    [Fact]
    public void Against_the_room_server_joins_rate_normal_and_each_one_disconnects()
    {
        // Guards against a monitor that stays connected (and so never tries again) or never reaches the lobby.
        using var h = new PhotonCheckHost(scripted: false);
        h.UseRoomServer(SharedServices.Instance.RoomServer.EndPoint);
        for (int i = 1; i <= 3; i++)
        {
            h.Cycle();
            h.Until(() => h.Monitor.healthList.Count == i && RoomService.State == ClientState.Disconnected, "join " + i);
        }
        Assert.Equal("<color=green>正常</color>", h.State);
        Assert.Matches(@"^1\.0\.0 CCU : [1-9]\d*/1000 健康度 : 100\.0% \(3/3\)$", h.Status);
        Assert.Equal(3, h.Rows.Count(r => r.Contains(" : 接続 : prd_1.0.0", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stopped_room_server_gives_failed_connects_and_one_abnormal_alert()
    {
        // Guards against failed connects that never count as bad, and an alert that is not mailed (or mailed twice).
        using var h = new PhotonCheckHost(scripted: false);
        var server = RoomServer.Start(new RoomServerOptions());
        h.UseRoomServer(server.EndPoint);
        h.Cycle();
        h.Until(() => h.Monitor.healthList.Count == 1, "the first join");
        server.Dispose();
        for (int i = 2; i <= 4; i++)
        {
            h.Cycle();
            h.Until(() => h.Monitor.healthList.Count == i, "failed connect " + i);
        }

        Assert.Equal([PhotonCheckController.Health.OK, .. Enumerable.Repeat(PhotonCheckController.Health.BAD, 3)], h.Monitor.healthList);
        Assert.Equal("<color=red>異常</color>", h.State);
        Assert.Contains(h.Rows, r => r.EndsWith(" : <color=red>FaildToConnectToPhoton</color>", StringComparison.Ordinal));
        var mail = Assert.Single(h.Mail);
        var message = MimeKit.MimeMessage.Load(mail.FilePath);
        Assert.Equal((SharedServices.MailLogin.User, h.To), (message.From.Mailboxes.Single().Address, message.To.Mailboxes.Single().Address));
        Assert.Equal(("Room service alert", "Reporting errors."), (message.Subject, message.TextBody?.Trim()));
    }

    [Fact]
    public void A_lowered_player_limit_gives_capacity_reached_samples()
    {
        // Guards against a full service that is not reported as capacity reached to the monitor.
        using var h = new PhotonCheckHost(scripted: false);
        var services = SharedServices.Instance;
        using var blockerTransport = new LiteNetRoomTransport(services.RoomServer.EndPoint);
        var blocker = new RoomClient(blockerTransport) { NickName = "blocker" };
        Assert.True(blocker.ConnectUsingSettings("blocker"));
        h.Until(() =>
        {
            blocker.Service(1 / 60f);
            return blocker.InLobby;
        }, "the blocker in the lobby");
        services.Settings.SetNumber(Services.Data.ServiceSettings.RoomMaxPlayersOnlineKey, 1);
        try
        {
            h.UseRoomServer(services.RoomServer.EndPoint);
            h.Cycle();
            h.Until(() => h.Monitor.healthList.Count == 1, "the refused connect");
            Assert.Equal([PhotonCheckController.Health.BAD], h.Monitor.healthList);
            Assert.Contains(h.Rows, r => r.EndsWith(" : <color=red>PhotonMaxCccuReached</color>", StringComparison.Ordinal));
        }
        finally
        {
            services.Settings.SetNumber(Services.Data.ServiceSettings.RoomMaxPlayersOnlineKey, 0);
            blocker.Disconnect();
        }
    }

    [Fact]
    public void Leaving_the_scene_hands_back_the_hub_and_ends_a_pending_connection()
    {
        // Guards against hub slots that call into a destroyed scene, and a connection left open in the lobby.
        using var h = new PhotonCheckHost();
        h.Cycle();
        Assert.Equal(ClientState.Connecting, RoomService.State);
        h.Host.World.RegisterScene(new SceneDefinition("Elsewhere", () => new SceneObject("Elsewhere")));
        Scenes.Load("Elsewhere");
        h.Host.Step(2);

        Assert.Null(h.Hub.OnJoinedLobbyCB);
        Assert.Null(h.Hub.OnFailedToConnectToPhotonCB);
        Assert.Equal(ClientState.Disconnected, RoomService.State);
    }

    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }
}

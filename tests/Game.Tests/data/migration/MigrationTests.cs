using System.Security.Cryptography;
using Engine.Scene;
using Game;
using MigrationResult = Game.DataMigrationManager.MigrationResult;

namespace Game.Tests.Data.Migration;

/// <summary>
/// Data migration between two devices, on real saves: two persistent folders in turn (one host at a time), the local
/// services' migration service and object storage between them, driven through the migration scene as a player
/// drives it.
/// </summary>
[Collection("Host")]
public sealed class MigrationTests
{
    private static string L(string key) => QD.M.GetLocalizeWord(key);

    [Fact]
    public void A_second_device_takes_over_the_first_ones_save_and_then_holds_exactly_its_data()
    {
        // Guards the whole road: codes issued on A through the scene, entered on B with two confirmations; B's
        // lists then hold exactly A's rows (B's own skin is gone), its UUID is renewed, a pause while Success is
        // open saves none of B's old lists, the next guarded write passes the token check, and Close goes back.
        using var services = new MigrationServices();
        using var folders = new TempFolder("migration-devices-");
        string bFolder;
        using (var b = new MigrationDevice(services.BaseAddress))
        {
            b.Own(7);
            bFolder = b.Keep(Path.Combine(folders.Path, "b"));
        }

        (string UserId, string MigrationId) codes;
        string aUuid;
        int[] aSkins;
        using (var a = new MigrationDevice(services.BaseAddress))
        {
            a.Player.PlayerName = "Tamsin";
            a.Player.Coin = 4321;
            a.Own(5, 12);
            aSkins = a.OwnedSkins;
            var presenter = a.OpenScene();
            Assert.Equal(L("196"), presenter.CreateText!.Value);
            a.Click(presenter.CreateButton!);
            a.H.Host.StepUntil(() => a.Popups.Count == 1 && presenter.CreateButton!.Interactable, MigrationDevice.NetFrames, "the issue");
            var record = a.Model.PlayerDataMigrationEntity!;
            codes = (record.UserId!, record.MigrationId!);
            var shown = a.Popups.Single();
            Assert.Equal((codes.UserId, codes.MigrationId), (shown.UserIdText!.Value, shown.PasswordText!.Value));
            Assert.Equal(L("195"), presenter.CreateText.Value);
            Assert.Matches("^[A-Za-z0-9]{8}$", codes.UserId);
            Assert.True(File.Exists(services.StoredCopy(codes.MigrationId)));
            Assert.False(File.Exists(Path.Combine(Engine.Core.App.PersistentDataPath, codes.MigrationId + ".db")), "the upload's copy is left behind");
            aUuid = record.Uuid!;
        }

        using (var b = new MigrationDevice(services.BaseAddress, bFolder))
        {
            Assert.Contains(7, b.OwnedSkins);
            DataMigrationManager.BackToLoading = true;
            var presenter = b.OpenScene();
            var success = b.EnterAndConfirm(presenter, codes.UserId, codes.MigrationId);
            Assert.Equal(L("200"), success.Description!.Value);
            Assert.False(b.Model.IsMasterCash);

            b.H.Host.SetPaused(true);
            b.H.Host.SetPaused(false);
            b.Settle(30);
            Assert.Equal(aSkins, b.StoredSkins);

            b.Click(success.OkButton!);
            b.H.Host.StepUntil(() => b.Model.IsMasterCash, 60, "the reload");
            Assert.Equal(aSkins, b.OwnedSkins);
            Assert.Equal(("Tamsin", 4321), (b.Player.PlayerName, b.Player.Coin));
            var record = b.Model.PlayerDataMigrationEntity!;
            Assert.Equal((codes.UserId, codes.MigrationId), (record.UserId, record.MigrationId));
            Assert.Matches("^[0-9a-f]{32}$", record.Uuid!);
            Assert.NotEqual(aUuid, record.Uuid);

            b.Player.Coin = 5000;
            b.Model.SavePlayerData();
            b.Settle(30);
            Assert.Null(QM.I.CurrentAlert);
            Assert.Equal(5000, Convert.ToInt32(b.H.Rows(PlayerEntity.TableName).Rows[0]["coin"]));

            b.Click(presenter.CloseButton!);
            b.H.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Loading, 30, "the way back");
        }

        // The id was counted as used: a third device cannot take the same codes again.
        Assert.False(services.Scenario.Services.Settings.Maintenance);
        using var c = new MigrationDevice(services.BaseAddress);
        Assert.Equal(MigrationResult.ErrorCountOver, c.Run(cb => DataMigrationManager.Instance!.Migrate(codes.UserId, codes.MigrationId, cb)));
    }

    private sealed record ReceiveCase(string Name, string SubTextKey, Func<MigrationServices, (string UserId, string Id)> Arrange);

    private static readonly ReceiveCase[] ReceiveFailures =
    [
        new("wrong user id", "203", s => { var id = s.IssueAtService("USERAAAA"); s.Store(id, Copy); return ("USERBBBB", id); }),
        new("used id", "204", s => { var id = s.IssueAtService("USERAAAA"); s.Store(id, Copy); s.UseAtService(id, "USERAAAA"); return ("USERAAAA", id); }),
        new("expired", "203", s =>
        {
            s.Settings.SetNumber(Services.Data.ServiceSettings.MigrationValidityKey, 0);
            var id = s.IssueAtService("USERAAAA");
            s.Settings.SetNumber(Services.Data.ServiceSettings.MigrationValidityKey, 3600 * 24 * 3);
            s.Store(id, Copy);
            return ("USERAAAA", id);
        }),
        new("typed codes that need encoding", "203", s => ("A&userId=B", "x#y")),
        new("object missing", "202", s => ("USERAAAA", s.IssueAtService("USERAAAA"))),
        new("not a database", "202", s => { var id = s.IssueAtService("USERAAAA"); s.Store(id, RandomNumberGenerator.GetBytes(9000)); return ("USERAAAA", id); }),
        new("wrong key", "202", s =>
        {
            var id = s.IssueAtService("USERAAAA");
            s.Store(id, MigrationServices.Database(TestKeyFile.NewRawKey(), MigrationServices.SaveTables()));
            return ("USERAAAA", id);
        }),
        new("no player row", "202", s =>
        {
            var id = s.IssueAtService("USERAAAA");
            s.Store(id, MigrationServices.Database(MigrationServices.DeploymentDbKey,
                "CREATE TABLE player_info (id INTEGER PRIMARY KEY); CREATE TABLE player_hash_info (id INTEGER PRIMARY KEY, hash TEXT);" +
                "INSERT INTO player_hash_info VALUES (1, 'h');"));
            return ("USERAAAA", id);
        }),
        new("a trigger inside", "202", s =>
        {
            var id = s.IssueAtService("USERAAAA");
            s.Store(id, MigrationServices.Database(MigrationServices.DeploymentDbKey, MigrationServices.SaveTables(
                "CREATE TABLE log (x); CREATE TRIGGER t AFTER UPDATE ON player_info BEGIN INSERT INTO log VALUES (1); END;")));
            return ("USERAAAA", id);
        }),
    ];

    /// <summary>A sound save of the deployment, standing in for another device's copy where only the checks matter.</summary>
    private static byte[] Copy => MigrationServices.Database(MigrationServices.DeploymentDbKey, MigrationServices.SaveTables());

    [Fact]
    public void Every_failed_receive_shows_its_error_and_leaves_the_device_as_it_was()
    {
        // Guards the receive flow's failures: each ends in one error pop-up with its text, empties the fields, and
        // neither the database file nor the model changes (a copy that fails its checks never replaces the save).
        using var services = new MigrationServices();
        using var b = new MigrationDevice(services.BaseAddress);
        b.Own(7);
        var presenter = b.OpenScene();
        var before = File.ReadAllBytes(b.DatabasePath);
        var down = MigrationServices.Dead();

        foreach (var failure in ReceiveFailures.Append(new ReceiveCase("service down", "202", s =>
                 {
                     MigrationDevice.UseServices(down, s.BaseAddress);
                     return ("USERAAAA", "SomeId");
                 })))
        {
            MigrationDevice.UseServices(services.BaseAddress, services.BaseAddress);
            var (userId, id) = failure.Arrange(services);
            var popup = b.EnterAndConfirm(presenter, userId, id);
            Assert.True(L(failure.SubTextKey) == popup.SubText!.Value, $"{failure.Name}: '{popup.SubText.Value}'");
            Assert.True(presenter.InputUserId!.Text == "" && presenter.InputPassword!.Text == "", failure.Name);
            Assert.True(before.AsSpan().SequenceEqual(File.ReadAllBytes(b.DatabasePath)), $"{failure.Name}: the database changed");
            Assert.False(File.Exists(b.DatabasePath + ".incoming"), failure.Name);
            Assert.True(b.Model.IsMasterCash && !QM.I.IsDataMigrate, failure.Name);
            Assert.Equal([7], b.OwnedSkins.Where(s => s == 7));
            b.Click(popup.OkButton!);
            b.H.Host.StepUntil(() => b.Popups.Count == 0, 60, "the pop-up to close");
        }
    }

    /// <summary>How the other device's use and this device's use reach the service once both passed the checks and
    /// hold the copy: which comes first, or this device's use request breaks.</summary>
    public enum ConsumeRace { ThisDeviceFirst, OtherDeviceFirst, ThisDevicesRequestFails }

    [Theory]
    [InlineData(ConsumeRace.ThisDeviceFirst, MigrationResult.Success)]
    [InlineData(ConsumeRace.OtherDeviceFirst, MigrationResult.ErrorCountOver)]
    [InlineData(ConsumeRace.ThisDevicesRequestFails, MigrationResult.ErrorAPI)]
    public void Of_two_devices_taking_one_id_at_once_only_the_one_counted_replaces_its_save(ConsumeRace race, MigrationResult expected)
    {
        // Guards the use count of a single-use id: two devices both pass the checks and download the copy before
        // either is counted; the device the service refuses (or whose count request fails) must keep its own save,
        // not take the copy and report success.
        using var services = new MigrationServices();
        services.Settings.SetNumber(Services.Data.ServiceSettings.MigrationAllowedUsesKey, 1);
        using var b = new MigrationDevice(services.BaseAddress);
        b.Own(7);
        var id = services.IssueAtService("USERAAAA");
        services.Store(id, Copy);
        var before = File.ReadAllBytes(b.DatabasePath);
        bool? otherCounted = null;
        bool bothPassed = false;
        using var gate = services.Gate(forward =>
        {
            // This device has passed its checks and holds the copy; so has the other one.
            bothPassed = services.ChecksPassAtService(id, "USERAAAA");
            if (race == ConsumeRace.OtherDeviceFirst) otherCounted = services.ConsumeAtService(id, "USERAAAA");
            var answer = race == ConsumeRace.ThisDevicesRequestFails ? null : forward();
            otherCounted ??= services.ConsumeAtService(id, "USERAAAA");
            return answer;
        });
        MigrationDevice.UseServices(gate.Address, services.BaseAddress);

        Assert.Equal(expected, b.Run(cb => DataMigrationManager.Instance!.Migrate("USERAAAA", id, cb)));

        // Exactly one of the two was counted, and only a counted device holds the copy.
        Assert.True(bothPassed, "the other device did not pass the checks before the use was counted");
        Assert.Equal(race != ConsumeRace.ThisDeviceFirst, otherCounted);
        Assert.False(services.ChecksPassAtService(id, "USERAAAA"));
        Assert.False(File.Exists(b.DatabasePath + ".incoming"));
        if (expected == MigrationResult.Success)
        {
            Assert.Equal("x", Convert.ToString(b.H.Rows(PlayerEntity.TableName).Rows[0]["player_name"]));
            Assert.True(QM.I.IsDataMigrate && !b.Model.IsMasterCash);
            return;
        }
        Assert.True(before.AsSpan().SequenceEqual(File.ReadAllBytes(b.DatabasePath)), "the refused device's database changed");
        Assert.True(b.Model.IsMasterCash && !QM.I.IsDataMigrate);
        Assert.Contains(7, b.OwnedSkins);
        Assert.Contains(7, b.StoredSkins);
    }

    [Theory]
    [InlineData("", "", "")]
    [InlineData("USER", "", "203")]
    public void Empty_fields_are_refused_before_any_request_and_kept(string userId, string id, string subTextKey)
    {
        // Guards the field tests: the user id is tested first, the fields are not emptied, nothing is asked.
        using var b = new MigrationDevice(MigrationServices.Dead());
        var presenter = b.OpenScene();
        var popup = b.EnterAndConfirm(presenter, userId, id);
        Assert.Equal(subTextKey == "" ? "" : L(subTextKey), popup.SubText!.Value);
        Assert.Equal((userId, id), (presenter.InputUserId!.Text, presenter.InputPassword!.Text));
    }

    [Fact]
    public void A_failed_issue_stores_no_codes_and_shows_its_error()
    {
        // Guards the issue flow's failures: service down, a copy below the size threshold, an id that could not name
        // a file and a failed upload each end in one result with the record cleared; the scene shows "208".
        using var services = new MigrationServices();
        using var a = new MigrationDevice(services.BaseAddress);
        var manager = DataMigrationManager.Instance!;
        var record = a.Model.PlayerDataMigrationEntity!;
        string StoredId() => Convert.ToString(a.H.Rows(PlayerDataMigrationEntity.TableName).Rows[0]["migration_id"])!;

        MigrationDevice.UseServices(MigrationServices.Dead(), services.BaseAddress);
        Assert.Equal(MigrationResult.ErrorAPI, a.Run(manager.GenerateMigrationID));
        Assert.False(manager.HasMigrationId());
        Assert.Matches("^[A-Za-z0-9]{8}$", record.UserId!);

        MigrationDevice.UseServices(services.BaseAddress, services.BaseAddress);
        a.Model.ParameterDictionary["data_migration_s3_data_size_threshold"] = 1e9f;
        Assert.Equal(MigrationResult.ErrorOnValidateSize, a.Run(manager.GenerateMigrationID));
        Assert.Equal(("", ""), (record.MigrationId, StoredId()));
        a.Model.ParameterDictionary["data_migration_s3_data_size_threshold"] = 8192;

        foreach (var hostileId in new[] { "../../escape", "", "a b", new string('x', 65) })
        {
            using var hostile = MigrationServices.Hostile(hostileId);
            MigrationDevice.UseServices(hostile.Address, services.BaseAddress);
            Assert.Equal(MigrationResult.ErrorAPI, a.Run(manager.GenerateMigrationID));
            Assert.Equal("", record.MigrationId);
        }
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Engine.Core.App.PersistentDataPath)!, "escape.db")));

        // The storage refuses the copy (it is above the store's size limit).
        MigrationDevice.UseServices(services.BaseAddress, services.BaseAddress);
        services.Settings.SetNumber(Services.Data.ServiceSettings.StorageMaxObjectBytesKey, 1);
        Assert.Equal(MigrationResult.ErrorAPI, a.Run(manager.GenerateMigrationID));
        Assert.Equal(("", ""), (record.MigrationId, StoredId()));
        Assert.Empty(Directory.GetFiles(Engine.Core.App.PersistentDataPath, "*.db"));

        MigrationDevice.UseServices(MigrationServices.Dead(), services.BaseAddress);
        var presenter = a.OpenScene();
        a.Click(presenter.CreateButton!);
        a.H.Host.StepUntil(() => a.Popups.Count == 1 && presenter.CreateButton!.Interactable, MigrationDevice.NetFrames, "the issue");
        Assert.Equal((L("208"), L("209")), (a.Popups[0].Title!.Value, a.Popups[0].Description!.Value));
        Assert.Equal(L("196"), presenter.CreateText!.Value);
    }

    [Fact]
    public void An_expired_held_id_is_announced_once_and_forgotten_and_a_valid_one_is_shown_without_a_request()
    {
        // Guards the held id's states: expiry equal to now counts as expired (announced by "201" at scene start and
        // forgotten); a valid held id is shown again on Create with no request made.
        using var services = new MigrationServices();
        using var a = new MigrationDevice(services.BaseAddress);
        var record = a.Model.PlayerDataMigrationEntity!;
        (record.UserId, record.MigrationId, record.ExpirationTime) = ("USERAAAA", "HeldId", QXTimeUtil.GetNow());
        var presenter = a.OpenScene();
        Assert.Equal(L("201"), a.Popups.Single().Description!.Value);
        Assert.Equal(("", "", 0L), (record.UserId, record.MigrationId, record.ExpirationTime));
        Assert.Equal(L("196"), presenter.CreateText!.Value);
        a.Click(a.Popups.Single().OkButton!);
        a.H.Host.StepUntil(() => a.Popups.Count == 0, 60, "the pop-up to close");

        (record.UserId, record.MigrationId, record.ExpirationTime) = ("USERAAAA", "HeldId", QXTimeUtil.GetNow() + 600);
        int before = services.Scenario.Paths.Count;
        a.Click(presenter.CreateButton!);
        var shown = a.Popups.Single();
        Assert.Equal((L("199"), "USERAAAA", "HeldId"), (shown.Description!.Value, shown.UserIdText!.Value, shown.PasswordText!.Value));
        Assert.Equal(before, services.Scenario.Paths.Count);

        // Opened from the settings screen, Close goes back to it.
        DataMigrationManager.BackToLoading = false;
        a.Click(presenter.CloseButton!);
        a.H.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 30, "the way back");
        // The out-of-game scene opens the screen the load type names and then sets it back to home.
        a.H.Host.Step(2);
        Assert.True(Scenes.FindFirstActive<SettingScreen>() is { IsActiveAndEnabled: true });
        Assert.Null(Scenes.FindFirstActive<HomeScreen>());
    }

    [Fact]
    public void A_copy_that_arrives_after_the_scene_was_left_replaces_nothing()
    {
        // Guards the late storage answer: the download outlives the manager (its scene was left), and the copy that
        // then arrives must not replace the save nor report to anyone.
        using var services = new MigrationServices();
        using var b = new MigrationDevice(services.BaseAddress);
        var id = services.IssueAtService("USERAAAA");
        using var release = new ManualResetEventSlim();
        bool asked = false;
        using var storage = new MigrationServices.HostileService(path =>
        {
            if (path.StartsWith("/identity/", StringComparison.Ordinal)) return System.Text.Encoding.UTF8.GetBytes("{\"token\":\"t\",\"expiresIn\":3600}");
            asked = true;
            release.Wait(TimeSpan.FromSeconds(30));
            return Copy;
        });
        MigrationDevice.UseServices(services.BaseAddress, storage.Address);
        var manager = DataMigrationManager.Instance!;
        int results = 0;
        b.InFrame(() => manager.Migrate("USERAAAA", id, _ => results++));
        b.H.Host.StepUntil(() => asked, MigrationDevice.NetFrames, "the download to start");
        QXSceneLoader.Load(GameScenes.Loading);
        b.H.Host.StepUntil(() => !Engine.Scene.Component.Exists(manager), 30, "the manager to go");
        release.Set();
        b.H.Host.StepUntil(() => storage.Answered == 2, MigrationDevice.NetFrames, "the copy to be sent");
        // Headless frames take no time: give the answer real time to reach the client and its main thread.
        for (int i = 0; i < 100; i++)
        {
            Thread.Sleep(5);
            b.H.Host.Step();
        }
        Assert.Equal(0, results);
        Assert.True(b.Model.IsMasterCash && !QM.I.IsDataMigrate);
        Assert.False(File.Exists(b.DatabasePath + ".incoming"));
        Assert.NotEqual("x", Convert.ToString(b.H.Rows(PlayerEntity.TableName).Rows[0]["player_name"]));
    }
}

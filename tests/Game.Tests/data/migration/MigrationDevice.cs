using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;

namespace Game.Tests.Data.Migration;

/// <summary>
/// One device of a migration test: a game booted on the real data layer with the deployment's key file and the
/// packed master data in memory, the "Loading" scene open (so the storage client is placed), and its migration and
/// storage requests pointed at <paramref name="services"/>. Its persistent folder starts as a copy of
/// <paramref name="folderFrom"/> when given; <see cref="Keep"/> copies it out again, so a later device of the same
/// test (one host at a time) continues it.
/// </summary>
internal sealed class MigrationDevice : IDisposable
{
    public const int NetFrames = DataHost.ParseFrames;

    public MigrationDevice(Uri services, string? folderFrom = null)
    {
        H = new DataHost(deploymentKeys: true, boot: false, beforeHost: folder =>
        {
            if (folderFrom is not null) GameManagerBootTests.CopyFolder(folderFrom, folder);
        });
        try
        {
            GameScenes.RegisterAll(H.Host.World);
            H.Host.World.LoadScene(GameEntry.FirstScene);
            H.Host.StepUntil(() => H.Data.IsPlayerDAOInitialized(), 120, "the player database to open");
            // The boot's own (quiet) version check ends first; a local load racing it would make the boot ask for a
            // game file that its services do not have, and mark the device offline.
            H.Host.StepUntil(() => H.Data.QXParseManager.LastReport is not null, DataHost.ParseFrames, "the boot's version check");
            MasterParseReport? report = null;
            H.Data.LoadLocalMasterData(File.ReadAllBytes(GameManagerBootTests.Packed("version.json.encrypted.zip")),
                File.ReadAllBytes(GameManagerBootTests.Packed("game.json.encrypted.zip")), r => report = r);
            H.Host.StepUntil(() => report is not null && Model.IsMasterCash, DataHost.ParseFrames, "the packed content to load");
            UseServices(services, services);
            Assert.False(SVC.Common!.IsAirPlaneMode, "the device's boot went offline");
        }
        catch
        {
            H.Dispose();
            throw;
        }
    }

    public DataHost H { get; }
    public QXDataManagerModel Model => H.Model;
    public PlayerEntity Player => Model.PlayerEntity;
    public string DatabasePath => H.DatabasePath;

    public static void UseServices(Uri migration, Uri storage) => ServerAddresses.ConfigureDataMigration(migration, storage);

    /// <summary>Grants the skins and saves them.</summary>
    public void Own(params int[] skinIds)
    {
        foreach (int id in skinIds) SVC.Skin!.AddPlayerSkin(SVC.Skin.CreateNewPlayerSkin(id));
        Model.SavePlayerData();
        Settle();
    }

    public int[] OwnedSkins => Model.PlayerSkinList!.Select(s => s.SkinId).Order().ToArray();

    /// <summary>The skin ids stored in the database, as read from the file.</summary>
    public int[] StoredSkins => H.Rows(PlayerSkinEntity.TableName).Rows.Select(r => Convert.ToInt32(r["skin_id"])).Order().ToArray();

    /// <summary>Steps frames so posted work (token renewals, pop-up hides) is done.</summary>
    public void Settle(int frames = 10) => H.Host.Step(frames);

    /// <summary>Runs a manager flow to its one result.</summary>
    public DataMigrationManager.MigrationResult Run(Action<Action<DataMigrationManager.MigrationResult>> flow)
    {
        DataMigrationManager.MigrationResult? result = null;
        int calls = 0;
        InFrame(() => flow(r =>
        {
            calls++;
            result = r;
        }));
        H.Host.StepUntil(() => result is not null, NetFrames, "the flow's result");
        Settle();
        Assert.Equal(1, calls);
        return result!.Value;
    }

    /// <summary>Issues codes on this device: (user id, migration id).</summary>
    public (string UserId, string MigrationId) Issue()
    {
        var manager = DataMigrationManager.Instance!;
        Assert.Equal(DataMigrationManager.MigrationResult.Success, Run(manager.GenerateMigrationID));
        var record = Model.PlayerDataMigrationEntity!;
        return (record.UserId!, record.MigrationId!);
    }

    /// <summary>Opens the migration scene and waits for its presenter's first frame.</summary>
    public DataMigrationPresenter OpenScene()
    {
        QXSceneLoader.Load(GameScenes.DataMigration);
        DataMigrationPresenter? presenter = null;
        H.Host.StepUntil(() => (presenter = Scenes.FindFirstActive<DataMigrationPresenter>()) is { Dmm: not null }, 30, "the migration scene");
        Settle();
        return presenter!;
    }

    /// <summary>The migration pop-ups standing open, newest last.</summary>
    public List<PopupDataMigration> Popups =>
        Scenes.FindObject(PopupDataMigration.CanvasName)?.GetComponentsInChildren<PopupDataMigration>().Where(p => !p.IsDestroying).ToList() ?? [];

    /// <summary>Types the codes, presses migrate and confirms twice; returns the pop-up the flow ends with.</summary>
    public PopupDataMigration EnterAndConfirm(DataMigrationPresenter presenter, string userId, string migrationId)
    {
        presenter.InputUserId!.Text = userId;
        presenter.InputPassword!.Text = migrationId;
        Click(presenter.MigrateButton!);
        Click(Popups.Last().OkButton!);
        Assert.Equal(2, Popups.Count);
        Click(Popups.Last().OkButton!);
        H.Host.StepUntil(() => Popups.Count == 1 && presenter.MigrateButton!.Interactable, NetFrames, "the flow's pop-up");
        Settle(30);
        return Popups.Single();
    }

    /// <summary>Runs <paramref name="action"/> inside the next frame, as the game's own calls run.</summary>
    public void InFrame(Action action)
    {
        MainThread.Post(action);
        H.Host.Step();
    }

    public void Click(Button button)
    {
        InFrame(button.Press);
        Settle(20);
    }

    /// <summary>Copies the persistent folder out of the running host, to start a later device from it.</summary>
    public string Keep(string to)
    {
        Settle();
        GameManagerBootTests.CopyFolder(App.PersistentDataPath, to);
        return to;
    }

    public void Dispose() => H.Dispose();
}

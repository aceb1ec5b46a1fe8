using Engine.Core;
using Game;
using Game.Tests.Data.Master;

namespace Game.Tests.Core;

/// <summary>
/// The game manager's boot and its pause and resume, on the real data layer: the "Loading" scene is open (so its
/// services are placed), the game manager starts as the loading screen starts it, the player database opens and
/// the packed master data (which the build put beside the tests) is stored as a downloaded file would be.
/// </summary>
[Collection("Host")]
public sealed class GameManagerBootTests
{
    internal static string Packed(string file) => Path.Combine(AppContext.BaseDirectory, "Resources", "Master", file);

    /// <summary>Opens "Loading", starts the boot and steps until the player database is open; <paramref name="folderFrom"/>
    /// (a persistent folder saved by an earlier run) is copied in first.</summary>
    internal static DataHost Start(string? folderFrom = null, bool open = true)
    {
        var h = new DataHost(deploymentKeys: true, boot: false, beforeHost: folder =>
        {
            if (folderFrom is not null) CopyFolder(folderFrom, folder);
        });
        GameScenes.RegisterAll(h.Host.World);
        h.Host.World.LoadScene(GameEntry.FirstScene);
        if (open) h.Host.StepUntil(() => h.Data.IsPlayerDAOInitialized(), 120, "the player database to open");
        return h;
    }

    internal static void LoadMaster(DataHost h)
    {
        MasterParseReport? report = null;
        h.Data.LoadLocalMasterData(File.ReadAllBytes(Packed("version.json.encrypted.zip")),
            File.ReadAllBytes(Packed("game.json.encrypted.zip")), r => report = r);
        h.Host.StepUntil(() => report is not null, DataHost.ParseFrames, "the packed content to load");
        Assert.True(report!.Succeeded, report.ToString());
        h.Host.StepUntil(() => h.Model.IsMasterCash, 10, "the data initialisation");
    }

    /// <summary>Copies a folder tree (a run's persistent folder) into another.</summary>
    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static List<string> PlayerIdEvents(DataHost h) =>
        [.. SVC.Ana!.Client.SentEvents.Where(e => e.StartsWith("EventPlayerId_", StringComparison.Ordinal))];

    [Fact]
    public void A_boot_from_an_empty_folder_fills_the_model_and_applies_the_players_settings()
    {
        // Guards the boot chain end to end: player lists and master lists in memory, the player's volumes and the
        // time scale applied only by the data initialisation, level skins re-granted and saved, the player-id
        // event sent once and marked in the settings store.
        using var h = Start();
        var player = h.Model.PlayerEntity;
        player.SeVolume = 0.25f;
        player.BgmVolume = 0.4f;
        player.Exp = 3000;
        h.Manager.TimeScale = 1.5f;
        Assert.Equal(1f, Engine.Time.GameTime.TimeScale);
        Assert.NotNull(SVC.Event);

        LoadMaster(h);
        h.Host.Step();

        Assert.True(player.IsInited);
        Assert.NotEmpty(h.Model.SkinList!);
        Assert.NotEmpty(h.Model.MapList!);
        Assert.NotNull(h.Model.PlayerDataMigrationEntity);
        Assert.Equal(1.5f, Engine.Time.GameTime.TimeScale);
        Assert.Equal(0.25f, QAM.I.SeVolume);
        Assert.Equal(0.4f, QAM.I.BgmVolume);
        var owned = h.Model.PlayerSkinList!.Select(s => s.SkinId).ToList();
        Assert.Contains(27, owned);
        Assert.Contains(28, owned);
        Assert.DoesNotContain(29, owned);
        Assert.Contains(h.Model.SkinList!.First(s => s.IsDefault).Id, owned);
        Assert.Equal(owned.Count, h.Data.GetBaseDAO(PlayerSkinEntity.TableName).GetAllData().Rows.Count);
        Assert.Equal(["EventPlayerId_" + player.GeneratedPlayerId], PlayerIdEvents(h));
        Assert.Equal(1, Settings.GetInt(QXGameManager.SendPlayerOnceKey));
        Assert.Contains(h.Manager.GetMapIdRandom(), h.Manager.GetMapIds());

        h.Manager.Init();
        Assert.Single(PlayerIdEvents(h));
    }

    [Fact]
    public void A_pause_saves_and_the_next_run_reads_it_back_without_sending_the_player_id_again()
    {
        // Guards the background save: what changed in memory since the last save reaches the database at the
        // pause (which also leaves the clock offset unconfirmed), a new run on that folder reads it back, and
        // "send_player_once" keeps the player-id event to the first run.
        var saved = Directory.CreateTempSubdirectory("boot-saved-").FullName;
        try
        {
            string playerId;
            using (var h = Start())
            {
                LoadMaster(h);
                var player = h.Model.PlayerEntity;
                playerId = player.GeneratedPlayerId;
                player.Coin = 4321;
                player.PlayerName = "Mirelle";
                h.Model.PlayerSkinList!.Add(new PlayerSkinEntity { SkinId = 12 });
                QXTimeUtil.IsFixedDiffTime = true;

                h.Host.SetPaused(true);
                Assert.False(QXTimeUtil.IsFixedDiffTime);
                h.Host.SetPaused(false);
                h.Host.Step(2);
                Assert.Single(PlayerIdEvents(h));
                CopyFolder(App.PersistentDataPath, saved);
            }

            using var next = Start(folderFrom: saved);
            LoadMaster(next);
            var back = next.Model.PlayerEntity;
            Assert.Equal((4321, "Mirelle", playerId), (back.Coin, back.PlayerName, back.GeneratedPlayerId));
            Assert.Contains(12, next.Model.PlayerSkinList!.Select(s => s.SkinId));
            Assert.Empty(PlayerIdEvents(next));
        }
        finally { Directory.Delete(saved, recursive: true); }
    }

    [Fact]
    public void A_pause_before_the_database_is_open_saves_nothing_and_leaves_the_clock_flag()
    {
        // Guards the pause of a boot that has not opened the save yet: no database is made, the fixed flag stays.
        using var h = Start(open: false);
        QXTimeUtil.IsFixedDiffTime = true;
        h.Host.SetPaused(true);
        h.Host.SetPaused(false);
        Assert.True(QXTimeUtil.IsFixedDiffTime);
        Assert.False(File.Exists(h.DatabasePath));
        Assert.Null(h.Data.PlayerDAO);
    }
}

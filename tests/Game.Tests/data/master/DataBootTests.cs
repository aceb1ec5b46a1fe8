using System.Security.Cryptography;
using System.Text.Json;
using Engine.Core;
using Game;

namespace Game.Tests.Data.Master;

[Collection("Host")]
public sealed class DataBootTests
{
    private static string Packed(string file) => Path.Combine(AppContext.BaseDirectory, "Resources", "Master", file);

    private static void LoadPackedContent(DataHost h, out MasterParseReport report)
    {
        MasterParseReport? got = null;
        h.Data.LoadLocalMasterData(File.ReadAllBytes(Packed("version.json.encrypted.zip")),
            File.ReadAllBytes(Packed("game.json.encrypted.zip")), r => got = r);
        h.Host.StepUntil(() => got is not null, DataHost.ParseFrames, "the packed content to load");
        report = got!;
        h.Host.StepUntil(() => h.Model.IsMasterCash, 10, "the data initialisation");
    }

    [Fact]
    public void A_first_start_opens_the_save_and_the_packed_content_reaches_the_model()
    {
        // Guards the boot road of a new install: key file copied, player record loaded from a new database, then the
        // packed master data stored, the model filled and the new player named after localised word "1".
        using var h = new DataHost(deploymentKeys: true);
        Assert.True(h.Model.PlayerEntity.IsInited);
        Assert.Equal("0.0.0", h.Model.PlayerEntity.OldAppVersion);
        Assert.Equal(File.ReadAllBytes(h.ShippedKeyFile), File.ReadAllBytes(Path.Combine(App.PersistentDataPath, EasySaveUtility.KeyFileName)));
        Assert.True(h.Manager.IsAssetBundleMode);
        Assert.False(h.Model.IsMasterCash);

        LoadPackedContent(h, out var report);

        Assert.True(report.Succeeded, report.ToString());
        var player = h.Model.PlayerEntity;
        Assert.NotEqual("", h.Model.GetLocalizeWord("1"));
        Assert.Equal(h.Model.GetLocalizeWord("1"), player.PlayerName);
        Assert.Equal("1.0.0", player.OldAppVersion);
        Assert.True(player.EnableReview);
        Assert.Equal("1.0.0", h.Data.GetBaseDAO("player_info").GetDataById("1").Rows[0]["old_app_version"]);
        Assert.NotNull(h.Model.VersionEntity);
        Assert.Equal(h.Model.VersionEntity!.GameVersion, player.GameVersion);
        Assert.True(h.Model.IsReady(QXDataManagerModel.DownloadTypes.Game));
        Assert.NotNull(h.Model.PrayerInfoNewsList);
        Assert.NotEmpty(h.Model.BattleResultList!);

        var words = h.Model.WordList;
        h.Data.InitData();
        h.Host.Step();
        Assert.Same(words, h.Model.WordList);
    }

    [Theory]
    [InlineData(LanguageType.En)]
    [InlineData(LanguageType.Ko)]
    [InlineData(LanguageType.ZhTw)]
    [InlineData(LanguageType.ZhCn)]
    public void The_packed_words_and_parameters_answer_in_each_language(LanguageType language)
    {
        // Guards the round trip content -> packer -> parser -> encrypted database -> model, against the packed
        // file's own rows: every word and localised word in the language's own column, every parameter.
        using var h = new DataHost(deploymentKeys: true);
        LoadPackedContent(h, out _);
        h.Model.PlayerEntity.SelectLanguageType = language;
        h.Manager.ReloadMasterToMemory();

        Assert.True(File.Exists(Packed("game.json.encrypted.zip")));
        Assert.True(MasterFileFormat.TryReadFirstEntry(File.ReadAllBytes(Packed("game.json.encrypted.zip")), h.KeyByte, out var json, out _));
        using var document = JsonDocument.Parse(json);
        var master = document.RootElement.GetProperty("gameMaster");
        string column = language switch { LanguageType.Ko => "text_ko", LanguageType.ZhTw => "text_zh_tw", LanguageType.ZhCn => "text_zh_cn", _ => "text_en" };

        var words = Rows(master, "word");
        Assert.NotEmpty(words);
        foreach (var row in words.GroupBy(r => r["keyword"]).Select(g => g.First()))
            Assert.Equal(row[column], h.Model.GetWord(row["keyword"], "(none)"));
        var localized = Rows(master, "localize_word");
        Assert.NotEmpty(localized);
        foreach (var row in localized.GroupBy(r => r["keyword"]).Select(g => g.First()))
            Assert.Equal(row[column], h.Model.GetLocalizeWord(row["keyword"]));
        var parameters = Rows(master, "parameter");
        Assert.NotEmpty(parameters);
        foreach (var row in parameters.GroupBy(r => r["keyword"]).Select(g => g.Last()))
            Assert.Equal(float.Parse(row["number"], System.Globalization.CultureInfo.InvariantCulture), h.Model.GetParam(row["keyword"], -12345f));
    }

    /// <summary>The data rows of a packed table, each cell by its column name.</summary>
    private static List<Dictionary<string, string>> Rows(JsonElement master, string table)
    {
        var array = master.GetProperty(table).EnumerateArray().ToList();
        var names = array[0].EnumerateObject().Select(p => p.Value.GetString()!).ToList();
        return array.Skip(2).Select(row => row.EnumerateObject()
            .Select((p, i) => (names[i], p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()))
            .ToDictionary(c => c.Item1, c => c.Item2)).ToList();
    }

    [Fact]
    public void A_start_after_an_app_update_refreshes_the_version_and_keeps_the_name()
    {
        // Guards the new-install test: only "0.0.0" names the player; an update stores the version and asks for a review.
        using var h = new DataHost(deploymentKeys: true);
        h.Model.PlayerEntity.OldAppVersion = "0.9.0";
        h.Model.PlayerEntity.PlayerName = "Kiri";
        h.Model.PlayerEntity.EnableReview = false;
        h.Model.SavePlayerEntity();
        h.Host.Step();

        LoadPackedContent(h, out _);

        Assert.Equal("Kiri", h.Model.PlayerEntity.PlayerName);
        Assert.True(h.Model.PlayerEntity.EnableReview);
        var stored = h.Data.GetBaseDAO("player_info").GetDataById("1").Rows[0];
        Assert.Equal("1.0.0", stored["old_app_version"]);
        Assert.Equal("Kiri", stored["player_name"]);
    }

    [Fact]
    public void A_broken_game_file_stops_the_road_before_the_data_initialisation()
    {
        // Guards the failure path: a file that does not store never leads to InitData.
        using var h = new DataHost();
        MasterParseReport? report = null;
        var body = new MasterJson().Samples("word").Pack(h.KeyByte);
        h.Data.LoadLocalMasterData(null, body[..(body.Length - 10)], r => report = r);
        h.Host.StepUntil(() => report is not null, DataHost.ParseFrames, "the parse to end");
        h.Host.Step(3);

        Assert.NotNull(report!.FileError);
        Assert.False(h.Model.IsMasterCash);
        Assert.Null(h.Model.WordList);
        Assert.False(h.Model.IsReady(QXDataManagerModel.DownloadTypes.Game));
    }

    [Fact]
    public void A_file_whose_entry_unpacks_above_the_limit_is_refused_as_a_file_error()
    {
        // Guards against unpacking a downloaded entry of any size before its tables are even looked at.
        using var h = new DataHost();
        var body = new MasterJson().Samples("word").Pack(h.KeyByte);
        h.Data.QXParseManager.MaxEntryBytes = 100;

        var report = h.Store(QXDataManagerModel.DownloadTypes.Game, body);

        Assert.Contains("above the limit of 100", report.FileError);
        Assert.Empty(report.WrittenTables);
    }

    public static TheoryData<string> UnreadableStarts => ["a broken database file", "a database of another key"];

    [Theory]
    [MemberData(nameof(UnreadableStarts))]
    [InlineData("no key file at all")]
    public void An_unreadable_save_offers_a_new_save_and_close_quits(string name)
    {
        // Guards the boot's dead end: a database that cannot be read must not leave the loading screen waiting.
        using var h = UnreadableStart(name, out _);

        // Without any key file no new save can be made either: the alert only closes the app.
        bool offers = name != "no key file at all";
        var alert = h.Manager.CurrentAlert!;
        Assert.Equal(GlobalWord.CommonErrorTitle, alert.Title?.Value);
        Assert.Equal(offers ? GlobalWord.UnopenableSaveDataWord : GlobalWord.UnreadableSaveDataWord, alert.Description?.Value);
        Assert.False(h.Data.IsPlayerDAOInitialized());
        Assert.False(h.Model.PlayerEntity.IsInited);
        h.Model.SavePlayerData();
        h.Host.Step();
        Assert.False(h.Host.QuitRequested);
        (offers ? alert.NoButton : alert.OkButton)!.Press();
        h.Host.StepUntil(() => h.Host.QuitRequested, 300, "the app to quit");
        Assert.Equal(offers, File.Exists(Path.Combine(App.PersistentDataPath, AbstractDAO.Define.DB_NAME)));
    }

    [Theory]
    [MemberData(nameof(UnreadableStarts))]
    public void A_confirmed_new_save_keeps_the_unreadable_file_aside_and_the_boot_goes_on(string name)
    {
        // Guards the way on from a lost database key: a fresh save after a confirmation, the old file never deleted.
        using var h = UnreadableStart(name, out var old);
        var database = Path.Combine(App.PersistentDataPath, AbstractDAO.Define.DB_NAME);
        void Answer(Func<PopupCommon, Engine.UI.Button?> button)
        {
            h.Host.Step(2); // a pop-up binds its buttons on its first frame
            button(h.Manager.CurrentAlert!)!.Press();
        }

        Answer(a => a.OkButton);
        h.Host.StepUntil(() => h.Manager.CurrentAlert?.Title?.Value == GlobalWord.NewSaveConfirmTitle, 120, "the confirmation");
        Answer(a => a.NoButton);
        h.Host.StepUntil(() => h.Manager.CurrentAlert?.Title?.Value == GlobalWord.CommonErrorTitle, 120, "the first question again");
        Assert.False(h.Data.IsPlayerDAOInitialized());
        Answer(a => a.OkButton);
        h.Host.StepUntil(() => h.Manager.CurrentAlert?.Title?.Value == GlobalWord.NewSaveConfirmTitle, 120, "the confirmation");
        Answer(a => a.OkButton);
        h.Host.StepUntil(() => h.Data.IsPlayerDAOInitialized(), 120, "the new save to open");

        Assert.True(h.Model.PlayerEntity.IsInited);
        Assert.True(h.Manager.IsAssetBundleMode);
        Assert.False(h.Host.QuitRequested);
        Assert.Equal(database + ".unreadable-1", h.Data.SetAsideDatabasePath);
        if (old is not null) Assert.Equal(old, File.ReadAllBytes(h.Data.SetAsideDatabasePath!));
        Assert.True(File.Exists(database));
    }

    private static DataHost UnreadableStart(string name, out byte[]? old)
    {
        byte[]? made = null;
        string? shipped = name == "no key file at all" ? Path.Combine(Path.GetTempPath(), "missing-" + Guid.NewGuid().ToString("N"), "Data.bytes") : null;
        var h = new DataHost(boot: false, shippedKeyFile: shipped, prepareFolder: folder =>
        {
            var db = Path.Combine(folder, AbstractDAO.Define.DB_NAME);
            if (name == "a broken database file") File.WriteAllBytes(db, RandomNumberGenerator.GetBytes(8192));
            if (name == "a database of another key")
            {
                using var other = new DataFolder();
                other.BootPlayerTables();
                File.Copy(other.DatabasePath, db);
            }
            if (File.Exists(db)) made = File.ReadAllBytes(db);
        });
        if (name == "no key file at all")
        {
            h.Host.ExpectError("The key file could not be read");
            h.Host.ExpectError("Database open");
        }
        else h.Host.ExpectError("cannot prepare");
        h.Host.ExpectError("the database cannot be opened or read");

        h.Host.StepUntil(() => h.Manager.CurrentAlert is not null, 30, "the error alert");
        old = made;
        return h;
    }

    [Fact]
    public void A_player_record_that_does_not_load_is_never_overwritten_by_a_save()
    {
        // Guards the save behind the error alert: until the player confirms it, a pause save would write the empty
        // record in memory over the row that did not convert.
        using var h = new DataHost(boot: false, prepareFolder: folder =>
        {
            using var other = new DataFolder();
            other.BootPlayerTables();
            Assert.Equal(0, other.Dao<BaseDAO>("player_info").UpdateBySentence("\"coin\" = 'lost', \"exp\" = 4321", "id = 1"));
            File.Copy(other.DatabasePath, Path.Combine(folder, AbstractDAO.Define.DB_NAME));
            File.Copy(Path.Combine(other.Path, EasySaveUtility.KeyFileName), Path.Combine(folder, EasySaveUtility.KeyFileName));
            File.Copy(Path.Combine(other.Path, "tmp"), Path.Combine(folder, "tmp"));
        });
        h.Host.ExpectError("the player record cannot be loaded");

        h.Host.StepUntil(() => h.Manager.CurrentAlert is not null, 30, "the error alert");

        Assert.Equal(GlobalWord.CommonErrorTitle, h.Manager.CurrentAlert!.Title?.Value);
        Assert.False(h.Data.IsPlayerDAOInitialized());
        h.Model.SavePlayerData();
        h.Model.SavePlayerEntity();
        h.Host.Step(3);
        var row = h.Data.GetBaseDAO("player_info").GetDataById("1").Rows.Single();
        Assert.Equal("lost", row["coin"]);
        Assert.Equal(4321, row["exp"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_side_entries_are_made_where_the_data_manager_keeps_its_data_and_a_failed_write_says_so(bool blocked)
    {
        // Guards the side file's place (the manager's own folder, not the running game's default one), and against a
        // write that failed being reported as done.
        using var h = new DataHost(boot: false);
        using var folder = new DataFolder();
        h.Data.Context = folder.Context;
        var side = new Platform.SaveFile.SaveFileStore(folder.Path);
        // A folder in the side file's place makes every write to it fail.
        if (blocked)
        {
            Directory.CreateDirectory(side.FilePathOf(AbstractDAO.Define.DB_HASH_TAG));
            h.Host.ExpectError("the side file could not be prepared");
        }

        Assert.Equal(!blocked, h.Data.DBMisuseValidate());

        if (blocked) return;
        Assert.Equal("", folder.SideToken());
        Assert.True(side.TryLoadInt(AbstractDAO.Define.DB_MISUSE_TAG, out var flag));
        Assert.Equal(0, flag);
    }

    [Fact]
    public void A_generated_id_is_saved_at_once_so_the_next_start_has_the_same_one()
    {
        // Guards against an id that was only set in memory: a start that stops before another save drew a new id next
        // time, while the first one already named the player's backup and ranking entry.
        using var h = new DataHost();
        var player = h.Model.PlayerEntity;
        Assert.Equal("0", player.PlayerId);
        object? Stored(string column)
        {
            h.Host.Step(2);
            return h.Data.GetBaseDAO(PlayerEntity.TableName).GetDataById("1").Rows.Single()[column];
        }

        var id = player.GeneratedPlayerId;
        Assert.Equal(id, Stored("player_id"));
        var image = player.GeneratedRankingImageId;
        Assert.Equal(image, Stored("ranking_image_id"));
        Assert.Equal(id, player.GeneratedPlayerIdUUIDv4);
        Assert.Equal(id, Stored("player_id_uuidv4"));
        Assert.Matches("^[0-9a-f]{32}$", image);
        Assert.NotEqual(id, image);
    }

    [Fact]
    public void A_failed_key_file_read_keeps_the_previous_copy_and_the_start_goes_on()
    {
        // Guards the copy step: what a failed read gave must never replace the key the save was made with.
        string? copy = null;
        var missing = Path.Combine(Path.GetTempPath(), "missing-" + Guid.NewGuid().ToString("N"), "Data.bytes");
        using var h = new DataHost(boot: false, shippedKeyFile: missing, prepareFolder: folder => copy = File.ReadAllText(TestKeyFile.Write(folder)));
        h.Host.ExpectError("the previous copy stays in use");

        h.Host.StepUntil(() => h.Data.IsPlayerDAOInitialized(), 30, "the player database to open");

        Assert.True(h.Model.PlayerEntity.IsInited);
        Assert.Equal(copy, File.ReadAllText(Path.Combine(App.PersistentDataPath, EasySaveUtility.KeyFileName)));
    }

    [Fact]
    public void A_deployment_key_file_with_another_database_key_keeps_the_saves_key_and_brings_the_servers_keys()
    {
        // Guards the existing save: replacing its database key would lock the player out of it for good, while
        // keeping the old file whole left the server time undecipherable under the deployment's services.
        string? copy = null;
        using var h = new DataHost(prepareFolder: folder =>
        {
            using var other = new DataFolder();
            other.BootPlayerTables();
            File.Copy(other.DatabasePath, Path.Combine(folder, AbstractDAO.Define.DB_NAME));
            File.Copy(Path.Combine(other.Path, EasySaveUtility.KeyFileName), Path.Combine(folder, EasySaveUtility.KeyFileName));
            copy = File.ReadAllText(Path.Combine(folder, EasySaveUtility.KeyFileName));
        });

        Assert.True(h.Model.PlayerEntity.IsInited);
        var kept = JsonDocument.Parse(copy!).RootElement;
        var deployment = JsonDocument.Parse(File.ReadAllText(h.ShippedKeyFile)).RootElement;
        var folder = App.PersistentDataPath;
        Assert.Equal(kept.GetProperty(EasySaveUtility.DBKeyEntry).GetString(), EasySaveUtility.GetDBKey(folder));
        Assert.Equal(deployment.GetProperty(EasySaveUtility.ServerTimeKeyEntry).GetString(), EasySaveUtility.GetServerTimeKey(folder));
        Assert.Equal(deployment.GetProperty(EasySaveUtility.ServerTimeIVEntry).GetString(), EasySaveUtility.GetServerTimeIV(folder));
        Assert.Equal(deployment.GetProperty(EasySaveUtility.ABCryptKeyEntry).GetInt32(), EasySaveUtility.GetABCryptKey(folder));
        Assert.Equal(deployment.GetProperty(EasySaveUtility.MasterDataKeyEntry).GetInt32(), EasySaveUtility.GetMasterDataKey(folder));
        Assert.False(File.Exists(Path.Combine(folder, EasySaveUtility.KeyFileName + ".incoming")));
    }
}

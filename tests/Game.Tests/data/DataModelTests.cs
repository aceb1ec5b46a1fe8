/*
 * Checks the data manager's model from its state before any load, through the ready flags and the
 * master table loads, to how loaded rows answer by language, date and app version. Where stored
 * rows matter, a sample is written to a real table in the data folder, read back and handed to the
 * model's converters, so storage and conversion are tested as one path. The test framework builds
 * a new instance of the class for each case, so the game host and the folder are fresh every time
 * and disposed after it. The address test uses no model and sets the configured roots directly.
 */
using Engine.Scene;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Data;

/// <summary>
/// Classes in one collection do not run in parallel with each other, which matters because the
/// addresses and the app's settings are reached through static members.
/// </summary>
[Collection("Host")]
public sealed class DataModelTests : IDisposable
{
    /// <summary>
    /// The dated rows depend on this version: changing it would flip the cases that ask for 1.2.0
    /// or 1.3.0.
    /// </summary>
    private readonly GameHost _game = new(appVersion: "1.2.0");
    private readonly DataFolder _folder = new();

    public void Dispose()
    {
        // Released in reverse order of construction, so the folder goes while the host still
        // stands.
        _folder.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void New_model_holds_empty_player_lists_and_no_master_data()
    {
        // Guards what readers see before the first load: absent master lists, an unloaded record, empty dictionaries.
        var model = new QXDataManagerModel();
        // The released resources are left out because their list starts empty instead of null, as
        // asserted after the loop.
        foreach (var binding in QXDataManagerModel.MasterTables.Where(b => b.TableName != ReleasedResourceEntity.TableName))
        {
            // The list is found by its type, List of the binding's row type. Single throws on none
            // or several, so a row type needs exactly one writable list property on the model.
            var property = typeof(QXDataManagerModel).GetProperties()
                .Single(p => p.CanWrite && p.PropertyType == typeof(List<>).MakeGenericType(binding.RowType));
            Assert.True(property.GetValue(model) is null, property.Name);
        }
        Assert.Empty(model.ReleasedResourceList);
        Assert.Null(model.VersionEntity);
        Assert.Null(model.PlayerDataMigrationEntity);
        Assert.False(model.PlayerEntity.IsInited);
        Assert.NotNull(model.PlayerSkinList);
        Assert.Empty(model.PlayerEventList!);
        Assert.Empty(model.WordDictionary);
        Assert.Empty(model.ParameterDictionary);
        Assert.False(model.IsMasterCash);
        Assert.Equal(0, (int)model.ReadyFlag);
    }

    [Fact]
    public void Ready_flags_need_every_bit_asked_for()
    {
        // Guards the file-kind bit set the download sequence waits on.
        var model = new QXDataManagerModel();
        model.SetReady(QXDataManagerModel.DownloadTypes.Version);
        Assert.True(model.IsReady(QXDataManagerModel.DownloadTypes.Version));
        // One of the two bits is set, and a partial match must not count as ready.
        Assert.False(model.IsReady(QXDataManagerModel.DownloadTypes.Version | QXDataManagerModel.DownloadTypes.Game));
        // Setting a bit twice must leave it set once; adding or toggling the value would break the
        // equality below.
        model.SetReady(QXDataManagerModel.DownloadTypes.Version);
        Assert.Equal(QXDataManagerModel.DownloadTypes.Version, model.ReadyFlag);
        model.SetReady(QXDataManagerModel.DownloadTypes.Game);
        Assert.True(model.IsReady(QXDataManagerModel.DownloadTypes.Version | QXDataManagerModel.DownloadTypes.Game));
        model.InitReady();
        Assert.False(model.IsReady(QXDataManagerModel.DownloadTypes.Game));
        model.SetAllReady();
        Assert.True(model.IsReady(QXDataManagerModel.DownloadTypes.BroadCast));
    }

    [Fact]
    public void Master_load_gives_present_lists_and_replaces_old_objects()
    {
        // Guards an empty table still giving a list, and a reload handing out new objects only.
        var model = new QXDataManagerModel();
        var maps = QXDataManagerModel.MasterTables.Single(b => b.TableName == MapEntity.TableName);
        var sample = MasterSamples.All[MapEntity.TableName];

        var dao = _folder.Dao<BaseDAO>(MapEntity.TableName);
        // Only the columns are created and no row is inserted, so the read that follows has a
        // header and zero rows.
        Assert.Equal(0, dao.CreateTable([.. sample.Columns.Select(c => c.Declaration)], [.. sample.Columns.Select(c => c.Name)]));
        maps.Load(model, dao.GetAllData());
        Assert.NotNull(model.MapList);
        Assert.Empty(model.MapList);

        maps.Load(model, MasterSamples.WriteAndRead(_folder, sample));
        var first = Assert.Single(model.MapList!);
        maps.Load(model, MasterSamples.WriteAndRead(_folder, sample));
        // Assert.Single also shows that the second load replaced the list's content: appending
        // would leave two rows.
        Assert.NotSame(first, Assert.Single(model.MapList!));
    }

    [Fact]
    public void Texts_follow_the_players_selected_language()
    {
        // Guards the language choice of every four-language row: Korean and the Chinese forms read their own
        // column, every other language the English one, and an empty column stays empty.
        var model = new SceneObject("DataManager").AddComponent<QXDataManagerModel>();
        // Neither row is handed the model, yet both must follow the language set on its player
        // record.
        var word = new WordEntity { TextEn = "Start", TextKo = "시작", TextZhTw = "開始", TextZhCn = "" };
        // The Chinese names stay unset, so the null expected for them shows that a missing text
        // does not fall back to English.
        var skin = new SkinEntity { NameEn = "Lantern", NameKo = "랜턴" };

        (LanguageType Language, string? Word, string? Skin)[] cases =
        [
            (LanguageType.En, "Start", "Lantern"),
            (LanguageType.Ko, "시작", "랜턴"),
            (LanguageType.ZhTw, "開始", null),
            (LanguageType.ZhCn, "", null),
            (LanguageType.All, "Start", "Lantern"),
            ((LanguageType)9, "Start", "Lantern"),
        ];
        foreach (var (language, expectedWord, expectedSkin) in cases)
        {
            // The same two objects are read again after each change, so a text cached at the first
            // read would fail from the Korean case on.
            model.PlayerEntity.SelectLanguageType = language;
            Assert.Equal(expectedWord, word.Text);
            Assert.Equal(expectedSkin, skin.Name);
        }

        // Writing in "every language" changes nothing; in Korean it writes the Korean column.
        model.PlayerEntity.SelectLanguageType = LanguageType.All;
        // Reading and writing differ here: "every language" reads the English column, but a write
        // under it is dropped, so TextEn stays "Start".
        word.Text = "Go";
        Assert.Equal(("Start", "시작", "開始", ""), (word.TextEn, word.TextKo, word.TextZhTw, word.TextZhCn));
        model.PlayerEntity.SelectLanguageType = LanguageType.Ko;
        skin.Name = "등불";
        Assert.Equal(("Lantern", "등불"), (skin.NameEn, skin.NameKo));
    }

    /// <summary>
    /// An empty cell sets no limit. The end is inclusive: 12:00:00 is still active at noon, while a
    /// start one second later is not. The version is a minimum compared by number: 1.10.0 is above
    /// 1.2.0 because 10 exceeds 2, though as text it would sort below. "All" is stored as an empty
    /// language cell.
    /// </summary>
    public static TheoryData<string, string, string, string, string, bool> DatedRows => new()
    {
        // start, end, version_android, language, player's language, active at 2024-5-1 12:00 local
        { "", "", "", "", "En", true },
        { "2024-4-1 0:00:00", "2024-6-30 23:59:59", "1.1.0", "", "En", true },
        { "2024-4-1 0:00:00", "2024-5-1 12:00:00", "", "", "En", true },
        { "2024-5-1 12:00:01", "", "", "", "En", false },
        { "", "2024-4-30 23:59:59", "", "", "En", false },
        { "", "", "1.2.0", "", "En", true },
        { "", "", "1.3.0", "", "En", false },
        { "", "", "1.10.0", "", "En", false },
        { "", "", "", "Ko", "En", false },
        { "", "", "", "Ko", "Ko", true },
        { "", "", "", "All", "ZhCn", true },
    };

    [Theory]
    [MemberData(nameof(DatedRows))]
    public void Dated_rows_are_active_by_date_version_and_language(string start, string end, string version, string language,
        string playerLanguage, bool expected)
    {
        // Guards the unlock columns as converted (camel-case dates and the language column of compensation) feeding
        // the availability test; the app runs as 1.2.0.
        var sample = MasterSamples.All[CompensationEntity.TableName]
            .With("startDate", "TEXT NOT NULL", start).With("endDate", "TEXT NOT NULL", end)
            .With("version_android", "TEXT NOT NULL", version).With("language", "TEXT NOT NULL", language == "All" ? "" : language);
        var model = new QXDataManagerModel();
        var rows = new List<CompensationEntity>();
        // Zero means that the conversion succeeded; the converted rows are added to the list
        // passed in.
        Assert.Equal(0, model.ConvertAll(MasterSamples.WriteAndRead(_folder, sample), rows));

        // A fixed time keeps the outcome independent of the clock.
        var now = new DateTime(2024, 5, 1, 12, 0, 0);
        Assert.Equal(expected, QXUtil.IsUnlock(rows.Single(), now, Enum.Parse<LanguageType>(playerLanguage)));
    }

    [Fact]
    public void Addresses_take_their_host_from_configuration()
    {
        // Guards the joining of configured roots and paths, and the refusal of other schemes (an unconfigured
        // game's bare paths are covered where no game host configures them).
        ServerAddresses.Configure(new Uri("http://127.0.0.1:5080/content"), new Uri("https://time.example:8443/"));
        // The content root has no trailing slash, yet "content" must survive the join; plain
        // relative resolution of a Uri would replace that last segment.
        Assert.Equal("http://127.0.0.1:5080/content/prd/version.json.encrypted.zip", QXDataManagerModel.MASTER_VERSION_URL);
        Assert.Equal("http://127.0.0.1:5080/content/prd/game.json.encrypted.zip", QXDataManagerModel.MASTER_GAME_URL);
        Assert.Equal("http://127.0.0.1:5080/content/prd/res/", QXDataManagerModel.AssetBundleUrl);
        Assert.Equal("http://127.0.0.1:5080/content/", QXDataManagerModel.RemoteResourceRootUrl);
        // This root does end in a slash, and the joined address must not double it.
        Assert.Equal("https://time.example:8443/api/ast", QXDataManagerModel.SERVER_TIME_URL);

        // The second address is valid in both calls, so the exception can only come from the
        // first.
        Assert.Throws<ArgumentException>(() => ServerAddresses.Configure(new Uri("ftp://files.example/"), new Uri("http://a.example/")));
        Assert.Throws<ArgumentException>(() => ServerAddresses.Configure(new Uri("/relative", UriKind.Relative), new Uri("http://a.example/")));
    }
}

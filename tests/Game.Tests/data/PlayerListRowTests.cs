/*
 * Checks that the player's stored records survive the trip through their tables, along with the
 * defaults of new records and the lookup of the next player level. Most tests save through a
 * PlayerDAO and convert the table back through the model, usually by way of SaveAndLoad;
 * RoundTrips holds one such case for each list table, and a separate test compares its keys with
 * the lists the model declares. Tests that need an older table or an altered column build or edit
 * it themselves before converting. The constructor and Dispose surround each test with its own
 * host, folder and list of collected reports.
 */
using Engine.Scene;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Data;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the host and the scene objects
/// made here don't coexist with those of another class in it.
/// </summary>
[Collection("Host")]
public sealed class PlayerListRowTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the host exists before the folder is created.
    /// Keep this order; Dispose undoes it in reverse.
    /// </summary>
    private readonly GameHost _game = new(appVersion: "1.2.0");
    private readonly DataFolder _folder = new();
    private readonly List<(string Title, string Content)> _reports = [];

    /// <summary>
    /// Runs before each test and each theory case, since xUnit makes a new instance for every one.
    /// The hook is set after the player tables are booted, so _reports collects what the model
    /// reports from then on.
    /// </summary>
    public PlayerListRowTests()
    {
        _folder.BootPlayerTables();
        _folder.Model.DeveloperHook = (title, content, _) => _reports.Add((title, content));
    }

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    private QXDataManagerModel Model => _folder.Model;

    /// <summary>Saves <paramref name="records"/> through the player-table writer (which creates the list table on
    /// its first save) and reads the table back through the model's conversion.</summary>
    private List<T> SaveAndLoad<T>(params T[] records) where T : QXEntityMaster, IStoredRow<T>
    {
        var dao = _folder.Dao<PlayerDAO>("");
        // Ties the dao to T's table and so has to come before the save and the read below.
        dao.InitPlayerDAO<T>();
        dao.UpdateDataByEntityList(records.ToList());
        var loaded = new List<T>();
        // The count of left-out rows is dropped here; callers notice a rejected row because
        // Assert.Single then finds an empty list.
        Model.ConvertAll(dao.GetAllData(), loaded);
        return loaded;
    }

    /// <summary>
    /// Static so that the theory can list its cases, which is why each entry takes the running test
    /// as an argument and creates its record only when called. The key doesn't choose the table,
    /// the record's type does; a wrong key is caught by the completeness test below. Flags are set
    /// to 1 because some readers turn other values into 0. The receipt text holds both a double
    /// quote and an apostrophe, so it must pass through the writer's quoting unharmed.
    /// </summary>
    private static readonly Dictionary<string, Func<PlayerListRowTests, (object Saved, object Loaded)>> RoundTrips = new()
    {
        ["player_gacha_history"] = t => t.RoundTrip(new PlayerGachaHistoryEntity
        {
            Id = 1, ItemParam = 21, Time = 1_714_000_000, Type = GachaService.ConsumeType.GraskBall, ContinueCount = 10, PriceId = 3, GachaId = 11,
            ItemType = GachaService.ItemType.Word,
        }),
        ["player_event_entity"] = t => t.RoundTrip(new PlayerEventEntity(7)
        {
            Id = 1, TusketToken = "tok-a", Rank = 12, Score = 3400, BattleCount = 9, Rewarded = 1, Notified = 1, Pn = 4, TusketTokenUUIDv4 = "tok-b",
        }),
        ["player_grask_entity"] = t => t.RoundTrip(new PlayerGraskEntity(12) { Id = 1, Open = 1 }),
        ["player_skin_entity"] = t => t.RoundTrip(new PlayerSkinEntity { Id = 1, SkinId = 21, New = 1 }),
        ["player_word_entity"] = t => t.RoundTrip(new PlayerWordEntity(9) { Id = 1, Open = 1, SelectedIndex = 3 }),
        ["player_compensation_entity"] = t => t.RoundTrip(new PlayerCompensationEntity(4) { Id = 1, Received = 1 }),
        ["player_purchase_receipt"] = t => t.RoundTrip(new PlayerPurchaseReceiptEntity
        {
            Id = 1, ProductId = "draw_ten", Price = 480, ObtainId = 2, Receipt = "{\"store\":\"it's\"}", TransactionId = "tx-1", Phase = 2, Restored = 1,
            StoreType = 1, CreatedAt = 1_714_000_000, UpdatedAt = 1_714_000_050, Deleted = 1, AppVersion = "1.2.0",
        }),
        ["player_limited_gacha_count"] = t => t.RoundTrip(new PlayerLimitedGachaCountEntity { Id = 1, GachaPriceId = 3, DrawCount = 2, LastDrawDay = 19_840 }),
        ["player_login_bonus_entity"] = t => t.RoundTrip(new PlayerLoginBonusEntity(1) { Id = 1, CountReceived = 3, NextReceivedAt = 1_714_060_000 }),
        ["player_challenge_entity"] = t => t.RoundTrip(new PlayerChallengeEntity(31) { Id = 1, Progress = 15, receive = 1 }),
        ["player_analytics_map"] = t => t.RoundTrip(new PlayerAnalyticsMapEntity { Id = 1, MapId = 4, RandomMatchRetireCount = 2, FriendMatchRetireCount = 1 }),
        ["already_read"] = t => t.RoundTrip(new PrayerInfoNewsEntity(6) { Id = 1 }),
        ["player_special_chance_entity"] = t => t.RoundTrip(new PlayerSpecialChanceEntity
        {
            Id = 1, SpecialChanceId = 1, CountReceived = 2, CountDisplayed = 4, BeforeDisplayedAt = 1_714_000_100, CountDisplayedNextResetAt = 1_714_086_400,
            CreatedAt = 1_713_000_000,
        }),
    };

    /// <summary>
    /// Assert.Single also fails when the row was left out or stored twice. The first item is the
    /// very object handed to the writer.
    /// </summary>
    private (object, object) RoundTrip<T>(T record) where T : QXEntityMaster, IStoredRow<T> => (record, Assert.Single(SaveAndLoad(record)));

    /// <summary>
    /// Hands xUnit the names, not the delegates, because strings can be serialized and each table
    /// then shows as a test of its own.
    /// </summary>
    public static TheoryData<string> Tables => [.. RoundTrips.Keys];

    [Theory]
    [MemberData(nameof(Tables))]
    public void Saved_list_record_reads_back_field_for_field(string table)
    {
        // Guards each list table's column order against its converter: what the writer stores the reader gives back.
        var (saved, loaded) = RoundTrips[table](this);
        // Equal rows are not enough: a converter could complain and still yield the right values,
        // so the reports must be empty as well.
        MasterSamples.AssertSameRow(saved, loaded);
        Assert.Empty(_reports);
    }

    /// <summary>
    /// Finds the list tables by reflection: public List properties of the model whose names start
    /// with Player or Prayer. PlayerLevelList is left out because it holds a master table. A new
    /// list that fits the pattern fails this test until RoundTrips gains a case; one with another
    /// prefix goes unnoticed.
    /// </summary>
    [Fact]
    public void Every_list_table_has_a_round_trip_case()
    {
        // Guards this table of cases against a list table left out of it.
        var listTypes = typeof(QXDataManagerModel).GetProperties()
            .Where(p => (p.Name.StartsWith("Player", StringComparison.Ordinal) || p.Name.StartsWith("Prayer", StringComparison.Ordinal))
                && p.Name != nameof(QXDataManagerModel.PlayerLevelList)
                && p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(List<>))
            .Select(p => p.PropertyType.GetGenericArguments()[0])
            .Select(t => (string)t.GetProperty("TableName")!.GetValue(null)!);
        // Both sides are sorted because neither reflection nor the dictionary promises an order.
        Assert.Equal(listTypes.Order(), RoundTrips.Keys.Order());
    }

    [Fact]
    public void Flags_read_through_their_property_drop_values_other_than_one()
    {
        // Guards the difference between the flag fields read through the flag (0 or 1) and those taken unchanged.
        var grask = Assert.Single(SaveAndLoad(new PlayerGraskEntity(3) { Id = 1, Open = 2 }));
        Assert.Equal(0, grask.Open);
        var skin = Assert.Single(SaveAndLoad(new PlayerSkinEntity { Id = 1, SkinId = 2, New = 2 }));
        Assert.Equal(0, skin.New);
        var receipt = Assert.Single(SaveAndLoad(new PlayerPurchaseReceiptEntity { Id = 1, Restored = 5, Deleted = 1 }));
        // One receipt shows both outcomes: 5 is read as 0, while 1 stays 1.
        Assert.Equal((0, 1), (receipt.Restored, receipt.Deleted));

        var word = Assert.Single(SaveAndLoad(new PlayerWordEntity(3) { Id = 1, Open = 2 }));
        // Here the stored 2 survives the read, yet IsOpen is false, as the flag accepts 1 and
        // nothing else tried here. The challenge below behaves alike.
        Assert.Equal(2, word.Open);
        Assert.False(word.IsOpen);
        var challenge = Assert.Single(SaveAndLoad(new PlayerChallengeEntity(3) { Id = 1, receive = 2 }));
        Assert.Equal(2, challenge.receive);
        Assert.False(challenge.IsReceived);
    }

    [Fact]
    public void Gacha_history_reads_enumeration_names_exactly_and_tolerates_a_table_without_item_type()
    {
        // Guards the history of older versions (no item_type column) and a consume type in the wrong case.
        var old = _folder.Dao<BaseDAO>(PlayerGachaHistoryEntity.TableName);
        List<string> names = ["id", "skin_id", "time", "type", "continue_count", "price_id", "gacha_id"];
        List<string> declarations = ["INTEGER PRIMARY KEY AUTOINCREMENT NOT NULL", "INTEGER NOT NULL", "INTEGER NOT NULL", "TEXT NOT NULL",
            "INTEGER NOT NULL", "INTEGER NOT NULL", "INTEGER NOT NULL"];
        // The table is made by hand because the player-table writer would create it with the
        // present columns, item_type included.
        Assert.Equal(0, old.CreateTable(declarations, names));
        // Cells are grouped by column, so the second row is made of the second items: id 2, 22,
        // 1714000001, "coin" and so on.
        Assert.Equal(0, old.InsertData(declarations, names,
            [["1", "2"], ["21", "22"], ["1714000000", "1714000001"], ["Coin", "coin"], ["1", "1"], ["3", "3"], ["10", "10"]], false));

        var loaded = new List<PlayerGachaHistoryEntity>();
        // One row is left out: "coin" doesn't match the name Coin. The remaining row has no
        // item_type to read and must come out as Skin, and the single report shows that this
        // fallback is not complained about.
        Assert.Equal(1, Model.ConvertAll(old.GetAllData(), loaded));
        var row = Assert.Single(loaded);
        Assert.Equal((GachaService.ConsumeType.Coin, GachaService.ItemType.Skin), (row.Type, row.ItemType));
        Assert.Contains("type", Assert.Single(_reports).Content);
    }

    [Fact]
    public void Event_record_keeps_its_two_tokens_apart_and_never_reads_its_state()
    {
        // Guards the event list's text columns and the state column that is written but not read back.
        var dao = _folder.Dao<PlayerDAO>("");
        dao.InitPlayerDAO<PlayerEventEntity>();
        dao.UpdateDataByEntityList(new List<PlayerEventEntity> { new(7) { Id = 1, TusketToken = "season", TusketTokenUUIDv4 = "uuid" } });
        // Writes a state straight into the table. If the reader used that column, the record would
        // come back as Finished, so the None expected below proves that it doesn't.
        Assert.Equal(0, dao.UpdateBySentence("\"state\" = 'Finished'", "id = 1"));

        var table = dao.GetAllData();
        // No cell of the row may hold the table's own name.
        Assert.DoesNotContain(table.Rows[0].Keys, k => Equals(table.Rows[0][k], PlayerEventEntity.TableName));
        var record = Assert.Single(SaveAndLoadFrom<PlayerEventEntity>(table));
        Assert.Equal(("season", "uuid", PlayerEventState.None), (record.TusketToken, record.TusketTokenUUIDv4, record.State));
    }

    /// <summary>
    /// Saves nothing: it converts a table already read, which lets a test alter or inspect the
    /// stored row first.
    /// </summary>
    private List<T> SaveAndLoadFrom<T>(DataTable table) where T : QXEntityMaster
    {
        var loaded = new List<T>();
        Model.ConvertAll(table, loaded);
        return loaded;
    }

    [Fact]
    public void Records_start_with_their_constructor_values()
    {
        // Guards the constructors that later lookups rely on for records never stored.
        var e = new PlayerEventEntity(7);
        // The tokens start as the text "0", not as empty or null, and the id and rank start at -1.
        Assert.Equal((-1, 7, "0", -1, "0"), (e.Id, e.EventId, e.TusketToken, e.Rank, e.TusketTokenUUIDv4));
        Assert.Equal(-1, new PlayerEventEntity().Id);
        Assert.Equal("(3, 12, True)", new PlayerGraskEntity(12) { Id = 3, Open = 1 }.ToString());
        Assert.Equal("(3, 12, False)", new PlayerGraskEntity(12) { Id = 3, Open = 2 }.ToString());
        Assert.Equal(QXTimeUtil.GetNow(), new PlayerSpecialChanceEntity().CreatedAt);
        Assert.Equal(9, new PrayerInfoNewsEntity(9).ListId);
        Assert.Equal("", new PrayerInfoNewsEntity(9).StartDate);
    }

    [Fact]
    public void Player_record_read_back_after_one_save_keeps_every_setting_and_is_marked_loaded()
    {
        // Guards the record's conversion through the model's dispatch: flags saved as "True"/"False" texts come back.
        var dao = _folder.Dao<PlayerDAO>("");
        dao.InitPlayerDAO<PlayerEntity>();
        // This is the model's own record, so the settings below change the model as well as what
        // is saved.
        var saved = Model.PlayerEntity;
        saved.IsGamePadVisible = false;
        saved.IsEventLogVisible = false;
        saved.IsEnableVibration = false;
        saved.EnableNoti = true;
        saved.EnableReview = false;
        saved.BgmVolume = 0.25f;
        saved.SeVolume = 0.5f;
        saved.SelectLanguageType = LanguageType.ZhTw;
        saved.SkinId = 21;
        Assert.Equal(0, dao.UpdateDataByEntity(1, saved));

        var read = Assert.IsType<PlayerEntity>(Model.ConvertToEntity<PlayerEntity>(dao.GetDataById("1").Rows[0]));
        Assert.True(read.IsInited);
        // Compares the form in which each column is written, for the whole layout, so a column
        // added to the layout is checked without a change here.
        foreach (var column in PlayerEntity.Layout.Columns) Assert.Equal(column.Render(saved), column.Render(read));
    }

    [Fact]
    public void Next_level_is_the_following_row_and_the_last_level_gives_itself()
    {
        // Guards the level bar's lookup, including the last level that has no next row.
        var levels = Enumerable.Range(1, 5).Select(i => new PlayerLevelEntity { Id = i, Exp = i * 100 }).ToList();
        // Assert.Same demands the object from the list itself, not an equal copy: level 1 gives
        // the entry with id 2.
        Assert.Same(levels[1], levels[0].GetNext(levels));
        Assert.Same(levels[4], levels[3].GetNext(levels));
        Assert.Same(levels[4], levels[4].GetNext(levels));
        // With a null or empty list, the level with id 3 gets a record with id 1, neither null nor
        // itself.
        Assert.Equal(1, levels[2].GetNext(null).Id);
        Assert.Equal(1, levels[2].GetNext([]).Id);

        // Without arguments it asks the data model on the data manager's object.
        var model = new SceneObject("DataManager").AddComponent<QXDataManagerModel>();
        // Asked before the list is assigned, so it must give id 1 as an empty list does. The model
        // has to sit on an object named DataManager for the lookup to find it.
        Assert.Equal(1, levels[0].GetNext().Id);
        model.PlayerLevelList = levels;
        Assert.Same(levels[1], levels[0].GetNext());
    }
}

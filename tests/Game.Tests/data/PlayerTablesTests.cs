/*
 * Runs the player tables against a database file in a throwaway folder. Most tests call
 * BootPlayerTables first, which returns the three table accessors and fills Model.PlayerEntity;
 * they then change an entity, write it through an accessor and read the row back with GetDataById,
 * either as raw cells or converted to an entity again. The column layouts drive the broad
 * comparisons, so a column added to a layout is covered without a new assertion. The upgrade and
 * list-save tests build their tables themselves, and the generated-id test needs no table.
 */
using Game;
using SQLitePCL;

namespace Game.Tests.Data;

public sealed class PlayerTablesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees rows left by
    /// another.
    /// </summary>
    private readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Takes both sides from the layout: the expected text from the column's declared default, the
    /// actual text from Render on the loaded row. The id is the exception, because row one must
    /// read back as 1.
    /// </summary>
    private static void AssertDefaults<T>(T row) where T : QXEntityMaster, IStoredRow<T>
    {
        foreach (var column in T.Layout.Columns)
        {
            // Text defaults may be declared as SQL literals, so surrounding quotes are stripped:
            // '0.0.0' becomes 0.0.0, while a bare 0 stays as it is.
            var expected = column.Name == "id" ? "1" : column.DefaultValue!.Trim('\'');
            var actual = column.Render(row);
            // Flags render as words but are declared as numbers; without this mapping a flag with
            // default 1 would fail as "True" against "1".
            if (actual is "True" or "False") actual = actual == "True" ? "1" : "0";
            Assert.True(expected == actual, $"{T.TableName}.{column.Name}: expected {expected}, read {actual}");
        }
    }

    [Fact]
    public void Fresh_database_reads_back_every_row_one_default()
    {
        // Guards the declared defaults that a new install's record is made of.
        var (_, migration, analytics) = _folder.BootPlayerTables();
        var player = _folder.Model.PlayerEntity;

        Assert.True(player.IsInited);
        AssertDefaults(player);
        // AssertDefaults takes its expectations from the layout, so it would follow a changed
        // default without failing. These literals pin the values themselves.
        Assert.Equal("0.0.0", player.OldAppVersion);
        Assert.Equal(1f, player.BgmVolume);
        Assert.Equal(1f, player.SeVolume);
        Assert.True(player.EnableReview);
        Assert.False(player.EnableNoti);
        Assert.True(player.IsGamePadVisible);
        Assert.Equal(1, player.SkinId);
        Assert.Equal("0", player.PlayerId);
        Assert.Equal("1", player.CurrentResourceVersion);
        Assert.Equal(LanguageType.En, player.SelectLanguageType);
        Assert.Equal(-1, player.LoginDays);

        AssertDefaults(_folder.Model.ConvertToPlayerDataMigrationEntity(migration.GetDataById("1").Rows.Single())!);
        AssertDefaults(_folder.Model.ConvertToPlayerAnalyticsEntity(analytics.GetDataById("1").Rows.Single())!);
        Assert.Empty(_folder.DebugPops);
    }

    [Fact]
    public void Saved_record_reads_back_field_for_field()
    {
        // Guards the single-row writer: every field, flags as "True"/"False", quotes and non-ASCII in texts.
        var (dao, _, _) = _folder.BootPlayerTables();
        var saved = _folder.Model.PlayerEntity;
        saved.PlayerName = "O'Neil ほ";
        saved.Coin = 1234;
        saved.Exp = -5;
        saved.BgmVolume = 0.75f;
        saved.SeVolume = 0f;
        saved.EnableReview = false;
        saved.EnableNoti = true;
        saved.IsReadyToPenalty = true;
        saved.LastMovieAdWatchedTime = 1_900_000_000L;
        saved.SelectLanguageType = LanguageType.ZhTw;
        saved.AuraType = AuraExt.Type.Silver;
        // A null text is stored as "0". It passes the column loop below only because Render gives
        // the same text for null and for "0".
        saved.PlayerId = null;
        Assert.Equal(0, dao.UpdateDataByEntity(1, saved));

        var row = dao.GetDataById("1").Rows.Single();
        // The raw cells are checked before conversion, since a converted bool would hide whether
        // the table holds words or numbers.
        Assert.Equal("False", row["enable_review"]);
        Assert.Equal("True", row["enable_noti"]);
        var read = _folder.Model.ConvertToPlayerEntity(row)!;
        foreach (var column in PlayerEntity.Layout.Columns)
            Assert.True(column.Render(saved) == column.Render(read), $"{column.Name}: saved {column.Render(saved)}, read {column.Render(read)}");
        Assert.Equal("O'Neil ほ", read.PlayerName);
        Assert.Equal("0", read.PlayerId);
        Assert.Equal(AuraExt.Type.Silver, read.AuraType);
    }

    [Fact]
    public void Writes_to_other_rows_or_without_an_entity_change_nothing()
    {
        // Guards the single-row writer's refusal of any row but 1.
        var (dao, _, _) = _folder.BootPlayerTables();
        var entity = new PlayerEntity { Coin = 99 };
        // A refused write returns 0, the same code as a successful one, so only the row, the row
        // count and the queue of pending actions can show that nothing happened.
        Assert.Equal(0, dao.UpdateDataByEntity(2, entity));
        Assert.Equal(0, dao.UpdateDataByEntity<PlayerEntity>(1, null));
        Assert.Equal(0, dao.GetDataById("1").Rows.Single()["coin"]);
        Assert.Equal(1, dao.CountAllData());
        Assert.Equal(0, _folder.PendingActions);
    }

    [Fact]
    public void Saving_a_record_that_was_never_loaded_keeps_row_one_in_place()
    {
        // Guards against the writer moving row 1 to the unloaded record's id 0.
        var (dao, _, _) = _folder.BootPlayerTables();
        var fresh = new PlayerEntity { Coin = 7 };
        Assert.Equal(0, fresh.Id);
        // The row number passed in decides where the record goes, not the entity's own Id of 0.
        Assert.Equal(0, dao.UpdateDataByEntity(1, fresh));
        Assert.Equal(1, dao.CountAllData());
        Assert.Equal(7, dao.GetDataById("1").Rows.Single()["coin"]);
        Assert.Empty(dao.GetDataById("0").Rows);
    }

    [Fact]
    public void Row_one_is_never_reset_by_a_later_boot_or_a_failed_count()
    {
        // Guards against the row-1 insert wiping a player: a later boot, a count that fails, an insert that races it.
        var (dao, _, _) = _folder.BootPlayerTables();
        _folder.Model.PlayerEntity.Coin = 500;
        Assert.Equal(0, dao.UpdateDataByEntity(1, _folder.Model.PlayerEntity));

        _folder.BootPlayerTables();
        Assert.Equal(500, _folder.Model.PlayerEntity.Coin);

        // The row-1 insert itself leaves an existing row as it is, whatever the count said.
        Assert.Equal(0, dao.InsertDataBySentence("id", "1", replace: false));
        Assert.Equal(500, dao.GetDataById("1").Rows.Single()["coin"]);

        // Another connection holds the file locked while the rows are counted and lets go as soon as the count
        // has failed: a row-1 insert that followed would now succeed, so nothing may follow.
        var locked = ExclusiveLock();
        // The hook runs inside InsertInitData when the failed count is reported, so the lock is
        // gone before that method could go on to an insert.
        _folder.OnDebugPop = locked.Dispose;
        Assert.NotEqual(0, dao.InsertInitData());
        _folder.OnDebugPop = null;
        // Does nothing if the hook already released the lock; otherwise it keeps the read below
        // from meeting a locked file.
        locked.Dispose();
        Assert.Equal(500, dao.GetDataById("1").Rows.Single()["coin"]);
    }

    /// <summary>
    /// Opens a second connection to the same encrypted file. The key has to be set before the first
    /// statement touches the database, and BEGIN EXCLUSIVE takes the lock at once instead of
    /// waiting for a write. The returned object owns the connection.
    /// </summary>
    private IDisposable ExclusiveLock()
    {
        Assert.Equal(0, raw.sqlite3_open(_folder.DatabasePath, out var db));
        Assert.Equal(0, raw.sqlite3_key(db, System.Text.Encoding.UTF8.GetBytes(EasySaveUtility.GetDBKey(_folder.Path))));
        Assert.Equal(0, raw.sqlite3_exec(db, "BEGIN EXCLUSIVE;"));
        return new Release(db);
    }

    private sealed class Release(sqlite3 db) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            // Set before the rollback, so a second call never reaches the closed handle.
            _done = true;
            raw.sqlite3_exec(db, "ROLLBACK;");
            raw.sqlite3_close_v2(db);
            db.Dispose();
        }
    }

    [Fact]
    public void Older_player_table_gains_the_missing_columns_at_its_end()
    {
        // Guards an app update: stored values stay, the new trailing columns read 0 / "0".
        var old = _folder.Dao<BaseDAO>("player_info");
        // The first 12 columns stand for the older table; the boot has to append the rest.
        var layout = PlayerEntity.Layout.Columns.Take(12).ToList();
        var declarations = layout.Select(c => c.Name == "id" ? "INTEGER PRIMARY KEY NOT NULL" : c.Attribute == PlayerDAO.EAttributeType.Text ? "TEXT NOT NULL" : "INTEGER NOT NULL").ToList();
        var names = layout.Select(c => c.Name).ToList();
        Assert.Equal(0, old.CreateTable(declarations, names));
        // InsertData takes one list per column, not per row: twelve lists of one cell each make a
        // single row. Columns without a special value get "3", which cannot be mistaken for the 0
        // of an appended column.
        var cells = names.Select(n => new List<string> { n switch { "id" => "1", "coin" => "777", "app_version" or "old_app_version" => "1.2.3", _ => "3" } }).ToList();
        Assert.Equal(0, old.InsertData(declarations, names, cells, false));

        _folder.BootPlayerTables();
        var player = _folder.Model.PlayerEntity;
        Assert.True(player.IsInited);
        Assert.Equal(777, player.Coin);
        Assert.Equal("1.2.3", player.OldAppVersion);
        Assert.Equal("0", player.PlayerName);
        Assert.Equal(0, player.SkinId);
        // Differs from a new install, where the volume starts at 1: appended columns do not take
        // the layout's declared default.
        Assert.Equal(0f, player.BgmVolume);
        Assert.False(player.EnableReview);
        // An equal count shows that the boot added each missing column once and duplicated none of
        // the twelve.
        Assert.Equal(PlayerEntity.Layout.Count, old.GetAllData().Columns.Count);
    }

    /// <summary>
    /// A minimal list entity with a key, a number and a text, so the list writer is tested apart
    /// from the real player tables.
    /// </summary>
    private sealed class OwnedThing : QXEntityMaster, IStoredRow<OwnedThing>
    {
        public static string TableName => "player_owned_thing";
        public int Id { get; set; }
        public int ThingId { get; set; }
        public string? Label { get; set; }

        public static EntityLayout<OwnedThing> Layout { get; } = new EntityLayout<OwnedThing>()
            .AutoKey("id", "1", e => e.Id, (e, v) => e.Id = v)
            .Int("thing_id", "0", e => e.ThingId, (e, v) => e.ThingId = v)
            .Text("label", "None", e => e.Label, (e, v) => e.Label = v);
    }

    [Fact]
    public void List_save_creates_the_table_and_replaces_rows_by_id()
    {
        // Guards the list writer: created by the first save without DEFAULT clauses; rows named by id replaced, others kept.
        var dao = _folder.Dao<PlayerDAO>("");
        dao.InitPlayerDAO<OwnedThing>();
        // Initialising only prepares the column lists. A table that does not exist reads as a
        // result without columns.
        Assert.Empty(dao.GetAllData().Columns);
        Assert.All(dao.ColumnAttributeList, d => Assert.DoesNotContain(" DEFAULT ", d));
        Assert.Same(dao.ColumnAttributeList, dao.InsertColumnAttributeList);

        dao.UpdateDataByEntityList(new List<OwnedThing> { new() { Id = 1, ThingId = 10, Label = "a" }, new() { Id = 2, ThingId = 20 }, new() { Id = 3, ThingId = 30, Label = "c" } });
        // Only id 2 is passed: its thing_id goes from 20 to 21 and its null label becomes "b",
        // while rows 1 and 3 must survive.
        dao.UpdateDataByEntityList(new List<OwnedThing> { new() { Id = 2, ThingId = 21, Label = "b" } });

        var rows = dao.GetAllData().Rows;
        // Unboxing to int works only if the cell really holds an int; a long would throw here.
        Assert.Equal([10, 21, 30], rows.Select(r => (int)r["thing_id"]!));
        Assert.Equal(["a", "b", "c"], rows.Select(r => (string)r["label"]!));
        Assert.Empty(_folder.DebugPops);
    }

    /// <summary>
    /// A null uuid means one is already stored, namely "fixed". "0" and the empty text both count
    /// as unset. The 32-digit player id is kept and reused as the UUID, whereas "short" is kept as
    /// player id but gets a newly made UUID.
    /// </summary>
    [Theory]
    [InlineData("0", null, true, false)]
    [InlineData("", null, true, false)]
    [InlineData("kept", null, false, false)]
    [InlineData("0123456789abcdef0123456789abcdef", "0", false, true)]
    [InlineData("short", "0", false, false)]
    [InlineData("short", "", false, false)]
    public void Generated_ids_are_made_once(string playerId, string? uuid, bool newPlayerId, bool uuidIsPlayerId)
    {
        // Guards the generated ids: made only when unset, stable afterwards, the UUID taken from a full player id.
        var player = new PlayerEntity { PlayerId = playerId, PlayerIdUUIDv4 = uuid ?? "fixed" };
        var id = player.GeneratedPlayerId;
        // The second read must return what the first one stored in the entity, not draw again.
        Assert.Equal(id, player.GeneratedPlayerId);
        if (newPlayerId) Assert.Matches("^[0-9a-f]{32}$", id);
        else Assert.Equal(playerId, id);

        var generatedUuid = player.GeneratedPlayerIdUUIDv4;
        Assert.Equal(generatedUuid, player.GeneratedPlayerIdUUIDv4);
        if (uuid is null) Assert.Equal("fixed", generatedUuid);
        else if (uuidIsPlayerId) Assert.Equal(playerId, generatedUuid);
        else Assert.Matches("^[0-9a-f]{32}$", generatedUuid);
    }
}

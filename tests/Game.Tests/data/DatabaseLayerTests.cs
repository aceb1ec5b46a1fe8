using System.Text;
using Game;

namespace Game.Tests.Data;

public sealed class DatabaseLayerTests : IDisposable
{
    private readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly List<string> Names = ["id", "name", "speed", "rank"];
    private static readonly List<string> Declarations = ["INTEGER PRIMARY KEY NOT NULL", "TEXT NOT NULL", "REAL NOT NULL", "INTEGER NOT NULL"];

    private static List<List<string>> Cells(params string[][] rows) =>
        Enumerable.Range(0, rows[0].Length).Select(c => rows.Select(r => r[c]).ToList()).ToList();

    private BaseDAO Monsters()
    {
        var dao = _folder.Dao<BaseDAO>("monster");
        Assert.Equal(0, dao.CreateTable(Declarations, Names));
        Assert.Equal(0, dao.InsertData(Declarations, Names, Cells(["1", "Bolt", "3.5", "2"], ["2", "Mire", "2.25", "-7"]), false));
        return dao;
    }

    [Fact]
    public void Table_is_created_filled_completed_updated_and_dropped()
    {
        // Guards the whole road a master table takes: create, replace rows, append columns, update, drop.
        var dao = Monsters();

        var read = dao.GetAllData();
        Assert.Equal(Names, read.Columns);
        Assert.Equal(2, read.Rows.Count);
        Assert.Equal("Bolt", read.Rows[0]["name"]);
        Assert.Equal(3.5, read.Rows[0]["speed"]);
        Assert.Equal(-7, read.Rows[1]["rank"]);

        // A row whose key exists replaces the stored one; a repeat of the same rows keeps the count.
        Assert.Equal(0, dao.InsertData(Declarations, Names, Cells(["2", "Mire II", "4", "9"], ["3", "Gale", "1", "1"]), false));
        Assert.Equal(0, dao.InsertData(Declarations, Names, Cells(["2", "Mire II", "4", "9"], ["3", "Gale", "1", "1"]), false));
        Assert.Equal(3, dao.CountAllData());
        Assert.Equal("Mire II", dao.GetDataById("2").Rows.Single()["name"]);

        // A longer list appends exactly the missing trailing columns; stored rows show 0 / "0" in them.
        var longer = Names.Concat(["rarity", "note"]).ToList();
        var longerDecl = Declarations.Concat(["INTEGER NOT NULL", "TEXT NOT NULL"]).ToList();
        Assert.Equal(0, dao.CreateTable(longerDecl, longer));
        var completed = dao.GetDataById("1");
        Assert.Equal(longer, completed.Columns);
        Assert.Equal(0, completed.Rows[0]["rarity"]);
        Assert.Equal("0", completed.Rows[0]["note"]);

        // A shorter list changes nothing.
        Assert.Equal(0, dao.CreateTable(Declarations, Names));
        Assert.Equal(6, dao.GetAllData().Columns.Count);

        Assert.Equal(0, dao.UpdateBySentence("\"name\" = 'Bolt Prime'", "id = 1"));
        Assert.Equal(0, dao.UpdateBySentence("\"rank\" = ?", "", ["5"]));
        var updated = dao.GetAllData();
        Assert.Equal("Bolt Prime", updated.Rows[0]["name"]);
        Assert.All(updated.Rows, r => Assert.Equal(5, r["rank"]));

        Assert.True(dao.DropTable());
        Assert.Empty(dao.GetAllData().Columns);
        Assert.False(dao.DropTable());
        Assert.Empty(_folder.DebugPops);
    }

    [Fact]
    public void Database_file_is_encrypted()
    {
        // Guards against the file being written in the clear (an empty or unused key).
        Monsters();
        var head = new byte[16];
        using (var file = File.OpenRead(_folder.DatabasePath)) file.ReadExactly(head);
        Assert.NotEqual("SQLite format 3\0", Encoding.ASCII.GetString(head));
        Assert.False(ContainsAscii(File.ReadAllBytes(_folder.DatabasePath), "Bolt"));
    }

    private static bool ContainsAscii(byte[] haystack, string needle) =>
        haystack.AsSpan().IndexOf(Encoding.ASCII.GetBytes(needle)) >= 0;

    [Fact]
    public void Database_file_alone_holds_every_commit_and_a_kept_journal_never_rolls_a_replaced_file_back()
    {
        // Guards the journal kept between writes: a byte copy of the file alone (what data migration and backup
        // send) must hold every committed write, and a file put in its place must not be rolled back by it.
        var dao = Monsters();
        Assert.Equal(0, dao.UpdateBySentence("\"name\" = 'Bolt Prime'", "id = 1"));
        var journal = _folder.DatabasePath + "-journal";
        Assert.True(File.Exists(journal), "the journal is kept between writes");

        using var copy = new DataFolder(withKeyFile: false);
        File.Copy(System.IO.Path.Combine(_folder.Path, EasySaveUtility.KeyFileName), System.IO.Path.Combine(copy.Path, EasySaveUtility.KeyFileName));
        File.Copy(_folder.DatabasePath, copy.DatabasePath);
        var copied = copy.Dao<BaseDAO>("monster").GetAllData();
        Assert.Equal(["Bolt Prime", "Mire"], copied.Rows.Select(r => r["name"]));

        // A migration replaces the file by another one beside the kept journal: the new file reads as it came.
        var incoming = File.ReadAllBytes(_folder.DatabasePath);
        Assert.Equal(0, dao.UpdateBySentence("\"name\" = 'Old'", ""));
        File.Delete(_folder.DatabasePath);
        File.WriteAllBytes(_folder.DatabasePath, incoming);
        Assert.Equal(["Bolt Prime", "Mire"], dao.GetAllData().Rows.Select(r => r["name"]));
        Assert.Equal(0, dao.UpdateBySentence("\"rank\" = 4", "id = 2"));
        Assert.Equal(4, dao.GetDataById("2").Rows.Single()["rank"]);
        Assert.Empty(_folder.DebugPops);
    }

    [Fact]
    public void Wrong_key_fails_cleanly_and_leaves_the_file_alone()
    {
        // Guards against a wrong key throwing, hanging, or damaging the file.
        var dao = Monsters();
        var before = File.ReadAllBytes(_folder.DatabasePath);
        _folder.WriteKeyFile(TestKeyFile.NewRawKey());

        var read = dao.GetAllData();
        Assert.Empty(read.Columns);
        Assert.Empty(read.Rows);
        Assert.NotEqual(0, dao.InsertData(Declarations, Names, Cells(["9", "X", "1", "1"]), false));
        Assert.NotEqual(0, dao.CreateTable(Declarations, Names));
        Assert.False(dao.DropTable());
        Assert.Equal(0, dao.CountAllData());
        Assert.Null(dao.DatabasePtr);
        Assert.Equal(before, File.ReadAllBytes(_folder.DatabasePath));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("passphrase")]
    public void Unusable_key_file_opens_nothing(string fault)
    {
        // Guards against keying the database with "" (a file in the clear) or a guessed key.
        switch (fault)
        {
            case "missing": File.Delete(Path.Combine(_folder.Path, "Data.bytes")); break;
            case "empty": _folder.WriteKeyFile(""); break;
            case "passphrase": _folder.WriteKeyFile("hunter2"); break;
        }
        var dao = _folder.Dao<BaseDAO>("monster");
        Assert.NotEqual(0, dao.CreateTable(Declarations, Names));
        Assert.False(File.Exists(_folder.DatabasePath));
        Assert.Single(_folder.DebugPops);
        Assert.DoesNotContain("hunter2", _folder.DebugPops[0].Content);
    }

    [Theory]
    [InlineData("こんにちは、世界 🌟")]
    [InlineData("O'Neil \"the\" ''quoted''")]
    [InlineData("semi; colon -- dash /* c */")]
    public void Text_survives_insert_and_update_unchanged(string text)
    {
        // Guards against encoding loss and quote handling in both writers.
        var dao = Monsters();
        Assert.Equal(0, dao.InsertData(Declarations, Names, Cells(["1", text, "1", "1"]), false));
        Assert.Equal(text, dao.GetDataById("1").Rows.Single()["name"]);
        Assert.Equal(0, dao.UpdateBySentence("\"name\" = ?", "id = 2", [text + "!"]));
        Assert.Equal(text + "!", dao.GetDataById("2").Rows.Single()["name"]);
        Assert.Equal(2, dao.CountAllData());
    }

    [Fact]
    public void Hostile_table_name_is_refused_and_nothing_is_dropped()
    {
        // Guards against a table name carrying SQL into a statement.
        var victim = _folder.Dao<BaseDAO>("player_info");
        Assert.Equal(0, victim.CreateTable(["INTEGER PRIMARY KEY NOT NULL", "TEXT NOT NULL"], ["id", "player_name"]));
        Assert.Equal(0, victim.InsertData(["INTEGER PRIMARY KEY NOT NULL", "TEXT NOT NULL"], ["id", "player_name"], Cells(["1", "Kept"]), false));

        var hostile = _folder.Dao<BaseDAO>("x; DROP TABLE player_info");
        Assert.Equal(1, hostile.CreateTable(Declarations, Names));
        Assert.Equal(1, hostile.InsertData(Declarations, Names, Cells(["1", "a", "1", "1"]), false));
        Assert.Equal(1, hostile.UpdateBySentence("id = 1", ""));
        Assert.Equal(0, hostile.CountAllData());
        Assert.Empty(hostile.GetAllData().Rows);
        Assert.Empty(hostile.GetDataById("1").Rows);
        Assert.False(hostile.DropTable());
        Assert.Equal(AbstractDAO.ExistTableState.NOT_EXIST_TABLE, OpenAndTest(hostile));

        var badColumn = _folder.Dao<BaseDAO>("other");
        Assert.Equal(1, badColumn.CreateTable(["INTEGER PRIMARY KEY NOT NULL", "TEXT NOT NULL"], ["id", "a); DROP TABLE player_info; --"]));

        Assert.Equal("Kept", victim.GetDataById("1").Rows.Single()["player_name"]);
    }

    private static AbstractDAO.ExistTableState OpenAndTest(AbstractDAO dao)
    {
        Assert.Equal(0, dao.SQLiteOpen(false));
        var state = dao.IsExistTable();
        dao.SQLiteClose(false);
        return state;
    }

    [Theory]
    [InlineData("2147483647", 2147483647)]
    [InlineData("2147483648", -2147483648)]
    [InlineData("4294967301", 5)]
    [InlineData("-1", -1)]
    [InlineData("-2147483649", 2147483647)]
    public void Integers_read_back_as_their_low_32_bits(string stored, int read)
    {
        // Guards the 32-bit read rule that the converters rely on.
        var dao = Monsters();
        Assert.Equal(0, dao.InsertData(Declarations, Names, Cells(["1", "n", "1", stored]), false));
        Assert.Equal(read, dao.GetDataById("1").Rows.Single()["rank"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12a")]
    [InlineData("1.5")]
    public void Unparsable_integer_cell_stores_no_row_of_the_call(string cell)
    {
        // Guards against half a fill being stored when one cell of a NOT NULL column cannot be parsed.
        var dao = Monsters();
        _folder.DebugPops.Clear();
        Assert.Equal(1, dao.InsertData(Declarations, Names, Cells(["7", "ok", "1", "1"], ["8", "bad", "1", cell]), false));
        Assert.Equal(2, dao.CountAllData());
        Assert.Empty(dao.GetDataById("7").Rows);
        Assert.Contains(_folder.DebugPops, p => p == ("マスタエラー", "monsterのパースでエラーが出ています"));
        Assert.Contains(_folder.DebugPops, p => p.Title == "DBエラー" && p.Content.StartsWith("SQLステートメントを実行できませんでした。\u3000エラーコード:"));
        Assert.Null(dao.DatabasePtr);
    }

    [Fact]
    public void Reads_of_missing_rows_and_tables_are_empty()
    {
        // Guards the shapes the data manager's readers expect when there is nothing to read.
        var dao = Monsters();
        var noRow = dao.GetDataById("99");
        Assert.Equal(Names, noRow.Columns);
        Assert.Empty(noRow.Rows);

        var missing = _folder.Dao<BaseDAO>("never_saved");
        Assert.Empty(missing.GetAllData().Columns);
        Assert.Equal(0, missing.CreateTable([], []));
        Assert.Equal(AbstractDAO.ExistTableState.NOT_EXIST_TABLE, OpenAndTest(missing));
        Assert.Empty(_folder.DebugPops);
    }

    [Fact]
    public void Reads_on_one_connection_see_every_table_and_a_missing_one_fails_alone()
    {
        // Guards the start's reads on one keyed connection: a table never saved must read as empty without hiding the
        // tables read after it, nothing stays open or locked, and inside a combined save the reads join it.
        var monsters = Monsters();
        var missing = _folder.Dao<BaseDAO>("never_saved");
        DataTable? before = null, after = null, absent = null;
        AbstractDAO.ReadOnOneConnection(_folder.Context, () =>
        {
            before = monsters.GetAllData();
            absent = missing.GetAllData();
            after = monsters.GetDataById("2");
        });
        Assert.Equal(2, before!.Rows.Count);
        Assert.Empty(absent!.Rows);
        Assert.Equal("Mire", after!.Rows.Single()["name"]);
        Assert.Null(_folder.Context.Shared);
        Assert.Null(monsters.DatabasePtr);

        // The connection is closed and its transaction gone: a write of its own goes through at once.
        Assert.Equal(0, monsters.UpdateBySentence("\"name\" = 'Bolt Prime'", "id = 1"));

        // Inside a combined save the reads use its connection, and the save still commits.
        Assert.True(AbstractDAO.RunInOneTransaction(_folder.Context, () =>
        {
            Assert.Equal(0, monsters.UpdateBySentence("\"rank\" = 4", "id = 2"));
            AbstractDAO.ReadOnOneConnection(_folder.Context, () => before = monsters.GetDataById("2"));
            return true;
        }));
        Assert.Equal(4, before!.Rows.Single()["rank"]);
        Assert.Equal(4, monsters.GetDataById("2").Rows.Single()["rank"]);
        Assert.Equal("Bolt Prime", monsters.GetDataById("1").Rows.Single()["name"]);
    }
}

/*
 * Feeds master-data files to a booted data host and checks what the parser writes to the player's
 * database, what it reports and what it leaves alone. Most tests build a MasterJson, pass it to
 * DataHost.Store, which steps frames until the report arrives, and compare that report with the
 * rows read back. Three outcomes are kept apart: a refused file writes nothing, a failed table
 * keeps its old rows while the others are written, and a skipped or empty table is no failure.
 * Further tests cover the token renewed by table writes and the decoding of the server-time reply.
 */
using System.Collections;
using Engine.Core;
using Game;
using static Game.Tests.Data.Master.MasterJson;

namespace Game.Tests.Data.Master;

/// <summary>
/// The data manager and the save folder are reached through static members, so these tests share a
/// collection, within which xUnit runs one test at a time.
/// </summary>
[Collection("Host")]
public sealed class MasterParserTests
{
    private static readonly (string, string)[] WordColumns = [Key(), T("keyword"), T("text_en"), T("text_ko"), T("text_zh_tw"), T("text_zh_cn")];
    /// <summary>
    /// The number column is the REAL one into which the "cell does not fit" case puts a text.
    /// </summary>
    private static readonly (string, string)[] ParameterColumns =
        [Key(), T("keyword"), R("number"), I("priority"), T("start_date"), T("end_date"), T("version_ios"), T("version_android")];
    private static readonly (string, string)[] NgNameColumns = [Key(), T("name"), T("user_id")];
    // The tables the files write, and SQLite's own counter table, which no file may reach.
    private static readonly string[] Tables = ["word", "parameter", "ng_name", "sqlite_sequence"];

    /// <summary>
    /// The state stored before a bad file arrives. Its word ids are 1 and 2, so the id 7 of
    /// NewWords shows at once which file a row came from.
    /// </summary>
    private static MasterJson Baseline() => new MasterJson()
        .Table("word", WordColumns, [1, "title", "Start", "시작", "開始", "开始"], [2, "close", "Close", "닫기", "關閉", "关闭"])
        .Table("parameter", ParameterColumns, [1, "speed", 3.6, 0, "", "", "", ""], [2, "count", 10, 0, "", "", "", ""])
        .Table("ng_name", NgNameColumns, [1, "grumble", ""]);

    // The word table of every bad file that still carries good tables: written when only another table fails.
    private static MasterJson NewWords() => new MasterJson().Table("word", WordColumns, [7, "again", "Again", "다시", "再次", "再次"]);

    /// <summary>
    /// One line and not three: storing a table replaces its rows, so the two baseline words are
    /// gone once NewWords is written.
    /// </summary>
    private static readonly string[] NewWordLines = ["7|again|Again|다시|再次|再次"];

    /// <summary>
    /// Each name needs its own arm in Bad, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> BadFiles =>
    [
        "truncated zip", "wrong key byte", "bad JSON", "no gameMaster object", "player table", "player table in other case",
        "read-marks table", "hash table", "SQLite internal table", "table name with SQL", "declaration not allowed",
        "declaration with SQL", "column name with SQL", "column named twice", "wrong cell count", "too many cells",
        "null cell", "names row only", "cell does not fit",
    ];

    /// <summary>The body of a bad file, and the one table expected to fail (null: the whole file is refused).</summary>
    private static (byte[] Body, string? FailedTable) Bad(string name, byte key)
    {
        // Uses the host's own key byte. The wrong-key arm goes round this helper and packs with
        // key ^ 0x5A, which differs from the key whatever its value, because the mask is not zero.
        byte[] Pack(MasterJson json) => json.Pack(key);
        var good = Pack(Baseline());
        // A forbidden or malformed table name refuses the whole file, even with the good word
        // table in front of it; a bad declaration, column name or cell fails only its own table.
        // The Raw arms write shapes that Table cannot: it turns a null cell into an empty string
        // and always adds a types row.
        return name switch
        {
            "truncated zip" => (good[..(good.Length * 2 / 3)], null),
            "wrong key byte" => (Baseline().Pack((byte)(key ^ 0x5A)), null),
            "bad JSON" => (Game.MasterFileFormat.Pack("{\"gameMaster\":{\"word\":[", key), null),
            "no gameMaster object" => (Game.MasterFileFormat.Pack("{\"master\":{\"word\":[]}}", key), null),
            "player table" => (Pack(NewWords().Table("player_info", [Key(), I("coin")], [1, 999999])), null),
            "player table in other case" => (Pack(NewWords().Table("Player_Info", [Key(), I("coin")], [1, 999999])), null),
            "read-marks table" => (Pack(NewWords().Table("already_read", [Key(), I("list_id")], [1, 5])), null),
            "hash table" => (Pack(NewWords().Table("player_hash_info", [Key(), T("hash")], [1, "x"])), null),
            "SQLite internal table" => (Pack(NewWords().Table("sqlite_sequence", [T("name"), I("seq")], ["word", 1])), null),
            "table name with SQL" => (Pack(NewWords().Table("word\"; DROP TABLE \"parameter", WordColumns)), null),
            "declaration not allowed" => (Pack(NewWords().Table("ng_name", [Key(), ("name", "TEXT NOT NULL DEFAULT 'x'"), T("user_id")], [9, "a", ""])), "ng_name"),
            "declaration with SQL" => (Pack(NewWords().Table("ng_name", [Key(), ("name", "TEXT); DROP TABLE word; --"), T("user_id")], [9, "a", ""])), "ng_name"),
            "column name with SQL" => (Pack(NewWords().Table("ng_name", [Key(), T("name\" TEXT, \"x"), T("user_id")], [9, "a", ""])), "ng_name"),
            "column named twice" => (Pack(NewWords().Table("ng_name", [Key(), T("name"), T("NAME")], [9, "a", "b"])), "ng_name"),
            "wrong cell count" => (Pack(NewWords().Table("ng_name", NgNameColumns, [9, "a", ""], [10, "b"])), "ng_name"),
            "too many cells" => (Pack(NewWords().Table("ng_name", NgNameColumns, [9, "a", "", "extra"])), "ng_name"),
            "null cell" => (Pack(NewWords().Raw("ng_name", "[{\"a\":\"id\",\"b\":\"name\",\"c\":\"user_id\"},{\"a\":\"INTEGER PRIMARY KEY NOT NULL\",\"b\":\"TEXT NOT NULL\",\"c\":\"TEXT NOT NULL\"},{\"a\":9,\"b\":null,\"c\":\"\"}]")), "ng_name"),
            "names row only" => (Pack(NewWords().Raw("ng_name", "[{\"a\":\"id\"}]")), "ng_name"),
            "cell does not fit" => (Pack(NewWords().Table("parameter", ParameterColumns, [5, "speed", "fast", 0, "", "", "", ""])), "parameter"),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_keeps_the_previous_rows_and_is_reported_as_failed(string name)
    {
        // Guards outside input: a refused file writes nothing, a bad table keeps its rows while the others are
        // written, and neither counts as stored.
        using var h = new DataHost();
        // Without stored rows to lose, the comparisons below would prove nothing.
        Assert.True(h.Store(Baseline()).Succeeded);
        // Taken for all four tables, including SQLite's counter table, before the bad file is
        // parsed.
        var before = Tables.ToDictionary(t => t, h.Lines);
        var (body, failedTable) = Bad(name, h.KeyByte);
        if (name == "cell does not fit")
        {
            // The database layer logs the unbindable cell and the refused row as errors.
            h.Host.ExpectError("'parameter'");
            h.Host.ExpectError("'parameter'");
        }

        var report = h.Store(QXDataManagerModel.DownloadTypes.Game, body);

        Assert.False(report.Succeeded);
        if (failedTable is null)
        {
            // A refused file names its reason in FileError, and even its good word table must not
            // have been written.
            Assert.NotNull(report.FileError);
            Assert.Empty(report.WrittenTables);
            foreach (var t in Tables) Assert.Equal(before[t], h.Lines(t));
        }
        else
        {
            // The file as a whole was readable, so the failure appears only in FailedTables and
            // the word table is replaced.
            Assert.Null(report.FileError);
            Assert.Equal(failedTable, Assert.Single(report.FailedTables).Table);
            Assert.Equal(before[failedTable], h.Lines(failedTable));
            Assert.Equal(NewWordLines, h.Lines("word"));
        }
        // Checked for both outcomes, since writing a table must not disturb SQLite's counters any
        // more than a file naming them may.
        Assert.Equal(before["sqlite_sequence"], h.Lines("sqlite_sequence"));
        Assert.False(h.Model.IsMasterCash);
        // The player_info files try to set coin to 999999. A single row still at 0 shows that
        // neither spelling of the name got through.
        Assert.Equal(0, h.Data.GetBaseDAO("player_info").GetDataById("1").Rows.Single()["coin"]);
    }

    [Fact]
    public void The_completion_callback_comes_only_for_a_whole_file_and_the_failure_path_carries_the_failed_tables()
    {
        // Guards the failure path: a caller must never take a file with a failed table for a stored one.
        using var h = new DataHost();
        // The parser is driven directly here because it takes separate callbacks for success and
        // failure, while DataHost.Store sees only the report.
        var parser = h.Data.QXParseManager;
        var calls = new List<string>();

        void Run(MasterJson json)
        {
            bool done = false;
            // Takes the plain JSON from Build, so no key or zip is involved. Wrap sets done after
            // the parser's routine has ended, by which time its callback has been recorded.
            h.Data.StartStep(Wrap(parser.StartParseData(QXDataManagerModel.DownloadTypes.Game, json.Build(),
                type => calls.Add("complete " + type), r => calls.Add("failed " + string.Join(",", r.FailedTables.Select(f => f.Table)))), () => done = true));
            h.Host.StepUntil(() => done, DataHost.ParseFrames, "the parse to end");
        }

        Run(Baseline());
        // Two cells for three columns, so ng_name fails while the word table is good.
        Run(NewWords().Table("ng_name", NgNameColumns, [1, "a"]));
        // The exact list also shows that neither run called both callbacks.
        Assert.Equal(["complete Game", "failed ng_name"], calls);
    }

    [Fact]
    public void Unknown_and_empty_tables_are_left_out_and_a_names_and_types_table_is_recreated_empty()
    {
        // Guards the per-table rules: a table the app does not read is skipped (logged), an empty array leaves the
        // table as it was, a table with only its names and types rows is emptied.
        using var h = new DataHost();
        Assert.True(h.Store(Baseline()).Succeeded);
        // One table for each rule: an unknown name, an array with no rows at all, and an array
        // with only the names and types rows.
        var report = h.Store(new MasterJson()
            .Table("future_table", [Key(), T("x")], [1, "y"])
            .Raw("word", "[]")
            .Table("parameter", ParameterColumns));

        // Skipped and empty tables do not count against the file; the report's text is shown if
        // the check fails.
        Assert.True(report.Succeeded, report.ToString());
        Assert.Equal(["future_table"], report.SkippedTables);
        Assert.Equal(["word"], report.EmptyTables);
        Assert.Equal(["parameter"], report.WrittenTables);
        // Both baseline words are still there, since the empty array carries no columns from which
        // to build a table.
        Assert.Equal(2, h.Rows("word").Rows.Count);
        var parameter = h.Rows("parameter");
        Assert.Empty(parameter.Rows);
        // The rows are gone but the eight columns remain, so the table was recreated and not just
        // dropped.
        Assert.Equal(8, parameter.Columns.Count);
        // A table that was never created reads back without columns.
        Assert.Empty(h.Rows("future_table").Columns);
    }

    [Fact]
    public void Cells_pair_with_columns_by_position_and_a_repeated_key_keeps_the_later_row()
    {
        // Guards the positional pairing (member keys are not read) and REPLACE on the primary key.
        using var h = new DataHost();
        // The second data row has its member names in reverse, yet "3" is the id and "u2" the
        // user_id because of where they stand. The text "3" also becomes the integer key 3 and so
        // replaces the row "first".
        var report = h.Store(new MasterJson().Raw("ng_name",
            "[{\"x\":\"id\",\"y\":\"name\",\"z\":\"user_id\"},{\"p\":\"INTEGER PRIMARY KEY NOT NULL\",\"q\":\"TEXT NOT NULL\",\"r\":\"TEXT NOT NULL\"}," +
            "{\"a\":3,\"b\":\"first\",\"c\":\"u1\"},{\"z\":\"3\",\"y\":\"later\",\"x\":\"u2\"},{\"k\":-4,\"l\":\"ほるみ\",\"m\":\"\"}]"));

        Assert.True(report.Succeeded, report.ToString());
        // Sorted as text, so the check does not depend on the order in which the rows are read.
        Assert.Equal(["-4|ほるみ|", "3|later|u2"], h.Lines("ng_name").Order().ToList());
    }

    [Fact]
    public void Every_sample_table_loads_into_the_database_and_the_model()
    {
        // Guards the whole road for every master table: file, parse, encrypted table, conversion.
        using var h = new DataHost(appVersion: "1.2.0");
        var report = h.Store(new MasterJson().Samples());
        Assert.True(report.Succeeded, report.ToString());
        // Compares the full set of names, so a master table without a sample fails here.
        Assert.Equal(MasterTableRules.MasterTables.Order(), report.WrittenTables.Order());

        // Storing only fills the database; this call loads the tables into the model, which
        // GetWord reads.
        h.Manager.CacheMasterData();
        Assert.Equal("Tap to start", h.Model.GetWord("title_start", ""));
        // Leaves out bindings whose table was not in the file, such as the player's read marks.
        foreach (var binding in QXDataManagerModel.MasterTables.Where(b => report.WrittenTables.Contains(b.TableName)))
        {
            // Converts the stored rows again for each binding, so a cell lost between the file and
            // the typed row shows up as a skipped or different row.
            var (rows, skipped) = MasterSamples.Convert(h.Model, binding.RowType, h.Rows(binding.TableName));
            Assert.Equal(0, skipped);
            MasterSamples.AssertSameRow(MasterSamples.All[binding.TableName].Expected, Assert.Single(rows));
        }
    }

    [Fact]
    public void A_table_failing_in_the_middle_of_a_file_fails_alone_and_the_file_renews_the_token_once()
    {
        // Guards the file's one transaction: the fifth table's failure is reported and keeps its rows, the tables
        // around it are stored, and the tables' renewals store one token that the next write's check accepts.
        using var h = new DataHost(appVersion: "1.2.0");
        Assert.True(h.Store(new MasterJson().Samples()).Succeeded);
        h.Host.Step(2);
        // The same filter and order as Samples, so index 4 below is the fifth table of the file.
        var samples = MasterSamples.All.Values.Where(s => !MasterTableRules.PlayerTables.Contains(s.Table)).ToList();
        var failing = samples[4].Table;
        var before = samples.ToDictionary(s => s.Table, s => h.Lines(s.Table));

        // Every table gains a second row; the fifth's new row has a key that is no number, so its write fails.
        var file = new MasterJson();
        foreach (var sample in samples)
        {
            // Row puts its own key in the first cell, which works only while each sample's first
            // column is the integer key.
            Assert.Equal("INTEGER PRIMARY KEY NOT NULL", sample.Columns[0].Declaration);
            object[] Row(string key) => [key, .. sample.Columns.Skip(1).Select(c => (object)c.Cell)];
            // The failing table's first row is good and only its second is bad, so finding the old
            // rows afterwards means that the whole table was undone.
            file.Table(sample.Table, [.. sample.Columns.Select(c => (c.Name, c.Declaration))],
                Row(sample.Columns[0].Cell), Row(sample.Table == failing ? "not a key" : "9001"));
        }
        var real = h.Data.Context;
        int stores = 0;
        var pops = new List<(string, string)>();
        var alerts = new List<string>();
        // Passes most members on from the real context, but records alerts and debug pop-ups
        // instead of showing them, and counts requests for the hash table's DAO before handing
        // them on.
        var counting = new DataLayerContext
        {
            PersistentFolder = real.PersistentFolder, Post = real.Post, Model = real.Model,
            ShowAlert = (title, content, callback) => alerts.Add(title),
            Quit = real.Quit, NewToken = real.NewToken, Ask = real.Ask,
            ShowDebugPop = (title, content, callback) => pops.Add((title, content)),
            // Asked only by a renewal that stores its token.
            HashDAO = dao =>
            {
                stores++;
                return real.HashDAO(dao);
            },
        };
        h.Data.Context = counting;
        // Each DAO component holds its own reference to the context, so changing the data
        // manager's alone would leave their calls uncounted.
        foreach (var dao in h.Data.SceneObject.GetComponents<AbstractDAO>()) dao.Context = counting;
        // Read before the store, to be compared with the token that follows it.
        var token = h.Model.PlayerHashEntity!.Hash;
        // Registered twice before the store, once for each error that names the failing table.
        h.Host.ExpectError("'" + failing + "'");
        h.Host.ExpectError("'" + failing + "'");

        var report = h.Store(file);
        h.Host.Step(2);

        Assert.Equal(failing, Assert.Single(report.FailedTables).Table);
        // The player-facing run goes on, but the debug pop-up has to name the table that failed.
        Assert.Contains(("マスターエラー", failing + ": シートデータエラー"), pops);
        Assert.False(h.Model.IsMasterCash);
        Assert.Equal(before[failing], h.Lines(failing));
        foreach (var sample in samples.Where(s => s.Table != failing))
        {
            // The original row and the one keyed 9001; tables after the fifth are included, so the
            // failure did not end the file.
            Assert.Equal(2, h.Lines(sample.Table).Count);
        }
        // Many tables are written, yet only one renewal reaches the hash table.
        Assert.Equal(1, stores);
        var renewed = h.Model.PlayerHashEntity!.Hash;
        Assert.NotEqual(token, renewed);
        // The new token has to agree in three places: the model, the side copy in the save file
        // and the hash table's single row.
        Assert.True(new Platform.SaveFile.SaveFileStore(App.PersistentDataPath).TryLoadString(AbstractDAO.Define.DB_HASH_TAG, out var side));
        Assert.Equal(renewed, side);
        Assert.Equal(renewed, h.Rows(PlayerHashEntity.TableName).Rows.Single()["hash"]);
        // A further write puts the token to the test: copies that disagreed would raise an alert,
        // and the alerts list covers this store as well.
        Assert.True(h.Store(new MasterJson().Samples(failing)).Succeeded);
        h.Host.Step(2);
        Assert.Empty(alerts);
    }

    [Fact]
    public void The_server_time_reply_is_deciphered_and_a_broken_one_calls_nothing()
    {
        // Guards the server-time decoding: "st" deciphered with the key file's AES key, "mn" as the flag.
        using var h = new DataHost();
        var parser = h.Data.QXParseManager;
        // Encrypted with the key file in the save folder, the same one the parser reads.
        var st = ServerCipher.Encrypt("1714532400.25", App.PersistentDataPath);
        (double, bool)? got = null;
        // The number 1 in "mn" has to arrive as true. The quarter second has an exact double
        // value, so comparing for equality is sound.
        Assert.True(parser.ParseServerTimeData($"{{\"st\":\"{st}\",\"mn\":1}}", (t, m) => got = (t, m)));
        Assert.Equal((1714532400.25, true), got);

        // Reset so that the final null check speaks for the two broken replies alone.
        got = null;
        // An "st" that cannot be deciphered and a body that is not JSON both return false without
        // calling back.
        Assert.False(parser.ParseServerTimeData("{\"st\":\"bm90IGNpcGhlcg==\",\"mn\":false}", (t, m) => got = (t, m)));
        Assert.False(parser.ParseServerTimeData("<html>", (t, m) => got = (t, m)));
        Assert.Null(got);
    }

    /// <summary>
    /// The frame stepper runs the yielded inner routine to its end before resuming this one, so
    /// done comes after the last step of the parse.
    /// </summary>
    private static IEnumerator Wrap(IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }
}

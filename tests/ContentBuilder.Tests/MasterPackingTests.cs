/*
 * Checks how validated tables become the packed files: MasterJson writes the tables as JSON,
 * MasterScrambler XORs the text with a one-byte key, and MasterArchive zips the result.
 * MasterFiles.Pack runs on a whole set of tables and splits it into a version file and a game
 * file. The tests undo the steps in reverse order, unzip, unscramble, parse, and look at the JSON
 * that comes out. The same key has to be used in both directions.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace ContentBuilder.Tests;

public sealed class MasterPackingTests
{
    [Theory]
    [InlineData("{\"gameMaster\":{}}", 0x5A)]
    [InlineData("plain ASCII with Z and z", (byte)'Z')] // units that XOR to U+0000
    [InlineData("안녕하세요 / 你好 / 你好", 1)]
    [InlineData("surrogate pairs: \U0001F3C3\U0001F47E", 255)]
    [InlineData("line\nbreak\ttab\u0008back", 0x80)]
    public void Scrambling_round_trips_through_utf8_and_changes_only_the_low_byte(string text, byte key)
    {
        var bytes = MasterScrambler.Scramble(text, key);
        Assert.Equal(text, MasterScrambler.Unscramble(bytes, key));

        // The strict decoder throws on malformed UTF-8, so this also proves that surrogate pairs
        // survive. With key 255 the unit D83C becomes D8C3, still a high surrogate, because only
        // the low byte moves.
        var scrambled = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.Equal(text.Length, scrambled.Length);
        for (int i = 0; i < text.Length; i++)
        {
            // With key 0x5A the opening brace 0x7B becomes 0x21, and applying the key again
            // restores 0x7B.
            Assert.Equal(text[i] ^ key, scrambled[i]);
            Assert.Equal(text[i] & 0xFF00, scrambled[i] & 0xFF00);
        }
    }

    [Fact]
    public void Wrong_key_does_not_give_the_text_back()
    {
        var bytes = MasterScrambler.Scramble("{\"gameMaster\":{}}", 0x5A);
        // The two keys differ in one bit, so every character comes back off by that bit: the brace
        // 0x7B reads as 0x7A, the letter z.
        Assert.NotEqual("{\"gameMaster\":{}}", MasterScrambler.Unscramble(bytes, 0x5B));
    }

    [Fact]
    public void Archive_first_entry_is_the_scrambled_json_and_the_bytes_are_stable()
    {
        var json = MasterJson.Write([Fixtures.Table("word", Fixtures.WordCsv)]);
        var zip = MasterArchive.Pack("game.json", MasterScrambler.Scramble(json, Fixtures.Key));

        Assert.Equal(json, MasterScrambler.Unscramble(MasterArchive.ReadFirstEntry(zip)!, Fixtures.Key));
        // Packing the same content twice must give identical bytes, so nothing that varies between
        // runs, such as the current time in the entry's timestamp, may reach the archive.
        Assert.Equal(zip, MasterArchive.Pack("game.json", MasterScrambler.Scramble(json, Fixtures.Key)));
        using var archive = new ZipArchive(new MemoryStream(zip));
        Assert.Single(archive.Entries);
    }

    [Fact]
    public void Archive_without_entries_reads_as_none()
    {
        using var buffer = new MemoryStream();
        // The body is empty on purpose: disposing the archive writes the end record that makes the
        // buffer a valid zip, and leaveOpen keeps the buffer readable afterwards.
        using (new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
        }
        Assert.Null(MasterArchive.ReadFirstEntry(buffer.ToArray()));
    }

    [Fact]
    public void Json_layout_is_names_then_declarations_then_rows_keyed_by_position()
    {
        var json = MasterJson.Write([Fixtures.Table("parameter", Fixtures.ParameterCsv), Fixtures.Table("word", Fixtures.WordCsv)]);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement.GetProperty("gameMaster");
        Assert.Equal(["parameter", "word"], root.EnumerateObject().Select(p => p.Name));

        var rows = root.GetProperty("parameter").EnumerateArray().ToList();
        // Element 0 holds the column names and element 1 the declarations, so data starts at index
        // 2 and four elements mean two data rows.
        Assert.Equal(4, rows.Count);
        Assert.All(rows, r => Assert.Equal(["key_0", "key_1", "key_2", "key_3"], r.EnumerateObject().Select(p => p.Name)));
        Assert.Equal(["id", "keyword", "number", "priority"], rows[0].EnumerateObject().Select(p => p.Value.GetString()));
        Assert.Equal(MasterDeclarations.PrimaryKey, rows[1].GetProperty("key_0").GetString());
        Assert.Equal(MasterDeclarations.Real, rows[1].GetProperty("key_2").GetString());
        // Numbers stay numbers with their text unchanged; texts stay strings.
        Assert.Equal(JsonValueKind.Number, rows[2].GetProperty("key_0").ValueKind);
        // Raw text is compared because a parsed number would hide a rewrite such as 1.2 to 1.20.
        // The second value also lies outside the 32-bit range.
        Assert.Equal("1.2", rows[2].GetProperty("key_2").GetRawText());
        Assert.Equal("-30000000000", rows[3].GetProperty("key_2").GetRawText());
        Assert.Equal(JsonValueKind.String, rows[2].GetProperty("key_1").ValueKind);

        var word = root.GetProperty("word").EnumerateArray().ToList();
        Assert.Equal("Hi, there", word[2].GetProperty("key_2").GetString());
        Assert.Equal("first\nsecond", word[3].GetProperty("key_2").GetString());
        Assert.Equal("안녕", word[2].GetProperty("key_3").GetString());
    }

    [Fact]
    public void Table_with_no_rows_keeps_its_names_and_declarations()
    {
        var table = Fixtures.Table("unlock", "id,title\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL\n");
        using var doc = JsonDocument.Parse(MasterJson.Write([table]));
        // The two elements are the names and the declarations; without them a reader could not
        // tell the columns of an empty table.
        Assert.Equal(2, doc.RootElement.GetProperty("gameMaster").GetProperty("unlock").GetArrayLength());
    }

    [Fact]
    public void Version_file_holds_version_info_alone_with_the_game_version_as_key_1_of_its_first_row()
    {
        var tables = new[]
        {
            Fixtures.Table("version_info", Fixtures.VersionCsv),
            Fixtures.Table("word", Fixtures.WordCsv),
            Fixtures.Table("parameter", Fixtures.ParameterCsv),
        };
        // The game file must keep the order given here, word before parameter, with version_info
        // taken out; sorting the tables would fail the last assertion.
        var files = MasterFiles.Pack(tables, Fixtures.Key);

        Assert.Equal([MasterFiles.VersionFileName, MasterFiles.GameFileName], files.Select(f => f.FileName));
        using var version = Open(files[0]);
        var versionInfo = version.RootElement.GetProperty("gameMaster").GetProperty("version_info");
        Assert.Single(version.RootElement.GetProperty("gameMaster").EnumerateObject());
        // Index 2 is the first data row and key_1 its second column. GetInt64 throws on a JSON
        // string, so the version must also have been written as a number.
        Assert.Equal(7, versionInfo[2].GetProperty("key_1").GetInt64());

        using var game = Open(files[1]);
        Assert.Equal(["word", "parameter"], game.RootElement.GetProperty("gameMaster").EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// One rule is broken per case: game_version is third instead of second, it is declared TEXT,
    /// the row with id 1 comes after another row, or there is no row at all.
    /// </summary>
    [Theory]
    [InlineData("id,min_version_android,game_version\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL,INTEGER NOT NULL\n1,1.0.0,3\n", "second column")]
    [InlineData("id,game_version\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL\n1,3\n", "second column")]
    [InlineData("id,game_version\nINTEGER PRIMARY KEY NOT NULL,INTEGER NOT NULL\n2,3\n1,3\n", "id 1")]
    [InlineData("id,game_version\nINTEGER PRIMARY KEY NOT NULL,INTEGER NOT NULL\n", "id 1")]
    public void Version_table_that_the_update_check_would_misread_is_refused(string csv, string reason)
    {
        var tables = new[] { Fixtures.Table("version_info", csv), Fixtures.Table("word", Fixtures.WordCsv) };
        var e = Assert.Throws<ContentException>(() => MasterFiles.Pack(tables, Fixtures.Key));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Undoes the packing of one file. The caller must dispose the document it gets.
    /// </summary>
    private static JsonDocument Open(MasterFiles.PackedFile file) =>
        JsonDocument.Parse(MasterScrambler.Unscramble(MasterArchive.ReadFirstEntry(file.Bytes)!, Fixtures.Key));
}

/*
 * Checks which master tables MasterContent accepts and which it refuses with a ContentException.
 * Tables made from CSV text go to Validate, while the file tests write real files into a
 * TempFolder and go through LoadFolder or LoadFile. Refusals are matched by a fragment of the
 * message, so rewording an error in the builder can fail a test here.
 */
namespace ContentBuilder.Tests;

public sealed class MasterContentTests
{
    private const string Head = "id,n,r,t\nINTEGER PRIMARY KEY NOT NULL,INTEGER NOT NULL,REAL NOT NULL,TEXT NOT NULL\n";

    [Fact]
    public void Good_table_passes()
    {
        // Stays just inside the limits: 9223372036854775807 is the largest 64-bit integer and one
        // more is refused below, 1e3 and -2 both pass as REAL, and an empty cell is allowed only
        // in the TEXT column.
        MasterContent.Validate(Fixtures.Table("good_table_2", Head + "1,0,0.5,x\n2,-3,1e3,\n3,9223372036854775807,-2,y\n"));
    }

    [Theory]
    [InlineData("t", Head + "1,0,0.5\n", "3 cells for 4 columns")]
    [InlineData("t", Head + "1,0,0.5,x,y\n", "5 cells for 4 columns")]
    [InlineData("t", Head + "1,x,0.5,x\n", "whole number")]
    [InlineData("t", Head + "1,01,0.5,x\n", "whole number")]
    [InlineData("t", Head + "1,,0.5,x\n", "whole number")]
    [InlineData("t", Head + "1,9223372036854775808,0.5,x\n", "whole number")]
    [InlineData("t", Head + "1,2,1.5.1,x\n", "needs a number")]
    [InlineData("t", Head + "1,2,,x\n", "needs a number")]
    [InlineData("t", Head + "1,2,3,x\n1,2,3,y\n", "repeats the row of line 3")]
    [InlineData("t", "id,n\nINTEGER PRIMARY KEY AUTOINCREMENT NOT NULL,INTEGER NOT NULL\n", "declaration")]
    [InlineData("t", "id,n\nINTEGER PRIMARY KEY NOT NULL,INTEGER\n", "declaration")]
    [InlineData("t", "id,n\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL); DROP TABLE player_info; --\n", "declaration")]
    [InlineData("t", "id,n\nINTEGER PRIMARY KEY NOT NULL\n", "1 declarations for 2 columns")]
    [InlineData("t", "n,id\nINTEGER NOT NULL,INTEGER PRIMARY KEY NOT NULL\n", "first column must be 'id'")]
    [InlineData("t", "id,n\nINTEGER PRIMARY KEY NOT NULL,INTEGER PRIMARY KEY NOT NULL\n", "only 'id' may be the key")]
    [InlineData("t", "id,n,n\nINTEGER PRIMARY KEY NOT NULL,INTEGER NOT NULL,INTEGER NOT NULL\n", "named twice")]
    [InlineData("t", "id,bad name\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL\n", "not an identifier")]
    [InlineData("t", "id,\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL\n", "not an identifier")]
    [InlineData("Word", "id\nINTEGER PRIMARY KEY NOT NULL\n", "table name")]
    [InlineData("my-table", "id\nINTEGER PRIMARY KEY NOT NULL\n", "table name")]
    [InlineData("sqlite_master", "id\nINTEGER PRIMARY KEY NOT NULL\n", "sqlite_")]
    public void Tables_the_game_would_misread_are_refused(string name, string csv, string reason)
    {
        var e = Assert.Throws<ContentException>(() => MasterContent.Validate(Fixtures.Table(name, csv)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Folder_is_read_in_name_order_and_a_bad_file_is_named()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Sub("word.csv"), Fixtures.WordCsv);
        File.WriteAllText(temp.Sub("parameter.csv"), Fixtures.ParameterCsv);
        File.WriteAllText(temp.Sub("notes.txt"), "not a table");
        // word.csv is written first, yet parameter must come back first, so the order comes from
        // the names. The .txt file must be skipped, not reported.
        Assert.Equal(["parameter", "word"], MasterContent.LoadFolder(temp.Path).Select(t => t.Name));

        File.WriteAllText(temp.Sub("broken.csv"), "id,n\nINTEGER PRIMARY KEY NOT NULL,INTEGER NOT NULL\n1\n");
        var e = Assert.Throws<ContentException>(() => MasterContent.LoadFolder(temp.Path));
        Assert.Contains("broken.csv:3", e.Message);
    }

    [Fact]
    public void File_that_is_not_utf8_is_refused()
    {
        using var temp = new TempFolder();
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. A lenient decoder
        // would put a replacement character in the cell and load the file.
        File.WriteAllBytes(temp.Sub("t.csv"), [.. "id,t\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL\n1,"u8, 0xC3, 0x28, (byte)'\n']);
        Assert.Throws<ContentException>(() => MasterContent.LoadFile(temp.Sub("t.csv")));
    }
}

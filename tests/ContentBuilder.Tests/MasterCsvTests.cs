/*
 * Pins down the CSV dialect of the master tables: quoting, backslash escapes, line endings and the
 * line numbers kept for error messages. Text goes through MasterCsv.Parse directly, or out through
 * Write and back in, so a change to one side of the format has to be matched on the other.
 */
namespace ContentBuilder.Tests;

public sealed class MasterCsvTests
{
    [Fact]
    public void Quoted_cells_escapes_crlf_and_bom_are_read()
    {
        var csv = "\uFEFFid,text\r\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL\r\n" +
                  "1,\"a, b\"\r\n" +
                  "2,\"say \"\"hi\"\"\"\r\n" +
                  "\r\n" +
                  "3,up\\ndown \\\\ slash\r\n" +
                  "4,\r\n" +
                  "5,\"quoted\nnewline\"\n" +
                  "6, spaced \n";
        var t = MasterCsv.Parse("t", csv, "t.csv");

        Assert.Equal(["id", "text"], t.Columns);
        Assert.Equal(["a, b", "say \"hi\"", "up\ndown \\ slash", "", "quoted\nnewline", " spaced "], t.Rows.Select(r => r[1]));
        Assert.Equal([3, 4, 6, 7, 8, 10], t.RowLines);
    }

    [Theory]
    [InlineData("id\nINTEGER PRIMARY KEY NOT NULL\n1\"x\n", "quote inside")]
    [InlineData("id\nINTEGER PRIMARY KEY NOT NULL\n\"1\"x\n", "after the closing quote")]
    [InlineData("id\nINTEGER PRIMARY KEY NOT NULL\n\"1\n", "not closed")]
    [InlineData("id,t\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL\n1,a\\tb\n", "backslash")]
    [InlineData("id,t\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL\n1,a\rb\n", "carriage return")]
    [InlineData("id\n", "declarations")]
    public void Broken_files_are_refused_with_the_line(string csv, string reason)
    {
        var e = Assert.Throws<ContentException>(() => MasterCsv.Parse("t", csv, "t.csv"));
        Assert.Contains(reason, e.Message);
        // The third argument of Parse only labels errors, and it must lead the message so that the
        // faulty file can be found.
        Assert.StartsWith("t.csv", e.Message);
    }

    [Fact]
    public void Written_table_reads_back_the_same()
    {
        // Each row holds something the writer must protect: a comma with quotes, a newline with a
        // backslash, an empty text, and outer spaces that must not be trimmed.
        var table = new MasterTable("t", ["id", "text"], [MasterDeclarations.PrimaryKey, MasterDeclarations.Text],
            [["1", "plain"], ["2", "comma, \"quote\""], ["3", "two\nlines \\ and slash"], ["4", ""], ["5", " padded "]]);
        var again = MasterCsv.Parse("t", MasterCsv.Write(table), "t.csv");
        Assert.Equal(table.Columns, again.Columns);
        Assert.Equal(table.Declarations, again.Declarations);
        Assert.Equal(table.Rows, again.Rows);
    }
}

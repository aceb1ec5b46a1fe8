/*
 * Runs the whole content build against small throwaway checkouts and checks the files it leaves
 * behind, its key file handling and the exit codes of the command line. Each test takes its own
 * TempFolder, lets Fixtures write the CSV tables and usually a key file there, then goes through
 * ContentBuild.Run or Program.Main. Results are checked by unpacking the first archive entry and
 * unscrambling it with the key byte, so packing and key are proved together.
 */
namespace ContentBuilder.Tests;

public sealed class ContentBuildTests
{
    [Fact]
    public void Build_writes_both_files_to_every_folder_and_rewrites_nothing_when_unchanged()
    {
        using var temp = new TempFolder();
        var options = new BuildOptions
        {
            RepositoryRoot = Fixtures.Repository(temp),
            ResourcesFolder = temp.Sub("bin", "Resources"),
            ServerFolder = temp.Sub("server", "prd"),
            KeyFile = Fixtures.KeyFile(temp, 77),
        };

        // The default fixture holds three tables: version_info with one row, word and parameter
        // with two each, which makes the five rows expected here. Outputs come in a fixed order,
        // version file before game file, resources folder before server folder, and the later
        // checks rely on it.
        var first = ContentBuild.Run(options);
        Assert.Equal(3, first.TableCount);
        Assert.Equal(5, first.RowCount);
        Assert.Equal(
        [
            temp.Sub("bin", "Resources", "Master", MasterFiles.VersionFileName), temp.Sub("bin", "Resources", "Master", MasterFiles.GameFileName),
            temp.Sub("server", "prd", MasterFiles.VersionFileName), temp.Sub("server", "prd", MasterFiles.GameFileName),
        ], first.Outputs.Select(o => o.Path));
        Assert.All(first.Outputs, o => Assert.True(o.Written));
        var game = File.ReadAllBytes(temp.Sub("server", "prd", MasterFiles.GameFileName));
        Assert.Equal(game, File.ReadAllBytes(temp.Sub("bin", "Resources", "Master", MasterFiles.GameFileName)));
        // The keyword of the second word row comes out under key_1, readable only with 77, the
        // byte the key file was given.
        Assert.Contains("\"key_1\":\"two_lines\"", MasterScrambler.Unscramble(MasterArchive.ReadFirstEntry(game)!, 77));

        // An old stamp makes a touch visible however quickly the second build follows the first.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var o in first.Outputs) File.SetLastWriteTimeUtc(o.Path, stamp);
        var second = ContentBuild.Run(options);
        Assert.All(second.Outputs, o => Assert.False(o.Written));
        // Unchanged files are touched, so an incremental build sees them as newer than their inputs.
        Assert.All(second.Outputs, o => Assert.True(File.GetLastWriteTimeUtc(o.Path) > stamp));
        Assert.DoesNotContain(Directory.GetFiles(temp.Sub("server", "prd")), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        // A new word row changes the game file alone, so of the four outputs just the second and
        // fourth are written again. WordCsv ends in a line break, so the appended text starts a
        // row of its own.
        File.AppendAllText(Path.Combine(options.ContentFolder, "word.csv"), "3,new,n,n,n,n\n");
        var third = ContentBuild.Run(options);
        Assert.Equal([false, true, false, true], third.Outputs.Select(o => o.Written));
    }

    /// <summary>
    /// Six builds start with no key file and share its path and the server folder, while each has
    /// its own resources folder. Builds that settled on different keys would scramble the game file
    /// differently, so equal bytes in all results show that one key won.
    /// </summary>
    [Fact]
    public void Builds_running_at_once_share_one_new_key_file_and_leave_whole_files()
    {
        using var temp = new TempFolder();
        var repo = Fixtures.Repository(temp);
        var keyFile = temp.Sub("settings", "Data.bytes");
        var results = new ContentBuild.Result[6];
        Parallel.For(0, results.Length, i => results[i] = ContentBuild.Run(new BuildOptions
        {
            RepositoryRoot = repo, ResourcesFolder = temp.Sub("bin" + i), ServerFolder = temp.Sub("server"), KeyFile = keyFile,
        }));

        var key = KeyFileReader.ReadMasterDataKey(keyFile);
        Assert.All(results, r => Assert.Equal(results[0].Files[1].Bytes, r.Files[1].Bytes));
        var served = File.ReadAllBytes(temp.Sub("server", MasterFiles.GameFileName));
        Assert.Equal(results[0].Files[1].Bytes, served);
        Assert.StartsWith("{\"gameMaster\":", MasterScrambler.Unscramble(MasterArchive.ReadFirstEntry(served)!, key));
        // The version file and the game file are all that may remain; a leftover temporary file
        // would raise the count.
        Assert.Equal(2, Directory.GetFiles(temp.Sub("server")).Length);
    }

    [Fact]
    public void Missing_key_file_is_generated_and_its_key_byte_used()
    {
        using var temp = new TempFolder();
        var keyFile = temp.Sub("settings", "Data.bytes");
        var options = new BuildOptions { RepositoryRoot = Fixtures.Repository(temp), ResourcesFolder = temp.Sub("out"), KeyFile = keyFile };

        var result = ContentBuild.Run(options);

        var key = KeyFileReader.ReadMasterDataKey(keyFile);
        Assert.StartsWith("{\"gameMaster\":", MasterScrambler.Unscramble(MasterArchive.ReadFirstEntry(result.Files[1].Bytes)!, key));
        // A second build must reuse the generated file byte for byte, since a new key would make
        // content packed earlier unreadable.
        var before = File.ReadAllBytes(keyFile);
        ContentBuild.Run(options);
        Assert.Equal(before, File.ReadAllBytes(keyFile));
    }

    /// <summary>
    /// 0 and 256 lie just outside 1 to 255, and the other two values are no numbers at all. The
    /// missing Master folder shows that the key is checked before any output is written.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(256)]
    [InlineData("abc")]
    [InlineData(true)]
    public void Unusable_key_byte_stops_the_build(object value)
    {
        using var temp = new TempFolder();
        var options = new BuildOptions
        {
            RepositoryRoot = Fixtures.Repository(temp), ResourcesFolder = temp.Sub("out"), KeyFile = Fixtures.KeyFile(temp, value),
        };
        var e = Assert.Throws<ContentException>(() => ContentBuild.Run(options));
        Assert.Contains("MasterDataKey", e.Message);
        Assert.False(Directory.Exists(temp.Sub("out", "Master")));
    }

    [Fact]
    public void Key_written_as_text_is_read_like_a_number()
    {
        using var temp = new TempFolder();
        Assert.Equal(42, KeyFileReader.ReadMasterDataKey(Fixtures.KeyFile(temp, "42")));
    }

    [Fact]
    public void Bad_content_writes_nothing_and_the_tool_exits_with_1()
    {
        using var temp = new TempFolder();
        // The word row has three cells under two columns, while version_info is valid, so the
        // build has to fail on the word table and still leave no version file behind.
        var repo = Fixtures.Repository(temp, new Dictionary<string, string>
        {
            ["version_info"] = Fixtures.VersionCsv,
            ["word"] = "id,keyword\nINTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL\n1,a,b\n",
        });
        var code = Program.Main(["--repo", repo, "--out", temp.Sub("out"), "--key-file", Fixtures.KeyFile(temp, 9)]);
        Assert.Equal(1, code);
        Assert.False(Directory.Exists(temp.Sub("out", "Master")));
    }

    [Fact]
    public void Command_line_runs_the_build()
    {
        using var temp = new TempFolder();
        var repo = Fixtures.Repository(temp);
        var code = Program.Main(["--repo", repo, "--out", temp.Sub("out"), "--server-out", temp.Sub("srv"), "--key-file", Fixtures.KeyFile(temp, 9)]);
        Assert.Equal(0, code);
        Assert.True(File.Exists(temp.Sub("out", "Master", MasterFiles.GameFileName)));
        Assert.True(File.Exists(temp.Sub("srv", MasterFiles.VersionFileName)));
    }

    /// <summary>
    /// Parse throws for a missing --out, an option without its value and an unknown option. Main
    /// turns the same arguments into exit code 2, which keeps a wrong call apart from bad content,
    /// reported as 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--repo", "." }, "--out is required")]
    [InlineData(new[] { "--out" }, "needs a value")]
    [InlineData(new[] { "--out", "x", "--frobnicate" }, "unknown argument")]
    public void Bad_command_lines_are_refused(string[] args, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => BuildOptions.Parse(args));
        Assert.Contains(reason, e.Message);
        Assert.Equal(2, Program.Main(args));
    }
}

using System.Diagnostics;
using System.Runtime.CompilerServices;
using Game;

namespace Game.Tests.Data;

public sealed class InterruptedFillTests : IDisposable
{
    /// <summary>Set on the child process only: the folder whose database the child fills until it is killed.</summary>
    internal const string FillFolderVariable = "GAME_TESTS_FILL_FOLDER";
    private const int OldRows = 10;
    private const int ChildRows = 300_000;

    private static readonly List<string> Names = ["id", "name", "value"];
    private static readonly List<string> Declarations = ["INTEGER PRIMARY KEY NOT NULL", "TEXT NOT NULL", "INTEGER NOT NULL"];

    private readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static List<List<string>> Rows(int count, string name, string value) =>
    [
        Enumerable.Range(1, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList(),
        Enumerable.Repeat(name, count).ToList(),
        Enumerable.Repeat(value, count).ToList(),
    ];

    private static BaseDAO Table(DataLayerContext context) => new() { TableName = "fill_target", Context = context };

    [Fact]
    public void Process_killed_in_the_middle_of_a_fill_leaves_the_previous_rows()
    {
        // Guards the one-transaction fill: a process that dies half-way must not leave half a table behind.
        var dao = Table(_folder.Context);
        Assert.Equal(0, dao.CreateTable(Declarations, Names));
        Assert.Equal(0, dao.InsertData(Declarations, Names, Rows(OldRows, "old", "1"), false));
        long sizeBefore = new FileInfo(_folder.DatabasePath).Length;
        var journal = _folder.DatabasePath + "-journal";

        var self = typeof(InterruptedFillTests).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(self);
        start.Environment[FillFolderVariable] = _folder.Path;
        using var child = Process.Start(start)!;

        // Kill once the fill has spilled pages into the database file itself, inside its transaction.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(journal) && new FileInfo(_folder.DatabasePath).Length > sizeBefore))
        {
            if (child.HasExited) Assert.Fail($"The child ended (code {child.ExitCode}) before it was killed: {child.StandardError.ReadToEnd()}");
            if (DateTime.UtcNow > deadline) Assert.Fail("The child's fill never reached the database file.");
            Thread.Sleep(5);
        }
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        Assert.True(File.Exists(journal), "The fill had already finished when it was killed.");

        var rows = dao.GetAllData().Rows;
        Assert.Equal(OldRows, rows.Count);
        Assert.All(rows, r => Assert.Equal("old", r["name"]));
        Assert.False(File.Exists(journal));
    }

    /// <summary>The child's part: runs when this assembly is started as a program with the fill variable set.</summary>
    internal static class Child
    {
#pragma warning disable CA2255 // The test assembly doubles as the child program of the interrupted-fill test.
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Run()
        {
            var folder = Environment.GetEnvironmentVariable(FillFolderVariable);
            if (string.IsNullOrEmpty(folder)) return;
            var rc = Table(DataLayerContext.Detached(folder)).InsertData(Declarations, Names, Rows(ChildRows, new string('n', 400), "2"), false);
            Environment.Exit(rc == 0 ? 0 : 3);
        }
    }
}

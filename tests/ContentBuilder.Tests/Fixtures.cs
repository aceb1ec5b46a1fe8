/*
 * Supplies the tests with input of two kinds: a miniature checkout and key file written into a
 * TempFolder, and the real master tables of the checkout the tests run in. Repository and KeyFile
 * write to fixed names inside the folder, so a second call on the same TempFolder overwrites the
 * first one's files. The real tables are found by walking up from the test assembly and are loaded
 * on first use.
 */
using System.Text.Json;

namespace ContentBuilder.Tests;

/// <summary>Small content folders and key files for the tests, and the checkout's own content.</summary>
internal static class Fixtures
{
    public const byte Key = 0x5A;

    /// <summary>
    /// Each table starts with a line of column names and a line of column types; data rows follow
    /// from the third line.
    /// </summary>
    public static readonly string VersionCsv =
        "id,game_version,min_version_android\n" +
        "INTEGER PRIMARY KEY NOT NULL,INTEGER NOT NULL,TEXT NOT NULL\n" +
        "1,7,1.0.0\n";

    /// <summary>
    /// Row 1 has a comma inside a quoted cell. Row 2 holds a backslash followed by n as two
    /// characters, not a real line break, which would end the row.
    /// </summary>
    public static readonly string WordCsv =
        "id,keyword,text_en,text_ko,text_zh_tw,text_zh_cn\n" +
        "INTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL,TEXT NOT NULL,TEXT NOT NULL,TEXT NOT NULL,TEXT NOT NULL\n" +
        "1,hello,\"Hi, there\",안녕,你好,你好\n" +
        "2,two_lines,first\\nsecond,a,b,c\n";

    /// <summary>
    /// -30000000000 is below the 32-bit minimum of -2147483648, so the REAL column must not pass
    /// through an int.
    /// </summary>
    public static readonly string ParameterCsv =
        "id,keyword,number,priority\n" +
        "INTEGER PRIMARY KEY NOT NULL,TEXT NOT NULL,REAL NOT NULL,INTEGER NOT NULL\n" +
        "1,slip_speed_rate,1.2,0\n" +
        "2,big,-30000000000,1\n";

    /// <summary>A checkout with content/master/ holding the given tables (name → CSV text).</summary>
    public static string Repository(TempFolder temp, IReadOnlyDictionary<string, string>? tables = null)
    {
        var root = temp.Sub("repo");
        var master = Path.Combine(root, "content", "master");
        Directory.CreateDirectory(master);
        File.WriteAllText(Path.Combine(root, "Directory.Build.props"), "<Project />");
        tables ??= new Dictionary<string, string> { ["version_info"] = VersionCsv, ["word"] = WordCsv, ["parameter"] = ParameterCsv };
        foreach (var (name, csv) in tables) File.WriteAllText(Path.Combine(master, name + ".csv"), csv);
        return root;
    }

    /// <summary>
    /// The key is taken as an object so that a test can write a number, a text or a boolean: 77 is
    /// stored as 77, "42" keeps its quotes.
    /// </summary>
    public static string KeyFile(TempFolder temp, object masterDataKey)
    {
        var path = temp.Sub("Data.bytes");
        var entries = new Dictionary<string, object>
        {
            ["DBKey"] = "x'" + new string('a', 64) + "'",
            ["ServerTimeKey"] = new string('b', 64),
            ["ServerTimeIV"] = new string('c', 32),
            ["ABCryptKey"] = 12345,
            ["MasterDataKey"] = masterDataKey,
        };
        File.WriteAllText(path, JsonSerializer.Serialize(entries));
        return path;
    }

    public static MasterTable Table(string name, string csv) => MasterCsv.Parse(name, csv, name + ".csv");

    /// <summary>The checkout this test assembly was built from.</summary>
    public static string CheckoutRoot()
    {
        // Both marks must be in the same folder; a Directory.Build.props alone does not end the
        // search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir.FullName, "content", "master")))
                return dir.FullName;
        throw new InvalidOperationException("No checkout with content/master/ above the test assembly.");
    }

    private static IReadOnlyList<MasterTable>? _shipped;

    /// <summary>The shipped master tables, loaded (and so validated) once.</summary>
    public static IReadOnlyList<MasterTable> Shipped => _shipped ??= MasterContent.LoadFolder(Path.Combine(CheckoutRoot(), "content", "master"));

    public static MasterTable ShippedTable(string name) =>
        Shipped.SingleOrDefault(t => t.Name == name) ?? throw new InvalidOperationException($"No shipped table '{name}'.");
}

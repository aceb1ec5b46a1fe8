namespace ContentBuilder;

/// <summary>
/// The two master-data files and which tables each carries: the version file holds "version_info" alone (fetched
/// at every start), the game file every other table (fetched when the version file says it is newer).
/// </summary>
public static class MasterFiles
{
    public const string VersionFileName = "version.json.encrypted.zip";
    public const string GameFileName = "game.json.encrypted.zip";
    public const string VersionTable = "version_info";
    public const string GameVersionColumn = "game_version";

    /// <summary>A packed file: its name, its bytes and what it holds.</summary>
    public sealed record PackedFile(string FileName, byte[] Bytes, IReadOnlyList<MasterTable> Tables)
    {
        public int RowCount => Tables.Sum(t => t.Rows.Count);
    }

    /// <summary>Both files of <paramref name="tables"/>, scrambled with <paramref name="key"/>.</summary>
    public static IReadOnlyList<PackedFile> Pack(IReadOnlyList<MasterTable> tables, byte key)
    {
        CheckVersionTable(tables);
        var version = tables.Where(t => t.Name == VersionTable).ToList();
        var game = tables.Where(t => t.Name != VersionTable).ToList();
        if (game.Count == 0) throw new ContentException("The content holds no table for the game file.");
        return
        [
            PackOne(VersionFileName, "version.json", version, key),
            PackOne(GameFileName, "game.json", game, key),
        ];
    }

    /// <summary>The game reads the newest game version as "key_1" of the first row of "version_info", and the
    /// version row as the row with id 1: both must be the same row, with the game version in its second column.</summary>
    public static void CheckVersionTable(IReadOnlyList<MasterTable> tables)
    {
        var t = tables.FirstOrDefault(x => x.Name == VersionTable)
                ?? throw new ContentException($"The content has no '{VersionTable}' table.");
        if (t.Columns.Count < 2 || t.Columns[1] != GameVersionColumn || !MasterDeclarations.IsInteger(t.Declarations[1]))
            throw new ContentException($"{t.Source}: the second column must be the integer '{GameVersionColumn}'.");
        if (t.Rows.Count == 0 || t.Rows[0][0] != "1")
            throw new ContentException($"{t.Source}: the first row must be the row with id 1.");
    }

    private static PackedFile PackOne(string fileName, string entryName, IReadOnlyList<MasterTable> tables, byte key)
    {
        var json = MasterJson.Write(tables);
        return new PackedFile(fileName, MasterArchive.Pack(entryName, MasterScrambler.Scramble(json, key)), tables);
    }
}

using System.Text.Json;
using Game;

namespace Game.Bench;

/// <summary>
/// The full built game file, unpacked and parsed once, and a database folder of its own (a copy of the
/// deployment's key file, nothing else) in which its tables are stored. The data layer's context reaches no running
/// game: posts are dropped and reports go nowhere.
/// </summary>
internal sealed class MasterStoreFixture : IDisposable
{
    private readonly JsonDocument _document;

    public MasterStoreFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "game-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var keyFile = KeyFileLocation.ShippedKeyFilePath()
            ?? throw new InvalidOperationException("No key file: build the solution once so the content build makes it.");
        File.Copy(keyFile, Path.Combine(Folder, EasySaveUtility.KeyFileName));
        var packed = Path.Combine(AppContext.BaseDirectory, "Resources", "Master", "game.json.encrypted.zip");
        if (!MasterFileFormat.TryReadFirstEntry(File.ReadAllBytes(packed), EasySaveUtility.GetMasterDataKey(Folder), out var json, out var error))
            throw new InvalidOperationException($"The built game file cannot be read: {error}");
        _document = JsonDocument.Parse(json);
        Tables = [.. _document.RootElement.GetProperty("gameMaster").EnumerateObject()
            .Where(t => MasterTableRules.Classify(t.Name) == MasterTableRules.TableKind.Master)
            .Select(t => (t.Name, t.Value))];
        RowCount = Tables.Sum(t => Math.Max(t.Rows.GetArrayLength() - 2, 0));
        Context = DataLayerContext.Detached(Folder);
        Dao = new BaseDAO { Context = Context };
    }

    public string Folder { get; }
    public DataLayerContext Context { get; }
    public BaseDAO Dao { get; }
    public QXParseManager Parser { get; } = new();
    public IReadOnlyList<(string Name, JsonElement Rows)> Tables { get; }
    public int RowCount { get; }

    /// <summary>Builds the three lists of every table and stores it: what a parse does per table, minus the frames.</summary>
    public int StoreAll()
    {
        int stored = 0;
        foreach (var (name, rows) in Tables)
        {
            var names = QXParseManager.CreateColumnNameList(rows);
            var types = QXParseManager.CreateColumnAttributeList(rows);
            var cells = QXParseManager.CreateFieldDataList(rows);
            Dao.TableName = name;
            if (!Parser.UpdateTableData(Dao, types, names, cells))
                throw new InvalidOperationException($"The table '{name}' of the built game file was not stored.");
            stored += cells.Count == 0 ? 0 : cells[0].Count;
        }
        return stored;
    }

    public void Dispose()
    {
        _document.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

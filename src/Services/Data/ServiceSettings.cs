using System.Text.Json;
using System.Text.Json.Nodes;

namespace Services.Data;

/// <summary>
/// The operator's switches, kept in "settings.json" in the service's data folder and read again at every request,
/// so an operator (or a test) changes them while the service runs (the file is parsed again only when it changed).
/// A missing file means every switch is off.
/// </summary>
public sealed class ServiceSettings(string dataFolder, Action<string>? log)
{
    public const string FileName = "settings.json";
    public const string MaintenanceKey = "maintenance";
    public const string MigrationValidityKey = "migrationValiditySeconds";
    public const string MigrationAllowedUsesKey = "migrationAllowedUses";
    public const string StorageMaxObjectBytesKey = "storageMaxObjectBytes";
    public const string RoomMaxPlayersOnlineKey = "roomMaxPlayersOnline";

    /// <summary>How long an issued migration id stays valid unless the operator says otherwise: a week.</summary>
    public const long DefaultMigrationValiditySeconds = 7 * 24 * 3600;
    /// <summary>How often one migration id may be used: once, as the player is told.</summary>
    public const long DefaultMigrationAllowedUses = 1;
    /// <summary>The largest object storage takes by default (a save is well below it).</summary>
    public const long DefaultStorageMaxObjectBytes = 32L * 1024 * 1024;

    private readonly object _writeLock = new();

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    /// <summary>True while the service is under maintenance. A file that cannot be read counts as off and is logged:
    /// a broken settings file must not lock every player out.</summary>
    public bool Maintenance => ReadFlag(MaintenanceKey);

    /// <summary>Switches maintenance on or off (the file is replaced whole, never torn).</summary>
    public void SetMaintenance(bool on) => Write(MaintenanceKey, on);

    /// <summary>Seconds from the issue of a migration id to its expiry.</summary>
    public long MigrationValiditySeconds => ReadNumber(MigrationValidityKey, DefaultMigrationValiditySeconds);

    /// <summary>How many times one migration id may be used.</summary>
    public long MigrationAllowedUses => ReadNumber(MigrationAllowedUsesKey, DefaultMigrationAllowedUses);

    /// <summary>The largest object (in bytes) the object storage takes.</summary>
    public long StorageMaxObjectBytes => ReadNumber(StorageMaxObjectBytesKey, DefaultStorageMaxObjectBytes);

    /// <summary>Connected players the room server takes; 0 (the default) leaves its start option in force.</summary>
    public int RoomMaxPlayersOnline => (int)Math.Min(int.MaxValue, ReadNumber(RoomMaxPlayersOnlineKey, 0));

    /// <summary>Sets a numeric switch (the file is replaced whole).</summary>
    public void SetNumber(string key, long value) => Write(key, value);

    // A missing, negative or unreadable number keeps the default: a typo must not make ids expire at once.
    private long ReadNumber(string key, long fallback) =>
        Snapshot() is { } root && root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number
        && value.TryGetInt64(out var number) && number >= 0 ? number : fallback;

    private bool ReadFlag(string key) =>
        Snapshot() is { } root && root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.True;

    // The file as last parsed, for the reads of every request: parsed again only when its stamp or size changes, so
    // a busy service does not read and parse it a thousand times a second. A JsonElement is safe to read from many
    // threads at once.
    // Replaced whole (one reference), so a reader never pairs one parse's stamp with another's content.
    private sealed record Parsed(DateTime Stamp, long Length, JsonElement? Root);

    private volatile Parsed? _snapshot;

    private JsonElement? Snapshot()
    {
        var info = new FileInfo(FilePath);
        if (!info.Exists) return null;
        if (_snapshot is { } seen && seen.Stamp == info.LastWriteTimeUtc && seen.Length == info.Length) return seen.Root;
        JsonElement? root = null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(FilePath));
            if (document.RootElement.ValueKind == JsonValueKind.Object) root = document.RootElement.Clone();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Invoke($"settings: '{FilePath}' cannot be read ({e.GetType().Name}); every switch counts as off.");
        }
        _snapshot = new Parsed(info.LastWriteTimeUtc, info.Length, root);
        return root;
    }

    private JsonObject? Read()
    {
        if (!File.Exists(FilePath)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Invoke($"settings: '{FilePath}' cannot be read ({e.GetType().Name}); every switch counts as off.");
            return null;
        }
    }

    private void Write(string key, JsonNode value)
    {
        lock (_writeLock)
        {
            var root = Read() ?? new JsonObject();
            root[key] = value;
            WriteRoot(root);
        }
    }

    private void WriteRoot(JsonObject root)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var temporary = FilePath + ".writing";
        File.WriteAllText(temporary, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temporary, FilePath, overwrite: true);
    }

    public const string StoresKey = "stores";

    /// <summary>Says whether the store file <paramref name="fileName"/> of the data folder is missing or empty although
    /// this folder made it before (a warning to the log: its records are gone and the service starts with none), and
    /// records its making otherwise. Run before the store is opened.</summary>
    public void CheckStore(string fileName)
    {
        var path = Path.Combine(Path.GetDirectoryName(FilePath)!, fileName);
        bool present = File.Exists(path) && new FileInfo(path).Length > 0;
        bool made = Read()?[StoresKey] is JsonArray stores && stores.Any(s => s is JsonValue v && v.TryGetValue(out string? n) && n == fileName);
        if (made)
        {
            if (!present) log?.Invoke($"Warning: the store '{path}' held records before and is {(File.Exists(path) ? "empty" : "missing")}; starting with none.");
            return;
        }
        try
        {
            lock (_writeLock)
            {
                var root = Read() ?? new JsonObject();
                var list = root[StoresKey] as JsonArray ?? [];
                list.Add(fileName);
                root[StoresKey] = list.DeepClone();
                WriteRoot(root);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Warning: the making of '{path}' cannot be recorded in '{FilePath}' ({e.Message}).");
        }
    }

    /// <summary>The whole numbers listed at <paramref name="key"/>; null when the key is absent or holds no list
    /// (entries that are no whole number are skipped).</summary>
    public IReadOnlyList<int>? ReadIntList(string key)
    {
        if (Snapshot() is not { } root || !root.TryGetProperty(key, out var items) || items.ValueKind != JsonValueKind.Array) return null;
        var list = new List<int>();
        foreach (var item in items.EnumerateArray())
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var n)) list.Add(n);
        return list;
    }
}

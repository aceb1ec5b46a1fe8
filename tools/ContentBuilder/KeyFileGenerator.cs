using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game;

namespace ContentBuilder;

/// <summary>
/// Makes the deployment's key file "Data.bytes" once per installation, with random values, in the local settings
/// folder that git ignores (".local/settings/" beside Directory.Build.props) or at the path the environment variable
/// <see cref="PathVariable"/> names: where the game's <see cref="KeyFileLocation"/> looks for it. An existing file is never replaced or completed: a new database key would lock
/// every existing database out. The values are never printed.
/// </summary>
public static class KeyFileGenerator
{
    public const string PathVariable = KeyFileLocation.PathVariable;
    public const string FileName = EasySaveUtility.KeyFileName;

    /// <summary>The entries the game reads, in the order they are written.</summary>
    public static readonly IReadOnlyList<string> Entries =
    [
        EasySaveUtility.DBKeyEntry, EasySaveUtility.ServerTimeKeyEntry, EasySaveUtility.ServerTimeIVEntry,
        EasySaveUtility.ABCryptKeyEntry, EasySaveUtility.MasterDataKeyEntry,
    ];

    /// <summary>Where the key file lives: the variable's path, else the local settings folder of the checkout that
    /// holds this tool (or the working folder).</summary>
    public static string DefaultPath()
    {
        if (KeyFileLocation.ShippedKeyFilePath() is { } shipped) return shipped;
        var root = KeyFileLocation.FindRepositoryRoot(Directory.GetCurrentDirectory())
                   ?? throw new InvalidOperationException($"No checkout found (no Directory.Build.props above the tool); set {PathVariable}.");
        return Path.Combine(root, KeyFileLocation.RelativeSettingsPath);
    }

    /// <summary>
    /// Generates the key file at <paramref name="path"/> (by default <see cref="DefaultPath"/>) when it is missing and
    /// returns true; returns false when a complete one exists. Throws when the existing file lacks an entry, or when
    /// it is missing while one of <paramref name="existingDatabases"/> exists (keys are never made again under a
    /// database).
    /// </summary>
    public static bool EnsureKeyFile(string? path = null, IEnumerable<string>? existingDatabases = null)
    {
        path ??= DefaultPath();
        if (File.Exists(path))
        {
            var missing = MissingEntries(path);
            if (missing.Count > 0)
                throw new InvalidOperationException(
                    $"The key file '{path}' lacks {string.Join(", ", missing)}; it is left as it is. Complete it by hand, or delete it when no database uses it.");
            return false;
        }
        foreach (var database in existingDatabases ?? [])
        {
            if (File.Exists(database))
                throw new InvalidOperationException(
                    $"The key file '{path}' is missing but the database '{database}' exists; new keys would lock it out. Restore the key file.");
        }

        var abKey = RandomNumberGenerator.GetInt32(1, int.MaxValue);
        // The bundle scrambling uses the key's low byte when (key + length) has none: keep that byte non-zero.
        if ((abKey & 0xFF) == 0) abKey |= 0x5A;
        var entries = new JsonObject
        {
            [EasySaveUtility.DBKeyEntry] = "x'" + Convert.ToHexString(RandomNumberGenerator.GetBytes(32)) + "'",
            [EasySaveUtility.ServerTimeKeyEntry] = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)),
            [EasySaveUtility.ServerTimeIVEntry] = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
            [EasySaveUtility.ABCryptKeyEntry] = abKey,
            [EasySaveUtility.MasterDataKeyEntry] = RandomNumberGenerator.GetInt32(1, 256),
        };
        return Write(path, Encoding.UTF8.GetBytes(entries.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
    }

    private static List<string> MissingEntries(string path)
    {
        JsonObject? entries;
        try
        {
            entries = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject;
        }
        catch (JsonException)
        {
            entries = null;
        }
        return entries is null ? [.. Entries] : Entries.Where(e => entries[e] is null).ToList();
    }

    /// <summary>False when another run made the file first (its keys stand).</summary>
    private static bool Write(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // Builds run in parallel: one holds the lock while it checks and writes, so a second never replaces the
        // file a first one made (a move "without overwrite" is a check and a rename, not one step).
        using var gate = AcquireLock(path + ".lock");
        if (File.Exists(path)) return false;
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.writing";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: false);
        return true;
    }

    private static FileStream AcquireLock(string lockPath)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 400)
            {
                Thread.Sleep(25);
            }
        }
    }
}

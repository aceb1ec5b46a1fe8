using Platform.SaveFile;

namespace Game;

/// <summary>
/// Where the deployment's key file comes from. The environment variable <see cref="PathVariable"/> names it;
/// without it, a build run from a source checkout uses the checkout's local settings folder
/// (".local/settings/Data.bytes" beside Directory.Build.props), the file the content build generates once.
/// The game itself reads only the copy in its persistent data folder.
/// </summary>
public static class KeyFileLocation
{
    public const string PathVariable = "GAME_KEY_FILE";
    public const string MarkerFile = "Directory.Build.props";
    public static readonly string RelativeSettingsPath = Path.Combine(".local", "settings", EasySaveUtility.KeyFileName);

    /// <summary>The deployment's key file, or null when neither the variable nor a checkout names one.</summary>
    public static string? ShippedKeyFilePath()
    {
        var configured = Environment.GetEnvironmentVariable(PathVariable);
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
        var root = FindRepositoryRoot(AppContext.BaseDirectory);
        return root is null ? null : Path.Combine(root, RelativeSettingsPath);
    }

    /// <summary>The nearest folder at or above <paramref name="start"/> that holds <see cref="MarkerFile"/>.</summary>
    public static string? FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, MarkerFile))) return dir.FullName;
        return null;
    }

    /// <summary>
    /// Makes sure the persistent data folder holds the key file: copies it from <paramref name="shippedPath"/>
    /// (by default <see cref="ShippedKeyFilePath"/>) when the copy is missing, through a temporary file and a rename.
    /// An existing copy is never replaced, so a database keyed with it stays readable. Throws
    /// <see cref="KeyFileException"/> when there is neither a copy nor a file to copy from.
    /// </summary>
    public static void EnsurePersistentCopy(string persistentFolder, string? shippedPath = null)
    {
        var target = EasySaveUtility.KeyFilePath(persistentFolder);
        if (File.Exists(target)) return;
        shippedPath ??= ShippedKeyFilePath();
        if (shippedPath is null || !File.Exists(shippedPath))
            throw new KeyFileException(
                $"No key file: '{target}' is missing and there is none to copy ({(shippedPath is null ? $"set {PathVariable}" : $"'{shippedPath}' is missing")}). " +
                "Run the content build once to generate the local key file.");
        SaveFileStore.WriteAtomically(target, File.ReadAllBytes(shippedPath));
    }
}

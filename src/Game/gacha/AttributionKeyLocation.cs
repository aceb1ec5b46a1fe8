using Platform.Attribution;

namespace Game;

/// <summary>
/// Where the deployment's attribution API key comes from: the file the environment variable <see cref="PathVariable"/>
/// names, else the checkout's local settings folder (".local/settings/attribution.key", made once by the content
/// build). The key is read, never logged or written.
/// </summary>
public static class AttributionKeyLocation
{
    public const string PathVariable = "GAME_ATTRIBUTION_KEY_FILE";
    public const string FileName = "attribution.key";

    /// <summary>The key file, or null when neither the variable nor a checkout names one.</summary>
    public static string? KeyFilePath()
    {
        var configured = Environment.GetEnvironmentVariable(PathVariable);
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
        var root = KeyFileLocation.FindRepositoryRoot(AppContext.BaseDirectory);
        return root is null ? null : Path.Combine(root, ".local", "settings", FileName);
    }

    /// <summary>The key in <paramref name="path"/>, trimmed; null when the file is missing or unreadable, or holds
    /// no well-formed key.</summary>
    public static string? ReadKey(string? path)
    {
        if (path is null || !File.Exists(path)) return null;
        try
        {
            var key = File.ReadAllText(path).Trim();
            return AttributionClient.IsWellFormedKey(key) ? key : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

namespace Game;

/// <summary>
/// Where the cross-promotion campaign file lives and which app of the file this is. The file sits in the maker's
/// public storage bucket, read with a plain GET; <see cref="LumcastUrl"/> is a deployment setting, by default that
/// bucket's public path on the configured object storage.
/// </summary>
public static class LumcastData
{
    /// <summary>This app's id in the campaign file.</summary>
    public const string AppId = "5f3a9c21e84b7d06a1c4e2f9";

    /// <summary>The public, read-only bucket the campaign file is published in.</summary>
    public const string PublicBucket = "quorvel-ostrel-public";

    /// <summary>The file's path inside the bucket.</summary>
    public const string FilePath = "lumcast/prd/lumcast_cs.json.encrypted.zip";

    private static readonly HostLocal<string?> Configured = new(static () => null);

    /// <summary>The address of the campaign file: the configured one, else the public bucket on the object storage
    /// (a bare path, which requests refuse, while no storage is configured).</summary>
    public static string LumcastUrl
    {
        get
        {
            if (Configured.Value is { } url) return url;
            var path = "public/" + PublicBucket + "/" + FilePath;
            if (ServerAddresses.StorageRoot is not { } root) return path;
            var rootText = root.AbsoluteUri;
            return (rootText.EndsWith('/') ? rootText : rootText + "/") + path;
        }
        set => Configured.Value = value;
    }
}

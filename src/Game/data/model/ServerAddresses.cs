namespace Game;

/// <summary>
/// The addresses of the content server (master data, bundles, isolated files) and of the server-time service. They
/// belong to the deployment, not to the code: whoever starts the game sets them on the running host (the desktop
/// executable from its options or its embedded local services, a test from its own server) before the first
/// request. Until then the data model's addresses are bare paths, which every web request refuses as not
/// http or https, so an unconfigured game fails like an offline one instead of calling some built-in host.
/// </summary>
public static partial class ServerAddresses
{
    private static readonly HostLocal<Uri?> ContentRoot = new(static () => null);
    private static readonly HostLocal<Uri?> TimeServiceRoot = new(static () => null);
    private static readonly HostLocal<Uri?> MigrationRoot = new(static () => null);
    private static readonly HostLocal<Uri?> ObjectStorageRoot = new(static () => null);

    /// <summary>The content server's root folder ("/" of the server, or a folder under it).</summary>
    public static Uri? ContentServerRoot => ContentRoot.Value;

    /// <summary>The root of the server-time service.</summary>
    public static Uri? ServerTimeRoot => TimeServiceRoot.Value;

    /// <summary>The root of the data-migration service (its "/api/v2/appData" requests).</summary>
    public static Uri? MigrationServiceRoot => MigrationRoot.Value;

    /// <summary>The root of the cloud object storage and its identity pool.</summary>
    public static Uri? StorageRoot => ObjectStorageRoot.Value;

    /// <summary>Sets the roots of the data-migration service and the object storage for the running host: https,
    /// or plain http only to a loopback address, since a save and its codes travel there.</summary>
    public static void ConfigureDataMigration(Uri migrationServiceRoot, Uri storageRoot)
    {
        MigrationRoot.Value = Platform.Storage.StorageEndpoint.Require(migrationServiceRoot, nameof(migrationServiceRoot));
        ObjectStorageRoot.Value = Platform.Storage.StorageEndpoint.Require(storageRoot, nameof(storageRoot));
    }

    /// <summary><paramref name="path"/> on the data-migration service; the bare path (which requests refuse) while
    /// it is not configured.</summary>
    public static string MigrationService(string path) => Join(MigrationRoot.Value, path);

    /// <summary>Sets both roots for the running host. Each must be an absolute http or https address.</summary>
    public static void Configure(Uri contentServerRoot, Uri serverTimeRoot)
    {
        ContentRoot.Value = RequireHttp(contentServerRoot, nameof(contentServerRoot));
        TimeServiceRoot.Value = RequireHttp(serverTimeRoot, nameof(serverTimeRoot));
    }

    /// <summary><paramref name="path"/> under the content server's root.</summary>
    public static string Content(string path) => Join(ContentRoot.Value, path);

    /// <summary><paramref name="path"/> on the server-time service.</summary>
    public static string ServerTime(string path) => Join(TimeServiceRoot.Value, path);

    private static string Join(Uri? root, string path)
    {
        if (root is null) return path;
        var rootText = root.AbsoluteUri;
        if (!rootText.EndsWith('/')) rootText += "/";
        return rootText + path.TrimStart('/');
    }

    private static Uri RequireHttp(Uri uri, string name)
    {
        ArgumentNullException.ThrowIfNull(uri, name);
        if (!uri.IsAbsoluteUri || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("An absolute http or https address is needed.", name);
        return uri;
    }
}

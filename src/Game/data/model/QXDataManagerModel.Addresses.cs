namespace Game;

public sealed partial class QXDataManagerModel
{
    // The paths are the content server's layout; the hosts come from the deployment's configuration.

    /// <summary>The version file.</summary>
    public static string MASTER_VERSION_URL => ServerAddresses.Content("prd/version.json.encrypted.zip");

    /// <summary>The game file.</summary>
    public static string MASTER_GAME_URL => ServerAddresses.Content("prd/game.json.encrypted.zip");

    /// <summary>The server-time request.</summary>
    public static string SERVER_TIME_URL => ServerAddresses.ServerTime("/api/ast");

    /// <summary>The folder of the asset bundles.</summary>
    public static string AssetBundleUrl => ServerAddresses.Content("prd/res/");

    /// <summary>The content server's root, under which the isolated files lie.</summary>
    public static string RemoteResourceRootUrl => ServerAddresses.Content("");

    /// <summary>The address of a master-data file: the version file for <see cref="DownloadTypes.Version"/>, the game
    /// file for <see cref="DownloadTypes.Game"/>, the empty text for any other type.</summary>
    public string GetDownloadURL(DownloadTypes type) => type switch
    {
        DownloadTypes.Version => MASTER_VERSION_URL,
        DownloadTypes.Game => MASTER_GAME_URL,
        _ => "",
    };

    /// <summary>True only for <see cref="DownloadTypes.Game"/> when the database's game version is below the
    /// version file's (false while no version row is known).</summary>
    public bool IsLocalVersionOld(DownloadTypes Type) =>
        Type == DownloadTypes.Game && VersionEntity is { } version && PlayerEntity.GameVersion < version.GameVersion;
}

namespace Game;

/// <summary>
/// The settings of the data migration and of the storage client. The storage paths and the service's request paths
/// are the protocol's own; the identity pool, the regions and the service's address belong to the deployment
/// (<see cref="PoolIdVariable"/> and <see cref="RegionVariable"/>, the addresses through <see cref="ServerAddresses"/>).
/// </summary>
public static class DataMigrationData
{
    public const string AppId = "12";
    public const string S3BucketName = "quorvel-ostrel/pelk/data_migration/" + AppId;
    public const string S3CSBucketName = "quorvel-ostrel/pelk/cs/" + AppId;

    public const string GetId = "/api/v2/appData/id/";
    public const string GetValidate = "/api/v2/appData/validate/";
    public const string GetExpireTime = "/api/v2/appData/en/expireTime/";
    public const string PostRequestId = "/api/v2/appData";
    public const string PostMigrate = "/api/v2/appData/migrate";
    public const string PlatformId = "2";

    public const string PoolIdVariable = "GAME_STORAGE_POOL_ID";
    public const string RegionVariable = "GAME_STORAGE_REGION";

    /// <summary>The development deployment's pool id, the one the local services accept unless told otherwise.</summary>
    public const string DefaultIdentityPoolId = "local-1:6c0e5d2a-93b4-4f1e-a7d8-2b9f0c4e8a15";
    public const string DefaultRegion = "local-1";

    /// <summary>The identity pool granting the storage credentials: a region name, a colon and a UUID.</summary>
    public static string IdentityPoolId => Environment.GetEnvironmentVariable(PoolIdVariable) is { Length: > 0 } id ? id : DefaultIdentityPoolId;

    /// <summary>The region of the identity service: the one named in the pool id.</summary>
    public static string CognitoIdentityRegion => IdentityPoolId.Split(':')[0] is { Length: > 0 } region ? region : S3Region;

    /// <summary>The region of the storage.</summary>
    public static string S3Region => Environment.GetEnvironmentVariable(RegionVariable) is { Length: > 0 } r ? r : DefaultRegion;

    /// <summary>The service's base address (no trailing "/"); empty while the deployment names none.</summary>
    public static string ApiUrl => ApiUrlPrd;

    public static string ApiUrlPrd => ServerAddresses.MigrationServiceRoot?.AbsoluteUri.TrimEnd('/') ?? "";

    /// <summary>The development service: this deployment's one.</summary>
    public static string ApiUrlDev => ApiUrlPrd;

    /// <summary>The migration id of the player's migration record.</summary>
    public static string MigrationID
    {
        get => QD.M.PlayerDataMigrationEntity?.MigrationId ?? "";
        set
        {
            if (QD.M.PlayerDataMigrationEntity is { } record) record.MigrationId = value;
        }
    }
}

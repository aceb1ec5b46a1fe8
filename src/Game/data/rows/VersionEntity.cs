namespace Game;

/// <summary>Row 1 of the version file's table "version_info": the server's master-data version, the lowest app
/// version allowed to run and the store page of the forced update.</summary>
public sealed partial class VersionEntity : QXEntityMaster, IStoredRow<VersionEntity>
{
    public static string TableName => "version_info";

    public int Id { get; set; }
    public int GameVersion { get; set; }
    public int AreaVersion { get; set; }
    public int EventAreaVersion { get; set; }
    public string? MinVersionIos { get; set; }
    public string? MinVersionAndroid { get; set; }
    public string? ForceUpdateLinkIos { get; set; }
    public string? ForceUpdateLinkAndroid { get; set; }

    /// <summary>1 asks for the game file at every start.</summary>
    public int EveryTimeUpdate { get; set; }

    public static EntityLayout<VersionEntity> Layout { get; } = new EntityLayout<VersionEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("game_version", r => r.GameVersion, (r, v) => r.GameVersion = v)
        .IntCol("area_version", r => r.AreaVersion, (r, v) => r.AreaVersion = v)
        .IntCol("event_area_version", r => r.EventAreaVersion, (r, v) => r.EventAreaVersion = v)
        .TextCol("min_version_ios", r => r.MinVersionIos, (r, v) => r.MinVersionIos = v)
        .TextCol("min_version_android", r => r.MinVersionAndroid, (r, v) => r.MinVersionAndroid = v)
        .TextCol("force_update_link_ios", r => r.ForceUpdateLinkIos, (r, v) => r.ForceUpdateLinkIos = v)
        .TextCol("force_update_link_android", r => r.ForceUpdateLinkAndroid, (r, v) => r.ForceUpdateLinkAndroid = v)
        .IntCol("every_time_update", r => r.EveryTimeUpdate, (r, v) => r.EveryTimeUpdate = v);
}

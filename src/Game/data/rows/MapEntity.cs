namespace Game;

/// <summary>A map of table "map": the map template number, whether it is a boss stage, and the newest app version
/// it is offered to.</summary>
public sealed partial class MapEntity : CommonUnlockEntity, IStoredRow<MapEntity>
{
    public static string TableName => "map";

    public int Id { get; set; }
    public int MapId { get; set; }
    public bool IsBoss { get; set; }
    public string? LastVersionIOS { get; set; }
    public string? LastVersionAndroid { get; set; }

    /// <summary>The newest app version the map is offered to on this platform.</summary>
    public string? LastVersion => LastVersionAndroid;

    public static EntityLayout<MapEntity> Layout { get; } = new EntityLayout<MapEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("map_id", r => r.MapId, (r, v) => r.MapId = v)
        .FlagOneCol("is_boss", r => r.IsBoss, (r, v) => r.IsBoss = v)
        .UnlockCols()
        .TextCol("last_version_ios", r => r.LastVersionIOS, (r, v) => r.LastVersionIOS = v)
        .TextCol("last_version_android", r => r.LastVersionAndroid, (r, v) => r.LastVersionAndroid = v);
}

namespace Game;

/// <summary>A device model of table "deprecated_device" that the game no longer supports when
/// <see cref="IsDeprecated"/> is set.</summary>
public sealed partial class DeprecatedDeviceEntity : QXEntityMaster, IStoredRow<DeprecatedDeviceEntity>
{
    public static string TableName => "deprecated_device";

    public int Id { get; set; }
    public string? Name { get; set; }
    public bool IsDeprecated { get; set; }

    public static EntityLayout<DeprecatedDeviceEntity> Layout { get; } = new EntityLayout<DeprecatedDeviceEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("name", r => r.Name, (r, v) => r.Name = v)
        .FlagOneCol("is_deprecated", r => r.IsDeprecated, (r, v) => r.IsDeprecated = v);
}

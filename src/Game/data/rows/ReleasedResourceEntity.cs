using Engine.Core;
using Engine.Hosting;

namespace Game;

/// <summary>A row of table "released_resource": which resource version an app version downloads, and the room
/// service's user limit and channel for it.</summary>
public sealed partial class ReleasedResourceEntity : QXEntityMaster, IStoredRow<ReleasedResourceEntity>
{
    public static string TableName => "released_resource";

    public int Id { get; set; }
    public string? AppVersion { get; set; }
    public string? AndroidResVersion { get; set; }
    public string? IOsResVersion { get; set; }
    public int CcuMax { get; set; }

    /// <summary>The room-service channel; the running app version unless the row names one.</summary>
    public string? Channel { get; set; } = EngineHost.Current is null ? null : App.Version;

    // The channel column is spelt with three n in every stored master file.
    public static EntityLayout<ReleasedResourceEntity> Layout { get; } = new EntityLayout<ReleasedResourceEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("app_version", r => r.AppVersion, (r, v) => r.AppVersion = v)
        .TextCol("android_res_version", r => r.AndroidResVersion, (r, v) => r.AndroidResVersion = v)
        .TextCol("ios_res_version", r => r.IOsResVersion, (r, v) => r.IOsResVersion = v)
        .IntCol("android_ccu_max", r => r.CcuMax, (r, v) => r.CcuMax = v)
        .TextKeepCol("android_channnel", r => r.Channel, (r, v) => r.Channel = v);
}

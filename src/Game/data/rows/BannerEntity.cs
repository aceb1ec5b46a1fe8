/*
 * Binds each banner column to a getter and setter in one static Layout, and UnlockCols adds the
 * columns of the inherited unlock condition.
 */
namespace Game;

/// <summary>A banner picture of table "banner" and the slot it fills.</summary>
public sealed partial class BannerEntity : CommonUnlockEntity, IStoredRow<BannerEntity>
{
    public static string TableName => "banner";

    public int Id { get; set; }
    /// <summary>
    /// Stored as the member's name, so renaming a BannerType member breaks its match with existing
    /// rows.
    /// </summary>
    public BannerType Type { get; set; }
    public string? FileName { get; set; }

    public static EntityLayout<BannerEntity> Layout { get; } = new EntityLayout<BannerEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .EnumNameCol<BannerEntity, BannerType>("type", r => r.Type, (r, v) => r.Type = v)
        .TextCol("file_name", r => r.FileName, (r, v) => r.FileName = v)
        .UnlockCols();
}

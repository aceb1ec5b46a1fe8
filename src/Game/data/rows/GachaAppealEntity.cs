namespace Game;

/// <summary>A skin a gacha shows off (table "gacha_appeal"); <see cref="Main"/> 1 marks the main one.</summary>
public sealed partial class GachaAppealEntity : QXEntityMaster, IStoredRow<GachaAppealEntity>
{
    public static string TableName => "gacha_appeal";

    public int Id { get; set; }
    public int GachaId { get; set; }
    public int SkinId { get; set; }

    /// <summary>Stored as the number; 1 is the main skin.</summary>
    public int Main { get; set; }

    public static EntityLayout<GachaAppealEntity> Layout { get; } = new EntityLayout<GachaAppealEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("gacha_id", r => r.GachaId, (r, v) => r.GachaId = v)
        .IntCol("skin_id", r => r.SkinId, (r, v) => r.SkinId = v)
        .IntCol("is_main", r => r.Main, (r, v) => r.Main = v);
}

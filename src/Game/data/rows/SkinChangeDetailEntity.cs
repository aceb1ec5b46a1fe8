namespace Game;

/// <summary>A skin of a match-wide costume set (table "skin_change_detail"), with its draw weight in the set.</summary>
public sealed partial class SkinChangeDetailEntity : QXEntityMaster, IStoredRow<SkinChangeDetailEntity>
{
    public static string TableName => "skin_change_detail";

    public int Id { get; set; }
    public int SkinChangeId { get; set; }
    public int SkinId { get; set; }
    public int Lot { get; set; }

    public static EntityLayout<SkinChangeDetailEntity> Layout { get; } = new EntityLayout<SkinChangeDetailEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("skin_change_id", r => r.SkinChangeId, (r, v) => r.SkinChangeId = v)
        .IntCol("skin_id", r => r.SkinId, (r, v) => r.SkinId = v)
        .IntCol("lot", r => r.Lot, (r, v) => r.Lot = v);
}

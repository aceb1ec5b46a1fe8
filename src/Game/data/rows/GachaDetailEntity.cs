namespace Game;

/// <summary>A lottery entry of a gacha (table "gacha_detail"). The item kind stays text here; the gacha reads it.</summary>
public sealed partial class GachaDetailEntity : QXEntityMaster, IStoredRow<GachaDetailEntity>
{
    public static string TableName => "gacha_detail";

    public int Id { get; set; }
    public int GachaId { get; set; }

    /// <summary>"Skin", "Coin" or "Word".</summary>
    public string? ItemType { get; set; }

    /// <summary>Skin id, coin amount or word id.</summary>
    public int ItemParam { get; set; }
    public int Percent { get; set; }
    public bool IsGuarentee { get; set; }
    public int GuarenteePercent { get; set; }

    public static EntityLayout<GachaDetailEntity> Layout { get; } = new EntityLayout<GachaDetailEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("gacha_id", r => r.GachaId, (r, v) => r.GachaId = v)
        .TextCol("item_type", r => r.ItemType, (r, v) => r.ItemType = v)
        .IntCol("item_id", r => r.ItemParam, (r, v) => r.ItemParam = v)
        .IntCol("percent", r => r.Percent, (r, v) => r.Percent = v)
        .FlagOneCol("is_guarentee", r => r.IsGuarentee, (r, v) => r.IsGuarentee = v)
        .IntCol("guarentee_percent", r => r.GuarenteePercent, (r, v) => r.GuarenteePercent = v);
}

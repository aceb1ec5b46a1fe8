namespace Game;

/// <summary>A price of a draw (table "gacha_price"): what pays it, how many items it gives, its limit and its cost
/// per text language.</summary>
public sealed partial class GachaPriceEntity : QXEntityMaster, IStoredRow<GachaPriceEntity>
{
    public static string TableName => "gacha_price";

    public int Id { get; set; }

    /// <summary>The number of a <see cref="GachaService.ConsumeType"/> member.</summary>
    public int ConsumeType { get; set; }
    public int GetItemCount { get; set; }
    public int DrawLimitCount { get; set; }
    public int CostValueEn { get; set; }
    public int CostValueKo { get; set; }
    public int CostValueZhTw { get; set; }
    public int CostValueZhCn { get; set; }

    /// <summary>The id of an iap_product row.</summary>
    public int ProductId { get; set; }
    public int GuarenteeCount { get; set; }

    public static EntityLayout<GachaPriceEntity> Layout { get; } = new EntityLayout<GachaPriceEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("consume_type", r => r.ConsumeType, (r, v) => r.ConsumeType = v)
        .IntCol("get_item_count", r => r.GetItemCount, (r, v) => r.GetItemCount = v)
        .IntCol("draw_limit_count", r => r.DrawLimitCount, (r, v) => r.DrawLimitCount = v)
        .IntCol("cost_value_en", r => r.CostValueEn, (r, v) => r.CostValueEn = v)
        .IntCol("cost_value_ko", r => r.CostValueKo, (r, v) => r.CostValueKo = v)
        .IntCol("cost_value_zh_tw", r => r.CostValueZhTw, (r, v) => r.CostValueZhTw = v)
        .IntCol("cost_value_zh_cn", r => r.CostValueZhCn, (r, v) => r.CostValueZhCn = v)
        .IntCol("product_id", r => r.ProductId, (r, v) => r.ProductId = v)
        .IntCol("guarentee_count", r => r.GuarenteeCount, (r, v) => r.GuarenteeCount = v);
}

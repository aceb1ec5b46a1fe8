namespace Game;

/// <summary>A gacha period (table "gacha_term"): which gacha each way of paying draws in it. Only its dates are
/// read; its version texts stay empty whatever the table holds.</summary>
public sealed partial class GachaTermEntity : CommonUnlockEntity, IStoredRow<GachaTermEntity>
{
    public static string TableName => "gacha_term";

    public int Id { get; set; }
    public int PurchaseGachaId { get; set; }
    public int CoinGachaId { get; set; }
    public int TicketGachaId { get; set; }
    public string? GachaObiDescription { get; set; }
    public int BannerId { get; set; }

    public static EntityLayout<GachaTermEntity> Layout { get; } = new EntityLayout<GachaTermEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("purchase_gacha_id", r => r.PurchaseGachaId, (r, v) => r.PurchaseGachaId = v)
        .IntCol("coin_gacha_id", r => r.CoinGachaId, (r, v) => r.CoinGachaId = v)
        .IntCol("ticket_gacha_id", r => r.TicketGachaId, (r, v) => r.TicketGachaId = v)
        .TextCol("gacha_obi_description", r => r.GachaObiDescription, (r, v) => r.GachaObiDescription = v)
        .IntCol("banner_id", r => r.BannerId, (r, v) => r.BannerId = v)
        .DateCols("start_date", "end_date");
}

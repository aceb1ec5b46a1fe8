namespace Game;

/// <summary>One drawn item of the player's gacha history (table player_gacha_history).</summary>
public sealed partial class PlayerGachaHistoryEntity : QXEntityMaster, IStoredRow<PlayerGachaHistoryEntity>
{
    public static string TableName => "player_gacha_history";

    public int Id { get; set; }

    /// <summary>The drawn item's parameter: for a skin its id.</summary>
    public int ItemParam { get; set; }

    /// <summary>When the draw ran, in game-clock seconds.</summary>
    public long Time { get; set; }
    public GachaService.ConsumeType Type { get; set; }
    public int ContinueCount { get; set; }
    public int PriceId { get; set; }
    public int GachaId { get; set; }
    public GachaService.ItemType ItemType { get; set; }

    // item_type came with a later version: a table saved before it has no such column and its rows read as skins.
    public static EntityLayout<PlayerGachaHistoryEntity> Layout { get; } = new EntityLayout<PlayerGachaHistoryEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("skin_id", "0", r => r.ItemParam, (r, v) => r.ItemParam = v)
        .Long("time", "0", r => r.Time, (r, v) => r.Time = v)
        .EnumText<PlayerGachaHistoryEntity, GachaService.ConsumeType>("type", "None", r => r.Type, (r, v) => r.Type = v)
        .Int("continue_count", "0", r => r.ContinueCount, (r, v) => r.ContinueCount = v)
        .Int("price_id", "0", r => r.PriceId, (r, v) => r.PriceId = v)
        .Int("gacha_id", "0", r => r.GachaId, (r, v) => r.GachaId = v)
        .EnumTextIfPresent<PlayerGachaHistoryEntity, GachaService.ItemType>("item_type", "None", r => r.ItemType, (r, v) => r.ItemType = v);
}

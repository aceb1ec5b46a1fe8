/*
 * Tracks how often a limited price was drawn and on which day last. The row applies no limit
 * itself; the code using it compares the count and the day.
 */
namespace Game;

/// <summary>The draws of one limited gacha price (table player_limited_gacha_count).</summary>
public sealed partial class PlayerLimitedGachaCountEntity : QXEntityMaster, IStoredRow<PlayerLimitedGachaCountEntity>
{
    public static string TableName => "player_limited_gacha_count";

    public int Id { get; set; }
    public int GachaPriceId { get; set; }
    /// <summary>
    /// Independent of LastDrawDay: changing the day does not reset this count, so a caller that
    /// wants a new count for a new day has to write both.
    /// </summary>
    public int DrawCount { get; set; }

    /// <summary>The day number of the last draw.</summary>
    public int LastDrawDay { get; set; }

    public static EntityLayout<PlayerLimitedGachaCountEntity> Layout { get; } = new EntityLayout<PlayerLimitedGachaCountEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("gacha_price_id", "0", r => r.GachaPriceId, (r, v) => r.GachaPriceId = v)
        .Int("draw_count", "0", r => r.DrawCount, (r, v) => r.DrawCount = v)
        .Int("last_draw_day", "0", r => r.LastDrawDay, (r, v) => r.LastDrawDay = v);
}

/*
 * Maps the single analytics row to an object through a column layout that PlayerDAO uses both to
 * declare the table and to write it back. InitPlayerDAO creates the table and inserts row 1 when
 * it is empty; later saves go through UpdateDataByEntity, which renders the fields by column
 * position.
 */
namespace Game;

/// <summary>Row 1 of player_analytics: the counters behind the analytics events.</summary>
public sealed class PlayerAnalyticsEntity : QXEntityMaster, IStoredRow<PlayerAnalyticsEntity>
{
    public static string TableName => "player_analytics";

    /// <summary>
    /// UpdateDataByEntity skips this column and addresses row 1 itself, so an object still holding
    /// 0 here cannot move the row.
    /// </summary>
    public int Id { get; set; }
    /// <summary>
    /// A freshly inserted row holds the text "0" here rather than null, because the column is NOT
    /// NULL with DEFAULT 0.
    /// </summary>
    public string? LastMatchType { get; set; }
    public int LastMatchMapId { get; set; }
    public int TotalLaunchAppCount { get; set; }
    public int TotalFriendMatchCount { get; set; }
    public int TotalRandomMatchCount { get; set; }
    public int TotalVideoWatchedCount { get; set; }
    public int TotalGachaFree1Count { get; set; }
    public int TotalGachaFree10Count { get; set; }
    public int TotalGachaPurchaseLimit1Count { get; set; }
    public int TotalGachaPurchaseLimit3Count { get; set; }
    public int TotalGachaPurchase1Count { get; set; }
    public int TotalGachaPurchase10Count { get; set; }

    /// <summary>
    /// Each entry ties a column name and its DEFAULT to a getter for saving and a setter for
    /// loading. A new counter needs its property and an entry here; without the entry it is neither
    /// declared nor saved. The names are the stored column names, so a renamed one no longer
    /// matches the column holding the old count.
    /// </summary>
    public static EntityLayout<PlayerAnalyticsEntity> Layout { get; } = new EntityLayout<PlayerAnalyticsEntity>()
        .AutoKey("id", "1", e => e.Id, (e, v) => e.Id = v)
        .Text("last_match_type", "0", e => e.LastMatchType, (e, v) => e.LastMatchType = v)
        .Int("last_match_map_id", "0", e => e.LastMatchMapId, (e, v) => e.LastMatchMapId = v)
        .Int("total_launch_app_count", "0", e => e.TotalLaunchAppCount, (e, v) => e.TotalLaunchAppCount = v)
        .Int("total_friend_match_count", "0", e => e.TotalFriendMatchCount, (e, v) => e.TotalFriendMatchCount = v)
        .Int("total_random_match_count", "0", e => e.TotalRandomMatchCount, (e, v) => e.TotalRandomMatchCount = v)
        .Int("total_video_watched_count", "0", e => e.TotalVideoWatchedCount, (e, v) => e.TotalVideoWatchedCount = v)
        .Int("total_gacha_free_1_count", "0", e => e.TotalGachaFree1Count, (e, v) => e.TotalGachaFree1Count = v)
        .Int("total_gacha_free_10_count", "0", e => e.TotalGachaFree10Count, (e, v) => e.TotalGachaFree10Count = v)
        .Int("total_gacha_purchase_limit_1_count", "0", e => e.TotalGachaPurchaseLimit1Count, (e, v) => e.TotalGachaPurchaseLimit1Count = v)
        .Int("total_gacha_purchase_limit_3_count", "0", e => e.TotalGachaPurchaseLimit3Count, (e, v) => e.TotalGachaPurchaseLimit3Count = v)
        .Int("total_gacha_purchase_1_count", "0", e => e.TotalGachaPurchase1Count, (e, v) => e.TotalGachaPurchase1Count = v)
        .Int("total_gacha_purchase_10_count", "0", e => e.TotalGachaPurchase10Count, (e, v) => e.TotalGachaPurchase10Count = v);
}

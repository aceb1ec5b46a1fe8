/*
 * Counts retirements from random matches and from friend matches side by side for one map. The row
 * neither adds them up nor increments them; callers change the counts and Layout carries them to
 * and from the table.
 */
namespace Game;

/// <summary>The retire counts of one map (table player_analytics_map).</summary>
public sealed partial class PlayerAnalyticsMapEntity : QXEntityMaster, IStoredRow<PlayerAnalyticsMapEntity>
{
    public static string TableName => "player_analytics_map";

    public int Id { get; set; }
    public int MapId { get; set; }
    public int RandomMatchRetireCount { get; set; }
    public int FriendMatchRetireCount { get; set; }

    /// <summary>
    /// Id is mapped as the automatic key, so MapId, a plain number column, is what tells which map
    /// the row belongs to.
    /// </summary>
    public static EntityLayout<PlayerAnalyticsMapEntity> Layout { get; } = new EntityLayout<PlayerAnalyticsMapEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("map_id", "0", r => r.MapId, (r, v) => r.MapId = v)
        .Int("random_match_retire_count", "0", r => r.RandomMatchRetireCount, (r, v) => r.RandomMatchRetireCount = v)
        .Int("friend_match_retire_count", "0", r => r.FriendMatchRetireCount, (r, v) => r.FriendMatchRetireCount = v);
}

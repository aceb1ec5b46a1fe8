/*
 * Ties an event and a rank title to two rewards, each a type with its parameter, and maps them to
 * columns through a static Layout. It derives from QXEntityMaster and has no unlock columns of its
 * own.
 */
namespace Game;

/// <summary>A season reward of table "event_reward": two rewards for a rank title in an event.</summary>
public sealed partial class EventRewardEntity : QXEntityMaster, IStoredRow<EventRewardEntity>
{
    public static string TableName => "event_reward";

    public int Id { get; set; }
    public int EventId { get; set; }
    /// <summary>
    /// Type1 is read with Param1 and Type2 with Param2, so keep each pair together when changing a
    /// reward.
    /// </summary>
    public RewardType Type1 { get; set; }
    public int Param1 { get; set; }
    public RewardType Type2 { get; set; }
    public int Param2 { get; set; }
    public RankTitle RankTitle { get; set; }

    public static EntityLayout<EventRewardEntity> Layout { get; } = new EntityLayout<EventRewardEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("event_id", r => r.EventId, (r, v) => r.EventId = v)
        .EnumNameCol<EventRewardEntity, RewardType>("type1", r => r.Type1, (r, v) => r.Type1 = v)
        .IntCol("param1", r => r.Param1, (r, v) => r.Param1 = v)
        .EnumNameCol<EventRewardEntity, RewardType>("type2", r => r.Type2, (r, v) => r.Type2 = v)
        .IntCol("param2", r => r.Param2, (r, v) => r.Param2 = v)
        .EnumNameCol<EventRewardEntity, RankTitle>("rank_title", r => r.RankTitle, (r, v) => r.RankTitle = v);
}

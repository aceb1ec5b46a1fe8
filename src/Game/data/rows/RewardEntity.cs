namespace Game;

/// <summary>A reward of table "reward"; the list is loaded and no query reads it.</summary>
public sealed partial class RewardEntity : QXEntityMaster, IStoredRow<RewardEntity>
{
    public static string TableName => "reward";

    public int Id { get; set; }
    public int RewardId { get; set; }
    public RewardType Type { get; set; }
    public int Param { get; set; }

    public static EntityLayout<RewardEntity> Layout { get; } = new EntityLayout<RewardEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("reward_id", r => r.RewardId, (r, v) => r.RewardId = v)
        .EnumNameCol<RewardEntity, RewardType>("type", r => r.Type, (r, v) => r.Type = v)
        .IntCol("param", r => r.Param, (r, v) => r.Param = v);
}

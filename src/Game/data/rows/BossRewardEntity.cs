namespace Game;

/// <summary>A reward of the boss chest (table "boss_reward"), drawn by <see cref="Lot"/> among the active rows of
/// its rarity.</summary>
public sealed partial class BossRewardEntity : CommonUnlockEntity, IStoredRow<BossRewardEntity>
{
    public static string TableName => "boss_reward";

    public BossRewardEntity()
    {
    }

    /// <summary>A reward made by the draw itself rather than read from the table.</summary>
    public BossRewardEntity(RewardType rewardType, int rewardValue)
    {
        RewardType = rewardType;
        RewardValue = rewardValue;
    }

    public int Id { get; set; }
    public bool IsRare { get; set; }
    public int Lot { get; set; }
    public RewardType RewardType { get; set; }

    /// <summary>Skin id, coin amount, ball amount or word id.</summary>
    public int RewardValue { get; set; }

    public static EntityLayout<BossRewardEntity> Layout { get; } = new EntityLayout<BossRewardEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .FlagOneCol("is_rare", r => r.IsRare, (r, v) => r.IsRare = v)
        .IntCol("lot", r => r.Lot, (r, v) => r.Lot = v)
        .EnumNameCol<BossRewardEntity, RewardType>("present", r => r.RewardType, (r, v) => r.RewardType = v)
        .IntCol("value", r => r.RewardValue, (r, v) => r.RewardValue = v)
        .UnlockCols();
}

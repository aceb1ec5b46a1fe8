namespace Game;

/// <summary>A level of table "player_level": the experience it starts at, and the reward of reaching it.</summary>
public sealed partial class PlayerLevelEntity : QXEntityMaster, IStoredRow<PlayerLevelEntity>
{
    public static string TableName => "player_level";

    /// <summary>The level number.</summary>
    public int Id { get; set; } = 1;
    public int Exp { get; set; }
    public int BattleCount { get; set; }
    public RewardType RewardType { get; set; }
    public int RewardParam { get; set; }

    /// <summary>The level after this one in the data model's level list; see <see cref="GetNext(IReadOnlyList{PlayerLevelEntity}?)"/>.</summary>
    public PlayerLevelEntity GetNext() => GetNext(QXDataManagerModel.Active?.PlayerLevelList);

    /// <summary>
    /// The row after this one, taken by position: the level rows have ids 1, 2, ..., n in list order, so the row at
    /// position <see cref="Id"/> (from 0) follows this one. The last level has no next row; it gives itself back
    /// (the last row), so a level bar scaled by the result's <see cref="Exp"/> stays full instead of failing. Without
    /// a level list (or with an empty one) the answer is a new first level.
    /// </summary>
    public PlayerLevelEntity GetNext(IReadOnlyList<PlayerLevelEntity>? levels)
    {
        if (levels is null || levels.Count == 0) return new PlayerLevelEntity();
        return levels[Math.Clamp(Id, 0, levels.Count - 1)];
    }

    // The reward kind is stored as its number here, unlike the other reward columns.
    public static EntityLayout<PlayerLevelEntity> Layout { get; } = new EntityLayout<PlayerLevelEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("exp", r => r.Exp, (r, v) => r.Exp = v)
        .IntCol("battle_count", r => r.BattleCount, (r, v) => r.BattleCount = v)
        .EnumNumberCol<PlayerLevelEntity, RewardType>("reward_type", r => r.RewardType, (r, v) => r.RewardType = v)
        .IntCol("reward_param", r => r.RewardParam, (r, v) => r.RewardParam = v);
}

namespace Game;

/// <summary>The behaviour of a boss hand (table "boss_stage"), drawn by <see cref="Lot"/>; rows with
/// <see cref="IsLastSpurt"/> serve the last spurt of the stage.</summary>
public sealed partial class BossStageEntity : CommonUnlockEntity, IStoredRow<BossStageEntity>
{
    public static string TableName => "boss_stage";

    public int Id { get; set; }
    public int Lot { get; set; }
    public bool IsCross { get; set; }
    public bool IsForward { get; set; }
    public bool IsLastSpurt { get; set; }
    public int MoveSpeed { get; set; } = 6;
    public int AttackSpeed { get; set; } = 9;

    public static EntityLayout<BossStageEntity> Layout { get; } = new EntityLayout<BossStageEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("lot", r => r.Lot, (r, v) => r.Lot = v)
        .FlagOneCol("is_cross", r => r.IsCross, (r, v) => r.IsCross = v)
        .FlagOneCol("is_forward", r => r.IsForward, (r, v) => r.IsForward = v)
        .FlagOneCol("is_last_spurt", r => r.IsLastSpurt, (r, v) => r.IsLastSpurt = v)
        .IntCol("move_speed", r => r.MoveSpeed, (r, v) => r.MoveSpeed = v)
        .IntCol("attack_speed", r => r.AttackSpeed, (r, v) => r.AttackSpeed = v)
        .UnlockCols();
}

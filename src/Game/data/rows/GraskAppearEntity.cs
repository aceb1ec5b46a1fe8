namespace Game;

/// <summary>An entry of the monster timetable (table "grask_appear"): monster <see cref="GraskId"/> may appear in
/// stage <see cref="StageId"/> (0 or below: any stage) as appearance <see cref="Appear"/> with weight
/// <see cref="Number"/>, under skin-change set <see cref="SkinChangeId"/>.</summary>
public sealed partial class GraskAppearEntity : CommonUnlockEntity, IStoredRow<GraskAppearEntity>
{
    public static string TableName => "grask_appear";

    public int Id { get; set; }
    public int GraskId { get; set; }
    public int StageId { get; set; }
    public int Appear { get; set; }
    public int Number { get; set; }
    public int SkinChangeId { get; set; }

    public static EntityLayout<GraskAppearEntity> Layout { get; } = new EntityLayout<GraskAppearEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("grask_id", r => r.GraskId, (r, v) => r.GraskId = v)
        .IntCol("stage_id", r => r.StageId, (r, v) => r.StageId = v)
        .IntCol("appear", r => r.Appear, (r, v) => r.Appear = v)
        .IntCol("number", r => r.Number, (r, v) => r.Number = v)
        .IntCol("skin_change_id", r => r.SkinChangeId, (r, v) => r.SkinChangeId = v)
        .UnlockCols();
}

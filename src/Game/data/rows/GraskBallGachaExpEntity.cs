/*
 * Carries one level row as settable properties, with Layout pairing every column name with the
 * getter and setter of its property. No value is checked or computed here, so Capacity and GachaId
 * come out exactly as they were set.
 */
namespace Game;

/// <summary>A level of the monster-ball gacha in a term (table "grask_ball_gacha_exp").</summary>
public sealed partial class GraskBallGachaExpEntity : QXEntityMaster, IStoredRow<GraskBallGachaExpEntity>
{
    public static string TableName => "grask_ball_gacha_exp";

    public int Id { get; set; }
    /// <summary>
    /// Links the level to its term by number alone, so a term id that matches no term is accepted.
    /// </summary>
    public int TermId { get; set; }
    public int Lv { get; set; }
    public int Capacity { get; set; }
    public int GachaId { get; set; }

    public static EntityLayout<GraskBallGachaExpEntity> Layout { get; } = new EntityLayout<GraskBallGachaExpEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("term_id", r => r.TermId, (r, v) => r.TermId = v)
        .IntCol("lv", r => r.Lv, (r, v) => r.Lv = v)
        .IntCol("capacity", r => r.Capacity, (r, v) => r.Capacity = v)
        .IntCol("gacha_id", r => r.GachaId, (r, v) => r.GachaId = v);
}

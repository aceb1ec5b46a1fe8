namespace Game;

/// <summary>A term of the monster-ball gacha (table "grask_ball_gacha_term"), with its own date fields.</summary>
public sealed partial class GraskBallGachaTermEntity : QXEntityMaster, IStoredRow<GraskBallGachaTermEntity>
{
    public static string TableName => "grask_ball_gacha_term";

    public int Id { get; set; }
    public int BannerId { get; set; }
    public int HeaderId { get; set; }

    /// <summary>The balls held are reset when this term replaces another.</summary>
    public bool IsResetBallWithChangeTerm { get; set; }
    public string? StartDate { get; set; }
    public string? EndDate { get; set; }

    public static EntityLayout<GraskBallGachaTermEntity> Layout { get; } = new EntityLayout<GraskBallGachaTermEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("banner_id", r => r.BannerId, (r, v) => r.BannerId = v)
        .IntCol("header_id", r => r.HeaderId, (r, v) => r.HeaderId = v)
        .FlagGeneralCol("reset_ball", r => r.IsResetBallWithChangeTerm, (r, v) => r.IsResetBallWithChangeTerm = v)
        .TextCol("start_date", r => r.StartDate, (r, v) => r.StartDate = v)
        .TextCol("end_date", r => r.EndDate, (r, v) => r.EndDate = v);
}

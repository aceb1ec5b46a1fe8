/*
 * Describes a login bonus as a whole, while its days are LoginDetailEntity rows that point back
 * through their LoginBonusId. Layout maps the bonus's own columns first and then the unlock
 * columns of the base type.
 */
namespace Game;

/// <summary>A login bonus of table "login_bonus"; its days are the detail rows.</summary>
public sealed partial class LoginBonusEntity : CommonUnlockEntity, IStoredRow<LoginBonusEntity>
{
    public static string TableName => "login_bonus";

    public int Id { get; set; }
    public bool IsSpecial { get; set; }
    public string? PathVideo { get; set; }

    public static EntityLayout<LoginBonusEntity> Layout { get; } = new EntityLayout<LoginBonusEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .FlagOneCol("is_special", r => r.IsSpecial, (r, v) => r.IsSpecial = v)
        .TextCol("path_video", r => r.PathVideo, (r, v) => r.PathVideo = v)
        .UnlockCols();
}

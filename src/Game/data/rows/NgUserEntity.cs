namespace Game;

/// <summary>A banned player of table "ng_user": a player whose generated UUID equals an active row's
/// <see cref="PlayerId"/> is turned away at the title screen.</summary>
public sealed partial class NgUserEntity : CommonUnlockEntity, IStoredRow<NgUserEntity>
{
    public static string TableName => "ng_user";

    public int Id { get; set; }
    public string? PlayerId { get; set; }

    public static EntityLayout<NgUserEntity> Layout { get; } = new EntityLayout<NgUserEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("player_id", r => r.PlayerId, (r, v) => r.PlayerId = v)
        .UnlockCols();
}

namespace Game;

/// <summary>A ranking season of table "event".</summary>
public sealed partial class EventEntity : CommonUnlockEntity, IStoredRow<EventEntity>
{
    public static string TableName => "event";

    public int Id { get; set; }
    public bool IsBannerExists { get; set; }
    public bool IsNewPlayerId { get; set; }

    // Both flags take the general rule: older files hold "True"/"False" texts or leave the column out.
    public static EntityLayout<EventEntity> Layout { get; } = new EntityLayout<EventEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .FlagGeneralCol("is_banner", r => r.IsBannerExists, (r, v) => r.IsBannerExists = v)
        .FlagGeneralCol("is_new_player_id", r => r.IsNewPlayerId, (r, v) => r.IsNewPlayerId = v)
        .UnlockCols();
}

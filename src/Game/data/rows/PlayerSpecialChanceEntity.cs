namespace Game;

/// <summary>The counters of one special-chance offer (table player_special_chance_entity).</summary>
public sealed partial class PlayerSpecialChanceEntity : QXEntityMaster, IStoredRow<PlayerSpecialChanceEntity>
{
    public static string TableName => "player_special_chance_entity";

    public int Id { get; set; }
    public int SpecialChanceId { get; set; }
    public int CountReceived { get; set; }
    public int CountDisplayed { get; set; }
    public long BeforeDisplayedAt { get; set; }
    public long CountDisplayedNextResetAt { get; set; }

    /// <summary>Game-clock seconds at which the record was made.</summary>
    public long CreatedAt { get; set; } = QXTimeUtil.GetNow();

    public static EntityLayout<PlayerSpecialChanceEntity> Layout { get; } = new EntityLayout<PlayerSpecialChanceEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("special_chance_id", "0", r => r.SpecialChanceId, (r, v) => r.SpecialChanceId = v)
        .Int("count_received", "0", r => r.CountReceived, (r, v) => r.CountReceived = v)
        .Int("count_displayed", "0", r => r.CountDisplayed, (r, v) => r.CountDisplayed = v)
        .Long("before_displayed_at", "0", r => r.BeforeDisplayedAt, (r, v) => r.BeforeDisplayedAt = v)
        .Long("count_displayed_next_reset_at", "0", r => r.CountDisplayedNextResetAt, (r, v) => r.CountDisplayedNextResetAt = v)
        .Long("created_at", "0", r => r.CreatedAt, (r, v) => r.CreatedAt = v);
}

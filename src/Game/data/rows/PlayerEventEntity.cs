/*
 * Keeps the player's result in an event together with the service tokens and the reward and notice
 * marks. Code works with the marks as flags, while Layout stores the numbers behind them. State is
 * the exception in Layout: it has a getter but no setter, so a loaded row keeps None.
 */
namespace Game;

/// <summary>The player's record of one ranking event (table player_event_entity).</summary>
public sealed partial class PlayerEventEntity : QXEntityMaster, IStoredRow<PlayerEventEntity>
{
    public static string TableName => "player_event_entity";

    public PlayerEventEntity()
    {
    }

    /// <summary>
    /// Fills EventId only; Id and Rank keep -1 and both tokens keep "0" until they are set.
    /// </summary>
    public PlayerEventEntity(int eventId) => EventId = eventId;

    /// <summary>
    /// Starts at -1, where the other player rows start at 0, so a test for a new record cannot rely
    /// on 0 here.
    /// </summary>
    public int Id { get; set; } = -1;
    public int EventId { get; set; }

    /// <summary>The event's token at the ranking service.</summary>
    public string? TusketToken { get; set; } = "0";
    /// <summary>
    /// Starts at -1, the same value its column is declared with, so an unset rank differs from a
    /// rank of 0. Score has no such mark: 0 can mean unset or a real score.
    /// </summary>
    public int Rank { get; set; } = -1;
    public int Score { get; set; }
    public int BattleCount { get; set; }

    /// <summary>Written with the record and never read back.</summary>
    public PlayerEventState State { get; set; }
    public int Rewarded { get; set; }
    public int Notified { get; set; }
    public int Pn { get; set; }

    /// <summary>The token of events that identify the player by UUID.</summary>
    public string? TusketTokenUUIDv4 { get; set; } = "0";

    /// <summary>
    /// Reads true for exactly 1. Setting it changes Rewarded alone, so IsNotified must be set
    /// separately.
    /// </summary>
    public bool IsRewarded { get => Rewarded == 1; set => Rewarded = value ? 1 : 0; }
    public bool IsNotified { get => Notified == 1; set => Notified = value ? 1 : 0; }

    public static EntityLayout<PlayerEventEntity> Layout { get; } = new EntityLayout<PlayerEventEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("event_id", "0", r => r.EventId, (r, v) => r.EventId = v)
        .Text("tusket_token", "0", r => r.TusketToken, (r, v) => r.TusketToken = v)
        .Int("rank", "-1", r => r.Rank, (r, v) => r.Rank = v)
        .Int("score", "0", r => r.Score, (r, v) => r.Score = v)
        .Int("battle_count", "0", r => r.BattleCount, (r, v) => r.BattleCount = v)
        .EnumTextWriteOnly<PlayerEventEntity, PlayerEventState>("state", "Default", r => r.State)
        .Int("is_rewarded", "0", r => r.Rewarded, (r, v) => r.Rewarded = v)
        .Int("is_notified", "0", r => r.Notified, (r, v) => r.Notified = v)
        .Int("pn", "0", r => r.Pn, (r, v) => r.Pn = v)
        .Text("tusket_token_uuid_v4", "0", r => r.TusketTokenUUIDv4, (r, v) => r.TusketTokenUUIDv4 = v);
}

/*
 * Remembers how many times a bonus was received and when the next one is due. Both are plain
 * values that callers must update, since setting one leaves the other as it was.
 */
namespace Game;

/// <summary>The state of one login bonus (table player_login_bonus_entity).</summary>
public sealed partial class PlayerLoginBonusEntity : QXEntityMaster, IStoredRow<PlayerLoginBonusEntity>
{
    public static string TableName => "player_login_bonus_entity";

    public PlayerLoginBonusEntity()
    {
    }

    /// <summary>
    /// Takes the id of the bonus, not of this row, whose Id stays 0.
    /// </summary>
    public PlayerLoginBonusEntity(int id) => LoginBonusId = id;

    public int Id { get; set; }
    public int LoginBonusId { get; set; }
    public int CountReceived { get; set; }
    /// <summary>
    /// Held as a 64-bit number and mapped with Long to match; mapping it as Int would not fit
    /// larger times.
    /// </summary>
    public long NextReceivedAt { get; set; }

    public static EntityLayout<PlayerLoginBonusEntity> Layout { get; } = new EntityLayout<PlayerLoginBonusEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("login_bonus_id", "0", r => r.LoginBonusId, (r, v) => r.LoginBonusId = v)
        .Int("count_received", "0", r => r.CountReceived, (r, v) => r.CountReceived = v)
        .Long("next_received_at", "0", r => r.NextReceivedAt, (r, v) => r.NextReceivedAt = v);
}

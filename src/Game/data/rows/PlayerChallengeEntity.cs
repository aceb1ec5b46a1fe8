/*
 * Keeps the progress number and the received mark of a task together. Neither changes the other:
 * reaching a goal does not mark the task received.
 */
namespace Game;

/// <summary>The progress on one challenge task (table player_challenge_entity).</summary>
public sealed partial class PlayerChallengeEntity : QXEntityMaster, IStoredRow<PlayerChallengeEntity>
{
    public static string TableName => "player_challenge_entity";

    public PlayerChallengeEntity()
    {
    }

    /// <summary>
    /// The argument is the challenge detail's id, not the row's key; Id stays 0.
    /// </summary>
    public PlayerChallengeEntity(int id) => ChallengeDetailId = id;

    public int Id { get; set; }
    public int ChallengeDetailId { get; set; }
    public int Progress { get; set; }

    /// <summary>The stored received flag (the name is lower-case in every caller).</summary>
    public int receive { get; set; }

    /// <summary>
    /// Only 1 counts as received. A stored 2 is loaded into receive unchanged and reads as false
    /// here; setting true then replaces it with 1.
    /// </summary>
    public bool IsReceived { get => receive == 1; set => receive = value ? 1 : 0; }

    public static EntityLayout<PlayerChallengeEntity> Layout { get; } = new EntityLayout<PlayerChallengeEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("challenge_detail_id", "0", r => r.ChallengeDetailId, (r, v) => r.ChallengeDetailId = v)
        .Int("progress", "0", r => r.Progress, (r, v) => r.Progress = v)
        .Int("is_received", "0", r => r.receive, (r, v) => r.receive = v);
}

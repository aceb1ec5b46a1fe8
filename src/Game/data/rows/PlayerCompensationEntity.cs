/*
 * Records whether a compensation gift was received, as a number for the table and as a flag for
 * code.
 */
namespace Game;

/// <summary>The receipt of one compensation gift (table player_compensation_entity).</summary>
public sealed partial class PlayerCompensationEntity : QXEntityMaster, IStoredRow<PlayerCompensationEntity>
{
    public static string TableName => "player_compensation_entity";

    public PlayerCompensationEntity()
    {
    }

    /// <summary>
    /// Sets the gift's id and leaves the row's own Id at 0, so the two must not be mixed up.
    /// </summary>
    public PlayerCompensationEntity(int id) => CompensationId = id;

    public int Id { get; set; }
    public int CompensationId { get; set; }
    public int Received { get; set; }

    /// <summary>
    /// A view over Received with no storage of its own: 1 reads as true, any other number as false,
    /// and writing stores 1 or 0.
    /// </summary>
    public bool IsReceived { get => Received == 1; set => Received = value ? 1 : 0; }

    public static EntityLayout<PlayerCompensationEntity> Layout { get; } = new EntityLayout<PlayerCompensationEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("comp_id", "0", r => r.CompensationId, (r, v) => r.CompensationId = v)
        .Int("received", "0", r => r.Received, (r, v) => r.Received = v);
}

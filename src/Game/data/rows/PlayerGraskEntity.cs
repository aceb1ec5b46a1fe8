namespace Game;

/// <summary>The collection state of one monster (table player_grask_entity).</summary>
public sealed partial class PlayerGraskEntity : QXEntityMaster, IStoredRow<PlayerGraskEntity>
{
    public static string TableName => "player_grask_entity";

    public PlayerGraskEntity()
    {
    }

    public PlayerGraskEntity(int graskId) => GraskId = graskId;

    public int Id { get; set; }
    public int GraskId { get; set; }
    public int Open { get; set; }

    public bool IsOpen { get => Open == 1; set => Open = value ? 1 : 0; }

    public override string ToString() => $"({Id}, {GraskId}, {(IsOpen ? "True" : "False")})";

    // is_open is read through the flag, so a stored value other than 1 comes back as 0.
    public static EntityLayout<PlayerGraskEntity> Layout { get; } = new EntityLayout<PlayerGraskEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("grask_id", "0", r => r.GraskId, (r, v) => r.GraskId = v)
        .Int("is_open", "0", r => r.Open, (r, v) => r.IsOpen = v == 1);
}

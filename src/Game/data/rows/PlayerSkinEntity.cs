namespace Game;

/// <summary>One owned skin (table player_skin_entity).</summary>
public sealed partial class PlayerSkinEntity : QXEntityMaster, IStoredRow<PlayerSkinEntity>
{
    public static string TableName => "player_skin_entity";

    public int Id { get; set; }
    public int SkinId { get; set; }
    public int New { get; set; }

    /// <summary>Not yet seen in the collection.</summary>
    public bool IsNew { get => New == 1; set => New = value ? 1 : 0; }

    public static EntityLayout<PlayerSkinEntity> Layout { get; } = new EntityLayout<PlayerSkinEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("skin_id", "0", r => r.SkinId, (r, v) => r.SkinId = v)
        .Int("new", "0", r => r.New, (r, v) => r.IsNew = v == 1);
}

namespace Game;

/// <summary>Row 1 of player_hash_info: the integrity token as the database holds it.</summary>
public sealed class PlayerHashEntity : QXEntityMaster, IStoredRow<PlayerHashEntity>
{
    public static string TableName => "player_hash_info";

    public int Id { get; set; }
    public string? Hash { get; set; }

    public static EntityLayout<PlayerHashEntity> Layout { get; } = new EntityLayout<PlayerHashEntity>()
        .Key("id", e => e.Id, (e, v) => e.Id = v)
        .Text("hash", "0", e => e.Hash, (e, v) => e.Hash = v);
}

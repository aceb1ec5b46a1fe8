/*
 * Carries one name entry through Layout; the comparison with a player's name is done by the code
 * that reads the row.
 */
namespace Game;

/// <summary>A forbidden part of player names (table "ng_name").</summary>
public sealed partial class NgNameEntity : QXEntityMaster, IStoredRow<NgNameEntity>
{
    public static string TableName => "ng_name";

    public int Id { get; set; }
    public string? Name { get; set; }
    /// <summary>
    /// Mapped to the column user_id, whereas NgUserEntity keeps its PlayerId under player_id.
    /// </summary>
    public string? PlayerId { get; set; }

    public static EntityLayout<NgNameEntity> Layout { get; } = new EntityLayout<NgNameEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("name", r => r.Name, (r, v) => r.Name = v)
        .TextCol("user_id", r => r.PlayerId, (r, v) => r.PlayerId = v);
}

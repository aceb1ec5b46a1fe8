/*
 * Carries one bot row through the getter and setter pairs of Layout, without checking its texts.
 */
namespace Game;

/// <summary>A bot name of table "npc".</summary>
public sealed partial class NPCEntity : QXEntityMaster, IStoredRow<NPCEntity>
{
    public static string TableName => "npc";

    public int Id { get; set; }
    /// <summary>
    /// This starting name stays on an object until something sets another, so a row made by the
    /// constructor alone already has a name.
    /// </summary>
    public string? Name { get; set; } = "ほるみ";
    public string? PlayerId { get; set; }

    public static EntityLayout<NPCEntity> Layout { get; } = new EntityLayout<NPCEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("name", r => r.Name, (r, v) => r.Name = v)
        .TextCol("player_id", r => r.PlayerId, (r, v) => r.PlayerId = v);
}

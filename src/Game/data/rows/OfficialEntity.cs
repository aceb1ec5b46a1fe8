/*
 * Links a player id to a ranking image and a bot flag, with the unlock columns of the base type
 * mapped last.
 */
namespace Game;

/// <summary>An official account of table "official".</summary>
public sealed partial class OfficialEntity : CommonUnlockEntity, IStoredRow<OfficialEntity>
{
    public static string TableName => "official";

    public int Id { get; set; }
    public string? PlayerId { get; set; }
    public string? RankingImageId { get; set; }
    /// <summary>
    /// The column is called is_bot, so a search for the property name will not find it in the
    /// table.
    /// </summary>
    public bool IsBotOnly { get; set; }

    public static EntityLayout<OfficialEntity> Layout { get; } = new EntityLayout<OfficialEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("player_id", r => r.PlayerId, (r, v) => r.PlayerId = v)
        .TextCol("ranking_image_id", r => r.RankingImageId, (r, v) => r.RankingImageId = v)
        .FlagOneCol("is_bot", r => r.IsBotOnly, (r, v) => r.IsBotOnly = v)
        .UnlockCols();
}

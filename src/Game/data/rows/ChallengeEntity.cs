/*
 * Describes a challenge by its category, its titles per language and the inherited unlock
 * condition, with a static Layout tying them to columns. Tasks are not held here; they point back
 * through their ChallengeId.
 */
namespace Game;

/// <summary>A challenge of table "challenge"; its tasks are the detail rows.</summary>
public sealed partial class ChallengeEntity : CommonUnlockEntity, IStoredRow<ChallengeEntity>
{
    public static string TableName => "challenge";

    public int Id { get; set; }
    public CategoryChallenge Category { get; set; }

    public LocalizedText Titles { get; } = new();
    public string? TitleEn { get => Titles.En; set => Titles.En = value; }
    public string? TitleKo { get => Titles.Ko; set => Titles.Ko = value; }
    public string? TitleZhTw { get => Titles.ZhTw; set => Titles.ZhTw = value; }
    public string? TitleZhCn { get => Titles.ZhCn; set => Titles.ZhCn = value; }
    public string? Title => Titles.Current;

    /// <summary>
    /// LangCols gets only a getter because Titles cannot be replaced: the texts are reached through
    /// the row's existing object.
    /// </summary>
    public static EntityLayout<ChallengeEntity> Layout { get; } = new EntityLayout<ChallengeEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .EnumNameCol<ChallengeEntity, CategoryChallenge>("category", r => r.Category, (r, v) => r.Category = v)
        .LangCols("title", r => r.Titles)
        .UnlockCols();
}

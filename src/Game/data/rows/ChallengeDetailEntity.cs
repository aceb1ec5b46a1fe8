/*
 * Holds one challenge task with its goal and reward, and maps it to its stored columns. The texts
 * live in two LocalizedText objects; the per-language properties and the Layout both go through
 * them, so there is a single copy of each text. Title and SubText pick from the same objects when
 * read.
 */
namespace Game;

/// <summary>A task of a challenge (table "challenge_detail_3"); its id keys the player's progress record.</summary>
public sealed partial class ChallengeDetailEntity : QXEntityMaster, IStoredRow<ChallengeDetailEntity>
{
    public static string TableName => "challenge_detail_3";

    public int Id { get; set; }
    /// <summary>
    /// Matches the Id of the ChallengeEntity this task belongs to; nothing in this class checks
    /// that such a row exists.
    /// </summary>
    public int ChallengeId { get; set; }

    public LocalizedText Titles { get; } = new();
    public string? TitleEn { get => Titles.En; set => Titles.En = value; }
    public string? TitleKo { get => Titles.Ko; set => Titles.Ko = value; }
    public string? TitleZhTw { get => Titles.ZhTw; set => Titles.ZhTw = value; }
    public string? TitleZhCn { get => Titles.ZhCn; set => Titles.ZhCn = value; }

    /// <summary>
    /// Has no setter, so the object lasts as long as the row and only its texts change.
    /// </summary>
    public LocalizedText SubTexts { get; } = new();
    public string? SubTextEn { get => SubTexts.En; set => SubTexts.En = value; }
    public string? SubTextKo { get => SubTexts.Ko; set => SubTexts.Ko = value; }
    public string? SubTextZhTw { get => SubTexts.ZhTw; set => SubTexts.ZhTw = value; }
    public string? SubTextZhCn { get => SubTexts.ZhCn; set => SubTexts.ZhCn = value; }

    public string? Title => Titles.Current;
    public string? SubText => SubTexts.Current;

    public bool IsDependent { get; set; }

    /// <summary>The task kind's number.</summary>
    public int Task { get; set; }
    public int TaskParam { get; set; }
    public int Goal { get; set; }
    public RewardType RewardType { get; set; }
    public int RewardValue { get; set; }

    /// <summary>
    /// Several column names differ from their properties: "sub" fills SubTexts, "task_id" fills
    /// Task, "present" fills RewardType and "value" fills RewardValue. Renaming a property is
    /// harmless to stored data, renaming a column string is not.
    /// </summary>
    public static EntityLayout<ChallengeDetailEntity> Layout { get; } = new EntityLayout<ChallengeDetailEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("challenge_id", r => r.ChallengeId, (r, v) => r.ChallengeId = v)
        .LangCols("title", r => r.Titles)
        .LangCols("sub", r => r.SubTexts)
        .FlagOneCol("is_dependent", r => r.IsDependent, (r, v) => r.IsDependent = v)
        .IntCol("task_id", r => r.Task, (r, v) => r.Task = v)
        .IntCol("task_param", r => r.TaskParam, (r, v) => r.TaskParam = v)
        .IntCol("goal", r => r.Goal, (r, v) => r.Goal = v)
        .EnumNameCol<ChallengeDetailEntity, RewardType>("present", r => r.RewardType, (r, v) => r.RewardType = v)
        .IntCol("value", r => r.RewardValue, (r, v) => r.RewardValue = v);
}

/*
 * Joins one day's reward to three sets of translated text. Each set lives in a LocalizedText
 * object, which Layout fills as a group, while the per-language properties read and write that
 * same object. Title, MessageBeforeDay and MessageGet then pick the text of the current language.
 */
namespace Game;

/// <summary>A day of a login bonus (table "login_bonus_detail"): its texts and its reward.</summary>
public sealed partial class LoginDetailEntity : QXEntityMaster, IStoredRow<LoginDetailEntity>
{
    public static string TableName => "login_bonus_detail";

    public int Id { get; set; }
    public int LoginBonusId { get; set; }

    /// <summary>The day number.</summary>
    public int Index { get; set; }

    /// <summary>
    /// Has no setter, so the object made here stays with the row for life. Layout receives this
    /// object itself, and TitleEn and its siblings forward to it, so a change made either way is
    /// seen by both.
    /// </summary>
    public LocalizedText Titles { get; } = new();
    public string? TitleEn { get => Titles.En; set => Titles.En = value; }
    public string? TitleKo { get => Titles.Ko; set => Titles.Ko = value; }
    public string? TitleZhTw { get => Titles.ZhTw; set => Titles.ZhTw = value; }
    public string? TitleZhCn { get => Titles.ZhCn; set => Titles.ZhCn = value; }

    public LocalizedText MessagesBeforeDay { get; } = new();
    public string? MessageBeforeDayEn { get => MessagesBeforeDay.En; set => MessagesBeforeDay.En = value; }
    public string? MessageBeforeDayKo { get => MessagesBeforeDay.Ko; set => MessagesBeforeDay.Ko = value; }
    public string? MessageBeforeDayZhTw { get => MessagesBeforeDay.ZhTw; set => MessagesBeforeDay.ZhTw = value; }
    public string? MessageBeforeDayZhCn { get => MessagesBeforeDay.ZhCn; set => MessagesBeforeDay.ZhCn = value; }

    public LocalizedText MessagesGet { get; } = new();
    public string? MessageGetEn { get => MessagesGet.En; set => MessagesGet.En = value; }
    public string? MessageGetKo { get => MessagesGet.Ko; set => MessagesGet.Ko = value; }
    public string? MessageGetZhTw { get => MessagesGet.ZhTw; set => MessagesGet.ZhTw = value; }
    public string? MessageGetZhCn { get => MessagesGet.ZhCn; set => MessagesGet.ZhCn = value; }

    /// <summary>
    /// Looked up again at every read and not stored in the row, so it has no column of its own; the
    /// same holds for the two message properties below.
    /// </summary>
    public string? Title => Titles.Current;
    public string? MessageBeforeDay => MessagesBeforeDay.Current;
    public string? MessageGet => MessagesGet.Current;

    /// <summary>
    /// Stored by member name in the column present, unlike the numeric reward type of
    /// PlayerLevelEntity, so renaming a RewardType member would break the match with stored rows.
    /// </summary>
    public RewardType Type { get; set; }
    public int Value { get; set; }

    public static EntityLayout<LoginDetailEntity> Layout { get; } = new EntityLayout<LoginDetailEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("login_bonus_id", r => r.LoginBonusId, (r, v) => r.LoginBonusId = v)
        .IntCol("login_count", r => r.Index, (r, v) => r.Index = v)
        .LangCols("title", r => r.Titles)
        .LangCols("message_before_day", r => r.MessagesBeforeDay)
        .LangCols("message_get", r => r.MessagesGet)
        .EnumNameCol<LoginDetailEntity, RewardType>("present", r => r.Type, (r, v) => r.Type = v)
        .IntCol("value", r => r.Value, (r, v) => r.Value = v);
}

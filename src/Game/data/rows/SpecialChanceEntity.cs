namespace Game;

/// <summary>A rewarded-video campaign of the home screen (table "special_chance").</summary>
public sealed partial class SpecialChanceEntity : CommonUnlockEntity, IStoredRow<SpecialChanceEntity>
{
    public static string TableName => "special_chance";

    public int Id { get; set; }

    public LocalizedText Titles { get; } = new();
    public string? TitleEn { get => Titles.En; set => Titles.En = value; }
    public string? TitleKo { get => Titles.Ko; set => Titles.Ko = value; }
    public string? TitleZhTw { get => Titles.ZhTw; set => Titles.ZhTw = value; }
    public string? TitleZhCn { get => Titles.ZhCn; set => Titles.ZhCn = value; }

    public LocalizedText DescTexts { get; } = new();
    public string? DescTextEn { get => DescTexts.En; set => DescTexts.En = value; }
    public string? DescTextKo { get => DescTexts.Ko; set => DescTexts.Ko = value; }
    public string? DescTextZhTw { get => DescTexts.ZhTw; set => DescTexts.ZhTw = value; }
    public string? DescTextZhCn { get => DescTexts.ZhCn; set => DescTexts.ZhCn = value; }

    public string? Title => Titles.Current;
    public string? DescText => DescTexts.Current;

    public int Lot { get; set; }
    public int Priority { get; set; }
    public RewardType Reward { get; set; }
    public int RewardValue { get; set; }
    public int DisplayInterval { get; set; }
    public int MaxReceiveCount { get; set; }
    public int MaxDisplayCount { get; set; }

    public static EntityLayout<SpecialChanceEntity> Layout { get; } = new EntityLayout<SpecialChanceEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .LangCols("title", r => r.Titles)
        .LangCols("desc_text", r => r.DescTexts)
        .IntCol("lot", r => r.Lot, (r, v) => r.Lot = v)
        .IntCol("priority", r => r.Priority, (r, v) => r.Priority = v)
        .EnumNameCol<SpecialChanceEntity, RewardType>("reward", r => r.Reward, (r, v) => r.Reward = v)
        .IntCol("reward_value", r => r.RewardValue, (r, v) => r.RewardValue = v)
        .IntCol("display_interval", r => r.DisplayInterval, (r, v) => r.DisplayInterval = v)
        .IntCol("max_receive_count", r => r.MaxReceiveCount, (r, v) => r.MaxReceiveCount = v)
        .IntCol("max_display_count", r => r.MaxDisplayCount, (r, v) => r.MaxDisplayCount = v)
        .UnlockCols();
}

namespace Game;

/// <summary>A local notification of table "push": shown <see cref="Time"/> seconds after the app goes to the
/// background, with a title and a text in the player's language.</summary>
public sealed partial class PushEntity : QXEntityMaster, IStoredRow<PushEntity>
{
    public static string TableName => "push";

    public int Id { get; set; }
    public int Time { get; set; }

    public LocalizedText Titles { get; } = new();
    public LocalizedText Descs { get; } = new();
    public string? TitleEn { get => Titles.En; set => Titles.En = value; }
    public string? DescEn { get => Descs.En; set => Descs.En = value; }
    public string? TitleKo { get => Titles.Ko; set => Titles.Ko = value; }
    public string? DescKo { get => Descs.Ko; set => Descs.Ko = value; }
    public string? TitleZhTw { get => Titles.ZhTw; set => Titles.ZhTw = value; }
    public string? DescZhTw { get => Descs.ZhTw; set => Descs.ZhTw = value; }
    public string? TitleZhCn { get => Titles.ZhCn; set => Titles.ZhCn = value; }
    public string? DescZhCn { get => Descs.ZhCn; set => Descs.ZhCn = value; }

    public string? Title => Titles.Current;
    public string? Desc => Descs.Current;

    public static EntityLayout<PushEntity> Layout { get; } = new EntityLayout<PushEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("time", r => r.Time, (r, v) => r.Time = v)
        .LangCols("title", r => r.Titles)
        .LangCols("desc", r => r.Descs);
}

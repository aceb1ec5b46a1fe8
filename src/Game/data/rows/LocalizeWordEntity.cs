namespace Game;

/// <summary>A localised word of table "localize_word": keyed by a number written as text ("1", "8", ...).</summary>
public sealed partial class LocalizeWordEntity : QXEntityMaster, IStoredRow<LocalizeWordEntity>
{
    public static string TableName => "localize_word";

    public int Id { get; set; }
    public string? Keyword { get; set; }

    public LocalizedText Texts { get; } = new();
    public string? TextEn { get => Texts.En; set => Texts.En = value; }
    public string? TextKo { get => Texts.Ko; set => Texts.Ko = value; }
    public string? TextZhTw { get => Texts.ZhTw; set => Texts.ZhTw = value; }
    public string? TextZhCn { get => Texts.ZhCn; set => Texts.ZhCn = value; }

    /// <summary>The text in the player's selected language; writing changes nothing for <see cref="LanguageType.All"/>.</summary>
    public string? Text { get => Texts.Current; set => Texts.Current = value; }

    public static EntityLayout<LocalizeWordEntity> Layout { get; } = new EntityLayout<LocalizeWordEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("keyword", r => r.Keyword, (r, v) => r.Keyword = v)
        .LangCols("text", r => r.Texts);
}

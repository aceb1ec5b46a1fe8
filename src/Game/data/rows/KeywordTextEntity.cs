namespace Game;

/// <summary>The columns "word" and "localize_word" share: a lookup keyword and its text in the four text languages.</summary>
public abstract class KeywordTextEntity : QXEntityMaster
{
    public int Id { get; set; }
    public string? Keyword { get; set; }

    public LocalizedText Texts { get; } = new();
    public string? TextEn { get => Texts.En; set => Texts.En = value; }
    public string? TextKo { get => Texts.Ko; set => Texts.Ko = value; }
    public string? TextZhTw { get => Texts.ZhTw; set => Texts.ZhTw = value; }
    public string? TextZhCn { get => Texts.ZhCn; set => Texts.ZhCn = value; }

    /// <summary>The text in the player's selected language; writing changes nothing for <see cref="LanguageType.All"/>.</summary>
    public string? Text { get => Texts.Current; set => Texts.Current = value; }

    /// <summary>The stored columns: id, keyword, then the four texts.</summary>
    protected static EntityLayout<T> KeywordTextLayout<T>() where T : KeywordTextEntity => new EntityLayout<T>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("keyword", r => r.Keyword, (r, v) => r.Keyword = v)
        .LangCols("text", r => r.Texts);
}

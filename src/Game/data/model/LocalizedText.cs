namespace Game;

/// <summary>
/// One text in the game's four text languages, as the master tables deliver it in four columns. Korean and the two
/// Chinese forms read their own text and every other language the English one; an empty text stays empty (there is
/// no fallback to English, so a missing translation shows as missing).
/// </summary>
public sealed class LocalizedText
{
    public string? En { get; set; }
    public string? Ko { get; set; }
    public string? ZhTw { get; set; }
    public string? ZhCn { get; set; }

    /// <summary>The text of <paramref name="language"/>. Writing stores into the column of <c>En</c>, <c>Ko</c>,
    /// <c>ZhTw</c> or <c>ZhCn</c> and changes nothing for any other value (such as <see cref="LanguageType.All"/>).</summary>
    public string? this[LanguageType language]
    {
        get => language switch
        {
            LanguageType.Ko => Ko,
            LanguageType.ZhTw => ZhTw,
            LanguageType.ZhCn => ZhCn,
            _ => En,
        };
        set
        {
            switch (language)
            {
                case LanguageType.En: En = value; break;
                case LanguageType.Ko: Ko = value; break;
                case LanguageType.ZhTw: ZhTw = value; break;
                case LanguageType.ZhCn: ZhCn = value; break;
            }
        }
    }

    /// <summary>The text in the player's selected language.</summary>
    public string? Current
    {
        get => this[QXDataManagerModel.SelectedLanguage];
        set => this[QXDataManagerModel.SelectedLanguage] = value;
    }
}

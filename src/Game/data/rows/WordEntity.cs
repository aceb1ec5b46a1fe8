namespace Game;

/// <summary>A word of table "word": a text the screens look up by keyword, in the four text languages.</summary>
public sealed partial class WordEntity : KeywordTextEntity, IStoredRow<WordEntity>
{
    public static string TableName => "word";

    public static EntityLayout<WordEntity> Layout { get; } = KeywordTextLayout<WordEntity>();
}

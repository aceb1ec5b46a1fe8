namespace Game;

/// <summary>A localised word of table "localize_word": keyed by a number written as text ("1", "8", ...).</summary>
public sealed partial class LocalizeWordEntity : KeywordTextEntity, IStoredRow<LocalizeWordEntity>
{
    public static string TableName => "localize_word";

    public static EntityLayout<LocalizeWordEntity> Layout { get; } = KeywordTextLayout<LocalizeWordEntity>();
}

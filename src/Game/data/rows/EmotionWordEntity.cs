/*
 * Holds a word in its language variants together with its default, player and NPC settings and the
 * inherited unlock condition. One LocalizedText backs the language properties, the current word
 * and the Layout's language columns, so a change through one shows in the others.
 */
namespace Game;

/// <summary>An emotion word players send in a match (table "emotion_word").</summary>
public sealed partial class EmotionWordEntity : CommonUnlockEntity, IStoredRow<EmotionWordEntity>
{
    public static string TableName => "emotion_word";

    public int Id { get; set; }

    public LocalizedText EmotionWords { get; } = new();
    /// <summary>
    /// This property and the three below store nothing themselves; they forward to EmotionWords, so
    /// setting one changes what EmotionWord returns when that language is current.
    /// </summary>
    public string? EmotionWordEn { get => EmotionWords.En; set => EmotionWords.En = value; }
    public string? EmotionWordKo { get => EmotionWords.Ko; set => EmotionWords.Ko = value; }
    public string? EmotionWordZhTw { get => EmotionWords.ZhTw; set => EmotionWords.ZhTw = value; }
    public string? EmotionWordZhCn { get => EmotionWords.ZhCn; set => EmotionWords.ZhCn = value; }

    /// <summary>The word in the player's selected language.</summary>
    public string? EmotionWord => EmotionWords.Current;

    public bool IsDefault { get; set; }
    public string? PlayerId { get; set; }
    public bool IsNpcUsable { get; set; }

    // This table spells its dates startDate and endDate.
    public static EntityLayout<EmotionWordEntity> Layout { get; } = new EntityLayout<EmotionWordEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .LangCols("emotion_word", r => r.EmotionWords)
        .FlagOneCol("is_default", r => r.IsDefault, (r, v) => r.IsDefault = v)
        .TextCol("player_id", r => r.PlayerId, (r, v) => r.PlayerId = v)
        .FlagOneCol("is_npc_usable", r => r.IsNpcUsable, (r, v) => r.IsNpcUsable = v)
        .UnlockColsCamel();
}

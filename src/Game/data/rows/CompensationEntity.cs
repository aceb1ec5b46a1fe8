namespace Game;

/// <summary>
/// One line of a compensation gift (table "compensation"); the rows sharing a <see cref="CompensationId"/> form
/// one gift. A row exists per language: an empty or missing language means every language.
/// </summary>
public sealed partial class CompensationEntity : LocalizeCommonUnlockEntity, IStoredRow<CompensationEntity>
{
    public static string TableName => "compensation";

    public int Id { get; set; }
    public int CompensationId { get; set; }
    public string? PlayerId { get; set; }
    public string? Title { get; set; }
    public string? Text { get; set; }
    public RewardType Type { get; set; }
    /// <summary>The gift's amount (the name is lower-case in every caller).</summary>
    public int value { get; set; }

    // This table spells its dates startDate and endDate.
    public static EntityLayout<CompensationEntity> Layout { get; } = new EntityLayout<CompensationEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("comp_id", r => r.CompensationId, (r, v) => r.CompensationId = v)
        .TextCol("player_id", r => r.PlayerId, (r, v) => r.PlayerId = v)
        .TextCol("title", r => r.Title, (r, v) => r.Title = v)
        .TextCol("text", r => r.Text, (r, v) => r.Text = v)
        .EnumNameCol<CompensationEntity, RewardType>("present", r => r.Type, (r, v) => r.Type = v)
        .IntCol("value", r => r.value, (r, v) => r.value = v)
        .UnlockColsCamel()
        .EnumNameKeepCol<CompensationEntity, LanguageType>("language", r => r.Language, (r, v) => r.Language = v);
}

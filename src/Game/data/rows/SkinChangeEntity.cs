namespace Game;

/// <summary>A costume set for a whole match (table "skin_change"): <see cref="Id"/> 1 keeps the players' own skins,
/// 2 or more dresses every character from the set's detail rows.</summary>
public sealed partial class SkinChangeEntity : CommonUnlockEntity, IStoredRow<SkinChangeEntity>
{
    public static string TableName => "skin_change";

    public int Id { get; set; }

    /// <summary>Draw weight.</summary>
    public int Lot { get; set; }
    public bool IsSpecialWinEffect { get; set; }

    /// <summary>The announcement of a monster under this set.</summary>
    public string? TextGraskAppear { get; set; } = "<color=cyan>Gorrak</color>が出現しました";

    /// <summary>The announcement of a rare monster under this set.</summary>
    public string? TextRareGraskAppear { get; set; } = "<color=orange>レアGorrak</color>が出現しました";

    public static EntityLayout<SkinChangeEntity> Layout { get; } = new EntityLayout<SkinChangeEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("lot", r => r.Lot, (r, v) => r.Lot = v)
        .FlagOneCol("is_special_win_effect", r => r.IsSpecialWinEffect, (r, v) => r.IsSpecialWinEffect = v)
        .TextCol("grask_appear", r => r.TextGraskAppear, (r, v) => r.TextGraskAppear = v)
        .TextCol("rare_grask_appear", r => r.TextRareGraskAppear, (r, v) => r.TextRareGraskAppear = v)
        .UnlockCols();
}

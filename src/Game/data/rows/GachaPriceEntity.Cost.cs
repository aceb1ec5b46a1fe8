namespace Game;

public sealed partial class GachaPriceEntity
{
    /// <summary>The cost in the player's text language at this moment (English for every other language).</summary>
    public int CostValue => QD.M.PlayerEntity.SelectLanguageType switch
    {
        LanguageType.Ko => CostValueKo,
        LanguageType.ZhTw => CostValueZhTw,
        LanguageType.ZhCn => CostValueZhCn,
        _ => CostValueEn,
    };
}

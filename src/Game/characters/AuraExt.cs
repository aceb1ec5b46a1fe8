namespace Game;

/// <summary>The ranking aura a character shows.</summary>
public static class AuraExt
{
    /// <summary>Which aura; the player record stores the number.</summary>
    public enum Type
    {
        None = 0,
        Gold = 1,
        Silver = 2,
        Bronze = 3,
    }

    /// <summary>The aura's name in the player's language; "no aura" for any other value.</summary>
    public static string GetName(Type type) => type switch
    {
        Type.Gold => QD.M.GetWord("aura_1", "ファーストオーラ"),
        Type.Silver => QD.M.GetWord("aura_2", "セカンドオーラ"),
        Type.Bronze => QD.M.GetWord("aura_3", "サードオーラ"),
        _ => QD.M.GetLocalizeWord("322"),
    };
}

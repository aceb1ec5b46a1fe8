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
}

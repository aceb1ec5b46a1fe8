namespace Game;

// Progression rules of the model that read the level table.
public sealed partial class QXDataManagerModel
{
    /// <summary>
    /// The level row of an experience total: the last row whose start the total has reached (the first row also
    /// for totals below it; the last row past the end). Without a level list, or with an empty one, a new level 1.
    /// </summary>
    public PlayerLevelEntity GetPlayerLevel(int exp)
    {
        if (PlayerLevelList is not { Count: > 0 } levels) return new PlayerLevelEntity();
        for (int k = 0; ; k++)
        {
            if (k >= levels.Count - 1) return levels[^1];
            if (exp < levels[k + 1].Exp) return levels[k];
        }
    }
}

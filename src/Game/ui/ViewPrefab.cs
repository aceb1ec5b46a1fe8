namespace Game;

/// <summary>The two view templates of the match HUD; their paths come from <see cref="ViewPrefabExt.ObtainPath"/>.</summary>
public enum ViewPrefab
{
    GameLogCell = 0,
    TreasureTimer = 1,
}

/*
 * Builds a resource path from the root path and a fixed suffix per template; a value outside the
 * enum throws.
 */
namespace Game;

/// <summary>Template paths of <see cref="ViewPrefab"/>.</summary>
public static class ViewPrefabExt
{
    public static string ObtainPath(this ViewPrefab value) => ResourcesData.RootPath + value switch
    {
        ViewPrefab.GameLogCell => "Outgame/CellGameLog",
        ViewPrefab.TreasureTimer => "Ingame/TreasureTimer",
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "Not a view template."),
    };
}

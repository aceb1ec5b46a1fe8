/*
 * Turns a cut-in into its template path through a name table.
 */
namespace Game;

public static class CutinExt
{
    /// <summary>
    /// Order must follow Cutin's numbers: Boss is 2 and picks "CutinBoss".
    /// </summary>
    private static readonly string[] Names = ["CutinStart", "CutinWave", "CutinBoss", "CutinGameClear", "CutinGameOver"];

    /// <summary>The cut-in's template path.</summary>
    public static string ObtainPath(Cutin cutin) => ResourcesData.RootPath + "Ingame/Cutin/" + Names[(int)cutin];
}

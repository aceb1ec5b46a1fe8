namespace Game;

/// <summary>The paths of the chara templates: 2 is every human (own, other players, bots), 0 the monsters.</summary>
public static class CharaPrefabExt
{
    public const int HumanId = 2;
    public const int GraskId = 0;

    /// <summary>"Prefabs/Ingame/chara_sd/chara_" + the id with at least two digits; the same offline and online.</summary>
    public static string ObtainPath(int id, bool isOffline) =>
        ResourcesData.RootPath + "Ingame/chara_sd/chara_" + string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}", id);
}

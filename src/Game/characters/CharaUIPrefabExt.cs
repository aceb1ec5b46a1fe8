/*
 * Maps each overlay kind to its template path; a value outside the enum throws.
 */
namespace Game;

/// <summary>The template paths of the chara overlays.</summary>
public static class CharaUIPrefabExt
{
    /// <summary>
    /// The switch binds tighter than +, so RootPath goes before whichever arm is chosen.
    /// </summary>
    public static string ObtainPath(CharaUIPrefab value) => ResourcesData.RootPath + value switch
    {
        CharaUIPrefab.SpeakBalloon => "Ingame/SpeakBalloon",
        CharaUIPrefab.CharaName => "Ingame/CharaName",
        CharaUIPrefab.BarrierTimer => "Ingame/BarrierTimer",
        CharaUIPrefab.PassiveStatusIcon => "Ingame/PassiveStatusIcon",
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "Not a chara overlay."),
    };
}

/*
 * Registers the builder methods of two pop-ups under paths derived from their classes; nothing is
 * built at this point.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The ad pop-ups and the rewarded-video offer.</summary>
    private static void RegisterAds(ResourceStore resources)
    {
        resources.RegisterTemplate(PopupPath<PopupInterstitial>(), PopupTemplates.Interstitial);
        resources.RegisterTemplate(PopupPath<PopupSpecialChance>(), PopupTemplates.SpecialChance);
    }
}

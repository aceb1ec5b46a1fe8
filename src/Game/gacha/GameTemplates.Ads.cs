using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The ad pop-ups.</summary>
    private static void RegisterAds(ResourceStore resources)
    {
        resources.RegisterTemplate(PopupPath<PopupInterstitial>(), PopupTemplates.Interstitial);
    }
}

using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The day thumbnails of the login-bonus screens and their rows, and the home screen's season pop-ups.</summary>
    private static void RegisterLoginBonus(ResourceStore resources)
    {
        resources.RegisterTemplate(PopupPath<PopupNewSeason>(), PopupTemplates.NewSeason);
        resources.RegisterTemplate(PopupPath<PopupSeasonRankResult>(), PopupTemplates.SeasonRankResult);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.LoginThumbnail), PopupTemplates.LoginThumbnail);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.LoginThumbRow), PopupTemplates.LoginThumbRow);
    }
}

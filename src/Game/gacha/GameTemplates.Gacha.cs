/*
 * Registers the builders behind the gacha's history, rate and new-skin pop-ups, each as a method
 * the store can call later.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The gacha's history and rate pop-ups with their rows, and the skin thumbnail they share.</summary>
    private static void RegisterGacha(ResourceStore resources)
    {
        resources.RegisterTemplate(PopupPath<PopupGachaHistory>(), PopupTemplates.GachaHistory);
        resources.RegisterTemplate(PopupPath<PopupGachaPercentage>(), PopupTemplates.GachaPercentage);
        // Rows and thumbnails are keyed by Prefab.Type, pop-ups by their class. The key here must
        // match the one used for loading, or the template will not be found under it.
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GachaHistoryContent), PopupTemplates.GachaHistoryContent);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GachaPercentageHeader), PopupTemplates.GachaPercentageHeader);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GachaPercentageContent), PopupTemplates.GachaPercentageContent);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GachaPercentageContentBig), PopupTemplates.GachaPercentageContentBig);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.NewSkinThumbnail), PopupTemplates.NewSkinThumbnail);
        resources.RegisterTemplate(PopupPath<PopupNewSkin>(), PopupTemplates.NewSkin);
    }
}

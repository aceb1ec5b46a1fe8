/*
 * Registers the builders of the mask pop-ups and of the row and thumbnail templates, without
 * building any of them.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The skin pop-ups and the collection's row and cell.</summary>
    private static void RegisterSkins(ResourceStore resources)
    {
        resources.RegisterTemplate(PopupPath<PopupMaskList>(), PopupTemplates.MaskList);
        resources.RegisterTemplate(PopupPath<PopupMaskReward>(), PopupTemplates.MaskReward);
        // List parts take their path from Prefab.Type, unlike the two pop-ups above, which are
        // keyed by class.
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.MaskTrio), PopupTemplates.MaskTrio);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.MaskListThumbnail), PopupTemplates.MaskListThumbnail);
    }
}

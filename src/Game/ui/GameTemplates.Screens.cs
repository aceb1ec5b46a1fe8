using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The busy overlay, the first-run pop-ups and the in-match event bus.</summary>
    private static void RegisterScreens(ResourceStore resources)
    {
        resources.RegisterTemplate(CommonLoading.TemplatePath, ScreenTemplates.CommonLoading);
        resources.RegisterTemplate(PopupPath<PopupLanguage>(), PopupTemplates.Language);
        resources.RegisterTemplate(PopupPath<PopupBeginning>(), PopupTemplates.Beginning);
    }
}

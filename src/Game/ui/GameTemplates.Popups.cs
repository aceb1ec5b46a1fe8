/*
 * Hands the resource store a builder for each path, as a method reference or lambda, so
 * registering a pop-up does not itself build it.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The pop-up canvas and the built-in pop-ups of the framework, at the paths the pop-up manager opens.</summary>
    private static void RegisterPopups(ResourceStore resources)
    {
        resources.RegisterTemplate(PM.TemplatePath, PopupTemplates.Canvas);
        // The lambda supplies the name argument that this generic builder needs.
        resources.RegisterTemplate(PopupPath<PopupCommon>(), () => PopupTemplates.Common<PopupCommon>("PopupCommon"));
        resources.RegisterTemplate(PopupPath<PopupCheck>(), PopupTemplates.Check);
        resources.RegisterTemplate(PopupPath<PopupComplete>(), PopupTemplates.Complete);
        resources.RegisterTemplate(PopupPath<PopupCommonBig>(), PopupTemplates.Big);
        resources.RegisterTemplate(PopupPath<PopupCommonBigSizeFitter>(), PopupTemplates.BigSizeFitter);
    }

    /// <summary>
    /// Asks the pop-up manager for the path by type, so registrations, RegisterScreens' included,
    /// hold no path text of their own.
    /// </summary>
    private static string PopupPath<T>() where T : BasePopup => PopupManager.TemplateOf(typeof(T)).Path;
}

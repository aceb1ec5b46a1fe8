/*
 * Registers the builders of five pop-ups, each under the path derived from the pop-up's own class.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The share, campaign and streaming pop-ups.</summary>
    private static void RegisterHome(ResourceStore resources)
    {
        resources.RegisterTemplate(PopupPath<PopupShare>(), PopupTemplates.Share);
        resources.RegisterTemplate(PopupPath<QXPopupLumcast>(), PopupTemplates.Lumcast);
        // The two campaign classes differ only by number; 01 is built as the notice and 02 as the
        // result.
        resources.RegisterTemplate(PopupPath<PopupInstallCampaign01>(), PopupTemplates.InstallCampaignNotice);
        resources.RegisterTemplate(PopupPath<PopupInstallCampaign02>(), PopupTemplates.InstallCampaignResult);
        resources.RegisterTemplate(PopupPath<PopupMirrativ>(), PopupTemplates.Mirrativ);
    }
}

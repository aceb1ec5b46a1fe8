/*
 * Registers the builders of the start-up pop-ups and of the rows three of them are filled with.
 * Pop-ups are keyed by class and rows by Prefab.Type; the order of the calls here does not set the
 * order in which anything is shown.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The home start-up chain's pop-ups and their rows.</summary>
    private static void RegisterStartUp(ResourceStore resources)
    {
        // The key comes from the class PopupEvent, although its builder is named NewsEvent.
        resources.RegisterTemplate(PopupPath<PopupEvent>(), PopupTemplates.NewsEvent);
        resources.RegisterTemplate(PopupPath<PopupInfomation>(), PopupTemplates.Infomation);
        // Keep the class's spelling, "Infomation", in step across the type, the enum value and the
        // builder.
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.InfomationContent), PopupTemplates.InfomationContent);
        resources.RegisterTemplate(PopupPath<PopupTutorial>(), PopupTemplates.Tutorial);
        resources.RegisterTemplate(PopupPath<PopupExStageTutorial>(), PopupTemplates.ExStageTutorial);
        resources.RegisterTemplate(PopupPath<PopupApology>(), PopupTemplates.Apology);
        resources.RegisterTemplate(PopupPath<PopupCompensation>(), PopupTemplates.Compensation);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.CompensationContent), PopupTemplates.CompensationContent);
        resources.RegisterTemplate(PopupPath<PopupWordSelect>(), PopupTemplates.WordSelect);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.WordContent), PopupTemplates.WordContent);
        resources.RegisterTemplate(PopupPath<PopupPenalty>(), PopupTemplates.Penalty);
        resources.RegisterTemplate(PopupPath<PopupExStageChallenge>(), PopupTemplates.ExStageChallenge);
    }
}

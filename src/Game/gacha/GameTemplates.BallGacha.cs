using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The ball gacha's pop-ups, the draw history and their rows.</summary>
    private static void RegisterBallGacha(ResourceStore resources)
    {
        resources.RegisterTemplate(GraskBallService.SummaryPopupPath, PopupTemplates.BallGachaHowto);
        resources.RegisterTemplate(GraskBallService.ConfirmationPopupPath, PopupTemplates.BallGachaConfirmation);
        resources.RegisterTemplate(PopupPath<PopupGraskBallGachaPercentage>(), PopupTemplates.BallGachaPercentage);
        resources.RegisterTemplate(PopupPath<PopupGachaHistory>(), PopupTemplates.GachaHistory);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GraskdamaGachaLvHeader), PopupTemplates.BallGachaLvHeader);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GachaPercentageHeader), PopupTemplates.GachaPercentageHeader);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GachaPercentageContent), PopupTemplates.GachaPercentageContent);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GachaPercentageContentBig), PopupTemplates.GachaPercentageContentBig);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.NewSkinThumbnail), PopupTemplates.NewSkinThumbnail);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GachaHistoryContent), PopupTemplates.GachaHistoryContent);
    }
}

/*
 * Registers the builders of the ball gacha's templates by path, without building them.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The ball gacha's pop-ups and the level header of its rate list.</summary>
    private static void RegisterBallGacha(ResourceStore resources)
    {
        // These two paths come from GraskBallService instead of PopupPath, so the registration
        // follows any change made to them there.
        resources.RegisterTemplate(GraskBallService.SummaryPopupPath, PopupTemplates.BallGachaHowto);
        resources.RegisterTemplate(GraskBallService.ConfirmationPopupPath, PopupTemplates.BallGachaConfirmation);
        resources.RegisterTemplate(PopupPath<PopupGraskBallGachaPercentage>(), PopupTemplates.BallGachaPercentage);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.GraskdamaGachaLvHeader), PopupTemplates.BallGachaLvHeader);
    }
}

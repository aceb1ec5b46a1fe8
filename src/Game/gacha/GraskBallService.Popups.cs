namespace Game;

// The pop-ups the ball gacha screen opens.
public sealed partial class GraskBallService
{
    public const string SummaryPopupPath = "Prefabs/Outgame/Popup/PopupGraskdamaGacha/PopupGraskdamaGachaHowto";
    public const string ConfirmationPopupPath = "Prefabs/Outgame/Popup/PopupGraskdamaGacha/PopupGraskdamaGachaConfirmation";

    /// <summary>How the ball gacha works; the texts are the template's.</summary>
    public PopupCommon? ShowBallGachaSummaryPopup() => PM.I.Open<PopupCommon>(SummaryPopupPath, AssetLoadType.Common);

    /// <summary>The draw history, ball draws only.</summary>
    public PopupGachaHistory? ShowBallGachaHistoryPopup()
    {
        var popup = PM.I.Open<PopupGachaHistory>();
        popup?.Init([GachaService.ConsumeType.GraskBall]);
        return popup;
    }

    public PopupGraskBallGachaPercentage? ShowBallGachaProvidingProportionPopup() => PM.I.Open<PopupGraskBallGachaPercentage>();

    /// <summary>Asks before a draw that spends every ball; OK hides the pop-up and draws. Nothing opens, and neither
    /// callback runs, where this version has no ball gacha.</summary>
    public PopupCommon? ShowConfirmationPopup(Action? Success, Action? Failure)
    {
        if (!IsEnable) return null;
        var popup = PM.I.Open<PopupCommon>(ConfirmationPopupPath, AssetLoadType.Common);
        if (popup is null) return null;
        popup.OkEvent = () =>
        {
            popup.Hide(null);
            SVC.Gacha?.DrawGraskBallGacha(Success, Failure);
        };
        return popup;
    }
}

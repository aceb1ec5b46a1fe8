namespace Game;

/// <summary>The install campaign's notice: OK, and three buttons that open the three apps' store pages.</summary>
public sealed class PopupInstallCampaign01 : BasePopup
{
}

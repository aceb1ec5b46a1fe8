namespace Game;

/// <summary>The install campaign's result: the campaign skin is granted when it is shown.</summary>
public sealed class PopupInstallCampaign02 : BasePopup
{
}

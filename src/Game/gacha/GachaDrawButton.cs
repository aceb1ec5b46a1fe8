using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// One draw button of the gacha top screen, bound to one price row: its title and cost, and whether it may be
/// pressed now. Ticket rows are never enabled; coin rows need the cost of the player's language; paid rows follow
/// their draw limit.
/// </summary>
public sealed class GachaDrawButton : Component
{
    public int gachaPriceId { get; set; }
    public bool IsDisabled { get; private set; } = true;
    public Button? Button { get; set; }
    public Text? TitleText { get; set; }
    public Text? ValueText { get; set; }
    public Image? ShadowImage { get; set; }

    private GachaPriceEntity? Price => QD.M.GachaPriceList?.Find(p => p.Id == gachaPriceId);

    public void ApplyData()
    {
        var price = Price;
        var gacha = SVC.Gacha;
        if (TitleText is not null) TitleText.Value = price is null || gacha is null ? "" : gacha.GetTitleText(price);
        if (ValueText is not null) ValueText.Value = price is null || gacha is null ? "" : gacha.GetCostValueText(price);
        bool enabled = price is not null && (GachaService.ConsumeType)price.ConsumeType switch
        {
            GachaService.ConsumeType.Purchase => price.DrawLimitCount <= 0 || gacha?.IsLimited(price) == false,
            GachaService.ConsumeType.Coin => QD.M.PlayerEntity.Coin >= price.CostValue,
            _ => false,
        };
        if (Button is not null) Button.Interactable = enabled;
        IsDisabled = !enabled;
        ShadowImage?.SceneObject.SetActiveExt(!enabled);
    }

    /// <summary>Binds a click to <paramref name="callback"/> with the row's id. A coin click counts the coin payment
    /// towards the challenges first, whatever the draw then does.</summary>
    public void AddListener(Action<int> callback) => Button?.OnClick.AddListener(() =>
    {
        if (IsDisabled) return;
        if (Price is { } price && (GachaService.ConsumeType)price.ConsumeType == GachaService.ConsumeType.Coin)
        {
            QD.M.AddChallengeProgress(TaskChallenge.PayCoin, price.CostValue, false);
            QD.M.SavePlayerChallengeList();
        }
        QXUtil.SafeCall(() => callback(gachaPriceId));
    });
}

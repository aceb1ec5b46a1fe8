namespace Game;

// Limited prices: a price with a draw limit allows that many draws, then stays locked until strictly more than
// "gacha_wait_days" days have passed since the last of them.
public sealed partial class GachaService
{
    public bool IsLimited(GachaPriceEntity? price)
    {
        if (price is null || price.DrawLimitCount < 0) return false;
        var count = QD.M.PlayerLimitedGachaCountList?.Find(c => c.GachaPriceId == price.Id);
        return count is not null && count.DrawCount >= price.DrawLimitCount;
    }

    /// <summary>Counts one draw of a limited price (no save: the draw saves).</summary>
    public void IncrementGachaDrawCount(int priceId)
    {
        if (QD.M.PlayerLimitedGachaCountList is not { } list) return;
        int today = QXTimeUtil.GetNowDay();
        var count = list.Find(c => c.GachaPriceId == priceId);
        if (count is null) list.Add(new PlayerLimitedGachaCountEntity { Id = list.Count + 1, GachaPriceId = priceId, DrawCount = 1, LastDrawDay = today });
        else
        {
            count.DrawCount++;
            count.LastDrawDay = today;
        }
    }

    /// <summary>Unlocks the limited prices whose wait has passed (no save).</summary>
    public void RefreshLimitCount()
    {
        var model = QD.M;
        if (model.GachaPriceList is not { } prices || model.PlayerLimitedGachaCountList is not { } counts) return;
        float wait = model.GetParam("gacha_wait_days", 30f);
        int today = QXTimeUtil.GetNowDay();
        foreach (var price in prices)
        {
            if (price.DrawLimitCount <= 0) continue;
            var count = counts.Find(c => c.GachaPriceId == price.Id);
            if (count is not null && count.DrawCount >= price.DrawLimitCount && today - count.LastDrawDay > wait) count.DrawCount = 0;
        }
    }

    /// <summary>A draw button's title: word "130" for tickets, else word "265" with the item count.</summary>
    public string GetTitleText(GachaPriceEntity? price)
    {
        if (price is null) return "";
        if ((ConsumeType)price.ConsumeType == ConsumeType.Ticket) return QD.M.GetLocalizeWord("130");
        return QD.M.GetLocalizeWord("265", [price.GetItemCount]);
    }

    /// <summary>A draw button's cost: coins (word "246"), tickets (word "242") or the store's price text.</summary>
    public string GetCostValueText(GachaPriceEntity? price)
    {
        if (price is null) return "";
        return (ConsumeType)price.ConsumeType switch
        {
            ConsumeType.Coin => QD.M.GetLocalizeWord("246", [price.CostValue]),
            ConsumeType.Ticket => QD.M.GetLocalizeWord("242", [price.CostValue]),
            ConsumeType.Purchase => SVC.Purchase?.GetPriceString(price.ProductId) ?? "",
            _ => "",
        };
    }
}

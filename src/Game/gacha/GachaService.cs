using Engine.Core;

namespace Game;

/// <summary>The draws, reached as <see cref="SVC.Gacha"/>; made by the game manager at its start. It keeps nothing on
/// disk of its own: what a draw changes is player data, saved by the draw.</summary>
public sealed partial class GachaService
{
    /// <summary>The entries the last draw picked, guaranteed picks first.</summary>
    public List<GachaDetailEntity> GachaResults { get; } = [];

    /// <summary>The owned-skin records made for the last draw (their new marks).</summary>
    public List<PlayerSkinEntity> GachaResultSkins { get; } = [];

    /// <summary>What paid the last draw.</summary>
    public ConsumeType LastConsumeType { get; set; }

    /// <summary>The term running now: the first row but row 1 whose dates cover now, else the first row of the
    /// list; an empty row when there is no list or no row.</summary>
    public GachaTermEntity GetCurrentGacha()
    {
        if (QD.M.GachaTermList is not { } terms) return new GachaTermEntity();
        var running = terms.Find(t => t.Id != 1 && QXTimeUtil.IsDurgingTerm(t.StartDate, t.EndDate));
        if (running is not null) return running;
        if (terms.Count > 0) return terms[0];
        SVC.Debug.ShowDebugPop("マスタエラー", "GachaTermListが空です。", null);
        return new GachaTermEntity();
    }

    /// <summary>The detail rows of the current term's paid gacha, in table order.</summary>
    public List<GachaDetailEntity> GetCurrentGachaDetails()
    {
        int gachaId = GetCurrentGacha().PurchaseGachaId;
        return QD.M.GachaDetailList?.FindAll(d => d.GachaId == gachaId) ?? [];
    }

    /// <summary>The current term's gacha for the price's way of paying; 0 for no price or another way.</summary>
    public int GetGachaId(int priceId) => GetPrice(priceId) is { } price ? GachaIdOf(price, GetCurrentGacha()) : 0;

    private static int GachaIdOf(GachaPriceEntity price, GachaTermEntity term) => (ConsumeType)price.ConsumeType switch
    {
        ConsumeType.Coin => term.CoinGachaId,
        ConsumeType.Ticket => term.TicketGachaId,
        ConsumeType.Purchase => term.PurchaseGachaId,
        _ => 0,
    };

    private static GachaPriceEntity? GetPrice(int priceId) => QD.M.GachaPriceList?.Find(p => p.Id == priceId);

    /// <summary>One pick of the gacha's normal pool; null when it is empty.</summary>
    public GachaDetailEntity? LotEntity(int gachaId) => Lot(gachaId, static d => d.Percent);

    /// <summary>One pick of the gacha's guaranteed pool; null when it is empty.</summary>
    public GachaDetailEntity? GuarenteeLotEntity(int gachaId) => Lot(gachaId, static d => d.GuarenteePercent);

    public int GetLotMask(int gachaId) => LotEntity(gachaId)?.ItemParam ?? 0;

    public int GetGuarenteeLotMask(int gachaId) => GuarenteeLotEntity(gachaId)?.ItemParam ?? 0;

    // Each entry id stands in the list as often as its weight; the pick is found again in the whole table, so a
    // duplicated id resolves to its first row and an entry of id 0 stands for nothing.
    private static GachaDetailEntity? Lot(int gachaId, Func<GachaDetailEntity, int> weight)
    {
        if (QD.M.GachaDetailList is not { } table) return null;
        var ids = new List<int>();
        foreach (var row in table)
        {
            if (row.GachaId != gachaId) continue;
            for (int w = weight(row); w > 0; w--) ids.Add(row.Id);
        }
        int pick = ids.Count == 0 ? 0 : ids[Rand.Range(0, ids.Count)];
        return pick == 0 ? null : table.Find(d => d.Id == pick);
    }

    public bool IsEnoughCoin(int amount) => QD.M.PlayerEntity.Coin - amount >= 0;

    public bool IsEnoughTicket(int amount) => QD.M.PlayerEntity.GachaTicket - amount >= 0;

    public bool ConsumeCoin(int amount)
    {
        if (!IsEnoughCoin(amount)) return false;
        QD.M.PlayerEntity.Coin -= amount;
        return true;
    }

    public bool ConsumeTicket(int amount)
    {
        if (!IsEnoughTicket(amount)) return false;
        QD.M.PlayerEntity.GachaTicket -= amount;
        return true;
    }

    /// <summary>Pays a draw; a paid draw was paid to the store before.</summary>
    public void Consume(ConsumeType type, int amount)
    {
        switch (type)
        {
            case ConsumeType.Coin: ConsumeCoin(amount); break;
            case ConsumeType.Ticket: ConsumeTicket(amount); break;
            case ConsumeType.GraskBall: SVC.Ball?.ResetBall(); break;
        }
    }

    /// <summary>One history row per drawn item, then every history row renumbered 1..n.</summary>
    public void AddGachaHistories(GachaPriceEntity price, int gachaId, List<(int ItemParam, ItemType Type)> results)
    {
        if (QD.M.PlayerGachaHistoryList is not { } list) return;
        long now = QXTimeUtil.GetNow();
        foreach (var (param, type) in results)
        {
            list.Add(new PlayerGachaHistoryEntity
            {
                GachaId = gachaId,
                PriceId = price.Id,
                ContinueCount = price.GetItemCount,
                Type = (ConsumeType)price.ConsumeType,
                Time = now,
                ItemParam = param,
                ItemType = type,
            });
        }
        for (int i = 0; i < list.Count; i++) list[i].Id = i + 1;
    }
}

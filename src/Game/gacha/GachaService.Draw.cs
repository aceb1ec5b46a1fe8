using System.Globalization;

namespace Game;

// Coin, ticket and paid draws, and the ball gacha's draw. A refusal changes no player data: everything is checked
// and picked before the first grant.
public sealed partial class GachaService
{
    private const string GachaError = "ガチャエラー";

    /// <summary>A coin, ticket or paid draw of the price in the current term.</summary>
    public ResultType ExecuteDrawGacha(int priceId) => ExecuteDrawGacha(priceId, null);

    /// <summary>Delivers a paid draw found unfinished by the store's restore: the bought price drawn against the
    /// gacha the purchase recorded, so a term that changed since still delivers what was bought. True when the
    /// draw's result is <see cref="ResultType.Ok"/>.</summary>
    public bool RestorePlayGacha(int gachaId, int priceId) => ExecuteDrawGacha(priceId, gachaId) == ResultType.Ok;

    private ResultType ExecuteDrawGacha(int priceId, int? gachaIdOfPurchase)
    {
        var price = GetPrice(priceId);
        int gachaId = price is null ? 0 : gachaIdOfPurchase ?? GachaIdOf(price, GetCurrentGacha());
        if (price is null || gachaId == 0) return ResultType.InvalidGachaType;
        GachaResults.Clear();
        GachaResultSkins.Clear();

        var type = (ConsumeType)price.ConsumeType;
        int cost = price.CostValue;
        if (type == ConsumeType.Ticket && !IsEnoughTicket(cost)) return ResultType.ShortTicket;
        if (type == ConsumeType.Coin && !IsEnoughCoin(cost)) return ResultType.ShortCoin;
        LastConsumeType = type;

        for (int i = 0; i < price.GuarenteeCount; i++)
        {
            if (GuarenteeLotEntity(gachaId) is not { } pick) return ResultType.InvalidGachaItem;
            GachaResults.Add(pick);
        }
        for (int i = price.GuarenteeCount; i < price.GetItemCount; i++)
        {
            if (LotEntity(gachaId) is not { } pick) return ResultType.InvalidGachaItem;
            GachaResults.Add(pick);
        }

        // Coin, ticket and paid gachas give skins only: every pick is granted as a skin, whatever its type.
        var skins = SVC.Skin!;
        foreach (var entry in GachaResults) GachaResultSkins.Add(skins.CreateNewPlayerSkin(entry.ItemParam));
        foreach (var skin in GachaResultSkins) skins.AddPlayerSkin(skin);
        AddGachaHistories(price, gachaId, GachaResults.ConvertAll(e => (e.ItemParam, ItemType.Skin)));
        if (price.DrawLimitCount > 0) IncrementGachaDrawCount(priceId);
        Consume(type, cost);
        // One transaction for coins, tickets, history, limits and skins; a refused save has put memory back to
        // what the database holds, so the draw has not happened.
        bool saved = type == ConsumeType.Purchase && SVC.Purchase is { DeliveringReceipt: not null } purchases
            ? purchases.SaveDeliveredDraw()
            : QD.M.SavePlayerData();
        if (!saved) return Undone(ResultType.SaveFailed);
        SVC.Ana?.SendGachaTotalCount(priceId);
        // Every item drawn counts, paid and ticket draws too; the next save writes the progress.
        for (int i = 0; i < price.GetItemCount; i++) QD.M.AddChallengeProgress(TaskChallenge.CoinGacha, 1, false);
        return ResultType.Ok;
    }

    /// <summary>The ball gacha's draw at the player's level: the guaranteed picks, then <c>GetItemCount</c> more,
    /// each granted by its own type; all the balls pay for it. False (and <paramref name="Failure"/>) when nothing
    /// can be drawn; nothing is granted or spent then.</summary>
    public bool DrawGraskBallGacha(Action? Success, Action? Failure)
    {
        LastConsumeType = ConsumeType.GraskBall;
        GachaResults.Clear();
        GachaResultSkins.Clear();
        var ball = SVC.Ball!;
        int priceId = ball.GetGachaPriceId();
        if (GetPrice(priceId) is not { } price) return Fail(Failure, null);
        int gachaId = ball.GetGachaId();
        string id = gachaId.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < price.GuarenteeCount; i++)
        {
            if (GuarenteeLotEntity(gachaId) is not { } pick) return Fail(Failure, ("ガチャIdに紐付いた確定枠がない" + id));
            GachaResults.Add(pick);
        }
        for (int i = 0; i < price.GetItemCount; i++)
        {
            if (LotEntity(gachaId) is not { } pick) return Fail(Failure, ("ガチャIdに紐付いた非確定枠がない" + id));
            GachaResults.Add(pick);
        }

        // A type that is neither a member's name nor a number would stop the grant half-way: refused before any.
        var types = new List<ItemType?>(GachaResults.Count);
        foreach (var entry in GachaResults)
        {
            if (!TryReadItemType(entry.ItemType, out var itemType))
            {
                SVC.Debug.ShowDebugPop("マスタ設定エラー", "item_typeが不正がデータが抽選された", null);
                QXUtil.SafeCall(Failure);
                return false;
            }
            types.Add(itemType);
        }

        var log = new List<(int, ItemType)>();
        var model = QD.M;
        var skins = SVC.Skin!;
        for (int i = 0; i < GachaResults.Count; i++)
        {
            var entry = GachaResults[i];
            switch (types[i])
            {
                case ItemType.Skin:
                    var skin = skins.CreateNewPlayerSkin(entry.ItemParam);
                    skins.AddPlayerSkin(skin);
                    GachaResultSkins.Add(skin);
                    break;
                case ItemType.Coin:
                    model.PlayerEntity.Coin += entry.ItemParam;
                    break;
                case ItemType.Word:
                    var word = model.GetPlayerWord(entry.ItemParam);
                    word.IsOpen = true;
                    model.SetPlayerWord(word, false);
                    break;
                default:
                    continue;
            }
            log.Add((entry.ItemParam, types[i]!.Value));
        }
        AddGachaHistories(price, gachaId, log);
        Consume((ConsumeType)price.ConsumeType, price.CostValue);
        // The ball gacha screen's failure alert says the balls were not used, which a refused save makes true.
        if (!model.SavePlayerData(tellPlayer: false))
        {
            Undone(ResultType.SaveFailed);
            QXUtil.SafeCall(Failure);
            return false;
        }
        SVC.Ana?.SendGachaTotalCount(priceId);
        QXUtil.SafeCall(Success);
        return true;
    }

    /// <summary>A draw whose save was refused shows nothing: its picks and skin rows are forgotten.</summary>
    private ResultType Undone(ResultType result)
    {
        GachaResults.Clear();
        GachaResultSkins.Clear();
        return result;
    }

    /// <summary>True for a member's name or any decimal number (a number that names no member gives null: nothing
    /// is granted for it).</summary>
    private static bool TryReadItemType(string? text, out ItemType? type)
    {
        type = null;
        if (text is null) return false;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            if (Enum.IsDefined((ItemType)number)) type = (ItemType)number;
            return true;
        }
        if (!Enum.TryParse<ItemType>(text, ignoreCase: false, out var named) || !Enum.IsDefined(named)
            || text.Contains(',', StringComparison.Ordinal)) return false;
        type = named;
        return true;
    }

    private static bool Fail(Action? failure, string? hookText)
    {
        QXUtil.SafeCall(failure);
        if (hookText is not null) SVC.Debug.ShowDebugPop(GachaError, hookText, null);
        return false;
    }

    /// <summary>True when the ball count reaches a level that draws.</summary>
    public bool CanDrawBallGacha() => SVC.Ball is { } ball && ball.GetGachaLv(ball.BallCount) != 0;
}

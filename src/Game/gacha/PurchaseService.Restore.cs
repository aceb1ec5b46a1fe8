using Engine.Core;
using Platform.Store;

namespace Game;

// The restore: purchases the store charged whose draw never reached the player. The store delivers every purchase
// that was not confirmed again at its initialisation; each one is matched to its journal row and its draw replayed
// against the gacha the row recorded.
public sealed partial class PurchaseService
{
    private const string RestoredTitleWord = "purchase_restored_title";
    private const string RestoredTextWord = "purchase_restored_text";

    /// <summary>True while a row waits for the store (never heard of) or for its item.</summary>
    public bool NeedRestore() => QD.M.PlayerPurchaseReceiptList?.Exists(r =>
        (r.Phase == (int)Phase.Init && r.Receipt == NoReceipt && !r.IsRestored) || IsUndelivered(r)) == true;

    /// <summary>Restores when a row needs it (initialising the store first); else <paramref name="SuccessCB"/> at once.</summary>
    public void RestorePurchasesIfNeeded(Action? SuccessCB, Action? FailedCB)
    {
        if (!NeedRestore())
        {
            QXUtil.SafeCall(SuccessCB);
            return;
        }
        Initialize(() => RestorePurchases(SuccessCB), FailedCB);
    }

    /// <summary>Matches every product the store holds a receipt for to its journal row, then delivers the items.</summary>
    public void RestorePurchases(Action? CB)
    {
        if (Manager.GetProducts() is not { } products)
        {
            QXUtil.SafeCall(CB);
            return;
        }
        foreach (var product in products)
            if (product.HasReceipt) MatchToJournal(product);
        RestoreItemIfPossible(CB);
    }

    /// <summary>Replays the draw of every paid row whose item was not delivered, in list order; a row whose draw
    /// fails stays as it is for the next restore. The player is told when something was delivered.</summary>
    public void RestoreItemIfPossible(Action? CB)
    {
        int delivered = 0;
        foreach (var row in (QD.M.PlayerPurchaseReceiptList ?? []).ToArray())
        {
            if (!IsUndelivered(row)) continue;
            if (RestoreItem(row)) delivered++;
        }
        if (delivered > 0)
        {
            var model = QD.M;
            QM.I.ShowAlertPop(model.GetWord(RestoredTitleWord, "Purchase delivered"),
                model.GetWord(RestoredTextWord, "A purchase that was interrupted has been delivered."));
        }
        QXUtil.SafeCall(CB);
    }

    /// <summary>Replays the row's paid draw: the price row of the bought product, drawn against the gacha the row
    /// recorded. True when it was delivered and saved (the row then is finished and restored).</summary>
    public bool RestoreItem(PlayerPurchaseReceiptEntity row)
    {
        var model = QD.M;
        var product = model.IAPProductList?.Find(p => p.ProductId == row.ProductId);
        var price = product is null ? null
            : model.GachaPriceList?.Find(p => p.ConsumeType == (int)GachaService.ConsumeType.Purchase && p.ProductId == product.Id);
        if (price is null || SVC.Gacha is not { } gacha)
        {
            SVC.Debug.ShowDebugPop("課金リストアエラー", "購入したProductIdのgacha_priceが無い: " + row.ProductId, null);
            return false;
        }
        var (phase, restored) = (row.Phase, row.Restored);
        // Finished in memory before the draw, so the draw's one save writes the row as delivered with its items.
        row.Phase = (int)Phase.PurchaseSucceeded;
        row.IsRestored = true;
        bool ok = false;
        bool saved = Deliver(row, () => ok = gacha.RestorePlayGacha(row.ObtainId, price.Id));
        if (ok && saved) return true;
        if (!ok)
        {
            (row.Phase, row.Restored) = (phase, restored);
            Log.Warn($"Purchase: the restored draw of gacha {row.ObtainId} failed; the purchase waits for the next restore.");
        }
        return false;
    }

    // A delivery the store repeats, or one that is not the purchase in progress: a finished row is only confirmed;
    // an unfinished one has its item delivered now.
    private void OnStoreRedelivery(StoreProduct product)
    {
        var row = FindByTransaction(product.TransactionId);
        if (row is { IsDeleted: true })
        {
            if (product.TransactionId is { } id) Manager.ConfirmPendingTransaction(id);
            return;
        }
        if (row is null && !MatchToJournal(product))
        {
            Log.Warn($"Purchase: the store delivered '{product.Id}' with no journal row waiting for it; it stays with the store.");
            return;
        }
        if (_isInitialized || Manager.IsInitialized()) RestoreItemIfPossible(null);
    }

    /// <summary>The first row still waiting for the store's answer for this product takes its receipt.</summary>
    private bool MatchToJournal(StoreProduct product)
    {
        if (FindByTransaction(product.TransactionId) is not null) return true;
        var row = QD.M.PlayerPurchaseReceiptList?.Find(r =>
            r.Phase == (int)Phase.Init && r.ProductId == product.Id && r.Receipt == NoReceipt && !r.IsRestored && !ReferenceEquals(r, _current));
        if (row is null) return false;
        row.Phase = (int)Phase.ReceiptRestored;
        UpdatePlayerPurchaseReceiptEntityByProduct(row, product);
        SavePlayerPurchaseReceiptByEntity(row);
        return true;
    }

    private static bool IsUndelivered(PlayerPurchaseReceiptEntity r) =>
        r.Receipt != NoReceipt && !r.IsDeleted && r.Phase is (int)Phase.ReceiptRestored or (int)Phase.PurchaseSucceeded;
}

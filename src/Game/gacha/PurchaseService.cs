using System.Globalization;
using Engine.Core;

namespace Game;

/// <summary>
/// Store purchases of paid draws, reached as <see cref="SVC.Purchase"/>; made by the game manager at its start. Every
/// purchase is journalled in player_purchase_receipt before the store is asked. A delivered purchase is saved as
/// paid but undelivered, the success callback runs the draw, and the draw saves its items together with the
/// finished row; only then is the store told the purchase is done. A purchase interrupted anywhere is therefore
/// delivered once by the restore after the store's next initialisation, or was never charged.
/// </summary>
public sealed partial class PurchaseService
{
    /// <summary>A journal row's stage; stored as its number.</summary>
    public enum Phase
    {
        Init = 0,
        PurchaseSucceeded = 1,
        Canceled = 2,
        Failed = 3,
        ReceiptRestored = 5,
    }

    public enum StoreType
    {
        Apple = 1,
        GooglePlay = 2,
    }

    internal const string NoReceipt = "0";
    internal const string NoTransaction = "__";
    private const string NoPrice = "---";

    private PurchaseManager? _PM;
    private bool _isInitialized;
    private PlayerPurchaseReceiptEntity? _current;
    private bool _deliverySaved;

    /// <summary>The store layer, made on first use.</summary>
    public PurchaseManager Manager => _PM ??= new PurchaseManager { OnRedelivery = OnStoreRedelivery };

    public bool IsPurchaseProcessing { get; private set; }

    /// <summary>True once the store initialised through this service.</summary>
    public bool IsInitialized => _isInitialized;

    public int StoreId => (int)StoreType.GooglePlay;

    /// <summary>The journal row whose paid draw is being delivered now; the draw saves it with its items.</summary>
    internal PlayerPurchaseReceiptEntity? DeliveringReceipt { get; private set; }

    /// <summary>Registers every product of "iap_product" with the store; <paramref name="SuccessCB"/> at once when
    /// it is initialised already.</summary>
    public void Initialize(Action? SuccessCB, Action? FailedCB)
    {
        if (Manager.IsInitialized())
        {
            QXUtil.SafeCall(SuccessCB);
            return;
        }
        var ids = new List<string>();
        foreach (var product in QD.M.IAPProductList ?? [])
            if (!string.IsNullOrEmpty(product.ProductId)) ids.Add(product.ProductId);
        Manager.Initialize(ids, () =>
        {
            _isInitialized = true;
            QXUtil.SafeCall(SuccessCB);
        }, FailedCB);
    }

    /// <summary>The store's product id of the "iap_product" row; null when no row has that id.</summary>
    public string? GetProductDisplayId(int iapProductId) => QD.M.IAPProductList?.Find(p => p.Id == iapProductId)?.ProductId;

    /// <summary>The integer part of the store's price; 0 when the store does not know it.</summary>
    public int GetPrice(int iapProductId) => (int)decimal.Truncate(Manager.GetPrice(GetProductDisplayId(iapProductId)));

    /// <summary>The store's price text; "---" when it gives none.</summary>
    public string GetPriceString(int iapProductId)
    {
        var text = Manager.GetPriceString(GetProductDisplayId(iapProductId));
        return string.IsNullOrEmpty(text) ? NoPrice : text;
    }

    /// <summary>Buys the product for the draw of gacha <paramref name="obtainId"/>: the store is initialised first
    /// when needed. <paramref name="SuccessCB"/> runs the draw; failures end in <paramref name="FailedCB"/>; a
    /// cancel in none.</summary>
    public void Purchase(int iapProductId, int obtainId, Action? SuccessCB, Action? FailedCB) =>
        Initialize(() => DoPurchase(iapProductId, obtainId, SuccessCB, FailedCB), FailedCB);

    public void DoPurchase(int iapProductId, int obtainId, Action? SuccessCB, Action? FailedCB)
    {
        if (IsPurchaseProcessing) return;
        IsPurchaseProcessing = true;
        CommonLoading.Instance?.Show();

        var productId = GetProductDisplayId(iapProductId);
        if (string.IsNullOrEmpty(productId))
        {
            SVC.Debug.ShowDebugPop("課金エラー", "iap_productに無いProductIdの購入: " + iapProductId.ToString(CultureInfo.InvariantCulture), null);
            Finish(FailedCB);
            return;
        }
        // Nothing is asked of the store until the row that remembers the purchase is on disk.
        if (!TryAddNewPlayerPurchaseReceiptEntity(iapProductId, obtainId, out var row))
        {
            Log.Error("Purchase: the journal row could not be saved; the store is not asked.");
            Finish(FailedCB);
            return;
        }
        _current = row;

        var pm = Manager;
        pm.OnPurchaseProcessing = product =>
        {
            if (!ReferenceEquals(_current, row) || product.Id != row.ProductId || FindByTransaction(product.TransactionId) is not null)
            {
                OnStoreRedelivery(product);
                return;
            }
            _current = null;
            UpdatePlayerPurchaseReceiptEntityByProduct(row, product);
            row.Phase = (int)Phase.PurchaseSucceeded;
            row.IsDeleted = false;
            SavePlayerPurchaseReceiptByEntity(row);
            Deliver(row, () => Finish(SuccessCB));
        };
        pm.OnPurchaseCanceled = () => EndWithout(row, Phase.Canceled, null);
        pm.OnPurchaseFailedWithError = () => EndWithout(row, Phase.Failed, FailedCB);
        pm.Purchase(productId);
    }

    private void EndWithout(PlayerPurchaseReceiptEntity row, Phase phase, Action? callback)
    {
        if (!ReferenceEquals(_current, row)) return;
        _current = null;
        row.Phase = (int)phase;
        row.IsDeleted = true;
        SavePlayerPurchaseReceiptByEntity(row);
        Finish(callback);
    }

    /// <summary>Runs <paramref name="draw"/> (which saves its items with the finished row) and tells the store the
    /// purchase is done only when that save went through. True when the row was finished and saved.</summary>
    private bool Deliver(PlayerPurchaseReceiptEntity row, Action draw)
    {
        DeliveringReceipt = row;
        _deliverySaved = false;
        try
        {
            draw();
        }
        finally
        {
            DeliveringReceipt = null;
        }
        if (!row.IsDeleted || !_deliverySaved)
        {
            Log.Warn("Purchase: a paid draw was not delivered; the restore delivers it later.");
            return false;
        }
        if (row.TransactionId is { } id && id != NoTransaction) Manager.ConfirmPendingTransaction(id);
        return true;
    }

    /// <summary>Called by the paid draw instead of its save: the row is finished and saved with the draw's items in
    /// one transaction. False when the save was refused: memory is back to the database's open row then.</summary>
    internal bool SaveDeliveredDraw()
    {
        var row = DeliveringReceipt!;
        row.IsDeleted = true;
        row.UpdatedAt = QXTimeUtil.GetNow();
        _deliverySaved = QD.M.SavePlayerDataInOneTransaction();
        if (!_deliverySaved) Log.Error("Purchase: the delivered draw could not be saved; the store keeps the purchase for a restore.");
        return _deliverySaved;
    }

    private void Finish(Action? callback)
    {
        IsPurchaseProcessing = false;
        CommonLoading.Instance?.Hide();
        QXUtil.SafeCall(callback);
    }

    /// <summary>Makes, appends and saves a journal row.</summary>
    public PlayerPurchaseReceiptEntity AddNewPlayerPurchaseReceiptEntity(int iapProductId, int obtainId)
    {
        TryAddNewPlayerPurchaseReceiptEntity(iapProductId, obtainId, out var row);
        return row;
    }

    private bool TryAddNewPlayerPurchaseReceiptEntity(int iapProductId, int obtainId, out PlayerPurchaseReceiptEntity row)
    {
        var list = QD.M.PlayerPurchaseReceiptList ??= [];
        long now = QXTimeUtil.GetNow();
        row = new PlayerPurchaseReceiptEntity
        {
            Id = list.Count + 1,
            ProductId = GetProductDisplayId(iapProductId),
            Price = GetPrice(iapProductId),
            ObtainId = obtainId,
            Receipt = NoReceipt,
            TransactionId = NoTransaction,
            Phase = (int)Phase.Init,
            Restored = 0,
            StoreType = StoreId,
            CreatedAt = now,
            UpdatedAt = now,
            Deleted = 0,
            AppVersion = App.Version,
        };
        list.Add(row);
        if (QD.M.SavePlayerPurchaseReceiptEntityList()) return true;
        list.Remove(row);
        return false;
    }

    /// <summary>Stamps the row, puts it in place of the list's row with its id and saves the journal.</summary>
    public bool SavePlayerPurchaseReceiptByEntity(PlayerPurchaseReceiptEntity? Entity)
    {
        if (Entity is null)
        {
            SVC.Debug.ShowDebugPop("課金レシート保存失敗", "PlayerPurchaseReceiptEntityがnull", null);
            return false;
        }
        Entity.UpdatedAt = QXTimeUtil.GetNow();
        if (QD.M.PlayerPurchaseReceiptList is { } list)
        {
            int at = list.FindIndex(r => r.Id == Entity.Id);
            if (at >= 0) list[at] = Entity;
        }
        return QD.M.SavePlayerPurchaseReceiptEntityList();
    }

    /// <summary>Copies the store's receipt and transaction id into the row, each only when the store gave one.</summary>
    public void UpdatePlayerPurchaseReceiptEntityByProduct(PlayerPurchaseReceiptEntity row, Platform.Store.StoreProduct product)
    {
        if (!product.HasReceipt) return;
        if (!string.IsNullOrEmpty(product.Receipt)) row.Receipt = product.Receipt;
        if (!string.IsNullOrEmpty(product.TransactionId)) row.TransactionId = product.TransactionId;
    }

    private PlayerPurchaseReceiptEntity? FindByTransaction(string? transactionId) =>
        string.IsNullOrEmpty(transactionId) ? null : QD.M.PlayerPurchaseReceiptList?.Find(r => r.TransactionId == transactionId);
}

using Engine.Core;
using Platform.Store;

namespace Game;

/// <summary>
/// The thin layer over the store: its listener, holding the store once it has initialised. Deliveries are answered
/// "pending": the purchase service confirms each one once the draw it paid for is saved.
/// </summary>
public sealed class PurchaseManager : IStoreListener
{
    private Action? _onInitialized;
    private Action? _onInitializeFailed;

    public DesktopStore? StoreController { get; private set; }
    public DesktopStore? ExtensionProvider { get; private set; }

    public Action<StoreProduct>? OnPurchaseProcessing { get; set; }
    public Action? OnPurchaseCanceled { get; set; }
    public Action? OnPurchaseFailedWithError { get; set; }

    /// <summary>A delivery the store repeats at its initialisation (a purchase of an earlier run that was never
    /// confirmed): never the purchase in progress.</summary>
    public Action<StoreProduct>? OnRedelivery { get; set; }

    private bool _initializing;

    /// <summary>The store this manager initialises: the desktop store over the game's persistent folder, priced
    /// from the shipped store settings.</summary>
    public Func<DesktopStore> StoreFactory { get; set; } = () =>
        new DesktopStore(App.PersistentDataPath, Path.Combine(AppContext.BaseDirectory, "Store", DesktopStore.SettingsFileName));

    public bool IsInitialized() => StoreController is not null && ExtensionProvider is not null;

    public void Initialize(List<string> ProductIds, Action? SuccessCB, Action? FailedCB)
    {
        if (IsInitialized())
        {
            QXUtil.SafeCall(SuccessCB);
            return;
        }
        _onInitialized = SuccessCB;
        _onInitializeFailed = FailedCB;
        _initializing = true;
        try
        {
            StoreFactory().Initialize(ProductIds, this);
        }
        finally
        {
            _initializing = false;
        }
    }

    public StoreProduct? GetProduct(string? productID)
    {
        if (!IsInitialized() || string.IsNullOrEmpty(productID)) return null;
        return StoreController!.GetProduct(productID);
    }

    public decimal GetPrice(string? ProductId) => GetProduct(ProductId)?.LocalizedPrice ?? 0m;

    public string GetPriceString(string? ProductId) => GetProduct(ProductId)?.LocalizedPriceString ?? "";

    public IReadOnlyList<StoreProduct>? GetProducts() => IsInitialized() ? StoreController!.Products : null;

    public void Purchase(string? productID)
    {
        var product = GetProduct(productID);
        if (product is null || !product.AvailableToPurchase)
        {
            QXUtil.SafeCall(OnPurchaseFailedWithError);
            return;
        }
        StoreController!.InitiatePurchase(product.Id);
    }

    /// <summary>The store may forget that transaction: its item has been delivered.</summary>
    public void ConfirmPendingTransaction(string transactionId) => StoreController?.ConfirmPendingTransaction(transactionId);

    /// <summary>The store may forget the product's current transaction: its item has been delivered.</summary>
    public void ConfirmPendingPurchase(StoreProduct? product)
    {
        if (product is not null) StoreController?.ConfirmPendingPurchase(product);
    }

    /// <summary>The Apple stores' restore of transactions; this platform has none, so it always fails.</summary>
    public void RestorePurchases(Action? SucceededCB, Action? FailedCB) => QXUtil.SafeCall(FailedCB);

    /// <summary>The developer pop-up hook with the failure's reason.</summary>
    public void ShowDebugPurchaseFailedPopup(PurchaseFailureReason reason) => SVC.Debug.ShowDebugPop("購入失敗", reason.ToString(), null);

    /// <summary>A development hook that does nothing.</summary>
    public void DumpProduct(StoreProduct? product, string title) { }

    void IStoreListener.OnInitialized(DesktopStore store)
    {
        StoreController = store;
        ExtensionProvider = store;
        QXUtil.SafeCall(_onInitialized);
    }

    void IStoreListener.OnInitializeFailed(string reason)
    {
        Log.Warn("Store: initialisation failed: " + reason);
        QXUtil.SafeCall(_onInitializeFailed);
    }

    PurchaseProcessingResult IStoreListener.ProcessPurchase(StoreProduct product)
    {
        if (_initializing) QXUtil.SafeCall(OnRedelivery, product);
        else QXUtil.SafeCall(OnPurchaseProcessing, product);
        return PurchaseProcessingResult.Pending;
    }

    void IStoreListener.OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason)
    {
        if (reason == PurchaseFailureReason.UserCancelled) QXUtil.SafeCall(OnPurchaseCanceled);
        else
        {
            Log.Warn($"Store: the purchase of '{product?.Id}' failed: {reason}");
            QXUtil.SafeCall(OnPurchaseFailedWithError);
        }
    }
}

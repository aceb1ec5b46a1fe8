namespace Platform.Store;

/// <summary>The game's side of the store: every answer of the store reaches it, on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(DesktopStore store);
    void OnInitializeFailed(string reason);
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);
    void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason);
}

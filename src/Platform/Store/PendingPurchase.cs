namespace Platform.Store;

/// <summary>A delivered transaction the store still holds.</summary>
public sealed record PendingPurchase(string ProductId, string Receipt, string TransactionId);

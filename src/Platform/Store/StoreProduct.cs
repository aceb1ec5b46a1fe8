namespace Platform.Store;

/// <summary>A product as the store lists it: its localised price, and the receipt of its last delivered purchase.</summary>
public sealed class StoreProduct(string id, decimal localizedPrice, string localizedPriceString)
{
    public string Id { get; } = id;
    public decimal LocalizedPrice { get; } = localizedPrice;
    public string LocalizedPriceString { get; } = localizedPriceString;
    public bool AvailableToPurchase { get; internal set; } = true;

    /// <summary>The receipt of the purchase being delivered or last delivered; null before any.</summary>
    public string? Receipt { get; internal set; }
    public string? TransactionId { get; internal set; }
    public bool HasReceipt => !string.IsNullOrEmpty(Receipt);
}

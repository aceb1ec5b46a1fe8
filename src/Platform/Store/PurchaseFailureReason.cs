namespace Platform.Store;

/// <summary>Why a purchase ended without a delivery.</summary>
public enum PurchaseFailureReason
{
    UserCancelled,
    ProductUnavailable,
    PaymentDeclined,
    PurchasingUnavailable,
    Unknown,
}

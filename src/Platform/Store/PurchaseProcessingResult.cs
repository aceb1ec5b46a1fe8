namespace Platform.Store;

/// <summary>What the listener answers to a delivery: complete (the store consumes it now) or pending (the store keeps
/// it, and delivers it again at the next initialisation, until it is confirmed).</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

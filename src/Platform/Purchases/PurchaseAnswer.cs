namespace Quillmoor.Platform.Purchases;

/// <summary>The store's own answer to one purchase request.</summary>
public enum PurchaseAnswer
{
    Success,
    Pending,
    Cancelled,
    Failed,
    TimedOut,
    Refused,
}

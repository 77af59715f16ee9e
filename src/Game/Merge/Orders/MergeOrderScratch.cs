namespace Quillmoor.Merge.Orders;

/// <summary>The working sets an order generation fills and forgets, kept by the caller so a delivery's refill allocates only its new order.</summary>
public sealed class MergeOrderScratch
{
    public readonly HashSet<string> Producible = new(StringComparer.Ordinal);
    public readonly List<string> Eligible = [];
}

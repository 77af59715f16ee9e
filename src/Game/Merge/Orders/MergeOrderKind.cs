namespace Quillmoor.Merge.Orders;

/// <summary>A normal order, or a refill order that also pays supply points.</summary>
public enum MergeOrderKind
{
    Normal = 0,
    Refill = 1,
}

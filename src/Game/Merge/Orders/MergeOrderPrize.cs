namespace Quillmoor.Merge.Orders;

/// <summary>A prize of an order or a pass cell; the numbers are stored in saved orders.</summary>
public enum MergeOrderPrize
{
    None = 0,
    Grenade = 1,
    Medkit = 2,
    Blueprint = 3,
    Pack = 4,
}

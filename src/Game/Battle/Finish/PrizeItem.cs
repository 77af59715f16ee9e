using Quillmoor.Items;

namespace Quillmoor.Battle.Finish;

/// <summary>One prize; the match rewards pay only its amount, in coins.</summary>
public sealed class PrizeItem(PrizeType prizeType, int amount, ItemData? item)
{
    public PrizeItem()
        : this(PrizeType.SoftCurrency, 0, null)
    {
    }

    public PrizeType PrizeType { get; set; } = prizeType;

    public ItemData? Item { get; set; } = item;

    public int Amount { get; set; } = amount;
}

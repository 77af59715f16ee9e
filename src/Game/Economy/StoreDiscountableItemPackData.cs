using System.Text.Json.Serialization;

namespace Quillmoor.Economy;

/// <summary>
/// A bundle also sold at discounts under other product ids. The prices stay the undiscounted
/// ones; a discount only changes which product is sold.
/// </summary>
public sealed class StoreDiscountableItemPackData : StoreItemPackData, IDiscountableBuyable
{
    [JsonPropertyName("discounts")]
    public List<DiscountBuyableInfo> DiscountBuyableInfos = [];

    [JsonIgnore]
    public float Discount { get; set; }

    [JsonIgnore]
    public int? IntegralSoftCurrencyCost => _buyableInfo.SoftCurrencyCost;

    [JsonIgnore]
    public int? IntegralHardCurrencyCost => _buyableInfo.HardCurrencyCost;

    [JsonIgnore]
    public string OriginalIapId => _buyableInfo.IapId;

    /// <summary>The product sold now: the entry closest to the discount, else the bundle's own.</summary>
    [JsonIgnore]
    public override string? IapId => Discount > 0 && GetClosedDiscountBuyableInfo(Discount) is { buyableInfo: { } info } ? info.IapId : OriginalIapId;

    [JsonIgnore]
    public float OverrideShownDiscount => Discount > 0 ? GetClosedDiscountBuyableInfo(Discount)?.discount ?? Discount : Discount;

    /// <summary>The bundle's own id, then each entry's, skipping entries without a record or an id.</summary>
    [JsonIgnore]
    public IEnumerable<string> AllIapIds
    {
        get
        {
            if (!string.IsNullOrEmpty(OriginalIapId))
                yield return OriginalIapId;
            foreach (var entry in DiscountBuyableInfos)
            {
                if (entry?.buyableInfo is { } info && !string.IsNullOrEmpty(info.IapId))
                    yield return info.IapId;
            }
        }
    }

    /// <summary>The entry closest to <paramref name="discount"/>; the first of equally close ones; none 999 or more away.</summary>
    public DiscountBuyableInfo? GetClosedDiscountBuyableInfo(float discount)
    {
        if (discount <= 0)
            return null;
        DiscountBuyableInfo? best = null;
        var distance = 999f;
        foreach (var entry in DiscountBuyableInfos)
        {
            if (entry == null)
                continue;
            var d = Math.Abs(entry.discount - discount);
            if (d < distance)
            {
                distance = d;
                best = entry;
            }
        }
        return best;
    }
}

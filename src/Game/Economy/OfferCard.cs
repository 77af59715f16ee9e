using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Economy;

/// <summary>
/// A timed discount on one product. Making a card writes the percentage into the product, so the
/// product's own price and product id follow the discount tier closest to it.
/// </summary>
public sealed class OfferCard<T> where T : IDiscountableBuyable
{
    public OfferCard(T product, int discount) : this(product, discount, "")
    {
    }

    public OfferCard(T product, int discount, string? expireAt)
    {
        Product = product;
        DiscountInt = discount;
        DiscountExpireAtString = expireAt ?? "";
        if (product != null)
            product.Discount = discount;
    }

    public T Product { get; }

    /// <summary>The discount in whole percent (40 for 40 %).</summary>
    public int DiscountInt { get; }

    public float? SoftDelta { get; }

    public float? HardDelta { get; }

    /// <summary>The local expiry as invariant text; empty for none.</summary>
    public string DiscountExpireAtString { get; }

    /// <summary>The discount as a fraction (0.4 for 40 %).</summary>
    public float Discount => DiscountInt * 0.01f;

    /// <summary>The local expiry; the largest date-time when there is none or its text does not parse.</summary>
    public DateTime DiscountExpireAt
        => InvariantDateTime.TryParse(DiscountExpireAtString, out var at) ? DateTime.SpecifyKind(at, DateTimeKind.Local) : DateTime.MaxValue;

    public TimeSpan DiscountTimeLeft
    {
        get
        {
            var at = DiscountExpireAt;
            return at == DateTime.MaxValue ? TimeSpan.MaxValue : at - AppDateTime.LocalNow;
        }
    }

    public int SoftCurrencyCost => Product?.SoftCurrencyCost ?? -1;

    public int HardCurrencyCost => Product?.HardCurrencyCost ?? -1;
}

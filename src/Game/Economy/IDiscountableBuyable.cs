using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy;

/// <summary>A buyable also sold at a discount under other product ids.</summary>
public interface IDiscountableBuyable : IBuyable
{
    int? IntegralSoftCurrencyCost { get; }

    int? IntegralHardCurrencyCost { get; }

    /// <summary>The current discount in percent (30 for 30 %); 0 for none.</summary>
    float Discount { get; set; }

    /// <summary>The discount to display.</summary>
    float OverrideShownDiscount { get; }
}

// Economy: prices, buyables, store packs and random packs, and the one buy entry.
using Quillmoor.Items;

namespace Quillmoor.Economy;

/// <summary>
/// The single place where the player pays, on the application root. This holds the purchase
/// check and the completed-purchase event; the balances come from the installed item host.
/// </summary>
public class Store : Behaviour
{
    private Action<IBuyable, int, Currency>? _onItemBought;

    /// <summary>(buyable, quantity, currency paid with) after every completed purchase.</summary>
    public event Action<IBuyable, int, Currency>? OnItemBought
    {
        add => _onItemBought += value;
        remove => _onItemBought -= value;
    }

    /// <summary>Checks a purchase without changing anything; the first failing check decides.</summary>
    public virtual BuyResult CanBuy(IBuyable? buyable, Currency currency, int quantity)
    {
        if (buyable == null || !buyable.CanBuyApply(quantity))
            return BuyResult.FailedCantBuyApply;
        var host = ItemHost.Current;
        switch (currency)
        {
            case Currency.Soft:
                if (buyable.SoftCurrencyCost is not { } soft)
                    return BuyResult.FailedCurrencyNotAvailable;
                if ((host?.SoftCurrency ?? 0) < (long)soft * quantity)
                    return BuyResult.FailedNotEnoughCurrency;
                return buyable.DeliveryTime != TimeSpan.Zero ? BuyResult.SucceededDeliveryPending : BuyResult.Succeeded;
            case Currency.Hard:
                if (buyable.HardCurrencyCost is not { } hard)
                    return BuyResult.FailedCurrencyNotAvailable;
                if ((host?.HardCurrency ?? 0) < (long)hard * quantity)
                    return BuyResult.FailedNotEnoughCurrency;
                return BuyResult.Succeeded;
            case Currency.Free:
                if (!buyable.FreeByVideo)
                    return BuyResult.FailedCurrencyNotAvailable;
                return (host?.GetItemVideoViewed(buyable) ?? 0) < buyable.VideoCost ? BuyResult.FailedNotEnoughCurrency : BuyResult.Succeeded;
            case Currency.Chips:
                if (!buyable.CanExchangeByChips)
                    return BuyResult.FailedCurrencyNotAvailable;
                return buyable.ChipsAmount < buyable.ChipsCost ? BuyResult.FailedNotEnoughCurrency : BuyResult.Succeeded;
            default:
                return BuyResult.Succeeded;
        }
    }

    /// <summary>Announces a completed purchase to every listener.</summary>
    protected void RaiseItemBought(IBuyable buyable, int quantity, Currency currency)
    {
        if (_onItemBought == null)
            return;
        foreach (var handler in _onItemBought.GetInvocationList())
        {
            try
            {
                ((Action<IBuyable, int, Currency>)handler)(buyable, quantity, currency);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[Store]");
            }
        }
    }
}

// Economy: prices, buyables, store packs and random packs, and the one buy entry.
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Economy;

/// <summary>
/// The single place where the player pays, on the application root. Every purchase checks, takes
/// the payment, applies the buyable, announces it and asks for a save, in that order; a real-money
/// purchase is handed to the platform's store and granted when its order is delivered
/// (<see cref="Store.Grants"/>). Holds no saved state.
/// </summary>
public partial class Store : Behaviour, IPurchaseCheck
{
    private IWallet? _wallet;
    private Action<IBuyable, int, Currency>? _onItemBought;

    /// <summary>(buyable, quantity, currency paid with) after every completed purchase, real-money grants included.</summary>
    public event Action<IBuyable, int, Currency>? OnItemBought
    {
        add => _onItemBought += value;
        remove => _onItemBought -= value;
    }

    /// <summary>A real-money request was handed to the platform's store.</summary>
    public event Action? BuyIAPStart;

    /// <summary>That request ended, with the store's own answer.</summary>
    public event Action<PurchaseAnswer>? BuyIAPEnd;

    /// <summary>(buyable, soft, hard) after a duplicate one-time purchase was compensated.</summary>
    public event Action<IBuyable, int, int>? OnIapDuplicateCompensated;

    /// <summary>True from <see cref="BuyIAPStart"/> until <see cref="BuyIAPEnd"/>.</summary>
    public bool BuyIAPProcessing { get; private set; }

    /// <summary>The platform's store the real-money purchases go through.</summary>
    public IPurchaseService Purchases => StorePurchases.Service;

    /// <summary>Finds a buyable by its unique id; set by the root at start.</summary>
    public static Func<string, IBuyable?>? CatalogUniqueIdResolver
    {
        get => Resolvers.byUniqueId;
        set => Resolvers.byUniqueId = value;
    }

    /// <summary>Finds the default buyable of a store product id; set by the root at start.</summary>
    public static Func<string, IBuyable?>? CatalogOrphanResolver
    {
        get => Resolvers.byIapId;
        set => Resolvers.byIapId = value;
    }

    /// <summary>
    /// The wallet the purchases pay from: the player's account gives it at wake-up; without one, the item
    /// host's (a test's stand-in).
    /// </summary>
    public IWallet? Wallet
    {
        get => _wallet ?? ItemHost.Current?.Wallet;
        set => _wallet = value;
    }

    /// <summary>Checks a purchase without changing anything; the first failing check decides.</summary>
    public virtual BuyResult CanBuy(IBuyable? buyable, Currency currency, int quantity) => Check(buyable, currency, quantity, true);

    // The checks before payment. A purchase leaves the price to the wallet, whose spend refuses what the balance
    // does not cover, so the balance is read once, when it is paid.
    private BuyResult Check(IBuyable? buyable, Currency currency, int quantity, bool withPrice)
    {
        if (buyable == null || !buyable.CanBuyApply(quantity))
            return BuyResult.FailedCantBuyApply;
        if (IsBlockedByPendingIap(buyable) || HoldsOneTime(buyable))
            return BuyResult.FailedWaitingDelivery;
        switch (currency)
        {
            case Currency.Soft:
                if (buyable.SoftCurrencyCost is not { } soft)
                    return BuyResult.FailedCurrencyNotAvailable;
                if (withPrice && !Covers(currency, (long)soft * quantity))
                    return BuyResult.FailedNotEnoughCurrency;
                return buyable.DeliveryTime != TimeSpan.Zero ? BuyResult.SucceededDeliveryPending : BuyResult.Succeeded;
            case Currency.Hard:
                if (buyable.HardCurrencyCost is not { } hard)
                    return BuyResult.FailedCurrencyNotAvailable;
                if (withPrice && !Covers(currency, (long)hard * quantity))
                    return BuyResult.FailedNotEnoughCurrency;
                return BuyResult.Succeeded;
            case Currency.Free:
                if (!buyable.FreeByVideo)
                    return BuyResult.FailedCurrencyNotAvailable;
                return (ItemHost.Current?.GetItemVideoViewed(buyable) ?? 0) < buyable.VideoCost ? BuyResult.FailedNotEnoughCurrency : BuyResult.Succeeded;
            case Currency.Chips:
                if (!buyable.CanExchangeByChips)
                    return BuyResult.FailedCurrencyNotAvailable;
                return buyable.ChipsAmount < buyable.ChipsCost ? BuyResult.FailedNotEnoughCurrency : BuyResult.Succeeded;
            default:
                return BuyResult.Succeeded;
        }
    }

    // Without a wallet the balance is 0.
    private bool Covers(Currency currency, long price) => (Wallet?.Balance(currency) ?? 0) >= price;

    // Takes the price; a price of 0 or below needs no wallet.
    private bool Pay(Currency currency, int price) => Wallet is { } wallet ? wallet.Spend(currency, price) : price <= 0;

    /// <summary>A one-time item whose real-money order is still pending in the platform's store.</summary>
    public static bool IsBlockedByPendingIap(IBuyable? buyable)
        => buyable is ItemData { MaxQuantity: <= 1 } && !string.IsNullOrEmpty(buyable.IapId) && StorePurchases.Service.HasPendingOrder(buyable.IapId);

    public void Buy(IBuyable? buyable, Currency currency, int quantity, Action<BuyResult>? callback) => Buy(buyable, currency, quantity, callback, false);

    /// <summary>
    /// The purchase entry; <paramref name="callback"/> receives exactly one result. Nothing is saved
    /// for a refused purchase; a completed one asks for a save after the callback.
    /// </summary>
    public void Buy(IBuyable? buyable, Currency currency, int quantity, Action<BuyResult>? callback, bool deferRewards)
    {
        StoreAnalytics.LogStoreBuyStart(buyable, currency, quantity);
        var result = quantity < 1 ? BuyResult.FailedCantBuyApply : Check(buyable, currency, quantity, false);
        if (quantity < 1)
            Log.Warning($"[Store] refused a purchase of {quantity} units of {Describe(buyable)}");
        else if (buyable == null)
            Log.Warning("[Store] refused a purchase of nothing");
        if (result <= 0)
        {
            Refuse(buyable, currency, quantity, result, StoreAnalytics.FailureStage.BeforeHandOff, callback);
            return;
        }
        var price = (long)quantity;
        switch (currency)
        {
            case Currency.Soft or Currency.Hard:
                var cost = currency == Currency.Soft ? buyable!.SoftCurrencyCost!.Value : buyable!.HardCurrencyCost!.Value;
                if (!Pay(currency, Clamp(price * cost)))
                {
                    Refuse(buyable, currency, quantity, BuyResult.FailedNotEnoughCurrency, StoreAnalytics.FailureStage.BeforeHandOff, callback);
                    return;
                }
                break;
            case Currency.Free:
                StoreHost.Current?.ItemVideoBought(buyable!, buyable!.VideoCost);
                break;
            case Currency.Chips:
                // The chips are a collection toward the item: reaching the cost is the exchange.
                break;
            default:
                BuyIap(buyable!, quantity, callback, deferRewards);
                return;
        }
        CompleteBuy(buyable!, quantity, currency, result, callback);
    }

    /// <summary>The common end of a paid purchase: apply, announce, call back, then ask for a save.</summary>
    public void CompleteBuy(IBuyable buyable, int quantity, Currency currency, BuyResult result, Action<BuyResult>? callback)
    {
        if (result > 0)
        {
            buyable.BuyApply(quantity);
            RaiseItemBought(buyable, quantity, currency);
            StoreAnalytics.LogStoreBuyCompleted(buyable, currency, quantity);
        }
        else
            StoreAnalytics.LogStoreBuyFailed(buyable, currency, quantity, result, StoreAnalytics.FailureStage.AfterHandOff);
        Answer(callback, result);
        // A buyable that asks for its own save when applied (a gear upgrade) is not asked for twice.
        if (result <= 0 || !buyable.SavesWhenApplied)
            AppBase.SaveGame();
    }

    private void BuyIap(IBuyable buyable, int quantity, Action<BuyResult>? callback, bool deferRewards)
    {
        var productId = buyable.IapId;
        if (string.IsNullOrEmpty(productId))
        {
            Log.Warning($"[Store] {Describe(buyable)} has no store product id");
            Refuse(buyable, Currency.Iap, quantity, BuyResult.FailedIap, StoreAnalytics.FailureStage.BeforeHandOff, callback);
            return;
        }
        var service = Purchases;
        var payload = (buyable as IUniqued)?.UniqueId;
        string? decline = null;
        if (string.IsNullOrEmpty(payload))
            decline = "has no unique id to note with the order";
        else if (ItemHost.Current is not { HasProfile: true })
            decline = "cannot be bought before the profile is loaded";
        else if (service.FindProduct(productId) == null)
            decline = $"names the store product id \"{productId}\", which the store does not know";
        if (decline != null)
        {
            Log.Error($"[Store] {Describe(buyable)} {decline}");
            Refuse(buyable, Currency.Iap, quantity, BuyResult.FailedIap, StoreAnalytics.FailureStage.BeforeHandOff, callback);
            return;
        }
        if (deferRewards)
            Log.Info($"[Store] {productId}: rewards deferred by the caller");
        BuyIAPProcessing = true;
        EventUtil.InvokeEach(BuyIAPStart, "Store");
        OfferTelemetry.CommitArmedOrClearActiveIapAttempt(productId);
        var answered = false;
        service.Purchase(productId, quantity, payload!, answer =>
        {
            if (answered)
                return;
            answered = true;
            BuyIAPProcessing = false;
            EventUtil.InvokeEach(BuyIAPEnd, answer, "Store");
            var result = answer switch
            {
                PurchaseAnswer.Pending => BuyResult.PendingIap,
                PurchaseAnswer.Success => BuyResult.Succeeded,
                _ => BuyResult.FailedIap,
            };
            if (result == BuyResult.Succeeded && IsHeld(productId, payload))
            {
                // Paid, but the grant was refused; the order waits to be granted later.
                Log.Warning($"[Store] {Describe(buyable)} was paid but could not be granted yet: reported pending");
                result = BuyResult.PendingIap;
            }
            if (result == BuyResult.Succeeded)
                OfferTelemetry.ClearActiveIapAttempt(productId);
            else if (result == BuyResult.FailedIap)
                StoreAnalytics.LogStoreBuyFailed(buyable, Currency.Iap, quantity, result, StoreAnalytics.FailureStage.AfterHandOff);
            Answer(callback, result);
        });
    }

    private static void Refuse(IBuyable? buyable, Currency currency, int quantity, BuyResult result, StoreAnalytics.FailureStage stage, Action<BuyResult>? callback)
    {
        var pending = result == BuyResult.FailedWaitingDelivery ? StoreAnalytics.FailureStage.LeavesPending : stage;
        StoreAnalytics.LogStoreBuyFailed(buyable, currency, quantity, result, pending);
        if (currency == Currency.Iap)
            OfferTelemetry.ClearArmedIapAttempt(buyable?.IapId);
        Answer(callback, result);
    }

    private static void Answer(Action<BuyResult>? callback, BuyResult result)
    {
        if (callback == null)
            return;
        try
        {
            callback(result);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Store]");
        }
    }

    private static int Clamp(long amount) => (int)Math.Clamp(amount, int.MinValue, int.MaxValue);

    internal static string Describe(IBuyable? buyable) => buyable switch
    {
        null => "nothing",
        IUniqued { UniqueId.Length: > 0 } uniqued => uniqued.UniqueId,
        _ => buyable.ToString() ?? buyable.GetType().Name,
    };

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

    private static ResolverHolder Resolvers => EngineContext.Current.GetService(static _ => new ResolverHolder());

    private sealed class ResolverHolder
    {
        public Func<string, IBuyable?>? byUniqueId;
        public Func<string, IBuyable?>? byIapId;
    }
}

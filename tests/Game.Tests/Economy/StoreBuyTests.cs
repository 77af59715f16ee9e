/*
 * Exercises Store.Buy, the one entry for purchases in each currency. A Probe stands in for the
 * item and records how it was applied, while Fixture joins a fake host holding the balances to a
 * real Store and records the analytics events. Most tests buy through Fixture.Buy, which expects
 * the result before the call returns; store payments answer later and go through BuyAndPump. The
 * checks then compare the result with the balances, the applied quantities, the events and the
 * save request.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The one buy entry: check, pay, apply, announce, then save; a refusal changes and saves nothing.</summary>
public sealed class StoreBuyTests
{
    /// <summary>A buyable that counts how it was applied.</summary>
    internal sealed class Probe(BuyableInfo price, string id = "probe") : IBuyable, IUniqued, ITitled
    {
        public event Action? BuyApplyChanged;

        public BuyableInfo? BuyableInfo => price;

        public string UniqueId => id;

        public string Title => id;

        public string RawTitle => "title_" + id;

        /// <summary>
        /// Makes CanBuyApply answer false for any quantity. BuyApply does not look at it, so an
        /// application after a refusal would show up in Applied.
        /// </summary>
        public bool Refuses { get; set; }

        public bool ByChips { get; set; }

        public int Chips { get; set; }

        public int ChipsNeeded { get; set; }

        /// <summary>
        /// One entry for each call, holding its quantity: [3] means applied once with three, while
        /// [1, 1, 1] would mean three separate calls.
        /// </summary>
        public List<int> Applied { get; } = [];

        public bool CanExchangeByChips => ByChips;

        public int ChipsCost => ChipsNeeded;

        /// <summary>
        /// Returns what the test set. The probe never lowers it, so any change would have to come
        /// from elsewhere.
        /// </summary>
        public int ChipsAmount => Chips;

        public void BuyApply(int quantity)
        {
            // The quantity is stored before the event is raised, so a listener already sees the
            // new entry.
            Applied.Add(quantity);
            BuyApplyChanged?.Invoke();
        }

        public bool CanBuyApply(int quantity) => !Refuses;
    }

    internal sealed class Fixture : IDisposable
    {
        public readonly FakeItemHost Host;
        public readonly Store Store;
        public readonly QMARecording Events;
        public readonly List<BuyResult> Results = [];

        public Fixture(int soft = 0, int hard = 0)
        {
            Host = new FakeItemHost { SoftCurrency = soft, HardCurrency = hard };
            Store = new GameObject("root").AddComponent<Store>();
            Host.Store = Store;
            Events = QMA.Record();
            // Clears what the setup may have requested, so SaveRequested later speaks only for the
            // purchase under test.
            Host.ClearSaveRequest();
        }

        /// <summary>
        /// Old results are cleared first, and exactly one answer must arrive before Buy returns. A
        /// purchase that answers later, or twice, fails here.
        /// </summary>
        public BuyResult Buy(IBuyable? buyable, Currency currency, int quantity = 1)
        {
            Results.Clear();
            Store.Buy(buyable, currency, quantity, Results.Add);
            return Assert.Single(Results);
        }

        public IEnumerable<string> Names => Events.Events.Select(e => e.EventId);

        public void Dispose()
        {
            Events.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void Soft_purchase_takes_price_times_quantity_and_applies_once_with_the_quantity()
    {
        using var f = new Fixture(soft: 299);
        var probe = new Probe(new BuyableInfo { _softCurrencyCost = 100 });

        // Three at 100 cost 300, so 299 is one short. The whole purchase is refused; two units are
        // not sold instead.
        Assert.Equal(BuyResult.FailedNotEnoughCurrency, f.Buy(probe, Currency.Soft, 3));
        Assert.Equal(299, f.Host.SoftCurrency);
        Assert.Empty(probe.Applied);
        Assert.False(f.Host.SaveRequested);

        // A balance equal to the price is enough and ends at exactly 0.
        f.Host.SoftCurrency = 300;
        Assert.Equal(BuyResult.Succeeded, f.Buy(probe, Currency.Soft, 3));
        Assert.Equal(0, f.Host.SoftCurrency);
        Assert.Equal([3], probe.Applied);
        Assert.True(f.Host.SaveRequested);
    }

    /// <summary>
    /// The first value names the case in the test output. Only "refuses" also changes the probe;
    /// the other rows get their refusal from the currency, for which the probe has no price or
    /// option.
    /// </summary>
    public static TheoryData<string, Currency, BuyResult> Refusals => new()
    {
        // The first failing check decides: a refusing buyable that is also unaffordable is -5.
        { "refuses", Currency.Soft, BuyResult.FailedCantBuyApply },
        { "no video option", Currency.Free, BuyResult.FailedCurrencyNotAvailable },
        { "no hard price", Currency.Hard, BuyResult.FailedCurrencyNotAvailable },
        { "no chips", Currency.Chips, BuyResult.FailedCurrencyNotAvailable },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusal_changes_nothing_and_reports_its_reason(string why, Currency currency, BuyResult expected)
    {
        using var f = new Fixture(soft: 10, hard: 10);
        // At a price of 1000 against a balance of 10, the soft purchase would fail for lack of
        // money too, so that row shows which check comes first.
        var probe = new Probe(new BuyableInfo { _softCurrencyCost = 1000 }) { Refuses = why == "refuses" };
        // Plenty of viewed videos do not open the free way by themselves; the item must also offer
        // it.
        f.Host.VideosViewed[probe] = 99;

        Assert.Equal(expected, f.Buy(probe, currency));
        Assert.Empty(probe.Applied);
        Assert.Equal((10, 10), (f.Host.SoftCurrency, f.Host.HardCurrency));
        Assert.False(f.Host.SaveRequested);
        var failed = Assert.Single(f.Events.Events, e => e.EventId == StoreAnalytics.BuyFailedEvent);
        Assert.Equal(expected.ToString(), failed.Parameters!["purchase_fail_reason"]);
        Assert.Equal(currency.ToString(), failed.Parameters["currency"]);
        // The start event is sent before the checks, so a refused purchase leaves a start and a
        // failure but no completion.
        Assert.Equal(["store_buy_start", "store_buy_failed"], f.Names);
    }

    [Fact]
    public void Delivery_time_is_pending_with_soft_only_and_is_applied_at_once()
    {
        using var f = new Fixture(soft: 100, hard: 100);
        var probe = new Probe(new BuyableInfo { _softCurrencyCost = 10, _hardCurrencyCost = 10, _deliveryTime = 60 });

        // The pending result only reports the delivery time; the probe has already been applied
        // when it arrives. Paying 10 in hard currency for the same item skips the delivery and
        // leaves 90.
        Assert.Equal(BuyResult.SucceededDeliveryPending, f.Buy(probe, Currency.Soft));
        Assert.Equal([1], probe.Applied);
        Assert.Equal(BuyResult.Succeeded, f.Buy(probe, Currency.Hard));
        Assert.Equal(90, f.Host.HardCurrency);
    }

    [Fact]
    public void Videos_pay_their_cost_once_whatever_the_quantity_and_chips_are_not_taken()
    {
        using var f = new Fixture();
        var video = new Probe(new BuyableInfo { _getByVideo = true, _videoCost = 3 });
        // Two of three videos are refused. The third completes the cost, and the purchase uses all
        // three up, so the counter returns to 0.
        f.Host.VideosViewed[video] = 2;
        Assert.Equal(BuyResult.FailedNotEnoughCurrency, f.Buy(video, Currency.Free));
        f.Host.VideosViewed[video] = 3;
        Assert.Equal(BuyResult.Succeeded, f.Buy(video, Currency.Free));
        Assert.Equal(0, f.Host.VideosViewed[video]);

        var chips = new Probe(new BuyableInfo()) { ByChips = true, Chips = 30, ChipsNeeded = 30 };
        Assert.Equal(BuyResult.Succeeded, f.Buy(chips, Currency.Chips));
        // Store compares the chips with their cost but does not lower them: 30 are needed and 30
        // remain.
        Assert.Equal(30, chips.Chips);
        Assert.Equal([1], chips.Applied);
    }

    [Fact]
    public void A_completed_purchase_announces_before_its_completed_event()
    {
        using var f = new Fixture(hard: 5);
        var probe = new Probe(new BuyableInfo { _hardCurrencyCost = 5 });
        var order = new List<string>();
        // The listener notes how many events exist when it is called. One means that only the
        // start event was sent, so the announcement comes before the completed event.
        f.Store.OnItemBought += (b, q, c) => order.Add($"bought {q} {c} events={f.Events.Events.Count}");
        // The exception must not escape from Buy or stop the steps after the announcement; the
        // result and the completed event are still expected.
        f.Store.OnItemBought += (_, _, _) => throw new InvalidOperationException("a broken listener");

        Assert.Equal(BuyResult.Succeeded, f.Buy(probe, Currency.Hard, 1));

        Assert.Equal(["bought 1 Hard events=1"], order);
        Assert.Equal(["store_buy_start", "store_buy_completed"], f.Names);
        var completed = f.Events.Events[1].Parameters!;
        // The event carries the raw title, not the displayed one, and the quantity as text.
        Assert.Equal("title_probe", completed["product"]);
        Assert.Equal("1", completed["quantity"]);
    }

    /// <summary>
    /// At a price of 10, a quantity of -3 would cost -30, and taking that from 50 would leave 80.
    /// The quantity is therefore refused before any payment.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_quantity_below_one_is_refused_and_never_credits(int quantity)
    {
        using var f = new Fixture(soft: 50);
        var probe = new Probe(new BuyableInfo { _softCurrencyCost = 10 });
        using var log = Log.Capture();

        Assert.Equal(BuyResult.FailedCantBuyApply, f.Buy(probe, Currency.Soft, quantity));
        Assert.Equal(50, f.Host.SoftCurrency);
        Assert.True(log.Contains("[Store] refused a purchase of " + quantity));
    }

    [Fact]
    public void A_pending_one_time_item_is_locked_for_every_currency()
    {
        using var f = new Fixture(soft: 1000, hard: 1000);
        // The service answers with success but holds the payment as pending, which leads to
        // PendingIap instead of a finished purchase.
        var service = new LocalPurchaseService([new PurchaseProduct("sku.helmet", "$1", 1m, false)]) { PendingPayments = true, AutoAnswer = PurchaseAnswer.Success };
        StorePurchases.Service = service;
        service.Initialize();
        // The maximum of 1 makes the helmet a one-time item. It has a price in all three
        // currencies tried and the balances cover it, so the refusals below come from the pending
        // payment and not from a missing price or too little money.
        var helmet = new ArmorData { _uniqueId = "helmet", _maxAmount = 1, _buyableInfo = new BuyableInfo { _iapId = "sku.helmet", _softCurrencyCost = 10, _hardCurrencyCost = 10 } };

        // The first purchase needs pumping to get its answer. The later ones are refused at once,
        // so the plain Buy is enough for them.
        Assert.Equal(BuyResult.PendingIap, BuyAndPump(f, service, helmet));
        Assert.True(Store.IsBlockedByPendingIap(helmet));
        Assert.Equal(BuyResult.FailedWaitingDelivery, f.Buy(helmet, Currency.Soft));
        Assert.Equal(BuyResult.FailedWaitingDelivery, f.Buy(helmet, Currency.Hard));
        Assert.Equal(BuyResult.FailedWaitingDelivery, f.Buy(helmet, Currency.Iap));
        Assert.Equal((1000, 1000), (f.Host.SoftCurrency, f.Host.HardCurrency));
    }

    /// <summary>
    /// Buys with a store payment, whose answer comes only while the service is pumped. The service
    /// is given a time that rises in steps of 0.1 up to the limit, and the loop stops at the first
    /// result. No answer within the limit, or more than one, fails the check at the end.
    /// </summary>
    internal static BuyResult BuyAndPump(Fixture f, LocalPurchaseService service, IBuyable buyable, double seconds = 5)
    {
        f.Results.Clear();
        f.Store.Buy(buyable, Currency.Iap, 1, f.Results.Add);
        for (var t = 0.0; t <= seconds && f.Results.Count == 0; t += 0.1)
            service.Pump(t);
        return Assert.Single(f.Results);
    }
}

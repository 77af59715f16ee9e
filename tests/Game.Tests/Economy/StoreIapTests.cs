/*
 * Runs real-money purchases against an in-process LocalPurchaseService whose switches choose the
 * answer and how orders arrive. Setup installs that service and the catalog resolvers in static
 * members, so a test that needs another item replaces the resolver after calling it. Some tests
 * buy through BuyAndPump and check the BuyResult, while others hand an order straight to
 * OnOrderDelivered. What matters afterwards is what was applied, whether the host recorded the
 * order as granted, and whether the service still holds it unconsumed.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Logging;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;
using static Quillmoor.Game.Tests.Economy.StoreBuyTests;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>Real money: the hand-off, the answers, and the grant path of delivered orders.</summary>
public sealed class StoreIapTests
{
    private const string Sku = "sku.gems";

    /// <summary>
    /// Builds the fixture and a service that knows one product and answers Success unless a test
    /// changes it. The two resolvers take different keys: one finds an item by the id in an order's
    /// payload, the other finds it by product id when the payload is empty.
    /// </summary>
    private static (Fixture F, LocalPurchaseService Service, Probe Gems) Setup(bool consumable = true)
    {
        var f = new Fixture();
        var service = new LocalPurchaseService([new PurchaseProduct(Sku, "$0.99", 0.99m, consumable)]) { AutoAnswer = PurchaseAnswer.Success };
        StorePurchases.Service = service;
        service.Initialize();
        f.Store.RegisterGrantPath();
        var gems = new Probe(new BuyableInfo { _iapId = Sku }, "gems");
        Store.CatalogUniqueIdResolver = id => id == "gems" ? gems : null;
        Store.CatalogOrphanResolver = id => id == Sku ? gems : null;
        return (f, service, gems);
    }

    [Fact]
    public void Success_is_granted_through_the_grant_path_before_the_answer_and_consumed_once_saved()
    {
        var (f, service, gems) = Setup();
        using var _ = f;
        var seen = new List<string>();
        f.Store.BuyIAPStart += () => seen.Add("start " + f.Store.BuyIAPProcessing);
        f.Store.BuyIAPEnd += answer => seen.Add("end " + answer + " " + f.Store.BuyIAPProcessing);
        f.Store.OnItemBought += (_, q, c) => seen.Add($"bought {q} {c} ads {f.Host.AdsFreeGrants}");

        Assert.Equal(BuyResult.Succeeded, BuyAndPump(f, service, gems));

        // The processing flag is already up when the start event fires and already down at the end
        // event. The ads-free grant is counted before OnItemBought listeners run.
        Assert.Equal(["start True", "bought 1 Iap ads 1", "end Success False"], seen);
        Assert.Equal([1], gems.Applied);
        Assert.Single(f.Host.GrantedOrders);
        // The fixture's save has no document to write, so the order waits for a stored grant.
        Assert.Single(service.Unconsumed);
    }

    /// <summary>A one-time item that refuses its delivery by throwing until it is allowed.</summary>
    private sealed class Balky : ItemData, IBuyable
    {
        public event Action? BuyApplyChanged;

        public bool Throws { get; set; } = true;

        public List<int> Applied { get; } = [];

        public BuyableInfo? BuyableInfo { get; } = new() { _iapId = Sku };

        public override int MaxQuantity => 1;

        /// <summary>
        /// Throws before it records anything, so a refused delivery leaves Applied empty and raises
        /// no event.
        /// </summary>
        public void BuyApply(int quantity)
        {
            if (Throws)
                throw new InvalidOperationException("not now");
            Applied.Add(quantity);
            BuyApplyChanged?.Invoke();
        }

        /// <summary>
        /// Looks at Applied and not at Throws, so the purchase may start and the failure comes in
        /// the grant, after payment.
        /// </summary>
        public bool CanBuyApply(int quantity) => Applied.Count == 0;
    }

    [Fact]
    public void A_paid_order_whose_grant_throws_is_held_unconsumed_reported_pending_and_granted_on_a_later_try()
    {
        var (f, service, _) = Setup(consumable: false);
        using var __ = f;
        using var log = Log.Capture();
        var item = new Balky { _uniqueId = "balky" };
        // Replaces the resolver from Setup, so the delivered order leads to the balky item instead
        // of the gems.
        Store.CatalogUniqueIdResolver = id => id == "balky" ? item : null;
        var bought = 0;
        f.Store.OnItemBought += (_, _, _) => bought++;

        // The service answered Success, but the buyer is told the purchase is pending because the
        // paid item has not been handed over.
        Assert.Equal(BuyResult.PendingIap, BuyAndPump(f, service, item));

        Assert.Equal((0, 0), (item.Applied.Count, bought));
        Assert.Single(service.Unconsumed);
        Assert.Single(f.Store.HeldOrders);
        // A failed grant must leave no trace of success: no granted order on the host and no
        // completed event in analytics.
        Assert.Empty(f.Host.GrantedOrders);
        Assert.DoesNotContain(f.Events.Events, e => e.EventId == StoreAnalytics.BuyCompletedEvent);
        Assert.True(log.Contains("not now"));
        // Buying it again would pay twice for the one grant.
        Assert.Equal(BuyResult.FailedWaitingDelivery, f.Buy(item, Currency.Iap));

        // The item still throws here, so this retry must keep the order in the queue, neither
        // dropping nor doubling it.
        f.Store.RetryHeldOrders();
        Assert.Single(f.Store.HeldOrders);

        item.Throws = false;
        f.Store.RetryHeldOrders();
        // The second call finds nothing left to grant. If the order stayed queued after its grant,
        // Applied would hold two entries or the bought count would reach 2.
        f.Store.RetryHeldOrders();

        Assert.Equal([1], item.Applied);
        Assert.Equal(1, bought);
        Assert.Empty(f.Store.HeldOrders);
        Assert.Single(f.Host.GrantedOrders);
    }

    [Fact]
    public void An_order_delivered_again_is_granted_once()
    {
        var (f, service, gems) = Setup();
        using var _ = f;
        service.DuplicateDelivery = true;

        Assert.Equal(BuyResult.Succeeded, BuyAndPump(f, service, gems));
        // Sends the order once more after the purchase has ended, on top of the duplicate during
        // it. The item and the ads-free grant must both stay at one.
        service.Redeliver();

        Assert.Equal([1], gems.Applied);
        Assert.Equal(1, f.Host.AdsFreeGrants);
    }

    [Fact]
    public void Empty_product_id_fails_without_a_hand_off()
    {
        var (f, service, _) = Setup();
        using var __ = f;
        var started = 0;
        f.Store.BuyIAPStart += () => started++;
        // This BuyableInfo has no product id, so the store fails before BuyIAPStart, yet it still
        // sends the failed event with its reason.
        var none = new Probe(new BuyableInfo(), "none");

        Assert.Equal(BuyResult.FailedIap, BuyAndPump(f, service, none));
        Assert.Equal(0, started);
        Assert.Contains(f.Events.Events, e => e.EventId == StoreAnalytics.BuyFailedEvent && (string?)e.Parameters!["purchase_fail_reason"] == "FailedIap");
    }

    [Theory]
    [InlineData(PurchaseAnswer.Cancelled)]
    [InlineData(PurchaseAnswer.Failed)]
    [InlineData(PurchaseAnswer.TimedOut)]
    public void Every_other_answer_is_a_failure_that_grants_nothing(PurchaseAnswer answer)
    {
        var (f, service, gems) = Setup();
        using var _ = f;
        // Overrides the Success from Setup. The three answers all become FailedIap, and no order
        // is left behind in the service.
        service.AutoAnswer = answer;

        Assert.Equal(BuyResult.FailedIap, BuyAndPump(f, service, gems));
        Assert.Empty(gems.Applied);
        Assert.Empty(service.Unconsumed);
    }

    [Fact]
    public void Pending_answers_zero_and_grants_when_paid()
    {
        var (f, service, gems) = Setup();
        using var _ = f;
        service.PendingPayments = true;

        Assert.Equal(BuyResult.PendingIap, BuyAndPump(f, service, gems));
        Assert.Empty(gems.Applied);
        // The order is delivered inside CompletePending: the item is granted without another pump.
        Assert.True(service.CompletePending(Sku));
        Assert.Equal([1], gems.Applied);
    }

    [Fact]
    public void An_order_without_a_note_is_granted_as_its_product_once_and_an_unknown_one_waits()
    {
        var (f, service, gems) = Setup();
        using var _ = f;
        using var log = Log.Capture();
        // The id o-1 goes no further than this object, since Sign passes on product, quantity and
        // payload and the service issues the order anew. The payload is empty, so the item is
        // found by its product id. Although the quantity is 5, a single apply of 1 is expected.
        var orphan = new PurchaseOrder("o-1", Sku, 5, "", "");
        var signed = Sign(service, orphan);

        f.Store.OnOrderDelivered(signed);
        // Changing nothing but the id of an issued order is enough to have it refused.
        f.Store.OnOrderDelivered(signed with { OrderId = "forged" });
        // A payload that names an unknown item does not fall back to the product, even though the
        // orphan resolver knows this Sku. The order is logged and nothing is granted.
        f.Store.OnOrderDelivered(Sign(service, new PurchaseOrder("o-2", Sku, 1, "nothing-by-this-id", "")));

        Assert.Equal([1], gems.Applied);
        Assert.True(log.Contains("[Store] refused a delivered order the store did not issue: forged"));
        Assert.True(log.Contains("names nothing to grant"));
    }

    [Fact]
    public void An_unknown_product_id_is_refused_with_a_log_line()
    {
        var (f, service, _) = Setup();
        using var __ = f;
        using var log = Log.Capture();
        // Unlike the empty id, this one is filled in but missing from the service's product list,
        // so the log line has to name it.
        var stranger = new Probe(new BuyableInfo { _iapId = "sku.unknown" }, "stranger");

        Assert.Equal(BuyResult.FailedIap, BuyAndPump(f, service, stranger));
        Assert.True(log.Contains("\"sku.unknown\", which the store does not know"));
    }

    [Fact]
    public void A_duplicate_one_time_purchase_is_compensated_by_its_price()
    {
        var (f, service, _) = Setup(consumable: false);
        using var __ = f;
        // The vest is already at its maximum, 1 of 1, so a second delivery cannot be applied. Its
        // own price, 0 soft and 50 hard, is what gets credited instead.
        var owned = new ArmorData { _uniqueId = "vest", _maxAmount = 1, _amount = 1, _buyableInfo = new BuyableInfo { _iapId = Sku, _softCurrencyCost = 0, _hardCurrencyCost = 50 } };
        Store.CatalogUniqueIdResolver = id => id == "vest" ? owned : null;
        var compensated = new List<(int, int)>();
        f.Store.OnIapDuplicateCompensated += (_, s, h) => compensated.Add((s, h));

        Store.GetDuplicateCompensation(owned, 0, out var soft, out var hard);
        Assert.Equal((0, 50), (soft, hard));
        // Delivered directly, because the case is a paid order that arrives when the item is
        // already owned.
        f.Store.OnOrderDelivered(Sign(service, new PurchaseOrder("dup", Sku, 1, "vest", "")));

        Assert.Equal(50, f.Host.HardCurrency);
        Assert.Equal([(0, 50)], compensated);
        Assert.Contains(f.Events.Events, e => e.EventId == StoreAnalytics.DuplicateCompensatedEvent && (string?)e.Parameters!["comp_hard"] == "50");
    }

    [Fact]
    public void A_duplicate_with_nothing_to_credit_is_not_reported_compensated_and_stays_unconsumed()
    {
        var (f, service, _) = Setup(consumable: false);
        using var __ = f;
        using var log = Log.Capture();
        // The same full vest, but with no soft or hard price, so the compensation comes to
        // nothing.
        var owned = new ArmorData { _uniqueId = "vest", _maxAmount = 1, _amount = 1, _buyableInfo = new BuyableInfo { _iapId = Sku } };
        Store.CatalogUniqueIdResolver = id => id == "vest" ? owned : null;
        var compensated = 0;
        f.Store.OnIapDuplicateCompensated += (_, _, _) => compensated++;

        f.Store.OnOrderDelivered(Sign(service, new PurchaseOrder("dup", Sku, 1, "vest", "")));

        Assert.True(log.Contains(Store.CompensationError + "vest"));
        Assert.Equal(0, compensated);
        Assert.Empty(f.Host.GrantedOrders);
        // With nothing given in return, the order must stay with the service and not count as
        // granted, or the payment would be used up for nothing.
        Assert.Single(service.Unconsumed);
        Assert.Equal((0, 0), (f.Host.SoftCurrency, f.Host.HardCurrency));
    }

    [Fact]
    public void A_late_delivery_answers_success_first_and_grants_when_the_order_arrives()
    {
        var (f, service, gems) = Setup();
        using var _ = f;
        service.LateDelivery = true;

        Assert.Equal(BuyResult.Succeeded, BuyAndPump(f, service, gems));
        // The answer comes before the order here, so Succeeded does not yet mean that the item has
        // been applied.
        Assert.Empty(gems.Applied);
        // Pumps on for about fifty steps, enough for the late order to arrive through the grant
        // path.
        for (var t = 0.0; t < 5; t += 0.1)
            service.Pump(t);
        Assert.Equal([1], gems.Applied);
    }

    /// <summary>An order as the store would have issued it.</summary>
    private static PurchaseOrder Sign(LocalPurchaseService service, PurchaseOrder order)
        => service.IssueOrder(order.ProductId, order.Quantity, order.Payload);
}

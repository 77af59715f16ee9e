/*
 * Drives real-money purchases from a UIBuyPanel whose card is listed in a UIStoreOfferGate, and
 * checks that analytics events carry the gate's placement. The constructor installs a local
 * purchase service and resolvers that lead to one gems item. A test sets the service's answer,
 * builds a panel with GatedPanel, calls BuyIAP and pumps until a result arrives in the fixture's
 * list.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Wallet;
using Quillmoor.Platform.Purchases;
using static Quillmoor.Game.Tests.Economy.StoreBuyTests;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>Real money from the screens: the buy panel under an offer gate.</summary>
public sealed class StoreIapUiTests : IDisposable
{
    private const string Sku = "sku.gems";
    private readonly Fixture _f = new();
    private readonly LocalPurchaseService _service = new([new PurchaseProduct(Sku, "$0.99", 0.99m, true)]);
    private readonly Probe _gems = new(new BuyableInfo { _iapId = Sku }, "gems");

    public StoreIapUiTests()
    {
        StorePurchases.Service = _service;
        _service.Initialize();
        _f.Store.RegisterGrantPath();
        Store.CatalogUniqueIdResolver = id => id == "gems" ? _gems : null;
        Store.CatalogOrphanResolver = id => id == Sku ? _gems : null;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Advances the service until the condition holds or about fifty steps have passed, so a
    /// missing answer fails the next assertion instead of hanging the test.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        for (var t = 0.0; t <= 5 && !done(); t += 0.1)
            _service.Pump(t);
    }

    /// <summary>
    /// Keeps the gate inactive until its placement and rule are set, because activating it is what
    /// makes it work through its rules. The card has no parent, so the rule is its one link to the
    /// gate.
    /// </summary>
    private UIBuyPanel GatedPanel(string placement)
    {
        var go = new GameObject("gate");
        go.SetActive(false);
        var gate = go.AddComponent<UIStoreOfferGate>();
        gate._placement = placement;
        var card = new GameObject("card");
        card.AddComponent<Button>();
        var panel = card.AddComponent<UIBuyPanel>();
        gate._rules.Add(new UIStoreOfferGate.Rule { card = card });
        go.SetActive(true);
        panel.Set(_gems, null, 1, BuyOption.All, true);
        return panel;
    }

    [Fact]
    public void The_buy_panel_under_a_gate_arms_its_placement_and_the_completed_purchase_carries_it()
    {
        _service.AutoAnswer = PurchaseAnswer.Success;
        var panel = GatedPanel("shop_gems");
        var seen = new List<string>();
        panel.IapPurchaseStarting += b => seen.Add("start " + b.IapId + " armed " + OfferTelemetry.ArmedIapId);
        _f.Store.BuyIAPStart += () => seen.Add("hand-off");

        panel.BuyIAP(_f.Results.Add);
        Pump(() => _f.Results.Count > 0);

        Assert.Equal(BuyResult.Succeeded, Assert.Single(_f.Results));
        // The gate's own hook runs first, so the panel's later listener already sees the product armed.
        Assert.Equal(["start sku.gems armed sku.gems", "hand-off"], seen);
        Assert.Equal([1], _gems.Applied);
        var completed = Assert.Single(_f.Events.Events, e => e.EventId == StoreAnalytics.BuyCompletedEvent);
        Assert.Equal("shop_gems", (string?)completed.Parameters!["placement"]);
        // The armed product must be cleared once the purchase completes, or a later purchase could
        // be counted under this placement.
        Assert.Null(OfferTelemetry.ArmedIapId);
    }

    [Fact]
    public void A_failed_purchase_from_a_gated_panel_reports_its_placement_and_grants_nothing()
    {
        _service.AutoAnswer = PurchaseAnswer.Failed;
        var panel = GatedPanel("shop_gems");

        panel.BuyIAP(_f.Results.Add);
        Pump(() => _f.Results.Count > 0);

        Assert.Equal(BuyResult.FailedIap, Assert.Single(_f.Results));
        Assert.Empty(_gems.Applied);
        var failed = Assert.Single(_f.Events.Events, e => e.EventId == StoreAnalytics.BuyFailedEvent);
        // A failure has to carry the placement too, so that failed and completed purchases can be
        // compared for the same offer.
        Assert.Equal("shop_gems", (string?)failed.Parameters!["placement"]);
    }
}

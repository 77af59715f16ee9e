/*
 * Runs real store purchases of the pass against a station that may refuse them, joining a store
 * fixture, a local purchase service and a station fixture in one Setup. A payment goes from Buy or
 * an issued order to the store, which tries to apply the pass to the station. If the station
 * refuses, the order stays held, and RetryHeldOrders tries it again once NextSeasonMenuLoad has
 * made a season playable. The store and the station have separate hosts, so their currencies are
 * counted apart.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Items.Wallet;
using Quillmoor.Merge.Pass;
using Quillmoor.Platform.Purchases;
using static Quillmoor.Game.Tests.Economy.StoreBuyTests;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>The premium pass bought through the store: a payment the station cannot take now is kept and delivered later.</summary>
public sealed class MergePassStoreTests
{
    private const string Sku = "sku.pass";

    private sealed class Setup : IDisposable
    {
        public readonly StationFixture Station = new(PassFixtures.Config());
        public readonly Fixture Shop;
        public readonly LocalPurchaseService Purchases = new([new PurchaseProduct(Sku, "$4.99", 4.99m, false)]) { AutoAnswer = PurchaseAnswer.Success };
        public readonly MergePassPurchaseData Pass = new() { _uniqueId = "merge_pass", _buyableInfo = new BuyableInfo { _iapId = Sku } };

        public Setup()
        {
            // The item finds its station through EngineContext, so the service must be registered
            // before the store asks whether the pass can be bought.
            EngineContext.Current.SetService(Station.Service);
            Shop = new Fixture();
            StorePurchases.Service = Purchases;
            Purchases.Initialize();
            Shop.Store.RegisterGrantPath();
            // Only the pass id resolves; the store needs this to get from an order's item id back
            // to the item it must deliver.
            Store.CatalogUniqueIdResolver = id => id == Pass.UniqueId ? Pass : null;
            Station.Data.Level = 7;
        }

        /// <summary>The next season's event, and the menu load that starts it and tries held orders again.</summary>
        public void NextSeasonMenuLoad()
        {
            // The order matters: the next event must be in place and the grace over before the
            // menu load can start the season, and the retry comes last because a held order needs
            // that season.
            Station.Host.Depot = StationFixture.Depot(Station.Data.Season + 1);
            Station.Host.Settling = false;
            Station.Service.OnMenuLoaded();
            Shop.Store.RetryHeldOrders();
        }

        public void Dispose()
        {
            Shop.Dispose();
            Station.Dispose();
        }
    }

    [Fact]
    public void A_payment_completed_in_the_settlement_grace_is_not_reported_bought_and_is_delivered_once_a_season_is_playable()
    {
        using var s = new Setup();
        using var _ = Log.Capture();
        var bought = 0;
        s.Shop.Store.OnItemBought += (_, _, _) => bought++;

        s.Shop.Results.Clear();
        s.Shop.Store.Buy(s.Pass, Currency.Iap, 1, s.Shop.Results.Add);
        // The grace begins after Buy was accepted but before the payment is pumped through, so
        // only the delivery meets a closed station.
        s.Station.Host.Settling = true;
        // Pumps time in steps of 0.1 and stops at the first result, or after 5 so that a missing
        // answer fails the test instead of hanging it.
        for (var t = 0.0; t <= 5 && s.Shop.Results.Count == 0; t += 0.1)
            s.Purchases.Pump(t);

        Assert.Equal(BuyResult.PendingIap, Assert.Single(s.Shop.Results));
        Assert.False(s.Station.Data.PassPremiumOwned);
        Assert.Equal(0, bought);
        // The payment stays unconsumed while its order is held, and a retry during the grace
        // changes nothing.
        Assert.Single(s.Purchases.Unconsumed);
        Assert.Single(s.Shop.Store.HeldOrders);
        s.Shop.Store.RetryHeldOrders();
        Assert.Single(s.Shop.Store.HeldOrders);

        s.NextSeasonMenuLoad();

        Assert.Equal(4, s.Station.Data.PassPremiumSeason);
        Assert.True(s.Station.Service.PassPremiumOwned);
        Assert.Empty(s.Shop.Store.HeldOrders);
        Assert.Equal(1, bought);
        Assert.Single(s.Shop.Host.GrantedOrders);
        // One cell was claimed, not the six of level 7, so the delivery worked on the new season's
        // level.
        Assert.Equal(1, (int)s.Shop.Events.Events.Single(e => e.EventId == "merge_pass_unlock").Parameters!["claim_n"]!);
    }

    [Fact]
    public void A_second_payment_for_a_pass_already_owned_is_neither_dropped_nor_compensated_and_serves_the_next_season()
    {
        using var s = new Setup();
        using var _ = Log.Capture();
        s.Station.Service.DeliverPassPurchase();

        s.Shop.Store.OnOrderDelivered(s.Purchases.IssueOrder(Sku, 1, s.Pass.UniqueId));

        Assert.Single(s.Shop.Store.HeldOrders);
        Assert.Empty(s.Shop.Host.GrantedOrders);
        // These are the store host's balances; keys from the first delivery went to the station
        // host and do not show here.
        Assert.Equal((0, 0), (s.Shop.Host.SoftCurrency, s.Shop.Host.HardCurrency));
        // The held order does not make the pass buyable again; the store refuses before a third
        // payment can start.
        Assert.Equal(BuyResult.FailedCantBuyApply, s.Shop.Buy(s.Pass, Currency.Iap));

        s.NextSeasonMenuLoad();

        Assert.Equal(4, s.Station.Data.PassPremiumSeason);
        Assert.Empty(s.Shop.Store.HeldOrders);
    }
}

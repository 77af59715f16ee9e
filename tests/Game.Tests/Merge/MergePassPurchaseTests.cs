/*
 * Checks the pass item and the service delivery behind it, from the question whether it may be
 * sold to the cells it claims. Setup registers the service in EngineContext, through which the
 * item reaches it, so BuyApply on the item and DeliverPassPurchase on the service act on the same
 * station data. A delivery stores the current season as the premium season and claims the reached
 * premium cells, unless a poster intent marked beforehand tells it to leave them. Refusals are
 * exceptions, and the tests check that they leave keys and events as they were.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Core;
using Quillmoor.Items.Wallet;
using Quillmoor.Merge;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;
using static Quillmoor.Game.Tests.Merge.PassFixtures;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>The premium pass item: what the store may sell, and what a delivery records, claims, logs and raises.</summary>
public sealed class MergePassPurchaseTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which each test does by binding it
    /// to a using variable. Level 7 gives six paying premium cells and four unclaimed free ones,
    /// the numbers the tests count with.
    /// </summary>
    private static (StationFixture F, MergePassPurchaseData Item) Setup()
    {
        var f = new StationFixture(Config());
        EngineContext.Current.SetService(f.Service);
        f.Data.Level = 7;
        return (f, new MergePassPurchaseData { _uniqueId = "merge_pass", _buyableInfo = new BuyableInfo { _iapId = "sku.pass" } });
    }

    [Fact]
    public void A_delivery_at_level_7_claims_the_reached_premium_cells_logs_them_and_announces_once()
    {
        var (f, item) = Setup();
        using var _ = f;
        var heard = new List<List<MergeGrantResult>>();
        f.Service.PassGranted += heard.Add;
        var saves = f.Host.Saves;
        Assert.True(item.CanBuyApply(1));
        Assert.False(item.Owned);

        item.BuyApply(1);

        Assert.Equal(f.Data.Season, f.Data.PassPremiumSeason);
        Assert.True(item.Owned);
        Assert.False(item.CanBuyApply(1));
        // Premium 1..7 but 2, which pays nothing: 1+3+4+5+6+7 keys.
        Assert.Equal(26, f.Host.HardCurrency);
        Assert.Equal([1, 3, 4, 5, 6, 7], f.Events("merge_pass_claim").Select(e => (int)e["station_lv"]!));
        Assert.All(f.Events("merge_pass_claim"), e => Assert.Equal(("premium", "unlock"), ((string)e["pass_track"]!, (string)e["claim_src"]!)));
        var unlock = f.Events("merge_pass_unlock").Single();
        Assert.Equal((3, 7, 6), ((int)unlock["season"]!, (int)unlock["station_lv"]!, (int)unlock["claim_n"]!));
        Assert.Equal(6, Assert.Single(heard).Count);
        Assert.True(f.Host.Saves > saves, "a paid pass is written at once");
        // The delivery claims premium cells only, so free cells 2, 4, 5 and 7 still wait for the
        // player.
        Assert.Equal(4, f.Service.PassClaimableCount);
    }

    /// <summary>
    /// Null follows the stored intent, so the cells are left; true leaves them as well; false
    /// overrides the intent and claims all six.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 6)]
    public void After_a_poster_intent_the_delivery_leaves_the_cells_unless_told_otherwise(bool? defer, int claimed)
    {
        var (f, _) = Setup();
        using var __ = f;
        // Marking returns the intent that stood before, here the value for none, so that a caller
        // can put it back later.
        Assert.Equal(MergeStationData.SeasonLegacy, f.Service.MarkPosterPurchaseIntent());

        f.Service.DeliverPassPurchase(defer);

        Assert.Equal(claimed, (int)f.Events("merge_pass_unlock").Single()["claim_n"]!);
        // The intent is used up by the delivery in all three cases, even when the argument
        // overrode it, so it cannot affect a later purchase.
        Assert.Equal(MergeStationData.SeasonLegacy, f.Data.PassUnlockDeferSeason);
        // Four free cells always wait. The six premium ones join them when they were left, giving
        // 10, or are gone when they were claimed, giving 4.
        Assert.Equal(4 + 6 - claimed, f.Service.PassClaimableCount);
        Assert.True(f.Service.PassPremiumOwned);
    }

    [Fact]
    public void A_purchase_that_did_not_go_ahead_restores_the_earlier_intent()
    {
        var (f, _) = Setup();
        using var __ = f;
        var saves = f.Host.Saves;
        var previous = f.Service.MarkPosterPurchaseIntent();
        Assert.Equal(f.Data.Season, f.Data.PassUnlockDeferSeason);

        f.Service.RestorePosterPurchaseIntent(previous);

        Assert.Equal(MergeStationData.SeasonLegacy, f.Data.PassUnlockDeferSeason);
        // Marking and restoring each save once, so the intent on disk matches the one in memory at
        // both moments.
        Assert.Equal(saves + 2, f.Host.Saves);
    }

    [Fact]
    public void In_the_settlement_grace_the_pass_is_owned_but_cannot_be_bought()
    {
        var (f, item) = Setup();
        using var _ = f;
        item.BuyApply(1);
        // The purchase has to come first, since a delivery is refused while settling. Ownership
        // outlasts the season's play, but the perks tied to PassPremiumActive stop.
        f.Host.Settling = true;

        Assert.True(f.Service.IsInSettlementGrace);
        Assert.True(item.Owned);
        Assert.False(item.CanBuyApply(1));
        Assert.False(f.Service.PassPremiumActive);
    }

    [Fact]
    public void A_refused_delivery_fails_with_its_message_and_changes_nothing()
    {
        var (f, item) = Setup();
        using var _ = f;
        item.BuyApply(1);
        var keys = f.Host.HardCurrency;
        var events = f.Recording.Events.Count;
        var changes = 0;
        // Subscribed after the successful purchase, so the counter sees only what the refused
        // deliveries raise.
        f.Service.Changed += () => changes++;

        var owned = Assert.Throws<InvalidOperationException>(() => item.BuyApply(1));
        Assert.Equal("[MergeStation] pass premium already owned for season 3", owned.Message);

        // The pass is still owned here, yet the message is about the depot, which shows that the
        // playable check comes before the ownership check.
        f.Host.Settling = true;
        var settling = Assert.Throws<InvalidOperationException>(() => f.Service.DeliverPassPurchase());
        Assert.Equal("[MergeStation] pass purchase delivered while the depot is not playable", settling.Message);

        f.Host.Settling = false;
        f.Host.Depot = null;
        Assert.Throws<InvalidOperationException>(() => f.Service.DeliverPassPurchase());

        // One comparison covers all three refusals: no keys paid, no event logged and no Changed
        // raised.
        Assert.Equal((keys, events, 0), (f.Host.HardCurrency, f.Recording.Events.Count, changes));
        // Only the text of this constant is checked; none of the deliveries above has to produce
        // it.
        Assert.Equal("[MergeStation] pass purchase delivered before any season started", MergeStationService.PassNoSeasonError);
    }

    [Fact]
    public void The_item_is_sold_for_real_money_only_once()
    {
        var (f, item) = Setup();
        using var _ = f;
        // The selling terms are read through the interface, the way a caller that knows only
        // IBuyable sees them.
        IBuyable buyable = item;

        Assert.Equal(("sku.pass", 1), (buyable.IapId, item.MaxQuantity));
        Assert.Equal((false, -1, false, -1, 0), (buyable.FreeByVideo, buyable.VideoCost, buyable.CanExchangeByChips, buyable.ChipsCost, buyable.ChipsAmount));
        Assert.Equal(((int?)null, (int?)null, TimeSpan.Zero, false, false), (buyable.SoftCurrencyCost, buyable.HardCurrencyCost, buyable.DeliveryTime, buyable.InCase, buyable.BattlePassOnly));
        // An item without buyable info still answers its IapId instead of throwing.
        Assert.Equal("", ((IBuyable)new MergePassPurchaseData { _buyableInfo = null }).IapId);
    }
}

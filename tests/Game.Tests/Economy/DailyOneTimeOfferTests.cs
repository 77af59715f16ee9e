/*
 * Exercises DailyOneTimeOffer on a local clock set by the tests: dealing cards, using them up,
 * resetting at midnight, and saving and loading. CurrentOffer is read where a card should be
 * dealt, while PeekOffer looks at the card already held. Buying goes through the product's
 * BuyApply, which uses the card up. The later tests place the same offer object behind the popup
 * and the carousel and check what these show.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Profile.Goals;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The daily one-time offer's cards and days, its save, the offer card, and the carousel and popup.</summary>
public sealed class DailyOneTimeOfferTests
{
    private static readonly SaveDocument Document = new();

    private sealed class Fixture : IDisposable
    {
        public readonly GoalFixture Goals;
        public readonly List<StoreDiscountableItemPackData> Bundles;
        public readonly DailyOneTimeOffer Offer;

        public Fixture(DateTime local, int bundles = 4)
        {
            Goals = new GoalFixture(local);
            // Two played matches unlock the offer; the carousel test lowers this to see the lock.
            Goals.Host.PlayedCount = 2;
            // The save tests name bundles by these ids, bundle-0 to bundle-3 by default.
            Bundles = [.. Enumerable.Range(0, bundles).Select(i => new StoreDiscountableItemPackData { _uniqueId = "bundle-" + i, _title = "bundle_" + i })];
            // A fixed seed makes the deal repeat from run to run.
            Offer = new DailyOneTimeOffer(Bundles) { Random = new RandomSource(5) };
        }

        /// <summary>Delivers the current card's bundle as the store would.</summary>
        public void Buy() => Offer.PeekOffer!.Product.BuyApply(1);

        public void Dispose() => Goals.Dispose();
    }

    [Fact]
    public void Three_cards_a_day_with_different_bundles_and_discounts_then_none_until_midnight()
    {
        using var f = new Fixture(new DateTime(2024, 5, 1, 9, 0, 0));
        var seen = new List<(string, int)>();
        for (var i = 0; i < 3; i++)
        {
            // The first read hands out a card without an entrance check before it; after the third
            // purchase the same read gives null.
            var card = f.Offer.CurrentOffer!;
            seen.Add((card.Product.UniqueId, card.DiscountInt));
            f.Buy();
        }
        Assert.Null(f.Offer.CurrentOffer);
        // Three distinct ids and three distinct discounts prove that neither repeats within the
        // day.
        Assert.Equal(3, seen.Select(s => s.Item1).Distinct().Count());
        Assert.Equal(3, seen.Select(s => s.Item2).Distinct().Count());
        Assert.All(seen, s => Assert.Contains(s.Item2, new[] { 40, 50, 60, 70, 80 }));
        Assert.False(f.Offer.CheckEntrance());

        // Exactly midnight already belongs to the new day.
        f.Goals.SetLocal(new DateTime(2024, 5, 2, 0, 0, 0));
        Assert.True(f.Offer.CheckEntrance());
        Assert.NotNull(f.Offer.PeekOffer);
        // A card is on show yet the count is 0, so the count covers cards used up and not the one
        // being offered.
        Assert.Equal(0, f.Offer.OfferedToday);
    }

    [Fact]
    public void A_card_dealt_at_23_59_expires_at_midnight_and_a_restart_offers_the_same_card()
    {
        using var f = new Fixture(new DateTime(2024, 5, 1, 23, 59, 0));
        var card = f.Offer.CurrentOffer!;
        Assert.Equal(new DateTime(2024, 5, 2, 0, 0, 0), card.DiscountExpireAt);
        Assert.Equal(TimeSpan.FromMinutes(1), f.Offer.ResetRemain);

        var saved = f.Offer.Save(Document);
        // This instance gets no seed, so an equal card can come only from the save and not from
        // dealing again.
        var restarted = new DailyOneTimeOffer(f.Bundles);
        restarted.Load(saved, Document);
        var again = restarted.PeekOffer!;
        Assert.Equal((card.Product, card.DiscountInt, card.DiscountExpireAtString), (again.Product, again.DiscountInt, again.DiscountExpireAtString));
        Assert.Equal(f.Offer.ResetDateTime, restarted.ResetDateTime);
    }

    [Fact]
    public void Unknown_bundle_ids_and_an_unparsable_expiry_load_without_losing_the_rest()
    {
        using var f = new Fixture(new DateTime(2024, 5, 1, 10, 0, 0));
        // The save mixes good values with an unknown bundle id and an expiry that is no date.
        var saved = new SaveObject
        {
            [DailyOneTimeOffer.SaveTags.OfferedToday] = new SaveNumber(1),
            [DailyOneTimeOffer.SaveTags.OfferedDiscount] = new SaveArray { new SaveNumber(60) },
            [DailyOneTimeOffer.SaveTags.OfferedItems] = new SaveArray { new SaveString("gone"), new SaveString("bundle-2") },
            [DailyOneTimeOffer.SaveTags.CurrentOfferProduct] = new SaveString("bundle-1"),
            [DailyOneTimeOffer.SaveTags.CurrentOfferDiscount] = new SaveNumber(40),
            [DailyOneTimeOffer.SaveTags.CurrentOfferExpireString] = new SaveString("not a date"),
        };
        f.Offer.Load(saved, Document);
        // The unknown id is dropped and bundle-2 kept, while the unreadable expiry falls back to
        // the next midnight, here 2 May.
        Assert.Equal([f.Bundles[2]], f.Offer.LastOfferedItemList);
        Assert.Equal([60], f.Offer.LastOfferedDiscounts);
        Assert.Equal(new DateTime(2024, 5, 2, 0, 0, 0), f.Offer.PeekOffer!.DiscountExpireAt);

        // When the current product itself is unknown, no card is held after loading.
        saved[DailyOneTimeOffer.SaveTags.CurrentOfferProduct] = new SaveString("gone");
        var other = new DailyOneTimeOffer(f.Bundles);
        other.Load(saved, Document);
        Assert.Null(other.PeekOffer);
        // There is nothing to assert afterwards: a save of the wrong type must simply not throw.
        other.Load(new SaveNumber(3), Document);
    }

    [Fact]
    public void An_offer_card_writes_its_percentage_into_the_product_and_an_unparsable_expiry_means_none()
    {
        using var f = new Fixture(new DateTime(2024, 5, 1, 10, 0, 0));
        var bundle = f.Bundles[0];
        // Month 31 and hour 99 cannot be parsed, so the card gets MaxValue and does not run out.
        var card = new OfferCard<StoreDiscountableItemPackData>(bundle, 40, "31/31/2024 99:00");
        Assert.Equal(40f, bundle.Discount);
        // The product holds the percentage, 40, while the card exposes the fraction, 0.4.
        Assert.Equal(0.4f, card.Discount, 5);
        Assert.Equal(DateTime.MaxValue, card.DiscountExpireAt);
        // Building a card is enough to overwrite the shared product's discount, so the latest card
        // wins.
        _ = new OfferCard<StoreDiscountableItemPackData>(bundle, 70);
        Assert.Equal(70f, bundle.Discount);
    }

    [Theory]
    [InlineData(BuyResult.FailedIap, false)]
    [InlineData(BuyResult.PendingIap, false)]
    [InlineData(BuyResult.Succeeded, true)]
    public void Only_a_completed_purchase_closes_the_popup(BuyResult result, bool closes)
    {
        using var f = new Fixture(new DateTime(2024, 5, 1, 10, 0, 0));
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var popup = OfferScreens.DailyOfferPopup(canvas.transform, null);
        // Set before Show so that IsDisplaying can be checked at once, with no frames run in
        // between.
        popup.ShowImmediately = true;
        popup.Show(f.Offer.CurrentOffer, null);
        Assert.True(popup.IsDisplaying);
        Assert.True(popup.timeRemainObject!.activeSelf);
        popup.OnBuyIAPCallback(result);
        Assert.Equal(closes, popup.Bought);
        Assert.Equal(!closes, popup.IsDisplaying);
    }

    [Fact]
    public void The_carousel_is_locked_before_two_matches_then_shows_one_card_and_its_expiry_tick_deals_a_fresh_one()
    {
        using var f = new Fixture(new DateTime(2024, 5, 1, 23, 59, 0));
        f.Goals.Host.PlayedCount = 1;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The canvas stays inactive until Offer is assigned, so the carousel wakes with the
        // fixture's offer in place.
        canvas.SetActive(false);
        var carousel = OfferScreens.DailyOfferCarousel(canvas.transform, default, null);
        carousel.Offer = f.Offer;
        canvas.SetActive(true);
        Assert.True(carousel.lockedGroup!.activeSelf);
        Assert.False(carousel.offerGroup!.activeSelf);

        f.Goals.Host.PlayedCount = 2;
        carousel.UpdateUI();
        Assert.True(carousel.offerGroup.activeSelf);
        Assert.Equal(1, carousel.EntryCount);
        var first = f.Offer.PeekOffer;
        // One second past the card's expiry; the engine must then run for the carousel's own tick
        // to replace the card.
        f.Goals.SetLocal(new DateTime(2024, 5, 2, 0, 0, 1));
        f.Goals.Engine.RunFor(1.1);
        Assert.NotSame(first, f.Offer.PeekOffer);
        Assert.NotNull(f.Offer.PeekOffer);
        // The new card belongs to 2 May, so the reset moves on to the midnight that begins 3 May.
        Assert.Equal(new DateTime(2024, 5, 3, 0, 0, 0), f.Offer.ResetDateTime);
    }
}

/*
 * Opens bundles and loot pools on small in-memory items and checks the amounts granted, the
 * receipt entries, the overflow payment and the odds. A StoreItemPackData holds fixed items and
 * draws from pools, while a StoreRandomItemPackData picks weighted entries and limits them to the
 * room an item has left. Where chance matters, a seeded RandomSource is put in use for the length
 * of the test so that the draws repeat. Items are built by Item and pools by Pool, and amounts are
 * read back from the items after opening.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>Bundles and loot pools: what an opening grants, what the receipt says, and the odds.</summary>
public sealed class StorePackTests
{
    /// <summary>
    /// The default type is WeaponChip, which the chip count in the bundle draw event relies on.
    /// </summary>
    private static ItemData Item(string id, int max, int amount = 0, ItemType type = ItemType.WeaponChip)
        => new() { _uniqueId = id, _title = id, _maxAmount = max, _amount = amount, _itemType = type };

    private static StoreRandomItemPackData Pool(params RandomPackItem[] entries) => new() { _uniqueId = "pool", randomItems = [.. entries] };

    [Fact]
    public void A_bundle_of_two_lists_each_unit_in_order_under_one_receipt()
    {
        using var host = new FakeItemHost();
        using var random = RandomSource.Use(new RandomSource(5));
        var coins = Item("coins", 100000, type: ItemType.SoftCurrency);
        var chip = Item("chip", 1000);
        var pool = Pool(new RandomPackItem(chip, 1, 1));
        var pack = new StoreItemPackData { _uniqueId = "bundle", _items = [new PackItem(coins, 100)], _randomDraws = [new PackRandomDraw { _pool = pool, _count = 3 }] };

        pack.Open(2);

        // Each bundle lists its fixed coins and then its three draws. Two bundles therefore give 2
        // × (1 + 3) = 8 entries, with the coins listed per bundle and not merged into one entry of
        // 200.
        Assert.Equal(["coins", "chip", "chip", "chip", "coins", "chip", "chip", "chip"], pack.LastDelivered.Select(e => e.Item!.UniqueId));
        Assert.Equal(200, coins.Amount);
        var receipt = Assert.Single(host.BundleReceipts);
        Assert.Equal(8, receipt.Delivered.Count);
    }

    [Fact]
    public void A_full_item_clamps_but_the_receipt_says_what_the_bundle_promises()
    {
        var gems = Item("gems", 100, amount: 90, type: ItemType.HardCurrency);
        var pack = new StoreItemPackData { _items = [new PackItem(gems, 100)] };

        pack.Open(1);

        Assert.Equal(100, gems.Amount);
        // There is room for 10 gems, so the amount goes from 90 to 100, but the entry still shows
        // the full 100 the bundle offers.
        Assert.Equal(100, Assert.Single(pack.LastDelivered).Amount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Partial_apply_needs_room_for_one_unit_only(bool partial, bool expected)
    {
        // One more medkit fits and the pack holds five. That is enough when partial apply is
        // allowed and too little when it is not.
        var medkit = Item("medkit", 10, amount: 9, type: ItemType.Aidkit);
        var pack = new StoreItemPackData { _allowParialApply = partial, _items = [new PackItem(medkit, 5)] };

        Assert.Equal(expected, pack.CanBuyApply(1));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("xmas_pack", true)]
    [InlineData("xmas_pack_final", true)]
    [InlineData("xmas_pack_preview", false)]
    public void The_holiday_bundle_sells_only_while_its_live_offer_runs(string? liveEvent, bool open)
    {
        using var host = new FakeItemHost();
        // The probe answers for one banner and product pair and returns null otherwise, so the
        // open cases also prove that the pack asks with those two values. A preview event keeps
        // the bundle closed, while the final one still sells it.
        StoreItemPackData.LiveOfferProbe = (banner, sku) => banner == "XmasPack" && sku == StoreItemPackData.XmasPackSku ? liveEvent : null;
        var pack = new StoreItemPackData { _buyableInfo = new BuyableInfo { _iapId = StoreItemPackData.XmasPackSku } };

        Assert.Equal(open, pack.CanBuyApply(1));
    }

    [Fact]
    public void BundleDraw_names_three_entries_and_counts_the_rest_apart_from_overflow()
    {
        using var host = new FakeItemHost();
        using var recording = QMA.Record();
        var coins = Item("coins", 100000, type: ItemType.SoftCurrency);
        // The coins count as overflow in the event because a pool drawn by this pack names them as
        // its overflow currency.
        var pool = new StoreRandomItemPackData { _uniqueId = "p", _overflowCurrency = coins, randomItems = [new RandomPackItem(Item("chip", 9), 1, 1)] };
        var pack = new StoreItemPackData { name = "bundle", _randomDraws = [new PackRandomDraw { _pool = pool }] };
        var chip = Item("c", 100);

        pack.LogBundleDraw([.. Enumerable.Range(0, 5).Select(_ => new PackItem(chip, 1)), new PackItem(coins, 50)]);

        var parameters = Assert.Single(recording.Events).Parameters!;
        Assert.Equal(["pack", "i0", "i1", "i2", "n", "chips", "overflow"], parameters.Keys);
        Assert.Equal("c:1", parameters["i2"]);
        // The three named entries are part of n, which counts the five chips and leaves out the
        // coins. The 50 coins appear under overflow alone.
        Assert.Equal((5, 5, 50), ((int)parameters["n"]!, (int)parameters["chips"]!, (int)parameters["overflow"]!));
    }

    [Fact]
    public void A_discount_picks_the_first_of_the_closest_entries_and_its_product()
    {
        var pack = new StoreDiscountableItemPackData
        {
            _buyableInfo = new BuyableInfo { _iapId = "full", _softCurrencyCost = 100 },
            DiscountBuyableInfos =
            [
                new DiscountBuyableInfo { discount = 20, buyableInfo = new BuyableInfo { _iapId = "off20" } },
                new DiscountBuyableInfo { discount = 40, buyableInfo = new BuyableInfo { _iapId = "off40" } },
                new DiscountBuyableInfo { discount = 60 },
            ],
        };

        Assert.Equal("full", ((IBuyable)pack).IapId);
        // A discount of 30 is equally far from 20 and 40, so the entry listed first, 20, wins.
        pack.Discount = 30;
        Assert.Equal("off20", ((IBuyable)pack).IapId);
        Assert.Equal(20f, pack.OverrideShownDiscount);
        // The discount entry changes the product id, while the soft price stays at the pack's own
        // 100.
        Assert.Equal(100, ((IBuyable)pack).SoftCurrencyCost);
        // The entry for 60 has no BuyableInfo and adds no product id to the list.
        Assert.Equal(["full", "off20", "off40"], pack.AllIapIds);
        Assert.Null(pack.GetClosedDiscountBuyableInfo(0));
    }

    /// <summary>
    /// With weights 0, 0, 5 the third entry must take all 300 picks. With only zeros the picks are
    /// spread evenly, about 100 for each entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, new[] { 0, 0, 300 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 100, 100, 100 })]
    public void Weights_decide_the_pick_and_all_zero_is_even(int[] weights, int[] expected)
    {
        using var random = RandomSource.Use(new RandomSource(11));
        var entries = weights.Select((w, i) => new RandomPackItem(Item("e" + i, 1000), 1, 1, w)).ToList();
        var counts = new int[3];
        for (var n = 0; n < 300; n++)
            counts[entries.IndexOf(StoreRandomItemPackData.PickWeighted(entries)!)]++;

        for (var i = 0; i < 3; i++)
            Assert.InRange(counts[i], expected[i] * 0.75, expected[i] * 1.25 + 0.5);
    }

    [Fact]
    public void Amounts_respect_the_room_and_unit_counts_their_range()
    {
        using var random = RandomSource.Use(new RandomSource(3));
        // The item has room for 10 - 6 = 4, so the range of 3 to 10 shrinks to 3 to 4 with both
        // ends included.
        var roomy = new RandomPackItem(Item("r", 10, amount: 6), 3, 10);
        var seen = Enumerable.Range(0, 200).Select(_ => roomy.Random()).Distinct().Order().ToArray();
        Assert.Equal([3, 4], seen);

        var pool = Pool(new RandomPackItem(Item("x", 100000), 1, 1));
        pool.minPackAmount = 2;
        // The upper bound of the unit count is exclusive: 2 and 5 give 2, 3 or 4 units, and
        // MaxItemCount is 4. The item's large maximum keeps it from filling up during the 200
        // openings.
        pool.maxPackAmount = 5;
        var units = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            pool.Open(1);
            units.Add(pool.ItemCount);
        }
        Assert.Equal([2, 3, 4], units.Order());
        Assert.Equal(4, pool.MaxItemCount);
    }

    [Fact]
    public void A_range_that_cannot_be_drawn_is_clamped_and_warned_about_once()
    {
        using var random = RandomSource.Use(new RandomSource(3));
        using var log = Log.Capture();
        // Room for 2 is less than the entry's minimum of 5, and below the pool's maximum of 1 is
        // less than its minimum of 3. Both ranges are therefore impossible to draw from.
        var tight = new RandomPackItem(Item("t", 10, amount: 8), 5, 9);
        var pool = Pool(tight);
        pool.minPackAmount = 3;
        pool.maxPackAmount = 1;

        pool.Open(1);
        pool.Open(1);

        // The minimum wins, giving 3 units, and the item stops at its maximum of 10. Two openings
        // still log each warning once.
        Assert.Equal(3, pool.ItemCount);
        Assert.Equal(10, tight.Item!.Amount);
        Assert.Equal(1, log.Messages.Count(m => m.Contains("maxUnits 1 is below minUnits 3", StringComparison.Ordinal)));
        Assert.Equal(1, log.Messages.Count(m => m.Contains("below its minimum 5", StringComparison.Ordinal)));
    }

    [Fact]
    public void Normal_mode_with_every_item_full_grants_and_pays_nothing()
    {
        var coins = Item("coins", 100000, type: ItemType.SoftCurrency);
        var pool = Pool(new RandomPackItem(Item("full", 5, amount: 5), 1, 1));
        // The overflow currency and rate are set, but _overflowToCurrency is not, and without that
        // flag a full item pays nothing.
        pool._overflowCurrency = coins;
        pool._overflowPerUnit = 10;

        pool.Open(1);

        Assert.Empty(pool.Items);
        Assert.Equal(0, coins.Amount);
    }

    [Fact]
    public void Overflow_mode_grants_what_fits_and_pays_the_rest_per_unit()
    {
        var coins = Item("coins", 100000, type: ItemType.SoftCurrency);
        var piece = Item("piece", 10, amount: 8);
        var pool = Pool(new RandomPackItem(piece, 5, 5));
        pool._overflowToCurrency = true;
        pool._overflowCurrency = coins;
        pool._overflowPerUnit = 10;
        // Equal bounds still give one unit, even though the upper bound is exclusive in a wider
        // range.
        pool.minPackAmount = 1;
        pool.maxPackAmount = 1;

        pool.Open(1);

        Assert.Equal(10, piece.Amount);
        // Of the 5 pieces drawn, 2 fit and the other 3 are paid at 10 each, which makes 30 coins.
        Assert.Equal(30, coins.Amount);
        piece._amount = 10;
        // In overflow mode a full item keeps its draw chance, since drawing it still pays, while
        // its pick chance falls to 0.
        Assert.Equal([1f], pool.GetDrawChances());
        Assert.Equal([0f], pool.GetPickChances());
    }

    [Theory]
    [InlineData(true, 40)]
    [InlineData(false, 0)]
    public void A_pieces_draw_lands_what_has_room_and_overflows_the_rest(bool overflowMode, int paid)
    {
        using var random = RandomSource.Use(new RandomSource(9));
        var coins = Item("coins", 100000, type: ItemType.SoftCurrency);
        var a = Item("a", 10, amount: 7);
        var b = Item("b", 10, amount: 7);
        var pool = Pool(new RandomPackItem(a, 1, 1), new RandomPackItem(b, 1, 1));
        pool._overflowToCurrency = overflowMode;
        pool._overflowCurrency = coins;
        pool._overflowPerUnit = 10;

        // The preview must come before the draw, because the draw fills both items and would leave
        // no room to report.
        var preview = pool.PreviewPieces(10);
        var results = new List<PackItem>();
        pool.DrawPiecesInto(10, results);

        Assert.Equal((10, 10), (a.Amount, b.Amount));
        Assert.Equal(paid, coins.Amount);
        // Each item has room for 3, so 6 of the 10 pieces land and 4 overflow. The preview reports
        // those 4 in both modes, but they are worth 4 × 10 = 40 coins only when overflow is turned
        // on.
        Assert.Equal((6, 4, 6), (preview.Blueprints, preview.OverflowPieces, preview.TotalRoom));
        Assert.Equal(overflowMode ? 40 : 0, preview.OverflowCurrencyAmount);
    }
}

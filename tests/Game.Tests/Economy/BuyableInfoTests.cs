/*
 * Covers the store's data classes from a single price up to a whole bundle. BuyableInfo is checked
 * for how raw fields read through its properties, pack entries for the room left in an item, and
 * the two pack types for what BuyApply really adds to item amounts. The grants change the shared
 * ItemData objects directly, so each test builds its own.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Economy;

public sealed class BuyableInfoTests
{
    [Fact]
    public void Minus_one_means_no_price_and_pacing_reads_non_negative()
    {
        var info = new BuyableInfo { _softCurrencyCost = 0, _hardCurrencyCost = -1, _videoDailyLimit = -5, _videoCooldownSeconds = -1, _deliveryTime = 90 };

        Assert.Equal(0, info.SoftCurrencyCost);
        Assert.Null(info.HardCurrencyCost);
        // The skip cost was not set above, so a fresh BuyableInfo already has no price for it.
        Assert.Null(info.SkipDeliveryCost);
        Assert.Equal(0, info.VideoDailyLimit);
        Assert.Equal(0, info.VideoCooldownSeconds);
        Assert.Equal(TimeSpan.FromSeconds(90), info.DeliveryTime);
        Assert.False(info.IsFree);

        info.DeliveryTime = TimeSpan.FromSeconds(12.9);
        // Fractions of a second are cut off, not rounded: 12.9 becomes 12.
        Assert.Equal(12, info._deliveryTime);
        info.DeliveryTime = TimeSpan.MaxValue;
        // TimeSpan.MaxValue is about 922 billion seconds, far beyond an int, and the stored result
        // is expected to be int.MinValue.
        Assert.Equal(int.MinValue, info._deliveryTime);
    }

    [Fact]
    public void Pack_entry_room_follows_the_item_maximum()
    {
        var item = new ItemData { _uniqueId = "i", _maxAmount = 100, _amount = 95 };

        // 95 + 5 just reaches the maximum of 100, while 6 would make 101.
        Assert.True(new PackItem(item, 5).CanAdd);
        Assert.False(new PackItem(item, 6).CanAdd);
        Assert.False(new PackItem(null, 1).CanAdd);
        var preview = RandomPackItem.FixedPreview(item, 7);
        Assert.True(preview.IsFixed);
        Assert.Equal(7, preview.Amount);
    }

    [Fact]
    public void A_random_pool_grants_within_room_and_pays_overflow_in_currency()
    {
        // The pool draws two or three times, so the seed is fixed; a third draw would pay out more
        // coins and change the amounts below.
        using var random = Engine.Maths.RandomSource.Use(new Engine.Maths.RandomSource(3));
        var chips = new ItemData { _uniqueId = "chips", _maxAmount = 4 };
        var coins = new CurrencyItemData { _uniqueId = "coins" };
        var pool = new StoreRandomItemPackData
        {
            _uniqueId = "pool",
            minPackAmount = 2,
            maxPackAmount = 3,
            _overflowToCurrency = true,
            _overflowPerUnit = 10,
            randomItems = [new RandomPackItem(chips, 3, 3)],
            _overflowCurrency = coins,
        };
        var applied = 0;
        pool.BuyApplyChanged += () => applied++;

        pool.BuyApply(1);

        // The first draw adds 3 chips. The second finds room for 1 of its 3, and the other 2 pay
        // 10 coins each, which gives the entries 3, 1 and 20.
        Assert.Equal(4, chips.Amount);
        Assert.Equal(20, coins.Amount);
        Assert.Equal([3, 1, 20], pool.Items.Select(i => i.Amount));
        Assert.Equal(1, applied);
        Assert.False(pool.CanBuyApply(1));
    }

    [Fact]
    public void A_bundle_grants_its_fixed_entries_and_knows_its_random_draws()
    {
        var coins = new CurrencyItemData { _uniqueId = "coins" };
        var pool = new StoreRandomItemPackData { _uniqueId = "pool", randomItems = [new RandomPackItem(coins, 5, 5)] };
        var pack = new StoreItemPackData { _uniqueId = "p", _items = [new PackItem(coins, 100)], _randomDraws = [new PackRandomDraw { _pool = pool }] };

        Assert.True(pack.HasRandomDraws);
        pack.BuyApply(2);

        // Two packs give 2 × 100 fixed coins and one draw of 5 each: 200 + 10.
        Assert.Equal(210, coins.Amount);
        Assert.False(new PackRandomDraw { _pool = pool, _count = 0 }.IsValid);
    }
}

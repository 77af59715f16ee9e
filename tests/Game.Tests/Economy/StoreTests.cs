/*
 * Pins down what Store.CanBuy answers for combinations of price, currency, quantity and balance,
 * without making a purchase. The table runs against a host with 150 soft and 10 hard currency, and
 * the same rows also check that an item without room is refused before its price matters. A second
 * test covers the video and chip prices, which are charged once whatever the quantity.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Game.Tests.Economy;

public sealed class StoreTests
{
    private static ArmorData Priced(BuyableInfo price, int amount = 0) => new() { _uniqueId = "a", _buyableInfo = price, _amount = amount };

    /// <summary>
    /// Expected results assume 150 soft and 10 hard. Two at 100 need 200 and fail, while 10 hard is
    /// exactly enough and 11 is not. A cost that is not set makes the currency unavailable, but a
    /// cost set to 0 is a free purchase. A delivery time gives a pending result for soft currency
    /// and plain success for hard.
    /// </summary>
    public static TheoryData<BuyableInfo, Currency, int, BuyResult> Cases => new()
    {
        { new BuyableInfo { _softCurrencyCost = 100 }, Currency.Soft, 1, BuyResult.Succeeded },
        { new BuyableInfo { _softCurrencyCost = 100 }, Currency.Soft, 2, BuyResult.FailedNotEnoughCurrency },
        { new BuyableInfo { _softCurrencyCost = 100, _deliveryTime = 60 }, Currency.Soft, 1, BuyResult.SucceededDeliveryPending },
        { new BuyableInfo { _hardCurrencyCost = 10, _deliveryTime = 60 }, Currency.Hard, 1, BuyResult.Succeeded },
        { new BuyableInfo { _hardCurrencyCost = 11 }, Currency.Hard, 1, BuyResult.FailedNotEnoughCurrency },
        { new BuyableInfo(), Currency.Soft, 1, BuyResult.FailedCurrencyNotAvailable },
        { new BuyableInfo { _softCurrencyCost = 0 }, Currency.Soft, 1, BuyResult.Succeeded },
        { new BuyableInfo { _getByVideo = true, _videoCost = 3 }, Currency.Free, 1, BuyResult.FailedNotEnoughCurrency },
        { new BuyableInfo(), Currency.Free, 1, BuyResult.FailedCurrencyNotAvailable },
        { new BuyableInfo(), Currency.Chips, 1, BuyResult.FailedCurrencyNotAvailable },
        { new BuyableInfo(), Currency.Iap, 1, BuyResult.Succeeded },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CanBuy_checks_room_then_price_and_balance(BuyableInfo price, Currency currency, int quantity, BuyResult expected)
    {
        using var host = new FakeItemHost { SoftCurrency = 150, HardCurrency = 10 };
        var store = new GameObject("root").AddComponent<Store>();
        // Room for one, so owning one below blocks it in every row, including those whose price
        // would be accepted. The probe has room for 5, which leaves its result to price and
        // balance.
        var item = new LoadoutSet { _uniqueId = "s", buyableInfo = price, _maxAmount = 1 };
        var probe = new ArmorData { _uniqueId = "a", _buyableInfo = price, _maxAmount = 5 };

        Assert.Equal(expected, store.CanBuy(probe, currency, quantity));
        Assert.Equal(BuyResult.FailedCantBuyApply, store.CanBuy(null, currency, 1));
        item.Amount = 1;
        Assert.Equal(BuyResult.FailedCantBuyApply, store.CanBuy(item, currency, 1));
    }

    [Fact]
    public void Video_and_chip_paths_do_not_multiply_by_quantity()
    {
        using var host = new FakeItemHost();
        var store = new GameObject("root").AddComponent<Store>();
        var video = Priced(new BuyableInfo { _getByVideo = true, _videoCost = 2 });
        // Priced sets no maximum, so room is given here and the result depends on the videos
        // alone.
        video._maxAmount = 5;
        // Exactly the 2 views one item costs. If quantity counted, 3 items would need 6.
        host.VideosViewed[video] = 2;
        var chip = new EquipmentChipData { _uniqueId = "c", _maxAmount = 10, _amount = 10 };
        var chipped = GearFixtures.Linked(new ArmorData { _uniqueId = "x", equipmentChipId = "c", _maxAmount = 5 }, chip);

        Assert.Equal(BuyResult.Succeeded, store.CanBuy(video, Currency.Free, 3));
        Assert.Equal(BuyResult.Succeeded, store.CanBuy(chipped, Currency.Chips, 3));
        // 10 chips were enough for 3 items and 9 do not pay for one, so the price is a flat 10.
        chip._amount = 9;
        Assert.Equal(BuyResult.FailedNotEnoughCurrency, store.CanBuy(chipped, Currency.Chips, 1));
    }
}

/*
 * Checks how a random pack behaves when its items run out of room: it fills the item to its
 * maximum, pays the rest in a currency and then counts as exhausted. Pool builds a one-item pack
 * with a chosen amount of room, and DrawInto changes the items' amounts as well as filling the
 * result list, so the tests compare both.
 */
using Quillmoor.Economy;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Economy;

public class StoreRandomItemPackDrawTests
{
    /// <summary>
    /// Room is set through the owned amount: pieceRoom 3 gives 7 of 10. A draw brings exactly 2
    /// pieces.
    /// </summary>
    private static (StoreRandomItemPackData pool, ItemData piece, ItemData coins) Pool(int pieceRoom, bool overflowMode)
    {
        var piece = new ItemData { _uniqueId = "piece", _maxAmount = 10, _amount = 10 - pieceRoom };
        var coins = new ItemData { _uniqueId = "coins", _maxAmount = 100000, _itemType = ItemType.SoftCurrency };
        var pool = new StoreRandomItemPackData
        {
            randomItems = [new RandomPackItem(piece, 2, 2)],
            _overflowToCurrency = overflowMode,
            _overflowCurrency = coins,
            _overflowPerUnit = 50,
        };
        return (pool, piece, coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Draws_add_to_the_items_and_pay_the_undrawable_units_in_the_overflow_currency(bool overflowMode)
    {
        var (pool, piece, coins) = Pool(pieceRoom: 3, overflowMode);
        Assert.False(pool.IsExhausted);
        Assert.Single(pool.RandomItems);
        var results = new List<PackItem>();

        // Three draws of 2 would need room for 6 and there is room for 3, so part of the draw
        // cannot be given as pieces in either mode.
        pool.DrawInto(3, results);

        Assert.Equal(10, piece.Amount);
        Assert.Equal(coins, results[^1].Item);
        Assert.True(results[^1].Amount > 0);
        // The coins started at zero, so equality means the payout listed last was credited once
        // and in full.
        Assert.Equal(results[^1].Amount, coins.Amount);
        Assert.True(pool.IsExhausted);
        Assert.False(pool.CanBuyApply(1));
    }

    [Fact]
    public void Nothing_is_drawn_for_no_units()
    {
        var (pool, piece, _) = Pool(pieceRoom: 3, overflowMode: false);
        var results = new List<PackItem>();
        pool.DrawInto(0, results);
        Assert.Empty(results);
        Assert.Equal(7, piece.Amount);
    }
}

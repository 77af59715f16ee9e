/*
 * Checks the station's storage, sales and supply points, each with its limits and prices. A test
 * usually clears the board, puts items on known cells through the data and then calls the service,
 * so that only the rule in question can refuse the call. Currencies are read back from the fake
 * host, and the recorded events confirm the amounts. Refusals are checked for side effects too:
 * the item has to stay where it was.
 */
using Quillmoor.Merge.Board;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeStorageTests
{
    [Fact]
    public void Storage_holds_4_plus_2_with_premium_plus_a_slot_per_key_tier()
    {
        using var f = new StationFixture();
        f.ClearBoard();
        for (var cell = 0; cell < 5; cell++)
            f.Data.SetItem(cell, MergeFixtures.Item("parts", 1));
        for (var cell = 0; cell < 4; cell++)
            Assert.True(f.Service.Store(cell));
        // Four slots are taken by now, so the fifth item is refused and stays on its cell.
        Assert.False(f.Service.Store(4));
        Assert.Equal(4, f.Service.StorageSlots);
        // Premium counts for the season it is stored with, so setting it to the current season
        // adds two slots.
        f.Data.PassPremiumSeason = f.Data.Season;
        Assert.Equal(6, f.Service.StorageSlots);

        f.Host.HardCurrency = 1000;
        var costs = new List<int>();
        // The cost stops being positive after the last tier, which ends the loop.
        while (f.Service.NextStorageTierCost > 0)
        {
            costs.Add(f.Service.NextStorageTierCost);
            Assert.True(f.Service.BuyStorageTier());
        }
        Assert.Equal([20, 40, 80, 160], costs);
        Assert.False(f.Service.BuyStorageTier());
        // Six slots plus four tiers make 10, and the prices add up to 300 of the 1000 keys.
        Assert.Equal((10, 700), (f.Service.StorageSlots, f.Host.HardCurrency));
        // The event carries the slot total after each purchase, not the number of the tier.
        Assert.Equal([7, 8, 9, 10], f.Events("merge_storage_expand").Select(e => (int)e["storage_n"]!));
    }

    [Theory]
    [InlineData("netted")]
    [InlineData("crate started")]
    [InlineData("opening")]
    [InlineData("bubble")]
    [InlineData("empty")]
    public void Storing_is_refused(string why)
    {
        using var f = new StationFixture();
        f.ClearBoard();
        var item = MergeFixtures.Item("parts", 2);
        // A plain item on this cell could be stored, so each case adds just one obstacle.
        f.Data.SetItem(10, why == "empty" ? null : item);
        switch (why)
        {
            case "netted":
                f.Data.SetNetted(10, true);
                break;
            case "crate started":
                // A non-zero opening end marks the crate as started. The value itself may lie in
                // the past.
                f.Data.SetItem(10, new MergeItem("gen_crate", 1, true) { OpenEndUnix = 5 });
                break;
            case "opening":
                f.Data.OpeningStep = 2;
                break;
            case "bubble":
                f.Data.Bubbles.Add(new MergeBubbleState { Cell = 10, Item = item, Id = 1 });
                break;
        }
        Assert.False(f.Service.Store(10));
        Assert.Empty(f.Data.Storage);
    }

    [Fact]
    public void Taking_out_goes_to_the_preferred_cell_or_the_nearest_free_one()
    {
        using var f = new StationFixture();
        f.ClearBoard();
        f.Data.Storage.Add(MergeFixtures.Item("parts", 2));
        f.Data.Storage.Add(MergeFixtures.Item("explo", 2));
        // The preferred cell is occupied, so the item at index 1 has to go to the nearest free
        // cell, which is 4.
        f.Data.SetItem(14, MergeFixtures.Item("solo", 1));

        Assert.True(f.Service.TakeFromStorage(1, 14, out var placed));
        Assert.Equal(4, placed);
        Assert.Equal("parts", f.Data.Storage.Single().ContentId);
        f.FillBoard();
        Assert.False(f.Service.TakeFromStorage(0, 3, out placed));
        // With no free cell the call reports -1 and the item stays in storage.
        Assert.Equal(-1, placed);
        Assert.Single(f.Data.Storage);
    }

    [Fact]
    public void A_sale_is_undone_with_the_same_item_until_the_board_changes()
    {
        using var f = new StationFixture();
        f.ClearBoard();
        var item = MergeFixtures.Item("parts", 3);
        f.Data.SetItem(10, item);
        var coins = f.Host.SoftCurrency;

        Assert.Equal(5, f.Service.Sell(10));
        Assert.Equal(coins + 5, f.Host.SoftCurrency);
        Assert.True(f.Service.UndoSell());
        // The sold object itself returns, not an equal copy, so its own state comes back with it.
        Assert.Same(item, f.Data.GetItem(10));
        Assert.Equal(coins, f.Host.SoftCurrency);
        // An undo can be used once, or repeating it would duplicate the item.
        Assert.False(f.Service.UndoSell());
        Assert.Equal([5, -5], f.Events("merge_sell").Select(e => (int)e["value"]!));

        f.Service.Sell(10);
        f.Data.SetItem(11, MergeFixtures.Item("solo", 1));
        // Moving another item is enough to end the undo, even though cell 10 is still free.
        f.Service.Drop(11, 20, out _);
        Assert.False(f.Service.CanUndoSell);
    }

    [Theory]
    [InlineData("coins spent")]
    [InlineData("cell taken")]
    [InlineData("stored")]
    public void An_undo_is_refused_once_the_coins_or_the_cell_are_gone(string why)
    {
        using var f = new StationFixture();
        f.ClearBoard();
        f.Data.SetItem(10, MergeFixtures.Item("parts", 3));
        f.Data.SetItem(12, MergeFixtures.Item("solo", 1));
        f.Host.SoftCurrency = 0;
        f.Service.Sell(10);
        switch (why)
        {
            case "coins spent":
                // The sale paid 5, so a balance of 4 is one coin short of what the undo must take
                // back.
                f.Host.SoftCurrency = 4;
                break;
            case "cell taken":
                f.Data.SetItem(10, MergeFixtures.Item("solo", 1));
                break;
            case "stored":
                // The sold item's cell and coins are untouched here. Storing a different item is
                // the board change that ends the undo.
                f.Service.Store(12);
                break;
        }
        Assert.False(f.Service.UndoSell());
    }

    [Fact]
    public void Undoing_a_sale_clamped_at_the_coin_maximum_takes_back_only_what_it_added()
    {
        using var f = new StationFixture();
        f.ClearBoard();
        f.Data.SetItem(10, MergeFixtures.Item("parts", 3));
        f.Host.SoftMax = 1000;
        f.Host.SoftCurrency = 998;

        // The sale reports its full price of 5, but only 2 coins fit under the maximum. The undo
        // takes those 2, since taking 5 would leave 995 and cost the player 3 coins.
        Assert.Equal(5, f.Service.Sell(10));
        Assert.Equal(1000, f.Host.SoftCurrency);
        Assert.True(f.Service.UndoSell());

        Assert.Equal(998, f.Host.SoftCurrency);
        Assert.Equal(-2, f.Events("merge_sell").Last()["value"]);
    }

    [Fact]
    public void Supply_cans_pay_their_level_and_stay_when_full()
    {
        using var f = new StationFixture(StationFixture.DefaultConfig(c => c._chains!.Add(MergeFixtures.Chain("spcan", 5))));
        f.ClearBoard();
        f.Data.SetItem(10, MergeFixtures.Item("spcan", 3));
        // The can holds 15 points and 990 + 15 would pass the cap of 999, so it is refused whole
        // instead of being used in part.
        f.Data.Sp = 990;
        Assert.Equal(MergeCollectResult.Full, f.Service.CollectSpcan(10, out var granted));
        Assert.NotNull(f.Data.GetItem(10));
        f.Data.Sp = 20;
        Assert.Equal(15, f.Service.SpcanAmount(10));
        Assert.Equal(MergeCollectResult.Ok, f.Service.CollectSpcan(10, out granted));
        // The result of 35 is above the 30 at which regeneration stops, so cans are bound by the
        // hard cap only.
        Assert.Equal((15, 35), (granted, f.Data.Sp));
        Assert.Equal(MergeCollectResult.NotSpcan, f.Service.CollectSpcan(10, out _));
    }

    [Fact]
    public void Supply_bought_with_keys_costs_10_20_40_80_a_day()
    {
        using var f = new StationFixture();
        f.Host.HardCurrency = 200;
        f.Data.Sp = 0;
        var prices = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            prices.Add(f.Service.KeyBuySpPrice);
            Assert.True(f.Service.BuySpWithKeys());
        }
        Assert.False(f.Service.BuySpWithKeys());
        Assert.Equal([10, 20, 40, 80], prices);
        // The four prices add up to 150 of the 200 keys, and each purchase brings 50 points.
        Assert.Equal((50, 200), (f.Host.HardCurrency, f.Data.Sp));
        // A day later all four purchases are available again.
        f.Host.Advance(86400);
        Assert.Equal(4, f.Service.KeyBuySpLeftToday);
    }

    [Theory]
    [InlineData(VideoScript.RewardThenClose, "rewarded")]
    [InlineData(VideoScript.CloseThenReward, "rewarded_late")]
    [InlineData(VideoScript.DuplicateReward, "rewarded")]
    public void A_supply_drop_grants_up_to_the_hard_cap_once_and_counts_a_full_use(VideoScript script, string result)
    {
        using var f = new StationFixture();
        f.Host.Video.Script = script;
        f.Data.Sp = 990;

        Assert.True(f.Service.WatchSupplyDrop(true, null));

        // Unlike a can, a drop is granted in part: 990 rises by 9 to the cap of 999. It still
        // costs a full use, and a duplicate reward must neither grant nor count again.
        Assert.Equal(999, f.Data.Sp);
        Assert.Equal(5, f.Service.SupplyDropsLeftToday);
        Assert.Equal(9, f.Events("merge_sp_gain").Single()["sp"]);
        // A reward that comes after the close is still granted, but is reported as
        // "rewarded_late".
        Assert.Equal(("BuyEnergy", result), f.Events("merge_video").Select(e => ((string)e["placement"]!, (string)e["ad_result"]!)).Last());
    }
}

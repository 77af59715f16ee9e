/*
 * Pins down the numbers and lookups that MergeStationConfig answers: prices, xp, order slots,
 * season layouts, generator limits and reward tables. Tests of the built-in defaults construct a
 * bare config and overwrite its underscore fields where needed, while those that need chains,
 * generators or crates start from the helpers of MergeFixtures. Each case builds its own config
 * and the class keeps no state, so a test may change its config freely. The expected values depend
 * on the defaults and on the fixture's tables, so retuning either one changes them here too.
 */
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using static Quillmoor.Game.Tests.Merge.MergeFixtures;

namespace Quillmoor.Game.Tests.Merge;

public class MergeStationConfigTests
{
    [Fact]
    public void A_new_configuration_has_a_ten_by_seven_board_four_storage_slots_and_ten_levels()
    {
        var config = new MergeStationConfig();
        Assert.Equal((10, 7, 70), (config.Cols, config.Rows, config.CellCount));
        Assert.Equal(4, config.StorageSlotsAt(3));
        Assert.Equal(10, config.MaxLevel);
        Assert.Equal(2, config.OrderSlots(5));
        Assert.Equal("merge_season_epoch_utc", config.RemoteSeasonEpochKey);
        // The two arguments trade off against each other: 4 passes only with the second at 2,
        // while 5 already passes with 1.
        Assert.True(config.MeetsUnlockRequirement(4, 2));
        Assert.False(config.MeetsUnlockRequirement(4, 1));
        Assert.True(config.MeetsUnlockRequirement(5, 1));
    }

    /// <summary>
    /// Item value starts at 4 and doubles per level. The rows fit a rate of 0.3 for selling and for
    /// the net, and 0.1 for an expired bubble. At level 5, worth 64, the sale is 19.2 rounded to
    /// 19, the net 19.2 raised to 20 and the bubble 6.4 rounded to 6. Below that the floors of 10
    /// keys and 5 coins decide.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 1, 10, 5)]
    [InlineData(2, 8, 2, 10, 5)]
    [InlineData(3, 16, 5, 10, 5)]
    [InlineData(4, 32, 10, 10, 5)]
    [InlineData(5, 64, 19, 20, 6)]
    [InlineData(6, 128, 38, 39, 13)]
    [InlineData(7, 256, 77, 77, 26)]
    [InlineData(8, 512, 154, 154, 51)]
    [InlineData(9, 1024, 307, 308, 102)]
    [InlineData(10, 2048, 614, 615, 205)]
    public void Prices_follow_the_item_value_in_single_precision_with_halves_to_even(int level, int value, int sell, int netKeys, int expireCoins)
    {
        var config = new MergeStationConfig();
        Assert.Equal(value, config.ItemValue(level));
        Assert.Equal(sell, config.SellPrice(level));
        Assert.Equal(sell, config.SeasonSettlePrice(level));
        Assert.Equal(netKeys, config.NetKeyPrice(level));
        Assert.Equal(expireCoins, config.BubbleExpireCoins(level));
    }

    [Fact]
    public void Levels_above_24_are_worth_level_24_and_huge_unit_values_do_not_wrap()
    {
        var config = new MergeStationConfig();
        Assert.Equal(config.ItemValue(24), config.ItemValue(40));
        Assert.Equal(4, config.ItemValue(-3));
        // 2^20 doubled 23 times is 2^43, far beyond an int, so the value has to saturate; a
        // wrapped product could turn the price zero or negative.
        config._unitValue = 1 << 20;
        Assert.Equal(int.MaxValue, config.ItemValue(24));
        Assert.True(config.SellPrice(24) > 0);
    }

    /// <summary>
    /// The formula's numbers fit 60 × 1.3^(level − 1), rounded: level 3 gives 101.4, so 101. Level
    /// 10 is the highest and needs 0. Once a table is set it replaces the formula, and levels
    /// outside it take the nearest entry, so 5 reads the second and 0 the first.
    /// </summary>
    [Fact]
    public void Station_xp_follows_the_growth_formula_or_the_table()
    {
        var config = new MergeStationConfig();
        Assert.Equal([60, 78, 101, 132, 171, 223, 290, 376, 489, 0], Enumerable.Range(1, 10).Select(config.XpToNext));
        config._xpTable = [100, 200];
        Assert.Equal((100, 200, 100), (config.XpToNext(1), config.XpToNext(5), config.XpToNext(0)));
    }

    /// <summary>
    /// 13 halves to 6.5 and 11 to 5.5, and both round to the even 6. 9 gives 4.5, which rounds to 4
    /// and is then lifted to the floor of 5; 200 is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(13, 6)]
    [InlineData(11, 6)]
    [InlineData(9, 5)]
    [InlineData(200, 30)]
    public void Refill_supply_is_half_the_value_rounded_to_even_between_5_and_30(int l1, int sp)
        => Assert.Equal(sp, new MergeStationConfig().RefillSp(l1));

    /// <summary>
    /// Level 3 is worth 16, and 16 × 0.25 is exactly 4 in binary floating point. The minimum is
    /// lowered to 1 so that it can't hide a result of 5.
    /// </summary>
    [Fact]
    public void An_exact_net_price_is_not_raised_by_the_ceiling()
    {
        var config = new MergeStationConfig { _netKeyPriceRatio = 0.25f, _netKeyPriceMin = 1 };
        Assert.Equal(4, config.NetKeyPrice(3));
    }

    /// <summary>
    /// 8 and 9 sit on either side of a step in the table, which shows that the upper bound of a
    /// step belongs to it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(30, 3)]
    [InlineData(200, 5)]
    public void Chip_rewards_become_blueprint_draws_by_the_table(int chips, int draws)
    {
        Assert.Equal(draws, new MergeStationConfig().ChipBlueprintDraws(chips));
        // With no table at all, any of the positive chip counts here still earns one draw, and
        // zero chips earn none.
        Assert.Equal(chips > 0 ? 1 : 0, new MergeStationConfig { _chipDrawUpTo = [], _chipDrawCount = null }.ChipBlueprintDraws(chips));
    }

    [Fact]
    public void Season_layouts_are_chosen_by_season_with_negative_seasons_taking_the_first()
    {
        var first = new MergeSeasonLayoutDef { Cells = [new MergeInitialCellDef { Cell = 1 }] };
        var second = new MergeSeasonLayoutDef { Cells = [new MergeInitialCellDef { Cell = 2 }] };
        var config = new MergeStationConfig { _seasonLayouts = [first, second], _initialLayout = [] };
        // The season wraps around the list: with two layouts, season 5 takes index 1. A plain
        // remainder of −3 would be negative and no valid index, hence the separate rule for
        // negative seasons.
        Assert.Same(first.Cells, config.LayoutForSeason(-3));
        Assert.Same(second.Cells, config.LayoutForSeason(5));
        // A layout without cells falls back to the initial layout rather than handing null to the
        // caller.
        second.Cells = null;
        Assert.Same(config._initialLayout, config.LayoutForSeason(1));
    }

    [Fact]
    public void The_pack_prize_weighs_nothing_without_a_pack_generator()
    {
        var config = Config();
        Assert.Equal(1, config.OrderPrizeWeight(MergeOrderPrize.Pack));
        Assert.Equal(1, config.OrderPrizeWeight(MergeOrderPrize.Grenade));
        Assert.Equal(0, config.OrderPrizeWeight(MergeOrderPrize.None));
        // The weight depends on the configured id leading to a generator, so pointing it at one
        // the fixture lacks takes the pack out of the draw.
        config._packGeneratorId = "gen_box";
        Assert.Equal(0, config.OrderPrizeWeight(MergeOrderPrize.Pack));
    }

    /// <summary>
    /// Level 7 lies beyond the crate's three levels and settles like level 3.
    /// </summary>
    [Fact]
    public void Crates_settle_by_their_level_and_opened_crates_by_the_uses_left()
    {
        var config = Config();
        Assert.Equal([10, 19, 38, 38], new[] { 1, 2, 3, 7 }.Select(l => config.CrateSettlePrice(Gen("gen_crate", l))));
        var opened = Gen("gen_crate_open", 2);
        // Uses counts the draws already taken, so a higher number means a lower price: at 6 of 6
        // nothing is left to pay for.
        opened.Uses = 3;
        Assert.Equal(10, config.CrateSettlePrice(opened)); // 19 × 3 / 6 = 9.5, to even
        opened.Uses = 6;
        Assert.Equal(0, config.CrateSettlePrice(opened));
        Assert.Equal(0, config.CrateSettlePrice(Item("parts", 2)));
    }

    [Fact]
    public void Level_definitions_clamp_and_unlock_chains_from_the_level_that_names_them()
    {
        var config = new MergeStationConfig
        {
            _levels = [new() { OrderSlots = 2 }, new() { OrderSlots = 3, SupplyOrderUnlocked = true }, new() { OrderSlots = 0, UnlockChainId = "explo" }],
        };
        Assert.Same(config._levels[0], config.GetLevelDef(0));
        Assert.Same(config._levels[2], config.GetLevelDef(7));
        // Level 9 clamps to the last definition, whose OrderSlots is 0, yet the answer is held at
        // 1 so that there is still a slot for an order.
        Assert.Equal(1, config.OrderSlots(9));
        // The chain is named by the third definition, so it opens at station level 3. A chain that
        // no level names, such as parts, is open from level 1.
        Assert.False(config.IsChainUnlocked("explo", 2));
        Assert.True(config.IsChainUnlocked("explo", 3));
        Assert.True(config.IsChainUnlocked("parts", 1));
        Assert.False(config.SupplyOrderUnlockedAt(1));
        Assert.True(config.SupplyOrderUnlockedAt(2));
    }

    /// <summary>
    /// The first lookup happens before ammo is added, so an index built once and never refreshed
    /// would fail the later assertion. Ids compare with case, and an empty id answers 0 instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Lookups_answer_the_later_of_two_equal_ids_and_follow_list_changes()
    {
        var config = Config();
        var later = Chain("parts", 3);
        config._chains!.Add(later);
        Assert.Same(later, config.GetChain("parts"));
        Assert.Null(config.GetChain("Parts"));
        Assert.Equal(3, config.ChainMaxLevel("parts"));
        config._chains.Add(Chain("ammo", 2));
        Assert.Equal(2, config.ChainMaxLevel("ammo"));
        Assert.Equal(0, config.GeneratorMaxLevel(""));
    }

    [Fact]
    public void Generator_costs_kinds_and_limits_come_from_the_item_level()
    {
        var config = Config();
        // A cost of 0 is a real price and must not be replaced by a default; level 2 keeps its own
        // cost of 1.
        config.GetGenerator("gen_pay")!.Levels![0].SpCost = 0;
        Assert.Equal(0, config.SpCostFor(Gen("gen_pay")));
        Assert.Equal(1, config.SpCostFor(Gen("gen_pay", 2)));
        Assert.Equal(5, config.UsesLimitFor(Gen("gen_cache")));
        Assert.True(config.IsCrate(Gen("gen_crate_open")));
        Assert.True(config.IsPack(Gen("gen_pack")));
        // The id alone is not enough: an ordinary item carrying a pack's id is not a pack.
        Assert.False(config.IsPack(Item("gen_pack", 1)));
        Assert.False(config.GetGenerator("gen_cache")!.IsEndless);
        Assert.True(config.GetGenerator("gen_armory")!.IsEndless);
    }

    [Fact]
    public void Table_readers_clamp_their_entries_and_answer_zero_outside_the_tables()
    {
        // The spcan chain is added with five levels because the amount and expiry readers are
        // checked against its ids and top level below.
        var config = Config(c => c._chains!.Add(Chain("spcan", 5)));
        // The cost and bonus tables answer 0 outside their entries, whereas the level weights and
        // can amounts further down repeat their nearest entry.
        Assert.Equal((20, 160, 0, 0), (config.StorageKeyTierCost(0), config.StorageKeyTierCost(3), config.StorageKeyTierCost(4), config.StorageKeyTierCost(-1)));
        Assert.Equal((5, 2, 0), (config.MatchPlaceBonus(0), config.MatchPlaceBonus(2), config.MatchPlaceBonus(3)));
        Assert.Equal((10, 80, 0, 4), (config.KeyBuySpPrice(0), config.KeyBuySpPrice(3), config.KeyBuySpPrice(4), config.KeyBuySpTimesPerDay));
        Assert.Equal((3, 3, 1, 1), (config.PackLevelWeight(1), config.PackLevelWeight(4), config.PackLevelWeight(6), config.PackLevelWeight(9)));
        Assert.Equal((2, 100, 100), (config.SpcanAmount(0), config.SpcanAmount(5), config.SpcanAmount(8)));
        Assert.Equal((1, 2, 3, 3), (config.BubbleExpireSpcanLevel(1), config.BubbleExpireSpcanLevel(6), config.BubbleExpireSpcanLevel(8), config.BubbleExpireSpcanLevel(30)));
        // Level 1 gives nothing; level 2 gives 4 and level 10 gives 20, which is 2 per level.
        Assert.Equal((0, 4, 20), (config.DiscoverySp(1), config.DiscoverySp(2), config.DiscoverySp(10)));
        Assert.Equal((2, 4, 64), (config.BubbleKeyPrice(1), config.BubbleKeyPrice(6), config.BubbleKeyPrice(10)));
        Assert.True(config.IsSpcan(Item("spcan", 2)));
        Assert.False(config.IsSpcan(Gen("spcan")));
        // A negative rate counts as 0, and missing pack weights make the levels weigh 1, so
        // damaged tuning neither takes supply away nor empties the draw.
        config._discoverySpPerLevel = -1;
        config._packLevelWeights = null;
        Assert.Equal((0, 1), (config.DiscoverySp(5), config.PackLevelWeight(5)));
        // The table asks for can level 9, but the chain ends at 5, so the answer is capped at an
        // item that exists.
        config._bubbleExpireSpcanLevel = [9];
        Assert.Equal(5, config.BubbleExpireSpcanLevel(1));
    }

    [Fact]
    public void The_remote_season_epoch_replaces_the_local_one_while_set()
    {
        var config = new MergeStationConfig();
        Assert.Equal(1793577600, config.SeasonEpochUnix);
        config.SetRemoteSeasonEpoch(1800000000);
        Assert.Equal((1800000000L, 1793577600L), (config.SeasonEpochUnix, config.LocalSeasonEpochUnix));
        // A negative remote epoch counts as unset, which brings the local one back.
        config.SetRemoteSeasonEpoch(-5);
        Assert.Equal(1793577600, config.SeasonEpochUnix);
    }

    /// <summary>
    /// Only generators that are not under a net are counted, in layout order. The netted gen_pay
    /// and the plain parts item are passed over, so index 0 is gen_armory and index 1 the second
    /// gen_pay.
    /// </summary>
    [Fact]
    public void The_opening_generator_chain_is_the_first_weighted_known_drop_of_the_nth_open_generator()
    {
        var config = Config(c => c._initialLayout =
        [
            new() { Cell = 1, ContentId = "gen_pay", IsGenerator = true, Netted = true },
            new() { Cell = 2, ContentId = "parts" },
            new() { Cell = 3, ContentId = "gen_armory", IsGenerator = true },
            new() { Cell = 4, ContentId = "gen_pay", IsGenerator = true },
            new() { Cell = 5, ContentId = "gen_pack", IsGenerator = true },
        ]);
        // Both inserted drops come before the real one: ghost has weight but no chain in the
        // config, and explo has weight 0. The search has to pass both to reach parts.
        config.GetGenerator("gen_armory")!.Levels![0].Drops!.Insert(0, new MergeDropDef { ChainId = "ghost", Weight = 5 });
        config.GetGenerator("gen_armory")!.Levels![0].Drops!.Insert(1, new MergeDropDef { ChainId = "explo", Weight = 0 });
        Assert.Equal("parts", config.InitialGeneratorChain(0, 0));
        Assert.Equal("coin", config.InitialGeneratorChain(1, 0));
        Assert.Null(config.InitialGeneratorChain(2, 0));
        // Only three generators are open, so index 3 runs past the end and answers null.
        Assert.Null(config.InitialGeneratorChain(3, 0));
    }
}

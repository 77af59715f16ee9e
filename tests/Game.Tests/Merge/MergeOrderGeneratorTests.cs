/*
 * Checks the static MergeOrderGenerator on its own: what orders ask for, how items are matched and
 * taken, what is paid, and when refill, supply and newbie orders appear. Each test builds a config
 * and station state from MergeFixtures and calls the generator, with a seeded Random where
 * something is drawn, so results repeat. Open orders, the delivered count and the pending refill
 * live in MergeStationData, so the order of calls within a test matters.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using static Quillmoor.Game.Tests.Merge.MergeFixtures;

namespace Quillmoor.Game.Tests.Merge;

public class MergeOrderGeneratorTests
{
    /// <summary>
    /// Empties the newbie list, whose orders would come before random ones. The tune callback runs
    /// last, so a test can override these values, as the newbie test does with its own list.
    /// </summary>
    private static MergeStationConfig NoNewbies(Action<MergeStationConfig>? tune = null) => Config(c =>
    {
        c._newbieOrders = [];
        c._npcs = [new() { Id = "engineer", PreferredChainIds = ["parts"] }, new() { Id = "medic" }];
        tune?.Invoke(c);
    });

    /// <summary>
    /// Random orders ask for chains the station can produce, so a generator has to stand on the
    /// board first.
    /// </summary>
    private static MergeStationData WithArmory(MergeStationConfig config, int level = 1)
    {
        var data = State(config, level);
        data.SetItem(35, Gen("gen_armory"));
        return data;
    }

    [Fact]
    public void The_opening_order_is_the_engineers_fixed_order()
    {
        var config = Config();
        var data = State(config);
        data.OpeningStep = 2;
        Assert.Equal(1, MergeOrderGenerator.FillSlots(data, config, new Random(1)));
        var order = Assert.Single(data.Orders);
        Assert.Equal(("engineer", "parts", 2, 2, "gen_pay", 12), (order.NpcId, order.Requirements.Single().ChainId, order.Requirements[0].Level, order.RewardXp, order.RewardGeneratorId, order.RewardCoins));
        Assert.Equal(0, MergeOrderGenerator.FillSlots(data, config, new Random(1)));
    }

    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(8, 4, 7)]
    public void Requirement_levels_follow_the_station_level(int stationLevel, int lo, int hi)
    {
        var config = NoNewbies(c => c._chains!.RemoveAll(ch => ch.Id == "explo"));
        var data = WithArmory(config, stationLevel);
        var seen = new SortedSet<int>();
        var rng = new Random(11);
        // The set must equal the whole range, so a level outside it fails as well as one never
        // drawn. For 4 to 7 that is 7 - 4 + 1 = 4 values.
        for (var i = 0; i < 200; i++)
        {
            foreach (var req in MergeOrderGenerator.Build(data, config, rng, ["parts"])!.Requirements)
                seen.Add(req.Level);
        }
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1), seen);
    }

    [Fact]
    public void One_level_chains_and_chains_of_used_up_generators_are_never_asked_for()
    {
        var config = NoNewbies();
        var data = WithArmory(config);
        data.SetItem(10, Gen("gen_cache"));
        data.Storage.Add(Gen("gen_pay", 7));
        // solo counts as producible, yet no order below asks for it, so that filter comes after
        // ProducibleChains. coin is missing although a gen_pay lies in storage.
        Assert.Equal(["explo", "parts", "solo"], MergeOrderGenerator.ProducibleChains(data, config).Order(StringComparer.Ordinal));
        var rng = new Random(3);
        for (var i = 0; i < 100; i++)
        {
            data.Orders.Clear();
            Assert.Equal(2, MergeOrderGenerator.FillSlots(data, config, rng));
            Assert.All(data.Orders.SelectMany(o => o.Requirements), r => Assert.Contains(r.ChainId, new[] { "parts", "explo" }));
        }
    }

    [Fact]
    public void Without_a_producible_chain_no_order_is_added()
    {
        var config = NoNewbies();
        var data = State(config);
        data.SetItem(3, Gen("gen_cache"));
        Assert.Equal(0, MergeOrderGenerator.FillSlots(data, config, new Random(1)));
        Assert.Empty(data.Orders);
    }

    [Fact]
    public void Storage_matches_first_then_the_board_cell_farthest_from_the_centre()
    {
        var config = Config();
        var data = State(config);
        // The centre is column 5, row 3: cells 0 and 60 are 8 away, cell 9 and 69 are 7 away.
        data.SetItem(9, Item("parts", 2));
        data.SetItem(0, Item("parts", 2));
        data.SetItem(60, Item("parts", 2));
        data.SetItem(69, Item("explo", 3));
        data.Storage.AddRange([Item("explo", 3), Item("parts", 2)]);
        data.SetItem(61, Item("parts", 2));
        data.SetNetted(61, true);
        data.SetItem(50, Item("parts", 2));
        data.Bubbles.Add(new MergeBubbleState { Cell = 50, Item = Item("coin", 4) });
        var order = new MergeOrder { Requirements = [new("parts", 2), new("parts", 2), new("parts", 2), new("explo", 3), new("parts", 2), new("parts", 2)] };

        // Requirements are matched one by one, and a taken item is not offered again. The first
        // parts 2 takes storage index 1, the next two take cells 60 and 0 (equally far, higher
        // index first), explo 3 takes storage index 0 rather than cell 69, and the fifth takes
        // cell 9. The sixth finds nothing, as cell 61 is netted and cell 50 has a bubble, so the
        // result is false with the partial match still listed.
        Assert.False(MergeOrderGenerator.TryMatch(data, config, order, out var storage, out var cells));
        Assert.Equal([1, 0], storage);
        Assert.Equal([60, 0, 9], cells);
        // The 42 must be gone afterwards: MatchedCells replaces the contents of the caller's list
        // instead of appending.
        var into = new List<int> { 42 };
        MergeOrderGenerator.MatchedCells(data, config, order, into);
        Assert.Equal(cells, into);

        data.Orders.Add(new MergeOrder { Requirements = [new("parts", 2), new("explo", 3), new("parts", 2)] });
        Assert.True(MergeOrderGenerator.CanDeliver(data, config, data.Orders[0]));
        // Consumes what the matching picked: both stored items and cell 60, while the equal item
        // on cell 0 stays. Deliver puts no new order in the freed slot.
        var delivered = MergeOrderGenerator.Deliver(data, config, 0);
        Assert.NotNull(delivered);
        Assert.Empty(data.Storage);
        Assert.Null(data.GetItem(60));
        Assert.NotNull(data.GetItem(0));
        Assert.Equal((0, 1), (data.Orders.Count, data.OrdersDelivered));
        Assert.Null(MergeOrderGenerator.Deliver(data, config, 0));
    }

    /// <summary>
    /// Each key replaces 40 coins in these rows: 150 - 40 = 110 and 300 - 2 * 40 = 220. The 30 lies
    /// below the key tier and stays coins.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 30)]
    [InlineData(150, 1, 110)]
    [InlineData(300, 2, 220)]
    public void Coins_from_the_key_tier_up_are_partly_paid_in_keys(int w, int keys, int coins)
    {
        var order = new MergeOrder();
        MergeOrderGenerator.AssignRewards(order, w, Config(), new Random(1));
        Assert.Equal((keys, coins, MergeOrderPrize.None), (order.RewardKeys, order.RewardCoins, order.RewardPrize));
    }

    [Fact]
    public void An_order_value_of_20_pays_30_coins_and_of_100_one_key_and_110_coins()
    {
        var config = NoNewbies(c => c._npcs = []);
        var data = State(config, 1);
        foreach (var (value, keys, coins) in new[] { (20, 0, 30), (100, 1, 110) })
        {
            // One requirement per order, of a two-level chain: level 2 is the only level asked for at station level 1.
            const string chain = "pair";
            config._chains = [Chain(chain, 2)];
            // A level 2 item is worth two units, so half the value per unit gives the wanted
            // total. Pay is one and a half times that: 20 gives 30, and 100 gives 150, split into
            // one key and 110 coins.
            config._unitValue = value / 2;
            config._orderReqMax = 1;
            // The chain list was swapped inside a config already in use, so its cached lookups
            // must be dropped before Build.
            config.ClearLookups();
            var order = MergeOrderGenerator.Build(data, config, new Random(2), [chain])!;
            Assert.Equal((keys, coins), (order.RewardKeys, order.RewardCoins));
        }
    }

    [Fact]
    public void Prizes_replace_coins_per_full_prize_value_up_to_three()
    {
        var order = new MergeOrder();
        // 1234 holds two full prize values of 500, leaving 234. That rest stays in coins, although
        // 150 without a prize yields a key.
        MergeOrderGenerator.AssignRewards(order, 1234, Config(), new Random(5));
        Assert.Equal(2, order.AllPrizes().Count);
        Assert.Equal((234, 0), (order.RewardCoins, order.RewardKeys));
    }

    /// <summary>
    /// Adding, removing or reordering a random draw in Build can change this result even when each
    /// rule still holds; PinnedOrder must then be renewed on purpose.
    /// </summary>
    [Fact]
    public void The_draw_order_is_pinned_for_a_seed()
    {
        var config = NoNewbies();
        var data = WithArmory(config, 4);
        var order = MergeOrderGenerator.Build(data, config, new Random(20261226), ["explo", "parts", "solo"])!;
        Assert.Equal(PinnedOrder, Describe(order));
    }

    /// <summary>
    /// The XP fits 2^(level - 1) per requirement: 4 + 8 = 12. The trailing space stays because the
    /// prize list is empty.
    /// </summary>
    private const string PinnedOrder = "engineer parts:3,parts:4 xp 12 coins 72 keys 0 prizes ";

    [Fact]
    public void A_refill_is_carried_to_the_first_order_generated_after_the_open_refill_order_is_gone()
    {
        var config = NoNewbies(c => c._levels = [new() { OrderSlots = 4 }]);
        var data = WithArmory(config);
        var rng = new Random(9);
        Assert.Equal(4, MergeOrderGenerator.FillSlots(data, config, rng));
        Assert.Equal([MergeOrderKind.Normal, MergeOrderKind.Normal, MergeOrderKind.Normal, MergeOrderKind.Refill], data.Orders.Select(o => o.Kind));
        Assert.InRange(data.Orders[3].RewardSp, 5, 30);

        // Another refill falls due here while the first is still open, now at index 2. The new
        // order is therefore normal, and RefillPending keeps the claim until index 2 is removed.
        data.OrdersDelivered = 4;
        data.Orders.RemoveAt(0);
        MergeOrderGenerator.FillSlots(data, config, rng);
        Assert.Equal(MergeOrderKind.Normal, data.Orders[3].Kind);
        Assert.True(data.RefillPending);

        data.Orders.RemoveAt(2);
        MergeOrderGenerator.FillSlots(data, config, rng);
        Assert.Equal(MergeOrderKind.Refill, data.Orders[3].Kind);
        Assert.False(data.RefillPending);
    }

    [Fact]
    public void Every_fifth_order_pays_the_supply_generators_in_turn_once_unlocked()
    {
        var config = NoNewbies(c =>
        {
            c._supplyOrderGeneratorIds = ["gen_cache", "gen_crate"];
            c._levels = [new() { OrderSlots = 1 }, new() { OrderSlots = 1, SupplyOrderUnlocked = true }];
        });
        var data = WithArmory(config, 2);
        var paid = new List<string?>();
        // ApplySupplyOrder does not count deliveries, so the loop does. Pass 4 pays because it is
        // the fifth order, and just three of the fifteen passes pay, alternating between the two
        // ids.
        for (var i = 0; i < 15; i++)
        {
            var order = new MergeOrder();
            MergeOrderGenerator.ApplySupplyOrder(data, config, order);
            paid.Add(order.RewardGeneratorId);
            data.OrdersDelivered++;
        }
        Assert.Equal(["gen_cache", "gen_crate", "gen_cache"], paid.Where(p => p != null));
        Assert.Equal("gen_cache", paid[4]);
        // A count of 4 did pay at level 2, so the null below can come only from level 1 not being
        // unlocked.
        data.Level = 1;
        data.OrdersDelivered = 4;
        var locked = new MergeOrder();
        MergeOrderGenerator.ApplySupplyOrder(data, config, locked);
        Assert.Null(locked.RewardGeneratorId);
    }

    [Fact]
    public void Reward_lines_above_the_cap_pay_the_later_prize_kinds_as_coins()
    {
        // Coins, supply points, generator, grenades and medkits make five reward lines. The
        // medkits, as the later prize kind, become 2 * 500 coins on top of the 10; then the order
        // fits and a second call changes nothing.
        var order = new MergeOrder
        {
            RewardCoins = 10, RewardSp = 5, RewardGeneratorId = "gen_cache", RewardPrize = MergeOrderPrize.Grenade,
            ExtraPrizes = [MergeOrderPrize.Medkit, MergeOrderPrize.Grenade, MergeOrderPrize.Medkit],
        };
        Assert.True(MergeOrderGenerator.CapRewardEntries(order, Config()));
        Assert.Equal([MergeOrderPrize.Grenade, MergeOrderPrize.Grenade], order.AllPrizes());
        Assert.Equal(1010, order.RewardCoins);
        Assert.False(MergeOrderGenerator.CapRewardEntries(order, Config()));
    }

    [Fact]
    public void Newbie_orders_come_first_in_order_and_wait_while_their_chain_cannot_be_produced()
    {
        var config = NoNewbies(c => c._newbieOrders =
        [
            new() { Requirements = [] },
            new() { Requirements = [new() { ChainId = "coin", Level = 2 }] },
            new() { Requirements = [new() { ChainId = "parts", Level = 9 }] },
        ]);
        var data = WithArmory(config);
        // The entry without requirements is used up and skipped. Nothing makes coin yet, so that
        // entry waits, a random order fills in and the counter stays at 1.
        var first = MergeOrderGenerator.Generate(data, config, new Random(1));
        Assert.Equal(1, data.NewbieOrdersUsed);
        Assert.DoesNotContain(first!.Requirements, r => r.ChainId == "coin");

        data.SetItem(20, Gen("gen_pay"));
        var coin = MergeOrderGenerator.Generate(data, config, new Random(1))!;
        Assert.Equal(("coin", 2, "medic"), (coin.Requirements.Single().ChainId, coin.Requirements[0].Level, coin.NpcId));
        // The configured level 9 comes back as 8, which pays 2^7 = 128 XP.
        var parts = MergeOrderGenerator.Generate(data, config, new Random(1))!;
        Assert.Equal(("parts", 8, 128, "engineer"), (parts.Requirements.Single().ChainId, parts.Requirements[0].Level, parts.RewardXp, parts.NpcId));
        Assert.False(MergeOrderGenerator.NewbieActive(data, config));
    }

    [Fact]
    public void Duplicates_compare_sorted_requirement_texts_and_discards_count_free_ones()
    {
        var a = new MergeOrder { Requirements = [new("parts", 2), new("explo", 3)] };
        var b = new MergeOrder { Requirements = [new("explo", 3), new("parts", 2)] };
        Assert.True(MergeOrderGenerator.SameRequirements(a, b));
        Assert.False(MergeOrderGenerator.SameRequirements(a, new MergeOrder { Requirements = [new("parts", 2)] }));
        Assert.False(MergeOrderGenerator.SameRequirements(a, new MergeOrder { Requirements = [new("parts", 3), new("explo", 3)] }));
        // Each requirement as often: a twice-asked item is not the same as two different ones.
        var twice = new MergeOrder { Requirements = [new("parts", 2), new("parts", 2), new("explo", 3)] };
        Assert.False(MergeOrderGenerator.SameRequirements(twice, new MergeOrder { Requirements = [new("parts", 2), new("explo", 3), new("explo", 3)] }));
        Assert.True(MergeOrderGenerator.SameRequirements(twice, new MergeOrder { Requirements = [new("explo", 3), new("parts", 2), new("parts", 2)] }));

        var config = Config(c => c._freeDiscardPerDay = 1);
        var data = State(config);
        data.Orders.AddRange([a, b, new MergeOrder { Requirements = [new("parts", 3)] }]);
        Assert.True(MergeOrderGenerator.DuplicatesExisting(data, new MergeOrder { Requirements = [new("parts", 2), new("explo", 3)] }));
        // The limit of 1 binds free discards only, and an index past the end returns false.
        // Discard does not refill, so one of the three orders is left.
        Assert.True(MergeOrderGenerator.Discard(data, config, 0, free: true));
        Assert.False(MergeOrderGenerator.Discard(data, config, 0, free: true));
        Assert.True(MergeOrderGenerator.Discard(data, config, 0, free: false));
        Assert.False(MergeOrderGenerator.Discard(data, config, 5, free: false));
        Assert.Single(data.Orders);
    }

    private static string Describe(MergeOrder order)
        => $"{order.NpcId} {string.Join(",", order.Requirements.Select(r => r.ChainId + ":" + r.Level))} xp {order.RewardXp} coins {order.RewardCoins} keys {order.RewardKeys} prizes {string.Join(",", order.AllPrizes())}";
}

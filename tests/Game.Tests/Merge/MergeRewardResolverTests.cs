/*
 * Checks how MergeRewardResolver turns a reward or an order prize into goods, and what it pays in
 * coins when the goods can't be given. A test passes the shared config, a station state or null,
 * and the fake sink to a grant method, then compares the returned MergeGrantResult with what
 * reached the sink, the item counts or the board. The two item definitions serve as config and
 * inventory at once, so setting their Amount before a call decides how much room is left. The last
 * test covers the reward line's label.
 */
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Rewards;
using static Quillmoor.Game.Tests.Merge.MergeFixtures;

namespace Quillmoor.Game.Tests.Merge;

public class MergeRewardResolverTests
{
    /// <summary>
    /// Room for an item is _maxAmount less Amount, so a new instance has room for 5, and a test
    /// fills it by setting Amount to 5.
    /// </summary>
    private readonly ItemData _grenade = new() { _uniqueId = "pu_grenade", _maxAmount = 5 };
    private readonly ItemData _medkit = new() { _uniqueId = "pu_medkit", _maxAmount = 5 };
    private readonly FakeRewardSink _sink = new();
    private readonly MergeStationConfig _config;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests may change the config, the
    /// items and the sink without affecting one another.
    /// </summary>
    public MergeRewardResolverTests() => _config = Config(c =>
    {
        c._orderGrenade = _grenade;
        c._orderMedkit = _medkit;
    });

    /// <summary>
    /// Serves the kinds that need nothing but an amount. Items, crates and generators carry a
    /// further reference or id, so their tests build the definition in full.
    /// </summary>
    private static MergeRewardDef Reward(MergeRewardKind kind, int amount) => new() { Kind = kind, Amount = amount };

    [Fact]
    public void Keys_are_valued_at_the_key_rate()
    {
        // The station state is null here because keys go straight to the sink. Three keys are
        // valued at 120 coins, 40 apiece.
        var r = MergeRewardResolver.Grant(_config, null, _sink, Reward(MergeRewardKind.Keys, 3));
        Assert.Equal((3, 120, 3), (r.Granted, r.ValueCoins, _sink.Keys));
    }

    [Fact]
    public void Refused_grants_return_none_and_pay_nothing()
    {
        // Three separate refusals: an amount of zero, a missing config and the prize None. None of
        // them may throw or leave coins in the sink.
        Assert.Equal(MergeGrantResult.None, MergeRewardResolver.Grant(_config, null, _sink, Reward(MergeRewardKind.Coins, 0)));
        Assert.Equal(MergeGrantResult.None, MergeRewardResolver.Grant(null, null, _sink, Reward(MergeRewardKind.Coins, 5)));
        Assert.Equal(MergeGrantResult.None, MergeRewardResolver.GrantOrderPrize(_config, _sink, MergeOrderPrize.None));
        Assert.Equal(0, _sink.Coins);
    }

    [Fact]
    public void Chips_become_blueprint_draws_while_target_weapons_are_off()
    {
        // Each queued pair is one draw's result: pieces, then coins. Ten chips become 2 draws,
        // which add up to 3 + 2 = 5 pieces and 0 + 40 = 40 coins. Requested counts draws while
        // Granted counts pieces, and the value is 2 draws at 500, whatever they yielded.
        _sink.Blueprints.Enqueue((3, 0));
        _sink.Blueprints.Enqueue((2, 40));
        var r = MergeRewardResolver.Grant(_config, null, _sink, Reward(MergeRewardKind.TargetChip, 10));
        Assert.Equal((MergeRewardKind.Blueprint, 2, 5, 5, 40, 1000), (r.Kind, r.Requested, r.Granted, r.BlueprintPieces, r.CoinsFallback, r.ValueCoins));
    }

    [Fact]
    public void An_exhausted_pool_falls_back_to_a_grenade_then_a_medkit_then_coins_reported_as_a_grenade()
    {
        // No draw is queued and the grenade is at its maximum of 5, so the prize moves on to the
        // medkit, which still has room.
        _grenade.Amount = 5;
        var medkit = MergeRewardResolver.GrantOrderPrize(_config, _sink, MergeOrderPrize.Blueprint);
        Assert.Equal((MergeRewardKind.Item, MergeOrderPrize.Medkit, 1, 500, 0), (medkit.Kind, medkit.Prize, medkit.Granted, medkit.ValueCoins, medkit.CoinsFallback));
        Assert.Equal(1, _medkit.Amount);

        // With both items full the prize is paid as 500 coins. Prize still says Grenade although
        // Granted is 0, so a caller has to look at CoinsFallback to tell the two apart.
        _medkit.Amount = 5;
        var coins = MergeRewardResolver.GrantOrderPrize(_config, _sink, MergeOrderPrize.Blueprint);
        Assert.Equal((MergeOrderPrize.Grenade, 0, 500), (coins.Prize, coins.Granted, coins.CoinsFallback));
        Assert.Equal(500, _sink.Coins);

        // With room for 5 grenades again, both draws fall back to one grenade each. They count in
        // Granted but not in BlueprintPieces.
        _grenade.Amount = 0;
        var draws = MergeRewardResolver.GrantBlueprintDraws(_config, _sink, 2, new MergeGrantResult { Kind = MergeRewardKind.Blueprint, Requested = 2 });
        Assert.Equal((2, 0, 0, 2), (draws.FallbackGrenades, draws.FallbackMedkits, draws.BlueprintPieces, draws.Granted));
    }

    [Fact]
    public void An_item_reward_beyond_the_room_is_paid_as_coins_at_the_powerup_rate()
    {
        // Room is 5 - 3 = 2, so 2 of the 5 grenades are added and the other 3 are paid at 500
        // each, 1500 coins. ValueCoins covers the whole request, 5 × 500 = 2500.
        _grenade.Amount = 3;
        var r = MergeRewardResolver.Grant(_config, null, _sink, new MergeRewardDef { Kind = MergeRewardKind.Item, Amount = 5, Item = _grenade });
        Assert.Equal((2, 1500, 2500, "pu_grenade"), (r.Granted, r.CoinsFallback, r.ValueCoins, r.ItemId));
        Assert.Equal((5, 1500), (_grenade.Amount, _sink.Coins));
    }

    [Fact]
    public void Three_generators_on_a_board_with_one_free_cell_land_near_the_centre_then_in_storage()
    {
        var data = State(_config);
        // Fills the 70 cells except 44, so the first generator has one place to go and the other
        // two must go to storage. Stored generators count as granted, which makes Granted 3 while
        // GeneratorCells lists a single cell. The requested level 9 comes out as 4.
        for (var cell = 0; cell < 70; cell++)
            data.SetItem(cell, cell == 44 ? null : Item("coin", 1));
        var r = MergeRewardResolver.Grant(_config, data, _sink, new MergeRewardDef { Kind = MergeRewardKind.Generator, Amount = 3, GeneratorId = "gen_armory", GeneratorLevel = 9 });
        Assert.Equal([44], r.GeneratorCells);
        Assert.Equal((3, 4, "gen_armory"), (r.Granted, r.GeneratorLevel, r.ItemId));
        Assert.Equal(2, data.Storage.Count(i => i.ContentId == "gen_armory" && i.Level == 4 && i.IsGenerator));

        // On an empty board the first choice is cell 35. An unknown generator id grants nothing
        // and, unlike a full item, isn't paid in coins either.
        var empty = State(_config);
        Assert.Equal(35, MergeRewardResolver.PlaceGenerator(empty, _config, "gen_pay", 1));
        var unknown = MergeRewardResolver.Grant(_config, empty, _sink, new MergeRewardDef { Kind = MergeRewardKind.Generator, Amount = 1, GeneratorId = "nope" });
        Assert.Equal((0, 0), (unknown.Granted, unknown.CoinsFallback));
    }

    [Fact]
    public void Packs_land_on_the_board_or_are_paid_as_coins_without_a_pack_generator()
    {
        var data = State(_config);
        // This overload takes the station state, which a pack needs because it is placed on the
        // board as a generator. The board is empty, so it lands in cell 35.
        var placed = MergeRewardResolver.GrantOrderPrize(_config, data, _sink, MergeOrderPrize.Pack);
        Assert.Equal((1, "gen_pack", 500), (placed.Granted, placed.ItemId, placed.ValueCoins));
        Assert.True(data.GetItem(35) is { ContentId: "gen_pack", IsGenerator: true });

        // With an id that names no generator, packs can't be placed, so 2 packs are paid at 500
        // each.
        _config._packGeneratorId = "none";
        var paid = MergeRewardResolver.Grant(_config, data, _sink, Reward(MergeRewardKind.Pack, 2));
        Assert.Equal((0, 1000), (paid.Granted, paid.CoinsFallback));
        Assert.Equal(1000, _sink.Coins);
    }

    [Fact]
    public void Crates_open_through_the_sink_or_are_paid_at_the_fallback_rate()
    {
        var crate = new object();
        var opened = MergeRewardResolver.Grant(_config, null, _sink, new MergeRewardDef { Kind = MergeRewardKind.Crate, Amount = 2, Crate = crate });
        Assert.Equal(2, opened.Granted);
        Assert.Equal([(crate, 2)], _sink.Crates);
        // When the sink declines to open crates, the resolver pays 1500 for each, 3000 for two,
        // and reports none granted.
        _sink.CratesOpen = false;
        var paid = MergeRewardResolver.Grant(_config, null, _sink, new MergeRewardDef { Kind = MergeRewardKind.Crate, Amount = 2, Crate = crate });
        Assert.Equal((0, 3000), (paid.Granted, paid.CoinsFallback));
    }

    [Fact]
    public void Supply_points_stop_at_the_hard_cap_and_a_grant_never_takes_supply_away()
    {
        var data = State(_config);
        // The cap leaves room for 999 - 990 = 9 of the 30 points. The value follows the granted
        // points, 9 × 4 = 36, not the requested ones as it does for items.
        data.Sp = 990;
        var r = MergeRewardResolver.Grant(_config, data, _sink, Reward(MergeRewardKind.SupplyPoints, 30));
        Assert.Equal((9, 36, 999), (r.Granted, r.ValueCoins, data.Sp));
        // A state already above the cap keeps its 1200 points: the grant is 0, never the negative
        // difference to 999.
        data.Sp = 1200;
        Assert.Equal(0, MergeEnergy.Grant(data, _config, 10));
        Assert.Equal(1200, data.Sp);
    }

    [Fact]
    public void Target_chips_go_to_the_remembered_chip_or_the_one_nearest_completion()
    {
        _config._targetWeaponEnabled = true;
        var owned = new WeaponData { _uniqueId = "w_owned", _amount = 1 };
        // Nearness is the number of missing chips, not the share collected: far lacks 40, near and
        // tie lack 5 each, although near is 90% full and tie 50%. The tie goes to chip_a, which
        // stands later in the list. The remembered chip_done lacks just 1 but is passed over, as
        // its weapon is owned.
        var far = new WeaponChipData { _uniqueId = "chip_b", _maxAmount = 50, _amount = 10 };
        var near = new WeaponChipData { _uniqueId = "chip_c", _maxAmount = 50, _amount = 45 };
        var tie = new WeaponChipData { _uniqueId = "chip_a", _maxAmount = 10, _amount = 5 };
        var done = new WeaponChipData { _uniqueId = "chip_done", _maxAmount = 50, _amount = 49, weaponData = owned };
        _sink.Chips.AddRange([far, near, tie, done]);
        var data = State(_config);
        data.TargetChipId = "chip_done";

        Assert.Same(tie, MergeRewardResolver.ResolveTargetChip(data, _sink));
        Assert.Equal("chip_a", data.TargetChipId);
        // The chip resolved above is now remembered and takes 5 of the 8; the other 3 are paid at
        // 227 each, 681 coins.
        var r = MergeRewardResolver.Grant(_config, data, _sink, Reward(MergeRewardKind.TargetChip, 8));
        Assert.Equal((5, 3 * 227, "chip_a"), (r.Granted, r.CoinsFallback, r.ItemId));

        // With no chip left, both chips are paid as 2 × 227 = 454 coins, and the remembered id is
        // emptied so that it doesn't point at a chip that is gone.
        _sink.Chips.Clear();
        var none = MergeRewardResolver.Grant(_config, data, _sink, Reward(MergeRewardKind.TargetChip, 2));
        Assert.Equal((0, 454), (none.Granted, none.CoinsFallback));
        Assert.Equal("", data.TargetChipId);
    }

    /// <summary>
    /// Coins show the bare number, items a multiplication sign, and generators their level instead
    /// of the amount. Level 0 is shown as L1.
    /// </summary>
    [Theory]
    [InlineData(MergeRewardIcon.Coins, 250, 0, "250")]
    [InlineData(MergeRewardIcon.Generator, 1, 0, "L1")]
    [InlineData(MergeRewardIcon.Generator, 1, 2, "L2")]
    [InlineData(MergeRewardIcon.Grenade, 3, 0, "×3")]
    public void Reward_lines_label_their_amount(MergeRewardIcon icon, int amount, int level, string label)
        => Assert.Equal(label, new MergeRewardEntry(icon, amount, null, level, null).Label);
}

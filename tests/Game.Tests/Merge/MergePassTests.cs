/*
 * Covers the pass cells from reading their rewards to claiming them, and the perks that come with
 * premium. MergePass holds the rules as static methods over a config and station data; the service
 * calls for claiming add payment into the host, events, saving and the PassGranted announcement.
 * Tests set the level or premium season directly in the data, so no rewards are paid on the way up
 * and the claims under test are the only ones that move the balances. The count and the claims
 * must agree on which cells qualify, and several tests compare the two.
 */
using QMFramework.Framework.Season;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Rewards;
using static Quillmoor.Game.Tests.Merge.PassFixtures;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>The pass cells: what each pays, which can be claimed, what the claims pay and what the perks follow.</summary>
public sealed class MergePassTests
{
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 10)]
    public void At_level_7_the_count_is_the_free_cells_2_to_7_with_rewards_and_premium_1_to_7_when_owned(bool premium, int expected)
    {
        using var f = new StationFixture(Config());
        f.Data.Level = 7;
        // Storing the current season is what owning premium means in the data; no purchase has to
        // be run.
        if (premium)
            f.Data.PassPremiumSeason = f.Data.Season;

        // Free 2, 4, 5 and 7 (1 was claimed at level-up, 3 and 6 pay nothing); premium 1..7 but 2.
        Assert.Equal(expected, MergePass.ClaimableCount(f.Config, f.Data));
        Assert.Equal(expected, f.Service.PassClaimableCount);
        // The pending count is 6 in both cases, because it tells what premium would pay whether or
        // not it is owned.
        Assert.Equal(6, f.Service.PassPremiumPendingCount);
        Assert.Equal(expected, f.Service.ClaimAllPass(out _));
        Assert.Equal(0, MergePass.ClaimableCount(f.Config, f.Data));
    }

    [Fact]
    public void With_no_pass_levels_the_count_and_the_claims_take_exactly_the_level_reward_cells()
    {
        using var f = new StationFixture(Config(passLevels: 0));
        f.Data.Level = 5;
        // Counts by asking about each cell, up to 70 and so well past the level, to show that the
        // summary count neither misses a cell nor adds one out of range.
        var accepted = Enumerable.Range(1, 70).Count(l => f.Service.CanClaimPass(MergePassTrack.Free, l) || f.Service.CanClaimPass(MergePassTrack.Premium, l));
        var coins = f.Host.SoftCurrency;

        Assert.Equal(3, accepted);
        Assert.Equal(accepted, f.Service.PassClaimableCount);
        Assert.Equal(accepted, f.Service.ClaimAllPass(out var grants));
        // Levels 2 and 4 pay 20 and 40 coins; 5 places its generator and pays 5 keys.
        Assert.Equal(60, f.Host.SoftCurrency - coins);
        Assert.Equal(5, f.Host.HardCurrency);
        // Three cells give four grants, since cell 5 pays two rewards. The claim count is in cells
        // while the list holds single rewards.
        Assert.Equal([MergeRewardKind.Coins, MergeRewardKind.Coins, MergeRewardKind.Generator, MergeRewardKind.Keys], grants.Select(g => g.Kind));
        Assert.Equal(0, f.Service.PassClaimableCount);
    }

    [Fact]
    public void Season_end_claims_the_level_reward_cells_with_no_pass_levels()
    {
        using var f = new StationFixture(Config(passLevels: 0));
        f.Data.Level = 5;
        // An event for season 4 replaces the running one of season 3, so EnsureSeason has to close
        // the old season and claims what was left unclaimed.
        f.Host.Depot = StationFixture.Depot(4);

        Assert.True(f.Service.EnsureSeason());

        // The generator of level 5 is a board reward and stays behind at season end.
        Assert.Equal(3, f.Data.PendingSeasonSummary!.PassAutoClaimed);
        // Distinct reduces the sources to one, which proves that no cell was claimed under another
        // source.
        Assert.Equal(["season_end"], f.Events("merge_pass_claim").Select(e => (string)e["claim_src"]!).Distinct());
    }

    [Fact]
    public void Free_cell_5_pays_its_level_entry_generator_first_and_free_cell_11_pays_the_pass_list()
    {
        using var f = new StationFixture(Config());
        f.Data.Level = 11;

        // The generator must come before the pass list's keys, because the order in this list is
        // the order in which the claim pays.
        var five = MergePass.Rewards(f.Config, MergePassTrack.Free, 5)!;
        Assert.Equal((MergeRewardKind.Generator, "gen_cache", 1, 1), (five[0].Reward!.Kind, five[0].Reward!.GeneratorId!, five[0].Reward!.Amount, five[0].Reward!.GeneratorLevel));
        Assert.Equal(MergeRewardKind.Keys, five[1].Reward!.Kind);

        Assert.True(f.Service.ClaimPass(MergePassTrack.Free, 5, out var fromLevel));
        Assert.Equal([MergeRewardKind.Generator, MergeRewardKind.Keys], fromLevel.Select(g => g.Kind));
        // Looks through the whole board, since the claim chooses the cell for the generator
        // itself.
        Assert.Contains(Enumerable.Range(0, f.Data.CellCount), c => f.Data.GetItem(c)?.ContentId == "gen_cache");

        var coins = f.Host.SoftCurrency;
        Assert.True(f.Service.ClaimPass(MergePassTrack.Free, 11, out var fromPass));
        Assert.Equal(1100, f.Host.SoftCurrency - coins);
        Assert.Equal(1100, Assert.Single(fromPass).Granted);
        // A second claim of the same cell is refused, so the 1100 coins cannot be paid twice.
        Assert.False(f.Service.ClaimPass(MergePassTrack.Free, 11, out _));
    }

    [Fact]
    public void Skipping_board_rewards_leaves_out_pack_prizes_and_generators_but_pays_crates_and_each_prize_count()
    {
        var config = Config();
        var data = MergeFixtures.State(config);
        var sink = new FakeRewardSink();
        var grants = new List<MergeGrantResult>();
        var crate = new object();
        // A grenade prize is paid by raising the amount of this config item, so the item must
        // exist and have room below its maximum.
        config._orderGrenade = new Quillmoor.Items.ItemData { _uniqueId = "grenade", _maxAmount = 99 };

        // A skipped pack pays nothing at all: the 50 coins set beside it are not handed out in its
        // place.
        MergePass.Grant(config, data, sink, new MergePassRewardDef { Prize = MergeOrderPrize.Pack, Reward = Coins(50) }, grants, skipBoardRewards: true);
        MergePass.Grant(config, data, sink, new MergePassRewardDef { Reward = new MergeRewardDef { Kind = MergeRewardKind.Generator, Amount = 1, GeneratorId = "gen_cache" } }, grants, true);
        Assert.Empty(grants);
        Assert.Equal(0, sink.Coins);

        // A crate goes to the sink and not onto the board, so the skip flag does not hold it back.
        MergePass.Grant(config, data, sink, new MergePassRewardDef { Reward = new MergeRewardDef { Kind = MergeRewardKind.Crate, Amount = 1, Crate = crate } }, grants, true);
        Assert.Equal((crate, 1), Assert.Single(sink.Crates));

        grants.Clear();
        // A count of 3 becomes three grants of one each, so a listener sees single grenades. The
        // prize wins over the 50 coins, which stay unpaid.
        MergePass.Grant(config, data, sink, new MergePassRewardDef { Prize = MergeOrderPrize.Grenade, PrizeCount = 3, Reward = Coins(50) }, grants, false);
        Assert.Equal(3, grants.Count);
        Assert.All(grants, g => Assert.Equal((MergeOrderPrize.Grenade, 1), (g.Prize, g.Granted)));
        Assert.Equal((3, 0), (config._orderGrenade.Amount, sink.Coins));
    }

    /// <summary>
    /// The two sides of the upper limit and the value just below the first level. A refused level
    /// must also not end up marked as claimed.
    /// </summary>
    [Theory]
    [InlineData(62, true)]
    [InlineData(63, false)]
    [InlineData(0, false)]
    public void Level_62_is_the_last_that_can_be_claimed(int level, bool claimable)
    {
        // Pass levels, top level and station level all reach 63, so a refusal at 63 can only come
        // from the claim limit itself.
        using var f = new StationFixture(Config(passLevels: 63, c => c._maxLevel = 63));
        f.Data.Level = 63;

        Assert.Equal(claimable, MergePass.CanClaim(f.Config, f.Data, MergePassTrack.Free, level));
        Assert.Equal(claimable, f.Service.ClaimPass(MergePassTrack.Free, level, out _));
        Assert.Equal(claimable, MergePass.IsClaimed(f.Data, MergePassTrack.Free, level));
    }

    [Fact]
    public void A_claim_is_refused_above_the_level_when_claimed_or_premium_is_not_owned()
    {
        using var f = new StationFixture(Config());
        f.Data.Level = 4;
        // Takes the claim marks and both balances together, so one comparison at the end shows
        // that no refused claim marked or paid anything.
        var before = (f.Data.PassFreeClaimed, f.Data.PassPremiumClaimed, f.Host.SoftCurrency, f.Host.HardCurrency);

        // In order: above level 4, already claimed at level-up, a cell that pays nothing, and
        // premium without ownership.
        Assert.False(f.Service.ClaimPass(MergePassTrack.Free, 5, out _));
        Assert.False(f.Service.ClaimPass(MergePassTrack.Free, 1, out _));
        Assert.False(f.Service.ClaimPass(MergePassTrack.Free, 3, out _));
        Assert.False(f.Service.ClaimPass(MergePassTrack.Premium, 1, out _));
        Assert.Equal(before, (f.Data.PassFreeClaimed, f.Data.PassPremiumClaimed, f.Host.SoftCurrency, f.Host.HardCurrency));
        Assert.Empty(f.Events("merge_pass_claim"));
    }

    [Fact]
    public void A_claim_is_logged_after_its_first_grant_with_the_supply_it_gave_and_saved_and_announced()
    {
        // Index 0 is level 1. Two rewards of different kinds are needed to tell what the log takes
        // from the first grant from what it sums over all of them.
        using var f = new StationFixture(Config(tune: c => c._passLevels![0]!.Premium =
        [
            new MergePassRewardDef { Prize = MergeOrderPrize.Grenade, Reward = Coins(1) },
            new MergePassRewardDef { Reward = new MergeRewardDef { Kind = MergeRewardKind.SupplyPoints, Amount = 7 } },
        ]));
        f.Data.PassPremiumSeason = f.Data.Season;
        // Subscribed first, so it runs before the good listener; the claim must still succeed,
        // reach the second listener and be saved.
        f.Service.PassGranted += _ => throw new InvalidOperationException("a bad listener");
        var heard = new List<List<MergeGrantResult>>();
        f.Service.PassGranted += heard.Add;
        var saves = f.Host.Saves;

        Assert.True(f.Service.ClaimPass(MergePassTrack.Premium, 1, out var grants));

        var claim = f.Events("merge_pass_claim").Single();
        Assert.Equal(("premium", 1, "manual", "grenade"), ((string)claim["pass_track"]!, (int)claim["station_lv"]!, (string)claim["claim_src"]!, (string)claim["reward_type"]!));
        // The type names only the first grant, but the value adds up every grant of the cell.
        Assert.Equal(grants.Sum(g => g.ValueCoins), (int)claim["value"]!);
        Assert.Equal(7, (int)f.Events("merge_sp_gain").Single(e => (string)e["sp_source"]! == "pass")["sp"]!);
        // Listeners get the very list the caller gets, so a listener that changes it changes the
        // caller's result too.
        Assert.Same(grants, Assert.Single(heard));
        Assert.Equal(saves + 1, f.Host.Saves);
    }

    [Fact]
    public void The_perks_follow_the_season_test_but_the_storage_bonus_follows_ownership_alone()
    {
        var config = Config();
        var data = MergeFixtures.State(config);
        data.Season = 3;
        data.PassPremiumSeason = 3;
        // Ten seconds into each season. Only the time passed in differs between the two checks;
        // the data stays at season 3.
        var inSeason3 = SeasonClock.StartOf(config.SeasonPlan, 3) + 10;
        var inSeason5 = SeasonClock.StartOf(config.SeasonPlan, 5) + 10;
        // Takes no time argument, unlike the perks below, so ownership alone decides it.
        var storage = MergePass.StorageSlots(config, data);

        Assert.Equal((60, 3, 3), (MergePass.RegenCap(config, data, inSeason3), MergePass.AdMultiplierCap(config, data, inSeason3), MergePass.FreeBubblesLeft(config, data, inSeason3)));
        Assert.Equal((30, 2, 0), (MergePass.RegenCap(config, data, inSeason5), MergePass.AdMultiplierCap(config, data, inSeason5), MergePass.FreeBubblesLeft(config, data, inSeason5)));
        Assert.Equal(storage, MergePass.StorageSlots(config, data));

        // The extension carries the pass of season 3 up to season 5, so the same moment that gave
        // no perks above now gives them.
        data.SeasonExtendTo = 5;
        Assert.True(MergePass.PremiumActiveAt(config, data, inSeason5));
        // Of the three free bubbles a day two are used, which leaves one.
        data.Daily.FreeBubbles = 2;
        Assert.Equal(1, MergePass.FreeBubblesLeft(config, data, inSeason5));

        // With the stored season no longer matching, premium is not owned and the two bonus slots
        // go as well.
        data.PassPremiumSeason = 2;
        Assert.False(MergePass.PremiumActiveAt(config, data, inSeason3));
        Assert.Equal(storage - 2, MergePass.StorageSlots(config, data));
        Assert.Equal(10, MergePass.MaxStorageSlots(MergeFixtures.Config()));
    }
}

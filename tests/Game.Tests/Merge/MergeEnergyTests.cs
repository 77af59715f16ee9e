/*
 * Covers supply points: regeneration over time, spending, capped grants and the pay for a finished
 * match. The first tests call MergeEnergy on bare data with a fixed clock, where Sp and
 * RegenAnchorUnix together hold the state: the anchor marks the moment from which the next point
 * is counted. The later ones use the service, which remembers the last match so that
 * GrantMatchMultiplier can add to it once after GrantMatchSupply.
 */
using QMFramework.Framework.Season;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeEnergyTests
{
    private const long Now = 1_800_000_000;
    private static readonly MergeStationConfig s_config = MergeFixtures.Config();

    /// <summary>
    /// A positive anchorAgo puts the anchor in the past, a negative one in the future.
    /// </summary>
    private static MergeStationData State(int sp, long anchorAgo) => new() { Sp = sp, RegenAnchorUnix = Now - anchorAgo, Unlocked = true, Season = 3 };

    /// <summary>
    /// A point takes 180 seconds and regeneration stops at 30. From 10 points, 400 seconds pay 2
    /// and leave 40 seconds running, so the anchor becomes Now - 40. At the cap the remainder is
    /// dropped and the anchor moves to Now; 179 seconds pay nothing and leave the anchor alone.
    /// </summary>
    [Theory]
    [InlineData(28, 1000, 30, Now)]
    [InlineData(10, 400, 12, Now - 40)]
    [InlineData(30, 50, 30, Now)]
    [InlineData(5, 179, 5, Now - 179)]
    public void Regeneration_pays_whole_intervals_up_to_the_cap(int sp, long anchorAgo, int expectedSp, long expectedAnchor)
    {
        var data = State(sp, anchorAgo);
        MergeEnergy.Tick(data, s_config, Now);
        Assert.Equal((expectedSp, expectedAnchor, Now), (data.Sp, data.RegenAnchorUnix, data.LastSeenUnix));
    }

    [Fact]
    public void A_clock_set_back_restarts_the_anchor_without_points()
    {
        // The anchor lies 500 seconds ahead of the clock, as after the clock was set back.
        var data = State(3, -500);
        MergeEnergy.Tick(data, s_config, Now);
        Assert.Equal((3, Now), (data.Sp, data.RegenAnchorUnix));
    }

    [Fact]
    public void A_premium_pass_that_ended_while_closed_regenerates_to_60_until_its_end_then_to_30()
    {
        var plan = s_config.SeasonPlan;
        var end = SeasonClock.EndOf(plan, 3);
        // Premium raises the cap to 60 for season 3. The anchor is 200 intervals before the
        // season's end, enough to reach 60 by then; the two days after it add nothing, since the
        // cap is 30 again, but they take nothing away.
        var data = new MergeStationData { Sp = 0, Season = 3, PassPremiumSeason = 3, RegenAnchorUnix = end - 200 * 180 };
        MergeEnergy.Tick(data, s_config, end + 2 * 86400);
        Assert.Equal(60, data.Sp);

        // Here counting starts after the season's end, so the 30 cap applies throughout. A balance
        // above it is kept and does not grow.
        var high = new MergeStationData { Sp = 45, Season = 3, PassPremiumSeason = 3, RegenAnchorUnix = end + 10 };
        MergeEnergy.Tick(high, s_config, end + 5000);
        Assert.Equal(45, high.Sp);
    }

    [Fact]
    public void Timers_to_the_next_point_and_to_full()
    {
        var data = State(10, 0);
        Assert.Equal(180, MergeEnergy.SecondsToNextPoint(data, s_config, Now));
        // One point is missing and 100 of its 180 seconds have passed, which leaves 80. At the cap
        // both timers give -1, not 0.
        Assert.Equal(80, MergeEnergy.SecondsUntilFull(State(29, 100), s_config, Now));
        Assert.Equal(-1, MergeEnergy.SecondsToNextPoint(State(30, 0), s_config, Now));
        Assert.Equal(-1, MergeEnergy.SecondsUntilFull(State(30, 0), s_config, Now));
        var probe = State(29, 100);
        // Asking about a later moment must not regenerate the data it is asked about.
        MergeEnergy.IsFullAt(probe, s_config, Now + 5000);
        Assert.Equal((29, Now - 100), (probe.Sp, probe.RegenAnchorUnix));
    }

    /// <summary>
    /// At the cap no time was being counted, so the count starts at the spend. Below it the 50
    /// seconds already gained are kept.
    /// </summary>
    [Theory]
    [InlineData(30, Now)]
    [InlineData(20, Now - 50)]
    public void Spending_from_the_cap_starts_the_count_at_the_spend(int sp, long anchorAfter)
    {
        var data = State(sp, 50);
        Assert.True(MergeEnergy.TrySpend(data, s_config, Now, 5));
        Assert.Equal((sp - 5, anchorAfter, 5), (data.Sp, data.RegenAnchorUnix, data.StatSpSpent));
        Assert.False(MergeEnergy.TrySpend(data, s_config, Now, 999));
    }

    /// <summary>
    /// Grants may pass the regeneration cap of 30 but not 999: from 980 only 19 of 50 fit.
    /// </summary>
    [Theory]
    [InlineData(980, 50, 19)]
    [InlineData(999, 10, 0)]
    [InlineData(10, 0, 0)]
    public void Grants_stop_at_the_hard_cap(int sp, int amount, int added)
        => Assert.Equal(added, MergeEnergy.Grant(State(sp, 0), s_config, amount));

    /// <summary>
    /// The rows add up from a base of 20, 5 for a win, and 5, 3 or 2 for places 0, 1 and 2. A win
    /// in first place gives 20 + 5 + 5 = 30; place -1 or 3 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 30)]
    [InlineData(false, 1, 23)]
    [InlineData(false, 2, 22)]
    [InlineData(true, -1, 25)]
    [InlineData(false, 3, 20)]
    public void A_match_pays_base_win_and_place(bool win, int place, int sp)
        => Assert.Equal(sp, MergeEnergy.MatchSupply(s_config, win, place, 1));

    [Fact]
    public void The_finish_screen_grants_supply_and_the_multiplier_once()
    {
        using var f = new StationFixture();
        f.Data.Sp = 0;
        Assert.Equal(30, f.Service.GrantMatchSupply(true, 0));
        // Without the premium pass a multiplier of 3 adds only one more share of 30. The match is
        // then used up, so the next call pays 0.
        Assert.Equal(30, f.Service.GrantMatchMultiplier(3));
        Assert.Equal(0, f.Service.GrantMatchMultiplier(2));
        Assert.Equal(60, f.Service.LastMatchTotalGranted);
        Assert.Equal(["match", "match_double"], f.Events("merge_sp_gain").Select(e => e["sp_source"]));

        Assert.Equal(23, f.Service.GrantMatchSupply(false, 1));
        // A multiplier of 1 adds nothing yet still uses up the match, so the 2 that follows is
        // refused.
        Assert.Equal(0, f.Service.GrantMatchMultiplier(1));
        Assert.Equal(0, f.Service.GrantMatchMultiplier(2));

        // With the pass of the current season a 3 pays both extra shares: 2 x 23 = 46.
        f.Data.PassPremiumSeason = f.Data.Season;
        f.Service.GrantMatchSupply(false, 1);
        Assert.Equal(46, f.Service.GrantMatchMultiplier(3));
    }

    [Fact]
    public void At_the_hard_cap_a_match_is_eligible_but_capped()
    {
        using var f = new StationFixture();
        f.Data.Sp = 999;
        Assert.Equal(0, f.Service.GrantMatchSupply(true, 0));
        // Eligible and capped are separate answers, so a payout of 0 at the cap can be told apart
        // from a locked station, which is not eligible.
        Assert.True(f.Service.LastMatchEligible);
        Assert.True(f.Service.LastMatchCapped);
        Assert.Equal(0, f.Service.GrantMatchMultiplier(2));
        Assert.Empty(f.Events("merge_sp_gain"));
    }

    [Fact]
    public void After_a_profile_replacement_the_late_multiplier_pays_nothing()
    {
        using var f = new StationFixture();
        f.Service.GrantMatchSupply(true, 0);
        // Replacing the profile forgets the last match, so its multiplier cannot be paid into the
        // new profile.
        f.Service.HandleProfileReplaced();
        Assert.Equal(0, f.Service.GrantMatchMultiplier(2));
    }

    [Fact]
    public void The_match_that_qualifies_unlocks_the_station_and_pays()
    {
        using var f = new StationFixture(unlocked: false);
        // Five played matches are enough to qualify. The unlock happens inside the grant and
        // before the pay, so this very match gives its base of 20.
        f.Host.PlayedCount = 5;
        Assert.Equal(20, f.Service.GrantMatchSupply(false, 4));
        Assert.True(f.Data.Unlocked);
        Assert.Equal(20, f.Data.Sp);

        using var locked = new StationFixture(unlocked: false);
        Assert.Equal(0, locked.Service.GrantMatchSupply(true, 0));
        Assert.False(locked.Service.LastMatchEligible);
    }
}

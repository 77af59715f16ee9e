/*
 * Drives the rules for showing the pass posters and for selling a level for keys, through a
 * StationFixture whose Data, Host and event recording the test can set and read. A test puts a
 * level, season, clock time or key balance in place, reads a Due or Can property, then calls the
 * matching Mark or Buy method and checks the state, events and saves. The steps inside a test
 * depend on each other, because each Mark call stores the count that the next Due answer is
 * compared with.
 */
using Quillmoor.Merge.Pass;
using static Quillmoor.Game.Tests.Merge.PassFixtures;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>When the premium pass is advertised, and station levels bought with keys.</summary>
public sealed class MergePassPosterTests
{
    [Fact]
    public void The_promotion_shows_first_at_once_then_only_when_more_premium_rewards_wait_and_never_a_third_time()
    {
        using var f = new StationFixture(Config());
        // Level 3 has reached premium cells 1 and 3, as cell 2 pays nothing, so this showing
        // stores a pending count of 2.
        f.Data.Level = 3;
        Assert.True(f.Service.PassPromoDue);
        f.Service.MarkPassPromoShown(true);
        Assert.Equal((1, 2), (f.Data.PassPromoShows, f.Data.PassPromoPending));

        // Four cells now wait, two more than at the last showing, and that is not yet enough. At
        // level 7 six wait, four more, and the promotion is due again.
        f.Data.Level = 5;
        Assert.Equal(4, f.Service.PassPremiumPendingCount);
        Assert.False(f.Service.PassPromoDue);

        f.Data.Level = 7;
        Assert.True(f.Service.PassPromoDue);
        f.Service.MarkPassPromoShown(true);
        // Passing false logs an entry event with the current count of 6 but leaves the number of
        // shows at 2.
        f.Service.MarkPassPromoShown(false);
        Assert.Equal((2, 6), (f.Data.PassPromoShows, f.Data.PassPromoPending));

        f.Data.Level = 10;
        Assert.False(f.Service.PassPromoDue);
        Assert.Equal(["merge_pass_promo_show", "merge_pass_promo_show", "merge_pass_promo_entry"],
            f.Recording.Events.Where(e => e.EventId.StartsWith("merge_pass_promo", StringComparison.Ordinal)).Select(e => e.EventId));
        Assert.Equal([2, 6, 6], f.Recording.Events.Where(e => e.EventId.StartsWith("merge_pass_promo", StringComparison.Ordinal)).Select(e => (int)e.Parameters!["claim_n"]!));

        // A new season starts the count again.
        f.Data.Season = 4;
        Assert.True(f.Service.PassPromoDue);
    }

    [Fact]
    public void In_the_last_three_days_the_last_chance_poster_takes_over_once()
    {
        using var f = new StationFixture(Config());
        f.Data.Level = 5;
        // This is one second inside the three-day window. No promotion has been shown yet, which
        // made it due at once at level 3, so here it is the window that holds it back.
        f.Host.UtcNow = StationFixture.Depot(3).EndUtc!.Value.AddDays(-3).AddSeconds(1);

        Assert.False(f.Service.PassPromoDue);
        Assert.True(f.Service.PassLastChanceDue);
        Assert.True(f.Service.PassEntryPromoAllowed);
        f.Service.MarkPassLastChanceShown();

        Assert.False(f.Service.PassLastChanceDue);
        Assert.False(f.Service.PassEntryPromoAllowed);
        var shown = f.Events("merge_pass_lc_show").Single();
        Assert.Equal((3, 5, 4), ((int)shown["season"]!, (int)shown["station_lv"]!, (int)shown["claim_n"]!));
        Assert.True(f.Service.IsDirty);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_last_chance_poster_needs_the_level_and_no_premium(int level, bool due)
    {
        using var f = new StationFixture(Config());
        f.Data.Level = level;
        f.Host.UtcNow = StationFixture.Depot(3).EndUtc!.Value.AddDays(-1);
        Assert.Equal(due, f.Service.PassLastChanceDue);
        // Ownership is a stored season number, so setting it to the current season turns the
        // poster off even at level 5.
        f.Data.PassPremiumSeason = f.Data.Season;
        Assert.False(f.Service.PassLastChanceDue);
    }

    [Fact]
    public void A_level_bought_with_keys_applies_the_level_and_logs_its_price()
    {
        using var f = new StationFixture(Config(tune: c => c._maxLevel = 15));
        f.Data.Level = 10;
        // One key short of the price. CanBuyPassLevel does not look at the balance, so it stays
        // true while the purchase itself is refused.
        f.Host.HardCurrency = 149;
        var ups = new List<int>();
        f.Service.LevelUp += ups.Add;

        Assert.True(f.Service.CanBuyPassLevel);
        Assert.False(f.Service.BuyPassLevelWithKeys());
        Assert.Equal(10, f.Data.Level);

        f.Host.HardCurrency = 150;
        var saves = f.Host.Saves;
        Assert.True(f.Service.BuyPassLevelWithKeys());

        Assert.Equal((11, 0), (f.Data.Level, f.Host.HardCurrency));
        Assert.Equal([11], ups);
        var bought = f.Events("merge_pass_level").Single();
        Assert.Equal((11, "keys", 150), ((int)bought["station_lv"]!, (string)bought["pass_via"]!, (int)bought["keys"]!));
        Assert.Equal(11, (int)f.Events("merge_level_up").Single()["station_lv"]!);
        Assert.Equal(saves + 1, f.Host.Saves);
        // Buying the level opens its free cell but does not claim it.
        Assert.True(f.Service.CanClaimPass(MergePassTrack.Free, 11));
    }

    /// <summary>
    /// Level 10 sells when the top is 15, so 9 fails for being one too low. With a top of 10, level
    /// 10 has nothing above it. The 1000 keys rule out the price as the reason.
    /// </summary>
    [Theory]
    [InlineData(15, 9)]
    [InlineData(10, 10)]
    [InlineData(10, 9)]
    public void No_level_can_be_bought_below_the_key_level_or_at_the_top(int maxLevel, int level)
    {
        using var f = new StationFixture(Config(tune: c => c._maxLevel = maxLevel));
        f.Data.Level = level;
        f.Host.HardCurrency = 1000;
        Assert.False(f.Service.CanBuyPassLevel);
        Assert.False(f.Service.BuyPassLevelWithKeys());
        Assert.Equal((level, 1000), (f.Data.Level, f.Host.HardCurrency));
    }
}

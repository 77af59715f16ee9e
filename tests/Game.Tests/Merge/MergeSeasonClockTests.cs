/*
 * Pins the arithmetic of seasons: how the remote start date is parsed and applied to a config, and
 * how a schedule and a Unix time give a season index, its bounds and the seconds left. Times are
 * whole seconds in UTC.
 */
using QMFramework.Framework.Season;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Merge;

public sealed class MergeSeasonClockTests
{
    /// <summary>
    /// A date without an offset is read as UTC. With +02:00 the same midnight is 7200 seconds
    /// earlier. Failed parses yield 0.
    /// </summary>
    [Theory]
    [InlineData("2027-01-04", true, 1799020800L)]
    [InlineData("  2027-01-04  ", true, 1799020800L)]
    [InlineData("2027-01-04T00:00:00+02:00", true, 1799013600L)]
    [InlineData("2027-01-04T00:00:00Z", true, 1799020800L)]
    [InlineData("2019-12-31", false, 0L)]
    [InlineData("2100-01-02", false, 0L)]
    [InlineData("soon", false, 0L)]
    [InlineData("", false, 0L)]
    [InlineData(null, false, 0L)]
    public void The_remote_epoch_parses_as_utc_within_2020_to_2100(string? text, bool ok, long unix)
    {
        Assert.Equal(ok, MergeSeasonEpoch.TryParse(text, out var parsed));
        Assert.Equal(unix, parsed);
    }

    [Fact]
    public void Applying_an_invalid_remote_epoch_restores_the_configured_one()
    {
        var config = MergeFixtures.Config();
        Assert.Equal(1799020800, MergeSeasonEpoch.Apply(config, "2027-01-04"));
        // The fallback is the configured epoch, not the remote one applied just before. Without a
        // config the result is 0.
        Assert.Equal(1793577600, MergeSeasonEpoch.Apply(config, "2019-12-31"));
        Assert.Equal(0, MergeSeasonEpoch.Apply(null, "2027-01-04"));
    }

    /// <summary>
    /// One second before the origin is season -1, where truncating division would give 0.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(28 * 86400 - 1, 0)]
    [InlineData(28 * 86400, 1)]
    [InlineData(-28 * 86400 - 1, -2)]
    public void Seasons_are_counted_from_the_origin_rounding_down(long offset, int index)
    {
        var plan = new SeasonSchedule(1793577600, 28, 0);
        Assert.Equal(index, SeasonClock.IndexAt(plan, 1793577600 + offset));
    }

    [Fact]
    public void A_season_covers_its_start_to_its_end_and_never_goes_backwards()
    {
        // The third argument moves the origin by whole days, here 2. Seconds left stop at 0 after
        // the end, zero or negative lengths count as one day, and Advance keeps the higher index.
        var plan = new SeasonSchedule(1793577600, 28, 2);
        Assert.Equal(1793577600 + 2 * 86400, SeasonClock.Origin(plan));
        Assert.Equal(SeasonClock.EndOf(plan, 0), SeasonClock.StartOf(plan, 1));
        Assert.Equal(0, SeasonClock.SecondsLeft(plan, 0, SeasonClock.EndOf(plan, 0) + 5));
        Assert.Equal(86400, SeasonClock.SeasonSeconds(new SeasonSchedule(0, 0, 0)));
        Assert.Equal(86400, SeasonClock.SeasonSeconds(MergeFixtures.Config(c => c._seasonDays = -3).SeasonPlan));
        Assert.Equal(5, SeasonClock.Advance(5, 3));
    }
}

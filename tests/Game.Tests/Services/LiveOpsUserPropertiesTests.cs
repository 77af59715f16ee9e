/*
 * Checks the player properties sent to analytics and the event reported for a live-ops redemption.
 * The theories pin the pure bucket functions at their edges. The facts run inside a headless host
 * with a recording that collects what is sent, and the Sync test relies on the order of its calls,
 * because each one is compared with what went out before.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Game.Tests.Services;

public sealed class LiveOpsUserPropertiesTests
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The index is zero-based, so the level is index + 1: index 4 is level 5 and stays in lv01_05,
    /// while 12 is level 13 and lands in lv11_15. A negative index falls into the first band.
    /// </summary>
    [Theory]
    [InlineData(0, "lv01_05")]
    [InlineData(4, "lv01_05")]
    [InlineData(5, "lv06_10")]
    [InlineData(12, "lv11_15")]
    [InlineData(99, "lv96_100")]
    [InlineData(-3, "lv01_05")]
    public void Rank_bands_span_five_levels(int rankIndex, string band) => Assert.Equal(band, LiveOpsUserProperties.RankBandOf(rankIndex));

    /// <summary>
    /// The upper bound of a bucket belongs to it, so day 13 is d7_13 and day 29 is d14_29. A
    /// negative age counts as day 0.
    /// </summary>
    [Theory]
    [InlineData(-1, "d0")]
    [InlineData(0, "d0")]
    [InlineData(2, "d1_2")]
    [InlineData(3, "d3_6")]
    [InlineData(13, "d7_13")]
    [InlineData(29, "d14_29")]
    [InlineData(45, "d30_89")]
    [InlineData(179, "d90_179")]
    [InlineData(180, "d180p")]
    public void Install_ages_fall_in_their_bucket(int days, string age) => Assert.Equal(age, LiveOpsUserProperties.InstallAgeOf(days));

    [Fact]
    public void Sync_sends_each_property_only_when_it_changed()
    {
        using var host = new HeadlessHost();
        using var recording = QMA.Record();
        LiveOpsUserProperties.Sync();
        // Without a live-ops context there is nothing to describe, so Sync sends nothing.
        Assert.Empty(recording.UserProperties);

        var context = new FakeLiveOpsContext { Now = Now, RankIndex = 12, IsPayer = true, InstallUtc = Now.AddDays(-45.7) };
        LiveOps.Context = context;
        LiveOpsUserProperties.Sync();
        Assert.Equal([("rank_band", (string?)"lv11_15"), ("payer", "payer"), ("install_age", "d30_89")], recording.UserProperties);

        LiveOpsUserProperties.Sync();
        Assert.Equal(3, recording.UserProperties.Count);

        // An install time ahead of the clock gives d0. The rank band has not changed, so only two
        // entries follow the first three.
        context.InstallUtc = Now.AddDays(1);
        context.IsPayer = false;
        LiveOpsUserProperties.Sync();
        Assert.Equal([("payer", (string?)"nonpayer"), ("install_age", "d0")], recording.UserProperties.Skip(3));
    }

    [Fact]
    public void A_redeem_reports_the_event_item_currency_prices_and_percent()
    {
        using var host = new HeadlessHost();
        using var recording = QMA.Record();
        LiveOpsTelemetry.Redeem(null, "uav", "Soft", 70, 100);
        var discount = new LiveOpsEvent { id = "d1", type = LiveOps.TypeDiscount, payload = new LiveOpsPayload { percent = 85 } };
        // The percent comes from the prices, (100 - 30) / 100 = 70, not from the payload's 85. The
        // earlier call with a null event must leave no record, or Assert.Single fails.
        LiveOpsTelemetry.Redeem(discount, "uav", "Soft", 30, 100);
        var redeem = Assert.Single(recording.Events);
        Assert.Equal("liveops_redeem", redeem.EventId);
        Assert.Equal(
            [("event_id", (object?)"d1"), ("event_type", "discount"), ("item", "uav"), ("pay_with", "Soft"), ("price", "30"), ("base_price", "100"), ("percent", "70")],
            redeem.Parameters!.Select(p => (p.Key, p.Value)));
    }
}

/*
 * Follows a real-money purchase attempt through the static OfferTelemetry: an offer arms a product
 * id, the purchase commits it, and the outcome peeks at or consumes it. The tests move time by
 * changing _now, and read the sent parameters from a QMA recording. Since the state is static, a
 * test arms its own attempt before relying on one.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>Offer views and clicks, and the two-stage attribution of a real-money purchase to the offer behind it.</summary>
public sealed class OfferTelemetryTests : IDisposable
{
    private readonly HeadlessHost _engine = new();
    private double _now = 100;

    /// <summary>
    /// The lambda reads the field at each call, so changing _now moves the telemetry's time at
    /// once.
    /// </summary>
    public OfferTelemetryTests() => OfferTelemetry.Clock = () => _now;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Arming_one_product_and_committing_another_leaves_no_attempt()
    {
        OfferTelemetry.ArmNextIapAttempt("A", "shop", "ev");
        // Committing another product discards the armed one as well, so neither A nor B has an
        // attempt afterwards.
        OfferTelemetry.CommitArmedOrClearActiveIapAttempt("B");

        Assert.Null(OfferTelemetry.ArmedIapId);
        Assert.False(OfferTelemetry.TryPeekActiveIapAttempt("B", out _, out _, 900));
        Assert.False(OfferTelemetry.TryPeekActiveIapAttempt("A", out _, out _, 900));
    }

    /// <summary>
    /// The limit is inclusive: 30 seconds still commits and 31 does not.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void An_armed_attempt_commits_within_thirty_seconds(double lag, bool committed)
    {
        OfferTelemetry.ArmNextIapAttempt("A", "shop", "ev");
        _now += lag;
        OfferTelemetry.CommitArmedOrClearActiveIapAttempt("A");

        Assert.Equal(committed, OfferTelemetry.TryPeekActiveIapAttempt("A", out var placement, out var eventId, 900));
        // A failed peek gives null for both values, not empty strings.
        Assert.Equal(committed ? ("shop", "ev") : (null, null), (placement, eventId));
    }

    [Fact]
    public void A_peek_keeps_a_fresh_attempt_and_an_outcome_after_the_window_finds_it_stale()
    {
        OfferTelemetry.ArmNextIapAttempt("A", "shop", null);
        OfferTelemetry.CommitArmedOrClearActiveIapAttempt("A");

        Assert.True(OfferTelemetry.TryPeekActiveIapAttempt("A", out _, out _, 900));
        Assert.True(OfferTelemetry.TryPeekActiveIapAttempt("A", out _, out var eventId, 900));
        // The null event id passed when arming comes back as an empty string.
        Assert.Equal("", eventId);
        // One second beyond the 900-second window makes the attempt stale.
        _now += 901;
        Assert.False(OfferTelemetry.TryConsumeActiveIapAttempt("A", out _, out _, 900));
        // Turning the clock back shows that the failed consume removed the attempt, since it would
        // be fresh again by time alone.
        _now -= 901;
        Assert.False(OfferTelemetry.TryPeekActiveIapAttempt("A", out _, out _, 900));
    }

    [Fact]
    public void A_completed_real_money_buy_carries_its_placement_once()
    {
        using var recording = QMA.Record();
        var probe = new StoreBuyTests.Probe(new BuyableInfo { _iapId = "A" });
        OfferTelemetry.ArmNextIapAttempt("A", "shop_items", "ev1");
        OfferTelemetry.CommitArmedOrClearActiveIapAttempt("A");

        StoreAnalytics.LogStoreBuyCompleted(probe, Currency.Iap, 1);
        // The first log uses the attempt up, so an identical second one carries no placement.
        StoreAnalytics.LogStoreBuyCompleted(probe, Currency.Iap, 1);

        Assert.Equal("shop_items", recording.Events[0].Parameters!["placement"]);
        Assert.Equal("ev1", recording.Events[0].Parameters!["event_id"]);
        Assert.False(recording.Events[1].Parameters!.ContainsKey("placement"));
    }

    [Fact]
    public void Views_send_readiness_clicks_never_and_an_empty_via_is_left_out()
    {
        using var recording = QMA.Record();
        OfferTelemetry.View("pack", "", new LiveOfferEvent("ev", ""), false);
        OfferTelemetry.Click("pack", "shop", "", "sku", null);
        OfferTelemetry.Click("pack", "shop", "video", "sku", null);

        var view = recording.Events[0].Parameters!;
        // A view keeps its empty placement and sends false as "0"; a click has no rc_ready, drops
        // an empty via, and here has no event to name.
        Assert.Equal(["offer", "placement", "event_id", "rc_ready"], view.Keys);
        Assert.Equal(("", "0"), (view["placement"], view["rc_ready"]));
        Assert.Equal(["offer", "placement"], recording.Events[1].Parameters!.Keys);
        Assert.Equal("video", recording.Events[2].Parameters!["via"]);
    }
}

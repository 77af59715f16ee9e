/*
 * Checks the small static pieces the ads code leans on: the consent and SDK-start gates, the
 * full-screen flag, the layered settings loader and the analytics codes. The gate tests queue
 * waiters, open the gate or let the SDK answer, then compare the order in which the waiters ran.
 * The fixture supplies the host whose frames run main-thread work and the SDK whose answers wait
 * for a pump. The last test joins these pieces by starting an AppOpenAdManager with consent
 * denied.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Platform.Ads;
using Quillmoor.Services.Ads;

namespace Quillmoor.Game.Tests.Services.Ads;

public class AdsGatesTests
{
    [Fact]
    public void The_consent_gate_runs_waiters_in_order_once_and_a_throwing_waiter_does_not_stop_the_rest()
    {
        using var fixture = new AdsFixture();
        var ran = new List<string>();
        AdsConsentGate.WhenOpen(() => ran.Add("first"));
        AdsConsentGate.WhenOpen(() => throw new InvalidOperationException("broken waiter"));
        AdsConsentGate.WhenOpen(() => ran.Add("third"));
        // A null waiter is accepted and skipped, so callers need not check for one.
        AdsConsentGate.WhenOpen(null);
        using var log = Log.Capture();

        AdsConsentGate.Open();
        // Opening again runs nothing twice, as "first" and "third" each appear once in the list.
        AdsConsentGate.Open();
        // Once the gate is open, a waiter runs inside the WhenOpen call and is not queued.
        AdsConsentGate.WhenOpen(() => ran.Add("after"));

        Assert.Equal(["first", "third", "after"], ran);
        Assert.True(log.Contains("broken waiter"));
    }

    [Fact]
    public void One_sdk_start_serves_every_waiter_in_order_and_a_later_one_runs_at_once()
    {
        using var fixture = new AdsFixture();
        var ran = new List<string>();
        GmaInitGate.WhenInitialized(() => ran.Add("a"));
        GmaInitGate.WhenInitialized(() => throw new InvalidOperationException("boom"));
        GmaInitGate.WhenInitialized(() => ran.Add("c"));
        using var log = Log.Capture();
        // The SDK's answer arrives here, so the waiters run after all three have queued and share
        // the one start.
        fixture.Sdk.Pump();

        Assert.Equal(1, fixture.Sdk.Initializations);
        Assert.True(fixture.Sdk.EventsOnMainThread);
        Assert.Equal(["a", "c"], ran);
        // The exception is caught for each waiter separately, which is why "c" still runs after
        // "boom".
        Assert.Contains(log.Messages, m => m.StartsWith("[GmaInitGate] a waiter threw: ", StringComparison.Ordinal));
        GmaInitGate.WhenInitialized(() => ran.Add("late"));
        Assert.Equal(["a", "c", "late"], ran);
        Assert.True(GmaInitGate.Status!["StandIn"].Ready);
    }

    [Fact]
    public void An_answer_from_another_thread_runs_the_waiters_on_the_main_thread_at_the_next_frame()
    {
        using var fixture = new AdsFixture(new AdsStandInConfig { init = "offthread" });
        var main = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        GmaInitGate.WhenInitialized(() => ranOn = Environment.CurrentManagedThreadId);
        // Waits until the other thread has posted its work to the main-thread queue. The
        // ten-second cap makes a lost answer fail the test instead of hanging it.
        Assert.True(SpinWait.SpinUntil(() => fixture.Host.context.mainThread.pendingCount > 0, TimeSpan.FromSeconds(10)));
        // Posted is not yet run: the waiter stays idle until the host steps a frame.
        Assert.Null(ranOn);
        fixture.Host.Step();
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void The_full_screen_guard_is_a_flag_not_a_counter()
    {
        using var fixture = new AdsFixture();
        FullScreenAdGuard.Enter();
        FullScreenAdGuard.Enter();
        FullScreenAdGuard.Exit();
        // Two enters and one exit leave it clear, where a counter would still stand at 1. Nested
        // full-screen ads therefore cannot rely on matching pairs.
        Assert.False(FullScreenAdGuard.IsShowing);
    }

    [Fact]
    public void A_bad_ads_json_is_named_and_left_out_over_the_shipped_settings()
    {
        var folder = Directory.CreateTempSubdirectory("qm-ads-").FullName;
        try
        {
            var shipped = Path.Combine(folder, "ads_standin.json");
            var local = Path.Combine(folder, "ads.json");
            File.WriteAllText(shipped, """{"fill": "ready", "countdownSeconds": 3}""");
            // "soon" is not a number. That one bad value discards the whole local file, including
            // its valid "none", so the shipped "ready" and 3 stand.
            File.WriteAllText(local, """{"fill": "none", "countdownSeconds": "soon"}""");
            using var log = Log.Capture();
            var config = AdsStandInConfig.Load(Engine.Content.PhysicalFileSystem.Instance, shipped, local);
            Assert.True(config.Fills);
            Assert.Equal(3, config.countdownSeconds);
            Assert.Contains(log.Messages, m => m.StartsWith("[Ads] " + local, StringComparison.Ordinal));

            File.WriteAllText(local, """{"fill": "none", "consent": "form"}""");
            config = AdsStandInConfig.Load(Engine.Content.PhysicalFileSystem.Instance, shipped, local);
            // A valid local file is laid over the shipped one key by key: fill and consent come
            // from the local file, and the countdown of 3 survives from the shipped one.
            Assert.Equal(("none", "form", 3.0), (config.fill, config.consent, config.countdownSeconds));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Case is ignored, and a value that names no known network, the empty string included, gives
    /// "any".
    /// </summary>
    [Theory]
    [InlineData("AdMob", "am")]
    [InlineData("admob", "am")]
    [InlineData("All", "any")]
    [InlineData("interstitial", "any")]
    [InlineData("", "any")]
    [InlineData("AppLovin", "al")]
    public void Provider_codes_compare_in_lower_case(string provider, string code) => Assert.Equal(code, AdsAnalytics.ProviderCode(provider));

    [Fact]
    public void Event_codes_and_impressions_follow_their_tables()
    {
        using var fixture = new AdsFixture();
        // 42 is not a defined VideoEvent, so it takes the fallback code instead of throwing.
        Assert.Equal("u", AdsAnalytics.EventCode((AdsAnalytics.VideoEvent)42));
        Assert.Equal("cview", AdsAnalytics.EventCode(AdsAnalytics.VideoEvent.View));
        AdsAnalytics.LogEvent("show", "interstitial", "am", "");
        AdsAnalytics.LogAdImpression("AdMob", "", "rewarded", "unit", -1, "USD");
        AdsAnalytics.LogAdImpression("AdMob", "src", "banner", "", 0.5, "USD");

        var events = fixture.Analytics.Events;
        Assert.False(events[0].Parameters!.ContainsKey("placement"));
        // A value of -1 drops both the value and the currency from the event. The blank source is
        // sent as "unknown".
        Assert.Equal(["ad_platform", "ad_source", "ad_format", "ad_unit_name"], events[1].Parameters!.Keys);
        Assert.Equal("unknown", events[1].Parameters!["ad_source"]);
        Assert.Equal(0.5, events[2].Parameters!["value"]);
        // Unlike a blank source, a blank unit name is left out altogether.
        Assert.False(events[2].Parameters!.ContainsKey("ad_unit_name"));
    }

    [Fact]
    public void Consent_denied_logs_that_ads_stay_gated_and_nothing_loads()
    {
        using var fixture = new AdsFixture(new AdsStandInConfig { consent = "denied", loadDelaySeconds = 0 });
        using var log = Log.Capture();
        new Engine.Core.GameObject("AppOpenAdManager").AddComponent<AppOpenAdManager>();
        fixture.Host.Step(3);
        // With no load delay and five more seconds on the clock, a slow answer cannot be the
        // reason for zero loads.
        fixture.Advance(5);
        Assert.Contains("UMP: CanRequestAds=false, ads stay gated", log.Messages);
        Assert.False(AdsConsentGate.IsOpen);
        Assert.Equal(0, fixture.Sdk.Loads);
    }
}

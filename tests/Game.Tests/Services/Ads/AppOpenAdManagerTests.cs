/*
 * Covers when AppOpenAdManager creates, shows and withholds app-open ads. Each test goes through
 * Start, which brings the manager up to the point where its ads can be loaded, and then uses
 * ShowAd or a pause and resume to ask for one. Two clocks are involved: the manager's Clock reads
 * the fixture's Now, while ad age and time away follow the fixture's Time.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Platform.Ads;
using Quillmoor.Services.Ads;

namespace Quillmoor.Game.Tests.Services.Ads;

public class AppOpenAdManagerTests
{
    private static AppOpenAdManager Start(AdsFixture fixture, params string[] units)
    {
        var manager = new GameObject("AppOpenAdManager").AddComponent<AppOpenAdManager>();
        manager.Clock = () => fixture.Now;
        // With no units given, the component keeps its own list.
        if (units.Length > 0)
            manager.ad_unit_ids = [.. units];
        // The clock and unit ids are set before the first frame, so the manager starts with them.
        fixture.Host.Step();
        fixture.Sdk.Pump();
        // A callback run by the first pump may ask the SDK for more, and the second pump delivers
        // that answer.
        fixture.Sdk.Pump();
        return manager;
    }

    [Fact]
    public void Ads_free_at_consent_opens_the_gate_but_makes_no_instance_this_run()
    {
        using var fixture = new AdsFixture();
        fixture.PrefsStore.SetInt(AppOpenAdManager.AdsFreeKey, 1);
        var manager = Start(fixture);
        // Clearing the key afterwards changes nothing: it was consulted when consent came, and
        // that decision holds for the run.
        fixture.PrefsStore.SetInt(AppOpenAdManager.AdsFreeKey, 0);
        fixture.Host.RunFor(3);
        Assert.True(AdsConsentGate.IsOpen);
        Assert.Null(manager.openAds);
    }

    [Fact]
    public void Unit_ids_with_a_blank_get_their_list_index_as_layer_and_the_first_is_shown()
    {
        using var fixture = new AdsFixture();
        var manager = Start(fixture, "", "A", "B");
        // The blank at index 0 is skipped but still counts, so "A" is layer 1 and not 0.
        Assert.Equal([(1, "A"), (2, "B")], manager.openAds!.Select(i => (i.layer, i.AD_UNIT_ID)));
        Assert.All(manager.openAds!, i => Assert.True(i.IsAdAvailable));

        AppOpenAdManager.ShowAd(AppOpenAdManager.Splash);
        Assert.True(AppOpenAdManager.IsAdShowing);
        var view = Assert.Single(fixture.Analytics.Events, e => e.EventId == "open_ad_view");
        Assert.Equal(new Dictionary<string, object?> { ["localtion"] = "Splash", ["layer"] = 1 }, view.Parameters);
        Assert.Contains(fixture.Analytics.Events, e => e.EventId == "ad_impression" && (string?)e.Parameters!["ad_format"] == "app_open");

        fixture.Sdk.Showing[0].Close();
        Assert.False(AppOpenAdManager.IsAdShowing);
        // Closing uses up the shown ad alone; layer 2 keeps its loaded ad.
        Assert.False(manager.openAds![0].HasAd);
        Assert.True(manager.openAds![1].HasAd);
        Assert.False(FullScreenAdGuard.IsShowing);
    }

    [Fact]
    public void An_ad_four_hours_old_is_not_shown()
    {
        using var fixture = new AdsFixture();
        var manager = Start(fixture, "A");
        // Exactly four hours already counts as too old.
        fixture.Time.Advance(TimeSpan.FromHours(4));
        Assert.False(manager.openAds![0].IsAdAvailable);
        AppOpenAdManager.ShowAd(AppOpenAdManager.Splash);
        Assert.False(AppOpenAdManager.IsAdShowing);
    }

    /// <summary>
    /// The limit is inclusive: 45 seconds away is enough.
    /// </summary>
    [Theory]
    [InlineData(44, false)]
    [InlineData(45, true)]
    public void A_resume_shows_an_ad_only_after_45_seconds_away(int seconds, bool shown)
    {
        using var fixture = new AdsFixture();
        Start(fixture, "A");
        fixture.Host.SetPaused(true);
        fixture.Time.Advance(TimeSpan.FromSeconds(seconds));
        fixture.Host.SetPaused(false);
        Assert.Equal(shown, AppOpenAdManager.IsAdShowing);
        if (shown)
            Assert.Equal("Pause", Assert.Single(fixture.Analytics.Events, e => e.EventId == "open_ad_view").Parameters!["localtion"]);
    }

    [Fact]
    public void A_pause_during_a_full_screen_ad_never_shows_one_on_resume()
    {
        using var fixture = new AdsFixture();
        Start(fixture, "A");
        FullScreenAdGuard.Enter();
        fixture.Host.SetPaused(true);
        // The guard is clear again before the resume and five minutes is well past 45 seconds, so
        // what blocks the ad is the state at the moment of the pause.
        FullScreenAdGuard.Exit();
        fixture.Time.Advance(TimeSpan.FromMinutes(5));
        fixture.Host.SetPaused(false);
        Assert.False(AppOpenAdManager.IsAdShowing);
    }

    [Fact]
    public void Before_the_sdk_initialised_the_splash_ad_shows_nothing()
    {
        using var fixture = new AdsFixture(new AdsStandInConfig { init = "missing" });
        Start(fixture, "A");
        // Asking this early is a quiet no-op, not an exception.
        AppOpenAdManager.ShowAd(AppOpenAdManager.Splash);
        Assert.False(AppOpenAdManager.IsAdShowing);
    }
}

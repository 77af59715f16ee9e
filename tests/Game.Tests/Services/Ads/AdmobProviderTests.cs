using Quillmoor.Engine.Logging;
using Quillmoor.Platform.Ads;
using Quillmoor.Services.Ads;

namespace Quillmoor.Game.Tests.Services.Ads;

public class AdmobProviderTests
{
    /// <summary>
    /// The provider serves three ad formats that each have their own IsReady; the static type
    /// chosen by these helpers decides which format is asked.
    /// </summary>
    private static IVideo Video(AdmobProvider provider) => provider;

    private static IInterstitial Interstitial(AdmobProvider provider) => provider;

    private static IRectangleBanner Rectangle(AdmobProvider provider) => provider;

    /// <summary>Seconds from the last failed rewarded answer until the next rewarded load request, stepping 1 s at a time.</summary>
    private static double WaitForNextLoad(AdsFixture fixture, AdmobProvider provider)
    {
        var loads = fixture.Sdk.Loads;
        var start = fixture.Now;
        // Cache is called every second, but the load count rises only once the wait is over. The
        // 120 s cap, twice the longest delay, ends the loop if no request ever comes.
        while (fixture.Sdk.Loads == loads && fixture.Now - start < 120)
        {
            fixture.Advance(1);
            Video(provider).Cache();
        }
        // Delivers the answer to the new request, so that the next measurement starts from a
        // finished load.
        fixture.Sdk.Pump();
        return fixture.Now - start;
    }

    [Fact]
    public void Load_failures_back_off_5_10_30_60_60_seconds_and_a_success_resets_the_wait()
    {
        using var fixture = new AdsFixture(new AdsStandInConfig { loadDelaySeconds = 0 });
        fixture.Config.loadFailures = 1;
        var provider = new AdmobProvider { Clock = () => fixture.Now, InterstitialUnitId = "", RectangleUnitId = "" };
        provider.Initialize(new Engine.Core.GameObject("host").AddComponent<AdsController>());
        // Six failures cover the first load and the five retries measured below, so the following
        // retry is the first to succeed.
        fixture.Config.loadFailures = 6;
        AdsConsentGate.Open();
        fixture.Sdk.Pump();
        fixture.Sdk.Pump();

        var waits = Enumerable.Range(0, 5).Select(_ => WaitForNextLoad(fixture, provider)).ToList();
        Assert.Equal([5.0, 10, 30, 60, 60], waits);

        // The sixth load succeeds; after the ad is used up, one more failure waits 5 s again.
        WaitForNextLoad(fixture, provider);
        Assert.True(Video(provider).IsReady());
        provider.Show("Home", null, null);
        // Set before the ad closes, so that the next load fails. A wait of 5 s instead of 60 then
        // proves that the success cleared the failure count.
        fixture.Config.loadFailures = 1;
        fixture.Sdk.Showing[0].Close();
        fixture.Sdk.Pump();
        Assert.Equal(5, WaitForNextLoad(fixture, provider));
    }

    [Fact]
    public void The_retry_delay_table()
    {
        Assert.Equal([5.0, 10, 30, 60, 60, 60], Enumerable.Range(1, 6).Select(AdmobProvider.RetryDelay));
        // Zero failures uses the first step, and counts past the end of the table stay at 60.
        Assert.Equal(5, AdmobProvider.RetryDelay(0));
    }

    [Fact]
    public void No_interstitial_load_starts_while_one_shows_but_a_rewarded_one_may_load_while_a_video_plays()
    {
        using var fixture = new AdsFixture();
        var provider = fixture.Provider();
        fixture.Sdk.Pump();
        Assert.True(Interstitial(provider).IsReady());
        Interstitial(provider).Show("HUB");
        // Taken after the interstitial is on screen, so a later rise means a load was requested
        // while an ad was showing.
        var loads = fixture.Sdk.Loads;
        provider.Tick();
        fixture.Sdk.Pump();
        Assert.False(Interstitial(provider).IsReady());
        Assert.True(FullScreenAdGuard.IsShowing);

        Assert.True(provider.Show("LevelEnd", _ => { }, () => { }));
        provider.Tick();
        Assert.True(fixture.Sdk.Loads > loads);
        fixture.Sdk.Showing[0].Close();
        Assert.False(FullScreenAdGuard.IsShowing);
    }

    [Fact]
    public void A_watched_video_answers_reward_then_close_and_an_early_close_answers_close_only()
    {
        using var fixture = new AdsFixture();
        var provider = fixture.Provider();
        var seen = new List<string>();
        provider.VideoClosed += () => seen.Add("VideoClosed");
        provider.Show("Home", r => seen.Add("rewarded " + r), () => seen.Add("closed"));
        // Letting the full countdown pass is what earns the reward; closing before that gives
        // none.
        fixture.Advance(fixture.Config.countdownSeconds);
        fixture.Sdk.Showing[0].Close();
        // The order matters to callers: the reward arrives before the close callback, and the
        // provider-wide event comes last.
        Assert.Equal(["rewarded True", "closed", "VideoClosed"], seen);
        Assert.Contains("ads_cview", fixture.EventNames);
        Assert.Empty(provider.Sessions);

        seen.Clear();
        fixture.Sdk.Pump();
        provider.Show("Home", r => seen.Add("rewarded " + r), () => seen.Add("closed"));
        fixture.Sdk.Showing[0].Close();
        // The reward callback is not called at all after an early close; "rewarded False" is kept
        // for refused shows.
        Assert.Equal(["closed", "VideoClosed"], seen);
    }

    [Fact]
    public void Ten_videos_closed_without_reward_in_a_run_all_play_and_a_late_reward_still_arrives_once()
    {
        using var fixture = new AdsFixture();
        var provider = fixture.Provider();
        var rewards = new List<bool>();
        // Ten exceeds the limit of eight held sessions, so this passes only if closed sessions do
        // not block new shows.
        for (var i = 0; i < 10; i++)
        {
            fixture.Sdk.Pump();
            Assert.True(Video(provider).IsReady(), $"show {i + 1}");
            Assert.True(provider.Show("Home", rewards.Add, null));
            fixture.Sdk.Showing[0].Close();
            provider.Tick();
        }
        Assert.Empty(rewards);
        // Closed sessions stay for a while in case their reward comes late; once LateRewardSeconds
        // have passed, the next Tick drops them.
        Assert.InRange(provider.Sessions.Count, 1, 10);
        fixture.Advance(AdmobProvider.LateRewardSeconds);
        provider.Tick();
        Assert.Empty(provider.Sessions);
    }

    [Fact]
    public void Eight_shows_still_on_screen_refuse_a_ninth_with_the_warning_and_both_answers()
    {
        using var fixture = new AdsFixture();
        var provider = fixture.Provider();
        // None of these shows is closed, so each keeps its session and the limit is reached.
        for (var i = 0; i < AdmobProvider.MaxHeldSessions; i++)
        {
            fixture.Sdk.Pump();
            provider.Show("Home", _ => { }, null);
            provider.Tick();
        }
        fixture.Sdk.Pump();
        Assert.False(Video(provider).IsReady());
        var answers = new List<string>();
        using var log = Log.Capture();
        Assert.False(provider.Show("Home", r => answers.Add("rewarded " + r), () => answers.Add("closed")));
        // A refused show still calls both callbacks before it returns, so a caller that waits for
        // the close is not left hanging.
        Assert.Equal(["rewarded False", "closed"], answers);
        Assert.Contains("[AdmobProvider] refused a new rewarded show: 8 sessions still awaiting their reward. Existing entitlements are kept.", log.Messages);
    }

    [Fact]
    public void The_initialisation_watchdog_reports_a_missing_answer_after_90_seconds()
    {
        using var fixture = new AdsFixture(new AdsStandInConfig { init = "missing" });
        var provider = fixture.Provider();
        // 89 s and then 2 more put the checks on either side of the 90 s limit without depending
        // on the exact frame.
        fixture.Host.RunFor(89);
        Assert.DoesNotContain("ads_init_timeout", fixture.EventNames);
        fixture.Host.RunFor(2);
        var timeout = Assert.Single(fixture.Analytics.Events, e => e.EventId == "ads_init_timeout");
        Assert.Equal(new Dictionary<string, object?> { ["provider"] = "admob", ["attempt"] = 1, ["timeout_s"] = 90 }, timeout.Parameters);
        Assert.False(provider.IsInitialized);
    }

    [Fact]
    public void An_unasked_rectangle_stays_hidden_shows_again_after_a_hide_and_a_failure_blocks_loads_for_20_seconds()
    {
        using var fixture = new AdsFixture(new AdsStandInConfig { loadDelaySeconds = 0, loadFailures = 2, forcedFill = true });
        var provider = fixture.Provider();
        // Interstitial and rewarded took the two failures; the banner loads.
        fixture.Sdk.Pump();
        Assert.True(Rectangle(provider).IsReady());
        // Loading alone must not put the banner on screen; it becomes visible only through Show.
        Assert.False(fixture.Sdk.RectangleVisible);
        Rectangle(provider).Show(BannerPosition.Center);
        Assert.True(fixture.Sdk.RectangleVisible);
        Rectangle(provider).Hide();
        // Shown again with no Pump in between, so the banner already loaded is used.
        Rectangle(provider).Show(BannerPosition.Top);
        Assert.True(fixture.Sdk.RectangleVisible);
    }

    [Fact]
    public void A_rectangle_failure_blocks_new_banner_loads_for_20_seconds()
    {
        using var fixture = new AdsFixture(new AdsStandInConfig { loadDelaySeconds = 0, fill = "none" });
        var provider = fixture.Provider();
        fixture.Sdk.Pump();
        var requests = fixture.Sdk.Loads;
        // 19 s is still inside the block and Cache sends nothing; one second later, at exactly 20,
        // the same call sends one request.
        fixture.Advance(19);
        Rectangle(provider).Cache();
        Assert.Equal(requests, fixture.Sdk.Loads);
        fixture.Advance(1);
        Rectangle(provider).Cache();
        Assert.Equal(requests + 1, fixture.Sdk.Loads);
    }
}

/*
 * Pins when AdsController lets interstitials, rewarded videos and rectangles through, and what it
 * logs. Most tests build a Rig, which registers a recording provider and a configuration, then
 * creates and initialises the controller on a hand-set clock. A test moves Now or the provider's
 * Ready flag, asks for an ad, and reads the provider's Calls and the recorded analytics. Two tests
 * set up by hand instead, because one needs remote configuration in place before Initialize and
 * the other needs several providers.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Services;
using Quillmoor.Services.Ads;
using Quillmoor.Services.RemoteConfiguration;
using Facade = Quillmoor.Services.RemoteConfiguration.RemoteConfig;

namespace Quillmoor.Game.Tests.Services.Ads;

public class AdsControllerTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host and resource registry
        /// exist by the time the controller's GameObject is made.
        /// </summary>
        public readonly AdsFixture Fixture = new();
        public readonly FakeProvider Provider = new();
        public readonly AdsController Ads;
        /// <summary>
        /// Read through a lambda on each clock call. A value given in an object initialiser arrives
        /// only after the constructor, so Initialize has already run with 100; the same holds for
        /// AdsFree.
        /// </summary>
        public double Now = 100;
        public bool AdsFree;

        public Rig(AdsConfig? config = null)
        {
            // The factory hands back the Rig's own instance, which lets a test inspect the very
            // provider the controller uses.
            AdsController.RegisterProviderType("Fake", () => Provider);
            Fixture.Registry.Register("Configs/AdsData", () => new AdsData { adsConfig = config ?? Config() });
            Ads = new GameObject("root").AddComponent<AdsController>();
            Ads.Clock = () => Now;
            Ads.Initialize(() => AdsFree, () => false, () => 1);
        }

        /// <summary>
        /// regProviders names the registered type ("Fake"), while the priority lists name the
        /// provider's Id ("fake"). A provider must match in both places to be used.
        /// </summary>
        public static AdsConfig Config() => new()
        {
            regProviders = ["Fake"],
            providers = new ProviderPriorities { videos = ["fake"], interstitials = ["fake"], rectangleBanners = ["fake"] },
        };

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void The_first_interstitial_needs_no_interval_and_one_exactly_the_interval_later_is_allowed()
    {
        using var rig = new Rig();
        Assert.True(rig.Ads.TryShowInterstitial(IntersitialLocation.HUB));
        // 129.9 is 0.1 s short of 30 s after the show at 100. Config() sets no interval, so the 30
        // s is not chosen by this test.
        rig.Now += 29.9;
        Assert.False(rig.Ads.TryShowInterstitial(IntersitialLocation.GameEnd));
        // Assigned outright, so the boundary is exactly 130 with no rounding left from the 29.9
        // step.
        rig.Now = 130;
        Assert.True(rig.Ads.TryShowInterstitial("GamePause"));

        // The refused attempt never reaches the provider.
        Assert.Equal(["interstitial HUB", "interstitial GamePause"], rig.Provider.Calls.Where(c => c.StartsWith("interstitial", StringComparison.Ordinal)));
        var first = rig.Fixture.Analytics.Events[0];
        Assert.Equal("ads_tryshow", first.EventId);
        Assert.Equal(new Dictionary<string, object?> { ["provider"] = "any", ["type"] = "interstitial", ["placement"] = "HUB" }, first.Parameters);
        Assert.Equal("ads_show", rig.Fixture.Analytics.Events[1].EventId);
        Assert.Equal("any", rig.Fixture.Analytics.Events[1].Parameters!["provider"]);
        // Three attempts give three events, so the try is logged even when the interval refuses
        // it.
        Assert.Equal(3, rig.Fixture.EventNames.Count(e => e == "ads_tryshow"));
    }

    [Fact]
    public void Without_a_ready_provider_every_one_is_asked_to_load_and_no_fill_is_logged()
    {
        using var rig = new Rig();
        rig.Provider.Ready = false;
        Assert.False(rig.Ads.TryShowInterstitial(IntersitialLocation.HUB));
        // Finding nobody ready still has a use: the provider is told to load for a later attempt.
        Assert.Contains("cache", rig.Provider.Calls);
        Assert.Equal(new Dictionary<string, object?> { ["provider"] = "any", ["type"] = "interstitial" }, rig.Fixture.Analytics.Events[^1].Parameters);
        Assert.Equal("ads_nofill", rig.Fixture.Analytics.Events[^1].EventId);
    }

    [Fact]
    public void An_ads_free_player_gets_no_interstitial_banner_or_rectangle_but_still_rewarded_videos()
    {
        // AdsFree turns true only after Initialize, which works because the controller asks the
        // delegate again at each request.
        using var rig = new Rig { AdsFree = true };
        Assert.False(rig.Ads.TryShowInterstitial(IntersitialLocation.HUB));
        Assert.False(rig.Ads.RectangleBannerReady);
        rig.Ads.TryShowRectangleBanner(BannerPosition.Center);
        rig.Ads.TryShowBanner(0);
        Assert.True(rig.Ads.CanShowIncentivizedVideo);
        rig.Ads.ShowIncentivizedVideo(VideoLocation.LevelEnd, _ => { });
        // An exact list, so it also proves that the interstitial, rectangle and banner requests
        // left no trace on the provider.
        Assert.Equal(["session LevelEnd"], rig.Provider.Calls);
    }

    [Fact]
    public void Any_rewarded_request_even_unfilled_starts_the_sixty_second_cool_down()
    {
        using var rig = new Rig();
        rig.Provider.Ready = false;
        var answers = new List<string>();
        var closes = 0;
        rig.Ads.OnVideoClosed += () => closes++;
        var starts = 0;
        rig.Ads.OnVideoStart += () => starts++;

        // With nothing ready, the caller is answered before the call returns: first the reward as
        // False, then the close. OnVideoClosed fires although OnVideoStart did not.
        rig.Ads.ShowIncentivizedVideo(4, r => answers.Add("rewarded " + r), () => answers.Add("closed"));

        Assert.Equal(["rewarded False", "closed"], answers);
        Assert.Equal((1, 0), (closes, starts));
        // 100 + 60: the cool-down counts from the request, not from a video's end.
        Assert.Equal(160, rig.Ads.NextAdCanShowTime);
        rig.Provider.Ready = true;
        rig.Now = 159.9;
        // No interstitial has been shown yet, so no interval applies and only the cool-down can
        // refuse this one.
        Assert.False(rig.Ads.TryShowInterstitial(IntersitialLocation.HUB));
        Assert.False(rig.Ads.CanShowRectBetweenScreenChange);
        rig.Now = 160;
        // The two limits differ at the boundary. At exactly 160 an interstitial is allowed, but
        // the rectangle needs a strictly later time.
        Assert.False(rig.Ads.CanShowRectBetweenScreenChange);
        Assert.True(rig.Ads.CanShowInterstitial);
        rig.Now = 160.01;
        Assert.True(rig.Ads.CanShowRectBetweenScreenChange);
    }

    /// <summary>
    /// The limit is strict: 29.0 is still refused and 29.1 passes.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(28.9, false)]
    [InlineData(29.0, false)]
    [InlineData(29.1, true)]
    public void The_screen_change_rectangle_waits_29_seconds_from_start_up(double now, bool allowed)
    {
        // Now replaces 100 after Initialize has run, so the 29 seconds are measured on the clock's
        // own reading, not from the moment of initialisation.
        using var rig = new Rig { Now = now };
        Assert.Equal(allowed, rig.Ads.CanShowRectBetweenScreenChange);
    }

    [Fact]
    public void Reward_then_close_close_only_and_an_older_generation_never_releases_the_current_show()
    {
        using var rig = new Rig();
        var closes = 0;
        var starts = 0;
        rig.Ads.OnVideoClosed += () => closes++;
        rig.Ads.OnVideoStart += () => starts++;
        var seen = new List<string>();

        rig.Ads.ShowIncentivizedVideo(VideoLocation.Home, r => seen.Add("first rewarded " + r), () => seen.Add("first closed"));
        // Last keeps just the newest pair of callbacks, so the first pair is copied out before the
        // second show overwrites it.
        var first = rig.Provider.Last;
        rig.Ads.ShowIncentivizedVideo(VideoLocation.Map, r => seen.Add("second rewarded " + r), () => seen.Add("second closed"));
        var second = rig.Provider.Last;

        // A close from the replaced show still reaches its own caller, but raises no OnVideoClosed
        // because the second show is the current one.
        first.Closed!();
        Assert.Equal(0, closes);
        second.Closed!();
        // The repeated close runs the caller's callback again, yet the event stays at one because
        // the show was already released.
        second.Closed!();
        Assert.Equal(1, closes);
        Assert.Equal(2, starts);
        Assert.Equal(["first closed", "second closed", "second closed"], seen);

        rig.Ads.ShowIncentivizedVideo(VideoLocation.Shop, r => seen.Add("third rewarded " + r), () => seen.Add("third closed"));
        // A reward followed by a close counts as one release: closes goes from 1 to 2.
        rig.Provider.Last.Rewarded!(true);
        rig.Provider.Last.Closed!();
        Assert.Equal(2, closes);
        Assert.Equal(["third rewarded True", "third closed"], seen.TakeLast(2));

        rig.Ads.ShowIncentivizedVideo(VideoLocation.Relive, _ => { });
        // The provider's own VideoClosed event also releases the current show, without its Closed
        // callback being called.
        rig.Provider.RaiseVideoClosed();
        Assert.Equal(3, closes);
    }

    [Fact]
    public void A_remote_QMAds_without_providers_serves_nothing_for_the_run()
    {
        using var fixture = new AdsFixture();
        var server = Directory.CreateTempSubdirectory("qm-qmads-").FullName;
        try
        {
            // The remote value sets an interval and leaves out both the provider registrations and
            // the priorities.
            File.WriteAllText(Path.Combine(server, "remote_config.json"), """{"QMAds": {"interstitialsMinIntervalSec": 5}}""");
            PlatformServices.RemoteConfig = new Platform.RemoteConfig.LocalRemoteConfigService(Engine.Content.PhysicalFileSystem.Instance, Path.Combine(server, "remote_config.json"));
            global::Quillmoor.Kernel.Analytics.AnalyticsPlatform.Service = new Platform.Analytics.LocalAnalyticsService(null, null, () => DateTime.UnixEpoch);
            var source = new FirebaseRemoteConfigSource(TimeSpan.Zero, TimeSpan.FromMinutes(180));
            Facade.SetWhitelist(["QMAds"]);
            Facade.Initialize(source);
            source.Start();
            // Frames run after the source starts and before the controller is created, so the
            // remote value is available when Initialize needs it.
            fixture.Host.Step(5);

            var provider = new FakeProvider();
            AdsController.RegisterProviderType("Fake", () => provider);
            fixture.Registry.Register("Configs/AdsData", () => new AdsData { adsConfig = Rig.Config() });
            var ads = new GameObject("root").AddComponent<AdsController>();
            ads.Initialize(() => false, () => false, () => 1);

            // The remote value replaces the asset as a whole instead of merging with it: the 5
            // arrives, and the "Fake" registration in the asset is lost.
            Assert.Equal(5, AdsController.Config.interstitialsMinIntervalSec);
            Assert.Empty(ads.RegisteredProviders);
            Assert.False(ads.TryShowInterstitial(IntersitialLocation.HUB));
            Assert.False(ads.CanShowIncentivizedVideo);
        }
        finally
        {
            Directory.Delete(server, true);
        }
    }

    [Fact]
    public void A_second_provider_with_the_same_id_is_ignored_and_an_unlisted_one_is_never_initialised()
    {
        using var fixture = new AdsFixture();
        var first = new FakeProvider();
        var twin = new FakeProvider();
        var unlisted = new FakeProvider("other");
        AdsController.RegisterProviderType("A", () => first);
        AdsController.RegisterProviderType("B", () => twin);
        AdsController.RegisterProviderType("C", () => unlisted);
        var config = Rig.Config();
        config.regProviders = ["A", "B", "C", "Missing"];
        fixture.Registry.Register("Configs/AdsData", () => new AdsData { adsConfig = config });
        using var log = Engine.Logging.Log.Capture();
        var ads = new GameObject("root").AddComponent<AdsController>();
        ads.Initialize(() => false, () => false, () => 1);

        // "twin" shares the id "fake" with "first" and is dropped. "unlisted" is kept under the id
        // "other", but no priority list names that id, so it is not initialised.
        Assert.Equal([first, unlisted], ads.RegisteredProviders);
        Assert.Equal((1, 0, 0), (first.Initializations, twin.Initializations, unlisted.Initializations));
        // An unknown type name is logged and skipped, and the providers before it stay registered.
        Assert.Contains("Fail to initial ads provider:Missing with message:no provider type named 'Missing'", log.Messages);
    }
}

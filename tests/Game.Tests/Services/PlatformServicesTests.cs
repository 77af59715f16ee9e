using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Platform.Ads;
using Quillmoor.Platform.GameServices;
using Quillmoor.Services;

namespace Quillmoor.Game.Tests.Services;

/// <summary>The game's managers over the host's outside services, stand-ins and others.</summary>
public sealed class PlatformServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>An ad network with everything loaded; shown ads close when told to.</summary>
    private sealed class FilledAds : IAdService
    {
        public readonly List<string> Shown = [];
        public Action? CloseAppOpen;

        public bool IsRectangleBannerReady => true;

        public bool IsRewardedVideoReady => true;

        public bool TryShowRectangleBanner(int position) => Show($"banner {position}");

        public void HideRectangleBanner() => Shown.Add("banner hidden");

        public bool TryShowInterstitial(string location) => Show($"interstitial {location}");

        public void ShowRewardedVideo(int location, Action<bool> rewarded, Action? closed)
        {
            Show($"video {location}");
            rewarded(true);
            closed?.Invoke();
        }

        public bool TryShowAppOpenAd(string location, Action closed)
        {
            CloseAppOpen = closed;
            return Show($"app-open {location}");
        }

        private bool Show(string what)
        {
            Shown.Add(what);
            return true;
        }
    }

    [Fact]
    public void Without_fill_the_ads_controller_logs_as_before_and_a_rewarded_video_rewards_nothing()
    {
        var ads = new GameObject("root").AddComponent<AdsController>();
        var calls = new List<string>();
        using var log = Log.Capture();

        ads.TryShowRectangleBanner(2);
        Assert.False(ads.TryShowInterstitial("HUB"));
        ads.ShowIncentivizedVideo(4, r => calls.Add($"rewarded {r}"), () => calls.Add("closed"));

        Assert.False(ads.RectangleBannerReady || ads.CanShowIncentivizedVideo);
        Assert.Equal(["rewarded False", "closed"], calls);
        Assert.Equal(["Can't show banner", "[AdsController] interstitial at HUB: no fill", "[AdsController] rewarded video at 4: no fill"], log.Messages);
        Assert.Equal(2, Assert.IsType<LocalAdService>(PlatformServices.Ads).ShowRequests);
    }

    [Fact]
    public void With_fill_the_controller_and_the_app_open_manager_show_through_the_hosts_network()
    {
        var network = new FilledAds();
        PlatformServices.Ads = network;
        var ads = new GameObject("root").AddComponent<AdsController>();
        new GameObject("AppOpenAdManager").AddComponent<AppOpenAdManager>();
        var rewarded = new List<bool>();
        using var log = Log.Capture();

        ads.TryShowRectangleBanner(2);
        ads.HideRectangleBanner();
        Assert.True(ads.TryShowInterstitial("HUB"));
        ads.ShowIncentivizedVideo(4, rewarded.Add);
        AppOpenAdManager.ShowAd(AppOpenAdManager.Pause);

        Assert.True(ads.RectangleBannerReady && ads.CanShowIncentivizedVideo);
        Assert.Equal(["banner 2", "banner hidden", "interstitial HUB", "video 4", "app-open Pause"], network.Shown);
        Assert.Equal([true], rewarded);
        Assert.True(AppOpenAdManager.IsAdShowing);
        network.CloseAppOpen!();
        Assert.False(AppOpenAdManager.IsAdShowing);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_sign_in_asks_the_hosts_platform_on_the_next_frame_and_reports_its_answer()
    {
        var services = new GameObject("root").AddComponent<PlayGameServices>();
        var signed = new List<bool>();
        services.OnSigned += signed.Add;
        using var log = Log.Capture();

        services.Signin(manual: true);
        Assert.Empty(signed);
        _host.Step(1);
        Assert.Equal([false], signed);
        Assert.Contains("[PlayGameServices] not signed in (manual sign-in: no game-services platform)", log.Messages);

        PlatformServices.SignIn = new LocalSignInService("Robin", "g-7");
        services.Signin(manual: false);
        _host.Step(1);

        Assert.Equal([false, true], signed);
        Assert.Equal((true, "Robin", "g-7"), (services.Authenticated, services.UserName, services.UserId));
    }

    [Fact]
    public void Each_host_holds_its_own_outside_services()
    {
        var mine = PlatformServices.Ads;
        Assert.Same(mine, PlatformServices.Ads);
        Assert.IsType<LocalLeaderboardService>(PlatformServices.Leaderboards);

        using var other = new HeadlessHost();
        using (other.context.Use())
            Assert.NotSame(mine, PlatformServices.Ads);
    }
}

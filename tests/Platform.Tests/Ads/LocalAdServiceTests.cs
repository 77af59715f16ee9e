/*
 * Asks the local ad service for banner, interstitial, app-open and rewarded ads, and checks that
 * callers are answered although no ad is available.
 */
using Quillmoor.Platform.Ads;

namespace Quillmoor.Platform.Tests.Ads;

public sealed class LocalAdServiceTests
{
    [Fact]
    public void Nothing_ever_loads_so_every_show_answers_no_fill_and_a_rewarded_video_rewards_nothing_before_it_closes()
    {
        var ads = new LocalAdService();
        var calls = new List<string>();

        Assert.False(ads.IsRectangleBannerReady || ads.IsRewardedVideoReady);
        Assert.False(ads.TryShowRectangleBanner(1));
        Assert.False(ads.TryShowInterstitial("HUB"));
        Assert.False(ads.TryShowAppOpenAd("Splash", () => calls.Add("app-open closed")));
        ads.ShowRewardedVideo(3, r => calls.Add($"rewarded {r}"), () => calls.Add("closed"));
        ads.ShowRewardedVideo(3, r => calls.Add($"rewarded {r}"), null);

        Assert.Equal(["rewarded False", "closed", "rewarded False"], calls);
        // Three Try calls and two rewarded videos make five; reading the two readiness properties
        // is not counted.
        Assert.Equal(5, ads.ShowRequests);
    }
}

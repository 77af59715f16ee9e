/*
 * Checks that AdmobProvider still pays a reward which arrives after the ad has closed. The
 * scripted SDK answers initialisation and loads inside the call, so no pump or frame is needed.
 * The scripted ad merely stores the reward callback, which leaves the test free to fire reward and
 * close in either order.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Platform.Ads;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Game.Tests.Services.Ads;

/// <summary>An SDK whose rewarded ads report their reward when the test says, before or after the close.</summary>
public class LateRewardTests
{
    private sealed class ScriptedAd : IFullScreenAd
    {
        public Action<AdReward?>? Reward;

        public AdFormat Format => AdFormat.Rewarded;

        public string? AdSourceName => null;

        /// <summary>
        /// Showable until Show stores a callback, so an ad shown with one cannot be shown again.
        /// </summary>
        public bool CanShowAd() => Reward == null;

        public void Show(Action<AdReward?>? onReward = null) => Reward = onReward;

        public void Destroy()
        {
        }

        public void Close() => Closed?.Invoke();

        public event Action? Closed;

        /// <summary>
        /// Empty accessors satisfy the interface and discard subscribers, since these events are
        /// not raised here.
        /// </summary>
        public event Action<AdError?>? FailedToShow { add { } remove { } }

        public event Action? Opened { add { } remove { } }

        public event Action? Clicked { add { } remove { } }

        public event Action? ImpressionRecorded { add { } remove { } }

        public event Action<AdValue?>? Paid { add { } remove { } }
    }

    private sealed class ScriptedSdk : IAdsSdk
    {
        public readonly List<ScriptedAd> Ads = [];

        public bool IsNetworkReachable => true;

        public void RaiseAdEventsOnMainThread(bool enabled)
        {
        }

        public void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> completed) => completed(new Dictionary<string, AdapterStatus>());

        public void LoadAd(AdFormat format, string unitId, Action<IFullScreenAd?, AdError?> answered)
        {
            var ad = new ScriptedAd();
            Ads.Add(ad);
            answered(ad, null);
        }

        public IBannerView CreateRectangleBanner(string unitId, AdPosition position) => throw new NotSupportedException();
    }

    [Fact]
    public void A_reward_reported_after_the_close_reaches_the_caller_once_and_frees_the_session()
    {
        using var host = new HeadlessHost();
        var sdk = new ScriptedSdk();
        PlatformServices.AdsSdk = sdk;
        // Blank ids keep the other formats out: Ads[0] is then the rewarded ad, and
        // CreateRectangleBanner, which throws, is not reached.
        var provider = new AdmobProvider { InterstitialUnitId = "", RectangleUnitId = "" };
        provider.Initialize(new GameObject("host").AddComponent<AdsController>());
        AdsConsentGate.Open();
        var seen = new List<string>();

        Assert.True(provider.Show("Home", r => seen.Add("rewarded " + r), () => seen.Add("closed")));
        var ad = sdk.Ads[0];
        ad.Close();
        Assert.Equal(["closed"], seen);
        // The close alone does not end the session, because the reward may still come.
        Assert.Single(provider.Sessions);

        ad.Reward!(new AdReward(1, "coins"));
        // The repeated reward and close must not reach the caller, or the player would be paid
        // twice.
        ad.Reward!(new AdReward(1, "coins"));
        ad.Close();
        Assert.Equal(["closed", "rewarded True"], seen);
        Assert.Empty(provider.Sessions);
    }
}

using Quillmoor.Platform.Ads;

namespace Quillmoor.Services;

/// <summary>
/// The advertising controller over the host's ad network. Without fill it says so and the game
/// goes on as for a player who saw no ad.
/// </summary>
public sealed class AdsController : Behaviour
{
    private Func<bool>? _adsFree;

    public bool IsInitialized { get; private set; }

    /// <summary>(credits, total credits) from an offer wall; never raised while no offer wall exists.</summary>
    public event Action<int, int>? OnOfferwallCredited;

    public bool AdsFree => _adsFree?.Invoke() ?? false;

    public bool RectangleBannerReady => Network.IsRectangleBannerReady;

    public bool CanShowRectBetweenScreenChange => false;

    public bool CanShowIncentivizedVideo => Network.IsRewardedVideoReady;

    private static IAdService Network => PlatformServices.Ads;

    public void Initialize(Func<bool> adsFree, Func<bool> firstSession, Func<int> currentLevel)
    {
        _adsFree = adsFree;
        IsInitialized = true;
        Log.Info($"[AdsController] initialized (first session {firstSession()}, level {currentLevel()}); no ad provider on this device");
    }

    public void TryShowRectangleBanner(int position)
    {
        if (!Network.TryShowRectangleBanner(position))
            Log.Info("Can't show banner");
    }

    public void HideRectangleBanner() => Network.HideRectangleBanner();

    public void TryShowBanner(int position)
    {
    }

    public void HideBanner()
    {
    }

    /// <summary>Shows an interstitial when one is loaded; without fill logs it and returns false.</summary>
    public bool TryShowInterstitial(string location)
    {
        if (Network.TryShowInterstitial(location))
            return true;
        Log.Info($"[AdsController] interstitial at {location}: no fill");
        return false;
    }

    /// <summary>Without a loaded video the rewarded callback hears false and the closed callback runs.</summary>
    public void ShowIncentivizedVideo(int location, Action<bool> rewarded, Action? closed = null)
    {
        if (!Network.IsRewardedVideoReady)
        {
            Log.Info($"[AdsController] rewarded video at {location}: no fill");
            rewarded(false);
            closed?.Invoke();
            return;
        }
        Network.ShowRewardedVideo(location, rewarded, closed);
    }

    public void GetOWCredits()
    {
    }

    internal void RaiseOfferwallCredited(int credits, int total) => OnOfferwallCredited?.Invoke(credits, total);
}

namespace Quillmoor.Platform.Ads;

/// <summary>
/// The ad network as the game sees it. A show call answers false when nothing is loaded for it;
/// the callbacks of a shown ad come later, on the main thread.
/// </summary>
public interface IAdService
{
    bool IsRectangleBannerReady { get; }

    bool IsRewardedVideoReady { get; }

    bool TryShowRectangleBanner(int position);

    void HideRectangleBanner();

    bool TryShowInterstitial(string location);

    /// <summary>Plays a rewarded video: <paramref name="rewarded"/> hears whether it was watched to the end, then <paramref name="closed"/> runs.</summary>
    void ShowRewardedVideo(int location, Action<bool> rewarded, Action? closed);

    /// <summary>Shows an app-open ad; <paramref name="closed"/> runs when it goes away. False when none is loaded.</summary>
    bool TryShowAppOpenAd(string location, Action closed);
}

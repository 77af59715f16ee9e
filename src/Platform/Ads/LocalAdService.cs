namespace Quillmoor.Platform.Ads;

/// <summary>
/// The ad network on a device without an ad provider: nothing ever loads, so every show answers
/// "no fill" and a rewarded video rewards nothing. Counts the show requests that reached it.
/// </summary>
public sealed class LocalAdService : IAdService
{
    public int ShowRequests { get; private set; }

    public bool IsRectangleBannerReady => false;

    public bool IsRewardedVideoReady => false;

    public bool TryShowRectangleBanner(int position) => NoFill();

    public void HideRectangleBanner()
    {
    }

    public bool TryShowInterstitial(string location) => NoFill();

    public void ShowRewardedVideo(int location, Action<bool> rewarded, Action? closed)
    {
        NoFill();
        rewarded(false);
        closed?.Invoke();
    }

    public bool TryShowAppOpenAd(string location, Action closed) => NoFill();

    private bool NoFill()
    {
        ShowRequests++;
        return false;
    }
}

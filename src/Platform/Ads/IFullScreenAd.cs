namespace Quillmoor.Platform.Ads;

/// <summary>A loaded interstitial, rewarded or app-open ad. Its events come on the main thread.</summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }

    /// <summary>The name of the ad source that filled it; null when unknown.</summary>
    string? AdSourceName { get; }

    bool CanShowAd();

    /// <summary>Shows it; a rewarded ad calls <paramref name="onReward"/> when earned.</summary>
    void Show(Action<AdReward?>? onReward = null);

    void Destroy();

    event Action? Closed;

    event Action<AdError?>? FailedToShow;

    event Action? Opened;

    event Action? Clicked;

    event Action? ImpressionRecorded;

    event Action<AdValue?>? Paid;
}

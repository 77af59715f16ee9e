namespace Quillmoor.Platform.Ads;

/// <summary>
/// The mobile ads SDK as the game sees it. Initialisation runs once and may answer late, on
/// another thread or never; loads answer later with an ad or an error.
/// </summary>
public interface IAdsSdk
{
    /// <summary>Asks the SDK to raise every ad event on the main thread.</summary>
    void RaiseAdEventsOnMainThread(bool enabled);

    void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> completed);

    bool IsNetworkReachable { get; }

    void LoadAd(AdFormat format, string unitId, Action<IFullScreenAd?, AdError?> answered);

    IBannerView CreateRectangleBanner(string unitId, AdPosition position);
}

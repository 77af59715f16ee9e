namespace Quillmoor.Services;

/// <summary>
/// The advertising controller until the ad providers exist: it starts, never has an ad ready,
/// and says so; the game goes on as for a player without fill.
/// </summary>
public sealed class AdsController : Behaviour
{
    private Func<bool>? _adsFree;
    private Func<bool>? _firstSession;
    private Func<int>? _currentLevel;

    public bool IsInitialized { get; private set; }

    /// <summary>(credits, total credits) from an offer wall; never raised while no offer wall exists.</summary>
    public event Action<int, int>? OnOfferwallCredited;

    public bool AdsFree => _adsFree?.Invoke() ?? false;

    public bool RectangleBannerReady => false;

    public bool CanShowRectBetweenScreenChange => false;

    public bool CanShowIncentivizedVideo => false;

    public void Initialize(Func<bool> adsFree, Func<bool> firstSession, Func<int> currentLevel)
    {
        _adsFree = adsFree;
        _firstSession = firstSession;
        _currentLevel = currentLevel;
        IsInitialized = true;
        Log.Info($"[AdsController] initialized (first session {firstSession()}, level {currentLevel()}); no ad provider on this device");
    }

    public void TryShowRectangleBanner(int position) => Log.Info("Can't show banner");

    public void HideRectangleBanner()
    {
    }

    public void TryShowBanner(int position)
    {
    }

    public void HideBanner()
    {
    }

    /// <summary>No provider is ready: logs the no-fill and returns false.</summary>
    public bool TryShowInterstitial(string location)
    {
        Log.Info($"[AdsController] interstitial at {location}: no fill");
        return false;
    }

    /// <summary>No video can play: the rewarded callback hears false and the closed callback runs.</summary>
    public void ShowIncentivizedVideo(int location, Action<bool> rewarded, Action? closed = null)
    {
        Log.Info($"[AdsController] rewarded video at {location}: no fill");
        rewarded(false);
        closed?.Invoke();
    }

    public void GetOWCredits()
    {
    }

    internal void RaiseOfferwallCredited(int credits, int total) => OnOfferwallCredited?.Invoke(credits, total);
}

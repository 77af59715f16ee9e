/*
 * Decides whether an ad may appear and which provider shows it. Initialize stores the game's
 * callbacks, creates the configured providers and puts them into one list per format in priority
 * order; until then the lists are empty and no ad is served. The show methods walk their list for
 * a ready provider, and apart from the offer wall they ask unready ones they meet to cache.
 * Interstitials, rewarded videos and rectangle banners are tied together by two clock times: the
 * last interstitial and the end of the video cool-down. Update and OnApplicationPause pass frame
 * and pause events on to the registered providers.
 */
using Quillmoor.Items;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Services.Ads;

/// <summary>
/// The single entry point for advertising, on the application root: it decides whether an ad of
/// a format may appear now (interval, cool-down after a rewarded video, ads-free, switches) and
/// mediates over the providers, tried per format in the configured priority order. Providers
/// are made by type name from the configuration, from the game's own list of provider types.
/// </summary>
public sealed class AdsController : Behaviour, IRewardedVideos
{
    /// <summary>
    /// Counted from the release of a video request, not from its start.
    /// </summary>
    public const float VideoCooldownSeconds = 60f;
    public const float RectAfterInterstitialSeconds = 30f;

    /// <summary>
    /// Holds the created providers, including those no format uses; the per-format lists below hold
    /// subsets of it.
    /// </summary>
    private readonly List<IProvider> m_registeredProviders = [];
    private readonly List<IVideo> m_videos = [];
    private readonly List<IInterstitial> m_interstitials = [];
    private readonly List<IBanner> m_banners = [];
    private readonly List<IRectangleBanner> m_rectangleBanner = [];
    private readonly List<IOfferwall> m_offerwalls = [];
    private Func<bool>? _adsFree;
    private Func<bool>? _firstSession;
    private Func<int>? _currentLevelNumber;
    /// <summary>
    /// Clock time of the last interstitial; zero or less means none yet, so the interval is not
    /// applied.
    /// </summary>
    private double _lastInterstitialShowTime = -1;
    /// <summary>
    /// Clock time before which interstitials are refused; the start value of -1 means no cool-down
    /// is running.
    /// </summary>
    private double _nextAdCanShowTime = -1;
    /// <summary>
    /// False only while a video request is open, which lets each request be released at most once.
    /// </summary>
    private bool _videoUiReleased = true;
    /// <summary>
    /// Number of the newest video request; a callback carrying an older number cannot release the
    /// UI.
    /// </summary>
    private int _videoShowGeneration;

    public bool IsInitialized { get; private set; }

    /// <summary>Seconds of real time since start-up (tests set their own).</summary>
    public Func<double> Clock { get; set; } = static () => Time.realtimeSinceStartupAsDouble;

    /// <summary>
    /// Raised after a provider has accepted the request; a refused request does not raise it.
    /// </summary>
    public event Action? OnVideoStart;

    /// <summary>
    /// Raised when a request is released, including a refused one, so it can come without a
    /// preceding OnVideoStart.
    /// </summary>
    public event Action? OnVideoClosed;

    /// <summary>(credits, total credits) from an offer wall; never raised while no offer wall reports credits.</summary>
    public event Action<int, int>? OnOfferwallCredited;

    /// <summary>The configuration in force: the remote "QMAds" value when it parses, else the asset's.</summary>
    public static AdsConfig Config => RemoteConfig.Get(AdsData.RemoteKey, AdsData.Config);

    public IReadOnlyList<IProvider> RegisteredProviders => m_registeredProviders;

    /// <summary>
    /// Asks the game at each read, so a purchase counts at once; false before Initialize.
    /// </summary>
    public bool AdsFree => _adsFree?.Invoke() ?? false;

    private bool FirstSession => _firstSession?.Invoke() ?? false;

    public int CurrentLevelNumber => _currentLevelNumber?.Invoke() ?? 1;

    public double NextAdCanShowTime => _nextAdCanShowTime;

    public double LastInterstitialShowTime => _lastInterstitialShowTime;

    /// <summary>Adds a provider type the configuration may name (the stand-in's is built in).</summary>
    public static void RegisterProviderType(string typeName, Func<IProvider> factory)
        => ProviderTypes[typeName] = factory;

    /// <summary>
    /// Each built-in type is listed under its short and its full name, so the configuration may use
    /// either. Matching is case-sensitive.
    /// </summary>
    private static Dictionary<string, Func<IProvider>> ProviderTypes => EngineContext.Current.GetService(static _ => new Dictionary<string, Func<IProvider>>(StringComparer.Ordinal)
    {
        [nameof(AdmobProvider)] = static () => new AdmobProvider(),
        [typeof(AdmobProvider).FullName!] = static () => new AdmobProvider(),
    });

    /// <summary>
    /// Provider types the configuration names must be registered before this call, since the
    /// factories are looked up here. The three callbacks are kept and asked again at each use.
    /// </summary>
    public void Initialize(Func<bool> adsFree, Func<bool> firstSession, Func<int> currentLevel)
    {
        _adsFree = adsFree;
        _firstSession = firstSession;
        _currentLevelNumber = currentLevel;
        IsInitialized = true;
        var config = Config;
        if (!config.autoInitProviders)
            return;
        InitializeInstanceProviders(config);
    }

    private void InitializeInstanceProviders(AdsConfig config)
    {
        // The try sits inside the loop, so an unknown name or a throwing factory costs only that
        // one provider and the next names are still handled.
        foreach (var name in config.regProviders ?? [])
        {
            try
            {
                if (!ProviderTypes.TryGetValue(name ?? string.Empty, out var factory))
                    throw new InvalidOperationException($"no provider type named '{name}'");
                RegisterProvider(config, factory());
            }
            catch (Exception ex)
            {
                Log.Error("Fail to initial ads provider:" + name + " with message:" + ex.Message);
            }
        }
        if (!config.enable)
            return;
        // A provider may serve several formats, so the flags gather over all its Setup calls and
        // Initialize runs at most once. One listed for both videos and banners sets used twice but
        // is initialised once; one in no priority list is registered yet not initialised here.
        foreach (var provider in m_registeredProviders)
        {
            var initialized = false;
            var used = false;
            if (provider is IVideo video)
                Setup(m_videos, video, config.providers.videos, ref initialized, ref used);
            if (provider is IInterstitial interstitial)
                Setup(m_interstitials, interstitial, config.providers.interstitials, ref initialized, ref used);
            if (provider is IBanner banner)
                Setup(m_banners, banner, config.providers.banners, ref initialized, ref used);
            if (provider is IRectangleBanner rectangle)
                Setup(m_rectangleBanner, rectangle, config.providers.rectangleBanners, ref initialized, ref used);
            if (provider is IOfferwall offerwall)
                Setup(m_offerwalls, offerwall, config.providers.offerwalls, ref initialized, ref used);
            if (used && !initialized)
                provider.Initialize(this);
        }
        // Sorting waits until the lists are filled, because providers were added in registration
        // order, not priority order.
        Sort(m_videos, config.providers.videos);
        Sort(m_interstitials, config.providers.interstitials);
        Sort(m_banners, config.providers.banners);
        Sort(m_rectangleBanner, config.providers.rectangleBanners);
        Sort(m_offerwalls, config.providers.offerwalls);
    }

    private void RegisterProvider(AdsConfig config, IProvider? provider)
    {
        // A provider with an Id already present is dropped before the subscription below, so the
        // close event is hooked up once per Id.
        if (provider == null || !config.enable || m_registeredProviders.Exists(p => p.Id == provider.Id))
            return;
        m_registeredProviders.Add(provider);
        if (provider is IVideoCloseNotifier notifier)
            notifier.VideoClosed += OnProviderVideoClosed;
    }

    private static void Setup<T>(List<T> list, T provider, List<string>? ids, ref bool initialized, ref bool used) where T : IProvider
    {
        // Must be tested before the Add below, or a provider added just now would look as if an
        // earlier pass had initialised it.
        if (list.Contains(provider))
            initialized = true;
        if (ids != null && ids.Contains(provider.Id))
        {
            if (!list.Contains(provider))
                list.Add(provider);
            used = true;
        }
    }

    private static void Sort<T>(List<T> list, List<string>? ids) where T : IProvider
    {
        // The position in ids is the priority: with ids "b", "a", provider b gets 0 and is tried
        // before a, which gets 1.
        if (list.Count >= 2 && ids != null)
            list.Sort((a, b) => ids.IndexOf(a.Id).CompareTo(ids.IndexOf(b.Id)));
    }

    protected override void Update()
    {
        // Looping by index tolerates a provider being added during a Tick, where foreach would
        // throw.
        for (var i = 0; i < m_registeredProviders.Count; i++)
            m_registeredProviders[i].Tick();
    }

    protected override void OnApplicationPause(bool paused)
    {
        foreach (var provider in m_registeredProviders)
            provider.SetPaused(paused);
    }

    // Interstitials.

    public bool CanShowInterstitial
    {
        get
        {
            var config = Config;
            var now = Clock();
            // With an interval of 30 and the last interstitial at 100, 129 is refused and 130
            // allowed. A video released at 100 moves the next time to 160, and 160 itself is
            // allowed.
            return config.enable && config.intersitialsEnable && !AdsFree
                   && (_lastInterstitialShowTime <= 0 || now - _lastInterstitialShowTime >= config.interstitialsMinIntervalSec)
                   && _nextAdCanShowTime <= now;
        }
    }

    /// <summary>A placement by its name; an unknown name is no placement.</summary>
    public bool TryShowInterstitial(string location)
        => TryShowInterstitial(Enum.TryParse<IntersitialLocation>(location, out var parsed) ? parsed : IntersitialLocation.NoLocation);

    public bool TryShowInterstitial(IntersitialLocation location)
    {
        var placement = PlacementOf(location);
        // Logged before any check, so refused attempts count too. "interstitial" is not a known
        // provider name and is logged as "any".
        AdsAnalytics.LogAdEvent(AdsAnalytics.InterstitialEvent.TryShow, "interstitial", placement);
        if (!CanShowInterstitial)
            return false;
        if (!m_interstitials.Exists(p => p.IsReady()))
        {
            // Nothing can be shown, so all interstitial providers are asked to load for a later
            // attempt.
            foreach (var provider in m_interstitials)
                provider.Cache();
            AdsAnalytics.LogAdEvent(AdsAnalytics.InterstitialEvent.NoFill, "All", null);
            return false;
        }
        var shown = false;
        // Runs on after the show so that later providers still get to load: with A and C unready
        // and B ready, A caches, B shows and C caches.
        foreach (var provider in m_interstitials)
        {
            if (!provider.IsReady())
            {
                provider.Cache();
                continue;
            }
            if (shown)
                continue;
            provider.Show(placement);
            AdsAnalytics.LogAdEvent(AdsAnalytics.InterstitialEvent.Show, provider.Id, placement);
            // Stamped at the show, so the minimum interval includes the time the ad is on screen.
            _lastInterstitialShowTime = Clock();
            shown = true;
        }
        return true;
    }

    // Rewarded videos.

    public bool CanShowVideo
    {
        get
        {
            var config = Config;
            // The first-session term blocks only when videos are disallowed then and this is that
            // session. Neither ads-free nor the cool-down is checked, so rewarded videos stay
            // available under both.
            return config.enable && config.videosEnable && !(!config.videosAllowFirstSession && FirstSession) && m_videos.Count > 0;
        }
    }

    /// <summary>
    /// Asking has a side effect: unready providers ahead of the first ready one are told to cache,
    /// so repeated checks also drive loading.
    /// </summary>
    public bool HasAvailableVideos()
    {
        if (!CanShowVideo)
            return false;
        foreach (var provider in m_videos)
        {
            if (provider.IsReady())
                return true;
            provider.Cache();
        }
        return false;
    }

    public bool CanShowIncentivizedVideo => HasAvailableVideos();

    bool IRewardedVideos.CanShowRewardedVideo => CanShowIncentivizedVideo;

    /// <summary>
    /// Forwards to the public event, so subscribers through the interface and through the class
    /// share one handler list.
    /// </summary>
    event Action? IRewardedVideos.VideoStarted
    {
        add => OnVideoStart += value;
        remove => OnVideoStart -= value;
    }

    event Action? IRewardedVideos.VideoClosed
    {
        add => OnVideoClosed += value;
        remove => OnVideoClosed -= value;
    }

    void IRewardedVideos.ShowRewardedVideo(int location, Action<bool> rewarded, Action? closed) => ShowIncentivizedVideo(location, rewarded, closed);

    /// <summary>A placement by its number (the callers that pass one).</summary>
    public void ShowIncentivizedVideo(int location, Action<bool> rewarded, Action? closed = null)
        => ShowIncentivizedVideo((VideoLocation)location, rewarded, closed);

    /// <summary>
    /// Asks for a rewarded video. The caller hears rewarded(true) and closed() when earned,
    /// rewarded(false) and closed() when refused or failed, closed() alone when closed early.
    /// Every request, served or not, starts the cool-down at its release.
    /// </summary>
    public void ShowIncentivizedVideo(VideoLocation location, Action<bool>? rewarded, Action? closed = null)
    {
        // Must be cleared before the attempt: a refusal releases the UI inside the call below, and
        // a release does nothing while this is true.
        _videoUiReleased = false;
        // If request 2 starts while 1 is open, a late callback of 1 still reaches its own caller
        // but leaves the UI of 2 alone.
        var generation = ++_videoShowGeneration;
        if (TryToShowVideoSession(PlacementOf(location), rewarded, closed, generation))
            OnVideoStart?.Invoke();
    }

    private bool TryToShowVideoSession(string placement, Action<bool>? rewarded, Action? closed, int generation)
    {
        // Releases first, so the cool-down is set and OnVideoClosed raised before the caller hears
        // the result.
        void Reward(bool r)
        {
            ReleaseVideoUi(generation);
            rewarded?.Invoke(r);
        }

        // After a Reward for the same request the release here has no effect, and only the
        // caller's closed callback runs.
        void Close()
        {
            ReleaseVideoUi(generation);
            closed?.Invoke();
        }

        if (CanShowVideo)
        {
            foreach (var provider in m_videos)
            {
                if (!provider.IsReady())
                {
                    provider.Cache();
                    continue;
                }
                // A session reports reward and close separately, so it gets both callbacks. Its
                // answer is final: no later provider is tried.
                if (provider is IVideoSession session)
                    return session.Show(placement, Reward, Close);
                // A plain provider has a single callback, so the close is derived from its first
                // call. Should it report twice, rewarded runs twice but closed once.
                var completedOnce = false;
                provider.Show(placement, r =>
                {
                    ReleaseVideoUi(generation);
                    rewarded?.Invoke(r);
                    if (completedOnce)
                        return;
                    completedOnce = true;
                    closed?.Invoke();
                });
                return true;
            }
        }
        // Reached when videos are not allowed or no provider was ready; the caller gets its
        // refusal before this method returns.
        ReleaseVideoUi();
        rewarded?.Invoke(false);
        closed?.Invoke();
        return false;
    }

    private void ReleaseVideoUi(int generation)
    {
        if (generation == _videoShowGeneration)
            ReleaseVideoUi();
    }

    private void ReleaseVideoUi()
    {
        if (_videoUiReleased)
            return;
        // Set before the event is raised, so a handler that leads back here cannot release twice.
        // A release at 200 puts the end of the cool-down at 260.
        _videoUiReleased = true;
        _nextAdCanShowTime = Clock() + VideoCooldownSeconds;
        OnVideoClosed?.Invoke();
    }

    /// <summary>
    /// This notice carries no request number, so it releases whichever request is open and does
    /// nothing when none is.
    /// </summary>
    private void OnProviderVideoClosed() => ReleaseVideoUi();

    // Banners.

    public bool CanShowBanner
    {
        // The step number in the log tells which check refused: 1 for ads off, 2 for banners off,
        // 3 for ads-free.
        get
        {
            var config = Config;
            if (!config.enable)
            {
                Log.Info("Banner Step 1");
                return false;
            }
            if (!config.bannersEnable)
            {
                Log.Info("Banner Step 2");
                return false;
            }
            if (AdsFree)
            {
                Log.Info("Banner Step 3");
                return false;
            }
            return true;
        }
    }

    public void TryShowBanner(int position) => TryShowBanner((BannerPosition)position);

    public void TryShowBanner(BannerPosition position) => ShowFirstReady(m_banners, position);

    public void HideBanner()
    {
        // Which provider is showing is not recorded, so all of them are told to hide.
        foreach (var provider in m_banners)
            provider.Hide();
    }

    /// <summary>A loaded rectangle banner may show; nobody is asked to load.</summary>
    /// <summary>A rectangle box is on screen now.</summary>
    public bool RectangleShowing => m_rectangleBanner.Exists(static p => p is AdmobProvider { RectangleShowing: true });

    /// <summary>
    /// Depends on the general banner checks as well, so it is false for an ads-free player even
    /// with a rectangle loaded.
    /// </summary>
    public bool RectangleBannerReady => CanShowBanner && m_rectangleBanner.Exists(p => p.IsReady());

    public void TryShowRectangleBanner(int position) => TryShowRectangleBanner((BannerPosition)position);

    public void TryShowRectangleBanner(BannerPosition position) => ShowFirstReady(m_rectangleBanner, position);

    public void HideRectangleBanner()
    {
        foreach (var provider in m_rectangleBanner)
            provider.Hide();
    }

    private void ShowFirstReady<T>(List<T> providers, BannerPosition position) where T : IProvider
    {
        if (!CanShowBanner)
        {
            Log.Info("Can't show banner");
            return;
        }
        // Shows at most one banner. Unready providers ahead of it are told to cache; those after
        // it are not touched.
        foreach (var provider in providers)
        {
            var banner = (IProvider)provider;
            var ready = banner is IBanner strip ? strip.IsReady() : ((IRectangleBanner)banner).IsReady();
            if (!ready)
            {
                if (banner is IBanner s)
                    s.Cache();
                else
                    ((IRectangleBanner)banner).Cache();
                continue;
            }
            if (banner is IBanner shown)
                shown.Show(position);
            else
                ((IRectangleBanner)banner).Show(position);
            return;
        }
    }

    /// <summary>Strictly after 30 s past the last interstitial and after the video cool-down.</summary>
    public bool CanShowRectBetweenScreenChange
    {
        get
        {
            var now = Clock();
            // Both limits are exclusive: an interstitial at 100 blocks up to and including 130.
            // With none shown yet the start value -1 gives 29, so the clock must first pass 29.
            return now > _lastInterstitialShowTime + RectAfterInterstitialSeconds && now > _nextAdCanShowTime;
        }
    }

    // Offerwall.

    public bool CanShowOfferwall => Config is { enable: true, offerwallEnable: true } && m_offerwalls.Count > 0;

    public bool OfferwallReady => CanShowOfferwall && m_offerwalls.Exists(p => p.IsReady());

    public void ShowOfferwall(string placement)
    {
        foreach (var provider in m_offerwalls)
        {
            if (!provider.IsReady())
                continue;
            provider.ShowOfferwall(placement);
            // Sent as "ads_ow_show" with the provider's Id as it is, not its short code.
            AdsAnalytics.LogEvent("ow_show", "offerwall", provider.Id, placement);
        }
    }

    public void GetOWCredits()
    {
        // Only the offer wall switch is read here; the general one matters through Initialize,
        // which leaves the list empty when ads are off.
        if (!Config.offerwallEnable)
            return;
        foreach (var provider in m_offerwalls)
            provider.GetOWCredits();
    }

    /// <summary>
    /// An event can be raised only from inside its own class, so other code in the assembly reports
    /// credits through this method.
    /// </summary>
    internal void RaiseOfferwallCredited(int credits, int total) => OnOfferwallCredited?.Invoke(credits, total);

    /// <summary>The member's name, or the number for a value without one.</summary>
    public static string PlacementOf<T>(T location) where T : struct, Enum
        => Enum.IsDefined(location) ? location.ToString() : Convert.ToInt64(location, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

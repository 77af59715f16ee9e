/*
 * Loads, shows and reports three ad formats through the platform's ads SDK. Initialize waits for
 * consent and network, then for the SDK; once it is ready, each format is cached, and Tick repeats
 * those Cache calls, which do nothing while an ad is held, loading or backing off. Showing a
 * full-screen ad takes it out of its field, and its close or failure handler destroys it and asks
 * for the next one. Rewarded shows also get a session that delivers each callback at most once,
 * whatever order the SDK reports in. The rectangle banner instead keeps one view that is loaded,
 * shown and hidden repeatedly.
 */
using Quillmoor.Platform.Ads;

namespace Quillmoor.Services.Ads;

/// <summary>
/// The ad provider over the ads SDK: rewarded video, interstitial and rectangle banner, each with
/// at most one loaded ad, loaded on its own with a back-off after failures. It starts once the
/// consent gate opens, through the once-per-run SDK initialisation.
/// </summary>
public sealed class AdmobProvider : IInterstitial, IVideo, IRectangleBanner, IOfferwall, IVideoCloseNotifier, IVideoSession
{
    public const string ProviderId = "admob";
    public const float InitTimeoutSeconds = 90f;
    public const float ReachabilityPollSeconds = 5f;
    /// <summary>
    /// A flat wait after a failed banner load; the growing back-off applies to the full-screen
    /// formats only.
    /// </summary>
    public const double BannerRetrySeconds = 20;
    /// <summary>
    /// Limits the sessions that are still open, not the length of the list, which may also hold
    /// closed sessions awaiting a late reward.
    /// </summary>
    public const int MaxHeldSessions = 8;

    /// <summary>How long a closed session waits for a reward the SDK reports late.</summary>
    public const double LateRewardSeconds = 60;

    /// <summary>
    /// Indexed by the failure streak minus one and clamped at both ends: streak 2 gives 10 s, and
    /// streak 7 still gives 60 s.
    /// </summary>
    private static readonly double[] s_backOff = [5, 10, 30, 60];

    private readonly List<RewardedSession> _rewardedSessions = [];
    private Behaviour? _parent;
    private bool _initialized;
    /// <summary>
    /// Numbers each attempt so that a watchdog can tell whether it still belongs to the latest one.
    /// </summary>
    private int _initAttempts;
    private bool _initInFlight;
    private bool _initTimeoutReported;

    private IFullScreenAd? _rewardedAd;
    private bool _rewardedLoading;
    /// <summary>
    /// Clock time of the last failed load; -1 means no failure since the last success, so no
    /// back-off applies.
    /// </summary>
    private double _rewardedLastFailed = -1;
    private int _rewardedFailStreak;
    private double _rewardedLoadStartTime = -1;
    private int _rewardedSessionSeq;

    private IFullScreenAd? _interstitialAd;
    private bool _intersLoading;
    private double _lastInterstitialFailed = -1;
    private int _intersFailStreak;
    private double _intersLoadStartTime = -1;
    /// <summary>
    /// True from the show until the ad closes or fails. The ad has left _interstitialAd by then, so
    /// without this flag Cache would start another load behind it.
    /// </summary>
    private bool _intersOpening;

    // A network with nothing to fill answers every retry the same way: those lines are collapsed.
    private RepeatedLineLog? _retryLog;

    private IBannerView? _rectangleBanner;
    private bool _bannerLoaded;
    private bool _bannerLoading;
    private bool _bannerShown;

    /// <summary>
    /// Writes go through this property so that RectangleBannerGuard always matches the field;
    /// setting _bannerShown directly would leave the guard stale.
    /// </summary>
    private bool _bannerShowing
    {
        get => _bannerShown;
        set
        {
            _bannerShown = value;
            RectangleBannerGuard.Set(this, value);
        }
    }
    private double _bannerLastFailed = -1;

    public string Id => ProviderId;

    /// <summary>The ad units: settings of the build; an empty one never loads.</summary>
    public string InterstitialUnitId { get; set; } = "quillmoor-interstitial";

    public string RewardedUnitId { get; set; } = "quillmoor-rewarded";

    public string RectangleUnitId { get; set; } = "quillmoor-mrec";

    /// <summary>Seconds of real time since start-up (tests set their own).</summary>
    public Func<double> Clock { get; set; } = static () => Time.realtimeSinceStartupAsDouble;

    public bool IsInitialized => _initialized;

    public IReadOnlyList<RewardedSession> Sessions => _rewardedSessions;

    public event Action? VideoClosed;

    private static IAdsSdk Sdk => PlatformServices.AdsSdk;

    /// <summary>
    /// The lambda reads Clock at each call, so a clock replaced after the log was created still
    /// takes effect.
    /// </summary>
    private RepeatedLineLog RetryLog => _retryLog ??= new RepeatedLineLog(() => Clock());

    public void Initialize(Behaviour host)
    {
        // Stored before the gate is asked, because the private Initialize needs the host to run
        // its coroutines.
        _parent = host;
        AdsConsentGate.WhenOpen(Initialize);
    }

    private void Initialize()
    {
        // Repeated calls are harmless: one finished or pending initialisation is enough.
        if (_initialized || _initInFlight)
            return;
        if (!Sdk.IsNetworkReachable)
        {
            // Offline, nothing is marked as in flight; the polling routine calls Initialize again
            // once the network is back.
            if (_parent != null)
                _parent.StartCoroutine(WaitForNetwork());
            return;
        }
        // Set before registering the callback, which clears it. If the SDK were already up and
        // answered at once, setting it afterwards would leave it stuck at true.
        _initInFlight = true;
        var attempt = ++_initAttempts;
        Log.Info($"[AdMob] initialisation attempt {attempt}");
        GmaInitGate.WhenInitialized(() => OnGmaInitialized(GmaInitGate.Status));
        if (_parent != null)
            _parent.StartCoroutine(Watchdog(attempt));
    }

    private IEnumerator<object?> WaitForNetwork()
    {
        while (!Sdk.IsNetworkReachable)
            yield return new WaitForSeconds(ReachabilityPollSeconds);
        Initialize();
    }

    private IEnumerator<object?> Watchdog(int attempt)
    {
        yield return new WaitForSeconds(InitTimeoutSeconds);
        // Reports only an attempt that is still pending and still the latest, and at most once per
        // provider. It cancels nothing, so a callback arriving after the timeout still completes
        // the initialisation.
        if (_initialized || !_initInFlight || attempt != _initAttempts || _initTimeoutReported)
            yield break;
        _initTimeoutReported = true;
        Log.Warning($"[AdMob] the ads SDK initialisation is still pending after {InitTimeoutSeconds:0} s with no callback; this run may have no ads until restart");
        AdsAnalytics.LogEvent("init_timeout", new Dictionary<string, object?> { ["provider"] = ProviderId, ["attempt"] = attempt, ["timeout_s"] = (int)InitTimeoutSeconds });
    }

    private void OnGmaInitialized(IReadOnlyDictionary<string, AdapterStatus>? status)
    {
        _initInFlight = false;
        _initialized = true;
        Log.Info("[AdMob] initialised");
        // A null status counts as no adapters. An adapter that is not ready is only logged and
        // does not hold back the first loads.
        foreach (var adapter in status?.Values ?? [])
        {
            if (!adapter.Ready)
                Log.Warning("[AdMob] adapter not ready: " + adapter.Name + " state=NotReady desc=" + adapter.Description);
        }
        ((IInterstitial)this).Cache();
        ((IVideo)this).Cache();
        ((IRectangleBanner)this).Cache();
    }

    public void SetPaused(bool paused)
    {
    }

    public void Tick()
    {
        // Runs before the network check because sessions expire by time, also while offline.
        if (_rewardedSessions.Count > 0)
            Prune();
        if (!_initialized || !Sdk.IsNetworkReachable)
            return;
        ((IInterstitial)this).Cache();
        ((IVideo)this).Cache();
        ((IRectangleBanner)this).Cache();
    }

    /// <summary>5, 10, 30, then 60 s after the first, second, third and later failures in a row.</summary>
    public static double RetryDelay(int failStreak) => s_backOff[Math.Clamp(failStreak - 1, 0, s_backOff.Length - 1)];

    /// <summary>
    /// A held ad blocks loading only while it can still be shown, so an expired one is replaced.
    /// After a failure the back-off must pass first: with the second failure in a row at 100 s, the
    /// next load may start at 110 s.
    /// </summary>
    private bool MayLoad(string unitId, bool loading, IFullScreenAd? held, double lastFailed, int streak)
        => !string.IsNullOrEmpty(unitId) && _initialized && !loading && !(held != null && held.CanShowAd()) && Sdk.IsNetworkReachable
           && (lastFailed <= 0 || Clock() >= lastFailed + RetryDelay(streak));

    // Rewarded.

    void IVideo.Cache()
    {
        if (!MayLoad(RewardedUnitId, _rewardedLoading, _rewardedAd, _rewardedLastFailed, _rewardedFailStreak))
            return;
        // Set before the SDK call, so that a callback arriving during that call is not overwritten
        // and later ticks do not start a second load.
        _rewardedLoading = true;
        _rewardedLoadStartTime = Clock();
        LogLoad("ads_load_req", "rewarded");
        Sdk.LoadAd(AdFormat.Rewarded, RewardedUnitId, (ad, error) =>
        {
            _rewardedLoading = false;
            if (ad == null)
            {
                // The failure time and streak together set when MayLoad next allows a try; a
                // success resets both.
                _rewardedLastFailed = Clock();
                _rewardedFailStreak++;
                LogLoadFailed("rewarded", error, _rewardedFailStreak);
                return;
            }
            // An ad still held here could no longer be shown when this load began, so it is
            // released before its replacement is stored.
            _rewardedAd?.Destroy();
            _rewardedAd = ad;
            _rewardedLastFailed = -1;
            _rewardedFailStreak = 0;
            RetryLog.End("rewarded");
            LogLoadOk("rewarded", _rewardedLoadStartTime);
        });
    }

    /// <summary>
    /// Counts sessions whose close has not been delivered; a closed one waiting for its reward does
    /// not count.
    /// </summary>
    private int OpenSessions
    {
        get
        {
            var open = 0;
            foreach (var session in _rewardedSessions)
            {
                if (!session.CloseDelivered)
                    open++;
            }
            return open;
        }
    }

    bool IVideo.IsReady() => _rewardedAd != null && _rewardedAd.CanShowAd() && OpenSessions < MaxHeldSessions;

    void IVideo.Show(string placement, Action<bool> completed) => Show(placement, completed, null);

    /// <summary>
    /// Returns whether a show was started, not whether a reward was earned. A refusal answers at
    /// once, calling rewarded with false and then closed, so a caller waiting on either is not left
    /// hanging.
    /// </summary>
    public bool Show(string placement, Action<bool>? rewarded, Action? closed)
    {
        var ad = _rewardedAd;
        if (ad == null || !ad.CanShowAd() || OpenSessions >= MaxHeldSessions)
        {
            if (ad != null && ad.CanShowAd())
                Log.Warning($"[AdmobProvider] refused a new rewarded show: {MaxHeldSessions} sessions still awaiting their reward. Existing entitlements are kept.");
            rewarded?.Invoke(false);
            closed?.Invoke();
            return false;
        }
        // With no reward callback WantsReward is false, and Prune can drop the session as soon as
        // it closes.
        var session = new RewardedSession { Id = ++_rewardedSessionSeq, Rewarded = rewarded, Closed = closed, WantsReward = rewarded != null };
        _rewardedSessions.Add(session);
        // From here the ad belongs to this session's handlers. Clearing the field lets the next ad
        // load meanwhile, and keeps that load from destroying the ad on screen.
        _rewardedAd = null;
        // Balanced by one Exit in either the closed or the failed handler.
        FullScreenAdGuard.Enter();
        AdsAnalytics.LogAdEvent(AdsAnalytics.VideoEvent.TryShow, ProviderId, placement);
        // Handlers are attached before Show so that no early event is missed. They capture this
        // session and ad, so a late event reaches the right show even when another has begun.
        ad.Closed += () => HandleRewardedClosed(session, ad);
        ad.FailedToShow += error => HandleRewardedFailed(session, ad, error);
        ad.Opened += () => AdsAnalytics.LogAdEvent(AdsAnalytics.VideoEvent.Start, ProviderId, null);
        ad.Clicked += () => AdsAnalytics.LogAdEvent(AdsAnalytics.VideoEvent.Click, ProviderId, null);
        // Read now as a fallback, in case the source can no longer be read when the payment is
        // reported.
        var source = ReadSource(ad);
        ad.Paid += value => LogAdImpression(value, "rewarded", RewardedUnitId, ad, source);
        ad.Show(reward => HandleRewardedEarned(session, reward));
        return true;
    }

    private void HandleRewardedEarned(RewardedSession session, AdReward? reward)
    {
        Log.Info("AdMob rewarded: user earned reward " + (reward == null ? "<null>" : reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type));
        // Delivers true even when the reward object is null; its amount and type are only logged.
        DeliverReward(session, true);
        AdsAnalytics.LogAdEvent(AdsAnalytics.VideoEvent.View, ProviderId, null);
    }

    private void HandleRewardedClosed(RewardedSession session, IFullScreenAd ad)
    {
        FullScreenAdGuard.Exit();
        AdsAnalytics.LogAdEvent(AdsAnalytics.VideoEvent.Close, ProviderId, null);
        // Closing does not settle the reward. No false is sent, because the SDK may report the
        // reward after the close, and the session must still be able to deliver it.
        DeliverClose(session, "user closed or playback finished");
        ad.Destroy();
        ((IVideo)this).Cache();
    }

    private void HandleRewardedFailed(RewardedSession session, IFullScreenAd ad, AdError? error)
    {
        FullScreenAdGuard.Exit();
        Log.Warning("[AdmobProvider] rewarded present failed: " + (error?.Message ?? "<null>"));
        // A failed show can earn nothing, so the reward is settled as false first. The close that
        // follows then finds the session finished and Prune removes it at once.
        DeliverReward(session, false);
        DeliverClose(session, "present failed");
        ad.Destroy();
        ((IVideo)this).Cache();
    }

    private void DeliverReward(RewardedSession session, bool got)
    {
        // The first answer wins: a second report for the same session, whether true or false, is
        // ignored.
        if (session.RewardDelivered)
            return;
        var callback = session.Rewarded;
        // Marked and cleared before the callback runs, so a callback that leads back here cannot
        // be paid twice.
        session.RewardDelivered = true;
        session.Rewarded = null;
        // A throwing callback is logged and goes no further, so the caller's remaining steps, such
        // as the close and the ad's release, still run.
        try
        {
            callback?.Invoke(got);
        }
        catch (Exception ex)
        {
            Log.Error("[AdmobProvider] rewarded callback threw: " + ex);
        }
        Prune();
    }

    private void DeliverClose(RewardedSession session, string reason)
    {
        if (session.CloseDelivered)
            return;
        // Marked before the callbacks run, which frees this session's slot: a closed callback may
        // start another video even when the limit was reached.
        session.CloseDelivered = true;
        // Starts the wait for a late reward that Prune measures.
        session.ClosedAt = Clock();
        Log.Info("[AdmobProvider] rewarded session #" + session.Id + " closed: " + reason);
        var callback = session.Closed;
        session.Closed = null;
        try
        {
            callback?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error("[AdmobProvider] closed callback threw: " + ex);
        }
        // Kept apart from the session's own callback, so that a failure there does not stop
        // VideoClosed from being raised.
        try
        {
            VideoClosed?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error("[AdmobProvider] VideoClosed handler threw: " + ex);
        }
        Prune();
    }

    /// <summary>
    /// Drops finished sessions, last first. A closed session still owed a reward is kept for
    /// <see cref="LateRewardSeconds"/> for a late report, then given up: only open sessions count
    /// toward the limit, so closed ones never lock rewarded videos for the run.
    /// </summary>
    private void Prune()
    {
        var now = Clock();
        // Walking backwards keeps RemoveAt from shifting entries that have not been visited yet.
        for (var i = _rewardedSessions.Count - 1; i >= 0; i--)
        {
            var session = _rewardedSessions[i];
            if (!session.CloseDelivered)
                continue;
            // A session closed at 100 s and still owed a reward is kept at 159 s and removed by
            // the first pass from 160 s on.
            if (session.RewardDelivered || !session.WantsReward || now - session.ClosedAt >= LateRewardSeconds)
                _rewardedSessions.RemoveAt(i);
        }
    }

    // Interstitial.

    void IInterstitial.Cache()
    {
        // Follows the same rules as rewarded, but also waits until the interstitial on screen has
        // ended.
        if (_intersOpening || !MayLoad(InterstitialUnitId, _intersLoading, _interstitialAd, _lastInterstitialFailed, _intersFailStreak))
            return;
        _intersLoading = true;
        _intersLoadStartTime = Clock();
        LogLoad("ads_load_req", "interstitial");
        Sdk.LoadAd(AdFormat.Interstitial, InterstitialUnitId, (ad, error) =>
        {
            _intersLoading = false;
            if (ad == null)
            {
                _lastInterstitialFailed = Clock();
                _intersFailStreak++;
                LogLoadFailed("interstitial", error, _intersFailStreak);
                return;
            }
            _interstitialAd?.Destroy();
            _interstitialAd = ad;
            _lastInterstitialFailed = -1;
            _intersFailStreak = 0;
            RetryLog.End("interstitial");
            Log.Info("[AdMob] interstitial loaded");
            LogLoadOk("interstitial", _intersLoadStartTime);
        });
    }

    bool IInterstitial.IsReady() => _interstitialAd != null && _interstitialAd.CanShowAd();

    void IInterstitial.Show(string placement)
    {
        var ad = _interstitialAd;
        if (ad == null || !ad.CanShowAd())
            return;
        // Taken out of the field so that it is shown only once; the handlers below now own it and
        // destroy it.
        _interstitialAd = null;
        _intersOpening = true;
        FullScreenAdGuard.Enter();
        AdsAnalytics.LogAdEvent(AdsAnalytics.InterstitialEvent.TryShow, ProviderId, placement);
        ad.Closed += () =>
        {
            // Must be cleared before the Cache call below, which would otherwise return without
            // loading.
            _intersOpening = false;
            FullScreenAdGuard.Exit();
            AdsAnalytics.LogAdEvent(AdsAnalytics.InterstitialEvent.Close, ProviderId, null);
            ad.Destroy();
            ((IInterstitial)this).Cache();
        };
        ad.FailedToShow += error =>
        {
            _intersOpening = false;
            FullScreenAdGuard.Exit();
            Log.Warning("[AdmobProvider] interstitial present failed: " + (error?.Message ?? "<null>"));
            ad.Destroy();
            ((IInterstitial)this).Cache();
        };
        ad.Clicked += () => AdsAnalytics.LogAdEvent(AdsAnalytics.InterstitialEvent.Click, ProviderId, null);
        var source = ReadSource(ad);
        ad.Paid += value => LogAdImpression(value, "interstitial", InterstitialUnitId, ad, source);
        ad.Show();
    }

    // Rectangle banner.

    void IRectangleBanner.Cache()
    {
        // Once loaded, the banner is not requested again from here; only a failure report clears
        // _bannerLoaded.
        if (string.IsNullOrEmpty(RectangleUnitId) || !_initialized || _bannerLoaded || _bannerLoading || _bannerShowing)
            return;
        // After a failure at 100 s, calls before 120 s do nothing.
        if (_bannerLastFailed > -1 && Clock() < _bannerLastFailed + BannerRetrySeconds)
            return;
        _bannerLoaded = false;
        _bannerLoading = true;
        // The view and its handlers are created once and reused for each retry; subscribing again
        // would log each click and payment twice.
        if (_rectangleBanner == null)
        {
            var view = Sdk.CreateRectangleBanner(RectangleUnitId, AdPosition.Top);
            view.Loaded += OnBannerLoaded;
            view.LoadFailed += OnBannerFailed;
            view.Clicked += () => AdsAnalytics.LogAdEvent(AdsAnalytics.BannerEvent.Click, ProviderId, null);
            view.Paid += value => LogAdImpression(value, "banner", RectangleUnitId, null, null);
            _rectangleBanner = view;
        }
        // Hidden before loading, so that a finished load does not put the banner on screen
        // unasked.
        _rectangleBanner.Hide();
        _rectangleBanner.Load();
    }

    private void OnBannerLoaded()
    {
        RetryLog.End("banner");
        Log.Info("AdMob MREC loaded.");
        _bannerLoaded = true;
        _bannerLoading = false;
        _bannerLastFailed = -1;
        // A load that finishes while nobody has asked for the banner leaves it hidden until Show.
        if (!_bannerShowing)
            _rectangleBanner?.Hide();
    }

    private void OnBannerFailed(AdError? error)
    {
        var (code, message) = ErrorOf(error);
        RetryLog.Info("banner", "AdMob MREC error: " + message + " (code=" + code + ")");
        _bannerLastFailed = Clock();
        _bannerLoaded = false;
        _bannerLoading = false;
        // Goes through the property, so the guard also learns that no banner is up.
        _bannerShowing = false;
    }

    /// <summary>
    /// Stays true while the banner is on screen and after Hide, since showing does not use it up.
    /// </summary>
    bool IRectangleBanner.IsReady() => _bannerLoaded;

    void IRectangleBanner.Show(BannerPosition position)
    {
        // A show that comes too early only starts a load. It is not remembered, so the caller must
        // ask again once the banner is ready.
        if (!_bannerLoaded)
        {
            ((IRectangleBanner)this).Cache();
            _bannerShowing = false;
            return;
        }
        if (_rectangleBanner == null)
            return;
        // The view was created at the top, so it is moved before being shown; a value not listed
        // here leaves it where it last was.
        switch (position)
        {
            case BannerPosition.Top:
                _rectangleBanner.SetPosition(AdPosition.Top);
                break;
            case BannerPosition.Bottom:
                _rectangleBanner.SetPosition(AdPosition.Bottom);
                break;
            case BannerPosition.Center:
                _rectangleBanner.SetPosition(AdPosition.Center);
                break;
        }
        _rectangleBanner.Show();
        _bannerShowing = true;
    }

    void IRectangleBanner.Hide()
    {
        // Only hides the view; the loaded ad is kept, and the next Show needs no new load.
        _rectangleBanner?.Hide();
        _bannerShowing = false;
    }

    public bool RectangleShowing => _bannerShowing;

    // Offerwall: not a format of this network.

    public void GetOWCredits()
    {
    }

    bool IOfferwall.IsReady() => false;

    public void ShowOfferwall(string placement) => Log.Warning("[AdMob] Offerwall is not an AdMob format; no-op.");

    // Analytics.

    private static void LogLoad(string eventName, string type)
        => QMALog(eventName, new Dictionary<string, object?> { ["provider"] = ProviderId, ["type"] = type });

    private void LogLoadOk(string type, double startTime)
    {
        // Converts seconds to whole milliseconds: a load from 12.5 to 14.25 gives 1750. A negative
        // start time means none was recorded and gives -1.
        var latency = startTime < 0 ? -1 : (int)Math.Round((Clock() - startTime) * 1000, MidpointRounding.ToEven);
        QMALog("ads_load_ok", new Dictionary<string, object?> { ["provider"] = ProviderId, ["type"] = type, ["latency_ms"] = latency });
    }

    private void LogLoadFailed(string type, AdError? error, int streak)
    {
        var (code, message) = ErrorOf(error);
        // The type is also the key under which repeats are collapsed; the End call after a
        // successful load uses the same one.
        RetryLog.Info(type, $"AdMob {type} load failed: " + message);
        // This runs inside the SDK's load callback, so an error in reporting is logged rather than
        // thrown into it.
        try
        {
            QMALog("ads_load_failed", new Dictionary<string, object?>
            {
                ["provider"] = ProviderId, ["type"] = type, ["error_code"] = code, ["error"] = message,
                ["fail_streak"] = streak, ["retry_after"] = (float)RetryDelay(streak),
            });
        }
        catch (Exception ex)
        {
            Log.Warning("[AdmobProvider] load_failed log threw: " + ex.Message);
        }
    }

    private static void QMALog(string eventName, Dictionary<string, object?> parameters) => Kernel.Analytics.QMA.Log(eventName, parameters, false);

    /// <summary>The error's code and message; "none" and "null ad with null error" without one.</summary>
    public static (string Code, string Message) ErrorOf(AdError? error)
        => error == null ? ("none", "null ad with null error") : (error.Code.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message);

    /// <summary>
    /// An empty name and a failed read both become null, so that LogAdImpression can fall through
    /// to its next choice.
    /// </summary>
    private static string? ReadSource(IFullScreenAd ad)
    {
        try
        {
            return string.IsNullOrEmpty(ad.AdSourceName) ? null : ad.AdSourceName;
        }
        catch (Exception ex)
        {
            Log.Warning("[AdmobProvider] read ad source failed: " + ex.Message);
            return null;
        }
    }

    private static void LogAdImpression(AdValue? value, string format, string unitId, IFullScreenAd? ad, string? sourceAtShow)
    {
        if (value == null)
            return;
        // Prefers the source read now, then the one read at show time, then the provider id. The
        // banner passes neither an ad nor a source, so it reports the id.
        var source = (ad != null ? ReadSource(ad) : null) ?? sourceAtShow ?? ProviderId;
        // The value arrives in millionths of the currency unit: 2500 becomes 0.0025.
        AdsAnalytics.LogAdImpression("AdMob", source, format, unitId, value.ValueMicros / 1_000_000.0, value.CurrencyCode);
    }
}

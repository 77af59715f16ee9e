/*
 * Takes app-open ads from consent to the screen. Start asks for consent, whose answers and errors
 * lead to TryOpenAdsGate; if requests are allowed, GmaInitGate later calls OnGmaInitialized, which
 * creates the instances and starts the Reload coroutine. Show walks the instances in list order
 * and stops at the first that shows its ad. The instances report back through SetShowing, and that
 * flag, together with FullScreenAdGuard, keeps a second ad from opening on top. The ads-free
 * preference is read afresh at start, at each reload and at each show, so a change during the run
 * takes effect without a restart of the loop.
 */
using Quillmoor.Kernel.Managers;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Services.Ads;

/// <summary>
/// Runs the consent step that gates every ad request, and owns the app-open ads: loaded per ad
/// unit, reloaded every second, shown once at the splash hand-over and on a resume after at
/// least 45 s away. The consent framework may answer on any thread: the gate opens on the main one.
/// </summary>
public sealed class AppOpenAdManager : Manager<AppOpenAdManager>
{
    public enum Location
    {
        Splash = 0,
        Pause = 1,
    }

    public const Location Splash = Location.Splash;
    public const Location Pause = Location.Pause;
    public const double ResumeAwaySeconds = 45;
    public const float ReloadSeconds = 1f;

    /// <summary>The preference the profile mirrors the ads-free entitlement into.</summary>
    public const string AdsFreeKey = "ads_free";

    private readonly List<AppOpenAdInstance> _openAds = [];
    private bool _instancesMade;
    private DateTime timeInBackgroud;
    private bool _adsStarted;
    private EngineContext? _mainThread;
    private int _mainThreadId;
    private bool _pauseWasAdCaused;

    /// <summary>The app-open ad units, in priority order (settings of the build).</summary>
    public List<string> ad_unit_ids { get; set; } = ["quillmoor-app-open"];

    /// <summary>Seconds of real time since start-up (tests set their own).</summary>
    public Func<double> Clock { get; set; } = static () => Time.realtimeSinceStartupAsDouble;

    /// <summary>An app-open ad of this manager is on screen (tests may hold one up).</summary>
    public bool showing { get; set; }

    /// <summary>The instances; null until the ads SDK initialised.</summary>
    public IReadOnlyList<AppOpenAdInstance>? openAds => _instancesMade ? _openAds : null;

    public static bool IsAdShowing => IsVaild && Instance!.showing;

    /// <summary>
    /// A missing preference reads as 0, which leaves ads on.
    /// </summary>
    public static bool AdFree => Prefs.GetInt(AdsFreeKey, 0) == 1;

    public static bool PrivacyOptionsRequired => PlatformServices.Consent.PrivacyOptionsRequired;

    /// <summary>Offers an app-open ad through whichever manager exists.</summary>
    public static void ShowAd(Location location)
    {
        if (Instance is { } manager)
            manager.Show(location);
    }

    internal void SetShowing(bool value) => showing = value;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        // Recorded before Start requests consent, because the answer's thread is compared with
        // this one.
        _mainThread = EngineContext.Current;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    protected override void Start()
    {
        if (IsDuplicate)
            return;
        Log.Info("Begin Consent!");
        try
        {
            PlatformServices.Consent.RequestConsentInfoUpdate(OnConsentUpdate);
        }
        catch (Exception ex)
        {
            Log.Error("[AppOpenAdManager] consent update failed: " + ex.Message);
            // A failed update does not settle the matter: CanRequestAds still decides whether the
            // gate opens.
            TryOpenAdsGateOnMainThread();
        }
    }

    private void OnConsentUpdate(string? error)
    {
        Log.Info("Consent update!");
        if (error != null)
        {
            Log.Error(error);
            TryOpenAdsGateOnMainThread();
            return;
        }
        Log.Info("Consent try show !");
        PlatformServices.Consent.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError != null)
                Log.Info("Try show consent form error :" + formError);
            Log.Info("Try show consent completed!");
            TryOpenAdsGateOnMainThread();
        });
    }

    private void TryOpenAdsGateOnMainThread()
    {
        if (_mainThread == null || Environment.CurrentManagedThreadId == _mainThreadId)
        {
            TryOpenAdsGate();
            return;
        }
        var context = _mainThread;
        context.mainThread.Post(() =>
        {
            // The posted step looks up per-context state, such as GmaInitGate's, so the captured
            // context has to be current while it runs.
            using (context.Use())
                TryOpenAdsGate();
        });
    }

    private void TryOpenAdsGate()
    {
        if (!PlatformServices.Consent.CanRequestAds)
        {
            Log.Info("UMP: CanRequestAds=false, ads stay gated");
            return;
        }
        // Opened before the start below, which can reach ad loading within the same call if the
        // SDK is already initialised.
        AdsConsentGate.Open();
        StartAppOpenAds();
    }

    private void StartAppOpenAds()
    {
        if (_adsStarted)
            return;
        // Consent can lead here more than once; without this flag a second pass would register
        // another waiter and so create a second set of instances and another reload loop.
        _adsStarted = true;
        if (AdFree)
            return;
        GmaInitGate.WhenInitialized(OnGmaInitialized);
    }

    private void OnGmaInitialized()
    {
        // Initialisation can finish after this manager is destroyed; instances made then would
        // miss the disposal in OnDestroy.
        if (this.IsDestroyed())
            return;
        Log.Info("GMA initialized, AppOpen loading starts");
        _instancesMade = true;
        // The list index becomes the layer, and blank ids are skipped without renumbering: "a",
        // "", "c" give layers 0 and 2.
        for (var i = 0; i < ad_unit_ids.Count; i++)
        {
            if (!string.IsNullOrEmpty(ad_unit_ids[i]))
                _openAds.Add(new AppOpenAdInstance(ad_unit_ids[i], i, this));
        }
        StartCoroutine(Reload());
    }

    private IEnumerator<object?> Reload()
    {
        while (true)
        {
            // The wait comes first because each instance began loading in its constructor. A tick
            // costs little: an instance whose 5 s back-off is still running just returns, and the
            // first tick after it ends retries.
            yield return new WaitForSeconds(ReloadSeconds);
            LoadAd();
        }
    }

    public void LoadAd()
    {
        if (AdFree)
            return;
        foreach (var instance in _openAds)
            instance.LoadAd();
    }

    private void Show(Location location)
    {
        // FullScreenAdGuard also covers full-screen ads raised outside this manager, which the
        // showing flag does not know about.
        if (AdFree || showing || FullScreenAdGuard.IsShowing || !_instancesMade)
            return;
        foreach (var instance in _openAds)
        {
            // ShowAd checks availability again and returns false if the ad has just expired, in
            // which case the next unit gets its turn.
            if (instance.IsAdAvailable && instance.ShowAd(location))
                return;
        }
    }

    public void ShowPrivacyOptionsForm()
        => PlatformServices.Consent.ShowPrivacyOptionsForm(error =>
        {
            if (error != null)
                Log.Error("Privacy options form error: " + error);
            else
                Log.Info("Privacy options form closed");
        });

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // Noted at the pause, since an ad that closes before the resume is handled has already
            // lowered both flags by then.
            _pauseWasAdCaused = FullScreenAdGuard.IsShowing || showing;
            timeInBackgroud = AppDateTime.UtcNow;
            return;
        }
        var adCaused = _pauseWasAdCaused;
        _pauseWasAdCaused = false;
        // Returning from an ad is not a return to the game after time away, so no app-open ad
        // follows it, however long the ad lasted.
        if (adCaused)
        {
            timeInBackgroud = AppDateTime.UtcNow;
            return;
        }
        // Away for 44 s shows nothing; 45 s or more offers an ad.
        if ((AppDateTime.UtcNow - timeInBackgroud).TotalSeconds >= ResumeAwaySeconds)
            Show(Location.Pause);
    }

    protected override void OnDestroy()
    {
        foreach (var instance in _openAds)
            instance.Dispose();
        base.OnDestroy();
    }
}

/*
 * Drives one app-open ad unit through loading, showing and teardown. The constructor starts the
 * first load; after that LoadAd can be called at any rate, because it returns while an ad is
 * usable, a load is running or the back-off lasts. ShowAd hooks the ad's events and raises both
 * the owner's showing flag and FullScreenAdGuard; OnGone lowers both on close or show failure and
 * asks for the next ad. Ad age is measured on AppDateTime.UtcNow, retry times on the owner's
 * clock.
 */
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Ads;

namespace Quillmoor.Services.Ads;

/// <summary>One app-open ad unit: holds at most one ad (good for 4 hours), reloads with a back-off, and shows it.</summary>
public sealed class AppOpenAdInstance : IDisposable
{
    public static readonly float[] RetryDelays = [5f, 10f, 30f, 60f];
    public static readonly TimeSpan MaxAdAge = TimeSpan.FromHours(4);

    private readonly AppOpenAdManager? _owner;
    private readonly RepeatedLineLog _retryLog;
    private IFullScreenAd? ad;

    public AppOpenAdInstance(string unitId, int layer) : this(unitId, layer, null)
    {
    }

    internal AppOpenAdInstance(string unitId, int layer, AppOpenAdManager? owner)
    {
        AD_UNIT_ID = unitId;
        this.layer = layer;
        _owner = owner;
        _retryLog = new RepeatedLineLog(() => Now);
        // Comes last because LoadAd already reads the owner's clock, the unit id and the retry
        // log.
        LoadAd();
    }

    public string AD_UNIT_ID { get; }

    public int layer { get; } = -1;

    public DateTime LoadedTime { get; private set; } = DateTime.MinValue;

    public bool isAdLoading { get; private set; }

    public int faildTime { get; private set; }

    public double nextRetryAt { get; private set; }

    public AppOpenAdManager.Location currentLocation { get; private set; }

    public string? sourceAtShow { get; private set; }

    public bool HasAd => ad != null;

    private double Now => _owner?.Clock() ?? Time.realtimeSinceStartupAsDouble;

    public bool IsAdAvailable => ad != null && ad.CanShowAd() && AppDateTime.UtcNow - LoadedTime < MaxAdAge;

    public bool IsCoolDown => Now < nextRetryAt;

    /// <summary>
    /// Failures 1, 2 and 3 wait 5, 10 and 30 s; the fourth and later ones stay at 60 s.
    /// </summary>
    public static float GetRetryDelay(int failCount) => RetryDelays[Math.Clamp(failCount - 1, 0, RetryDelays.Length - 1)];

    public void LoadAd()
    {
        if (IsAdAvailable || isAdLoading || IsCoolDown)
            return;
        // Set before the request, so a callback that runs inside the call can still clear it.
        isAdLoading = true;
        PlatformServices.AdsSdk.LoadAd(AdFormat.AppOpen, AD_UNIT_ID, (loaded, error) =>
        {
            if (loaded == null)
            {
                faildTime++;
                nextRetryAt = Now + GetRetryDelay(faildTime);
                _retryLog.Info("load", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to load the ad t{1}.(resoan:{0})", error?.Message, layer));
                isAdLoading = false;
                return;
            }
            faildTime = 0;
            nextRetryAt = 0;
            // An expired ad is kept until its replacement arrives, then destroyed here before the
            // field is overwritten.
            DisposeCurrentAd();
            ad = loaded;
            LoadedTime = AppDateTime.UtcNow;
            _retryLog.End("load");
            Log.Info($"Open ad t{layer} loaded!");
            isAdLoading = false;
        });
    }

    public bool ShowAd(AppOpenAdManager.Location location)
    {
        if (!IsAdAvailable)
            return false;
        // The handlers hold this ad itself, since the field may refer to another one by the time
        // they run.
        var shown = ad!;
        currentLocation = location;
        shown.Closed += () => OnGone(shown);
        shown.FailedToShow += _ => OnGone(shown);
        shown.Opened += () => _owner?.SetShowing(true);
        shown.ImpressionRecorded += () => QMA.Log("open_ad_view", new Dictionary<string, object?> { ["localtion"] = location.ToString(), ["layer"] = layer }, false);
        shown.Paid += value =>
        {
            if (value == null)
                return;
            // Micros are millionths of the currency unit: 2,500,000 is logged as 2.5. The source
            // saved at show time covers a payment reported after the ad has left the field.
            AdsAnalytics.LogAdImpression("AdMob", ReadAdSourceName() ?? sourceAtShow ?? "AdMob", "app_open", AD_UNIT_ID, value.ValueMicros / 1_000_000.0, value.CurrencyCode);
        };
        sourceAtShow = ReadAdSourceName();
        // Both flags go up before Show, so a failure reported during that call lowers them last.
        _owner?.SetShowing(true);
        FullScreenAdGuard.Enter();
        shown.Show();
        return true;
    }

    private void OnGone(IFullScreenAd shown)
    {
        // When the field already holds a newer ad, that one is kept and just the shown ad is
        // destroyed.
        if (ReferenceEquals(ad, shown))
            DisposeCurrentAd();
        else
            shown.Destroy();
        _owner?.SetShowing(false);
        FullScreenAdGuard.Exit();
        LoadAd();
    }

    public string? ReadAdSourceName()
    {
        try
        {
            return string.IsNullOrEmpty(ad?.AdSourceName) ? null : ad.AdSourceName;
        }
        catch (Exception)
        {
            return null;
        }
    }

    public void DisposeCurrentAd()
    {
        ad?.Destroy();
        ad = null;
    }

    public void Dispose() => DisposeCurrentAd();
}

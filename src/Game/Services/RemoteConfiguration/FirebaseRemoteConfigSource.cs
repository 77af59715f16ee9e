/*
 * Feeds the RemoteConfig facade from the platform's remote-config service. Start leads through the
 * dependency check and the settings call to the first published generation, then to a fetch whose
 * success leads to an activation. Later fetches come from RefreshIfDue, RequestRefresh or a repeat
 * that RemoteConfigFetchState asks for; that shared state object tells whether a fetch is in
 * flight and supplies the contact times and the clock. A pushed update goes straight to activation
 * without a fetch here. Until the settings step has ended, reads and refresh requests are refused.
 */
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Analytics;
using Quillmoor.Platform.RemoteConfig;

namespace Quillmoor.Services.RemoteConfiguration;

/// <summary>
/// The remote-configuration source over the platform's service: waits for the shared dependency
/// check, publishes the values activated before, fetches and activates, and hears pushed updates.
/// Every activation bumps <see cref="Generation"/> and raises <see cref="Updated"/> on the main
/// thread. It keeps the fetch bookkeeping and the trusted clock.
/// </summary>
public sealed class FirebaseRemoteConfigSource : IRemoteConfigSource
{
    public const double RetrySeconds = 300.0;
    public const double ForcedSpacingSeconds = 10.0;
    public const int FetchTimeoutMilliseconds = 30000;

    private readonly IRemoteConfigService _service;
    private readonly TimeSpan _minFetchInterval;
    private readonly RemoteConfigFetchState _state;
    private readonly Func<double> _monoNow;
    private readonly Func<DateTime> _utcNow;
    private EngineContext? _context;
    private bool _ready;
    private bool _listening;
    private volatile bool _initialFetchPending;

    public FirebaseRemoteConfigSource(TimeSpan minFetchInterval, TimeSpan trustedMaxAge, IRemoteConfigService? service = null,
        Func<double>? monoNow = null, Func<DateTime>? utcNow = null)
    {
        _service = service ?? PlatformServices.RemoteConfig;
        // A negative interval becomes zero, so neither the service settings nor the due check
        // receives a negative number of seconds.
        _minFetchInterval = minFetchInterval < TimeSpan.Zero ? TimeSpan.Zero : minFetchInterval;
        _state = new RemoteConfigFetchState(trustedMaxAge);
        _monoNow = monoNow ?? (static () => RemoteConfig.MonoNow);
        _utcNow = utcNow ?? (static () => AppDateTime.UtcNow);
    }

    public bool IsInitialFetchPending => _initialFetchPending;

    public bool IsReady => _ready;

    public string LastStatus { get; private set; } = "not started";

    public RemoteConfigFetchState FetchState => _state;

    public int Generation { get; private set; }

    public DateTime? LastActivatedUtc { get; private set; }

    public DateTime? TrustedUtcNow => _state.Clock.Now(_monoNow());

    public double LastContactMono => _state.LastContactMono;

    public event Action? Updated;

    public void Start()
    {
        // Kept because a pushed update may arrive on a thread where the current context is not
        // this one; OnConfigUpdated re-enters it.
        _context = EngineContext.Current;
        _initialFetchPending = true;
        LastStatus = "waiting dependencies";
        FirebaseDependencies.ContinueOnMainThread(OnDependencies);
    }

    private void OnDependencies(Task<AnalyticsDependencyStatus> check)
    {
        // The failure test comes first, so GetResult runs only on a check that succeeded and
        // cannot throw here.
        if (MainThreadTasks.FailureOf(check) != null || check.GetAwaiter().GetResult() != AnalyticsDependencyStatus.Available)
        {
            // _ready stays false on this path: RefreshIfDue does nothing, RequestRefresh answers
            // false and TryGetString finds no value, which leaves callers on their defaults.
            _initialFetchPending = false;
            LastStatus = "dependencies unavailable";
            Log.Warning(RemoteConfig.LogPrefix + "Firebase 依赖不可用,远程配置不生效,全部走包内默认值");
            return;
        }
        Task settings;
        try
        {
            settings = _service.SetSettingsAsync(TimeSpan.FromMilliseconds(FetchTimeoutMilliseconds), _minFetchInterval);
        }
        catch (Exception ex)
        {
            settings = Task.FromException(ex);
        }
        // The outcome of the settings task is not examined, so a failed settings call still makes
        // the source ready and starts the fetch.
        settings.ContinueOnMainThread(_ =>
        {
            _ready = true;
            // Runs before the fetch so that listeners can read earlier activated values without
            // waiting for the network; on a first start this moves Generation from 0 to 1.
            Bump("cached");
            Fetch();
            if (!_listening)
            {
                _listening = true;
                _service.ConfigUpdated += OnConfigUpdated;
            }
        });
    }

    private void Fetch()
    {
        if (_state.InFlight)
            return;
        // The attempt is recorded before the service is called, so even a call that throws at once
        // counts towards the retry wait.
        _state.BeginFetch(_monoNow(), _utcNow());
        LastStatus = "fetching";
        Task fetch;
        try
        {
            fetch = _service.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception ex)
        {
            // A synchronous throw becomes a failed task, so OnFetched handles both kinds of
            // failure and the attempt begun above is still closed.
            fetch = Task.FromException(ex);
        }
        fetch.ContinueOnMainThread(OnFetched);
    }

    private void OnFetched(Task fetch)
    {
        if (MainThreadTasks.FailureOf(fetch) != null)
        {
            // Cleared before any repeat below, so whoever waits for the initial fetch is released
            // by the first failure and not held through retries.
            _initialFetchPending = false;
            var status = _service.LastFetchStatus.ToString();
            LastStatus = "fetch failed: " + status;
            Log.Warning(RemoteConfig.LogPrefix + "拉取失败(" + status + "),沿用已激活的值;运营活动在拉取成功前不生效");
            if (_state.OnFetchFailed())
                Fetch();
            return;
        }
        // After a successful fetch the initial fetch stays pending until activation ends, since
        // the new values are not readable earlier.
        Activate().ContinueOnMainThread(activation =>
        {
            _initialFetchPending = false;
            var failed = MainThreadTasks.FailureOf(activation) != null;
            var changed = false;
            if (failed)
            {
                LastStatus = "activate failed";
                Log.Warning(RemoteConfig.LogPrefix + "拉取成功但激活失败,手上的配置不是服务器当前的;运营活动在下次成功前不生效");
            }
            else
            {
                changed = activation.GetAwaiter().GetResult();
                // Set before the state object receives the Bump callback, so a listener of Updated
                // already sees the new time. It also moves when activation reports no change.
                LastActivatedUtc = _utcNow();
                LastStatus = "fetched, activated=" + (changed ? "True" : "False");
            }
            _state.OnActivateCompleted(failed, () => Bump(changed ? "fetch" : "fetch, no change"), out var again);
            if (again)
                Fetch();
        });
    }

    /// <summary>Heard where the service raises it (any thread): note the push, then activate; the result is handled on the main thread.</summary>
    private void OnConfigUpdated(RemoteConfigUpdateError error)
    {
        if (error != RemoteConfigUpdateError.None)
        {
            Log.Warning(RemoteConfig.LogPrefix + "实时监听出错:" + error);
            return;
        }
        var context = _context ?? EngineContext.Current;
        // The state object and the continuation are used under the context captured in Start,
        // whichever thread raised the event.
        using (context.Use())
        {
            _state.OnServerChangeNotified(_monoNow(), _utcNow());
            Activate().ContinueOnMainThread(activation =>
            {
                var failed = MainThreadTasks.FailureOf(activation) != null;
                if (failed)
                    Log.Warning(RemoteConfig.LogPrefix + "实时更新激活失败;运营活动在下次成功前不生效");
                else
                    LastActivatedUtc = _utcNow();
                _state.OnPushActivateCompleted(failed, () => Bump("realtime"));
            });
        }
    }

    private Task<bool> Activate()
    {
        try
        {
            return _service.ActivateAsync();
        }
        catch (Exception ex)
        {
            return Task.FromException<bool>(ex);
        }
    }

    /// <summary>From the heartbeat: fetch when the retry wait is over and the values are stale or the clock suspended.</summary>
    public void RefreshIfDue()
    {
        if (!_ready || _state.InFlight)
            return;
        var now = _monoNow();
        // With a last attempt at 1000 s and now at 1200 s, the elapsed value passed is 200, still
        // short of the 300 s retry wait.
        var clock = _state.Clock;
        if (TrustedClock.IsFetchDue(clock.HasContact, clock.Suspended, clock.SecondsSinceContact(now), now - _state.LastAttemptMono,
                _minFetchInterval.TotalSeconds, RetrySeconds))
            Fetch();
    }

    public void RequestRefresh(Action<bool>? callback, bool confirm)
    {
        if (!_ready)
        {
            callback?.Invoke(false);
            return;
        }
        // From here the state object takes charge of the callback; a fetch starts only when it
        // decides so, and other decisions leave this method with nothing to do.
        if (_state.Request(callback, confirm, _monoNow(), ForcedSpacingSeconds) == RemoteConfigFetchState.RefreshDecision.StartFetch)
            Fetch();
    }

    /// <summary>Only the server's values count; empty text is no value.</summary>
    public bool TryGetString(string key, out string? value)
    {
        value = null;
        if (!_ready)
            return false;
        var answer = _service.GetValue(key);
        // A built-in default held by the service is refused too, so the default named by the
        // caller of the facade wins.
        if (answer.Source != RemoteConfigValueSource.RemoteValue || string.IsNullOrEmpty(answer.Text))
            return false;
        value = answer.Text;
        return true;
    }

    public string Describe()
    {
        var trusted = TrustedUtcNow;
        // Before Start the text begins "firebase(not started, gen 0, last -"; a dash stands for a
        // time that does not exist yet.
        return "firebase(" + LastStatus + ", gen " + Generation + ", last " + (LastActivatedUtc?.ToString("u", System.Globalization.CultureInfo.InvariantCulture) ?? "-")
               + ", trusted " + (trusted?.ToString("u", System.Globalization.CultureInfo.InvariantCulture) ?? "-") + ")";
    }

    private void Bump(string reason)
    {
        // Raised before the event, because RemoteConfig.Get compares this number with that of its
        // cache and reparses when they differ; a listener reading inside Updated must already see
        // the new one.
        Generation++;
        Log.Info(RemoteConfig.LogPrefix + "生效 gen " + Generation + "(" + reason + ")");
        EventUtil.InvokeEach(Updated, "RemoteConfig");
    }
}

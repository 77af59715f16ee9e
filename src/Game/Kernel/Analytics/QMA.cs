// Analytics: the analytics facade every part logs through, its loggers and the test recording.
using Quillmoor.Kernel.Managers;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.Analytics;

/// <summary>
/// The analytics facade every subsystem logs through. The first facade to wake builds its loggers
/// from <see cref="AnalysticsConfig"/>; before that, up to <see cref="PendingCapacity"/> events and
/// the user properties (by name) wait in the current engine context and are replayed in order,
/// followed by one overflow event counting what did not fit. A missing facade is never an error.
/// A test records its own events with <see cref="Record"/>.
/// </summary>
public sealed class QMA : Manager<QMA>
{
    public const int PendingCapacity = 64;
    public const string OverflowEvent = "analytics_queue_overflow";
    public const string LastSessionTimeKey = "analytics-lastsessiontime";
    public const string InstallVersionKey = "AnalyticsInstallVersion";
    public const string AppUpdateEvent = "AppUpdate";
    public const string ObjectName = "QMA";

    private List<IAnalysticsLogger>? _loggers;

    /// <summary>The loggers in their order; null before the wake-up.</summary>
    public IReadOnlyList<IAnalysticsLogger>? Loggers => _loggers;

    /// <summary>Sends one event, or keeps it until the facade wakes. <paramref name="oneTime"/> travels with it; every caller passes false.</summary>
    public static void Log(string eventId, Dictionary<string, object?>? parameters, bool oneTime)
    {
        var state = State;
        if (state.recording is { } recording)
        {
            recording.Add(eventId, parameters, oneTime);
            return;
        }
        if (Live is { } facade)
        {
            facade.LogEvent(eventId, parameters, oneTime);
            return;
        }
        lock (state.gate)
        {
            if (state.pendingEvents.Count >= PendingCapacity)
                state.dropped++;
            else
                state.pendingEvents.Add(new PendingEvent(eventId, parameters, oneTime));
        }
    }

    /// <summary>Sets a user property on every logger that takes them, or keeps it (a later value wins). An empty name is ignored.</summary>
    public static void SetUserProperty(string name, string? value)
    {
        if (string.IsNullOrEmpty(name))
            return;
        var state = State;
        if (state.recording is { } recording)
        {
            recording.AddUserProperty(name, value);
            return;
        }
        if (Live is { _loggers: { } loggers })
        {
            SendUserProperty(loggers, name, value);
            return;
        }
        lock (state.gate)
            state.pendingProperties[name] = value;
    }

    /// <summary>Events waiting for the facade of this engine context.</summary>
    public static int PendingCount
    {
        get
        {
            var state = State;
            lock (state.gate)
                return state.pendingEvents.Count;
        }
    }

    /// <summary>The facade of this host, made (on its own object) when there is none.</summary>
    public static QMA Create() => Instance ?? new GameObject(ObjectName).AddComponent<QMA>();

    /// <summary>Hands the event to each logger in order; nothing before the loggers exist.</summary>
    public void LogEvent(string eventId, Dictionary<string, object?>? parameters, bool oneTime)
    {
        if (_loggers == null)
            return;
        foreach (var logger in _loggers)
        {
            try
            {
                logger.LogEvent(eventId, parameters, oneTime);
            }
            catch (Exception ex)
            {
                Engine.Logging.Log.Exception(ex, "[QMA]");
            }
        }
    }

    /// <summary>A hook for monitoring events; it sends nothing.</summary>
    public void LogMonitorEvent(string eventName, Dictionary<string, string> parameters)
    {
    }

    /// <summary>
    /// Records the events and user properties of the current engine context in place of the
    /// facade (tests), until disposed; what waited before stays waiting.
    /// </summary>
    public static QMARecording Record()
    {
        var recording = new QMARecording();
        var state = State;
        var previous = state.recording;
        state.recording = recording;
        recording.Scope = new Removal(() => state.recording = previous);
        return recording;
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        _loggers = CreateLoggers(AnalysticsConfig.Current);
        var state = State;
        KeyValuePair<string, string?>[] properties;
        PendingEvent[] events;
        int dropped;
        lock (state.gate)
        {
            properties = [.. state.pendingProperties];
            events = [.. state.pendingEvents];
            dropped = state.dropped;
            state.pendingProperties.Clear();
            state.pendingEvents.Clear();
            state.dropped = 0;
        }
        foreach (var (name, value) in properties)
            SendUserProperty(_loggers, name, value);
        foreach (var pending in events)
            LogEvent(pending.EventId, pending.Parameters, pending.OneTime);
        if (dropped > 0)
            LogEvent(OverflowEvent, new Dictionary<string, object?> { ["stage"] = "qma", ["dropped"] = dropped }, false);
    }

    /// <summary>"AppUpdate" on every run whose build number differs from the stored one, a first run included.</summary>
    protected override void Start()
    {
        var stored = Prefs.GetString(InstallVersionKey, string.Empty);
        var current = BuildInfo.BuildNumber;
        if (stored != current)
            LogEvent(AppUpdateEvent, new Dictionary<string, object?> { ["OldVersion"] = stored }, false);
        Prefs.SetString(InstallVersionKey, current);
        Prefs.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Prefs.SetString(LastSessionTimeKey, InvariantDateTime.ToText(AppDateTime.UtcNow));
            FlushService();
        }
        Prefs.Save();
    }

    protected override void OnApplicationQuit() => FlushService();

    private static void FlushService()
    {
        try
        {
            AnalyticsPlatform.Service.Flush();
        }
        catch (Exception ex)
        {
            Engine.Logging.Log.Warning("[QMA] flush failed: " + ex.Message);
        }
    }

    /// <summary>The enabled entries in order; an entry that cannot be made is logged and skipped.</summary>
    private List<IAnalysticsLogger> CreateLoggers(AnalysticsConfig config)
    {
        var loggers = new List<IAnalysticsLogger>();
        foreach (var entry in config.AvailableAnalysticsLoggers)
        {
            if (entry is not { Enable: true })
                continue;
            try
            {
                var logger = CreateLogger(entry.Logger);
                if (!logger.Availiable)
                    continue;
                logger.Initialize();
                loggers.Add(logger);
            }
            catch (Exception ex)
            {
                Engine.Logging.Log.Info("CreateLogger:" + ex.Message);
                LogMonitorEvent("failedtoInstantiate", new Dictionary<string, string> { ["logger"] = entry.Logger });
            }
        }
        return loggers;
    }

    /// <summary>
    /// Only the game's own logger types can be named: a configuration never makes the facade build
    /// an arbitrary type.
    /// </summary>
    private static IAnalysticsLogger CreateLogger(string? typeName) => typeName switch
    {
        nameof(FirebaseLogger) or "Quillmoor.Kernel.Analytics.FirebaseLogger" => new FirebaseLogger(),
        nameof(EngineLogger) or "Quillmoor.Kernel.Analytics.EngineLogger" => new EngineLogger(),
        _ => throw new InvalidOperationException($"unknown analytics logger type '{typeName}'"),
    };

    private static void SendUserProperty(List<IAnalysticsLogger> loggers, string name, string? value)
    {
        foreach (var logger in loggers)
        {
            if (logger is not IUserPropertyLogger properties)
                continue;
            try
            {
                properties.SetUserProperty(name, value);
            }
            catch (Exception ex)
            {
                Engine.Logging.Log.Exception(ex, "[QMA]");
            }
        }
    }

    private static QMA? Live => IsVaild ? Instance : null;

    private static Buffers State => EngineContext.Current.GetService(static _ => new Buffers());

    private sealed class Buffers
    {
        public readonly object gate = new();
        public readonly Dictionary<string, string?> pendingProperties = new(StringComparer.Ordinal);
        public readonly List<PendingEvent> pendingEvents = [];
        public int dropped;
        public QMARecording? recording;
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose() => Interlocked.Exchange(ref _remove, null)?.Invoke();
    }
}

/*
 * Passes analytics events and user properties on to the analytics service, holding them back until
 * the dependency check has a result. Initialize registers OnDependencies with the shared check;
 * until it runs, LogEvent and SetUserProperty only fill the buffers. A passed check replays the
 * properties, then the events, then an overflow count, and later calls go straight to the service.
 * A failed one empties the buffers through Fail, and later calls do nothing.
 */
using Quillmoor.Kernel.Utilities;
using Quillmoor.Platform.Analytics;

namespace Quillmoor.Kernel.Analytics;

/// <summary>
/// The logger over the analytics service. Until the shared dependency check passes it buffers up
/// to <see cref="PendingCapacity"/> events (counting the rest) and the user properties by name;
/// a failed check turns it off for the process. Listed metric keys reach the service as numbers,
/// every other key as text.
/// </summary>
public sealed class FirebaseLogger : IAnalysticsLogger, IUserPropertyLogger
{
    public const int PendingCapacity = 64;
    public const string LogPrefix = "[FirebaseLogger] ";

    /// <summary>The parameter keys sent as numbers.</summary>
    public static readonly IReadOnlySet<string> MetricParameters = new HashSet<string>(StringComparer.Ordinal)
    {
        "latency_ms", "value", "duration_s", "kills", "deaths", "entry_seq", "level", "produces", "merges", "sp_spent",
        "orders_done", "videos", "station_lv", "item_lv", "sp", "keys", "prize_n", "season", "item_n", "safe_n",
        "claim_n", "storage_tier", "storage_n", "drop_n",
    };

    private readonly IAnalyticsService _service;
    private readonly Dictionary<string, string?> _pendingProperties = new(StringComparer.Ordinal);
    private readonly List<PendingEvent> _pendingEvents = [];
    /// <summary>
    /// Events refused by a full buffer; reported in the overflow event on success, or added to the
    /// discarded count on failure.
    /// </summary>
    private int _dropped;
    /// <summary>
    /// Set only by Fail and never cleared. While this and Initialzed are both false the logger is
    /// still waiting; once either is true the outcome is final.
    /// </summary>
    private bool _dependencyFailed;

    /// <summary>
    /// The service is read once here, so one installed in AnalyticsPlatform later does not reach
    /// this logger.
    /// </summary>
    public FirebaseLogger() : this(AnalyticsPlatform.Service)
    {
    }

    public FirebaseLogger(IAnalyticsService service) => _service = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The dependency check passed.</summary>
    public bool Initialzed { get; private set; }

    public bool DependencyFailed => _dependencyFailed;

    public int PendingCount => _pendingEvents.Count;

    public bool Availiable => true;

    public void Initialize() => FirebaseDependencies.ContinueOnMainThread(OnDependencies);

    public void LogEvent(string eventId, Dictionary<string, object?>? parameters, bool timed)
    {
        if (Initialzed)
        {
            Send(eventId, parameters);
            return;
        }
        if (_dependencyFailed)
            return;
        // A full buffer keeps the oldest events and refuses the new one: of 70 early events, 64
        // wait and _dropped becomes 6.
        if (_pendingEvents.Count >= PendingCapacity)
            _dropped++;
        else
            _pendingEvents.Add(new PendingEvent(eventId, parameters, timed));
    }

    public void SetUserProperty(string name, string? value)
    {
        if (Initialzed)
            _service.SetUserProperty(name, value);
        else if (!_dependencyFailed)
            _pendingProperties[name] = value;
    }

    /// <summary>The continuation of the dependency check, on the main thread.</summary>
    internal void OnDependencies(Task<AnalyticsDependencyStatus> task)
    {
        // The first outcome stands; a repeated Initialize registers another continuation, which
        // ends here.
        if (Initialzed || _dependencyFailed)
            return;
        // Must come before GetResult, which would throw for a faulted or cancelled task.
        if (MainThreadTasks.FailureOf(task) is { } failure)
        {
            Fail("Firebase dependency check " + failure);
            return;
        }
        var status = task.GetAwaiter().GetResult();
        if (status != AnalyticsDependencyStatus.Available)
        {
            Fail($"Could not resolve all Firebase dependencies: {status}");
            return;
        }
        // Set before the replay, so anything logged from here on is sent directly and not added to
        // a buffer being emptied.
        Initialzed = true;
        foreach (var (name, value) in _pendingProperties)
            _service.SetUserProperty(name, value);
        _pendingProperties.Clear();
        // The loop runs over a copy, so the list is already empty when sending starts.
        var waiting = _pendingEvents.ToArray();
        _pendingEvents.Clear();
        foreach (var pending in waiting)
            Send(pending.EventId, pending.Parameters);
        if (_dropped > 0)
        {
            var dropped = _dropped;
            _dropped = 0;
            // The stage tells this buffer's losses from those of the facade's own buffer, which
            // reports "qma".
            Send(QMA.OverflowEvent, new Dictionary<string, object?> { ["stage"] = "firebase", ["dropped"] = dropped });
        }
    }

    private void Fail(string reason)
    {
        _dependencyFailed = true;
        // Taken before the clearing below: 64 waiting and 6 refused give 70.
        var discarded = _pendingEvents.Count + _dropped;
        _pendingEvents.Clear();
        _pendingProperties.Clear();
        _dropped = 0;
        Log.Error($"{LogPrefix}{reason}; analytics disabled for this process, {discarded} queued event(s) discarded.");
    }

    private void Send(string eventId, Dictionary<string, object?>? parameters)
    {
        // Covers the conversion as well as the service call.
        try
        {
            if (parameters == null)
            {
                _service.LogEvent(eventId);
                return;
            }
            var converted = new AnalyticsParameter[parameters.Count];
            var i = 0;
            foreach (var (key, value) in parameters)
                converted[i++] = Convert(key, value);
            _service.LogEvent(eventId, converted);
        }
        catch (Exception ex)
        {
            // A failing backend never reaches the caller's flow.
            Log.Warning($"{LogPrefix}could not send '{eventId}': {ex.Message}");
        }
    }

    /// <summary>One entry as the service takes it: metric keys as numbers, everything else as text.</summary>
    public static AnalyticsParameter Convert(string key, object? value)
    {
        // A null becomes empty text even under a metric key.
        if (value == null)
            return AnalyticsParameter.Of(key, string.Empty);
        // The match is case-sensitive: "level" with 5 goes on as a number, "Level" with 5 as the
        // text "5".
        if (!MetricParameters.Contains(key))
            return AnalyticsParameter.Of(key, TextOf(value));
        switch (value)
        {
            case sbyte or byte or short or ushort or int or uint or long:
                return AnalyticsParameter.Of(key, System.Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            case float or double or decimal:
                return AnalyticsParameter.Of(key, System.Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
            default:
                // Text is not parsed: "12" under "kills" lands here and stays text. So does a
                // ulong, which may not fit a long.
                Log.Warning($"{LogPrefix}parameter '{key}' is declared as a metric but its value is not numeric: {value.GetType().Name}");
                return AnalyticsParameter.Of(key, TextOf(value));
        }
    }

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" whatever the device's language.
    /// </summary>
    private static string TextOf(object value) => value switch
    {
        IFormattable formattable => formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}

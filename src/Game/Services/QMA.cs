namespace Quillmoor.Services;

/// <summary>
/// The analytics facade every subsystem logs through. Events go to the listeners (the loggers)
/// of the current flow; a test records its own with <see cref="Record"/>. Before any listener
/// exists up to <see cref="PendingCapacity"/> events wait and are replayed in order to the first
/// one, followed by one overflow event counting the ones that did not fit. A missing facade is
/// never an error.
/// </summary>
public static class QMA
{
    public const int PendingCapacity = 64;
    public const string OverflowEvent = "analytics_queue_overflow";

    private static readonly Scoped<Listeners> s_listeners = new(new Listeners());

    /// <summary>Sends one event. <paramref name="oneTime"/> travels with it; every caller passes false.</summary>
    public static void Log(string eventId, Dictionary<string, object?>? parameters, bool oneTime)
    {
        var listeners = s_listeners.Current;
        Action<string, Dictionary<string, object?>?, bool>[] snapshot;
        lock (listeners.Gate)
        {
            if (listeners.Handlers.Count == 0)
            {
                if (listeners.Pending.Count < PendingCapacity)
                    listeners.Pending.Add((eventId, parameters, oneTime));
                else
                    listeners.Dropped++;
                return;
            }
            snapshot = [.. listeners.Handlers];
        }
        foreach (var handler in snapshot)
            Deliver(handler, eventId, parameters, oneTime);
    }

    /// <summary>Events waiting for the first listener of this flow.</summary>
    public static int PendingCount
    {
        get
        {
            var listeners = s_listeners.Current;
            lock (listeners.Gate)
                return listeners.Pending.Count;
        }
    }

    /// <summary>A flow of its own with no listener yet (tests of the waiting queue), until disposed.</summary>
    internal static IDisposable UseIsolated() => s_listeners.Use(new Listeners());

    /// <summary>Adds a listener to this flow only (tests), replaying what waited; returns its removal.</summary>
    internal static IDisposable AddScopedListener(Action<string, Dictionary<string, object?>?, bool> handler)
        => Add(s_listeners.Current, handler);

    private static void Deliver(Action<string, Dictionary<string, object?>?, bool> handler, string eventId, Dictionary<string, object?>? parameters, bool oneTime)
    {
        try
        {
            handler(eventId, parameters, oneTime);
        }
        catch (Exception ex)
        {
            Engine.Logging.Log.Exception(ex, "[QMA]");
        }
    }

    private static IDisposable Add(Listeners listeners, Action<string, Dictionary<string, object?>?, bool> handler)
    {
        (string, Dictionary<string, object?>?, bool)[] waiting;
        int dropped;
        lock (listeners.Gate)
        {
            listeners.Handlers.Add(handler);
            waiting = [.. listeners.Pending];
            dropped = listeners.Dropped;
            listeners.Pending.Clear();
            listeners.Dropped = 0;
        }
        foreach (var (eventId, parameters, oneTime) in waiting)
            Deliver(handler, eventId, parameters, oneTime);
        if (dropped > 0)
            Deliver(handler, OverflowEvent, new Dictionary<string, object?> { ["stage"] = "qma", ["dropped"] = dropped }, false);
        return new Removal(() =>
        {
            lock (listeners.Gate)
                listeners.Handlers.Remove(handler);
        });
    }

    /// <summary>Adds a process-wide listener (the loggers); returns its removal.</summary>
    public static IDisposable AddListener(Action<string, Dictionary<string, object?>?, bool> handler)
        => Add(s_listeners.Default, handler);

    /// <summary>Records the events of this async flow only (tests), until disposed.</summary>
    public static QMARecording Record()
    {
        var recording = new QMARecording();
        var listeners = new Listeners();
        listeners.Handlers.Add(recording.Add);
        recording.Scope = s_listeners.Use(listeners);
        return recording;
    }

    private sealed class Listeners
    {
        public readonly object Gate = new();
        public readonly List<Action<string, Dictionary<string, object?>?, bool>> Handlers = [];
        public readonly List<(string EventId, Dictionary<string, object?>? Parameters, bool OneTime)> Pending = [];
        public int Dropped;
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose() => Interlocked.Exchange(ref _remove, null)?.Invoke();
    }
}

// Analytics: the analytics facade every part logs through, and its test recording.
namespace Quillmoor.Framework.Analytics;

/// <summary>
/// The analytics facade every subsystem logs through. Events go to the listeners (the loggers)
/// of the current engine context; a test records its own with <see cref="Record"/>. Before any listener
/// exists up to <see cref="PendingCapacity"/> events wait and are replayed in order to the first
/// one, followed by one overflow event counting the ones that did not fit. A missing facade is
/// never an error.
/// </summary>
public static class QMA
{
    public const int PendingCapacity = 64;
    public const string OverflowEvent = "analytics_queue_overflow";

    /// <summary>Sends one event. <paramref name="oneTime"/> travels with it; every caller passes false.</summary>
    public static void Log(string eventId, Dictionary<string, object?>? parameters, bool oneTime)
    {
        var listeners = Current;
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

    /// <summary>Events waiting for the first listener of this engine context.</summary>
    public static int PendingCount
    {
        get
        {
            var listeners = Current;
            lock (listeners.Gate)
                return listeners.Pending.Count;
        }
    }

    private static Listeners Current => EngineContext.Current.GetService(static _ => new Listeners());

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

    /// <summary>Adds a listener (a logger) to the current engine context, replaying what waited; returns its removal.</summary>
    public static IDisposable AddListener(Action<string, Dictionary<string, object?>?, bool> handler)
        => Add(Current, handler);

    /// <summary>
    /// Records the events of the current engine context in place of its listeners (tests), until
    /// disposed; what waited before stays waiting for them.
    /// </summary>
    public static QMARecording Record()
    {
        var recording = new QMARecording();
        var listeners = new Listeners();
        listeners.Handlers.Add(recording.Add);
        var context = EngineContext.Current;
        var previous = Current;
        context.SetService(listeners);
        recording.Scope = new Removal(() => context.SetService(previous));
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

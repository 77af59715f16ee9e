namespace Quillmoor.Services;

/// <summary>
/// The analytics facade every subsystem logs through. Until the loggers exist, events are
/// handed to the listeners of the current flow (a test records them with <see cref="Record"/>)
/// and otherwise dropped; a missing facade is never an error.
/// </summary>
public static class QMA
{
    private static readonly Scoped<Listeners> s_listeners = new(new Listeners());

    /// <summary>Sends one event. <paramref name="oneTime"/> travels with it; every caller passes false.</summary>
    public static void Log(string eventId, Dictionary<string, object?>? parameters, bool oneTime)
    {
        var listeners = s_listeners.Current;
        Action<string, Dictionary<string, object?>?, bool>[] snapshot;
        lock (listeners.Gate)
            snapshot = [.. listeners.Handlers];
        foreach (var handler in snapshot)
        {
            try
            {
                handler(eventId, parameters, oneTime);
            }
            catch (Exception ex)
            {
                Engine.Core.Log.Exception(ex, "[QMA]");
            }
        }
    }

    /// <summary>Adds a process-wide listener (the loggers); returns its removal.</summary>
    public static IDisposable AddListener(Action<string, Dictionary<string, object?>?, bool> handler)
    {
        var listeners = s_listeners.Default;
        lock (listeners.Gate)
            listeners.Handlers.Add(handler);
        return new Removal(() =>
        {
            lock (listeners.Gate)
                listeners.Handlers.Remove(handler);
        });
    }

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
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose() => Interlocked.Exchange(ref _remove, null)?.Invoke();
    }
}

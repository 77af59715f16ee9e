/*
 * Gathers events as a listener that QMA.Record installs, until disposal puts the context's
 * previous listeners back.
 */
namespace Quillmoor.Framework.Analytics;

/// <summary>The analytics events one flow sent while recording.</summary>
public sealed class QMARecording : IDisposable
{
    private readonly List<(string EventId, Dictionary<string, object?>? Parameters)> _events = [];

    internal IDisposable? Scope { get; set; }

    public IReadOnlyList<(string EventId, Dictionary<string, object?>? Parameters)> Events
    {
        get
        {
            // Copied under the lock, so a list already returned doesn't change as later events
            // arrive.
            lock (_events)
                return [.. _events];
        }
    }

    internal void Add(string eventId, Dictionary<string, object?>? parameters, bool _)
    {
        lock (_events)
            _events.Add((eventId, parameters));
    }

    /// <summary>
    /// A second call does nothing, because Removal runs its action once; recorded events stay
    /// readable.
    /// </summary>
    public void Dispose() => Scope?.Dispose();
}

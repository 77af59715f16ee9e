/*
 * Collects events and user properties in call order under one shared lock and hands out list
 * copies, so a reader can enumerate while other threads add.
 */
namespace Quillmoor.Kernel.Analytics;

/// <summary>The analytics events and user properties one flow sent while recording.</summary>
public sealed class QMARecording : IDisposable
{
    private readonly List<(string EventId, Dictionary<string, object?>? Parameters)> _events = [];
    /// <summary>
    /// Guarded by the lock on _events, not by one on itself.
    /// </summary>
    private readonly List<(string Name, string? Value)> _properties = [];

    internal IDisposable? Scope { get; set; }

    public IReadOnlyList<(string EventId, Dictionary<string, object?>? Parameters)> Events
    {
        get
        {
            lock (_events)
                return [.. _events];
        }
    }

    public IReadOnlyList<(string Name, string? Value)> UserProperties
    {
        get
        {
            lock (_events)
                return [.. _properties];
        }
    }

    /// <summary>
    /// Keeps the caller's dictionary by reference, so later changes to it show in the recording;
    /// the flag is ignored.
    /// </summary>
    internal void Add(string eventId, Dictionary<string, object?>? parameters, bool _)
    {
        lock (_events)
            _events.Add((eventId, parameters));
    }

    internal void AddUserProperty(string name, string? value)
    {
        lock (_events)
            _properties.Add((name, value));
    }

    /// <summary>
    /// Does nothing without a scope; both lists stay readable afterwards.
    /// </summary>
    public void Dispose() => Scope?.Dispose();
}

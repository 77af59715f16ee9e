using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Work posted from any thread to run on the loop thread, at the start of the next frame. Pinned:
/// a pump runs what was queued when it began, in order, each item guarded (an exception is logged and
/// the next item runs); items posted while it runs wait for the next frame, so a continuation that
/// re-posts itself cannot stall a frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _lock = new();
    private List<(SendOrPostCallback Callback, object? State)> _pending = [];
    private List<(SendOrPostCallback Callback, object? State)> _running = [];
    // Mirrors _pending.Count so the per-frame pump of an empty queue takes no lock.
    private volatile int _pendingCount;

    private static readonly SendOrPostCallback s_runAction = static state => ((Action)state!)();

    public int pendingCount => _pendingCount;

    public bool isIdle => pendingCount == 0;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Post(s_runAction, action);
    }

    public void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_lock)
        {
            _pending.Add((callback, state));
            _pendingCount = _pending.Count;
        }
    }

    /// <summary>Runs the queued items; returns how many ran.</summary>
    public int Pump()
    {
        if (_pendingCount == 0)
            return 0;
        List<(SendOrPostCallback Callback, object? State)> batch;
        lock (_lock)
        {
            if (_pending.Count == 0)
                return 0;
            batch = _pending;
            _pending = _running;
            _running = batch;
            _pendingCount = 0;
        }
        var count = batch.Count;
        for (var i = 0; i < count; i++)
        {
            var (callback, state) = batch[i];
            try
            {
                callback(state);
            }
            catch (Exception ex)
            {
                Log.Error($"[MainThread] A queued callback threw: {ex}");
            }
        }
        batch.Clear();
        return count;
    }
}

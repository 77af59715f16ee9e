namespace Quillmoor.Engine.Content;

/// <summary>
/// Folder flushes run off the caller's thread, one after another in the order they were asked
/// for. <see cref="Wait"/> returns once every flush asked for so far has run: a writer calls it
/// before its next renames, and the quit path before the process ends.
/// </summary>
public sealed class PendingFlush
{
    private readonly object _gate = new();
    private readonly Queue<Action> _queue = new();
    private bool _running;

    /// <summary>True while a flush asked for has not finished.</summary>
    public bool IsPending
    {
        get
        {
            lock (_gate)
                return _running;
        }
    }

    /// <summary>Queues <paramref name="flush"/> behind the flushes already asked for.</summary>
    public void Start(Action flush)
    {
        lock (_gate)
        {
            _queue.Enqueue(flush);
            if (_running)
                return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static state => ((PendingFlush)state!).Drain(), this);
    }

    /// <summary>Blocks until every flush asked for so far has run.</summary>
    public void Wait()
    {
        lock (_gate)
        {
            while (_running)
                Monitor.Wait(_gate);
        }
    }

    private void Drain()
    {
        while (true)
        {
            Action next;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out next!))
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
            RunQuietly(next);
        }
    }

    // A flush is best effort: one that fails must not keep the next writer waiting.
    private static void RunQuietly(Action flush)
    {
        try
        {
            flush();
        }
        catch (Exception ex)
        {
            Logging.Log.Warning("[FileSystem] folder flush failed: " + ex.Message);
        }
    }
}

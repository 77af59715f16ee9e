using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;

namespace Quillmoor.Engine.Core;

/// <summary>
/// One download in flight. Poll <see cref="isDone"/>, yield it from a routine (it is an
/// enumerator that runs until done), subscribe to <see cref="completed"/>, or <c>await</c> it.
/// Completion is posted to the synchronisation context that started the request (the main
/// thread's, when it has one), so results and the event arrive there.
/// </summary>
public sealed class WebRequestOperation : IEnumerator
{
    private readonly TaskCompletionSource<WebRequestOperation> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _abort = new();
    private Action<WebRequestOperation>? _completed;
    private volatile bool _isDone;
    private float _progress;

    internal WebRequestOperation(string url) => this.url = url;

    public string url { get; }

    public bool isDone => _isDone;

    /// <summary>Download progress in [0, 1]: the share of a known length, else 0 until done.</summary>
    public float progress => Volatile.Read(ref _progress);

    public WebRequestResult result { get; private set; }

    /// <summary>The HTTP status (200 for a local file read), 0 when nothing answered.</summary>
    public long responseCode { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, for the log.</summary>
    public string? error { get; private set; }

    /// <summary>The body (also for protocol errors, when the server sent one); empty otherwise.</summary>
    public byte[] bytes { get; private set; } = [];

    public string text => Encoding.UTF8.GetString(bytes);

    /// <summary>Raised once when done; subscribing after that runs the handler at once.</summary>
    public event Action<WebRequestOperation>? completed
    {
        add
        {
            if (value == null)
                return;
            lock (_done)
            {
                if (!_isDone)
                {
                    _completed += value;
                    return;
                }
            }
            Guard(value);
        }
        remove
        {
            lock (_done)
                _completed -= value;
        }
    }

    /// <summary>Done as a task (never faults: look at <see cref="result"/>).</summary>
    public Task<WebRequestOperation> Task => _done.Task;

    public TaskAwaiter<WebRequestOperation> GetAwaiter() => _done.Task.GetAwaiter();

    /// <summary>Cancels the request; it completes with <see cref="WebRequestResult.Cancelled"/>.</summary>
    public void Abort() => _abort.Cancel();

    internal CancellationToken AbortToken => _abort.Token;

    internal void Report(float value) => Volatile.Write(ref _progress, Math.Clamp(value, 0f, 1f));

    internal void Finish(SynchronizationContext? context, WebRequestResult outcome, long code, string? message, byte[] body)
    {
        void Complete()
        {
            result = outcome;
            responseCode = code;
            error = message;
            bytes = body;
            Report(1f);
            Action<WebRequestOperation>? handlers;
            lock (_done)
            {
                _isDone = true;
                handlers = _completed;
                _completed = null;
            }
            if (handlers != null)
            {
                foreach (var handler in handlers.GetInvocationList())
                    Guard((Action<WebRequestOperation>)handler);
            }
            _done.TrySetResult(this);
        }

        if (context != null)
            context.Post(_ => Complete(), null);
        else
            Complete();
    }

    private void Guard(Action<WebRequestOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Web] a completion handler failed:");
        }
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !_isDone;

    void IEnumerator.Reset()
    {
    }
}

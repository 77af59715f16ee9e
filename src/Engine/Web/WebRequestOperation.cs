using System.Runtime.CompilerServices;
using System.Text;
using Quillmoor.Engine.Routines;

namespace Quillmoor.Engine.Web;

/// <summary>
/// One download in flight. Poll <see cref="AsyncOperation.isDone"/>, yield it from a routine,
/// subscribe to <see cref="AsyncOperation.completed"/>, or <c>await</c> it. Completion is posted
/// to the synchronisation context that started the request (the engine's, when it was started
/// during a frame), so results and the event arrive on the main thread.
/// </summary>
public sealed class WebRequestOperation : AsyncOperation
{
    private readonly TaskCompletionSource<WebRequestOperation> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _abort = new();

    internal WebRequestOperation(string url) => this.url = url;

    public string url { get; }

    public WebRequestResult result { get; private set; }

    /// <summary>The HTTP status (200 for a local file read), 0 when nothing answered.</summary>
    public long responseCode { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, for the log.</summary>
    public string? error { get; private set; }

    /// <summary>The body (also for protocol errors, when the server sent one); empty otherwise.</summary>
    public byte[] bytes { get; private set; } = [];

    public string text => Encoding.UTF8.GetString(bytes);

    /// <summary>The body decoded as a picture into a texture (named after the address); null and one log line when it is not one.</summary>
    public UI.Texture2D? DecodeTexture() => Content.PictureDecoder.DecodeTexture(bytes, url);

    /// <summary>Done as a task (never faults: look at <see cref="result"/>).</summary>
    public Task<WebRequestOperation> Task => _done.Task;

    public TaskAwaiter<WebRequestOperation> GetAwaiter() => _done.Task.GetAwaiter();

    /// <summary>Cancels the request; it completes with <see cref="WebRequestResult.Cancelled"/>.</summary>
    public void Abort() => _abort.Cancel();

    internal CancellationToken AbortToken => _abort.Token;

    // Download share of a known length; the final 1 comes with completion.
    internal void Report(float value) => SetProgress(Math.Min(value, 0.99f));

    internal void Finish(SynchronizationContext? context, WebRequestResult outcome, long code, string? message, byte[] body)
    {
        void Deliver()
        {
            result = outcome;
            responseCode = code;
            error = message;
            bytes = body;
            Complete();
            _done.TrySetResult(this);
        }

        if (context != null)
            context.Post(_ => Deliver(), null);
        else
            Deliver();
    }
}

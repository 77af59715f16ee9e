// Web: downloads with time-outs and the reachability they report.
using System.Net;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Web;

/// <summary>
/// Downloads over one shared <see cref="HttpClient"/>, each with its own time-out, plus the
/// same call against a local file path. <see cref="reachability"/> is what the game asks
/// before network work (the desktop answers "local-area network"); <see cref="offline"/>
/// makes every web request fail as a real offline device would. Tests pass their own handler.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private const string LogPrefix = "[Web]";
    /// <summary>
    /// Bytes asked for per read, and so the finest step in which progress moves: a 40 KB body takes
    /// at least three reads.
    /// </summary>
    private const int ChunkSize = 16 * 1024;

    private readonly HttpClient _client;
    private readonly IFileSystem _fileSystem;
    private WebReachability _reachability = WebReachability.ReachableViaLocalAreaNetwork;

    public WebRequests(HttpMessageHandler? handler = null, IFileSystem? fileSystem = null)
    {
        // A handler passed in is owned from here on, since disposing the client disposes it too.
        _client = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        // The client's own time-out would cut short any request given a longer limit, so it is
        // switched off and the timer in FetchAsync keeps the time.
        _client.Timeout = Timeout.InfiniteTimeSpan;
        _fileSystem = fileSystem ?? PhysicalFileSystem.Instance;
    }

    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Off-line mode: no network, and web requests fail at once.</summary>
    public bool offline { get; set; }

    public WebReachability reachability
    {
        // Offline mode masks the stored value without changing it, so the last value set shows
        // again once offline mode ends.
        get => offline ? WebReachability.NotReachable : _reachability;
        set => _reachability = value;
    }

    /// <summary>Starts a GET of an http(s) address, or a read of a local file (a path or a file:// address).</summary>
    public WebRequestOperation Get(string url, TimeSpan? timeout = null)
    {
        var operation = new WebRequestOperation(url ?? "");
        // Must be read here on the caller's thread; inside Task.Run the caller's context is no
        // longer current.
        var context = SynchronizationContext.Current;
        var limit = timeout ?? DefaultTimeout;
        // The task is dropped because the answer travels through the operation; the worker also
        // keeps a blocking local file read off the caller's thread.
        _ = System.Threading.Tasks.Task.Run(() => RunAsync(operation, context, limit));
        return operation;
    }

    private async Task RunAsync(WebRequestOperation operation, SynchronizationContext? context, TimeSpan limit)
    {
        (WebRequestResult outcome, long code, string? message, byte[] body) answer;
        try
        {
            answer = await FetchAsync(operation, limit).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            // Nothing may escape the worker: the caller would wait for ever.
            answer = (WebRequestResult.ConnectionError, 0, ex.Message, []);
        }
        var (outcome, code, message, body) = answer;
        if (outcome != WebRequestResult.Success)
            Log.Warning($"{LogPrefix} {operation.url}: {message}");
        operation.Finish(context, outcome, code, message, body);
    }

    /// <summary>
    /// Expected failures come back as values with code 0 when there is no status to give. Local
    /// files are handled before the reachability check, so they can still be read in offline mode.
    /// </summary>
    private async Task<(WebRequestResult, long, string?, byte[])> FetchAsync(WebRequestOperation operation, TimeSpan limit)
    {
        var url = operation.url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return (WebRequestResult.ConnectionError, 0, "not an absolute address or path", []);
        if (uri.IsFile)
            return ReadLocal(uri.LocalPath);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return (WebRequestResult.ConnectionError, 0, $"unsupported scheme '{uri.Scheme}'", []);
        if (reachability == WebReachability.NotReachable)
            return (WebRequestResult.ConnectionError, 0, "offline", []);

        // One clock covers both the headers and the body. An infinite limit never fires; any other
        // negative limit throws here, and RunAsync turns that into a ConnectionError.
        using var timer = new CancellationTokenSource(limit);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, operation.AbortToken);
        try
        {
            // Returning at the headers leaves the body to be streamed, which is what lets
            // ReadBodyAsync report progress.
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var body = await ReadBodyAsync(response, operation, linked.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            // An error status keeps its body, so the caller can read what the server said: a 404
            // gives ProtocolError, code 404 and the page sent with it.
            return response.IsSuccessStatusCode
                ? (WebRequestResult.Success, code, null, body)
                : (WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}", body);
        }
        catch (OperationCanceledException) when (operation.AbortToken.IsCancellationRequested)
        {
            // The abort is tested before the time-out, so a request that was both aborted and out
            // of time counts as Cancelled.
            return (WebRequestResult.Cancelled, 0, "aborted", []);
        }
        catch (OperationCanceledException)
        {
            return (WebRequestResult.TimedOut, 0, $"timed out after {limit.TotalSeconds:0.###} s", []);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            // This also takes a connection lost halfway through the body; the bytes read so far
            // are dropped.
            return (WebRequestResult.ConnectionError, 0, ex.Message, []);
        }
    }

    private static async Task<byte[]> ReadBodyAsync(HttpResponseMessage response, WebRequestOperation operation, CancellationToken token)
    {
        var length = response.Content.Headers.ContentLength;
        using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // A declared length sizes the buffer once. Zero, unknown or too large for an int falls
        // back to a growing stream, which keeps the cast from overflowing.
        using var buffer = length is > 0 and < int.MaxValue ? new MemoryStream((int)length.Value) : new MemoryStream();
        var chunk = new byte[ChunkSize];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            // Without a declared length there is no fraction to report, and zero would divide by
            // zero. With 65,536 bytes declared, 16,384 received reports 0.25.
            if (length is > 0)
                operation.Report((float)buffer.Length / length.Value);
        }
        return buffer.ToArray();
    }

    private (WebRequestResult, long, string?, byte[]) ReadLocal(string path)
    {
        try
        {
            if (!_fileSystem.FileExists(path))
                return (WebRequestResult.ConnectionError, 0, $"file not found: {path}", []);
            // A local read borrows status 200, so callers that check the code treat it like a web
            // answer.
            return (WebRequestResult.Success, (long)HttpStatusCode.OK, null, _fileSystem.ReadAllBytes(path));
        }
        catch (Exception ex)
        {
            return (WebRequestResult.ConnectionError, 0, $"cannot read {path}: {ex.Message}", []);
        }
    }

    public void Dispose() => _client.Dispose();
}

/*
 * Exercises web requests from start to completion: timeout, abort, status codes, offline mode,
 * local files and delivery on the game loop. Most cases pass a scripted handler to WebRequests, so
 * the outcome depends on the script and not on a network; the last one talks to a listener on the
 * loopback address. Tests either await the operation or, in the frame test, yield it from a
 * coroutine while the host is stepped by hand.
 */
using System.Net;
using System.Net.Sockets;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Tests.Content;
using Quillmoor.Engine.Web;

namespace Quillmoor.Engine.Tests.Web;

public class WebRequestsTests
{
    /// <summary>Answers from a script; a null answer never comes (until the request is cancelled).</summary>
    private sealed class FakeHandler(Func<HttpRequestMessage, HttpResponseMessage?> answer) : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = answer(request);
            if (response == null)
                await Task.Delay(Timeout.Infinite, cancellationToken);
            // The infinite delay can end only by throwing on cancellation, so a null response
            // never reaches this return.
            return response!;
        }
    }

    private static WebRequests Hanging() => new(new FakeHandler(_ => null));

    [Fact]
    public async Task A_request_that_never_answers_times_out()
    {
        using var web = Hanging();
        using var log = Log.Capture();
        // The handler never answers, so only the 50 ms limit can end this request.
        var operation = web.Get("https://promo.example/icon.png", TimeSpan.FromMilliseconds(50));
        Assert.False(operation.isDone);
        await operation;
        Assert.True(operation.isDone);
        Assert.Equal(WebRequestResult.TimedOut, operation.result);
        // No response arrived, so there is no status code to report and the code stays 0.
        Assert.Equal(0, operation.responseCode);
        Assert.Contains("timed out", operation.error);
        Assert.Empty(operation.bytes);
    }

    [Fact]
    public async Task Abort_cancels_and_the_completed_event_fires_once()
    {
        using var web = Hanging();
        // The five-minute limit keeps a timeout from ending the request before Abort does, which
        // would give a different result.
        var operation = web.Get("https://promo.example/icon.png", TimeSpan.FromMinutes(5));
        var calls = 0;
        operation.completed += _ => calls++;
        operation.Abort();
        await operation;
        Assert.Equal(WebRequestResult.Cancelled, operation.result);
        Assert.Equal(1, calls);

        // A handler added after completion is called at once, during the subscription, so the
        // count is 1 with no further await.
        var late = 0;
        operation.completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Theory]
    [InlineData(HttpStatusCode.OK, WebRequestResult.Success)]
    [InlineData(HttpStatusCode.NotFound, WebRequestResult.ProtocolError)]
    [InlineData(HttpStatusCode.InternalServerError, WebRequestResult.ProtocolError)]
    public async Task Status_codes_and_bodies_are_reported(HttpStatusCode status, WebRequestResult expected)
    {
        using var web = new WebRequests(new FakeHandler(_ => new HttpResponseMessage(status) { Content = new StringContent("{\"version\":3}") }));
        using var log = Log.Capture();
        var operation = await web.Get("http://cdn.example/manifest.json");
        Assert.Equal(expected, operation.result);
        Assert.Equal((long)status, operation.responseCode);
        // An error status still delivers its body and full progress: a 404 gives ProtocolError and
        // a non-null error, yet the text is readable.
        Assert.Equal("{\"version\":3}", operation.text);
        Assert.Equal(expected == WebRequestResult.Success, operation.error == null);
        Assert.Equal(1f, operation.progress);
    }

    [Fact]
    public async Task Offline_mode_fails_web_requests_but_still_reads_local_files()
    {
        using var folder = new TempFolder();
        var path = folder.Write("promo.json", "local");
        // Counts calls that reach the handler; it must stay 0, which shows that an offline request
        // is refused before anything is sent.
        var asked = 0;
        using var web = new WebRequests(new FakeHandler(_ => { asked++; return new HttpResponseMessage(HttpStatusCode.OK); })) { offline = true };
        using var log = Log.Capture();

        Assert.Equal(WebReachability.NotReachable, web.reachability);
        var remote = await web.Get("https://cdn.example/a");
        Assert.Equal((WebRequestResult.ConnectionError, "offline"), (remote.result, remote.error));
        Assert.Equal(0, asked);

        var picture = folder.File("icon.png");
        // One pixel is enough to show that a local picture loads while offline and that its four
        // bytes survive decoding unchanged.
        File.WriteAllBytes(picture, PictureDecoderTests.Png(1, 1, [9, 8, 7, 255]));
        var texture = (await web.Get(picture)).DecodeTexture();
        Assert.Equal([9, 8, 7, 255], texture!.rawData.ToArray());

        var local = await web.Get(path);
        // A local read reports code 200 like a web success, while a missing file gives
        // ConnectionError and not a 404.
        Assert.Equal((WebRequestResult.Success, 200L, "local"), (local.result, local.responseCode, local.text));
        var missing = await web.Get(folder.File("none.png"));
        Assert.Equal(WebRequestResult.ConnectionError, missing.result);

        // Going online first keeps the offline refusal from hiding the scheme error checked below.
        web.offline = false;
        Assert.Equal(WebReachability.ReachableViaLocalAreaNetwork, web.reachability);
        var odd = await web.Get("ftp://cdn.example/a");
        Assert.Contains("unsupported scheme", odd.error);
    }

    [Fact]
    public void A_request_started_in_a_frame_completes_on_the_loop_and_resumes_a_routine()
    {
        using var host = new HeadlessHost();
        using var web = new WebRequests(new FakeHandler(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("ok") }));
        var runner = new GameObject("Downloader").AddComponent<Downloader>();
        runner.web = web;
        // The answer comes from a worker thread; give it real time, one frame per millisecond.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Ends when the routine stores its text; after ten seconds it gives up, and the null value
        // fails the assertion instead of hanging the run.
        while (runner.finishedWith == null && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("ok", runner.finishedWith);
        // The completed handler must run on the thread that steps the host, even though the answer
        // arrives on another.
        Assert.Equal(Environment.CurrentManagedThreadId, runner.completedOnThread);
    }

    private sealed class Downloader : Behaviour
    {
        public WebRequests? web;
        public string? finishedWith;
        public int completedOnThread;

        /// <summary>
        /// The test assigns web only after AddComponent returns, so the request waits for Start.
        /// </summary>
        protected override void Start() => StartCoroutine(Run());

        private System.Collections.IEnumerator Run()
        {
            var operation = web!.Get("https://cdn.example/ok");
            operation.completed += _ => completedOnThread = Environment.CurrentManagedThreadId;
            // Suspends the routine until the operation is done, so the text read next is complete.
            yield return operation;
            finishedWith = operation.text;
        }
    }

    [Fact]
    public async Task A_real_loopback_server_answers_through_the_shared_client()
    {
        // Port 0 makes the system pick a free port. The listener prefix needs a definite number,
        // so the probe reads it and must stop before the listener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Serves exactly one request, in the background, so that the client call below can run at
        // the same time.
        var serve = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            var body = "hello"u8.ToArray();
            // The length has to be set before the first byte of the body is written.
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });

        using var web = new WebRequests();
        var operation = await web.Get($"http://127.0.0.1:{port}/hello", TimeSpan.FromSeconds(10));
        // Awaiting the server task brings any exception from it into the test and lets it finish
        // before the listener is disposed.
        await serve;
        Assert.Equal((WebRequestResult.Success, 200L, "hello"), (operation.result, operation.responseCode, operation.text));
    }
}

/*
 * Checks that work meant for the loop's thread runs only while a frame is being stepped. Each test
 * makes its own HeadlessHost, hands it work through a worker thread, an await or a direct post,
 * then steps the host itself and compares what was recorded. Journal entries carry
 * Time.frameCount, so they prove the frame as well as the order.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Core;

public class MainThreadTests
{
    [Fact]
    public async Task Callbacks_from_worker_threads_land_on_the_loop_thread_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        var ranOn = -1;
        await host.DeliverFromWorkerThread(() => ranOn = Environment.CurrentManagedThreadId);
        Assert.Equal(-1, ranOn);
        // Read after the await, which may resume on another thread; the callback must match the
        // thread that calls RunUntilIdle.
        var loopThread = Environment.CurrentManagedThreadId;
        Assert.Equal(1, host.RunUntilIdle());
        Assert.Equal(loopThread, ranOn);
    }

    private sealed class Awaiter : Behaviour
    {
        public readonly List<string> journal = [];
        /// <summary>
        /// The option keeps SetResult from running the awaiting code inline on the worker thread.
        /// </summary>
        public TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected override void Start() => Run();

        private async void Run()
        {
            journal.Add("before@" + Time.frameCount);
            await gate.Task;
            journal.Add($"after@{Time.frameCount} in frame {EngineContext.Current.loop.inFrame}");
        }
    }

    [Fact]
    public async Task Await_continuations_resume_inside_a_later_frame()
    {
        using var host = new HeadlessHost();
        var awaiter = new GameObject("a").AddComponent<Awaiter>();
        host.Step();
        await Task.Run(() => awaiter.gate.SetResult());
        host.RunUntil(() => awaiter.journal.Count == 2, 10);
        Assert.Equal(["before@0", "after@1 in frame True"], awaiter.journal);
    }

    [Fact]
    public void A_pump_runs_what_was_queued_and_keeps_later_posts_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var queue = host.context.mainThread;
        var journal = new List<string>();
        queue.Post(() => throw new InvalidOperationException("bad item"));
        queue.Post(() =>
        {
            journal.Add("first@" + Time.frameCount);
            queue.Post(() => journal.Add("reposted@" + Time.frameCount));
        });
        // The throwing item is queued first, so "first@0" also proves that a failure does not stop
        // the items behind it.
        host.Step(2);
        Assert.Equal(["first@0", "reposted@1"], journal);
        Assert.True(log.Contains("[MainThread] A queued callback threw"));
    }
}

/*
 * Tests PendingFlush, a queue that runs flush actions away from the caller, in order, and lets the
 * caller wait for them.
 */
using Quillmoor.Engine.Content;

namespace Quillmoor.Engine.Tests.Content;

public class PendingFlushTests
{
    [Fact]
    public void Flushes_run_in_the_order_asked_and_the_wait_returns_only_after_all_have()
    {
        var pending = new PendingFlush();
        var ran = new List<int>();
        using var gate = new ManualResetEventSlim();

        pending.Start(() =>
        {
            // Holds the first action back, so the checks before gate.Set see a state in which
            // nothing can have finished. The second must wait too, although nothing blocks it
            // directly.
            gate.Wait();
            lock (ran)
                ran.Add(1);
        });
        pending.Start(() =>
        {
            lock (ran)
                ran.Add(2);
        });
        Assert.True(pending.IsPending);
        // The actions may run on another thread, so the list is read under the same lock they
        // write with.
        lock (ran)
            Assert.Empty(ran);

        gate.Set();
        pending.Wait();

        Assert.Equal([1, 2], ran);
        Assert.False(pending.IsPending);
    }

    [Fact]
    public void A_failing_flush_neither_stops_the_next_nor_breaks_the_wait()
    {
        var pending = new PendingFlush();
        var ran = false;

        // The exception reaches neither the next action nor Wait.
        pending.Start(() => throw new IOException("gone"));
        pending.Start(() => ran = true);
        pending.Wait();

        Assert.True(ran);
        pending.Wait(); // nothing pending: returns at once
    }
}

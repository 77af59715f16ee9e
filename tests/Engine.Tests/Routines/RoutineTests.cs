/*
 * Checks when coroutines and delayed calls run, how they are stopped and that they do so without
 * allocating. Make sets up a host with a fixed frame length and one behaviour; the test starts
 * routines on it, and host.Step moves the frames on. Routines write to a journal, often with the
 * frame number, so comparing the journal checks both order and timing. The first stepped frame has
 * number 0, so a routine that resumes in the n-th step records n - 1. Allocation tests repeat the
 * work and judge the round with the fewest bytes.
 */
using System.Collections;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Routines;
using Quillmoor.Engine.Tests.Core;

namespace Quillmoor.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public int calls;
        public int pings;

#pragma warning disable IDE0051 // private on purpose: routines and invokes reach them by name
        private void Ping() => pings++;

        /// <summary>
        /// The first step makes calls 1, and resuming adds the length of the argument, so "abc"
        /// would bring it to 4. A value of 1 therefore means the routine was stopped at its yield.
        /// </summary>
        private IEnumerator Listen(string what)
        {
            calls++;
            yield return null;
            calls += what.Length;
        }
#pragma warning restore IDE0051
    }

    /// <summary>
    /// The frame length is in seconds. The caller owns the returned host and must dispose of it,
    /// which each test does through a using declaration right after the call.
    /// </summary>
    private static (HeadlessHost Host, Host Behaviour) Make(double frame = 0.1)
    {
        var host = new HeadlessHost(frame);
        var b = new GameObject("r").AddComponent<Host>();
        return (host, b);
    }

    /// <summary>
    /// The first entry is written while the routine is being started, and the second carries the
    /// number of the frame in which the wait ended.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, object? wait, string label)
    {
        journal.Add(label + " 1");
        yield return wait;
        journal.Add(label + " 2@" + Time.frameCount);
    }

    [Fact]
    public void First_step_runs_inside_start_and_null_resumes_next_frame()
    {
        var (host, b) = Make();
        using var _ = host;
        var journal = new List<string>();
        var co = b.StartCoroutine(Steps(journal, null, "a"))!;
        Assert.Equal(["a 1"], journal);
        Assert.False(co.isDone);
        host.Step();
        Assert.Equal(["a 1", "a 2@0"], journal);
        Assert.True(co.isDone);

        // Started inside a frame: the null wait skips the rest of that frame.
        journal.Clear();
        // The callback clears itself first, so the routine starts only once, during the update of
        // frame 1. It must not resume later in that same frame, which is why its second entry
        // reads frame 2.
        b.gameObject.AddComponent<Recorder>().onUpdate = r =>
        {
            r.onUpdate = null;
            b.StartCoroutine(Steps(journal, null, "b"));
        };
        host.Step();
        Assert.Equal(["b 1"], journal);
        host.Step();
        Assert.Equal(["b 1", "b 2@2"], journal);
    }

    [Fact]
    public void Scaled_waits_pause_with_time_scale_and_real_time_waits_do_not()
    {
        var (host, b) = Make(0.1);
        using var _ = host;
        var journal = new List<string>();
        b.StartCoroutine(Steps(journal, new WaitForSeconds(0.5f), "scaled"));
        b.StartCoroutine(Steps(journal, new WaitForSecondsRealtime(0.5f), "real"));
        Time.timeScale = 0f;
        host.Step(10);
        // Real time moves 0.1 s per frame even at time scale 0, so 0.5 s is reached in the fifth
        // frame, number 4.
        Assert.Equal(["scaled 1", "real 1", "real 2@4"], journal);
        Time.timeScale = 1f;
        host.Step(5);
        // Frames 0 to 9 added nothing to scaled time. Counting starts at frame 10, and the fifth
        // frame from there is 14.
        Assert.Equal("scaled 2@14", journal[^1]);
    }

    [Fact]
    public void A_cached_wait_can_be_yielded_again_and_a_zero_wait_resumes_next_frame()
    {
        var (host, b) = Make(0.1);
        using var _ = host;
        var frames = new List<int>();
        // One object is yielded three times, so each yield has to count its 0.2 s afresh. Two
        // frames per wait give 1, 3 and 5, and the zero wait still costs a frame and gives 6.
        var wait = new WaitForSeconds(0.2f);
        IEnumerator Loop()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return wait;
                frames.Add(Time.frameCount);
            }
            yield return new WaitForSeconds(0f);
            frames.Add(Time.frameCount);
        }
        b.StartCoroutine(Loop());
        host.Step(8);
        Assert.Equal([1, 3, 5, 6], frames);
    }

    [Fact]
    public void Every_yield_kind_resumes_where_it_should()
    {
        var (host, b) = Make(0.05);
        using var _ = host;
        var journal = new List<string>();
        var flag = false;
        IEnumerator Inner()
        {
            journal.Add("inner start");
            yield return null;
            journal.Add("inner end");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine. Its first step happens at once,
            // and the parent goes on in the same frame in which the child ends, here frame 0.
            yield return Inner();
            journal.Add("after nested@" + Time.frameCount);
            yield return new WaitUntil(() => flag);
            journal.Add("after until@" + Time.frameCount);
            yield return new WaitWhile(() => flag);
            journal.Add("after while@" + Time.frameCount);
            yield return new WaitForFixedUpdate();
            journal.Add("after fixed, in fixed step: " + Time.inFixedTimeStep);
            var other = b.StartCoroutine(Steps(journal, new WaitForSeconds(0.1f), "other"));
            // Yielding the handle of a routine that already runs waits for it to end without
            // starting it again.
            yield return other;
            journal.Add("after handle@" + Time.frameCount);
            // The task is already complete, yet the routine resumes only in the next frame, 7
            // instead of 6.
            yield return Task.CompletedTask;
            journal.Add("after task@" + Time.frameCount);
        }
        b.StartCoroutine(Outer());
        Assert.Equal(["inner start"], journal);
        host.Step();
        Assert.Equal(["inner start", "inner end", "after nested@0"], journal);
        // This frame runs with the flag still false, so the wait has to hold once before the flag
        // lets it go in frame 2.
        host.Step();
        flag = true;
        host.Step();
        Assert.Equal("after until@2", journal[^1]);
        flag = false;
        host.Step();
        Assert.Equal("after while@3", journal[^1]);
        host.Step(2);
        Assert.True(journal.Contains("after fixed, in fixed step: True"), string.Join(",", journal));
        host.Step(4);
        Assert.Contains("other 2@6", journal);
        // The awaited routine ended earlier in the same routine phase, so its waiter goes on in that phase.
        Assert.Contains("after handle@6", journal);
        Assert.Equal("after task@7", journal[^1]);
    }

    [Fact]
    public void Wait_until_with_a_time_out_gives_up_in_real_time()
    {
        var (host, b) = Make(0.25);
        using var _ = host;
        var timedOut = 0;
        var resumedAt = -1;
        IEnumerator Fetch()
        {
            // At 0.25 s per frame, 1.5 s takes six frames, so the routine resumes in frame 5. Time
            // scale is 0, so only real time can end the wait, and the callback must run once
            // although more frames follow.
            yield return new WaitUntil(() => false, 1.5f, () => timedOut++);
            resumedAt = Time.frameCount;
        }
        Time.timeScale = 0f;
        b.StartCoroutine(Fetch());
        host.Step(10);
        Assert.Equal(1, timedOut);
        Assert.Equal(5, resumedAt);
    }

    [Fact]
    public void Routines_stop_by_handle_enumerator_name_and_on_disable_deactivate_and_destroy()
    {
        var (host, b) = Make();
        using var _ = host;
        var journal = new List<string>();
        var byHandle = b.StartCoroutine(Steps(journal, null, "handle"))!;
        var routine = Steps(journal, null, "enumerator");
        b.StartCoroutine(routine);
        b.StartCoroutine("Listen", "abc");
        // The three routines are stopped by handle, by the enumerator object that was passed in,
        // and by method name. The next step would resume all of them if a stop had no effect.
        b.StopCoroutine(byHandle);
        b.StopCoroutine(routine);
        b.StopCoroutine("Listen");
        host.Step();
        Assert.Equal(["handle 1", "enumerator 1"], journal);
        Assert.Equal(1, b.calls);
        Assert.True(byHandle.isDone);

        // Destroying comes last because the behaviour cannot be used afterwards. The other two
        // ways are undone at the top of the next round.
        foreach (var stop in new Action[] { () => b.enabled = false, () => b.gameObject.SetActive(false), () => EngineObject.DestroyImmediate(b) })
        {
            journal.Clear();
            if (b.IsDestroyed())
                break;
            b.enabled = true;
            b.gameObject.SetActive(true);
            b.StartCoroutine(Steps(journal, null, "x"));
            stop();
            host.Step();
            Assert.Equal(["x 1"], journal);
        }
        // Starting a routine on a destroyed behaviour returns null instead of a handle.
        Assert.Null(b.StartCoroutine(Steps(journal, null, "dead")));
    }

    [Fact]
    public void Stopping_all_ends_nested_routines_without_resuming_a_parent_and_allocates_nothing()
    {
        var (host, b) = Make();
        using var _ = host;
        var journal = new List<string>();
        IEnumerator Inner(string label)
        {
            yield return null;
            yield return null;
            journal.Add(label + " inner never");
        }
        IEnumerator Outer(string label)
        {
            yield return Inner(label);
            journal.Add(label + " outer never");
        }
        long least = long.MaxValue;
        for (var round = 0; round < 4 && least > 0; round++)
        {
            // Made before measuring: the routines' own objects are the caller's.
            IEnumerator[] started = [Outer("a"), Steps(journal, new WaitForSeconds(5f), "b"), Outer("c")];
            foreach (var routine in started)
                b.StartCoroutine(routine);
            // One frame brings each inner routine to its second yield, so the stop meets parents
            // that are waiting on a child.
            host.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            b.StopAllCoroutines();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // Three more frames give any routine left running the chance to write its "never"
            // line.
            host.Step(3);
        }
        Assert.Equal(0, least);
        Assert.DoesNotContain(journal, line => line.Contains("never"));
        Assert.DoesNotContain(journal, line => line.StartsWith("b 2", StringComparison.Ordinal));
        Assert.Equal(0, host.context.routines.activeCount);
    }

    [Fact]
    public void A_stop_from_inside_a_step_takes_effect_at_its_yield_and_other_routines_go_on()
    {
        var (host, b) = Make();
        using var _ = host;
        var journal = new List<string>();
        IEnumerator Self()
        {
            journal.Add("before");
            // The stop cannot interrupt code that is already running. The step continues to its
            // next yield, and the routine is not resumed after that.
            b.StopAllCoroutines();
            journal.Add("still in the step");
            yield return null;
            journal.Add("never");
        }
        b.StartCoroutine(Self());
        host.Step(2);
        Assert.Equal(["before", "still in the step"], journal);

        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        using var log = Log.Capture();
        // Started ahead of the "ok" routine and due in the same frame, so its exception comes
        // while the other still has to resume. The error is logged and the frame carries on.
        b.StartCoroutine(Throws());
        b.StartCoroutine(Steps(journal, null, "ok"));
        host.Step();
        Assert.Contains("ok 2@2", journal);
        Assert.True(log.Contains("[Routine]"));
    }

    [Fact]
    public void Invoke_and_invoke_repeating_run_in_scaled_time_and_survive_disabling()
    {
        var (host, b) = Make(0.25);
        using var _ = host;
        // Longer fixed steps, so quarter-second frames stay within the per-frame step cap.
        host.loop.fixedDeltaTime = 0.05f;
        b.Invoke("Ping", 0.5f);
        Assert.True(b.IsInvoking("Ping"));
        // The delay of 0.5 s takes two frames of 0.25 s, so nothing may fire after the first.
        host.Step(1);
        Assert.Equal(0, b.pings);
        host.Step(1);
        Assert.Equal(1, b.pings);
        Assert.False(b.IsInvoking());

        b.InvokeRepeating("Ping", 1f, 1f);
        b.enabled = false;
        Time.timeScale = 0f;
        // Five seconds of real time pass here, but scaled time stands still and no call fires.
        host.Step(20);
        Assert.Equal(1, b.pings);
        Time.timeScale = 1f;
        // Twelve frames are 3 s of scaled time, so the calls due at 1, 2 and 3 s raise the count
        // from 1 to 4, although the behaviour is disabled.
        host.Step(12);
        Assert.Equal(4, b.pings);
        b.CancelInvoke("Ping");
        Assert.False(b.IsInvoking("Ping"));
        host.Step(8);
        Assert.Equal(4, b.pings);

        // Destruction lands at the end of the frame, after that frame's delayed calls.
        b.InvokeRepeating("Ping", 0.25f, 0.25f);
        EngineObject.Destroy(b.gameObject);
        host.Step(4);
        Assert.Equal(5, b.pings);

        using var log = Log.Capture();
        // A missing method is reported when the call is requested, not a second later when it
        // would be due, and it does not throw.
        new GameObject("x").AddComponent<Host>().Invoke("Missing", 1f);
        Assert.True(log.Contains("[Invoke] Host on 'x' has no method 'Missing'"));
    }

    [Fact]
    public void A_delayed_call_asked_again_after_the_last_one_fired_or_was_cancelled_allocates_nothing()
    {
        var (host, b) = Make(0.25);
        using var _ = host;
        host.loop.fixedDeltaTime = 0.05f;
        // One call is made and fired before measuring, so whatever the first use has to create
        // already exists.
        b.Invoke("Ping", 0.25f);
        host.Step(2);

        var best = long.MaxValue;
        // All five rounds run, with no early exit at zero bytes, because the ping count depends on
        // it: one from the warm-up and one per round make 6. The 5 s call is cancelled long before
        // it is due.
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            b.Invoke("Ping", 0.25f);
            host.Step(2);
            b.Invoke("Ping", 5f);
            b.CancelInvoke("Ping");
            host.Step(1);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, best);
        Assert.Equal(6, b.pings);
        Assert.False(b.IsInvoking());
    }

    [Fact]
    public void More_delayed_calls_at_once_than_ever_before_fire_and_are_put_by_without_allocating()
    {
        var (host, b) = Make(0.25);
        using var _ = host;
        b.Invoke("Ping", 0.25f);
        host.Step(2);
        long best = long.MaxValue;
        // Each round asks for more at once than the last: the records are new, their firing and
        // putting by must not be.
        for (var round = 1; round <= 3; round++)
        {
            for (var i = 0; i < 8 * round; i++)
                b.Invoke("Ping", 0.25f);
            // Measuring starts after the requests, so only firing the calls and clearing them away
            // is counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(2);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
        Assert.Equal(1 + 8 + 16 + 24, b.pings);
        Assert.False(b.IsInvoking());
    }

    [Fact]
    public void Nested_routines_that_end_at_once_continue_the_parent_once_and_disabling_stops_the_whole_chain()
    {
        var (host, b) = Make();
        using var _ = host;
        var journal = new List<string>();
        // Ends without yielding at all, so the parent has nothing to wait for and goes on at once.
        IEnumerator Empty()
        {
            journal.Add("empty");
            yield break;
        }
        IEnumerator Waits()
        {
            journal.Add("child waits");
            yield return null;
            journal.Add("child resumed");
        }
        IEnumerator Parent()
        {
            yield return Empty();
            journal.Add("parent after empty");
            yield return Empty();
            journal.Add("parent after second empty");
            yield return Waits();
            journal.Add("parent after child");
        }
        b.StartCoroutine(Parent());
        // All five entries are there before any frame has run: the parent passes both empty
        // children and stops only at the one that waits.
        Assert.Equal(["empty", "parent after empty", "empty", "parent after second empty", "child waits"], journal);
        b.enabled = false;
        // Enabling again must not bring the chain back, so three more frames leave the journal at
        // five entries.
        b.enabled = true;
        host.Step(3);
        Assert.Equal(5, journal.Count);
        Assert.Empty(b._routines ?? []);
    }
}

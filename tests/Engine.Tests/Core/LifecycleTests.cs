/*
 * Fixes the order in which behaviours get their callbacks, from Awake to OnDestroy, including the
 * awkward cases where one adds, disables, destroys or throws inside a callback. Recorder.On
 * attaches a behaviour that writes each callback to a journal as "label.Callback" and has hooks to
 * run extra code within it. A test steps the host, compares the journal and often clears it, so
 * that the next comparison covers only what came after. At the default delta the first frame is
 * too short for a fixed step, so its lists show no FixedUpdate.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_run_in_order_and_start_waits_for_the_next_frame()
    {
        // A delta of 0.025 s is longer than a 0.02 s fixed step, so the very first frame already
        // includes a FixedUpdate.
        using var host = new HeadlessHost(0.025);
        var journal = new List<string>();
        var go = new GameObject("a");
        Recorder.On(go, "a", journal);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);

        journal.Clear();
        // Destroy only marks the object: nothing is called at once, and the object gets one more
        // full frame before OnDisable and OnDestroy.
        EngineObject.Destroy(go);
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);
        Assert.True(go.IsDestroyed());
    }

    [Fact]
    public void A_component_added_during_awake_wakes_inside_that_call_and_starts_with_the_others()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        // Holds Awake back until the scope ends, which gives time to set the label, journal and
        // hook that Awake will use.
        using (host.context.Lifecycle.SuspendWake())
        {
            var first = go.AddComponent<Recorder>();
            first.label = "first";
            first.journal = journal;
            first.onAwake = r =>
            {
                // This one wakes within AddComponent, before it has its label and the shared
                // journal; that is why the list below shows no "second.Awake" or
                // "second.OnEnable".
                var second = r.gameObject.AddComponent<Recorder>();
                journal.Add("added second");
                second.label = "second";
                second.journal = journal;
            };
        }
        Assert.Equal(["first.Awake", "added second", "first.OnEnable"], journal);
        Assert.Equal(2, go.GetComponents<Recorder>().Length);

        journal.Clear();
        host.Step();
        // Start follows the order of enabling; per-frame calls follow creation order.
        Assert.Equal(["second.Start", "first.Start", "first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate"], journal);
    }

    [Fact]
    public void Disabling_inside_start_stops_every_per_frame_call()
    {
        using var host = new HeadlessHost(0.025);
        var journal = new List<string>();
        var r = Recorder.On(new GameObject("a"), "a", journal);
        // Start itself completes, but the frame's FixedUpdate, Update and LateUpdate must already
        // be skipped, and the following two frames stay silent.
        r.onStart = self => self.enabled = false;
        host.Step(3);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.OnDisable"], journal);

        journal.Clear();
        r.enabled = true;
        host.Step();
        // Enabling again repeats neither Awake nor Start. The two fixed steps come from the clock,
        // which ran on meanwhile: after four frames of 0.025 s, 5 steps are due and 3 were used
        // up.
        Assert.Equal(["a.OnEnable", "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Destroying_inside_update_takes_effect_at_the_end_of_that_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var victim = Recorder.On(new GameObject("victim"), "victim", journal);
        var killer = Recorder.On(new GameObject("killer"), "killer", journal);
        // The victim still gets its LateUpdate in this frame; its OnDisable and OnDestroy come
        // after every LateUpdate.
        killer.onUpdate = _ => EngineObject.Destroy(victim.gameObject);
        host.Step();
        Assert.Equal(
            ["victim.Awake", "victim.OnEnable", "killer.Awake", "killer.OnEnable", "victim.Start", "killer.Start",
             "victim.Update", "killer.Update", "victim.LateUpdate", "killer.LateUpdate", "victim.OnDisable", "victim.OnDestroy"],
            journal);
        // The state checks must work on a destroyed object, while reaching for its transform or
        // components throws.
        Assert.True(victim.IsDestroyed());
        Assert.False(victim.IsAlive());
        Assert.Throws<ObjectDestroyedException>(() => victim.transform);
        Assert.Throws<ObjectDestroyedException>(() => victim.gameObject.GetComponent<Recorder>());

        journal.Clear();
        host.Step();
        Assert.Equal(["killer.FixedUpdate", "killer.Update", "killer.LateUpdate"], journal);
    }

    [Fact]
    public void A_behaviour_created_during_update_starts_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = Recorder.On(new GameObject("spawner"), "spawner", journal);
        spawner.onUpdate = s =>
        {
            // Clears the hook first so that only one object is spawned; otherwise the next frame
            // would add another.
            s.onUpdate = null;
            Recorder.On(new GameObject("late"), "late", journal);
        };
        host.Step();
        // The new behaviour wakes at once, but gets neither Start nor LateUpdate in the frame that
        // made it.
        Assert.Equal(["spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "late.Awake", "late.OnEnable", "spawner.LateUpdate"], journal);
        journal.Clear();
        host.Step();
        // Start comes ahead of the next frame's fixed steps, so FixedUpdate can rely on what Start
        // set up.
        Assert.Equal(["late.Start", "spawner.FixedUpdate", "late.FixedUpdate", "spawner.Update", "late.Update", "spawner.LateUpdate", "late.LateUpdate"], journal);
    }

    [Fact]
    public void Quit_calls_every_quit_hook_before_any_destroy()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var a = new GameObject("a");
        Recorder.On(a, "a", journal);
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        Recorder.On(b, "b", journal);
        var kept = new GameObject("kept");
        Recorder.On(kept, "kept", journal);
        // Moves the object out of the ordinary scene, which puts its teardown after that of a and
        // b.
        EngineObject.DontDestroyOnLoad(kept);
        var quitting = false;
        Application.quitting += () => journal.Add("quitting event");
        host.Step();
        journal.Clear();

        // Asked for between frames, the quit runs within this call. All quit hooks come first,
        // then the event; a and b are both disabled before either is destroyed.
        host.Quit();
        quitting = Application.isQuitting;
        Assert.True(quitting);
        Assert.Equal(
            ["a.OnApplicationQuit", "b.OnApplicationQuit", "kept.OnApplicationQuit", "quitting event",
             "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy", "kept.OnDisable", "kept.OnDestroy"],
            journal);
        Assert.True(host.loop.hasQuit);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_enables_without_a_second_awake()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Recorder.On(parent, "p", journal);
        Recorder.On(child, "c", journal);
        journal.Clear();

        // The child keeps its own active flag and is off only through its parent, so turning the
        // parent on brings it back without touching the child. Parents are called before children
        // both ways.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable"], journal);
    }

    [Fact]
    public void An_object_that_starts_inactive_wakes_when_first_activated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        // Must come before the behaviour is added, since on an active object Awake would run
        // inside that call.
        go.SetActive(false);
        Recorder.On(go, "a", journal);
        host.Step();
        Assert.Empty(journal);
        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
    }

    [Fact]
    public void Pause_and_focus_reach_behaviours_in_the_window_order_and_frames_stop_while_paused()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Recorder.On(new GameObject("a"), "a", journal);
        host.Step();
        journal.Clear();

        // Pause is reported before focus both when leaving and when coming back, and steps taken
        // in between don't count as frames.
        host.LoseFocus();
        var framesBefore = Time.frameCount;
        host.Step(3);
        Assert.Equal(framesBefore, Time.frameCount);
        host.RestoreFocus();
        Assert.Equal(["a.OnApplicationPause(True)", "a.OnApplicationFocus(False)", "a.OnApplicationPause(False)", "a.OnApplicationFocus(True)"], journal);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_next_behaviour_still_runs()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new List<string>();
        var bad = Recorder.On(new GameObject("bad"), "bad", journal);
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        // Throwers back to back and one at the end of the pass: each is logged once, every other
        // behaviour is called exactly once.
        Recorder.On(new GameObject("next"), "next", journal).onUpdate = _ => throw new InvalidOperationException("boom");
        Recorder.On(new GameObject("good"), "good", journal);
        Recorder.On(new GameObject("last"), "last", journal).onUpdate = _ => throw new InvalidOperationException("boom");
        host.Step();
        journal.Clear();
        // The first frame logged its throws too; this mark limits the count to the second frame's
        // messages.
        var before = log.Lines.Count;
        host.Step();
        // The filter leaves out FixedUpdate, which also ends in "Update". The throwers still get
        // LateUpdate, so an exception ends that one call and doesn't disable the behaviour.
        Assert.Equal(["bad.Update", "next.Update", "good.Update", "last.Update", "bad.LateUpdate", "next.LateUpdate", "good.LateUpdate", "last.LateUpdate"],
            journal.Where(j => j.EndsWith("Update", StringComparison.Ordinal) && !j.Contains("Fixed", StringComparison.Ordinal)));
        var threw = log.Messages.Skip(before).Where(m => m.Contains("threw", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, threw.Count);
        Assert.Contains("[Lifecycle] Update of Recorder on 'bad' threw", threw[0], StringComparison.Ordinal);
        Assert.Contains("[Lifecycle] Update of Recorder on 'next' threw", threw[1], StringComparison.Ordinal);
        Assert.Contains("[Lifecycle] Update of Recorder on 'last' threw", threw[2], StringComparison.Ordinal);
    }
}

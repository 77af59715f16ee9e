/*
 * Covers the frame loop: how real time turns into fixed steps and game time, in which order the
 * phases run, and when a quit takes effect. HeadlessHost.Step drives frames with a chosen delta,
 * so no test waits on a real clock. StepCounter measures steps and deltas, while Recorder, Spy and
 * the phase callbacks write to a shared journal whose order is then compared.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Gui;
using Quillmoor.Engine.Routines;

namespace Quillmoor.Engine.Tests.Core;

public class GameLoopTests
{
    private sealed class StepCounter : Behaviour
    {
        public int fixedSteps;
        public float fixedDelta;
        public float updateDelta;
        public List<int> fixedPerFrame = [];
        /// <summary>
        /// Fixed steps since the last Update. Update stores and resets it, which gives a per-frame
        /// count because a frame's fixed steps run before its Update.
        /// </summary>
        private int _thisFrame;

        protected override void FixedUpdate()
        {
            fixedSteps++;
            _thisFrame++;
            // The same property gives the fixed step here and the frame's delta in Update; the
            // tests compare the two.
            fixedDelta = Time.deltaTime;
        }

        protected override void Update()
        {
            updateDelta = Time.deltaTime;
            fixedPerFrame.Add(_thisFrame);
            _thisFrame = 0;
        }
    }

    [Fact]
    public void Fixed_steps_catch_up_with_a_cap_and_report_their_own_delta()
    {
        using var host = new HeadlessHost(0.05);
        var counter = new GameObject("c").AddComponent<StepCounter>();
        host.Step(4);
        // Frames of 0.05 s against steps of 0.02 s: the first runs 2 and leaves 0.01 over, the
        // second has 0.06 and runs 3, and so on.
        Assert.Equal([2, 3, 2, 3], counter.fixedPerFrame);
        Assert.Equal(0.02f, counter.fixedDelta);
        Assert.Equal(0.05f, counter.updateDelta, 5);

        // One frame that took 2 real seconds: game time moves by the step cap only.
        counter.fixedPerFrame.Clear();
        var before = Time.timeAsDouble;
        // Two seconds would need 100 steps. Only 8 run, so game time moves 0.16 s while the
        // unscaled delta still reports the full 2 s.
        host.Step(2.0);
        Assert.Equal(8, host.loop.maximumFixedStepsPerFrame);
        Assert.Equal(8 * 0.02, Time.timeAsDouble - before, 5);
        Assert.Equal(8, counter.fixedPerFrame[0]);
        Assert.Equal(2.0f, Time.unscaledDeltaTime);
        Assert.Equal(8 * 0.02f, counter.updateDelta, 5);
    }

    [Theory]
    [InlineData(2.0, 1f, 0.02f, 8)]
    [InlineData(0.3, 1f, 0.02f, 8)]
    [InlineData(0.2, 4f, 0.02f, 8)]
    [InlineData(0.13, 1f, 0.02f, 7)]
    [InlineData(0.3, 1f, 0.005f, 8)]
    [InlineData(5.0, 1f, 0.1f, 3)]
    public void A_hitch_runs_at_most_the_step_cap_and_drops_the_rest_of_its_game_time(
        double hitchSeconds, float timeScale, float fixedStep, int expectedSteps)
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var counter = new GameObject("c").AddComponent<StepCounter>();
        host.loop.fixedDeltaTime = fixedStep;
        host.loop.timeScale = timeScale;
        // Seven frames leave a part of a step over, which counts in the hitch: 0.11667 s run 5
        // steps and leave 0.01667, so 0.13 s more makes 0.14667, or 7 steps. The 0.1 s step is
        // held to 3, so the count of 8 is not the only limit.
        host.Step(7);
        counter.fixedPerFrame.Clear();

        var before = host.loop.timeAsDouble;
        host.Step(hitchSeconds);
        var advanced = host.loop.timeAsDouble - before;
        host.Step(3);

        Assert.Equal(expectedSteps, counter.fixedPerFrame[0]);
        // The leftover before and after the hitch can shift the advance by up to a step either
        // way; 0.13 s with 7 steps of 0.02 must lie between 0.12 and 0.16.
        Assert.InRange(advanced, (expectedSteps - 1) * fixedStep, (expectedSteps + 1) * fixedStep);
        // The dropped time is gone: the frames after the hitch run their own share of steps, no catch-up.
        var normal = timeScale / 60.0 / fixedStep;
        // At scale 1 and a 0.02 step a frame is worth 0.83 steps, so 0 or 1 may run; at scale 4 it
        // is 3.33, so 3 or 4.
        Assert.All(counter.fixedPerFrame.Skip(1), n => Assert.InRange(n, Math.Floor(normal), Math.Ceiling(normal)));
        Assert.InRange(host.loop.timeAsDouble - host.loop.fixedTimeAsDouble, 0, fixedStep);
    }

    [Fact]
    public void Time_scale_scales_game_time_but_not_real_time()
    {
        using var host = new HeadlessHost(0.1);
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = 0.5f;
        host.Step(10);
        Assert.Equal(0.5, Time.timeAsDouble, 6);
        Assert.Equal(1.0, Time.unscaledTimeAsDouble, 6);
        Assert.Equal(1.0, Time.realtimeSinceStartupAsDouble, 6);
        Assert.Equal(10, Time.frameCount);
        // Ten frames of 0.1 s at half speed are 0.5 s of game time, hence 25 steps of 0.02.
        Assert.Equal(25, counter.fixedSteps);

        Time.timeScale = 0f;
        // At scale zero Update still runs, with a delta of 0, but no fixed steps do.
        host.Step(5);
        Assert.Equal(0.5, Time.timeAsDouble, 6);
        Assert.Equal(0f, counter.updateDelta);
        Assert.Equal(25, counter.fixedSteps);
        Time.timeScale = -3f;
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Frame_phases_run_in_the_documented_order()
    {
        using var host = new HeadlessHost(0.02);
        var journal = new List<string>();
        var loop = host.loop;
        foreach (var phase in Enum.GetValues<FramePhase>())
            loop.AddPhaseCallback(phase, () => journal.Add(phase.ToString()));
        // Registered before "Input-early" yet run after it: the order value decides within a
        // phase, and the default lies between -10 and 10.
        var late = loop.AddPhaseCallback(FramePhase.Input, () => journal.Add("Input-late"), order: 10);
        loop.AddPhaseCallback(FramePhase.Input, () => journal.Add("Input-early"), order: -10);
        var r = Recorder.On(new GameObject("a"), "a", journal);
        host.context.mainThread.Post(() => journal.Add("queued"));
        r.StartCoroutine(EndOfFrame(journal));
        // Drops the Awake and OnEnable entries, so the journal holds just the one frame.
        journal.Clear();

        host.Step();
        Assert.Equal(
            ["queued", "Input-early", "Input", "Input-late", "a.Start", "a.FixedUpdate", "PhysicsStep", "a.Update", "PostUpdate",
             "Animation", "a.LateUpdate", "Layout", "Render", "Audio", "end of frame", "EndOfFrame"],
            journal);

        // The returned handle is the registration; disposing it removes the callback.
        late.Dispose();
        journal.Clear();
        host.Step();
        Assert.DoesNotContain("Input-late", journal);
    }

    private static System.Collections.IEnumerator EndOfFrame(List<string> journal)
    {
        yield return new WaitForEndOfFrame();
        journal.Add("end of frame");
    }

    private sealed class Spy : Behaviour
    {
        public List<string> journal = [];
        public string label = "";

        protected override void Update() => journal.Add(label);

        protected override void OnGUI() => journal.Add($"{label}:{Event.current.type}");
    }

    [Fact]
    public void Per_frame_calls_follow_creation_order_whatever_the_hierarchy_and_gui_runs_two_passes()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var objects = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var go = new GameObject("o" + i);
            var s = go.AddComponent<Spy>();
            s.label = "s" + i;
            s.journal = journal;
            objects.Add(go);
        }
        // By hierarchy the order would now be o2, o0, o1. The journal must still read s0, s1, s2,
        // and every behaviour gets Layout before any gets Repaint.
        objects[0].transform.SetParent(objects[2].transform);
        objects[2].transform.SetAsFirstSibling();
        host.Step(2);
        string[] frame = ["s0", "s1", "s2", "s0:Layout", "s1:Layout", "s2:Layout", "s0:Repaint", "s1:Repaint", "s2:Repaint"];
        Assert.Equal([.. frame, .. frame], journal);
    }

    [Fact]
    public void Quit_asked_inside_a_frame_runs_when_the_frame_ends()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var r = Recorder.On(new GameObject("a"), "a", journal);
        // The request comes in mid-frame: LateUpdate still runs, then the quit hooks and the
        // teardown. Later steps do nothing, so the frame count stays at 1.
        r.onUpdate = _ => Application.Quit();
        host.Step();
        Assert.True(host.loop.hasQuit);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnApplicationQuit", "a.OnDisable", "a.OnDestroy"], journal);
        host.Step(3);
        Assert.Equal(1, Time.frameCount);
    }
}

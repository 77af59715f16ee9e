/*
 * Drives an animator runtime through controllers built in code and checks the state, fade, events
 * and pose that come out. The shared rig builder returns a fresh controller on each call, so no
 * test sees another's parameters or states, and the stepping helper plays time in small fixed
 * frames. A typical test sets parameters by hash, updates once to let a transition start, steps
 * past its duration and then asks layer 0 for its state. Parameter changes show only after an
 * update, so the order of setting, updating and asserting matters. The remaining tests build
 * smaller controllers for late conditions, looping events, name lookup and layer masks.
 */
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Animation;

public class AnimatorRuntimeTests
{
    /// <summary>
    /// These hashes must be taken from the same spelling that the rig passes to AddParameter; a
    /// name that differs addresses a parameter the runtime does not have.
    /// </summary>
    private static readonly int Speed = AnimatorHash.Of("Speed");
    private static readonly int Crouching = AnimatorHash.Of("Crouching");
    private static readonly int Grenade = AnimatorHash.Of("Grenade");
    private static readonly int Death = AnimatorHash.Of("Death");
    private static readonly int Fire = AnimatorHash.Of("Fire");

    /// <summary>A bot-like rig: idle/walk by speed, crouch by bool, throw by trigger returning by exit time, death from anywhere.</summary>
    private static AnimatorController Rig()
    {
        var c = new AnimatorController("Bot");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Crouching", AnimatorControllerParameterType.Bool);
        c.AddParameter("Grenade", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Death", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Fire", AnimatorControllerParameterType.Int);
        var layer = c.AddLayer("Base Layer");
        // The tests expect a new runtime to begin in Idle, the first state added to the layer.
        var idle = layer.AddState("Idle", HumanoidClips.Idle());
        var walk = layer.AddState("Walk", HumanoidClips.Walk());
        var crouch = layer.AddState("Crouch", HumanoidClips.Crouch());
        // Both events lie before the exit time of 1, so one full throw delivers DoAttack and then
        // AttackFinish before the rig is back in Idle.
        var toss = layer.AddState("Throw", HumanoidClips.Throw().WithEvent(0.45f, "DoAttack").WithEvent(0.9f, "AttackFinish"));
        layer.AddState("Death", HumanoidClips.Death());
        idle.AddTransition("Walk").When(AnimatorConditionMode.Greater, "Speed", 0.1f).WithDuration(0.2f);
        walk.AddTransition("Idle").When(AnimatorConditionMode.Less, "Speed", 0.1f).WithDuration(0.2f);
        idle.AddTransition("Crouch").When(AnimatorConditionMode.If, "Crouching").WithDuration(0f);
        crouch.AddTransition("Idle").When(AnimatorConditionMode.IfNot, "Crouching").WithDuration(0f);
        idle.AddTransition("Throw").When(AnimatorConditionMode.If, "Grenade").WithDuration(0f);
        // No condition is attached: the clip's own progress sends the state back, which is why a
        // throw needs no second parameter to end.
        toss.AddTransition("Idle").AfterExitTime(1f).WithDuration(0f);
        // Death has no transition of its own leading out, so a rig that enters it stays there.
        layer.AddAnyStateTransition("Death").When(AnimatorConditionMode.If, "Death").WithDuration(0.1f);
        return c;
    }

    /// <summary>
    /// Runs whole frames only, so the time played is rounded up to a multiple of dt: 0.25 s at 0.02
    /// gives 13 updates, or 0.26 s. The small tolerance keeps rounding in the summed t from adding
    /// a frame when seconds is an exact multiple, so 0.1 s gives 5 updates.
    /// </summary>
    private static void Step(AnimatorRuntime rt, float seconds, Action<AnimationEvent>? onEvent = null, float dt = 0.02f)
    {
        for (var t = 0f; t < seconds - 1e-5f; t += dt)
            rt.Update(dt, onEvent);
    }

    [Fact]
    public void Conditions_follow_each_runtime_s_parameters_and_conditions_added_later()
    {
        var c = new AnimatorController("Late");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Idle", HumanoidClips.Idle());
        layer.AddState("Walk", HumanoidClips.Walk());
        // The transition is kept in a variable because a second condition is attached to it after
        // a runtime has already tested it.
        var go = layer.states[0].AddTransition("Walk").When(AnimatorConditionMode.Greater, "Speed", 0.1f).WithDuration(0f);
        var before = new AnimatorRuntime(c);
        before.Update(0.02f, null);
        before.SetFloat(Speed, 1f);
        // A condition added after the transition was last tested still has to hold.
        go.When(AnimatorConditionMode.If, "Crouching");
        // Speed is 1 and passes 0.1, but this runtime has no Crouching parameter, so the new
        // condition does not hold and Idle stays.
        before.Update(0.02f, null);
        Assert.True(before.GetCurrentStateInfo(0).IsName("Idle"));

        // A parameter added later exists for runtimes made after it only; both runtimes take turns on one transition.
        c.AddParameter("Crouching", AnimatorControllerParameterType.Bool);
        var after = new AnimatorRuntime(c);
        after.SetFloat(Speed, 1f);
        after.SetBool(Crouching, true);
        // The two runtimes alternate on the same transition, so a parameter lookup made for one
        // and wrongly reused for the other would move the first out of Idle or hold the second in
        // it.
        before.Update(0.02f, null);
        after.Update(0.02f, null);
        before.Update(0.02f, null);
        Assert.True(before.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.True(after.GetCurrentStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void Bools_and_floats_drive_transitions_with_a_fade()
    {
        var rt = new AnimatorRuntime(Rig());
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Idle"));
        rt.SetFloat(Speed, 1f);
        rt.Update(0.02f, null);
        // The target counts as the current state from the moment the fade starts, not from its
        // end.
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Walk"));
        Assert.True(rt.IsInTransition(0));
        // Plays 0.26 s, which outlasts the 0.2 s fade.
        Step(rt, 0.25f);
        Assert.False(rt.IsInTransition(0));
        rt.SetFloat(Speed, 0f);
        Step(rt, 0.3f);
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Base Layer.Idle"));

        rt.SetBool(Crouching, true);
        rt.Update(0.02f, null);
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Crouch"));
        rt.SetBool(Crouching, false);
        rt.Update(0.02f, null);
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_trigger_fires_once_is_consumed_and_the_clip_returns_at_its_exit_time()
    {
        var rt = new AnimatorRuntime(Rig());
        var fired = new List<string>();
        rt.SetTrigger(Grenade);
        // The callback is passed from the first update on, so the list compared at the end covers
        // the whole run.
        rt.Update(0.02f, e => fired.Add(e.functionName));
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Throw"));
        Assert.False(rt.IsTriggerSet(Grenade));
        Step(rt, 1.05f, e => fired.Add(e.functionName));
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Idle"));
        // The consumed trigger does not send the rig round again.
        Step(rt, 0.5f, e => fired.Add(e.functionName));
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(["DoAttack", "AttackFinish"], fired);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_reset_clears_it()
    {
        var rt = new AnimatorRuntime(Rig());
        rt.SetBool(Crouching, true);
        rt.Update(0.02f, null);
        rt.SetTrigger(Grenade); // no throw from crouch
        Step(rt, 0.1f);
        Assert.True(rt.IsTriggerSet(Grenade));
        rt.SetBool(Crouching, false);
        // Two updates are needed: the first leaves Crouch for Idle, and the second lets Idle use
        // the waiting trigger.
        rt.Update(0.02f, null);
        rt.Update(0.02f, null);
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Throw"));

        var other = new AnimatorRuntime(Rig());
        other.SetTrigger(Grenade);
        other.ResetTrigger(Grenade);
        other.Update(0.02f, null);
        Assert.True(other.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Any_state_transition_interrupts_but_does_not_restart_itself()
    {
        var rt = new AnimatorRuntime(Rig());
        rt.SetFloat(Speed, 1f);
        rt.Update(0.02f, null); // fading into walk
        rt.SetTrigger(Death);
        rt.Update(0.02f, null);
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Death"));
        Step(rt, 0.5f);
        var t = rt.GetCurrentStateInfo(0).normalizedTime;
        rt.SetTrigger(Death);
        rt.Update(0.02f, null);
        // A restart would have put the time back near zero, below t; a larger value shows that
        // Death simply played on.
        Assert.True(rt.GetCurrentStateInfo(0).normalizedTime > t);
    }

    [Fact]
    public void Looping_events_fire_once_per_cycle_even_when_a_step_jumps_cycles()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", HumanoidClips.Walk().WithEvent(0.25f, "Step", "left").WithEvent(0.75f, "Step", "right"));
        var rt = new AnimatorRuntime(c);
        var steps = new List<object?>();
        Step(rt, 2f, e => steps.Add(e.argument));
        // Two seconds give two left and right pairs, so one cycle of the clip lasts one second.
        Assert.Equal(["left", "right", "left", "right"], steps);
        steps.Clear();
        rt.Update(3f, e => steps.Add(e.argument)); // one big frame: three whole cycles
        // Three cycles with two events each make 6, though all of them fall within a single
        // update.
        Assert.Equal(6, steps.Count);
    }

    [Fact]
    public void Damped_floats_follow_the_smoothing_formula()
    {
        var rt = new AnimatorRuntime(Rig());
        rt.SetFloat(Speed, 1f, 0.1f, 0.02f);
        // One step from rest toward r: r * (1 - (1 + x) * f) with x = (2 / 0.1) * 0.02.
        var x = 2f / 0.1f * 0.02f;
        // The cubic approximates e^x in the divisor. With x = 0.4, f is 1 / 1.49184 = 0.6703, so
        // the expected value is 1 - 1.4 * 0.6703, about 0.0616.
        var f = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Assert.Equal(1f - (1f + x) * f, rt.GetFloat(Speed), 5);
        for (var i = 0; i < 100; i++)
            rt.SetFloat(Speed, 1f, 0.1f, 0.02f);
        Assert.Equal(1f, rt.GetFloat(Speed), 3);
    }

    [Fact]
    public void Missing_or_mistyped_parameters_are_no_ops_that_warn_once()
    {
        var rt = new AnimatorRuntime(Rig(), "bot_1");
        using var log = Log.Capture();
        rt.SetFloat(AnimatorHash.Of("Nope"), 3f);
        rt.SetFloat(AnimatorHash.Of("Nope"), 3f);
        rt.SetBool(Fire, true);
        Assert.False(rt.HasParameter(AnimatorHash.Of("Nope")));
        Assert.True(rt.HasParameter(Fire));
        Assert.Equal(0f, rt.GetFloat(AnimatorHash.Of("Nope")));
        Assert.Equal(0, rt.GetInteger(Fire));
        // One line is for Nope, despite two writes and a read, and one for writing a bool to the
        // int Fire. The name given to the runtime is what the prefix matches.
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("[Animator] bot_1:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_and_cross_fade_address_states_by_short_or_qualified_name()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Idle", HumanoidClips.Idle());
        layer.AddState("GetUp.GetUpFromBelly", HumanoidClips.Idle());
        var rt = new AnimatorRuntime(c);
        Assert.True(rt.Play(AnimatorHash.Of("GetUp.GetUpFromBelly"), 0, 0.5f));
        // The state's own name contains a dot, and its last segment alone is enough to match.
        Assert.True(rt.GetCurrentStateInfo(0).IsName("GetUpFromBelly"));
        Assert.Equal(0.5f, rt.GetCurrentStateInfo(0).normalizedTime);
        Assert.True(rt.CrossFadeInFixedTime(AnimatorHash.Of("Base Layer.Idle"), 0.3f));
        Assert.True(rt.IsInTransition(0));
        // An unknown state answers false and leaves the current state, here the Idle being faded
        // in, as it was.
        Assert.False(rt.Play(AnimatorHash.Of("Missing")));
        Assert.True(rt.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Upper_body_layer_overrides_only_its_bones()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", HumanoidClips.Walk());
        var upper = c.AddLayer("Upper");
        upper.mask = BoneMask.UpperBody;
        upper.AddState("Aim", HumanoidClips.Aim());
        var rt = new AnimatorRuntime(c);
        rt.Update(0.3f, null);
        var pose = new HumanPose();
        rt.EvaluatePose(pose);
        var walk = new HumanPose();
        var aim = new HumanPose();
        HumanoidClips.Walk().SampleAt(0.3f, walk);
        // Samples are taken by fraction of the clip: 0.3 s is 0.3 of the one-second walk but 0.15
        // of the aim, hence the division by 2.
        HumanoidClips.Aim().SampleAt(0.3f / 2f, aim);
        Assert.Equal(walk[HumanBodyBones.LeftUpperLeg], pose[HumanBodyBones.LeftUpperLeg]);
        Assert.Equal(aim[HumanBodyBones.RightUpperArm], pose[HumanBodyBones.RightUpperArm]);
        // No update runs in between, so the walk sample for 0.3 s still applies, and the arm must
        // fall back to it once the upper layer has no weight.
        rt.SetLayerWeight(1, 0f);
        rt.EvaluatePose(pose);
        Assert.Equal(walk[HumanBodyBones.RightUpperArm], pose[HumanBodyBones.RightUpperArm]);
    }

    [Fact]
    public void Steady_updates_allocate_nothing()
    {
        var rt = new AnimatorRuntime(Rig());
        var pose = new HumanPose();
        rt.SetFloat(Speed, 1f);
        Action<AnimationEvent> sink = _ => { };
        // Warm up exactly the calls that are measured, so first-use caches are not counted.
        for (var i = 0; i < 50; i++)
        {
            rt.SetFloat(Speed, 1f, 0.1f, 0.02f);
            rt.Update(0.02f, sink);
            rt.EvaluatePose(pose);
        }
        // A per-update allocation shows in every round; a one-off (the runtime recompiling a hot
        // method under load) shows in one, so the best of a few rounds must be zero.
        var least = long.MaxValue;
        for (var round = 0; round < 5 && least != 0; round++)
        {
            // The counter covers the current thread only, so tests running on other threads do not
            // disturb the measurement.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                rt.SetFloat(Speed, 1f, 0.1f, 0.02f);
                rt.Update(0.02f, sink);
                rt.EvaluatePose(pose);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}

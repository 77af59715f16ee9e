/*
 * Runs animators, the IK pass and the legacy clip player under a headless host and checks what can
 * be read back: state names, normalized times, transforms and the calls that behaviours received.
 * Each test opens its own HeadlessHost before creating objects, sets up components and parameters,
 * then advances time with Step or RunFor before asserting on the result. Controller() supplies the
 * state graph that several tests share. Thrower and IkHeard sit on the same object as the animator
 * and record what it calls on them.
 */
using System.Numerics;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Receives clip events by method name, so DoAttack and PlaySound must match the strings given
    /// to WithEvent in Controller(). In the IK pass it also pulls the left hand to handGoal at full
    /// weight.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public readonly List<string> calls = [];
        /// <summary>
        /// Goes up once per layer per step, so three steps of a one-layer controller give 3.
        /// </summary>
        public int ikLayers;
        /// <summary>
        /// World-space goal, compared directly with the hand's world position. Left unset it is the
        /// origin, so the left hand is pulled there; the event test reads the right arm instead.
        /// </summary>
        public Vector3 handGoal;

        public void DoAttack() => calls.Add("DoAttack");
        public void PlaySound(string clip) => calls.Add("PlaySound:" + clip);

        protected override void OnAnimatorIK(int layerIndex)
        {
            ikLayers++;
            // Needs an Animator on the same object; without one the next line would throw.
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.LeftHand, handGoal);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        }
    }

    /// <summary>
    /// Builds one layer that rests in Idle. Idle leads to Walk or Throw, and Throw returns to Idle
    /// by itself.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Soldier");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Grenade", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState("Idle", HumanoidClips.Idle());
        var walk = layer.AddState("Walk", HumanoidClips.Walk().WithEvent(0.5f, "PlaySound", "step"));
        var toss = layer.AddState("Throw", HumanoidClips.Throw().WithEvent(0.45f, "DoAttack"));
        // The comparison is with 0.5, so the tests' Speed of 1 passes and the unset value of 0
        // keeps the figure in Idle.
        idle.AddTransition("Walk").When(AnimatorConditionMode.Greater, "Speed", 0.5f).WithDuration(0f);
        idle.AddTransition("Throw").When(AnimatorConditionMode.If, "Grenade").WithDuration(0f);
        // Exit time is a fraction of the clip, so 1 means a full play. The DoAttack event at 0.45
        // is therefore reached before the state is left.
        toss.AddTransition("Idle").AfterExitTime(1f).WithDuration(0.1f);
        // Walk gets no transition out, so a figure that enters it stays there.
        _ = walk;
        return c;
    }

    [Fact]
    public void The_loop_animates_bones_and_events_reach_the_behaviours_by_name()
    {
        using var host = new HeadlessHost();
        var figure = TestFigure.Build();
        var thrower = figure.AddComponent<Thrower>();
        var animator = figure.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var arm = animator.GetBoneTransform(HumanBodyBones.RightUpperArm)!;
        animator.SetTrigger("Grenade");
        // Must be enough steps to carry the throw past 0.45 of its length, where DoAttack sits.
        host.Step(30);
        Assert.NotEqual(Quaternion.Identity, arm.localRotation);
        Assert.Contains("DoAttack", thrower.calls);
        // Lets the throw finish and blend back. Only Idle has a transition to Walk, so Idle has to
        // be reached before Speed can have an effect.
        host.RunFor(1.0);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetFloat("Speed", 1f);
        host.RunFor(1.0);
        Assert.Contains("PlaySound:step", thrower.calls);
        // Compares the clip's own name, not the state's; both happen to be "Walk".
        Assert.Equal("Walk", animator.GetCurrentAnimatorClipInfo(0)[0].clip.name);
    }

    [Fact]
    public void Speed_scales_the_clock_and_the_clip_info_names_the_clip_and_its_length()
    {
        using var host = new HeadlessHost();
        var walk = HumanoidClips.Walk();
        // One state and no parameters, so no transition can disturb the times. The three animators
        // share this controller, which shows that playback time belongs to each animator.
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("Walk", walk);
        Animator Make(float speed)
        {
            var animator = TestFigure.Build().AddComponent<Animator>();
            animator.runtimeAnimatorController = c;
            animator.speed = speed;
            return animator;
        }
        var normal = Make(1f);
        var fast = Make(2f);
        var frozen = Make(0f);
        host.Step(6);
        var t = normal.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // The upper bound keeps the doubled time within the first cycle: 0.45 would give 0.9, so
        // looping cannot upset the next comparison.
        Assert.InRange(t, 0.01f, 0.45f);
        Assert.Equal(2f * t, fast.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0f, frozen.GetCurrentAnimatorStateInfo(0).normalizedTime);
        var info = normal.GetCurrentAnimatorClipInfo(0);
        Assert.Single(info);
        Assert.Same(walk, info[0].clip);
        Assert.Equal(walk.length, info[0].clip.length);
        Assert.True(walk.length > 0f);
    }

    /// <summary>
    /// Writes its label and the layer index into a list that several instances can share, which
    /// makes the call order across components visible, as in "a0" then "b0".
    /// </summary>
    private class IkHeard : Behaviour
    {
        public List<string> heard = [];
        public string label = "";
        /// <summary>
        /// One-shot action run inside the hook, used to change the component set while a layer's
        /// calls are under way.
        /// </summary>
        public Action? during;

        protected override void OnAnimatorIK(int layerIndex)
        {
            heard.Add($"{label}{layerIndex}");
            during?.Invoke();
            // Cleared after its first run, so it acts at layer 0 only. Otherwise the action of "a"
            // would add a second late behaviour at layer 1.
            during = null;
        }
    }

    private sealed class NoIk : Behaviour
    {
    }

    /// <summary>
    /// Each layer calls the enabled behaviours with an IK hook in component order, as they stood
    /// when that layer's calls began: one added by a hook is first called at the next layer, one
    /// disabled by a hook is skipped from then on, and those without a hook are passed over.
    /// </summary>
    [Fact]
    public void The_ik_hooks_run_per_layer_in_component_order()
    {
        using var host = new HeadlessHost();
        var figure = TestFigure.Build();
        var heard = new List<string>();
        var a = figure.AddComponent<IkHeard>();
        figure.AddComponent<NoIk>();
        var b = figure.AddComponent<IkHeard>();
        var c = figure.AddComponent<IkHeard>();
        var off = figure.AddComponent<IkHeard>();
        foreach (var (hook, label) in new[] { (a, "a"), (b, "b"), (c, "c"), (off, "x") })
        {
            hook.heard = heard;
            hook.label = label;
        }
        off.enabled = false;
        var animator = figure.AddComponent<Animator>();
        var controller = Controller();
        // This layer has no states, yet the expected list shows that it still gets its IK calls.
        controller.AddLayer("Upper");
        animator.runtimeAnimatorController = controller;
        a.during = () =>
        {
            var late = figure.AddComponent<IkHeard>();
            late.heard = heard;
            late.label = "d";
        };
        b.during = () => c.enabled = false;
        host.Step(1);
        // At layer 0, "a" adds "d" and "b" disables "c" before its turn, leaving a0 and b0. At
        // layer 1 "d" is included, giving a1, b1, d1. "x" was disabled before the step and never
        // appears.
        Assert.Equal(["a0", "b0", "a1", "b1", "d1"], heard);
    }

    [Fact]
    public void The_ik_pass_calls_behaviours_and_moves_the_hand_to_its_goal()
    {
        using var host = new HeadlessHost();
        var figure = TestFigure.Build();
        var thrower = figure.AddComponent<Thrower>();
        var animator = figure.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var shoulder = animator.GetBoneTransform(HumanBodyBones.LeftUpperArm)!.position;
        // The offset is about 0.37 long. It has to stay within the arm's reach, or the hand could
        // not come within 0.01 of the goal.
        thrower.handGoal = shoulder + new Vector3(0.1f, -0.2f, 0.3f);
        host.Step(3);
        Assert.Equal(3, thrower.ikLayers);
        var hand = animator.GetBoneTransform(HumanBodyBones.LeftHand)!.position;
        Assert.True(Vector3.Distance(hand, thrower.handGoal) < 0.01f, $"hand is {Vector3.Distance(hand, thrower.handGoal)} from its goal");
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_a_copy_runs_on_its_own()
    {
        using var host = new HeadlessHost();
        var figure = TestFigure.Build();
        var animator = figure.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        host.Step(5);
        var copy = EngineObject.Instantiate(figure).GetComponent<Animator>()!;
        // Disabled only after the copy is taken, so the copy comes from a running animator and
        // keeps going.
        animator.enabled = false;
        var t = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        copy.SetFloat("Speed", 1f);
        host.Step(5);
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        // The copy's Speed was set to 1; the 0 here shows that parameter values are not shared
        // between the two.
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void The_legacy_player_plays_one_clip_at_a_time_and_stops_at_the_end()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Popup");
        var player = go.AddComponent<LegacyAnimation>();
        player.playAutomatically = false;
        // The time passed to apply is in seconds: the scale is 0.5 at 0.25 and reaches 0 at the
        // clip's end, 0.5.
        var hide = new AnimationClip("Hide", 0.5f, false) { apply = (t, o) => o.transform.localScale = new Vector3(1f - t * 2f) };
        var pulse = new AnimationClip("Pulse", 1f, true) { apply = (t, o) => o.transform.localPosition = new Vector3(t, 0, 0) };
        player.AddClip(hide);
        player.AddClip(pulse);
        Assert.True(player.Play("Pulse"));
        host.Step(3);
        Assert.True(player.IsPlaying("Pulse"));
        Assert.True(player.Play("Hide"));
        Assert.False(player.IsPlaying("Pulse"));
        host.RunFor(0.7);
        Assert.False(player.isPlaying);
        // RunFor(0.7) overshoots the 0.5 clip. An unclamped last sample would give 1 - 1.4 = -0.4,
        // so 0 shows that the final pose is applied exactly at the end.
        Assert.Equal(0f, go.transform.localScale.X, 4);
        Assert.False(player.Play("Missing"));
    }

    [Fact]
    public void Cull_completely_freezes_a_figure_no_camera_saw_but_never_a_headless_one()
    {
        using var host = new HeadlessHost();
        var figure = HumanoidFigure.Build("Far bot", new FigureStyle(Quillmoor.Engine.Rendering.Color.gray), Controller());
        var animator = figure.GetComponent<Animator>()!;
        animator.cullingMode = AnimatorCullingMode.CullCompletely;
        // No camera has been collected yet, so even CullCompletely lets the clock run here.
        host.Step(5);
        var headless = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Assert.True(headless > 0f);

        // Once frames are drawn, a camera looking away leaves it frozen; looking at it wakes it.
        var cam = new GameObject("Cam");
        cam.transform.position = new Vector3(0, 1, -5);
        // Half a turn about Y points the camera away from the figure, which the identity rotation
        // faces.
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        cam.AddComponent<Quillmoor.Engine.Rendering.Camera>();
        var world = Quillmoor.Engine.Rendering.RenderWorld.Of(host.context);
        world.Collect(1280, 720);
        host.Step(5);
        Assert.Equal(headless, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        cam.transform.rotation = Quaternion.Identity;
        // Visibility is gathered by Collect, so it has to run again after the camera turns and
        // before the host steps.
        world.Collect(1280, 720);
        host.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > headless);
    }
}

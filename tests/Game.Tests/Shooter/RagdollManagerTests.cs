/*
 * Checks how the ragdoll manager moves a body between animation and physics: Animated, Ragdoll,
 * Blend, GettingUpAnim and back. Each test builds a RagdollFigure, adds a manager, asks for a hit
 * or a full ragdoll, and steps frames before it reads the state, because the outcome is read a
 * frame after the request. The tests cover the speed limits of a hit, the knees that are locked to
 * keep the feet planted, the hit acceptance modes, the callbacks and their order, and failed
 * set-ups. Expected times are counted in frames at 60 per second.
 */
using System.Numerics;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Physics;
using State = QMFramework.Framework.RagdollSystem.RagdollManager.RagdollState;

namespace Quillmoor.Game.Tests.Shooter;

public class RagdollManagerTests
{
    /// <summary>
    /// A planted knee is one whose constraint joint has its x motion locked. Ask only about parts
    /// that have such a joint, the knees here: the chest has none and would fail on null.
    /// </summary>
    private static bool Locked(RagdollManager manager, BodyParts part)
        => manager.getBodyPartInfo((int)part)!.constraintJoint!.xMotion == ConfigurableJointMotion.Locked;

    [Fact]
    public void Start_up_turns_physics_off_puts_the_parts_on_the_inactive_layer_and_plants_nothing_yet()
    {
        using var figure = new RagdollFigure();
        var manager = figure.AddManager();

        Assert.True(manager.initialized);
        Assert.False(manager.physicsEnabled);
        Assert.Equal(State.Animated, manager.state);
        // Kinematic bodies without gravity leave the pose to the animator.
        Assert.All(figure.Bodies, b => Assert.True(b.isKinematic && !b.useGravity));
        Assert.All(figure.Bones, b => Assert.Equal(LayerMask.NameToLayer("ColliderInactiveLayer"), b.gameObject.layer));
        // Colliders stay solid, so shots still find the body.
        Assert.All(figure.Colliders, c => Assert.False(c.isTrigger));
        Assert.False(Locked(manager, BodyParts.LeftKnee) || Locked(manager, BodyParts.RightKnee));
        Assert.Null(manager.getBodyPartInfo((int)BodyParts.Chest)!.constraintJoint);
        // The figure has eleven parts, and asking for None gives null instead of throwing.
        Assert.Equal(11, manager.bodypartCount);
        Assert.Null(manager.getBodyPartInfo(BodyParts.None));
        Assert.Equal(manager.rootTransform!.position, manager.orientTransform!.position);
    }

    /// <summary>
    /// The numbers in the name: a hit of 8 m/s on one knee gives it half, 4 m/s. The reaction lasts
    /// 8 / 240 = 0.033 s, two frames, and the blend back lasts 0.4 s, 24 frames.
    /// </summary>
    [Fact]
    public void Eight_metres_a_second_scale_to_four_for_a_reaction_of_8_over_240_s_then_a_04_s_blend_back()
    {
        using var figure = new RagdollFigure();
        var manager = figure.AddManager();
        var blendEnds = 0;
        manager.OnBlendEnd = () => blendEnds++;

        // The last argument is the bypass flag; false leaves the hit to the manager's acceptance
        // rule.
        manager.startHitReaction([(int)BodyParts.LeftKnee], new Vector3(8f, 0f, 0f), false);
        figure.Step();

        Assert.Equal(State.Ragdoll, manager.state);
        Assert.False(manager.isFullRagdoll);
        Assert.True(manager.physicsEnabled);
        Assert.False(figure.Animator.enabled);
        Assert.Equal(new Vector3(4f, 0f, 0f), figure.Body(BodyParts.LeftKnee).velocity);
        Assert.All(figure.Bones, b => Assert.Equal(LayerMask.NameToLayer("ColliderLayer"), b.gameObject.layer));
        // The hit knee flies; the other knee holds.
        Assert.True(Locked(manager, BodyParts.RightKnee));
        Assert.False(Locked(manager, BodyParts.LeftKnee));

        // 8 / 240 s is two frames at 60 per second; the blend back starts on the frame after.
        var blendStart = figure.StepUntil(() => manager.state == State.Blend, 0.2, "the blend back");
        // The count starts after the frame already stepped above, and one frame of slack is
        // allowed for where the timer falls.
        Assert.InRange(blendStart, 2, 3);
        Assert.False(manager.physicsEnabled);
        Assert.False(Locked(manager, BodyParts.RightKnee));
        Assert.True(figure.Animator.enabled);
        var blendFrames = figure.StepUntil(() => manager.state != State.Blend, 1, "the end of the blend");
        // 0.4 s at 60 frames per second is 24, give or take one.
        Assert.InRange(blendFrames, 23, 25);
        // A reaction does not enter the get-up cycle.
        Assert.Equal(State.Animated, manager.state);
        Assert.Equal(1, blendEnds);
    }

    /// <summary>
    /// Each row gives the hit parts, then whether the left and the right knee must be locked. A
    /// chest hit locks both, while a hit on one knee alone frees that knee and locks the other.
    /// </summary>
    [Theory]
    [InlineData(new[] { BodyParts.LeftKnee }, false, true)]
    [InlineData(new[] { BodyParts.RightKnee }, true, false)]
    [InlineData(new[] { BodyParts.Chest }, true, true)]
    // Planted knees stay locked across the hit parts: only a knee that is every hit part flies.
    [InlineData(new[] { BodyParts.Head, BodyParts.LeftKnee }, true, true)]
    public void A_partial_reaction_plants_every_knee_but_a_hit_one(BodyParts[] hit, bool leftLocked, bool rightLocked)
    {
        using var figure = new RagdollFigure();
        var manager = figure.AddManager();

        manager.startHitReaction(hit, new Vector3(0f, 0f, 8f), false);
        figure.Step();

        Assert.False(manager.isFullRagdoll);
        Assert.Equal(leftLocked, Locked(manager, BodyParts.LeftKnee));
        Assert.Equal(rightLocked, Locked(manager, BodyParts.RightKnee));
    }

    /// <summary>
    /// Checks the effect of planting and not just the joint's flag: after half a second of physics
    /// the right foot must be within 5 cm of where it stood.
    /// </summary>
    [Fact]
    public void A_planted_knee_holds_its_foot_where_it_was_hit()
    {
        using var figure = new RagdollFigure();
        var manager = figure.AddManager();
        var foot = figure.Bone(BodyParts.RightKnee).GetChild(0);
        Assert.Equal("RightFoot", foot.name);
        var before = foot.position;
        // Lengthens the reaction so that it is still running after 0.5 s. At the default it would
        // be over in a few frames, and the blend would free the knees before the foot is measured.
        manager.hitReactionTimeModifier = 8f;

        manager.startHitReaction([(int)BodyParts.Chest], new Vector3(0f, 0f, 8f), false);
        figure.RunFor(0.5);

        Assert.Equal(State.Ragdoll, manager.state);
        Assert.True(Vector3.Distance(before, foot.position) < 0.05f, $"the foot moved from {before} to {foot.position}");
    }

    /// <summary>
    /// With both knees hit no leg is left to stand on, so the manager goes fully limp and locks
    /// neither knee. The speed stays at 8 m/s, where a partial reaction would halve it to 4.
    /// </summary>
    [Fact]
    public void Both_knees_hit_together_give_a_full_ragdoll()
    {
        using var figure = new RagdollFigure();
        var manager = figure.AddManager();

        manager.startHitReaction([(int)BodyParts.LeftKnee, (int)BodyParts.RightKnee], new Vector3(8f, 0f, 0f), false);
        figure.Step();

        Assert.True(manager.isFullRagdoll);
        // The flag is already true while the body is still limp: it covers the whole cycle from
        // the fall to standing again.
        Assert.True(manager.isGettingUp);
        Assert.False(Locked(manager, BodyParts.LeftKnee) || Locked(manager, BodyParts.RightKnee));
        // The knees take the hit unscaled.
        Assert.Equal(new Vector3(8f, 0f, 0f), figure.Body(BodyParts.LeftKnee).velocity);
    }

    /// <summary>
    /// Covers both ends of the speed range. A hit of 1.5 m/s changes nothing and raises no OnHit,
    /// while 40 m/s makes a full ragdoll in which the hit part keeps 40 and the others get 20.
    /// </summary>
    [Fact]
    public void Forty_metres_a_second_give_a_full_ragdoll_at_twenty_with_forty_on_the_hit_part_and_one_and_a_half_are_ignored()
    {
        using var figure = new RagdollFigure();
        var manager = figure.AddManager();
        var hits = 0;
        manager.OnHit = () => hits++;

        manager.startHitReaction([(int)BodyParts.Head], new Vector3(1.5f, 0f, 0f), false);
        figure.Step();
        Assert.Equal(State.Animated, manager.state);
        // An ignored hit must leave the bodies kinematic as well as the state unchanged.
        Assert.All(figure.Bodies, b => Assert.True(b.isKinematic));
        Assert.Equal(0, hits);

        manager.startHitReaction([(int)BodyParts.Head], new Vector3(40f, 0f, 0f), false);
        figure.Step();

        Assert.Equal(1, hits);
        Assert.True(manager.isFullRagdoll);
        Assert.Equal(new Vector3(40f, 0f, 0f), figure.Body(BodyParts.Head).velocity);
        // Leaves out the head, which carries the full 40, and expects half of it on the rest.
        Assert.All(figure.Bodies.Where(b => b != figure.Body(BodyParts.Head)), b => Assert.Equal(new Vector3(20f, 0f, 0f), b.velocity));
        Assert.All(figure.Bodies, b => Assert.True(!b.isKinematic && b.useGravity));
    }

    /// <summary>
    /// Brackets the timed interval. A hit about 0.1 s after an accepted one is refused, the same
    /// hit with the bypass flag is taken at once, and a plain hit 0.3 s after that is taken again.
    /// </summary>
    [Fact]
    public void Under_timed_acceptance_a_second_hit_a_tenth_of_a_second_later_is_dropped_unless_it_bypasses()
    {
        using var figure = new RagdollFigure();
        // The mode is set in the set-up callback, so it is in place before the manager starts.
        var manager = figure.AddManager(m => m.hitInterval = RagdollManager.HitIntervals.Timed);
        var hits = 0;
        manager.OnHit = () => hits++;

        manager.startHitReaction([(int)BodyParts.Chest], new Vector3(8f, 0f, 0f), false);
        figure.Step();
        figure.RunFor(0.1);
        manager.startHitReaction([(int)BodyParts.Chest], new Vector3(8f, 0f, 0f), false);
        figure.Step();
        Assert.Equal(1, hits);

        manager.startHitReaction([(int)BodyParts.Chest], new Vector3(8f, 0f, 0f), true);
        figure.Step();
        Assert.Equal(2, hits);

        figure.RunFor(0.3);
        manager.startHitReaction([(int)BodyParts.Chest], new Vector3(8f, 0f, 0f), false);
        figure.Step();
        Assert.Equal(3, hits);
    }

    /// <summary>
    /// In this mode a hit counts only while the state is Animated. The second hit comes early in
    /// the 0.4 s blend and must neither raise OnHit nor break the blend off; the third comes after
    /// the blend and is accepted.
    /// </summary>
    [Fact]
    public void Under_animated_acceptance_hits_during_the_blend_are_dropped()
    {
        using var figure = new RagdollFigure();
        var manager = figure.AddManager(m => m.hitInterval = RagdollManager.HitIntervals.OnAnimated);
        var hits = 0;
        manager.OnHit = () => hits++;
        manager.startHitReaction([(int)BodyParts.Chest], new Vector3(8f, 0f, 0f), false);
        figure.StepUntil(() => manager.state == State.Blend, 0.2, "the blend");
        // One more frame puts the next hit inside the blend and not on its first frame.
        figure.Step();

        manager.startHitReaction([(int)BodyParts.Chest], new Vector3(8f, 0f, 0f), false);
        figure.Step();

        Assert.Equal(1, hits);
        Assert.Equal(State.Blend, manager.state);
        figure.StepUntil(() => manager.state == State.Animated, 1, "the end of the blend");
        manager.startHitReaction([(int)BodyParts.Chest], new Vector3(8f, 0f, 0f), false);
        figure.Step();
        Assert.Equal(2, hits);
    }

    /// <summary>
    /// The manager does not leave a full ragdoll by itself: with no OnTimeEnd handler the body is
    /// still limp after 10 s. With one, the handler is called 6 s after startRagdoll, and it is the
    /// handler that asks for the blend.
    /// </summary>
    [Fact]
    public void A_full_ragdoll_without_a_time_end_handler_stays_limp_and_with_one_the_handler_runs_after_six_seconds()
    {
        using var figure = new RagdollFigure();
        var manager = figure.AddManager();
        manager.startRagdoll();
        figure.RunFor(10);
        Assert.Equal(State.Ragdoll, manager.state);
        Assert.True(manager.physicsEnabled);

        var ends = new List<float>();
        manager.OnTimeEnd = () =>
        {
            ends.Add(Time.time);
            manager.blendToMecanim();
        };
        // The body has been limp for 10 s by now, so an end 6 s after this point shows that a
        // second startRagdoll restarts the time.
        var start = Time.time;
        manager.startRagdoll();
        figure.RunFor(7);

        // Single also proves that the handler ran just once in the 7 s; the time is compared to
        // one decimal place.
        Assert.Equal(6f, Assert.Single(ends) - start, 1);
        Assert.NotEqual(State.Ragdoll, manager.state);
    }

    /// <summary>
    /// Follows the whole cycle: fall, rest, blend, get-up animation, standing. The root has to be
    /// moved to where the body came to lie, or the figure would stand up in the place where it was
    /// hit.
    /// </summary>
    [Fact]
    public void After_a_full_ragdoll_the_body_settles_stands_on_the_floor_below_its_root_part_and_gets_up()
    {
        using var figure = new RagdollFigure();
        // Raised before the manager is added, so the body has 2 m to fall.
        figure.Root.transform.position = new Vector3(0f, 2f, 0f);
        var manager = figure.AddManager();
        var events = new List<string>();
        manager.OnStartTransition = () => events.Add("start");
        manager.OnBlendEnd = () => events.Add("blend end");
        manager.OnGetUpFunc = () => events.Add("get up");
        manager.LastEvent = () => events.Add("last");

        manager.startRagdoll([(int)BodyParts.Chest], new Vector3(0f, 0f, 3f));
        figure.RunFor(4);
        // Fallen from 2 m, it lies on the floor.
        var hips = manager.rootTransform!;
        Assert.InRange(hips.position.Y, 0f, 0.5f);
        // The blend is asked for only once the body is at rest, so the lying position compared
        // below is steady.
        Assert.All(figure.Bodies, b => Assert.True(b.velocity.Length() < 0.5f, $"{b.name} still moves at {b.velocity}"));

        manager.blendToMecanim();
        figure.Step();
        // Part 0 holds the position saved when the blend began. The root takes its X and Z from
        // there and its height from the floor at y = 0.
        var lying = manager.getBodyPartInfo(0)!.transitionPosition;
        Assert.Equal(State.Blend, manager.state);
        Assert.Equal(0f, figure.Root.transform.position.Y, 2);
        Assert.True(MathF.Abs(lying.X - figure.Root.transform.position.X) < 0.01f, $"root {figure.Root.transform.position}, lying {lying}");
        Assert.Equal(lying.Z, figure.Root.transform.position.Z, 2);
        // The body may land either way up, so the expected state follows from the pose: a forward
        // axis with positive Y asks for GetUpFront, anything else for GetUpBack.
        var onFront = manager.orientTransform!.forward.Y > 0f;
        Assert.True(figure.Animator.GetCurrentAnimatorStateInfo(0).IsName(onFront ? "GetUpFront" : "GetUpBack"));

        figure.StepUntil(() => manager.state == State.GettingUpAnim, 1, "the get-up animation");
        Assert.True(manager.isGettingUp);
        figure.StepUntil(() => manager.state == State.Animated, 2, "standing again");
        Assert.False(manager.isGettingUp);
        // Fixes the order of the callbacks: start as the blend begins, then its end, then the
        // get-up, and the last event once the body stands.
        Assert.Equal(["start", "blend end", "get up", "last"], events);
    }

    /// <summary>
    /// With the get-up animation switched off the manager still passes through GettingUpAnim, so
    /// code that waits for that state sees it, but leaves it on the next frame.
    /// </summary>
    [Fact]
    public void Without_a_get_up_state_the_get_up_ends_at_once_after_the_blend()
    {
        using var figure = new RagdollFigure();
        var manager = figure.AddManager(m => m.enableGetUpAnimation = false);
        manager.startRagdoll();
        figure.RunFor(1);
        manager.blendToMecanim();
        figure.StepUntil(() => manager.state == State.GettingUpAnim, 1, "the get-up");

        figure.Step();

        Assert.Equal(State.Animated, manager.state);
    }

    [Fact]
    public void A_disabled_manager_lets_planted_knees_go()
    {
        using var figure = new RagdollFigure();
        // Keeps the reaction alive past the first frame, so the knees are still locked when the
        // manager is disabled.
        var manager = figure.AddManager(m => m.hitReactionTimeModifier = 1f);
        manager.startHitReaction([(int)BodyParts.Chest], new Vector3(8f, 0f, 0f), false);
        figure.Step();
        Assert.True(Locked(manager, BodyParts.LeftKnee));

        // No frame is stepped after this: disabling must free the joints at once, since a disabled
        // component gets no more updates in which to do it.
        manager.enabled = false;

        Assert.False(Locked(manager, BodyParts.LeftKnee) || Locked(manager, BodyParts.RightKnee));
    }

    /// <summary>
    /// The ways to spoil the bone list: a null array, an array of length zero, and the figure's own
    /// bones with the left hand added, which is not one of the ragdoll's parts.
    /// </summary>
    public enum Fault
    {
        NoBones,
        EmptyBones,
        BoneWithoutBody,
    }

    /// <summary>
    /// Each fault must log its own message and leave the manager uninitialized, with the bodies
    /// kinematic and the animator running.
    /// </summary>
    [Theory]
    [InlineData(Fault.NoBones, "object cannot be null.")]
    [InlineData(Fault.EmptyBones, "Ragdoll bones not found")]
    [InlineData(Fault.BoneWithoutBody, "ragdoll is incomplete or missing")]
    public void A_set_up_error_logs_its_message_stops_and_leaves_the_body_animated(Fault fault, string message)
    {
        // Capture starts before the manager does, because the message is logged during its first
        // frame.
        using var log = Log.Capture();
        using var figure = new RagdollFigure();
        var hand = figure.Root.transform.FindDeep("LeftHand")!;
        var manager = figure.AddManager(m => m.RagdollBones = fault switch
        {
            Fault.NoBones => null,
            Fault.EmptyBones => [],
            _ => [.. figure.Bones, hand],
        });

        Assert.Contains(log.Lines, l => l.Message == message);
        Assert.False(manager.initialized);
        Assert.All(figure.Bodies, b => Assert.True(b.isKinematic));
        Assert.True(figure.Animator.enabled);
        Assert.Null(manager.getBodyPartInfo(0));
        // A ragdoll request after a failed set-up must do nothing, neither throw nor release the
        // bodies.
        manager.startRagdoll();
        figure.Step();
        Assert.All(figure.Bodies, b => Assert.True(b.isKinematic));
    }

    /// <summary>
    /// A layer name that does not exist is only logged, unlike a bad bone list: the manager still
    /// initializes and a ragdoll still turns gravity on.
    /// </summary>
    [Fact]
    public void A_missing_layer_is_logged_and_the_set_up_goes_on()
    {
        using var log = Log.Capture();
        using var figure = new RagdollFigure();
        var manager = figure.AddManager(m => m.activeColLayerName = "Limp");

        Assert.Contains(log.Lines, l => l.Message == "Cannot find Limp layer. Does it exist.");
        Assert.True(manager.initialized);
        manager.startRagdoll();
        figure.Step();
        Assert.True(figure.Body(BodyParts.Chest).useGravity);
    }

    /// <summary>
    /// Two small checks in one. The chest has a collider to find, the hand has none and so returns
    /// false with a warning, and the mask helper tests a single layer's bit.
    /// </summary>
    [Fact]
    public void Collider_tags_find_their_collider_or_warn_and_masks_tell_their_layers()
    {
        using var log = Log.Capture();
        using var figure = new RagdollFigure();
        var chest = figure.Bone(BodyParts.Chest).gameObject.AddComponent<BodyColliderScript>();
        var hand = figure.Root.transform.FindDeep("LeftHand")!.gameObject.AddComponent<ColliderScript>();
        figure.Step();

        Assert.Same(figure.Colliders[(int)BodyParts.Chest], chest.collider);
        Assert.False(hand.Initialize());
        Assert.Contains(log.Lines, l => l.Message == "Collider scipt cannot find 'Collider' component. LeftHand");
        // The mask has bits 15 and 3 set, 32768 + 8 = 32776, so layer 15 is in it; with bit 3
        // alone it is not.
        Assert.True(Utils.DoesMaskContainsLayer(1 << 15 | 1 << 3, 15));
        Assert.False(Utils.DoesMaskContainsLayer(1 << 3, 15));
    }
}

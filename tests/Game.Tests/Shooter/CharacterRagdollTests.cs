/*
 * Checks how a character changes between animation and physics: Animated, Ragdolled,
 * WaitStablePosition, BlendToAnim and back to Animated. Character builds a RagdollFigure with a
 * Mover and a CharacterRagdollSystem on its root, and the tests then either let the system react
 * during steps or call RagdollIn, GetUp and IsRagdolled themselves. LayDown poses the hips before
 * the body goes limp, so that the get-up has a known starting point. The tests read the outcome
 * from the state, the bodies and colliders, the animator, the joints and the Mover's flag.
 */
using System.Numerics;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;
using State = VantageFPS.Runtime.CharacterRagdollSystem.RagdollState;

namespace Quillmoor.Game.Tests.Shooter;

public class CharacterRagdollTests
{
    /// <summary>The character's mover as the ragdoll sees it.</summary>
    internal sealed class Mover : Behaviour, IController
    {
        public Vector3 velocity;
        /// <summary>
        /// Holds the last value passed to ControllerEnabled, which is how the tests see whether the
        /// ragdoll has switched the character's movement off.
        /// </summary>
        public bool moving = true;

        public Vector3 GetVelocity() => velocity;

        public void ControllerEnabled(bool enabled) => moving = enabled;
    }

    /// <summary>
    /// Puts the Mover on the root before the ragdoll system is added, so it is there whenever the
    /// system looks for its controller. The single step lets the system settle in Animated before a
    /// test acts on it.
    /// </summary>
    private static (RagdollFigure Figure, CharacterRagdollSystem Ragdoll, Mover Mover) Character(Vector3 at)
    {
        var figure = new RagdollFigure(root =>
        {
            root.transform.position = at;
            root.AddComponent<Mover>();
        });
        var ragdoll = figure.Root.AddComponent<CharacterRagdollSystem>();
        figure.Step();
        return (figure, ragdoll, figure.Root.GetComponent<Mover>()!);
    }

    // Lays the body on its back (face up) or its belly, its hips at a height, the root still upright.
    private static void LayDown(RagdollFigure figure, bool onBack, float height)
    {
        // The hips are the bone registered as BodyParts.Spine; moving it carries the bones below
        // it along.
        var hips = figure.Bone(BodyParts.Spine);
        hips.localPosition = new Vector3(0f, height, 0f);
        // A turn of −90 degrees about X takes the forward axis +Z to +Y, so the face points up;
        // +90 takes it to −Y, face down.
        hips.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, onBack ? -MathF.PI / 2f : MathF.PI / 2f);
    }

    [Fact]
    public void Animated_the_bodies_are_kinematic_triggers_and_the_mover_runs()
    {
        var (figure, ragdoll, mover) = Character(Vector3.Zero);
        using var _ = figure;

        Assert.Equal(State.Animated, ragdoll.State);
        Assert.All(figure.Bodies, b => Assert.True(b.isKinematic));
        Assert.All(figure.Colliders, c => Assert.True(c.isTrigger));
        Assert.True(mover.moving);
        Assert.False(ragdoll.IsRagdolled());
    }

    [Fact]
    public void A_fall_at_12_m_s_goes_ragdoll_in_that_step_skipping_ragdolled_and_gets_up_once_the_hips_lie_still()
    {
        var (figure, ragdoll, mover) = Character(new Vector3(0f, 3f, 0f));
        using var _ = figure;
        // This is the speed the mover reports, not one given to the bodies; the ragdoll decides to
        // fall from that report.
        mover.velocity = new Vector3(0f, -12f, 0f);

        figure.Step();

        // One step already ends in WaitStablePosition, so code that waits to see Ragdolled would
        // miss this fall. IsRagdolled is true in the waiting state as well.
        Assert.Equal(State.WaitStablePosition, ragdoll.State);
        Assert.True(ragdoll.IsRagdolled());
        Assert.False(mover.moving);
        Assert.False(figure.Animator.enabled);
        Assert.All(figure.Bodies, b => Assert.False(b.isKinematic));
        Assert.All(figure.Colliders, c => Assert.False(c.isTrigger));
        // Left at −12, the same report would throw the character down again once it was back in
        // Animated.
        mover.velocity = Vector3.Zero;

        var hipsBody = figure.Body(BodyParts.Spine);
        var trace = new List<string>();
        try
        {
            figure.StepUntil(() =>
            {
                // Notes the hips' speed and height at every check, so that a get-up that never
                // comes can be explained.
                trace.Add($"{hipsBody.velocity.Length():0.00}@{hipsBody.position.Y:0.00}");
                return ragdoll.State == State.BlendToAnim;
            }, 6, "the get-up");
        }
        catch (Xunit.Sdk.XunitException)
        {
            // Replaces the timeout's message with every tenth sample, written as speed@height,
            // which shows whether the body kept sliding or never landed.
            throw new Xunit.Sdk.XunitException(string.Join(" ", trace.Where((_, i) => i % 10 == 0)));
        }
        // The get-up waits until the hips are slower than StableSpeed, so the speed must still be
        // below it when the blend starts.
        Assert.True(hipsBody.velocity.Length() < CharacterRagdollSystem.StableSpeed);
        Assert.InRange(ragdoll.GetHipsTransform()!.position.Y, 0f, 0.5f);
        Assert.False(ragdoll.IsRagdolled());
        Assert.True(figure.Animator.enabled);
        Assert.True(mover.moving);
        Assert.All(figure.Bodies, b => Assert.True(b.isKinematic));

        var frames = figure.StepUntil(() => ragdoll.State == State.Animated, 1, "the end of the blend");
        // The blend lasts half a second, about 30 frames at 60 per second; one frame either way
        // allows for rounding.
        Assert.InRange(frames, 29, 31);
    }

    [Theory]
    [InlineData(true, RagdollFigure.GetUpFromBack)]
    [InlineData(false, RagdollFigure.GetUpFromBelly)]
    public void The_get_up_is_chosen_by_whether_the_body_lies_on_its_back_or_its_belly(bool onBack, string state)
    {
        var (figure, ragdoll, _) = Character(Vector3.Zero);
        using var _ = figure;
        LayDown(figure, onBack, 0.15f);
        // The overload with an argument is a request, not a query: true makes the body limp and
        // holds it in Ragdolled, while false moves it on to WaitStablePosition, from where it gets
        // up by itself once it lies still.
        ragdoll.IsRagdolled(true);
        Assert.Equal(State.Ragdolled, ragdoll.State);
        ragdoll.IsRagdolled(false);
        Assert.Equal(State.WaitStablePosition, ragdoll.State);

        figure.StepUntil(() => ragdoll.State == State.BlendToAnim, 6, "the get-up");

        Assert.Equal(onBack, ragdoll.CheckIfLieOnBack());
        Assert.True(figure.Animator.GetCurrentAnimatorStateInfo(0).IsName(state));
    }

    [Fact]
    public void The_root_moves_under_the_hips_onto_the_highest_floor_facing_the_lying_direction_and_the_body_does_not_jump()
    {
        // The root starts away from the origin and the hips are shifted again below, so a root
        // that simply stayed where it was could not pass.
        var (figure, ragdoll, _) = Character(new Vector3(1f, 0f, 0.5f));
        using var _ = figure;
        // A step 0.5 m high under the body, on the floor.
        SceneKit.Box("Step", null, new Vector3(0f, 0.25f, 0f), new Vector3(3f, 0.5f, 3f), new Color(0.4f, 0.4f, 0.4f));
        LayDown(figure, onBack: true, 0.65f);
        figure.Bone(BodyParts.Spine).position += new Vector3(-0.6f, 0f, 0.3f);
        ragdoll.RagdollIn();
        var hips = ragdoll.GetHipsTransform()!;
        // Vector3 is a value type, so this list keeps the positions from before the get-up even
        // though the bones move afterwards.
        var bones = figure.Bones.Select(b => b.position).ToList();
        var direction = ragdoll.GetRagdollDirection();

        ragdoll.GetUp();

        var root = figure.Root.transform;
        // The step is centred at 0.25 m and is 0.5 m high, so its top lies at 0.5 m; a root at 0
        // would mean that the lower floor had been picked.
        Assert.Equal(0.5f, root.position.Y, 3);
        Assert.Equal(hips.position.X, root.position.X, 3);
        Assert.Equal(hips.position.Z, root.position.Z, 3);
        Assert.True(Vector3.Distance(direction, root.forward) < 1e-3f, $"faces {root.forward}, lies {direction}");
        // Moving the root would drag its children along, so the get-up has to put the bones back
        // at their old world positions. Otherwise the body would visibly jump at the start of the
        // blend.
        for (var i = 0; i < bones.Count; i++)
            Assert.True(Vector3.Distance(bones[i], figure.Bones[i].position) < 1e-3f, $"{figure.Bones[i].name} jumped");
        Assert.Equal(State.BlendToAnim, ragdoll.State);
        // The stored position is the end from which the blend starts, so it must match where the
        // hips lay.
        Assert.Equal(hips.position, ragdoll.GetStoredHipsPosition());
    }

    [Fact]
    public void A_quarter_second_into_the_blend_the_hips_sit_halfway_between_the_ragdoll_rest_and_the_animation()
    {
        var (figure, ragdoll, _) = Character(Vector3.Zero);
        using var _ = figure;
        LayDown(figure, onBack: true, 0.15f);
        ragdoll.RagdollIn();
        ragdoll.GetUp();
        var rest = ragdoll.GetStoredHipsPosition();
        var root = figure.Root.transform;

        figure.RunFor(0.25);

        // The get-up clip holds the rest pose: the animated hips stand 0.95 m above the root.
        var animated = root.TransformPoint(new Vector3(0f, 0.95f, 0f));
        // 0.25 s of a 0.5 s blend gives a weight of 0.5, hence the midpoint. The animated end is
        // taken from the root as it stands after the get-up moved it.
        var halfway = Vector3.Lerp(animated, rest, 0.5f);
        Assert.True(Vector3.Distance(halfway, ragdoll.GetHipsTransform()!.position) < 0.02f,
            $"hips at {ragdoll.GetHipsTransform()!.position}, halfway {halfway}");
        Assert.False(ragdoll.IsRagdolled());
    }

    [Fact]
    public void Recovering_and_extra_moves_act_only_while_limp()
    {
        var (figure, ragdoll, _) = Character(new Vector3(0f, 3f, 0f));
        using var _ = figure;
        var chest = figure.Body(BodyParts.Chest);

        // While the character is animated both calls must do nothing: the state stays put and the
        // chest gains no speed.
        ragdoll.IsRagdolled(false);
        ragdoll.AddExtraMove(new Vector3(100f, 0f, 100f));
        Assert.Equal(State.Animated, ragdoll.State);
        Assert.Equal(Vector3.Zero, chest.velocity);

        ragdoll.RagdollIn();
        ragdoll.AddExtraMove(new Vector3(100f, 50f, -40f));
        // AirSpeed 5: 5 % of the move, flat.
        Assert.Equal(new Vector3(5f, 0f, -2f), chest.velocity);

        ragdoll.GetUp();
        // In the blend a request to recover must not send the state back to waiting for rest.
        ragdoll.IsRagdolled(false);
        ragdoll.AddExtraMove(new Vector3(100f, 0f, 100f));
        Assert.Equal(State.BlendToAnim, ragdoll.State);
        Assert.Equal(Vector3.Zero, chest.velocity);
    }

    [Fact]
    public void Joints_ease_from_open_limits_to_their_own_and_a_body_without_a_character_joint_switches_at_once()
    {
        var (figure, ragdoll, _) = Character(new Vector3(0f, 3f, 0f));
        using var _ = figure;
        var joint = figure.Bone(BodyParts.Chest).GetComponent<CharacterJoint>()!;
        // Remembers the joint's own limits and anchor, which the ragdoll changes for a while and
        // has to restore.
        var set = (joint.highTwistLimit.limit, joint.lowTwistLimit.limit, joint.swing1Limit.limit, joint.connectedAnchor);
        Assert.Null(figure.Bone(BodyParts.Spine).GetComponent<CharacterJoint>());

        ragdoll.RagdollIn();
        figure.Step();

        // The hips have no CharacterJoint and so no limits to ease; their body is handed to
        // physics without waiting for the joints.
        Assert.False(figure.Body(BodyParts.Spine).isKinematic);
        Assert.False(joint.autoConfigureConnectedAnchor);
        // One step in, the limits are still wide open beyond ±150 degrees, so a pose that breaks
        // the joint's own limits is not snapped into range at once.
        Assert.True(joint.highTwistLimit.limit > 150f, $"{joint.highTwistLimit.limit}");
        Assert.True(joint.lowTwistLimit.limit < -150f);

        figure.RunFor(0.4);

        Assert.True(joint.autoConfigureConnectedAnchor);
        // Compared exactly: when the easing ends, the original values must be back and not merely
        // close.
        Assert.Equal(set, (joint.highTwistLimit.limit, joint.lowTwistLimit.limit, joint.swing1Limit.limit, joint.connectedAnchor));
    }

    [Fact]
    public void The_ray_callback_finds_the_first_hit_on_the_character_but_not_on_its_root()
    {
        var (figure, ragdoll, _) = Character(Vector3.Zero);
        using var _ = figure;
        SceneKit.Box("Wall", null, new Vector3(0f, 1.3f, 2f), new Vector3(2f, 2f, 0.2f), new Color(0.4f, 0.4f, 0.4f));

        // The ray starts at z = 5 and meets the wall at z = 2 before the character at z = 0, yet
        // the hit must be the chest bone: neither the wall nor the root counts.
        Assert.True(ragdoll.Raycast(new Ray(new Vector3(0f, 1.3f, 5f), -Vector3.UnitZ), out var hit, 10f));
        Assert.Equal(nameof(HumanBodyBones.Chest), hit.transform!.name);

        // Five metres to the side the ray passes the character, so the call returns false and
        // leaves the hit without a collider.
        Assert.False(ragdoll.Raycast(new Ray(new Vector3(5f, 1.3f, 5f), -Vector3.UnitZ), out var miss, 10f));
        Assert.Null(miss.collider);
    }
}

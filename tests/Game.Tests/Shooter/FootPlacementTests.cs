/*
 * Checks what InverseKinematics writes to a figure's animator for the feet and the head. Standing
 * builds the figure with the component's switches and the foot curves set; a test then changes the
 * scene, runs a few steps and reads the goals back. The scene has to be changed before the steps,
 * because the goals come from ground probes made while stepping. The look-at weight is not read
 * from the animator but worked out by TheLookWeight from where the head points.
 */
using System.Numerics;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

public class FootPlacementTests
{
    // The figure at the origin with foot pivots at its ankles, 0.3 m above the ground it stands on.
    private static (RagdollFigure Figure, InverseKinematics Ik) Standing(bool active, bool feet, bool head)
    {
        var figure = new RagdollFigure(root =>
        {
            var ik = root.AddComponent<InverseKinematics>();
            ik.active = active;
            ik.footIKActive = feet;
            ik.headIKActive = head;
            ik.footOffsetY = 0.1f;
            ik.upperBodyIKWeight = 1f;
            ik.headIKWeight = 1f;
            ik.lookAtDirection = new Vector3(0f, 2f, 5f);
            foreach (var (side, name) in new[] { (-1f, "Left Pivot"), (1f, "Right Pivot") })
            {
                var pivot = new GameObject(name);
                pivot.transform.SetParent(root.transform, false);
                // The side factor puts the left pivot at x = -0.1 and the right one at x = 0.1,
                // both 0.3 m up. The ramp and boxes in the tests are placed under these points, so
                // moving the pivots means moving them too.
                pivot.transform.localPosition = new Vector3(0.1f * side, 0.3f, 0f);
                if (side < 0f)
                    ik.leftFootPivot = pivot.transform;
                else
                    ik.rightFootPivot = pivot.transform;
            }
        }, hitBoxes: false);
        // The two curves differ on purpose: a goal that read the wrong foot's curve would show 0.5
        // where 1 is expected, or the reverse.
        figure.Animator.SetFloat(InverseKinematics.LeftFootCurve, 1f);
        figure.Animator.SetFloat(InverseKinematics.RightFootCurve, 0.5f);
        return (figure, figure.Root.GetComponent<InverseKinematics>()!);
    }

    [Fact]
    public void Switched_off_neither_pass_touches_the_animator_not_even_the_weights()
    {
        var (figure, _) = Standing(active: false, feet: true, head: true);
        using var _ = figure;
        // 0.25 is a value neither curve can give, so a pass that wrote the weights while switched
        // off would replace it with 1 and fail the test.
        figure.Animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 0.25f);

        figure.Step(3);

        Assert.Equal(0.25f, figure.Animator.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
        Assert.Equal(0f, figure.Animator.GetIKRotationWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(Vector3.Zero, figure.Animator.GetIKPosition(AvatarIKGoal.LeftFoot));
    }

    [Fact]
    public void With_the_feet_on_and_the_head_off_only_the_feet_are_weighted_and_placed_on_the_ground_and_its_slope()
    {
        var (figure, ik) = Standing(active: true, feet: true, head: false);
        using var _ = figure;
        // A ramp under the left foot, its top 0.05 m above the floor there.
        SceneKit.Box("Ramp", null, new Vector3(-0.1f, 0f, 0f), new Vector3(0.4f, 0.1f, 0.6f), new Color(0.4f, 0.4f, 0.4f))
            .transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);

        figure.Step(2);

        var animator = figure.Animator;
        Assert.Equal(1f, ik.GetLeftFootWeight());
        Assert.Equal(0.5f, animator.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(0.5f, animator.GetIKRotationWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(1f, animator.GetIKRotationWeight(AvatarIKGoal.LeftFoot));
        // The right foot stands on the floor (height 0), the left on the ramp, both 0.1 m above.
        Assert.Equal(0.1f, animator.GetIKPosition(AvatarIKGoal.RightFoot).Y, 3);
        // The box is 0.1 m thick and centred on the floor, so its tilted top lies 0.05 / cos 0.2,
        // about 0.051 m, above the floor at the pivot. With the 0.1 m offset that makes 0.151,
        // hence two decimals here and three for the flat floor.
        Assert.Equal(0.15f, animator.GetIKPosition(AvatarIKGoal.LeftFoot).Y, 2);
        var left = ik.GetLeftFoot()!;
        Assert.Equal(left.position.X, animator.GetIKPosition(AvatarIKGoal.LeftFoot).X, 3);
        // Turned toward the ramp's slope.
        Assert.NotEqual(left.rotation, animator.GetIKRotation(AvatarIKGoal.LeftFoot));
        Assert.Equal(0f, TheLookWeight(figure));
    }

    [Fact]
    public void A_probe_that_finds_no_ground_leaves_the_foot_as_animated_but_still_writes_its_weights()
    {
        var (figure, ik) = Standing(active: true, feet: true, head: true);
        using var _ = figure;
        // Only the pivot moves 50 m aside, beyond the ground, while the animated foot stays where
        // it was. The goal must then equal the foot's own position, yet carry the curve's weight
        // of 0.5.
        ik.rightFootPivot!.localPosition = new Vector3(50f, 0.3f, 0f);

        figure.Step(2);

        var animator = figure.Animator;
        Assert.Equal(0.5f, animator.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.True(Vector3.Distance(ik.GetRightFoot()!.position, animator.GetIKPosition(AvatarIKGoal.RightFoot)) < 1e-3f);
        Assert.Equal(0.1f, animator.GetIKPosition(AvatarIKGoal.LeftFoot).Y, 3);
        Assert.Equal(1f, TheLookWeight(figure));
    }

    [Fact]
    public void The_probe_skips_the_characters_own_body_and_the_layers_above_player()
    {
        var (figure, ik) = Standing(active: true, feet: true, head: false);
        using var _ = figure;
        // A box of the character's own between pivot and floor, and a stranger's box on a high layer.
        var shin = SceneKit.Box("Own Shin", figure.Root.transform, new Vector3(-0.1f, 0.2f, 0f), new Vector3(0.2f, 0.1f, 0.2f), new Color(1f, 1f, 1f));
        // Its top is at 0.2, so a hit would lift the right goal to 0.3. Layer 15 has to stay above
        // Layers.Player for this case to mean anything.
        SceneKit.Box("Other Body", null, new Vector3(0.1f, 0.15f, 0f), new Vector3(0.2f, 0.1f, 0.2f), new Color(1f, 1f, 1f)).layer = 15;

        figure.Step(2);

        // Shifting all ones left by n clears bits 0 to n - 1, so this mask holds just the layers
        // above Player.
        Assert.Equal(~0 << (Layers.Player + 1), ik.IgnoreLayer.value);
        Assert.Equal(0.1f, figure.Animator.GetIKPosition(AvatarIKGoal.LeftFoot).Y, 3);
        Assert.Equal(0.1f, figure.Animator.GetIKPosition(AvatarIKGoal.RightFoot).Y, 3);
        Assert.NotNull(shin);
    }

    private static float TheLookWeight(RagdollFigure figure)
    {
        // The look-at weight is the animator's own; a head turned toward the point shows it was set.
        var head = figure.Animator.GetBoneTransform(HumanBodyBones.Head)!;
        // The point repeats lookAtDirection from Standing and must change with it. A dot product
        // above 0.999 allows about 2.5 degrees between the head's forward and the point.
        var toward = Vector3.Normalize(new Vector3(0f, 2f, 5f) - head.position);
        return Vector3.Dot(head.forward, toward) > 0.999f ? 1f : 0f;
    }
}

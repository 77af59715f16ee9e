/*
 * Checks that IKSolverManager runs the AimIK and LookAtIK components on its object when the host
 * steps. The figures are bare transforms with no Animator, so nothing but the solvers turns the
 * bones, and a bone keeps its last rotation until a test resets it. Angles are measured between
 * the bone's turned +Z axis and the axis it started on.
 */
using System.Numerics;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Tests.Animation;

public sealed class IKSolverManagerTests
{
    [Fact]
    public void Aim_turns_the_bone_toward_the_target_by_its_weight_and_only_while_the_manager_is_on()
    {
        using var host = new HeadlessHost();
        var figure = new GameObject("Figure");
        var bone = new GameObject("Spine");
        bone.transform.SetParent(figure.transform, false);
        var target = new GameObject("Target");
        target.transform.position = new Vector3(10f, 0f, 0f);
        var aim = figure.AddComponent<AimIK>();
        aim.bone = bone.transform;
        aim.target = target.transform;
        // The target lies 90 degrees to the side; no clamping is wanted here, so that the full
        // turn can be seen.
        aim.clampWeight = 0f;
        aim.IKPositionWeight = 1f;
        var manager = figure.AddComponent<IKSolverManager>();
        host.Step();

        var forward = Vector3.Transform(Vector3.UnitZ, bone.transform.rotation);
        Assert.True(Vector3.Dot(forward, Vector3.UnitX) > 0.999f, $"{forward}");

        // Without this reset the bone would already face the target, and the half weight would
        // have nothing left to turn.
        bone.transform.rotation = Quaternion.Identity;
        aim.IKPositionWeight = 0.5f;
        host.Step();
        var half = Vector3.Transform(Vector3.UnitZ, bone.transform.rotation);
        // Half of the 90 degree turn is 45.
        Assert.Equal(45f, MathF.Acos(Vector3.Dot(half, Vector3.UnitZ)) * 180f / MathF.PI, 1);

        bone.transform.rotation = Quaternion.Identity;
        manager.enabled = false;
        host.Step();
        Assert.Equal(Quaternion.Identity, bone.transform.rotation);
        // With the manager off, the solve count must read 0 as well as the bone staying put.
        Assert.Equal(0, manager.solvesThisFrame);
    }

    [Fact]
    public void Look_at_is_clamped_and_a_weight_of_zero_leaves_the_head()
    {
        using var host = new HeadlessHost();
        var figure = new GameObject("Figure");
        var head = new GameObject("Head");
        head.transform.SetParent(figure.transform, false);
        var target = new GameObject("Behind");
        target.transform.position = new Vector3(0f, 0f, -10f);
        var look = figure.AddComponent<LookAtIK>();
        look.head = head.transform;
        look.target = target.transform;
        look.clampDegrees = 60f;
        figure.AddComponent<IKSolverManager>();

        host.Step();
        // No weight has been set yet, so this also fixes the default weight of LookAtIK at zero.
        Assert.Equal(Quaternion.Identity, head.transform.rotation);

        look.IKPositionWeight = 1f;
        host.Step();
        var forward = Vector3.Transform(Vector3.UnitZ, head.transform.rotation);
        // The target is straight behind, 180 degrees away, so the turn stops at the clamp of 60.
        // The dot product is limited to -1..1 because rounding could push it outside and make Acos
        // return NaN.
        Assert.Equal(60f, MathF.Acos(Math.Clamp(Vector3.Dot(forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI, 1);
    }
}

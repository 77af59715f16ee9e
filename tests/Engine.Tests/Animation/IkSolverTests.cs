/*
 * Tests the IkSolver functions directly on vectors and quaternions, with no host or scene objects.
 * The limb tests use a straight arm hanging down from the origin, two segments of 0.3 each, and
 * rebuild the elbow and hand from the returned rotations. The look and aim tests turn a known axis
 * by the result and compare its direction.
 */
using System.Numerics;
using Quillmoor.Engine.Animation;

namespace Quillmoor.Engine.Tests.Animation;

public class IkSolverTests
{
    /// <summary>
    /// Pairs of goal and bend hint. The goals lie about 0.58, 0.46 and 0.56 from the shoulder, all
    /// inside the limb's reach of 0.6.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Goals => new()
    {
        { new Vector3(0.3f, -0.4f, 0.3f), new Vector3(0, 0, 1) },
        { new Vector3(-0.2f, 0.1f, 0.4f), new Vector3(0, -1, 0) },
        { new Vector3(0.0f, -0.55f, 0.1f), new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_two_bone_limb_reaches_a_goal_within_reach_and_bends_toward_the_hint(Vector3 goal, Vector3 hint)
    {
        var shoulder = Vector3.Zero;
        var elbow = new Vector3(0, -0.3f, 0);
        var hand = new Vector3(0, -0.6f, 0);
        // The first rotation turns the whole limb about the shoulder; the second then turns the
        // lower segment about the elbow.
        var (qu, qm) = IkSolver.TwoBone(shoulder, elbow, hand, goal, hint);
        var newElbow = shoulder + Vector3.Transform(elbow - shoulder, qu);
        // The order matters: the lower segment takes the upper rotation first, then its own, as a
        // child bone would.
        var newHand = newElbow + Vector3.Transform(Vector3.Transform(hand - elbow, qu), qm);
        Assert.True(Vector3.Distance(newHand, goal) < 1e-3f, $"hand ended {Vector3.Distance(newHand, goal)} from the goal");
        Assert.Equal(0.3f, Vector3.Distance(shoulder, newElbow), 4);
        var dir = Vector3.Normalize(goal);
        // Removes the part of the elbow's position that lies along the line to the goal. What is
        // left points to the side the elbow bends to, and a positive dot product with the hint
        // means the right side.
        var bend = newElbow - dir * Vector3.Dot(newElbow, dir);
        Assert.True(Vector3.Dot(bend, hint) > 0f);
    }

    [Fact]
    public void A_goal_out_of_reach_straightens_the_limb_toward_it()
    {
        var (qu, qm) = IkSolver.TwoBone(Vector3.Zero, new Vector3(0, -0.3f, 0), new Vector3(0, -0.6f, 0), new Vector3(2, 0, 0), Vector3.UnitZ);
        var elbow = Vector3.Transform(new Vector3(0, -0.3f, 0), qu);
        var hand = elbow + Vector3.Transform(Vector3.Transform(new Vector3(0, -0.3f, 0), qu), qm);
        // The goal is 2 away but the limb is only 0.6 long, so the hand ends at 0.6 along X.
        Assert.Equal(0.6f, hand.X, 2);
        Assert.Equal(0f, hand.Y, 2);
    }

    [Fact]
    public void Look_at_turns_by_weight_and_respects_the_clamp()
    {
        var half = IkSolver.LookAt(Quaternion.Identity, Vector3.Zero, new Vector3(10, 0, 0), 0.5f);
        var f = Vector3.Transform(Vector3.UnitZ, half);
        // Atan2 keeps the sign, so this also checks that the turn goes toward +X and not just that
        // it is 45 degrees.
        Assert.Equal(45f, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 1);
        var clamped = IkSolver.LookAt(Quaternion.Identity, Vector3.Zero, new Vector3(0, 0, -10), 1f, clampDegrees: 60f);
        var g = Vector3.Transform(Vector3.UnitZ, clamped);
        // The target is 180 degrees away and the clamp allows 60, so Z is cos 60 = 0.5.
        Assert.Equal(MathF.Cos(MathF.PI / 3f), g.Z, 3);
        Assert.Equal(Quaternion.Identity, IkSolver.LookAt(Quaternion.Identity, Vector3.Zero, Vector3.UnitX, 0f));
    }

    [Fact]
    public void Aim_points_any_local_axis_at_the_target()
    {
        // A gun held along the bone's local +X aims at a point up and ahead.
        var target = new Vector3(0, 3, 4);
        var q = IkSolver.Aim(Quaternion.Identity, Vector3.Zero, Vector3.UnitX, target, 1f);
        var axis = Vector3.Transform(Vector3.UnitX, q);
        // The target is 5 away, so the axis should end at (0, 0.6, 0.8).
        Assert.True(Vector3.Distance(axis, Vector3.Normalize(target)) < 1e-4f);
        var limited = IkSolver.Aim(Quaternion.Identity, Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, 1f, clampDegrees: 30f);
        // Many turn axes fit an exactly opposite target, so only X is checked: cos 30, about
        // 0.866, whichever way the bone turns.
        Assert.Equal(MathF.Cos(MathF.PI / 6f), Vector3.Transform(Vector3.UnitX, limited).X, 3);
    }
}

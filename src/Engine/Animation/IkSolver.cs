using System.Numerics;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// The small solvers that stand in for full inverse kinematics: a two-bone limb reaching for a goal
/// with a bend hint, and a weighted, clamped look rotation. World-space maths only.
/// </summary>
public static class IkSolver
{
    /// <summary>
    /// World-space rotations to apply (pre-multiplied) to the upper bone and then the middle bone so the
    /// end reaches <paramref name="goal"/> (or as near as the limb's length allows), bending toward
    /// <paramref name="hint"/>.
    /// </summary>
    public static (Quaternion Upper, Quaternion Middle) TwoBone(Vector3 upper, Vector3 middle, Vector3 end, Vector3 goal, Vector3 hint)
    {
        var l1 = Vector3.Distance(upper, middle);
        var l2 = Vector3.Distance(middle, end);
        var toGoal = goal - upper;
        var reach = toGoal.Length();
        if (l1 < 1e-5f || l2 < 1e-5f || reach < 1e-5f)
            return (Quaternion.Identity, Quaternion.Identity);
        var d = Math.Clamp(reach, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        var dir = toGoal / reach;
        var cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var sinA = MathF.Sqrt(1f - cosA * cosA);

        // The bend goes toward the hint; with no usable hint keep the limb's current bend side.
        var side = hint - upper;
        side -= dir * Vector3.Dot(side, dir);
        if (side.LengthSquared() < 1e-8f)
        {
            side = middle - upper;
            side -= dir * Vector3.Dot(side, dir);
        }
        if (side.LengthSquared() < 1e-8f)
            side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Cross(dir, Vector3.UnitY) : Vector3.Cross(dir, Vector3.UnitX);
        side = Vector3.Normalize(side);

        var newMiddle = upper + dir * (l1 * cosA) + side * (l1 * sinA);
        var newEnd = upper + dir * d;
        var qUpper = FromTo(middle - upper, newMiddle - upper);
        var movedLower = Vector3.Transform(end - middle, qUpper);
        var qMiddle = FromTo(movedLower, newEnd - newMiddle);
        return (qUpper, qMiddle);
    }

    /// <summary>
    /// Turns <paramref name="current"/> (a bone whose forward is local +Z) toward <paramref name="target"/>
    /// by <paramref name="weight"/>, never more than <paramref name="clampDegrees"/> off the base forward.
    /// </summary>
    public static Quaternion LookAt(Quaternion current, Vector3 bonePosition, Vector3 target, float weight, float clampDegrees = 90f)
        => Aim(current, bonePosition, Vector3.UnitZ, target, weight, clampDegrees);

    /// <summary>
    /// Turns a bone so its local <paramref name="aimAxis"/> points at <paramref name="target"/>, blended by
    /// <paramref name="weight"/> and limited to <paramref name="clampDegrees"/> of turn (a spine or gun aim).
    /// </summary>
    public static Quaternion Aim(Quaternion current, Vector3 bonePosition, Vector3 aimAxis, Vector3 target, float weight, float clampDegrees = 180f)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        var to = target - bonePosition;
        if (weight <= 0f || to.LengthSquared() < 1e-10f || aimAxis.LengthSquared() < 1e-10f)
            return current;
        var axis = Vector3.Transform(aimAxis, current);
        var turn = FromTo(axis, to);
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
        if (angle > clampDegrees && angle > 1e-3f)
            turn = Quaternion.Slerp(Quaternion.Identity, turn, clampDegrees / angle);
        return Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, weight) * current);
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = from.LengthSquared() > 1e-12f ? Vector3.Normalize(from) : Vector3.UnitZ;
        var b = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.UnitZ;
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }
}

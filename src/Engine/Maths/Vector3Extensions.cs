/*
 * Extends System.Numerics.Vector3 with length properties, axis constants, and angle, projection
 * and motion functions. Nothing is stored here: SmoothDamp carries its velocity in a ref argument
 * that the caller must keep between calls. Slerp and RotateTowards both end in SlerpUnclamped, the
 * first after clamping t, the second after turning an angle limit into a fraction. Angle and
 * SignedAngle return degrees, but RotateTowards takes radians. Vectors too short to have a
 * direction get a fallback that differs from function to function.
 */
using System.Numerics;

namespace Quillmoor.Engine.Maths;

/// <summary>Vector helpers beyond System.Numerics, callable as <c>Vector3.Angle(a, b)</c> and <c>v.normalized</c>.</summary>
public static class Vector3Extensions
{
    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();

        /// <summary>Unit length, or zero for a vector too short to point anywhere.</summary>
        public Vector3 normalized
        {
            get
            {
                var len = v.Length();
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }
    }

    extension(Vector3)
    {
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;

        /// <summary>Unsigned angle in degrees; 0 when either vector is (almost) zero.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            // Multiplying the squared lengths first needs one square root instead of two.
            var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f)
                return 0f;
            // Rounding can push the ratio just past 1, where Acos would return NaN.
            var dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        /// <summary>Angle in degrees, signed by the side of <paramref name="axis"/> the turn is on.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            var angle = Vector3.Angle(from, to);
            // Forward to right about up is +90, and right to forward is -90. A zero dot product,
            // as for opposite vectors, counts as positive.
            var sign = Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -1f : 1f;
            return angle * sign;
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
        {
            var sqr = planeNormal.LengthSquared();
            // Dividing by the squared length lets the normal have any length: (3, 4, 0) on normal
            // (0, 2, 0) removes (0, 4, 0) and leaves (3, 0, 0).
            return sqr < 1e-15f ? vector : vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sqr);
        }

        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            var sqr = onNormal.LengthSquared();
            // This is the part ProjectOnPlane removes; a near-zero normal gives zero here but the
            // unchanged vector there.
            return sqr < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / sqr);
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var delta = target - current;
            var dist = delta.Length();
            // The zero test matters when maxDistanceDelta is negative, where coincident points
            // would otherwise divide 0 by 0.
            return dist <= maxDistanceDelta || dist == 0f ? target : current + delta / dist * maxDistanceDelta;
        }

        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            var sqr = vector.LengthSquared();
            // Comparing squares spares the root for vectors already short enough. (3, 4, 0)
            // limited to 2 becomes (1.2, 1.6, 0).
            return sqr > maxLength * maxLength ? vector / MathF.Sqrt(sqr) * maxLength : vector;
        }

        /// <summary>Spherical interpolation of direction and linear interpolation of length, t clamped.</summary>
        public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

        public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
        {
            var la = a.Length();
            var lb = b.Length();
            if (la < 1e-6f || lb < 1e-6f)
                return Vector3.Lerp(a, b, t);
            // Length is blended apart from direction, so lengths 2 and 4 give 3 at t = 0.5
            // whatever the angle.
            var length = la + (lb - la) * t;
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a / la, b / lb), -1f, 1f));
            // Nearly parallel vectors have a cross product too small to give a reliable axis, and
            // a straight blend is as good at this angle.
            if (angle < 1e-5f)
                return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
            var axis = Vector3.Cross(a, b);
            if (axis.LengthSquared() < 1e-12f)
                axis = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitY);
            // Turning a's direction by a share of the angle keeps it in the plane of a and b; t
            // outside [0, 1] carries on past either end.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
            return Vector3.Transform(a / la, turn) * length;
        }

        /// <summary>Turns current toward target by at most an angle (radians) and changes its length by at most a delta.</summary>
        public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
        {
            var lc = current.Length();
            var lt = target.Length();
            if (lc < 1e-6f || lt < 1e-6f)
                return Vector3.MoveTowards(current, target, maxMagnitudeDelta);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(current / lc, target / lt), -1f, 1f));
            var length = Mathf.MoveTowards(lc, lt, maxMagnitudeDelta);
            // Already aligned, so only the length changes, and the division by angle below is
            // avoided.
            if (angle < 1e-6f)
                return target / lt * length;
            // The angle limit becomes a fraction of the whole turn, capped at 1 so it stops on the
            // target: 0.5 radians of a 2 radian gap gives 0.25.
            var t = MathF.Min(1f, maxRadiansDelta / angle);
            return Vector3.Normalize(Vector3.SlerpUnclamped(current / lc, target / lt, t)) * length;
        }

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            // Per-axis damping with the speed limit applied to the whole change, as the conventional form does.
            smoothTime = MathF.Max(0.0001f, smoothTime);
            var omega = 2f / smoothTime;
            var x = omega * deltaTime;
            var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            // Clamping the vector as a whole keeps its direction, which limiting each axis
            // separately would bend.
            var change = Vector3.ClampMagnitude(current - target, maxSpeed * smoothTime);
            var originalTo = target;
            target = current - change;
            var temp = (currentVelocity + omega * change) * deltaTime;
            currentVelocity = (currentVelocity - omega * temp) * exp;
            var output = target + (change + temp) * exp;
            // A positive dot product means the output lies beyond the target along the line of
            // travel, so it snaps there and stops.
            if (Vector3.Dot(originalTo - current, output - originalTo) > 0f)
            {
                output = originalTo;
                currentVelocity = Vector3.Zero;
            }
            return output;
        }

        // With an infinite limit ClampMagnitude returns the change untouched.
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
            => Vector3.SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, deltaTime);
    }
}

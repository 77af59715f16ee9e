using System.Numerics;

namespace Quillmoor.Engine.Maths;

/// <summary>
/// Rotation helpers callable as <c>Quaternion.Euler(x, y, z)</c> and <c>q.eulerAngles</c>, in
/// degrees, over <see cref="QuaternionMath"/>.
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each in [0, 360).</summary>
        public Vector3 eulerAngles => QuaternionMath.ToEuler(q);
    }

    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        public static Quaternion Euler(float x, float y, float z) => QuaternionMath.Euler(x, y, z);

        public static Quaternion Euler(Vector3 euler) => QuaternionMath.Euler(euler);

        public static Quaternion AngleAxis(float angle, Vector3 axis) => QuaternionMath.AngleAxis(angle, axis);

        public static Quaternion LookRotation(Vector3 forward, Vector3 up) => QuaternionMath.LookRotation(forward, up);

        public static Quaternion LookRotation(Vector3 forward) => QuaternionMath.LookRotation(forward);

        public static Quaternion FromToRotation(Vector3 from, Vector3 to) => QuaternionMath.FromToRotation(from, to);

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        /// <summary>Turns from toward to by at most <paramref name="maxDegreesDelta"/>.</summary>
        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            var angle = Quaternion.Angle(from, to);
            return angle <= maxDegreesDelta ? to : Quaternion.Slerp(from, to, maxDegreesDelta / angle);
        }
    }
}

using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>Closed-form primitives: closest points and ray entry against spheres, capsules and boxes.</summary>
internal static class GeometryMath
{
    public const float Epsilon = 1e-6f;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b, out float s)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        s = len2 < Epsilon * Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>Closest points between segments p1q1 and p2q2 (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static float ClosestPointsSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>Entry distance of a unit ray into a sphere; a ray starting inside does not hit.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float radius, out float t)
    {
        t = 0f;
        var m = o - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f)
            return false;
        var b = Vector3.Dot(m, d);
        if (b > 0f)
            return false;
        var disc = b * b - c;
        if (disc < 0f)
            return false;
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    /// <summary>Entry distance of a unit ray into a capsule (segment ab, radius); a ray starting inside does not hit.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float radius, out float t)
    {
        t = float.MaxValue;
        if (DistanceSquaredToSegment(o, a, b) <= radius * radius)
            return false;
        var found = false;
        if (RaySphere(o, d, a, radius, out var ta))
        {
            t = ta;
            found = true;
        }
        if (RaySphere(o, d, b, radius, out var tb) && tb < t)
        {
            t = tb;
            found = true;
        }
        var axis = b - a;
        var len = axis.Length();
        if (len > Epsilon)
        {
            var n = axis / len;
            var m = o - a;
            var md = Vector3.Dot(m, n);
            var dd = Vector3.Dot(d, n);
            var dPerp = d - n * dd;
            var mPerp = m - n * md;
            var qa = dPerp.LengthSquared();
            if (qa > Epsilon * Epsilon)
            {
                var qb = Vector3.Dot(mPerp, dPerp);
                var qc = mPerp.LengthSquared() - radius * radius;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    var along = md + dd * tc;
                    if (tc >= 0f && along >= 0f && along <= len && tc < t)
                    {
                        t = tc;
                        found = true;
                    }
                }
            }
        }
        return found;
    }

    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b)
        => (p - ClosestPointOnSegment(p, a, b, out _)).LengthSquared();

    /// <summary>
    /// Entry of a unit ray (in box space) into a box centred on the origin; the normal is the
    /// entered face's. A ray starting inside does not hit.
    /// </summary>
    public static bool RayBoxLocal(Vector3 o, Vector3 d, Vector3 half, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z)
            return false;
        var tEnter = 0f;
        var tExit = maxDistance;
        var axis = -1;
        if (!Slab(o.X, d.X, half.X, 0, ref tEnter, ref tExit, ref axis)
            || !Slab(o.Y, d.Y, half.Y, 1, ref tEnter, ref tExit, ref axis)
            || !Slab(o.Z, d.Z, half.Z, 2, ref tEnter, ref tExit, ref axis)
            || axis < 0)
            return false;
        t = tEnter;
        normal = axis switch
        {
            0 => new Vector3(d.X > 0f ? -1f : 1f, 0f, 0f),
            1 => new Vector3(0f, d.Y > 0f ? -1f : 1f, 0f),
            _ => new Vector3(0f, 0f, d.Z > 0f ? -1f : 1f),
        };
        return true;
    }

    /// <summary>
    /// Entry of a ray into an axis-aligned box given the ray's reciprocal direction (no divisions,
    /// for unrotated map boxes); a ray starting inside does not hit.
    /// </summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 invDir, Vector3 min, Vector3 max, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (o.X >= min.X && o.Y >= min.Y && o.Z >= min.Z && o.X <= max.X && o.Y <= max.Y && o.Z <= max.Z)
            return false;
        var t1 = (min - o) * invDir;
        var t2 = (max - o) * invDir;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(lo.X, lo.Y), lo.Z);
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
        if (enter > exit || enter < 0f || enter > maxDistance)
            return false;
        t = enter;
        normal = enter == lo.X ? new Vector3(d.X > 0f ? -1f : 1f, 0f, 0f)
            : enter == lo.Y ? new Vector3(0f, d.Y > 0f ? -1f : 1f, 0f)
            : new Vector3(0f, 0f, d.Z > 0f ? -1f : 1f);
        return true;
    }

    private static bool Slab(float o, float d, float h, int index, ref float tEnter, ref float tExit, ref int axis)
    {
        if (MathF.Abs(d) < 1e-12f)
            return o >= -h && o <= h;
        var inv = 1f / d;
        var t1 = (-h - o) * inv;
        var t2 = (h - o) * inv;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        if (t1 > tEnter)
        {
            tEnter = t1;
            axis = index;
        }
        if (t2 < tExit)
            tExit = t2;
        return tEnter <= tExit;
    }

    /// <summary>Signed distance from a box-space point to a box centred on the origin, and its outward gradient.</summary>
    public static float BoxSignedDistance(Vector3 p, Vector3 half, out Vector3 gradient)
    {
        var q = Vector3.Abs(p) - half;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var outside = Vector3.Max(q, Vector3.Zero);
            var dist = outside.Length();
            var g = new Vector3(
                MathF.CopySign(outside.X, p.X),
                MathF.CopySign(outside.Y, p.Y),
                MathF.CopySign(outside.Z, p.Z));
            gradient = dist > 1e-12f ? g / dist : Vector3.UnitY;
            return dist;
        }
        // Inside: the nearest face wins; its axis gives the way out.
        var axis = q.X > q.Y ? (q.X > q.Z ? 0 : 2) : (q.Y > q.Z ? 1 : 2);
        var n = Vector3.Zero;
        n[axis] = p[axis] < 0f ? -1f : 1f;
        gradient = n;
        return q[axis];
    }

    /// <summary>A rotation turned by a small world-space rotation vector (axis times radians), first order.</summary>
    public static Quaternion Turn(Quaternion q, Vector3 angle)
    {
        var spin = new Quaternion(angle.X, angle.Y, angle.Z, 0f) * q;
        return Quaternion.Normalize(new Quaternion(q.X + spin.X * 0.5f, q.Y + spin.Y * 0.5f, q.Z + spin.Z * 0.5f, q.W + spin.W * 0.5f));
    }

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}

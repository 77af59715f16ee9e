using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// Narrow-phase tests of one query shape against one collider shape. Normals point out of the
/// collider; "segment plus radius" stands for both sphere (zero-length segment) and capsule queries.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>How close a sweep must come before it counts as touching.</summary>
    public const float ContactTolerance = 1e-4f;

    private const int MaxAdvanceSteps = 64;
    private const int GoldenSteps = 24;
    private static readonly float s_golden = (MathF.Sqrt(5f) - 1f) * 0.5f;

    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Box:
                hit = GeometryMath.RayBoxLocal(s.ToLocal(o), s.ToLocalDirection(d), s.HalfExtents, maxDistance, out t, out var ln);
                normal = hit ? s.ToWorldDirection(ln) : default;
                break;
            case ShapeKind.Sphere:
                hit = GeometryMath.RaySphere(o, d, s.Center, s.Radius, out t);
                normal = hit ? GeometryMath.SafeNormalize(o + d * t - s.Center, -d) : default;
                break;
            default:
                hit = GeometryMath.RayCapsule(o, d, s.P0, s.P1, s.Radius, out t);
                if (hit)
                {
                    var p = o + d * t;
                    normal = GeometryMath.SafeNormalize(p - GeometryMath.ClosestPointOnSegment(p, s.P0, s.P1, out _), -d);
                }
                else
                {
                    normal = default;
                }
                break;
        }
        return hit && t <= maxDistance;
    }

    /// <summary>
    /// Smallest signed distance from segment ab to the shape's surface, the outward normal there
    /// and the segment point that attains it.
    /// </summary>
    public static float SegmentDistance(in WorldShape s, Vector3 a, Vector3 b, out Vector3 normal, out Vector3 segmentPoint)
    {
        if (s.IsRound)
        {
            GeometryMath.ClosestPointsSegmentSegment(a, b, s.P0, s.P1, out var c1, out var c2);
            var v = c1 - c2;
            var len = v.Length();
            segmentPoint = c1;
            normal = len > 1e-9f ? v / len : FallbackNormal(a, b, s.P0, s.P1);
            return len - s.Radius;
        }
        if ((b - a).LengthSquared() < 1e-12f)
        {
            segmentPoint = a;
            return s.SignedDistance(a, out normal);
        }
        // The signed distance of a convex shape is convex along a line, so a golden-section search finds the minimum.
        float lo = 0f, hi = 1f;
        var x1 = hi - s_golden * (hi - lo);
        var x2 = lo + s_golden * (hi - lo);
        var f1 = s.SignedDistance(Vector3.Lerp(a, b, x1), out _);
        var f2 = s.SignedDistance(Vector3.Lerp(a, b, x2), out _);
        for (var i = 0; i < GoldenSteps; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - s_golden * (hi - lo);
                f1 = s.SignedDistance(Vector3.Lerp(a, b, x1), out _);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + s_golden * (hi - lo);
                f2 = s.SignedDistance(Vector3.Lerp(a, b, x2), out _);
            }
        }
        var best = (lo + hi) * 0.5f;
        var bestPoint = Vector3.Lerp(a, b, best);
        var bestDist = s.SignedDistance(bestPoint, out var bestNormal);
        var da = s.SignedDistance(a, out var na);
        if (da < bestDist)
        {
            bestDist = da;
            bestPoint = a;
            bestNormal = na;
        }
        var db = s.SignedDistance(b, out var nb);
        if (db < bestDist)
        {
            bestDist = db;
            bestPoint = b;
            bestNormal = nb;
        }
        segmentPoint = bestPoint;
        normal = bestNormal;
        return bestDist;
    }

    private static Vector3 FallbackNormal(Vector3 a, Vector3 b, Vector3 p0, Vector3 p1)
    {
        var axis = GeometryMath.SafeNormalize(p1 - p0, GeometryMath.SafeNormalize(b - a, Vector3.UnitY));
        var side = Vector3.Cross(axis, Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f)
            side = Vector3.Cross(axis, Vector3.UnitX);
        return Vector3.Normalize(side);
    }

    /// <summary>
    /// Sweeps segment ab with a radius along unit <paramref name="dir"/>. A start already touching
    /// reports distance 0 with <paramref name="startedInside"/> set; otherwise conservative
    /// advancement walks in until contact.
    /// </summary>
    public static bool Sweep(in WorldShape s, Vector3 a, Vector3 b, float radius, Vector3 dir, float maxDistance,
        out float t, out Vector3 normal, out Vector3 point, out bool startedInside)
    {
        t = 0f;
        startedInside = false;
        var d = SegmentDistance(s, a, b, out normal, out var segPoint) - radius;
        if (d <= 0f)
        {
            startedInside = true;
            point = segPoint - normal * (d + radius);
            return true;
        }
        if (s.IsRound && (b - a).LengthSquared() < 1e-12f)
            return SweepSphereRound(s, a, radius, dir, maxDistance, ref t, ref normal, out point);

        for (var step = 0; step < MaxAdvanceSteps; step++)
        {
            if (d < ContactTolerance)
            {
                if (t == 0f && Vector3.Dot(dir, normal) > -ContactTolerance)
                    break;
                point = segPoint - normal * (d + radius);
                return true;
            }
            // Convex distance along a line: once it stops shrinking it never will.
            if (Vector3.Dot(dir, normal) >= 0f)
                break;
            t += d;
            if (t > maxDistance)
                break;
            var offset = dir * t;
            d = SegmentDistance(s, a + offset, b + offset, out normal, out segPoint) - radius;
        }
        point = default;
        return false;
    }

    private static bool SweepSphereRound(in WorldShape s, Vector3 c, float radius, Vector3 dir, float maxDistance,
        ref float t, ref Vector3 normal, out Vector3 point)
    {
        var total = s.Radius + radius;
        var hit = s.Kind == ShapeKind.Sphere
            ? GeometryMath.RaySphere(c, dir, s.Center, total, out t)
            : GeometryMath.RayCapsule(c, dir, s.P0, s.P1, total, out t);
        if (!hit || t > maxDistance)
        {
            point = default;
            return false;
        }
        var centre = c + dir * t;
        var axisPoint = GeometryMath.ClosestPointOnSegment(centre, s.P0, s.P1, out _);
        normal = GeometryMath.SafeNormalize(centre - axisPoint, -dir);
        point = axisPoint + normal * s.Radius;
        return true;
    }

    /// <summary>
    /// Penetration of <paramref name="a"/> into <paramref name="b"/>: the direction that pushes a
    /// out, the depth (negative = the gap) and a contact point on b's surface.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.IsRound)
        {
            var sd = SegmentDistance(b, a.P0, a.P1, out normal, out var segPoint);
            depth = a.Radius - sd;
            point = segPoint - normal * sd;
            return depth >= 0f;
        }
        if (b.IsRound)
        {
            var sd = SegmentDistance(a, b.P0, b.P1, out var n, out var segPoint);
            depth = b.Radius - sd;
            normal = -n;
            point = segPoint + normal * b.Radius;
            return depth >= 0f;
        }
        return BoxBox(a, b, out normal, out depth, out point);
    }

    public static bool Overlap(in WorldShape a, in WorldShape b) => Penetration(a, b, out _, out _, out _);

    /// <summary>Separating-axis test of two boxes with the least-overlap axis.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var between = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3)
                axis = axesA[i];
            else if (i < 6)
                axis = axesB[i - 3];
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                var len = axis.Length();
                if (len < 1e-5f)
                    continue;
                axis /= len;
            }
            var ra = Project(a.HalfExtents, axesA, axis);
            var rb = Project(b.HalfExtents, axesB, axis);
            var dist = Vector3.Dot(between, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0f)
            {
                depth = overlap;
                point = default;
                return false;
            }
            // Face axes win ties so resting boxes get clean normals.
            if (overlap < depth - 1e-5f)
            {
                depth = overlap;
                normal = dist < 0f ? -axis : axis;
            }
        }
        // The deepest corner of a along the push-out direction stands in for the contact point.
        var corner = a.Center;
        for (var k = 0; k < 3; k++)
            corner -= axesA[k] * (a.HalfExtents[k] * MathF.Sign(Vector3.Dot(axesA[k], normal)));
        point = corner + normal * (depth * 0.5f);
        return true;
    }

    private static float Project(Vector3 half, ReadOnlySpan<Vector3> axes, Vector3 axis)
        => half.X * MathF.Abs(Vector3.Dot(axes[0], axis))
         + half.Y * MathF.Abs(Vector3.Dot(axes[1], axis))
         + half.Z * MathF.Abs(Vector3.Dot(axes[2], axis));
}

using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// <see cref="Overlap"/> for two colliders' shapes, whose box axes are a turn by a unit
    /// rotation. Two boxes one of whose centres lies deep inside the other overlap on every axis the
    /// full test would try, so they are answered without it: a ragdoll's bones lying in a pick-up's
    /// trigger are most of the trigger tests of a crowded match.
    /// </summary>
    public static bool CollidersOverlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box && (CentreDeepInside(a, b) || CentreDeepInside(b, a)))
            return true;
        return Penetration(a, b, out _, out _, out _);
    }

    /// <summary>
    /// Whether <paramref name="inner"/>'s centre lies inside <paramref name="box"/> by a margin on
    /// each of its axes. Then along any unit axis the centres lie at most the box's projected radius
    /// less the margin apart, so the two projections overlap by at least the margin: far more than
    /// the rounding of the separating-axis test, which scales with the coordinates and sizes taken
    /// into the margin. A NaN or infinite value fails the test and leaves the pair to the full one.
    /// </summary>
    internal static bool CentreDeepInside(in WorldShape inner, in WorldShape box)
    {
        var h = box.HalfExtents;
        var scale = Sum(Vector3.Abs(inner.Center)) + Sum(Vector3.Abs(box.Center)) + Sum(inner.HalfExtents) + Sum(h);
        var margin = DeepInsideMargin + DeepInsideRounding * scale;
        var d = inner.Center - box.Center;
        return MathF.Abs(Vector3.Dot(d, box.AxisX)) <= h.X - margin
            && MathF.Abs(Vector3.Dot(d, box.AxisY)) <= h.Y - margin
            && MathF.Abs(Vector3.Dot(d, box.AxisZ)) <= h.Z - margin;
    }

    /// <summary>
    /// Whether two shapes' world boxes lie apart on some axis by more than a margin that scales like
    /// <see cref="CentreDeepInside"/>'s: the shapes then lie at least that far apart, far beyond the
    /// rounding of the full tests, which cannot find them touching. The bones of figures passing near
    /// a pick-up's trigger are most of a crowded match's trigger tests, and most are not even close.
    /// A NaN or infinite value fails the test and leaves the pair to the full one.
    /// </summary>
    internal static bool BoxesApart(in Aabb a, in Aabb b)
    {
        var scale = Sum(Vector3.Abs(a.Min)) + Sum(Vector3.Abs(a.Max)) + Sum(Vector3.Abs(b.Min)) + Sum(Vector3.Abs(b.Max));
        var margin = DeepInsideMargin + DeepInsideRounding * scale;
        var gap = Vector3.Max(a.Min - b.Max, b.Min - a.Max);
        return gap.X > margin || gap.Y > margin || gap.Z > margin;
    }

    // A tenth of a millimetre, and ten parts in a million of the figures the test adds up: a float
    // carries about seven digits, and the test's sums lose a few of the last ones.
    private const float DeepInsideMargin = 1e-4f;
    private const float DeepInsideRounding = 1e-5f;

    private static float Sum(Vector3 v) => v.X + v.Y + v.Z;

    /// <summary>
    /// Separating-axis test of two boxes with the least-overlap axis: the faces of a, the faces of
    /// b, then the cross products of their edges, in that order (the first gap found is the depth
    /// reported). The dot products of the face axes are taken once and shared by the axes that use
    /// them; each axis sums the same products in the same order as a projection of its own would.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var a0 = a.AxisX;
        var a1 = a.AxisY;
        var a2 = a.AxisZ;
        var b0 = b.AxisX;
        var b1 = b.AxisY;
        var b2 = b.AxisZ;
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;
        var between = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        point = default;
        // |dot| of each pair of face axes; a dot product reads the same either way round.
        var a00 = MathF.Abs(Vector3.Dot(a0, a0));
        var a01 = MathF.Abs(Vector3.Dot(a0, a1));
        var a02 = MathF.Abs(Vector3.Dot(a0, a2));
        var a11 = MathF.Abs(Vector3.Dot(a1, a1));
        var a12 = MathF.Abs(Vector3.Dot(a1, a2));
        var a22 = MathF.Abs(Vector3.Dot(a2, a2));
        var b00 = MathF.Abs(Vector3.Dot(b0, b0));
        var b01 = MathF.Abs(Vector3.Dot(b0, b1));
        var b02 = MathF.Abs(Vector3.Dot(b0, b2));
        var b11 = MathF.Abs(Vector3.Dot(b1, b1));
        var b12 = MathF.Abs(Vector3.Dot(b1, b2));
        var b22 = MathF.Abs(Vector3.Dot(b2, b2));
        var r00 = MathF.Abs(Vector3.Dot(a0, b0));
        var r01 = MathF.Abs(Vector3.Dot(a0, b1));
        var r02 = MathF.Abs(Vector3.Dot(a0, b2));
        var r10 = MathF.Abs(Vector3.Dot(a1, b0));
        var r11 = MathF.Abs(Vector3.Dot(a1, b1));
        var r12 = MathF.Abs(Vector3.Dot(a1, b2));
        var r20 = MathF.Abs(Vector3.Dot(a2, b0));
        var r21 = MathF.Abs(Vector3.Dot(a2, b1));
        var r22 = MathF.Abs(Vector3.Dot(a2, b2));
        if (Gap(ha.X * a00 + ha.Y * a01 + ha.Z * a02, hb.X * r00 + hb.Y * r01 + hb.Z * r02, Vector3.Dot(between, a0), a0, ref depth, ref normal)
            || Gap(ha.X * a01 + ha.Y * a11 + ha.Z * a12, hb.X * r10 + hb.Y * r11 + hb.Z * r12, Vector3.Dot(between, a1), a1, ref depth, ref normal)
            || Gap(ha.X * a02 + ha.Y * a12 + ha.Z * a22, hb.X * r20 + hb.Y * r21 + hb.Z * r22, Vector3.Dot(between, a2), a2, ref depth, ref normal)
            || Gap(ha.X * r00 + ha.Y * r10 + ha.Z * r20, hb.X * b00 + hb.Y * b01 + hb.Z * b02, Vector3.Dot(between, b0), b0, ref depth, ref normal)
            || Gap(ha.X * r01 + ha.Y * r11 + ha.Z * r21, hb.X * b01 + hb.Y * b11 + hb.Z * b12, Vector3.Dot(between, b1), b1, ref depth, ref normal)
            || Gap(ha.X * r02 + ha.Y * r12 + ha.Z * r22, hb.X * b02 + hb.Y * b12 + hb.Z * b22, Vector3.Dot(between, b2), b2, ref depth, ref normal)
            || EdgeGap(a, b, between, a0, b0, ref depth, ref normal)
            || EdgeGap(a, b, between, a0, b1, ref depth, ref normal)
            || EdgeGap(a, b, between, a0, b2, ref depth, ref normal)
            || EdgeGap(a, b, between, a1, b0, ref depth, ref normal)
            || EdgeGap(a, b, between, a1, b1, ref depth, ref normal)
            || EdgeGap(a, b, between, a1, b2, ref depth, ref normal)
            || EdgeGap(a, b, between, a2, b0, ref depth, ref normal)
            || EdgeGap(a, b, between, a2, b1, ref depth, ref normal)
            || EdgeGap(a, b, between, a2, b2, ref depth, ref normal))
            return false;
        // The deepest corner of a along the push-out direction stands in for the contact point.
        var corner = a.Center;
        corner -= a0 * (ha.X * MathF.Sign(Vector3.Dot(a0, normal)));
        corner -= a1 * (ha.Y * MathF.Sign(Vector3.Dot(a1, normal)));
        corner -= a2 * (ha.Z * MathF.Sign(Vector3.Dot(a2, normal)));
        point = corner + normal * (depth * 0.5f);
        return true;
    }

    /// <summary>The axis across an edge of each box, unless the two edges are parallel; see <see cref="Gap"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool EdgeGap(in WorldShape a, in WorldShape b, Vector3 between, Vector3 edgeA, Vector3 edgeB, ref float depth, ref Vector3 normal)
    {
        var axis = Vector3.Cross(edgeA, edgeB);
        var len = axis.Length();
        if (len < 1e-5f)
            return false;
        axis /= len;
        return Gap(Project(a, axis), Project(b, axis), Vector3.Dot(between, axis), axis, ref depth, ref normal);
    }

    /// <summary>
    /// One axis of the test: true when the boxes' projections (radii <paramref name="ra"/> and
    /// <paramref name="rb"/>, centres <paramref name="dist"/> apart) leave a gap, which becomes the depth;
    /// otherwise a shallower overlap than any so far becomes the depth and the normal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Gap(float ra, float rb, float dist, Vector3 axis, ref float depth, ref Vector3 normal)
    {
        var overlap = ra + rb - MathF.Abs(dist);
        if (overlap < 0f)
        {
            depth = overlap;
            return true;
        }
        // Face axes win ties so resting boxes get clean normals.
        if (overlap < depth - 1e-5f)
        {
            depth = overlap;
            normal = dist < 0f ? -axis : axis;
        }
        return false;
    }

    private static float Project(in WorldShape box, Vector3 axis)
        => box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
         + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
         + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));
}

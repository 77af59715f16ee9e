using System.Numerics;
using System.Runtime.Intrinsics;

namespace Quillmoor.Engine.Physics;

/// <summary>Axis-aligned box by corners; the broad phase's currency.</summary>
internal struct Aabb
{
    public Vector3 Min;
    public Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public readonly float SurfaceArea
    {
        get
        {
            var d = Max - Min;
            return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
        }
    }

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    public readonly bool Contains(in Aabb other)
        => Min.X <= other.Min.X && Min.Y <= other.Min.Y && Min.Z <= other.Min.Z
        && Max.X >= other.Max.X && Max.Y >= other.Max.Y && Max.Z >= other.Max.Z;

    // One vector compare per side instead of six branches: the broad phase's innermost test.
    // The spare lane is zero on both sides, so it always passes; NaN fails as the scalar form does.
    public readonly bool Overlaps(in Aabb o)
        => Vector128.LessThanOrEqualAll(Min.AsVector128(), o.Max.AsVector128())
        && Vector128.LessThanOrEqualAll(o.Min.AsVector128(), Max.AsVector128());

    /// <summary>Reciprocal of a direction with zero components nudged so the slab test never sees NaN.</summary>
    public static Vector3 SafeInverse(Vector3 d)
        => new(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z));

    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v;

    public readonly Aabb Expanded(Vector3 margin) => new(Min - margin, Max + margin);

    /// <summary>Slab test against a ray given by origin and reciprocal direction; entry distance in <paramref name="tEnter"/>.</summary>
    public readonly bool RayOverlap(Vector3 origin, Vector3 invDir, float maxDistance, out float tEnter)
    {
        var t1 = (Min - origin) * invDir;
        var t2 = (Max - origin) * invDir;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var tExit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        return tEnter <= tExit;
    }

    /// <summary>
    /// <see cref="RayOverlap"/> with native min and max, for callers that checked the origin is
    /// finite (the direction's reciprocal always is): the NaN-aware forms cost several
    /// instructions each, on the hottest line of a ray.
    /// </summary>
    public readonly bool RayOverlapFinite(Vector3 origin, Vector3 invDir, float maxDistance)
    {
        var t1 = (Min - origin) * invDir;
        var t2 = (Max - origin) * invDir;
        var lo = Vector3.MinNative(t1, t2);
        var hi = Vector3.MaxNative(t1, t2);
        var tEnter = float.MaxNative(float.MaxNative(lo.X, lo.Y), float.MaxNative(lo.Z, 0f));
        var tExit = float.MinNative(float.MinNative(hi.X, hi.Y), float.MinNative(hi.Z, maxDistance));
        return tEnter <= tExit;
    }
}

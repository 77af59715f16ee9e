using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// Queries. Conventions: a ray starting inside a collider does not report it; a sweep starting in
/// contact reports distance 0 with the normal opposite the sweep. Nearest-hit queries answer the
/// nearest; all-hits queries and overlaps answer in engine order (collider creation order). The
/// NonAlloc forms fill a caller's array (engine order, truncated) and allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<RaycastHit> _hitScratch = [];
    private readonly List<Collider> _colliderScratch = [];
    private readonly List<Collider> _overlapCandidates = [];

    private static readonly Comparison<RaycastHit> s_hitOrder = (a, b) => a.collider!.Order.CompareTo(b.collider!.Order);
    private static readonly Comparison<Collider> s_colliderOrder = (a, b) => a.Order.CompareTo(b.Order);

    private struct RayVisitor : IColumnVisitor
    {
        public List<RaycastHit>? All;
        public Vector3 Origin;
        public Vector3 Direction;
        public Vector3 InverseDirection;
        public int Mask;
        public bool Triggers;
        public int Stamp;
        public RaycastHit Best;
        public bool Found;
        // Only whether anything is hit: the first hit ends the walk.
        public bool Any;

        public float VisitList(List<ColumnEntry> entries, float best)
        {
            if (Any && Found)
                return -1f;
            foreach (ref readonly var entry in CollectionsMarshal.AsSpan(entries))
            {
                // Most of a crowded column is figures' bones, which sight and shot masks leave out.
                if ((entry.LayerBit & Mask) == 0 || !new Aabb(entry.Min, entry.Max).RayOverlapFinite(Origin, InverseDirection, best))
                    continue;
                var c = entry.Collider;
                if (c.RayStamp == Stamp)
                    continue;
                c.RayStamp = Stamp;
                if (!Passes(c, Mask, Triggers))
                    continue;
                ref readonly var shape = ref c.Shape;
                float t;
                Vector3 n;
                var hitShape = shape.Kind == ShapeKind.Box && shape.AxisAligned
                    ? GeometryMath.RayAabb(Origin, Direction, InverseDirection, shape.Center - shape.HalfExtents, shape.Center + shape.HalfExtents, best, out t, out n)
                    : ShapeQueries.Raycast(shape, Origin, Direction, best, out t, out n);
                if (!hitShape)
                    continue;
                if (Any)
                {
                    Found = true;
                    return -1f;
                }
                var hit = new RaycastHit { point = Origin + Direction * t, normal = n, distance = t, collider = c };
                if (All != null)
                {
                    All.Add(hit);
                    continue;
                }
                // A column lists in no set order, so an equal distance goes to engine order.
                if (Found && t == Best.distance && c.Order > Best.collider!.Order)
                    continue;
                Best = hit;
                Found = true;
                best = t;
            }
            return best;
        }
    }

    private struct SweepVisitor : ITreeRayVisitor, IColumnVisitor
    {
        public List<Collider> Colliders;
        public List<RaycastHit>? All;
        public Vector3 P0;
        public Vector3 P1;
        public float Radius;
        public Vector3 Direction;
        public int Mask;
        public bool Triggers;
        public Collider? IgnoreBody;
        public bool SkipSeparating;
        // The casts answer the same whichever broad phase walked them: equal distances go to
        // the collider first in engine order. The mover keeps the first one its walk met.
        public bool OrderTies;
        // The column walk: the swept shape's box round its centre's ray, and the walk's stamp.
        public Vector3 Centre;
        public Vector3 InverseDirection;
        public Vector3 Inflate;
        public int Stamp;
        public RaycastHit Best;
        public bool Found;

        public float Visit(int item, float maxDistance)
        {
            if (!Consider(Colliders[item], maxDistance, out var t) || All != null)
                return maxDistance;
            // Nothing can come nearer than a start in contact, and a tie keeps the first found,
            // so the walk can stop: on a crowded map a sweep often starts touching many boxes.
            return t > 0f || OrderTies ? t : -1f;
        }

        public float VisitList(List<ColumnEntry> entries, float best)
        {
            foreach (ref readonly var entry in CollectionsMarshal.AsSpan(entries))
            {
                if ((entry.LayerBit & Mask) == 0 || !new Aabb(entry.Min - Inflate, entry.Max + Inflate).RayOverlapFinite(Centre, InverseDirection, best))
                    continue;
                var c = entry.Collider;
                if (c.RayStamp == Stamp)
                    continue;
                c.RayStamp = Stamp;
                if (Consider(c, best, out var t) && All == null)
                    best = MathF.Min(best, t);
            }
            return best;
        }

        /// <summary>Sweeps against one collider and records a hit; true when it was hit.</summary>
        private bool Consider(Collider c, float maxDistance, out float t)
        {
            t = 0f;
            if (!Passes(c, Mask, Triggers) || (IgnoreBody != null && c.SharesBodyWith(IgnoreBody)))
                return false;
            if (!ShapeQueries.Sweep(c.Shape, P0, P1, Radius, Direction, maxDistance, out t, out var n, out var p, out var inside))
                return false;
            if (inside)
            {
                // Touching but moving apart cannot block a mover.
                if (SkipSeparating && Vector3.Dot(n, Direction) >= 0f)
                    return false;
                if (!SkipSeparating)
                    n = -Direction;
            }
            var hit = new RaycastHit { point = p, normal = n, distance = t, collider = c };
            if (All != null)
            {
                All.Add(hit);
                return true;
            }
            if (!Found || t < Best.distance || (OrderTies && t == Best.distance && c.Order < Best.collider!.Order))
            {
                Best = hit;
                Found = true;
            }
            return true;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool NormalizeDirection(ref Vector3 direction)
    {
        var len = direction.Length();
        if (!(len > 1e-12f) || float.IsInfinity(len))
            return false;
        direction /= len;
        return true;
    }

    private static float ClampDistance(float maxDistance) => float.IsNaN(maxDistance) || maxDistance < 0f ? 0f : MathF.Min(maxDistance, 1e7f);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // The column walk's slab tests do not carry a NaN through; such a ray hits nothing anyway.
        if (!NormalizeDirection(ref direction) || !IsFinite(origin))
            return false;
        var v = new RayVisitor { Origin = origin, Direction = direction, InverseDirection = Aabb.SafeInverse(direction), Mask = layerMask, Triggers = HitsTriggers(queryTriggerInteraction), Stamp = ++_rayStamp };
        _grid.Walk(origin, direction, ClampDistance(maxDistance), ref v);
        hit = v.Best;
        return v.Found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, in engine order (allocates the answer).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRay(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        return [.. _hitScratch];
    }

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectRay(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        return CopyHits(results);
    }

    private void CollectRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        _hitScratch.Clear();
        if (!NormalizeDirection(ref direction) || !IsFinite(origin))
            return;
        var v = new RayVisitor { All = _hitScratch, Origin = origin, Direction = direction, InverseDirection = Aabb.SafeInverse(direction), Mask = layerMask, Triggers = HitsTriggers(q), Stamp = ++_rayStamp };
        _grid.Walk(origin, direction, ClampDistance(maxDistance), ref v);
        _hitScratch.Sort(s_hitOrder);
    }

    private int CopyHits(RaycastHit[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, _hitScratch.Count);
        _hitScratch.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>A ray from start to end; true and the first (nearest) hit when something is in between.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var delta = end - start;
        var length = delta.Length();
        if (length < 1e-9f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, delta, out hit, length, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// Whether anything lies between the two points. No hit is asked for, so the walk stops at the
    /// first one it meets rather than looking on for a nearer one: sight checks are most of a crowded
    /// room's casts, and a blocked line usually meets several colliders.
    /// </summary>
    public bool Linecast(Vector3 start, Vector3 end,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var direction = end - start;
        var length = direction.Length();
        if (length < 1e-9f || !NormalizeDirection(ref direction) || !IsFinite(start))
            return false;
        var v = new RayVisitor { Origin = start, Direction = direction, InverseDirection = Aabb.SafeInverse(direction), Mask = layerMask, Triggers = HitsTriggers(queryTriggerInteraction), Stamp = ++_rayStamp, Any = true };
        _grid.Walk(start, direction, ClampDistance(length), ref v);
        return v.Found;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CapsuleCast(origin, origin, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CapsuleCastAll(origin, origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction);

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CapsuleCastNonAlloc(origin, origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!NormalizeDirection(ref direction))
            return false;
        var v = NewSweep(point1, point2, radius, direction, layerMask, HitsTriggers(queryTriggerInteraction), null);
        v.OrderTies = true;
        RunSweep(ref v, maxDistance);
        hit = v.Best;
        return v.Found;
    }

    public RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectSweep(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction);
        return [.. _hitScratch];
    }

    public int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectSweep(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction);
        return CopyHits(results);
    }

    private void CollectSweep(Vector3 p0, Vector3 p1, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        _hitScratch.Clear();
        if (!NormalizeDirection(ref direction))
            return;
        var v = NewSweep(p0, p1, radius, direction, layerMask, HitsTriggers(q), null);
        v.All = _hitScratch;
        v.OrderTies = true;
        RunSweep(ref v, maxDistance);
        _hitScratch.Sort(s_hitOrder);
    }

    private SweepVisitor NewSweep(Vector3 p0, Vector3 p1, float radius, Vector3 direction, int mask, bool triggers, Collider? ignoreBody)
        => new() { Colliders = _colliders, P0 = p0, P1 = p1, Radius = MathF.Abs(radius), Direction = direction, Mask = mask, Triggers = triggers, IgnoreBody = ignoreBody };

    /// <summary>
    /// The casts walk the grid's columns, whose cost stays local on any size of map; the mover,
    /// and a shape too wide or not finite, walk the tree.
    /// </summary>
    private void RunSweep(ref SweepVisitor v, float maxDistance)
    {
        var centre = (v.P0 + v.P1) * 0.5f;
        var inflate = Vector3.Abs(v.P1 - v.P0) * 0.5f + new Vector3(v.Radius);
        if (v.OrderTies && IsFinite(centre) && inflate.X <= MaxColumnSweepReach && inflate.Y < float.PositiveInfinity && inflate.Z <= MaxColumnSweepReach)
        {
            v.Centre = centre;
            v.InverseDirection = Aabb.SafeInverse(v.Direction);
            v.Inflate = inflate;
            v.Stamp = ++_rayStamp;
            _grid.Sweep(centre, v.Direction, ClampDistance(maxDistance), inflate, ref v);
            return;
        }
        _tree.RayCast(centre, v.Direction, ClampDistance(maxDistance), inflate, ref v);
    }

    // Half the width of a swept shape past which a column walk would read too many columns per stretch.
    private const float MaxColumnSweepReach = 4f;

    /// <summary>
    /// The mover's sweep: skips colliders of its own body and contacts it is leaving; a start in
    /// contact keeps the contact's own normal so the mover can slide along it.
    /// </summary>
    internal bool SweepForMover(Vector3 p0, Vector3 p1, float radius, Vector3 direction, float maxDistance, int layerMask, Collider self, out RaycastHit hit)
    {
        var v = NewSweep(p0, p1, radius, direction, layerMask, false, self);
        v.SkipSeparating = true;
        RunSweep(ref v, maxDistance);
        hit = v.Best;
        return v.Found;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlap(WorldShape.Sphere(position, radius), layerMask, queryTriggerInteraction);
        return [.. _colliderScratch];
    }

    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlap(WorldShape.Sphere(position, radius), layerMask, queryTriggerInteraction);
        return CopyColliders(results);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlap(WorldShape.Box(center, orientation, halfExtents), layerMask, queryTriggerInteraction);
        return [.. _colliderScratch];
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlap(WorldShape.Box(center, orientation, halfExtents), layerMask, queryTriggerInteraction);
        return CopyColliders(results);
    }

    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlap(WorldShape.Capsule(point0, point1, radius), layerMask, queryTriggerInteraction);
        return [.. _colliderScratch];
    }

    public int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlap(WorldShape.Capsule(point0, point1, radius), layerMask, queryTriggerInteraction);
        return CopyColliders(results);
    }

    public bool CheckSphere(Vector3 position, float radius,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => AnyOverlap(WorldShape.Sphere(position, radius), layerMask, queryTriggerInteraction);

    public bool CheckCapsule(Vector3 start, Vector3 end, float radius,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => AnyOverlap(WorldShape.Capsule(start, end, radius), layerMask, queryTriggerInteraction);

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => AnyOverlap(WorldShape.Box(center, orientation, halfExtents), layerMask, queryTriggerInteraction);

    private void CollectOverlap(in WorldShape query, int layerMask, QueryTriggerInteraction q)
    {
        _colliderScratch.Clear();
        Overlaps(query, layerMask, q, _colliderScratch);
        _colliderScratch.Sort(s_colliderOrder);
    }

    private bool AnyOverlap(in WorldShape query, int layerMask, QueryTriggerInteraction q) => Overlaps(query, layerMask, q, null);

    /// <summary>Collects what overlaps into <paramref name="into"/>, or with no list stops at the first.</summary>
    private bool Overlaps(in WorldShape query, int layerMask, QueryTriggerInteraction q, List<Collider>? into)
    {
        var candidates = _overlapCandidates;
        candidates.Clear();
        var bounds = query.Bounds;
        // The columns answer a local box whatever the map's size; answers are sorted, so which
        // broad phase found them does not show.
        if (!_grid.Query(bounds, ++_rayStamp, candidates))
            QueryCandidates(bounds, candidates);
        var triggers = HitsTriggers(q);
        var any = false;
        foreach (var c in candidates)
        {
            if (!Passes(c, layerMask, triggers) || !ShapeQueries.Overlap(query, c.Shape))
                continue;
            any = true;
            if (into == null)
                break;
            into.Add(c);
        }
        return any;
    }

    private int CopyColliders(Collider[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, _colliderScratch.Count);
        _colliderScratch.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Candidates whose broad-phase boxes touch <paramref name="box"/>, into a caller's list (for the step and the mover).</summary>
    internal void QueryCandidates(in Aabb box, List<Collider> into, int skipGroup = DynamicAabbTree.NoGroup) => Collect(_tree, box, into, skipGroup);

    /// <summary>The trigger colliders whose broad-phase boxes touch <paramref name="box"/>.</summary>
    private void QueryTriggers(in Aabb box, List<Collider> into) => Collect(_triggerTree, box, into);

    private void Collect(DynamicAabbTree tree, in Aabb box, List<Collider> into, int skipGroup = DynamicAabbTree.NoGroup)
    {
        var found = new ColliderList { Colliders = _colliders, Into = into };
        tree.Query(box, ref found, skipGroup);
    }

    /// <summary>The tree's items as the colliders in those slots, appended in the walk's order.</summary>
    private struct ColliderList : ITreeItemVisitor
    {
        public List<Collider> Colliders;
        public List<Collider> Into;

        public readonly void Visit(int item) => Into.Add(Colliders[item]);
    }
}

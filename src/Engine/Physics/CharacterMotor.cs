/*
 * Moves a character's upright capsule through the physics world by sweeping it and sliding along
 * what it meets. Recover pushes the capsule out of existing overlaps, and Run performs one move as
 * an up, a sideways and a down pass. All three passes go through Sweep, which advances the centre
 * point and appends each contact to a hit list supplied by the caller. The position travels by
 * reference through the passes, so each starts where the previous one stopped.
 */
using System.Numerics;

namespace Quillmoor.Engine.Physics;

/// <summary>The passes of one character move; works on the capsule's centre point.</summary>
internal readonly struct CharacterMotor
{
    private const int MaxSlides = 4;
    private const float Epsilon = 1e-4f;

    private readonly PhysicsWorld _world;
    private readonly Collider _self;
    private readonly float _half;
    private readonly float _radius;
    private readonly float _skin;
    private readonly float _stepOffset;
    /// <summary>
    /// Smallest upward part of a contact normal that counts as ground: the cosine of the slope
    /// limit, less a small tolerance. A 45 degree limit gives about 0.7070, so steeper surfaces,
    /// whose normals have a smaller Y, fall below it.
    /// </summary>
    private readonly float _minWalkableY;
    private readonly int _mask;
    private readonly List<(Collider Collider, Vector3 Point, Vector3 Normal)> _hits;

    public CharacterMotor(PhysicsWorld world, Collider self, float half, float radius, float skin, float stepOffset, float slopeLimit, int mask,
        List<(Collider, Vector3, Vector3)> hits)
    {
        _world = world;
        _self = self;
        _half = half;
        _radius = radius;
        _skin = skin;
        _stepOffset = MathF.Max(0f, stepOffset);
        _minWalkableY = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * MathF.PI / 180f) - 1e-4f;
        _mask = mask;
        _hits = hits;
        // The list is shared with the caller, so building another motor on it discards the hits
        // gathered before.
        hits.Clear();
    }

    /// <summary>
    /// Sweeps use the radius widened by the skin, so a stopped capsule keeps a gap that Recover,
    /// which tests the bare radius, does not see as overlap.
    /// </summary>
    private float SweepRadius => _radius + _skin;

    /// <summary>
    /// Run only appends, so hits of successive runs pile up until this is called.
    /// </summary>
    public void ClearHits() => _hits.Clear();

    /// <summary>Pushes the capsule out of solids it already overlaps (someone moved it in, or something moved onto it).</summary>
    public Vector3 Recover(Vector3 p, List<Collider> scratch)
    {
        // Leaving one solid can push the capsule into another, so candidates are queried again, up
        // to three times; some overlap may remain after that.
        for (var iteration = 0; iteration < 3; iteration++)
        {
            var shape = WorldShape.Capsule(p - Vector3.UnitY * _half, p + Vector3.UnitY * _half, _radius);
            scratch.Clear();
            _world.QueryCandidates(shape.Bounds, scratch);
            var moved = false;
            foreach (var other in scratch)
            {
                if (!Blocks(other))
                    continue;
                if (ShapeQueries.Penetration(shape, other.Shape, out var n, out var depth, out _) && depth > Epsilon)
                {
                    p += n * (depth + Epsilon);
                    // The remaining candidates must be tested against the pushed position, or one
                    // overlap shared by two solids would be corrected twice.
                    shape = WorldShape.Capsule(p - Vector3.UnitY * _half, p + Vector3.UnitY * _half, _radius);
                    moved = true;
                }
            }
            if (!moved)
                break;
        }
        return p;
    }

    private bool Blocks(Collider other)
        => !other.isTrigger && !other.SharesBodyWith(_self) && (_mask & (1 << other.Layer)) != 0;

    /// <summary>
    /// A failed step is only reported: p keeps the position reached and the hits stay in the list,
    /// so undoing them is up to the caller.
    /// </summary>
    public CollisionFlags Run(ref Vector3 p, Vector3 motion, float step, out bool stepFailed)
    {
        stepFailed = false;
        var flags = CollisionFlags.None;
        var footStart = p.Y - _half - SweepRadius;
        var upward = MathF.Max(0f, motion.Y);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);

        // Up: the motion's rise plus the step.
        var risen = 0f;
        if (upward + step > 0f)
        {
            risen = Sweep(ref p, Vector3.UnitY, upward + step, out var upHit);
            // A ceiling that cuts short only the step part is not reported as Above.
            if (upHit && risen < upward - Epsilon)
                flags |= CollisionFlags.Above;
        }
        // Only the height gained beyond the motion's own rise is undone later: with a rise of 0.1,
        // a step of 0.3 and a ceiling at 0.25, that is 0.15.
        var stepRaise = MathF.Max(0f, risen - upward);

        // Side: slide along walls, climb walkable slopes.
        if (horizontal.LengthSquared() > 1e-12f)
            flags |= SlideSide(ref p, horizontal, footStart);

        // Down: undo the step and fall by the motion's drop; walkable ground stops it.
        var down = stepRaise + MathF.Max(0f, -motion.Y);
        if (down > 0f)
        {
            var downFlags = SlideDown(ref p, down, out var touchedSteep, out var landed, out var landingY);
            flags |= downFlags;
            if (step > 0f && (touchedSteep || (landed && landingY - footStart > _stepOffset + 1e-3f)))
                stepFailed = true;
        }
        if (step > 0f && (p.Y - _half - SweepRadius) - footStart > _stepOffset + 1e-3f)
            stepFailed = true;
        return flags;
    }

    private CollisionFlags SlideSide(ref Vector3 p, Vector3 motion, float footStart)
    {
        var flags = CollisionFlags.None;
        var original = motion;
        var remaining = motion;
        for (var i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-12f; i++)
        {
            if (!SweepAlong(ref p, remaining, out var left, out var n, out var point))
                break;
            // A gentle normal is not enough: the contact must also lie within the step offset of
            // the starting foot height.
            var walkable = n.Y >= _minWalkableY && point.Y - footStart <= _stepOffset + 1e-3f;
            Vector3 plane;
            if (walkable)
            {
                flags |= CollisionFlags.Below;
                plane = n;
            }
            else
            {
                flags |= point.Y > p.Y + _half ? CollisionFlags.Above : CollisionFlags.Sides;
                var flat = new Vector3(n.X, 0f, n.Z);
                // Flattening the normal stops a steep face from lifting the capsule. Moving
                // (1,0,0) into normal (-0.8,0.6,0) would otherwise leave (0.36,0.48,0), a climb;
                // flattened, nothing is left. A nearly vertical normal has no usable flat part and
                // is kept whole.
                plane = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : n;
            }
            remaining = left - plane * Vector3.Dot(left, plane);
            // Stops in corners, where the slide would turn back against the requested direction.
            if (Vector3.Dot(new Vector3(remaining.X, 0f, remaining.Z), original) <= 0f)
                break;
        }
        return flags;
    }

    private CollisionFlags SlideDown(ref Vector3 p, float distance, out bool touchedSteep, out bool landed, out float landingY)
    {
        touchedSteep = false;
        landed = false;
        landingY = 0f;
        var flags = CollisionFlags.None;
        var remaining = -Vector3.UnitY * distance;
        for (var i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-12f; i++)
        {
            if (!SweepAlong(ref p, remaining, out var left, out var n, out var point))
                break;
            if (n.Y > 1e-3f)
                flags |= CollisionFlags.Below;
            if (n.Y >= _minWalkableY)
            {
                landed = true;
                landingY = point.Y;
                break;
            }
            // Any contact that is not walkable counts here, and the leftover drop slides along it:
            // (0,-1,0) on normal (0.8,0.6,0) becomes (0.48,-0.64,0).
            touchedSteep = true;
            remaining = left - n * Vector3.Dot(left, n);
            if (remaining.Y >= 0f)
                break;
        }
        return flags;
    }

    private float Sweep(ref Vector3 p, Vector3 dir, float dist, out bool hit)
        => Sweep(ref p, dir, dist, out hit, out _, out _);

    /// <summary>Sweeps along a motion vector; on a hit, <paramref name="left"/> is the part not travelled.</summary>
    private bool SweepAlong(ref Vector3 p, Vector3 motion, out Vector3 left, out Vector3 normal, out Vector3 point)
    {
        // The motion must not be zero, since its length is a divisor; both slide loops check this
        // first.
        var dist = motion.Length();
        var dir = motion / dist;
        var moved = Sweep(ref p, dir, dist, out var hit, out normal, out point);
        left = hit ? dir * (dist - moved) : Vector3.Zero;
        return hit;
    }

    /// <summary>Moves p along dir until contact; answers the distance moved and records the hit.</summary>
    private float Sweep(ref Vector3 p, Vector3 dir, float dist, out bool hit, out Vector3 normal, out Vector3 point)
    {
        var a = p - Vector3.UnitY * _half;
        var b = p + Vector3.UnitY * _half;
        hit = _world.SweepForMover(a, b, SweepRadius, dir, dist, _mask, _self, out var h);
        if (!hit)
        {
            p += dir * dist;
            normal = default;
            point = default;
            return dist;
        }
        // A negative hit distance counts as zero, so a sweep never moves the capsule backwards.
        var moved = MathF.Max(0f, h.distance);
        p += dir * moved;
        normal = h.normal;
        point = h.point;
        _hits.Add((h.collider!, h.point, h.normal));
        return moved;
    }
}

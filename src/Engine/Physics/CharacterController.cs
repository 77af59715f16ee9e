using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide: an up pass (the
/// upward part of the motion plus the step offset when moving sideways), a side pass that
/// slides along walls and climbs walkable slopes, and a down pass that lands. A step is kept
/// only if the landing is no higher than <see cref="stepOffset"/> and on walkable ground;
/// otherwise the move is redone without it. The capsule keeps <see cref="skinWidth"/> away
/// from what it touches. While disabled, <see cref="Move"/> does nothing.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    // The last move's hits and the move's scratch are this controller's own, never copied by Instantiate.
    [NonSerialized] private readonly List<ControllerColliderHit> _hitPool = [];
    [NonSerialized] private int _hitCount;
    [NonSerialized] private readonly List<Collider> _overlapScratch = [];
    [NonSerialized] private readonly List<(Collider Collider, Vector3 Point, Vector3 Normal)> _motorHits = [];

    public float height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float stepOffset { get; set; } = 0.3f;
    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float slopeLimit { get; set; } = 45f;
    public float skinWidth { get; set; } = 0.08f;
    public float minMoveDistance { get; set; } = 0.001f;
    public bool detectCollisions { get; set; } = true;

    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>The last move's actual displacement divided by its frame time.</summary>
    public Vector3 velocity { get; private set; }

    internal int HitCount => _hitCount;
    internal ControllerColliderHit HitAt(int i) => _hitPool[i];

    internal override WorldShape BuildShape()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        var r = _radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0f, _height * s.Y * 0.5f - r);
        var c = t.TransformPoint(_center);
        return WorldShape.Capsule(c - Vector3.UnitY * half, c + Vector3.UnitY * half, r);
    }

    /// <summary>Moves by <paramref name="motion"/> (metres, world space) and answers what was touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        _hitCount = 0;
        if (!enabled)
            return CollisionFlags.None;
        var t = transform;
        var world = World;
        if (world == null || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            if (world == null && float.IsFinite(motion.LengthSquared()))
                t.position += motion;
            collisionFlags = CollisionFlags.None;
            return CollisionFlags.None;
        }
        var shape = BuildShape();
        var start = shape.Center;
        var half = (shape.P1.Y - shape.P0.Y) * 0.5f;
        var motor = new CharacterMotor(world, this, half, shape.Radius, MathF.Max(0f, skinWidth), stepOffset, slopeLimit, world.GetLayerCollisionMask(Layer), _motorHits);
        var p = motor.Recover(start, _overlapScratch);
        CollisionFlags flags = CollisionFlags.None;
        if (motion.Length() >= minMoveDistance)
        {
            var stepping = stepOffset > 0f && motion.Y <= 0f && (motion.X * motion.X + motion.Z * motion.Z) > 1e-10f;
            var before = p;
            flags = motor.Run(ref p, motion, stepping ? stepOffset : 0f, out var stepFailed);
            if (stepFailed)
            {
                p = before;
                motor.ClearHits();
                flags = motor.Run(ref p, motion, 0f, out _);
            }
            CopyHits(motion);
        }
        t.position += p - start;
        world.Refresh(this);
        collisionFlags = flags;
        var dt = Time.deltaTime;
        velocity = dt > 0f ? (p - start) / dt : Vector3.Zero;
        world.DeliverControllerHits(this);
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (metres per second) along the ground with gravity; y is ignored.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.deltaTime;
        var motion = new Vector3(speed.X, 0f, speed.Z) * dt + (World?.gravity ?? Vector3.Zero) * dt;
        Move(motion);
        return isGrounded;
    }

    private void CopyHits(Vector3 motion)
    {
        var length = motion.Length();
        var dir = length > 0f ? motion / length : Vector3.Zero;
        foreach (var (c, point, normal) in _motorHits)
        {
            if (_hitCount == _hitPool.Count)
                _hitPool.Add(new ControllerColliderHit { controller = this });
            var hit = _hitPool[_hitCount++];
            hit.collider = c;
            hit.point = point;
            hit.normal = normal;
            hit.moveDirection = dir;
            hit.moveLength = length;
        }
    }
}

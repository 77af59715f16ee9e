using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// A body the physics step moves: gravity, drag, forces and contacts with other colliders.
/// Kinematic bodies are moved by their transform (or <see cref="MovePosition"/>) and push
/// dynamic ones without being pushed back. A body at rest long enough sleeps until touched.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private bool _sleeping;

    internal Vector3 AccumulatedAcceleration;
    internal Vector3 AccumulatedAngularAcceleration;
    internal float StillTime;
    // Where a jointed body was when its still time began: a lying ragdoll jitters in place, so its
    // parts are judged by how far they drift rather than by their speed.
    internal Vector3 RestPosition;
    internal Quaternion RestRotation = Quaternion.Identity;
    // The world's and the step's bookkeeping, below, is never copied by Instantiate: a copy of a
    // live body joins the world as a body of its own.
    [NonSerialized] internal PhysicsWorld? World;
    // Place in the world's body list, so the contact solver orders pairs without a search.
    [NonSerialized] internal int Index = -1;
    // The step in which one of its colliders moved after the step's sync.
    [NonSerialized] internal int RefreshStamp;
    [NonSerialized] internal readonly List<Collider> Colliders = [];
    [NonSerialized] private readonly List<Collider> _enableScratch = [];
    // Dynamic bodies whose nearest body up the hierarchy is this one: physics moves each body on
    // its own, so moving this one must not drag them along (a ragdoll's bones are nested).
    [NonSerialized] internal readonly List<Rigidbody> Nested = [];
    [NonSerialized] private readonly List<(Vector3 Position, Quaternion Rotation)> _nestedPoses = [];
    // The nearest body up the hierarchy, taken with the nesting at each step (dynamic bodies only).
    [NonSerialized] internal Rigidbody? Above;
    // The nearest body above as last looked up, and the world, hierarchy and bodies it was looked up in.
    [NonSerialized] internal Rigidbody? AboveFound;
    [NonSerialized] internal PhysicsWorld? AboveWorld;
    [NonSerialized] internal int AboveHierarchy = -1;
    [NonSerialized] internal int AboveMembers = -1;
    // Bodies tied to this one by a joint that does not collide its bodies.
    [NonSerialized] internal readonly List<Rigidbody> JointPartners = [];

    public float mass
    {
        get => _mass;
        set => _mass = value > 1e-7f ? value : 1e-7f;
    }

    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    public float maxAngularVelocity { get; set; } = 7f;
    public RigidbodyConstraints constraints { get; set; }

    /// <summary>Shorthand for freezing all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Zeroes the frozen axes of a linear and an angular change.</summary>
    internal (Vector3 Linear, Vector3 Angular) Constrain(Vector3 linear, Vector3 angular)
    {
        var c = constraints;
        if (c == RigidbodyConstraints.None)
            return (linear, angular);
        return (new Vector3(
                (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : linear.X,
                (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : linear.Y,
                (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : linear.Z),
            new Vector3(
                (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : angular.X,
                (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : angular.Y,
                (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : angular.Z));
    }
    public bool detectCollisions { get; set; } = true;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
                World?.BodiesChanged();
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            WakeUp();
        }
    }

    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    public float speed => _velocity.Length();

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public Vector3 worldCenterOfMass => transform.position;

    /// <summary>Scalar moment of inertia of a solid sphere as large as the body's colliders.</summary>
    internal float Inertia
    {
        get
        {
            var r = 0.25f;
            foreach (var c in Colliders)
                r = MathF.Max(r, c.Reach);
            return 0.4f * _mass * r * r;
        }
    }

    internal bool IsDynamic => !_isKinematic;
    internal float InverseMass => _isKinematic ? 0f : 1f / _mass;

    internal void SetVelocityQuiet(Vector3 v) => _velocity = v;

    /// <summary>The physics step places this body; nested dynamic bodies keep their world poses.</summary>
    internal void Place(Vector3 position, Quaternion rotation)
    {
        var t = transform;
        if (Nested.Count == 0)
        {
            SetWorldPose(t, position, rotation);
            return;
        }
        _nestedPoses.Clear();
        for (var i = 0; i < Nested.Count; i++)
        {
            var n = Nested[i].transform;
            _nestedPoses.Add((n.position, n.rotation));
        }
        SetWorldPose(t, position, rotation);
        for (var i = 0; i < Nested.Count; i++)
            SetWorldPose(Nested[i].transform, _nestedPoses[i].Position, _nestedPoses[i].Rotation);
    }

    // One write of the local pose, worked out with the parent's rotation rather than by inverting
    // its matrix; a parent scaled unevenly takes the general way.
    private static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation)
    {
        var parent = t.parent;
        if (parent == null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
            return;
        }
        var scale = parent.lossyScale;
        if (MathF.Abs(scale.X - scale.Y) > 1e-6f || MathF.Abs(scale.X - scale.Z) > 1e-6f || MathF.Abs(scale.X) < 1e-12f)
        {
            t.SetPositionAndRotation(position, rotation);
            return;
        }
        var inverse = Quaternion.Conjugate(parent.rotation);
        t.SetLocalPositionAndRotation(Vector3.Transform(position - parent.position, inverse) / scale.X, inverse * rotation);
    }

    internal void SetAngularVelocityQuiet(Vector3 w) => _angularVelocity = w;

    public bool IsSleeping() => _sleeping;

    public void Sleep()
    {
        if (!_sleeping)
            World?.SleepChanged();
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        AccumulatedAcceleration = Vector3.Zero;
        AccumulatedAngularAcceleration = Vector3.Zero;
    }

    public void WakeUp()
    {
        if (_sleeping)
            World?.SleepChanged();
        _sleeping = false;
        World?.MarkAwake(this);
        StillTime = 0f;
    }

    /// <summary>A joint moved the body: it wakes, but its still time runs on, since corrections of a resting chain are jitter.</summary>
    internal void Stir()
    {
        if (_sleeping)
            World?.SleepChanged();
        _sleeping = false;
        World?.MarkAwake(this);
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a position.</summary>
    public void MovePosition(Vector3 position) => transform.position = position;

    public void MoveRotation(Quaternion rotation) => transform.rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
            return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                AccumulatedAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            default:
                _velocity += force;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, transform.rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || freezeRotation || !IsFinite(torque))
            return;
        WakeUp();
        var inertia = Inertia;
        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedAngularAcceleration += torque / inertia;
                break;
            case ForceMode.Acceleration:
                AccumulatedAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularVelocity += torque / inertia;
                break;
            default:
                _angularVelocity += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>The force at its point of application: the same push plus the turn it gives about the centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Conventional blast: the magnitude falls linearly from <paramref name="explosionForce"/> at
    /// the centre to 0 at <paramref name="explosionRadius"/> (0 = no falloff), measured to the
    /// nearest point of the body's colliders; the push points away from the centre lowered by
    /// <paramref name="upwardsModifier"/>.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = worldCenterOfMass;
        var nearest = centre;
        var bestDist = Vector3.Distance(centre, explosionPosition);
        foreach (var c in Colliders)
        {
            var p = c.ClosestPoint(explosionPosition);
            var d = Vector3.Distance(p, explosionPosition);
            if (d < bestDist)
            {
                bestDist = d;
                nearest = p;
            }
        }
        if (explosionRadius > 0f && bestDist > explosionRadius)
            return;
        var scale = explosionRadius > 0f ? 1f - bestDist / explosionRadius : 1f;
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = centre - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForceAtPosition(dir * (explosionForce * scale), nearest, mode);
    }

    protected override void OnEnable()
    {
        PhysicsWorld.For(context).AddBody(this);
        // Pooled bodies are enabled on every spawn, so the lookup reuses a list.
        GetComponentsInChildren(false, _enableScratch);
        foreach (var c in _enableScratch)
        {
            if (c.World != null && c.GetComponentInParent<Rigidbody>() == this)
                c.AttachTo(this);
        }
        _enableScratch.Clear();
    }

    protected override void OnDisable()
    {
        var world = World;
        world?.RemoveBody(this);
        // Its colliders fall to the next body up the hierarchy, or become static.
        for (var i = Colliders.Count - 1; i >= 0; i--)
            Colliders[i].AttachTo(FindOtherBody(Colliders[i]));
    }

    private Rigidbody? FindOtherBody(Collider c)
    {
        foreach (var body in c.GetComponentsInParent<Rigidbody>())
        {
            if (body != this && body.World != null)
                return body;
        }
        return null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// Base of the joints: ties this object's rigid body at <see cref="anchor"/> (local) to the
/// connected body at <see cref="connectedAnchor"/> (its local space), or to that world point when
/// no body is connected. Solved as position constraints after the contacts of each step.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? _connectedBody;
    private bool _enableCollision;

    // The world whose joint list holds this joint, told when what the joint ties changes.
    [NonSerialized] internal PhysicsWorld? World;

    public Vector3 anchor { get; set; }
    public Vector3 connectedAnchor { get; set; }

    /// <summary>Whether the two bodies still collide with each other; off, as ragdoll bones need.</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            World?.BodiesChanged();
        }
    }

    /// <summary>When set, the connected anchor is taken from where the anchor is when the body is connected.</summary>
    public bool autoConfigureConnectedAnchor { get; set; } = true;

    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            World?.BodiesChanged();
            if (autoConfigureConnectedAnchor)
                ConfigureConnectedAnchor();
            OnConnected();
        }
    }

    /// <summary>The connected body changed: joints that remember a rest pose take it now.</summary>
    internal virtual void OnConnected()
    {
    }

    internal Rigidbody? Body { get; set; }

    protected override void OnEnable()
    {
        Body = GetComponent<Rigidbody>();
        if (Body == null)
            Log.Warning($"[Physics] {name}: a joint needs a Rigidbody on its object");
        PhysicsWorld.For(context).AddJoint(this);
        OnConnected();
    }

    protected override void OnDisable() => PhysicsWorld.For(context).RemoveJoint(this);

    internal void ConfigureConnectedAnchor()
    {
        var world = transform.TransformPoint(anchor);
        connectedAnchor = _connectedBody != null ? InverseTransformPoint(_connectedBody.transform, world) : world;
    }

    internal static Vector3 InverseTransformPoint(Transform t, Vector3 world)
    {
        var local = Vector3.Transform(world - t.position, Quaternion.Conjugate(t.rotation));
        var s = t.lossyScale;
        return new Vector3(s.X != 0f ? local.X / s.X : 0f, s.Y != 0f ? local.Y / s.Y : 0f, s.Z != 0f ? local.Z / s.Z : 0f);
    }

    internal Vector3 WorldAnchor => transform.TransformPoint(anchor);

    internal Vector3 WorldConnectedAnchor => _connectedBody != null ? _connectedBody.transform.TransformPoint(connectedAnchor) : connectedAnchor;

    /// <summary>Springs push here, before the position pass.</summary>
    internal virtual void ApplyForces(float dt)
    {
    }

    /// <summary>One position pass; true when it moved a body.</summary>
    internal abstract bool SolvePosition(float dt);

    // Gaps below half a millimetre are left: closing them moves nothing one can see.
    private const float Slop = 5e-4f;

    /// <summary>Whether the position pass has anything to do: a side moves (awake and dynamic) and the joint binds an axis.</summary>
    internal virtual bool Binds => Awake(Body) || Awake(connectedBody);

    // A joint between sleeping bodies holds already; the island wakes as a whole.
    private static bool Awake(Rigidbody? body) => body is { IsDynamic: true } && !body.IsSleeping();

    /// <summary>
    /// Closes <paramref name="error"/> (from this anchor to the connected one) the position-based
    /// way: both bodies move and turn about their centres in proportion to their inverse mass and
    /// inertia, and the correction is carried into their velocities. The anchors are where the
    /// caller just read them, so each pass reads them once.
    /// </summary>
    internal bool Correct(Vector3 error, Vector3 worldAnchor, Vector3 worldConnectedAnchor, float dt)
    {
        var c = error.Length();
        if (c < Slop)
            return false;
        var n = error / c;
        var a = Body;
        var b = _connectedBody;
        var ra = worldAnchor - (a?.worldCenterOfMass ?? Vector3.Zero);
        var rb = worldConnectedAnchor - (b?.worldCenterOfMass ?? Vector3.Zero);
        var (invMa, invIa) = Inverse(a);
        var (invMb, invIb) = Inverse(b);
        var wa = invMa + invIa * Vector3.Cross(ra, n).LengthSquared();
        var wb = invMb + invIb * Vector3.Cross(rb, n).LengthSquared();
        if (wa + wb <= 0f)
            return false;
        var impulse = n * (c / (wa + wb));
        if (a != null && invMa > 0f)
            Shift(a, impulse * invMa, Vector3.Cross(ra, impulse) * invIa, dt);
        if (b != null && invMb > 0f)
            Shift(b, -impulse * invMb, -Vector3.Cross(rb, impulse) * invIb, dt);
        return true;
    }

    private static (float InvMass, float InvInertia) Inverse(Rigidbody? body)
    {
        if (body == null || !body.IsDynamic)
            return (0f, 0f);
        return (body.InverseMass, body.freezeRotation ? 0f : 1f / body.Inertia);
    }

    private static void Shift(Rigidbody body, Vector3 move, Vector3 turn, float dt)
    {
        var t = body.transform;
        var rotation = t.rotation;
        body.SetVelocityQuiet(body.velocity + move / dt);
        if (turn.LengthSquared() > 1e-14f)
        {
            rotation = GeometryMath.Turn(rotation, turn);
            body.SetAngularVelocityQuiet(body.angularVelocity + turn / dt);
        }
        body.Place(t.position + move, rotation);
        body.Stir();
    }
}

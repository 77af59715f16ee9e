using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// A solid or trigger shape on an object. It belongs to its context's physics world while it is
/// enabled and its object is active; its shape follows the transform at each physics step (and
/// at once when its own size or centre changes, or when <see cref="Physics.SyncTransforms"/> runs).
/// </summary>
public abstract class Collider : Behaviour, ITransformWatcher, ILayerWatcher
{
    private bool _isTrigger;
    private Vector3 _cachedPosition;
    private Quaternion _cachedRotation;
    private Vector3 _cachedScale;

    // Everything below is this collider's place in a world and the step's caches: a copy made by
    // Instantiate starts without them, or copies of a once-live template would share its pair
    // keys and receivers.
    [NonSerialized] internal int Order = -1;
    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal int Proxy = -1;
    [NonSerialized] internal int TriggerProxy = -1;
    [NonSerialized] internal int RayStamp;
    [NonSerialized] internal bool SyncQueued;
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal WorldShape Shape;
    // Changes with every rebuild of the shape: a pair whose versions match its last test needs no new one.
    [NonSerialized] internal int ShapeVersion;
    // The shape's world box, worked out once per rebuild: the step asks for it in every pass.
    [NonSerialized] internal Aabb ShapeBox;
    [NonSerialized] internal Rigidbody? Body;
    // What the tree gave this collider in the step's first contact pass, over a box a little
    // larger than its own, so the later passes need not walk the tree again.
    [NonSerialized] internal int ContactStamp;
    [NonSerialized] internal int ContactVersion;
    [NonSerialized] internal int ContactStart;
    [NonSerialized] internal int ContactCount;
    [NonSerialized] internal Aabb ContactBox;
    // Who gets this collider's contact calls, while its object's components stay as they were.
    [NonSerialized] internal ContactReceivers? Receivers;
    // The step in which this mover last looked for its trigger pairs.
    [NonSerialized] internal int TriggerStamp;
    // The triggers near this mover: what the trigger tree (at that version) answered over the box.
    [NonSerialized] internal List<Collider>? NearbyTriggers;
    [NonSerialized] internal Aabb TriggerQueryBox;
    [NonSerialized] internal int TriggerQueryVersion = -1;

    /// <summary>Triggers report overlaps instead of blocking; switchable at run time.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            World?.TriggerSwitched(this);
        }
    }

    /// <summary>The surface identity (footsteps, decals, impact sounds key on it) and its bounce.</summary>
    public PhysicMaterial? sharedMaterial { get; set; }

    /// <summary>Same object as <see cref="sharedMaterial"/>: materials are not copied per collider.</summary>
    public PhysicMaterial? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? attachedRigidbody => Body;

    /// <summary>World-space box around the shape (as of the last physics step or shape change).</summary>
    public Bounds bounds
    {
        get
        {
            var box = World != null ? ShapeBox : BuildShape().Bounds;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    internal int Layer => gameObject.layer;

    internal abstract WorldShape BuildShape();

    internal void RefreshShape()
    {
        var t = transform;
        _cachedPosition = t.position;
        _cachedRotation = t.rotation;
        _cachedScale = t.lossyScale;
        Shape = BuildShape();
        ShapeBox = Shape.Bounds;
        ShapeVersion++;
        _reachKnown = false;
    }

    private float _reach;
    private bool _reachKnown;

    /// <summary>Half the diagonal of the shape's box, worked out once per shape (joints ask for it on every pass).</summary>
    internal float Reach
    {
        get
        {
            if (!_reachKnown)
            {
                _reach = ShapeBox.Extents.Length();
                _reachKnown = true;
            }
            return _reach;
        }
    }

    internal bool PoseChanged()
    {
        var t = transform;
        return t.position != _cachedPosition || t.rotation != _cachedRotation || t.lossyScale != _cachedScale;
    }

    void ITransformWatcher.TransformMoved()
    {
        if (!SyncQueued && World != null)
            World.QueueSync(this);
    }

    void ILayerWatcher.LayerChanged() => World?.LayerChanged(this);

    /// <summary>Called when the shape's own parameters change.</summary>
    protected void ShapeChanged() => World?.Refresh(this);

    // Colliders this one never touches in the physics step (a ragdoll's own bones), set in pairs.
    internal List<Collider>? IgnoredColliders;
    // The colliders of its world that all ignore this one and each other, if it is one of them.
    [NonSerialized] internal PhysicsWorld.IgnoreClique? Clique;

    internal bool Ignores(Collider other) => IgnoredColliders != null && PhysicsWorld.Holds(IgnoredColliders, other);

    internal bool SharesBodyWith(Collider other) => this == other || (Body != null && Body == other.Body);

    /// <summary>Nearest point of the shape to <paramref name="position"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var shape = World != null ? Shape : BuildShape();
        var d = shape.SignedDistance(position, out var n);
        return d <= 0f ? position : position - n * d;
    }

    /// <summary>A ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        var shape = World != null ? Shape : BuildShape();
        hitInfo = default;
        if (!ShapeQueries.Raycast(shape, ray.origin, ray.direction, maxDistance, out var t, out var n))
            return false;
        hitInfo = new RaycastHit { point = ray.GetPoint(t), normal = n, distance = t, collider = this };
        return true;
    }

    protected override void OnEnable()
    {
        var world = PhysicsWorld.For(context);
        world.Add(this);
        AttachTo(GetComponentInParent<Rigidbody>());
    }

    protected override void OnDisable()
    {
        var world = World;
        AttachTo(null);
        world?.Remove(this);
    }

    /// <summary>Moves this collider onto a body (or off all bodies); bodies and controllers take part in trigger pairs.</summary>
    internal void AttachTo(Rigidbody? body)
    {
        Body?.Colliders.Remove(this);
        Body = body;
        body?.Colliders.Add(this);
        if (World == null)
            return;
        if (body != null || this is CharacterController)
            World.AddMover(this);
        else
            World.RemoveMover(this);
        World.WarmReceivers(this);
    }
}

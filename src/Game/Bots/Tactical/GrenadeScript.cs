using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Pooling;

namespace BrindleAI;

/// <summary>
/// A bot's grenade: held in the hand without gravity, lobbed at a point on a 45° arc (or dropped),
/// it warns the bodies near where it first lands and goes off when its fuse runs out. Spawned from the
/// pool, each use starts as a new grenade and goes back when it went off.
/// </summary>
public sealed class GrenadeScript : Behaviour, IPoolable
{
    public const string NoExplosionWarning = "No explosion object assigned to grenade!";

    public float timeTilExplode = 3f;
    public Template? explosion;
    public Vector3 target;

    /// <summary>Squared once the warning is given; the run distance is that square plus the buffer.</summary>
    public float warningRadius = 7f;
    public float timeUntilWarningCanBeGiven = 1f;
    public bool hasTarget;
    public int layerMask = ControllerScript.DefaultSightMask;
    public bool warned;
    public bool canBeWarnedYet;
    public Rigidbody? myRigidBody;
    public float runAwayBuffer = 3f;

    /// <summary>The thrower's bullet record: the blast is credited to it.</summary>
    public BulletData? owner;

    private float _radius;
    private float _fuse;
    private float _warnDelay;
    private bool _fuseRunning;
    private bool _detonated;

    /// <summary>Whether the fuse burns (after a throw or a drop).</summary>
    public bool FuseRunning => _fuseRunning;

    protected override void Awake()
    {
        myRigidBody ??= GetComponent<Rigidbody>();
        _radius = warningRadius;
        Hold();
    }

    // In the hand it follows the bone, so physics leaves it alone until it is let go.
    private void Hold()
    {
        if (myRigidBody == null)
            return;
        myRigidBody.useGravity = false;
        myRigidBody.isKinematic = true;
    }

    /// <summary>A reused grenade is a new one: unlit, unwarned, in the hand, nobody's.</summary>
    public void OnSpawned()
    {
        if (!_detonated)
            return;
        _detonated = false;
        _fuseRunning = false;
        hasTarget = false;
        warned = false;
        canBeWarnedYet = false;
        warningRadius = _radius;
        owner = null;
        Hold();
    }

    public void OnDespawned()
    {
    }

    /// <summary>
    /// The speed that carries a 45° lob over <paramref name="distance"/> horizontally and
    /// <paramref name="height"/> up, under <paramref name="gravityY"/> (negative). A point at the
    /// thrower's feet has no arc: 0 rather than a non-number that would wreck the body's state.
    /// </summary>
    public static float LaunchSpeed(float distance, float height, float gravityY)
    {
        var speed = distance / MathF.Sqrt(MathF.Abs((height - distance) / (gravityY * -0.5f))) * 1.414f;
        return float.IsFinite(speed) ? speed : 0f;
    }

    /// <summary>Aims at <paramref name="point"/> and launches; the fuse and the warning delay start.</summary>
    public void SetTarget(Vector3 point)
    {
        target = point;
        transform.LookAt(point);
        hasTarget = true;
        Release();
        var from = transform.position;
        var distance = new Vector2(point.X - from.X, point.Z - from.Z).Length();
        var speed = LaunchSpeed(distance, point.Y - from.Y, Physics.gravity.Y);
        // 45° up about the grenade's own x axis.
        transform.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 4f);
        if (myRigidBody != null)
            myRigidBody.AddForce(transform.forward * (speed * myRigidBody.mass), ForceMode.Impulse);
        StartFuse();
    }

    /// <summary>Falls from where it is, its fuse burning: a throw cut short.</summary>
    public void DropGrenade()
    {
        Release();
        StartFuse();
    }

    private void Release()
    {
        transform.SetParent(null, true);
        if (myRigidBody != null)
        {
            myRigidBody.isKinematic = false;
            myRigidBody.useGravity = true;
        }
    }

    private void StartFuse()
    {
        if (_fuseRunning)
            return;
        _fuseRunning = true;
        _fuse = timeTilExplode;
        _warnDelay = timeUntilWarningCanBeGiven;
    }

    protected override void Update()
    {
        if (!_fuseRunning)
            return;
        var dt = Time.deltaTime;
        if (!canBeWarnedYet)
        {
            _warnDelay -= dt;
            canBeWarnedYet = _warnDelay <= 0f;
        }
        _fuse -= dt;
        if (_fuse <= 0f)
            Detonate();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (canBeWarnedYet && !warned)
            Warn();
    }

    /// <summary>Bodies near the grenade that can see it hear of it once.</summary>
    public void Warn()
    {
        if (warned)
            return;
        warned = true;
        warningRadius *= warningRadius;
        if (ControllerScript.currentController is not { } controller)
            return;
        var at = transform.position;
        var targets = controller.currentTargets;
        for (var i = 0; i < targets.Count; i++)
        {
            var body = targets[i];
            if (body.transform == null || body.targetScript == null || Vector3.DistanceSquared(body.transform.position, at) >= warningRadius)
                continue;
            if (!controller.sight.Blocked(body.transform.position, at, layerMask))
                body.targetScript.WarnOfGrenade(transform, warningRadius + runAwayBuffer);
        }
    }

    public void Detonate()
    {
        if (_detonated)
            return;
        _detonated = true;
        _fuseRunning = false;
        if (explosion != null)
        {
            var blast = Pool.Spawn(explosion, transform.position, transform.rotation);
            if (blast.GetComponent<ExplosionScript>() is { } script)
                script.owner = owner;
        }
        else
        {
            Log.Warning($"[GrenadeScript] {NoExplosionWarning}");
        }
        ExplosionScript.Remove(gameObject);
    }
}

/*
 * Moves a pooled tracer along its own forward axis; it deals no damage itself. After a spawn the
 * shooter calls SetTarget or SetForward, which turn the object and decide whether Update tests for
 * arrival. Update then steps the position until the target is within 1 unit or more than 2 s have
 * passed since OnSpawned, and Arrive stops the effects and hands the object to the pool's timer.
 * OnSpawned resets neither the target nor the flight kind, so one of the two setters has to follow
 * each spawn.
 */
using Quillmoor.Engine.Pooling;
using EngineTime = Quillmoor.Engine.Core.Time;

namespace VantageFPS.Runtime;

/// <summary>The pooled tracer of a ray shot: flies to the hit point, or straight on for 2 s, then returns to the pool 1 s later.</summary>
public class WeaponShootingBullet : Behaviour, IPoolable
{
    public const float MaxFlightTime = 2f;
    public const float DespawnDelay = 1f;
    private const float ArrivalDistance = 1f;

    public float _speed = 120f;
    public TrailRenderer? _trail;
    public ParticleSystem? _particleSystem;

    private Vector3 _target;
    private bool _hitted;
    private bool _nonTarget;
    /// <summary>
    /// The engine time of the spawn, not a running count; Update subtracts it from the present
    /// time.
    /// </summary>
    private float _timer;

    public bool Arrived => _hitted;

    public void SetTarget(Vector3 target)
    {
        _target = target;
        _nonTarget = false;
        var delta = target - transform.position;
        var length = delta.Length();
        // A target at the tracer's own position gives no direction, and dividing by its length
        // would produce NaN; the spawn rotation stays.
        if (length >= 1e-5f)
            transform.rotation = QuaternionMath.LookRotation(delta / length);
    }

    public void SetForward(Vector3 forward)
    {
        _nonTarget = true;
        if (forward.LengthSquared() > 0f)
            transform.rotation = QuaternionMath.LookRotation(forward);
    }

    protected override void OnEnable()
    {
        if (_trail != null)
        {
            _trail.Clear();
            _trail.enabled = true;
        }
    }

    public void OnSpawned()
    {
        _hitted = false;
        _timer = EngineTime.time;
        _particleSystem?.Play();
    }

    public void OnDespawned()
    {
        if (_trail != null)
            _trail.enabled = false;
    }

    protected override void Update()
    {
        if (_hitted)
            return;
        if (EngineTime.time - _timer > MaxFlightTime)
        {
            Arrive();
            return;
        }
        if (!_nonTarget && Vector3.Distance(transform.position, _target) <= ArrivalDistance)
        {
            Arrive();
            return;
        }
        transform.position += transform.forward * (_speed * EngineTime.deltaTime);
    }

    private void Arrive()
    {
        _hitted = true;
        _particleSystem?.Stop();
        if (_trail != null)
            _trail.enabled = false;
        // The pool's own timer takes it back: no per-shot allocation, unlike a delayed call by name.
        DelayDespawn();
    }

    public void DelayDespawn() => Pool.Despawn(gameObject, DespawnDelay);
}

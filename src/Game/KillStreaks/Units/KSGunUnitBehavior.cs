using BrindleAI;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Pooling;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// What the turret and the helicopter share: a hitscan gun with spread, muzzle flash, pitch-varied
/// sound, a short tracer and an optional ammunition count, plus the rules that drop a target whose
/// line stays blocked. Casts skip the unit's own colliders, since every shot starts inside its body.
/// </summary>
public abstract class KSGunUnitBehavior : Behaviour
{
    public const float AimHeightOffset = 1.2f;
    public const float LosBlockDropTime = 0.8f;
    public const float ExcludeDuration = 2f;
    public const float RayCastRadius = 0.12f;
    public const float TracerLifetime = 0.07f;
    public const float MinFireInterval = 0.03f;
    private const int MaxCastHits = 16;

    public float damage = 20f;
    public float fireInterval = 0.125f;
    public float attackRange = 30f;
    public float minShootAngle = 10f;
    public float spreadAngle = 1.5f;

    /// <summary>Shots left: 0 never runs out, −1 is exhausted.</summary>
    public int ammo;
    public Transform? gunBarrel;
    public ParticleSystem? muzzleFlash;
    public Template? tracerTemplate;
    public AudioSource? gunAudioSource;
    public AudioClip? fireClip;
    public float retargetFactor = 0.5f;
    public string attributionGunId = "";

    protected HealthScript? _targetHS;
    protected float _scanTimer;
    protected float _fireTimer;
    protected float _losBlockedTime;
    protected HealthScript? _excluded;
    protected float _excludeTimer;

    private readonly RaycastHit[] _hits = new RaycastHit[MaxCastHits];

    public HealthScript? TargetBot => _targetHS;

    public HealthScript? ExcludedBot => _excluded;

    /// <summary>Shots fired since the unit came out.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The muzzle: the barrel, else the unit itself.</summary>
    protected Transform BarrelOrigin => gunBarrel != null ? gunBarrel : transform;

    /// <summary>Counts the bot exclusion down and lifts it at 0.</summary>
    protected void TickExclusion(float deltaTime)
    {
        if (_excludeTimer <= 0f)
            return;
        _excludeTimer -= deltaTime;
        if (_excludeTimer <= 0f)
            _excluded = null;
    }

    /// <summary>Close targets are fired at whatever the barrel's angle; farther ones only within the shooting cone.</summary>
    protected bool BarrelAllows(Transform muzzle, Vector3 aimPoint)
    {
        var toAim = aimPoint - muzzle.position;
        return toAim.LengthSquared() < 2.25f || Vector3.Angle(muzzle.forward, toAim) <= minShootAngle;
    }

    /// <summary>The nearest collider a 0.12 m sphere meets within the range, the unit's own skipped.</summary>
    protected bool Cast(Vector3 start, Vector3 direction, out RaycastHit nearest)
    {
        nearest = default;
        var count = Physics.SphereCastNonAlloc(start, RayCastRadius, direction, _hits, attackRange, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        var found = false;
        var root = transform.root;
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            _hits[i] = default;
            if (hit.collider == null || hit.collider.transform.root == root)
                continue;
            if (!found || hit.distance < nearest.distance)
            {
                nearest = hit;
                found = true;
            }
        }
        return found;
    }

    /// <summary>The line stayed blocked for a while: the caller drops its target; true when that time has come.</summary>
    protected bool LineBlocked(float deltaTime)
    {
        _losBlockedTime += deltaTime;
        if (_losBlockedTime < LosBlockDropTime)
            return false;
        _losBlockedTime = 0f;
        _scanTimer = 0f;
        return true;
    }

    protected void ExcludeBot(HealthScript? bot)
    {
        _excluded = bot;
        _excludeTimer = ExcludeDuration;
        _targetHS = null;
    }

    /// <summary>One shot: spread, the cast, flash, sound, tracer, the round spent, then the hit's damage.</summary>
    protected void Fire(Transform muzzle, Vector3 rayStart, Vector3 direction)
    {
        _fireTimer = MathF.Max(fireInterval, MinFireInterval);
        _losBlockedTime = 0f;
        var random = RandomSource.Shared;
        if (spreadAngle > 0f)
            direction = Vector3.Normalize(Vector3.Transform(direction, Quaternion.AngleAxis(random.Range(0f, spreadAngle), random.onUnitSphere)));
        var hitSomething = Cast(rayStart, direction, out var hit);
        var end = hitSomething ? hit.point : rayStart + direction * attackRange;
        if (muzzleFlash != null)
            muzzleFlash.Play();
        if (gunAudioSource != null && fireClip != null)
        {
            gunAudioSource.pitch = random.Range(0.94f, 1.06f);
            gunAudioSource.PlayOneShot(fireClip);
        }
        if (tracerTemplate != null)
            Tracer(muzzle.position, end, direction);
        if (ammo > 0 && --ammo == 0)
            ammo = -1;
        ShotsFired++;
        if (hitSomething && hit.collider != null)
            ApplyHit(hit.collider, direction);
    }

    /// <summary>The damage of a shot that hit <paramref name="collider"/>.</summary>
    protected abstract void ApplyHit(Collider collider, Vector3 direction);

    // Tracers come from the spawn pool: a firing turret or helicopter makes one line object per shot in the air, not per shot.
    private void Tracer(Vector3 from, Vector3 to, Vector3 direction)
    {
        var tracer = Pool.Spawn(tracerTemplate!, from, Quaternion.LookRotation(direction));
        if (tracer.GetComponentInChildren<LineRenderer>() is { } line)
        {
            line.useWorldSpace = true;
            line.positionCount = 2;
            line.SetPosition(0, from);
            line.SetPosition(1, to);
        }
        Pool.Despawn(tracer, TracerLifetime);
    }

    /// <summary>Turns <paramref name="part"/>'s world rotation toward <paramref name="target"/> by at most <paramref name="maxDegrees"/>.</summary>
    protected static void TurnWorld(Transform part, Quaternion target, float maxDegrees)
        => part.rotation = Quaternion.RotateTowards(part.rotation, target, maxDegrees);

    /// <summary>The pitch in degrees that looks from <paramref name="from"/> at <paramref name="to"/> (positive looks down).</summary>
    protected static float PitchToward(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        return -MathF.Atan2(delta.Y, new Vector2(delta.X, delta.Z).Length()) * Mathf.Rad2Deg;
    }
}

/*
 * Flies the helicopter through four phases, with Update choosing the movement for the current one.
 * Entry heads for the player and turns into Combat on arrival or timeout. BeginExit and BeginCrash
 * switch to the other two from outside, and a crash can interrupt an exit but not the reverse.
 * Combat picks a target, holds a stand-off point, banks and fires, and its hits come back through
 * ApplyHit. Exit ends by destroying the object, while a crash ends in CrashExplode, which deals
 * the blast first. The phases share _phaseTimer, so each switch that relies on it sets it to zero.
 */
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Audio;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// The player's support helicopter: it flies in to hover over him, circles the nearest enemy bot at a
/// stand-off distance and fires on it, flies away when the skill ends, and when shot down falls spinning
/// and explodes on the ground. It never damages the player.
/// </summary>
public sealed class KSCopterBehavior : KSGunUnitBehavior
{
    public enum Phase
    {
        Entry = 0,
        Combat = 1,
        Exit = 2,
        Crash = 3,
    }

    public const float ScanInterval = 0.333f;
    public const float EntryArriveDistance = 2.5f;
    public const float ExitArriveDistance = 2f;
    /// <summary>
    /// Ends an entry or exit that never arrives. The exit path is about 90.8 m long, which at 18
    /// m/s takes about 5 s, well inside the limit.
    /// </summary>
    public const float FlightTimeLimit = 8f;
    public const float CrashTimeLimit = 6f;
    public const float ExitDistance = 90f;
    public const float ExitClimb = 12f;
    public const float SmoothTime = 0.9f;
    public const float PlayerBehind = 3f;

    public float hoverHeight = 8f;
    public float standoffRadius = 10f;
    public float moveSpeed = 9f;
    public float turnSpeed = 120f;
    public float maxBankAngle = 12f;
    public Transform? bodyPart;
    public Transform? gunPitchPart;
    public Transform? mainRotor;
    public Transform? tailRotor;
    public float rotorSpeed = 1500f;
    public float entrySpeed = 22f;
    public float exitSpeed = 18f;
    public AudioSource? radioSource;
    public AudioClip? entryRadioClip;
    public AudioClip? exitRadioClip;
    public Template? crashExplosionTemplate;
    public float crashDamage = 80f;
    public float crashBlowRadius = 4f;
    public float crashVfxLifetime = 8f;

    private readonly RaycastHit[] _crashHits = new RaycastHit[8];
    private readonly KSBlastZones _blast = new();
    /// <summary>
    /// Written by the smoothing in Combat and read by Bank and BeginCrash. FlyStraight moves the
    /// position directly and leaves it alone.
    /// </summary>
    private Vector3 _velocity;
    private float _groundY;
    private Phase _phase;
    private float _phaseTimer;
    private Vector3 _exitPoint;
    private Vector3 _crashVelocity;
    private float _crashSpin;
    private KSAIUnitController? _ctrl;
    private bool _crashed;

    public KSCopterBehavior()
    {
        damage = 15f;
        fireInterval = 0.15f;
        attackRange = 40f;
        spreadAngle = 2f;
    }

    public Phase CurrentPhase => _phase;

    public float GroundY => _groundY;

    public Vector3 ExitPoint => _exitPoint;

    /// <summary>
    /// With a separate body part only that part turns and banks, and the root keeps its rotation.
    /// Headings are therefore read from Body, not from transform.
    /// </summary>
    private Transform Body => bodyPart != null ? bodyPart : transform;

    protected override void Start()
    {
        // Sampled once, below the starting point and past the unit's own colliders. Combat uses it
        // as the lowest base for its hover height.
        _groundY = SampleGroundY(transform.position, transform.root, _crashHits);
        PlayRadio(entryRadioClip);
        _ctrl = GetComponent<KSAIUnitController>();
        if (_ctrl != null)
        {
            _ctrl.deferDestroyOnDeath = true;
            _ctrl.OnDied += BeginCrash;
        }
    }

    protected override void OnDestroy()
    {
        if (_ctrl != null)
            _ctrl.OnDied -= BeginCrash;
    }

    /// <summary>Leaves: straight ahead, 90 m out and 12 m up. Ignored once leaving or falling.</summary>
    public void BeginExit()
    {
        if (_phase is Phase.Exit or Phase.Crash)
            return;
        _phase = Phase.Exit;
        _phaseTimer = 0f;
        _targetHS = null;
        var forward = Body.forward with { Y = 0f };
        // A body pointing almost straight up or down has no flat heading, and normalizing it would
        // fail, so world Z stands in.
        var direction = forward.LengthSquared() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(forward);
        // From (0, 10, 0) facing +Z, the exit point is (0, 22, 90).
        _exitPoint = transform.position + direction * ExitDistance + new Vector3(0f, ExitClimb, 0f);
        PlayRadio(exitRadioClip);
    }

    /// <summary>Shot down: it falls, spinning faster, until it meets the ground.</summary>
    public void BeginCrash()
    {
        if (_phase == Phase.Crash)
            return;
        _phase = Phase.Crash;
        _phaseTimer = 0f;
        _targetHS = null;
        // The fall carries on from the last combat velocity, with 3 m/s added along the nose.
        _crashVelocity = _velocity + Body.forward * 3f;
        _crashSpin = 0f;
    }

    public void PlayRadio(AudioClip? clip)
    {
        if (radioSource != null && clip != null)
            radioSource.PlayOneShot(clip);
    }

    /// <summary>The ground height under a point: a ray down from 2 m above it (past <paramref name="ignore"/>'s colliders), else the point's own height.</summary>
    public static float SampleGroundY(Vector3 point, Transform? ignore, RaycastHit[] buffer)
        => NearestHit(point + new Vector3(0f, 2f, 0f), -Vector3.UnitY, 60f, ignore, buffer, out var hit) ? hit.Y : point.Y;

    /// <summary>A hit zone of a bot hostile to the player's side.</summary>
    public static bool IsHostileCollider(Collider? collider)
        => collider != null && collider.GetComponent<HitBox>() is { } zone && KSTargetFinder.IsHostile(zone.myScript);

    protected override void Update()
    {
        // Keeps the wreck from moving or falling further once it has exploded.
        if (_crashed)
            return;
        var dt = Time.deltaTime;
        var rotorStep = rotorSpeed * dt;
        mainRotor?.Rotate(Vector3.UnitY, rotorStep, Space.Self);
        tailRotor?.Rotate(Vector3.UnitX, rotorStep, Space.Self);
        switch (_phase)
        {
            case Phase.Entry:
                _phaseTimer += dt;
                var player = GameObject.FindGameObjectWithTag(TNC.PLAYER)?.transform ?? transform;
                // FlyStraight is the left operand, so the move is made even on the frame where the
                // time limit ends the entry.
                if (FlyStraight(player.position + new Vector3(0f, hoverHeight, 0f), entrySpeed, dt) < EntryArriveDistance || _phaseTimer > FlightTimeLimit)
                    _phase = Phase.Combat;
                break;
            case Phase.Exit:
                _phaseTimer += dt;
                if (FlyStraight(_exitPoint, exitSpeed, dt) < ExitArriveDistance || _phaseTimer > FlightTimeLimit)
                    Destroy(gameObject);
                break;
            case Phase.Crash:
                Fall(dt);
                break;
            default:
                Combat(dt);
                break;
        }
    }

    /// <summary>Moves straight toward the destination, nose down and turning; the distance before the move.</summary>
    private float FlyStraight(Vector3 destination, float speed, float dt)
    {
        // The offset is taken before the move, so callers see an arrival one frame late. The step
        // is capped at the remaining distance and cannot overshoot, and the 1 cm check avoids
        // dividing by almost zero.
        var offset = destination - transform.position;
        var distance = offset.Length();
        if (distance <= 0.01f)
            return distance;
        transform.position += offset / distance * MathF.Min(speed * dt, distance);
        var flat = offset with { Y = 0f };
        // Only the flat part sets the heading, so a nearly vertical flight leaves the body's
        // rotation as it is.
        if (flat.LengthSquared() > 0.01f)
            TurnWorld(Body, Quaternion.LookRotation(flat) * Quaternion.Euler(maxBankAngle, 0f, 0f), turnSpeed * dt);
        return distance;
    }

    private void Fall(float dt)
    {
        _phaseTimer += dt;
        _crashVelocity += new Vector3(0f, -14f * dt, 0f);
        transform.position += _crashVelocity * dt;
        // The spin grows by 300 degrees per second each second and reaches its cap of 420 after
        // 1.4 s.
        _crashSpin = MathF.Min(_crashSpin + 300f * dt, 420f);
        Body.Rotate(new Vector3(30f * dt, _crashSpin * dt, 55f * dt), Space.Self);
        var speed = _crashVelocity.Length();
        // The ray starts at the new position and covers about one more frame of travel plus 0.4 m,
        // so the ground is met before the next step passes through it. At 20 m/s and 0.02 s it is
        // 0.8 m long.
        if (speed > 1e-5f && NearestHit(transform.position, _crashVelocity / speed, speed * dt + 0.4f, transform.root, _crashHits, out var point))
            CrashExplode(point);
        else if (_phaseTimer > CrashTimeLimit)
            CrashExplode(transform.position);
    }

    /// <summary>The nearest point a ray meets, colliders under <paramref name="ignore"/> skipped.</summary>
    private static bool NearestHit(Vector3 from, Vector3 direction, float length, Transform? ignore, RaycastHit[] buffer, out Vector3 point)
    {
        point = default;
        // Hits come back in no set order, so all are compared by distance. No more than the
        // buffer's length are seen, and triggers are left out.
        var count = Physics.RaycastNonAlloc(from, direction, buffer, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        var best = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var hit = buffer[i];
            buffer[i] = default;
            // The comparison is with the collider's root, so ignore has to be a root transform; a
            // child passed here would match nothing.
            if (hit.collider == null || (ignore != null && hit.collider.transform.root == ignore) || hit.distance >= best)
                continue;
            best = hit.distance;
            point = hit.point;
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>The crash blast: every bot in reach takes the full crash damage as the player's explosion; then the wreck goes.</summary>
    public void CrashExplode(Vector3 point)
    {
        if (_crashed)
            return;
        // Set before any damage is dealt, so a second call, even one arising from the blast
        // itself, does nothing.
        _crashed = true;
        if (crashExplosionTemplate != null)
            KSExplosionFx.Show(crashExplosionTemplate, point, crashVfxLifetime);
        if (crashDamage > 0f)
        {
            var record = KSUnitDamage.LocalPlayerRecord(DamageCause.Explosion, attributionGunId);
            foreach (var zone in _blast.Collect(point, crashBlowRadius))
            {
                // One record serves all the zones, so damage and direction are written again for
                // each. The damage does not fall off with distance.
                record.Damage = KSUnitDamage.Round(crashDamage);
                record.Dirction = KSUnitDamage.Direction(point, zone.transform.position);
                zone.ApplyDamage(record);
            }
        }
        Destroy(gameObject);
    }

    private void Combat(float dt)
    {
        TickExclusion(dt);
        _scanTimer -= dt;
        if (_scanTimer <= 0f)
        {
            _scanTimer = ScanInterval;
            _targetHS = KSTargetFinder.FindNearestEnemy(transform.position, _targetHS, retargetFactor, attackRange, _excluded, null);
        }
        // Checked every frame because a target can die between scans. The copter then drifts back
        // toward the player until a later scan finds another.
        var hasTarget = _targetHS != null && !_targetHS.IsDestroyed() && _targetHS.IsAlive();
        Vector3 desired;
        Vector3 look;
        if (hasTarget)
        {
            var target = _targetHS!.transform.position;
            var away = (transform.position - target) with { Y = 0f };
            // Almost directly above the target there is no flat direction away from it, so the
            // copter backs off against its own heading.
            away = away.LengthSquared() < 0.01f ? -(Body.forward with { Y = 0f }).normalized : Vector3.Normalize(away);
            // The point lies on the copter's own side of the target, so it closes in or backs off
            // along the line between them. With the target at the origin, ground at 0 and the
            // copter at (20, 8, 0), it is (10, 8, 0).
            desired = target + away * standoffRadius;
            // Taking the higher of the two keeps a target below the starting ground from drawing
            // the copter down after it.
            desired.Y = MathF.Max(target.Y, _groundY) + hoverHeight;
            look = target + new Vector3(0f, AimHeightOffset, 0f) - transform.position;
        }
        else
        {
            _targetHS = null;
            var player = GameObject.FindGameObjectWithTag(TNC.PLAYER)?.transform ?? transform;
            desired = player.position + new Vector3(0f, hoverHeight, 0f) - player.forward * PlayerBehind;
            look = Body.forward;
        }
        // _velocity has to persist between frames, since the smoothing both reads and updates it.
        transform.position = Vector3.SmoothDamp(transform.position, desired, ref _velocity, SmoothTime, moveSpeed, dt);
        Bank(look, dt);
        if (!hasTarget)
            return;
        var aimPoint = _targetHS!.transform.position + new Vector3(0f, AimHeightOffset, 0f);
        if (gunPitchPart != null)
        {
            var pitch = Quaternion.Euler(PitchToward(gunPitchPart.position, aimPoint), 0f, 0f);
            gunPitchPart.localRotation = Quaternion.RotateTowards(gunPitchPart.localRotation, pitch, turnSpeed * 1.5f * dt);
        }
        // Counts down only while there is a target, as the method has returned by now without one.
        _fireTimer -= dt;
        if (_fireTimer > 0f || ammo < 0)
            return;
        var muzzle = BarrelOrigin;
        if (!BarrelAllows(muzzle, aimPoint))
            return;
        // The line is traced from the copter's centre, not the barrel, and Fire receives both
        // points. Any hostile zone on the line permits the shot, not just the chosen target's.
        var start = transform.position;
        var direction = KSUnitDamage.Direction(start, aimPoint);
        if (Cast(start, direction, out var hit) && IsHostileCollider(hit.collider))
            Fire(muzzle, start, direction);
        else if (LineBlocked(dt))
            ExcludeBot(_targetHS);
    }

    /// <summary>The body faces the look direction, pitched by its forward speed and rolled by its sideways speed.</summary>
    private void Bank(Vector3 look, float dt)
    {
        var flat = look with { Y = 0f };
        // A look direction that is nearly vertical gives no heading, so the body holds its
        // rotation.
        if (flat.LengthSquared() <= 0.01f)
            return;
        var facing = Quaternion.LookRotation(flat);
        // Turns the velocity into the facing frame, where Z is forward speed and X is sideways
        // speed. At the full 9 m/s forward the pitch is 12 degrees, and at 4.5 m/s toward +X the
        // roll is -6.
        var local = Vector3.Transform(_velocity, Quaternion.Inverse(facing));
        // Keeps the divisions below valid when moveSpeed is set to zero.
        var top = MathF.Max(moveSpeed, 0.01f);
        var pitch = maxBankAngle * Math.Clamp(local.Z / top, -1f, 1f);
        var roll = maxBankAngle * Math.Clamp(-local.X / top, -1f, 1f);
        TurnWorld(Body, facing * Quaternion.Euler(pitch, 0f, roll), turnSpeed * dt);
    }

    protected override void ApplyHit(Collider collider, Vector3 direction)
    {
        // Walls and other colliders without a hit zone take no damage.
        if (collider.GetComponent<HitBox>() is not { } zone)
            return;
        var record = KSUnitDamage.LocalPlayerRecord(DamageCause.Player, attributionGunId);
        record.Damage = KSUnitDamage.Round(damage);
        record.Dirction = direction;
        zone.ApplyDamage(record);
    }
}

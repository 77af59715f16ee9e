using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// A deployed sentry gun: it scans for the nearest enemy bot (and, on a hostile bot's turret, for the
/// local player), turns its yaw and pitch parts onto the target and fires hitscan shots while the line is
/// clear. A target whose line stays blocked is dropped and ignored for a while. An exhausted turret keeps
/// tracking but neither spins nor fires. Its health is the unit controller: at 0 it is destroyed at once.
/// </summary>
public sealed class KSTurretBehavior : KSGunUnitBehavior
{
    public const float ScanInterval = 0.1f;

    public Transform? yawPart;
    public Transform? pitchPart;
    public Transform? spinnerPart;
    public float rotateSpeed = 180f;
    public float spinSpeed = 720f;

    private KSUnitOwner? _ownerCache;
    private bool _ownerLooked;
    private Transform? _playerTarget;
    private float _playerExcludeTimer;

    public Transform? PlayerTarget => _playerTarget;

    private KSUnitOwner? Owner
    {
        get
        {
            if (!_ownerLooked)
            {
                _ownerLooked = true;
                _ownerCache = GetComponent<KSUnitOwner>();
            }
            return _ownerCache;
        }
    }

    /// <summary>The pitch part casts the shots; without one the barrel does.</summary>
    private Transform RayOrigin => pitchPart != null ? pitchPart : BarrelOrigin;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        TickExclusion(dt);
        if (_playerExcludeTimer > 0f)
            _playerExcludeTimer -= dt;
        var owner = Owner;
        _scanTimer -= dt;
        if (_scanTimer <= 0f)
        {
            _scanTimer = ScanInterval;
            _targetHS = KSTargetFinder.FindNearestEnemy(BarrelOrigin.position, _targetHS, retargetFactor, attackRange, _excluded, owner);
            _playerTarget = SelectPlayerIfCloser(_targetHS);
        }
        if (_playerTarget != null && (_playerTarget.IsDestroyed() || KSTargetFinder.GetTargetableLocalPlayer(owner) == null))
            _playerTarget = null;
        var botAlive = _targetHS != null && !_targetHS.IsDestroyed() && _targetHS.IsAlive();
        if (_playerTarget == null && !botAlive)
        {
            _targetHS = null;
            return;
        }
        if (spinnerPart != null && ammo >= 0)
            spinnerPart.Rotate(Vector3.UnitZ, spinSpeed * dt, Space.Self);
        var aimPoint = (_playerTarget ?? _targetHS!.transform).position + new Vector3(0f, AimHeightOffset, 0f);
        RotateToward(aimPoint, dt);
        _fireTimer -= dt;
        if (_fireTimer > 0f || ammo < 0)
            return;
        var muzzle = BarrelOrigin;
        if (!BarrelAllows(muzzle, aimPoint))
            return;
        var start = RayOrigin.position;
        var direction = KSUnitDamage.Direction(start, aimPoint);
        if (Cast(start, direction, out var hit) && hit.collider != null && IsHostileHit(hit.collider))
        {
            Fire(muzzle, start, direction);
            return;
        }
        if (!LineBlocked(dt))
            return;
        if (_playerTarget != null)
        {
            _playerTarget = null;
            _playerExcludeTimer = ExcludeDuration;
        }
        else
        {
            ExcludeBot(_targetHS);
        }
    }

    /// <summary>The player, when he may be targeted, is within range and nearer than the bot (or there is none).</summary>
    private Transform? SelectPlayerIfCloser(HealthScript? bot)
    {
        if (_playerExcludeTimer > 0f || KSTargetFinder.GetTargetableLocalPlayer(Owner) is not { } player)
            return null;
        var from = BarrelOrigin.position;
        var playerSq = Vector3.DistanceSquared(from, player.position);
        if (playerSq > attackRange * attackRange)
            return null;
        return bot == null || playerSq < Vector3.DistanceSquared(from, bot.transform.position) ? player : null;
    }

    private void RotateToward(Vector3 aimPoint, float dt)
    {
        if (yawPart == null)
            return;
        var step = rotateSpeed * dt;
        var offset = aimPoint - yawPart.position;
        if (pitchPart == null)
        {
            if (offset.LengthSquared() > 0.001f)
                TurnWorld(yawPart, Quaternion.LookRotation(offset), step);
            return;
        }
        var flat = offset with { Y = 0f };
        if (flat.LengthSquared() > 0.001f)
            TurnWorld(yawPart, Quaternion.LookRotation(flat), step);
        var pitch = Quaternion.Euler(PitchToward(pitchPart.position, aimPoint), 0f, 0f);
        pitchPart.localRotation = Quaternion.RotateTowards(pitchPart.localRotation, pitch, step);
    }

    /// <summary>The player for a hostile bot's turret; else a hit zone of a bot hostile to the owner (or to the player's side).</summary>
    public bool IsHostileHit(Collider collider)
    {
        var owner = Owner;
        if (owner is { HostileToLocalPlayer: true } && collider.transform.root.CompareTag(TNC.PLAYER))
            return true;
        return collider.GetComponent<HitBox>() is { } zone && KSTargetFinder.IsHostile(zone.myScript, owner);
    }

    protected override void ApplyHit(Collider collider, Vector3 direction)
    {
        var owner = Owner;
        if (owner is { HostileToLocalPlayer: true } && collider.transform.root.CompareTag(TNC.PLAYER))
        {
            var record = KSUnitOwner.BuildOwnerDamage(owner, attributionGunId)!;
            record.Damage = KSUnitDamage.Round(damage);
            record.Dirction = direction;
            KSUnitOwner.DamageLocalPlayer(record);
            return;
        }
        if (collider.GetComponent<HitBox>() is not { } zone)
            return;
        var hit = KSUnitDamage.For(owner, attributionGunId, DamageCause.Player);
        hit.Damage = KSUnitDamage.Round(damage);
        hit.Dirction = direction;
        zone.ApplyDamage(hit);
    }
}

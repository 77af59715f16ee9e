/*
 * Deals damage by periodic overlap queries from the camera rather than by projectiles.
 * OnWeaponActivate resets the clock and settles the cone's size; the base class then calls
 * OnWeaponTick during the active phase, which gathers spraying time and calls ApplyCone when an
 * interval is full. ApplyCone filters the colliders by hit box, angle and line of sight before it
 * damages a bot and drives the crosshair. The collider buffer and the set of hit roots are shared
 * by all applications, so neither holds anything meaningful between them.
 */
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Shooter.StreakWeapons;
using VantageFPS.Runtime;
using VantageFPS.UI;

namespace Quillmoor.KillStreaks;

/// <summary>
/// The flamethrower: while its jet sprays, every bot in the cone in front of the eye takes a tick of
/// fire each interval, once per bot, never through a wall.
/// </summary>
public sealed class BattleKSFlamethrower : BattleKSWeapon
{
    public const float DefaultDamageInterval = 0.25f;
    public const float DefaultConeHalfAngle = 30f;
    public const float DefaultConeRange = 5f;
    public const float DefaultDamage = 10f;
    private const int MaxConeTargets = 128;

    /// <summary>
    /// The query covers all layers, so walls and props take slots too; colliders beyond the 128th
    /// are not seen in that application.
    /// </summary>
    private readonly Collider[] _overlaps = new Collider[MaxConeTargets];
    private readonly HashSet<GameObject> _hitRoots = [];
    private float _damageTimer;
    private float _coneRange;
    private float _coneHalfAngle;
    private float _damageInterval;
    private bool _aimAssistSynced;
    private Transform? _aimTransform;

    /// <summary>The damage of one tick before a hit zone's multiplier: the skill's, rounded half to even, else 10.</summary>
    public int TickDamage => (int)MathF.Round(Stats.Damage > 0f ? Stats.Damage : DefaultDamage, MidpointRounding.ToEven);

    /// <summary>Cone applications of this activation (for the tests and the pilot).</summary>
    public int Applications { get; private set; }

    protected override void OnWeaponActivate()
    {
        _damageTimer = 0f;
        Applications = 0;
        _aimTransform = null;
        _aimAssistSynced = false;
        // A missing skill falls to the defaults as well, since comparing null with 0 gives false.
        _coneRange = _data?.EffectRange > 0f ? _data.EffectRange : DefaultConeRange;
        _coneHalfAngle = _data?.EffectAngle > 0f ? _data.EffectAngle : DefaultConeHalfAngle;
        _damageInterval = _data?.EffectInterval > 0f ? _data.EffectInterval : DefaultDamageInterval;
    }

    protected override void OnWeaponTick(float deltaTime)
    {
        // Tried again each tick until the active weapon carries the component, because the weapon
        // switch may end after activation; then done once.
        if (!_aimAssistSynced && _inventory?.GetActiveWeaponTransform()?.GetComponent<FPAssassitAim>() is { } assist)
        {
            assist.AssistedDistance = _coneRange;
            _aimAssistSynced = true;
        }
        if (FlamethrowerJetController.Active is not { IsSpraying: true } jet)
        {
            // A pause drops the partial interval: after 0.2 s of spray and a stop, the next spray
            // needs the full 0.25 s again.
            _damageTimer = 0f;
            return;
        }
        _damageTimer += deltaTime;
        if (_damageTimer < _damageInterval)
            return;
        // Subtracting keeps the overshoot: 0.27 s against 0.25 s carries 0.02 s over. One call
        // applies the cone at most once, so a long frame's surplus is worked off in the following
        // ticks.
        _damageTimer -= _damageInterval;
        ApplyCone(jet.CrosshairRef);
    }

    private Transform? Aim()
    {
        // The cached transform is looked up again once it is destroyed.
        if (_aimTransform != null && !_aimTransform.IsDestroyed())
            return _aimTransform;
        _aimTransform = GameObject.FindGameObjectWithTag(TNC.CAMERA)?.transform ?? Camera.main?.transform;
        return _aimTransform;
    }

    private void ApplyCone(Crosshair? crosshair)
    {
        if (Aim() is not { } aim)
            return;
        Applications++;
        var origin = aim.position;
        var forward = aim.forward;
        var damage = TickDamage;
        var record = LocalPlayerRecord(DamageCause.Fire, _data);
        _hitRoots.Clear();
        var count = Physics.OverlapSphereNonAlloc(origin, _coneRange, _overlaps, Physics.AllLayers);
        for (var i = 0; i < count; i++)
        {
            var collider = _overlaps[i];
            // Emptying the slot keeps the buffer from holding on to a collider after the query.
            _overlaps[i] = null!;
            if (collider == null || collider.GetComponent<HitBox>() is not { } zone)
                continue;
            var root = zone.transform.root.gameObject;
            // A root is added only after the angle and wall tests, so a bot whose first hit box
            // fails them can still be hit through another. The first zone to pass, in query order,
            // decides the multiplier.
            if (_hitRoots.Contains(root))
                continue;
            var position = collider.transform.position;
            var delta = position - origin;
            var length = delta.Length();
            // The limit is measured from the centre line, so 30 degrees gives a cone 60 degrees
            // wide. Closer than 0.1 m the direction means little, and the zone is skipped.
            if (length < 0.1f || Angle(forward, delta) > _coneHalfAngle)
                continue;
            // A hit on the target's own root does not block; anything else in the way does,
            // another bot included.
            if (Physics.Linecast(origin, position, out var hit, Physics.AllLayers, QueryTriggerInteraction.Ignore)
                && hit.collider != null && hit.collider.transform.root.gameObject != root)
                continue;
            _hitRoots.Add(root);
            record.Damage = damage;
            record.Dirction = length < 1e-5f ? Vector3.Zero : delta / length;
            // Read before the damage, so the kill effect plays only for the hit that turns a
            // living zone dead.
            var wasAlive = zone.IsAlive;
            if (!zone.ApplyDamage(record))
                continue;
            BotMatchHost.Current?.ShowDamage(record.Damage, collider.transform, position, zone.damageMultiplyer);
            if (wasAlive && !zone.IsAlive)
                crosshair?.PlayKillEffect();
            else
                crosshair?.PlayHitEffect();
        }
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths < 1e-15f)
            return 0f;
        // Rounding can push the ratio just past 1, where Acos gives NaN; NaN fails the caller's
        // "greater than" test, and the target would count as inside the cone.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }
}

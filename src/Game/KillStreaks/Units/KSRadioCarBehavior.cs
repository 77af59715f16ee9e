using Quillmoor.MatchCore;
using Quillmoor.Engine.Rendering;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// The radio-controlled car bomb: it drives at the nearest enemy and explodes near it; it also explodes
/// where it stands when its time is up. Shot to 0 health it is simply removed: it has no death blast.
/// The blast goes through walls and falls off from full damage near the car to a share at its edge.
/// </summary>
public sealed class KSRadioCarBehavior : KSGroundUnitBehavior
{
    public int blowDamage = 150;
    public float blowRadius = 5f;
    public float triggerRange = 1.8f;
    public float fullDamageRange = 2f;
    public float minDamageRatio = 0.3f;
    public Template? blastTemplate;
    public float vfxLifetime = 8f;
    public ParticleSystem? exhaustFlame;

    private readonly KSBlastZones _blast = new();
    private KSAIUnitController? _ctrl;
    private bool _exploded;

    public bool Exploded => _exploded;

    protected override void Awake()
    {
        base.Awake();
        _ctrl = GetComponent<KSAIUnitController>();
    }

    protected override void Start() => PlaceOnMesh();

    protected override void Update()
    {
        if (!_exploded)
            Drive(Time.deltaTime);
        if (exhaustFlame == null)
            return;
        var driving = !_exploded && _agent != null && _agent.velocity.LengthSquared() > 0.25f;
        if (driving && !exhaustFlame.isEmitting)
            exhaustFlame.Play();
        else if (!driving && exhaustFlame.isEmitting)
            exhaustFlame.Stop(true, ParticleSystemStopBehavior.StopEmitting);
    }

    private void Drive(float dt)
    {
        var scanned = Scan(dt);
        if (!TargetValid())
        {
            ClearTarget();
            Wander(dt);
            return;
        }
        if (Vector3.Distance(transform.position, _target!.position) <= triggerRange)
        {
            Explode(true);
            return;
        }
        if (scanned)
            Chase();
    }

    /// <summary>The share of <see cref="blowDamage"/> at a distance from the blast.</summary>
    public float FalloffRatio(float distance)
    {
        if (distance <= fullDamageRange)
            return 1f;
        var t = Math.Clamp((distance - fullDamageRange) / MathF.Max(blowRadius - fullDamageRange, 0.01f), 0f, 1f);
        return 1f + (minDamageRatio - 1f) * t;
    }

    /// <summary>Blows up once. With <paramref name="selfKill"/> the car then dies; without, the caller removes it.</summary>
    public void Explode(bool selfKill)
    {
        if (_exploded)
            return;
        _exploded = true;
        var point = transform.position;
        if (blastTemplate != null)
            KSExplosionFx.Show(blastTemplate, point, vfxLifetime);
        var owner = Owner;
        var record = KSUnitDamage.For(owner, attributionGunId, DamageCause.Explosion);
        foreach (var zone in _blast.Collect(point, blowRadius))
        {
            var at = zone.transform.position;
            record.Damage = KSUnitDamage.Round(FalloffRatio(Vector3.Distance(point, at)) * blowDamage);
            record.Dirction = KSUnitDamage.Direction(point, at);
            zone.ApplyDamage(record);
        }
        if (owner is { HostileToLocalPlayer: true } && GameObject.FindGameObjectWithTag(TNC.PLAYER) is { } player)
        {
            var distance = Vector3.Distance(point, player.transform.position);
            if (distance <= blowRadius && KSUnitOwner.BuildOwnerDamage(owner, attributionGunId) is { } hit)
            {
                hit.Damage = KSUnitDamage.Round(FalloffRatio(distance) * blowDamage);
                hit.Dirction = KSUnitDamage.Direction(point, player.transform.position);
                KSUnitOwner.DamageLocalPlayer(hit);
            }
        }
        if (!selfKill)
            return;
        if (_ctrl != null && _ctrl.IsAlive)
            _ctrl.SetHealth(0);
        else
            Destroy(gameObject);
    }
}

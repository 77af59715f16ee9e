/*
 * Runs the dog frame by frame on top of the shared ground-unit hunting. Each Update counts down
 * the pending bite, then scans for a target, and then either stands and bites, chases, or wanders.
 * A bite is split in two: StartBite records the victim and starts the delay, and TickBite deals
 * the damage later. The controller's OnDied event leads to OnDeath, whose _dead flag ends all
 * further updates, so a bite still pending at that moment does not land.
 */
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Animation;

namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// The attack dog: it runs at the nearest enemy, bites in melee with a delayed hit (one bite pending at a
/// time), wanders when alone, and when killed stops at once, plays its death and is removed after a delay.
/// </summary>
public sealed class KSBattleDogBehavior : KSGroundUnitBehavior
{
    public const float FaceTurnSpeed = 540f;
    /// <summary>
    /// Widens the reach for the landing, so a victim that backs off a little during the delay is
    /// still hit: 1.6 * 1.8 = 2.88 m against 1.8 m to start the bite.
    /// </summary>
    public const float BiteReachFactor = 1.6f;
    public const float BiteSearchRadius = 1.2f;

    private static readonly int SpeedId = Animator.StringToHash("Speed");
    private static readonly int AttackId = Animator.StringToHash("Attack");
    private static readonly int DieId = Animator.StringToHash("Die");

    public int meleeDamage = 30;
    public float meleeRange = 1.8f;
    public float attackInterval = 1.25f;
    public float biteHitDelay = 0.4f;
    public Animator? animator;
    public float deathDestroyDelay = 2.5f;

    private readonly Collider[] _biteOverlaps = new Collider[32];
    private KSAIUnitController? _ctrl;
    private float _attackTimer;
    private float _biteTimer;
    private HealthScript? _biteVictim;
    private bool _biteVictimIsPlayer;
    private bool _dead;

    public bool IsDead => _dead;

    /// <summary>Bites started since the dog came out.</summary>
    public int BitesStarted { get; private set; }

    public bool BitePending => _biteTimer > 0f;

    protected override void Awake()
    {
        base.Awake();
        _ctrl = GetComponent<KSAIUnitController>();
        animator ??= GetComponentInChildren<Animator>();
        if (_ctrl != null)
        {
            // Set because OnDeath does its own removal, after deathDestroyDelay, and the death
            // animation needs the object until then.
            _ctrl.deferDestroyOnDeath = true;
            _ctrl.OnDied += OnDeath;
        }
    }

    protected override void OnDestroy()
    {
        if (_ctrl != null)
            _ctrl.OnDied -= OnDeath;
    }

    protected override void Start() => PlaceOnMesh();

    protected override void Update()
    {
        if (_dead)
            return;
        var dt = Time.deltaTime;
        _attackTimer -= dt;
        // Runs ahead of the scan and any new bite, so a bite started this frame loses none of its
        // delay to this frame's dt.
        TickBite(dt);
        var scanned = Scan(dt);
        if (TargetValid())
        {
            if (Vector3.Distance(transform.position, _target!.position) <= meleeRange)
            {
                // Chase lifts this stop, and it runs only on scanning frames, so a dog whose
                // target steps away may stand for up to scanInterval.
                if (OnMesh)
                    _agent!.isStopped = true;
                FaceTarget(dt);
                // With the default values the 1.25 s interval outlasts the 0.4 s delay. The second
                // test matters when the delay is set longer, as a new bite would overwrite the
                // pending victim.
                if (_attackTimer <= 0f && _biteTimer <= 0f)
                    StartBite();
            }
            else if (scanned)
            {
                Chase();
            }
        }
        else
        {
            ClearTarget();
            Wander(dt);
        }
        animator?.SetFloat(SpeedId, _agent?.velocity.Length() ?? 0f);
    }

    private void StartBite()
    {
        _attackTimer = attackInterval;
        _biteTimer = biteHitDelay;
        // The victim is fixed here, so a later change of target does not redirect the bite.
        // FindTarget can leave a bot in _targetHS while the player is the target, hence the null
        // in that case.
        _biteVictimIsPlayer = _targetIsPlayer;
        _biteVictim = _targetIsPlayer ? null : _targetHS;
        BitesStarted++;
        animator?.SetTrigger(AttackId);
    }

    /// <summary>The pending bite lands when its delay is over, if the victim is still within reach.</summary>
    private void TickBite(float dt)
    {
        if (_biteTimer <= 0f)
            return;
        _biteTimer -= dt;
        if (_biteTimer > 0f)
            return;
        var reach = BiteReachFactor * meleeRange;
        if (_biteVictimIsPlayer)
        {
            _biteVictimIsPlayer = false;
            // The player is looked up again at landing, so one who stopped being targetable during
            // the delay is not hit.
            var player = KSTargetFinder.GetTargetableLocalPlayer(Owner);
            if (player == null || Vector3.Distance(transform.position, player.position) > reach)
                return;
            if (KSUnitOwner.BuildOwnerDamage(Owner, attributionGunId) is not { } record)
                return;
            record.Damage = meleeDamage;
            record.Dirction = KSUnitDamage.Direction(transform.position, player.position);
            KSUnitOwner.DamageLocalPlayer(record);
            return;
        }
        var victim = _biteVictim;
        _biteVictim = null;
        if (victim != null && !victim.IsDestroyed() && victim.IsAlive() && Vector3.Distance(transform.position, victim.transform.position) <= reach)
            ApplyBiteDamage(victim);
    }

    private void ApplyBiteDamage(HealthScript victim)
    {
        var record = KSUnitDamage.For(Owner, attributionGunId, DamageCause.Player);
        record.Damage = meleeDamage;
        record.Dirction = KSUnitDamage.Direction(transform.position, victim.transform.position);
        var mouth = transform.position + transform.forward * 0.6f + new Vector3(0f, 0.5f, 0f);
        // The sphere sits at the mouth, 0.6 m ahead and 0.5 m up, and at most 32 colliders fit the
        // buffer. With no zone of the victim among them, the damage goes straight to its health
        // script.
        var count = Physics.OverlapSphereNonAlloc(mouth, BiteSearchRadius, _biteOverlaps, Physics.AllLayers);
        HitBox? found = null;
        for (var i = 0; i < count; i++)
        {
            // The first matching zone is kept, but the loop runs on so that each filled slot is
            // cleared and the buffer holds no old colliders.
            if (found == null && _biteOverlaps[i]?.GetComponent<HitBox>() is { } zone && zone.myScript == victim)
                found = zone;
            _biteOverlaps[i] = null!;
        }
        if (found != null)
            found.ApplyDamage(record);
        else
            victim.Damage(meleeDamage);
    }

    private void FaceTarget(float dt)
    {
        var flat = (_target!.position - transform.position) with { Y = 0f };
        // Closer than about 3 cm on the flat there is no usable heading, so the dog keeps its
        // rotation.
        if (flat.LengthSquared() >= 0.001f)
            transform.rotation = Quaternion.RotateTowards(transform.rotation, Quaternion.LookRotation(flat), FaceTurnSpeed * dt);
    }

    /// <summary>Killed: frozen, untouchable, its death played, gone after the delay.</summary>
    private void OnDeath()
    {
        if (_dead)
            return;
        _dead = true;
        if (_agent != null)
        {
            // The stop applies only to an agent on the mesh, and has to come before the agent is
            // disabled.
            if (_agent.isOnNavMesh)
                _agent.isStopped = true;
            _agent.enabled = false;
        }
        foreach (var collider in GetComponentsInChildren<Collider>())
            collider.enabled = false;
        animator?.SetTrigger(DieId);
        Destroy(gameObject, deathDestroyDelay);
    }
}

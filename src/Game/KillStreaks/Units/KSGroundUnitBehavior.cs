using BrindleAI;
using Quillmoor.Engine.Navigation;

namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// What the dog and the radio car share: they walk the navigation mesh, hunt the nearest enemy bot
/// (or the local player, for a hostile bot's unit, when he is strictly closer) and wander when no one is there.
/// </summary>
public abstract class KSGroundUnitBehavior : Behaviour
{
    public const float WarpSearchRadius = 5f;
    public const float WanderPeriod = 4f;
    public const float WanderArrive = 1.2f;
    public const float WanderSnap = 6f;

    public float scanInterval = 0.4f;
    public float retargetFactor = 0.5f;
    public float wanderRadius = 15f;
    public string attributionGunId = "";

    protected NavMeshAgent? _agent;
    protected KSUnitOwner? _ownerCache;
    protected Transform? _target;
    protected HealthScript? _targetHS;
    protected bool _targetIsPlayer;
    protected float _scanTimer;
    protected float _wanderTimer;
    private bool _ownerLooked;
    private bool _placed;

    public Transform? Target => _target;

    public bool TargetIsPlayer => _targetIsPlayer;

    protected bool OnMesh => _agent != null && _agent.isOnNavMesh;

    protected KSUnitOwner? Owner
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

    protected override void Awake() => _agent = GetComponent<NavMeshAgent>();

    /// <summary>A unit dropped just off the mesh is put on it, once.</summary>
    protected void PlaceOnMesh()
    {
        if (_placed)
            return;
        _placed = true;
        if (_agent != null && !_agent.isOnNavMesh && NavMesh.SamplePosition(transform.position, out var hit, WarpSearchRadius, NavMesh.AllAreas))
            _agent.Warp(hit.position);
    }

    /// <summary>Counts the scan down; at 0 picks a target and answers true.</summary>
    protected bool Scan(float deltaTime)
    {
        _scanTimer -= deltaTime;
        if (_scanTimer > 0f)
            return false;
        _scanTimer = scanInterval;
        FindTarget();
        return true;
    }

    /// <summary>The nearest hostile bot with hysteresis, at any range; the player instead when he may be hunted and is strictly closer.</summary>
    protected void FindTarget()
    {
        var owner = Owner;
        var from = transform.position;
        _targetHS = KSTargetFinder.FindNearestEnemy(from, _targetHS, retargetFactor, 0f, null, owner);
        var player = KSTargetFinder.GetTargetableLocalPlayer(owner);
        _targetIsPlayer = player != null
            && (_targetHS == null || Vector3.DistanceSquared(from, player.position) < Vector3.DistanceSquared(from, _targetHS.transform.position));
        _target = _targetIsPlayer ? player : _targetHS?.transform;
    }

    /// <summary>The target still stands: the player still targetable, or the bot alive.</summary>
    protected bool TargetValid()
    {
        if (_target == null || _target.IsDestroyed())
            return false;
        if (_targetIsPlayer)
            return KSTargetFinder.GetTargetableLocalPlayer(Owner) != null;
        return _targetHS != null && !_targetHS.IsDestroyed() && _targetHS.IsAlive();
    }

    protected void ClearTarget()
    {
        _target = null;
        _targetHS = null;
        _targetIsPlayer = false;
    }

    /// <summary>Heads for the target's current place; called on scanning frames only.</summary>
    protected void Chase()
    {
        if (!OnMesh || _target == null)
            return;
        _agent!.isStopped = false;
        _agent.SetDestination(_target.position);
    }

    /// <summary>A new random point now and then, or on arrival, snapped onto the mesh.</summary>
    protected void Wander(float deltaTime)
    {
        if (!OnMesh)
            return;
        _wanderTimer -= deltaTime;
        if ((_agent!.pathPending || _agent.remainingDistance >= WanderArrive) && _wanderTimer > 0f)
            return;
        _wanderTimer = WanderPeriod;
        var random = RandomSource.Shared;
        var disc = random.insideUnitCircle;
        var direction = disc.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(disc);
        var distance = random.Range(0.5f, 1f) * wanderRadius;
        var point = transform.position + new Vector3(direction.X * distance, 0f, direction.Y * distance);
        if (!NavMesh.SamplePosition(point, out var hit, WanderSnap, NavMesh.AllAreas))
            return;
        _agent.isStopped = false;
        _agent.SetDestination(hit.position);
    }
}

/*
 * Decides each frame what the enemy does and sends the orders to its agent, gun and patrol. Update
 * runs StateUpdate, which picks between patrol, Follow and Attack from what AIFieldOfView last
 * saw, then StepCycle, which plays footsteps from the agent's velocity. Attack moves the body
 * through Go and SetAgentSpeed and sets isCrouch, which AIAnimatorHandler reads. enemyTarget and
 * enemyHealth carry the fight from frame to frame, and Awake must have run before the patrol can
 * move.
 */
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;
using VantageFPS.Runtime;

namespace Quillmoor.Bots.Simple;

/// <summary>
/// The shooter runtime's small stand-alone enemy: patrols or follows a leader until its field of
/// view reports an enemy, then shoots it, backing off when too close, closing in when too far and
/// shifting position (sometimes crouched) in between. The game's bots do not use it.
/// </summary>
public sealed class AIController : Behaviour
{
    public float walkSpeed = 3f;
    public float runSpeed = 5f;
    public float sprintSpeed = 7f;
    public float crouchSpeed = 1.5f;
    public float walkStepLength = 1.5f;
    public float runStepLength = 1.2f;
    public float sprintStepLength = 1f;
    public float crouchStepLength = 2f;
    public float stepInterval = 5f;
    public FootstepProperties? footstepProperties;
    public bool canCrouch = true;
    public float rotateSpeed = 5f;
    public float changePositionDelay = 3f;
    public float stoppingFollowDistance = 3f;
    public float followWalkDistance = 5f;
    public float followRunDistance = 7f;
    public float followSprintDistance = 11f;
    public float maxShoothingDistance = 10f;
    public float minShoothingDistance = 3f;
    public Transform? target;
    public PatrolSystem patrolSystem = new();

    public AIAttackSystem? attackSystem;
    public AIFieldOfView? fieldOfView;
    public AIReloadSystem? reloadSystem;
    public NavMeshAgent? navMeshAgent;
    public Transform? enemyTarget;
    public IHealth? enemyHealth;
    public float speed;
    public bool isCrouch;
    /// <summary>
    /// The spot picked for the next shift of position; nextCrouch is applied once the body is
    /// within 0.5 of it.
    /// </summary>
    public Vector3 chPosition;
    public bool nextCrouch;
    public float cacheChangePositionDelay;
    public AudioSource? audioSource;
    public float stepCycle;
    public float nextStep;

    /// <summary>
    /// Reused by each footstep check to avoid an allocation; at most 8 colliders below the body are
    /// considered.
    /// </summary>
    private readonly RaycastHit[] _groundHits = new RaycastHit[8];

    protected override void Awake()
    {
        // References already assigned are kept; only empty ones are looked up on this object.
        attackSystem ??= GetComponent<AIAttackSystem>();
        fieldOfView ??= GetComponent<AIFieldOfView>();
        reloadSystem ??= GetComponent<AIReloadSystem>();
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        audioSource ??= GetComponent<AudioSource>();
        patrolSystem.Initialize(transform, navMeshAgent);
        cacheChangePositionDelay = changePositionDelay;
    }

    /// <summary>The controller, its field of view, gun and magazine together.</summary>
    public bool ControllerEnabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (fieldOfView != null)
                fieldOfView.enabled = value;
            if (attackSystem != null)
                attackSystem.enabled = value;
            if (reloadSystem != null)
                reloadSystem.enabled = value;
        }
    }

    public Vector3 GetVelocity() => navMeshAgent?.velocity ?? Vector3.Zero;

    public void SetSpeed(float value) => speed = value;

    public void SetTarget(Transform? value) => target = value;

    protected override void Update()
    {
        StateUpdate(Time.deltaTime);
        StepCycle(GetVelocity(), Time.fixedDeltaTime);
    }

    /// <summary>
    /// Advances the step cycle by one frame of movement and plays a footstep each time it passes the
    /// next step; returns the clip played, if any.
    /// </summary>
    public AudioClip? StepCycle(Vector3 velocity, float dt)
    {
        // Any horizontal movement walks: a cycle that counted only positive x or z stayed silent
        // for a body heading toward negative x and z.
        if (velocity.X == 0f && velocity.Z == 0f)
            return null;
        // A worked case: at velocity 3 with speed equal to walkSpeed 3, a 0.02 s step adds 0.02 *
        // (3 + 1.5 * 3) = 0.15, so an interval of 5 passes on the 34th call. Both counters start
        // at 0, so the first moving frame already plays a step.
        stepCycle += dt * (velocity.Length() + StepLength(speed) * speed);
        if (stepCycle <= nextStep)
            return null;
        nextStep = stepCycle + stepInterval;
        var clip = StepSound();
        audioSource?.PlayOneShot(clip);
        return clip;
    }

    private float StepLength(float value)
    {
        // Exact comparison works for values copied from these fields; any other speed gets a
        // length of 1. If two speeds are set equal, the earlier test wins.
        if (value == crouchSpeed)
            return crouchStepLength;
        if (value == walkSpeed)
            return walkStepLength;
        if (value == runSpeed)
            return runStepLength;
        if (value == sprintSpeed)
            return sprintStepLength;
        return 1f;
    }

    /// <summary>A random step sound of the first table entry naming the surface under the body.</summary>
    private AudioClip? StepSound()
    {
        var records = footstepProperties?.properties;
        if (records == null || records.Length == 0)
            return null;
        // The nearest collider below that is not the body's own.
        var count = Physics.RaycastNonAlloc(transform.position, -Vector3.UnitY, _groundHits, float.PositiveInfinity);
        Collider? ground = null;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            // The hits come in no promised order, so the nearest is searched for by distance. The
            // body's own colliders are skipped because the ray starts inside or close to them.
            if (_groundHits[i].collider is { } c && !c.transform.IsChildOf(transform) && _groundHits[i].distance < nearest)
            {
                ground = c;
                nearest = _groundHits[i].distance;
            }
        }
        if (ground == null)
            return null;
        var surface = SurfaceHelper.GetSurfaceAuto(ground, transform.position);
        foreach (var record in records)
        {
            if (!record.Matches(surface))
                continue;
            // The first matching record decides even when it has no sounds, in which case the step
            // is silent and later records are not tried.
            var sounds = record.stepSounds;
            return sounds is { Length: > 0 } ? sounds[RandomSource.Shared.Range(0, sounds.Length)] : null;
        }
        return null;
    }

    public void StateUpdate(float dt)
    {
        // The sighting can be up to one scan interval old, since the field of view refreshes its
        // list on its own timer.
        var sees = fieldOfView != null && fieldOfView.GetVisibleTargetsCount() > 0;
        // Following and patrolling wait until the enemy is both unseen and forgotten. While one is
        // remembered but out of sight, neither this branch nor Attack runs, so the last orders to
        // the gun and agent stand.
        if (!sees && enemyTarget == null)
        {
            attackSystem?.StopShooting();
            isCrouch = false;
            if (target != null)
            {
                Follow(dt);
            }
            else
            {
                SetAgentSpeed(runSpeed);
                patrolSystem.Update();
            }
        }
        if (sees)
        {
            enemyTarget = fieldOfView!.GetVisibleTarget(0);
            Attack(dt);
        }
        // The health is looked up once and kept. This frame ends here, so the check for death
        // begins on the next; a target without IHealth is looked up again each frame and is not
        // dropped by that check.
        if (enemyHealth == null && enemyTarget != null)
        {
            enemyHealth = enemyTarget.GetComponent<IHealth>();
            return;
        }
        // Clearing both fields lets the next update without a sighting stop the gun and return to
        // following or patrolling.
        if (enemyHealth != null && !enemyHealth.IsAlive())
        {
            enemyTarget = null;
            enemyHealth = null;
        }
    }

    private void Follow(float dt)
    {
        if (target == null)
        {
            navMeshAgent?.ResetPath();
            return;
        }
        TurnToward(target.position, dt);
        if (navMeshAgent != null && navMeshAgent.isActiveAndEnabled)
        {
            navMeshAgent.stoppingDistance = stoppingFollowDistance;
            navMeshAgent.SetDestination(target.position);
        }
        var d = Vector3.Distance(transform.position, target.position);
        // With the default distances, 4 walks, 6 runs and 9 sprints; beyond 11 no case applies and
        // the agent keeps the speed it had.
        if (d <= followWalkDistance)
            SetAgentSpeed(walkSpeed);
        else if (d <= followRunDistance)
            SetAgentSpeed(runSpeed);
        else if (d <= followSprintDistance)
            SetAgentSpeed(sprintSpeed);
    }

    /// <summary>Shoot and back off when too close, close in when too far, shift position in between.</summary>
    public void Attack(float dt)
    {
        if (enemyTarget == null)
            return;
        var d = Vector3.Distance(transform.position, enemyTarget.position);
        if (d <= minShoothingDistance)
        {
            attackSystem?.StartShooting(enemyTarget);
            TurnToward(enemyTarget.position, dt);
            // The retreat point lies 2 units behind the body's current facing, and it is renewed
            // each frame while the enemy stays too close.
            Go(transform.position - transform.forward * 2f);
            isCrouch = false;
            SetAgentSpeed(runSpeed);
        }
        else if (d >= maxShoothingDistance)
        {
            attackSystem?.StopShooting();
            Go(enemyTarget.position);
            isCrouch = false;
            SetAgentSpeed(runSpeed);
        }
        else
        {
            attackSystem?.StartShooting(enemyTarget);
            // The delay runs only in this middle band. Until it expires the body travels to
            // chPosition and settles there; on expiry a new spot is drawn and the delay starts
            // again.
            cacheChangePositionDelay -= dt;
            if (cacheChangePositionDelay > 0f)
            {
                if (Vector3.Distance(transform.position, chPosition) <= 0.5f)
                {
                    // Arrival halts the agent to hold the spot, so isStopped has to be cleared
                    // below before the next move can begin.
                    if (navMeshAgent != null)
                        navMeshAgent.isStopped = true;
                    isCrouch = nextCrouch;
                    if (isCrouch)
                        SetAgentSpeed(crouchSpeed);
                }
                else
                {
                    TurnToward(enemyTarget.position, dt);
                }
                return;
            }
            if (navMeshAgent != null)
                navMeshAgent.isStopped = false;
            nextCrouch = canCrouch && RandomSource.Shared.Range(0, 2) == 1;
            // The radius of the shift is the room left before the far limit: at distance 6 with a
            // limit of 10 the new spot lies within 4 units of the body, and it stays at the body's
            // height.
            var circle = RandomSource.Shared.insideUnitCircle * MathF.Abs(d - maxShoothingDistance);
            chPosition = transform.position + new Vector3(circle.X, 0f, circle.Y);
            Go(chPosition);
            cacheChangePositionDelay = changePositionDelay;
        }
    }

    /// <summary>Where the agent was last sent.</summary>
    public Vector3 LastDestination { get; private set; }

    private void Go(Vector3 point)
    {
        // Recorded even when the agent is missing, disabled or off the mesh and no path is
        // requested.
        LastDestination = point;
        if (navMeshAgent != null && navMeshAgent.isActiveAndEnabled && navMeshAgent.isOnNavMesh)
            navMeshAgent.SetDestination(point);
    }

    private void SetAgentSpeed(float value)
    {
        if (navMeshAgent != null)
            navMeshAgent.speed = value;
    }

    private void TurnToward(Vector3 point, float dt)
    {
        var to = point - transform.position;
        // Dropping the height keeps the turn to yaw alone. A point straight above or below leaves
        // no direction, so the rotation is left as it is.
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
            return;
        // Atan2 takes X before Z because yaw 0 faces +Z: an offset of (1, 0, 0) gives 90 degrees.
        var wanted = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(to.X, to.Z), 0f, 0f);
        transform.rotation = Quaternion.Slerp(transform.rotation, wanted, Math.Clamp(dt * rotateSpeed, 0f, 1f));
    }
}

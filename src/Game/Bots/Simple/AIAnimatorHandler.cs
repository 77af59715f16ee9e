/*
 * Moves the body along the path its NavMeshAgent plans and turns that motion into animator
 * parameters. Awake finds the neighbouring components and stops the agent from moving the
 * transform itself. Each Update then has Drive measure the gap between body and agent, smooth it,
 * feed the animator and close the gap last. A missing controller, gun or magazine counts as false
 * for its state.
 */
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Navigation;

namespace Quillmoor.Bots.Simple;

/// <summary>
/// The simple enemy's animator driver: the agent plans and the body follows its next position;
/// the smoothed move in the body's own axes drives "Speed" and "Direction", and the crouch, gun and
/// magazine states the three bools.
/// </summary>
public sealed class AIAnimatorHandler : Behaviour
{
    public const float Smoothing = 0.15f;

    private static readonly int s_speed = AnimatorHash.Of("Speed");
    private static readonly int s_direction = AnimatorHash.Of("Direction");
    private static readonly int s_crouching = AnimatorHash.Of("IsCrouching");
    private static readonly int s_shooting = AnimatorHash.Of("IsShooting");
    private static readonly int s_reloading = AnimatorHash.Of("IsReloading");

    public Animator? animator;
    public NavMeshAgent? navMeshAgent;
    public AIController? behaviour;
    public AIAttackSystem? attackCallbacks;
    public AIReloadSystem? weaponReloading;
    public Vector2 smoothDeltaPosition;
    public Vector2 velocity;
    public bool isAiming;
    public bool isCrouching;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        behaviour ??= GetComponent<AIController>();
        attackCallbacks ??= GetComponent<AIAttackSystem>();
        weaponReloading ??= GetComponent<AIReloadSystem>();
        // With updatePosition off the agent advances only its nextPosition, which leaves the gap
        // that Drive reads as this frame's move.
        if (navMeshAgent != null)
            navMeshAgent.updatePosition = false;
    }

    protected override void Update() => Drive(Time.deltaTime);

    public void Drive(float dt)
    {
        if (navMeshAgent == null)
            return;
        var move = navMeshAgent.nextPosition - transform.position;
        var local = new Vector2(Vector3.Dot(transform.right, move), Vector3.Dot(transform.forward, move));
        // The weight is the frame's share of Smoothing, capped at 1 so a long frame cannot
        // overshoot: 0.03 s gives 0.2, and 0.15 s or more gives 1.
        smoothDeltaPosition = Vector2.Lerp(smoothDeltaPosition, local, MathF.Min(1f, dt / Smoothing));
        // The smoothed value is a distance per frame, so dividing by dt gives a speed: 0.06 over
        // 0.02 s is 3 per second. A frame of almost no time keeps the last velocity.
        if (dt > 1e-5f)
            velocity = smoothDeltaPosition / dt;
        isCrouching = behaviour?.isCrouch ?? false;
        isAiming = attackCallbacks?.IsAttacking() ?? false;
        if (animator != null)
        {
            SetFloat(s_speed, velocity.Y);
            SetFloat(s_direction, velocity.X);
            SetBool(s_crouching, isCrouching);
            SetBool(s_shooting, isAiming);
            SetBool(s_reloading, weaponReloading?.IsReloading() ?? false);
        }
        // The body takes the agent's next position.
        transform.position = navMeshAgent.nextPosition;
    }

    private void SetFloat(int id, float value)
    {
        if (animator!.HasParameter(id))
            animator.SetFloat(id, value);
    }

    private void SetBool(int id, bool value)
    {
        if (animator!.HasParameter(id))
            animator.SetBool(id, value);
    }
}

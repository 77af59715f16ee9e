using System.Numerics;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>
/// Drives the body's animator from the brain: engagement, sprint, crouch in cover, locomotion
/// floats and the one-shot triggers. A parameter the animator lacks is skipped.
/// </summary>
public sealed class AnimationScript : Behaviour
{
    public static readonly int Engaging = AnimatorHash.Of("Engaging");
    public static readonly int Crouching = AnimatorHash.Of("Crouching");
    public static readonly int Reloading = AnimatorHash.Of("Reloading");
    public static readonly int MeleeHash = AnimatorHash.Of("Melee");
    public static readonly int Fire = AnimatorHash.Of("Fire");
    public static readonly int Forwards = AnimatorHash.Of("Forwards");
    public static readonly int Horizontal = AnimatorHash.Of("Horizontal");
    public static readonly int Sprinting = AnimatorHash.Of("Sprinting");
    public static readonly int DodgeRight = AnimatorHash.Of("DodgeRight");
    public static readonly int DodgeLeft = AnimatorHash.Of("DodgeLeft");
    public static readonly int StaggerHash = AnimatorHash.Of("Stagger");
    public static readonly int Grenade = AnimatorHash.Of("Grenade");
    public static readonly int CoverHash = AnimatorHash.Of("Cover");
    public static readonly int Death = AnimatorHash.Of("Death");
    public static readonly int CoverCenter = AnimatorHash.Of("CoverCenter");
    public static readonly int CoverRight = AnimatorHash.Of("CoverRight");
    public static readonly int CoverLeft = AnimatorHash.Of("CoverLeft");

    public Animator? animator;
    public BaseScript? myBaseScript;
    public float animationDampTime = 0.1f;
    public float maxMovementSpeed = -1f;
    public float minDistToCrouch = 1f;
    public float turnSpeed = 4f;
    public bool sprinting;
    public bool currentlyRotating = true;
    public bool useAdvancedCover;
    public Vector3 coverStandDirection;
    public int coverFaceDirection;
    public bool enteredCover;

    private bool _parametersRead;
    private Animator? _parametersOf;
    private AnimatorController? _parametersController;
    private bool _hasForwards;
    private bool _hasHorizontal;
    private bool _hasCrouching;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        myBaseScript ??= GetComponent<BaseScript>();
    }

    protected override void Start()
    {
        if (maxMovementSpeed < 0f)
            maxMovementSpeed = myBaseScript?.runSpeed ?? 5f;
    }

    /// <summary>A respawned body's drive starts as a new one's: standing, turning, out of cover.</summary>
    public void Revive()
    {
        sprinting = false;
        currentlyRotating = true;
        enteredCover = false;
        coverFaceDirection = 0;
        coverStandDirection = Vector3.Zero;
    }

    public bool Has(int id) => animator != null && animator.HasParameter(id);

    public void SetBool(int id, bool value)
    {
        if (Has(id))
            animator!.SetBool(id, value);
    }

    public void Trigger(int id)
    {
        if (Has(id))
            animator!.SetTrigger(id);
    }

    public void SetEngaging(bool value) => SetBool(Engaging, value);

    public void SetSprinting(bool value)
    {
        if (sprinting == value)
            return;
        sprinting = value;
        SetBool(Sprinting, value);
    }

    /// <summary>The node's wall side and the side its sight point lies on, for the leaning poses.</summary>
    public void StartAdvancedCover(Vector3 direction, int faceDirection)
    {
        coverStandDirection = direction;
        coverFaceDirection = faceDirection;
        useAdvancedCover = true;
        enteredCover = false;
    }

    public void EndAdvancedCover()
    {
        useAdvancedCover = false;
        enteredCover = false;
        SetBool(CoverHash, false);
        SetBool(CoverCenter, false);
        SetBool(CoverRight, false);
        SetBool(CoverLeft, false);
    }

    // Leaving cover clears the pose; reaching the node takes the pose of the side its sight point is on.
    private void AdvancedCoverPose(BaseScript brain)
    {
        if (!brain.inCover)
        {
            if (enteredCover)
            {
                enteredCover = false;
                SetBool(CoverHash, false);
            }
            return;
        }
        if (enteredCover)
            return;
        enteredCover = true;
        SetBool(CoverHash, true);
        SetBool(coverFaceDirection < 0 ? CoverLeft : coverFaceDirection > 0 ? CoverRight : CoverCenter, true);
    }

    public void Melee() => Trigger(MeleeHash);

    public void PlayFiringAnimation() => Trigger(Fire);

    public void PlayReloadAnimation() => Trigger(Reloading);

    public void PlayDodgingAnimation(bool right) => Trigger(right ? DodgeRight : DodgeLeft);

    public void PlayStaggerAnimation() => Trigger(StaggerHash);

    public void PlayGrenadeAnimation() => Trigger(Grenade);

    public void PlayDeathAnimation() => Trigger(Death);

    protected override void Update()
    {
        if (myBaseScript == null || myBaseScript.navI == null)
            return;
        var dt = Time.deltaTime;
        var velocity = myBaseScript.navI.GetDesiredVelocity();
        var speed = maxMovementSpeed > 0f ? maxMovementSpeed : 1f;
        var forwards = Vector3.Dot(velocity, transform.forward) / speed;
        var horizontal = Vector3.Dot(velocity, transform.right) / speed;
        var damp = myBaseScript.inCover ? 0.01f : animationDampTime;
        ReadLocomotionParameters();
        if (float.IsFinite(forwards) && _hasForwards)
            animator!.SetFloat(Forwards, forwards, damp, dt);
        if (float.IsFinite(horizontal) && _hasHorizontal)
            animator!.SetFloat(Horizontal, horizontal, damp, dt);
        var crouch = myBaseScript.inCover && !(myBaseScript.gunScript?.IsFiring ?? false)
            && Vector3.DistanceSquared(transform.position, myBaseScript.currentCoverNodePos) < minDistToCrouch
            && velocity.LengthSquared() < 0.09f * speed * speed;
        if (_hasCrouching)
            animator!.SetBool(Crouching, crouch && !useAdvancedCover);
        if (useAdvancedCover)
            AdvancedCoverPose(myBaseScript);
        TurnToEnemy(dt);
    }

    // The parameters set every frame are looked up again only when the animator or its controller changes.
    private void ReadLocomotionParameters()
    {
        var controller = animator?.runtimeAnimatorController;
        if (_parametersRead && ReferenceEquals(animator, _parametersOf) && ReferenceEquals(controller, _parametersController))
            return;
        _parametersRead = true;
        _parametersOf = animator;
        _parametersController = controller;
        _hasForwards = Has(Forwards);
        _hasHorizontal = Has(Horizontal);
        _hasCrouching = Has(Crouching);
    }

    // The navigation agent turns the root while it walks; when an enemy is in front the body faces it.
    private void TurnToEnemy(float dt)
    {
        if (!currentlyRotating || myBaseScript is not { engaging: true, targetTransform: { } enemy })
            return;
        var to = enemy.position - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
            return;
        var wanted = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(to.X, to.Z), 0f, 0f);
        transform.rotation = Quaternion.Slerp(transform.rotation, wanted, Math.Clamp(turnSpeed * dt, 0f, 1f));
    }
}

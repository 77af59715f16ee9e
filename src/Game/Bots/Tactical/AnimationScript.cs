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

    /// <summary>The animated body; it follows the navigation root by <see cref="bodyOffset"/> and crosses links on its own.</summary>
    public Transform? myAIBodyTransform;
    public Vector3 bodyOffset;
    public RotateToAimGunScript? rotateGunScript;

    public float leapAnimationLength = 1.5f;
    public float vaultAnimationLength = 1.5f;
    public float leapMaxAngle = 15f;
    public float vaultMaxAngle = 10f;

    /// <summary>On a link: the body lerps to its start, turns to its end, and crosses while the move plays.</summary>
    public bool onLink;
    public float lerpAmt;
    public float lerpSpeed = 5f;
    public Vector3 startPos;
    public Vector3 lerpTargPos;
    private LinkMove _link;
    private Quaternion _bodyRotation = Quaternion.Identity;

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
        rotateGunScript ??= myBaseScript?.headLookScript;
        if (myBaseScript?.navI?.agent is { } agent)
            lerpSpeed = agent.speed;
        // A body of its own is held apart from the root from now on; a figure without one moves as the root.
        if (myAIBodyTransform != null)
            bodyOffset = myAIBodyTransform.localPosition * transform.localScale;
        _bodyRotation = Body.rotation;
    }

    /// <summary>Where the body stands off links: the root plus its offset.</summary>
    public Vector3 BodyHome => transform.position + bodyOffset;

    /// <summary>
    /// Starts crossing a link from <paramref name="from"/> to <paramref name="to"/> with the move's trigger:
    /// the body first lerps to the start at the root's height, turns within <paramref name="maxAngle"/> of the end,
    /// then crosses over <paramref name="length"/> seconds, rising <paramref name="lift"/> on the way.
    /// </summary>
    public void ParkourAnimate(Vector3 from, Vector3 to, float length, float maxAngle, string trigger, float lift)
    {
        onLink = true;
        lerpAmt = 0f;
        rotateGunScript?.Deactivate();
        startPos = myAIBodyTransform != null ? myAIBodyTransform.position : transform.position;
        lerpTargPos = new Vector3(from.X, transform.position.Y, from.Z);
        _link = new LinkMove(from, to, MathF.Max(0.05f, length), maxAngle, AnimatorHash.Of(trigger), lift);
    }


    /// <summary>A respawned body's drive starts as a new one's: standing, turning, out of cover.</summary>
    public void Revive()
    {
        onLink = false;
        _link = default;
        if (myAIBodyTransform != null)
        {
            myAIBodyTransform.position = BodyHome;
            myAIBodyTransform.rotation = transform.rotation;
        }
        _bodyRotation = Body.rotation;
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
        if (onLink)
        {
            if (myAIBodyTransform != null)
                myAIBodyTransform.rotation = _bodyRotation;
            StepLink(dt);
            _bodyRotation = Body.rotation;
            return;
        }
        if (myAIBodyTransform != null)
        {
            // The root's turn along the path does not carry the body.
            myAIBodyTransform.rotation = _bodyRotation;
            if (!myBaseScript.isStaggered && !(useAdvancedCover && enteredCover))
                myAIBodyTransform.position = BodyHome;
        }
        var velocity = myBaseScript.navI.GetDesiredVelocity();
        var speed = maxMovementSpeed > 0f ? maxMovementSpeed : 1f;
        var forwards = Vector3.Dot(velocity, Body.forward) / speed;
        var horizontal = Vector3.Dot(velocity, Body.right) / speed;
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
        _bodyRotation = Body.rotation;
    }

    // Lerp to the link's start, turn to its end, fire the move's trigger, cross, then finish the link.
    private void StepLink(float dt)
    {
        var body = myAIBodyTransform != null ? myAIBodyTransform : transform;
        switch (_link.phase)
        {
            case LinkPhase.Approach:
            {
                var distance = Vector3.Distance(startPos, lerpTargPos);
                lerpAmt = distance < 1e-4f ? 1f : MathF.Min(1f, lerpAmt + lerpSpeed / distance * dt);
                body.position = Vector3.Lerp(startPos, lerpTargPos, lerpAmt);
                if (lerpAmt >= 1f)
                {
                    SetForwards(0f);
                    _link.phase = LinkPhase.Turn;
                }
                return;
            }
            case LinkPhase.Turn:
            {
                var to = _link.to - _link.from;
                to.Y = 0f;
                if (to.LengthSquared() > 1e-6f)
                {
                    var wanted = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(to.X, to.Z), 0f, 0f);
                    body.rotation = Quaternion.Slerp(body.rotation, wanted, Math.Clamp(turnSpeed * 2f * dt, 0f, 1f));
                    var forward = body.forward;
                    if (TargetScript.AngleBetween(new Vector3(forward.X, 0f, forward.Z), to) > _link.maxAngle)
                        return;
                }
                Trigger(_link.trigger);
                _link.phase = LinkPhase.Cross;
                _link.time = 0f;
                return;
            }
            case LinkPhase.Cross:
            {
                _link.time += dt;
                var t = MathF.Min(1f, _link.time / _link.length);
                var from = new Vector3(_link.from.X, lerpTargPos.Y, _link.from.Z);
                body.position = Vector3.Lerp(from, _link.to, t) + Vector3.UnitY * (_link.lift * 4f * t * (1f - t));
                if (t < 1f)
                    return;
                myBaseScript?.navI?.CompleteOffMeshLink();
                onLink = false;
                _link = default;
                body.position = BodyHome;
                SetForwards(0f);
                return;
            }
        }
    }

    /// <summary>How far through the crossing the body is, 0 to 1; 0 off links.</summary>
    public float LinkProgress => onLink && _link.phase == LinkPhase.Cross ? MathF.Min(1f, _link.time / _link.length) : 0f;

    private void SetForwards(float value)
    {
        ReadLocomotionParameters();
        if (_hasForwards)
            animator!.SetFloat(Forwards, value);
    }

    private enum LinkPhase
    {
        Approach,
        Turn,
        Cross,
    }

    private struct LinkMove(Vector3 from, Vector3 to, float length, float maxAngle, int trigger, float lift)
    {
        public Vector3 from = from;
        public Vector3 to = to;
        public float length = length;
        public float maxAngle = maxAngle;
        public int trigger = trigger;
        public float lift = lift;
        public LinkPhase phase = LinkPhase.Approach;
        public float time;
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

    /// <summary>The animated body, or the root for a figure without one.</summary>
    public Transform Body => myAIBodyTransform != null ? myAIBodyTransform : transform;

    public float minAngleToRotateBase = 65f;

    /// <summary>Signed degrees from the root's heading to the body's.</summary>
    public float myAngle;

    // A body of its own turns by itself, yaw only: to the enemy while engaged (away from the root's heading when the
    // bot backs off), else to the root's heading, which the navigation agent turns along the path. A figure without
    // one is the root: it only turns to an enemy.
    private void TurnToEnemy(float dt)
    {
        if (!currentlyRotating || myBaseScript == null)
            return;
        var body = Body;
        Vector3 face;
        if (myBaseScript is { engaging: true, targetTransform: { } enemy })
        {
            face = enemy.position - body.position;
            var heading = transform.forward;
            if (myAIBodyTransform != null && TargetScript.AngleBetween(new Vector3(heading.X, 0f, heading.Z), new Vector3(face.X, 0f, face.Z)) >= 90f
                && myBaseScript.navI?.GetDesiredVelocity().LengthSquared() > 0.25f)
                face = -heading;
        }
        else if (myAIBodyTransform != null)
        {
            face = transform.forward;
        }
        else
        {
            return;
        }
        face.Y = 0f;
        if (face.LengthSquared() < 1e-6f)
            return;
        var wanted = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(face.X, face.Z), 0f, 0f);
        body.rotation = Quaternion.Slerp(body.rotation, wanted, Math.Clamp(turnSpeed * dt, 0f, 1f));
        var b = body.forward;
        var r = transform.forward;
        myAngle = MathF.Atan2(r.X * b.Z - r.Z * b.X, r.X * b.X + r.Z * b.Z) * -180f / MathF.PI;
    }
}

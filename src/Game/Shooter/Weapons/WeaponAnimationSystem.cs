/*
 * Turns player input and controller state into the pose and animator values of a weapon. Awake
 * records the rest pose and looks up the components; SetPlayer can bind the controller later, and
 * until there is one Update does nothing. Each frame Update steps the speed parameter, then
 * aiming, then rotation sway, then jump sway. Aiming only computes currentPosition, which
 * JumpSwayProcessing writes to the transform. Sounds and shakes tied to clips run separately, in a
 * coroutine that lives from OnEnable to OnDisable.
 */
using System.Collections;
using Quillmoor.Engine.Animation;
using VantageFPS.UI;
using EngineTime = Quillmoor.Engine.Core.Time;

namespace VantageFPS.Runtime;

/// <summary>
/// Drives the look of one first-person weapon: the animator's speed, attack, reload and sight
/// values, the roll kick of each shot, aiming, sway and the action state other parts key on.
/// </summary>
public class WeaponAnimationSystem : Behaviour, IWeaponAnimator, ISpawnReset
{
    public const string SPEED = "Speed";
    public const string FIRE = "Fire";
    public const string SIGHT = "Sight";
    public const string RELOAD = "Reload";
    public const string TAKE_IN = "TakeIn";
    public const string TAKE_OUT = "TakeOut";
    public const string SHOOT = "Shoot";

    private const float KickSmoothTime = 0.075f;

    /// <summary>
    /// Parameter names are hashed once, so the calls made every frame need no string lookup.
    /// </summary>
    private static readonly int SpeedHash = Animator.StringToHash(SPEED);
    private static readonly int FireHash = Animator.StringToHash(FIRE);
    private static readonly int SightHash = Animator.StringToHash(SIGHT);
    private static readonly int ReloadHash = Animator.StringToHash(RELOAD);
    private static readonly int TakeOutHash = Animator.StringToHash(TAKE_OUT);

    public Transform? player;
    public float takeTime;
    public float putAwayTime;
    public float positionSensitivity = 0.02f;
    public float maxPositionSensitivity = 0.03f;
    public float smoothPosition = 3f;
    public float smoothRotation = 2f;
    public float rotationSensitivity = 2f;
    public float originalYAxis;
    public float maxYPosJump;
    public float smoothJump;
    public float smoothLand;
    public bool useRotationSway;
    public bool useJumpSway;
    public bool canAim = true;
    public Vector3 aimPosition;
    public float aimFOV = 40f;
    /// <summary>
    /// Blend rate for aiming: each frame covers dt times this share of the remaining way. At zero
    /// the position does not move.
    /// </summary>
    public float aimSmooth;

    public AnimationEventProperties? animationEventProperties;

    private Animator? animator;
    private IPlayerController? controller;
    private CharacterController? characterController;
    /// <summary>
    /// Non-null while the clip event loop runs; OnEnable uses it to avoid starting a second loop.
    /// </summary>
    private Coroutine? animationEventsProcessing;
    private AudioSource? audioSource;
    private Vector3 originalPostion;
    /// <summary>
    /// The base position after aim blending, without the jump offset. It starts at the rest
    /// position.
    /// </summary>
    private Vector3 currentPosition;
    private bool _isScoping;
    private bool shooting;
    private float randZKick;
    /// <summary>
    /// Set once Awake has stored the rest position. Before that originalPostion is still zero, and
    /// a reset would move the weapon there.
    /// </summary>
    private bool _posed;

    public float GetTakeTime() => takeTime;

    public float GetPutAwayTime() => putAwayTime;

    public void SetSpeed(int state) => animator?.SetFloat(SpeedHash, state);

    /// <summary>1 attack (with a roll kick), 2 special melee or throw, 0 dry trigger, -1 release.</summary>
    public void SetAttack(int state)
    {
        animator?.SetInteger(FireHash, state);
        shooting = state == 1;
        // Each call with 1 kicks again, even if the animator already holds 1, so repeated shots
        // each get their own roll.
        if (shooting)
            ApplyRollKick();
    }

    public void SetReload(int state) => animator?.SetInteger(ReloadHash, state);

    public void SetSight(bool state) => animator?.SetBool(SightHash, state);

    public void PutAway() => animator?.SetTrigger(TakeOutHash);

    public Animator? GetAnimator() => animator;

    public AudioSource? GetAudioSource() => audioSource;

    public bool IsScoping => _isScoping;

    public float RandZKick => randZKick;

    public Vector3 GetOriginalPostion() => originalPostion;

    public bool UseAim
    {
        get => canAim;
        set => canAim = value;
    }

    /// <summary>The first rule that holds wins: sight, attack, in the air, crouching, then by speed.</summary>
    public WeaponActionState GetActiveState()
        => ActiveState(UInput.GetButton(INC.SIGHT), animator, characterController == null || characterController.isGrounded, false);

    /// <summary>
    /// A missing animator rules out Attack but not Sight, InAir or Crouch; those are decided before
    /// the fallback to Idle.
    /// </summary>
    public static WeaponActionState ActiveState(bool sightHeld, Animator? animator, bool grounded, bool crouching)
    {
        if (sightHeld)
            return WeaponActionState.Sight;
        // Reads the value SetAttack left in the animator, so Attack holds until another value is
        // set.
        if (animator != null && animator.GetInteger(FireHash) == 1)
            return WeaponActionState.Attack;
        if (!grounded)
            return WeaponActionState.InAir;
        if (crouching)
            return WeaponActionState.Crouch;
        if (animator == null)
            return WeaponActionState.Idle;
        var speed = animator.GetFloat(SpeedHash);
        // The value is a blended one, so the state changes partway: 1.4 is already Run, exactly 2
        // is still Run, and 2.5 on the way down from a sprint is still Sprint.
        return speed > 2f ? WeaponActionState.Sprint : speed > 1f ? WeaponActionState.Run : speed > 0f ? WeaponActionState.Walk : WeaponActionState.Idle;
    }

    /// <summary>
    /// One frame of the "Speed" parameter: blend toward the gait, else drop to 0 at once from a
    /// walk and blend down from a run or sprint, unless the player fires or jumps this frame.
    /// </summary>
    public static void StepSpeed(Animator animator, bool sprinting, bool running, bool walking, bool firePressed, bool jumpHeld, float dt)
    {
        // The gaits are tested fastest first, so sprinting wins if several flags are set. The 0.1
        // is the damping time.
        if (sprinting)
            animator.SetFloat(SpeedHash, 3f, 0.1f, dt);
        else if (running)
            animator.SetFloat(SpeedHash, 2f, 0.1f, dt);
        else if (walking)
            animator.SetFloat(SpeedHash, 1f, 0.1f, dt);
        else if (!firePressed && !jumpHeld)
        {
            // The slow blend lasts only while the value is 2 or more: 2.6 eases down, but a frame
            // that finds 1.9 sets 0 at once.
            if (animator.GetFloat(SpeedHash) < 2f)
                animator.SetFloat(SpeedHash, 0f);
            else
                animator.SetFloat(SpeedHash, 0f, 0.3f, dt);
        }
    }

    /// <summary>The roll a kick of r degrees adds in one frame: one critically damped step from 0 toward r.</summary>
    public static float KickStep(float r, float dt)
    {
        // With dt = 0.0375, w is about 26.7 and x is 1, so f is 1 / 2.715, or about 0.368, and the
        // result is about 0.26 of r. The polynomial approximates the exponential of x. A dt of
        // zero gives no roll.
        var w = 2f / KickSmoothTime;
        var x = w * dt;
        var f = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        return r * (1f - ((1f + x) * f));
    }

    protected override void Awake()
    {
        controller = player?.GetComponent<IPlayerController>();
        animator = GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
        // Taken before the controller check, so ResetForSpawn has a pose to restore even when no
        // player is bound yet.
        originalPostion = transform.localPosition;
        currentPosition = originalPostion;
        _posed = true;
        if (controller == null)
        {
            Log.Error($"Vantage FPS Runtime Error: Weapon[{name}], Component[{GetType().FullName}]\nField [1. Controller] is empty!");
            return;
        }
        characterController = controller.GetCharacterController();
    }

    /// <summary>In its hand pose with no kick or aim under way, as a newly made weapon; one never taken out has nothing to undo.</summary>
    public void ResetForSpawn()
    {
        if (!_posed)
            return;
        transform.localPosition = originalPostion;
        // Reset together with the transform; otherwise the next aim step would blend on from the
        // old position.
        currentPosition = originalPostion;
        randZKick = 0f;
        shooting = false;
        _isScoping = false;
    }

    /// <summary>Binds the player after creation, for weapons built before their player.</summary>
    public void SetPlayer(Transform? value)
    {
        // Null unbinds the player: Update then stops at its controller check, and the missing
        // character controller counts as grounded.
        player = value;
        controller = value?.GetComponent<IPlayerController>();
        characterController = controller?.GetCharacterController();
    }

    protected override void OnEnable()
    {
        if (animationEventProperties != null && animationEventsProcessing == null)
            animationEventsProcessing = StartCoroutine(AnimationEventsProcessing());
    }

    protected override void OnDisable()
    {
        if (animationEventsProcessing == null)
            return;
        StopCoroutine(animationEventsProcessing);
        // If the handle stayed set, the next OnEnable would take the loop for running and not
        // start it.
        animationEventsProcessing = null;
        _isScoping = false;
    }

    protected override void Update()
    {
        if (controller == null)
            return;
        var dt = EngineTime.deltaTime;
        if (animator != null)
            StepSpeed(animator, controller.IsSprinting(), controller.IsRunning(), controller.IsWalking(), UInput.GetButtonDown(INC.ATTACK), UInput.GetButton(INC.JUMP), dt);
        if (canAim)
        {
            if (UInput.GetButtonDown(INC.SIGHT))
            {
                // Each press toggles aiming; the crosshair is shown only while not aiming.
                _isScoping = !_isScoping;
                SetSight(_isScoping);
                UGUICrosshair.Instance?.ShowOrHide(!_isScoping);
            }
            AimStep(dt);
        }
        if (useRotationSway)
            RotationSwayProcessing(transform, dt);
        if (useJumpSway)
            JumpSwayProcessing(transform, dt);
    }

    private void AimStep(float dt)
    {
        // With aimSmooth 10, a 0.02 s frame covers 0.2 of the way. The clamp makes a long frame
        // land on the target instead of passing it.
        var t = Mathf.Clamp01(dt * aimSmooth);
        var fovKick = controller!.GetFovKickSystem();
        // Reloading lowers the weapon without clearing _isScoping, so aiming resumes by itself
        // when the reload ends.
        if (!_isScoping || controller.IsReloading())
        {
            currentPosition = Vector3.Lerp(currentPosition, originalPostion, t);
            fovKick?.Decrease();
        }
        else
        {
            fovKick?.SetTargetFOV(aimFOV);
            currentPosition = Vector3.Lerp(transform.localPosition, aimPosition, t);
        }
    }

    public void JumpSwayProcessing(Transform weapon, float dt)
    {
        var y = currentPosition.Y;
        // With maxYPosJump 0.1, smoothJump 5 and dt 0.02 the lift is 0.01. On the ground, or
        // without a character controller, nothing is added.
        if (characterController != null && !characterController.isGrounded)
            y += maxYPosJump * Mathf.Clamp01(dt * smoothJump);
        weapon.localPosition = new Vector3(currentPosition.X, y, currentPosition.Z);
    }

    public void RotationSwayProcessing(Transform weapon, float dt)
    {
        // Note the axes: mx holds the vertical camera input and my the horizontal.
        var mx = UInput.GetAxis(INC.CAM_VERTICAL);
        var my = UInput.GetAxis(INC.CAM_HORIZONTAL);
        // With the default 0.02 and 0.03, an input of 1 gives -0.02, while 2 would give -0.04 and
        // is held at -0.03.
        var offset = new Vector3(
            Mathf.Clamp(-mx * positionSensitivity, -maxPositionSensitivity, maxPositionSensitivity),
            Mathf.Clamp(-my * positionSensitivity, -maxPositionSensitivity, maxPositionSensitivity),
            0f);
        weapon.localPosition += offset * Mathf.Clamp01(dt * smoothPosition);
        var rotation = weapon.localRotation;
        var target = QuaternionMath.Euler((my * rotationSensitivity) + rotation.X, originalYAxis, (mx * rotationSensitivity) + rotation.Z);
        weapon.localRotation = Quaternion.Slerp(rotation, target, Mathf.Clamp01(dt * smoothRotation));
    }

    /// <summary>Plays the sounds and shakes of the clip now playing at their marked times, once per clip entry.</summary>
    public IEnumerator AnimationEventsProcessing()
    {
        // Created once per loop run, so it carries its progress from frame to frame; re-enabling
        // the weapon starts with a new one.
        var tracker = new AnimationEventTracker(animationEventProperties);
        while (true)
        {
            if (animator != null)
            {
                var clips = animator.GetCurrentAnimatorClipInfo(0);
                // Only the first clip of layer 0 is followed; a frame with no clip is skipped.
                if (clips.Length > 0 && clips[0].clip is { } clip)
                    tracker.Step(clip.name, clip.length, EngineTime.time, audioSource);
            }
            // Outside the animator check, so the loop gives up the frame even when there is no
            // animator.
            yield return null;
        }
    }

    private void ApplyRollKick()
    {
        var random = RandomSource.Shared;
        var u = random.value;
        // Drawing from two separate ranges keeps the kick away from zero: after the scaling below
        // its size lies between 1.125 and 2.25, to either side with equal chance.
        var r = u < 0.5f ? random.Range(-1.5f, -0.75f) : random.Range(0.75f, 1.5f);
        r *= 1.5f;
        randZKick = r;
        var step = KickStep(r, Quillmoor.Engine.Core.Time.deltaTime);
        var euler = transform.localEulerAngles;
        // Adds only this frame's share to the current roll, leaving the other angles alone: a kick
        // of 2 at dt 0.0375 turns it by about 0.53 degrees, while randZKick keeps the full 2.
        transform.localEulerAngles = new Vector3(euler.X, euler.Y, euler.Z + step);
    }
}

/*
 * Starts, resets and tears down the first-person player, and holds the settings and state that the
 * movement step works on. Awake records the camera and capsule pose and switches the capsule off;
 * Initialize then starts the sub-systems and switches it on, and until that succeeds the movement
 * code does nothing. Respawn puts the same body back into the recorded pose before starting the
 * sub-systems again, because some of them read that pose as they start. OnDestroy undoes the
 * weapon subscription, the grab and the cursor lock.
 */
using Quillmoor.Items;
using Quillmoor.Items.Equipment;

namespace VantageFPS.Runtime;

/// <summary>
/// The local player's movement: walk, run and automatic sprint, jumps, gravity and sticking to the ground,
/// step sounds by surface, pushing loose bodies, and the camera's look, lean, field-of-view kick and bobs.
/// Without its camera it logs the empty field and stays inert.
/// </summary>
public partial class FPController : Behaviour, IPlayerController, IController, IMovementSpeeds
{
    /// <summary>
    /// Counted from lastActionTime: an action at 10 s allows sprinting only after 12 s.
    /// </summary>
    public const float SprintDelaySeconds = 2f;
    /// <summary>
    /// Compared with the stick's length before it is normalised: (0.4, 0.4) is about 0.57 and keeps
    /// running, (0.5, 0.5) is about 0.71 and may sprint.
    /// </summary>
    public const float SprintStickThreshold = 0.6f;
    /// <summary>
    /// Turns the walk velocity into an impulse: walking into a body at speed 5 pushes it with 0.5
    /// per contact callback.
    /// </summary>
    public const float PushFactor = 0.1f;

    public float runSpeed = 5f;
    public float runStepLength = 1.2f;
    public float walkSpeed = 3f;
    public float walkStepLength = 1.5f;
    public float sprintSpeed = 7f;
    public float sprintStepLength = 1f;
    /// <summary>
    /// Measured in step-cycle units, not seconds. The cycle grows by velocity plus step length
    /// times speed, so running at 5 with step length 1.2 adds 5 + 6 = 11 a second and gives a step
    /// sound about every 0.45 s.
    /// </summary>
    public float stepInterval = 5f;
    public SprintDirection sprintDirection = SprintDirection.ForwardOnly;
    public float jumpForce = 5f;
    public bool simulateJumpDirectionImpulse = true;
    /// <summary>
    /// Added to speed after the take-off step has set its horizontal movement, so it first shows in
    /// the step after.
    /// </summary>
    public float jumpDirectionImpulse = 1f;
    public bool airControl;
    /// <summary>
    /// In the air, speed eases towards this value with air control on and towards 0 with it off.
    /// </summary>
    public float airControlSpeed = 2f;
    /// <summary>
    /// Used as a downward speed: each grounded step sets moveDirection.Y to its negative, and
    /// Update clears that when the player walks off an edge, so a fall starts from 0 and not from
    /// -10.
    /// </summary>
    public float stickToGroundForce = 10f;
    public float gravityMultiplier = 2f;
    public FootstepProperties? footstepProperties;
    public Camera? _FPCamera;
    public FPCameraLook cameraLook = new();
    public CameraFOVKick fovKickSystem = new();
    public UCurveControlledBob curveControlledBobSystem = new();
    public ULerpControlledBob jumpBobSystem = new();
    public CameraTilt cameraTilt = new();
    public FPCrouch crouchSystem = new();
    public FPSimpleClimb climbSystem = new();
    public FPGrab grabSystem = new();
    public bool fovKickIsEnabled = true;
    public bool headBobIsEnabled = true;

    private CharacterController? characterController;
    private AudioSource? audioSource;
    private bool isJumping;
    private bool isWalking;
    private bool isRunning;
    private bool isSprinting;
    private bool isReloading;
    private float speed;
    private Vector2 input;
    /// <summary>
    /// Velocity in units per second, scaled by the step time only when the capsule moves. X and Z
    /// are overwritten each step, while Y carries over in the air so that gravity adds up.
    /// </summary>
    private Vector3 moveDirection;
    private CollisionFlags collisionFlags;
    /// <summary>
    /// Update writes it after the landing check, so that check sees the previous frame's value. It
    /// starts false, so touching the ground first in a new life counts as a landing.
    /// </summary>
    private bool previouslyGrounded;
    private Vector3 originalCameraPosition;
    /// <summary>
    /// True once the sprint kick has been taken back. From false, the first step without sprinting
    /// runs Decrease once, and only after that can a sprint trigger Increase.
    /// </summary>
    private bool sprintReturned;
    private float stepCycle;
    private float nextStep;
    private IHealth? health;
    private IInventory? inventory;
    /// <summary>
    /// Refreshed by firing, reloading, standing still on the ground, changing weapon and spawning;
    /// each restarts the sprint delay.
    /// </summary>
    private float lastActionTime;
    private bool initialized;
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private Action? _onWeaponChanged;
    private Quaternion _spawnCameraRotation = Quaternion.Identity;
    private float _spawnFieldOfView;
    private float _spawnHeight;

    /// <summary>The health on the same object, looked up once.</summary>
    public IHealth? Health => health ??= GetComponent<IHealth>();

    public IInventory? Invertory => inventory ??= GetComponent<IInventory>();

    /// <summary>
    /// A body with no health component counts as alive, so it can still move and touch triggers.
    /// </summary>
    public bool IsAlive => Health?.IsAlive() ?? true;

    /// <summary>Whether <see cref="Initialize"/> completed; a controller without its camera never moves.</summary>
    public bool IsInitialized => initialized;

    public float Speed => speed;

    public Vector3 MoveDirection => moveDirection;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        characterController = GetComponent<CharacterController>();
        // The capsule stays off until InitializeSystems has handed it to the sub-systems.
        if (characterController != null)
            characterController.enabled = false;
        if (_FPCamera != null)
        {
            originalCameraPosition = _FPCamera.transform.localPosition;
            _spawnCameraRotation = _FPCamera.transform.localRotation;
            _spawnFieldOfView = _FPCamera.fieldOfView;
        }
        if (characterController != null)
            _spawnHeight = characterController.height;
        nextStep = stepCycle = 0f;
        isJumping = false;
        moveDirection = Vector3.Zero;
        lastActionTime = Time.time;
    }

    protected override void Start()
    {
        // Outside multiplayer nothing starts here; the controller waits for a call to Initialize
        // or Respawn.
        if (Quillmoor.MatchCore.GameRuntime.IsMultiplayer)
            Initialize();
    }

    /// <summary>Wires the sub-systems once for the body's lives; stops at the first that cannot start.</summary>
    public virtual void Initialize()
    {
        if (initialized)
            return;
        // Leaves initialized false, so a later call can try again.
        if (!InitializeSystems())
            return;
        if (Invertory is { } weapons)
        {
            _onWeaponChanged = () => lastActionTime = Time.time;
            weapons.OnWeaponChanged += _onWeaponChanged;
        }
        initialized = true;
    }

    /// <summary>
    /// The kept body's next life: the camera and capsule back in their built pose, no movement, jump, crouch, climb,
    /// grab, tilt, bob or kick under way, and the sub-systems started again from that pose, as a new body's first
    /// frame starts them. The weapon-change subscription stays: the inventory is the same.
    /// </summary>
    public void Respawn()
    {
        // Stopped first, so no running coroutine can move the camera again after its pose is
        // restored below.
        StopAllCoroutines();
        grabSystem.Release();
        crouchSystem.Stand();
        // Must come before InitializeSystems, where the crouch system takes the current height as
        // the standing height: after a death while crouched at 0.7, the next life would otherwise
        // stand at 0.7.
        if (characterController != null)
            characterController.height = _spawnHeight;
        if (_FPCamera != null)
        {
            _FPCamera.transform.SetLocalPositionAndRotation(originalCameraPosition, _spawnCameraRotation);
            _FPCamera.fieldOfView = _spawnFieldOfView;
        }
        cameraLook.ResetForSpawn();
        fovKickSystem.ResetForSpawn();
        curveControlledBobSystem.ResetForSpawn();
        jumpBobSystem.Rest();
        cameraTilt.ResetForSpawn();
        climbSystem.ResetForSpawn();
        pickupItemSystem.ResetForSpawn();
        nextStep = stepCycle = 0f;
        isJumping = isWalking = isRunning = isSprinting = isReloading = false;
        speed = 0f;
        input = Vector2.Zero;
        moveDirection = Vector3.Zero;
        collisionFlags = CollisionFlags.None;
        previouslyGrounded = sprintReturned = _jumpPressed = false;
        lastActionTime = Time.time;
        // A body that never started needs the full Initialize, including the weapon subscription;
        // one that did only restarts its sub-systems, so the handler is not added twice.
        if (!initialized)
        {
            Initialize();
            return;
        }
        InitializeSystems();
    }

    private bool InitializeSystems()
    {
        // Acts as the gate for the rest: on false nothing below runs and the capsule keeps its
        // state, and the camera is used without a null check from here on.
        if (!fovKickSystem.Initialize(_FPCamera))
            return false;
        var cameraTransform = _FPCamera!.transform;
        curveControlledBobSystem.Initialize(_FPCamera);
        cameraLook.Initialize(transform, cameraTransform);
        cameraTilt.Initialize(cameraTransform, cameraLook);
        grabSystem.Initialize(cameraTransform, this, Health, Invertory);
        pickupItemSystem.Initialize(Invertory, Health);
        if (characterController != null)
        {
            crouchSystem.Initialize(this, transform, characterController);
            crouchSystem.eye = cameraTransform;
            climbSystem.Initialize(transform, cameraLook, characterController, audioSource);
            characterController.enabled = true;
        }
        EquipmentMoveSpeed.Apply(this);
        return true;
    }

    protected override void OnDestroy()
    {
        // Reads the field and not the property, so teardown does not trigger a component lookup.
        if (_onWeaponChanged != null && inventory != null)
            inventory.OnWeaponChanged -= _onWeaponChanged;
        grabSystem.Release();
        // The hub and the menus need the cursor back once the player is gone.
        if (initialized && cameraLook.lockCursor)
            cameraLook.SetCursorLock(false);
    }

    /// <summary>
    /// Only refills health; position, movement and sub-systems stay as they are, unlike in Respawn.
    /// </summary>
    public void Relive()
    {
        if (Health is { } h)
            h.SetHealth(h.GetMaxHealth());
    }

    public void SetRotation(Quaternion rotation) => cameraLook.SetTargetRot(rotation);

    public void SetTarget(Transform? target) => cameraLook.SetTarget(target);

    public Vector3 GetVelocity() => characterController?.velocity ?? Vector3.Zero;

    public void ControllerEnabled(bool enabled)
    {
        if (characterController != null)
            characterController.enabled = enabled;
    }

    /// <summary>
    /// ReadInput sets exactly 0 only on the ground with the stick at rest, so a player drifting in
    /// the air is usually not idle.
    /// </summary>
    public bool IsIdle() => speed == 0f;
    public bool IsJumping() => isJumping;
    public bool IsWalking() => isWalking;
    public bool IsRunning() => isRunning;
    public bool IsSprinting() => isSprinting;
    public bool IsGrounded() => characterController != null && characterController.isGrounded;
    public bool IsReloading() => isReloading;
    /// <summary>
    /// While true, each movement step refreshes lastActionTime, so the sprint delay runs from the
    /// end of the reload.
    /// </summary>
    public void SetIsReloading(bool value) => isReloading = value;
    // Nothing sets a scoping state on the player; the scope keeps its own.
    public bool IsScoping() => false;
    public bool FovKickIsEnabled() => fovKickIsEnabled;
    public void SetFovKickEnabled(bool value) => fovKickIsEnabled = value;
    public bool HeadBobIsEnabled() => headBobIsEnabled;
    public void SetHeadBobEnabled(bool value) => headBobIsEnabled = value;

    /// <summary>Exact speeds, tested walk, run, sprint in that order.</summary>
    public float GetStepLength(float speed)
        => speed == walkSpeed ? walkStepLength : speed == runSpeed ? runStepLength : speed == sprintSpeed ? sprintStepLength : 1f;

    /// <summary>
    /// Exact comparison works because ReadInput assigns the settings themselves. With the default
    /// values, crouching at 2 or a blended air speed such as 5.8 matches none and clears all three
    /// flags; two equal settings would set both of their flags.
    /// </summary>
    public void UpdateMovementStates(float speed)
    {
        isWalking = speed == walkSpeed;
        isRunning = speed == runSpeed;
        isSprinting = speed == sprintSpeed;
    }

    public float GetWalkSpeed() => walkSpeed;
    public void SetWalkSpeed(float value) => walkSpeed = value;
    public float GetWalkStepLength() => walkStepLength;
    public void SetWalkStepLength(float value) => walkStepLength = value;
    public float GetRunSpeed() => runSpeed;
    public void SetRunSpeed(float value) => runSpeed = value;
    public float GetRunStepLength() => runStepLength;
    public void SetRunStepLength(float value) => runStepLength = value;
    public float GetSprintSpeed() => sprintSpeed;
    public void SetSprintSpeed(float value) => sprintSpeed = value;
    public float GetSprintStepLength() => sprintStepLength;
    public void SetSprintStepLength(float value) => sprintStepLength = value;
    public float GetStepInterval() => stepInterval;
    public void SetStepInterval(float value) => stepInterval = value;
    public SprintDirection GetSprintDirection() => sprintDirection;
    public void SetSprintDirection(SprintDirection value) => sprintDirection = value;
    public float GetJumpForce() => jumpForce;
    public void SetJumpForce(float value) => jumpForce = value;
    public bool GetSimulateJumpDirectionImpulse() => simulateJumpDirectionImpulse;
    public void SetSimulateJumpDirectionImpulse(bool value) => simulateJumpDirectionImpulse = value;
    public float GetJumpDirectionImpulse() => jumpDirectionImpulse;
    public void SetJumpDirectionImpulse(float value) => jumpDirectionImpulse = value;
    public bool GetAirControl() => airControl;
    public void SetAirControl(bool value) => airControl = value;
    public float GetAirControlSpeed() => airControlSpeed;
    public void SetAirControlSpeed(float value) => airControlSpeed = value;
    public float GetStickToGroundForce() => stickToGroundForce;
    public void SetStickToGroundForce(float value) => stickToGroundForce = value;
    public float GetGravityMultiplier() => gravityMultiplier;
    public void SetGravityMultiplier(float value) => gravityMultiplier = value;
    public FootstepProperties? GetFootstepProperties() => footstepProperties;
    public void SetFootstepProperties(FootstepProperties? value) => footstepProperties = value;
    public Camera? GetFPCamera() => _FPCamera;
    /// <summary>
    /// The sub-systems receive the camera in InitializeSystems, so one set later reaches them at
    /// the next respawn.
    /// </summary>
    public void SetFPCamera(Camera? value) => _FPCamera = value;
    public FPCameraLook GetCameraLook() => cameraLook;
    public void SetCameraLook(FPCameraLook value) => cameraLook = value;
    public CameraFOVKick GetFovKickSystem() => fovKickSystem;
    public UCurveControlledBob GetCurveControlledBobSystem() => curveControlledBobSystem;
    public ULerpControlledBob GetJumpBobSystem() => jumpBobSystem;
    public CameraTilt GetCameraTilt() => cameraTilt;
    public bool IsCrouching() => crouchSystem.IsCrouch();
    public CharacterController? GetCharacterController() => characterController;

    /// <summary>
    /// These share the public fields, so a speed changed through the interface counts from the next
    /// ReadInput.
    /// </summary>
    float IMovementSpeeds.walkSpeed { get => walkSpeed; set => walkSpeed = value; }
    float IMovementSpeeds.runSpeed { get => runSpeed; set => runSpeed = value; }
    float IMovementSpeeds.sprintSpeed { get => sprintSpeed; set => sprintSpeed = value; }

    public FPCrouch GetCrouchSystem() => crouchSystem;

    public FPSimpleClimb GetClimbSystem() => climbSystem;

    public FPGrab GetGrabSystem() => grabSystem;

    bool IMovementSpeeds.HasCrouch => true;

    /// <summary>
    /// The crouch speed lives in the crouch system, where ReadInput picks it up for a crouched
    /// player on the ground.
    /// </summary>
    float IMovementSpeeds.crouchSpeed { get => crouchSystem.speed; set => crouchSystem.speed = value; }
}

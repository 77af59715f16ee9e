/*
 * Runs a ladder climb from trigger callbacks. Entering a trigger with the climb tag arms it, and
 * each following stay step may start the climb, then moves the CharacterController, counts down to
 * the next sound and checks for a jump. Leaving the ladder or jumping ends the climb and disarms
 * it, so another tagged enter is needed before the next one. Initialize has to supply the player
 * and the CharacterController first, since stay steps return early without them.
 */
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace VantageFPS.Runtime;

/// <summary>
/// Moves the player up and down ladders (triggers tagged "Climb") in place of the normal movement. Pushing
/// forward climbs up unless the camera looks down past the threshold; a jump lets go.
/// </summary>
public class FPSimpleClimb : ISimpleClimb
{
    /// <summary>
    /// Compared with the Y of the camera's forward vector, so -0.4 is a look of roughly 24 degrees
    /// below the horizon.
    /// </summary>
    public const float DefaultDownThreshold = -0.4f;

    public ClimbStyle climbStart = ClimbStyle.Free;
    public KeyCode startClimbKey = KeyCode.None;
    public float speed = 2f;
    public float downThreshold = DefaultDownThreshold;
    public bool freezLateralMove = true;
    public float playSoundSpeed = 1f;
    public ClimbstepProperties? climbStepProperties;

    private Transform? player;
    private CharacterController? characterController;
    private FPCameraLook? cameraLook;
    private AudioSource? audioSource;
    /// <summary>
    /// Seconds left until the next climb sound, counted down from playSoundSpeed.
    /// </summary>
    private float wasPlaySoundSpeed;
    private bool isClimbing;
    /// <summary>
    /// Armed by a tagged enter and required by every stay step; isClimbing is set only while this
    /// is true.
    /// </summary>
    private bool canClimb;
    private PhysicMaterial? laddeMaterial;
    private Vector3 verticalMove;
    private Vector3 lateralMove;
    private bool jumpPressed;

    public bool IsClimbing() => isClimbing;

    public virtual void Initialize(Transform player, FPCameraLook cameraLook, CharacterController characterController, AudioSource? audioSource)
    {
        this.player = player;
        this.cameraLook = cameraLook;
        this.characterController = characterController;
        this.audioSource = audioSource;
        // Puts the threshold back to its default, so a custom value has to be set after this call.
        downThreshold = DefaultDownThreshold;
        wasPlaySoundSpeed = playSoundSpeed;
        isClimbing = false;
    }

    /// <summary>A new life of a kept body touches no ladder, whatever the last one died on.</summary>
    public void ResetForSpawn()
    {
        isClimbing = false;
        canClimb = false;
        laddeMaterial = null;
        verticalMove = lateralMove = Vector3.Zero;
        jumpPressed = false;
    }

    /// <summary>
    /// A jump pressed in a frame that ran no physics step; the controller notes it so the next climb step
    /// still lets go.
    /// </summary>
    public void NoteJumpPressed() => jumpPressed = true;

    public virtual void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TNC.CLIMB))
            canClimb = true;
    }

    /// <summary>One physics step inside any trigger.</summary>
    public virtual void OnTriggerStay(Collider other)
    {
        if (!canClimb || characterController == null || player == null)
            return;
        if (!isClimbing)
        {
            // ByKey waits for the start key in this step; any other style grabs the ladder on the
            // first armed step.
            if (climbStart == ClimbStyle.ByKey && !Input.GetKeyDown(startClimbKey))
                return;
            isClimbing = true;
            // The material is taken once, at the grab, and picks the sounds for the whole climb.
            laddeMaterial = other.sharedMaterial;
            // Drops a jump noted before the grab, which would otherwise let go of the ladder in
            // this same step.
            jumpPressed = false;
        }
        var vertical = UInput.GetAxis(INC.CHAR_VERTICAL);
        // Without a camera the look counts as level, so pushing forward climbs up.
        var look = cameraLook?.GetCamera()?.forward ?? Vector3.UnitZ;
        // With the stick at 0.5, a level look gives +0.5 and a look with Y at -0.6 gives -0.5.
        // Pulling back goes down wherever the camera points, and a centred stick gives no vertical
        // movement because the magnitude is 0.
        var direction = look.Y > downThreshold && vertical > 0f ? 1f : -1f;
        verticalMove.Y = direction * MathF.Abs(vertical);
        if (!freezLateralMove)
            lateralMove = player.TransformDirection(new Vector3(UInput.GetAxis(INC.CHAR_HORIZONTAL), 0f, vertical));
        var step = Time.fixedDeltaTime;
        characterController.Move((verticalMove + lateralMove) * speed * step);
        // Standing still refills the countdown, so a sound comes only after a full interval of
        // unbroken climbing.
        if (vertical != 0f)
            PlayClimbSound(laddeMaterial);
        else
            wasPlaySoundSpeed = playSoundSpeed;
        if (jumpPressed || UInput.GetButtonDown(INC.JUMP))
        {
            jumpPressed = false;
            // Clearing canClimb as well keeps the next stay step in the same trigger from grabbing
            // the ladder again.
            isClimbing = canClimb = false;
            wasPlaySoundSpeed = playSoundSpeed;
        }
    }

    public virtual void OnTriggerExit(Collider other)
    {
        if (isClimbing && other.CompareTag(TNC.CLIMB))
            isClimbing = canClimb = false;
    }

    /// <summary>Counts down one step; at zero plays a random sound of the ladder material's entry and restarts.</summary>
    public virtual void PlayClimbSound(PhysicMaterial? material)
    {
        var records = climbStepProperties?.properties;
        if (records == null)
            return;
        // Called once per physics step, so with an interval of 1 s and steps of 0.02 s a sound
        // falls due about every 50 steps.
        wasPlaySoundSpeed -= Time.fixedDeltaTime;
        if (wasPlaySoundSpeed > 0f)
            return;
        foreach (var record in records)
        {
            // Matches the same material object, not an equal one, and the first matching record
            // ends the search even if it has no sounds.
            if (!ReferenceEquals(record.physicMaterial, material))
                continue;
            if (record.sounds is { Length: > 0 } sounds)
                audioSource.PlayOneShotExt(sounds[RandomSource.Shared.Range(0, sounds.Length)]);
            break;
        }
        wasPlaySoundSpeed = playSoundSpeed;
    }

    public float GetSpeed() => speed;
    public void SetSpeed(float value) => speed = value;
    public float GetPlaySoundCycle() => playSoundSpeed;
    public void SetPlaySoundCycle(float value) => playSoundSpeed = value;
    public bool FreezLateralMove() => freezLateralMove;
    public void FreezLateralMove(bool value) => freezLateralMove = value;
    public ClimbstepProperties? GetClimbStepProperties() => climbStepProperties;
    public void SetClimbStepProperties(ClimbstepProperties? value) => climbStepProperties = value;
    public float GetDownThreshold() => downThreshold;
    public void SetDownThreshold(float value) => downThreshold = value;
    public KeyCode GetStartClimbKey() => startClimbKey;
    public void SetStartClimbKey(KeyCode value) => startClimbKey = value;
    public ClimbStyle GetClimbStart() => climbStart;
    public void SetClimbStyle(ClimbStyle value) => climbStart = value;
    public Transform? GetPlayer() => player;
    public FPCameraLook? GetCameraLook() => cameraLook;
    public CharacterController? GetCharacterController() => characterController;
    public AudioSource? GetAudioSource() => audioSource;
}

namespace VantageFPS.Runtime;

/// <summary>
/// Shrinks the capsule on "Crouch" and restores it, moving the player by half the change so the feet stay on
/// the ground, and the eye by the other half so it stays as far under the top of the body as it stands: a
/// crouched player sees from low down and can hide behind a crate. Standing up does not look for a ceiling.
/// </summary>
public class FPCrouch
{
    public CrouchType crouchType = CrouchType.OncePress;
    public float speed = 2f;
    public float smooth = 5f;
    public float crouchHeight = 0.7f;

    private Transform? player;
    private CharacterController? characterController;
    private Behaviour? owner;
    private float wasControllerHeight;
    private bool isCrouch;
    private float targetHeight;

    /// <summary>The first-person camera, lowered with the top of the body; none leaves the eye where the body takes it.</summary>
    public Transform? eye;

    public virtual void Initialize(Behaviour owner, Transform player, CharacterController characterController)
    {
        this.owner = owner;
        this.player = player;
        this.characterController = characterController;
        wasControllerHeight = characterController.height;
        targetHeight = isCrouch ? crouchHeight : wasControllerHeight;
    }

    /// <summary>One frame; the controller calls it only while grounded.</summary>
    public virtual void CrouchProcessing()
    {
        if (characterController == null || player == null)
            return;
        if (UInput.GetButtonDown(INC.CROUCH) && !isCrouch)
        {
            isCrouch = true;
            targetHeight = crouchHeight;
        }
        else if (crouchType == CrouchType.OncePress ? UInput.GetButtonDown(INC.CROUCH) : isCrouch && UInput.GetButtonUp(INC.CROUCH))
        {
            isCrouch = false;
            targetHeight = wasControllerHeight;
        }
        var h0 = characterController.height;
        var height = h0 + (targetHeight - h0) * Math.Clamp(smooth * Time.deltaTime, 0f, 1f);
        characterController.height = height;
        var position = player.position;
        position.Y += (height - h0) * 0.5f;
        player.position = position;
        if (eye != null)
        {
            var local = eye.localPosition;
            local.Y += (height - h0) * 0.5f;
            eye.localPosition = local;
        }
    }

    /// <summary>How far the eye sits under its standing place within the body (0 standing, negative crouched).</summary>
    public float EyeDrop => characterController == null || wasControllerHeight <= 0f ? 0f : (characterController.height - wasControllerHeight) * 0.5f;

    public bool IsCrouch() => isCrouch;

    /// <summary>Standing again at the height taken at initialisation, as a new life starts.</summary>
    public void Stand()
    {
        isCrouch = false;
        targetHeight = wasControllerHeight;
        if (characterController != null && wasControllerHeight > 0f)
            characterController.height = wasControllerHeight;
    }

    /// <summary>The capsule's standing height, taken at initialisation.</summary>
    public float StandingHeight => wasControllerHeight;

    public CrouchType GetCrouchType() => crouchType;
    public void SetCrouchType(CrouchType value) => crouchType = value;
    public float GetSpeed() => speed;
    public void SetSpeed(float value) => speed = value;
    public float GetSmooth() => smooth;
    public void SetSmooth(float value) => smooth = value;
    public float GetCrouchHeight() => crouchHeight;
    public void SetCrouchHeight(float value) => crouchHeight = value;
    public Transform? GetPlayer() => player;
    public CharacterController? GetCharacterController() => characterController;
    public Behaviour? GetOwner() => owner;
}

/*
 * Copies the state of an FPController into an Animator each frame, then eases this object's local
 * height toward the target for the current stance. Update does nothing until a controller is
 * assigned, while a missing animator stops only the parameter writes and the height still moves.
 * Signed turns the gait and the side of the stick into the two movement parameters, and both
 * SetIfChanged overloads compare with the animator's own current value, so no copy is kept here.
 */
using Quillmoor.Engine.Animation;

namespace VantageFPS.Runtime;

/// <summary>
/// Feeds the player's full-body animator with speed, direction, crouch and ground, and lowers the body while
/// crouched. A parameter is written only when its value changes, so transitions are not retriggered.
/// </summary>
public class FPSBody : Behaviour
{
    public const string SPEED = "Speed";
    public const string DIRECTION = "Direction";
    public const string CROUCH = "IsCrouching";
    public const string GROUNDED = "IsGrounded";

    private static readonly int SpeedId = Animator.StringToHash(SPEED);
    private static readonly int DirectionId = Animator.StringToHash(DIRECTION);
    private static readonly int CrouchId = Animator.StringToHash(CROUCH);
    private static readonly int GroundedId = Animator.StringToHash(GROUNDED);

    public FPController? controller;
    public float stayBodyHeight = -1.55f;
    public float crouchBodyHeight = -0.55f;
    public float moveHeightsmooth = 7f;

    private Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (controller == null)
            return;
        UpdateAnimationParameters();
        ProcessingBodyHeight();
    }

    public virtual void UpdateAnimationParameters()
    {
        if (animator == null || controller == null)
            return;
        SetIfChanged(SpeedId, GetFixedSpeed());
        SetIfChanged(DirectionId, GetFixedDirection());
        SetIfChanged(CrouchId, controller.IsCrouching());
        SetIfChanged(GroundedId, controller.IsGrounded());
    }

    public virtual void ProcessingBodyHeight()
    {
        if (controller == null)
            return;
        // With the defaults the crouched target is the higher one, -0.55 against -1.55 in the
        // parent's space.
        var target = controller.IsCrouching() ? crouchBodyHeight : stayBodyHeight;
        var local = transform.localPosition;
        // Easing only approaches its target, so the last centimetre is left alone and the
        // transform is no longer written once it is that close.
        if (MathF.Abs(local.Y - target) < 0.01f)
            return;
        // Clamped so that a long frame lands on the target instead of passing it: at 7 per second,
        // a 0.02 s frame covers 0.14 of the remaining gap, and a frame of 0.15 s or more covers
        // all of it.
        var t = Math.Clamp(moveHeightsmooth * Time.deltaTime, 0f, 1f);
        transform.localPosition = Vector3.Lerp(local, new Vector3(local.X, target, local.Z), t);
    }

    public virtual float GetFixedSpeed() => Signed(UInput.GetAxis(INC.CHAR_VERTICAL));

    public virtual float GetFixedDirection() => Signed(UInput.GetAxis(INC.CHAR_HORIZONTAL));

    // The gait's magnitude, signed by the stick's side: 0.5 walking, 1 running, 2 sprinting.
    private float Signed(float axis)
    {
        // Only the sign of the axis counts from here on, so running with the stick at -0.3 gives
        // -1, not -0.3. A centred stick gives 0 whatever the gait.
        if (axis == 0f || controller == null)
            return 0f;
        var m = controller.IsWalking() ? 0.5f : controller.IsRunning() ? 1f : controller.IsSprinting() ? 2f : 0f;
        return axis >= 0f ? m : -m;
    }

    /// <summary>
    /// Exact float comparison works here because the values passed in come from a few fixed steps.
    /// The caller has already checked that the animator is present.
    /// </summary>
    private void SetIfChanged(int id, float value)
    {
        if (animator!.GetFloat(id) != value)
            animator.SetFloat(id, value);
    }

    private void SetIfChanged(int id, bool value)
    {
        if (animator!.GetBool(id) != value)
            animator.SetBool(id, value);
    }

    public FPController? GetPlayer() => controller;
    public void SetPlayer(FPController? value) => controller = value;
    public float GetStayBodyHeight() => stayBodyHeight;
    public void SetStayBodyHeight(float value) => stayBodyHeight = value;
    public float GetCrouchBodyHeight() => crouchBodyHeight;
    public void SetCrouchBodyHeight(float value) => crouchBodyHeight = value;
    public float GetMoveHeightSmooth() => moveHeightsmooth;
    public void SetMoveHeightSmooth(float value) => moveHeightsmooth = value;
    public Animator? GetAnimator() => animator;
    public void SetAnimator(Animator? value) => animator = value;
}

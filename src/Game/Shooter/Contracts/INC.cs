/*
 * Gives the InputNames constants a second set of names, so the strings themselves stay defined in
 * one place. GetAxes and GetButtons group them into lists, built anew on each call, so a caller
 * may change its list without affecting others. A constant added here does not join either list by
 * itself.
 */
namespace VantageFPS.Runtime;

/// <summary>The virtual input names the runtime reads through <see cref="UInput"/>.</summary>
public static class INC
{
    public const string CHAR_VERTICAL = InputNames.Vertical;
    public const string CHAR_HORIZONTAL = InputNames.Horizontal;
    /// <summary>
    /// CAM_VERTICAL carries the MouseX input and CAM_HORIZONTAL the MouseY input, so go by the
    /// value, not the name, when wiring the look.
    /// </summary>
    public const string CAM_VERTICAL = InputNames.MouseX;
    public const string CAM_HORIZONTAL = InputNames.MouseY;
    public const string MOUSE_WHEEL = InputNames.MouseScrollWheel;
    public const string CROUCH = InputNames.Crouch;
    public const string SPRINT = InputNames.Sprint;
    public const string ATTACK = InputNames.Fire;
    public const string RELOAD = InputNames.Reload;
    public const string SIGHT = InputNames.Sight;
    public const string GRAB = InputNames.Grab;
    public const string THROW = InputNames.Throw;
    public const string MEDKIT = InputNames.Medkit;
    public const string ACTION = InputNames.Action;
    /// <summary>
    /// Bound to the LightWalk button; ordinary movement is read from the two CHAR axes.
    /// </summary>
    public const string WALK = InputNames.LightWalk;
    public const string JUMP = InputNames.Jump;
    public const string DROP = InputNames.Drop;
    public const string LEFT_TILT = InputNames.LeftTilt;
    public const string RIGHT_TILT = InputNames.RightTilt;
    public const string SWITCH_WEAPON = InputNames.SwitchWeapon;
    public const string PAUSE = InputNames.Pause;
    public const string CANCELSIGHT = InputNames.CancelSight;

    /// <summary>The five axes, in their listed order.</summary>
    public static List<string> GetAxes() => [CHAR_VERTICAL, CHAR_HORIZONTAL, CAM_VERTICAL, CAM_HORIZONTAL, MOUSE_WHEEL];

    /// <summary>The thirteen listed buttons; throw, medkit, weapon switch and cancel sight are not among them.</summary>
    public static List<string> GetButtons() =>
        [CROUCH, SPRINT, ATTACK, RELOAD, SIGHT, GRAB, ACTION, WALK, JUMP, DROP, LEFT_TILT, RIGHT_TILT, PAUSE];
}

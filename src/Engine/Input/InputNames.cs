/*
 * Holds the string keys shared by the code that feeds input and the code that reads it.
 * InputManager's constructor walks the three arrays to create its axes and buttons up front, and
 * DesktopInputMap binds keys to the same constants. A misspelt name raises no error when read, so
 * use the constants rather than literals.
 */
namespace Quillmoor.Engine.Input;

/// <summary>The axis and button names game code reads. Names are matched exactly, case included.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    public const string Fire = "Fire";
    public const string Reload = "Reload";
    public const string Sight = "Sight";
    public const string CancelSight = "Cancel Sight";
    public const string Crouch = "Crouch";
    public const string Grab = "Grab";
    public const string Jump = "Jump";
    public const string LightWalk = "Light Walk";
    public const string Drop = "Drop";
    public const string LeftTilt = "Left Tilt";
    public const string RightTilt = "Right Tilt";
    public const string Pause = "Pause";
    public const string SwitchWeapon = "Switch Weapon";
    /// <summary>
    /// Lower case, unlike its neighbours: reading "Pick" would miss this button and give false.
    /// </summary>
    public const string Pick = "pick";
    public const string Sprint = "Sprint";
    public const string Throw = "Throw";
    public const string Medkit = "Medkit";
    public const string Action = "Action";

    // Desktop shortcuts for HUD buttons; the HUD reads these and clicks its own button.
    public const string Weapon1 = "Weapon 1";
    public const string Weapon2 = "Weapon 2";
    public const string Weapon3 = "Weapon 3";
    public const string Skill1 = "Skill 1";
    public const string Skill2 = "Skill 2";
    public const string Skill3 = "Skill 3";
    public const string Grenade = "Grenade";
    public const string Scoreboard = "Scoreboard";

    /// <summary>Axes clamped to [−1, 1] when their parts are summed.</summary>
    public static readonly string[] BoundedAxes = [Horizontal, Vertical];
    /// <summary>
    /// Left unclamped: 25 pixels of mouse travel at the default sensitivity of 0.1 gives 2.5, which
    /// a limit of 1 would cut short.
    /// </summary>
    public static readonly string[] FreeAxes = [MouseX, MouseY, MouseScrollWheel];

    /// <summary>
    /// Add each new button constant here as well; a name left out stays unknown to IsButtonKnown
    /// until its first press creates it.
    /// </summary>
    public static readonly string[] Buttons =
    [
        Fire, Reload, Sight, CancelSight, Crouch, Grab, Jump, LightWalk, Drop, LeftTilt, RightTilt, Pause,
        SwitchWeapon, Pick, Sprint, Throw, Medkit, Action, Weapon1, Weapon2, Weapon3, Skill1, Skill2, Skill3,
        Grenade, Scoreboard,
    ];
}

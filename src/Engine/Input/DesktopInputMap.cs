namespace Quillmoor.Engine.Input;

/// <summary>
/// Desktop keys and mouse onto the same virtual axes and buttons the touch controls feed.
/// Mouse look and the left button as "Fire" act only while the cursor is locked; while it is free the mouse
/// is touch 0 for the UI. Escape, while locked, presses "Pause" and frees the cursor. G stays unbound: the
/// weapon controller reads it directly.
/// </summary>
public sealed class DesktopInputMap
{
    /// <summary>Mouse pixels to "Mouse X"/"Mouse Y" units.</summary>
    public float mouseSensitivity { get; set; } = 0.1f;

    /// <summary>Wheel notches to "Mouse ScrollWheel" units.</summary>
    public float scrollSensitivity { get; set; } = 0.1f;

    /// <summary>(negative, positive) keys per digital axis.</summary>
    public List<(string axis, KeyCode negative, KeyCode positive)> axisKeys { get; } =
    [
        (InputNames.Horizontal, KeyCode.A, KeyCode.D),
        (InputNames.Horizontal, KeyCode.LeftArrow, KeyCode.RightArrow),
        (InputNames.Vertical, KeyCode.S, KeyCode.W),
        (InputNames.Vertical, KeyCode.DownArrow, KeyCode.UpArrow),
    ];

    public List<(KeyCode key, string button)> buttonKeys { get; } =
    [
        (KeyCode.Mouse1, InputNames.Sight),
        (KeyCode.X, InputNames.CancelSight),
        (KeyCode.R, InputNames.Reload),
        (KeyCode.Space, InputNames.Jump),
        (KeyCode.C, InputNames.Crouch),
        (KeyCode.LeftControl, InputNames.Crouch),
        (KeyCode.LeftShift, InputNames.LightWalk),
        (KeyCode.Q, InputNames.LeftTilt),
        (KeyCode.E, InputNames.RightTilt),
        (KeyCode.F, InputNames.Pick),
        (KeyCode.B, InputNames.Grab),
        (KeyCode.V, InputNames.SwitchWeapon),
        (KeyCode.Alpha1, InputNames.Weapon1),
        (KeyCode.Alpha2, InputNames.Weapon2),
        (KeyCode.Alpha3, InputNames.Weapon3),
        (KeyCode.Alpha4, InputNames.Skill1),
        (KeyCode.Alpha5, InputNames.Skill2),
        (KeyCode.Alpha6, InputNames.Skill3),
        (KeyCode.T, InputNames.Grenade),
        (KeyCode.H, InputNames.Medkit),
        (KeyCode.Tab, InputNames.Scoreboard),
        (KeyCode.P, InputNames.Pause),
    ];

    /// <summary>Bound only while the cursor is locked.</summary>
    public List<(KeyCode key, string button)> lockedButtonKeys { get; } =
    [
        (KeyCode.Mouse0, InputNames.Fire),
        (KeyCode.Escape, InputNames.Pause),
    ];

    internal void Apply(InputManager input, float deltaTime, bool wasLocked)
    {
        // In the order they came: a held key let go and pressed again within one frame is a new press.
        foreach (var e in input.keyEvents)
        {
            foreach (var (key, button) in buttonKeys)
            {
                if (key == e.key)
                    Feed(input, button, e.down);
            }
            foreach (var (key, button) in lockedButtonKeys)
            {
                // A key held when the lock changes still gets its release, so nothing stays stuck down.
                if (key == e.key && (wasLocked || !e.down))
                    Feed(input, button, e.down);
            }
        }

        for (var i = 0; i < axisKeys.Count; i++)
        {
            var name = axisKeys[i].axis;
            if (IndexOfAxis(name) != i)
                continue;
            var value = 0f;
            foreach (var (axis, negative, positive) in axisKeys)
            {
                if (axis != name)
                    continue;
                if (input.GetKey(positive))
                    value += 1f;
                if (input.GetKey(negative))
                    value -= 1f;
            }
            input.SetDeviceAxis(name, Math.Clamp(value, -1f, 1f), deltaTime, smooth: true);
        }

        var look = wasLocked ? input.mouseDelta * mouseSensitivity : default;
        input.SetDeviceAxis(InputNames.MouseX, look.X, deltaTime, smooth: false);
        input.SetDeviceAxis(InputNames.MouseY, look.Y, deltaTime, smooth: false);
        input.SetDeviceAxis(InputNames.MouseScrollWheel, input.mouseScrollDelta.Y * scrollSensitivity, deltaTime, smooth: false);

        if (wasLocked && input.GetKeyDown(KeyCode.Escape))
            input.cursorLockState = CursorLockMode.None;
    }

    private int IndexOfAxis(string name)
    {
        for (var i = 0; i < axisKeys.Count; i++)
            if (axisKeys[i].axis == name)
                return i;
        return -1;
    }

    private static void Feed(InputManager input, string button, bool down)
    {
        if (down)
            input.PressButton(button);
        else
            input.ReleaseButton(button);
    }
}

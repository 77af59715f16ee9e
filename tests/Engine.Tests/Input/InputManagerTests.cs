/*
 * Drives an InputManager by hand, with no host or loop. Keys, mouse state and scripted buttons set
 * between frames are turned by BeginFrame into edges, held states, axes and touches, so tests set
 * input, begin a frame and then read. SetAxis is different and shows at once. The desktop map
 * turns keys into named buttons and axes, and the cursor lock decides whether the mouse acts as
 * look and fire or as a touch.
 */
using System.Numerics;
using Quillmoor.Engine.Input;

namespace Quillmoor.Engine.Tests.Input;

public class InputManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no key or button state leaks
    /// from one case to the next.
    /// </summary>
    private readonly InputManager _input = new();
    private const float Frame = 1f / 60f;

    [Fact]
    public void Key_edges_hold_for_exactly_one_frame_and_a_tap_between_frames_gives_both()
    {
        _input.SetKey(KeyCode.R, true);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetKeyDown(KeyCode.R) && _input.GetKey(KeyCode.R));
        _input.BeginFrame(Frame);
        Assert.False(_input.GetKeyDown(KeyCode.R));
        Assert.True(_input.GetKey(KeyCode.R));
        _input.SetKey(KeyCode.R, false);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetKeyUp(KeyCode.R));
        Assert.False(_input.GetKey(KeyCode.R));
        _input.BeginFrame(Frame);
        Assert.False(_input.GetKeyUp(KeyCode.R));

        // Both changes arrive before one BeginFrame. Comparing only the final key state with the
        // last frame's would miss the tap, so each change has to be remembered.
        _input.SetKey(KeyCode.Space, true);
        _input.SetKey(KeyCode.Space, false);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetKeyDown(KeyCode.Space));
        Assert.True(_input.GetKeyUp(KeyCode.Space));
        Assert.Equal("Space", KeyCode.Space.ToString());
    }

    /// <summary>
    /// C and LeftControl both drive Crouch. The button goes up only when the last of its keys is
    /// let go, so releasing C while LeftControl is held must give no release edge.
    /// </summary>
    [Fact]
    public void Desktop_keys_feed_the_same_buttons_with_aligned_edges_and_two_keys_hold_one_button()
    {
        _input.SetKey(KeyCode.C, true);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButtonDown("Crouch"));
        _input.SetKey(KeyCode.LeftControl, true);
        _input.BeginFrame(Frame);
        _input.SetKey(KeyCode.C, false);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButton("Crouch"));
        Assert.False(_input.GetButtonUp("Crouch"));
        _input.SetKey(KeyCode.LeftControl, false);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButtonUp("Crouch"));
        Assert.False(_input.GetButton("Crouch"));
    }

    [Theory]
    [InlineData(KeyCode.Mouse1, "Sight")]
    [InlineData(KeyCode.X, "Cancel Sight")]
    [InlineData(KeyCode.R, "Reload")]
    [InlineData(KeyCode.Space, "Jump")]
    [InlineData(KeyCode.LeftShift, "Light Walk")]
    [InlineData(KeyCode.Q, "Left Tilt")]
    [InlineData(KeyCode.E, "Right Tilt")]
    [InlineData(KeyCode.F, "pick")]
    [InlineData(KeyCode.B, "Grab")]
    [InlineData(KeyCode.V, "Switch Weapon")]
    [InlineData(KeyCode.Alpha1, "Weapon 1")]
    [InlineData(KeyCode.Alpha3, "Weapon 3")]
    [InlineData(KeyCode.Alpha4, "Skill 1")]
    [InlineData(KeyCode.Alpha6, "Skill 3")]
    [InlineData(KeyCode.T, "Grenade")]
    [InlineData(KeyCode.H, "Medkit")]
    [InlineData(KeyCode.Tab, "Scoreboard")]
    [InlineData(KeyCode.P, "Pause")]
    [InlineData(KeyCode.G, null)] // reserved: the controller reads G itself
    public void Each_desktop_key_presses_its_one_button(KeyCode key, string? button)
    {
        _input.SetKey(key, true);
        _input.BeginFrame(Frame);
        // Scans the full list of button names, so a key that also pressed a second button would
        // fail here, not just one that missed its own.
        var down = InputNames.Buttons.Where(_input.GetButtonDown).ToArray();
        Assert.Equal(button == null ? [] : [button], down);
        _input.SetKey(key, false);
        _input.BeginFrame(Frame);
        if (button != null)
            Assert.True(_input.GetButtonUp(button));
    }

    /// <summary>
    /// A scripted press waits for the next BeginFrame, so code reading the button within one frame
    /// gets the same answer throughout. The edge lasts one frame, while the held state lasts until
    /// SetButtonUp is taken in.
    /// </summary>
    [Fact]
    public void Scripted_button_presses_show_on_the_next_frame_for_one_frame()
    {
        _input.BeginFrame(Frame);
        _input.SetButtonDown("Fire");
        Assert.False(_input.GetButtonDown("Fire"));
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButtonDown("Fire"));
        _input.BeginFrame(Frame);
        Assert.False(_input.GetButtonDown("Fire"));
        Assert.True(_input.GetButton("Fire"));
        _input.SetButtonUp("Fire");
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButtonUp("Fire"));
        Assert.False(_input.GetButton("Fire"));
    }

    /// <summary>
    /// Asking for a name nobody bound is not an error: axes read as at rest and buttons as not
    /// pressed.
    /// </summary>
    [Fact]
    public void Unknown_names_read_zero_and_false()
    {
        _input.BeginFrame(Frame);
        Assert.Equal(0f, _input.GetAxis("Nope"));
        Assert.False(_input.GetButton("fire"));
        Assert.False(_input.GetButtonDown("Pick"));
    }

    [Fact]
    public void Movement_keys_give_digital_raw_axes_and_smoothed_axes_that_ramp()
    {
        _input.SetKey(KeyCode.D, true);
        _input.SetKey(KeyCode.W, true);
        _input.SetKey(KeyCode.S, true);
        _input.BeginFrame(0.1f);
        Assert.Equal(1f, _input.GetAxisRaw("Horizontal"));
        // W and S are both down and cancel out, so the raw vertical axis is 0 rather than the
        // value of the later key.
        Assert.Equal(0f, _input.GetAxisRaw("Vertical"));
        // The smoothed axis moves 3 units a second, so 0.1 second gives 0.3. Ten more frames would
        // overshoot, and the value stops at exactly 1.
        Assert.Equal(0.3f, _input.GetAxis("Horizontal"), 4);
        for (var i = 0; i < 10; i++)
            _input.BeginFrame(0.1f);
        Assert.Equal(1f, _input.GetAxis("Horizontal"));
        _input.SetKey(KeyCode.D, false);
        _input.SetKey(KeyCode.LeftArrow, true);
        _input.BeginFrame(0.1f);
        Assert.Equal(-1f, _input.GetAxisRaw("Horizontal"));
        // On a change of direction the smoothed value drops to 0 before it ramps, giving -0.3;
        // ramping straight down from 1 would give 0.7 and feel sluggish.
        Assert.Equal(-0.3f, _input.GetAxis("Horizontal"), 4); // snaps through zero
    }

    [Fact]
    public void Mouse_look_and_fire_act_only_while_locked_and_escape_pauses_and_frees_the_cursor()
    {
        // With the cursor free, movement is no look and the left button is no shot; the press
        // counts as a touch instead.
        _input.AddMouseDelta(new Vector2(50, -20));
        _input.SetMouseButton(0, true);
        _input.BeginFrame(Frame);
        Assert.Equal(0f, _input.GetAxisRaw("Mouse X"));
        Assert.False(_input.GetButton("Fire"));
        Assert.Equal(1, _input.touchCount);
        // Let go before locking, so that the press below is a new edge.
        _input.SetMouseButton(0, false);
        _input.BeginFrame(Frame);

        _input.cursorLockState = CursorLockMode.Locked;
        _input.AddMouseDelta(new Vector2(50, -20));
        _input.SetMouseButton(0, true);
        _input.BeginFrame(Frame);
        // Motion is scaled by 0.1 into the look axes: 50 gives 5 and -20 gives -2. The locked
        // mouse no longer makes a touch.
        Assert.Equal(5f, _input.GetAxisRaw("Mouse X"), 4);
        Assert.Equal(-2f, _input.GetAxisRaw("Mouse Y"), 4);
        Assert.True(_input.GetButtonDown("Fire"));
        Assert.Equal(0, _input.touchCount);

        _input.SetAxis("Mouse X", 0f); // the look consumes it
        Assert.Equal(0f, _input.GetAxisRaw("Mouse X"));

        _input.SetKey(KeyCode.Escape, true);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButtonDown("Pause"));
        Assert.Equal(CursorLockMode.None, _input.cursorLockState);
        // The cursor is free by now, yet the release must still reach Fire. A button pressed while
        // locked would otherwise stay held.
        _input.SetMouseButton(0, false);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButtonUp("Fire"));
    }

    [Fact]
    public void A_held_key_let_go_and_pressed_again_between_two_frames_is_a_new_press_of_its_button()
    {
        _input.cursorLockState = CursorLockMode.Locked;
        _input.SetMouseButton(0, true);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButtonDown("Fire"));
        _input.BeginFrame(Frame);
        // Both changes fall between two frames and end where they began, with the button down. The
        // frame must still report a release, a press and a held button together, or the second
        // shot would be lost.
        _input.SetMouseButton(0, false);
        _input.SetMouseButton(0, true);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButtonUp("Fire") && _input.GetButtonDown("Fire") && _input.GetButton("Fire"));
        // Events keep the order in which they came, release before press, and last until the next
        // BeginFrame empties them.
        Assert.Equal([new KeyEvent(KeyCode.Mouse0, false, Vector2.Zero), new KeyEvent(KeyCode.Mouse0, true, Vector2.Zero)], _input.keyEvents);
        _input.BeginFrame(Frame);
        Assert.Empty(_input.keyEvents);
        Assert.True(_input.GetButton("Fire"));

        // Freed for the interface, a click is no shot.
        _input.cursorLockState = CursorLockMode.None;
        // Ends the press begun under the lock, so the click that follows is judged on its own with
        // the cursor free.
        _input.SetMouseButton(0, false);
        _input.BeginFrame(Frame);
        Assert.True(_input.GetButtonUp("Fire"));
        _input.SetMouseButton(0, true);
        _input.SetMouseButton(0, false);
        _input.BeginFrame(Frame);
        Assert.False(_input.GetButtonDown("Fire") || _input.GetButton("Fire"));
    }

    [Fact]
    public void A_pointer_the_system_moves_is_no_look_when_the_device_reports_its_motion()
    {
        _input.SetMousePosition(new Vector2(1000, 120));
        // A reported motion of zero still counts as a report: for that frame, the change of
        // pointer position is not used as motion.
        _input.AddMouseDelta(Vector2.Zero);
        _input.BeginFrame(Frame);
        _input.cursorLockState = CursorLockMode.Locked;
        // The window centres the pointer as it locks the cursor; the hand did not move.
        _input.SetMousePosition(new Vector2(640, 360));
        _input.AddMouseDelta(Vector2.Zero);
        _input.BeginFrame(Frame);
        Assert.Equal(Vector2.Zero, _input.mouseDelta);
        Assert.Equal(0f, _input.GetAxisRaw("Mouse X"));
        Assert.Equal(0f, _input.GetAxisRaw("Mouse Y"));
        _input.AddMouseDelta(new Vector2(30, 10));
        _input.BeginFrame(Frame);
        Assert.Equal(new Vector2(30, 10), _input.mouseDelta);

        // A feeder that only moves the pointer still moves the look by the change of position.
        _input.SetMousePosition(new Vector2(650, 355));
        // No motion was reported for this frame, so the delta comes from the positions: from (640,
        // 360) to (650, 355) is (10, -5).
        _input.BeginFrame(Frame);
        Assert.Equal(new Vector2(10, -5), _input.mouseDelta);
    }

    [Fact]
    public void The_mouse_is_touch_zero_with_began_moved_stationary_and_ended()
    {
        _input.SetMousePosition(new Vector2(100, 200));
        _input.SetMouseButton(0, true);
        _input.BeginFrame(Frame);
        // The first frame of a touch has no delta even though the pointer jumped there from the
        // origin, and the press position is fixed at this point.
        Assert.Equal(new Touch(0, new Vector2(100, 200), Vector2.Zero, TouchPhase.Began, new Vector2(100, 200)), _input.GetTouch(0));
        _input.SetMousePosition(new Vector2(110, 190));
        _input.BeginFrame(Frame);
        Assert.Equal(TouchPhase.Moved, _input.GetTouch(0).phase);
        Assert.Equal(new Vector2(10, -10), _input.GetTouch(0).deltaPosition);
        _input.BeginFrame(Frame);
        Assert.Equal(TouchPhase.Stationary, _input.GetTouch(0).phase);
        _input.SetMouseButton(0, false);
        _input.BeginFrame(Frame);
        // The ended touch stays readable for one frame, still carrying the place where it was
        // pressed rather than the last position, and is gone on the next.
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).phase);
        Assert.Equal(new Vector2(100, 200), _input.GetTouch(0).pressPosition);
        _input.BeginFrame(Frame);
        Assert.Equal(0, _input.touchCount);

        // A click between two frames still begins and then ends.
        _input.SetMouseButton(0, true);
        _input.SetMouseButton(0, false);
        _input.BeginFrame(Frame);
        Assert.Equal(TouchPhase.Began, _input.GetTouch(0).phase);
        _input.BeginFrame(Frame);
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).phase);
    }

    /// <summary>
    /// Everything held is let go as if by hand: the release edges appear at the next BeginFrame,
    /// and the axis fed by W returns to 0.
    /// </summary>
    [Fact]
    public void Release_all_lets_go_of_keys_and_buttons()
    {
        _input.SetKey(KeyCode.W, true);
        _input.SetButtonDown("Fire");
        _input.BeginFrame(Frame);
        _input.ReleaseAll();
        _input.BeginFrame(Frame);
        Assert.True(_input.GetKeyUp(KeyCode.W));
        Assert.True(_input.GetButtonUp("Fire"));
        Assert.Equal(0f, _input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Scoped_manager_is_what_the_static_door_reads()
    {
        // Inside the scope the static class reads this manager; disposing it puts another one
        // back, so the manager does not stay current for later tests.
        using (Quillmoor.Engine.Input.Input.Use(_input))
        {
            _input.SetKey(KeyCode.G, true);
            _input.BeginFrame(Frame);
            Assert.True(Quillmoor.Engine.Input.Input.GetKey(KeyCode.G));
            Assert.False(Quillmoor.Engine.Input.Input.GetButton("Drop")); // G is bound to nothing
        }
        Assert.NotSame(_input, Quillmoor.Engine.Input.Input.current);
    }
}

/*
 * Exercises the on-screen stick, look area and button as plain objects, with no UI around them.
 * Tests call the pointer methods directly and read the result from the InputManager given to each
 * control. The stick and the look area write axes that can be read at once, while button presses
 * wait for BeginFrame.
 */
using System.Numerics;
using Quillmoor.Engine.Input;

namespace Quillmoor.Engine.Tests.Input;

public class OnScreenControlTests
{
    private readonly InputManager _input = new();

    /// <summary>
    /// Beyond the dead zone the range is stretched back to start at 0: 55 of 100 is 0.55, and (0.55
    /// - 0.1) / 0.9 is 0.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 0f)]          // inside the dead zone
    [InlineData(100f, 0f, 1f, 0f)]        // full right
    [InlineData(300f, 0f, 1f, 0f)]        // past the rim clamps
    [InlineData(0f, -55f, 0f, -0.5f)]     // half down, dead zone rescaled
    public void Joystick_sets_horizontal_and_vertical(float dx, float dy, float h, float v)
    {
        var stick = new OnScreenJoystick(_input) { radius = 100f, deadZone = 0.1f };
        stick.PointerDown(new Vector2(200, 200), new Vector2(200 + dx, 200 + dy));
        Assert.Equal(h, _input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(v, _input.GetAxisRaw("Vertical"), 3);
        stick.PointerUp();
        Assert.Equal(0f, _input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Joystick_past_sprint_threshold_and_desktop_keys_both_feed_the_same_axis()
    {
        var stick = new OnScreenJoystick(_input);
        stick.PointerDown(Vector2.Zero, new Vector2(0, 80));
        _input.BeginFrame(0.02f);
        // The stick skips the key ramp, which would have reached only 0.06 after 0.02 second. S
        // then adds -1 to the stick's value, leaving a sum just below zero.
        Assert.True(_input.GetAxis("Vertical") > 0.6f);
        _input.SetKey(KeyCode.S, true);
        _input.BeginFrame(0.02f);
        Assert.InRange(_input.GetAxisRaw("Vertical"), -0.3f, 0f);
    }

    [Fact]
    public void Look_area_accumulates_drags_until_consumed()
    {
        var look = new TouchLookArea(_input) { sensitivity = 0.5f };
        look.PointerDown();
        look.Drag(new Vector2(4, 2));
        look.Drag(new Vector2(6, 0));
        Assert.Equal(5f, _input.GetAxisRaw("Mouse X"));
        Assert.Equal(1f, _input.GetAxisRaw("Mouse Y"));
        // The reader sets the axis to 0 once it has used it, so the next drag starts afresh: 2 at
        // sensitivity 0.5 gives 1, not 6.
        _input.SetAxis("Mouse X", 0f);
        look.Drag(new Vector2(2, 0));
        Assert.Equal(1f, _input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void On_screen_button_gives_held_and_edges_and_ignores_double_presses()
    {
        var button = new OnScreenButton("Switch Weapon", _input);
        // The second press must not count, or a single lift would leave the button held.
        button.PointerDown();
        button.PointerDown();
        _input.BeginFrame(0.02f);
        Assert.True(_input.GetButtonDown("Switch Weapon"));
        button.PointerUp();
        _input.BeginFrame(0.02f);
        Assert.True(_input.GetButtonUp("Switch Weapon"));
        Assert.False(_input.GetButton("Switch Weapon"));
    }
}

/*
 * Runs the HUD widgets through the real chain: the mouse becomes touch 0, the UI event system hits
 * a widget, and the widget writes to the InputManager. Each test opens a UiFixture and then makes
 * its own manager current, so widgets and assertions share it. Frame advances both sides in step.
 * A widget's button press is queued during the UI pass and so is readable one frame later, while
 * its axes can be read at once.
 */
using System.Numerics;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Tests.UI;
using Quillmoor.Engine.UI;
using EngineInput = Quillmoor.Engine.Input.Input;

namespace Quillmoor.Engine.Tests.Input;

/// <summary>The HUD widgets fed by the mouse as touch 0 through the UI event system.</summary>
public class OnScreenWidgetTests
{
    /// <summary>
    /// Without a desktop map, the button and axis values checked here come from the widgets and not
    /// from mouse or key bindings.
    /// </summary>
    private readonly InputManager _input = new() { desktopMap = null };

    /// <summary>
    /// The manager goes first, so the UI pass inside Step sees the touch of this frame and not of
    /// the last one.
    /// </summary>
    private void Frame(UiFixture f)
    {
        _input.BeginFrame(1f / 60f);
        f.host.Step();
    }

    private void Press(UiFixture f, Vector2 at)
    {
        _input.SetMousePosition(at);
        _input.SetMouseButton(0, true);
        Frame(f);
    }

    [Fact]
    public void Dragging_the_stick_sets_the_movement_axes_and_lifting_centres_them()
    {
        using var f = new UiFixture();
        using var scope = EngineInput.Use(_input);
        var area = f.Add("stick", null, Vector2.Zero, new Vector2(400, 400));
        area.gameObject.AddComponent<Image>();
        var knob = f.Add("knob", area, Vector2.Zero, new Vector2(80, 80));
        var stick = area.gameObject.AddComponent<JoystickControl>();
        stick.knob = knob;
        Frame(f);

        // The middle of the stick, as an offset of zero puts it at (960, 540). Dragging 100 up
        // from there gives full deflection.
        Press(f, new Vector2(960, 540));
        _input.SetMousePosition(new Vector2(960, 640));
        Frame(f);
        Assert.Equal(1f, _input.GetAxisRaw("Vertical"), 3);
        Assert.Equal(0f, _input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(new Vector2(0, 100), knob.anchoredPosition);
        _input.SetMousePosition(new Vector2(1010, 540));
        Frame(f);
        // Half of a 100 radius with a dead zone of 0.1 gives (0.5 - 0.1) / 0.9, about 0.444.
        Assert.Equal(0.444f, _input.GetAxisRaw("Horizontal"), 3);

        _input.SetMouseButton(0, false);
        Frame(f);
        Assert.Equal(0f, _input.GetAxisRaw("Horizontal"));
        Assert.Equal(Vector2.Zero, knob.anchoredPosition);
    }

    [Fact]
    public void Fire_button_holds_while_pressed_and_the_look_area_feeds_mouse_axes()
    {
        using var f = new UiFixture();
        using var scope = EngineInput.Use(_input);
        var fire = f.Add("fire", null, new Vector2(600, 0), new Vector2(200, 200));
        fire.gameObject.AddComponent<Image>();
        fire.gameObject.AddComponent<InputButtonControl>().buttonName = "Fire";
        var look = f.Add("look", null, new Vector2(-400, 0), new Vector2(600, 600));
        look.gameObject.AddComponent<Image>();
        look.gameObject.AddComponent<LookAreaControl>().sensitivity = 0.5f;
        Frame(f);

        Press(f, new Vector2(1560, 540));
        Frame(f);
        Assert.True(_input.GetButtonDown("Fire")); // pressed in the UI pass, seen the next frame
        _input.SetMouseButton(0, false);
        // Letting go takes two frames as well: in the first the UI pass hears the lift, and in the
        // second BeginFrame takes in the release.
        Frame(f);
        Frame(f);
        Assert.False(_input.GetButton("Fire"));

        Press(f, new Vector2(560, 540));
        // A drag of (40, 10) at sensitivity 0.5 gives 20 and 5.
        _input.SetMousePosition(new Vector2(600, 550));
        Frame(f);
        Assert.Equal(20f, _input.GetAxisRaw("Mouse X"), 3);
        Assert.Equal(5f, _input.GetAxisRaw("Mouse Y"), 3);
    }

    [Fact]
    public void A_locked_cursor_is_no_pointer_for_the_hud()
    {
        using var f = new UiFixture();
        using var scope = EngineInput.Use(_input);
        var fire = f.Add("fire", null, Vector2.Zero, new Vector2(400, 400));
        fire.gameObject.AddComponent<Image>();
        var button = fire.gameObject.AddComponent<InputButtonControl>();
        // A locked mouse makes no touch, so a press right over the widget must not reach it.
        _input.cursorLockState = CursorLockMode.Locked;
        Press(f, new Vector2(960, 540));
        Assert.False(button.isPressed);
    }
}

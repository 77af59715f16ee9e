/*
 * Runs whole frames of the headless host against a private InputManager and checks what reaches
 * the UI from mouse and keys. Input.Use makes that manager the one in use until the test ends.
 * Each test then sets a mouse or key state, calls BeginFrame and steps the host, and listeners
 * count what the UI reports.
 */
using System.Numerics;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class UiLoopTests
{
    [Fact]
    public void The_loop_routes_input_and_rebuilds_the_canvases_every_frame()
    {
        using var f = new UiFixture();
        var input = new InputManager { desktopMap = null };
        using var scope = Quillmoor.Engine.Input.Input.Use(input);
        var button = f.AddWith<Button>("button", null, Vector2.Zero, new Vector2(200, 100));
        // Gives the button something to draw: this one graphic is the single command counted after
        // the first frame.
        button.gameObject.AddComponent<Image>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var back = 0;
        f.ui.eventSystem.onBackKey += () => back++;

        void Frame()
        {
            input.BeginFrame(1f / 60f);
            f.host.Step();
        }

        Frame(); // the first rebuild puts the button on screen
        Assert.Equal(1, f.ui.drawList.count);
        input.SetMousePosition(new Vector2(960, 540));
        // Press and release get a frame each, so the loop sees the button down before it sees it
        // up; together they make one click.
        input.SetMouseButton(0, true);
        Frame();
        input.SetMouseButton(0, false);
        Frame();
        Assert.Equal(1, clicks);
        input.SetKey(KeyCode.Escape, true);
        Frame();
        input.SetKey(KeyCode.Escape, false);
        Frame();
        Assert.Equal(1, back);
    }

    [Fact]
    public void A_locked_cursor_does_not_press_the_ui()
    {
        using var f = new UiFixture();
        var input = new InputManager { desktopMap = null, cursorLockState = CursorLockMode.Locked };
        using var scope = Quillmoor.Engine.Input.Input.Use(input);
        var button = f.AddWith<Button>("button", null, Vector2.Zero, new Vector2(200, 100));
        button.gameObject.AddComponent<Image>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Puts the button on screen first, so that zero clicks comes from the lock and not from a
        // missing target.
        f.ui.Rebuild();
        input.SetMousePosition(new Vector2(960, 540));
        foreach (var down in new[] { true, false })
        {
            input.SetMouseButton(0, down);
            input.BeginFrame(1f / 60f);
            f.host.Step();
        }
        Assert.Equal(0, clicks);
        Assert.False(f.ui.eventSystem.IsPointerOverGameObject());
    }
}
